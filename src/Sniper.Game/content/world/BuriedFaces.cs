namespace Sniper.Game;

/// <summary>
/// Leaves out of a model the faces nobody can see: those inside one of its solid boxes (the back
/// of a window set into a wall, a pillar's top under the walkway) and those lying on a larger
/// face of another box that already covers them. Only whole triangles go; a face partly buried
/// stays as it is.
/// </summary>
public static class BuriedFaces
{
    /// <summary>A box of the model (no bottom face, as <see cref="ModelKit.Block(Vector3, Vector3, Color, Color)"/> builds it) and the triangles it added.</summary>
    public readonly record struct Solid(Vector3 Min, Vector3 Max, int FirstTriangle, int EndTriangle)
    {
        public bool Owns(int triangle) => triangle >= FirstTriangle && triangle < EndTriangle;
    }

    const float Touch = 1e-3f;

    /// <summary>The mesh without its hidden triangles (the mesh itself when none are).</summary>
    public static Mesh Remove(Mesh mesh, IReadOnlyList<Solid> solids)
    {
        if (solids.Count == 0) return mesh;
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (!Hidden(i / 3, a, b, c, solids)) { kept.Add(t[i]); kept.Add(t[i + 1]); kept.Add(t[i + 2]); }
        }
        return kept.Count == t.Length ? mesh : MeshSubset.Of(mesh, kept, mesh.name);
    }

    static bool Hidden(int triangle, Vector3 a, Vector3 b, Vector3 c, IReadOnlyList<Solid> solids)
    {
        Vector3 n = Mesh.FaceNormal(a, b, c);
        if (n.sqrMagnitude < 1e-12f) return false;
        n = n.normalized;
        Vector3 middle = (a + b + c) / 3f;
        int owner = -1;
        for (int s = 0; s < solids.Count; s++) if (solids[s].Owns(triangle)) { owner = s; break; }
        for (int s = 0; s < solids.Count; s++)
        {
            if (s == owner) continue;
            Solid box = solids[s];
            if (!Within(a, box, Touch) || !Within(b, box, Touch) || !Within(c, box, Touch)) continue;
            // Facing into the box: whatever looks at it from its front would stand inside solid wall.
            if (Within(middle + n * (4 * Touch), box, -Touch * 0.1f)) return true;
            // On a face of the box that points the same way: that face covers it. Of two equal faces the earlier stays.
            if (owner >= 0 && Covers(box, n, a, out float area))
            {
                float own = FaceArea(solids[owner], n);
                if (own < area - 1e-6f || (MathF.Abs(own - area) <= 1e-6f && s < owner)) return true;
            }
        }
        return false;
    }

    static bool Within(Vector3 p, Solid box, float margin) =>
        p.x >= box.Min.x - margin && p.x <= box.Max.x + margin &&
        p.y >= box.Min.y - margin && p.y <= box.Max.y + margin &&
        p.z >= box.Min.z - margin && p.z <= box.Max.z + margin;

    /// <summary>Whether a face of the box (it has no bottom) lies in the plane through <paramref name="p"/> facing along <paramref name="n"/>.</summary>
    static bool Covers(Solid box, Vector3 n, Vector3 p, out float area)
    {
        area = FaceArea(box, n);
        if (n.x > 0.999f) return MathF.Abs(p.x - box.Max.x) <= Touch;
        if (n.x < -0.999f) return MathF.Abs(p.x - box.Min.x) <= Touch;
        if (n.z > 0.999f) return MathF.Abs(p.z - box.Max.z) <= Touch;
        if (n.z < -0.999f) return MathF.Abs(p.z - box.Min.z) <= Touch;
        if (n.y > 0.999f) return MathF.Abs(p.y - box.Max.y) <= Touch;
        return false;
    }

    static float FaceArea(Solid box, Vector3 n)
    {
        Vector3 s = box.Max - box.Min;
        if (MathF.Abs(n.x) > 0.999f) return s.y * s.z;
        if (MathF.Abs(n.z) > 0.999f) return s.x * s.y;
        return s.x * s.z;
    }
}
