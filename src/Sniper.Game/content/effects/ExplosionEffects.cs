/*
 * Builds, without playing it, the object tree that ExplosionBlast later runs. Create makes the
 * root, lets Part add a child for each particle system, lets Burst give the one-off systems their
 * count and lifetime, and lets PointLight add the dark lights. It then hands systems and lights to
 * the blast, which plays and fades them once a copy of the root is switched on. The class keeps no
 * state between calls, so each call builds a new tree.
 */
namespace Sniper.Game;

/// <summary>
/// The explosion template: a switched-off root with <see cref="ExplosionBlast"/>, the bursts and
/// lights below it. A copy switched on where something blows up plays once and removes itself.
/// The push sits on the root, where props find it and set its radius and force.
/// </summary>
public static class ExplosionEffects
{
    /// <summary>A template of the given size (1: a fuel barrel); <paramref name="burning"/> leaves a fire.</summary>
    public static GameObject Create(string name = "Explosion", float size = 1f, bool burning = true, Transform parent = null)
    {
        var root = new GameObject(name);
        // Off before any component goes on: ExplosionBlast explodes in Start and then destroys its
        // object, so an active template would use itself up.
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);
        ExplosionBlast blast = root.AddComponent<ExplosionBlast>();
        // Zero or negative sizes end up at 0.1. The scale goes into sizes, speeds, radii and light
        // ranges, not into counts, lifetimes, drag or gravity, so a blast of size 2 is bigger but
        // lasts as long as one of size 1.
        float s = Mathf.Max(0.1f, size);
        DetonatorForce push = root.AddComponent<DetonatorForce>();
        push.size = s;

        // the first instant: a white-hot core, then the rolling ball of flame
        ParticleSystem core = Part(root, "Core", ParticleSystemShapeType.Sphere, MaterialBlend.Additive, 0.8f * s);
        Burst(core, 3, 0.16f);
        // With no speed the core only swells where it stands, at size 1 from 3.2 to 4.8 within its
        // 0.16 s.
        core.startSize = 3.2f * s; core.endSizeMultiplier = 1.5f; core.startSpeed = 0f; core.shapeRadius = 0.2f * s;
        core.startColor = new Color(1f, 0.97f, 0.85f, 1f); core.endColor = new Color(1f, 0.7f, 0.3f, 0f);

        ParticleSystem fireball = Part(root, "Fireball", ParticleSystemShapeType.Sphere, MaterialBlend.Additive, 1f * s);
        Burst(fireball, 18, 0.75f);
        fireball.startSize = 2f * s; fireball.endSizeMultiplier = 2.5f; fireball.startSpeed = 5f * s; fireball.randomness = 0.45f;
        fireball.shapeRadius = 0.5f * s; fireball.drag = 3.5f; fireball.gravityModifier = -0.25f;
        fireball.startColor = new Color(1f, 0.78f, 0.35f, 1f); fireball.endColor = new Color(0.8f, 0.12f, 0.02f, 0f);

        // Smoke and debris blend as transparent because additive drawing can only brighten, and
        // their near-black colours would hardly show.
        ParticleSystem smoke = Part(root, "Smoke", ParticleSystemShapeType.Hemisphere, MaterialBlend.Transparent, 0.6f * s);
        Burst(smoke, 16, 3.6f);
        // The delay lets the fireball show first; the blast's Lifetime counts it in.
        smoke.startDelay = 0.12f;
        smoke.startSize = 1.3f * s; smoke.endSizeMultiplier = 3.6f; smoke.startSpeed = 2.6f * s; smoke.randomness = 0.5f;
        smoke.shapeRadius = 0.7f * s; smoke.drag = 1.3f; smoke.gravityModifier = -0.12f;
        smoke.startColor = new Color(0.11f, 0.1f, 0.09f, 0.85f); smoke.endColor = new Color(0.38f, 0.37f, 0.35f, 0f);

        ParticleSystem sparks = Part(root, "Sparks", ParticleSystemShapeType.Hemisphere, MaterialBlend.Additive);
        Burst(sparks, 28, 1.2f);
        sparks.startSize = 0.13f * s; sparks.endSizeMultiplier = 0.4f; sparks.startSpeed = 14f * s; sparks.randomness = 0.55f;
        sparks.shapeRadius = 0.3f * s; sparks.drag = 0.7f; sparks.gravityModifier = 1f;
        sparks.startColor = new Color(1f, 0.9f, 0.55f, 1f); sparks.endColor = new Color(1f, 0.3f, 0.05f, 0f);

        ParticleSystem debris = Part(root, "Debris", ParticleSystemShapeType.Hemisphere, MaterialBlend.Transparent);
        Burst(debris, 12, 1.6f);
        debris.startSize = 0.2f * s; debris.endSizeMultiplier = 0.8f; debris.startSpeed = 10f * s; debris.randomness = 0.5f;
        debris.shapeRadius = 0.3f * s; debris.drag = 0.3f; debris.gravityModifier = 1.6f;
        debris.startColor = new Color(0.08f, 0.07f, 0.06f, 1f); debris.endColor = new Color(0.1f, 0.09f, 0.08f, 0.3f);

