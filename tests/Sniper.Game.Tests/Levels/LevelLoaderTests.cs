/*
 * Feeds LevelLoader damaged, missing and loosely written files and checks what comes back. Load
 * and LoadNumber must answer a bad file with null and a single log line, which LogCapture collects
 * while it lives; TryParse hands back the problem as text instead. Most of the bad files are sound
 * level text edited with Replace, written to a folder that the constructor creates and Dispose
 * deletes.
 */
namespace Sniper.Game.Tests.Levels;

public class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own and cases
    /// cannot see each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sniper-level-tests-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The Replace edits in BadFiles need this file's exact spacing: an edit that finds nothing
    /// leaves a sound level, which then loads and fails the null check.
    /// </summary>
    static string Level01 => File.ReadAllText(Path.Combine(LevelFixture.Folder, "level01.json"));

    /// <summary>Bad files and what the one log line must say about them.</summary>
    public static TheoryData<string, Func<string>, string> BadFiles => new()
    {
        { "garbled", () => "{ this is not a level ]", "not a valid level file" },
        { "truncated", () => Level01[..(Level01.Length * 3 / 5)], "not a valid level file" },
        { "empty", () => "", "not a valid level file" },
        { "binary noise", () => "\u0001\u0002\u00ff\u0000PK", "not a valid level file" },
        { "json null", () => "null", "the file holds no level" },
        { "wrong type", () => Level01.Replace("\"MaxSoldierPerArea\": 2", "\"MaxSoldierPerArea\": \"two\""), "MaxSoldierPerArea" },
        { "misspelt designer value", () => Level01.Replace("\"MaxSoldierPerArea\"", "\"MaxSoldiersPerArea\""), "MaxSoldiersPerArea" },
        { "designer value given twice", () => Level01.Replace("\"MaxSoldierPerArea\": 2", "\"MaxSoldierPerArea\": 2, \"MaxSoldierPerArea\": 3"), "MaxSoldierPerArea" },
        { "short vector", () => Level01.Replace("[-8, 16.2, 2.2]", "[-8, 16.2]"), "three numbers" },
        { "bad colour", () => Level01.Replace("\"#ffc08a\"", "\"#ffc0\""), "is not a colour" },
        { "valid json but no level in it", () => "{}", "the level has no areas" },
        { "sound json but a broken level", () => Level01.Replace("\"statePreset\": \"PrisonerBreak\"", "\"statePreset\": \"Nobody\""), "the preset 'Nobody' does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_one_log_line_naming_it_and_no_level(string kind, Func<string> content, string expected)
    {
        string path = Path.Combine(_dir, kind.Replace(' ', '-') + ".json");
        // The content is a function, so level01.json is read and edited only now, when the case
        // runs, and not while the table is built.
        File.WriteAllText(path, content());
        using var log = new LogCapture();

        LevelData level = LevelLoader.Load(path);

        Assert.Null(level);
        string line = Assert.Single(log.Lines);
        Assert.Contains(path, line);
        Assert.Contains(expected, line);
        // A message with a line break would still count as one entry in Lines, so Single alone
        // does not prove that the log stays on one line.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_missing_file_or_folder_gives_one_log_line_and_no_level()
    {
        // Three ways to have no file: a missing name in a real folder, a missing folder, and a
        // path that is itself a folder.
        foreach (string path in new[] { Path.Combine(_dir, "level99.json"), Path.Combine(_dir, "no-such-folder", "level01.json"), _dir })
        {
            using var log = new LogCapture();
            Assert.Null(LevelLoader.Load(path));
            Assert.Contains(path, Assert.Single(log.Lines));
        }
    }

    [Fact]
    public void A_level_number_without_a_file_gives_one_log_line()
    {
        using var log = new LogCapture();
        Assert.Null(LevelLoader.LoadNumber(99));
        Assert.Contains("level99.json", Assert.Single(log.Lines));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_absent_values_keep_their_defaults()
    {
        // Dropping the radius leaves one comma before the closing brace and another before the
        // closing bracket, and a comment stands in its place, so this single edit tries comment,
        // trailing comma and default value together.
        string json = File.ReadAllText(Path.Combine(LevelFixture.Folder, "test-two-areas.json"))
            .Replace("\"barrels\": [{ \"name\": \"FuelDrum\", \"position\": [-12, 0, 42], \"radius\": 5 }],",
                     "\"barrels\": [{ \"name\": \"FuelDrum\", \"position\": [-12, 0, 42], /* default radius */ },],");

        LevelData level = LevelLoader.TryParse(json, "inline", out string problem);

        Assert.True(level != null, problem);
        Assert.Equal(5f, level.barrels[0].radius);
        Assert.True(level.areas[0].detachEnemyFromParent);
        Assert.Equal(30f, level.areas[0].template.alertDistance);
        Assert.Equal(new Color(1f, 0.1f, 0.1f, 0.8f), level.GameLevelManager.laserColor);
    }

    [Fact]
    public void Sections_written_as_null_read_as_empty_but_a_null_entry_is_a_problem()
    {
        string json = File.ReadAllText(Path.Combine(LevelFixture.Folder, "test-two-areas.json"))
            .Replace("\"police\": [{", "\"triggers\": null, \"GameLevelManager\": null, \"police\": [{")
            .Replace("\"barrels\": [{ \"name\": \"FuelDrum\", \"position\": [-12, 0, 42], \"radius\": 5 }],", "\"barrels\": null,");

        LevelData level = LevelLoader.TryParse(json, "inline", out string problem);

        Assert.True(level != null, problem);
        Assert.Empty(level.barrels);
        Assert.Empty(level.triggers);
        Assert.NotNull(level.GameLevelManager);

        // A null section means there is nothing to list and becomes an empty one, while [null] is
        // a list with one entry whose content is missing, which must be refused.
        string withNullEntry = json.Replace("\"barrels\": null,", "\"barrels\": [null],");
        Assert.Null(LevelLoader.TryParse(withNullEntry, "inline", out problem));
        Assert.Contains("barrels holds an empty entry", problem);
    }
}
