/*
 * Checks how many shots automatic, semi-automatic and burst fire let go for a given press. A
 * callback given to WeaponRig.Load sets the rifle's mode, Settle readies the rig, and Tap,
 * HoldFire and Seconds drive the trigger and the clock; results are read from the recorded hits
 * and the clip.
 */
namespace Sniper.Game.Tests.Weapons;

public class FireModeTests
{
    [Fact]
    public void Automatic_fire_is_paced_by_fireRate_and_stops_when_the_clip_is_empty()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.bulletsLeft = 5;
            r.Rifle.ammo = 0;
        });
        rig.Settle();

        // Five shots 0.1 s apart take about 0.4 s, and with no reserve to reload from, the rest of
        // the hold fires nothing.
        rig.HoldFire(2f);

        Assert.Equal(5, rig.Hits);
        Assert.Equal(0, rig.Rifle.bulletsLeft);
        for (int i = 1; i < rig.mission.hits.Count; i++)
        {
            float gap = rig.mission.hits[i].time - rig.mission.hits[i - 1].time;
            // Shots fall on frames, so one may come up to a frame (Dt) late; the 0.002 absorbs
            // rounding.
            Assert.InRange(gap, 0.1f - 0.002f, 0.1f + WeaponRig.Dt + 0.002f);
        }
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press_however_long_it_is_held()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.semiAuto = true);
        rig.Settle();

        rig.HoldFire(1.5f);
        Assert.Equal(1, rig.Hits);

        rig.HoldFire(0.2f);
        Assert.Equal(2, rig.Hits);
        Assert.Equal(28, rig.Rifle.bulletsLeft);
    }

    [Fact]
    public void A_burst_finishes_after_the_button_is_released_and_needs_a_new_press()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.burstFire = true;
            r.Rifle.burstShots = 3;
        });
        rig.Settle();

        rig.Tap();
        rig.Seconds(1f);
        Assert.Equal(3, rig.Hits);
        Assert.Equal(27, rig.Rifle.bulletsLeft);

        // Held on: still only one burst.
        rig.HoldFire(1f);
        Assert.Equal(6, rig.Hits);
    }

    [Fact]
    public void A_cancelled_burst_starts_its_count_again_on_the_next_press()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.burstFire = true;
            r.Rifle.burstShots = 3;
        });
        rig.Settle();

        rig.Tap();
        Assert.Equal(1, rig.Hits);
        rig.inventory.switchTime = Time.time; // a switch begins: the burst is cancelled
        rig.Seconds(1f);
        Assert.Equal(1, rig.Hits);
        Assert.False(rig.Rifle.burstState);
        Assert.Equal(0, rig.Rifle.burstShotsFired);

        rig.Tap();
        rig.Seconds(1f);
        // One shot before the cancel plus a full burst of 3 makes 4; a count carried over would
        // give 3.
        Assert.Equal(4, rig.Hits);
    }
}
