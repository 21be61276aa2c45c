namespace Sniper.Game;

/// <summary>
/// The meshes of the figures, built from boxes, capsules and spheres with vertex colours in each
/// bone's own space, and shared by every figure of a kind. Sizes fit the skeleton of
/// <see cref="FigureRigBuilder"/>.
/// </summary>
public static class FigureMeshes
{
    const int Seg = 8;
    /// <summary>How far (as seen through a 60-degree view) a figure is drawn with its rounded parts in half the facets.</summary>
    public const float FarFrom = 35f;
    /// <summary>From here (as seen through a 60-degree view) a figure is a dozen pixels tall and each part is drawn as one box.</summary>
    public const float BoxFrom = 100f;
    static readonly Dictionary<(FigureKind, FigurePart), Mesh> Cache = new();

    /// <summary>Facets round a rounded part: half as many, at least four, for the far mesh.</summary>
    static int S(int n, bool far) => far ? Math.Max(4, (n + 1) / 2) : n;

    public static Mesh Get(FigureKind kind, FigurePart part)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((kind, part), out Mesh m) && m != null) return m;
            FigureLook look = FigureLook.For(kind);
            m = Build(look, part, far: false);
            m.name = $"{kind}{part}";
            Mesh coarse = Build(look, part, far: true);
            coarse.name = $"{kind}{part} far";
            Mesh box = BoxOf(coarse);
            box.name = $"{kind}{part} box";
            bool coarser = coarse.Triangles.Length < m.Triangles.Length, boxed = box.Triangles.Length < coarse.Triangles.Length;
            if (coarser && boxed) m.SetDistanceLevels(new DistanceLevel(coarse, FarFrom), new DistanceLevel(box, BoxFrom));
            else if (coarser) m.SetDistanceLevels(new DistanceLevel(coarse, FarFrom));
            else if (boxed) m.SetDistanceLevels(new DistanceLevel(box, BoxFrom));
            Cache[(kind, part)] = m;
            return m;
        }
    }

    /// <summary>
    /// The part as one box filling its outline, in its colours averaged by the area they cover:
    /// a few pixels across, the shape and the tone are all that still show.
    /// </summary>
    public static Mesh BoxOf(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<Color> c = mesh.Colors;
        ReadOnlySpan<int> t = mesh.Triangles;
        Color sum = Color.clear;
        float area = 0f;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            float a = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).magnitude;
            if (c.Length == v.Length) sum += (c[t[i]] + c[t[i + 1]] + c[t[i + 2]]) * (a / 3f);
            area += a;
        }
        Color tone = area > 0f && c.Length == v.Length ? sum * (1f / area) : Color.white;
        var b = new MeshBuilder();
        Bounds bounds = mesh.bounds;
        b.AddBox(bounds.center, bounds.size, tone with { a = 1f });
        return b.ToMesh();
    }

    static readonly Dictionary<(FigureKind, FigurePart), Mesh> ReflectiveCache = new();

    /// <summary>The reflective bands a kind wears on a part, for an unlit material; null where it wears none.</summary>
    public static Mesh Reflective(FigureKind kind, FigurePart part)
    {
        lock (ReflectiveCache)
        {
            if (ReflectiveCache.TryGetValue((kind, part), out Mesh m)) return m;
            FigureLook look = FigureLook.For(kind);
            m = null;
            if (look.reflectiveBands && part is FigurePart.Torso or FigurePart.Head)
            {
                var b = new MeshBuilder();
                ReflectiveBands(b, look, part);
                m = b.ToMesh();
                m.name = $"{kind}{part} reflective";
            }
            ReflectiveCache[(kind, part)] = m;
            return m;
        }
    }

    // Boxes just outside the cloth: a dozen triangles each, the same near and far.
    static void ReflectiveBands(MeshBuilder b, FigureLook look, FigurePart part)
    {
        Color c = look.reflective;
        switch (part)
        {
            case FigurePart.Torso:
                // two bands round the chest, front, back and sides
                b.AddBox(new Vector3(0, 0.13f, 0), new Vector3(0.43f * look.bulk, 0.045f, 0.265f), c);
                b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(0.45f * look.bulk, 0.045f, 0.275f), c);
                break;
            case FigurePart.Head:
                b.AddBox(new Vector3(0, 0.162f, 0.002f), new Vector3(0.246f, 0.04f, 0.246f), c); // cap band
                break;
        }
    }

    static Mesh Build(FigureLook look, FigurePart part, bool far)
    {
        var b = new MeshBuilder();
        switch (part)
        {
            case FigurePart.Hips: Hips(b, look, far); break;
            case FigurePart.Torso: Torso(b, look, far); break;
            case FigurePart.Head: Head(b, look, far); break;
            case FigurePart.UpperArm: b.AddCapsule(new Vector3(0, -0.15f, 0), 0.056f * look.bulk, 0.34f, S(Seg, far), look.sleeves); break;
            case FigurePart.LowerArm: LowerArm(b, look, far); break;
            case FigurePart.Thigh: b.AddCapsule(new Vector3(0, -0.21f, 0), 0.078f, 0.5f, S(Seg, far), look.trousers); break;
            case FigurePart.Shin: Shin(b, look, far); break;
            case FigurePart.Gear: if (look.longRifle) LongRifle(b, look, far); else Rifle(b, look, far); break;
            case FigurePart.Rod: Rod(b, far); break;
        }
        return b.ToMesh();
    }

    static void Hips(MeshBuilder b, FigureLook look, bool far)
    {
        b.AddBox(new Vector3(0, -0.03f, 0), new Vector3(0.33f, 0.2f, 0.21f), look.trousers);
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.345f, 0.05f, 0.225f), look.belt);
        if (look.vest) b.AddBox(new Vector3(0.16f, -0.04f, 0.02f), new Vector3(0.05f, 0.14f, 0.1f), look.accent); // holster
    }

    static void Torso(MeshBuilder b, FigureLook look, bool far)
    {
        float w = look.bulk;
        // An oval trunk widening to the shoulders.
        b.SetTransform(new Vector3(0, 0, 0), Quaternion.identity, new Vector3(w, 1f, 0.6f));
        b.AddFrustum(Vector3.zero, 0.165f, 0.2f, 0.38f, S(10, far), look.shirt);
        b.ResetTransform();
        b.AddEllipsoid(new Vector3(0, 0.37f, 0), new Vector3(0.215f * w, 0.07f, 0.12f), S(10, far), S(5, far), look.shirt);
        b.AddCylinder(new Vector3(0, 0.38f, 0.005f), 0.048f, 0.12f, S(8, far), look.skin, caps: false);
        if (look.vest)
        {
            b.AddBox(new Vector3(0, 0.22f, 0.005f), new Vector3(0.4f * w, 0.32f, 0.27f), look.accent);
            for (int i = -1; i <= 1; i++) b.AddBox(new Vector3(i * 0.1f, 0.12f, 0.145f), new Vector3(0.075f, 0.1f, 0.05f), look.accent * 0.8f);
            b.AddBox(new Vector3(0, 0.25f, -0.145f), new Vector3(0.26f, 0.26f, 0.06f), look.accent * 0.85f); // back plate
        }
        if (look.hood)
        {
            // A ragged cape of burlap strips over the shoulders.
            var rng = new System.Random(7);
            for (int i = 0; i < 26; i++)
            {
                float a = (float)(rng.NextDouble() * MathF.PI * 2f);
                float y = 0.14f + (float)rng.NextDouble() * 0.26f;
                var p = new Vector3(MathF.Cos(a) * 0.21f, y, MathF.Sin(a) * 0.14f);
                Color c = Color.Lerp(look.shirt, look.accent, (float)rng.NextDouble()) * (0.8f + 0.3f * (float)rng.NextDouble());
                b.SetTransform(p, Quaternion.Euler(180f + (float)rng.NextDouble() * 30f - 15f, a * Mathf.Rad2Deg, 0f), Vector3.one);
                b.AddCone(Vector3.zero, 0.05f, 0.16f + (float)rng.NextDouble() * 0.08f, 4, c);
            }
            b.ResetTransform();
        }
        if (look.cap)
        {
            b.AddBox(new Vector3(-0.09f, 0.3f, 0.125f), new Vector3(0.05f, 0.06f, 0.02f), look.accent); // badge
            b.AddBox(new Vector3(0.09f, 0.3f, 0.12f), new Vector3(0.08f, 0.06f, 0.02f), look.shirt * 0.8f); // pocket
        }
        if (look.patch)
        {
            b.AddBox(new Vector3(0, 0.26f, -0.125f), new Vector3(0.16f, 0.1f, 0.02f), look.accent); // number on the back
            b.AddBox(new Vector3(-0.09f, 0.29f, 0.12f), new Vector3(0.07f, 0.04f, 0.02f), look.accent);
        }
    }

    static void Head(MeshBuilder b, FigureLook look, bool far)
    {
        b.AddEllipsoid(new Vector3(0, 0.11f, 0.01f), new Vector3(0.098f, 0.12f, 0.108f), S(10, far), S(7, far), look.skin);
        b.AddBox(new Vector3(0, 0.1f, 0.115f), new Vector3(0.025f, 0.04f, 0.03f), look.skin * 0.9f); // nose
        if (look.helmet)
        {
            b.AddEllipsoid(new Vector3(0, 0.16f, -0.005f), new Vector3(0.128f, 0.095f, 0.14f), S(10, far), S(5, far), look.accent * 0.7f);
            b.AddBox(new Vector3(0, 0.125f, 0.005f), new Vector3(0.25f, 0.02f, 0.28f), look.accent * 0.6f); // rim
        }
        else if (look.hood)
        {
            b.AddEllipsoid(new Vector3(0, 0.13f, -0.02f), new Vector3(0.14f, 0.155f, 0.145f), S(10, far), S(6, far), look.shirt);
            // Burlap strips hanging from the back and sides of the hood, never over the face.
            var rng = new System.Random(3);
            for (int i = 0; i < 14; i++)
            {
                float a = Mathf.Lerp(-0.6f, MathF.PI + 0.6f, i / 13f) + (float)(rng.NextDouble() * 0.2 - 0.1);
                var p = new Vector3(MathF.Cos(a) * 0.13f, 0.07f + (float)rng.NextDouble() * 0.1f, -MathF.Sin(a) * 0.12f - 0.03f);
                b.SetTransform(p, Quaternion.Euler(180f + (float)rng.NextDouble() * 24f - 12f, 0f, (float)rng.NextDouble() * 24f - 12f), Vector3.one);
                b.AddCone(Vector3.zero, 0.032f, 0.09f + (float)rng.NextDouble() * 0.05f, 4, Color.Lerp(look.shirt, look.accent, (float)rng.NextDouble()));
            }
            b.ResetTransform();
        }
        else if (look.cap)
        {
            b.AddCylinder(new Vector3(0, 0.17f, 0), 0.112f, 0.07f, S(12, far), look.trousers);
            b.AddBox(new Vector3(0, 0.2f, 0.004f), new Vector3(0.235f, 0.025f, 0.24f), look.trousers); // flat crown
            b.AddBox(new Vector3(0, 0.17f, 0.12f), new Vector3(0.18f, 0.015f, 0.1f), look.shoes); // visor
            b.AddBox(new Vector3(0, 0.205f, 0.11f), new Vector3(0.04f, 0.035f, 0.015f), look.accent); // cap badge
        }
        else
        {
            b.AddEllipsoid(new Vector3(0, 0.15f, -0.005f), new Vector3(0.104f, 0.09f, 0.112f), S(10, far), S(5, far), look.hair);
        }
    }

    static void LowerArm(MeshBuilder b, FigureLook look, bool far)
    {
        b.AddCapsule(new Vector3(0, -0.13f, 0), 0.048f, 0.3f, S(Seg, far), look.sleeves);
        b.AddEllipsoid(new Vector3(0, -0.31f, 0.005f), new Vector3(0.042f, 0.06f, 0.03f), S(6, far), S(4, far), look.hands);
    }

    static void Shin(MeshBuilder b, FigureLook look, bool far)
    {
        b.AddCapsule(new Vector3(0, -0.2f, 0), 0.062f, 0.44f, S(Seg, far), look.trousers);
        b.AddBox(new Vector3(0, -0.38f, 0.045f), new Vector3(0.11f, 0.075f, 0.26f), look.shoes);
        b.AddCylinder(new Vector3(0, -0.4f, 0), 0.066f, 0.1f, S(Seg, far), look.shoes);
    }

    /// <summary>A carbine along +Z, held at the pistol grip (the origin).</summary>
    static void Rifle(MeshBuilder b, FigureLook look, bool far)
    {
        Color c = look.gear, steel = new(0.2f, 0.2f, 0.22f);
        b.AddBox(new Vector3(0, 0.02f, -0.2f), new Vector3(0.05f, 0.1f, 0.24f), c);   // stock
        b.AddBox(new Vector3(0, 0.04f, 0.08f), new Vector3(0.055f, 0.08f, 0.36f), c); // receiver
        b.AddBox(new Vector3(0, -0.04f, 0f), new Vector3(0.035f, 0.09f, 0.04f), c);   // grip
        b.AddBox(new Vector3(0, -0.04f, 0.12f), new Vector3(0.035f, 0.13f, 0.06f), c); // magazine
        b.AddBox(new Vector3(0, 0.09f, 0.06f), new Vector3(0.025f, 0.03f, 0.12f), steel); // sight rail
        b.SetTransform(new Vector3(0, 0.045f, 0.26f), Quaternion.Euler(90, 0, 0), Vector3.one);
        b.AddCylinder(Vector3.zero, 0.014f, 0.3f, S(6, far), steel);
        b.ResetTransform();
    }

    /// <summary>A long scoped rifle with a bipod.</summary>
    static void LongRifle(MeshBuilder b, FigureLook look, bool far)
    {
        Color c = new(0.3f, 0.28f, 0.18f), steel = new(0.12f, 0.12f, 0.13f);
        b.AddBox(new Vector3(0, 0.0f, -0.25f), new Vector3(0.05f, 0.12f, 0.3f), c);
        b.AddBox(new Vector3(0, 0.04f, 0.14f), new Vector3(0.055f, 0.07f, 0.5f), c);
        b.AddBox(new Vector3(0, -0.04f, 0f), new Vector3(0.035f, 0.09f, 0.04f), steel);
        b.SetTransform(new Vector3(0, 0.05f, 0.38f), Quaternion.Euler(90, 0, 0), Vector3.one);
        b.AddCylinder(Vector3.zero, 0.014f, 0.55f, S(6, far), steel);
        b.SetTransform(new Vector3(0, 0.12f, -0.05f), Quaternion.Euler(90, 0, 0), Vector3.one);
        b.AddCylinder(Vector3.zero, 0.027f, 0.32f, S(8, far), steel); // scope
        b.AddCylinder(new Vector3(0, 0.28f, 0), 0.036f, 0.07f, S(8, far), steel);
        b.ResetTransform();
        b.AddBox(new Vector3(0, -0.02f, 0.44f), new Vector3(0.1f, 0.015f, 0.015f), steel); // bipod folded
    }

    /// <summary>An iron bar gripped in the fist, pointing forward from the hand.</summary>
    static void Rod(MeshBuilder b, bool far)
    {
        b.SetTransform(new Vector3(0, -0.05f, -0.12f), Quaternion.Euler(90, 0, 0), Vector3.one);
        b.AddCylinder(Vector3.zero, 0.018f, 0.85f, S(6, far), new Color(0.3f, 0.29f, 0.27f));
        b.ResetTransform();
    }
}
