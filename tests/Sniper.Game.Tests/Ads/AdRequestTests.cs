/*
 * Checks what the game sees of its advertising calls: the log lines written, the events raised and
 * the state left on AdsManager and ExitPrompt. Each test subscribes to the static events, makes
 * the calls and compares the collected values with exact lists, so an extra line or event fails as
 * surely as a missing one. Scene changes and the passing of time are driven through the Host of
 * the base class, and page openings are caught by replacing Application.UrlOpener.
 */
namespace Sniper.Game.Tests.Ads;

public class AdRequestTests : AdsTestContext
{
    /// <summary>
    /// 9 matches no named placement: it is still logged, as unknown, and raised with its raw
    /// number.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.ExitPrompt, "Interstitial ad requested (placement 0: exit prompt)")]
    [InlineData(AdPlacement.Home, "Interstitial ad requested (placement 1: home)")]
    [InlineData(AdPlacement.Result, "Interstitial ad requested (placement 2: result)")]
    [InlineData(AdPlacement.Pause, "Interstitial ad requested (placement 3: pause)")]
    [InlineData(9, "Interstitial ad requested (placement 9: unknown)")]
    public void Each_interstitial_request_is_one_log_line_and_one_event(int placement, string line)
    {
        var placements = new List<int>();
        AdsManager.InterstitialRequested += placements.Add;
        AdsManager.ShowInterstitial(placement);
        Assert.Equal(new[] { line }, LogLines);
        Assert.Equal(new[] { placement }, placements);
    }

    [Fact]
    public void The_banner_goes_up_and_down_and_does_not_follow_into_the_next_scene()
    {
        var changes = new List<bool>();
        AdsManager.BannerChanged += changes.Add;

        AdsManager.ShowBanner();
        Assert.True(AdsManager.isBannerShown);
        AdsManager.HideBanner();
        Assert.False(AdsManager.isBannerShown);
        AdsManager.ShowBanner();
        // The scene has to be registered under its name before the host can load it.
        SceneManager.Register("GamePlayish", () => new GameObject("World"));
        Host.LoadScene("GamePlayish");
        Assert.False(AdsManager.isBannerShown);

        // Four changes of state but three entries: the scene change takes the banner down without
        // a log line or an event.
        Assert.Equal(new[] { "Banner ad shown", "Banner ad hidden", "Banner ad shown" }, LogLines);
        Assert.Equal(new[] { true, false, true }, changes);
    }

    [Fact]
    public void The_exit_prompt_waits_for_the_menu_to_confirm_or_dismiss_it()
    {
        int shown = 0, dismissed = 0;
        ExitPrompt.shown += () => shown++;
        ExitPrompt.dismissed += () => dismissed++;

        AdsManager.ShowExitPrompt();
        // A second request while the prompt is up logs another line but does not raise shown
        // again.
        AdsManager.ShowExitPrompt();
        Assert.True(ExitPrompt.isShown);
        Assert.Equal(1, shown);
        ExitPrompt.Dismiss();
        Assert.False(ExitPrompt.isShown);
        Assert.Equal(1, dismissed);
        Assert.False(Application.QuitRequested);

        // A dismissed prompt can be shown again, and only Confirm asks the application to quit.
        AdsManager.ShowExitPrompt();
        ExitPrompt.Confirm();
        Assert.True(Application.QuitRequested);
        Assert.Equal(new[] { "Exit prompt shown", "Exit prompt shown", "Exit prompt dismissed", "Exit prompt shown", "Exit prompt confirmed" }, LogLines);
    }

    [Fact]
    public void The_loading_screen_is_logged_raised_and_shown_for_a_moment_across_the_scene_change()
    {
        int raised = 0;
        AdsManager.LoadingScreenRequested += () => raised++;
        AdsManager.ShowLoadingScreen();
        SceneManager.Register("MenuAgain", () => new GameObject("Menu"));
        // The loading screen is requested in the old scene and must still be up after this load.
        Host.LoadScene("MenuAgain");

        Assert.Equal(1, raised);
        Assert.Equal(new[] { "Loading screen shown" }, LogLines);
        Assert.True(AdsManager.isLoadingScreenShown);
        Host.RunSeconds(1f, 0.1f);
        Assert.True(AdsManager.isLoadingScreenShown);
        // At 1 s the bar stands between 0.6 and 0.8, so it is still filling; 0.6 s later, at 1.6 s
        // in all, the screen must be gone.
        Assert.InRange(AdsManager.loadingScreenProgress, 0.6f, 0.8f);
        Host.RunSeconds(0.6f, 0.1f);
        Assert.False(AdsManager.isLoadingScreenShown);
    }

    [Fact]
    public void The_rating_and_more_games_pages_open_through_the_browser()
    {
        var opened = new List<string>();
        // Collects the addresses instead of starting a browser; the base class restores the opener
        // in Dispose.
        Application.UrlOpener = opened.Add;
        AdsManager.settings.ratingUrl = "https://example.org/rate-this";

        AdsManager.OpenRatingPage();
        AdsManager.OpenMoreGamesPage();

        // The rating address is the one set above, while the other page still uses the default of
        // a new AdsSettings.
        Assert.Equal(new[] { "https://example.org/rate-this", new AdsSettings().moreGamesUrl }, opened);
    }

    [Fact]
    public void The_default_page_addresses_pass_the_browser_check()
    {
        // Uses a new settings object, so values changed on AdsManager.settings play no part.
        var s = new AdsSettings();
        foreach (string url in new[] { s.ratingUrl, s.moreGamesUrl, s.privacyPolicyUrl })
            Assert.True(SystemBrowser.TryValidate(url, out _, out string reason), reason);
    }
}
