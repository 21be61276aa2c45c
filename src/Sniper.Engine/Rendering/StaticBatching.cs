namespace Sniper.Engine;

/// <summary>
/// Merges many static mesh renderers into a few large meshes with the material colours baked into
/// the vertex colours, so the backend draws a whole compound in a handful of calls. The merged
/// renderers are switched off (their objects and colliders stay). Only opaque, untextured
/// materials of the same shading merge; others are left alone. Meshes with coarser stand-ins
/// merge with those of the same distances: the batch gets the merged stand-ins as its own, so
/// it still turns coarse far away.
/// </summary>
public static class StaticBatching
{
    /// <summary>Fewer vertices than this per merged mesh (16-bit indices on the backend).</summary>
    public const int MaxVertices = 65000;

    /// <summary>
    /// Merges the mesh renderers under <paramref name="root"/> that are switched on there (the root
    /// itself may still be switched off: a level is built before it is shown); returns the new
    /// batch objects. With <paramref name="cellOf"/>, renderers merge only with those whose world
    /// bounds it puts in the same cell, so the camera can still skip the cells out of view and
    /// draw the far ones coarse.
    /// </summary>
    public static List<GameObject> Combine(GameObject root, string name = "StaticBatch", Func<Bounds, (int, int, int)> cellOf = null)
    {
        var result = new List<GameObject>();
        if (root == null) return result;
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.enabled || !OnUnder(r.gameObject, root)) continue;
            Mesh mesh = r.DrawnMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            Material m = r.sharedMaterial;
            if (m == null || m.transparent || m.mainTexture != null || m.doubleSided) continue;
            var key = new GroupKey(m.shading, r.gameObject.layer, cellOf != null ? cellOf(r.bounds) : default, LevelsOf(mesh));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }

        Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
        int part = 0;
        foreach (var (key, list) in groups)
        {
            float[] from = FromOf(list[0].DrawnMesh);
            var builders = NewBuilders(from.Length);
            foreach (MeshRenderer r in list)
            {
                Mesh mesh = r.DrawnMesh;
                ReadOnlySpan<DistanceLevel> levels = mesh.distanceLevels;
                if (mesh.vertexCount > MaxVertices) continue; // too big to merge; it keeps drawing by itself
                bool full = builders[0].VertexCount + mesh.vertexCount > MaxVertices;
                for (int i = 0; i < levels.Length; i++) full |= builders[i + 1].VertexCount + levels[i].mesh.vertexCount > MaxVertices;
                if (full)
                {
                    result.Add(Emit(root, builders, from, key, name, part++));
                    builders = NewBuilders(from.Length);
                }
                Matrix4x4 place = toRoot * r.transform.localToWorldMatrix;
                builders[0].SetTransform(place).AddMesh(mesh, r.sharedMaterial.color);
                for (int i = 0; i < levels.Length; i++) builders[i + 1].SetTransform(place).AddMesh(levels[i].mesh, r.sharedMaterial.color);
                r.enabled = false;
            }
            if (builders[0].VertexCount > 0) result.Add(Emit(root, builders, from, key, name, part++));
        }
        return result;
    }

    readonly record struct GroupKey(MaterialShading Shading, int Layer, (int, int, int) Cell, string Levels);

    /// <summary>The distances a mesh's stand-ins start at, as a key: only meshes that turn coarse at the same distances merge.</summary>
    static string LevelsOf(Mesh mesh)
    {
        ReadOnlySpan<DistanceLevel> levels = mesh.distanceLevels;
        if (levels.Length == 0) return "";
        var parts = new string[levels.Length];
        for (int i = 0; i < levels.Length; i++) parts[i] = levels[i].from.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(' ', parts);
    }

    static float[] FromOf(Mesh mesh)
    {
        ReadOnlySpan<DistanceLevel> levels = mesh.distanceLevels;
        var from = new float[levels.Length];
        for (int i = 0; i < levels.Length; i++) from[i] = levels[i].from;
        return from;
    }

    static MeshBuilder[] NewBuilders(int levels)
    {
        var b = new MeshBuilder[levels + 1];
        for (int i = 0; i < b.Length; i++) b[i] = new MeshBuilder();
        return b;
    }

    /// <summary>Whether the object and every parent up to <paramref name="root"/> are switched on.</summary>
    static bool OnUnder(GameObject go, GameObject root)
    {
        for (Transform t = go.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf) return false;
            if (t.gameObject == root) return true;
        }
        return true;
    }

    static GameObject Emit(GameObject root, MeshBuilder[] b, float[] from, GroupKey key, string name, int part)
    {
        var go = new GameObject($"{name} {key.Shading} {part}") { layer = key.Layer, isStatic = true };
        go.transform.SetParent(root.transform, false);
        Mesh mesh = b[0].ToMesh(go.name);
        if (from.Length > 0)
        {
            var levels = new DistanceLevel[from.Length];
            for (int i = 0; i < from.Length; i++) levels[i] = new DistanceLevel(b[i + 1].ToMesh($"{go.name} far {i}"), from[i]);
            mesh.SetDistanceLevels(levels);
        }
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = go.name, shading = key.Shading };
        return go;
    }
}
