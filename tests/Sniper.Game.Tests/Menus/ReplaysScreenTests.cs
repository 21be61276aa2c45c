/*
 * Writes made-up replays to a temporary folder, opens the replays screen on them and checks the
 * list, its pages and what Watch does. Recorded builds a replay, OpenWith saves the given ones and
 * taps through to the screen, and TapWatch presses the button of one row. A replay that is
 * accepted is left as a request in ReplayPlayback, which the test takes in place of the game. The
 * folder override and that request are static, so Dispose clears both after each test.
 */
using System.Globalization;

namespace Sniper.Game.Tests.Menus;

/// <summary>The replays screen, reached from the statistics: the data folder's recorded missions and their Watch buttons.</summary>
public class ReplaysScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and never sees
    /// the replays of another.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "sniper-replays-screen-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        ReplayLibrary.FolderOverride = null;
        // Taking the request also clears it, so a replay asked for in one test does not start in
        // the next.
        ReplayPlayback.TakeRequest();
        // The folder need not exist, as when no replay was written; the exception for a missing
        // directory is an IOException and is swallowed here too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A replay of two empty frames with the header a recording of the mission would have.</summary>
    static Replay Recorded(int mission, int minute, string outcome, float seconds, bool support = false, string version = null)
    {
        var tape = new InputTape();
        tape.EndFrame(1f / 60f, 1280, 720);
        tape.EndFrame(1f / 60f, 1280, 720);
        // Without a version the header carries this build's own, and the level hash is the current
        // one, so the replay counts as playable here. The minute is added to Start and decides the
        // order in the list. The seconds are only a figure in the header; the tape itself lasts
        // two frames.
        return new Replay
        {
            header = new ReplayHeader
            {
                gameVersion = version ?? GameVersion.Build, mission = mission, support = support,
                levelFile = LevelFileHash.FileNameFor(support, mission), levelHash = LevelFileHash.Current(support, mission),
                seed = "0000000100000002000000030000000a",
                recordedAt = Start.AddMinutes(minute).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
                preferences = Convert.ToBase64String(PlayerPrefs.Store.ToBytes()),
                result = new ReplayResult { outcome = outcome, seconds = seconds, frames = 2, outcomeFrame = 1 },
            },
            start = HostState.Capture(new GameHost()),
            tape = tape,
        };
    }

    MenuRig OpenWith(params Replay[] replays)
    {
        var rig = new MenuRig(screen: ScreenSelection.MainMenuScreen, prepare: () =>
        {
            // The files are written and the override set before the menu runs, so the screen finds
            // them when it opens.
            foreach (Replay r in replays) ReplayLibrary.Write(r, _folder);
            ReplayLibrary.FolderOverride = _folder;
        });
        rig.Tap("StatisticsButton");
        rig.Step();
        rig.Tap("ReplaysButton");
        rig.Step();
        Assert.True(MenuRig.Shown("ReplaysScreen"));
        Assert.False(MenuRig.Shown("StatisticsScreen"));
        return rig;
    }

    static void TapWatch(MenuRig rig, int row)
    {
        // The button has the same name in each row, so it is looked up below its own row instead
        // of by name in the whole scene.
        GameObject watch = rig.M.replays.rows[row].transform.Find("WatchButton").gameObject;
        Assert.True(UiTouch.CenterOf(watch) is Vector2 at, $"row {row}'s Watch is not on screen");
        // The press and the release fall in separate frames, so that the screen sees a complete
        // tap.
        rig.Host.Input.TouchBegin(UiTouch.DefaultFinger, UiTouch.CenterOf(watch).Value);
        rig.Step();
        rig.Host.Input.TouchEnd(UiTouch.DefaultFinger);
        rig.Step();
    }

    [Fact]
    public void The_recorded_missions_are_listed_newest_first_a_page_at_a_time()
    {
        var replays = new List<Replay>();
        // Missions 1 to 7 are recorded at minutes 0 to 6 and support mission 4 at minute 20.
        // Newest first, the six rows of page one hold support 4 and missions 7 to 3, which leaves
        // missions 2 and 1 for page two.
        for (int i = 0; i < 7; i++) replays.Add(Recorded(1 + i, i, ReplayResult.Failed, 30f + i));
        replays.Add(Recorded(4, 20, ReplayResult.Won, 61.25f, support: true));
        using MenuRig rig = OpenWith(replays.ToArray());
        ReplaysScreen screen = rig.M.replays;

        Assert.Equal("Support mission 4", screen.missions[0].text);
        Assert.Equal(Start.AddMinutes(20).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), screen.dates[0].text);
        Assert.Equal("Won", screen.outcomes[0].text);
        // The header holds 61.25 seconds; the list shows one decimal, rounded up.
        Assert.Equal("61.3", screen.times[0].text);
        Assert.Equal("Mission 7", screen.missions[1].text);
        Assert.Equal("Failed", screen.outcomes[1].text);
        Assert.All(screen.rows, r => Assert.True(r.activeSelf));
        Assert.Equal("Page 1 of 2", screen.pageLabel.text);
        Assert.Equal("第 1 / 2 页", Translator.Translate(screen.pageLabel.text, Language.Chinese));
        Assert.False(MenuRig.Shown("NoReplays"));

        rig.Tap("ReplaysNextButton");
        rig.Step();
        Assert.Equal(2, screen.rows.Count(r => r.activeSelf));
        Assert.Equal("Mission 1", screen.missions[1].text);
        Assert.False(MenuRig.Shown("ReplaysNextButton"));

        // the back key leaves for the statistics, and asks nothing about quitting
        rig.Back();
        Assert.False(MenuRig.Shown("ReplaysScreen"));
        Assert.True(MenuRig.Shown("StatisticsScreen"));
        Assert.False(ExitPrompt.isShown);
        Assert.False(MenuRig.Shown("QuitDialog"));
    }

    [Fact]
    public void Watch_plays_a_replay_of_this_build_and_refuses_another_builds_in_the_command_lines_line()
    {
        Replay ours = Recorded(2, 1, ReplayResult.Won, 42f);
        // Recorded one minute later than ours, so the foreign replay takes row 0 and ours row 1.
        Replay theirs = Recorded(3, 2, ReplayResult.Failed, 12f, version: "0.0.0-elsewhere");
        using MenuRig rig = OpenWith(ours, theirs);
        ReplaysScreen screen = rig.M.replays;
        Assert.Equal("Mission 3", screen.missions[0].text);

        TapWatch(rig, 0);
        // The expected text comes from the same method the refusal is built with, so the test
        // holds when the wording changes.
        string refusal = ReplayPlayback.Refusal(theirs.header);
        Assert.NotNull(refusal);
        Assert.Equal(refusal, screen.notice.text);
        Assert.Contains(refusal, rig.Log);
        // A refused replay must leave no request behind, or the game would start it anyway.
        Assert.Null(ReplayPlayback.TakeRequest());
        Assert.DoesNotContain("This replay of", Translator.Translate(screen.notice.text, Language.Chinese));

        TapWatch(rig, 1);
        Replay asked = ReplayPlayback.TakeRequest();
        Assert.NotNull(asked);
        Assert.Equal(2, asked.header.mission);
        // The recording time identifies the replay, which shows that the tapped row's own file was
        // loaded.
        Assert.Equal(ours.header.recordedAt, asked.header.recordedAt);
    }

    [Fact]
    public void With_no_replays_the_screen_says_where_they_come_from()
    {
        using MenuRig rig = OpenWith();
        Assert.True(MenuRig.Shown("NoReplays"));
        Assert.All(rig.M.replays.rows, r => Assert.False(r.activeSelf));
        // An empty list still counts as one page, not as page 1 of 0.
        Assert.Equal("Page 1 of 1", rig.M.replays.pageLabel.text);
    }
}
