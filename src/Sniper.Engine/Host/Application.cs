namespace Sniper.Engine;

/// <summary>The running game as a whole.</summary>
public static class Application
{
    public static bool isPlaying => true;
    public static string productName { get; set; } = "Jerricho Sniper";
    public static int targetFrameRate { get; set; } = 60;
    public static bool runInBackground { get; set; } = true;

    /// <summary>The folder where preferences, the log and analytics live.</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>Whether the internet looks reachable; read from the interface state, never blocks.</summary>
    public static NetworkReachability internetReachability => NetworkReachabilityProbe.Current;

    public static bool QuitRequested { get; internal set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an address in the system browser through the platform services.</summary>
    public static void OpenURL(string url) => UrlOpener?.Invoke(url);

    /// <summary>Set by the platform layer; absent headless (the address is only logged).</summary>
    public static Action<string> UrlOpener { get; set; } = url => Debug.Log($"Open URL {url}");
}
