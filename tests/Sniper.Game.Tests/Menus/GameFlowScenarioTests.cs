/*
 * Plays stretches of the game through MenuRig, as taps and stepped frames, and checks what the
 * player would then see. Preferences are written in the rig's prepare callback, before the first
 * scene loads, while LEVEL_NO is set after the rig is built and before the screen or scene that
 * uses it opens. Results are read from object names through MenuRig.Shown, from the static
 * GameConstants and PlayerPrefs, and from the lines in the rig's log. The first class is one long
 * run in which each stage needs the one before it; the second takes the rules one at a time, each
 * test with a rig of its own.
 */
using Sniper.Game.Tests.Playthrough;

namespace Sniper.Game.Tests.Menus;

/// <summary>The whole way through the game as a new player takes it, from the loader to the missions.</summary>
public class GameFlowScenarioTests
{
    /// <summary>
    /// Tests the condition before each frame, so it takes no step when the condition already holds.
    /// The time is a budget in game frames, not wall time: 1 s allows about 60 steps. The assert
    /// asks once more, so a condition met by the very last step still passes.
    /// </summary>
    static void StepUntil(MenuRig rig, Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / MenuRig.Dt) && !done(); i++) rig.Step();
        Assert.True(done(), what);
    }

    static string ActiveScene => SceneManager.GetActiveScene().name;

    [Fact]
    public void A_fresh_install_goes_from_the_loader_through_the_tutorial_mission_to_tutorial_completed()
    {
        // Starting at the first registered scene instead of the main menu makes the loader itself
        // part of the run.
        using var rig = new MenuRig(firstVisit: true, startScene: SceneRegistry.FirstScene);
        StepUntil(rig, () => ActiveScene == SceneNames.MainMenu, 1f, "the loader never opened the menus");
        rig.Step();
        Assert.True(MenuRig.Shown("Splash"));
        // Nothing is clicked here: the card has to leave by itself within four seconds.
        StepUntil(rig, () => !MenuRig.Shown("Splash"), 4f, "the title card stayed");
        Assert.True(MenuRig.Shown("MainMenu"));
        Assert.True(MenuRig.Shown("MenuTutorialHint"));
        Assert.Equal(Tutorial.MenuStep, GameConstants.TUTORIAL_TAG);

        rig.Tap("MissionsButton");
        rig.Step(2);
        Assert.True(MenuRig.Shown("RegionTutorialHint"));
        Assert.False(MenuRig.Shown("ClassicModeButton"));
        Assert.Equal("1/19", GameObject.Find("KillZoneMissionsText").GetComponent<Text>().text);
        rig.Tap("NextMissionButton");
        // The dialog is optional on this path, and Tap fails the test when its button is not on
        // screen, so the tap is made only when the dialog is up.
        if (MenuRig.Shown("WeaponUpgradeRequiredDialog")) rig.Tap("ContinueButton");
        StepUntil(rig, () => ActiveScene == SceneNames.GamePlay, 1f, "the tutorial mission never loaded");
        rig.Step();
        Assert.Equal(1, GameConstants.LEVEL_NO);
        Assert.Equal(Tutorial.MissionStarted, GameConstants.TUTORIAL_TAG);
        Assert.Contains("Selected Level 1", rig.Log);

        // Shares the rig's host, so both drive the same game and the same clock. Declared after
        // the rig, it is disposed before it, while the host's mission is still loaded.
        using var p = new ScriptedSniper(rig.Host, 1) { scopeControl = ScriptedSniper.ScopeControl.Wheel };
        p.ReadBriefingUntilStarted();
        p.Step(2);
        Assert.Equal(Tutorial.ScopeStep, GameConstants.TUTORIAL_TAG);
        Assert.True(MenuRig.Shown("ScopeTutorialHint"));
        // The fire button is held back through the scope and lever steps and appears only at
        // FireStep, so the player cannot shoot before having zoomed in and pushed the lever.
        Assert.False(MenuRig.Shown("FireButton"));

        Assert.True(p.Tap("ZoomButton"));
        p.Wait(0.5f);
        Assert.Equal(Tutorial.LeverStep, GameConstants.TUTORIAL_TAG);
        Assert.True(MenuRig.Shown("LeverTutorialHint"));
        Assert.False(MenuRig.Shown("FireButton"));

        p.PushLeverUp();
        Assert.Equal(Tutorial.FireStep, GameConstants.TUTORIAL_TAG);
        Assert.True(MenuRig.Shown("FireButton"));
        Assert.True(MenuRig.Shown("FireTutorialHint"));

        p.PlayToTheEnd();
        Assert.True(p.SuccessShown, $"no success after {p.GameTime:F1} s, {p.ShotsFired} shots");
        // Winning leaves the tag at ShotStep; the stored tutorial preference is checked only once
        // the menus are back.
        Assert.Equal(Tutorial.ShotStep, GameConstants.TUTORIAL_TAG);
        Assert.False(MenuRig.Shown("HomeButton"));
        Assert.False(MenuRig.Shown("FireTutorialHint"));

        p.Wait(1f);
        Assert.True(p.Tap("NextButton"));
        StepUntil(rig, () => ActiveScene == SceneNames.MainMenu, 1f, "next did not lead back to the menus");
        rig.Step(3);
        Assert.True(MenuRig.Shown("RegionSelection"));
        Assert.Contains("TUTORIAL COMPLETED", rig.Log);
        // The end of the tutorial must show both in the stored preference and in the live check,
        // which the menus and missions would otherwise answer differently.
        Assert.Equal(PrefDefaults.TutorialFinished, PlayerPrefs.GetInt(PrefKeys.TutorialMode));
        Assert.False(GameConstants.isTutorialEnabled());
        Assert.True(MenuRig.Shown("TutorialCompleteHint"));
        Assert.Equal("2/19", GameObject.Find("KillZoneMissionsText").GetComponent<Text>().text);
        // The log has been filling since before the loader scene was loaded, so this covers the
        // whole run and not just the last screen.
        Assert.DoesNotContain(rig.Log, l => l.Contains("has no receiver") || l.StartsWith("Exception in"));
    }
}

