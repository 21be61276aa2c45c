namespace Sniper.Game;

/// <summary>
/// The effect groups a bullet leaves on each kind of surface. A group is a parent whose children
/// are switched-off particle templates; the weapon places each child at the hit and plays a copy.
/// Children carry the names the weapon places by ("HitSpark" just off the surface, "FastSplash"
/// under water, "BloodSplatter" towards the camera; "FastSmoke", "SlowSmoke" and "Debris" stay off
/// props and figures). Every burst is short and small: a few dozen particles, gone within 1.5 s.
/// </summary>
public static class ImpactEffects
{
    /// <summary>The surface tags the weapon picks groups by.</summary>
    public static readonly string[] SurfaceTags = { "Dirt", "Metal", "Wood", "Water", "Glass", "Flesh", "Stone" };

    /// <summary>Name of the flesh group the weapon looks up when it was given none.</summary>
    public const string FleshGroupName = "!FleshImpact";

    static readonly Color Spark = new(1f, 0.85f, 0.45f, 1f);
    static readonly Color SparkEnd = new(1f, 0.3f, 0.05f, 0f);

    /// <summary>Builds every group under <paramref name="parent"/> and hands them to the weapon's effects.</summary>
    public static void AssignTo(WeaponEffects effects, Transform parent = null)
    {
        effects.dirtImpact = Create("Dirt", parent);
        effects.metalImpact = Create("Metal", parent);
        effects.woodImpact = Create("Wood", parent);
        effects.waterImpact = Create("Water", parent);
        effects.glassImpact = Create("Glass", parent);
        effects.fleshImpact = Create("Flesh", parent);
        effects.stoneImpact = Create("Stone", parent);
        // a blow from the butt throws less about: the same looks, smaller
        effects.dirtImpactMelee = Create("Dirt", parent, 0.5f);
        effects.metalImpactMelee = Create("Metal", parent, 0.5f);
        effects.woodImpactMelee = Create("Wood", parent, 0.5f);
        effects.stoneImpactMelee = Create("Stone", parent, 0.5f);
    }

    /// <summary>The group for a surface tag, or null for a tag without one.</summary>
    public static GameObject Create(string surface, Transform parent = null, float scale = 1f)
    {
        if (Array.IndexOf(SurfaceTags, surface) < 0) return null;
        string name = surface == "Flesh" ? FleshGroupName : surface + "Impact" + (scale < 1f ? "Melee" : "");
        var group = new GameObject(name);
        if (parent != null) group.transform.SetParent(parent, false);
        switch (surface)
        {
            case "Metal": Metal(group.transform, scale); break;
            case "Stone": Stone(group.transform, scale); break;
            case "Dirt": Dirt(group.transform, scale); break;
            case "Wood": Wood(group.transform, scale); break;
            case "Flesh": Flesh(group.transform); break;
            case "Water": Water(group.transform); break;
            case "Glass": Glass(group.transform); break;
        }
        return group;
    }

    // ---- surfaces ----

    static void Metal(Transform g, float k)
    {
        Sparks(g, "HitSpark", (int)(16 * k + 0.5f), 7f, 0.11f);
        Flash(g, "HitSpark2", new Color(1f, 0.9f, 0.65f, 1f), 0.55f * k);
        Puff(g, "FastSmoke", 5, new Color(0.42f, 0.41f, 0.4f, 0.55f), 0.45f * k, 0.9f);
    }

    static void Stone(Transform g, float k)
    {
        Sparks(g, "HitSpark", (int)(6 * k + 0.5f), 6f, 0.09f);
        Chips(g, "Debris", (int)(10 * k + 0.5f), new Color(0.36f, 0.35f, 0.33f, 1f), 0.09f, 5.5f);
        Puff(g, "FastSmoke", 8, new Color(0.66f, 0.64f, 0.6f, 0.45f), 0.45f * k, 1.1f);
        Haze(g, "SlowSmoke", new Color(0.7f, 0.68f, 0.65f, 0.2f), 0.6f * k);
    }

