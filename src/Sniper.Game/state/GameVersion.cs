using System.Reflection;

namespace Sniper.Game;

/// <summary>The game's version as the about screen shows it ("1.0.0"), from the build.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        Assembly game = typeof(GameVersion).Assembly;
        string v = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString(3) ?? "";
        // the build may add "+<commit>"; the player needs only the number
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
