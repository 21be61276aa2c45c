/*
 * Builds the sound bank several times and prints what it costs in time, allocation and
 * collections. Run measures a cold build, three warm parallel ones and a serial one, whose bank it
 * keeps for reading clips. It then renders the clips singly through Time and Allocated to rank
 * them by duration and by bytes. The cold build has to stay first, since any earlier synthesis
 * would warm up the code.
 */
using System.Diagnostics;
using Sniper.Game;

namespace Sniper.Bench.Audio;

/// <summary>
/// Time to synthesise the whole sound bank at start-up, in parallel and on one thread, and the
/// slowest clips. With SNIPER_SOUND_DIR set, every clip is also written there as a WAV file to listen to.
/// </summary>
public sealed class SoundBankBenchmark : IBenchmark
{
    public string Name => "soundbank";

    public void Run(TextWriter output)
    {
        // The first build pays for compiling the synthesis code too: that is what start-up costs.
        double cold = new SoundBank().BuildAll(parallel: true).TotalMilliseconds;

        const int rounds = 3;
        var parallel = new List<double>();
        // Read before and after the loop and turned into differences, then divided by the rounds
        // when printed.
        int gen2 = GC.CollectionCount(2), gen0 = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes();
        for (int i = 0; i < rounds; i++) parallel.Add(new SoundBank().BuildAll(parallel: true).TotalMilliseconds);
        gen2 = GC.CollectionCount(2) - gen2;
        gen0 = GC.CollectionCount(0) - gen0;
        allocated = GC.GetTotalAllocatedBytes() - allocated;
        var bank = new SoundBank();
        double serial = bank.BuildAll(parallel: false).TotalMilliseconds;

        long samples = 0;
        double seconds = 0;
        foreach (string n in bank.Names)
        {
            AudioClip c = bank.Get(n);
            // Widened to long before multiplying, so a long clip with several channels can't
            // overflow an int. At four bytes a sample this gives the MB figure.
            samples += c.samples * (long)c.channels;
            seconds += c.length;
        }
        output.WriteLine($"clips {bank.Names.Count}, audio {seconds:F1} s, {samples * 4 / 1e6:F1} MB of samples");
        output.WriteLine($"first build (cold)  {cold:F0} ms on {Environment.ProcessorCount} threads");
        output.WriteLine($"later builds        best {parallel.Min():F0} ms, worst {parallel.Max():F0} ms");
        output.WriteLine($"one clip at a time {serial:F0} ms (a piece of music still spreads its parts over threads)");
        output.WriteLine($"per parallel build: {allocated / rounds / 1e6:F0} MB allocated, {gen0 / (double)rounds:F1} gen-0 and {gen2 / (double)rounds:F1} gen-2 collections");

        // A lazy query: the clips are rendered when the loop below walks it, and sorting needs the
        // time of every clip before the first line prints.
        var slowest = bank.Names
            .Select(n => (name: n, ms: Time(() => SoundBank.Render(n))))
            .OrderByDescending(x => x.ms)
            .Take(5);
        foreach (var (name, ms) in slowest) output.WriteLine($"  {name,-26} {ms,6:F0} ms");

        // What each clip allocates beyond its own samples: buffers that could have been reused.
        var heaviest = bank.Names
            .Select(n => (name: n, bytes: Allocated(() => SoundBank.Render(n)), own: OwnBytes(bank.Get(n))))
            .OrderByDescending(x => x.bytes)
            .ToList();
        output.WriteLine($"one clip at a time: {heaviest.Sum(x => x.bytes) / 1e6:F0} MB allocated for {heaviest.Sum(x => x.own) / 1e6:F0} MB of clips; the heaviest:");
        foreach (var (name, bytes, own) in heaviest.Take(6)) output.WriteLine($"  {name,-26} {bytes / 1e6,6:F1} MB for {own / 1e6:F1} MB");

        string dir = Environment.GetEnvironmentVariable("SNIPER_SOUND_DIR");
        if (!string.IsNullOrEmpty(dir))
        {
            // A slash in a clip name would read as a folder, so "a/b" becomes "a_b.wav".
            foreach (string n in bank.Names) WavWriter.Write(Path.Combine(dir, n.Replace('/', '_') + ".wav"), bank.Get(n));
            output.WriteLine($"wrote {bank.Names.Count} WAV files to {dir}");
        }
    }

    static long OwnBytes(AudioClip c) => c.samples * (long)c.channels * sizeof(float);

    static long Allocated(Action a)
    {
        // Counts the whole process, since a clip may render on several threads and a per-thread
        // counter would miss the others. The precise form also includes what threads have
        // allocated but not yet reported.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        a();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    static double Time(Action a)
    {
        var w = Stopwatch.StartNew();
        a();
        return w.Elapsed.TotalMilliseconds;
    }
}
