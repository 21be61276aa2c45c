/*
 * Configures particle systems for a fixed set of effects. Create builds a game object, places and
 * turns it, adds a particle system, hands it to Apply for its settings and then optionally starts
 * it. Apply can also be called directly on an existing system; it writes shared defaults first,
 * then the values of the chosen effect. One-shot effects get their emission settings from Burst,
 * while the looping ones set theirs inline.
 */
namespace Sniper.Engine;

/// <summary>Ready-made looks for the effects the game shows.</summary>
public static class ParticlePresets
{
    public static void Apply(ParticleSystem p, ParticlePreset preset)
    {
        // These defaults come before the switch so a case lists only its differences, and a system
        // that changes preset keeps no old drag or radius: Blood after Dust gets drag 0, not 2. A
        // preset value without a case changes these four settings and nothing else.
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shapeRadius = 0.05f;
        p.drag = 0f;
        p.startDelay = 0f;
        switch (preset)
        {
            case ParticlePreset.Sparks:
                Burst(p, 24, 0.15f);
                p.startLifetime = 0.45f; p.startSpeed = 7f; p.startSize = 0.06f; p.endSizeMultiplier = 0.3f;
                p.startColor = new Color(1f, 0.9f, 0.5f, 1f); p.endColor = new Color(1f, 0.35f, 0.05f, 0f);
                p.gravityModifier = 1f; p.drag = 1.5f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 35f;
                // Material.Effect makes a new material on each call, so systems given the same
                // preset do not start out sharing one.
                p.material = Material.Effect(Color.white, MaterialBlend.Additive);
                break;
            case ParticlePreset.Dust:
                Burst(p, 14, 0.2f);
                p.startLifetime = 1.4f; p.startSpeed = 1.6f; p.startSize = 0.25f; p.endSizeMultiplier = 4f;
                p.startColor = new Color(0.55f, 0.5f, 0.42f, 0.7f); p.endColor = new Color(0.6f, 0.56f, 0.5f, 0f);
                p.gravityModifier = 0.05f; p.drag = 2f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 40f;
                p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
                break;
            case ParticlePreset.Smoke:
                // Looping presets bypass Burst, so they must set the rate, the burst count and the
                // pool limit themselves; a zero burst count clears what an earlier one-shot preset
                // left.
                p.looping = true; p.duration = 5f; p.emissionRate = 10f; p.burstCount = 0; p.maxParticles = 96;
                p.startLifetime = 4f; p.startSpeed = 1.2f; p.startSize = 0.6f; p.endSizeMultiplier = 5f;
                p.startColor = new Color(0.3f, 0.3f, 0.3f, 0.55f); p.endColor = new Color(0.55f, 0.55f, 0.55f, 0f);
                p.gravityModifier = -0.03f; p.drag = 0.3f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 12f;
                p.shapeRadius = 0.3f;
                p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
                break;
            case ParticlePreset.Blood:
                Burst(p, 18, 0.1f);
                p.startLifetime = 0.6f; p.startSpeed = 2.5f; p.startSize = 0.09f; p.endSizeMultiplier = 2.2f;
                p.startColor = new Color(0.55f, 0.02f, 0.02f, 0.95f); p.endColor = new Color(0.3f, 0f, 0f, 0f);
                p.gravityModifier = 0.8f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 30f;
                p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
                break;
            case ParticlePreset.WaterSplash:
                Burst(p, 30, 0.1f);
                p.startLifetime = 0.9f; p.startSpeed = 4.5f; p.startSize = 0.12f; p.endSizeMultiplier = 2.5f;
                p.startColor = new Color(0.85f, 0.92f, 1f, 0.85f); p.endColor = new Color(0.8f, 0.9f, 1f, 0f);
                p.gravityModifier = 1f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 18f;
                p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
                break;
            case ParticlePreset.Fire:
                p.looping = true; p.duration = 2f; p.emissionRate = 36f; p.burstCount = 0; p.maxParticles = 128;
                p.startLifetime = 0.8f; p.startSpeed = 1.8f; p.startSize = 0.55f; p.endSizeMultiplier = 0.2f;
                p.startColor = new Color(1f, 0.75f, 0.25f, 0.9f); p.endColor = new Color(0.9f, 0.15f, 0.02f, 0f);
                p.gravityModifier = -0.15f; p.shape = ParticleSystemShapeType.Cone; p.shapeAngle = 10f; p.shapeRadius = 0.25f;
                p.material = Material.Effect(Color.white, MaterialBlend.Additive);
                break;
        }
    }

    static void Burst(ParticleSystem p, int count, float duration)
    {
        p.looping = false;
        p.duration = duration;
        // With no continuous rate, the burst count alone decides how many particles are emitted.
        p.emissionRate = 0f;
        p.burstCount = count;
        // Twice the count leaves room for a second burst while the first is still alive, with a
        // floor of 32: Sparks with 24 gets 48, Dust with 14 gets 32 rather than 28.
        p.maxParticles = Math.Max(count * 2, 32);
    }

    /// <summary>A new object with a particle system of this look, facing along <paramref name="direction"/>.</summary>
    public static ParticleSystem Create(string name, ParticlePreset preset, Vector3 position, Vector3 direction, bool play = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // A direction shorter than about 0.0001 gives no usable heading, so the object keeps its
        // initial rotation. The direction need not be normalised.
        if (direction.sqrMagnitude > 1e-8f) go.transform.rotation = Quaternion.LookRotation(direction);
        var p = go.AddComponent<ParticleSystem>();
        // Starting is left to the play argument, and Play runs only after Apply has filled in the
        // settings.
        p.playOnAwake = false;
        Apply(p, preset);
        if (play) p.Play();
        return p;
    }
}
