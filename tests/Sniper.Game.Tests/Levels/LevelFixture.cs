namespace Sniper.Game.Tests.Levels;

/// <summary>The level files of the repository, found by walking up from the test's folder.</summary>
static class LevelFixture
{
    public static string Folder =>
        LevelLoader.FindLevelsFolder() ?? throw new InvalidOperationException("assets/levels not found above " + Directory.GetCurrentDirectory());

    /// <summary>A fresh copy of the two-area test yard, to break in one place.</summary>
    public static LevelData TwoAreas() => Read("test-two-areas.json");

    /// <summary>A fresh copy of the support layout.</summary>
    public static LevelData Support() => Read(LevelLoader.SupportFileName);

    static LevelData Read(string file)
    {
        LevelData level = LevelJson.Deserialize(File.ReadAllText(Path.Combine(Folder, file)));
        LevelDefaults.FillIn(level);
        return level;
    }
}

/// <summary>Collects log lines while it lives.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    public LogCapture() => Log.LineWritten += Lines.Add;
    public void Dispose() => Log.LineWritten -= Lines.Add;
}
