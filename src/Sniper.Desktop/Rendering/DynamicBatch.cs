using Raylib_cs;
using Color = Sniper.Engine.Color;
using EngineMesh = Sniper.Engine.Mesh;
using N = System.Numerics;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Small moving meshes (figure parts, props, rifles) are transformed on the CPU into one shared
/// vertex buffer each frame and drawn together: a draw call costs far more on a software
/// renderer than moving a few dozen vertices. Only opaque, lit, untextured, single-sided
/// materials qualify; their colour is baked into the vertex colours, and their rim into the
/// vertex alpha (1 minus the rim: the batch is opaque, so alpha is free).
/// </summary>
public sealed unsafe class DynamicBatch : IDisposable
{
    public const int VertexCapacity = 65535;
    public const int IndexCapacity = VertexCapacity * 3;
    /// <summary>Bigger meshes are cheaper drawn on their own from their uploaded copy.</summary>
    public const int MaxVerticesPerMesh = 256;
    // Buffers taken in turn, so the one being filled is never one the rasteriser still reads
    // (updating that one would make the driver wait for it).
    const int RingSize = 4;
    const int IndexBuffer = 6; // raylib's slot for the element buffer

    readonly Raylib_cs.Mesh[] _ring = new Raylib_cs.Mesh[RingSize];
    int _slot;
    Raylib_cs.Mesh _mesh;
    bool _ready;
    int _vertices, _indices;

    public int Objects { get; private set; }
    public int PendingTriangles => _indices / 3;

    /// <summary>
    /// Beyond this bounding radius (world units) a mesh is drawn on its own in the near-to-far
    /// order even when it has few vertices: a wall, a gravel yard or the sea in the batch, which
    /// is drawn in one go, would be shaded under everything in front of it.
    /// </summary>
    public const float MaxRadius = 8f;

    public static bool Accepts(EngineMesh mesh, Sniper.Engine.Material mat) =>
        mesh.vertexCount <= MaxVerticesPerMesh && mat.blend == MaterialBlend.Opaque && mat.shading == MaterialShading.Lit &&
        !mat.doubleSided && mat.mainTexture == null && mat.renderQueue < Sniper.Engine.Material.TransparentQueue;

    /// <summary>Whether a mesh of this bounding radius in the world joins the batch (see <see cref="MaxRadius"/>).</summary>
    public static bool Accepts(EngineMesh mesh, Sniper.Engine.Material mat, float worldRadius) =>
        worldRadius <= MaxRadius && Accepts(mesh, mat);

    void EnsureBuffers()
    {
        if (_ready) return;
        for (int i = 0; i < RingSize; i++)
        {
            var m = new Raylib_cs.Mesh { VertexCount = VertexCapacity, TriangleCount = IndexCapacity / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(VertexCapacity * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(VertexCapacity * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(VertexCapacity * 2 * sizeof(float)));
            m.Colors = (byte*)Raylib.MemAlloc((uint)(VertexCapacity * 4));
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort)));
            Raylib.UploadMesh(ref m, true);
            _ring[i] = m;
        }
        _mesh = _ring[0];
        _ready = true;
    }

    /// <summary>Adds a mesh placed by a raylib-space row-vector model matrix; false when the buffer is full.</summary>
    public bool Add(EngineMesh mesh, in N.Matrix4x4 model, Color tint, float rim = 0f)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<Color> c = mesh.Colors;
        ReadOnlySpan<int> t = mesh.Triangles;
        if (_vertices + v.Length > VertexCapacity || _indices + t.Length > IndexCapacity) return false;
        EnsureBuffers();

        // Normals go through the inverse transpose so scaled parts keep them perpendicular.
        N.Matrix4x4 normalM = N.Matrix4x4.Invert(model, out N.Matrix4x4 inv) ? N.Matrix4x4.Transpose(inv) : model;
        int b = _vertices;
        byte alpha = ToByte(1f - Math.Clamp(rim, 0f, 1f));
        for (int i = 0; i < v.Length; i++)
        {
            N.Vector3 p = N.Vector3.Transform(Handedness.ToRaylib(v[i]), model);
            N.Vector3 nn = N.Vector3.TransformNormal(Handedness.ToRaylib(i < n.Length ? n[i] : Vector3.up), normalM);
            float len = nn.Length();
            if (len > 1e-8f) nn /= len;
            int k = (b + i) * 3;
            _mesh.Vertices[k] = p.X; _mesh.Vertices[k + 1] = p.Y; _mesh.Vertices[k + 2] = p.Z;
            _mesh.Normals[k] = nn.X; _mesh.Normals[k + 1] = nn.Y; _mesh.Normals[k + 2] = nn.Z;
            Color col = (i < c.Length ? c[i] : Color.white) * tint;
            int q = (b + i) * 4;
            _mesh.Colors[q] = ToByte(col.r); _mesh.Colors[q + 1] = ToByte(col.g);
            _mesh.Colors[q + 2] = ToByte(col.b); _mesh.Colors[q + 3] = alpha;
        }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var (x, y, z) = Handedness.Winding(t[i], t[i + 1], t[i + 2]);
            _mesh.Indices[_indices + i] = (ushort)(b + x);
            _mesh.Indices[_indices + i + 1] = (ushort)(b + y);
            _mesh.Indices[_indices + i + 2] = (ushort)(b + z);
        }
        _vertices += v.Length;
        _indices += t.Length - t.Length % 3;
        Objects++;
        return true;
    }

    /// <summary>Uploads what was added and draws it in one call; returns the draw calls made.</summary>
    public int Flush(MeshBatcher batcher)
    {
        if (_indices == 0) return 0;
        // Binding an element buffer re-points whichever vertex array is bound: unbind first, or
        // the last mesh drawn would take these indices as its own.
        Rlgl.DisableVertexArray();
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(_mesh.VboId[IndexBuffer], _mesh.Indices, _indices * sizeof(ushort), 0);
        Raylib_cs.Mesh part = _mesh;
        part.TriangleCount = _indices / 3;
        int draws = batcher.Draw(new ReadOnlySpan<Raylib_cs.Mesh>(&part, 1), N.Matrix4x4.Identity, new N.Vector4(1, 1, 1, 1), Rlgl.GetTextureIdDefault(), textured: false);
        _vertices = 0;
        _indices = 0;
        _slot = (_slot + 1) % RingSize;
        _mesh = _ring[_slot];
        return draws;
    }

    public void ResetStats() => Objects = 0;

    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (_ready) foreach (Raylib_cs.Mesh m in _ring) Raylib.UnloadMesh(m);
        _ready = false;
    }
}
