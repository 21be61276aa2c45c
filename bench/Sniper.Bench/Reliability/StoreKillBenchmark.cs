using Sniper.Attacks;

namespace Sniper.Bench.Reliability;

/// <summary>
/// Thousands of kills of a saving child process, during saves and during recoveries from a damaged
/// file, with the figures a sound store must show: no lost save, no torn load, no start from
/// defaults while a good copy exists. Not a timing: the time is printed for scale only.
/// </summary>
public sealed class StoreKillBenchmark : IBenchmark
{
    public string Name => "store-kill";

    public void Run(TextWriter output)
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("SNIPER_KILLS"), out int k) && k > 0 ? k : 2400;
        var attack = new StoreKillAttack { Kills = kills, Lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 12), Seed = 20261225 };
        output.WriteLine($"-- {kills} kills over {attack.Lanes} data folders");
        StoreKillReport report = attack.Run();
        output.WriteLine(report.ToString());
        output.WriteLine(report.Sound ? "store sound" : "STORE LOST DATA");
    }
}
