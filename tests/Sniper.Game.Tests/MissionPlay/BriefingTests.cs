/*
 * Plays missions through the rig and checks how the briefing gates them: which messages or screens
 * open a level, when the game starts, and what a stage message holds back between waves. Taps and
 * shots drive the scene, and timed runs let the delayed reactions happen before the next check.
 * The later tests cover the chopper ride, the door cut scene with its objective dialog, and
 * skipping an opening already seen. Much of the state is static, such as GameConstants,
 * Time.timeScale and BriefingMemory, so each test sets up its own starting point. The last test
 * loads the registered game scene itself instead of using the rig.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The briefing: intro messages, stages between waves, the begin screen and the chopper ride.</summary>
public class BriefingTests
{
    /// <summary>
    /// Reads the label's text whether or not the dialog is on screen, so the tests check Shown
    /// separately.
    /// </summary>
    static string Message(MissionRig rig) => rig.S.briefing.messageText.text;

    [Fact]
    public void Level_7_briefs_begins_on_the_last_tap_and_holds_the_win_for_the_next_stage()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 7, briefing = true });
        Assert.True(rig.Shown("MessageDialog"));
        Assert.True(rig.Shown(GamePlay.LevelDisplayCameraName));
        Assert.StartsWith("Now you have secured this military base.", Message(rig));
        Assert.False(GameConstants.isGameStarted);

        // The first tap moves on to the second message and the next one closes the dialog; the
        // start is checked only after a further 1.6 seconds.
        Assert.True(rig.Tap("MessageDialog"));
        Assert.Equal("Best of Luck.", Message(rig));
        Assert.True(rig.Tap("MessageDialog"));
        Assert.False(rig.Shown("MessageDialog"));
        Assert.False(rig.Shown(GamePlay.LevelDisplayCameraName));
        rig.Run(1.6f);
        Assert.True(GameConstants.isGameStarted);
        Assert.False(rig.Shown("BeginScreen"));
        Assert.True(rig.Shown("FireButton"));

        // Three kills win the level, and the win moves the briefing to stage 1, whose message
        // opens at once.
        foreach (EnemySoldier s in rig.Soldiers.Take(3)) rig.ShootBody(s);
        Assert.Equal(1, rig.S.briefing.levelSubIndex);
        Assert.True(rig.Shown("MessageDialog"));
        Assert.Equal("Alert.... ! \nBe carefull... You have got Incoming.", Message(rig));
        // Six seconds is far longer than the 1.6 that suffice after the tap below, so it is the
        // open message that holds back completion, not a slow timer.
        rig.Run(6f);
        Assert.False(rig.S.gamePlay.isComplete);
        Assert.False(rig.Shown("GameOverDialog"));

        Assert.True(rig.Tap("MessageDialog"));
        rig.Run(1.6f);
        Assert.True(rig.S.gamePlay.isComplete);
        // The success screen comes after completion with a delay of its own, hence a second wait.
        rig.Run(1.1f);
        Assert.True(rig.Shown("SuccessBg"));
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_stage_message_between_waves_holds_the_action_and_the_controls_until_it_is_dismissed()
    {
        // With a kill limit of 1 in the first area, a single shot ends the wave while the mission
        // still has enemies to go.
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = 7, briefing = true,
            // the area's wave ends with its first kill, which brings the next stage's message
            edit = l => l.areas[0].totalEnemyKillLimit = 1,
        });
        Assert.True(rig.Tap("MessageDialog"));
        Assert.True(rig.Tap("MessageDialog"));
        rig.Run(1.6f);
        Assert.True(rig.Shown("FireButton"));
        Assert.False(GameConstants.isGamePaused);

        rig.ShootBody(rig.Soldiers[0]);
        // The message may take some frames to arrive, so the scene is stepped until it shows. The
        // bound of 250 keeps a missing message from looping forever; the assertions below then
        // fail.
        for (int i = 0; i < 250 && !rig.Shown("MessageDialog"); i++) rig.Step();
        Assert.Equal("Alert.... ! \nBe carefull... You have got Incoming.", Message(rig));
        Assert.True(GameConstants.isGamePaused);
        Assert.False(rig.Shown("FireButton"));
        Assert.False(rig.Shown("ScopeZoomHandler"));
        // Waits about twice the 1.6 seconds used after a tap, to show that the pause does not run
        // out by itself.
        rig.Run(3f);
        Assert.True(GameConstants.isGamePaused);

        Assert.True(rig.Tap("MessageDialog"));
        rig.Run(1.6f);
        Assert.False(GameConstants.isGamePaused);
        Assert.True(rig.Shown("FireButton"));
        // Finishing the first area and its message must not count as finishing the mission.
        Assert.False(rig.S.gamePlay.isMissionOver);
        rig.AssertNoExceptions();
    }

    [Fact]
    public void Level_12_has_no_stages_so_the_win_completes_at_once_after_the_begin_screen()
    {
        // The level opens with the begin screen in place of a message dialog, so the start waits
        // for rig.Begin rather than for taps.
        using var rig = new MissionRig(new MissionRig.Setup { level = 12, briefing = true });
        Assert.False(rig.Shown("MessageDialog"));
        Assert.True(rig.Shown("BeginScreen"));
        // The objectives are indexed from zero, so level 12 reads entry 11.
        Assert.Equal(RegionSelectionScript.missionObjectives[11], rig.S.beginScreen.objective.text);
        Assert.False(GameConstants.isGameStarted);

        rig.Begin();
        Assert.True(GameConstants.isGameStarted);
        Assert.False(rig.Shown("BeginScreen"));
        Assert.True(rig.S.controllers.activeSelf);

        rig.ShootBody(rig.Soldiers[0]);
        // The stage index moves to 1 here too, although no message follows; with nothing to
        // dismiss, completion is immediate.
        Assert.Equal(1, rig.S.briefing.levelSubIndex);
        Assert.True(rig.S.gamePlay.isComplete);
        rig.Run(5.1f);
        Assert.True(rig.Shown("SuccessBg"));
    }

    [Fact]
    public void With_the_briefing_off_the_mission_runs_at_once_and_the_stages_never_move()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 7, briefing = false });

        Assert.True(GameConstants.isGameStarted);
        Assert.False(rig.Shown("MessageDialog"));
        Assert.False(rig.Shown(GamePlay.LevelDisplayCameraName));
        Assert.True(rig.Shown("FireButton"));
        // A false result means that no message was shown, and the index stays at 0, so a caller
        // can carry on without waiting for a tap.
        Assert.False(rig.S.briefing.ShowNextMessage());
        Assert.Equal(0, rig.S.briefing.levelSubIndex);
    }

    [Fact]
    public void Support_missions_never_advance_the_briefing()
    {
        // Same level and briefing setting as the first test, where a win does advance the stage;
        // the mission type alone makes the difference.
        using var rig = new MissionRig(new MissionRig.Setup { level = 7, briefing = true, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });

        Assert.False(rig.S.briefing.ShowNextMessage());
        Assert.Equal(0, rig.S.briefing.levelSubIndex);
    }

    [Fact]
    public void Level_8_boards_the_chopper_after_its_four_messages()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = 8,
            briefing = true,
            withChopper = true,
            edit = l => l.animations.Add(new AnimationObjectData { name = "Intro", animIndex = 0 }),
        });
        // Three taps bring up the fourth and last message; the tap after it puts the player on
        // board.
        for (int i = 0; i < 3; i++) Assert.True(rig.Tap("MessageDialog"));
        Assert.Equal("Secure the ship and all its assets..\n\nGood Luck.", Message(rig));
        Assert.True(rig.Tap("MessageDialog"));

        GameObject seat = rig.Named(GameMessageHandler.ChopperPositionName);
        // The player becomes a child of the seat at the seat's own position, which is why the
        // later check can expect both to move together.
        Assert.Same(seat.transform, rig.S.player.transform.parent);
        Assert.Equal(seat.transform.position, rig.S.player.transform.position);
        Assert.Equal(-360, rig.S.look.constraint[0].minX);
        Assert.Equal(-100, rig.S.look.constraint[0].minY);
        // The fade object exists right after boarding and must be gone once the two seconds below
        // have passed.
        Assert.NotNull(rig.Named(GameMessageHandler.FadeObjectName));
        SplinePathFollower flight = rig.Named(GameMessageHandler.ChopperName).GetComponent<SplinePathFollower>();
        Assert.True(flight.enabled);
        Assert.Equal(GameMessageHandler.ChopperPathName, flight.pathContainer.name);

        // Taken before time runs on, so that the comparison afterwards proves the flight has moved
        // the seat.
        Vector3 start = seat.transform.position;
        rig.Run(2f);
        Assert.NotEqual(start, seat.transform.position);
        Assert.Equal(seat.transform.position, rig.S.player.transform.position);
        Assert.True(GameConstants.isGameStarted);
        Assert.Null(rig.Named(GameMessageHandler.FadeObjectName));
        rig.AssertNoExceptions();
    }

    /// <summary>
    /// Builds a rig with a door and a cut scene in its level data, whatever the level, so a test
    /// can compare a level that uses the data with one that does not. The caller owns the rig and
    /// disposes of it.
    /// </summary>
    static MissionRig DoorLevel(int level) => new(new MissionRig.Setup
    {
        level = level,
        edit = l =>
        {
            // The prop's name must match door1 in the cut scene data below, which refers to the
            // door by that name.
            l.layout.Add(new LayoutPropData { name = "CellDoor", kind = "door", position = new Vector3(-5f, 0f, 55f), scale = new Vector3(1.2f, 2.2f, 0.2f) });
            l.cutScene = new CutSceneData { door1 = "CellDoor", length = 3f, doorOpenYaw = -100f, cameraPosition = new Vector3(-5f, 3f, 45f), cameraTarget = new Vector3(-5f, 1f, 55f) };
        },
    });

    [Fact]
    public void The_door_cut_scene_opens_the_door_then_holds_time_on_the_objective()
    {
        using var rig = DoorLevel(1);
        Transform door = rig.Named("CellDoor").transform;
        // The main camera is off while the cut scene plays and comes back on when it ends.
        Assert.False(rig.S.mainCamera.enabled);

        rig.Run(2.5f);
        // Euler angles are usually read back in the range 0 to 360, so a yaw of -100 may appear as
        // 260; DeltaAngle turns either into -100 before the range check.
        Assert.InRange(Mathf.DeltaAngle(0f, door.localEulerAngles.y), -101f, -99f);
        Assert.False(rig.Shown("ObjectiveDialog"));
        // Brings the total to 3.1 seconds, just past the scene's length of 3.
        rig.Run(0.6f);

        Assert.True(rig.S.mainCamera.enabled);
        Assert.False(rig.Shown("LevelCutScene"));
        Assert.True(rig.Shown("ObjectiveDialog"));
        Assert.Equal("消灭越狱者", rig.S.gui.ObjectiveMessageText.text);
        // The dialog stops game time, so running on would not get past it; only the button sets
        // the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.Tap("ContinueButton"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_objective_waits_for_the_briefing_message_on_screen_when_the_door_opens()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = 1,
            briefing = true,
            edit = l =>
            {
                l.layout.Add(new LayoutPropData { name = "CellDoor", kind = "door", position = new Vector3(-5f, 0f, 55f), scale = new Vector3(1.2f, 2.2f, 0.2f) });
                l.cutScene = new CutSceneData { door1 = "CellDoor", length = 1f, cameraPosition = new Vector3(-5f, 3f, 45f), cameraTarget = new Vector3(-5f, 1f, 55f) };
            },
        });
        // Twice the cut scene's length of 1 second, so the door scene has ended while the first
        // message is still open.
        rig.Run(2f);
        // the door is open, the first message still being read: no dialog over it
        Assert.False(rig.Shown("LevelCutScene"));
        Assert.True(rig.Shown("MessageDialog"));
        Assert.False(rig.Shown("ObjectiveDialog"));
        Assert.Equal(1f, Time.timeScale);

        // Taps through however many messages the level has, up to ten, and checks before each tap
        // that the objective is still held back.
        for (int i = 0; i < 10 && rig.Shown("MessageDialog"); i++)
        {
            Assert.False(rig.Shown("ObjectiveDialog"));
            Assert.True(rig.Tap("MessageDialog"));
        }
        // The objective is looked for one frame after the last message closes, not in the same
        // frame as the tap.
        rig.Step();
        Assert.False(rig.Shown("MessageDialog"));
        Assert.True(rig.Shown("ObjectiveDialog"));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.Tap("ContinueButton"));
        rig.Run(1.6f);
        Assert.True(GameConstants.isGameStarted);
        Assert.False(rig.Shown("ObjectiveDialog"));
        rig.AssertNoExceptions();
    }

    [Fact]
    public void Levels_without_a_door_scene_ignore_its_data()
    {
        using var rig = DoorLevel(2);

        Assert.Null(rig.S.cutScene);
        Assert.True(rig.S.mainCamera.enabled);
        // Runs past the 3 seconds the cut scene would last, so a late objective dialog would be
        // noticed.
        rig.Run(4f);
        Assert.False(rig.Shown("ObjectiveDialog"));
    }

    [Fact]
    public void A_restart_may_skip_an_opening_seen_in_this_run_by_its_key_or_button()
    {
        // The memory of seen openings outlives a scene, so it is cleared to make this opening
        // count as unseen.
        BriefingMemory.Reset();
        using var rig = new MissionRig(new MissionRig.Setup { level = 7, briefing = true });
        rig.Step(2);
        // the first time through, the opening is read
        Assert.False(rig.Shown("SkipBriefingButton"));
        // Return is pressed on a first viewing and must do nothing: the message stays up and has
        // to be tapped away.
        rig.Host.Input.PressKey(KeyCode.Return);
        rig.Step();
        Assert.True(rig.Shown("MessageDialog"));
        Assert.True(rig.Tap("MessageDialog"));
        Assert.True(rig.Tap("MessageDialog"));
        rig.Run(1.6f);
        Assert.True(GameConstants.isGameStarted);

        // Runs the same restart with each way of skipping. Return is still held down from the
        // earlier press, so the key route releases it and steps a frame first; otherwise the
        // second press would not be a new one.
        foreach ((string how, Action<MissionRig> skip) in new (string, Action<MissionRig>)[]
        {
            ("key", r => { r.Host.Input.ReleaseKey(KeyCode.Return); r.Step(); r.Host.Input.PressKey(KeyCode.Return); r.Step(); }),
            ("button", r => Assert.True(r.Tap("SkipBriefingButton"))),
        })
        {
            // Restarting loads the level again, this time with its opening already seen, so the
            // skip button is offered.
            rig.S.gui.RestartButtonClickEvent(null);
            rig.Step(3);
            Assert.False(GameConstants.isGameStarted);
            Assert.True(rig.Shown("SkipBriefingButton"), how);
            // Checked before the skip, while the button is still on screen to be found.
            Assert.Equal("跳过简报（回车）>>", Translator.Translate(GameObject.Find("SkipBriefingButton").GetComponentInChildren<Text>().text, Language.Chinese));
            skip(rig);
            Assert.False(rig.Shown("MessageDialog"), how);
            Assert.False(rig.Shown(GamePlay.LevelDisplayCameraName), how);
            rig.Run(1.6f);
            Assert.True(GameConstants.isGameStarted, how);
            Assert.True(rig.Shown("FireButton"), how);
        }
        rig.AssertNoExceptions();
    }

    [Fact]
    public void Skipping_mission_ones_opening_ends_the_door_cut_scene_without_its_objective_holding_the_start()
    {
        GameState.ResetToFreshInstall();
        // Set after the reset, which would otherwise wipe it, so that the tutorial counts as
        // finished.
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        Sniper.Engine.Screen.SetSize(1280, 720);
        GameConstants.LEVEL_NO = 1;
        // Takes the place of a first play-through, since skipping is open only to an opening
        // already seen.
        BriefingMemory.MarkSeen(GameConstants.MISSION_TYPE.KILL_ZONE, 1);
        SceneRegistry.RegisterAll();
        var host = new GameHost();
        host.LoadScene(SceneNames.GamePlay);
        // One second in, both the cut scene and the briefing are still there to be skipped.
        host.RunSeconds(1f, 0.02f);
        GamePlayScene s = GamePlaySceneBuilder.Last;
        Assert.NotNull(s.cutScene);
        BriefingSkip skip = s.player.GetComponent<BriefingSkip>();
        Assert.True(skip.CanSkip);

        skip.Skip();
        // Four seconds leave time for a held-back objective dialog to appear and stop the clock;
        // the checks below show that neither happens.
        host.RunSeconds(4f, 0.02f);
        Assert.True(GameConstants.isGameStarted);
        Assert.False(s.gui.objDialogue.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.fireButton.activeInHierarchy);
        // Clears the level, preference and seen mark set here, so that they do not carry over into
        // later tests.
        GameState.ResetToFreshInstall();
    }
}
