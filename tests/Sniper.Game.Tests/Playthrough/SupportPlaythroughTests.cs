namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Support missions played from the support level as "--support N" starts them, by the scripted
/// player, who slides along the wall walk with the slide keys to find the mission's soldiers.
/// Each starts as it would for a player who won every support mission before it, so the later
/// ones ask for more kills, a heavier round and tougher soldiers.
/// </summary>
public class SupportPlaythroughTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_careful_player_wins_the_support_mission_on_the_path(int mission)
    {
        using var p = new ScriptedSniper(mission, support: true);
        int kills = RegionSelectionScript.Support_normal_kill;
        float health = RegionSelectionScript.Support_enemyHealth;
        int completedBefore = PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0);
        Assert.Equal(mission, completedBefore);
        Assert.Equal(mission, GameConstants.LEVEL_NO);
        Assert.Equal(GameConstants.MISSION_TYPE.SUPPORT_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        Assert.NotNull(p.PathMover);
        Assert.NotNull(p.PathMover.path);

        p.ReadBriefingUntilStarted();
        Assert.Equal($"Kill {kills} soldiers", GameConstants.currentObjectiveText);
        // the mission's own soldiers only, at the support health
        foreach (EnemySoldier e in p.LivingHostiles())
            Assert.Equal(health, e.Health);
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown, $"support {mission}: no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}, slid {p.SlideFrames} frames");
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
        Assert.Equal($"{kills}/{kills}", p.S.killText.text);
        // a round or two may miss a soldier who steps off at the shot, never a stream of them
        Assert.InRange(p.ShotsFired, kills, kills + 2);
        Assert.InRange(p.OutcomeShownAt, 5f, 180f);
        // the success grows the next one
        Assert.Equal(mission + 1, PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0));
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
        Assert.DoesNotContain(p.Log, l => l.Contains("has no receiver") || l.Contains("couldn't be started"));
    }
}
