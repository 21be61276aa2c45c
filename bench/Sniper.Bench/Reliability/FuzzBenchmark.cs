using Sniper.Attacks;

namespace Sniper.Bench.Reliability;

/// <summary>
/// Thousands of fuzzed preference and level files through the game's own readers, every accepted
/// level built as a mission scene: the escaped exceptions, unlogged rejections and out-of-memory
/// builds a sound reader must keep at 0.
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public string Name => "fuzz";

    public void Run(TextWriter output)
    {
        int prefs = Count("SNIPER_FUZZ_PREFS", 6000), levels = Count("SNIPER_FUZZ_LEVELS", 4000);
        FuzzReport p = new PreferenceFuzzer { Files = prefs, Seed = 20261225 }.Run();
        output.WriteLine(p.ToString());
        FuzzReport l = new LevelFuzzer { Files = levels, Seed = 20261225 }.Run();
        output.WriteLine(l.ToString());
        output.WriteLine(p.Sound && l.Sound ? $"{p.Files + l.Files} files, readers sound" : "READERS BROKE");
    }

    static int Count(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int n) && n > 0 ? n : fallback;
}
