/*
 * Checks the numeric limits that LevelValidator puts on a level. The main test takes a sound
 * two-area level, lets one table row push a value out of range, and looks for a problem that names
 * the place. Three further tests guard the limits themselves and the loader: LevelRanges.Entries
 * must name real fields, the largest prop of each kind must stay within the vertex budget, and a
 * thing without a position must be refused by TryParse.
 */
using System.Reflection;

namespace Sniper.Game.Tests.Levels;

/// <summary>Numbers a hostile or careless file could use to exhaust memory or make a mission unplayable.</summary>
public class LevelRangeTests
{
    static AreaData Yard(LevelData l) => l.areas[0];

    /// <summary>
    /// The expected texts hold numbers as the validator prints them, so 1,000,000 soldiers appear
    /// as 1E+06. The fragment 'holds 100000' is a prefix: the path already has at least two points,
    /// so adding a million gives a count such as 1000002.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> OutOfRange => new()
    {
        { "fence kilometres long", l => l.layout.Add(new LayoutPropData { name = "Endless", kind = "fence", position = new Vector3(0, 0, 40), scale = new Vector3(36_000_000, 3, 0.1f) }), "prop 'Endless': a fence is at most 1000" },
        { "sandbags the size of a hill", l => l.layout.Add(new LayoutPropData { name = "Bags", kind = "sandbags", position = new Vector3(0, 0, 40), scale = new Vector3(400, 3, 2) }), "a sandbags is at most" },
        { "scale near the float limit", l => l.layout[1].scale = new Vector3(3.4e38f, 1, 1), "layout[1].scale" },
        { "far clip of a billion metres", l => l.player.farClipDistance = 1e9f, "player.farClipDistance is 1E+09, outside 1..3000" },
        { "path point at 2^31", l => l.paths[0].points[1] = new Vector3(2_147_483_648f, 0, 0), "paths[0].points[1]" },
        { "prop far outside the world", l => l.layout[1].position = new Vector3(0, 0, 1e7f), "layout[1].position [0, 0, 1E+07] lies outside the world" },
        { "soldier under the earth", l => Yard(l).Enemies[0].position = new Vector3(0, -1e6f, 40), "areas[0].Enemies[0].position" },
        { "delay of a year", l => Yard(l).EnemySoldierCreationStartTimeDelay = 3e7f, "EnemySoldierCreationStartTimeDelay is 3E+07, outside 0..3600" },
        { "a million soldiers at once", l => Yard(l).MaxSoldierPerArea = 1_000_000, "MaxSoldierPerArea is 1E+06, outside 0..64" },
        { "rifle with a huge clip", l => Yard(l).Enemies[0].fire.clipSize = int.MaxValue, "fire.clipSize" },
        { "state times of a year", l => l.presets[0].NormalStateTime[0] = 3e7f, "presets[0].NormalStateTime[0]" },
        { "path of a million points", l => l.paths[0].points.AddRange(Enumerable.Repeat(new Vector3(1, 0, 1), 1_000_000)), "paths[0].points holds 100000" },
        { "speed of light", l => Yard(l).Enemies[0].runSpeed = 3e8f, "runSpeed" },
        { "text of a megabyte", l => l.name = new string('x', 1_000_000), "name is 1000000 characters long" },
        { "rotation beyond reason", l => l.layout[1].rotation = new Vector3(0, 1e30f, 0), "layout[1].rotation" },
        { "field of view past a half turn", l => l.levelDisplayCamera = new LevelDisplayCameraData { position = new Vector3(0, 20, 0), fieldOfView = 500 }, "fieldOfView is 500, outside 1..179" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_out_of_range_is_a_problem_naming_where_it_sits(string fault, Action<LevelData> breakIt, string expected)
    {
        LevelData level = LevelFixture.TwoAreas();
        // Proves the starting level sound, so a problem found after breakIt comes from that one
        // change.
        Assert.Empty(LevelValidator.Validate(level));

        breakIt(level);
        List<string> problems = LevelValidator.Validate(level);

        Assert.True(problems.Any(p => p.Contains(expected)),
            $"{fault}: expected a problem containing \"{expected}\", got:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems));
        // A fault inside a long list could give a line for each entry; the path with a million
        // added points must still stay under 50.
        Assert.True(problems.Count < 50, $"{fault}: one fault should not flood the log with {problems.Count} lines");
    }

    [Fact]
    public void Every_entry_of_the_range_table_names_a_real_field()
    {
        // The lookup sees public instance fields only, so an entry that names a property, or a
        // field since renamed, fails here.
        foreach (var (owner, field) in LevelRanges.Entries())
            Assert.True(owner.GetField(field, BindingFlags.Public | BindingFlags.Instance) != null, $"{owner.Name}.{field} is not a field");
    }

    public static TheoryData<string> Kinds => new(LevelVocabulary.PropKinds);

    /// <summary>The largest prop a file may ask for stays a model, not a memory bomb.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_prop_kind_at_its_largest_allowed_size_stays_within_the_vertex_budget(string kind)
    {
        // MaxPropSize and MaxVerticesPerProp have to agree: allowing a larger size, or building a
        // kind with more detail, can break the budget.
        Vector3 max = LevelRanges.MaxPropSize(kind);
        Mesh mesh = PropModels.BuildLocal(kind, max, PropPalette.Unset, seed: 7);
        Assert.True(mesh.vertexCount <= LevelRanges.MaxVerticesPerProp,
            $"a {kind} of {max} builds {mesh.vertexCount} vertices, more than {LevelRanges.MaxVerticesPerProp}");
    }

    [Fact]
    public void A_soldier_figure_or_prop_without_a_position_is_refused_not_put_at_the_origin()
    {
        string json = File.ReadAllText(Path.Combine(LevelFixture.Folder, "test-two-areas.json"));
        // The kept name anchors each cut to one object, so the position removed is that soldier's,
        // figure's or wall's and not another's.
        foreach (var (kept, cut) in new[]
                 {
                     ("\"name\": \"YardRifleman\", ", "\"position\": [-10, 0, 40], "),
                     ("\"name\": \"GateGuard\", ", "\"position\": [26, 0, 64], "),
                     ("\"name\": \"Wall_North\", \"kind\": \"wall\", ", "\"position\": [0, 0, 70], "),
                 })
        {
            // Replace changes nothing when the text is absent; this check then points at the
            // outdated text and not at the loader.
            Assert.Contains(kept + cut, json);
            LevelData level = LevelLoader.TryParse(json.Replace(kept + cut, kept), "inline", out string problem);
            Assert.Null(level);
            Assert.Contains("position", problem);
        }
    }
}
