using System.Diagnostics;
using System.Text;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Where the main thread's drawing goes, pass by pass and camera by camera, and (when counting
/// is on) how many fragments each pass has the rasteriser shade for every pixel of the window.
/// One pass is open at a time: beginning the next closes it. Counting waits for the rasteriser at
/// the end of each frame, so frame times measured with it on are not the game's.
/// </summary>
public sealed class PassMeter : IDisposable
{
    /// <summary>The slot of what is drawn over the whole window after the cameras (scale-up, flares, overlays, UI).</summary>
    public const int Screen = 0;
    public const int MaxCameras = 4;
    const int Slots = MaxCameras + 1;
    static readonly int Passes = Enum.GetValues<FramePass>().Length;

    readonly long[] _ticks;
    readonly long[] _frameTicks;
    readonly ulong[] _passed;
    readonly ulong[] _shaded;
    readonly string[] _cameraNames = new string[Slots];
    long _frames;
    double _pixels;

    int _open = -1;
    long _openedAt;

    readonly bool _counting;
    bool _countShaded;
    // The queries of one frame in the order they were opened, with the pass each belongs to.
    readonly List<(int key, int what, uint passed, uint shaded)> _queries = new();
    int _used;
    // With counting, each drawn object's own fragments by its name, to find what covers the most.
    readonly Dictionary<string, int> _whatIndex = new();
    readonly List<(string name, ulong passed, ulong shaded, long draws)> _what = new();
    int _openWhat = -1;

    public PassMeter(bool counting)
    {
        _ticks = new long[Slots * Passes];
        _frameTicks = new long[Slots * Passes];
        _passed = new ulong[Slots * Passes];
        _shaded = new ulong[Slots * Passes];
        _cameraNames[Screen] = "screen";
        if (!counting) return;
        if (!GlCounters.HasQueries) { Log.Write("This driver has no counting queries; the fragment counts are left out"); return; }
        _counting = true;
        // The fragment shader's runs include those the depth test later throws away; not every driver counts them.
        uint probe = GlCounters.NewQuery();
        GlCounters.Begin(GlCounters.FragmentShaderInvocations, probe);
        GlCounters.End(GlCounters.FragmentShaderInvocations);
        _countShaded = !GlCounters.Failed();
        GlCounters.DeleteQuery(probe);
    }

    public bool Counting => _counting;

    /// <summary>Names camera slot <paramref name="slot"/> (1 to <see cref="MaxCameras"/>) for the report.</summary>
    public void NameCamera(int slot, string name)
    {
        if (slot >= 1 && slot < Slots) _cameraNames[slot] = name;
    }

    /// <summary>Closes the open pass and opens <paramref name="pass"/> of camera slot <paramref name="slot"/>.</summary>
    public void Begin(int slot, FramePass pass)
    {
        long now = Stopwatch.GetTimestamp();
        Close(now);
        if (slot < 0 || slot >= Slots) return;
        _open = slot * Passes + (int)pass;
        _openWhat = -1;
        if (_counting)
        {
            // What raylib still holds belongs to the pass before.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            OpenQueries(_open, -1);
        }
        _openedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the open pass.</summary>
    public void Stop() => Close(Stopwatch.GetTimestamp());

    void Close(long now)
    {
        if (_open < 0) return;
        _frameTicks[_open] += now - _openedAt;
        if (_counting)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            GlCounters.End(GlCounters.SamplesPassed);
            if (_countShaded) GlCounters.End(GlCounters.FragmentShaderInvocations);
        }
        _open = -1;
    }

    /// <summary>With counting, the next draws (until the next call or pass) are counted as <paramref name="name"/>'s as well as the pass's.</summary>
    public void Object(string name)
    {
        if (!_counting || _open < 0) return;
        if (!_whatIndex.TryGetValue(name ?? "?", out int what))
        {
            what = _what.Count;
            _whatIndex[name ?? "?"] = what;
            _what.Add((name ?? "?", 0, 0, 0));
        }
        if (what == _openWhat) return;
        // Mesh draws do not go through raylib's batch: no flush here, which would unbind their shader.
        GlCounters.End(GlCounters.SamplesPassed);
        if (_countShaded) GlCounters.End(GlCounters.FragmentShaderInvocations);
        _openWhat = what;
        OpenQueries(_open, what);
    }

    void OpenQueries(int key, int what)
    {
        if (_used == _queries.Count) _queries.Add((key, what, GlCounters.NewQuery(), _countShaded ? GlCounters.NewQuery() : 0));
        var q = _queries[_used];
        _queries[_used++] = (key, what, q.passed, q.shaded);
        GlCounters.Begin(GlCounters.SamplesPassed, q.passed);
        if (_countShaded) GlCounters.Begin(GlCounters.FragmentShaderInvocations, q.shaded);
    }

