/*
 * Checks that MissionRules has one row per mission, numbered from 1, and that its escape allowance
 * agrees with the separate table in RegionSelectionScript.
 */
namespace Sniper.Game.Tests.State;

public class MissionRulesTests
{
    [Fact]
    public void The_table_has_one_row_per_mission_in_order()
    {
        Assert.Equal(GameConstants.TOTAL_LEVELS, MissionRules.All.Count);
        for (int i = 0; i < MissionRules.All.Count; i++) Assert.Equal(i + 1, MissionRules.All[i].mission);
    }

    /// <summary>
    /// For returns a rule carrying the requested number instead of null or an exception, so callers
    /// can read its flags without a range check.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(GameConstants.TOTAL_LEVELS + 1)]
    public void A_mission_outside_the_table_has_no_scripted_rules(int mission)
    {
        MissionRule rule = MissionRules.For(mission);
        Assert.Equal(mission, rule.mission);
        Assert.Equal(RunOutRule.Never, rule.runOut);
        Assert.False(rule.policeScared || rule.doorCutScene || rule.HasFarClip || rule.HasChopperRide);
        Assert.Equal(0, rule.escapesAllowed);
    }

    /// <summary>
    /// The allowance is held in two places; changing it in one alone fails here.
    /// </summary>
    [Fact]
    public void The_catalogue_forgives_the_escapes_the_rules_allow()
    {
        for (int m = 1; m <= GameConstants.TOTAL_LEVELS; m++)
            Assert.Equal(MissionRules.For(m).escapesAllowed, RegionSelectionScript.escapeCount[m - 1]);
    }
}