    static void Dirt(Transform g, float k)
    {
        Chips(g, "Debris", (int)(12 * k + 0.5f), new Color(0.27f, 0.2f, 0.13f, 1f), 0.12f, 6.5f, spread: 22f, gravity: 1.4f);
        Puff(g, "FastSmoke", 8, new Color(0.5f, 0.42f, 0.3f, 0.7f), 0.65f * k, 1.2f);
        ParticleSystem column = Template(g, "SlowSmoke");
        Burst(column, 6, 1.25f);
        column.startSpeed = 3.2f * k; column.startSize = 0.45f * k; column.endSizeMultiplier = 2.6f;
        column.startColor = new Color(0.46f, 0.38f, 0.27f, 0.6f); column.endColor = new Color(0.55f, 0.48f, 0.38f, 0f);
        column.gravityModifier = 0.25f; column.drag = 1.8f; column.shapeAngle = 8f;
    }

    static void Wood(Transform g, float k)
    {
        Chips(g, "Debris", (int)(10 * k + 0.5f), new Color(0.78f, 0.62f, 0.4f, 1f), 0.08f, 5f, spread: 35f);
        Puff(g, "FastSmoke", 6, new Color(0.7f, 0.6f, 0.45f, 0.55f), 0.45f * k, 0.9f);
    }

    static void Flesh(Transform g)
    {
        // a red mist hanging between the figure and the shooter
        ParticleSystem mist = Template(g, "BloodSplatter");
        Burst(mist, 7, 0.55f);
        mist.startSpeed = 0.9f; mist.startSize = 0.32f; mist.endSizeMultiplier = 2.6f; mist.randomness = 0.4f;
        mist.startColor = new Color(0.62f, 0.03f, 0.03f, 0.85f); mist.endColor = new Color(0.45f, 0.02f, 0.02f, 0f);
        mist.gravityModifier = 0.05f; mist.drag = 2.5f; mist.shape = ParticleSystemShapeType.Sphere; mist.shapeRadius = 0.08f;
        // droplets thrown out and falling
        ParticleSystem drops = Template(g, "BloodDroplets");
        Burst(drops, 12, 0.65f);
        drops.startSpeed = 3.2f; drops.startSize = 0.06f; drops.endSizeMultiplier = 0.8f;
        drops.startColor = new Color(0.5f, 0.02f, 0.02f, 1f); drops.endColor = new Color(0.3f, 0f, 0f, 0.2f);
        drops.gravityModifier = 1.2f; drops.shapeAngle = 40f;
    }

    static void Water(Transform g)
    {
        // a column of spray thrown up from just under the surface
        ParticleSystem spray = Template(g, "FastSplash");
        Burst(spray, 16, 0.95f);
        spray.startSpeed = 6.5f; spray.startSize = 0.16f; spray.endSizeMultiplier = 2.4f; spray.randomness = 0.5f;
        spray.startColor = new Color(0.9f, 0.95f, 1f, 0.9f); spray.endColor = new Color(0.85f, 0.92f, 1f, 0f);
        spray.gravityModifier = 1.3f; spray.shapeAngle = 9f; spray.shapeRadius = 0.08f;
        // a low crown of droplets and a ring spreading on the water
        ParticleSystem crown = Template(g, "SplashRing");
        Burst(crown, 10, 0.7f);
        crown.startSpeed = 2.6f; crown.startSize = 0.1f; crown.endSizeMultiplier = 1.5f;
        crown.startColor = new Color(0.92f, 0.96f, 1f, 0.85f); crown.endColor = new Color(0.9f, 0.95f, 1f, 0f);
        crown.gravityModifier = 1f; crown.shapeAngle = 65f; crown.shapeRadius = 0.1f;
        crown.gameObject.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
        Material ring = Material.Effect(new Color(0.92f, 0.97f, 1f, 0.7f), MaterialBlend.Transparent);
        ring.mainTexture = EffectTextures.Ring;
        crown.gameObject.AddComponent<MeshRenderer>().sharedMaterial = ring;
        crown.gameObject.AddComponent<RippleRing>();
        crown.gameObject.GetComponent<ParticleReadability>().maxBoost = 1.6f;
    }

