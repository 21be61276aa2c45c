namespace Sniper.Engine;

/// <summary>
/// Builds meshes from boxes, cylinders, spheres, cones and quads with per-vertex colours, placed
/// by an optional matrix. Faces are flat-shaded where edges are hard and wind clockwise as seen
/// from outside. Content builds whole props with one builder and one mesh.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();
    Matrix4x4 _m = Matrix4x4.identity;
    System.Numerics.Matrix4x4 _normalM = System.Numerics.Matrix4x4.Identity;
    bool _hasMatrix, _mirrored;

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;
    /// <summary>Whether a matrix places what is added now (false: it goes in as given).</summary>
    public bool Placed => _hasMatrix;

    /// <summary>Everything added after this is placed by the matrix (local to the mesh).</summary>
    public MeshBuilder SetTransform(Matrix4x4 m)
    {
        _m = m;
        _hasMatrix = true;
        _mirrored = Determinant3(m) < 0f;
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        _normalM = System.Numerics.Matrix4x4.Invert(m.m, out var inv) ? System.Numerics.Matrix4x4.Transpose(inv) : System.Numerics.Matrix4x4.Identity;
        return this;
    }
    public MeshBuilder SetTransform(Vector3 position, Quaternion rotation, Vector3 scale) => SetTransform(Matrix4x4.TRS(position, rotation, scale));
    public MeshBuilder ResetTransform()
    {
        _m = Matrix4x4.identity;
        _normalM = System.Numerics.Matrix4x4.Identity;
        _hasMatrix = _mirrored = false;
        return this;
    }

    public void Clear() { _v.Clear(); _n.Clear(); _c.Clear(); _uv.Clear(); _t.Clear(); ResetTransform(); }

    int AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        if (_hasMatrix)
        {
            p = _m.MultiplyPoint3x4(p);
            n = ((Vector3)System.Numerics.Vector3.TransformNormal(n, _normalM)).normalized;
        }
        _v.Add(p); _n.Add(n); _c.Add(c); _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>A triangle of existing vertex indices, clockwise from the front.</summary>
    public void AddTriangle(int a, int b, int c) { _t.Add(a); _t.Add(b); _t.Add(c); }

    /// <summary>A flat triangle (clockwise from the front).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Mesh.FaceNormal(a, b, c).normalized;
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        AddOrientedTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, clockwise from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 n = (Mesh.FaceNormal(a, b, c) + Mesh.FaceNormal(a, c, d)).normalized;
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        AddVertex(d, n, color, new Vector2(1, 0));
        AddOrientedTriangle(i, i + 1, i + 2);
        AddOrientedTriangle(i, i + 2, i + 3);
    }

    // A mirroring matrix turns the winding inside out; keep front faces outside.
    void AddOrientedTriangle(int a, int b, int c)
    {
        if (_mirrored) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    static float Determinant3(Matrix4x4 m)
    {
        var n = m.m;
        return n.M11 * (n.M22 * n.M33 - n.M23 * n.M32) - n.M12 * (n.M21 * n.M33 - n.M23 * n.M31) + n.M13 * (n.M21 * n.M32 - n.M22 * n.M31);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.x, y * h.y, z * h.z);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);  // front (-Z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);      // back (+Z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);  // left (-X)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);      // right (+X)
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);      // top (+Y)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);  // bottom (-Y)
        return this;
    }

    /// <summary>A box with a different colour on top (roofs, walkways, grassy blocks).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color sides, Color top)
    {
        int start = _v.Count;
        AddBox(center, size, sides);
        // The top face is the fifth quad of the box.
        for (int i = start + 16; i < start + 20; i++) _c[i] = top;
        return this;
    }

    /// <summary>A cylinder along Y from <paramref name="bottomCenter"/> up by <paramref name="height"/>; smooth sides, flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 bottomCenter, float radius, float height, int segments, Color color, bool caps = true) =>
        AddFrustum(bottomCenter, radius, radius, height, segments, color, caps);

    /// <summary>A cone along Y (radius at the bottom, point at the top).</summary>
    public MeshBuilder AddCone(Vector3 bottomCenter, float radius, float height, int segments, Color color, bool cap = true) =>
        AddFrustum(bottomCenter, radius, 0f, height, segments, color, cap);

    /// <summary>A cut cone along Y with the two radii; smooth sides.</summary>
    public MeshBuilder AddFrustum(Vector3 bottomCenter, float bottomRadius, float topRadius, float height, int segments, Color color, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
        int ring = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            Vector3 n = new Vector3(cx, slope, cz).normalized;
            AddVertex(bottomCenter + new Vector3(cx * bottomRadius, 0, cz * bottomRadius), n, color, new Vector2(i / (float)segments, 0));
            AddVertex(bottomCenter + new Vector3(cx * topRadius, height, cz * topRadius), n, color, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = ring + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Angle grows from +X towards +Z, which runs left to right seen from outside.
            AddOrientedTriangle(b0, t0, t1);
            AddOrientedTriangle(b0, t1, b1);
        }
        if (caps)
        {
            if (topRadius > 0f) AddDisc(bottomCenter + new Vector3(0, height, 0), topRadius, segments, color, true);
            if (bottomRadius > 0f) AddDisc(bottomCenter, bottomRadius, segments, color, false);
        }
        return this;
    }

    /// <summary>A flat disc in the XZ plane facing up or down.</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, int segments, Color color, bool facingUp = true)
    {
        segments = Math.Max(3, segments);
        Vector3 n = facingUp ? Vector3.up : Vector3.down;
        int c = AddVertex(center, n, color, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            AddVertex(center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), n, color,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (facingUp) AddOrientedTriangle(c, c + 2 + i, c + 1 + i);
            else AddOrientedTriangle(c, c + 1 + i, c + 2 + i);
        }
        return this;
    }

    /// <summary>A UV sphere; smooth.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, int rings, Color color) =>
        AddEllipsoid(center, new Vector3(radius, radius, radius), segments, rings, color);

    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI; // 0 at the top
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.PI * 2f;
                var unit = new Vector3(MathF.Cos(a) * s, y, MathF.Sin(a) * s);
                Vector3 p = center + Vector3.Scale(unit, radii);
                Vector3 n = new Vector3(unit.x / MathF.Max(radii.x, 1e-5f), unit.y / MathF.Max(radii.y, 1e-5f), unit.z / MathF.Max(radii.z, 1e-5f)).normalized;
                AddVertex(p, n, color, new Vector2(i / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) AddOrientedTriangle(a, b, d);
                if (r < rings - 1) AddOrientedTriangle(a, d, c);
            }
        return this;
    }

    /// <summary>A capsule along Y centred on <paramref name="center"/>, total height including the caps.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments, Color color)
    {
        float body = MathF.Max(0f, height - 2f * radius);
        segments = Math.Max(4, segments);
        int capRings = Math.Max(2, segments / 4);
        int start = _v.Count;
        int rows = 0;
        // Two hemispheres; each includes the equator, so the band between them is the straight body.
        for (int half = 0; half < 2; half++)
            for (int r = 0; r <= capRings; r++, rows++)
            {
                float phi = (half == 0 ? r : capRings + r) / (float)(2 * capRings) * MathF.PI;
                float y = MathF.Cos(phi), s = MathF.Sin(phi);
                float offset = half == 0 ? body * 0.5f : -body * 0.5f;
                for (int i = 0; i <= segments; i++)
                {
                    float a = i / (float)segments * MathF.PI * 2f;
                    var unit = new Vector3(MathF.Cos(a) * s, y, MathF.Sin(a) * s);
                    Vector3 p = center + unit * radius + new Vector3(0, offset, 0);
                    AddVertex(p, unit, color, new Vector2(i / (float)segments, 0.5f + (p.y - center.y) / MathF.Max(1e-5f, height)));
                }
            }
        int row = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) AddOrientedTriangle(a, b, d);
                if (r < rows - 2) AddOrientedTriangle(a, d, c);
            }
        return this;
    }

    /// <summary>Appends another mesh, placed by the current matrix, coloured by its vertex colours times <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Color tint)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<Color> c = mesh.Colors;
        ReadOnlySpan<Vector2> uv = mesh.UV;
        ReadOnlySpan<int> t = mesh.Triangles;
        int start = _v.Count;
        for (int i = 0; i < v.Length; i++)
            AddVertex(v[i], i < n.Length ? n[i] : Vector3.up, (i < c.Length ? c[i] : Color.white) * tint, i < uv.Length ? uv[i] : Vector2.zero);
        for (int i = 0; i + 2 < t.Length; i += 3) AddOrientedTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh { name = name };
        m.SetAll(_v.ToArray(), _n.ToArray(), _c.ToArray(), _uv.ToArray(), _t.ToArray());
        return m;
    }
}
