namespace Sniper.Game;

/// <summary>
/// The panel in front of a rewarded video: a caption saying what the video earns, a button to watch
/// and one to decline. Watching starts the video; declining closes the panel with no reward.
/// </summary>
public sealed class PublisherRewardPanel : MonoBehaviour
{
    public const string ObjectName = "RewardPanel";

    public string caption = "";
    public string acceptLabel = "Watch";
    public string declineLabel = "No thanks";

    bool _closed;
    readonly AdOverlayPause _pause = new();

    /// <summary>The caption to show: the one asked for, or the default when it is empty.</summary>
    public string displayCaption => string.IsNullOrWhiteSpace(caption) ? AdsManager.settings.defaultRewardCaption : caption;

    public bool isShown => !_closed;

    void Awake() => _pause.Hold();

    /// <summary>Watch: the panel goes and the rewarded video starts.</summary>
    public RewardedVideo Accept()
    {
        if (_closed) return null;
        Close();
        Debug.Log("Reward panel accepted");
        return AdsManager.ShowRewardedVideo();
    }

    /// <summary>Not now: the panel goes, nothing is granted.</summary>
    public void Decline()
    {
        if (_closed) return;
        Close();
        Debug.Log("Reward panel declined");
        AdsManager.RewardPanelClosed(this);
    }

    void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        _pause.Release();
        AdsManager.RewardPanelClosed(this);
    }

    void Close()
    {
        _closed = true;
        _pause.Release();
        if (gameObject != null) Destroy(gameObject);
    }
}
