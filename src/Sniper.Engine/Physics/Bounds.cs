/*
 * Stores an axis-aligned box as a center and half-sizes, and derives the size and both corners
 * from them on each read. Corner setters and point growth go through SetMinMax, which turns two
 * corners back into the stored form. Containment, overlap, nearest-point and ray queries compare
 * against the derived corners.
 */
namespace Sniper.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    Vector3 _center, _extents;

    public Bounds(Vector3 center, Vector3 size) { _center = center; _extents = size * 0.5f; }

    public Vector3 center { readonly get => _center; set => _center = value; }
    public Vector3 extents { readonly get => _extents; set => _extents = value; }
    public Vector3 size { readonly get => _extents * 2f; set => _extents = value * 0.5f; }
    /// <summary>
    /// Moves one corner and keeps the opposite one, so center and size both change: on an axis from
    /// 0 to 4, setting min to 2 gives center 3 and extent 1.
    /// </summary>
    public Vector3 min { readonly get => _center - _extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => _center + _extents; set => SetMinMax(min, value); }

    /// <summary>
    /// Expects lo &lt;= hi on each axis; swapped corners give negative extents, and Contains then
    /// rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 lo, Vector3 hi)
    {
        _extents = (hi - lo) * 0.5f;
        _center = lo + _extents;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing from it keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }
    /// <summary>
    /// The amount is added to the full size, half per side: size 4 expanded by 2 becomes 6.
    /// </summary>
    public void Expand(float amount) => _extents += new Vector3(amount, amount, amount) * 0.5f;
    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    public readonly bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
    }

    public readonly bool Intersects(Bounds b)
    {
        Vector3 lo = min, hi = max, blo = b.min, bhi = b.max;
        // Boxes that only share a face count as intersecting.
        return lo.x <= bhi.x && hi.x >= blo.x && lo.y <= bhi.y && hi.y >= blo.y && lo.z <= bhi.z && hi.z >= blo.z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Min(Vector3.Max(p, min), max);

    public readonly float SqrDistance(Vector3 p) => (ClosestPoint(p) - p).sqrMagnitude;

    /// <summary>Whether the ray meets the box; <paramref name="distance"/> is 0 from inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        bool hit = ShapeQueries.RaySlab(ray.origin, ray.direction, min, max, out float enter, out _);
        // A negative entry distance is clamped to 0; a miss also reports 0, so check the return
        // value.
        distance = hit ? MathF.Max(enter, 0f) : 0f;
        return hit;
    }

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    public static bool operator ==(Bounds a, Bounds b) => a._center == b._center && a._extents == b._extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds o) => _center.Equals(o._center) && _extents.Equals(o._extents);
    public override readonly bool Equals(object obj) => obj is Bounds o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);
    public override readonly string ToString() => $"Center: {_center}, Extents: {_extents}";
}
