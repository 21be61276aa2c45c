using Sniper.Game.Tests.Playthrough;

namespace Sniper.Game.Tests.Menus;

/// <summary>The whole way through the game as a new player takes it, from the loader to the missions.</summary>
public class GameFlowScenarioTests
{
    static void StepUntil(MenuRig rig, Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / MenuRig.Dt) && !done(); i++) rig.Step();
        Assert.True(done(), what);
    }

    static string ActiveScene => SceneManager.GetActiveScene().name;

    [Fact]
    public void A_fresh_install_goes_from_the_loader_through_the_tutorial_mission_to_tutorial_completed()
    {
        using var rig = new MenuRig(firstVisit: true, startScene: SceneRegistry.FirstScene);
        StepUntil(rig, () => ActiveScene == SceneNames.MainMenu, 1f, "the loader never opened the menus");
        rig.Step();
        Assert.True(MenuRig.Shown("Splash"));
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
        if (MenuRig.Shown("WeaponUpgradeRequiredDialog")) rig.Tap("ContinueButton");
        StepUntil(rig, () => ActiveScene == SceneNames.GamePlay, 1f, "the tutorial mission never loaded");
        rig.Step();
        Assert.Equal(1, GameConstants.LEVEL_NO);
        Assert.Equal(Tutorial.MissionStarted, GameConstants.TUTORIAL_TAG);
        Assert.Contains("Selected Level 1", rig.Log);

        using var p = new ScriptedSniper(rig.Host, 1) { scopeControl = ScriptedSniper.ScopeControl.Wheel };
        p.ReadBriefingUntilStarted();
        p.Step(2);
        Assert.Equal(Tutorial.ScopeStep, GameConstants.TUTORIAL_TAG);
        Assert.True(MenuRig.Shown("ScopeTutorialHint"));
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
        Assert.Equal(Tutorial.ShotStep, GameConstants.TUTORIAL_TAG);
        Assert.False(MenuRig.Shown("HomeButton"));
        Assert.False(MenuRig.Shown("FireTutorialHint"));

        p.Wait(1f);
        Assert.True(p.Tap("NextButton"));
        StepUntil(rig, () => ActiveScene == SceneNames.MainMenu, 1f, "next did not lead back to the menus");
        rig.Step(3);
        Assert.True(MenuRig.Shown("RegionSelection"));
        Assert.Contains("TUTORIAL COMPLETED", rig.Log);
        Assert.Equal(PrefDefaults.TutorialFinished, PlayerPrefs.GetInt(PrefKeys.TutorialMode));
        Assert.False(GameConstants.isTutorialEnabled());
        Assert.True(MenuRig.Shown("TutorialCompleteHint"));
        Assert.Equal("2/19", GameObject.Find("KillZoneMissionsText").GetComponent<Text>().text);
        Assert.DoesNotContain(rig.Log, l => l.Contains("has no receiver") || l.StartsWith("Exception in"));
    }
}
