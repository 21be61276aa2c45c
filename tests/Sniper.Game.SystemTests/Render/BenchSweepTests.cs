/*
 * Starts the desktop program on level 1 in benchmark mode and judges the run by what it leaves
 * behind: its printed figures, its log and its pictures. One temporary folder serves as data
 * folder and holds the pictures, and it is deleted even when an assertion fails.
 */
namespace Sniper.Game.Tests.Render;

/// <summary>The mission benchmark in the real window: it must get past the briefing and turn the view.</summary>
public class BenchSweepTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Trait("Speed", "Slow")]
    [DisplayFact]
    public void Mission_bench_taps_through_the_briefing_and_looks_about_with_and_without_the_scope()
    {
        string dir = Directory.CreateTempSubdirectory("sniper-bench").FullName;
        try
        {
            string pictures = Path.Combine(dir, "pictures");
            var r = DesktopProcess.Run(new[] { "--level", "1", "--bench-frames", "60", "--bench-pictures", pictures, "--data-dir", dir }, Limit);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

            string line = r.Stdout.Split('\n').FirstOrDefault(l => l.StartsWith("mission 1 sweep", StringComparison.Ordinal));
            Assert.True(line != null, $"no figures printed: {r.Stdout}");
            foreach (string part in new[] { "mean", "p99", "draw calls a frame" }) Assert.Contains(part, line);
            Assert.Contains("through the scope", r.Stdout);
            Assert.Contains("per frame: game", r.Stdout);
            // Reading the file also demands that the run wrote a log, as a missing one throws
            // here.
            Assert.DoesNotContain("was not in play", File.ReadAllText(Path.Combine(dir, "game.log")));

            // Five pictures along the sweep, and the view moved between them.
            string[] shots = Enumerable.Range(1, 5).Select(i => Path.Combine(pictures, $"mission1-sweep{i}.png")).ToArray();
            foreach (string s in shots) Assert.True(File.Exists(s), $"{s} was not written");
            PngImage first = PngImage.Load(shots[0]), last = PngImage.Load(shots[4]);
            int changed = 0;
            // The grid has 17 rows and 30 columns, 510 samples in all, so roughly one in ten must
            // differ between the first and last picture. Fewer would pass for small movements in a
            // still view.
            for (int y = 40; y < 700; y += 40)
                for (int x = 40; x < 1240; x += 40)
                    if (first.At(x, y) != last.At(x, y)) changed++;
            Assert.True(changed > 50, $"only {changed} sampled pixels changed: the view did not turn");
        }
        finally { Directory.Delete(dir, true); }
    }
}
