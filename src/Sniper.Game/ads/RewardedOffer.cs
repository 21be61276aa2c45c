namespace Sniper.Game;

/// <summary>
/// One request for a rewarded video that pays at most once: the reward handler runs when the video
/// is watched to the end; a declined panel or a video closed early ends the offer with nothing.
/// Either way the offer stops listening, so a later video never pays for this one.
/// </summary>
public sealed class RewardedOffer
{
    readonly Action _onReward;
    readonly Action _onNothing;
    bool _open;

    RewardedOffer(Action onReward, Action onNothing)
    {
        _onReward = onReward;
        _onNothing = onNothing;
    }

    public bool isOpen => _open;

    /// <summary>Through the reward panel with <paramref name="caption"/> (empty: the panel's own), then the video.</summary>
    public static RewardedOffer ThroughPanel(string caption, Action onReward, Action onNothing = null)
    {
        var offer = new RewardedOffer(onReward, onNothing);
        offer.Listen();
        AdsManager.ShowRewardPanel(caption);
        return offer;
    }

    /// <summary>Straight to the rewarded video.</summary>
    public static RewardedOffer Video(Action onReward, Action onNothing = null)
    {
        var offer = new RewardedOffer(onReward, onNothing);
        offer.Listen();
        AdsManager.ShowRewardedVideo();
        return offer;
    }

    /// <summary>Stops listening without a reward (the screen that asked is going away).</summary>
    public void Cancel() => Stop();

    void Listen()
    {
        _open = true;
        AdsManager.RewardedVideoShown += Rewarded;
        AdsManager.RewardedVideoClosed += Nothing;
        AdsManager.RewardPanelDeclined += Nothing;
    }

    void Stop()
    {
        _open = false;
        AdsManager.RewardedVideoShown -= Rewarded;
        AdsManager.RewardedVideoClosed -= Nothing;
        AdsManager.RewardPanelDeclined -= Nothing;
    }

    void Rewarded()
    {
        if (!_open) return;
        Stop();
        _onReward?.Invoke();
    }

    void Nothing()
    {
        if (!_open) return;
        Stop();
        _onNothing?.Invoke();
    }
}