        // The blast plays just the bursts listed here and measures its lifetime by them. A new
        // burst left out would stay silent, since Part turns playOnAwake off.
        blast.bursts = new[] { core, fireball, smoke, sparks, debris };
        blast.flash = PointLight(root, "Flash", new Color(1f, 0.66f, 0.32f), new Vector3(0f, 1f * s, 0f));
        // The range goes on the blast, not the light, because the blast overwrites the light's
        // range whenever it updates it.
        blast.flashRange = 24f * s;

        // Without a fire these blast fields stay null, which it checks for. The smoke then decides
        // when the object goes: 0.12 + 0.1 + 3.6 + 0.1 = 3.92 s, against 6 + 1 + 3.2 + 0.1 = 10.3
        // s with the default burn time.
        if (burning)
        {
            ParticleSystem fire = Part(root, "Fire", ParticleSystemShapeType.Cone, MaterialBlend.Additive);
            // A steady flame in place of a burst: about 26 x 0.75 = 20 particles live at once,
            // well under the cap of 40. It loops until the blast stops it at burnTime.
            fire.looping = true; fire.duration = 1f; fire.emissionRate = 26f; fire.burstCount = 0; fire.maxParticles = 40;
            fire.startLifetime = 0.75f; fire.startSize = 0.7f * s; fire.endSizeMultiplier = 0.25f; fire.startSpeed = 1.9f * s;
            fire.shapeAngle = 12f; fire.shapeRadius = 0.35f * s; fire.gravityModifier = -0.2f; fire.randomness = 0.4f;
            fire.startColor = new Color(1f, 0.72f, 0.28f, 0.9f); fire.endColor = new Color(0.9f, 0.15f, 0.02f, 0f);
            fire.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);

            ParticleSystem fireSmoke = Part(root, "FireSmoke", ParticleSystemShapeType.Cone, MaterialBlend.Transparent);
            fireSmoke.looping = true; fireSmoke.duration = 1f; fireSmoke.emissionRate = 5f; fireSmoke.burstCount = 0; fireSmoke.maxParticles = 20;
            fireSmoke.startDelay = 0.4f;
            fireSmoke.startLifetime = 3.2f; fireSmoke.startSize = 0.8f * s; fireSmoke.endSizeMultiplier = 4f; fireSmoke.startSpeed = 2.2f * s;
            fireSmoke.shapeAngle = 10f; fireSmoke.shapeRadius = 0.3f * s; fireSmoke.gravityModifier = -0.05f; fireSmoke.drag = 0.4f;
            fireSmoke.startColor = new Color(0.14f, 0.13f, 0.12f, 0.6f); fireSmoke.endColor = new Color(0.4f, 0.4f, 0.4f, 0f);
            // Lifts the smoke from Part's default height to above the base of the flames.
            fireSmoke.transform.localPosition = new Vector3(0f, 0.8f * s, 0f);
            fireSmoke.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);

            blast.fire = fire;
            blast.fireSmoke = fireSmoke;
            blast.fireLight = PointLight(root, "FireLight", new Color(1f, 0.55f, 0.2f), new Vector3(0f, 1.2f * s, 0f));
            blast.fireRange = 9f * s;

            // bodies the blast throws burn for a while
            var burner = new GameObject(ExplosionTemplate.BurningName);
            // Switched off itself, so waking the root does not wake it too; the push holds the
            // reference.
            burner.SetActive(false);
            burner.transform.SetParent(root.transform, false);
            burner.AddComponent<ExplosionBurning>();
            push.fireObject = burner;
        }
        return root;
    }

    /// <summary>
    /// The default height is not scaled by the blast's size; callers that want that pass a scaled
    /// height.
    /// </summary>
    static ParticleSystem Part(GameObject root, string name, ParticleSystemShapeType shape, MaterialBlend blend, float height = 0.3f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        // hemispheres and cones open along +Z: turn them to throw upwards
        go.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        // Particles in world space stay where they were thrown even if the object moves.
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shape = shape;
        p.material = Material.Effect(Color.white, blend);
        return p;
    }

    static void Burst(ParticleSystem p, int count, float lifetime)
    {
        // With no steady emission the whole count comes at once. The cap equals the count, so
        // raising one means raising both. The short duration still adds to the lifetime the blast
        // works out.
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.burstCount = count;
        p.maxParticles = count;
        p.startLifetime = lifetime;
    }

    static Light PointLight(GameObject root, string name, Color color, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        Light l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        // Dark until the blast's Apply sets intensity, range and enabled; only type, colour and
        // place are settled here.
        l.intensity = 0f;
        l.enabled = false;
        return l;
    }
}
