/*
 * Times each stage of a frame by draining raylib's batch and the GL queue at its end. Begin sets
 * the wall and processor baselines; each Mark charges the time since then to its stage and moves
 * them on. Marking the last stage closes the frame, and Print averages over closed frames.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Where a frame's rasterising goes: with SNIPER_GPU_SPLIT=1 a benchmark waits for the GL work of
/// each stage before the next begins (the frame gets slower, but each stage is timed alone).
/// </summary>
public static unsafe class GpuSplit
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("SNIPER_GPU_SPLIT") == "1";
    public const int World = 0, ScaleUp = 1, Overlays = 2, ScreenPasses = 3, Present = 4;
    /// <summary>
    /// Indexed by the stage constants, so both must keep the same order.
    /// </summary>
    static readonly string[] Names = { "world", "scale-up", "flares and overlays", "screen passes", "present" };
    static readonly double[] Sums = new double[Names.Length];
    static readonly double[] Cpu = new double[Names.Length];
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static double _last, _lastCpu;
    public static int Frames;

    [DllImport("libc")] static extern int getrusage(int who, long* usage);

    static double CpuMs()
    {
        // Room for 64-bit Linux's rusage, which opens with user then system time as seconds and
        // microseconds: 1, 250000, 0, 500000 gives 1750 ms.
        long* u = stackalloc long[18];
        getrusage(0, u);
        return (u[0] + u[2]) * 1000.0 + (u[1] + u[3]) / 1000.0;
    }

    public static void Begin() { if (!Enabled) return; Rlgl.DrawRenderBatchActive(); GlCounters.Finish(); _last = Clock.Elapsed.TotalMilliseconds; _lastCpu = CpuMs(); }

    public static void Mark(int stage)
    {
        if (!Enabled) return;
        // Vertices still queued in raylib have not reached GL; unsent, their cost would fall to a
        // later stage.
        Rlgl.DrawRenderBatchActive();
        GlCounters.Finish();
        double now = Clock.Elapsed.TotalMilliseconds, cpu = CpuMs();
        Sums[stage] += now - _last;
        Cpu[stage] += cpu - _lastCpu;
        _last = now;
        _lastCpu = cpu;
        if (stage == Names.Length - 1) Frames++;
    }

    public static void Reset() { Array.Clear(Sums); Array.Clear(Cpu); Frames = 0; }

    public static void Print()
    {
        if (!Enabled || Frames == 0) return;
        var parts = new string[Names.Length];
        for (int i = 0; i < Names.Length; i++) parts[i] = $"{Names[i]} {Sums[i] / Frames:F2} ({Cpu[i] / Frames:F1})";
        Console.WriteLine($"  gpu split, ms a frame (processor ms): {string.Join(", ", parts)}");
    }
}
