/*
 * Supplies the sparks' figures to the particle base class, which applies Configure once in Awake
 * and rescales speed, size and radius from the base values at each blast.
 */
namespace Sniper.Game;

/// <summary>Glowing fragments thrown wide, falling back under gravity.</summary>
public class ExplosionSparks : ExplosionParticles
{
    /// <summary>
    /// A part of size 1.5 throws its sparks at 14 * 1.5 = 21.
    /// </summary>
    protected override float BaseSpeed => 14f;
    protected override float BaseSize => 0.09f;
    protected override float BaseRadius => 0.3f;

    protected override void Configure(ParticleSystem p)
    {
        p.duration = 0.1f;
        p.burstCount = 60;
        p.maxParticles = 120;
        p.startLifetime = 1.2f;
        p.randomness = 0.5f;
        p.endSizeMultiplier = 0.4f;
        p.startColor = new Color(1f, 0.92f, 0.6f, 1f);
        p.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        p.gravityModifier = 1f;
        p.drag = 0.6f;
        p.shape = ParticleSystemShapeType.Hemisphere;
        p.material = Material.Effect(Color.white, MaterialBlend.Additive);
    }
}
