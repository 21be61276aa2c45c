namespace Sniper.Game;

/// <summary>
/// The rewarded video on screen: an overlay that plays for a few seconds of real time (the game is
/// paused behind it) and reports the reward once, only when it runs to the end. Closing it early,
/// or leaving the scene, grants nothing. The overlay pass draws it from the state here.
/// </summary>
public sealed class RewardedVideo : MonoBehaviour
{
    public const string ObjectName = "RewardedVideo";

    public float duration = 4f;
    public string headline = "Reward video";

    [SerializeField] float _elapsed;
    bool _ended;
    bool _rewarded;
    readonly AdOverlayPause _pause = new();

    public float elapsed => _elapsed;
    public float progress => duration > 0f ? Mathf.Clamp01(_elapsed / duration) : 1f;
    public int secondsLeft => (int)MathF.Ceiling(MathF.Max(0f, duration - _elapsed));
    public string countdownText => $"Reward in {secondsLeft} s";
    public bool isPlaying => !_ended;
    public bool wasRewarded => _rewarded;

    void Awake() => _pause.Hold();

    void Update()
    {
        if (_ended) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= duration - 1e-4f) End(true);
    }

    /// <summary>Closes the video before its end: no reward. Bound to the overlay's close button.</summary>
    public void Close()
    {
        if (!_ended) End(false);
    }

    void OnDestroy()
    {
        if (!_ended) End(false);
    }

    void End(bool rewarded)
    {
        _ended = true;
        _rewarded = rewarded;
        _pause.Release();
        if (gameObject != null) Destroy(gameObject);
        AdsManager.VideoEnded(this, rewarded);
    }
}
