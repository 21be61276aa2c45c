namespace Sniper.Game;

/// <summary>
/// The advertising client as the screens ask for it: interstitials by placement number, the
/// banner, the exit prompt, the loading screen, the reward panel and the rewarded video with its
/// reward report, and the rating and more-games pages. It is local and offline: requests become
/// log lines and state that the overlay pass draws; the rewarded video is an in-game overlay.
/// Everything runs on the main thread.
/// </summary>
public static class AdsManager
{
    static AdsSettings _settings = new();
    static bool _bannerShown;
    static Scene _bannerScene;
    static bool _loadingShown;
    static float _loadingShownAt;
    static RewardedVideo _video;
    static PublisherRewardPanel _panel;

    public static AdsSettings settings
    {
        get => _settings;
        set => _settings = value ?? new AdsSettings();
    }

    /// <summary>Raised once for each rewarded video watched to the end. Subscribe before asking for the video.</summary>
    public static event Action RewardedVideoShown;

    /// <summary>Raised when a rewarded video ends without a reward (closed early, scene left).</summary>
    public static event Action RewardedVideoClosed;

    /// <summary>Raised when the reward panel is declined.</summary>
    public static event Action RewardPanelDeclined;

    public static event Action<int> InterstitialRequested;
    public static event Action<bool> BannerChanged;
    public static event Action LoadingScreenRequested;

    // ---- interstitials ----

    /// <summary>Asks for an interstitial at a placement (see <see cref="AdPlacement"/>).</summary>
    public static void ShowInterstitial(int placement)
    {
        Debug.Log($"Interstitial ad requested (placement {placement}: {AdPlacement.NameOf(placement)})");
        try { InterstitialRequested?.Invoke(placement); }
        catch (Exception e) { Debug.Log($"Interstitial listener failed: {e.Message}"); }
    }

    /// <summary>An interstitial without a placement counts as the result placement.</summary>
    public static void ShowInterstitial() => ShowInterstitial(AdPlacement.Result);

    // ---- banner ----

    /// <summary>True while the banner is up in the active scene; a scene change takes it down.</summary>
    public static bool isBannerShown => _bannerShown && ReferenceEquals(_bannerScene, SceneManager.GetActiveScene());

    public static void ShowBanner()
    {
        Debug.Log("Banner ad shown");
        bool was = isBannerShown;
        _bannerShown = true;
        _bannerScene = SceneManager.GetActiveScene();
        if (!was) RaiseBanner(true);
    }

    public static void HideBanner()
    {
        Debug.Log("Banner ad hidden");
        bool was = isBannerShown;
        _bannerShown = false;
        _bannerScene = null;
        if (was) RaiseBanner(false);
    }

    static void RaiseBanner(bool shown)
    {
        try { BannerChanged?.Invoke(shown); }
        catch (Exception e) { Debug.Log($"Banner listener failed: {e.Message}"); }
    }

    // ---- exit prompt and loading screen ----

    public static void ShowExitPrompt() => ExitPrompt.Show();

    /// <summary>Shows the loading screen for a moment of real time; it outlasts the scene change it covers.</summary>
    public static void ShowLoadingScreen()
    {
        Debug.Log("Loading screen shown");
        _loadingShown = true;
        _loadingShownAt = Time.unscaledTime;
        Raise(LoadingScreenRequested, "loading screen");
    }

    public static bool isLoadingScreenShown => _loadingShown && loadingScreenProgress < 1f;

    /// <summary>0 when the loading screen came up, 1 when it is gone.</summary>
    public static float loadingScreenProgress
    {
        get
        {
            if (!_loadingShown) return 1f;
            float t = Time.unscaledTime - _loadingShownAt;
            if (t < 0f) return 1f; // the clock was restarted
            return _settings.loadingScreenSeconds <= 0f ? 1f : Mathf.Clamp01(t / _settings.loadingScreenSeconds);
        }
    }

    // ---- rewarded video ----

    /// <summary>The rewarded video on screen, or null.</summary>
    public static RewardedVideo currentVideo => _video != null && _video.isPlaying ? _video : null;

    public static bool isRewardedVideoPlaying => currentVideo != null;

    /// <summary>The reward panel on screen, or null.</summary>
    public static PublisherRewardPanel currentRewardPanel => _panel != null && _panel.isShown ? _panel : null;

    /// <summary>Starts a rewarded video in the active scene; while one plays, that one is returned.</summary>
    public static RewardedVideo ShowRewardedVideo()
    {
        RewardedVideo playing = currentVideo;
        if (playing != null)
        {
            Debug.Log("Rewarded video already playing");
            return playing;
        }
        Debug.Log("Rewarded video started");
        var go = new GameObject(RewardedVideo.ObjectName);
        var video = go.AddComponent<RewardedVideo>();
        video.duration = _settings.rewardedVideoSeconds;
        _video = video;
        return video;
    }

    /// <summary>The close button of the video overlay: ends the video on screen without a reward.</summary>
    public static void CloseRewardedVideo()
    {
        RewardedVideo playing = currentVideo;
        if (playing != null) playing.Close();
    }

    /// <summary>Shows the reward panel with a caption; watching from it starts the rewarded video.</summary>
    public static PublisherRewardPanel ShowRewardPanel(string caption)
    {
        PublisherRewardPanel open = currentRewardPanel;
        if (open != null)
        {
            open.caption = caption ?? "";
            return open;
        }
        Debug.Log($"Reward panel shown: {(string.IsNullOrEmpty(caption) ? "(no caption)" : caption)}");
        var go = new GameObject(PublisherRewardPanel.ObjectName);
        var panel = go.AddComponent<PublisherRewardPanel>();
        panel.caption = caption ?? "";
        panel.acceptLabel = _settings.rewardAcceptLabel;
        panel.declineLabel = _settings.rewardDeclineLabel;
        _panel = panel;
        return panel;
    }

    internal static void VideoEnded(RewardedVideo video, bool rewarded)
    {
        if (ReferenceEquals(_video, video)) _video = null;
        if (rewarded)
        {
            Debug.Log("Rewarded video watched to the end: reward granted");
            Raise(RewardedVideoShown, "rewarded video");
        }
        else
        {
            Debug.Log("Rewarded video closed before the end: no reward");
            Raise(RewardedVideoClosed, "rewarded video");
        }
    }

    internal static void RewardPanelClosed(PublisherRewardPanel panel)
    {
        if (ReferenceEquals(_panel, panel)) _panel = null;
        Raise(RewardPanelDeclined, "reward panel");
    }

    // ---- pages ----

    public static string ratingUrl => _settings.ratingUrl;
    public static string moreGamesUrl => _settings.moreGamesUrl;

    public static void OpenRatingPage() => Application.OpenURL(_settings.ratingUrl);
    public static void OpenMoreGamesPage() => Application.OpenURL(_settings.moreGamesUrl);

    /// <summary>Calls every listener on its own, so one failing listener cannot rob the others.</summary>
    internal static void Raise(Action handlers, string what)
    {
        if (handlers == null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Debug.Log($"A {what} listener failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Forgets all state and listeners (tests start clean).</summary>
    internal static void Reset()
    {
        _settings = new AdsSettings();
        _bannerShown = false;
        _bannerScene = null;
        _loadingShown = false;
        _loadingShownAt = 0f;
        _video = null;
        _panel = null;
        RewardedVideoShown = null;
        RewardedVideoClosed = null;
        RewardPanelDeclined = null;
        InterstitialRequested = null;
        BannerChanged = null;
        LoadingScreenRequested = null;
        ExitPrompt.Reset();
    }
}
