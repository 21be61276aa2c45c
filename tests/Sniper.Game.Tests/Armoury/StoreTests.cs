/*
 * Drives the store screen with taps and the Escape key, both in a menu scene and in the mission.
 * OpenIn loads a scene under a given name, builds the store in it and opens it; the screen behaves
 * differently when that name is the gameplay scene. The video tests go through the AdsManager
 * statics, accepting or declining the panel and then letting time run, and read the outcome from
 * PlayerPrefs. The last test builds the real mission and opens the store from its own button.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>The store screen in the menus and in the mission, driven with taps.</summary>
public class StoreTests : ArmouryTestContext
{
    StoreScript _store;

    void OpenIn(string scene)
    {
        Load(scene, () => _store = StoreScreenBuilder.Build(SceneSounds.ForMenus()));
        _store.Open();
        Host.Step(0.02f);
    }

    /// <summary>
    /// GameObject.Find returns only active objects, so a hidden button and a missing one both count
    /// as not shown.
    /// </summary>
    bool Shown(string name) => GameObject.Find(name) != null;

    [Fact]
    public void Declining_or_closing_the_video_leaves_the_offer_and_watching_it_grants_no_reload_for_good()
    {
        OpenIn("MenuStoreTest");
        Host.RunSeconds(0.5f, 0.02f); // the panel has slid into place
        Assert.True(Shown("NoReloadButton"));

        Assert.True(UiTouch.Tap(Host, "NoReloadButton"));
        Assert.Equal(StoreScript.OfferCaption, AdsManager.currentRewardPanel.caption);
        AdsManager.currentRewardPanel.Decline();
        Host.Step(0.02f);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.NoReload));

        Assert.True(UiTouch.Tap(Host, "NoReloadButton"));
        AdsManager.currentRewardPanel.Accept();
        // Closed with no time run after accepting, so the video cannot have finished; the offer
        // must still stand for the next attempt.
        AdsManager.CloseRewardedVideo();
        Host.Step(0.02f);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.NoReload));
        Assert.True(Shown("NoReloadButton"));

        Assert.True(UiTouch.Tap(Host, "NoReloadButton"));
        AdsManager.currentRewardPanel.Accept();
        // Runs 0.3 seconds past the video's length so that its end and the reward both fall inside
        // the run.
        Host.RunSeconds(AdsManager.settings.rewardedVideoSeconds + 0.3f, 0.1f);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.NoReload));
        // The reward has to be saved at once, not just set, or a crash after the video would lose
        // it.
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.False(Shown("NoReloadButton"));
        Assert.True(Shown("Owned"));

        // a new store after the reward has no offer
        OpenIn("MenuStoreAgain");
        Assert.False(Shown("NoReloadButton"));
    }

    [Fact]
    public void Back_in_the_menus_plays_the_exit_animation_first_and_in_the_mission_hides_at_once()
    {
        OpenIn("MenuStoreTest");
        Assert.True(_store.GetComponent<Animation>().IsPlaying(StoreScript.ComeClip));
        Host.RunSeconds(0.5f, 0.02f);
        Host.Input.Key(KeyCode.Escape, true);
        Host.Step(0.02f);
        Host.Input.Key(KeyCode.Escape, false);
        // One frame after Escape the screen must still be active, since hiding it at once would
        // cut the exit animation off.
        Assert.True(_store.gameObject.activeSelf);
        Assert.True(_store.GetComponent<Animation>().IsPlaying(StoreScript.GoClip));
        Host.RunSeconds(0.5f, 0.02f);
        Assert.False(_store.gameObject.activeSelf);

        // The gameplay scene's name is what selects the immediate way out; the check comes
        // straight after the tap, without the half second given to the menus.
        OpenIn(SceneNames.GamePlay);
        Assert.True(UiTouch.Tap(Host, "StoreBackButton"));
        Assert.False(_store.gameObject.activeSelf);
    }

    [Fact]
    public void The_missions_store_button_opens_the_store_screen()
    {
        // The tutorial is marked finished and level 1 chosen before loading, so the mission starts
        // in its ordinary state.
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        GameConstants.LEVEL_NO = 1;
        GamePlaySceneBuilder.Register();
        Host = new GameHost();
        Host.LoadScene(SceneNames.GamePlay);
        Host.RunSeconds(1f, 0.02f);
        GamePlayGUI gui = GamePlaySceneBuilder.Last.gui;
        Assert.NotNull(gui.StoreDialog.GetComponent<StoreScript>());
        gui.StoreButtonClicked();
        Host.Step(0.02f);
        Assert.True(gui.StoreDialog.activeSelf);
        Assert.NotNull(GameObject.Find("NoReloadButton"));
    }
}
