namespace Sniper.Game;

/// <summary>
/// The looks of enemy fire: the muzzle flash at a soldier's weapon, the template of a rifleman's
/// visible bullet trail, the sniper laser's beam and the flare that rides it past the player.
/// </summary>
public static class EnemyFireEffects
{
    static readonly Color LaserRed = new(1f, 0.08f, 0.05f, 1f);

    /// <summary>
    /// A muzzle flash at <paramref name="muzzle"/>: the "MuzzleFlash" quad whose material the fire
    /// manager tints (it carries the "_TintColor" and faces along the weapon), and beside it the star,
    /// the glow and the "MuzzleLight" that show each shot. Hand the quad to the fire manager's
    /// muzzle flash and the light's object to its muzzle light.
    /// </summary>
    public static MuzzleFlashBurst MuzzleFlash(Transform muzzle)
    {
        var flash = new GameObject("MuzzleFlash");
        flash.transform.SetParent(muzzle, false);
        flash.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
        Material signal = Material.Effect(new Color(1f, 1f, 1f, 0f), MaterialBlend.Additive);
        signal.name = "MuzzleFlash";
        signal.mainTexture = EffectTextures.Star;
        signal.SetColor(MuzzleFlashBurst.TintProperty, new Color(1f, 1f, 1f, 0f));
        MeshRenderer quad = flash.AddComponent<MeshRenderer>();
        quad.sharedMaterial = signal;
        quad.enabled = false;
        flash.transform.localScale = new Vector3(0.25f, 0.25f, 1f);

        MuzzleFlashBurst burst = flash.AddComponent<MuzzleFlashBurst>();
        burst.signal = quad;
        // siblings, not children: the fire manager stretches the quad, the billboards keep their shape
        burst.star = Billboard("MuzzleFlashStar", muzzle, EffectTextures.Star, 0.6f, 0.022f, 0.15f);
        burst.glow = Billboard("MuzzleFlashGlow", muzzle, EffectTextures.Glow, 1.6f, 0.06f, 0.1f);
        var light = new GameObject("MuzzleLight");
        light.transform.SetParent(muzzle, false);
        light.transform.localPosition = new Vector3(0f, 0f, 0.3f);
        burst.flashLight = light.AddComponent<Light>();
        burst.flashLight.type = LightType.Point;
        burst.flashLight.color = new Color(1f, 0.72f, 0.4f);
        burst.flashLight.enabled = false;
        return burst;
    }

    /// <summary>
    /// A switched-off caster template for a rifleman's shots: the caster with a tracer trail of
    /// its own, aiming at the children of <paramref name="aimPoints"/>.
    /// </summary>
    public static GameObject BulletTrailCaster(Transform aimPoints, float speed = 240f, Transform parent = null)
    {
        var root = new GameObject("BulletTrailCaster");
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);
        BulletTrailCaster caster = root.AddComponent<BulletTrailCaster>();
        caster.bullletTrail_prefab = BulletTrail(root.transform);
        caster.EnemyBulletTrailTargetObject = aimPoints;
        caster.speed = speed;
        return root;
    }

    /// <summary>A switched-off trail template: a bright streak behind the object as it flies along its facing.</summary>
    public static GameObject BulletTrail(Transform parent = null)
    {
        var trail = new GameObject("BulletTrail");
        trail.SetActive(false);
        if (parent != null) trail.transform.SetParent(parent, false);
        trail.AddComponent<BulletTrailMove>();
        LineRenderer line = trail.AddComponent<LineRenderer>();
        line.castShadows = false;
        line.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        line.useWorldSpace = false;
        BulletTracer tracer = trail.AddComponent<BulletTracer>();
        tracer.line = line;
        return trail;
    }

    /// <summary>
    /// Gives a laser object its look: the beam line (in the laser's own space, from the weapon along
    /// its facing to (0, 0, 200)), a soft glow around it and a dot at the weapon; a laser component
    /// on it gets the beam and this flare as its flare template. Keeps whether the beam is drawn.
    /// </summary>
    public static LaserBeamLook DressLaser(GameObject laser)
    {
        LineRenderer beam = laser.GetComponent<LineRenderer>();
        if (beam == null) beam = laser.AddComponent<LineRenderer>();
        beam.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        beam.useWorldSpace = false;
        beam.positionCount = 2;
        beam.SetPosition(0, Vector3.zero);
        beam.SetPosition(1, new Vector3(0f, 0f, 200f));
        beam.startColor = new Color(1f, 0.15f, 0.1f, 1f);
        beam.endColor = new Color(1f, 0.2f, 0.15f, 0.85f);

        var glowObject = new GameObject("LaserGlow");
        glowObject.transform.SetParent(laser.transform, false);
        LineRenderer glow = glowObject.AddComponent<LineRenderer>();
        glow.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        glow.useWorldSpace = false;
        glow.startColor = new Color(1f, 0.1f, 0.05f, 0.22f);
        glow.endColor = new Color(1f, 0.1f, 0.05f, 0.12f);
        glow.enabled = false;

        LaserBeamLook look = laser.AddComponent<LaserBeamLook>();
        look.beam = beam;
        look.glow = glow;
        look.emitter = Billboard("LaserEmitter", laser.transform, EffectTextures.Glow, 0.12f, 0.012f, 0f, LaserRed with { a = 0.9f });
        look.emitter.enabled = true;

        LaserScopeCSharp scope = laser.GetComponent<LaserScopeCSharp>();
        if (scope != null)
        {
            scope.lineRenderer = beam;
            Transform old = scope.LaserFlarePoint_Prefab;
            scope.LaserFlarePoint_Prefab = LaserFlare(laser.transform);
            if (old != null && old.IsChildOf(laser.transform)) EngineObject.Destroy(old.gameObject);
        }
        return look;
    }

    /// <summary>A switched-off flare template: a red glow and a faint screen flare where the beam passes the player.</summary>
    public static Transform LaserFlare(Transform parent = null)
    {
        var flare = new GameObject("LaserFlarePoint");
        flare.SetActive(false);
        if (parent != null) flare.transform.SetParent(parent, false);
        Renderer dot = Billboard("Glow", flare.transform, EffectTextures.Glow, 0.25f, 0.05f, 0f, LaserRed with { a = 0.8f });
        dot.enabled = true;
        LensFlare lens = flare.AddComponent<LensFlare>();
        lens.color = LaserRed;
        lens.brightness = 0.12f;
        lens.fadeSpeed = 10f;
        return flare.transform;
    }

    /// <summary>A camera-facing quad of a picture; switched off until something shows it.</summary>
    internal static Renderer Billboard(string name, Transform parent, Texture2D texture, float size, float minScreenFraction, float pull, Color? color = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(size, size, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
        Material m = Material.Effect(color ?? Color.white, MaterialBlend.Additive);
        m.mainTexture = texture;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        r.enabled = false;
        EffectBillboard b = go.AddComponent<EffectBillboard>();
        b.minScreenFraction = minScreenFraction;
        b.pullTowardCamera = pull;
        return r;
    }
}
