namespace Sniper.Game;

/// <summary>
/// The muzzle flash: a many-pointed star facing back down the barrel and three crossed flame
/// blades along it, white-hot at the root and fading to dark orange at the tips (drawn additively).
/// </summary>
public static class MuzzleFlashMesh
{
    static readonly Color Core = new(1f, 0.96f, 0.82f, 1f);
    static readonly Color Flame = new(1f, 0.68f, 0.28f, 0.9f);
    static readonly Color Tip = new(0.5f, 0.18f, 0.02f, 0f);

    public static Mesh Build(float size)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();

        // The star: a bright centre, alternating long and short rays.
        const int rays = 10;
        int centre = Add(v, c, new Vector3(0f, 0f, size * 0.05f), Core);
        int first = v.Count;
        for (int i = 0; i < rays * 2; i++)
        {
            float a = i / (float)(rays * 2) * MathF.PI * 2f;
            float r = i % 2 == 0 ? (i % 4 == 0 ? size : size * 0.7f) : size * 0.22f;
            Add(v, c, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), i % 2 == 0 ? Tip : Flame);
        }
        for (int i = 0; i < rays * 2; i++)
        {
            t.Add(centre);
            t.Add(first + i);
            t.Add(first + (i + 1) % (rays * 2));
        }

        // The blades: bulging forward flames, crossed at 60 degrees.
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3f;
            var across = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            int root = Add(v, c, Vector3.zero, Core);
            int l1 = Add(v, c, across * (size * 0.28f) + new Vector3(0f, 0f, size * 0.5f), Flame);
            int r1 = Add(v, c, across * (-size * 0.28f) + new Vector3(0f, 0f, size * 0.5f), Flame);
            int l2 = Add(v, c, across * (size * 0.16f) + new Vector3(0f, 0f, size * 1.2f), Tip);
            int r2 = Add(v, c, across * (-size * 0.16f) + new Vector3(0f, 0f, size * 1.2f), Tip);
            int tip = Add(v, c, new Vector3(0f, 0f, size * 1.7f), Tip);
            t.AddRange(new[] { root, l1, r1, l1, l2, r1, r1, l2, r2, l2, tip, r2 });
        }

        var normals = new Vector3[v.Count];
        Array.Fill(normals, Vector3.back);
        var mesh = new Mesh { name = "MuzzleFlash" };
        mesh.vertices = v.ToArray();
        mesh.normals = normals;
        mesh.colors = c.ToArray();
        mesh.uv = new Vector2[v.Count];
        mesh.triangles = t.ToArray();
        return mesh;
    }

    static int Add(List<Vector3> v, List<Color> c, Vector3 p, Color color)
    {
        v.Add(p);
        c.Add(color);
        return v.Count - 1;
    }
}
