/*
 * Pins the mission data held in the static tables of RegionSelectionScript, which are parallel
 * arrays indexed by mission number minus one. Objectives and weapon requirements have 21 entries,
 * while kill counts, escapes and rewards have 20, so the last entry exists only in the first
 * group. The remaining tests cover the support mission parameters, which Reinitialize restores,
 * and the mapping from a support count to a mission. The tables can be changed at run time, so the
 * constructor resets the game before each test.
 */
namespace Sniper.Game.Tests.State;

public class MissionCatalogueTests
{
    public MissionCatalogueTests() => GameState.ResetToFreshInstall();

    [Fact]
    public void Each_table_has_the_size_that_bounds_the_missions_it_serves()
    {
        // Five tables hold 21 entries and the six below hold 20. Adding a mission means extending
        // all of them together, or a lookup by mission number runs off the shorter ones.
        Assert.Equal(21, RegionSelectionScript.missionObjectives.Length);
        Assert.Equal(21, RegionSelectionScript.DamageRequired.Length);
        Assert.Equal(21, RegionSelectionScript.AccuracyRequired.Length);
        Assert.Equal(21, RegionSelectionScript.ClipSizeRequired.Length);
        Assert.Equal(21, RegionSelectionScript.ZoomRequired.Length);
        Assert.Equal(20, RegionSelectionScript.normalRifleKill.Length);
        Assert.Equal(20, RegionSelectionScript.normalSniperKill.Length);
        Assert.Equal(20, RegionSelectionScript.headshotKill.Length);
        Assert.Equal(20, RegionSelectionScript.headshotRowKill.Length);
        Assert.Equal(20, RegionSelectionScript.escapeCount.Length);
        Assert.Equal(20, RegionSelectionScript.missionSuccessPrice.Length);
    }

    /// <summary>
    /// Columns follow the parameter order: objective, rifle kills, escapes, reward, then the
    /// damage, accuracy, clip and zoom requirements. Mission 10, for example, is read at index 9
    /// and requires 120.8 damage.
    /// </summary>
    [Theory]
    [InlineData(1, "Kill 1 Rifle men", 2, 0, 170, 10f, 0f, 3f, 0f)]
    [InlineData(3, "Kill 2 Rifle men", 1, 0, 340, 10f, 0f, 3f, 0f)]
    [InlineData(7, "Kill 8 Snipers", 3, 0, 650, 50f, 1f, 4f, 27f)]
    [InlineData(10, "Kill 12 Rifle men and 2 Snipers", 6, 2, 570, 120.8f, 1f, 5f, 10f)]
    [InlineData(15, "Kill 12 Rifle men and 2 Snipers", 5, 0, 600, 155.4f, 40.2f, 9f, 17f)]
    [InlineData(20, "Kill 12 Rifle men and 2 Snipers", 10, 0, 625, 169.4f, 44.7f, 11f, 23f)]
    public void Missions_read_their_row_at_number_minus_one(int mission, string objective, int rifleKills, int escapes, int reward,
        float damage, float accuracy, float clip, float zoom)
    {
        int i = mission - 1;
        Assert.Equal(objective, RegionSelectionScript.missionObjectives[i]);
        Assert.Equal(rifleKills, RegionSelectionScript.normalRifleKill[i]);
        Assert.Equal(escapes, RegionSelectionScript.escapeCount[i]);
        Assert.Equal(reward, RegionSelectionScript.missionSuccessPrice[i]);
        // Floats are compared exactly, so the table has to hold the same literal as the row above.
        Assert.Equal(damage, RegionSelectionScript.DamageRequired[i]);
        Assert.Equal(accuracy, RegionSelectionScript.AccuracyRequired[i]);
        Assert.Equal(clip, RegionSelectionScript.ClipSizeRequired[i]);
        Assert.Equal(zoom, RegionSelectionScript.ZoomRequired[i]);
    }

    [Fact]
    public void Mission_10_is_the_only_one_with_an_escape_allowance()
    {
        // Collects the indices with a non-zero allowance rather than checking one entry, so an
        // allowance given to another mission by mistake also fails. Index 9 is mission 10.
        int[] allowing = Enumerable.Range(0, 20).Where(i => RegionSelectionScript.escapeCount[i] != 0).ToArray();
        Assert.Equal([9], allowing);
        Assert.Equal(2, RegionSelectionScript.escapeCount[9]);
    }

    [Fact]
    public void Sniper_and_head_shot_objectives_are_zero_everywhere()
    {
        Assert.All(RegionSelectionScript.normalSniperKill, v => Assert.Equal(0, v));
        Assert.All(RegionSelectionScript.headshotKill, v => Assert.Equal(0, v));
        Assert.All(RegionSelectionScript.headshotRowKill, v => Assert.Equal(0, v));
    }

    [Fact]
    public void Entry_21_has_only_an_objective_and_requirements()
    {
        Assert.Equal("Kill 12 Rifle men and 2 Snipers", RegionSelectionScript.missionObjectives[20]);
        Assert.Equal(150f, RegionSelectionScript.DamageRequired[20]);
        Assert.Equal(44.7f, RegionSelectionScript.AccuracyRequired[20]);
        Assert.Equal(11f, RegionSelectionScript.ClipSizeRequired[20]);
        Assert.Equal(23f, RegionSelectionScript.ZoomRequired[20]);
        // Index 20 is one past the end of a 20-entry table, so code that walks the objectives must
        // not use the same index here.
        Assert.Throws<IndexOutOfRangeException>(() => RegionSelectionScript.normalRifleKill[20]);
    }

    [Fact]
    public void Support_parameters_start_each_run_at_their_initial_values()
    {
        // Two parameters are changed first, so their later values prove that Reinitialize wrote
        // them back.
        RegionSelectionScript.Support_normal_kill = 9;
        RegionSelectionScript.Support_headshotPrice = 99f;
        RegionSelectionScript.Reinitialize();

        Assert.Equal(2, RegionSelectionScript.Support_normal_kill);
        Assert.Equal(10f, RegionSelectionScript.Support_DamageRequired);
        Assert.Equal(135f, RegionSelectionScript.Support_missionSuccessPrice);
        Assert.Equal(20f, RegionSelectionScript.Support_missionFailurePrice);
        Assert.Equal(24f, RegionSelectionScript.Support_headshotPrice);
        Assert.Equal(10f, RegionSelectionScript.Support_enemyHealth);
        Assert.Equal("Kill 2 soldiers", RegionSelectionScript.SupportMissionObjective);
    }

    /// <summary>
    /// Counts up to 18, the number of support missions, map to themselves. From 19 on the result is
    /// 10, not the last mission.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(18, 18)]
    [InlineData(19, 10)]
    [InlineData(40, 10)]
    public void A_support_count_past_the_last_mission_plays_mission_10(int count, int mission) =>
        Assert.Equal(mission, RegionSelectionScript.SupportMissionNumber(count));
}
