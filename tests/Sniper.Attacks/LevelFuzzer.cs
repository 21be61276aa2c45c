using System.Diagnostics;
using Sniper.Game;

namespace Sniper.Attacks;

/// <summary>
/// Loads thousands of mutated level files as the game loads its own and builds every mission scene
/// the validator accepts: no exception may escape the loader, every rejected file gets exactly one
/// log line naming it, and no accepted file may build a scene that runs out of memory (a build the
/// world builder refuses counts as a refusal, which sends the player back to the menus).
/// </summary>
public sealed class LevelFuzzer
{
    public int Files { get; set; } = 100;
    public int Seed { get; set; } = 3;

    /// <summary>An accepted file whose build allocates more than this counts as an out-of-memory build.</summary>
    public long MemoryBudget { get; set; } = 1L << 30;

    public string WorkFolder { get; set; } = Path.Combine(Path.GetTempPath(), "sniper-level-fuzz-" + Guid.NewGuid().ToString("N"));

    const string SceneName = "FuzzedMission";

    public FuzzReport Run()
    {
        var report = new FuzzReport { What = "level files" };
        var clock = Stopwatch.StartNew();
        var random = new System.Random(Seed);
        string levels = LevelLoader.FindLevelsFolder() ?? throw new InvalidOperationException("no assets/levels folder");
        string[] corpus = Directory.GetFiles(levels, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        Directory.CreateDirectory(WorkFolder);
        var lines = new List<string>();
        void Listen(string l) { lock (lines) lines.Add(l); }
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        Log.LineWritten += Listen;
        try
        {
            for (int i = 0; i < Files; i++)
            {
                string path = Path.Combine(WorkFolder, $"fuzz{i:00000}.json");
                File.WriteAllText(path, LevelMutator.Mutate(corpus[random.Next(corpus.Length)], random));
                lock (lines) lines.Clear();
                report.Files++;
                LevelData level;
                try { level = LevelLoader.Load(path); }
                catch (Exception e)
                {
                    report.Escaped++;
                    report.Fault($"file {i}: {e.GetType().Name} escaped the loader: {e.Message}");
                    continue;
                }
                int said;
                lock (lines) said = lines.Count(l => l.Contains(path));
                if (level == null)
                {
                    report.Rejected++;
                    if (said != 1) report.Fault($"file {i}: rejected with {said} log lines");
                    File.Delete(path);
                    continue;
                }
                report.Accepted++;
                if (said != 0) report.Fault($"file {i}: accepted, yet {said} log lines name it");
                Build(level, i, report);
                File.Delete(path);
            }
        }
        finally
        {
            Log.LineWritten -= Listen;
            Log.EchoToStderr = echo;
            GameState.ResetToFreshInstall();
            try { Directory.Delete(WorkFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>The mission scene of an accepted file, built and run for a few frames as the game would.</summary>
    void Build(LevelData level, int i, FuzzReport report)
    {
        GameState.ResetToFreshInstall();
        GameConstants.SELECTED_MISSION_TYPE = level.IsSupport ? GameConstants.MISSION_TYPE.SUPPORT_ZONE : GameConstants.MISSION_TYPE.KILL_ZONE;
        GameConstants.LEVEL_NO = level.IsSupport ? 1 : Math.Clamp(level.level, 1, GameConstants.TOTAL_LEVELS);
        Exception failure = null;
        SceneManager.Register(SceneName, () => GamePlaySceneBuilder.BuildScene(level));
        Action<string, Exception> gameHandler = SceneManager.BuildFailed;
        SceneManager.BuildFailed = (_, e) => failure = e;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var host = new GameHost();
            host.LoadScene(SceneName);
            for (int f = 0; f < 3; f++) host.Step(0.02f);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            report.LargestBuildBytes = Math.Max(report.LargestBuildBytes, used);
            if (failure is OutOfMemoryException || used > MemoryBudget)
            {
                report.OutOfMemoryBuilds++;
                report.Fault($"file {i}: the build took {used / (1024 * 1024)} MB{(failure != null ? " and ran out of memory" : "")}");
            }
            else if (failure is InvalidDataException) report.RefusedAtBuild++;
            else if (failure != null)
            {
                report.RefusedAtBuild++;
                report.Fault($"file {i}: an accepted level failed to build: {failure.GetType().Name}: {failure.Message}");
            }
            else report.Built++;
            host.Shutdown();
        }
        catch (OutOfMemoryException)
        {
            report.OutOfMemoryBuilds++;
            report.Fault($"file {i}: out of memory while building");
        }
        finally
        {
            SceneManager.BuildFailed = gameHandler;
        }
    }
}
