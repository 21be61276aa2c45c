/*
 * Checks how kills, head shots and reloads move the counters saved in PlayerPrefs and the
 * per-mission tallies on Achievements. The constructor resets the game and seeds each counter with
 * a different value. Tests that need a weapon build a scene with LoadPlayer, call Achievements,
 * and then compare the saved counters with an earlier Read or with the seed. Preferences and
 * tallies are static, so each test relies on that reset.
 */
namespace Sniper.Game.Tests.State;

public class AchievementsTests
{
    /// <summary>
    /// Reports whichever weapon kind the test sets, so the kill code can be driven both ways
    /// through IPlayerWeaponType alone.
    /// </summary>
    sealed class HeldWeapon : MonoBehaviour, IPlayerWeaponType
    {
        public bool sniper;
        public bool IsSniperWeapon => sniper;
    }

    /// <summary>
    /// The order fixes the seeds: TotalKills 10, TotalSupportKills 20, SniperKill 30, ReloadCount
    /// 40, TotalHeadshots 50. Literals such as 11 and 30 in the tests depend on it, so append new
    /// keys at the end.
    /// </summary>
    static readonly string[] Counters =
        [PrefKeys.TotalKills, PrefKeys.TotalSupportKills, PrefKeys.SniperKill, PrefKeys.ReloadCount, PrefKeys.TotalHeadshots];

    public AchievementsTests()
    {
        // The reset has to come first, because it discards stored preferences and would take the
        // seeds with them.
        GameState.ResetToFreshInstall();
        for (int i = 0; i < Counters.Length; i++) PlayerPrefs.SetInt(Counters[i], 10 * (i + 1));
    }

    /// <summary>A player whose weapon holder carries an inactive rifle of the other kind and the active one in hand.</summary>
    static void LoadPlayer(bool holdsSniper, string tag = "Player")
    {
        SceneManager.Register("T", () =>
        {
            var player = new GameObject("Player") { tag = tag };
            var holder = new GameObject("WeaponHolder");
            holder.transform.SetParent(player.transform, false);
            var stowed = new GameObject("Stowed");
            stowed.transform.SetParent(holder.transform, false);
            // The stowed weapon comes first and is of the opposite kind, so a lookup that ignored
            // the active state would count the wrong one.
            stowed.AddComponent<HeldWeapon>().sniper = !holdsSniper;
            stowed.SetActive(false);
            var inHand = new GameObject("InHand");
            inHand.transform.SetParent(holder.transform, false);
            inHand.AddComponent<HeldWeapon>().sniper = holdsSniper;
        });
        new GameHost().LoadScene("T");
    }

    /// <summary>
    /// The dictionary is filled at once, so a snapshot taken before a kill does not change with it.
    /// </summary>
    static Dictionary<string, int> Read() => Counters.ToDictionary(k => k, k => PlayerPrefs.GetInt(k));

    [Fact]
    public void A_head_shot_kill_in_a_support_mission_with_a_sniper_rifle_raises_four_counters()
    {
        LoadPlayer(holdsSniper: true);
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        var before = Read();

        Achievements.SetHeadshots();
        Achievements.SetNormalKills();

        var after = Read();
        Assert.Equal(before[PrefKeys.TotalHeadshots] + 1, after[PrefKeys.TotalHeadshots]);
        Assert.Equal(before[PrefKeys.TotalSupportKills] + 1, after[PrefKeys.TotalSupportKills]);
        Assert.Equal(before[PrefKeys.TotalKills] + 1, after[PrefKeys.TotalKills]);
        Assert.Equal(before[PrefKeys.SniperKill] + 1, after[PrefKeys.SniperKill]);
        Assert.Equal(before[PrefKeys.ReloadCount], after[PrefKeys.ReloadCount]);
        Assert.Equal(1, Achievements.normalkills);
        Assert.Equal(1, Achievements.headshotcount);
    }

    [Fact]
    public void A_kill_with_an_assault_rifle_in_a_kill_zone_mission_counts_only_as_a_kill()
    {
        LoadPlayer(holdsSniper: false);
        // The mission type is still KILL_ZONE here, left so by the constructor's reset.
        var before = Read();

        Achievements.SetNormalKills();

        var after = Read();
        Assert.Equal(before[PrefKeys.TotalKills] + 1, after[PrefKeys.TotalKills]);
        Assert.Equal(before[PrefKeys.SniperKill], after[PrefKeys.SniperKill]);
        Assert.Equal(before[PrefKeys.TotalSupportKills], after[PrefKeys.TotalSupportKills]);
        Assert.Equal(before[PrefKeys.TotalHeadshots], after[PrefKeys.TotalHeadshots]);
    }

    [Fact]
    public void Without_a_player_a_kill_is_counted_but_not_as_a_sniper_kill()
    {
        // The weapon in hand is a sniper rifle, so only the missing Player tag can keep SniperKill
        // at its seed of 30.
        LoadPlayer(holdsSniper: true, tag: "Untagged");
        Achievements.SetNormalKills();
        Assert.Equal(11, PlayerPrefs.GetInt(PrefKeys.TotalKills));
        Assert.Equal(30, PlayerPrefs.GetInt(PrefKeys.SniperKill));
    }

    [Fact]
    public void Counters_start_from_zero_on_a_fresh_install_and_reloads_are_counted()
    {
        // Opening with null drops the constructor's seeds, so both counters are absent and read as
        // 0.
        PlayerPrefs.Open(null);
        Achievements.WeaponReloadCount();
        Achievements.WeaponReloadCount();
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.ReloadCount));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TotalKills));
    }

    [Fact]
    public void Reset_starts_the_mission_tallies_again_and_keeps_the_lifetime_counters()
    {
        LoadPlayer(holdsSniper: true);
        Achievements.SetHeadshots();
        Achievements.SetNormalKills();
        // Cleared by hand so that the later True can only come from Reset.
        Achievements.isLevelCompletedWithHeadshots = false;

        Achievements.Reset();

        Assert.Equal(0, Achievements.normalkills);
        Assert.Equal(0, Achievements.headshotcount);
        Assert.True(Achievements.isLevelCompletedWithHeadshots);
        Assert.Equal(11, PlayerPrefs.GetInt(PrefKeys.TotalKills));
    }
}
