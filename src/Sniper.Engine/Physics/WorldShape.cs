namespace Sniper.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space, cached until its transform or settings change.</summary>
internal struct WorldShape
{
    public ShapeKind kind;
    /// <summary>Box and sphere centre; the capsule's midpoint.</summary>
    public Vector3 center;
    /// <summary>Box orientation, and its inverse (kept so casts need not divide).</summary>
    public Quaternion rotation, inverseRotation;
    /// <summary>Box half size along its own axes.</summary>
    public Vector3 halfExtents;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 p0, p1;
    public float radius;
    public Vector3 min, max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape { kind = ShapeKind.Box, center = center, rotation = rotation, inverseRotation = Quaternion.Inverse(rotation), halfExtents = halfExtents };
        // World box of a rotated box: sum of the absolute axis contributions.
        Vector3 ax = rotation * new Vector3(halfExtents.x, 0, 0);
        Vector3 ay = rotation * new Vector3(0, halfExtents.y, 0);
        Vector3 az = rotation * new Vector3(0, 0, halfExtents.z);
        var e = new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
        s.min = center - e;
        s.max = center + e;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius, radius, radius);
        return new WorldShape { kind = ShapeKind.Sphere, center = center, rotation = Quaternion.identity, inverseRotation = Quaternion.identity, radius = radius, min = center - r, max = center + r };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius, radius, radius);
        return new WorldShape
        {
            kind = ShapeKind.Capsule, p0 = p0, p1 = p1, radius = radius, rotation = Quaternion.identity, inverseRotation = Quaternion.identity,
            center = (p0 + p1) * 0.5f, min = Vector3.Min(p0, p1) - r, max = Vector3.Max(p0, p1) + r,
        };
    }
}
