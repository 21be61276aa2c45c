/*
 * Generates the menu's landscape in code from fixed numbers. Build adds terrain, compound, trees
 * and sea under the parent it is given, and AddClouds is called separately. Height ties the parts
 * together: the terrain samples it, the trees stand on it, and the compound counts on its flat
 * middle at PlateauHeight. The sea lies at y = 0, so ground that Height puts below zero is under
 * water. No state is kept between calls, so a second Build adds a second landscape.
 */
namespace Sniper.Game;

/// <summary>
/// The title's landscape: green hills falling to the sea, and on a levelled plateau a walled
/// prison compound with four watchtowers, cell blocks and a water tower, built as a few merged
/// vertex-coloured meshes.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// MainMenuScene also centres the camera's circle and the drag deck at this height. Above 18.5
    /// the southern sea bed could break the surface, since Height lowers it by only 26 and the
    /// rolling ground can add 7.5.
    /// </summary>
    public const float PlateauHeight = 8f;
    /// <summary>
    /// Has to hold the whole compound: the yard's corners lie 60 * sqrt(2), about 85, from the
    /// centre.
    /// </summary>
    const float PlateauRadius = 95f;

    static readonly Color Grass = new(0.33f, 0.45f, 0.22f);
    static readonly Color DryGrass = new(0.52f, 0.5f, 0.3f);
    static readonly Color Rock = new(0.45f, 0.42f, 0.38f);
    static readonly Color Sand = new(0.76f, 0.7f, 0.52f);
    static readonly Color Concrete = new(0.6f, 0.58f, 0.54f);
    static readonly Color WallTop = new(0.52f, 0.5f, 0.47f);
    static readonly Color Roof = new(0.36f, 0.3f, 0.27f);
    static readonly Color Dirt = new(0.55f, 0.47f, 0.36f);
    static readonly Color Metal = new(0.35f, 0.37f, 0.4f);
    static readonly Color Wood = new(0.42f, 0.3f, 0.2f);
    static readonly Color Pine = new(0.16f, 0.3f, 0.16f);

    /// <summary>Ground height: a plateau in the middle, hills to the north, the coast to the south.</summary>
    public static float Height(float x, float z)
    {
        // Zero up to z = 60 and full from z = 320. The sine factor runs from 0.4 to 1, so the
        // ridge varies between about 13.6 and 34 along x.
        float hills = 34f * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(60f, 320f, z)) * (0.7f + 0.3f * MathF.Sin(x * 0.013f + 0.7f));
        float rolling = 5f * MathF.Sin(x * 0.031f + 1.3f) * MathF.Sin(z * 0.027f + 0.4f) + 2.5f * MathF.Sin(x * 0.07f + z * 0.05f);
        float h = PlateauHeight + hills + rolling;
        float r = MathF.Sqrt(x * x + z * z);
        // Exactly PlateauHeight within 95 of the centre and the full relief from 155 outwards; at
        // r = 125 the two are mixed half and half.
        h = Mathf.Lerp(PlateauHeight, h, Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(PlateauRadius, PlateauRadius + 60f, r)));
        // The coast: the land drops under the sea south of the compound and far to the sides.
        float coast = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-130f, -230f, z)) + Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(420f, 560f, MathF.Abs(x)));
        // In the southern corners both coast terms reach 1 and add up to 2, so the clamp keeps the
        // drop at 26. Straight south the ground ends at 8 + 7.5 - 26 = -10.5 at the highest, well
        // under the sea.
        return h - Mathf.Clamp01(coast) * 26f;
    }

    public static void Build(Transform parent)
    {
        // Near things first: what they cover is never shaded twice.
        BuildTerrain(parent);
        BuildCompound(parent);
        BuildTrees(parent);
        BuildSea(parent);
    }

    /// <summary>Soft clouds drifting high over the land: long-lived particles in a flat layer.</summary>
    public static ParticleSystem AddClouds(Transform parent) => SkyClouds.Add(parent, new Color(1f, 1f, 1f, 0.32f), 40);

    static GameObject MeshObject(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { isStatic = true };
        // False keeps the local position at zero, so mesh coordinates are read relative to the
        // parent.
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    static void BuildSea(Transform parent)
    {
        // A grid rather than one quad, so the haze (worked out per vertex) fades it smoothly.
        var b = new MeshBuilder();
        const float size = 3000f;
        const int cells = 24;
        // 6000 / 24 gives cells of 250, running from -3000 to 3000 on both axes.
        float step = size * 2f / cells;
        var deep = new Color(0.1f, 0.27f, 0.38f);
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x0 = -size + i * step, z0 = -size + j * step;
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + step), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0 + step, 0, z0), deep);
            }
        MeshObject("Sea", parent, b.ToMesh("Sea"), new Material(Color.white) { name = "Sea" });
    }

    static void BuildTerrain(Transform parent)
    {
        const int n = 90;
        const float extent = 700f;
        var v = new Vector3[(n + 1) * (n + 1)];
        var c = new Color[v.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                // Covers x from -700 to 700 but z only from -385 to 700. The southern edge can
                // stop that early because the ground there is already under water.
                float x = -extent + 2f * extent * i / n, z = -extent * 0.55f + 1.55f * extent * j / n;
                float h = Height(x, z);
                v[j * (n + 1) + i] = new Vector3(x, h, z);
                // Sums the height change over 4 units along x and along z, a cheap steepness
                // figure rather than an angle.
                float slope = MathF.Abs(Height(x + 4f, z) - h) + MathF.Abs(Height(x, z + 4f) - h);
                Color col = h < 1.5f ? Sand : Color.Lerp(Grass, DryGrass, 0.5f + 0.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f));
                // Rock starts at 2.2 and has fully replaced the other colours at 4.2; a slope of
                // 3.2 gives half of each.
                if (slope > 2.2f) col = Color.Lerp(col, Rock, Mathf.Clamp01((slope - 2.2f) / 2f));
                // Trampled ground round the walls, fading into the grass.
                float r = MathF.Sqrt(x * x + z * z);
                // Mixed in last so that it also covers sand and rock: pure dirt within 70 of the
                // centre, half at 90, none from 110.
                col = Color.Lerp(Dirt, col, Mathf.InverseLerp(70f, 110f, r));
                c[j * (n + 1) + i] = col;
            }
        var tris = new List<int>(n * n * 6);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                // A row holds n + 1 = 91 vertices, so the first cell has a = 0, b = 1, d = 91, e =
                // 92 and gives triangles 0, 91, 92 and 0, 92, 1. This winding makes the computed
                // normals point up; swapping two corners would turn them down.
                int a = j * (n + 1) + i, b = a + 1, d = a + n + 1, e = d + 1;
                tris.Add(a); tris.Add(d); tris.Add(e);
                tris.Add(a); tris.Add(e); tris.Add(b);
            }
        var mesh = new Mesh { name = "Hills" };
        mesh.vertices = v;
        mesh.colors = c;
        mesh.triangles = tris.ToArray();
        mesh.RecalculateNormals();
        MeshObject("Hills", parent, mesh, new Material(Color.white) { name = "Ground" });
    }

    static void BuildCompound(Transform parent)
    {
        var b = new MeshBuilder();
        float y = PlateauHeight;
        const float half = 60f, wallH = 7f, wallT = 1.2f;

        // Yard and road.
        b.AddBox(new Vector3(0, y - 0.2f, 0), new Vector3(half * 2f, 0.5f, half * 2f), Concrete, new Color(0.6f, 0.56f, 0.48f));
        b.AddBox(new Vector3(0, y - 0.15f, -half - 14f), new Vector3(260f, 0.4f, 9f), new Color(0.25f, 0.25f, 0.26f));

        // Outer wall with a gate gap on the south side.
        b.AddBox(new Vector3(0, y + wallH / 2, half), new Vector3(half * 2f, wallH, wallT), Concrete, WallTop);
        b.AddBox(new Vector3(-half, y + wallH / 2, 0), new Vector3(wallT, wallH, half * 2f), Concrete, WallTop);
        b.AddBox(new Vector3(half, y + wallH / 2, 0), new Vector3(wallT, wallH, half * 2f), Concrete, WallTop);
        // Centred at x = -35 and 50 long, this piece spans -60 to -10, and its twin spans 10 to
        // 60. The 20 left between them is the width of the gate, so the three change together.
        b.AddBox(new Vector3(-half / 2 - 5f, y + wallH / 2, -half), new Vector3(half - 10f, wallH, wallT), Concrete, WallTop);
        b.AddBox(new Vector3(half / 2 + 5f, y + wallH / 2, -half), new Vector3(half - 10f, wallH, wallT), Concrete, WallTop);
        b.AddBox(new Vector3(0, y + 3f, -half), new Vector3(20f, 6f, 0.3f), new Color(0.3f, 0.32f, 0.3f)); // gate

        // Watchtowers at the corners.
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Watchtower(b, new Vector3(sx * half, y, sz * half));

        // Cell blocks, a workshop and the guard house.
        CellBlock(b, new Vector3(-25f, y, 25f), new Vector3(34f, 9f, 14f));
        CellBlock(b, new Vector3(22f, y, 28f), new Vector3(30f, 12f, 12f));
        CellBlock(b, new Vector3(30f, y, -20f), new Vector3(18f, 6f, 22f));
        CellBlock(b, new Vector3(-12f, y, -48f), new Vector3(12f, 5f, 8f));

        // Exercise yard fence.
        for (int i = 0; i <= 10; i++)
        {
            // Ten steps of 3.5 run from x = -45 to -10, and ten of 2.5 from z = -10 to -35. The
            // rails below are 35 and 25 long to match, so a new spacing needs new rail lengths and
            // centres.
            b.AddBox(new Vector3(-45f + i * 3.5f, y + 1.5f, -10f), new Vector3(0.15f, 3f, 0.15f), Metal);
            b.AddBox(new Vector3(-45f, y + 1.5f, -10f - i * 2.5f), new Vector3(0.15f, 3f, 0.15f), Metal);
        }
        b.AddBox(new Vector3(-27.5f, y + 2.9f, -10f), new Vector3(35f, 0.12f, 0.12f), Metal);
        b.AddBox(new Vector3(-45f, y + 2.9f, -22.5f), new Vector3(0.12f, 0.12f, 25f), Metal);

        // The water tower: the tallest thing inside the walls.
        PropModels.Build(b, "water-tower", Matrix4x4.TRS(new Vector3(-5f, y, 5f), Quaternion.identity, Vector3.one), new Vector3(10f, 31f, 10f), PropPalette.Unset);

        MeshObject("Compound", parent, b.ToMesh("Compound"), new Material(Color.white) { name = "Compound" });
    }

    static void Watchtower(MeshBuilder b, Vector3 foot) =>
        PropModels.Build(b, "tower", Matrix4x4.TRS(foot, Quaternion.identity, Vector3.one), new Vector3(4.6f, 17.5f, 4.6f), PropPalette.Unset);

    static void CellBlock(MeshBuilder b, Vector3 foot, Vector3 size) =>
        PropModels.Build(b, "cellblock", Matrix4x4.TRS(foot, Quaternion.identity, Vector3.one), size, PropPalette.Unset);

    static void BuildTrees(Transform parent)
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same wood on each build. The draws are taken in sequence, so
        // adding, removing or reordering one changes the trees that follow.
        var rng = new System.Random(7);
        int placed = 0;
        // Rejected spots use up tries too, so the loop ends after 2000 even if fewer than 260
        // trees were placed.
        for (int tries = 0; tries < 2000 && placed < 260; tries++)
        {
            float x = (float)(rng.NextDouble() * 1000 - 500), z = (float)(rng.NextDouble() * 600 - 80);
            // Keeps trunks at least 115 from the centre, clear of the walls and the plateau's
            // edge.
            if (MathF.Sqrt(x * x + z * z) < PlateauRadius + 20f) continue;
            float h = Height(x, z);
            // Leaves out the sea and the beach, as sand is coloured only below 1.5.
            if (h < 3f) continue;
            // Scales from 0.8 up to 1.5, which makes trees about 8.4 to 15.75 high.
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            Color leaf = Color.Lerp(Pine, new Color(0.24f, 0.36f, 0.18f), (float)rng.NextDouble());
            // Sunk by half a unit, which helps hide the foot where the ground slopes or the coarse
            // terrain mesh runs a little below Height.
            PropModels.Build(b, "tree", Matrix4x4.TRS(new Vector3(x, h - 0.5f, z), Quaternion.Euler(0, (float)rng.NextDouble() * 360f, 0), Vector3.one),
                new Vector3(5.2f * s, 10.5f * s, 5.2f * s), leaf, rng.Next());
            placed++;
        }
        MeshObject("Trees", parent, b.ToMesh("Trees"), new Material(Color.white) { name = "Trees" });
    }
}
