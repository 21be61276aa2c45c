namespace Sniper.Game;

/// <summary>
/// A mesh builder with a local frame: parts are added in metres about the prop's base centre, and
/// rotated parts (wheels, braces, jibs) go through a part matrix on top of the prop's own.
/// </summary>
public sealed class ModelKit
{
    public readonly MeshBuilder Builder = new();

    /// <summary>
    /// Building the stand-in drawn far away: details smaller than a pixel there (bars, rungs,
    /// pilasters, fine mesh) are left out and round parts get fewer facets.
    /// </summary>
    public bool Far;

    /// <summary>Facets for a round part: fewer far away.</summary>
    public int Facets(int near) => Far ? Math.Max(4, near / 2) : near;

    // Boxes added without a part matrix: faces buried in them are left out of the mesh.
    readonly List<BuriedFaces.Solid> _solids = new();

    public void Reset()
    {
        Builder.Clear();
        _solids.Clear();
    }

    /// <summary>The model as a mesh, without the faces its own boxes hide (all of them at full detail, to measure against).</summary>
    public Mesh ToMesh(string name) => RenderDetail.Full ? Builder.ToMesh(name) : BuriedFaces.Remove(Builder.ToMesh(name), _solids);

    /// <summary>Parts added after this are placed by <paramref name="local"/>.</summary>
    public ModelKit At(Vector3 position, Quaternion rotation)
    {
        Builder.SetTransform(Matrix4x4.TRS(position, rotation, Vector3.one));
        return this;
    }

    public ModelKit Upright()
    {
        Builder.ResetTransform();
        return this;
    }

    /// <summary>A box standing on <paramref name="baseCenter"/>.</summary>
    public ModelKit Block(Vector3 baseCenter, Vector3 size, Color sides) =>
        Block(baseCenter, size, sides, Lighter(sides, 0.1f));

    /// <summary>
    /// A box standing on <paramref name="baseCenter"/> without its bottom face: everything is seen
    /// from a vantage point above, so the faces underneath would only cost vertices.
    /// </summary>
    public ModelKit Block(Vector3 baseCenter, Vector3 size, Color sides, Color top) => Block(baseCenter, size, sides, top, BlockFaces.All);

    /// <summary>As the box above with only some of its faces: a stand-in's parts whose ends are thinner than a pixel far away.</summary>
    public ModelKit Block(Vector3 baseCenter, Vector3 size, Color sides, Color top, BlockFaces faces)
    {
        Vector3 h = size * 0.5f, c = baseCenter + new Vector3(0, h.y, 0);
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.x, y * h.y, z * h.z);
        int first = Builder.TriangleCount;
        if ((faces & BlockFaces.Front) != 0) Builder.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), sides);  // front (-Z)
        if ((faces & BlockFaces.Back) != 0) Builder.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), sides);      // back (+Z)
        if ((faces & BlockFaces.Left) != 0) Builder.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), sides);  // left (-X)
        if ((faces & BlockFaces.Right) != 0) Builder.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), sides);     // right (+X)
        if ((faces & BlockFaces.Top) != 0) Builder.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);         // top (+Y)
        // Only a closed box hides what lies inside it.
        if (!Builder.Placed && faces == BlockFaces.All) _solids.Add(new BuriedFaces.Solid(P(-1, -1, -1), P(1, 1, 1), first, Builder.TriangleCount));
        return this;
    }

    /// <summary>A thin bar between two points (braces, rails, wires).</summary>
    public ModelKit Bar(Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 d = to - from;
        float length = d.magnitude;
        if (length < 1e-4f) return this;
        Builder.SetTransform(Matrix4x4.TRS((from + to) * 0.5f, Quaternion.LookRotation(d / length, MathF.Abs(d.y / length) > 0.99f ? Vector3.forward : Vector3.up), Vector3.one));
        Builder.AddBox(Vector3.zero, new Vector3(thickness, thickness, length), color);
        Builder.ResetTransform();
        return this;
    }

    /// <summary>A wheel or drum lying along X.</summary>
    public ModelKit Wheel(Vector3 center, float radius, float width, Color tyre, Color hub)
    {
        Builder.SetTransform(Matrix4x4.TRS(center, Quaternion.Euler(0, 0, 90), Vector3.one));
        Builder.AddCylinder(new Vector3(0, -width * 0.5f, 0), radius, width, 10, tyre);
        Builder.AddCylinder(new Vector3(0, -width * 0.5f - 0.01f, 0), radius * 0.5f, width + 0.02f, 6, hub);
        Builder.ResetTransform();
        return this;
    }

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.white, amount) with { a = 1f };
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.black, amount) with { a = 1f };
}
