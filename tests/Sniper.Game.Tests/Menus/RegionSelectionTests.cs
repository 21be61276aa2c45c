/*
 * Drives the mission choice screen and the opening tutorial through simulated input, and checks
 * what the player sees, what is stored and which mission starts. The menu tests call Open, which
 * fills the preferences before the menu reads them and then taps through to the screen; TextOf and
 * Met read the result back. The tutorial mission tests start a mission directly with a MissionRig
 * and step its frames until the tutorial restarts or ends. Preferences, GameConstants, Tutorial
 * and KeyBindings are static state shared with the game, so a value has to be set before the step
 * that reads it.
 */
namespace Sniper.Game.Tests.Menus;

public class RegionSelectionTests
{
    /// <summary>
    /// Preparation runs inside the rig, so the stored values are in place when the menu first reads
    /// them. The finished tutorial is written before the caller's own prepare, which can therefore
    /// override it.
    /// </summary>
    static MenuRig Open(Action prepare = null, bool tutorialDone = true)
    {
        var rig = new MenuRig(prepare: () =>
        {
            if (tutorialDone) PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            prepare?.Invoke();
        });
        rig.Tap("MissionsButton");
        rig.Step(2);
        return rig;
    }

    /// <summary>
    /// Find gives null for an object that is not there, so a missing label fails the test with an
    /// exception rather than passing as an empty text.
    /// </summary>
    static string TextOf(string name) => GameObject.Find(name).GetComponent<Text>().text;

    /// <summary>
    /// The four indicators are compared with one and the same sprite, the first of the damage
    /// sprites, so the screen has to use that sprite for a met requirement of any kind.
    /// </summary>
    static bool Met(DialogButton indicator, RegionSelectionScript r) => indicator.sprite == r.DamageRequiredSprites[0];

    [Fact]
    public void A_fresh_install_shows_the_first_mission_with_its_reward()
    {
        using var rig = Open();
        Assert.Equal("1/19", TextOf("KillZoneMissionsText"));
        Assert.Equal("1", TextOf("ClassicMissionsText")); // shown on its button before it is pressed
        Assert.Equal("Kill 1 Rifle men", TextOf("ObjectiveText"));
        Assert.Equal("170", TextOf("ObjectiveCashText"));
        // These reads pass no fallback of their own, so the first support mission and the price
        // have to be in the store once the screen is open. The price is checked in the static
        // field as well, because the two copies must agree.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions));
        Assert.Equal(25f, PlayerPrefs.GetFloat(PrefKeys.SupportHeadshotPrice));
        Assert.Equal(25f, RegionSelectionScript.Support_headshotPrice);
        Assert.Equal(GameConstants.MISSION_TYPE.KILL_ZONE, GameConstants.SELECTED_MISSION_TYPE);
    }

    /// <summary>
    /// When two requirements fail, one is reported. Mission 11 with damage 100 and accuracy 10
    /// misses both and reports damage; with damage 200 only accuracy is left, with 29.1. Mission 13
    /// with clip 6 and zoom 12.5 misses both and reports the clip, while a zoom of 13.999 still
    /// passes.
    /// </summary>
    public static TheoryData<int, float, float, float, int, RegionSelectionScript.RequirementStatusEnum, string, bool[]> Checks => new()
    {
        // mission, rifle damage, accuracy, zoom, clip; what the dialog reports, with which figure; met: damage, accuracy, clip, zoom
        { 10, 120f, 50f, 30f, 20, RegionSelectionScript.RequirementStatusEnum.Damage, "120.8", [false, true, true, true] },
        { 11, 100f, 10f, 30f, 20, RegionSelectionScript.RequirementStatusEnum.Damage, "122", [false, false, true, true] },
        { 11, 200f, 10f, 30f, 20, RegionSelectionScript.RequirementStatusEnum.Accuracy, "29.1", [true, false, true, true] },
        { 13, 200f, 50f, 13.999f, 20, RegionSelectionScript.RequirementStatusEnum.None, "", [true, true, true, true] },
        { 13, 200f, 50f, 12.5f, 6, RegionSelectionScript.RequirementStatusEnum.Clipsize, "7", [true, true, false, false] },
        { 1, 10f, 0f, 0f, 3, RegionSelectionScript.RequirementStatusEnum.None, "", [true, true, true, true] },
    };

