namespace Sniper.Game;

/// <summary>The result dialog: success with the coin reward, or failure with restart and the skip offer.</summary>
public class GameOverDialog : BaseDialog
{
    public SoundManager soundManager;
    public GameObject HomeButton;
    public GameObject RestartButton;
    public GameObject NextButton;
    public GameObject StoreButton;
    public GameObject watchVideoButton;
    public GameObject SuccessBg;
    public GameObject FailedBg;
    public GameObject coinBar;
    public Text coinText;
    public AudioClip sound_clip_success;
    public AudioClip sound_clip_failed;
    public bool isEnabled;

    /// <summary>Coins above this receive no further mission reward.</summary>
    public const int CoinRewardCap = 10000;

    AudioSource _audio;

    void OnEnable()
    {
        isEnabled = true;
        ShowTotals();
    }

    void OnDisable() => isEnabled = false;

    /// <summary>The reward of a success; the level number has already been advanced.</summary>
    public static int RewardFor(int advancedLevelNo) => advancedLevelNo * 30 + 310;

    public void ShowLevelSuccess()
    {
        ShowFailureCause(null);
        PlayClip(sound_clip_success);
        // a kill-zone mission pays by its stored count, so the last ones pay what they always have
        int reward = RewardFor(GameConstants.SELECTED_MISSION_TYPE != GameConstants.MISSION_TYPE.SUPPORT_ZONE
            ? GamePlay.CompletedKillZoneCount(GameConstants.LEVEL_NO)
            : GameConstants.LEVEL_NO);
        int coins = PlayerPrefs.GetInt(PrefKeys.Coins, 0);
        if (coins <= CoinRewardCap)
        {
            PlayerPrefs.SetInt(PrefKeys.Coins, coins + reward);
            PlayerPrefs.Save();
        }
        if (coinText != null) coinText.text = reward.ToString();
        Show(coinBar, true);
        Show(FailedBg, false);
        Show(SuccessBg, true);
        SetActive(true);
        Show(NextButton, true);
        Show(StoreButton, false);
        if (GameConstants.LEVEL_NO == GameConstants.TOTAL_LEVELS + 1) Show(NextButton, false);
        ShowGameComplete(WonTheLastMission);
    }

    /// <summary>The line that tells the player the last mission of the game is won; hidden otherwise.</summary>
    public Text gameCompleteText;

    public const string GameCompleteText = "全部二十个任务已完成";

    /// <summary>The success that has just advanced the level number past the last kill-zone mission.</summary>
    static bool WonTheLastMission =>
        GameConstants.SELECTED_MISSION_TYPE != GameConstants.MISSION_TYPE.SUPPORT_ZONE
        && GameConstants.LEVEL_NO == GameConstants.TOTAL_LEVELS + 1;

    void ShowGameComplete(bool shown)
    {
        if (gameCompleteText == null) return;
        gameCompleteText.text = GameCompleteText;
        gameCompleteText.gameObject.SetActive(shown);
    }

    /// <summary>The line that says why the mission was lost; hidden on success.</summary>
    public Text failureCauseText;

    public void ShowFailureCause(string text)
    {
        if (failureCauseText == null) return;
        failureCauseText.text = text ?? "";
        failureCauseText.gameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    public void ShowLevelFailed(int state)
    {
        ShowGameComplete(false);
        Show(FailedBg, true);
        Show(SuccessBg, false);
        PlayClip(sound_clip_failed);
        Show(coinBar, false);
        SetActive(true);
        Time.timeScale = 0f;
        GameConstants.levelFailCount += 1;
        // the skip offer comes with every second failure
        Show(watchVideoButton, GameConstants.levelFailCount % 2 == 0);
        Show(NextButton, false);
        Show(StoreButton, true);
        Show(RestartButton, true);
    }

    public override void SetActive(bool active)
    {
        gameObject.SetActive(active);
        isEnabled = active && gameObject.activeInHierarchy;
    }

    void PlayClip(AudioClip clip)
    {
        if (clip == null) return;
        if (_audio == null) _audio = GetComponent<AudioSource>();
        if (_audio == null) _audio = gameObject.AddComponent<AudioSource>();
        _audio.PlayOneShot(clip, soundManager != null ? soundManager.soundValue : 1f);
    }

    static void Show(GameObject go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
