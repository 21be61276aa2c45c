namespace Sniper.Game;

/// <summary>
/// Everything on screen during a mission apart from the aiming controls: the health bar, the
/// objective, pause and store dialogs, the controls as a group and the result dialog's buttons.
/// </summary>
public class GamePlayGUI : MonoBehaviour, ITutorialButtonEvents, IHealthDisplay
{
    public SoundManager soundManager;
    public GameObject scopeZoomHandler;
    public GameObject objDialogue;
    public Text ObjectiveMessageText;
    public GameObject pauseDialog;
    public GameOverDialog gameoverDialog;
    public GameObject StoreDialog;
    public Image HealthBar;
    public Text HealthBarText;
    /// <summary>Child 0 is the reload button.</summary>
    public GameObject Controllers;
    public GameObject beginScreen;
    public GameObject FireButton;
    public GameObject ZoomButton;
    public AudioSource buttonSoundObject;
    public bool noReload;
    public bool isTutorialEnabled;
    public string[] objectiveTexts = Array.Empty<string>();

    /// <summary>Tutorial steps this HUD reacts to.</summary>
    const int BeginHiddenStep = 7, ZoomStep = 9, FireStepFirst = 11, FireStepLast = 12, ResultTutorialStep = 12;

    static readonly string[] DefaultObjectiveTexts =
    [
        "消灭越狱者",
        "消灭罪犯",
        "营救监狱警察",
        "消灭参与战斗的囚犯，监视逃跑的人",
        "一些囚犯正试图逃跑。射击他们",
        "消灭在监狱中从事可疑活动的囚犯",
        "警察被扣为人质，消灭他们",
        "消灭试图逃跑的囚犯",
        "一个囚犯团伙已经干掉了狱警。在他们逃跑之前消灭他们",
        "消灭打架的人，也干掉偷偷溜出去的人",
        "除掉罪犯",
        "除掉罪犯",
        "除掉罪犯",
        "除掉罪犯\t",
        "除掉罪犯",
        "除掉罪犯",
        "除掉罪犯",
        "一个囚犯团伙已经干掉了狱警。在他们逃跑之前消灭他们",
        "消灭打架的人，也干掉偷偷溜出去的人",
        "消灭打架的人，也干掉偷偷溜出去的人",
    ];

    /// <summary>The objective line of a kill-zone level (1-based), or an empty text beyond the table.</summary>
    public static string ObjectiveFor(int levelNo) =>
        levelNo >= 1 && levelNo <= DefaultObjectiveTexts.Length ? DefaultObjectiveTexts[levelNo - 1] : "";

    void Awake() => noReload = PlayerPrefs.GetInt(PrefKeys.NoReload, 0) != 0;

