namespace Sniper.Game;

/// <summary>The missions whose opening briefing the player has been through in this run of the game.</summary>
public static class BriefingMemory
{
    static readonly HashSet<(GameConstants.MISSION_TYPE type, int level)> Seen = new();

    public static bool HasSeen(GameConstants.MISSION_TYPE type, int level) => Seen.Contains((type, level));

    public static void MarkSeen(GameConstants.MISSION_TYPE type, int level) => Seen.Add((type, level));

    /// <summary>A new run has seen nothing.</summary>
    public static void Reset() => Seen.Clear();
}
