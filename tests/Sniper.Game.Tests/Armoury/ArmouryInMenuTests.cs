/*
 * Taps through the menu scene with a MenuRig and checks which armoury screens appear and what a
 * purchase changes. Each test sets up its saved state in the rig's prepare callback, steps frames,
 * taps buttons by object name and asks MenuRig.Shown what is visible. The longest path carries two
 * upgrades through the loading screen into the mission and reads them back from the weapon in
 * hand. The daily reward test also waits on a real HTTP answer, so it runs against wall-clock
 * time.
 */
using Sniper.Game.Tests.Menus;

namespace Sniper.Game.Tests.Armoury;

/// <summary>The armoury's screens where the player meets them: in the menu scene, and on into the mission.</summary>
public class ArmouryInMenuTests
{
    /// <summary>
    /// Steps whole frames until the condition holds or the simulated seconds are used up. The
    /// condition is tested before each step, so none runs if it already holds, and once more at the
    /// end, so success on the last frame counts.
    /// </summary>
    static void StepUntil(MenuRig rig, Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / MenuRig.Dt) && !done(); i++) rig.Step();
        Assert.True(done(), what);
    }

    [Fact]
    public void Next_from_a_mission_opens_the_weapon_selection_and_an_upgrade_bought_there_is_the_rifle_of_the_next_mission()
    {
        using var rig = new MenuRig(screen: ScreenSelection.WeaponSelectionScreen, prepare: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.Coins, 5000);
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            GameConstants.LEVEL_NO = 2;
        });
        rig.Step(2);
        Assert.True(MenuRig.Shown(WeaponSelectionBuilder.ScreenName));
        Assert.Null(rig.M.dailyReward); // the daily reward comes with the main menu only

        rig.Tap("BuyUpgradeAmmo");
        rig.Tap("BuyUpgradeSight");
        RifleRecord r = ArmouryCatalogue.ForGun(1);
        // The expected figures are the starting value plus one level of each bought line, read
        // from the catalogue, so the test follows a change of balance.
        float damage = r.starting.damage + r.Line(UpgradeKind.Ammo).perLevel.Damage;
        int clip = r.starting.clipSize + r.Line(UpgradeKind.Ammo).perLevel.ClipSize;
        float zoom = r.starting.zoom + r.Line(UpgradeKind.Sight).perLevel.Zoom;

        rig.Tap("ArmouryPlayButton");
        Assert.False(MenuRig.Shown(WeaponSelectionBuilder.ScreenName));
        StepUntil(rig, () => SceneManager.GetActiveScene().name == SceneNames.GamePlay, 8f, "the loading screen never opened the mission");
        rig.Seconds(2.5f);
        WeaponBehavior inHand = GamePlaySceneBuilder.Last.player.GetComponentInChildren<PlayerWeapons>(true).CurrentWeaponBehaviorComponent;
        Assert.Equal(1, inHand.weaponIndex);
        Assert.Equal(damage, inHand.damage);
        Assert.Equal(clip, inHand.bulletsPerClip);
        // The weapon stores a field of view, not a zoom, so it is converted back and compared to
        // three decimals.
        Assert.Equal(zoom, ArmouryLoadout.ZoomForFov(inHand.zoomFOV), 3);
    }

    [Fact]
    public void The_main_menus_store_button_opens_the_store_which_slides_away_on_back()
    {
        using var rig = new MenuRig();
        rig.Step(2);
        rig.Tap("StoreButton");
        Assert.True(MenuRig.Shown(StoreScreenBuilder.ScreenName));
        rig.Seconds(0.5f);
        rig.Tap("StoreBackButton");
        // Directly after the tap the store is still shown because it is sliding out; it is gone
        // only half a second later.
        Assert.True(MenuRig.Shown(StoreScreenBuilder.ScreenName));
        rig.Seconds(0.5f);
        Assert.False(MenuRig.Shown(StoreScreenBuilder.ScreenName));
        Assert.True(MenuRig.Shown("MainMenu"));
    }

    [Fact]
    public void The_region_selections_upgrade_now_opens_the_weapon_selection_and_back_returns_to_the_check()
    {
        using var rig = new MenuRig(prepare: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            PlayerPrefs.SetInt(PrefKeys.CompletedKillzoneMissions, 4); // mission 4 asks for zoom 14
            PlayerPrefs.SetInt(PrefKeys.Coins, 2000);
        });
        rig.Step(2);
        rig.Tap("MissionsButton");
        rig.Step(2);
        rig.Tap("NextMissionButton");
        Assert.True(MenuRig.Shown("WeaponUpgradeRequiredDialog"));
        rig.Tap("UpgradeNowButton");
        Assert.True(MenuRig.Shown(WeaponSelectionBuilder.ScreenName));
        Assert.False(MenuRig.Shown("RegionSelection"));

        UpgradeLine sight = ArmouryCatalogue.ForGun(1).Line(UpgradeKind.Sight);
        // Buys the sight line to its last level. The 2000 coins must cover this and the result
        // must reach the required zoom, or the dialog would open again below.
        for (int i = 0; i < sight.levels; i++) rig.Tap("BuyUpgradeSight");
        rig.Tap("ArmouryBackButton");
        rig.Step(2);
        Assert.True(MenuRig.Shown("RegionSelection"));
        rig.Tap("NextMissionButton");
        Assert.False(MenuRig.Shown("WeaponUpgradeRequiredDialog"));
        Assert.Contains("Selected Level 4", rig.Log);
    }

    [Fact]
    public void The_main_menu_shows_the_daily_reward_against_the_local_time_page()
    {
        using var page = new LocalTimePage();
        using var rig = new MenuRig(prepare: () =>
        {
            DailyRewardSettings.timeUrl = page.Url;
            DailyRewardSettings.reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        });
        DailyRewardScript reward = rig.M.dailyReward;
        // The page answers in real time while frames are simulated, so the wait is limited by a
        // stopwatch and sleeps briefly between frames to let the answer arrive.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!reward.isDecided && clock.Elapsed.TotalSeconds < 10)
        {
            rig.Step();
            Thread.Sleep(2);
        }
        rig.Step();
        Assert.True(MenuRig.Shown(DailyRewardBuilder.ScreenName));
        Assert.True(reward.transform.GetChild(0).gameObject.activeSelf);
        // Many frames have passed by now, but the page may have been asked only once.
        Assert.Equal(1, page.requests);
        rig.Tap("CloseButton");
        Assert.False(MenuRig.Shown(DailyRewardBuilder.ScreenName));
    }
}
