/*
 * Answers geometric questions about a WorldShape by switching on its kind, with the box as the
 * default case. The ray tests solve directly for the distance along the ray, and sphere sweeps
 * reuse them by growing the target by the moving sphere's radius and casting its centre as a ray.
 * SignedDistance underlies closest points, the start check of a sweep and the overlap tests that
 * involve a sphere or pair a capsule with a box. Nothing is kept between calls. Ray directions
 * must have unit length: the sphere and capsule equations leave out the division by the squared
 * length, and t is read as a distance.
 */
using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// Exact geometry of boxes, spheres and capsules: ray and swept-sphere hits, closest points,
/// signed distances and shape overlaps. A ray or sphere that starts inside a shape does not hit it.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared with direction components and also with squared lengths, where it stands for a
    /// length of 1e-6.
    /// </summary>
    const float Tiny = 1e-12f;

    /// <summary>Ray against an axis-aligned box: the entry and exit distances along the ray.</summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        // Starts as the whole line, and each axis narrows it to the stretch between its two
        // planes. With o.x = -3, d.x = 1 and a box from -1 to 1, x leaves enter = 2 and exit = 4.
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < Tiny)
            {
                // A ray parallel to these planes lies between them for its whole length or not at
                // all, so this axis can reject the ray but not narrow the interval. It also avoids
                // dividing by almost zero.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (lo - oi) * inv, t1 = (hi - oi) * inv;
            // A negative direction meets the high plane first, so the two are put back in order.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) enter = t0;
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        // A negative exit puts the whole box behind the origin. An origin inside the box returns
        // true here, with enter zero or negative, so a caller must not take enter as a point ahead
        // of the ray.
        return exit >= 0f;
    }

    /// <summary>Nearest hit of a ray on the shape within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere: return RaySphere(s.center, s.radius, o, d, maxDistance, out t, out normal);
            case ShapeKind.Capsule: return RayCapsule(s.p0, s.p1, s.radius, o, d, maxDistance, out t, out normal);
            default: return RayBox(s.center, s.rotation, s.inverseRotation, s.halfExtents, o, d, maxDistance, out t, out normal);
        }
    }

    /// <summary>
    /// Puts the ray into the sphere's equation, which for a unit d becomes t² + 2bt + cc = 0, and
    /// takes the smaller root as the entry. For a centre 5 straight ahead and radius 1: b = -5, cc
    /// = 24, h = 1, so t = 4. A start exactly on the surface (cc = 0) counts as inside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        Vector3 oc = o - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f) return false; // starts inside
        float b = Vector3.Dot(oc, d);
        // With cc above zero both roots have the same sign, so the sign of b alone tells whether
        // the sphere lies ahead or behind.
        if (b > 0f) return false;   // pointing away
        float h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        // A hit that is too far leaves its distance in t, so t means something only when the
        // result is true.
        if (t > maxDistance) return false;
        normal = (oc + d * t) / r;
        return true;
    }

    public static bool RayBox(Vector3 c, Quaternion rot, Vector3 he, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal) =>
        RayBox(c, rot, Quaternion.Inverse(rot), he, o, d, maxDistance, out t, out normal);

    /// <summary>
    /// Turns the ray into the box's own frame, where the box spans -he to he. Rotation keeps
    /// lengths, so the distance found there also holds in the world. The axis whose planes are
    /// entered last names the face that was hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RayBox(Vector3 c, Quaternion rot, Quaternion inv, Vector3 he, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        Vector3 lo = inv * (o - c), ld = inv * d;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        if (!Slab(lo.x, ld.x, he.x, 0, ref enter, ref exit, ref axis)) return false;
        if (!Slab(lo.y, ld.y, he.y, 1, ref enter, ref exit, ref axis)) return false;
        if (!Slab(lo.z, ld.z, he.z, 2, ref enter, ref exit, ref axis)) return false;
        // The axis stays -1 when every direction component counts as zero. An enter of exactly 0,
        // a start on a face heading inwards, is still a hit.
        if (axis < 0 || enter < 0f || enter > maxDistance) return false; // inside, behind or too far
        t = enter;
        // The face that is entered looks against the ray: moving towards +x enters through the -x
        // side.
        Vector3 n = axis switch
        {
            0 => new Vector3(ld.x > 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, ld.y > 0f ? -1f : 1f, 0f),
            _ => new Vector3(0f, 0f, ld.z > 0f ? -1f : 1f),
        };
        normal = rot * n;
        return true;
    }

    /// <summary>
    /// Narrows the interval by one axis and returns false once it is empty. The strict comparison
    /// lets the earlier axis keep the hit when a ray meets an edge or corner exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(float o, float d, float h, int index, ref float enter, ref float exit, ref int axis)
    {
        if (MathF.Abs(d) < Tiny) return o >= -h && o <= h;
        float inv = 1f / d;
        float t0 = (-h - o) * inv, t1 = (h - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) { enter = t0; axis = index; }
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    /// <summary>
    /// Tries the cylindrical side first, then the round ends. For a = (0,0,0), b = (0,2,0), r = 0.5
    /// and a ray from (-3,1,0) along +x: qa = 4, qb = -12, qc = 35, h = 4, so t = (12 - 2) / 4 =
    /// 2.5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        if ((o - ClosestOnSegment(a, b, o)).sqrMagnitude <= r * r) return false; // starts inside
        Vector3 ba = b - a, oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        float best = float.PositiveInfinity;
        if (baba > Tiny)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            // Shrinks to zero as the ray becomes parallel to the axis. Such a ray cannot enter
            // through the side, so only the ends are left to try.
            float qa = baba - bard * bard;
            if (qa > Tiny)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by baba: 0 at a, baba at b. Outside that
                    // range the ray met the endless cylinder beyond the capsule's side.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba) best = tc;
                }
            }
        }
        // A hit on the side is already the first contact, so the ends matter only without one.
        // They are searched without a limit because the range check below serves side and end hits
        // alike.
        if (float.IsPositiveInfinity(best))
        {
            // End caps
            if (RaySphere(a, r, o, d, float.PositiveInfinity, out float ta, out _)) best = ta;
            if (RaySphere(b, r, o, d, float.PositiveInfinity, out float tb, out _) && tb < best) best = tb;
        }
        if (best > maxDistance) return false;
        t = best;
        Vector3 p = o + d * t;
        // The direction from the nearest axis point is right for the side and the ends, so no case
        // is needed.
        normal = (p - ClosestOnSegment(a, b, p)).normalized;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float l = Vector3.Dot(ab, ab);
        if (l < Tiny) return a;
        // The projection onto the segment as a fraction of its length, clamped so that points
        // beyond an end get that end.
        float s = Mathf.Clamp01(Vector3.Dot(p - a, ab) / l);
        return a + ab * s;
    }

    /// <summary>
    /// Distance from a point to the surface, negative inside; <paramref name="normal"/> points out of
    /// the shape through the nearest surface point <paramref name="surface"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                return RoundDistance(s.center, s.radius, p, out normal, out surface);
            case ShapeKind.Capsule:
                return RoundDistance(ClosestOnSegment(s.p0, s.p1, p), s.radius, p, out normal, out surface);
            default:
                return BoxDistance(s, p, out normal, out surface);
        }
    }

    /// <summary>
    /// Serves capsules too, with c as the nearest point on their axis. At c itself there is no
    /// direction to divide out, so up is used.
    /// </summary>
    static float RoundDistance(Vector3 c, float r, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        Vector3 d = p - c;
        float m = d.magnitude;
        normal = m > 1e-6f ? d / m : Vector3.up;
        surface = c + normal * r;
        return m - r;
    }

    /// <summary>
    /// Clamps the point to the box in the box's frame; what is left over is the offset to the
    /// nearest face, edge or corner. With h = (1,1,1) and q = (4,5,0), clamped is (1,1,0), the rest
    /// is (3,4,0) and the distance 5.
    /// </summary>
    static float BoxDistance(in WorldShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        Vector3 q = s.inverseRotation * (p - s.center), h = s.halfExtents;
        var clamped = new Vector3(Mathf.Clamp(q.x, -h.x, h.x), Mathf.Clamp(q.y, -h.y, h.y), Mathf.Clamp(q.z, -h.z, h.z));
        Vector3 outside = q - clamped;
        float m = outside.magnitude;
        if (m > 1e-7f)
        {
            normal = s.rotation * (outside / m);
            surface = s.center + s.rotation * clamped;
            return m;
        }
        // Inside: leave through the nearest face.
        int axis = 0;
        // The smallest gap to a face decides the way out. With h = (1,2,3) and q = (0.5,0,0) the
        // gaps are 0.5, 2 and 3, so the point leaves through +x and the result is -0.5. Points on
        // the surface also come here and give about 0.
        float best = h.x - MathF.Abs(q.x);
        float dy = h.y - MathF.Abs(q.y), dz = h.z - MathF.Abs(q.z);
        if (dy < best) { best = dy; axis = 1; }
        if (dz < best) { best = dz; axis = 2; }
        var n = Vector3.zero;
        n[axis] = q[axis] >= 0f ? 1f : -1f;
        Vector3 onFace = q;
        onFace[axis] = n[axis] * h[axis];
        normal = s.rotation * n;
        surface = s.center + s.rotation * onFace;
        return -best;
    }

    /// <summary>The nearest point of the shape; the point itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        float d = SignedDistance(s, p, out _, out Vector3 surface);
        return d <= 0f ? p : surface;
    }

    /// <summary>
    /// A sphere swept along a ray: first contact within <paramref name="maxDistance"/>. The sphere
    /// overlapping the shape at the start is no hit. <paramref name="point"/> is on the shape.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool SphereCast(in WorldShape s, Vector3 o, float r, Vector3 d, float maxDistance, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f; point = default; normal = default;
        // Touching at the start counts as overlapping. Past this check the centre lies outside the
        // grown shape, as the ray tests below require.
        if (SignedDistance(s, o, out _, out _) <= r) return false;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(s.center, s.radius + r, o, d, maxDistance, out t, out normal)) return false;
                // The ray hit the sphere of both radii together, but the contact lies on the
                // shape's own surface, at its own radius.
                point = s.center + normal * s.radius;
                return true;
            case ShapeKind.Capsule:
                if (!RayCapsule(s.p0, s.p1, s.radius + r, o, d, maxDistance, out t, out normal)) return false;
                // At contact the moving centre is r away from the surface, so stepping back by r
                // along the normal lands on the shape.
                point = o + d * t - normal * r;
                return true;
            default:
                return SphereCastBox(s, o, r, d, maxDistance, out t, out point, out normal);
        }
    }

    // The box grown by a sphere is the union of three slabs (the box stretched by r along one
    // axis) and twelve edge capsules; the nearest hit on any of them is the sweep's first contact.
    static bool SphereCastBox(in WorldShape s, Vector3 o, float r, Vector3 d, float maxDistance, out float t, out Vector3 point, out Vector3 normal)
    {
        // Infinity lets the first hit win every comparison, and it is also what t holds when the
        // result is false.
        t = float.PositiveInfinity; point = default; normal = default;
        Vector3 h = s.halfExtents;
        // The box grown by r on every axis holds the whole rounded box: a miss there is a miss.
        if (!RayBox(s.center, s.rotation, s.inverseRotation, h + new Vector3(r, r, r), o, d, maxDistance, out _, out _)) return false;
        // With h = (1,1,1) and r = 0.5 the first pass tests a box of half size (1.5,1,1). A hit on
        // a side that was not stretched does no harm, since the ray meets a rounded edge or
        // another slab sooner and the smaller t wins.
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 grown = h;
            grown[axis] += r;
            if (RayBox(s.center, s.rotation, s.inverseRotation, grown, o, d, maxDistance, out float ti, out Vector3 ni) && ti < t)
            {
                t = ti; normal = ni;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            // The two axes across the edge. The bits of k choose their signs, so k = 0 to 3 gives
            // (-,-), (+,-), (-,+) and (+,+), the four edges along this axis. The capsules' round
            // ends cover the box corners.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int k = 0; k < 4; k++)
            {
                Vector3 e0 = Vector3.zero;
                e0[u] = (k & 1) == 0 ? -h[u] : h[u];
                e0[v] = (k & 2) == 0 ? -h[v] : h[v];
                Vector3 e1 = e0;
                e0[axis] = -h[axis];
                e1[axis] = h[axis];
                Vector3 a = s.center + s.rotation * e0, b = s.center + s.rotation * e1;
                if (RayCapsule(a, b, r, o, d, maxDistance, out float ti, out Vector3 ni) && ti < t)
                {
                    t = ti; normal = ni;
                }
            }
        }
        if (float.IsPositiveInfinity(t)) return false;
        point = o + d * t - normal * r;
        return true;
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Cheap rejection by world bounds, which must enclose the shapes. The comparisons are
        // strict, so bounds that just touch go on to the exact test.
        if (a.max.x < b.min.x || a.min.x > b.max.x || a.max.y < b.min.y || a.min.y > b.max.y || a.max.z < b.min.z || a.min.z > b.max.z)
            return false;
        // A centre inside the other shape has a negative distance and so passes as well.
        if (a.kind == ShapeKind.Sphere) return SignedDistance(b, a.center, out _, out _) <= a.radius;
        if (b.kind == ShapeKind.Sphere) return SignedDistance(a, b.center, out _, out _) <= b.radius;
        if (a.kind == ShapeKind.Capsule && b.kind == ShapeKind.Capsule)
            return SegmentSegmentSqrDistance(a.p0, a.p1, b.p0, b.p1) <= (a.radius + b.radius) * (a.radius + b.radius);
        // No spheres are left here and two capsules have been handled, so the other shape must be
        // a box.
        if (a.kind == ShapeKind.Capsule) return SegmentBoxDistance(a.p0, a.p1, b) <= a.radius;
        if (b.kind == ShapeKind.Capsule) return SegmentBoxDistance(b.p0, b.p1, a) <= b.radius;
        return BoxBox(a, b);
    }

    /// <summary>Distance between a segment and a box: the distance is convex along the segment.</summary>
    static float SegmentBoxDistance(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        // Ternary search: of two inner samples, the third beyond the worse one cannot hold the
        // minimum and is dropped. Each round keeps two thirds, so the width falls below 1e-5 after
        // 29 rounds, within the limit of 40. The result is negative when the segment runs inside
        // the box.
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            float d1 = SignedDistance(box, Vector3.LerpUnclamped(p0, p1, m1), out _, out _);
            float d2 = SignedDistance(box, Vector3.LerpUnclamped(p0, p1, m2), out _, out _);
            if (d1 < d2) hi = m2; else lo = m1;
        }
        float best = SignedDistance(box, Vector3.LerpUnclamped(p0, p1, (lo + hi) * 0.5f), out _, out _);
        // The search only closes in on the ends without reaching them, so both are measured
        // exactly.
        best = MathF.Min(best, SignedDistance(box, p0, out _, out _));
        return MathF.Min(best, SignedDistance(box, p1, out _, out _));
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentSegmentSqrDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // The nearest points are p1 + d1 * s and p2 + d2 * t, with s and t from 0 to 1. Segments
        // of no length are treated as points first, because a and e are divisors below.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) return r.sqrMagnitude;
        if (a <= Tiny) { s = 0f; t = Mathf.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Mathf.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // For parallel segments denom vanishes and no single s is best, so s starts at 0
                // and is corrected if t falls outside its range.
                s = denom > Tiny ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                // The best t for this s. When it lies beyond an end, t is pinned there and s is
                // found again for that end; keeping the old s could give too long a distance.
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        return ((p1 + d1 * s) - (p2 + d2 * t)).sqrMagnitude;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = a.rotation * Vector3.right; ax[1] = a.rotation * Vector3.up; ax[2] = a.rotation * Vector3.forward;
        bx[0] = b.rotation * Vector3.right; bx[1] = b.rotation * Vector3.up; bx[2] = b.rotation * Vector3.forward;
        Vector3 t = b.center - a.center;
        Span<float> ra = stackalloc float[3];
        Span<float> rb = stackalloc float[3];
        ra[0] = a.halfExtents.x; ra[1] = a.halfExtents.y; ra[2] = a.halfExtents.z;
        rb[0] = b.halfExtents.x; rb[1] = b.halfExtents.y; rb[2] = b.halfExtents.z;
        // Two boxes are apart exactly when one of 15 axes separates them: three face normals of
        // each, then nine cross products of their edges. One separating axis settles it, so the
        // cheaper face axes go first.
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, ax, bx, ra, rb)) return false;
            if (Separated(bx[i], t, ax, bx, ra, rb)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(ax[i], bx[j]);
                if (axis.sqrMagnitude < 1e-8f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, t, ax, bx, ra, rb)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the two boxes' reach along it. Both sides
    /// grow with the axis length, so it need not be normalised. For half sizes of 1, centres 3
    /// apart on x are separated (3 &gt; 2), while 2 apart only touch and count as overlapping.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 t, Span<Vector3> ax, Span<Vector3> bx, Span<float> ra, Span<float> rb)
    {
        float pa = 0f, pb = 0f;
        for (int k = 0; k < 3; k++)
        {
            pa += ra[k] * MathF.Abs(Vector3.Dot(ax[k], axis));
            pb += rb[k] * MathF.Abs(Vector3.Dot(bx[k], axis));
        }
        return MathF.Abs(Vector3.Dot(t, axis)) > pa + pb;
    }
}
