/*
 * Extracts part of a mesh by renumbering the vertices its triangles use in order of first
 * appearance, then copying just those vertices into a new mesh.
 */
namespace Sniper.Engine;

/// <summary>Some of a mesh's triangles as a mesh of their own, keeping only the vertices they use.</summary>
public static class MeshSubset
{
    public static Mesh Of(Mesh mesh, IReadOnlyList<int> triangles, string name)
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
            // A repeated source index reuses its first number, so shared vertices stay shared: 7,
            // 9, 7 becomes 0, 1, 0 and order holds 7, 9.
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
        // Vertices must be assigned before triangles, because the triangles setter checks each
        // index against the current vertex count and throws if it is out of range.
        var m = new Mesh { name = name, vertices = vv, normals = nn, colors = cc, uv = uu, triangles = tris };
        m.RecalculateBounds();
        return m;
    }
}
