namespace Sniper.Game;

/// <summary>
/// The level selection: the twenty levels on pages of five. Levels up to the highest unlocked one
/// can be chosen (the highest animates, those below show as completed); a locked one shows the
/// locked dialog. Choosing one sets <see cref="GameConstants.LEVEL_NO"/> and opens the weapon selection.
/// </summary>
public class LevelSelectionHandler : MonoBehaviour
{
    int totalLevels;
    public int currentLevel;
    /// <summary>The level buttons in level order; child 0 of child 0 of a button is its lock icon.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    public Sprite complete;
    public GameObject mainMenuScreen;
    public GameObject liveData;
    public GameObject lockedDialog;
    public GameObject WeaponSelection;
    /// <summary>The loading screen, which follows straight on while the scene has no weapon selection.</summary>
    public GameObject LoadingScreen;
    public SoundManager soundManager;
    public PagedView currentScreenpage;

    public const int LevelsPerPage = 5;

    void OnEnable()
    {
        totalLevels = GameConstants.TOTAL_LEVELS;
        unlockLevels();
        OpenPageOfLevel();
    }

    void Update()
    {
        // the back key backs out of the locked dialog first, then the screen
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (lockedDialog != null && lockedDialog.activeSelf) CloseLockedDialog();
        else backButtonClicked();
    }

    void ClickSound()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    public void showLevelSelection()
    {
        ClickSound();
        currentLevel = GameConstants.LEVEL_NO > totalLevels ? 0 : GameConstants.LEVEL_NO - 1;
        gameObject.SetActive(true);
        if (mainMenuScreen != null) mainMenuScreen.SetActive(false);
        if (liveData != null) liveData.SetActive(false);
    }

    public void backButtonClicked()
    {
        ClickSound();
        gameObject.SetActive(false);
        if (mainMenuScreen != null) mainMenuScreen.SetActive(true);
        if (liveData != null) liveData.SetActive(true);
        if (soundManager != null) soundManager.PlayMainMenuMusic();
    }

    public void continueButtonPressed(int levelNo)
    {
        ClickSound();
        GameObject lockIcon = LockIconOf(levelNo);
        if (lockIcon != null && lockIcon.activeInHierarchy)
        {
            if (lockedDialog != null) lockedDialog.SetActive(true);
            return;
        }
        GameConstants.LEVEL_NO = levelNo + 1;
        GameObject next = WeaponSelection != null ? WeaponSelection : LoadingScreen;
        if (next != null) next.SetActive(true);
        gameObject.SetActive(false);
    }

    public void CloseLockedDialog()
    {
        ClickSound();
        if (lockedDialog != null) lockedDialog.SetActive(false);
    }

    public void unlockLevels()
    {
        int unlocked = StoredIndex.UnlockedLevels();
        for (int i = 1; i <= levels.Length; i++)
        {
            if (i > unlocked) continue;
            GameObject button = levels[i - 1];
            if (button == null) continue;
            GameObject lockIcon = LockIconOf(i - 1);
            if (lockIcon != null) lockIcon.SetActive(false);
            if (i < unlocked)
            {
                Image image = button.GetComponent<Image>();
                if (image != null && complete != null) image.sprite = complete;
            }
            else
            {
                Animator animator = button.GetComponent<Animator>();
                if (animator != null) animator.enabled = true;
                LevelButtonPulse pulse = button.GetComponent<LevelButtonPulse>();
                if (pulse != null) pulse.enabled = true;
            }
        }
    }

    // Pages of five: the page of LEVEL_NO. The view starts from its first page each time, so a
    // second visit does not count on past the page of the level.
    void OpenPageOfLevel()
    {
        if (currentScreenpage == null) return;
        currentScreenpage.GoToPage(0, false);
        int level = GameConstants.LEVEL_NO;
        int pages = level >= 1 && level <= GameConstants.TOTAL_LEVELS ? (level - 1) / LevelsPerPage : 0;
        for (int i = 0; i < pages; i++) currentScreenpage.NextPage();
    }

    GameObject LockIconOf(int index)
    {
        if (index < 0 || index >= levels.Length || levels[index] == null) return null;
        Transform button = levels[index].transform;
        if (button.childCount == 0 || button.GetChild(0).childCount == 0) return null;
        return button.GetChild(0).GetChild(0).gameObject;
    }
}