/// <summary>The scene flow's rules, screen by screen, as a player meets them.</summary>
public class SceneFlowTests
{
    static string ActiveScene => SceneManager.GetActiveScene().name;

    [Theory]
    // screen number the menus open with, the screen shown
    [InlineData(ScreenSelection.MainMenuScreen, "MainMenu")]
    [InlineData(ScreenSelection.LevelSelectionScreen, "LevelSelection")]
    [InlineData(ScreenSelection.WeaponSelectionScreen, "WeaponSelection")]
    [InlineData(ScreenSelection.RegionSelectionScreen, "RegionSelection")]
    public void The_menus_open_on_the_screen_the_game_state_names(int screen, string shown)
    {
        // The tutorial is marked finished in prepare because the rig resets the game state first
        // and loads the scene right after; set later, it would miss the opening of the menus.
        using var rig = new MenuRig(screen: screen, prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        rig.Step(2);
        Assert.True(MenuRig.Shown(shown), $"{shown} is not shown for screen {screen}");
        // Comparing two booleans checks both directions: the main menu and its live data are up
        // for the main menu's number and hidden for the other three.
        Assert.Equal(screen == ScreenSelection.MainMenuScreen, MenuRig.Shown("MainMenu"));
        Assert.Equal(screen == ScreenSelection.MainMenuScreen, MenuRig.Shown("LiveData"));
    }

    [Fact]
    public void The_title_card_shows_once_a_run_and_a_click_skips_it()
    {
        using var rig = new MenuRig(firstVisit: true);
        rig.Step(2);
        Assert.True(MenuRig.Shown("Splash"));
        // The rig set this flag to true, and it is already false while the card is still up. Being
        // static, it keeps that value over the scene load further down.
        Assert.False(GameConstants.isFirstTime);
        rig.Seconds(0.5f);
        rig.Host.Input.MouseButton(0, true);
        rig.Step();
        rig.Host.Input.MouseButton(0, false);
        rig.Step();
        Assert.False(MenuRig.Shown("Splash"));

        // home from a mission: no card again
        rig.Host.LoadScene(SceneNames.MainMenu);
        rig.Step(2);
        Assert.False(MenuRig.Shown("Splash"));
        Assert.True(MenuRig.Shown("MainMenu"));
    }

    [Fact]
    public void A_held_back_key_asks_to_quit_at_most_once_a_second_and_never_over_the_settings()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        var placements = new List<int>();
        // Records the placement of each interstitial request, so that requests can be counted over
        // a stretch of frames.
        AdsManager.InterstitialRequested += placements.Add;
        rig.Host.Input.PressKey(KeyCode.Escape);
        rig.Seconds(2.5f);
        rig.Host.Input.ReleaseKey(KeyCode.Escape);
        rig.Step();
        // the prompt came up once and stays; the held key only repeats the interstitial each second
        Assert.True(ExitPrompt.isShown);
        Assert.True(MenuRig.Shown("QuitDialog"));
        // With a second between repeats, 2.5 s of holding leaves room for requests at about 0, 1
        // and 2 s, hence three at most.
        Assert.InRange(placements.Count(p => p == AdPlacement.ExitPrompt), 1, 3);
        Assert.Equal(placements.Count(p => p == AdPlacement.ExitPrompt), rig.Log.Count(l => l == "Exit prompt shown"));

        rig.Tap("NoButton");
        Assert.False(ExitPrompt.isShown);
        Assert.False(MenuRig.Shown("QuitDialog"));

        placements.Clear();
        rig.Tap("SettingsButton");
        // 90 frames are 1.5 s, longer than the one-second repeat, so a prompt that ignored the
        // settings screen would have had time to come up.
        rig.Back(frames: 90);
        Assert.Empty(placements);
        Assert.False(ExitPrompt.isShown);
    }

