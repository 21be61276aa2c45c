namespace Sniper.Game;

/// <summary>
/// The mission scene: the timer templates, the result sounds, the chosen level built from its file,
/// then the player's rig, the cameras, the HUD with its dialogs, and the wiring between them, each
/// laid out by its own builder in that order.
/// </summary>
public static class GamePlaySceneBuilder
{
    /// <summary>The HUD camera's object, which the input holder finds when it was not handed one.</summary>
    public const string HudCameraName = "HUDCamera";

    /// <summary>What the last build made, for tests and tools.</summary>
    public static GamePlayScene Last { get; internal set; }

    public static void Register() => SceneManager.Register(SceneNames.GamePlay, Build);

    public static void Build()
    {
        if (LaunchSettings.Support is int support)
        {
            // a support mission from the command line, with the support parameters the preferences hold
            GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
            GameConstants.LEVEL_NO = Mathf.Clamp(support, 1, GameConstants.TOTAL_SUPPORT_MISSIONS);
            LaunchSettings.Support = null;
            LaunchSettings.Level = null;
        }
        else if (LaunchSettings.Level is int asked)
        {
            // straight into a mission from the command line; afterwards the game's own flow decides
            GameConstants.LEVEL_NO = Mathf.Clamp(asked, 1, GameConstants.TOTAL_LEVELS);
            LaunchSettings.Level = null;
            OpenLevelsUpTo(GameConstants.LEVEL_NO);
        }
        LevelData data = LoadLevel();
        // before anything is built: the mission's seed, and the tape of its inputs
        ReplayRecorder recorder = ReplayRecorder.Begin(data);
        Last = BuildScene(data);
        recorder.record = Last.record;
        recorder.resultDialog = Last.resultDialog != null ? Last.resultDialog.gameObject : null;
        if (ReplayPlayback.Active != null) ReplayBanner.Build();
    }

    /// <summary>
    /// A mission started from the command line counts as reached, as the level selection only lets
    /// a player start an open level: the levels up to it open, so its win unlocks the next one and
    /// its records show on the menu like those of any mission played from there.
    /// </summary>
    static void OpenLevelsUpTo(int level)
    {
        if (level <= StoredIndex.UnlockedLevels()) return;
        PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, level);
        PlayerPrefs.Save();
        Log.Write($"Mission {level} started directly: levels up to {level} are open");
    }

    /// <summary>The running mission's level file, or a generated yard when it cannot be read.</summary>
    public static LevelData LoadLevel()
    {
        bool support = GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        LevelData data = support ? LevelLoader.LoadSupport() : LevelLoader.LoadNumber(GameConstants.LEVEL_NO);
        if (data != null) return data;
        Log.Write("No playable level file for mission " + GameConstants.LEVEL_NO + "; a generated yard is used instead");
        return FallbackLevel.For(GameConstants.LEVEL_NO, support);
    }

    public static GamePlayScene BuildScene(LevelData data)
    {
        var s = new GamePlayScene { level = data };

        var timer = new GameObject("TimerTemplate") { tag = ObjectTags.Timer };
        timer.AddComponent<Timer>();
        var unscaled = new GameObject("UnscaledTimerTemplate") { tag = ObjectTags.UnscaledTimer };
        unscaled.AddComponent<UnscaledTimer>();

        s.soundManager = SceneSounds.ForMission();
        s.successSound = SceneSounds.Source(new GameObject(GamePlay.SuccessSoundName), SoundNames.JingleSuccess);
        s.failedSound = SceneSounds.Source(new GameObject(GamePlay.FailedSoundName), SoundNames.JingleFailure);

        // level layouts: child k - 1 for level k, switched on by the mission controller
        s.levels = new GameObject("Levels");
        int slots = Math.Max(GameConstants.TOTAL_LEVELS, GameConstants.LEVEL_NO);
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Level" + (i + 1));
            slot.transform.SetParent(s.levels.transform, false);
            slot.SetActive(false);
        }
        int row = GameConstants.LEVEL_NO - 1;
        GameObject levelRoot = row >= 0 && row < slots ? s.levels.transform.GetChild(row).gameObject : s.levels.transform.GetChild(0).gameObject;
        s.builder = new LevelBuilder(data);
        s.builder.Build(levelRoot);

        PlayerRigBuilder.Build(s, data);
        MissionCamerasBuilder.Build(s, data);
        MissionHudBuilder.Build(s);
        MissionCamerasBuilder.BuildCutScene(s, data);
        MissionWiring.Wire(s);
        s.tutorial = TutorialMissionBuilder.Build(s.hud.transform, s.gui, s.fireButton, s.zoomButton);
        return s;
    }
}
