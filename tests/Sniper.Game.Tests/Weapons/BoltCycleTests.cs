/*
 * Times the bolt cycle that follows each shot of a bolt-action rifle. BoltAction is handed to
 * WeaponRig.Load to set up a semi-automatic rifle with five rounds; each test settles the rig,
 * fires with Tap, moves simulated time on with Seconds and reads isReloadingBullet around the
 * expected end.
 */
namespace Sniper.Game.Tests.Weapons;

public class BoltCycleTests
{
    static void BoltAction(WeaponRig rig)
    {
        rig.Rifle.ReloadAfterEveryFire = true;
        rig.Rifle.semiAuto = true;
        rig.Rifle.bulletsPerClip = 5;
        rig.Rifle.bulletsToReload = 5;
        rig.Rifle.bulletsLeft = 5;
    }

    [Fact]
    public void A_bolt_action_rifle_is_ready_again_3_1_seconds_after_a_shot()
    {
        WeaponRig rig = WeaponRig.Load(BoltAction);
        rig.Settle();

        rig.Tap();
        Assert.Equal(1, rig.Hits);
        Assert.True(rig.sights.isReloadingBullet);

        // A press during the cycle neither fires nor restarts it: the waits of 1 and 1.9 s end
        // just before 3.1 s, and the next 0.3 s crosses it.
        rig.Seconds(1f);
        rig.Tap();
        Assert.Equal(1, rig.Hits);

        rig.Seconds(1.9f);
        Assert.True(rig.sights.isReloadingBullet);
        rig.Seconds(0.3f);
        Assert.False(rig.sights.isReloadingBullet);
        rig.Tap();
        Assert.Equal(2, rig.Hits);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_scoped_shot_takes_the_scope_down_for_the_bolt_and_up_again_after_3_6_seconds()
    {
        WeaponRig rig = WeaponRig.Load(BoltAction);
        rig.Settle();
        rig.controls.Zoom();
        rig.Seconds(0.3f);
        Assert.True(rig.scope.activeSelf);

        rig.Tap();
        // Later waits count from the recorded hit, not from the end of Tap, so frames already
        // spent do not shift the checks.
        float shot = rig.mission.hits[0].time;
        rig.Seconds(0.5f);
        Assert.True(rig.fpsPlayer.zoomed);

        rig.Seconds(0.2f); // 0.6 s after the shot the scope comes down
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.False(rig.scope.activeSelf);

        rig.Seconds(shot + 3.0f - Time.time);
        Assert.False(rig.fpsPlayer.zoomed);
        rig.Seconds(0.2f); // 0.6 + 0.5 + 2 = 3.1 s: up again
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.True(rig.sights.isReloadingBullet);

        // The scope is up again from 3.1 s, but the rifle stays blocked until 3.6 s.
        rig.Seconds(shot + 3.5f - Time.time);
        Assert.True(rig.sights.isReloadingBullet);
        rig.Seconds(0.2f);
        Assert.False(rig.sights.isReloadingBullet);
        Assert.True(rig.scope.activeSelf);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_failing_bolt_clip_is_logged_and_the_cycle_keeps_its_timing()
    {
        WeaponRig rig = WeaponRig.Load(BoltAction);
        rig.Settle();
        rig.Tap();
        // Past 3.1 s, so the flag has cleared on time although the clip's name turned up in the
        // log.
        rig.Seconds(3.3f);
        Assert.False(rig.sights.isReloadingBullet);
        Assert.Contains(rig.log, l => l.Contains("ReloadBullet_d2"));
    }
}