    static void Glass(Transform g)
    {
        // glints: shards catching the light as they fall
        ParticleSystem glints = Template(g, "HitSpark");
        Burst(glints, 12, 0.6f);
        glints.startSpeed = 4.5f; glints.startSize = 0.09f; glints.endSizeMultiplier = 0.5f; glints.randomness = 0.5f;
        glints.startColor = new Color(0.85f, 0.95f, 1f, 1f); glints.endColor = new Color(0.6f, 0.8f, 1f, 0f);
        glints.gravityModifier = 1.1f; glints.shapeAngle = 45f; glints.drag = 0.5f;
        glints.material = Material.Effect(Color.white, MaterialBlend.Additive);
        Flash(g, "HitSpark2", new Color(0.85f, 0.93f, 1f, 0.9f), 0.45f);
        Puff(g, "FastSmoke", 4, new Color(0.85f, 0.88f, 0.9f, 0.35f), 0.35f, 0.7f);
    }

    // ---- building blocks ----

    static void Sparks(Transform g, string name, int count, float speed, float size)
    {
        ParticleSystem p = Template(g, name);
        Burst(p, Math.Max(1, count), 0.45f);
        p.startSpeed = speed; p.startSize = size; p.endSizeMultiplier = 0.35f; p.randomness = 0.55f;
        p.startColor = Spark; p.endColor = SparkEnd;
        p.gravityModifier = 1f; p.drag = 1.2f; p.shapeAngle = 50f;
        p.material = Material.Effect(Color.white, MaterialBlend.Additive);
    }

    // one big, very short glow right on the spot: what catches the eye first
    static void Flash(Transform g, string name, Color color, float size)
    {
        ParticleSystem p = Template(g, name);
        Burst(p, 2, 0.07f);
        p.startSpeed = 0f; p.startSize = size; p.endSizeMultiplier = 1.6f; p.randomness = 0.2f;
        p.startColor = color; p.endColor = new Color(color.r, color.g * 0.6f, color.b * 0.3f, 0f);
        p.shape = ParticleSystemShapeType.Point;
        p.material = Material.Effect(Color.white, MaterialBlend.Additive);
    }

    static void Puff(Transform g, string name, int count, Color color, float size, float lifetime)
    {
        ParticleSystem p = Template(g, name);
        Burst(p, count, lifetime);
        p.startSpeed = 1.6f; p.startSize = size; p.endSizeMultiplier = 3f; p.randomness = 0.4f;
        p.startColor = color; p.endColor = new Color(color.r * 1.1f, color.g * 1.1f, color.b * 1.1f, 0f);
        p.gravityModifier = -0.02f; p.drag = 2.2f; p.shapeAngle = 35f; p.shapeRadius = 0.08f;
    }

    static void Haze(Transform g, string name, Color color, float size)
    {
        ParticleSystem p = Template(g, name);
        Burst(p, 4, 1.4f);
        p.startSpeed = 0.5f; p.startSize = size; p.endSizeMultiplier = 3.2f; p.randomness = 0.3f;
        p.startColor = color; p.endColor = new Color(color.r, color.g, color.b, 0f);
        p.gravityModifier = -0.03f; p.drag = 1f; p.shapeAngle = 60f; p.shapeRadius = 0.15f;
    }

    static void Chips(Transform g, string name, int count, Color color, float size, float speed, float spread = 40f, float gravity = 1f)
    {
        ParticleSystem p = Template(g, name);
        Burst(p, Math.Max(1, count), 0.85f);
        p.startSpeed = speed; p.startSize = size; p.endSizeMultiplier = 0.8f; p.randomness = 0.5f;
        p.startColor = color; p.endColor = new Color(color.r, color.g, color.b, 0f);
        p.gravityModifier = gravity; p.drag = 0.4f; p.shapeAngle = spread;
    }

    /// <summary>A switched-off child with a particle system that waits to be copied.</summary>
    static ParticleSystem Template(Transform group, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(group, false);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shape = ParticleSystemShapeType.Cone;
        p.shapeRadius = 0.05f;
        p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
        go.AddComponent<ParticleReadability>();
        return p;
    }

    static void Burst(ParticleSystem p, int count, float lifetime)
    {
        p.duration = 0.05f;
        p.emissionRate = 0f;
        p.burstCount = count;
        p.maxParticles = count;
        p.startLifetime = lifetime;
    }
}
