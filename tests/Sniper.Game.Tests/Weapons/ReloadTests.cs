/*
 * Checks how ammunition moves from reserve to clip, and what starts, delays, interrupts or cancels
 * a reload. Magazine and BulletByBullet set the rifle up for the two styles: a bulletsToReload
 * equal to the clip size loads everything at the end, while 1 loads a round per step. Tests apply
 * one of them inside WeaponRig.Load, let the scene settle because requests in its first two
 * seconds are refused, and then press reload or fire. The waits are chosen to fall just before or
 * after reloadTime.
 */
namespace Sniper.Game.Tests.Weapons;

public class ReloadTests
{
    /// <summary>
    /// Sets equal values for the clip size and the rounds per reload, which selects the magazine
    /// style. The fixed 1.75 second reload is what the waits in the tests are measured against.
    /// </summary>
    static void Magazine(WeaponRig rig, int left, int reserve, bool infinite = false)
    {
        WeaponBehavior w = rig.Rifle;
        w.bulletsPerClip = 10;
        w.bulletsToReload = 10;
        w.bulletsLeft = left;
        w.ammo = reserve;
        w.infiniteBullets = infinite;
        w.reloadTime = 1.75f;
    }

    /// <summary>
    /// Holds the button for a single step and lets go, so that one call makes one request.
    /// </summary>
    static void PressReload(WeaponRig rig)
    {
        rig.controls.reloadPress = true;
        rig.Step();
        rig.controls.reloadPress = false;
    }

    [Theory]
    [InlineData(4, 20, false, 10, 14)] // enough reserve: exactly the missing six are taken
    [InlineData(4, 3, false, 7, 0)]    // too little: the whole reserve goes in
    [InlineData(4, 20, true, 10, 20)]  // infinite bullets: the reserve stays
    public void A_magazine_reload_fills_the_clip_from_the_reserve(int left, int reserve, bool infinite, int clipAfter, int reserveAfter)
    {
        WeaponRig rig = WeaponRig.Load(r => Magazine(r, left, reserve, infinite));
        rig.Settle();
        // The count lives in the preferences, so the test compares it with its earlier value.
        int counted = PlayerPrefs.GetInt(PrefKeys.ReloadCount);

        PressReload(rig);
        Assert.True(rig.sights.reloading);
        // At 1.6 of the 1.75 seconds the clip must be unchanged, since the rounds move at the end;
        // 0.3 seconds more passes that end.
        rig.Seconds(1.6f);
        Assert.Equal(left, rig.Rifle.bulletsLeft);

        rig.Seconds(0.3f);
        Assert.False(rig.sights.reloading);
        Assert.Equal(clipAfter, rig.Rifle.bulletsLeft);
        Assert.Equal(reserveAfter, rig.Rifle.ammo);
        Assert.Equal(counted + 1, PlayerPrefs.GetInt(PrefKeys.ReloadCount));
        rig.AssertNoErrors();
    }

