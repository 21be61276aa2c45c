namespace Sniper.Game;

/// <summary>
/// Stored numbers that pick an entry of a table (the equipped gun, the highest unlocked level, the
/// next mission): a value out of the table, from a damaged or hand-edited file, must not give empty
/// hands or a mission that cannot be won. It reads as the nearest sound value, with one log line per
/// key and run.
/// </summary>
public static class StoredIndex
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The stored value of <paramref name="key"/> within <paramref name="min"/>..<paramref name="max"/>, clamped.</summary>
    public static int Read(string key, int absent, int min, int max, string what)
    {
        int stored = PlayerPrefs.GetInt(key, absent);
        if (stored >= min && stored <= max) return stored;
        int used = Math.Clamp(stored, min, max);
        Report(key, $"Preferences: \"{key}\" holds {stored}, not {what} from {min} to {max}; {used} is used");
        return used;
    }

    /// <summary>The equipped sniper gun: a number the armoury does not know falls back to rifle 1.</summary>
    public static int EquippedGun()
    {
        int stored = PlayerPrefs.GetInt(PrefKeys.EquippedGun, PrefDefaults.EquippedGun);
        if (RifleCatalogue.ForGun(stored) != null) return stored;
        Report(PrefKeys.EquippedGun, $"Preferences: \"{PrefKeys.EquippedGun}\" holds {stored}, which is no rifle of the armoury; rifle {PrefDefaults.EquippedGun} is used");
        return PrefDefaults.EquippedGun;
    }

    /// <summary>The kill-zone mission the mission selection starts next.</summary>
    public static int NextKillZoneMission() =>
        Read(PrefKeys.CompletedKillzoneMissions, 1, 1, GameConstants.TOTAL_KILLZONE_MISSIONS, "a kill-zone mission");

    /// <summary>The highest kill-zone level open in the level selection.</summary>
    public static int UnlockedLevels() =>
        Read(PrefKeys.UnlockedSniperLevels, 1, 1, GameConstants.TOTAL_LEVELS, "a level");

    static void Report(string key, string line)
    {
        lock (Reported)
            if (!Reported.Add(key)) return;
        Log.Write(line);
    }

    /// <summary>A new run reports again.</summary>
    internal static void Reset()
    {
        lock (Reported) Reported.Clear();
    }
}