    void Start()
    {
        GameConstants.Reset();
        // Only a mission entered by the tutorial's way is the tutorial's: any other keeps the back key.
        isTutorialEnabled = Tutorial.InTutorialMission;
        if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.KILL_ZONE)
        {
            int row = GameConstants.LEVEL_NO - 1;
            string[] lines = RegionSelectionScript.missionObjectives;
            if (row >= 0 && row < lines.Length) GameConstants.currentObjectiveText = lines[row];
        }
        // the reset above leaves a kill-zone line; a support mission asks for its own growing count
        else if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE)
            GameConstants.currentObjectiveText = RegionSelectionScript.SupportMissionObjective;
        if (isTutorialEnabled && GameConstants.TUTORIAL_TAG == BeginHiddenStep && beginScreen != null) beginScreen.SetActive(false);
        objectiveTexts = (string[])DefaultObjectiveTexts.Clone();
    }

    void Update()
    {
        if (_objectivePending && !BriefingMessageShown && !OutcomeDecided) ShowObjectiveDialog();
        if (!Input.GetKeyUp(KeyBindings.For(GameAction.Pause))) return;
        // the back key backs out of the pause as it went in
        if (pauseDialog != null && pauseDialog.activeSelf)
        {
            ResumeButtonClickEvent(null);
            return;
        }
        if (GameConstants.isGameStarted && !GameConstants.isGameOver && !isTutorialEnabled && !OutcomeDecided)
            PauseButtonClickEvent(null);
    }

    /// <summary>The mission has been won or lost, though its dialog may not show yet.</summary>
    bool OutcomeDecided
    {
        get
        {
            if (GameConstants.MISSION_STATUS != GameConstants.MISSION_STATUS_ENUM.None) return true;
            GamePlay mission = GetComponent<GamePlay>();
            return mission != null && mission.isMissionOver;
        }
    }

    void ButtonSound()
    {
        if (buttonSoundObject == null) return;
        if (soundManager != null) buttonSoundObject.volume = soundManager.soundValue;
        buttonSoundObject.Play();
    }

    public void DecreaseHealth(float fraction)
    {
        if (HealthBar == null) return;
        HealthBar.fillAmount = fraction;
        if (HealthBarText != null) HealthBarText.text = HealthNumber(fraction).ToString();
    }

    /// <summary>The whole part of <paramref name="fraction"/> × 100. Through decimal, which keeps the
    /// float's shortest digits, so 530 hit points (0.53) show 53 and not the 52.99… of float sums.</summary>
    public static int HealthNumber(float fraction)
    {
        if (float.IsNaN(fraction)) return 0;
        if (fraction >= 1e20f || fraction <= -1e20f) return fraction > 0f ? int.MaxValue : int.MinValue;
        decimal whole = decimal.Floor((decimal)fraction * 100m);
        return whole >= int.MaxValue ? int.MaxValue : whole <= int.MinValue ? int.MinValue : (int)whole;
    }

    public void SetControlsActive(bool active)
    {
        // a cut scene is watched: the controls come up once it has ended and the objective is read
        if (active && GetComponent<GamePlay>() is { CutSceneRunning: true }) active = false;
        if (Controllers != null)
        {
            Transform t = Controllers.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(active);
            if (noReload && t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
        }
        if (scopeZoomHandler != null) scopeZoomHandler.SetActive(active);
    }

    public void MissionComplete()
    {
        GameConstants.isGameOver = true;
        if (gameoverDialog == null)
        {
            Log.Write("No result dialog in the mission scene");
            return;
        }
        if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE && gameoverDialog.RestartButton != null)
            gameoverDialog.RestartButton.SetActive(false);
        LowerScope();
        gameoverDialog.ShowLevelSuccess();
        if (isTutorialEnabled && GameConstants.TUTORIAL_TAG == ResultTutorialStep)
        {
            if (gameoverDialog.RestartButton != null) gameoverDialog.RestartButton.SetActive(false);
            if (gameoverDialog.HomeButton != null) gameoverDialog.HomeButton.SetActive(false);
        }
        AdsManager.ShowInterstitial(AdPlacement.Result);
    }

    public void MissionFailed()
    {
        LowerScope();
        if (gameoverDialog != null) gameoverDialog.ShowLevelFailed(0);
        else Log.Write("No result dialog in the mission scene");
        AdsManager.ShowInterstitial(AdPlacement.Result);
    }

    /// <summary>The result dialog takes the screen: the scope comes down, and a bolt cycle still
    /// running after the last shot does not raise it again behind the dialog.</summary>
    void LowerScope()
    {
        FPSPlayer player = GetComponent<FPSPlayer>();
        if (player == null) return;
        WeaponBehavior weapon = player.WeaponBehaviorComponent;
        if (weapon != null) weapon.HideZoomScope();
        else
        {
            player.wasZoomed = false;
            player.zoomed = false;
        }
    }

    /// <summary>The line under the failure title that tells the player what went wrong.</summary>
    public void ShowFailureCause(MissionFailureCause cause)
    {
        if (gameoverDialog != null) gameoverDialog.ShowFailureCause(FailureText(cause));
    }

    public static string FailureText(MissionFailureCause cause) => cause switch
    {
        MissionFailureCause.ShotPolice => "你击中了警察",
        MissionFailureCause.ShotInnocent => "你击中了囚犯",
        MissionFailureCause.BodyShot => "需要爆头",
        MissionFailureCause.Escape => "敌人逃跑了",
        MissionFailureCause.Killed => "你被敌人击败",
        _ => "",
    };

    // The objective waits for a briefing message still on screen: the two come one after the other.
    bool _objectivePending;

    /// <summary>The objective dialog is asked for and waits for the briefing's message to go.</summary>
    public bool ObjectivePending => _objectivePending;

    bool BriefingMessageShown
    {
        get
        {
            GameMessageHandler briefing = GetComponent<GameMessageHandler>();
            return briefing != null && briefing.messageDialog != null && briefing.messageDialog.activeInHierarchy;
        }
    }

    /// <summary>The objective dialog now, or as soon as the briefing's message on screen is dismissed.</summary>
    public void ShowObjectiveDialogAfterBriefing()
    {
        if (BriefingMessageShown) _objectivePending = true;
        else ShowObjectiveDialog();
    }

    public void ShowObjectiveDialog()
    {
        _objectivePending = false;
        Time.timeScale = 0f;
        if (ObjectiveMessageText != null) ObjectiveMessageText.text = ObjectiveFor(GameConstants.LEVEL_NO);
        if (objDialogue != null) objDialogue.SetActive(true);
        SetControlsActive(false);
    }

    public void ContinueButtonClickEvent()
    {
        _objectivePending = false;
        ButtonSound();
        Time.timeScale = 1f;
        if (objDialogue != null) objDialogue.SetActive(false);
        SetControlsActive(true);
    }

    public void PauseButtonClickEvent(GameObject sender)
    {
        ButtonSound();
        SetControlsActive(false);
        if (pauseDialog != null) pauseDialog.SetActive(true);
        Time.timeScale = 0f;
        AdsManager.ShowInterstitial(AdPlacement.Pause);
    }

    public void ResumeButtonClickEvent(GameObject sender)
    {
        ButtonSound();
        Time.timeScale = 1f;
        SetControlsActive(true);
        if (pauseDialog != null) pauseDialog.SetActive(false);
    }

    public void HomeButtonClickEvent(GameObject sender)
    {
        ButtonSound();
        GameConstants.Reset();
        Time.timeScale = 1f;
        GameConstants.levelFailCount = 0;
        GameConstants.SCREEN_NO = 0;
        AdsManager.ShowInterstitial(AdPlacement.Home);
        SceneManager.LoadScene(SceneNames.MainMenu);
        AdsManager.ShowLoadingScreen();
    }

    public void RestartButtonClickEvent(GameObject sender)
    {
        Time.timeScale = 1f;
        ButtonSound();
        // the success already advanced the level (and clamped it after the last ones): replay the one just won
        if (GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Successfull)
        {
            GamePlay mission = GetComponent<GamePlay>();
            GameConstants.LEVEL_NO = mission != null && mission.missionLevel > 0 ? mission.missionLevel : GameConstants.LEVEL_NO - 1;
        }
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void NextButtonClickEvent(GameObject sender)
    {
        ButtonSound();
        Time.timeScale = 1f;
        GameConstants.levelFailCount = 0;
        if (GameConstants.LEVEL_NO > GameConstants.TOTAL_LEVELS) GameConstants.LEVEL_NO = 1;
        GameConstants.SCREEN_NO = ScreenSelection.WeaponSelectionScreen;
        // the tutorial's way back leads to the region selection, where it ends
        if (isTutorialEnabled && GameConstants.TUTORIAL_TAG == ResultTutorialStep)
        {
            GameConstants.TUTORIAL_TAG = Tutorial.EndStep;
            GameConstants.SCREEN_NO = ScreenSelection.RegionSelectionScreen;
        }
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void StoreButtonClicked()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
        if (StoreDialog != null) StoreDialog.SetActive(true);
        else Log.Write("No store dialog in the mission scene");
    }

    public void WatchVideoClicked()
    {
        AdsManager.RewardedVideoShown -= RewardUser;
        AdsManager.RewardedVideoShown += RewardUser;
        AdsManager.ShowRewardedVideo();
    }

    void OnDestroy() => AdsManager.RewardedVideoShown -= RewardUser;

    public void RewardUser()
    {
        Time.timeScale = 1f;
        GameConstants.levelFailCount = 0;
        string text = "Watch Video On Skip Clicked On level number " + GameConstants.LEVEL_NO;
        Analytics.DesignEvent(text + "GamePlay");
        Debug.Log(text + " GamePlay");
        int unlocked = StoredIndex.UnlockedLevels();
        if (unlocked < GameConstants.TOTAL_LEVELS && unlocked == GameConstants.LEVEL_NO)
        {
            PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, unlocked + 1);
            PlayerPrefs.Save();
        }
        GameConstants.LEVEL_NO += 1;
        if (GameConstants.LEVEL_NO > GameConstants.TOTAL_LEVELS) GameConstants.LEVEL_NO = 1;
        AdsManager.RewardedVideoShown -= RewardUser;
        SceneManager.LoadScene(SceneNames.GamePlay);
    }

    public void ButtonClickEventsForTutorial()
    {
        if (GameConstants.TUTORIAL_TAG == ZoomStep)
        {
            GameConstants.TUTORIAL_TAG = ZoomStep + 1;
            if (ZoomButton != null)
            {
                BoxCollider box = ZoomButton.GetComponent<BoxCollider>();
                if (box != null) box.enabled = false;
                Button button = ZoomButton.GetComponent<Button>();
                if (button != null) button.interactable = false;
            }
        }
        else if (GameConstants.TUTORIAL_TAG == FireStepFirst || GameConstants.TUTORIAL_TAG == FireStepLast)
        {
            if (FireButton != null) FireButton.SetActive(true);
        }
    }
}
