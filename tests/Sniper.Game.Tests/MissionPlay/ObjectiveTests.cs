/*
 * Plays whole missions through a MissionRig and checks how kills, escapes, removals and wrong
 * targets end them. Each test builds its own rig, then causes events either by shooting colliders
 * or by calling the callbacks on gamePlay directly. The status in the static GameConstants changes
 * at once, while the result dialog follows after a delay, so tests read the status first and then
 * run the rig on to see the dialog. Those delays are checked from both sides, with one look just
 * before and one just after. A mission takes its first outcome, and later causes must change
 * nothing.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>Kill counting, the winning kill, head shots in a row, escapes and removals, and a mission ending once.</summary>
public class ObjectiveTests
{
    /// <summary>
    /// Mission 4 asks for three kills. The text is read once before the shooting and once after
    /// each kill, which gives the four entries from 0/3 to 3/3.
    /// </summary>
    [Fact]
    public void Rifle_objective_counts_up_and_the_third_kill_wins_in_slow_motion()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 4 });
        List<EnemySoldier> soldiers = rig.Soldiers;
        var texts = new List<string> { rig.KillText };
        for (int i = 0; i < 3; i++)
        {
            // Checked before each shot, so slow motion that began on the first or second kill
            // would fail here.
            Assert.False(GameConstants.isSlowMo);
            rig.ShootBody(soldiers[i]);
            texts.Add(rig.KillText);
        }

        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], texts);
        Assert.True(GameConstants.isSlowMo);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
        Assert.False(rig.S.controllers.activeSelf);
        Assert.False(rig.S.fpsPlayer.crosshairEnabled);
        Assert.False(rig.S.input.fireHold);

        // Brackets the dialog's delay of about five seconds: nothing at 4.9, shown by 5.1.
        rig.Run(4.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.2f);
        Assert.True(rig.Shown("SuccessBg"));
        Assert.True(rig.Shown("NextButton"));
        Assert.False(rig.Shown("StoreButton"));
        // The win moves the level number on from 4 to 5 before NextButton is pressed, and the
        // analytics event carries the new number.
        Assert.Equal(5, GameConstants.LEVEL_NO);
        Assert.Contains(rig.Events, l => l.Contains(Analytics.CompletedLevelText + "5"));
        rig.AssertNoExceptions();
    }

    [Fact]
    public void Head_shots_in_a_row_count_and_a_body_kill_fails_after_two_seconds()
    {
        // The catalogue pairs a kill table with this mission's value in it. Zero rifle kills and
        // three head shots in a row make the row the objective under test.
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = 4,
            catalogue = [(RegionSelectionScript.normalRifleKill, 0), (RegionSelectionScript.headshotRowKill, 3)],
        });
        // the opening text counts against the rifle kills, which this objective has none of
        Assert.Equal("3/3", rig.KillText);

        rig.ShootHead(rig.Soldiers[0]);
        Assert.Equal("1/3", rig.KillText);
        // The row stands at 1 of 3 when the body kill breaks it. The status fails in the same
        // call, and the dialog comes between 1.9 and 2.1 seconds later.
        rig.ShootBody(rig.Soldiers[1]);

        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        rig.Run(1.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.2f);
        Assert.True(rig.Shown("FailedBg"));
    }

    [Fact]
    public void Escapes_within_the_allowance_pass_and_the_last_one_fails_after_a_second()
    {
        // mission 10 allows two escapes
        using var rig = new MissionRig(new MissionRig.Setup { level = 10 });
        Assert.Equal(2, rig.S.gamePlay.totalEscapeCount);

        // The callback is called directly, so no soldier has to walk out. With a count of 2 the
        // first escape leaves the mission open even after two seconds, and the second one ends it
        // at once.
        rig.S.gamePlay.PlayerEscapeCallback();
        rig.Run(2f);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
        Assert.False(GameConstants.isGameOver);

        rig.S.gamePlay.PlayerEscapeCallback();
        Assert.True(GameConstants.isGameOver);
        rig.Run(0.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.2f);
        Assert.True(rig.Shown("FailedBg"));
    }

    [Fact]
    public void An_escape_with_no_enemy_left_to_kill_fails_at_once_in_the_allowance()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 10 });
        // Flags each soldier as already on its way out, so none is left to kill. The first escape
        // then fails the mission although the allowance is two.
        foreach (EnemySoldier s in rig.Soldiers) s.isDestroyEmmediately = true;

        rig.S.gamePlay.PlayerEscapeCallback();

        Assert.True(GameConstants.isGameOver);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
    }

    /// <summary>
    /// The limit lies between the second and third rows: after an escape, two soldiers left keep
    /// the mission open and one left fails it. Without an escape, one left is fine.
    /// </summary>
    public static TheoryData<bool, int, bool> RemovalCases => new()
    {
        // escaped before, soldiers left, fails
        { false, 1, false },
        { true, 2, false },
        { true, 1, true },
        { true, 0, true },
    };

    [Theory, MemberData(nameof(RemovalCases))]
    public void A_removal_after_an_escape_fails_when_at_most_one_soldier_is_left(bool escaped, int left, bool fails)
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 10 });
        // The count starts at 2 here, so setting it to 1 stands for one escape used, without going
        // through the escape callback.
        if (escaped) rig.S.gamePlay.totalEscapeCount = 1;
        // Keeps the first soldiers up to the wanted number and removes the rest immediately, so
        // they are gone when the callback looks at who is left.
        foreach (EnemySoldier s in rig.Soldiers.Skip(left)) EngineObject.DestroyImmediate(s.gameObject);

        rig.S.gamePlay.EnemyOnDestroyCallback();

        Assert.Equal(fails, GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Failed);
    }

    [Fact]
    public void A_support_mission_ignores_the_kill_zone_row_in_the_removal_test()
    {
        // support mission 10: the kill-zone row 10 allows two escapes, which says nothing here
        using var rig = new MissionRig(new MissionRig.Setup { level = 10, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });
        Assert.Equal(0, rig.S.gamePlay.totalEscapeCount);
        // Leaves one soldier, the number that fails a kill-zone mission after an escape. Here it
        // must not, and the two seconds run below give a delayed failure time to show.
        foreach (EnemySoldier s in rig.Soldiers.Skip(1)) EngineObject.DestroyImmediate(s.gameObject);

        rig.S.gamePlay.EnemyOnDestroyCallback();
        rig.Run(2f);

        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
        Assert.False(rig.Shown("GameOverDialog"));

        // its first escape still fails it
        rig.S.gamePlay.PlayerEscapeCallback();
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
    }

    [Fact]
    public void Two_failure_causes_show_one_failure_and_count_one_towards_the_skip_offer()
    {
        using var rig = new MissionRig();
        // Three causes arrive before the rig runs on: two forbidden targets and a direct GameFail.
        // Six seconds then outlast the failure delays, so a second dialog or a second count would
        // have appeared.
        rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>());
        rig.Shoot(rig.Named("Trusty").GetComponent<CapsuleCollider>());
        rig.S.gamePlay.GameFail();

        rig.Run(6f);

        Assert.Equal(1, rig.FailureDialogs);
        Assert.Equal(1, GameConstants.levelFailCount);
    }

    [Fact]
    public void A_success_after_a_failure_does_nothing()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 3 });
        rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>());
        // Read after the failure but before the kill, so the later comparison catches an unlock
        // made by the kill itself.
        int unlocked = PlayerPrefs.GetInt(PrefKeys.UnlockedSniperLevels, 1);

        // the one kill of mission 3 lands while the failure is pending
        rig.ShootBody(rig.Soldiers[0]);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        rig.Run(6f);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);

        Assert.True(rig.Shown("FailedBg"));
        Assert.False(rig.Shown("SuccessBg"));
        Assert.Equal(3, GameConstants.LEVEL_NO);
        Assert.Equal(unlocked, PlayerPrefs.GetInt(PrefKeys.UnlockedSniperLevels, 1));
        Assert.DoesNotContain(rig.Events, l => l.Contains(Analytics.CompletedLevelText));

        // so the restart replays the lost mission
        Assert.True(rig.Tap("RestartButton"));
        rig.Step(2);
        Assert.Equal(3, GameConstants.LEVEL_NO);
    }

    [Theory]
    [InlineData("police", "你击中了警察")]
    [InlineData("innocent", "你击中了囚犯")]
    [InlineData("body", "需要爆头")]
    [InlineData("escape", "敌人逃跑了")]
    [InlineData("police then escape", "你击中了警察")] // the first cause stands
    public void The_failure_dialog_says_what_lost_the_mission(string what, string line)
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = 4,
            catalogue = what == "body" ? [(RegionSelectionScript.normalRifleKill, 0), (RegionSelectionScript.headshotRowKill, 3)] : [],
        });
        // A case is one step or several joined by " then ". "police then escape" gives two steps
        // played in that order, and the dialog must name the first.
        foreach (string step in what.Split(" then "))
        {
            switch (step)
            {
                case "police": rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>()); break;
                case "innocent": rig.Shoot(rig.Named("Trusty").GetComponent<CapsuleCollider>()); break;
                case "body": rig.ShootBody(rig.Soldiers[0]); break;
                case "escape":
                    // Repeats the escape until the allowance is used up, with ten as a stop
                    // against an endless loop. If the game is already over, no call is made.
                    for (int i = 0; i < 10 && !GameConstants.isGameOver; i++) rig.S.gamePlay.PlayerEscapeCallback();
                    break;
            }
        }
        rig.Run(6f);

        Assert.True(rig.Shown("FailedBg"));
        Assert.True(rig.Shown("FailureCause"));
        Assert.Equal(line, GameObject.Find("FailureCause").GetComponent<Text>().text);
    }

    [Fact]
    public void The_success_dialog_has_no_failure_line()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 3 });
        rig.ShootBody(rig.Soldiers[0], 1000f);
        // Eight seconds go well past the five that the success dialog takes, so the missing
        // failure line is checked with the dialog on screen.
        rig.Run(8f);
        Assert.True(rig.Shown("SuccessBg"));
        Assert.False(rig.Shown("FailureCause"));
    }
}
