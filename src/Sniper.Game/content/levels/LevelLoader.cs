using System.Text.Json;

namespace Sniper.Game;

/// <summary>
/// Reads level files from assets/levels. A file that cannot be read, parsed or validated gives one log
/// line naming the file and what is wrong, and the caller gets null: a bad file never throws into the game.
/// </summary>
public static class LevelLoader
{
    public const string SupportFileName = "support.json";

    public static string FileNameFor(int levelNumber) => $"level{levelNumber:00}.json";

    /// <summary>The assets/levels folder next to the executable, or the first one found walking up from the
    /// current directory or from the executable's folder (a checkout); null when there is none.</summary>
    public static string FindLevelsFolder()
    {
        if (FolderOverride != null) return FolderOverride;
        string beside = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        if (Directory.Exists(beside)) return beside;
        return WalkUp(Directory.GetCurrentDirectory()) ?? WalkUp(AppContext.BaseDirectory);
    }

    /// <summary>When set, the only folder looked in (a test's broken or empty folder).</summary>
    internal static string FolderOverride;

    static string WalkUp(string start)
    {
        try
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "levels");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // an unreadable parent ends the search
        }
        return null;
    }

    /// <summary>Kill-zone mission n (level01.json … level20.json).</summary>
    public static LevelData LoadNumber(int levelNumber) => LoadNamed(FileNameFor(levelNumber));

    /// <summary>The support missions' layout.</summary>
    public static LevelData LoadSupport() => LoadNamed(SupportFileName);

    static LevelData LoadNamed(string fileName)
    {
        string folder = FindLevelsFolder();
        if (folder == null)
        {
            Log.Write($"Level file {fileName} could not be loaded: no assets/levels folder next to the game or above {Directory.GetCurrentDirectory()}");
            return null;
        }
        return Load(Path.Combine(folder, fileName));
    }

    /// <summary>Reads, parses and validates one file; null (and one log line) when anything is wrong.</summary>
    public static LevelData Load(string path)
    {
        LevelData level = TryLoad(path, out string problem);
        if (level == null) Log.Write($"Level file {path} could not be loaded: {problem}");
        return level;
    }

    /// <summary>Like <see cref="Load"/> but hands the problem back instead of logging it.</summary>
    public static LevelData TryLoad(string path, out string problem)
    {
        try
        {
            string json;
            try { json = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = OneLine(e.Message);
                return null;
            }
            return TryParse(json, path, out problem);
        }
        catch (Exception e)
        {
            problem = "unexpected " + e.GetType().Name + ": " + OneLine(e.Message);
            return null;
        }
    }

    /// <summary>Parses and validates level text; <paramref name="sourcePath"/> is only remembered.</summary>
    public static LevelData TryParse(string json, string sourcePath, out string problem)
    {
        LevelData level;
        try { level = LevelJson.Deserialize(json); }
        catch (JsonException e)
        {
            problem = "not a valid level file: " + OneLine(e.Message);
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "not a valid level file: " + OneLine(e.Message);
            return null;
        }
        if (level == null)
        {
            problem = "the file holds no level";
            return null;
        }
        level.sourcePath = sourcePath;
        LevelDefaults.FillIn(level);

        List<string> problems = LevelValidator.Validate(level);
        if (problems.Count > 0)
        {
            problem = problems.Count == 1
                ? "1 problem: " + problems[0]
                : $"{problems.Count} problems: " + string.Join("; ", problems);
            return null;
        }
        problem = null;
        return level;
    }

    static string OneLine(string text) => text?.ReplaceLineEndings(" ").Trim() ?? "";
}
