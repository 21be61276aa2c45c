namespace Sniper.Game.Tests.Weapons;

public class ShotGateTests
{
    public static TheoryData<string, Action<WeaponRig>, bool> Cases => new()
    {
        { "ready and idle", _ => { }, true },
        { "switching", r => r.inventory.switchTime = Time.time, false },
        { "magazine reloading", r => r.sights.reloading = true, false },
        { "magazine cycling its bolt", r => r.sights.isReloadingBullet = true, false },
        { "before the weapon is ready", r => r.Rifle.startTime = Time.time, false },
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
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.semiAuto = true);
        rig.Settle();
        arrange(rig);

        rig.controls.fireHold = true;
        rig.Step(3);

        Assert.True(fires == (rig.Hits == 1), $"{situation}: {rig.Hits} shots");
        rig.AssertNoErrors();
    }

    [Fact]
    public void No_shot_before_readyTime_after_the_scene_starts()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.readyTime = 1f);
        rig.controls.fireHold = true;
        rig.Seconds(0.9f);
        Assert.Equal(0, rig.Hits);
        rig.Seconds(0.2f);
        Assert.Equal(1, rig.Hits);
    }

    [Fact]
    public void The_first_shot_alerts_the_areas_and_starts_the_alarm_once()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        AudioSource alarm = rig.inventory.GamePlayAlertSoundObject.GetComponent<AudioSource>();
        Assert.False(alarm.isPlaying);
        Assert.True(alarm.loop);

        rig.HoldFire(0.5f);

        Assert.True(rig.Hits > 1);
        Assert.Equal(1, rig.alerter.alerts);
        Assert.True(GameConstants.isAlerted);
        Assert.True(alarm.isPlaying);
    }

    [Fact]
    public void An_empty_clip_with_no_reserve_clicks_once_per_press_and_fires_nothing()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.bulletsLeft = 0;
            r.Rifle.ammo = 0;
        });
        rig.Settle();
        AudioSource other = rig.holder.GetComponents<AudioSource>()[1];

        rig.HoldFire(0.5f);
        Assert.Equal(0, rig.Hits);
        Assert.False(rig.Rifle.cantFireState);
        rig.Step();
        Assert.True(rig.Rifle.cantFireState);
        Assert.Equal(1f, other.pitch);
    }
}