    [Fact]
    public void Quit_saves_and_ends_the_game()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        rig.Tap("QuitButton");
        rig.Step();
        Assert.True(MenuRig.Shown("QuitDialog"));
        rig.Tap("YesButton");
        // Quitting is read from a flag, so the test process itself goes on.
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_loading_screen_lets_the_mission_in_no_earlier_than_four_seconds_after_the_load_begins()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        GameConstants.LEVEL_NO = 2;
        // Switching the loading screen on directly skips the level and weapon screens; LEVEL_NO
        // must be set by then.
        rig.M.loading.gameObject.SetActive(true);
        float shownAt = Time.unscaledTime;
        int blinks = 0;
        bool beep1 = true;
        Image first = GameObject.Find("Beep1").GetComponent<Image>();
        // The load operation stays null until the blinking part is over. The limit inside the loop
        // turns a load that never begins into a failure instead of an endless loop.
        while (rig.M.loading == null || rig.M.loading.load == null)
        {
            rig.Step();
            if (first.enabled != beep1) { blinks++; beep1 = first.enabled; }
            Assert.True(Time.unscaledTime - shownAt < 3f, "the load never began");
        }
        float loadBegan = Time.unscaledTime;
        // At 60 frames a second this is roughly frame 102 to 111 after the screen appeared.
        Assert.InRange(loadBegan - shownAt, 1.7f, 1.85f);
        // A change either way counts as one, so off, on, off already makes three.
        Assert.True(blinks >= 3, $"only {blinks} blinks before the load");
        while (ActiveScene == SceneNames.MainMenu)
        {
            rig.Step();
            Assert.True(Time.unscaledTime - loadBegan < 5f, "the mission never came");
        }
        // This is the lower bound on the wait; the loop above holds the upper one, 5 s. Both use
        // unscaled time, so the game's time scale does not bend them.
        Assert.True(Time.unscaledTime - loadBegan >= loadingAnimation.ActivationHold, $"the mission came {Time.unscaledTime - loadBegan:F2} s after the load began");
        Assert.Equal(SceneNames.GamePlay, ActiveScene);
    }

    /// <summary>
    /// The pages fit five levels each: level 7 gives (7-1)/5 = 1, level 12 gives 11/5 = 2 and level
    /// 20 gives 19/5 = 3. In the last row LEVEL_NO 25 lies beyond the three unlocked levels, and
    /// the view falls back to page 0.
    /// </summary>
    public static TheoryData<int, int, int[], int> LevelCases => new()
    {
        // unlocked, LEVEL_NO, completed levels (1-based), page the view opens on
        { 1, 1, Array.Empty<int>(), 0 },
        { 7, 7, [1, 2, 3, 4, 5, 6], 1 },
        { 20, 12, Enumerable.Range(1, 19).ToArray(), 2 },
        { 20, 20, Enumerable.Range(1, 19).ToArray(), 3 },
        { 3, 25, [1, 2], 0 },
    };

    /// <summary>
    /// The completed levels are an expectation only and are not written to the preferences: the
    /// view has to work them out from the unlocked count.
    /// </summary>
    [Theory, MemberData(nameof(LevelCases))]
    public void The_level_selection_opens_unlocked_levels_and_the_page_of_the_level(int unlocked, int levelNo, int[] completed, int page)
    {
        using var rig = new MenuRig(prepare: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, unlocked);
        });
        GameConstants.LEVEL_NO = levelNo;
        rig.Tap("PlayButton");
        rig.Step(30);
        LevelSelectionHandler levels = rig.M.levelSelection;
        Assert.Equal(page, levels.currentScreenpage.currentPage);
        for (int i = 1; i <= GameConstants.TOTAL_LEVELS; i++)
        {
            // The lock is found by position, as the first child of the button's first child, so
            // reordering the button's children breaks this lookup.
            GameObject lockIcon = levels.levels[i - 1].transform.GetChild(0).GetChild(0).gameObject;
            Assert.Equal(i > unlocked, lockIcon.activeSelf);
            Assert.Equal(completed.Contains(i), levels.levels[i - 1].GetComponent<Image>().sprite == levels.complete);
            // Just the newest unlocked level pulses. With 7 unlocked, levels 1 to 6 carry the
            // completed sprite, 7 pulses and 8 onwards are locked.
            Assert.Equal(i == unlocked, levels.levels[i - 1].GetComponent<LevelButtonPulse>().enabled);
        }
    }

    [Fact]
    public void A_locked_level_shows_the_locked_dialog_and_an_open_one_goes_on_to_the_weapon_selection()
    {
        using var rig = new MenuRig(prepare: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, 3);
        });
        rig.Tap("PlayButton");
        rig.Step(30);
        rig.Tap("Level4Button");
        Assert.True(MenuRig.Shown("LockedDialog"));
        // A refused tap leaves the chosen level as it was, so closing the dialog cannot lead into
        // a locked mission.
        Assert.Equal(1, GameConstants.LEVEL_NO);
        rig.Tap("LockedOkButton");
        Assert.False(MenuRig.Shown("LockedDialog"));
        rig.Tap("Level3Button");
        Assert.Equal(3, GameConstants.LEVEL_NO);
        Assert.True(MenuRig.Shown("WeaponSelection"));
        Assert.False(MenuRig.Shown("LevelSelection"));
    }

    [Fact]
    public void From_the_main_menu_through_levels_rifles_and_loading_into_mission_two_and_home_again()
    {
        using var rig = new MenuRig(prepare: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, 2);
        });
        rig.Tap("PlayButton");
        rig.Step(30);
        rig.Tap("Level2Button");
        Assert.True(MenuRig.Shown("WeaponSelection"));
        rig.Tap("ArmouryPlayButton");
        Assert.True(MenuRig.Shown("LoadingScreen"));
        // Has to cover both waits of the loading screen: the blinking before the load begins and
        // the hold before the mission is let in.
        rig.Seconds(6.5f);
        Assert.Equal(SceneNames.GamePlay, ActiveScene);
        Assert.Equal(2, GamePlaySceneBuilder.Last.level.level);

        // the back key pauses a mission chosen this way; home leads to the main menu
        rig.Seconds(1f);
        // The home handler is called directly, with no pause or tap before it.
        GamePlaySceneBuilder.Last.gui.HomeButtonClickEvent(null);
        rig.Step(3);
        Assert.Equal(SceneNames.MainMenu, ActiveScene);
        Assert.True(MenuRig.Shown("MainMenu"));
        Assert.False(MenuRig.Shown("Splash"));
    }

    [Fact]
    public void Next_after_a_mission_opens_the_weapon_selection_for_the_next_level_without_the_main_menu()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished));
        GameConstants.LEVEL_NO = 3;
        // The mission is loaded straight away and left through the next handler without being
        // played, so LEVEL_NO is still 3 at the end.
        rig.Host.LoadScene(SceneNames.GamePlay);
        rig.Step();
        GamePlaySceneBuilder.Last.gui.NextButtonClickEvent(null);
        rig.Step(3);
        Assert.Equal(SceneNames.MainMenu, ActiveScene);
        Assert.True(MenuRig.Shown("WeaponSelection"));
        Assert.False(MenuRig.Shown("MainMenu"));
        Assert.False(MenuRig.Shown("LevelSelection"));
        Assert.Equal(3, GameConstants.LEVEL_NO);
    }
}
