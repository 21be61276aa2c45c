namespace Sniper.Engine;

/// <summary>
/// The built-in shapes, sized like the reference engine's: a unit cube, a sphere of radius 0.5,
/// capsule and cylinder 2 high with radius 0.5, a 10 x 10 plane facing up and a unit quad
/// facing -Z. Meshes are shared assets.
/// </summary>
public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> Meshes = new();

    /// <summary>
    /// Set by the physics layer to give each primitive its collider (box, sphere, capsule, mesh).
    /// Without it primitives have no collider.
    /// </summary>
    public static Action<GameObject, PrimitiveType> ColliderFactory { get; set; }

    public static Mesh GetMesh(PrimitiveType type)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(type, out Mesh m) && m != null) return m;
            m = Build(type);
            Meshes[type] = m;
            return m;
        }
    }

    static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        Color w = Color.white;
        switch (type)
        {
            case PrimitiveType.Cube: b.AddBox(Vector3.zero, Vector3.one, w); break;
            case PrimitiveType.Sphere: b.AddSphere(Vector3.zero, 0.5f, 24, 16, w); break;
            case PrimitiveType.Capsule: b.AddCapsule(Vector3.zero, 0.5f, 2f, 24, w); break;
            case PrimitiveType.Cylinder: b.AddCylinder(new Vector3(0, -1, 0), 0.5f, 2f, 24, w); break;
            case PrimitiveType.Plane:
                // Ten by ten cells, like the reference engine's plane (lighting per vertex needs them).
                for (int j = 0; j < 10; j++)
                    for (int i = 0; i < 10; i++)
                    {
                        float x = -5 + i, z = -5 + j;
                        b.AddQuad(new Vector3(x, 0, z), new Vector3(x, 0, z + 1), new Vector3(x + 1, 0, z + 1), new Vector3(x + 1, 0, z), w);
                    }
                break;
            case PrimitiveType.Quad:
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), w);
                break;
        }
        return b.ToMesh(type.ToString());
    }

    /// <summary>A new object with the shape's mesh, the default material and (through the factory) its collider.</summary>
    public static GameObject Create(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = Material.Default;
        ColliderFactory?.Invoke(go, type);
        return go;
    }
}
