namespace Sniper.Game;

/// <summary>
/// The store: an overlay opened from the main menu (with its entry animation) and from the
/// mission's result dialog. It offers the no-reload reward for a rewarded video; once granted the
/// offer is gone for good. Back (or the back key) closes it: at once in the mission, through the
/// exit animation in the menus.
/// </summary>
public class StoreScript : MonoBehaviour
{
    public const string ComeClip = "BackGroundAnimCome";
    public const string GoClip = "BackGroundAnimGo";
    public const string OfferCaption = "观看视频获得奖励";
    public const string RewardEvent = "No Reload Reward Granted";

    public SoundManager soundManager;
    public GameObject noReloadButton;
    /// <summary>Shown in place of the offer once it is owned.</summary>
    public GameObject ownedLabel;
    public Text coinsText;

    RewardedOffer _offer;

    static bool Owned => PlayerPrefs.GetInt(myPlayerPrefs.noReload) == 1;

    void Awake() => ShowOffer();

    void OnEnable()
    {
        // where the exit animation left it, the panel would be out of sight
        Transform panel = transform.Find("Panel");
        if (panel != null) panel.localPosition = Vector3.zero;
        ShowOffer();
        if (coinsText != null) coinsText.text = Wallet.balance.ToString();
    }

    void OnDisable()
    {
        _offer?.Cancel();
        _offer = null;
    }

    void ShowOffer()
    {
        if (noReloadButton != null) noReloadButton.SetActive(!Owned);
        if (ownedLabel != null) ownedLabel.SetActive(Owned);
    }

    void Update()
    {
        // once per press: a held key would restart the exit animation every frame
        if (Input.GetKeyDown(KeyCode.Escape)) backButtonPressed();
    }

    /// <summary>Opens the store; in the menus with its entry animation.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (InMission) return;
        Animation anim = GetComponent<Animation>();
        if (anim != null && anim[ComeClip] != null)
        {
            anim.Stop();
            anim.Play(ComeClip);
        }
    }

    public void InAppsButtonClicked(string postfix)
    {
        Click();
        _offer?.Cancel();
        _offer = RewardedOffer.ThroughPanel(OfferCaption, Granted);
    }

    void Granted()
    {
        _offer = null;
        PlayerPrefs.SetInt(myPlayerPrefs.noReload, 1);
        PlayerPrefs.Save();
        ShowOffer();
        Analytics.DesignEvent(RewardEvent);
    }

    public void backButtonPressed()
    {
        Click();
        Animation anim = GetComponent<Animation>();
        if (InMission || anim == null || anim[GoClip] == null)
        {
            TurnOff();
            return;
        }
        if (anim.IsPlaying(GoClip)) return;
        anim.Stop();
        anim.Play(GoClip);
    }

    /// <summary>The end of the exit animation.</summary>
    public void TurnOff() => gameObject.SetActive(false);

    static bool InMission => SceneManager.GetActiveScene()?.name == SceneNames.GamePlay;

    void Click()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }
}
