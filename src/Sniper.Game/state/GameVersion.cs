using System.Reflection;

namespace Sniper.Game;

/// <summary>The game's version: the number the about screen shows ("1.0.0"), and the whole build
/// ("1.0.0+<commit>") that a replay belongs to.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read(build: false);

    public static string Build { get; } = Read(build: true);

    static string Read(bool build)
    {
        Assembly game = typeof(GameVersion).Assembly;
        string v = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString(3) ?? "";
        if (build) return v.Length > 0 ? v : "unknown";
        // the build may add "+<commit>"; the player needs only the number
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
