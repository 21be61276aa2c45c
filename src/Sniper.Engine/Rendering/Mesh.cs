namespace Sniper.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates. Front faces
/// wind clockwise as seen by the viewer (left-handed convention). Every change bumps
/// <see cref="version"/> so a backend knows when to upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Color[] _colors = Array.Empty<Color>();
    Vector2[] _uv = Array.Empty<Vector2>();
    int[] _triangles = Array.Empty<int>();
    Bounds _bounds;

    public Mesh() { name = "Mesh"; }

    /// <summary>Bumped on every change of the mesh data.</summary>
    public int version { get; private set; }

    /// <summary>Set by content for meshes that never change after building (the backend may drop its CPU copy).</summary>
    public bool isReadable { get; set; } = true;

    public int vertexCount => _vertices.Length;

    // The getters hand out copies, as the reference engine does, so editing the returned
    // array never changes the mesh behind the backend's back.
    public Vector3[] vertices { get => (Vector3[])_vertices.Clone(); set { _vertices = Copy(value); Touch(); } }
    public Vector3[] normals { get => (Vector3[])_normals.Clone(); set { _normals = Copy(value); Touch(); } }
    public Color[] colors { get => (Color[])_colors.Clone(); set { _colors = Copy(value); Touch(); } }
    public Vector2[] uv { get => (Vector2[])_uv.Clone(); set { _uv = Copy(value); Touch(); } }
    public int[] triangles { get => (int[])_triangles.Clone(); set { SetTriangles(value); } }

    public Bounds bounds { get => _bounds; set => _bounds = value; }

    DistanceLevel[] _levels = Array.Empty<DistanceLevel>();

    /// <summary>Coarser stand-ins drawn far away, nearest first (none by default).</summary>
    public ReadOnlySpan<DistanceLevel> distanceLevels => _levels;

    /// <summary>Sets the coarser stand-ins; they are sorted by the distance they start at.</summary>
    public void SetDistanceLevels(params DistanceLevel[] levels)
    {
        var list = (levels ?? Array.Empty<DistanceLevel>()).Where(l => l.mesh != null && l.mesh != this && l.from > 0f).ToArray();
        Array.Sort(list, (a, b) => a.from.CompareTo(b.from));
        _levels = list;
    }

    /// <summary>The mesh to draw at that distance (metres as seen through a 60-degree view): this one or a stand-in.</summary>
    public Mesh ForDistance(float distance)
    {
        Mesh chosen = this;
        foreach (DistanceLevel l in _levels)
        {
            if (distance < l.from) break;
            chosen = l.mesh;
        }
        return chosen;
    }

    // No-copy views for backends and batching.
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Color> Colors => _colors;
    public ReadOnlySpan<Vector2> UV => _uv;
    public ReadOnlySpan<int> Triangles => _triangles;

    static T[] Copy<T>(T[] a) => a == null ? Array.Empty<T>() : (T[])a.Clone();

    void Touch() => version++;

    public void SetTriangles(int[] tris, int submesh = 0)
    {
        tris ??= Array.Empty<int>();
        if (tris.Length % 3 != 0) throw new ArgumentException("The number of triangle indices must be a multiple of 3.");
        foreach (int i in tris)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {i} is out of bounds (vertex count {_vertices.Length}).");
        _triangles = (int[])tris.Clone();
        Touch();
        RecalculateBounds();
    }

    /// <summary>Takes ownership of the arrays (no copy); used by the builders.</summary>
    internal void SetAll(Vector3[] v, Vector3[] n, Color[] c, Vector2[] uv, int[] tris)
    {
        _vertices = v ?? Array.Empty<Vector3>();
        _normals = n ?? Array.Empty<Vector3>();
        _colors = c ?? Array.Empty<Color>();
        _uv = uv ?? Array.Empty<Vector2>();
        _triangles = tris ?? Array.Empty<int>();
        Touch();
        RecalculateBounds();
    }

    public void Clear()
    {
        SetAll(null, null, null, null, null);
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Area-weighted vertex normals from the triangles (clockwise front faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        _normals = n;
        Touch();
    }

    /// <summary>Unnormalised normal of a clockwise triangle in a left-handed space (length = twice the area).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>A deep copy (what <see cref="MeshFilter.mesh"/> hands a filter of its own).</summary>
    public Mesh Clone()
    {
        var m = new Mesh { name = name + " Instance" };
        m.SetAll((Vector3[])_vertices.Clone(), (Vector3[])_normals.Clone(), (Color[])_colors.Clone(), (Vector2[])_uv.Clone(), (int[])_triangles.Clone());
        return m;
    }
}
