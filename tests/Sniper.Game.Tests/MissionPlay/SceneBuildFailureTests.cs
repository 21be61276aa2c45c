/*
 * Writes a level file that passes validation but exceeds the world's vertex budget, then loads the
 * mission scene through a real GameHost. The host must end up in the main menu with a notice the
 * player can close. The constructor and Dispose bracket the test with a fresh game state, a
 * temporary level folder and handlers on the static Log, which must come off again.
 */
using Sniper.Game.Tests.Levels;

namespace Sniper.Game.Tests.MissionPlay;

/// <summary>A level the validator accepts but the world builder cannot build leaves the player in the menus, told why.</summary>
public class SceneBuildFailureTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sniper-build-failure-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();
    readonly List<string> _details = new();

    public SceneBuildFailureTests()
    {
        GameState.ResetToFreshInstall();
        Directory.CreateDirectory(_dir);
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
        Log.DetailWritten += _details.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        Log.DetailWritten -= _details.Add;
        Log.EchoToStderr = true;
        GameState.ResetToFreshInstall();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_mission_too_large_to_build_goes_back_to_the_menus_with_a_message_not_a_black_screen()
    {
        // Each cellblock is within its kind's limit, so the file passes; together they pass the world's vertex budget.
        LevelData level = LevelFixture.TwoAreas();
        // Measures one block at the largest size its kind allows, so the number of blocks follows
        // the model and the limits if either changes.
        int perBlock = PropModels.BuildLocal("cellblock", LevelRanges.MaxPropSize("cellblock"), PropPalette.Unset).vertexCount;
        // The division rounds down, so one extra block already passes the budget and the second is
        // a margin. With a budget of 1000 and 300 a block, 3 + 2 blocks make 1500. They stand ten
        // to a row: block 12 is at x = 2 * 130 - 650 = -390, z = 150 + 70 = 220.
        for (int i = 0; i < LevelRanges.MaxWorldVertices / perBlock + 2; i++)
            level.layout.Add(new LayoutPropData
            {
                name = "Block" + i, kind = "cellblock", position = new Vector3(i % 10 * 130 - 650, 0, 150 + i / 10 * 70),
                scale = LevelRanges.MaxPropSize("cellblock"),
            });
        // Proves that the failure further down comes from the builder and not from a rejected
        // file.
        Assert.Empty(LevelValidator.Validate(level));
        File.WriteAllText(Path.Combine(_dir, LevelLoader.FileNameFor(level.level)), LevelJson.Serialize(level));
        LevelLoader.FolderOverride = _dir;
        GameConstants.LEVEL_NO = level.level;
        SceneRegistry.RegisterAll();

        var host = new GameHost();
        host.LoadScene(SceneNames.GamePlay);
        for (int i = 0; i < 3; i++) host.Step(0.02f);

        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        Assert.Contains(_log, l => l.Contains($"mission {level.level} could not be built") && l.Contains("back to the menus"));
        // the player's log has that one line; the stack trace is only in the debug log
        Assert.Single(_log, l => l.Contains("could not be built") || l.Contains("failed to build"));
        // Looks for line breaks and the "   at " that starts a .NET stack frame, which belong in
        // the detail log.
        Assert.DoesNotContain(_log, l => l.Contains('\n') || l.Contains("   at "));
        Assert.Contains(_details, d => d.Contains($"Scene '{SceneNames.GamePlay}' failed to build") && d.Contains("   at "));
        GameObject notice = GameObject.Find("SceneFailureNotice");
        Assert.NotNull(notice);
        Text message = notice.GetComponentsInChildren<Text>().Single(t => t.name == "Message");
        Assert.Contains("too large to build", message.text);
        Assert.Contains("progress is kept", message.text);

        // Lets the menu and its notice run for 0.6 seconds before the tap, then three frames for
        // the notice to go.
        for (int i = 0; i < 30; i++) host.Step(0.02f);
        Assert.True(UiTouch.Tap(host, "OK"), "the notice's OK button can be pressed");
        for (int i = 0; i < 3; i++) host.Step(0.02f);
        Assert.Null(GameObject.Find("SceneFailureNotice"));
    }
}