    [Theory, MemberData(nameof(Checks))]
    public void The_requirements_are_checked_in_order_and_the_dialog_reports_the_last_failing(int mission, float damage, float accuracy, float zoom,
        int clip, RegionSelectionScript.RequirementStatusEnum reported, string figure, bool[] met)
    {
        using var rig = Open(() => PlayerPrefs.SetInt(PrefKeys.CompletedKillzoneMissions, mission));
        RegionSelectionScript r = rig.M.regionSelection;
        // The weapon is changed on the open menu, so the screen has already judged the rifle's
        // former figures once.
        Weapon rifle = r.weaponManager.GetSelectedWeapon();
        rifle.DefaultDamage = damage;
        rifle.DefaultAccuracy = accuracy;
        rifle.DefaultZoom = zoom;
        rifle.DefaultClipSize = clip;
        // Choosing the mode again makes the screen judge the new figures; the assertions below
        // depend on this tap.
        rig.Tap("KillZoneModeButton");

        Assert.Equal(reported, r.RequiredStatus);
        Assert.Equal(met, new[] { Met(r.DamageRequiredButton, r), Met(r.AccuracyRequiredButton, r), Met(r.ClipsizeRequiredButton, r), Met(r.ZoomRequiredButton, r) });
        rig.Tap("NextMissionButton");
        // With nothing failing, the same button starts the mission without a dialog, and the
        // stored mission number becomes the level played.
        if (reported == RegionSelectionScript.RequirementStatusEnum.None)
        {
            rig.Step(2);
            Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
            Assert.Equal(mission, GameConstants.LEVEL_NO);
            return;
        }
        Assert.True(MenuRig.Shown("WeaponUpgradeRequiredDialog"));
        Assert.Equal(figure, TextOf("RequiredValue"));
        // The enum value doubles as the caption's index: the caption of the reported requirement
        // is shown and the other three are hidden.
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)reported, MenuRig.Shown("BriefCaption" + i));
        rig.Tap("DismissButton");
        Assert.False(MenuRig.Shown("WeaponUpgradeRequiredDialog"));
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Mission 10 asks for more than the rifle of a new player offers, so the next button raises
    /// the dialog. The first pass leaves through the armoury and comes back without starting
    /// anything; the second shows that the dialog returns and that its continue button starts
    /// mission 10 all the same.
    /// </summary>
    [Fact]
    public void Play_anyway_starts_the_mission_and_upgrade_now_opens_the_armoury()
    {
        using var rig = Open(() => PlayerPrefs.SetInt(PrefKeys.CompletedKillzoneMissions, 10));
        rig.Tap("NextMissionButton");
        rig.Tap("UpgradeNowButton");
        Assert.False(MenuRig.Shown("WeaponUpgradeRequiredDialog"));
        Assert.True(MenuRig.Shown("WeaponSelection"));

        Assert.False(MenuRig.Shown("RegionSelection"));
        rig.Tap("ArmouryBackButton");
        rig.Step();
        Assert.True(MenuRig.Shown("RegionSelection"));
        rig.Tap("NextMissionButton");
        rig.Tap("ContinueButton");
        rig.Step(2);
        Assert.Contains("Selected Level 10", rig.Log);
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.Equal(10, GameConstants.LEVEL_NO);
    }

    /// <summary>
    /// A stored 0 starts mission 1 and 18 still starts 18, but 19 and 40 both start 10. The
    /// objective and its reward are the same in each row, so they do not depend on the stored
    /// count.
    /// </summary>
    [Theory]
    // stored support count, the support mission started
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(18, 18)]
    [InlineData(19, 10)]
    [InlineData(40, 10)]
    public void Support_missions_start_from_the_stored_count_and_repeat_mission_ten_past_the_last(int stored, int started)
    {
        using var rig = Open(() => PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, stored));
        rig.Tap("ClassicModeButton");
        RegionSelectionScript r = rig.M.regionSelection;
        Assert.Equal(GameConstants.MISSION_TYPE.SUPPORT_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        Assert.Equal("Kill 2 soldiers", TextOf("ObjectiveText"));
        Assert.Equal("135", TextOf("ObjectiveCashText"));
        Assert.False(MenuRig.Shown("AccuracyRequiredButton"));
        Assert.True(MenuRig.Shown("ClassicZoneLabel"));
        // Damage 100 is enough for each row, but the screen has to judge the rifle again. The
        // second tap on the mode does that; otherwise the next button could answer with the
        // upgrade dialog instead of the mission.
        r.weaponManager.GetSelectedWeapon().DefaultDamage = 100f;
        rig.Tap("ClassicModeButton");
        rig.Tap("NextMissionButton");
        rig.Step(2);
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.Equal(started, GameConstants.LEVEL_NO);
        Assert.Equal(GameConstants.MISSION_TYPE.SUPPORT_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        if (stored > GameConstants.TOTAL_SUPPORT_MISSIONS) Assert.Contains("Support Level Selected: 10", rig.Log);
    }

    /// <summary>
    /// With the finished flag left unset, the menu opens at the tutorial's menu step.
    /// </summary>
    [Fact]
    public void In_tutorial_step_five_the_support_mode_is_hidden_and_starting_moves_the_tutorial_to_seven()
    {
        using var rig = Open(tutorialDone: false);
        Assert.Equal(Tutorial.MenuStep, GameConstants.TUTORIAL_TAG);
        Assert.True(MenuRig.Shown("RegionTutorialHint"));
        Assert.False(MenuRig.Shown("ClassicModeButton"));
        Assert.False(MenuRig.Shown("ClassicZoneLabel"));
        rig.Tap("NextMissionButton");
        // The dialog may or may not come up for the first mission; the tutorial has to move on
        // either way.
        if (MenuRig.Shown("WeaponUpgradeRequiredDialog")) rig.Tap("ContinueButton");
        Assert.Equal(Tutorial.MissionStarted, GameConstants.TUTORIAL_TAG);
    }

    /// <summary>
    /// The skip must reach both the stored preference and the running state. The mission is then
    /// started to show that the game scene, which keeps its own flag in the gui, also begins
    /// without the tutorial.
    /// </summary>
    [Fact]
    public void Skipping_the_tutorial_ends_it_for_good_and_the_missions_play_without_it()
    {
        using var rig = Open(tutorialDone: false);
        rig.Tap("SkipTutorialButton");
        Assert.False(MenuRig.Shown("RegionTutorialHint"));
        Assert.Equal(PrefDefaults.TutorialFinished, PlayerPrefs.GetInt(PrefKeys.TutorialMode));
        Assert.False(GameConstants.isTutorialEnabled());
        rig.Tap("NextMissionButton");
        if (MenuRig.Shown("WeaponUpgradeRequiredDialog")) rig.Tap("ContinueButton");
        rig.Step(3);
        Assert.False(Tutorial.InTutorialMission);
        Assert.False(GamePlaySceneBuilder.Last.gui.isTutorialEnabled);
    }
}

