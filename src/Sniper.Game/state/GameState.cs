namespace Sniper.Game;

/// <summary>
/// The one reset of everything the game keeps in statics. A host calls it once its preference file
/// is open; a test rig calls it before each build, so no test sees what the one before left behind.
/// A static added anywhere in the game belongs in <see cref="ResetForNewRun"/> (a test finds the
/// ones that are not).
/// </summary>
public static class GameState
{
    /// <summary>Empty preferences and every static as on the first start after installing.</summary>
    public static void ResetToFreshInstall()
    {
        PlayerPrefs.Open(null);
        ResetForNewRun();
    }

    /// <summary>
    /// Every static as a fresh start of the game sees it, reading the preferences already open (the
    /// equipped gun comes from them).
    /// </summary>
    public static void ResetForNewRun()
    {
        StoredIndex.Reset();
        SceneFailureNotice.Reset();
        GameConstants.Reinitialize();
        RegionSelectionScript.Reinitialize();
        Achievements.Reset();
        LaunchSettings.Level = null;
        LaunchSettings.Support = null;
        GamePlaySceneBuilder.Last = null;
        MainMenuScene.Last = null;
        RifleViewScene.StartModel = null;
        RifleViewScene.StartWithScope = false;
        TimerFactory.Reset();
        LevelLoader.FolderOverride = null;
        Translator.Reset();
        GameSettings.ResetListeners();
        GameLinks.Reset();
        BriefingMemory.Reset();
        KeyCapture.Reset();
        Cursor.lockState = CursorLockMode.None;
        Tutorial.Reset();
        DailyRewardSettings.Reset();
        ArmouryScene.StartScreen = null;
        MainMenuScene.StartScreen = null;
        ReplayRecorder.Reset();
        ReplayPlayback.Reset();
        ReplayLibrary.Reset();

        DialogButton.ResetListeners();
        TouchScriptNavy.ResetListeners();
        TarnFPSTouchesHandler.ResetListeners();

        AdsManager.Reset();
        AnalyticsLog.Reset();
        PrivacyConsent.Reset();

        // the engine's scene-wide settings that the game's scenes change
        Physics.ResetSettings();
        RenderSettings.Reset();
        AudioListener.pause = false;
        AudioListener.volume = 1f;
        Time.timeScale = 1f;
    }
}
