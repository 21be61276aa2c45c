/*
 * Gives derived tests a known starting point, since xUnit makes a new instance for each test while
 * static state outlives it. The constructor resets the game state, then starts collecting log
 * lines, then loads a scene; Dispose unhooks the log, restores the opener and resets again.
 */
namespace Sniper.Game.Tests.Ads;

/// <summary>Clean advertising, consent and analytics state per test, the log lines it wrote, and a host with an empty scene.</summary>
public class AdsTestContext : IDisposable
{
    protected readonly List<string> LogLines = new();
    protected readonly GameHost Host;
    /// <summary>
    /// Only a unique path: a test that needs the folder creates it, hence the Exists check in
    /// Dispose.
    /// </summary>
    protected readonly string TempDir = Path.Combine(Path.GetTempPath(), "sniper-ads-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the opener from before the
    /// reset.
    /// </summary>
    readonly Action<string> _oldOpener = Application.UrlOpener;

    public AdsTestContext()
    {
        GameState.ResetToFreshInstall();
        AnalyticsLog.filePath = "";
        Log.EchoToStderr = false;
        Log.LineWritten += LogLines.Add;
        SceneManager.Register("AdsTest", () => new GameObject("Menu"));
        Host = new GameHost();
        Host.LoadScene("AdsTest");
    }

    public virtual void Dispose()
    {
        Log.LineWritten -= LogLines.Add;
        Log.EchoToStderr = true;
        Application.UrlOpener = _oldOpener;
        GameState.ResetToFreshInstall();
        // A temporary folder that cannot be removed because of an IOException does not fail the
        // test.
        try { if (Directory.Exists(TempDir)) Directory.Delete(TempDir, true); }
        catch (IOException) { }
    }
}