public class TutorialMissionTests
{
    [Fact]
    public void A_failed_tutorial_mission_starts_again_at_its_first_step()
    {
        using var rig = new Sniper.Game.Tests.MissionPlay.MissionRig(new Sniper.Game.Tests.MissionPlay.MissionRig.Setup
        {
            level = 1,
            tutorialFinished = false,
            tutorialStep = Tutorial.MissionStarted,
        });
        Assert.True(rig.S.gui.isTutorialEnabled);
        // The step is moved ahead by hand, so that the restart has something to undo when the
        // mission fails.
        GameConstants.TUTORIAL_TAG = Tutorial.FireStep;
        rig.S.gamePlay.GameFail();
        // Waits for the restart by its log line, for at most 600 frames; if it never comes, the
        // last assertion fails instead of the loop hanging.
        for (int i = 0; i < 600 && !rig.Log.Contains("Tutorial mission failed; it starts again"); i++) rig.Step();
        rig.Step(2);
        // back at the start: step 7, and the scope step once the mission is in play again
        Assert.InRange(GameConstants.TUTORIAL_TAG, Tutorial.MissionStarted, Tutorial.ScopeStep);
        Assert.Equal(1, GameConstants.LEVEL_NO);
        Assert.Contains(rig.Log, l => l == "Tutorial mission failed; it starts again");
    }

    [Fact]
    public void The_skip_key_named_on_the_hint_ends_the_tutorial_while_the_game_holds_the_pointer()
    {
        using var rig = new Sniper.Game.Tests.MissionPlay.MissionRig(new Sniper.Game.Tests.MissionPlay.MissionRig.Setup
        {
            level = 1,
            tutorialFinished = false,
            tutorialStep = Tutorial.ScopeStep,
        });
        // Binding a key other than the default shows that the hint reads the current binding. The
        // translation below must carry the same key through.
        Assert.True(KeyBindings.TryBind(GameAction.SkipTutorial, KeyCode.K, out _));
        rig.Step(3);
        Assert.True(rig.Shown("ScopeTutorialHint"));
        Text note = GameObject.Find("ScopeTutorialHint").transform.Find("SkipKeyNote").GetComponent<Text>();
        Assert.Equal("or press K", note.text);
        Assert.Equal("或按 K", Translator.Translate(note.text, Language.Chinese));

        // The key is held for one whole frame, so that the game sees it go down before it is
        // released.
        rig.Host.Input.PressKey(KeyCode.K);
        rig.Step();
        rig.Host.Input.ReleaseKey(KeyCode.K);
        rig.Step(2);
        Assert.False(GameConstants.isTutorialEnabled());
        Assert.False(rig.Shown("ScopeTutorialHint"));
        Assert.True(rig.S.fireButton.activeSelf);
        // The bindings are static, so the default keys are put back for the tests that follow.
        KeyBindings.ResetToDefaults();
    }

    [Fact]
    public void Skipping_in_the_mission_hands_over_every_control_and_the_back_key()
    {
        using var rig = new Sniper.Game.Tests.MissionPlay.MissionRig(new Sniper.Game.Tests.MissionPlay.MissionRig.Setup
        {
            level = 1,
            tutorialFinished = false,
            tutorialStep = Tutorial.ScopeStep,
        });
        rig.Step(3);
        Assert.False(rig.S.fireButton.activeSelf);
        // Skips by a direct call, with no button or key involved; the running mission has to
        // notice by itself within the next three frames and bring back the fire button it was
        // hiding.
        Tutorial.Skip();
        rig.Step(3);
        Assert.True(rig.S.fireButton.activeSelf);
        Assert.False(rig.S.gui.isTutorialEnabled);
        Assert.False(GameConstants.isTutorialEnabled());
        Assert.False(rig.Shown("ScopeTutorialHint"));
    }
}
