/*
 * Settles the game's folder by falling through an explicit override, a rooted XDG_DATA_HOME and
 * the user's home; it only computes the path and creates nothing.
 */
namespace Sniper.Engine;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/&lt;game&gt;, else ~/.local/share/&lt;game&gt;.</summary>
public static class DataFolder
{
    public const string GameFolderName = "jerricho-sniper";

    public static string Resolve(string overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG standard calls relative values invalid, so one is skipped like an unset
        // variable.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", GameFolderName);
    }
}
