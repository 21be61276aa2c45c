namespace Sniper.Game;

/// <summary>
/// A pose over a normalized cycle: keyframes at times 0..1, sampled with a smooth spline through
/// them. A looping clip wraps from its last key back to its first; a one-shot clip holds its ends.
/// </summary>
public sealed class PoseClip
{
    public readonly string name;
    public readonly bool loop;
    public readonly PoseKey[] keys;

    public PoseClip(string name, bool loop, params PoseKey[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException($"pose {name} has no keys");
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time <= keys[i - 1].time) throw new ArgumentException($"pose {name}: keys out of order at {keys[i].time}");
        this.name = name;
        this.loop = loop;
        this.keys = keys;
    }

    /// <summary>The segment that holds <paramref name="t"/>, its four spline neighbours and the fraction along it.</summary>
    void Segment(float t, out PoseKey k0, out PoseKey k1, out PoseKey k2, out PoseKey k3, out float u)
    {
        int n = keys.Length;
        if (n == 1)
        {
            k0 = k1 = k2 = k3 = keys[0];
            u = 0f;
            return;
        }
        t = loop ? t - MathF.Floor(t) : Mathf.Clamp01(t);
        int i = n - 1;
        while (i > 0 && keys[i].time > t) i--;
        float start, end;
        int next;
        if (keys[i].time > t)
        {
            // Before the first key: a loop comes from the last one, a one-shot holds the first.
            if (!loop) { k0 = k1 = k2 = k3 = keys[0]; u = 0f; return; }
            i = n - 1;
            next = 0;
            start = keys[i].time - 1f;
            end = keys[0].time;
        }
        else if (i == n - 1)
        {
            if (!loop) { k0 = k1 = k2 = k3 = keys[n - 1]; u = 0f; return; }
            next = 0;
            start = keys[i].time;
            end = keys[0].time + 1f;
        }
        else
        {
            next = i + 1;
            start = keys[i].time;
            end = keys[next].time;
        }
        k1 = keys[i];
        k2 = keys[next];
        k0 = loop ? keys[(i - 1 + n) % n] : keys[Math.Max(0, i - 1)];
        k3 = loop ? keys[(next + 1) % n] : keys[Math.Min(n - 1, next + 1)];
        u = end > start ? (t - start) / (end - start) : 0f;
    }

    static float Spline(float p0, float p1, float p2, float p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    static Vector3 Spline(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u) =>
        new(Spline(a.x, b.x, c.x, d.x, u), Spline(a.y, b.y, c.y, d.y, u), Spline(a.z, b.z, c.z, d.z, u));

    /// <summary>Joint angles, pelvis offset and gear position at <paramref name="t"/>, written into the arrays given.</summary>
    public void Sample(float t, Vector3[] angles, out Vector3 pelvisOffset, out Vector3 gearPosition)
    {
        Segment(t, out PoseKey k0, out PoseKey k1, out PoseKey k2, out PoseKey k3, out float u);
        for (int b = 0; b < FigureBones.Count; b++)
            angles[b] = Spline(k0.angles[b], k1.angles[b], k2.angles[b], k3.angles[b], u);
        pelvisOffset = Spline(k0.pelvisOffset, k1.pelvisOffset, k2.pelvisOffset, k3.pelvisOffset, u);
        gearPosition = Spline(k0.gearPosition, k1.gearPosition, k2.gearPosition, k3.gearPosition, u);
    }
}
