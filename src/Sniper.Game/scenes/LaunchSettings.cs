namespace Sniper.Game;

/// <summary>What the command line asked for, for the game to read when it starts a mission.</summary>
public static class LaunchSettings
{
    /// <summary>The mission to start straight away (development), or null.</summary>
    public static int? Level { get; set; }

    /// <summary>The support mission to start straight away (development), or null; wins over <see cref="Level"/>.</summary>
    public static int? Support { get; set; }
}
