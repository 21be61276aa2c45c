namespace Sniper.Game;

/// <summary>
/// Low-poly models of every layout kind, built about the prop's base centre at its true size (x
/// along walls and fences, y up, z the depth; vehicles face +z). Surfaces (ground, road, court,
/// sea) lie at their base with their thickness below, so patches stack in the order of their
/// heights. Colours are shaded per vertex from a darker foot to a lighter top.
/// </summary>
public static class PropModels
{
    /// <summary>Kinds that are a surface to stand on rather than a thing standing on the ground.</summary>
    public static bool IsSurface(string kind) => kind is "ground" or "road" or "court" or "sea";

    public static bool IsKnown(string kind) => LevelVocabulary.Contains(LevelVocabulary.PropKinds, kind);

    /// <summary>
    /// Adds the model of <paramref name="kind"/> to <paramref name="target"/> at <paramref name="placement"/>.
    /// Returns false for an unknown kind, which gets a plain box of the given size instead.
    /// </summary>
    public static bool Build(MeshBuilder target, string kind, Matrix4x4 placement, Vector3 size, Color color, int seed = 0)
    {
        bool known = IsKnown(kind);
        Mesh local = BuildLocal(kind, size, color, seed);
        target.SetTransform(placement);
        target.AddMesh(local, Color.white);
        target.ResetTransform();
        return known;
    }

    /// <summary>Kinds large enough to have a stand-in in fewer triangles for far away.</summary>
    public static bool HasFarLevel(string kind) =>
        kind is "wall" or "fence" or "cellblock" or "tower" or "water-tower" or "building" or "gate";

    /// <summary>The model in the prop's own frame; with <paramref name="far"/>, its stand-in for far away.</summary>
    public static Mesh BuildLocal(string kind, Vector3 size, Color color, int seed = 0, bool far = false)
    {
        var k = new ModelKit { Far = far };
        size = new Vector3(MathF.Max(0.01f, MathF.Abs(size.x)), MathF.Max(0.01f, MathF.Abs(size.y)), MathF.Max(0.01f, MathF.Abs(size.z)));
        Color c = PropPalette.For(kind, color);
        switch (kind)
        {
            case "ground": Ground(k, size, c); break;
            case "sea": Slab(k, size, c); break;
            case "hill": Hill(k, size, c, seed); break;
            case "road": Road(k, size, c); break;
            case "wall": Wall(k, size, c); break;
            case "tower": Tower(k, size, c); break;
            case "water-tower": WaterTower(k, size, c); break;
            case "cellblock": CellBlock(k, size, c, seed); break;
            case "door": Door(k, size, c); break;
            case "building": Building(k, size, c, seed); break;
            case "guardhouse": GuardHouse(k, size, c); break;
            case "roof": Roof(k, size, c); break;
            case "fence": Fence(k, size, c); break;
            case "gate": Gate(k, size, c); break;
            case "court": Court(k, size, c); break;
            case "truck": Truck(k, size, c); break;
            case "car": Car(k, size, c); break;
            case "barrel": Barrel(k, size, c); break;
            case "container": Container(k, size, c); break;
            case "crate": Crate(k, size, c); break;
            case "tree": Tree(k, size, c, seed); break;
            case "rock": return Rock(size, c, seed);
            case "lamp": Lamp(k, size, c); break;
            case "floodlight": Floodlight(k, size, c); break;
            case "pier": Pier(k, size, c); break;
            case "crane": Crane(k, size, c); break;
            case "ship-deck": ShipDeck(k, size, c); break;
            case "ship": Ship(k, size, c); break;
            case "boat": Boat(k, size, c); break;
            case "sandbags": Sandbags(k, size, c, seed); break;
            case "generator": Generator(k, size, c); break;
            case "bench": Bench(k, size, c); break;
            default: k.Block(Vector3.zero, size, c); break;
        }
        Mesh mesh = k.ToMesh(kind);
        if (!IsSurface(kind)) ShadeByHeight(mesh, size.y);
        return mesh;
    }

