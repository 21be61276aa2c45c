/*
 * Tunes the particle setup inherited from ExplosionParticles into one short burst that swells,
 * reddens and fades as it rises.
 */
namespace Sniper.Game;

/// <summary>The bright ball of flame at the heart of a blast.</summary>
public class ExplosionFireball : ExplosionParticles
{
    protected override float BaseSpeed => 5f;
    protected override float BaseSize => 1.6f;
    protected override float BaseRadius => 0.6f;

    protected override void Configure(ParticleSystem p)
    {
        p.duration = 0.15f;
        p.burstCount = 48;
        // Leaves room for two full bursts of 48.
        p.maxParticles = 96;
        p.startLifetime = 0.7f;
        p.randomness = 0.4f;
        p.endSizeMultiplier = 2.2f;
        p.startColor = new Color(1f, 0.85f, 0.45f, 1f);
        // Alpha ends at zero, so the flames fade out instead of popping away.
        p.endColor = new Color(0.75f, 0.12f, 0.02f, 0f);
        // Negative, so the flames drift upwards.
        p.gravityModifier = -0.2f;
        p.drag = 3f;
        p.shape = ParticleSystemShapeType.Sphere;
        p.material = Material.Effect(Color.white, MaterialBlend.Additive);
    }
}
