namespace Sniper.Game;

/// <summary>
/// A part of an explosion drawn with particles: its own particle system is set up once, and one
/// blast emits a burst sized by the part's size.
/// </summary>
public abstract class ExplosionParticles : ExplosionPart
{
    protected ParticleSystem particles;

    void Awake()
    {
        particles = GetComponent<ParticleSystem>();
        if (particles == null) particles = gameObject.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.Stop();
        particles.Clear();
        particles.simulationSpace = ParticleSystemSimulationSpace.World;
        particles.looping = false;
        particles.emissionRate = 0f;
        Configure(particles);
    }

    /// <summary>The look of this part at size 1.</summary>
    protected abstract void Configure(ParticleSystem p);

    public override void Explode()
    {
        if (!Active || particles == null) return;
        float scale = Mathf.Max(0.01f, size);
        particles.startSpeed = BaseSpeed * scale;
        particles.startSize = BaseSize * scale;
        particles.shapeRadius = BaseRadius * scale;
        particles.startDelay = Mathf.Max(0f, Sniper.Engine.Random.Range(explodeDelayMin, explodeDelayMax));
        particles.Play();
    }

    protected abstract float BaseSpeed { get; }
    protected abstract float BaseSize { get; }
    protected abstract float BaseRadius { get; }
}