    /// <summary>After the frame is presented: counts it and reads its queries.</summary>
    public void EndFrame(int windowWidth, int windowHeight, bool measured)
    {
        Stop();
        if (measured)
        {
            _frames++;
            _pixels = (double)windowWidth * windowHeight;
            for (int i = 0; i < _ticks.Length; i++) _ticks[i] += _frameTicks[i];
        }
        Array.Clear(_frameTicks);
        for (int i = 0; i < _used; i++)
        {
            var (key, what, passed, shaded) = _queries[i];
            ulong p = GlCounters.Result(passed);
            ulong s = _countShaded ? GlCounters.Result(shaded) : 0;
            if (!measured) continue;
            _passed[key] += p;
            _shaded[key] += s;
            if (what >= 0)
            {
                var w = _what[what];
                _what[what] = (w.name, w.passed + p, w.shaded + s, w.draws + 1);
            }
        }
        _used = 0;
    }

    /// <summary>Forgets what was measured so far (the benchmark starts measuring).</summary>
    public void Restart()
    {
        Array.Clear(_ticks);
        Array.Clear(_passed);
        Array.Clear(_shaded);
        _what.Clear();
        _whatIndex.Clear();
        _frames = 0;
    }

    /// <summary>The main thread's milliseconds a frame in a pass of a slot, over the measured frames.</summary>
    public double Milliseconds(int slot, FramePass pass) =>
        _frames == 0 ? 0 : _ticks[slot * Passes + (int)pass] * 1000.0 / Stopwatch.Frequency / _frames;

    /// <summary>Fragments that passed the depth test a window pixel, in a pass of a slot (0 without counting).</summary>
    public double FragmentsPerPixel(int slot, FramePass pass) =>
        _frames == 0 || _pixels <= 0 ? 0 : _passed[slot * Passes + (int)pass] / _pixels / _frames;

    /// <summary>Lines for the benchmark: each pass that cost anything, by camera.</summary>
    public IEnumerable<string> Report()
    {
        if (_frames == 0) yield break;
        double pixels = _pixels * _frames;
        double totalMs = 0, totalPassed = 0, totalShaded = 0;
        for (int slot = 1; slot <= Slots; slot++)
        {
            int s = slot % Slots; // the cameras first, the screen last
            string name = _cameraNames[s];
            if (name == null) continue;
            var line = new StringBuilder($"    {name}:");
            bool any = false;
            foreach (FramePass pass in Enum.GetValues<FramePass>())
            {
                int k = s * Passes + (int)pass;
                if (_ticks[k] == 0 && _passed[k] == 0) continue;
                double ms = _ticks[k] * 1000.0 / Stopwatch.Frequency / _frames;
                totalMs += ms;
                totalPassed += _passed[k];
                totalShaded += _shaded[k];
                line.Append($" {Label(pass)} {ms:F2} ms");
                if (_counting)
                {
                    line.Append($" {_passed[k] / pixels:F2}");
                    if (_countShaded) line.Append($"/{_shaded[k] / pixels:F2}");
                }
                line.Append(',');
                any = true;
            }
            if (any) yield return line.ToString().TrimEnd(',');
        }
        string counts = !_counting ? "" : _countShaded
            ? $"; {totalPassed / pixels:F2} fragments a pixel written, {totalShaded / pixels:F2} shaded"
            : $"; {totalPassed / pixels:F2} fragments a pixel written";
        yield return $"    all passes {totalMs:F2} ms{counts}";
        if (_what.Count == 0) yield break;
        yield return "    the most fragments shaded, by object (a window pixel, written / shaded, draws a frame):";
        foreach (var w in _what.OrderByDescending(w => w.shaded + w.passed).Take(16))
            yield return $"      {w.name}: {w.passed / pixels:F2} / {w.shaded / pixels:F2}, {(double)w.draws / _frames:F1}";
    }

    static string Label(FramePass pass) => pass switch
    {
        FramePass.WorldPasses => "world texts",
        FramePass.ScaleUp => "scale-up",
        _ => pass.ToString().ToLowerInvariant(),
    };

    public void Dispose()
    {
        foreach (var (_, _, passed, shaded) in _queries)
        {
            GlCounters.DeleteQuery(passed);
            GlCounters.DeleteQuery(shaded);
        }
        _queries.Clear();
    }
}
