using System.Diagnostics;

namespace Sniper.Engine;

/// <summary>
/// Opens http and https addresses in the user's browser. The address is checked first and handed
/// to the platform's opener as one argument, never through a shell command line, so an address
/// cannot smuggle options or commands. Everything else is refused with a log line.
/// </summary>
public static class SystemBrowser
{
    public const int MaxUrlLength = 2048;

    public static IProcessLauncher Launcher { get; set; } = new OsProcessLauncher();

    public static BrowserPlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? BrowserPlatform.Windows
        : OperatingSystem.IsMacOS() ? BrowserPlatform.MacOS
        : BrowserPlatform.Linux;

    /// <summary>Makes <see cref="Application.OpenURL"/> open the browser.</summary>
    public static void Install() => Application.UrlOpener = url => Open(url);

    /// <summary>Opens the address; false when it was refused or the opener could not start.</summary>
    public static bool Open(string url)
    {
        if (!TryValidate(url, out Uri uri, out string reason))
        {
            Log.Write($"Refused to open '{Printable(url)}' in the browser: {reason}");
            return false;
        }
        Log.Write($"Opening {uri.AbsoluteUri} in the browser");
        return Launcher.Launch(CreateStartInfo(uri, Platform));
    }

    /// <summary>True for an absolute http or https address with a host and no blank or control characters.</summary>
    public static bool TryValidate(string url, out Uri uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) { reason = "the address is empty"; return false; }
        if (url.Length > MaxUrlLength) { reason = $"the address is longer than {MaxUrlLength} characters"; return false; }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "the address contains blanks or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses open in the browser, not {parsed.Scheme}:";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "the address has no host"; return false; }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>How the address is handed to the platform's opener.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri, BrowserPlatform platform)
    {
        string address = uri.AbsoluteUri;
        switch (platform)
        {
            case BrowserPlatform.Windows:
                // The shell picks the default browser; the checked address is the whole "file".
                return new ProcessStartInfo { FileName = address, UseShellExecute = true };
            case BrowserPlatform.MacOS:
                return WithArgument("open", address);
            default:
                return WithArgument("xdg-open", address);
        }
    }

    static ProcessStartInfo WithArgument(string program, string address)
    {
        var psi = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(address);
        return psi;
    }

    static string Printable(string s)
    {
        if (s == null) return "";
        var chars = new System.Text.StringBuilder(Math.Min(s.Length, 200));
        foreach (char c in s.Length > 200 ? s[..200] : s)
            chars.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return chars.ToString();
    }
}
