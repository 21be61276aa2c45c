namespace Sniper.Game;

/// <summary>
/// The main menu: play, missions, store, settings, about, privacy and quit, its music, the banner
/// 5 s after it comes up, and the back key's exit prompt at most once a second.
/// </summary>
public class mainMenuScript : MonoBehaviour
{
    public GameObject mainMenu;
    public GameObject liveData;
    public GameObject levelSelection;
    public GameObject Store;
    public GameObject Settings;
    public GameObject aboutUs;
    public GameObject statistics;
    public GameObject replays;
    public SoundManager soundManager;
    /// <summary>The region selection screen, opened by the missions button.</summary>
    public GameObject regionSelection;
    public GameObject privacyPanel;
    public GameObject quitDialog;
    /// <summary>The store button, hidden while the scene has no store.</summary>
    public GameObject storeButton;
    /// <summary>The level selection's handler, told when the play button opens it.</summary>
    public LevelSelectionHandler levelSelectionHandler;
    /// <summary>The tutorial's hint at the missions button.</summary>
    public GameObject tutorialHint;

    bool once;
    // A back key still held from the screen that just closed is not a new press on the menu.
    bool _heldFromElsewhere;

    public const float BannerDelay = 5f;
    public const int TutorialMenuStep = 5, TutorialEndStep = 13;

    void Awake() => Time.timeScale = 1f;

    void Start()
    {
        if (soundManager != null) soundManager.PlayMainMenuMusic();
        Invoke(nameof(ShowBanner), BannerDelay);
        if (storeButton != null) storeButton.SetActive(Store != null);
        StartTutorialHint();
    }

    void ShowBanner() => AdsManager.ShowBanner();

    void Update()
    {
        bool held = Input.GetKey(KeyCode.Escape);
        bool free = mainMenu != null && mainMenu.activeSelf && !Open(Store) && !Open(Settings) && !Open(aboutUs) && !Open(statistics) && !Open(replays)
            && !Open(privacyPanel) && !Open(regionSelection) && !Open(quitDialog) && !ExitPrompt.isShown;
        if (!held) _heldFromElsewhere = false;
        else if (!free) _heldFromElsewhere = true;
        if (!held || !free || once || _heldFromElsewhere) return;

        once = true;
        ClickSound();
        AdsManager.ShowExitPrompt();
        AdsManager.ShowInterstitial(AdPlacement.ExitPrompt);
        Invoke(nameof(ClearOnce), 1f);
    }

    void ClearOnce() => once = false;

    static bool Open(GameObject screen) => screen != null && screen.activeInHierarchy;

    void ClickSound()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    public void PlayButtonClicked()
    {
        ClickSound();
        if (soundManager != null) soundManager.PlaySelectionScreenMusic();
        if (levelSelection != null) levelSelection.SetActive(true);
        if (levelSelectionHandler != null) levelSelectionHandler.showLevelSelection();
        if (liveData != null) liveData.SetActive(false);
        if (mainMenu != null) mainMenu.SetActive(false);
    }

    public void StoreButtonClicked()
    {
        ClickSound();
        if (Store == null) return;
        Store.SetActive(true);
        Animation anim = Store.GetComponent<Animation>();
        if (anim != null) anim.Play("BackGroundAnimCome");
    }

    public void SettingsButtonClicked()
    {
        ClickSound();
        if (Settings != null) Settings.SetActive(true);
    }

    public void AboustUsButtonClicked()
    {
        ClickSound();
        if (aboutUs != null) aboutUs.SetActive(true);
    }

    public void StatisticsButtonClicked()
    {
        ClickSound();
        if (statistics != null) statistics.SetActive(true);
    }

    /// <summary>The game's own privacy text, in a panel.</summary>
    public void PrivacyButtonClicked()
    {
        ClickSound();
        if (privacyPanel != null) privacyPanel.SetActive(true);
    }

    /// <summary>The next kill-zone mission with its requirements, and the support missions.</summary>
    public void MissionsButtonClicked()
    {
        ClickSound();
        if (regionSelection == null) return;
        regionSelection.SetActive(true);
        if (liveData != null) liveData.SetActive(false);
        if (mainMenu != null) mainMenu.SetActive(false);
    }

    public void QuitButtonClicked()
    {
        ClickSound();
        AdsManager.ShowExitPrompt();
    }

    // A fresh player is led to the missions button; coming back half-way through the tutorial
    // mission starts the lead again.
    void StartTutorialHint()
    {
        if (tutorialHint != null) tutorialHint.SetActive(false);
        if (!GameConstants.isTutorialEnabled() || GameConstants.TUTORIAL_TAG == TutorialEndStep) return;
        GameConstants.TUTORIAL_TAG = TutorialMenuStep;
        if (tutorialHint != null && GameConstants.SCREEN_NO == ScreenSelection.MainMenuScreen) tutorialHint.SetActive(true);
    }
}
