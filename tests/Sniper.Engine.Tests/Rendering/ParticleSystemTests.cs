/*
 * Exercises the particle system over simulated time: emission, lifetime, capacity, gravity,
 * stopping, presets and emission shape. Make builds a quiet system in a fresh scene, each test
 * switches on only what it needs, and the game host then runs for a given number of seconds or
 * frames. Expected values are mostly ranges, because emission and movement advance in whole
 * frames. Counts are read from the live particles, so a long lifetime is used where the total
 * emitted matters.
 */
namespace Sniper.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The defaults turn off automatic play, the steady stream and randomness, so particles appear
    /// only through Emit or what the callback enables. The callback runs last and can override each
    /// of them.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null;
        TestScene.Load(() =>
        {
            ps = new GameObject("Effect").AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.emissionRate = 0f;
            ps.startLifetime = 1f;
            ps.randomness = 0f;
            setup(ps);
        });
        return ps;
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeAndExpire()
    {
        ParticleSystem ps = Make(p => { p.startLifetime = 0.5f; p.startSpeed = 2f; });
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.IsAlive());
        Assert.False(ps.isPlaying); // emitting by hand does not start it

        GameHost.Current.RunSeconds(0.3f);
        Assert.Equal(10, ps.particleCount);
        // After 0.3 seconds at speed 2 the distance should be near 0.6; the wide range absorbs
        // frame rounding.
        foreach (Particle p in ps.Particles.ToArray())
            Assert.InRange(p.position.magnitude, 0.4f, 0.9f); // moved at about 2 units a second

        // That makes 0.55 seconds in total, just past the 0.5 second lifetime, so the pool must be
        // empty.
        GameHost.Current.RunSeconds(0.25f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void ThePoolNeverGrowsPastItsCapacity()
    {
        ParticleSystem ps = Make(p => p.maxParticles = 16);
        ps.Emit(10);
        ps.Emit(10);
        // Twenty were requested, but the count stops at the capacity of 16.
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void PlayingEmitsItsBurstAfterTheDelayThenAtItsRate()
    {
        ParticleSystem ps = Make(p =>
        {
            p.startDelay = 0.5f;
            p.burstCount = 5;
            p.emissionRate = 20f;
            p.duration = 1f;
            p.looping = false;
            // Far longer than the test runs, so no particle expires and the count equals
            // everything emitted so far.
            p.startLifetime = 10f;
        });
        ps.Play();
        GameHost.Current.RunSeconds(0.4f);
        Assert.Equal(0, ps.particleCount);
        // At 0.6 seconds the delay has been over for 0.1, so the stream has added about 20 × 0.1 =
        // 2 to the burst of 5.
        GameHost.Current.RunSeconds(0.2f);
        Assert.InRange(ps.particleCount, 5, 5 + 3); // the burst, and the first moments of the stream
        // At 1.8 seconds the delay and the duration, 0.5 + 1, have both passed. One second at rate
        // 20 plus the burst gives about 25.
        GameHost.Current.RunSeconds(1.2f);
        Assert.False(ps.isPlaying);                  // not looping: stops after its duration
        Assert.InRange(ps.particleCount, 5 + 18, 5 + 21);
    }

    [Fact]
    public void GravityPullsDownAndTimeScaleZeroFreezes()
    {
        ParticleSystem ps = Make(p => { p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 5f; });
        ps.Emit(1);
        GameHost.Current.RunSeconds(0.5f);
        float y = ps.Particles[0].position.y;
        // With gravity at 9.81 and t = 0.5 the drop is about 1.23; stepping in frames shifts it
        // slightly.
        Assert.InRange(y, -1.4f, -1.1f); // about g t^2 / 2
        Time.timeScale = 0f;
        GameHost.Current.RunSeconds(0.5f);
        // Exact equality is intended: at time scale zero the particle must not move at all.
        Assert.Equal(y, ps.Particles[0].position.y);
        // The time scale is static, so it has to return to 1 for the tests that follow.
        Time.timeScale = 1f;
    }

    [Fact]
    public void StopActionDestroysTheObjectWhenTheLastParticleDies()
    {
        ParticleSystem ps = Make(p =>
        {
            p.stopAction = ParticleSystemStopAction.Destroy;
            p.startLifetime = 0.2f;
        });
        GameObject go = ps.gameObject;
        ps.Emit(3);
        GameHost.Current.RunSeconds(0.4f);
        // The local still holds a reference; the engine's own equality operator is what makes a
        // destroyed object compare equal to null.
        Assert.True(go == null);
    }

    [Theory]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Dust)]
    [InlineData(ParticlePreset.Smoke)]
    [InlineData(ParticlePreset.Blood)]
    [InlineData(ParticlePreset.WaterSplash)]
    [InlineData(ParticlePreset.Fire)]
    public void PresetsProduceVisibleParticlesAndAllocateNothingPerFrame(ParticlePreset preset)
    {
        ParticleSystem ps = null;
        TestScene.Load(() => ps = ParticlePresets.Create("fx", preset, Vector3.zero, Vector3.up));
        // A few frames give the preset time to emit on its own, since nothing here calls Play or
        // Emit.
        GameHost.Current.Run(6);
        Assert.True(ps.particleCount > 0);
        Assert.True(ps.material != null);
        Assert.True(ps.startColor.a > 0f);

        // Warm, then count what stepping the particles allocates.
        var world = ps.gameObject.Scene.FindSystem<RenderWorld>();
        // The first steps may allocate for one-time setup, which should not count. Simulate is
        // called directly so that the rest of the frame stays out of the measurement.
        for (int i = 0; i < 10; i++) ps.Simulate(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ps.Simulate(1f / 60f);
        // The counter covers this thread only, and equality means that not one byte was allocated
        // over 100 steps.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Contains(ps, world.ParticleSystems);
    }

    [Fact]
    public void ConeShapeEmitsWithinItsAngleAroundForward()
    {
        ParticleSystem ps = Make(p =>
        {
            p.shape = ParticleSystemShapeType.Cone;
            p.shapeAngle = 20f;
            p.shapeRadius = 0f;
            p.startSpeed = 1f;
            // The capacity matches the number emitted, so all 500 directions can be checked.
            p.maxParticles = 500;
        });
        // Turns the system's forward axis to point up, so the cone must follow the transform and
        // not a fixed world axis.
        ps.transform.rotation = Quaternion.LookRotation(Vector3.up);
        ps.Emit(500);
        foreach (Particle p in ps.Particles.ToArray())
            Assert.True(Vector3.Angle(Vector3.up, p.velocity) <= 20.01f);
    }
}
