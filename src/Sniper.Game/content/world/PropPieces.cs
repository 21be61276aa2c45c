namespace Sniper.Game;

/// <summary>
/// Cuts a long prop's model (a wall, a fence) into pieces along its length, so that the pieces far
/// from the player can be drawn by their coarser stand-in while the near ones keep their detail,
/// and pieces out of view are skipped. A triangle goes to the piece its middle lies in; parts that
/// run most of a piece's length (the body, rails) stay whole in the spine, drawn as they are.
/// </summary>
public static class PropPieces
{
    /// <summary>Pieces are about this long.</summary>
    public const float PieceLength = 20f;

    /// <summary>Whether a prop of that kind and length is cut into pieces.</summary>
    public static bool Cuts(string kind, float length) => kind is "wall" or "fence" && length > PieceLength * 1.5f;

    public static int PieceCount(float length) => Math.Max(1, (int)MathF.Round(length / PieceLength));

    /// <summary>The spine and the pieces of <paramref name="mesh"/> (a model about x = 0, <paramref name="length"/> long in x).</summary>
    public static (Mesh spine, Mesh[] pieces) Cut(Mesh mesh, float length, int count)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        float piece = length / count;
        var spine = new List<int>();
        var parts = new List<int>[count];
        for (int i = 0; i < count; i++) parts[i] = new List<int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            float x0 = v[t[i]].x, x1 = v[t[i + 1]].x, x2 = v[t[i + 2]].x;
            float lo = MathF.Min(x0, MathF.Min(x1, x2)), hi = MathF.Max(x0, MathF.Max(x1, x2));
            List<int> into;
            if (hi - lo > piece * 0.5f) into = spine;
            else into = parts[Math.Clamp((int)MathF.Floor(((lo + hi) * 0.5f + length * 0.5f) / piece), 0, count - 1)];
            into.Add(t[i]); into.Add(t[i + 1]); into.Add(t[i + 2]);
        }
        var pieces = new Mesh[count];
        for (int i = 0; i < count; i++) pieces[i] = Sub(mesh, parts[i], $"{mesh.name} piece {i}");
        return (Sub(mesh, spine, $"{mesh.name} spine"), pieces);
    }

    /// <summary>The triangles given as a mesh of their own (only the vertices they use).</summary>
    static Mesh Sub(Mesh mesh, List<int> triangles, string name)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<Color> c = mesh.Colors;
        ReadOnlySpan<Vector2> uv = mesh.UV;
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var tris = new int[triangles.Count];
        for (int i = 0; i < triangles.Count; i++)
        {
            int s = triangles[i];
            if (!map.TryGetValue(s, out int d)) { d = order.Count; map[s] = d; order.Add(s); }
            tris[i] = d;
        }
        var vv = new Vector3[order.Count];
        var nn = new Vector3[order.Count];
        var cc = new Color[order.Count];
        var uu = new Vector2[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            int s = order[i];
            vv[i] = v[s];
            nn[i] = s < n.Length ? n[s] : Vector3.up;
            cc[i] = s < c.Length ? c[s] : Color.white;
            uu[i] = s < uv.Length ? uv[s] : Vector2.zero;
        }
        var m = new Mesh { name = name, vertices = vv, normals = nn, colors = cc, uv = uu, triangles = tris };
        m.RecalculateBounds();
        return m;
    }
}
