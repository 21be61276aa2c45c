namespace Sniper.Engine;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments (the key tangents give the
/// slopes; an infinite tangent holds the value to the next key). Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;
    int _lastSegment;

    /// <summary>Before the first key: ClampForever (hold), Loop or PingPong.</summary>
    public WrapMode preWrapMode = WrapMode.ClampForever;
    /// <summary>After the last key: ClampForever (hold), Loop or PingPong.</summary>
    public WrapMode postWrapMode = WrapMode.ClampForever;

    public AnimationCurve() { _keys = Array.Empty<Keyframe>(); }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])(keys ?? Array.Empty<Keyframe>()).Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease between two points (flat at both ends).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through (time, value) pairs: t0, v0, t1, v1, ...</summary>
    public static AnimationCurve LinearKeys(params float[] timeValuePairs)
    {
        var curve = new AnimationCurve(ToKeys(timeValuePairs));
        for (int i = 0; i < curve._keys.Length; i++)
        {
            ref Keyframe k = ref curve._keys[i];
            k.inTangent = i > 0 ? Slope(curve._keys[i - 1], k) : 0f;
            k.outTangent = i < curve._keys.Length - 1 ? Slope(k, curve._keys[i + 1]) : 0f;
        }
        return curve;
    }

    /// <summary>A smooth curve through (time, value) pairs that does not overshoot its keys.</summary>
    public static AnimationCurve SmoothKeys(params float[] timeValuePairs)
    {
        var curve = new AnimationCurve(ToKeys(timeValuePairs));
        for (int i = 0; i < curve._keys.Length; i++) curve.SmoothTangents(i, 0f);
        return curve;
    }

    static Keyframe[] ToKeys(float[] pairs)
    {
        if (pairs == null || pairs.Length % 2 != 0)
            throw new ArgumentException("Expected time and value pairs.", nameof(pairs));
        var keys = new Keyframe[pairs.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(pairs[2 * i], pairs[2 * i + 1]);
        return keys;
    }

    static float Slope(in Keyframe a, in Keyframe b) => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])(value ?? Array.Empty<Keyframe>()).Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
            _lastSegment = 0;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key with smooth tangents; -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        int i = AddKey(new Keyframe(time, value));
        if (i >= 0) SmoothTangents(i, 0f);
        return i;
    }

    /// <summary>Adds a key in time order; -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].time < key.time) i++;
        if (i < _keys.Length && _keys[i].time == key.time) return -1;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, next, 0, i);
        next[i] = key;
        Array.Copy(_keys, i, next, i + 1, _keys.Length - i);
        _keys = next;
        _lastSegment = 0;
        return i;
    }

    /// <summary>Replaces a key (it may move in time); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int i = AddKey(key);
        return i >= 0 ? i : index;
    }

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var next = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, next, 0, index);
        Array.Copy(_keys, index + 1, next, index, _keys.Length - index - 1);
        _keys = next;
        _lastSegment = 0;
    }

    /// <summary>
    /// Smooth tangents for one key: the slope between its neighbours, flattened at the ends and
    /// at peaks so the curve never overshoots. <paramref name="weight"/> (0..1) flattens further.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= _keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        ref Keyframe k = ref _keys[index];
        float t = 0f;
        if (index > 0 && index < _keys.Length - 1)
        {
            Keyframe a = _keys[index - 1], b = _keys[index + 1];
            bool peak = (k.value - a.value) * (b.value - k.value) <= 0f;
            if (!peak) t = Slope(a, b);
        }
        t *= 1f - Mathf.Clamp01(weight);
        k.inTangent = k.outTangent = t;
    }

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].value;

        float start = keys[0].time, end = keys[n - 1].time, span = end - start;
        if (time < start)
        {
            if (span <= 0f || (preWrapMode != WrapMode.Loop && preWrapMode != WrapMode.PingPong)) return keys[0].value;
            time = start + Wrap(time - start, span, preWrapMode);
        }
        else if (time > end)
        {
            if (span <= 0f || (postWrapMode != WrapMode.Loop && postWrapMode != WrapMode.PingPong)) return keys[n - 1].value;
            time = start + Wrap(time - start, span, postWrapMode);
        }

        int i = FindSegment(keys, time);
        Keyframe k0 = keys[i], k1 = keys[i + 1];
        float dt = k1.time - k0.time;
        if (dt <= 0f) return k1.value;
        if (float.IsInfinity(k0.outTangent) || float.IsInfinity(k1.inTangent)) return time >= k1.time ? k1.value : k0.value;

        float s = (time - k0.time) / dt, s2 = s * s, s3 = s2 * s;
        float m0 = k0.outTangent * dt, m1 = k1.inTangent * dt;
        return (2f * s3 - 3f * s2 + 1f) * k0.value + (s3 - 2f * s2 + s) * m0
             + (-2f * s3 + 3f * s2) * k1.value + (s3 - s2) * m1;
    }

    static float Wrap(float t, float span, WrapMode mode) =>
        mode == WrapMode.PingPong ? Mathf.PingPong(t, span) : Mathf.Repeat(t, span);

    /// <summary>Index i with keys[i].time &lt;= time &lt;= keys[i+1].time; sequential reads hit the cache.</summary>
    int FindSegment(Keyframe[] keys, float time)
    {
        int last = _lastSegment;
        if (last < keys.Length - 1 && keys[last].time <= time && time <= keys[last + 1].time) return last;
        int lo = 0, hi = keys.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid - 1;
        }
        _lastSegment = lo;
        return lo;
    }
}
