/*
 * Supplies the smoke's figures to the particle base class, which calls Configure once in Awake and
 * multiplies the three base values by the part's size at each blast.
 */
namespace Sniper.Game;

/// <summary>The dark cloud that rolls up after the flame and hangs over the spot.</summary>
public class ExplosionSmoke : ExplosionParticles
{
    protected override float BaseSpeed => 2.2f;
    protected override float BaseSize => 1.4f;
    protected override float BaseRadius => 0.8f;

    protected override void Configure(ParticleSystem p)
    {
        p.duration = 0.4f;
        p.burstCount = 36;
        p.maxParticles = 72;
        p.startLifetime = 4.5f;
        p.randomness = 0.5f;
        p.endSizeMultiplier = 4f;
        p.startColor = new Color(0.16f, 0.15f, 0.14f, 0.8f);
        p.endColor = new Color(0.45f, 0.44f, 0.42f, 0f);
        // Below zero, so the cloud drifts up instead of falling as the sparks do.
        p.gravityModifier = -0.08f;
        p.drag = 1.2f;
        p.shape = ParticleSystemShapeType.Hemisphere;
        p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
    }
}
