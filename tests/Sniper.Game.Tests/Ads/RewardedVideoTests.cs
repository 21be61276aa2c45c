/*
 * Plays the rewarded video in simulated frames and checks who is paid, when, and what happens to
 * the game clock. The constructor hooks two counters to AdsManager's shown and closed events; a
 * test then starts a video, moves time on with Host.RunSeconds and reads the counters. The video
 * has to advance while Time.timeScale is 0, because showing it stops the game clock.
 */
namespace Sniper.Game.Tests.Ads;

public class RewardedVideoTests : AdsTestContext
{
    int _rewards, _closes;

    public RewardedVideoTests()
    {
        // xUnit builds a new instance for every test case, so both counters start at zero each
        // time.
        AdsManager.RewardedVideoShown += () => _rewards++;
        AdsManager.RewardedVideoClosed += () => _closes++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Watching_to_the_end_grants_the_reward_exactly_once_whatever_the_time_scale(float timeScale)
    {
        Time.timeScale = timeScale;
        RewardedVideo video = AdsManager.ShowRewardedVideo();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.NotNull(GameObject.Find(RewardedVideo.ObjectName));

        // The reward falls between 3.9 and 4.1 seconds. Just before it the countdown still reads
        // 1, so the seconds left are not rounded down to 0.
        Host.RunSeconds(3.9f, 0.1f);
        Assert.Equal(0, _rewards);
        Assert.True(video.isPlaying);
        Assert.Same(video, AdsManager.currentVideo);
        Assert.InRange(video.progress, 0.9f, 1f);
        Assert.Equal(1, video.secondsLeft);

        Host.RunSeconds(0.2f, 0.1f);
        // Reward and close are separate moments: the player is paid and the clock restored while
        // the closed event has yet to come.
        Assert.Equal(1, _rewards);
        Assert.Equal(0, _closes);
        Assert.False(video.isPlaying);
        Assert.True(video.wasRewarded);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.False(AudioListener.pause);

        Host.RunSeconds(5f, 0.1f);
        Assert.Equal(1, _rewards);
        Assert.Null(AdsManager.currentVideo);
        Assert.Null(GameObject.Find(RewardedVideo.ObjectName));
    }

    [Fact]
    public void Closing_early_grants_nothing_and_gives_the_game_back()
    {
        RewardedVideo video = AdsManager.ShowRewardedVideo();
        Host.RunSeconds(3.5f, 0.1f);
        AdsManager.CloseRewardedVideo();
        // The video is closed through the manager, on the object and through the manager again,
        // yet only one closed event may result.
        video.Close();
        AdsManager.CloseRewardedVideo();
        // Runs well past the moment the reward would have come, which shows that closing cancelled
        // it.
        Host.RunSeconds(5f, 0.1f);

        Assert.Equal(0, _rewards);
        Assert.Equal(1, _closes);
        Assert.False(video.wasRewarded);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("Rewarded video closed before the end: no reward", LogLines);
    }

    [Fact]
    public void Leaving_the_scene_during_the_video_grants_nothing()
    {
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(1f, 0.1f);
        SceneManager.Register("Next", () => new GameObject("Next"));
        // Nobody calls Close here; the scene change alone has to end the video and raise the
        // closed event.
        Host.LoadScene("Next");
        Host.RunSeconds(5f, 0.1f);
        Assert.Equal(0, _rewards);
        Assert.Equal(1, _closes);
        Assert.Null(AdsManager.currentVideo);
    }

    [Fact]
    public void Asking_again_while_a_video_plays_returns_the_same_video_and_one_reward()
    {
        RewardedVideo first = AdsManager.ShowRewardedVideo();
        Host.RunSeconds(1f, 0.1f);
        Assert.Same(first, AdsManager.ShowRewardedVideo());
        Assert.Single(Host.ActiveScene.AllObjects, o => o.name == RewardedVideo.ObjectName);
        Host.RunSeconds(4f, 0.1f);
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_is_paid_once_while_others_keep_listening()
    {
        int coinVideos = 0;
        void RewardUser()
        {
            coinVideos++;
            // The handler removes itself while the event is being raised. The _rewards counter
            // must still hear both videos, hence 1 against 2 at the end.
            AdsManager.RewardedVideoShown -= RewardUser;
        }
        AdsManager.RewardedVideoShown += RewardUser;

        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(4.2f, 0.1f);
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(4.2f, 0.1f);

        Assert.Equal(1, coinVideos);
        Assert.Equal(2, _rewards);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_does_not_rob_the_next_one()
    {
        AdsManager.Reset();
        int paid = 0;
        // The throwing listener is subscribed first: a plain event call would stop at its
        // exception and never reach the one that pays.
        AdsManager.RewardedVideoShown += () => throw new InvalidOperationException("boom");
        AdsManager.RewardedVideoShown += () => paid++;
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(4.2f, 0.1f);
        Assert.Equal(1, paid);
        Assert.Contains(LogLines, l => l.Contains("rewarded video listener failed") && l.Contains("boom"));
    }

    [Fact]
    public void The_reward_handler_may_restart_the_game_clock_after_a_failed_mission()
    {
        // The failure dialog stops time; the skip reward starts it again.
        Time.timeScale = 0f;
        // The clock stood at 0 when the video opened. If that value were put back after the
        // listeners ran, it would overwrite the 1 set here, so this test fixes the order.
        AdsManager.RewardedVideoShown += () => Time.timeScale = 1f;
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(4.2f, 0.1f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_video_length_comes_from_the_settings()
    {
        AdsManager.settings.rewardedVideoSeconds = 1f;
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(1.1f, 0.1f);
        Assert.Equal(1, _rewards);
    }
}
