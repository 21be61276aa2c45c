/*
 * Compares the memory allocated by a stage full of running effects with that of an empty stage
 * over the same frames. SteadyFrames warms a stage up and then measures it, so start-up costs stay
 * out of both figures. The effects are given burn times well past the measured stretch, because
 * one that ended inside it would add its own clean-up.
 */
namespace Sniper.Game.Tests.Effects;

public class SteadyStateAllocationTests
{
    static void Frames(GameHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Step(1f / 60f);
    }

    static long SteadyFrames(EffectsStage stage)
    {
        // After the first frames (starts, material copies, pools) and before the first copies go:
        // a destroy is a one-off, not frame-by-frame garbage.
        Frames(stage.Host, 10);
        // The window is frames 11 to 50, or 40/60 of a second.
        return EffectsStage.AllocatedWhile(() => Frames(stage.Host, 40));
    }

    [Fact]
    public void Playing_effects_allocate_nothing_frame_by_frame()
    {
        // The host's own cost per frame is in both figures, so only the effects can make a
        // difference.
        long baseline = SteadyFrames(new EffectsStage());

        MuzzleFlashBurst flash = null;
        var stage = new EffectsStage(s =>
        {
            GameObject explosion = EngineObject.Instantiate(ExplosionEffects.Create("Explosion", 1f, true, s.Templates), new Vector3(0f, 0f, 40f), Quaternion.identity);
            explosion.SetActive(true);
            explosion.GetComponent<ExplosionBlast>().burnTime = 30f;

            var muzzle = new GameObject("Muzzle").transform;
            muzzle.position = new Vector3(-5f, 2f, 80f);
            flash = EnemyFireEffects.MuzzleFlash(muzzle);
            flash.flashTime = 5f;

            var laser = new GameObject("Laser");
            laser.transform.position = new Vector3(10f, 20f, 180f);
            laser.transform.LookAt(Vector3.zero);
            EnemyFireEffects.DressLaser(laser);

            GameObject trail = EngineObject.Instantiate(EnemyFireEffects.BulletTrail(s.Templates), new Vector3(0f, 1f, 100f), Quaternion.identity);
            trail.SetActive(true);
            trail.GetComponent<BulletTracer>().burnTime = 30f;

            EffectsStage.Surface("Water", new Vector3(0f, -1f, 30f));
        });
        // The stage's builder assigns flash, so this can only follow the stage's construction.
        flash.Flash();
        stage.Effects.ImpactEffects(stage.Shoot(new Vector3(0f, -1f, 30f)), null);

        long playing = SteadyFrames(stage);
        // Without this check, effects that had died early would pass by allocating nothing.
        Assert.True(stage.LiveBursts().Count(p => p.particleCount > 0) >= 3, "the effects should still be playing while measured");
        Assert.True(flash.isFlashing);
        Assert.True(playing <= baseline, $"two thirds of a second of effects allocated {playing} bytes, an empty scene {baseline}");
    }
}
