/*
 * Runs the real level files in LevelFixture.Folder through LevelLoader and LevelJson. One test
 * loads them all and gathers the faults, so a single run reports the bad files together; one loads
 * mission 1 by number and weighs its soldiers against the kills WaveReach asks for; the last
 * writes a level out and reads it back.
 */
using System.Text.RegularExpressions;

namespace Sniper.Game.Tests.Levels;

public class LevelFilesTests
{
    [Fact]
    public void Every_level_file_loads_and_validates_without_problems()
    {
        string[] files = Directory.GetFiles(LevelFixture.Folder, "*.json");
        // An empty folder would let the loop below pass without checking a single level.
        Assert.NotEmpty(files);
        var failures = new List<string>();
        foreach (string file in files)
        {
            LevelData level = LevelLoader.TryLoad(file, out string problem);
            if (level == null) { failures.Add($"{Path.GetFileName(file)}: {problem}"); continue; }

            // a numbered file holds the mission its name says
            Match m = Regex.Match(Path.GetFileName(file), @"^level(\d\d)\.json$");
            // For level07.json group 1 is 07, which parses to 7; a name such as
            // test-two-areas.json does not match and may hold any number.
            if (m.Success && level.level != int.Parse(m.Groups[1].Value))
                failures.Add($"{Path.GetFileName(file)} says it is mission {level.level}");
            if (Path.GetFileName(file) == LevelLoader.SupportFileName && !level.IsSupport)
                failures.Add("support.json is not a support layout");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void Mission_one_is_found_by_number_and_offers_the_catalogue_kills()
    {
        using var log = new LogCapture();
        LevelData level = LevelLoader.LoadNumber(1);

        Assert.NotNull(level);
        Assert.Empty(log.Lines);
        Assert.Equal(2, WaveReach.KillsRequired(1));
        var (_, soldiers) = WaveReach.KillZone(level.areas);
        Assert.Equal(2, soldiers);
        Assert.Equal("CellBlockA_Door", level.cutScene.door1);
    }

    [Fact]
    public void A_level_written_back_reads_the_same()
    {
        LevelData first = LevelLoader.TryLoad(Path.Combine(LevelFixture.Folder, "level01.json"), out string problem);
        Assert.True(first != null, problem);

        string written = LevelJson.Serialize(first);
        LevelData second = LevelLoader.TryParse(written, "rewritten", out problem);

        Assert.True(second != null, problem);
        // Equal texts alone would miss a value that Serialize drops, as it would be absent from
        // both; the next two checks compare the objects themselves.
        Assert.Equal(written, LevelJson.Serialize(second));
        Assert.Equal(first.layout.Count, second.layout.Count);
        Assert.Equal(first.environment.sunColor, second.environment.sunColor);
    }
}
