namespace Sniper.Game;

/// <summary>Per-level values (one per level), filled by the briefing.</summary>
[Serializable]
public class MissionLevels
{
    public int[] levelValues;

    public int[] GetValues() => levelValues;

    /// <summary>The value of a level, or −1 when there are no values (or none for that index).</summary>
    public int GetLevelValue(int index) => levelValues == null || index < 0 || index >= levelValues.Length ? -1 : levelValues[index];
}
