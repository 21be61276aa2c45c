/*
 * Tests which addresses the browser opener accepts and how it hands them to the operating system.
 * A recording launcher takes the place of the real one, so Open runs in full but no browser
 * starts, and the tests inspect the recorded start information or the captured log. The launcher,
 * the platform and the application's URL opener are static; each test instance saves them,
 * installs its own and restores them in Dispose. The platform is pinned to Linux so that results
 * do not depend on the machine.
 */
using System.Diagnostics;

namespace Sniper.Engine.Tests.Platform;

public sealed class SystemBrowserTests : IDisposable
{
    sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        /// <summary>
        /// Reporting success makes Open return true for an accepted address, so a false result in
        /// these tests means that the address was refused.
        /// </summary>
        public bool Launch(ProcessStartInfo startInfo) { Started.Add(startInfo); return true; }
    }

    readonly RecordingLauncher _launcher = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// constructor replaces them.
    /// </summary>
    readonly IProcessLauncher _oldLauncher = SystemBrowser.Launcher;
    readonly BrowserPlatform _oldPlatform = SystemBrowser.Platform;
    readonly Action<string> _oldOpener = Application.UrlOpener;
    readonly TestScene.LogCapture _log = new();

    public SystemBrowserTests()
    {
        SystemBrowser.Launcher = _launcher;
        SystemBrowser.Platform = BrowserPlatform.Linux;
    }

    /// <summary>
    /// xUnit creates an instance per test case and disposes it even after a failed assertion, so
    /// the static values do not leak into the next case.
    /// </summary>
    public void Dispose()
    {
        SystemBrowser.Launcher = _oldLauncher;
        SystemBrowser.Platform = _oldPlatform;
        Application.UrlOpener = _oldOpener;
        _log.Dispose();
    }

    /// <summary>
    /// A null second value means refusal. Otherwise it is the normalised form that must be passed
    /// on: scheme and host in lower case, a slash after a bare host, a backtick as %60 and a bar as
    /// %7C. Characters such as $ ( ) ; &amp; stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a?b=1&c=2#top", "https://example.org/a?b=1&c=2#top")]
    [InlineData("https://example.org/a;rm -rf", null)]
    [InlineData("https://example.org/$(id)`id`;|&", "https://example.org/$(id)%60id%60;%7C&")]
    [InlineData("https://example.org/--help", "https://example.org/--help")]
    public void Http_and_https_addresses_go_to_xdg_open_as_one_argument(string url, string passed)
    {
        bool opened = SystemBrowser.Open(url);
        if (passed == null)
        {
            Assert.False(opened);
            Assert.Empty(_launcher.Started);
            return;
        }
        Assert.True(opened);
        ProcessStartInfo psi = Assert.Single(_launcher.Started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The address must travel in ArgumentList, not in the Arguments string, which would be
        // split at spaces and quotes. With no shell involved, a semicolon or $( stays plain text
        // inside that single argument.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(new[] { passed }, psi.ArgumentList);
    }

    /// <summary>
    /// The rows cover null and empty input, schemes other than http and https, addresses without a
    /// scheme, and whitespace or control characters anywhere, including the very start and end.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("example.org/page")]
    [InlineData("//example.org/page")]
    [InlineData("../relative/page")]
    [InlineData("https://example.org/with space")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("https://example.org/\r")]
    [InlineData("https://example.org/\t")]
    [InlineData("https://example.org/\u0000")]
    [InlineData("https://example.org/\u001b[2J")]
    [InlineData("https://exa mple.org/")]
    public void Anything_else_is_refused_with_a_log_line(string url)
    {
        Assert.False(SystemBrowser.Open(url));
        Assert.Empty(_launcher.Started);
        string line = Assert.Single(_log.Lines);
        Assert.StartsWith("Refused to open '", line);
        // The refused address appears in the message, so a line break inside it must not reach the
        // log and split one entry into two.
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
    }

    [Fact]
    public void An_overlong_address_is_refused()
    {
        // The prefix is 20 characters long, so the whole address exceeds the limit by 20. It is
        // otherwise well formed, which leaves length as the only ground for refusal.
        Assert.False(SystemBrowser.Open("https://example.org/" + new string('a', SystemBrowser.MaxUrlLength)));
        Assert.Empty(_launcher.Started);
    }

    /// <summary>
    /// Windows has no opener program: the address itself is the file name and the shell picks the
    /// browser, so the argument list must be empty. The other two name a program and pass the
    /// address as its argument.
    /// </summary>
    [Theory]
    [InlineData(BrowserPlatform.Linux, "xdg-open", false)]
    [InlineData(BrowserPlatform.MacOS, "open", false)]
    [InlineData(BrowserPlatform.Windows, "https://example.org/a", true)]
    public void Each_platform_has_its_opener(BrowserPlatform platform, string program, bool shell)
    {
        ProcessStartInfo psi = SystemBrowser.CreateStartInfo(new Uri("https://example.org/a"), platform);
        Assert.Equal(program, psi.FileName);
        Assert.Equal(shell, psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        Assert.Equal(shell ? Array.Empty<string>() : new[] { "https://example.org/a" }, psi.ArgumentList);
    }

    [Fact]
    public void Once_installed_OpenURL_goes_through_the_checked_opener()
    {
        SystemBrowser.Install();
        Application.OpenURL("https://example.org/rate");
        Application.OpenURL("javascript:alert(1)");
        // Both calls go through Application.OpenURL, but only the https one may reach the
        // launcher. Dispose later undoes what Install did to the static opener.
        ProcessStartInfo psi = Assert.Single(_launcher.Started);
        Assert.Equal(new[] { "https://example.org/rate" }, psi.ArgumentList);
    }

    [Fact]
    public void A_missing_opener_program_is_a_log_line_not_an_exception()
    {
        // The random suffix keeps the path from matching an existing file. The real launcher is
        // used here, so the failed process start has to come back as false.
        var psi = new ProcessStartInfo { FileName = "/nonexistent/opener-" + Guid.NewGuid(), UseShellExecute = false };
        Assert.False(new OsProcessLauncher().Launch(psi));
        Assert.Single(_log.Lines, l => l.StartsWith("Could not start /nonexistent/opener-"));
    }
}