    [Fact]
    public void No_reload_in_the_first_two_seconds_of_the_scene_but_the_request_is_counted()
    {
        WeaponRig rig = WeaponRig.Load(r => Magazine(r, 4, 20));
        rig.Seconds(1f);

        PressReload(rig);
        // The wait goes on past the two second limit, to about 3 seconds, to show that the early
        // request is dropped and not held back until reloading is allowed.
        rig.Seconds(2f);

        Assert.False(rig.sights.reloading);
        Assert.Equal(4, rig.Rifle.bulletsLeft);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.ReloadCount));
    }

    [Fact]
    public void With_noReload_a_spent_clip_refills_at_once_and_the_reserve_stays()
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetInt(myPlayerPrefs.noReload, 1);
        // keepPrefs makes Load leave the preference set above in place, so the rifle starts with
        // noReload on.
        WeaponRig rig = WeaponRig.Load(r => Magazine(r, 4, 20), keepPrefs: true);
        rig.Settle();
        Assert.True(rig.Rifle.noReload);

        // The rounds are there within the step of the press, without any reload state, and the
        // reserve is not charged for them.
        PressReload(rig);
        Assert.Equal(10, rig.Rifle.bulletsLeft);
        Assert.Equal(20, rig.Rifle.ammo);
        Assert.False(rig.sights.reloading);

        // An emptied clip is refilled by the automatic reload.
        rig.Rifle.bulletsLeft = 0;
        rig.Step(2);
        Assert.Equal(10, rig.Rifle.bulletsLeft);
        Assert.Equal(20, rig.Rifle.ammo);
    }

    [Fact]
    public void An_empty_clip_reloads_by_itself()
    {
        WeaponRig rig = WeaponRig.Load(r => Magazine(r, 1, 20));
        rig.Settle();
        // The tap spends the only round, and no reload button is pressed in this test. The full
        // clip of ten then comes from the reserve, 20 - 10 = 10.
        rig.Tap();
        Assert.Equal(0, rig.Rifle.bulletsLeft);
        rig.Seconds(0.2f);
        Assert.True(rig.sights.reloading);
        rig.Seconds(2f);
        Assert.Equal(10, rig.Rifle.bulletsLeft);
        Assert.Equal(10, rig.Rifle.ammo);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.3f, false)]
    public void An_interrupted_magazine_reload_completes_past_half_way_and_is_abandoned_before(float fraction, bool completes)
    {
        WeaponRig rig = WeaponRig.Load(r => Magazine(r, 4, 20));
        rig.Settle();
        PressReload(rig);
        // 0.6 of 1.75 is 1.05 seconds and 0.3 is 0.525, on either side of the half-way point at
        // 0.875.
        rig.Seconds(fraction * 1.75f);

        // Hiding the weapon for one step is the interruption.
        rig.walker.hideWeapon = true;
        rig.Step();
        rig.walker.hideWeapon = false;

        Assert.False(rig.sights.reloading);
        Assert.Equal(completes ? 10 : 4, rig.Rifle.bulletsLeft);
        Assert.Equal(completes ? 14 : 20, rig.Rifle.ammo);
        // Two more seconds exceed what was left of either reload, so one that had kept running
        // would show up in the clip.
        rig.Seconds(2f);
        Assert.Equal(completes ? 10 : 4, rig.Rifle.bulletsLeft);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_scope_comes_down_for_a_reload_and_goes_up_again_at_the_lever_magnification()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            Magazine(r, 4, 20);
            r.Rifle.zoomFOV = 20f;
        });
        rig.Settle();
        // The lever is placed by hand, without a touch, so that the magnification to be restored
        // differs from the rifle's deepest zoom.
        rig.lever.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        rig.controls.Zoom();
        rig.Step(2);
        Assert.True(rig.fpsPlayer.zoomed);

        PressReload(rig);
        // One second lies inside the 1.75 second reload; the next second carries the test past its
        // end, where the scope must rise without a new request.
        rig.Seconds(1f);
        Assert.False(rig.fpsPlayer.zoomed);

        rig.Seconds(1f);
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.Equal(10, rig.Rifle.bulletsLeft);
        // zoomNextFov holds the degrees added to the rifle's own zoomFOV, so a value above 0 means
        // a view wider than 20.
        Assert.Equal(rig.zoomHandler.LeverExtraFov(0.5f), rig.sights.zoomNextFov, 3);
        Assert.True(rig.sights.zoomNextFov > 0f);
    }

    /// <summary>
    /// One round per step against a clip of five selects the other style. Here reloadTime is the
    /// time for each round and not for the whole reload.
    /// </summary>
    static void BulletByBullet(WeaponRig rig, int left, int reserve)
    {
        WeaponBehavior w = rig.Rifle;
        w.bulletsPerClip = 5;
        w.bulletsToReload = 1;
        w.bulletsLeft = left;
        w.ammo = reserve;
        w.reloadTime = 0.5f;
    }

    [Fact]
    public void A_bullet_by_bullet_reload_loads_one_round_per_step_until_the_clip_is_full()
    {
        WeaponRig rig = WeaponRig.Load(r => BulletByBullet(r, 2, 10));
        rig.Settle();

        PressReload(rig);
        // The first round goes in during the step of the press: 2 becomes 3 at once, and each
        // further round needs another half second.
        Assert.Equal(3, rig.Rifle.bulletsLeft);
        Assert.True(rig.sights.reloading);

        rig.Seconds(0.55f);
        Assert.Equal(4, rig.Rifle.bulletsLeft);
        rig.Seconds(0.55f);
        Assert.Equal(5, rig.Rifle.bulletsLeft);
        // Three rounds were loaded, so the reserve falls from 10 to 7.
        Assert.Equal(7, rig.Rifle.ammo);
        Assert.False(rig.sights.reloading);
        // lastReload outlives the reloading flag and clears by itself within the next 1.3 seconds.
        Assert.True(rig.Rifle.lastReload);

        rig.Seconds(1.3f);
        Assert.False(rig.Rifle.lastReload);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_shot_during_a_reload_abandons_it()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            BulletByBullet(r, 2, 10);
            // A full second per round keeps the second round from arriving before the shot.
            r.Rifle.reloadTime = 1f;
        });
        rig.Settle();
        PressReload(rig);
        Assert.Equal(3, rig.Rifle.bulletsLeft);
        // The bolt is moving too and the last round went in long ago, so the gate lets a shot through.
        rig.sights.isReloadingBullet = true;
        rig.Rifle.reloadEndTime = Time.time - 2f;

        rig.controls.fireHold = true;
        rig.Step();
        rig.controls.fireHold = false;
        rig.sights.isReloadingBullet = false;

        Assert.Equal(1, rig.Hits);
        Assert.Equal(2, rig.Rifle.bulletsLeft);
        Assert.False(rig.sights.reloading);
        // Three seconds would have room for further rounds. The clip stays at 3 - 1 = 2, and the
        // reserve has paid for the first round alone, 10 - 1 = 9.
        rig.Seconds(3f);
        Assert.Equal(2, rig.Rifle.bulletsLeft);
        Assert.Equal(9, rig.Rifle.ammo);
    }
}
