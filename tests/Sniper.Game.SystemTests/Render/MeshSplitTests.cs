/*
 * Checks two pieces of mesh preparation that do not depend on each other: MeshCache.Split, which
 * cuts an index list into parts under a vertex limit, and Handedness, which mirrors points,
 * winding and matrices for the renderer.
 */
using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

public class MeshSplitTests
{
    [Theory]
    [InlineData(10, 100)]     // small: one part, unchanged
    [InlineData(5000, 999)]   // many parts
    [InlineData(3000, 3)]     // one triangle per part
    public void BigMeshesSplitIntoPartsThatKeepEveryTriangle(int triangleCount, int maxVertices)
    {
        // Triangles over random vertices, so parts share and repeat vertices.
        var rng = new System.Random(3);
        // 10 triangles give 22 vertices, under the limit of 100, so one part is expected; 5000
        // give 10002 against 999.
        int vertexCount = triangleCount * 2 + 2;
        var tris = new int[triangleCount * 3];
        for (int i = 0; i < tris.Length; i++) tris[i] = rng.Next(vertexCount);

        var parts = MeshCache.Split(tris, vertexCount, maxVertices);
        var rebuilt = new List<int>();
        foreach (var (map, indices) in parts)
        {
            Assert.True(map.Length <= maxVertices);
            Assert.Equal(0, indices.Length % 3);
            foreach (int i in indices)
            {
                Assert.InRange(i, 0, map.Length - 1);
                // Indices count within the part and map leads back to the mesh's own vertex, so
                // joining the parts must give the input again, in the same order.
                rebuilt.Add(map[i]);
            }
        }
        Assert.Equal(tris, rebuilt);
        if (vertexCount <= maxVertices) Assert.Single(parts);
    }

    [Fact]
    public void MirroringIsItsOwnInverseAndFlipsWinding()
    {
        var p = new Vector3(1, 2, 3);
        System.Numerics.Vector3 r = Handedness.ToRaylib(p);
        Assert.Equal(new System.Numerics.Vector3(1, 2, -3), r);
        Assert.Equal((0, 2, 1), Handedness.Winding(0, 1, 2));

        // A model matrix maps mirrored local points to mirrored world points.
        var m = Matrix4x4.TRS(new Vector3(5, 0, 2), Quaternion.Euler(10, 40, 0), new Vector3(1, 2, 1));
        // System.Numerics multiplies a row vector by the matrix, so the model matrix is transposed
        // before Transform can use it.
        System.Numerics.Matrix4x4 rl = System.Numerics.Matrix4x4.Transpose(Handedness.ModelMatrix(m));
        System.Numerics.Vector3 viaRaylib = System.Numerics.Vector3.Transform(Handedness.ToRaylib(p), rl);
        System.Numerics.Vector3 expected = Handedness.ToRaylib(m.MultiplyPoint3x4(p));
        Assert.True((viaRaylib - expected).Length() < 1e-4f);
    }
}
