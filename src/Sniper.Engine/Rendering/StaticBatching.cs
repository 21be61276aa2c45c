namespace Sniper.Engine;

/// <summary>
/// Merges many static mesh renderers into a few large meshes with the material colours baked into
/// the vertex colours, so the backend draws a whole compound in a handful of calls. The merged
/// renderers are switched off (their objects and colliders stay). Only opaque, untextured
/// materials of the same shading merge; others are left alone.
/// </summary>
public static class StaticBatching
{
    /// <summary>Fewer vertices than this per merged mesh (16-bit indices on the backend).</summary>
    public const int MaxVertices = 65000;

    /// <summary>Merges the active mesh renderers under <paramref name="root"/>; returns the new batch objects.</summary>
    public static List<GameObject> Combine(GameObject root, string name = "StaticBatch")
    {
        var result = new List<GameObject>();
        if (root == null) return result;
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<(MaterialShading, int layer), List<MeshRenderer>>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.enabled || r.DrawnMesh == null) continue;
            Material m = r.sharedMaterial;
            if (m == null || m.transparent || m.mainTexture != null || m.doubleSided) continue;
            var key = (m.shading, r.gameObject.layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }

        Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
        foreach (var (key, list) in groups)
        {
            var builder = new MeshBuilder();
            int part = 0;
            foreach (MeshRenderer r in list)
            {
                Mesh mesh = r.DrawnMesh;
                if (mesh.vertexCount > MaxVertices) continue; // too big to merge; it keeps drawing by itself
                if (builder.VertexCount + mesh.vertexCount > MaxVertices)
                {
                    result.Add(Emit(root, builder, key, name, part++));
                    builder = new MeshBuilder();
                }
                builder.SetTransform(toRoot * r.transform.localToWorldMatrix);
                builder.AddMesh(mesh, r.sharedMaterial.color);
                r.enabled = false;
            }
            if (builder.VertexCount > 0) result.Add(Emit(root, builder, key, name, part));
        }
        return result;
    }

    static GameObject Emit(GameObject root, MeshBuilder b, (MaterialShading shading, int layer) key, string name, int part)
    {
        var go = new GameObject($"{name} {key.shading} {part}") { layer = key.layer, isStatic = true };
        go.transform.SetParent(root.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(go.name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = go.name, shading = key.shading };
        return go;
    }
}
