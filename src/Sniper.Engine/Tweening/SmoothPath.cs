using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// A smooth curve through every point of a list (centripetal Catmull-Rom, which neither loops nor
/// overshoots between unevenly spaced points), measured by arc length: a fraction or a distance
/// along it means the same share of its length everywhere, so things move along it at an even
/// pace. The ends get mirrored tangents; a closed curve joins the last point back to the first.
/// </summary>
public sealed class SmoothPath
{
    const int SamplesPerSegment = 24;
    const float MinKnot = 1e-4f;

    Vector3[] _points = Array.Empty<Vector3>();
    Vector3[] _control = Array.Empty<Vector3>(); // the points with one extra at each end
    float[] _knots = Array.Empty<float>();       // centripetal knot steps, one per control gap
    float[] _lengths = Array.Empty<float>();     // arc length at every sample
    int _segments;

    public SmoothPath() { }

    public SmoothPath(IReadOnlyList<Vector3> points, bool closed = false, bool curved = true) => Rebuild(points, closed, curved);

    public int PointCount => _points.Length;
    public int SegmentCount => _segments;
    public bool Closed { get; private set; }
    /// <summary>False: straight lines from point to point instead of the smooth curve.</summary>
    public bool Curved { get; private set; } = true;
    public float Length => _lengths.Length == 0 ? 0f : _lengths[^1];
    public Vector3 this[int i] => _points[i];

    /// <summary>Rebuilds the curve in place (the arrays are reused when the sizes allow).</summary>
    public void Rebuild(IReadOnlyList<Vector3> points, bool closed = false, bool curved = true)
    {
        Curved = curved;
        int n = points?.Count ?? 0;
        if (_points.Length != n) _points = new Vector3[n];
        for (int i = 0; i < n; i++) _points[i] = points[i];

        // A closed curve whose designer repeated the first point at the end needs no extra segment.
        if (closed && n > 2 && Vector3.SqrDistance(_points[0], _points[n - 1]) < 1e-8f) n--;
        Closed = closed && n > 2;
        _segments = n < 2 ? 0 : Closed ? n : n - 1;

        int controls = _segments + 3;
        if (_control.Length != controls) { _control = new Vector3[controls]; _knots = new float[controls - 1]; }
        if (_segments > 0)
        {
            for (int i = 0; i <= _segments; i++) _control[i + 1] = _points[i % n];
            if (Closed)
            {
                _control[0] = _points[n - 1];
                _control[^1] = _points[1 % n];
            }
            else
            {
                _control[0] = 2f * _points[0] - _points[1];
                _control[^1] = 2f * _points[n - 1] - _points[n - 2];
            }
            for (int i = 0; i < _knots.Length; i++)
                _knots[i] = MathF.Max(MinKnot, MathF.Sqrt(Vector3.Distance(_control[i], _control[i + 1])));
        }

        int samples = _segments * SamplesPerSegment + 1;
        if (_lengths.Length != samples) _lengths = new float[_segments == 0 ? 1 : samples];
        _lengths[0] = 0f;
        Vector3 prev = _segments == 0 ? (n > 0 ? _points[0] : Vector3.zero) : _control[1];
        for (int s = 0; s < _segments; s++)
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                Vector3 p = EvaluateSegment(s, k / (float)SamplesPerSegment);
                int idx = s * SamplesPerSegment + k;
                _lengths[idx] = _lengths[idx - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
    }

    /// <summary>The arc length from the start to point <paramref name="index"/> (a closed curve's
    /// first point is also its end, at the full length).</summary>
    public float DistanceOfPoint(int index)
    {
        if (_segments == 0) return 0f;
        index = Math.Clamp(index, 0, _segments);
        return _lengths[index * SamplesPerSegment];
    }

    /// <summary>The point at a fraction 0..1 of the length; outside that range the ends.</summary>
    public Vector3 PointAtFraction(float fraction)
    {
        if (fraction >= 1f) return EndPoint;
        return PointAtDistance(fraction * Length);
    }

    Vector3 EndPoint => _points.Length == 0 ? Vector3.zero : Closed ? _points[0] : _points[^1];

    /// <summary>The point at an arc length from the start, clamped to the curve.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (_segments == 0) return _points.Length == 0 ? Vector3.zero : _points[0];
        if (distance <= 0f) return _points[0];
        if (distance >= Length) return EndPoint;
        Locate(distance, out int segment, out float u);
        return EvaluateSegment(segment, u);
    }

    /// <summary>The unit direction of travel at an arc length (forwards along the curve).</summary>
    public Vector3 DirectionAtDistance(float distance)
    {
        if (_segments == 0) return Vector3.zero;
        float len = Length;
        float step = MathF.Max(1e-3f, MathF.Min(0.05f, len * 0.001f));
        float a = distance - step, b = distance + step;
        if (Closed) { a = Wrap(a, len); b = Wrap(b, len); }
        else { a = Mathf.Clamp(a, 0f, len); b = Mathf.Clamp(b, 0f, len); }
        Vector3 d = PointAtDistance(b) - PointAtDistance(a);
        if (Closed && d.sqrMagnitude < 1e-12f) d = PointAtDistance(Wrap(distance + step, len)) - PointAtDistance(distance);
        return d.sqrMagnitude < 1e-12f ? Vector3.zero : d.normalized;
    }

    static float Wrap(float d, float len) => len <= 0f ? 0f : d - MathF.Floor(d / len) * len;

    void Locate(float distance, out int segment, out float u)
    {
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float local = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        segment = lo / SamplesPerSegment;
        int inSeg = lo - segment * SamplesPerSegment;
        if (segment >= _segments) { segment = _segments - 1; inSeg = SamplesPerSegment; local = 0f; }
        u = (inSeg + local) / SamplesPerSegment;
    }

    /// <summary>Barry-Goldman evaluation of segment s (between control s+1 and s+2) at u in 0..1.</summary>
    Vector3 EvaluateSegment(int s, float u)
    {
        Vector3 p0 = _control[s], p1 = _control[s + 1], p2 = _control[s + 2], p3 = _control[s + 3];
        if (u <= 0f) return p1;
        if (u >= 1f) return p2;
        if (!Curved) return p1 + (p2 - p1) * u;
        float t0 = 0f, t1 = _knots[s], t2 = t1 + _knots[s + 1], t3 = t2 + _knots[s + 2];
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = Mix(p0, p1, t0, t1, t);
        Vector3 a2 = Mix(p1, p2, t1, t2, t);
        Vector3 a3 = Mix(p2, p3, t2, t3, t);
        Vector3 b1 = Mix(a1, a2, t0, t2, t);
        Vector3 b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t)
    {
        float w = (t - ta) / (tb - ta);
        return a + (b - a) * w;
    }

    // ---- the shared curve of a plain point array (the path functions take arrays) ----

    static readonly ConditionalWeakTable<Vector3[], SmoothPath> Cache = new();

    /// <summary>The curve through an array, built once and rebuilt only when its points change.</summary>
    internal static SmoothPath Of(Vector3[] points)
    {
        if (Cache.TryGetValue(points, out SmoothPath path))
        {
            if (path.Matches(points)) return path;
            path.Rebuild(points);
            return path;
        }
        path = new SmoothPath(points);
        Cache.AddOrUpdate(points, path);
        return path;
    }

    bool Matches(Vector3[] points)
    {
        if (Closed || !Curved || points.Length != _points.Length) return false;
        for (int i = 0; i < points.Length; i++)
            if (!points[i].Equals(_points[i])) return false;
        return true;
    }
}
