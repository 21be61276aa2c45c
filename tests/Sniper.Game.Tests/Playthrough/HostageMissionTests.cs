namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Mission 7 from its level file: the officer held on the guard-house roof, the raider off the ship,
/// the helicopter ride and the deck, one briefing stage after each kill.
/// </summary>
public class HostageMissionTests
{
    const int Mission = 7;

    // The leader's two men never fire; the careful player leaves them to the ground troops.
    static bool LeadersMen(EnemySoldier e) => e.name is "Captor_West" or "Captor_East";

    static Animator AnimatorOf(string name) => GameObject.Find(name).GetComponentInChildren<Animator>();

    static void AssertNoFaults(ScriptedSniper p)
    {
        Assert.DoesNotContain(p.Log, l => l.Contains("a generated yard is used instead"));
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
        Assert.DoesNotContain(p.Log, l => l.Contains("has no receiver") || l.Contains("couldn't be started") || l.StartsWith("UI event:"));
        Assert.DoesNotContain(p.Log, l => l.Contains("for the chopper"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_officer_is_freed_the_raider_stopped_and_the_deck_won_from_the_helicopter(bool headShots)
    {
        using var p = new ScriptedSniper(Mission) { aimForTheHead = headShots, spare = LeadersMen };
        p.ReadBriefing();
        Assert.Equal(0, p.S.briefing.levelSubIndex);
        p.PlayToTheEnd();

        int kills = RegionSelectionScript.normalRifleKill[Mission - 1];
        Assert.True(p.SuccessShown, $"no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {string.Join(", ", p.Kills)}");
        Assert.Equal(3, kills);
        // the leader first, then the raider from the tower, then the deck's gunman from the seat
        Assert.Equal("Captor_Leader", p.Kills[0]);
        Assert.Equal("Raider_Pier", p.Kills[1]);
        Assert.StartsWith("Gunman_Deck", p.Kills[2]);
        Assert.Equal(kills, p.ShotsFired);
        Assert.Equal(p.ShotsFired, p.ScopedShots);
        if (headShots) Assert.Equal(kills, p.HeadshotKills);
        // stages 1 to 3 each held the action for their one message
        Assert.Equal(3, p.MessagesRead);
        Assert.True(p.S.briefing.levelSubIndex >= 3);
        // the ride: the player sits in the helicopter, which has flown out towards the ship
        Assert.Equal(GameMessageHandler.ChopperPositionName, p.S.player.transform.parent?.name);
        Assert.True(p.S.player.transform.position.x < -100f, $"the seat is at {p.S.player.transform.position}");
        // the officer lived, and the police panicked as the shooting dropped men
        Assert.False(AnimatorOf("Officer_Hostage").GetBool("Death"));
        Assert.Contains(GameObject.FindGameObjectsWithTag(ObjectTags.Police), o => o.GetComponentInChildren<Animator>().GetBool("Scared"));
        Assert.InRange(p.OutcomeShownAt, 60f, 180f);
        AssertNoFaults(p);
    }

    [Theory]
    // mission, the captor, one of his men, the hostage
    [InlineData(7, "Captor_Leader", "Captor_West", "Officer_Hostage")]
    [InlineData(7, "Captor_Leader", "Captor_East", "Officer_Hostage")]
    // the finale: the ringleader on the roof of block B, his men firing beside him
    [InlineData(20, "Ringleader", "Bodyguard_West", "Guard_Hostage")]
    [InlineData(20, "Ringleader", "Bodyguard_East", "Guard_Hostage")]
    public void Shooting_one_of_the_captors_men_while_he_lives_kills_the_hostage_and_fails(int mission, string captor, string man, string hostage)
    {
        using var p = new ScriptedSniper(mission) { spare = e => e.name == captor };
        p.ReadBriefing();
        // the waves before his are played as a careful player plays them
        p.PlayUntil(() => ScriptedSniper.Shown(man));
        Assert.True(ScriptedSniper.Shown(man), $"{man} never came up");
        int shots = p.ShotsFired;

        Assert.True(p.Engage(GameObject.Find(man)), $"the round went off with {man} under the crosshair");
        p.WaitForOutcome();

        Assert.True(AnimatorOf(hostage).GetBool("Death"));
        Assert.True(p.FailureShown, $"no failure dialog after {p.GameTime:F1} s");
        Assert.False(p.SuccessShown);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        // the kill used up the roof's wave, but the story stops with the hostage: no "Incoming" over the result
        Assert.False(ScriptedSniper.Shown("MessageDialog"));
        Assert.Equal(shots + 1, p.ShotsFired);
        Assert.Equal(man, p.Kills.Last());
        AssertNoFaults(p);
    }

    [Fact]
    public void Once_the_leader_is_down_his_men_are_fair_game()
    {
        using var p = new ScriptedSniper(Mission);
        p.ReadBriefing();
        Assert.True(p.Engage(GameObject.Find("Captor_Leader")));
        p.WaitOutTheBolt();
        // "Incoming": read it, then take one of his men
        p.Wait(3f);
        Assert.True(ScriptedSniper.Shown("MessageDialog"));
        Assert.True(p.Tap("MessageDialog"));
        p.Wait(2f);
        Assert.True(p.Engage(GameObject.Find("Captor_East")));
        p.Wait(4f);

        Assert.False(AnimatorOf("Officer_Hostage").GetBool("Death"));
        Assert.False(p.FailureShown);
        Assert.False(p.S.gamePlay.isFailed);
        Assert.Equal(new[] { "Captor_Leader", "Captor_East" }, p.Kills);
        AssertNoFaults(p);
    }
}
