/*
 * Checks the panel that offers a reward for watching a video, from AdsManager.ShowRewardPanel to
 * either Accept, which starts the video that pays, or Decline. Two counters fed by AdsManager
 * events show that each outcome is reported once, even when the button call is repeated.
 * Time.timeScale is 0 while the panel is open and must be back at 1 when all is over, so the tests
 * advance time through the Host.
 */
namespace Sniper.Game.Tests.Ads;

public class RewardPanelTests : AdsTestContext
{
    /// <summary>
    /// xUnit makes a new instance for each test, so both counts start at 0.
    /// </summary>
    int _rewards, _declines;

    public RewardPanelTests()
    {
        AdsManager.RewardedVideoShown += () => _rewards++;
        AdsManager.RewardPanelDeclined += () => _declines++;
    }

    [Fact]
    public void The_panel_shows_its_caption_and_watching_pays_once()
    {
        PublisherRewardPanel panel = AdsManager.ShowRewardPanel("观看视频获得奖励");
        Assert.Equal("观看视频获得奖励", panel.displayCaption);
        Assert.Same(panel, AdsManager.currentRewardPanel);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Reward panel shown: 观看视频获得奖励", LogLines);

        // Leaving the panel open pays nothing, however long it stays up in these two seconds.
        Host.RunSeconds(2f, 0.1f);
        Assert.Equal(0, _rewards);

        RewardedVideo video = panel.Accept();
        Assert.NotNull(video);
        Assert.Null(AdsManager.currentRewardPanel);
        // The panel is already answered, so a second Accept returns null and starts no other
        // video.
        Assert.Null(panel.Accept());
        // Long enough for the video to play out, after which the reward is counted.
        Host.RunSeconds(4.2f, 0.1f);

        Assert.Equal(1, _rewards);
        Assert.Equal(0, _declines);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find(PublisherRewardPanel.ObjectName));
    }

    [Fact]
    public void Declining_grants_nothing_and_starts_no_video()
    {
        PublisherRewardPanel panel = AdsManager.ShowRewardPanel("");
        // An empty caption falls back to the default from the settings.
        Assert.Equal(AdsManager.settings.defaultRewardCaption, panel.displayCaption);
        panel.Decline();
        // The second call must not count as another decline.
        panel.Decline();
        Host.RunSeconds(5f, 0.1f);
        Assert.Equal(0, _rewards);
        Assert.Equal(1, _declines);
        Assert.Null(AdsManager.currentVideo);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_request_reuses_the_open_panel()
    {
        PublisherRewardPanel first = AdsManager.ShowRewardPanel("a");
        PublisherRewardPanel second = AdsManager.ShowRewardPanel("b");
        Assert.Same(first, second);
        // The open panel is kept but takes the caption of the latest request.
        Assert.Equal("b", first.caption);
    }
}
