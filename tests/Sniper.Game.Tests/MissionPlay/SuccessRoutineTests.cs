/*
 * Runs the mission's success and failure code on a MissionRig and checks what it leaves in
 * PlayerPrefs and in the static fields of RegionSelectionScript and GameConstants. Each test
 * builds the rig first, then sets the stored values it starts from, and reads the results after
 * the routine has had frames to run. The support tests take the static figures as baselines
 * beforehand, so they check changes and not absolute values. The alias picks the engine's Random,
 * the generator that one test seeds.
 */
using Random = Sniper.Engine.Random;

namespace Sniper.Game.Tests.MissionPlay;

/// <summary>What a won mission stores: the unlocked level, the next level number and the support difficulty.</summary>
public class SuccessRoutineTests
{
    /// <summary>
    /// MissionComplete is a coroutine, so it needs stepped frames to get through its work before
    /// the caller reads any results.
    /// </summary>
    static void Win(MissionRig rig)
    {
        rig.S.gamePlay.StartCoroutine(rig.S.gamePlay.MissionComplete(0f));
        rig.Step(3);
    }

    public static TheoryData<int, int, int> UnlockCases => new()
    {
        // level won, unlocked before, unlocked after
        { 3, 3, 4 },
        { 3, 5, 5 },
        { 1, 1, 2 },
        { 19, 19, 20 },
        { 20, 20, 20 },
    };

    /// <summary>
    /// Winning level 3 with 3 unlocked gives 4, but with 5 unlocked it stays 5, so replaying an old
    /// level neither adds nor takes away. Level 20 is the top: 20 stays 20.
    /// </summary>
    [Theory, MemberData(nameof(UnlockCases))]
    public void A_success_unlocks_the_next_level_only_from_the_newest(int level, int before, int after)
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = level });
        PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, before);

        Win(rig);

        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.UnlockedSniperLevels, 1));
    }

    [Theory]
    [InlineData(5, 6, 6)]
    [InlineData(18, 19, 19)]
    [InlineData(19, 20, 19)]
    [InlineData(20, 21, 19)]
    public void A_kill_zone_success_advances_the_level_and_stores_the_count_clamped_at_19(int level, int next, int stored)
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = level });

        Win(rig);

        // The running level number is not clamped while the stored count is: winning level 19
        // moves on to 20 but stores 19, and the logged event carries the stored figure.
        Assert.Equal(next, GameConstants.LEVEL_NO);
        Assert.Equal(stored, PlayerPrefs.GetInt(PrefKeys.CompletedKillzoneMissions, 0));
        Assert.Contains($"Completed Level No {stored}", string.Join("\n", rig.Events));
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
    }

    [Fact]
    public void Support_difficulty_grows_with_the_count_of_successes()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 3, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });
        PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, 7);
        PlayerPrefs.SetInt(PrefKeys.SupportMissionsInARow, 2);
        // The static figures are read before the win, because the routine changes them in place.
        RegionSelectionScript.Support_enemyHealth = 12f;
        int kills = RegionSelectionScript.Support_normal_kill;
        float price = RegionSelectionScript.Support_missionSuccessPrice;
        float damage = RegionSelectionScript.Support_DamageRequired;
        float headshot = RegionSelectionScript.Support_headshotPrice;

        // count 8: divisible by 4, not by 3; health 12 is no multiple of 5
        Win(rig);
        Assert.Equal(8, PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.SupportMissionsInARow, 0));
        Assert.Equal(kills + 1, RegionSelectionScript.Support_normal_kill);
        Assert.Equal(price + 2f, RegionSelectionScript.Support_missionSuccessPrice);
        // The damage stays as it was, since 8 is not divisible by 3, while the kills rise by one
        // because 8 is divisible by 4.
        Assert.Equal(damage, RegionSelectionScript.Support_DamageRequired);
        Assert.Equal(12f, RegionSelectionScript.Support_enemyHealth);
        Assert.Equal(headshot + 2f, RegionSelectionScript.Support_headshotPrice);
        // The raised figure must reach the preferences as well as the static field.
        Assert.Equal(kills + 1, PlayerPrefs.GetInt(PrefKeys.SupportNormalKill, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.SupportAreaIndex, 0));
        Assert.Equal(4, GameConstants.LEVEL_NO);
    }

    [Fact]
    public void The_ninth_support_success_raises_the_damage_by_the_seeded_draw_and_health_on_multiples_of_five()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 3, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });
        PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, 8);
        RegionSelectionScript.Support_enemyHealth = 15f;
        float damage = RegionSelectionScript.Support_DamageRequired;
        int kills = RegionSelectionScript.Support_normal_kill;

        // The expected steps are drawn from the same seed that the routine will start from. The
        // order matters: damage is drawn first and health second, and swapping them would give
        // other numbers. With integers the upper bound is excluded, so the damage step is 3, 4 or
        // 5.
        Random.InitState(42);
        int damageStep = Random.Range(3, 6);
        int healthStep = Random.Range(2, 5);
        // Seeding again rewinds the generator, so the routine repeats the two draws made above.
        Random.InitState(42);
        rig.S.gamePlay.StartCoroutine(rig.S.gamePlay.MissionComplete(0f));
        rig.Step();

        Assert.Equal(damage + damageStep, RegionSelectionScript.Support_DamageRequired);
        Assert.InRange(damageStep, 3, 5);
        Assert.Equal(15f + healthStep, RegionSelectionScript.Support_enemyHealth);
        // The count is now 9, divisible by 3 but not by 4, so the damage rises and the kills
        // required do not.
        Assert.Equal(kills, RegionSelectionScript.Support_normal_kill);
        Assert.Equal(damage + damageStep, PlayerPrefs.GetFloat(PrefKeys.SupportDamageRequired, 0f));
    }

    [Fact]
    public void A_failure_breaks_the_run_of_support_successes()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 3, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });
        PlayerPrefs.SetInt(PrefKeys.SupportMissionsInARow, 2);

        rig.S.gamePlay.GameFail();

        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.SupportMissionsInARow, -1));
    }
}
