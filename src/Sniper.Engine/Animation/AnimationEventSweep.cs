namespace Sniper.Engine;

/// <summary>
/// Finds the events a play head passed between two frames, for every wrap mode and in both
/// directions, so each event fires once per pass over its time.
/// </summary>
internal static class AnimationEventSweep
{
    /// <summary>Receives the events one sweep passes, in the order they are passed.</summary>
    public interface ISink
    {
        /// <summary>False stops the sweep (the play head was moved or the object died).</summary>
        bool OnEvent(AnimationEvent e);
    }

    const int MaxPassesPerFrame = 8;

    /// <summary>
    /// Events between play-head times <paramref name="from"/> and <paramref name="to"/> (unwrapped:
    /// they grow past the length for loops). <paramref name="fresh"/> includes events at the
    /// starting time itself (the first frame after a play or rewind).
    /// </summary>
    public static void Sweep(AnimationEvent[] events, float length, WrapMode wrap, float from, float to, bool fresh, ISink sink)
    {
        if (events.Length == 0 || (from == to && !fresh)) return;
        if (length <= 0f)
        {
            Range(events, 0f, 0f, true, sink);
            return;
        }
        if (wrap != WrapMode.Loop && wrap != WrapMode.PingPong)
        {
            float a = Mathf.Clamp(from, 0f, length), b = Mathf.Clamp(to, 0f, length);
            if (a == b && !fresh) return;
            Range(events, a, b, fresh, sink);
            return;
        }

        bool forward = to >= from;
        int k0 = PassIndex(from, length, forward), k1 = PassIndex(to, length, forward);
        int step = forward ? 1 : -1;
        if (Math.Abs(k1 - k0) > MaxPassesPerFrame) k0 = k1 - step * MaxPassesPerFrame;
        for (int k = k0; ; k += step)
        {
            float passStart = k * length, passEnd = passStart + length;
            float a = forward ? MathF.Max(from, passStart) : MathF.Min(from, passEnd);
            float b = forward ? MathF.Min(to, passEnd) : MathF.Max(to, passStart);
            a -= passStart;
            b -= passStart;
            if (wrap == WrapMode.PingPong && (k & 1) != 0) { a = length - a; b = length - b; }
            // a new loop starts on its first frame; a ping-pong turn belongs to the pass that reached it
            bool includeStart = k == k0 ? fresh : wrap == WrapMode.Loop;
            if (!Range(events, a, b, includeStart, sink)) return;
            if (k == k1) break;
        }
    }

    /// <summary>The pass (loop) a time falls in; a time on a boundary belongs to the pass being entered.</summary>
    static int PassIndex(float t, float length, bool forward)
    {
        float q = t / length;
        int k = (int)MathF.Floor(q);
        // moving backwards, a time exactly on a boundary is the end of the pass below it
        if (!forward && q == k) k -= 1;
        return k;
    }

    /// <summary>Events with local times between a and b (either direction); false when the sink stopped.</summary>
    static bool Range(AnimationEvent[] events, float a, float b, bool includeStart, ISink sink)
    {
        if (b >= a)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float t = events[i].time;
                if (t > b) break;
                if (t > a || (includeStart && t == a))
                    if (!sink.OnEvent(events[i])) return false;
            }
        }
        else
        {
            for (int i = events.Length - 1; i >= 0; i--)
            {
                float t = events[i].time;
                if (t < b) break;
                if (t < a || (includeStart && t == a))
                    if (!sink.OnEvent(events[i])) return false;
            }
        }
        return true;
    }
}
