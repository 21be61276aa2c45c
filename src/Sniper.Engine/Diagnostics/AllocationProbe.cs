namespace Sniper.Engine;

/// <summary>
/// Where the frame thread allocates: the frame loop brackets each behaviour's call, each system's
/// step, each routine's step and the host's own stages, and the bytes are kept by phase and type.
/// Off unless a benchmark switches it on, and then its own bookkeeping is left out of every figure.
/// </summary>
public static class AllocationProbe
{
    /// <summary>One place bytes were allocated: a phase (or stage) and the type that did it.</summary>
    public sealed class Site
    {
        public string Phase;
        public Type Type;
        public long Bytes;
        public int Frames;
        public long Most;
        internal int _lastFrame = -1;
        internal long _thisFrame;

        public string Name => Type == null ? Phase : $"{Type.Name}.{Phase}";
    }

    public static bool Enabled;

    static readonly Dictionary<(string, Type), Site> _sites = new();
    static readonly List<(Site site, long bytes)> _frame = new(64);
    static long _own;
    static int _frameIndex;

    /// <summary>Bytes the probe itself allocated on this thread; subtract them from any outer count.</summary>
    public static long Own => _own;

    /// <summary>The frame thread's allocated bytes, less the probe's own.</summary>
    public static long Now() => GC.GetAllocatedBytesForCurrentThread() - _own;

    public static long Begin() => Enabled ? Now() : 0;

    /// <summary>Charges what was allocated since <paramref name="start"/> (from <see cref="Begin"/>) to a site.</summary>
    public static void End(long start, string phase, Type type = null)
    {
        if (!Enabled) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long bytes = before - _own - start;
        if (bytes > 0) Charge(phase, type, bytes);
        _own += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void Charge(string phase, Type type, long bytes)
    {
        if (!_sites.TryGetValue((phase, type), out Site s))
            _sites[(phase, type)] = s = new Site { Phase = phase, Type = type };
        s.Bytes += bytes;
        if (s._lastFrame != _frameIndex) { s._lastFrame = _frameIndex; s._thisFrame = 0; s.Frames++; }
        s._thisFrame += bytes;
        s.Most = Math.Max(s.Most, s._thisFrame);
        _frame.Add((s, bytes));
    }

    /// <summary>What this frame's sites allocated, largest first, as one line (empty when nothing), and a new frame begun.</summary>
    public static string EndFrame()
    {
        if (!Enabled) return "";
        long before = GC.GetAllocatedBytesForCurrentThread();
        string line = "";
        if (_frame.Count > 0)
        {
            var merged = new Dictionary<Site, long>();
            foreach (var (site, bytes) in _frame) merged[site] = merged.GetValueOrDefault(site) + bytes;
            line = string.Join(", ", merged.OrderByDescending(p => p.Value).Select(p => $"{p.Key.Name} {p.Value}"));
            _frame.Clear();
        }
        _frameIndex++;
        _own += GC.GetAllocatedBytesForCurrentThread() - before;
        return line;
    }

    /// <summary>Every site so far, most bytes first.</summary>
    public static IReadOnlyList<Site> Sites() => _sites.Values.OrderByDescending(s => s.Bytes).ToList();

    public static void Reset()
    {
        _sites.Clear();
        _frame.Clear();
        _frameIndex = 0;
    }
}