    /// <summary>Darker at the foot, lighter at the top: reads as sky light and ground shade without textures.</summary>
    static void ShadeByHeight(Mesh mesh, float height)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        Color[] colors = mesh.colors;
        for (int i = 0; i < colors.Length; i++)
        {
            float t = Mathf.Clamp01(v[i].y / MathF.Max(0.1f, height));
            float f = 0.8f + 0.26f * MathF.Sqrt(t);
            Color c = colors[i];
            colors[i] = new Color(MathF.Min(1f, c.r * f), MathF.Min(1f, c.g * f), MathF.Min(1f, c.b * f), c.a);
        }
        mesh.colors = colors;
    }

    static float Hash(int seed, int salt)
    {
        uint h = (uint)(seed * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }

    // ---- surfaces ----

    static void Slab(ModelKit k, Vector3 s, Color c) => k.Block(new Vector3(0, -s.y, 0), s, ModelKit.Darker(c, 0.2f), c);

    static void Ground(ModelKit k, Vector3 s, Color c)
    {
        // Sides and bottom as a slab; the top as tiles of slightly varied tone: worn and swept patches.
        Color dark = ModelKit.Darker(c, 0.2f);
        k.Block(new Vector3(0, -s.y, 0), new Vector3(s.x, s.y - 0.002f, s.z), dark, dark);
        k.Builder.AddMesh(BlotchedTop(s, c), Color.white);
    }

    /// <summary>A grid over the top face whose corners vary a little in tone, blending into soft worn patches.</summary>
    static Mesh BlotchedTop(Vector3 s, Color c)
    {
        int nx = Math.Clamp((int)(s.x / 7f), 1, 24), nz = Math.Clamp((int)(s.z / 7f), 1, 24);
        var v = new Vector3[(nx + 1) * (nz + 1)];
        var col = new Color[v.Length];
        var nrm = new Vector3[v.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                int k = j * (nx + 1) + i;
                v[k] = new Vector3(-s.x * 0.5f + i * s.x / nx, 0, -s.z * 0.5f + j * s.z / nz);
                float n = Hash(i * 92821 + j, 7) - 0.5f;
                col[k] = n > 0 ? ModelKit.Lighter(c, n * 0.1f) : ModelKit.Darker(c, -n * 0.12f);
                nrm[k] = Vector3.up;
            }
        var tris = new int[nx * nz * 6];
        int t = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + 1, d = a + nx + 1, e = d + 1;
                tris[t++] = a; tris[t++] = d; tris[t++] = e;
                tris[t++] = a; tris[t++] = e; tris[t++] = b;
            }
        var mesh = new Mesh();
        mesh.vertices = v;
        mesh.normals = nrm;
        mesh.colors = col;
        mesh.triangles = tris;
        return mesh;
    }

    static void Road(ModelKit k, Vector3 s, Color c)
    {
        Slab(k, s, c);
        bool alongZ = s.z >= s.x;
        float length = alongZ ? s.z : s.x, width = alongZ ? s.x : s.z;
        if (length < 12f || width < 4f) return; // a spur or a patch: no markings
        var line = new Color(0.85f, 0.8f, 0.55f);
        var edge = new Color(0.78f, 0.78f, 0.74f);
        Vector3 Along(float a, float across) => alongZ ? new Vector3(across, 0.005f, a) : new Vector3(a, 0.005f, across);
        Vector3 Size(float l, float w) => alongZ ? new Vector3(w, 0.01f, l) : new Vector3(l, 0.01f, w);
        // Paint is a centimetre thick: its edges never show, only its face.
        for (float a = -length * 0.5f + 2f; a < length * 0.5f - 2f; a += 9f)
            k.Block(Along(a + 1.5f, 0), Size(3f, 0.15f), line, line, BlockFaces.Top);
        k.Block(Along(0, -width * 0.5f + 0.35f), Size(length, 0.12f), edge, edge, BlockFaces.Top);
        k.Block(Along(0, width * 0.5f - 0.35f), Size(length, 0.12f), edge, edge, BlockFaces.Top);
    }

    static void Court(ModelKit k, Vector3 s, Color c)
    {
        Slab(k, s, c);
        var line = new Color(0.93f, 0.92f, 0.88f);
        const float w = 0.08f, y = 0.004f;
        float hx = s.x * 0.5f - 0.5f, hz = s.z * 0.5f - 0.5f;
        // Boundary, half-way line, centre circle, keys: paint, whose edges never show.
        const BlockFaces paint = BlockFaces.Top;
        k.Block(new Vector3(0, y, -hz), new Vector3(hx * 2, 0.01f, w), line, line, paint);
        k.Block(new Vector3(0, y, hz), new Vector3(hx * 2, 0.01f, w), line, line, paint);
        k.Block(new Vector3(-hx, y, 0), new Vector3(w, 0.01f, hz * 2), line, line, paint);
        k.Block(new Vector3(hx, y, 0), new Vector3(w, 0.01f, hz * 2), line, line, paint);
        k.Block(new Vector3(0, y, 0), new Vector3(hx * 2, 0.01f, w), line, line, paint);
        PaintedRing(k, new Vector3(0, y + 0.01f, 0), MathF.Min(1.8f, hx * 0.4f), 16, w, line);
        float keyW = MathF.Min(4.9f, hx * 1.2f), keyL = MathF.Min(5.8f, hz * 0.45f);
        foreach (float end in new[] { -1f, 1f })
        {
            float zEnd = end * hz, zFree = end * (hz - keyL);
            k.Block(new Vector3(-keyW * 0.5f, y, (zEnd + zFree) * 0.5f), new Vector3(w, 0.01f, keyL), line, line, paint);
            k.Block(new Vector3(keyW * 0.5f, y, (zEnd + zFree) * 0.5f), new Vector3(w, 0.01f, keyL), line, line, paint);
            k.Block(new Vector3(0, y, zFree), new Vector3(keyW, 0.01f, w), line, line, paint);
            PaintedRing(k, new Vector3(0, y + 0.01f, zFree), keyW * 0.36f, 12, w, line);
            // The hoop: post, backboard, rim.
            float zPost = end * (hz + 0.6f), zBoard = end * (hz - 1.1f);
            k.Block(new Vector3(0, 0, zPost), new Vector3(0.14f, 3.2f, 0.14f), PropPalette.Steel);
            k.Bar(new Vector3(0, 3.1f, zPost), new Vector3(0, 3.1f, zBoard), 0.1f, PropPalette.Steel);
            k.Block(new Vector3(0, 2.9f, zBoard), new Vector3(1.8f, 1.05f, 0.05f), PropPalette.Paint);
            Ring(k, new Vector3(0, 3.05f, zBoard - end * 0.3f), 0.23f, 8, 0.03f, new Color(0.85f, 0.35f, 0.1f));
        }
    }

    /// <summary>A flat ring of short bars in the XZ plane.</summary>
    static void Ring(ModelKit k, Vector3 center, float radius, int segments, float width, Color c)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            k.Bar(center + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius),
                  center + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), width, c);
        }
    }

    /// <summary>A ring of paint on the ground at <paramref name="center"/>: its upper face only.</summary>
    static void PaintedRing(ModelKit k, Vector3 center, float radius, int segments, float width, Color c)
    {
        float inner = radius - width * 0.5f, outer = radius + width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            Vector3 P(float r, float a) => center + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Clockwise seen from above, so it faces up.
            k.Builder.AddQuad(P(inner, a0), P(inner, a1), P(outer, a1), P(outer, a0), c);
        }
    }

    static void Hill(ModelKit k, Vector3 s, Color c, int seed)
    {
        // Hills are part of the terrain; on their own they are a low dome of stacked rings.
        const int rings = 6, segments = 14;
        var b = k.Builder;
        for (int r = 0; r < rings; r++)
        {
            float t0 = r / (float)rings, t1 = (r + 1) / (float)rings;
            float h0 = HillProfile(t0) * s.y, h1 = HillProfile(t1) * s.y;
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
                Vector3 P(float t, float a, float h) => new(MathF.Cos(a) * (1 - t) * s.x * 0.5f, h, MathF.Sin(a) * (1 - t) * s.z * 0.5f);
                Color col = Color.Lerp(ModelKit.Darker(c, 0.1f), ModelKit.Lighter(c, 0.08f), t1 + Hash(seed, i) * 0.1f);
                if (r < rings - 1) b.AddQuad(P(t0, a0, h0), P(t1, a0, h1), P(t1, a1, h1), P(t0, a1, h0), col);
                else b.AddTriangle(P(t0, a0, h0), P(t1, a0, h1), P(t0, a1, h0), col);
            }
        }
    }

    /// <summary>Height of a hill from its rim (t = 0) to its crown (t = 1), 0 to 1.</summary>
    public static float HillProfile(float t) => 0.5f - 0.5f * MathF.Cos(Mathf.Clamp01(t) * MathF.PI);

    // ---- walls and towers ----

    static void Wall(ModelKit k, Vector3 s, Color c)
    {
        Color top = ModelKit.Darker(c, 0.15f), band = ModelKit.Darker(c, 0.3f);
        float deck = MathF.Max(1f, s.y - 1.1f);
        // Body, a darker plinth, a walkway on top that overhangs both faces, and merlons on both edges.
        k.Block(Vector3.zero, new Vector3(s.x, deck, s.z), c, top);
        k.Block(Vector3.zero, new Vector3(s.x + 0.02f, 0.6f, s.z + 0.12f), band);
        float walkW = s.z + 0.9f;
        k.Block(new Vector3(0, deck - 0.2f, 0), new Vector3(s.x, 0.2f, walkW), ModelKit.Darker(c, 0.1f), top);
        // Pilasters every few metres break the long faces. Far away their ends and the merlons'
        // ends are a pixel wide, seen only along the wall: the faces across it keep the rhythm.
        BlockFaces across = k.Far ? BlockFaces.Front | BlockFaces.Back | BlockFaces.Top : BlockFaces.All;
        int piers = Math.Max(1, (int)(s.x / 8f));
        for (int i = 0; i <= piers; i++)
        {
            float x = -s.x * 0.5f + 0.3f + i * (s.x - 0.6f) / piers;
            // The top lies under the walkway.
            k.Block(new Vector3(x, 0, 0), new Vector3(0.6f, deck - 0.2f, s.z + 0.3f), ModelKit.Darker(c, 0.05f), top, k.Far ? BlockFaces.Front | BlockFaces.Back : BlockFaces.All);
        }
        int merlons = Math.Max(1, (int)(s.x / 1.6f));
        float step = s.x / merlons;
        float parapetH = s.y - deck;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (walkW * 0.5f - 0.14f);
            k.Block(new Vector3(0, deck, z), new Vector3(s.x, parapetH * 0.45f, 0.28f), c, top);
            for (int i = 0; i < merlons; i++)
                k.Block(new Vector3(-s.x * 0.5f + (i + 0.5f) * step, deck + parapetH * 0.45f, z), new Vector3(step * 0.55f, parapetH * 0.55f, 0.28f), c, top, across);
        }
    }

    static void Tower(ModelKit k, Vector3 s, Color c)
    {
        float legH = s.y * 0.68f, cabinH = s.y * 0.17f, hx = s.x * 0.5f, hz = s.z * 0.5f;
        Color leg = ModelKit.Darker(c, 0.25f);
        float lx = hx * 0.8f, lz = hz * 0.8f;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            k.Block(new Vector3(sx * lx, 0, sz * lz), new Vector3(0.4f, legH, 0.4f), leg);
        // Cross braces on all four faces, in two storeys.
        for (int storey = 0; storey < 2; storey++)
        {
            float y0 = storey * legH * 0.5f + 0.3f, y1 = (storey + 1) * legH * 0.5f;
            foreach (float sz in new[] { -1f, 1f })
            {
                k.Bar(new Vector3(-lx, y0, sz * lz), new Vector3(lx, y1, sz * lz), 0.12f, leg);
                k.Bar(new Vector3(lx, y0, sz * lz), new Vector3(-lx, y1, sz * lz), 0.12f, leg);
                k.Bar(new Vector3(sz * lx, y0, -lz), new Vector3(sz * lx, y1, lz), 0.12f, leg);
                k.Bar(new Vector3(sz * lx, y0, lz), new Vector3(sz * lx, y1, -lz), 0.12f, leg);
            }
        }
        // Ladder up one side.
        k.Block(new Vector3(-0.3f, 0, -lz - 0.25f), new Vector3(0.06f, legH, 0.06f), PropPalette.Steel);
        k.Block(new Vector3(0.3f, 0, -lz - 0.25f), new Vector3(0.06f, legH, 0.06f), PropPalette.Steel);
        for (float y = 0.4f; y < legH && !k.Far; y += 0.6f)
            k.Block(new Vector3(0, y, -lz - 0.25f), new Vector3(0.6f, 0.05f, 0.05f), PropPalette.Steel);
        // Platform, a cabin open above a knee-high parapet (a man in it is seen and hit through the
        // window band), and a hipped roof.
        TowerCabin cabin = Cabin(s);
        k.Block(new Vector3(0, legH - 0.3f, 0), new Vector3(s.x + 0.6f, 0.3f, s.z + 0.6f), ModelKit.Darker(c, 0.1f));
        foreach ((Vector3 centre, Vector3 size) in ParapetWalls(s, cabin))
            k.Block(centre - new Vector3(0, size.y * 0.5f, 0), size, c);
        float winY = cabin.ParapetTop, winH = cabin.WindowTop - cabin.ParapetTop;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            k.Block(new Vector3(sx * (hx - 0.1f), winY, sz * (hz - 0.1f)), new Vector3(0.2f, winH, 0.2f), c);
        k.Block(new Vector3(0, cabin.WindowTop, 0), new Vector3(s.x, cabin.RoofFoot - cabin.WindowTop, s.z), c);
        float roofY = legH + cabinH;
        k.At(new Vector3(0, roofY, 0), Quaternion.Euler(0, 45, 0));
        k.Builder.AddFrustum(Vector3.zero, MathF.Max(hx, hz) * 1.62f, 0.15f, s.y - roofY - 0.6f, 4, new Color(0.32f, 0.26f, 0.22f));
        k.Upright();
        // Searchlight on a stub mast at the roof edge.
        Vector3 lamp = SearchlightPosition(s);
        k.Block(new Vector3(lamp.x, roofY, lamp.z), new Vector3(0.12f, lamp.y - 0.25f - roofY + 0.2f, 0.12f), PropPalette.DarkSteel);
        k.At(lamp, Quaternion.Euler(-70, -30, 0));
        k.Builder.AddCylinder(new Vector3(0, -0.25f, 0), 0.28f, 0.5f, k.Facets(8), PropPalette.DarkSteel);
        k.Builder.AddDisc(new Vector3(0, 0.26f, 0), 0.24f, k.Facets(8), PropPalette.Lamp);
        k.Upright();
    }

    /// <summary>A watchtower's cabin in the tower's own frame: the floor a man stands on, the parapet's
    /// top, the window band's top and the roof's foot.</summary>
    public readonly record struct TowerCabin(float Floor, float ParapetTop, float WindowTop, float RoofFoot);

    public static TowerCabin Cabin(Vector3 s)
    {
        float floor = s.y * 0.68f, cabinH = s.y * 0.17f;
        return new TowerCabin(floor, floor + cabinH * 0.3f, floor + cabinH * 0.9f, floor + cabinH);
    }

    const float ParapetThickness = 0.15f;

    /// <summary>The parapet's four walls as centre and size, in the tower's own frame.</summary>
    static IEnumerable<(Vector3 centre, Vector3 size)> ParapetWalls(Vector3 s, TowerCabin cabin)
    {
        float h = cabin.ParapetTop - cabin.Floor, y = cabin.Floor + h * 0.5f, t = ParapetThickness;
        float hx = s.x * 0.5f, hz = s.z * 0.5f;
        yield return (new Vector3(0, y, hz - t * 0.5f), new Vector3(s.x, h, t));
        yield return (new Vector3(0, y, -hz + t * 0.5f), new Vector3(s.x, h, t));
        yield return (new Vector3(hx - t * 0.5f, y, 0), new Vector3(t, h, s.z - 2f * t));
        yield return (new Vector3(-hx + t * 0.5f, y, 0), new Vector3(t, h, s.z - 2f * t));
    }

    /// <summary>
    /// What of a watchtower stops rounds and sight, as centre and size in its own frame: everything up
    /// to the cabin floor as one block (as the whole tower was before its cabin opened), the parapet,
    /// and the cabin's top with the roof. The window band lets them through.
    /// </summary>
    public static IEnumerable<(Vector3 centre, Vector3 size)> TowerSolids(Vector3 s)
    {
        TowerCabin cabin = Cabin(s);
        yield return (new Vector3(0, cabin.Floor * 0.5f, 0), new Vector3(s.x, cabin.Floor, s.z));
        foreach (var wall in ParapetWalls(s, cabin)) yield return wall;
        // the roof to the tower's full height, searchlight and all, as the one block had it
        yield return (new Vector3(0, (cabin.WindowTop + s.y) * 0.5f, 0), new Vector3(s.x, s.y - cabin.WindowTop, s.z));
    }

    /// <summary>Where a watchtower's searchlight sits, in the tower's own frame.</summary>
    public static Vector3 SearchlightPosition(Vector3 s)
    {
        float roofY = s.y * 0.85f;
        return new Vector3(s.x * 0.35f, roofY + (s.y - roofY - 0.6f) * 0.45f + 0.25f, -s.z * 0.35f);
    }

    static void WaterTower(ModelKit k, Vector3 s, Color c)
    {
        float r = MathF.Min(s.x, s.z) * 0.5f;
        float deck = s.y * 0.81f, tankH = s.y * 0.14f;
        Color leg = ModelKit.Darker(c, 0.25f);
        float lr = r * 0.78f;
        var feet = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            feet[i] = new Vector3(MathF.Cos(a) * lr * 1.15f, 0, MathF.Sin(a) * lr * 1.15f);
            Vector3 topLeg = new Vector3(MathF.Cos(a) * lr, deck, MathF.Sin(a) * lr);
            k.Bar(feet[i], topLeg, 0.45f, leg);
            k.Block(feet[i], new Vector3(1f, 0.5f, 1f), PropPalette.DarkConcrete);
        }
        // Braces between the legs in three storeys.
        for (int storey = 0; storey < 3; storey++)
        {
            float t0 = storey / 3f, t1 = (storey + 1) / 3f;
            for (int i = 0; i < 4; i++)
            {
                Vector3 a0 = LegAt(feet[i], lr, t0, deck), a1 = LegAt(feet[i], lr, t1, deck);
                Vector3 b0 = LegAt(feet[(i + 1) % 4], lr, t0, deck), b1 = LegAt(feet[(i + 1) % 4], lr, t1, deck);
                k.Bar(a0, b1, 0.1f, leg);
                k.Bar(b0, a1, 0.1f, leg);
                k.Bar(a1, b1, 0.14f, leg);
            }
        }
        // The riser pipe and a caged ladder.
        k.Builder.AddCylinder(Vector3.zero, 0.35f, deck, k.Facets(6), PropPalette.Steel, caps: false);
        // Walkway: a slatted ring with a railing, wide enough to stand and shoot from.
        float walkR = r + 1.25f;
        k.Builder.AddCylinder(new Vector3(0, deck - 0.25f, 0), walkR, 0.25f, k.Facets(20), ModelKit.Darker(c, 0.15f));
        for (int i = 0; i < 20; i += k.Far ? 2 : 1)
        {
            float a = i * MathF.PI * 2f / 20f;
            k.Block(new Vector3(MathF.Cos(a) * (walkR - 0.05f), deck, MathF.Sin(a) * (walkR - 0.05f)), new Vector3(0.06f, 1.05f, 0.06f), PropPalette.DarkSteel);
        }
        Ring(k, new Vector3(0, deck + 1.05f, 0), walkR - 0.05f, k.Facets(20), 0.06f, PropPalette.DarkSteel);
        if (!k.Far) Ring(k, new Vector3(0, deck + 0.55f, 0), walkR - 0.05f, 20, 0.04f, PropPalette.DarkSteel);
        // Tank with a darker band of rust at the seam and a conical cap.
        k.Builder.AddCylinder(new Vector3(0, deck, 0), r, tankH, k.Facets(20), c);
        k.Builder.AddCylinder(new Vector3(0, deck + tankH * 0.48f, 0), r + 0.03f, 0.25f, k.Facets(20), ModelKit.Darker(c, 0.2f), caps: false);
        k.Builder.AddCone(new Vector3(0, deck + tankH, 0), r + 0.15f, s.y - deck - tankH, k.Facets(20), ModelKit.Darker(c, 0.08f));
        k.Builder.AddCylinder(new Vector3(0, s.y - 0.05f, 0), 0.12f, 0.3f, k.Facets(6), PropPalette.DarkSteel);
    }

    static Vector3 LegAt(Vector3 foot, float lr, float t, float deck)
    {
        Vector3 dir = new Vector3(foot.x, 0, foot.z).normalized;
        Vector3 top = dir * lr + new Vector3(0, deck, 0);
        return Vector3.Lerp(foot, top, t);
    }

    // ---- buildings ----

    static void CellBlock(ModelKit k, Vector3 s, Color c, int seed)
    {
        Color trim = ModelKit.Darker(c, 0.22f), roof = new(0.34f, 0.33f, 0.32f);
        k.Block(Vector3.zero, new Vector3(s.x, s.y - 0.6f, s.z), c, roof);
        k.Block(Vector3.zero, new Vector3(s.x + 0.1f, 0.8f, s.z + 0.1f), trim);
        // Parapet round the flat roof.
        float ry = s.y - 0.6f;
        k.Block(new Vector3(0, ry, -s.z * 0.5f + 0.15f), new Vector3(s.x, 0.6f, 0.3f), trim);
        k.Block(new Vector3(0, ry, s.z * 0.5f - 0.15f), new Vector3(s.x, 0.6f, 0.3f), trim);
        k.Block(new Vector3(-s.x * 0.5f + 0.15f, ry, 0), new Vector3(0.3f, 0.6f, s.z), trim);
        k.Block(new Vector3(s.x * 0.5f - 0.15f, ry, 0), new Vector3(0.3f, 0.6f, s.z), trim);
        // Floor bands and rows of barred slit windows on both long faces.
        int floors = Math.Max(1, (int)((s.y - 0.8f) / 3.2f));
        int columns = Math.Max(2, (int)(s.x / 3f));
        float colStep = s.x / columns;
        for (int f = 0; f < floors; f++)
        {
            float y = 1.2f + f * 3.2f;
            if (f > 0) BandBothSides(k, s, y - 0.5f, trim);
            for (int i = 0; i < columns; i++)
            {
                float x = -s.x * 0.5f + (i + 0.5f) * colStep;
                if (f == 0 && MathF.Abs(x) < colStep * 0.6f) continue; // the door goes here
                foreach (float side in new[] { -1f, 1f })
                    BarredWindow(k, new Vector3(x, y + 0.5f, side * s.z * 0.5f), side, trim);
            }
        }
        // A door frame and canopy at the middle of the front.
        k.Block(new Vector3(0, 0, -s.z * 0.5f - 0.08f), new Vector3(3.2f, 3.4f, 0.16f), trim);
        k.Block(new Vector3(0, 3.2f, -s.z * 0.5f - 0.7f), new Vector3(3.8f, 0.18f, 1.4f), trim);
        // Roof details: vents, a water tank, a stair housing.
        k.Block(new Vector3(s.x * 0.3f, ry, 0), new Vector3(2.6f, 2f, 3f), ModelKit.Darker(c, 0.1f), roof);
        int vents = Math.Max(2, (int)(s.x / 8f));
        for (int i = 0; i < vents; i++)
        {
            float x = -s.x * 0.4f + i * (s.x * 0.55f) / vents;
            k.Block(new Vector3(x, ry, s.z * 0.15f * (Hash(seed, i) > 0.5f ? 1 : -1)), new Vector3(1.1f, 0.7f, 1.1f), PropPalette.Steel);
        }
        k.Builder.AddCylinder(new Vector3(-s.x * 0.38f, ry, -s.z * 0.2f), 0.9f, 1.6f, k.Facets(8), PropPalette.Steel);
    }

    static void BandBothSides(ModelKit k, Vector3 s, float y, Color trim)
    {
        k.Block(new Vector3(0, y, -s.z * 0.5f), new Vector3(s.x + 0.08f, 0.18f, 0.12f), trim);
        k.Block(new Vector3(0, y, s.z * 0.5f), new Vector3(s.x + 0.08f, 0.18f, 0.12f), trim);
    }

    /// <summary>A dark slit with three bars and a sill, on the face at z (side −1 front, +1 back).</summary>
    static void BarredWindow(ModelKit k, Vector3 face, float side, Color trim)
    {
        float z = face.z + side * 0.03f;
        // Far away the bars are thinner than a pixel, the sill a line and the slit's depth nothing:
        // its face is the window.
        if (k.Far)
        {
            k.Block(new Vector3(face.x, face.y, z), new Vector3(0.8f, 1.3f, 0.08f), PropPalette.WindowDark, PropPalette.WindowDark, side < 0 ? BlockFaces.Front : BlockFaces.Back);
            return;
        }
        k.Block(new Vector3(face.x, face.y, z), new Vector3(0.8f, 1.3f, 0.08f), PropPalette.WindowDark);
        for (int b = -1; b <= 1; b++)
            k.Block(new Vector3(face.x + b * 0.22f, face.y, z + side * 0.04f), new Vector3(0.05f, 1.3f, 0.05f), PropPalette.Steel);
        k.Block(new Vector3(face.x, face.y - 0.12f, z + side * 0.06f), new Vector3(1.0f, 0.12f, 0.18f), trim);
    }

    static void Door(ModelKit k, Vector3 s, Color c)
    {
        // A steel door with panels and a barred peephole; the hinge side is −x.
        k.Block(Vector3.zero, s, c, ModelKit.Darker(c, 0.1f));
        Color panel = ModelKit.Darker(c, 0.18f);
        float front = -s.z * 0.5f - 0.02f;
        k.Block(new Vector3(0, s.y * 0.08f, front), new Vector3(s.x * 0.8f, s.y * 0.35f, 0.04f), panel);
        k.Block(new Vector3(0, s.y * 0.52f, front), new Vector3(s.x * 0.8f, s.y * 0.4f, 0.04f), panel);
        k.Block(new Vector3(0, s.y * 0.66f, front - 0.02f), new Vector3(s.x * 0.3f, s.y * 0.12f, 0.02f), PropPalette.WindowDark);
        k.Block(new Vector3(s.x * 0.38f, s.y * 0.45f, front - 0.04f), new Vector3(0.08f, 0.22f, 0.06f), PropPalette.Steel);
    }

    static void Building(ModelKit k, Vector3 s, Color c, int seed)
    {
        Color trim = ModelKit.Darker(c, 0.2f), roof = new(0.36f, 0.35f, 0.34f);
        k.Block(Vector3.zero, new Vector3(s.x, s.y - 0.4f, s.z), c, roof);
        k.Block(Vector3.zero, new Vector3(s.x + 0.08f, 0.6f, s.z + 0.08f), trim);
        k.Block(new Vector3(0, s.y - 0.4f, -s.z * 0.5f + 0.1f), new Vector3(s.x, 0.4f, 0.2f), trim);
        k.Block(new Vector3(0, s.y - 0.4f, s.z * 0.5f - 0.1f), new Vector3(s.x, 0.4f, 0.2f), trim);
        // Tall workshop windows along both faces and a roller door on the front.
        int columns = Math.Max(2, (int)(s.x / 3.2f));
        for (int i = 0; i < columns; i++)
        {
            float x = -s.x * 0.5f + (i + 0.5f) * s.x / columns;
            if (MathF.Abs(x - s.x * 0.2f) < 2.2f) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                k.Block(new Vector3(x, s.y * 0.35f, side * (s.z * 0.5f + 0.02f)), new Vector3(1.6f, s.y * 0.35f, 0.06f), PropPalette.Glass);
                if (!k.Far) k.Block(new Vector3(x, s.y * 0.35f - 0.1f, side * (s.z * 0.5f + 0.06f)), new Vector3(1.8f, 0.1f, 0.14f), trim);
            }
        }
        k.Block(new Vector3(s.x * 0.2f, 0, -s.z * 0.5f - 0.03f), new Vector3(3.6f, MathF.Min(3.6f, s.y * 0.7f), 0.08f), PropPalette.Steel);
        // Roof: a chimney or a row of vents, by the prop's seed.
        float ry = s.y - 0.4f;
        if (Hash(seed, 1) > 0.5f)
            k.Builder.AddCylinder(new Vector3(-s.x * 0.3f, ry, s.z * 0.15f), 0.45f, MathF.Min(3.5f, s.y * 0.3f), k.Facets(8), PropPalette.DarkConcrete);
        for (int i = 0; i < 3; i++)
            k.Block(new Vector3(s.x * (0.05f + 0.14f * i), ry, -s.z * 0.1f), new Vector3(0.9f, 0.6f, 0.9f), PropPalette.Steel);
    }

    static void GuardHouse(ModelKit k, Vector3 s, Color c)
    {
        Color trim = ModelKit.Darker(c, 0.3f);
        k.Block(Vector3.zero, s, c, ModelKit.Darker(c, 0.2f));
        k.Block(Vector3.zero, new Vector3(s.x + 0.08f, 0.9f, s.z + 0.08f), trim);
        // A band of windows all round: the guards see every side.
        float wy = s.y * 0.38f, wh = s.y * 0.32f;
        k.Block(new Vector3(0, wy, 0), new Vector3(s.x + 0.04f, wh, s.z * 0.7f), PropPalette.Glass);
        k.Block(new Vector3(0, wy, 0), new Vector3(s.x * 0.75f, wh, s.z + 0.04f), PropPalette.Glass);
        k.Block(new Vector3(0, wy - 0.1f, 0), new Vector3(s.x + 0.16f, 0.1f, s.z + 0.16f), trim);
        k.Block(new Vector3(-s.x * 0.3f, 0, -s.z * 0.5f - 0.03f), new Vector3(1.1f, 2.2f, 0.06f), PropPalette.Steel);
        // Porch canopy on two posts and a barrier arm.
        k.Block(new Vector3(-s.x * 0.3f, 2.6f, -s.z * 0.5f - 0.8f), new Vector3(2.4f, 0.15f, 1.6f), trim);
        k.Block(new Vector3(-s.x * 0.3f - 1.1f, 0, -s.z * 0.5f - 1.5f), new Vector3(0.12f, 2.6f, 0.12f), PropPalette.Steel);
        k.Block(new Vector3(-s.x * 0.3f + 1.1f, 0, -s.z * 0.5f - 1.5f), new Vector3(0.12f, 2.6f, 0.12f), PropPalette.Steel);
        k.Block(new Vector3(s.x * 0.5f + 0.3f, 0, -s.z * 0.5f - 1f), new Vector3(0.3f, 1.1f, 0.3f), new Color(0.8f, 0.7f, 0.1f));
        k.Block(new Vector3(s.x * 0.5f + 0.3f - 1.4f, 0.95f, -s.z * 0.5f - 1.1f), new Vector3(2.8f, 0.1f, 0.1f), new Color(0.85f, 0.2f, 0.15f));
    }

    static void Roof(ModelKit k, Vector3 s, Color c)
    {
        // A hipped tile roof: eaves all round, the ridge along the longer side.
        var b = k.Builder;
        float hx = s.x * 0.5f, hz = s.z * 0.5f, h = s.y;
        Color dark = ModelKit.Darker(c, 0.15f), light = ModelKit.Lighter(c, 0.06f);
        k.Block(Vector3.zero, new Vector3(s.x, 0.12f, s.z), dark);
        bool alongX = s.x >= s.z;
        float ridge = alongX ? MathF.Max(0f, hx - hz) : MathF.Max(0f, hz - hx);
        Vector3 r0 = alongX ? new Vector3(-ridge, h, 0) : new Vector3(0, h, -ridge);
        Vector3 r1 = alongX ? new Vector3(ridge, h, 0) : new Vector3(0, h, ridge);
        Vector3 a = new(-hx, 0.12f, -hz), bb = new(hx, 0.12f, -hz), cc = new(hx, 0.12f, hz), d = new(-hx, 0.12f, hz);
        if (alongX)
        {
            b.AddQuad(a, r0, r1, bb, c);        // front slope
            b.AddQuad(cc, r1, r0, d, light);    // back slope
            b.AddTriangle(d, r0, a, dark);      // hips
            b.AddTriangle(bb, r1, cc, dark);
        }
        else
        {
            b.AddQuad(d, r1, r0, a, c);
            b.AddQuad(bb, r0, r1, cc, light);
            b.AddTriangle(a, r0, bb, dark);
            b.AddTriangle(cc, r1, d, dark);
        }
    }

    // ---- fences and gates ----

    static void Fence(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, h = s.y;
        int posts = Math.Max(2, (int)(s.x / 3f) + 1);
        Color post = ModelKit.Darker(c, 0.2f), wire = ModelKit.Darker(c, 0.05f);
        for (int i = 0; i < posts; i++)
        {
            float x = -hx + i * s.x / (posts - 1);
            k.Block(new Vector3(x, 0, 0), new Vector3(0.09f, h, 0.09f), post);
            // Outrigger arm leaning out for the barbed wire.
            k.Bar(new Vector3(x, h, 0), new Vector3(x, h + 0.45f, -0.4f), 0.05f, post);
        }
        k.Bar(new Vector3(-hx, h - 0.05f, 0), new Vector3(hx, h - 0.05f, 0), 0.06f, post);
        k.Bar(new Vector3(-hx, 0.12f, 0), new Vector3(hx, 0.12f, 0), 0.05f, post);
        for (int w = 1; w <= 3; w += k.Far ? 2 : 1)
            k.Bar(new Vector3(-hx, h + w * 0.15f, -w * 0.13f), new Vector3(hx, h + w * 0.15f, -w * 0.13f), 0.025f, wire);
        // The chain-link: a grid of fine strands, dense enough to read as mesh at range; each strand
        // is a pair of back-to-back quads, a third of the vertices of a box.
        // Far away the strands are thinner than a pixel: half as many, twice as wide, keep the mesh's tone.
        float spacing = k.Far ? 2f : 1f, half = 0.025f * spacing;
        for (float y = 0.4f; y < h - 0.1f; y += 0.45f * spacing)
            Strand(k.Builder, new Vector3(-hx, y, 0.01f), new Vector3(hx, y, 0.01f), Vector3.up * half, wire);
        for (float x = -hx + 0.5f; x < hx; x += 0.5f * spacing)
            Strand(k.Builder, new Vector3(x, 0.12f, 0.01f), new Vector3(x, h - 0.05f, 0.01f), Vector3.right * half, wire);
    }

    /// <summary>A flat ribbon seen from both sides, from a to b, <paramref name="half"/> wide either way.</summary>
    static void Strand(MeshBuilder b, Vector3 from, Vector3 to, Vector3 half, Color c)
    {
        b.AddQuad(from - half, from + half, to + half, to - half, c);
        b.AddQuad(to - half, to + half, from + half, from - half, c);
    }

    static void Gate(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, h = s.y;
        Color frame = ModelKit.Darker(c, 0.2f);
        // Two concrete piers, then two leaves of vertical bars with rails and a diagonal brace each.
        k.Block(new Vector3(-hx - 0.4f, 0, 0), new Vector3(0.8f, h + 0.6f, MathF.Max(0.8f, s.z + 0.4f)), PropPalette.Concrete);
        k.Block(new Vector3(hx + 0.4f, 0, 0), new Vector3(0.8f, h + 0.6f, MathF.Max(0.8f, s.z + 0.4f)), PropPalette.Concrete);
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side < 0 ? -hx : 0.03f, x1 = side < 0 ? -0.03f : hx;
            k.Block(new Vector3((x0 + x1) * 0.5f, 0.05f, 0), new Vector3(x1 - x0, 0.15f, s.z * 0.5f), frame);
            k.Block(new Vector3((x0 + x1) * 0.5f, h * 0.5f, 0), new Vector3(x1 - x0, 0.15f, s.z * 0.5f), frame);
            k.Block(new Vector3((x0 + x1) * 0.5f, h - 0.15f, 0), new Vector3(x1 - x0, 0.15f, s.z * 0.5f), frame);
            k.Bar(new Vector3(x0, 0.15f, 0), new Vector3(x1, h * 0.5f, 0), 0.1f, frame);
            for (float x = x0 + 0.1f; x < x1; x += k.Far ? 0.44f : 0.22f)
                k.Block(new Vector3(x, 0.05f, 0), new Vector3(0.06f, h - 0.05f, 0.06f), c);
            // Sheet panel over the lower half.
            k.Block(new Vector3((x0 + x1) * 0.5f, 0.1f, -0.05f), new Vector3(x1 - x0 - 0.1f, h * 0.4f, 0.03f), c);
        }
        k.Block(new Vector3(0, h + 0.3f, 0), new Vector3(s.x + 1.6f, 0.3f, 0.3f), PropPalette.Concrete);
    }

    // ---- vehicles ----

    static void Truck(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, hz = s.z * 0.5f, wheelR = MathF.Min(0.5f, s.y * 0.16f);
        float frameY = wheelR * 1.1f, cabLen = MathF.Min(2.2f, s.z * 0.3f);
        Color dark = ModelKit.Darker(c, 0.3f);
        // Chassis, cab at the front, flat bed with a canvas tilt behind.
        k.Block(new Vector3(0, frameY - 0.2f, 0), new Vector3(s.x * 0.8f, 0.3f, s.z * 0.96f), PropPalette.DarkSteel);
        float cabZ = hz - cabLen * 0.5f, cabH = s.y * 0.62f;
        k.Block(new Vector3(0, frameY, cabZ), new Vector3(s.x, cabH - frameY, cabLen), c);
        k.Block(new Vector3(0, frameY + (cabH - frameY) * 0.5f, cabZ + 0.05f), new Vector3(s.x + 0.02f, (cabH - frameY) * 0.38f, cabLen * 0.55f), PropPalette.Glass);
        k.Block(new Vector3(0, frameY + (cabH - frameY) * 0.5f, hz + 0.01f), new Vector3(s.x * 0.86f, (cabH - frameY) * 0.38f, 0.02f), PropPalette.Glass);
        k.Block(new Vector3(0, frameY, hz + 0.05f), new Vector3(s.x * 0.9f, 0.35f, 0.1f), PropPalette.DarkSteel);
        k.Block(new Vector3(0, frameY + 0.4f, hz + 0.02f), new Vector3(s.x * 0.5f, 0.5f, 0.06f), dark);
        float bedLen = s.z - cabLen - 0.2f, bedZ = -hz + bedLen * 0.5f;
        k.Block(new Vector3(0, frameY, bedZ), new Vector3(s.x, 0.5f, bedLen), dark);
        k.Block(new Vector3(0, frameY + 0.5f, bedZ), new Vector3(s.x * 0.98f, s.y - frameY - 0.6f, bedLen * 0.98f), PropPalette.Canvas, ModelKit.Lighter(PropPalette.Canvas, 0.1f));
        for (int i = 0; i <= 3; i++)
            k.Block(new Vector3(0, frameY + 0.5f, -hz + 0.1f + i * (bedLen - 0.2f) / 3f), new Vector3(s.x + 0.04f, s.y - frameY - 0.6f, 0.06f), ModelKit.Darker(PropPalette.Canvas, 0.15f));
        // Wheels: one axle under the cab, two under the bed.
        foreach (float z in new[] { cabZ, bedZ - bedLen * 0.15f, bedZ - bedLen * 0.38f })
            foreach (float side in new[] { -1f, 1f })
                k.Wheel(new Vector3(side * (hx - 0.2f), wheelR, z), wheelR, 0.4f, PropPalette.Tyre, PropPalette.Steel);
    }

    static void Car(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, hz = s.z * 0.5f, wheelR = MathF.Min(0.34f, s.y * 0.23f);
        float bodyY = wheelR * 0.7f, bodyH = s.y * 0.42f;
        k.Block(new Vector3(0, bodyY, 0), new Vector3(s.x, bodyH, s.z), c);
        // The cabin: narrower, set back, glass all round under a roof of the body colour.
        float cabH = s.y - bodyY - bodyH, cabLen = s.z * 0.48f;
        k.Block(new Vector3(0, bodyY + bodyH, -s.z * 0.06f), new Vector3(s.x * 0.9f, cabH * 0.82f, cabLen), PropPalette.Glass);
        k.Block(new Vector3(0, bodyY + bodyH + cabH * 0.82f, -s.z * 0.06f), new Vector3(s.x * 0.88f, cabH * 0.18f, cabLen * 0.9f), c);
        k.Block(new Vector3(0, bodyY + bodyH * 0.35f, hz + 0.02f), new Vector3(s.x * 0.9f, bodyH * 0.3f, 0.05f), PropPalette.DarkSteel);
        k.Block(new Vector3(-hx * 0.7f, bodyY + bodyH * 0.6f, hz + 0.03f), new Vector3(0.3f, 0.12f, 0.04f), PropPalette.Lamp);
        k.Block(new Vector3(hx * 0.7f, bodyY + bodyH * 0.6f, hz + 0.03f), new Vector3(0.3f, 0.12f, 0.04f), PropPalette.Lamp);
        k.Block(new Vector3(-hx * 0.7f, bodyY + bodyH * 0.6f, -hz - 0.03f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.6f, 0.08f, 0.06f));
        k.Block(new Vector3(hx * 0.7f, bodyY + bodyH * 0.6f, -hz - 0.03f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.6f, 0.08f, 0.06f));
        foreach (float z in new[] { hz * 0.62f, -hz * 0.62f })
            foreach (float side in new[] { -1f, 1f })
                k.Wheel(new Vector3(side * (hx - 0.12f), wheelR, z), wheelR, 0.24f, PropPalette.Tyre, PropPalette.Steel);
    }

    static void Boat(ModelKit k, Vector3 s, Color c)
    {
        // A small launch: a hull pointed at the bow (+z), a cabin aft of midships, a rail.
        Hull(k, s.x, s.y * 0.55f, s.z, c, ModelKit.Darker(c, 0.45f), 0.35f);
        float deck = s.y * 0.55f;
        k.Block(new Vector3(0, deck, -s.z * 0.12f), new Vector3(s.x * 0.6f, s.y * 0.45f, s.z * 0.3f), ModelKit.Lighter(c, 0.1f));
        k.Block(new Vector3(0, deck + s.y * 0.2f, -s.z * 0.12f), new Vector3(s.x * 0.62f, s.y * 0.14f, s.z * 0.31f), PropPalette.Glass);
        k.Block(new Vector3(0, deck + s.y * 0.45f, -s.z * 0.12f), new Vector3(0.06f, s.y * 0.4f, 0.06f), PropPalette.Steel);
    }

    /// <summary>A hull with a flat transom at −z and a bow narrowing to a point at +z.</summary>
    static void Hull(ModelKit k, float width, float height, float length, Color topSide, Color bottom, float bowFraction)
    {
        var b = k.Builder;
        float hx = width * 0.5f, hz = length * 0.5f, bowStart = hz - length * bowFraction;
        float keel = hx * 0.55f;
        // Cross sections: stern, start of the bow, the stem.
        Vector3 sTL = new(-hx, height, -hz), sTR = new(hx, height, -hz), sBL = new(-keel, 0, -hz), sBR = new(keel, 0, -hz);
        Vector3 mTL = new(-hx, height, bowStart), mTR = new(hx, height, bowStart), mBL = new(-keel, 0, bowStart), mBR = new(keel, 0, bowStart);
        Vector3 stemT = new(0, height * 1.08f, hz), stemB = new(0, height * 0.3f, hz * 0.96f);
        b.AddQuad(sBL, sTL, mTL, mBL, topSide);     // left side
        b.AddQuad(mBR, mTR, sTR, sBR, topSide);     // right side
        b.AddQuad(mBL, mTL, stemT, stemB, topSide); // left bow
        b.AddQuad(stemB, stemT, mTR, mBR, topSide);
        b.AddQuad(sBR, sTR, sTL, sBL, ModelKit.Darker(topSide, 0.1f)); // transom
        b.AddQuad(sBL, mBL, mBR, sBR, bottom);      // bottom
        b.AddTriangle(mBL, stemB, mBR, bottom);
        Color deck = new(0.55f, 0.45f, 0.33f);
        b.AddQuad(sTL, sTR, mTR, mTL, deck);        // deck
        b.AddTriangle(mTL, mTR, stemT, deck);
        // A waterline stripe.
        k.Block(new Vector3(0, height * 0.35f, (-hz + bowStart) * 0.5f), new Vector3(width * 0.86f + 0.04f, height * 0.08f, bowStart + hz), bottom);
    }

    static void Ship(ModelKit k, Vector3 s, Color c)
    {
        float hullH = s.y * 0.45f;
        Hull(k, s.x, hullH, s.z, c, new Color(0.45f, 0.12f, 0.1f), 0.18f);
        // Superstructure aft: a stepped block with window bands, the bridge wings and a funnel.
        float aftZ = -s.z * 0.5f + s.z * 0.12f;
        Color white = new(0.88f, 0.88f, 0.85f);
        float storey = (s.y - hullH) * 0.2f;
        for (int i = 0; i < 4; i++)
        {
            float w = s.x * (0.8f - i * 0.06f), l = s.z * (0.14f - i * 0.012f);
            k.Block(new Vector3(0, hullH + i * storey, aftZ), new Vector3(w, storey, l), white);
            k.Block(new Vector3(0, hullH + i * storey + storey * 0.45f, aftZ), new Vector3(w + 0.04f, storey * 0.28f, l + 0.04f), PropPalette.Glass);
        }
        k.Block(new Vector3(0, hullH + 3 * storey + storey * 0.5f, aftZ + s.z * 0.03f), new Vector3(s.x * 1.02f, storey * 0.3f, s.z * 0.03f), white);
        k.Builder.AddCylinder(new Vector3(0, hullH + 4 * storey, aftZ - s.z * 0.04f), s.x * 0.09f, (s.y - hullH) * 0.2f, 10, new Color(0.7f, 0.2f, 0.15f));
        // Container rows forward of the bridge.
        ContainerRows(k, new Vector3(0, hullH, s.z * 0.05f), new Vector3(s.x * 0.8f, 0, s.z * 0.5f), 3, 1);
        // A mast at the bow.
        k.Block(new Vector3(0, hullH, s.z * 0.38f), new Vector3(0.3f, (s.y - hullH) * 0.6f, 0.3f), PropPalette.Steel);
    }

    static void ContainerRows(ModelKit k, Vector3 baseCenter, Vector3 area, int maxHigh, int seed)
    {
        Color[] colours = [new(0.55f, 0.22f, 0.16f), new(0.18f, 0.32f, 0.5f), new(0.25f, 0.42f, 0.3f), new(0.7f, 0.55f, 0.2f), new(0.5f, 0.5f, 0.52f)];
        const float cw = 2.44f, ch = 2.6f, cl = 6.06f;
        int across = Math.Max(1, (int)(area.x / (cw + 0.1f))), along = Math.Max(1, (int)(area.z / (cl + 0.3f)));
        for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                int high = 1 + (int)(Hash(seed * 31 + i, j) * maxHigh);
                for (int l = 0; l < high; l++)
                {
                    Vector3 p = baseCenter + new Vector3((i - (across - 1) * 0.5f) * (cw + 0.1f), l * ch, (j - (along - 1) * 0.5f) * (cl + 0.3f));
                    Color col = colours[(int)(Hash(i * 7 + l, j + seed) * colours.Length) % colours.Length];
                    k.Block(p, new Vector3(cw, ch - 0.02f, cl), col, ModelKit.Darker(col, 0.1f));
                }
            }
    }

    static void ShipDeck(ModelKit k, Vector3 s, Color c)
    {
        // The deck plate, a raised coaming round its edge, rails with stanchions and hatch covers; cargo is the level's to place.
        k.Block(Vector3.zero, s, ModelKit.Darker(c, 0.3f), c);
        float hx = s.x * 0.5f, hz = s.z * 0.5f, top = s.y;
        Color rail = new(0.85f, 0.85f, 0.8f);
        foreach (float side in new[] { -1f, 1f })
        {
            k.Bar(new Vector3(side * (hx - 0.1f), top + 1.1f, -hz), new Vector3(side * (hx - 0.1f), top + 1.1f, hz), 0.06f, rail);
            k.Bar(new Vector3(side * (hx - 0.1f), top + 0.55f, -hz), new Vector3(side * (hx - 0.1f), top + 0.55f, hz), 0.04f, rail);
            for (float z = -hz; z <= hz; z += 2f)
                k.Block(new Vector3(side * (hx - 0.1f), top, z), new Vector3(0.05f, 1.1f, 0.05f), rail);
            k.Block(new Vector3(side * (hx - 0.05f), top, 0), new Vector3(0.1f, 0.25f, s.z), ModelKit.Darker(c, 0.2f));
        }
        int hatches = Math.Max(1, (int)(s.z / 14f));
        for (int i = 0; i < hatches; i++)
        {
            float z = -hz + (i + 0.5f) * s.z / hatches;
            k.Block(new Vector3(0, top, z), new Vector3(s.x * 0.55f, 0.6f, s.z / hatches * 0.6f), new Color(0.3f, 0.34f, 0.4f));
            // Bollards and vents between the hatches.
            k.Builder.AddCylinder(new Vector3(hx * 0.75f, top, z + s.z / hatches * 0.45f), 0.2f, 0.5f, 6, PropPalette.DarkSteel);
            k.Builder.AddCylinder(new Vector3(-hx * 0.75f, top, z + s.z / hatches * 0.45f), 0.2f, 0.5f, 6, PropPalette.DarkSteel);
        }
    }

    // ---- harbour ----

    static void Pier(ModelKit k, Vector3 s, Color c)
    {
        // Deck of planks on cross beams, standing on two rows of piles that go down into the sea.
        float hx = s.x * 0.5f, hz = s.z * 0.5f, top = s.y;
        Color plank = c, gap = ModelKit.Darker(c, 0.35f);
        k.Block(new Vector3(0, top - 0.35f, 0), new Vector3(s.x, 0.2f, s.z * 0.96f), gap);
        bool alongX = s.x >= s.z;
        float length = alongX ? s.x : s.z, width = alongX ? s.z : s.x;
        int planks = Math.Max(2, (int)(width / 0.5f));
        for (int i = 0; i < planks; i++)
        {
            float off = -width * 0.5f + (i + 0.5f) * width / planks;
            Color col = i % 3 == 0 ? ModelKit.Darker(plank, 0.08f) : i % 3 == 1 ? plank : ModelKit.Lighter(plank, 0.05f);
            Vector3 p = alongX ? new Vector3(0, top - 0.15f, off) : new Vector3(off, top - 0.15f, 0);
            Vector3 sz = alongX ? new Vector3(length, 0.15f, width / planks - 0.04f) : new Vector3(width / planks - 0.04f, 0.15f, length);
            k.Block(p, sz, col);
        }
        int piles = Math.Max(2, (int)(length / 4f) + 1);
        for (int i = 0; i < piles; i++)
        {
            float a = -length * 0.5f + 0.3f + i * (length - 0.6f) / (piles - 1);
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 p = alongX ? new Vector3(a, -4f, side * (hz - 0.3f)) : new Vector3(side * (hx - 0.3f), -4f, a);
                k.Builder.AddCylinder(p, 0.22f, top + 4f - 0.3f, 6, PropPalette.DarkWood);
            }
            Vector3 beamP = alongX ? new Vector3(a, top - 0.55f, 0) : new Vector3(0, top - 0.55f, a);
            k.Block(beamP, alongX ? new Vector3(0.3f, 0.25f, width) : new Vector3(width, 0.25f, 0.3f), PropPalette.DarkWood);
            if (i % 2 == 0)
            {
                Vector3 bollard = alongX ? new Vector3(a, top, hz - 0.35f) : new Vector3(hx - 0.35f, top, a);
                k.Builder.AddCylinder(bollard, 0.16f, 0.45f, 6, PropPalette.DarkSteel);
            }
        }
    }

    static void Crane(ModelKit k, Vector3 s, Color c)
    {
        // A dockside crane: a portal on four legs, a lattice tower, a cab and a long jib over +z.
        var f = new CraneFrame(s);
        float portal = f.Portal, towerTop = f.TowerTop, px = f.LegX, pz = f.LegZ, tw = f.TowerHalf;
        Color dark = ModelKit.Darker(c, 0.25f);
        foreach (var (sx, sz) in CraneFrame.Corners)
        {
            k.Block(new Vector3(sx * px, 0, sz * pz), new Vector3(CraneFrame.LegSide, portal, CraneFrame.LegSide), c);
            k.Block(new Vector3(sx * px, 0, sz * pz), new Vector3(1.2f, 0.5f, 1.6f), PropPalette.DarkSteel);
        }
        k.Block(new Vector3(0, portal, 0), new Vector3(px * 2 + CraneFrame.LegSide, CraneFrame.PortalBeam, pz * 2 + CraneFrame.LegSide), c);
        float postFoot = portal + CraneFrame.PortalBeam;
        foreach (var (sx, sz) in CraneFrame.Corners)
            k.Block(new Vector3(sx * tw, postFoot, sz * tw), new Vector3(CraneFrame.PostSide, towerTop - postFoot, CraneFrame.PostSide), c);
        for (float y = postFoot; y < towerTop - 1f; y += 2.5f)
            foreach (float side in new[] { -1f, 1f })
            {
                k.Bar(new Vector3(-tw, y, side * tw), new Vector3(tw, y + 2.5f, side * tw), 0.12f, dark);
                k.Bar(new Vector3(side * tw, y, -tw), new Vector3(side * tw, y + 2.5f, tw), 0.12f, dark);
            }
        k.Block(new Vector3(0, towerTop, 0), new Vector3(f.CabSide, CraneFrame.CabHeight, f.CabSide), c);
        k.Block(new Vector3(tw + 0.8f, towerTop + 0.6f, tw * 0.5f), new Vector3(0.1f, 1.2f, tw * 1.5f), PropPalette.Glass);
        // The jib: a lattice of two chords and diagonals reaching forward, a counter-jib behind.
        float jibY = f.JibY, reach = f.Reach, back = f.Back;
        k.Bar(new Vector3(0, jibY, 0), new Vector3(0, jibY, reach), CraneFrame.JibChord, c);
        k.Bar(new Vector3(0, jibY + f.TopChordRise, 0), new Vector3(0, jibY + f.TopChordEnd, reach), CraneFrame.TopChord, c);
        for (float z = 0; z < reach - 2f; z += 2f)
            k.Bar(new Vector3(0, jibY, z), new Vector3(0, jibY + 1.3f - z / reach * 1.1f, z + 2f), 0.12f, dark);
        k.Block(f.CounterWeightBase, f.CounterWeightSize, PropPalette.DarkConcrete);
        k.Bar(new Vector3(0, jibY, -back), new Vector3(0, jibY, 0), CraneFrame.CounterJib, c);
        k.Bar(new Vector3(0, jibY + CraneFrame.MastHeight, 0), new Vector3(0, jibY, reach * 0.7f), 0.06f, PropPalette.DarkSteel);
        k.Bar(new Vector3(0, jibY + CraneFrame.MastHeight, 0), new Vector3(0, jibY, -back), 0.06f, PropPalette.DarkSteel);
        k.Block(new Vector3(0, jibY, 0), new Vector3(0.4f, CraneFrame.MastHeight, 0.4f), c);
        // Hoist cable and hook block.
        k.Block(new Vector3(0, jibY * 0.45f, reach * 0.8f), new Vector3(0.04f, jibY * 0.55f, 0.04f), PropPalette.DarkSteel);
        k.Block(new Vector3(0, jibY * 0.45f - 0.6f, reach * 0.8f), new Vector3(0.5f, 0.6f, 0.4f), new Color(0.8f, 0.65f, 0.1f));
    }

    // ---- small props ----

    static void Barrel(ModelKit k, Vector3 s, Color c)
    {
        float r = MathF.Min(s.x, s.z) * 0.5f;
        k.Builder.AddCylinder(Vector3.zero, r * 0.97f, s.y, 12, c);
        Color rim = ModelKit.Darker(c, 0.3f);
        foreach (float t in new[] { 0.02f, 0.33f, 0.66f, 0.96f })
            k.Builder.AddCylinder(new Vector3(0, s.y * t - 0.02f, 0), r, 0.04f, 12, rim, caps: false);
        k.Builder.AddCylinder(new Vector3(r * 0.45f, s.y, 0), r * 0.12f, 0.03f, 6, rim);
    }

    static void Container(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, hz = s.z * 0.5f;
        Color frame = ModelKit.Darker(c, 0.3f);
        k.Block(Vector3.zero, s, c, ModelKit.Darker(c, 0.08f));
        bool alongX = s.x >= s.z;
        float length = alongX ? s.x : s.z, depth = alongX ? s.z : s.x;
        // Corrugation ribs on the long sides, a corner-post frame, door bars on one end.
        int ribs = Math.Max(3, (int)(length / 0.3f));
        for (int i = 1; i < ribs; i += 2)
        {
            float a = -length * 0.5f + i * length / ribs;
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 p = alongX ? new Vector3(a, 0.1f, side * (depth * 0.5f + 0.03f)) : new Vector3(side * (depth * 0.5f + 0.03f), 0.1f, a);
                k.Block(p, alongX ? new Vector3(length / ribs, s.y - 0.2f, 0.06f) : new Vector3(0.06f, s.y - 0.2f, length / ribs), ModelKit.Darker(c, 0.12f));
            }
        }
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            k.Block(new Vector3(sx * (hx - 0.08f), 0, sz * (hz - 0.08f)), new Vector3(0.18f, s.y + 0.02f, 0.18f), frame);
        for (int i = -1; i <= 1; i += 2)
        {
            float off = i * depth * 0.2f;
            Vector3 p = alongX ? new Vector3(hx + 0.04f, 0.1f, off) : new Vector3(off, 0.1f, hz + 0.04f);
            k.Block(p, new Vector3(0.05f, s.y - 0.2f, 0.05f), PropPalette.Steel);
        }
    }

    static void Crate(ModelKit k, Vector3 s, Color c)
    {
        k.Block(Vector3.zero, s, c);
        Color edge = ModelKit.Darker(c, 0.3f);
        float hx = s.x * 0.5f, hz = s.z * 0.5f, t = MathF.Min(0.08f, MathF.Min(s.x, s.z) * 0.1f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            k.Block(new Vector3(sx * (hx - t * 0.4f), 0, sz * (hz - t * 0.4f)), new Vector3(t * 1.2f, s.y, t * 1.2f), edge);
        foreach (float y in new[] { 0f, s.y - t })
        {
            k.Block(new Vector3(0, y, -hz), new Vector3(s.x, t, t * 1.2f), edge);
            k.Block(new Vector3(0, y, hz), new Vector3(s.x, t, t * 1.2f), edge);
            k.Block(new Vector3(-hx, y, 0), new Vector3(t * 1.2f, t, s.z), edge);
            k.Block(new Vector3(hx, y, 0), new Vector3(t * 1.2f, t, s.z), edge);
        }
        k.Bar(new Vector3(-hx, t, -hz - 0.02f), new Vector3(hx, s.y - t, -hz - 0.02f), t, edge);
        k.Bar(new Vector3(-hx - 0.02f, t, hz), new Vector3(-hx - 0.02f, s.y - t, -hz), t, edge);
    }

    /// <summary>
    /// A tree as <see cref="Build"/> makes it with kind "tree", or with <paramref name="far"/> the
    /// same tree in fewer facets (the same outline, about half the triangles) for woods far away.
    /// </summary>
    public static void BuildTree(MeshBuilder target, Matrix4x4 placement, Vector3 size, Color color, int seed, bool far)
    {
        var k = new ModelKit();
        Tree(k, size, PropPalette.For("tree", color), seed, far);
        target.SetTransform(placement);
        target.AddMesh(k.Builder.ToMesh("tree"), Color.white);
        target.ResetTransform();
    }

    static void Tree(ModelKit k, Vector3 s, Color c, int seed, bool far = false)
    {
        float r = MathF.Min(s.x, s.z) * 0.5f;
        Color light = ModelKit.Lighter(c, 0.12f), dark = ModelKit.Darker(c, 0.18f);
        if (Hash(seed, 3) < 0.62f)
        {
            // A conifer: a short trunk under three stacked cones, each a little turned.
            k.Builder.AddCylinder(Vector3.zero, r * 0.12f, s.y * 0.3f, far ? 3 : 5, PropPalette.Bark, caps: false);
            float y = s.y * 0.18f;
            for (int i = 0; i < 3; i++)
            {
                float layerH = s.y * (0.5f - i * 0.08f), layerR = r * (1f - i * 0.24f);
                k.At(new Vector3(0, y, 0), Quaternion.Euler(0, Hash(seed, i) * 60f, 0));
                k.Builder.AddCone(Vector3.zero, layerR, layerH, far ? 5 : 7, Color.Lerp(dark, light, i / 2f), cap: false);
                k.Upright();
                y += layerH * 0.52f;
            }
        }
        else
        {
            // A broadleaf: a trunk with a fork and a crown of three overlapping blobs.
            k.Builder.AddFrustum(Vector3.zero, r * 0.14f, r * 0.09f, s.y * 0.5f, far ? 4 : 6, PropPalette.Bark, caps: false);
            // The fork is hidden in the crown from afar.
            if (!far) k.Bar(new Vector3(0, s.y * 0.4f, 0), new Vector3(r * 0.35f, s.y * 0.62f, 0), r * 0.08f, PropPalette.Bark);
            float crownY = s.y * 0.64f, crownH = s.y * 0.36f;
            k.Builder.AddEllipsoid(new Vector3(0, crownY, 0), new Vector3(r * 0.85f, crownH * 0.62f, r * 0.85f), far ? 6 : 7, far ? 3 : 4, c);
            k.Builder.AddEllipsoid(new Vector3(r * 0.35f, crownY + crownH * 0.15f, r * 0.2f), new Vector3(r * 0.6f, crownH * 0.45f, r * 0.6f), far ? 5 : 6, far ? 2 : 3, light);
            k.Builder.AddEllipsoid(new Vector3(-r * 0.3f, crownY - crownH * 0.1f, -r * 0.25f), new Vector3(r * 0.6f, crownH * 0.4f, r * 0.6f), far ? 5 : 6, far ? 2 : 3, dark);
        }
    }

    static Mesh Rock(Vector3 s, Color c, int seed)
    {
        // A faceted boulder: an ellipsoid pushed in and out per vertex, flat-shaded, its foot buried a little.
        var b = new MeshBuilder();
        const int seg = 7, rings = 5;
        var pts = new Vector3[(rings + 1) * (seg + 1)];
        for (int r = 0; r <= rings; r++)
            for (int i = 0; i <= seg; i++)
            {
                float phi = r / (float)rings * MathF.PI, a = (i % seg) / (float)seg * MathF.PI * 2f;
                float j = r == 0 || r == rings ? 1f : 0.78f + 0.4f * Hash(seed + r * 13, i);
                var unit = new Vector3(MathF.Cos(a) * MathF.Sin(phi) * j, MathF.Cos(phi), MathF.Sin(a) * MathF.Sin(phi) * j);
                pts[r * (seg + 1) + i] = new Vector3(unit.x * s.x * 0.5f, Mathf.Max(0f, (unit.y * 0.5f + 0.5f) * s.y * 1.15f - s.y * 0.15f), unit.z * s.z * 0.5f);
            }
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < seg; i++)
            {
                Vector3 p0 = pts[r * (seg + 1) + i], p1 = pts[r * (seg + 1) + i + 1], p2 = pts[(r + 1) * (seg + 1) + i + 1], p3 = pts[(r + 1) * (seg + 1) + i];
                Color col = Color.Lerp(ModelKit.Darker(c, 0.2f), ModelKit.Lighter(c, 0.1f), 1f - r / (float)rings + Hash(seed, r * seg + i) * 0.15f);
                if (r > 0) b.AddTriangle(p0, p1, p2, col);
                if (r < rings - 1) b.AddTriangle(p0, p2, p3, col);
            }
        Mesh mesh = b.ToMesh("rock");
        return mesh;
    }

    static void Lamp(ModelKit k, Vector3 s, Color c)
    {
        // A street lamp: a tapering pole, an arm and a head with a glowing lens.
        float h = s.y;
        k.Block(Vector3.zero, new Vector3(0.35f, 0.3f, 0.35f), PropPalette.DarkConcrete);
        k.Builder.AddFrustum(Vector3.zero, 0.1f, 0.06f, h, 6, c);
        k.Bar(new Vector3(0, h - 0.1f, 0), new Vector3(0, h + 0.15f, 1.1f), 0.07f, c);
        k.Block(new Vector3(0, h - 0.05f, 1.2f), new Vector3(0.3f, 0.2f, 0.6f), c);
        k.Block(new Vector3(0, h - 0.08f, 1.2f), new Vector3(0.24f, 0.04f, 0.5f), PropPalette.Lamp);
    }

    /// <summary>Height of the floodlight heads, where a level's night light shines from.</summary>
    public static float FloodlightHeadHeight(Vector3 size) => size.y - 0.3f;

    static void Floodlight(ModelKit k, Vector3 s, Color c)
    {
        float h = s.y, r = MathF.Max(0.08f, MathF.Min(s.x, s.z) * 0.3f);
        k.Block(Vector3.zero, new Vector3(0.8f, 0.4f, 0.8f), PropPalette.DarkConcrete);
        k.Builder.AddFrustum(Vector3.zero, r * 1.3f, r * 0.7f, h - 0.6f, 8, c);
        // A crossbar with four lamp boxes tilted down towards +z, the yard side.
        k.Block(new Vector3(0, h - 0.7f, 0), new Vector3(2.2f, 0.12f, 0.12f), c);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.9f + i * 0.6f;
            k.At(new Vector3(x, FloodlightHeadHeight(s), 0.1f), Quaternion.Euler(35, 0, 0));
            k.Builder.AddBox(new Vector3(0, 0, 0), new Vector3(0.46f, 0.36f, 0.22f), PropPalette.DarkSteel);
            k.Builder.AddBox(new Vector3(0, 0, 0.12f), new Vector3(0.38f, 0.28f, 0.02f), PropPalette.Lamp);
            k.Upright();
        }
        k.Bar(new Vector3(0, 0.6f, -r), new Vector3(0, h - 0.8f, -r), 0.05f, PropPalette.DarkSteel);
    }

    static void Sandbags(ModelKit k, Vector3 s, Color c, int seed)
    {
        // Courses of flattened bags, each course offset by half a bag like brickwork.
        const float bagL = 0.6f, bagH = 0.2f;
        int courses = Math.Max(1, (int)MathF.Round(s.y / bagH));
        float ch = s.y / courses;
        bool alongX = s.x >= s.z;
        float length = alongX ? s.x : s.z, depth = alongX ? s.z : s.x;
        int rows = Math.Max(1, (int)(depth / 0.4f));
        for (int course = 0; course < courses; course++)
        {
            int bags = Math.Max(1, (int)(length / bagL));
            float off = course % 2 == 0 ? 0f : bagL * 0.5f;
            for (int row = 0; row < rows; row++)
                for (int i = 0; i < bags; i++)
                {
                    float a = -length * 0.5f + bagL * 0.5f + i * bagL + off;
                    if (a > length * 0.5f - bagL * 0.3f) continue;
                    float across = -depth * 0.5f + (row + 0.5f) * depth / rows;
                    Vector3 p = alongX ? new Vector3(a, course * ch + ch * 0.5f, across) : new Vector3(across, course * ch + ch * 0.5f, a);
                    Vector3 radii = alongX ? new Vector3(bagL * 0.52f, ch * 0.55f, depth / rows * 0.55f) : new Vector3(depth / rows * 0.55f, ch * 0.55f, bagL * 0.52f);
                    Color col = Color.Lerp(ModelKit.Darker(c, 0.1f), ModelKit.Lighter(c, 0.08f), Hash(seed + course, i * rows + row));
                    k.Builder.AddEllipsoid(p, radii, 6, 3, col);
                }
        }
    }

    static void Generator(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, hz = s.z * 0.5f;
        k.Block(Vector3.zero, new Vector3(s.x, 0.2f, s.z), PropPalette.DarkSteel);
        k.Block(new Vector3(0, 0.2f, 0), new Vector3(s.x * 0.96f, s.y * 0.82f - 0.2f, s.z * 0.9f), c);
        // Louvres on both long sides, a grille at one end, a control box, an exhaust stack.
        for (int i = 0; i < 5; i++)
            foreach (float side in new[] { -1f, 1f })
                k.Block(new Vector3(-hx * 0.5f + i * hx * 0.25f, s.y * 0.35f, side * (hz * 0.9f + 0.02f)), new Vector3(0.12f, s.y * 0.35f, 0.04f), ModelKit.Darker(c, 0.3f));
        k.Block(new Vector3(hx * 0.96f + 0.02f, 0.35f, 0), new Vector3(0.04f, s.y * 0.5f, s.z * 0.7f), PropPalette.DarkSteel);
        k.Block(new Vector3(-hx * 0.96f - 0.1f, s.y * 0.3f, hz * 0.3f), new Vector3(0.2f, 0.5f, 0.4f), PropPalette.Steel);
        k.Builder.AddCylinder(new Vector3(-hx * 0.5f, s.y * 0.82f, 0), 0.09f, s.y * 0.28f, 6, PropPalette.DarkSteel);
        k.Block(new Vector3(hx * 0.3f, s.y * 0.82f, 0), new Vector3(0.4f, 0.12f, 0.4f), PropPalette.Steel);
    }

    static void Bench(ModelKit k, Vector3 s, Color c)
    {
        float hx = s.x * 0.5f, hz = s.z * 0.5f, seat = s.y * 0.9f;
        Color leg = PropPalette.DarkSteel;
        foreach (float x in new[] { -hx + 0.2f, hx - 0.2f })
        {
            k.Block(new Vector3(x, 0, -hz * 0.6f), new Vector3(0.06f, seat, 0.06f), leg);
            k.Block(new Vector3(x, 0, hz * 0.6f), new Vector3(0.06f, seat, 0.06f), leg);
            k.Block(new Vector3(x, seat - 0.06f, 0), new Vector3(0.06f, 0.06f, s.z), leg);
        }
        for (int i = 0; i < 3; i++)
            k.Block(new Vector3(0, seat, -hz + (i + 0.5f) * s.z / 3f), new Vector3(s.x, s.y - seat, s.z / 3f - 0.03f), i == 1 ? ModelKit.Lighter(c, 0.06f) : c);
    }
}
