/*
 * Tests the mesh builder's shapes, the mesh class itself and the cached primitive meshes.
 * BuildShape makes each named shape together with a reference point, and one theory uses that
 * point to check winding, normals and array lengths for them all. The remaining tests cover
 * bounds, index checks, copying, collider creation and the choice of a coarser mesh by distance.
 * Front faces wind clockwise in the engine's left-handed space, and the expected normals depend on
 * that.
 */
namespace Sniper.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name must have a matching case in BuildShape; without one the builder stays empty and
    /// the shape test has no faces to check.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "capsule", "disc", "mirrored box", "scaled cylinder" };

    /// <summary>
    /// The returned centre is a point behind every face, from which outwards is judged. The
    /// cylinder stands on its given position with height 2, hence a centre at y = 1.
    /// </summary>
    static (Mesh mesh, Vector3 centre) BuildShape(string shape)
    {
        var b = new MeshBuilder();
        Vector3 centre = Vector3.zero;
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Color.red); centre = new Vector3(1, 2, 3); break;
            case "cylinder": b.AddCylinder(Vector3.zero, 0.5f, 2f, 12, Color.white); centre = new Vector3(0, 1, 0); break;
            case "cone": b.AddCone(Vector3.zero, 1f, 2f, 9, Color.white); centre = new Vector3(0, 0.5f, 0); break;
            case "sphere": b.AddSphere(Vector3.zero, 1f, 16, 10, Color.white); break;
            case "capsule": b.AddCapsule(Vector3.zero, 0.5f, 2f, 16, Color.white); break;
            // A disc is flat and has no inside, so a point one unit below it serves as the centre
            // and makes upwards the outward side.
            case "disc": b.AddDisc(Vector3.zero, 1f, 10, Color.white); centre = new Vector3(0, -1, 0); break;
            case "mirrored box":
                // A scale of -1 on one axis mirrors the box, which reverses the winding of its
                // triangles. The builder has to compensate, or every face would point inwards.
                b.SetTransform(Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(0, 30, 0), new Vector3(-1, 1, 1)));
                b.AddBox(Vector3.zero, Vector3.one, Color.white);
                break;
            case "scaled cylinder":
                // The cylinder runs from y = -1 to 1, so it is centred before the transform and
                // ends up centred at (0, 0, 5). The uneven scale would leave normals with a wrong
                // length if they were not normalised again.
                b.SetTransform(Matrix4x4.TRS(new Vector3(0, 0, 5), Quaternion.Euler(90, 0, 0), new Vector3(1, 3, 1)));
                b.AddCylinder(new Vector3(0, -1, 0), 0.5f, 2f, 12, Color.white);
                centre = new Vector3(0, 0, 5);
                break;
        }
        return (b.ToMesh(shape), centre);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void TrianglesAreValidWindClockwiseAndFaceOutwards(string shape)
    {
        var (mesh, centre) = BuildShape(shape);
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<int> t = mesh.Triangles;
        Assert.Equal(0, t.Length % 3);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Colors.Length);
        // Counts the faces really examined, so that a mesh made only of skipped slivers cannot
        // pass.
        int checkedFaces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Assert.InRange(t[i], 0, v.Length - 1);
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Mesh.FaceNormal(a, b, c);
            if (face.sqrMagnitude < 1e-10f) continue; // pole slivers
            Vector3 mid = (a + b + c) / 3f;
            // The winding's normal points away from the shape's middle ...
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            // ... and agrees with the stored vertex normals.
            Vector3 stored = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            // The limit of 0.3 allows about 72 degrees between the flat face and its summed vertex
            // normals. Smooth shading makes them differ, so only gross disagreement should fail.
            Assert.True(Vector3.Dot(face.normalized, stored.normalized) > 0.3f, $"{shape}: triangle {i / 3} disagrees with its normals");
            checkedFaces++;
        }
        Assert.True(checkedFaces > 0);
        foreach (Vector3 nn in n) Assert.Equal(1f, nn.magnitude, 3);
    }

    [Fact]
    public void BoxHasSixFlatFacesAndItsBounds()
    {
        var (mesh, _) = BuildShape("box");
        // Flat shading needs separate vertices per face: 6 faces × 4 corners give 24, and 6 × 2
        // triangles × 3 indices give 36.
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(36, mesh.Triangles.Length);
        Assert.Equal(new Vector3(1, 2, 3), mesh.bounds.center);
        Assert.Equal(new Vector3(2, 1, 4), mesh.bounds.size);

        // The second colour applies to the top face only, so exactly its four vertices are green
        // and their normals point up.
        var top = new MeshBuilder().AddBox(Vector3.zero, Vector3.one, Color.gray, Color.green).ToMesh();
        int greens = 0;
        for (int i = 0; i < top.vertexCount; i++)
            if (top.Colors[i] == Color.green) { greens++; Assert.Equal(Vector3.up, top.Normals[i]); }
        Assert.Equal(4, greens);
    }

    [Fact]
    public void RecalculateNormalsFollowsTheWinding()
    {
        var m = new Mesh();
        m.vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 }; // clockwise seen from -Z
        m.RecalculateNormals();
        foreach (Vector3 n in m.Normals) Assert.Equal(Vector3.back, n);
        // The bounds are already right although the test never asks for them to be recalculated.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), m.bounds.center);
    }

    [Fact]
    public void MeshRefusesBadTrianglesAndHandsOutCopies()
    {
        var m = new Mesh { vertices = new[] { Vector3.zero, Vector3.up, Vector3.right } };
        // Two indices do not make a whole triangle. In the next line the count is right, but index
        // 3 is past the last of three vertices.
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 3 });
        m.triangles = new[] { 0, 1, 2 };
        int version = m.version;
        // The lower-case property returns a fresh array, so writing to it must change neither the
        // mesh nor its version. To edit a mesh, the array has to be assigned back.
        Vector3[] copy = m.vertices;
        copy[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.zero, m.Vertices[0]);
        Assert.Equal(version, m.version);
    }

    [Fact]
    public void PrimitivesShareMeshesAndFilterMeshIsPrivate()
    {
        MeshFilter a = null, b = null;
        TestScene.Load(() =>
        {
            a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshFilter>();
            b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshFilter>();
        });
        Assert.Same(a.sharedMesh, b.sharedMesh);
        // Reading mesh gives this filter its own copy and keeps it for later reads. The cached
        // cube that the other filter uses must stay untouched.
        Mesh own = a.mesh;
        Assert.NotSame(b.sharedMesh, own);
        Assert.Same(own, a.mesh);
        Assert.Equal(b.sharedMesh.vertexCount, own.vertexCount);
        Assert.Equal(new Vector3(1, 1, 1), b.sharedMesh.bounds.size);
    }

    [Fact]
    public void PrimitivesAskThePhysicsHookForTheirCollider()
    {
        var asked = new List<PrimitiveType>();
        // The hook is static and runs for each primitive created, so it is cleared in the finally
        // block; otherwise later tests would keep adding to this list.
        Primitives.ColliderFactory = (go, type) => asked.Add(type);
        try
        {
            TestScene.Load(() =>
            {
                GameObject.CreatePrimitive(PrimitiveType.Capsule);
                GameObject.CreatePrimitive(PrimitiveType.Quad);
            });
        }
        finally { Primitives.ColliderFactory = null; }
        Assert.Equal(new[] { PrimitiveType.Capsule, PrimitiveType.Quad }, asked);
    }

    /// <summary>
    /// At scale 1 the capsule and cylinder are 2 units tall, the plane is 10 by 10 with no height,
    /// and the quad has no depth. All are centred on the origin.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void PrimitiveSizes(PrimitiveType type, float x, float y, float z)
    {
        Bounds b = Primitives.GetMesh(type).bounds;
        Assert.Equal(x, b.size.x, 2);
        Assert.Equal(y, b.size.y, 2);
        Assert.Equal(z, b.size.z, 2);
        Assert.Equal(Vector3.zero, b.center);
    }

    [Fact]
    public void A_mesh_hands_out_its_coarser_stand_ins_by_distance_nearest_first_whatever_order_they_were_given()
    {
        var fine = new Mesh { name = "fine" };
        var mid = new Mesh { name = "mid" };
        var coarse = new Mesh { name = "coarse" };
        // Without any levels a mesh stands in for itself at every distance.
        Assert.Same(fine, fine.ForDistance(1e6f));
        // Given out of order on purpose. The null entry and the one naming the mesh itself are
        // dropped, which leaves mid from 100 and coarse from 400.
        fine.SetDistanceLevels(new DistanceLevel(coarse, 400f), new DistanceLevel(null, 50f), new DistanceLevel(fine, 10f), new DistanceLevel(mid, 100f));
        Assert.Equal(2, fine.distanceLevels.Length);
        Assert.Same(fine, fine.ForDistance(0f));
        Assert.Same(fine, fine.ForDistance(99f));
        // A level starts exactly at its distance: 99 still gives the fine mesh and 100 gives mid.
        // Beyond the last threshold the coarsest one stays in use.
        Assert.Same(mid, fine.ForDistance(100f));
        Assert.Same(coarse, fine.ForDistance(5000f));
        // Calling it with no arguments clears the levels, so the fine mesh is returned again even
        // far away.
        fine.SetDistanceLevels();
        Assert.Same(fine, fine.ForDistance(5000f));
    }
}
