/*
 * Loads the mission scene through GameHost and the registered scene builder, without the rig used
 * elsewhere, and checks what the game then finds in it. A test first sets the mission in
 * GameConstants or LaunchSettings, then calls Load, and afterwards reads the built scene from
 * GamePlaySceneBuilder.Last. Preferences, launch settings, the log and the level folder are
 * static, so the constructor sets a known start and the tests or Dispose undo what they changed.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The mission scene built the way the game loads it: from the level files, or from a generated yard.</summary>
public class SceneBuildTests : IDisposable
{
    readonly List<string> _log = new();

    /// <summary>
    /// The reset runs first, so the seed, screen size and finished tutorial are set on top of a
    /// fresh state. The fixed seed makes random choices repeat from run to run.
    /// </summary>
    public SceneBuildTests()
    {
        GameState.ResetToFreshInstall();
        Sniper.Engine.Random.InitState(7);
        Screen.SetSize(1280, 720);
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
        GamePlaySceneBuilder.Register();
    }

    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        Log.EchoToStderr = true;
        // A test may fail before the load has used up the launch level, which would then start the
        // wrong mission in the next test.
        LaunchSettings.Level = null;
    }

    /// <summary>
    /// Runs 150 frames of 0.02 seconds after loading, so the components have started before a test
    /// looks. The mission must be chosen before this call.
    /// </summary>
    GameHost Load()
    {
        var host = new GameHost();
        host.LoadScene(SceneNames.GamePlay);
        host.RunSeconds(3f, 0.02f);
        return host;
    }

    [Fact]
    public void Mission_one_comes_up_from_its_level_file_with_everything_the_components_look_for()
    {
        GameConstants.LEVEL_NO = 1;
        Load();

        foreach (string tag in new[] { ObjectTags.Player, ObjectTags.GameManager, ObjectTags.FPSCamera, ObjectTags.Timer, ObjectTags.UnscaledTimer })
            Assert.NotNull(GameObject.FindWithTag(tag));
        // Each lookup carries its name as the message, so a failure says which object is missing.
        foreach (string name in new[] { GamePlay.SuccessSoundName, GamePlay.FailedSoundName, "HUDCamera", "kill_text", "HealthBar", "HealthBarText" })
            Assert.True(GameObject.Find(name) != null, name);
        GamePlayScene s = GamePlaySceneBuilder.Last;
        Assert.Equal("Controllers", s.gamePlay.Controllers.name);
        // Level objects are children in order, with mission n at index n - 1, and just the one
        // being played is active.
        Assert.Equal("Level1", s.levels.transform.GetChild(0).name);
        Assert.True(s.levels.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(s.levels.transform.GetChild(1).gameObject.activeSelf);
        Assert.NotEmpty(s.builder.Areas);
        Assert.Equal("0/" + RegionSelectionScript.normalRifleKill[0], s.killText.text);
        Assert.Equal(s.gamePlay, s.builder.Manager.GetGamePlay());
        Assert.DoesNotContain(_log, l => l.StartsWith("Exception in"));
    }

    [Fact]
    public void The_command_line_level_starts_that_mission()
    {
        LaunchSettings.Level = 3;
        GameHost host = Load();

        Assert.Equal(3, GameConstants.LEVEL_NO);
        // Loading consumes the launch setting, so a later load is not forced back to mission 3.
        Assert.Null(LaunchSettings.Level);
        Assert.True(GamePlaySceneBuilder.Last.levels.transform.GetChild(2).gameObject.activeSelf);
        // reached as from the level selection: open, so its win leaves the progress a menu win leaves
        Assert.Equal(3, StoredIndex.UnlockedLevels());
        GamePlay mission = GamePlaySceneBuilder.Last.gamePlay;
        // Starts the win directly with no delay; a few frames are then enough for it to unlock
        // mission 4.
        mission.StartCoroutine(mission.MissionComplete(0f));
        host.Run(3, 0.02f);
        Assert.Equal(4, StoredIndex.UnlockedLevels());
    }

    [Fact]
    public void The_command_line_never_closes_a_level_already_open()
    {
        // Nine levels are already open, so opening mission 3 must leave the higher number alone.
        PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, 9);
        LaunchSettings.Level = 3;
        Load();
        Assert.Equal(9, StoredIndex.UnlockedLevels());
    }

    [Fact]
    public void A_mission_without_a_readable_level_file_plays_a_generated_yard_to_its_end()
    {
        GameConstants.LEVEL_NO = 4;
        // An existing but empty folder means no level file can be found. The override is needed
        // during the load alone, and the finally clears it even if loading throws.
        string empty = Directory.CreateTempSubdirectory("no-levels").FullName;
        LevelLoader.FolderOverride = empty;
        GameHost host;
        try { host = Load(); }
        finally
        {
            LevelLoader.FolderOverride = null;
            Directory.Delete(empty, true);
        }
        GamePlayScene s = GamePlaySceneBuilder.Last;
        Assert.Contains(_log, l => l.Contains("a generated yard is used instead"));

        // kill whatever walks out until the objective is met
        WeaponBehavior rifle = s.player.GetComponentsInChildren<WeaponBehavior>(true).First(w => !w.unarmed);
        rifle.damage = 1000f;
        // Soldiers come out over time, so each round hits those present and then waits a second.
        // Sixty rounds are the limit if the objective is never met.
        for (int round = 0; round < 60 && GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.None; round++)
        {
            // Skips inactive and already destroyed soldiers. The hit is handed straight to
            // ObjectHit with the soldier's capsule as collider, so neither aim nor cover matters.
            foreach (EnemySoldier soldier in EngineObject.FindObjectsOfType<EnemySoldier>().Where(e => e.gameObject.activeInHierarchy && !e.isDestroyed))
                s.gamePlay.ObjectHit(rifle, new RaycastHit { collider = soldier.GetComponent<CapsuleCollider>(), point = soldier.transform.position }, null, null);
            host.RunSeconds(1f, 0.02f);
        }

        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
        host.RunSeconds(6f, 0.02f);
        Assert.True(GameObject.Find("SuccessBg") != null);
        Assert.DoesNotContain(_log, l => l.StartsWith("Exception in"));
    }

    [Fact]
    public void In_a_real_mission_the_wheel_moves_the_lever_that_was_hidden_at_start()
    {
        GameConstants.LEVEL_NO = 2;
        GameHost host = Load();
        GamePlayScene s = GamePlaySceneBuilder.Last;
        // through the briefing as a player does
        for (int k = 0; k < 8 && !s.controllers.activeInHierarchy; k++)
        {
            // Taps whichever briefing button is on screen and gives it half a second to act. The
            // outer loop ends once the controls appear, or after eight passes.
            foreach (string button in new[] { "MessageDialog", "ContinueButton" })
                if (GameObject.Find(button) != null) { UiTouch.Tap(host, button); host.RunSeconds(0.5f, 0.02f); }
        }
        host.RunSeconds(1f, 0.02f);
        Assert.True(s.controllers.activeInHierarchy);

        host.Input.AddScroll(5f);
        host.RunSeconds(0.5f, 0.02f);
        ScopeZoomHandler lever = s.controllers.GetComponentInChildren<ScopeZoomHandler>();
        // Ten notches cover the lever's full travel, so five put it halfway up.
        Assert.Equal(0.5f * lever.leverMaxY, lever.Lever.localPosition.y, 2);
        Assert.True(s.fpsPlayer.zoomed);
    }
}
