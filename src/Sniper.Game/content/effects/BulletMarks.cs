namespace Sniper.Game;

/// <summary>
/// Bullet-hole decals per surface and the blood splat for flesh: a flat textured disc lying in the
/// mark's own horizontal plane (the weapon turns its up axis along the surface normal), lifted a
/// hair off the surface so it never flickers into it, fading out at the end of its life.
/// </summary>
public static class BulletMarks
{
    /// <summary>How far the disc sits above the mark's origin, along its up axis.</summary>
    public const float Lift = 0.004f;

    static readonly Dictionary<float, Mesh> Discs = new();

    /// <summary>
    /// A flat square of this width in the XZ plane facing up, raised by <see cref="Lift"/>. The size
    /// lives in the mesh: the weapon varies a mark by adding to its scale, which must stay near 1.
    /// </summary>
    public static Mesh Disc(float size)
    {
        lock (Discs)
        {
            if (Discs.TryGetValue(size, out Mesh m)) return m;
            float h = size * 0.5f;
            var b = new MeshBuilder();
            b.AddQuad(new Vector3(-h, Lift, -h), new Vector3(-h, Lift, h), new Vector3(h, Lift, h), new Vector3(h, Lift, -h), Color.white);
            m = b.ToMesh("BulletMark");
            Discs[size] = m;
            return m;
        }
    }

    /// <summary>Mark templates for every surface the weapon marks, handed to the weapon's effects.</summary>
    public static void AssignTo(WeaponEffects effects, Transform parent = null)
    {
        effects.dirtMarks = Variants("Dirt", parent);
        effects.metalMarks = Variants("Metal", parent);
        effects.woodMarks = Variants("Wood", parent);
        effects.glassMarks = Variants("Glass", parent);
        effects.stoneMarks = Variants("Stone", parent);
    }

    /// <summary>Two sizes of the same hole, so a row of hits does not look stamped.</summary>
    public static GameObject[] Variants(string surface, Transform parent = null) =>
        new[] { Create(surface, parent, 1f), Create(surface, parent, 0.8f) };

    /// <summary>A hole template for a surface, kept on the switched-off shelf under <paramref name="parent"/>.</summary>
    public static GameObject Create(string surface, Transform parent = null, float scale = 1f)
    {
        (Color hole, Color rim, float size) = surface switch
        {
            "Metal" => (new Color(0.06f, 0.06f, 0.07f), new Color(0.78f, 0.76f, 0.72f), 0.09f),
            "Wood" => (new Color(0.12f, 0.08f, 0.05f), new Color(0.86f, 0.74f, 0.55f), 0.11f),
            "Glass" => (new Color(0.1f, 0.12f, 0.14f), new Color(0.92f, 0.96f, 1f), 0.2f),
            "Stone" => (new Color(0.1f, 0.1f, 0.1f), new Color(0.72f, 0.7f, 0.66f), 0.13f),
            _ => (new Color(0.08f, 0.06f, 0.04f), new Color(0.42f, 0.34f, 0.24f), 0.16f),
        };
        return Template("BulletMark" + surface, EffectTextures.BulletHole(surface, hole, rim), size * scale, parent);
    }

    /// <summary>A splat of blood for a wall or floor behind a figure.</summary>
    public static GameObject BloodSplat(Transform parent = null) => Template("BloodSplat", EffectTextures.BloodSplat, 0.55f, parent);

    static GameObject Template(string name, Texture2D texture, float size, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(EffectShelf.Get(parent), false);
        go.AddComponent<MeshFilter>().sharedMesh = Disc(size);
        var material = new Material(Color.white)
        {
            name = name,
            blend = MaterialBlend.Transparent,
            shading = MaterialShading.Lit,
            doubleSided = true,
            // after the ground and walls, before the other see-through effects
            renderQueue = Material.TransparentQueue - 10,
        };
        material.mainTexture = texture;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        MarkFade fade = go.AddComponent<MarkFade>();
        fade.markLifetime = WeaponEffects.MarkLifetime;
        fade.fadeTime = 3f;
        return go;
    }
}
