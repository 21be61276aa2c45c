namespace Sniper.Game;

/// <summary>
/// Lifetime counters of play in the preferences (kills, support kills, sniper kills, reloads,
/// head shots) and the kill tallies of the current mission. Counters are never reset.
/// </summary>
public static class Achievements
{
    public static int normalkills;
    public static int headshotcount;
    public static bool isLevelCompletedWithHeadshots = true;

    /// <summary>Start of a mission.</summary>
    public static void Reset()
    {
        isLevelCompletedWithHeadshots = true;
        normalkills = 0;
        headshotcount = 0;
    }

    /// <summary>A soldier died.</summary>
    public static void SetNormalKills()
    {
        normalkills++;
        if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE) Raise(PrefKeys.TotalSupportKills);
        Raise(PrefKeys.TotalKills);
        if (PlayerHoldsSniper()) Raise(PrefKeys.SniperKill);
    }

    /// <summary>A soldier died by a head shot (called before <see cref="SetNormalKills"/>).</summary>
    public static void SetHeadshots()
    {
        headshotcount++;
        Raise(PrefKeys.TotalHeadshots);
    }

    /// <summary>The player's weapon finished a reload.</summary>
    public static void WeaponReloadCount() => Raise(PrefKeys.ReloadCount);

    static bool PlayerHoldsSniper()
    {
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        if (player == null) return false;
        IPlayerWeaponType weapon = player.GetComponentInChildren<IPlayerWeaponType>();
        return weapon != null && weapon.IsSniperWeapon;
    }

    static void Raise(string key)
    {
        int count = PlayerPrefs.GetInt(key);
        if (count < int.MaxValue) PlayerPrefs.SetInt(key, count + 1);
    }
}
