/*
 * Gathers the figures of each frame during a run and reduces them to console lines at the end. Add
 * appends one entry to each of three parallel lists, so an index means the same frame in all of
 * them. MarkCpu is called around the run to bracket its processor time. Print leaves out the first
 * frames as told, takes mean and percentile from Summary, and adds the scale, allocation,
 * processor and scope lines only when there is something to show.
 */
using Sniper.Desktop.Rendering;

namespace Sniper.Desktop;

/// <summary>The frame times of a benchmark run and what the renderer did in them, printed as one line and a split.</summary>
public sealed class BenchFigures
{
    readonly List<double> _total;
    readonly List<bool> _scoped;
    readonly List<(double game, double drawing, double presenting, int draws, long triangles, int meshes, int culled, long bytes, float scale)> _frames;

    /// <summary>
    /// Within this capacity Add writes into space already reserved; beyond it the lists reallocate
    /// in the middle of the run.
    /// </summary>
    public BenchFigures(int capacity)
    {
        _total = new List<double>(capacity);
        _scoped = new List<bool>(capacity);
        _frames = new(capacity);
    }

    public int Count => _total.Count;

    TimeSpan _cpuStart, _cpuEnd;
    /// <summary>
    /// -1 until the first mark, 0 once the start is taken, then the number of frames added by the
    /// latest mark. Print shows processor time only when it is above 0.
    /// </summary>
    int _cpuFrames = -1;

    /// <summary>Processor time of the whole process (the rasteriser's threads too) from the first
    /// frame added: it shows the work done even when other programs share the machine.</summary>
    public void MarkCpu()
    {
        TimeSpan now = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        // The first call sets the start and each later one overwrites the end, so mark before the
        // first Add and again after the last. The count includes frames that Print skips: 3 s of
        // processor time over 600 added frames prints as 5 ms.
        if (_cpuFrames < 0) { _cpuStart = now; _cpuFrames = 0; }
        else { _cpuEnd = now; _cpuFrames = _total.Count; }
    }

    public void Add(double gameMs, double drawingMs, double presentingMs, FrameStats stats, long allocated, bool scoped = false)
    {
        _scoped.Add(scoped);
        _total.Add(gameMs + drawingMs + presentingMs);
        _frames.Add((gameMs, drawingMs, presentingMs, stats.DrawCalls, stats.Triangles, stats.Meshes, stats.Culled, allocated, stats.RenderScale));
    }

    /// <summary>The scale the world was drawn at, frame by frame, as runs: a scale that swings shows as many short runs.</summary>
    static void PrintScaleChoices(List<float> scales)
    {
        if (scales.Count == 0 || scales.All(s => s == scales[0])) return;
        var runs = new List<string>();
        int changes = 0, start = 0;
        // Runs one index past the end so that the last run is closed as well, without counting as
        // a change. Scales 1, 1, 0.8 give runs 1-2 and 3-3 and one change. Frame numbers start at
        // 1 after the skipped frames.
        for (int i = 1; i <= scales.Count; i++)
        {
            if (i < scales.Count && scales[i] == scales[start]) continue;
            if (i < scales.Count) changes++;
            if (runs.Count < 16) runs.Add($"{scales[start]:P0} at frames {start + 1}-{i}");
            start = i;
        }
        // There is always one run more than there are changes: 20 changes make 21 runs, of which
        // 16 are listed and 5 reported as more.
        string more = changes + 1 > runs.Count ? $", ... ({changes + 1 - runs.Count} more)" : "";
        Console.WriteLine($"  world scale over the frames: {string.Join(", ", runs)}{more}; {changes} changes");
    }

    /// <summary>The mean and the 99th percentile of the frames after the first <paramref name="skip"/>.</summary>
    public (double mean, double p99, int frames) Summary(int skip, bool? scoped = null)
    {
        // The index restarts at 0 after Skip, so skip is added back to reach the same frame in
        // _scoped. A null filter keeps both kinds.
        var steady = _total.Skip(skip).Where((_, i) => scoped == null || _scoped[i + skip] == scoped).OrderBy(t => t).ToList();
        if (steady.Count == 0) return (0, 0, 0);
        // Nearest rank in the sorted times: for 150 frames, 148.5 rounds up to 149 and picks index
        // 148, the second slowest. With fewer than 100 frames it is the slowest one.
        double p99 = steady[Math.Min(steady.Count - 1, (int)Math.Ceiling(steady.Count * 0.99) - 1)];
        return (steady.Average(), p99, steady.Count);
    }

    public void Print(string what, int skip, int meshesUploaded)
    {
        var (mean, p99, n) = Summary(skip);
        // Must return before the averages below, since Average and Max throw on an empty list.
        if (n == 0) { Console.WriteLine($"{what}: no frames measured"); return; }
        var f = _frames.Skip(skip).ToList();
        Console.WriteLine($"{what}: {n} frames, mean {mean:F2} ms, p99 {p99:F2} ms, {f.Average(x => x.draws):F0} draw calls a frame, " +
                          $"{f.Average(x => x.bytes):F0} bytes allocated a frame (most {f.Max(x => x.bytes)} in one), {meshesUploaded} meshes uploaded, {Screen.width}x{Screen.height}");
        Console.WriteLine($"  per frame: game {f.Average(x => x.game):F2} ms, drawing {f.Average(x => x.drawing):F2} ms, " +
                          $"finishing and presenting {f.Average(x => x.presenting):F2} ms; {f.Average(x => x.triangles) / 1000.0:F1}k triangles, " +
                          $"{f.Average(x => x.meshes):F0} meshes drawn, {f.Average(x => x.culled):F0} culled, world at {f.Average(x => x.scale):P0} of the window");
        PrintScaleChoices(f.Select(x => x.scale).ToList());
        long allocating = f.Count(x => x.bytes > 0);
        if (allocating > 0)
            Console.WriteLine($"  !! ALLOCATES: {f.Average(x => x.bytes):F0} bytes a frame on average, in {allocating} of {f.Count} frames (most {f.Max(x => x.bytes)}); a frame should allocate nothing");
        if (_cpuFrames > 0)
            Console.WriteLine($"  processor time {(_cpuEnd - _cpuStart).TotalMilliseconds / _cpuFrames:F2} ms a frame over all threads");
        var (sMean, sP99, sN) = Summary(skip, true);
        if (sN == 0) return;
        // When every frame was scoped, this half is printed as zeros with 0 frames.
        var (oMean, oP99, oN) = Summary(skip, false);
        Console.WriteLine($"  looking about: mean {oMean:F2} ms, p99 {oP99:F2} ms ({oN} frames); through the scope: mean {sMean:F2} ms, p99 {sP99:F2} ms ({sN} frames)");
    }
}
