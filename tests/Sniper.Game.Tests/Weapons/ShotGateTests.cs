/*
 * Checks when a pressed trigger may fire, and what the first shot and an empty clip bring about.
 * The Cases table pairs each situation with an action that puts a settled rig into it and with the
 * expected answer, and a single theory runs them all. The other tests cover the ready time at
 * scene start, the alarm and the dry click. Shots are counted through rig.Hits.
 */
namespace Sniper.Game.Tests.Weapons;

public class ShotGateTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the arrangement and whether a shot is
    /// expected. A lambda runs after the rig has settled, so a Time.time inside it is the moment
    /// just before the trigger is pulled.
    /// </summary>
    public static TheoryData<string, Action<WeaponRig>, bool> Cases => new()
    {
        { "ready and idle", _ => { }, true },
        { "switching", r => r.inventory.switchTime = Time.time, false },
        { "magazine reloading", r => r.sights.reloading = true, false },
        { "magazine cycling its bolt", r => r.sights.isReloadingBullet = true, false },
        { "before the weapon is ready", r => r.Rifle.startTime = Time.time, false },
        { "switched off for good", r => r.Rifle.DisableComponent(), false },
        { "walker says no", r => { r.walker.hideWeapon = true; r.walker.lowerGunForClimb = true; }, false },
        { "bullet by bullet, reloading only", r => { BulletByBullet(r); r.sights.reloading = true; }, false },
        { "bullet by bullet, bolt only", r => { BulletByBullet(r); r.sights.isReloadingBullet = true; }, false },
        { "bullet by bullet, both flags, two steps in and the last step long past",
            r => { BulletByBullet(r); r.sights.reloading = true; r.sights.isReloadingBullet = true; }, true },
        { "bullet by bullet, both flags, too few bullets",
            r => { BulletByBullet(r); r.Rifle.bulletsLeft = 1; r.sights.reloading = true; r.sights.isReloadingBullet = true; }, false },
        { "bullet by bullet, both flags, last step too recent",
            r => { BulletByBullet(r); r.Rifle.reloadEndTime = Time.time; r.sights.reloading = true; r.sights.isReloadingBullet = true; }, false },
    };

    /// <summary>
    /// Puts the rifle part way through loading, with 3 of 5 rounds in. With both reload flags up
    /// this is enough for a shot, whereas the row that cuts it to 1 is refused.
    /// </summary>
    static void BulletByBullet(WeaponRig rig)
    {
        rig.Rifle.bulletsPerClip = 5;
        rig.Rifle.bulletsToReload = 1;
        rig.Rifle.bulletsLeft = 3;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_decides_whether_a_held_trigger_fires(string situation, Action<WeaponRig> arrange, bool fires)
    {
        // A semi-automatic rifle fires once per press, so holding the trigger for three steps
        // still gives one shot at most.
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.semiAuto = true);
        rig.Settle();
        // Arranged after settling, when the rifle could fire, so that a refusal comes from the
        // situation and not from start-up.
        arrange(rig);

        rig.controls.fireHold = true;
        rig.Step(3);

        Assert.True(fires == (rig.Hits == 1), $"{situation}: {rig.Hits} shots");
        rig.AssertNoErrors();
    }

    [Fact]
    public void No_shot_before_readyTime_after_the_scene_starts()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.readyTime = 2f);
        // The trigger is held from the beginning, so the shot comes as soon as it is allowed: none
        // by 1.98 seconds, one by 2.04.
        rig.controls.fireHold = true;
        rig.Seconds(1.98f);
        Assert.Equal(0, rig.Hits);
        rig.Seconds(0.06f);
        Assert.Equal(1, rig.Hits);
        Assert.True(rig.mission.hits[0].time > 2f);
    }

    [Fact]
    public void The_first_shot_alerts_the_areas_and_starts_the_alarm_once()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        AudioSource alarm = rig.inventory.GamePlayAlertSoundObject.GetComponent<AudioSource>();
        Assert.False(alarm.isPlaying);
        // The alarm is set to loop, so once started it goes on until something stops it.
        Assert.True(alarm.loop);

        Assert.False(rig.area.areaIsOnAlert);

        rig.Tap();
        Assert.True(rig.area.areaIsOnAlert);
        Assert.True(GameConstants.isAlerted);
        Assert.True(alarm.isPlaying);

        // The second shot leaves the areas and the alarm alone.
        rig.area.areaIsOnAlert = false;
        alarm.Stop();
        // Leaves time between the two shots, and the count of two hits below proves that the
        // second one was fired.
        rig.Seconds(0.2f);
        rig.Tap();
        Assert.Equal(2, rig.Hits);
        Assert.False(rig.area.areaIsOnAlert);
        Assert.False(alarm.isPlaying);
    }

    [Fact]
    public void An_empty_clip_with_no_reserve_clicks_once_per_press_and_fires_nothing()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            // Both clip and reserve are empty, so the automatic reload has nothing to load and the
            // trigger stays dry.
            r.Rifle.bulletsLeft = 0;
            r.Rifle.ammo = 0;
        });
        rig.Settle();

        // The second press shows that letting go arms the click again; a single press could not
        // tell once per press from once for good.
        for (int press = 0; press < 2; press++)
        {
            rig.controls.fireHold = true;
            rig.Seconds(0.5f);
            Assert.False(rig.Rifle.cantFireState); // the click has been used up for this press
            rig.controls.fireHold = false;
            rig.Step();
            Assert.True(rig.Rifle.cantFireState);
        }
        Assert.Equal(0, rig.Hits);
        Assert.Equal(0, rig.Rifle.bulletsLeft);
    }
}
