/*
 * Keeps one GpuMesh record per engine mesh and hands it out ready to draw. Get compares versions
 * and, when they differ, frees the old parts and runs Upload, which has Split cut the index list
 * and then fills raylib's arrays through Handedness. Get and Touch stamp the record with the frame
 * counter that EndFrame advances and its sweep compares against. Uploading and freeing are OpenGL
 * work, so Get, EndFrame and Dispose need the thread that holds the context.
 */
using Raylib_cs;
using Color = Sniper.Engine.Color;
using EngineMesh = Sniper.Engine.Mesh;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU on first use and again when their version changes; a mesh
/// with more vertices than 16-bit indices reach is split into parts. Meshes unused for a while
/// (destroyed, or their scene gone) are freed.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Local indices then run from 0 to 65534, which fits the ushort index buffer.
    /// </summary>
    public const int MaxVerticesPerPart = 65535;
    const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by instance, so two meshes with equal contents have separate records.
    /// </summary>
    readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> _evict = new();
    int _frame;

    public int Count => _meshes.Count;
    public int Uploads { get; private set; }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh g))
        {
            g = new GpuMesh();
            _meshes[mesh] = g;
        }
        // Free also runs on a new record, so GpuMesh must start with a non-null Parts. A mesh
        // without triangles gets empty Parts but still records its version, so it is not tried
        // again each frame.
        if (g.Version != mesh.version)
        {
            Free(g);
            g.Parts = Upload(mesh);
            g.Version = mesh.version;
            Uploads++;
        }
        g.LastUsedFrame = _frame;
        return g;
    }

    /// <summary>Keeps an uploaded mesh from being freed while its renderer lives, though it is out of view.</summary>
    public void Touch(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out GpuMesh g)) g.LastUsedFrame = _frame;
    }

    /// <summary>Once per frame: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // The sweep runs every 120 frames, so an idle mesh outlives the limit a little: last used
        // at frame 0, it stays at 600 (not over the limit) and goes at 720.
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var (mesh, g) in _meshes)
            if (mesh.IsDestroyed || _frame - g.LastUsedFrame > EvictAfterFrames) _evict.Add(mesh);
        foreach (EngineMesh m in _evict)
        {
            Free(_meshes[m]);
            _meshes.Remove(m);
        }
    }

    static void Free(GpuMesh g)
    {
        // UnloadMesh releases the GPU buffers and the arrays from MemAlloc; emptying Parts
        // afterwards keeps a second Free from releasing them twice.
        foreach (Raylib_cs.Mesh part in g.Parts) Raylib.UnloadMesh(part);
        g.Parts = Array.Empty<Raylib_cs.Mesh>();
    }

    /// <summary>Splits the triangles into parts that each use at most 65,535 vertices.</summary>
    internal static List<(int[] vertexMap, int[] indices)> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices)
    {
        var parts = new List<(int[], int[])>();
        if (vertexCount <= maxVertices)
        {
            var identity = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) identity[i] = i;
            parts.Add((identity, triangles.ToArray()));
            return parts;
        }
        var remap = new Dictionary<int, int>();
        var map = new List<int>();
        var idx = new List<int>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(triangles[t + k])) fresh++;
            // With a limit of 4, triangles 0 1 2 and 2 1 3 fill a part; 3 4 5 would add two more,
            // so it opens a new part as local 0 1 2, and vertex 3 is in both.
            if (map.Count + fresh > maxVertices)
            {
                parts.Add((map.ToArray(), idx.ToArray()));
                remap.Clear(); map.Clear(); idx.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = map.Count;
                    remap[v] = local;
                    map.Add(v);
                }
                idx.Add(local);
            }
        }
        if (idx.Count > 0) parts.Add((map.ToArray(), idx.ToArray()));
        return parts;
    }

    static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<Color> c = mesh.Colors;
        ReadOnlySpan<Vector2> uv = mesh.UV;
        ReadOnlySpan<int> tris = mesh.Triangles;
        if (v.Length == 0 || tris.Length < 3) return Array.Empty<Raylib_cs.Mesh>();

        var parts = Split(tris, v.Length, MaxVerticesPerPart);
        var result = new Raylib_cs.Mesh[parts.Count];
        for (int p = 0; p < parts.Count; p++)
        {
            var (map, idx) = parts[p];
            var m = new Raylib_cs.Mesh { VertexCount = map.Length, TriangleCount = idx.Length / 3 };
            // raylib frees these arrays itself in UnloadMesh, so they must come from its own
            // allocator.
            m.Vertices = (float*)Raylib.MemAlloc((uint)(map.Length * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(map.Length * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(map.Length * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(map.Length * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < map.Length; i++)
            {
                int s = map[i];
                System.Numerics.Vector3 pos = Handedness.ToRaylib(v[s]);
                // Normals, UVs and colours may be shorter than the vertices; the gaps get up, zero
                // and white.
                System.Numerics.Vector3 nor = Handedness.ToRaylib(s < n.Length ? n[s] : Vector3.up);
                m.Vertices[i * 3] = pos.X; m.Vertices[i * 3 + 1] = pos.Y; m.Vertices[i * 3 + 2] = pos.Z;
                m.Normals[i * 3] = nor.X; m.Normals[i * 3 + 1] = nor.Y; m.Normals[i * 3 + 2] = nor.Z;
                Vector2 t = s < uv.Length ? uv[s] : Vector2.zero;
                m.TexCoords[i * 2] = t.x; m.TexCoords[i * 2 + 1] = t.y;
                Color col = s < c.Length ? c[s] : Color.white;
                m.Colors[i * 4] = ToByte(col.r); m.Colors[i * 4 + 1] = ToByte(col.g);
                m.Colors[i * 4 + 2] = ToByte(col.b); m.Colors[i * 4 + 3] = ToByte(col.a);
            }
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var (a, b, cc) = Handedness.Winding(idx[t], idx[t + 1], idx[t + 2]);
                m.Indices[t] = (ushort)a; m.Indices[t + 1] = (ushort)b; m.Indices[t + 2] = (ushort)cc;
            }
            // Writes the buffer ids into m, so the struct is copied into the result only
            // afterwards.
            Raylib.UploadMesh(ref m, false);
            result[p] = m;
        }
        return result;
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, 1.2 gives 306 and so 255.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (GpuMesh g in _meshes.Values) Free(g);
        _meshes.Clear();
    }
}
