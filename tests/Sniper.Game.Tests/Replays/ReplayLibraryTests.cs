/*
 * Tests how replay files are written, read, listed, pruned and refused, using tiny replays built
 * by hand in a temporary folder. Small builds a two-frame replay whose header fields decide how
 * pruning ranks it, ReplayLibrary.Write puts it on disk, and each test then works on the resulting
 * path. Log lines are gathered for the length of a test, so the number of complaints about a
 * damaged file can be checked as well as their wording.
 */
using System.Globalization;

namespace Sniper.Game.Tests.Replays;

/// <summary>The replays folder: what is kept, and what a damaged file does.</summary>
public class ReplayLibraryTests : IDisposable
{
    /// <summary>
    /// A new Guid for each test instance keeps its folder apart from those of other tests and
    /// earlier runs.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "sniper-replay-library-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();
    /// <summary>
    /// A fixed starting time, to which Small adds minutes, makes the age order and the file names
    /// predictable.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public ReplayLibraryTests()
    {
        GameState.ResetToFreshInstall();
        Directory.CreateDirectory(_folder);
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        // This removes the handler added in the constructor, although it is a new delegate: two
        // delegates with the same target and method are equal. LineWritten is static, so a handler
        // left on it would outlive the test.
        Log.LineWritten -= _log.Add;
        // A folder that cannot be deleted because of an IOException, such as a file still in use,
        // does not fail the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A small replay: two frames of nothing, with the header a recording of that mission would have.</summary>
    static Replay Small(int mission, int minute, string outcome, int stars = 0, float seconds = 60f, bool support = false)
    {
        var host = new GameHost();
        var tape = new InputTape();
        tape.EndFrame(1f / 60f, 1280, 720);
        // Added after the first EndFrame, so the touch belongs to the second of the two frames.
        tape.Add(new InputEvent(InputEventKind.TouchBegin, 0, 100f, 200f, false));
        tape.EndFrame(1f / 60f, 1280, 720);
        return new Replay
        {
            header = new ReplayHeader
            {
                gameVersion = GameVersion.Build, mission = mission, support = support, levelFile = LevelFileHash.FileNameFor(support, mission),
                levelHash = "x", seed = "0000000100000002000000030000000a", recordedAt = Start.AddMinutes(minute).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
                preferences = Convert.ToBase64String(PlayerPrefs.Store.ToBytes()),
                result = new ReplayResult { outcome = outcome, stars = stars, seconds = seconds, frames = 2, outcomeFrame = 1 },
            },
            start = HostState.Capture(host),
            tape = tape,
        };
    }

    [Fact]
    public void The_last_twenty_and_the_best_win_of_each_mission_are_kept()
    {
        // oldest first: mission 2's wins long ago (its best the 3 stars in 50 s, a tie in time goes to
        // the earlier), a support win, then twenty-two failures of mission 1 that push them out of the last twenty
        var written = new Dictionary<string, string>();
        // Write returns the path it chose; keeping it under a readable label lets a failed
        // comparison name the replay and not its file.
        void Add(string name, Replay r) => written[name] = ReplayLibrary.Write(r, _folder);
        Add("m2 two stars", Small(2, 0, ReplayResult.Won, stars: 2, seconds: 40f));
        Add("m2 three stars", Small(2, 1, ReplayResult.Won, stars: 3, seconds: 50f));
        Add("m2 three stars slower", Small(2, 2, ReplayResult.Won, stars: 3, seconds: 70f));
        Add("m2 three stars same time later", Small(2, 3, ReplayResult.Won, stars: 3, seconds: 50f));
        Add("s2 win", Small(2, 4, ReplayResult.Won, stars: 1, support: true));
        Add("m3 left", Small(3, 5, ReplayResult.Left));
        for (int i = 0; i < 22; i++) Add("m1 failure " + i, Small(1, 10 + i, ReplayResult.Failed));

        List<string> deleted = ReplayLibrary.Prune(_folder);

        var kept = written.Where(w => File.Exists(w.Value)).Select(w => w.Key).ToHashSet();
        // Of 28 replays 22 stay. Failures 2 to 21 are the last twenty, and the two wins are kept
        // as bests: the support win counts apart from the wins of ordinary mission 2. The six
        // deleted are the other three wins of mission 2, the abandoned mission 3 and failures 0
        // and 1.
        var expected = Enumerable.Range(2, 20).Select(i => "m1 failure " + i).Concat(["m2 three stars", "s2 win"]).ToHashSet();
        Assert.Equal(expected.OrderBy(n => n), kept.OrderBy(n => n));
        Assert.Equal(written.Count - expected.Count, deleted.Count);

        // pruning again changes nothing
        Assert.Empty(ReplayLibrary.Prune(_folder));
    }

    [Fact]
    public void A_damaged_replay_file_is_refused_with_its_line_and_never_deleted()
    {
        string good = ReplayLibrary.Write(Small(1, 0, ReplayResult.Failed), _folder);
        byte[] bytes = File.ReadAllBytes(good);
        // One changed bit and a missing tail must give the same checksum message, while an empty
        // file and a foreign one each have a message of their own.
        var damaged = new (string name, byte[] bytes, string problem)[]
        {
            ("flipped.replay", Flip(bytes, bytes.Length / 2), "its checksum does not match: cut short or altered"),
            ("short.replay", bytes[..(bytes.Length - 10)], "its checksum does not match: cut short or altered"),
            ("empty.replay", [], "only 0 bytes"),
            ("other.replay", "{\"not\":\"a replay\"}                                                  "u8.ToArray(), "not a replay file"),
        };
        foreach (var (name, content, problem) in damaged)
        {
            string path = Path.Combine(_folder, name);
            File.WriteAllBytes(path, content);
            // Clearing the log for each file lets the last assertion demand exactly one line, the
            // same text as the run's problem.
            _log.Clear();

            HeadlessReplay.Run run = HeadlessReplay.Play(path);

            string line = $"Replay file {path} is damaged ({problem}); skipped";
            Assert.False(run.Started);
            Assert.Equal(line, run.problem);
            Assert.Equal([line], _log);
        }

        // listing skips each with one line, once; pruning leaves them where they are
        _log.Clear();
        // The one entry listed is the undamaged replay. Listing runs twice on purpose: the count
        // below still expects one line per damaged file, so the second pass must not report them
        // again.
        Assert.Single(ReplayLibrary.List(_folder));
        Assert.Single(ReplayLibrary.List(_folder));
        Assert.Equal(damaged.Length, _log.Count(l => l.EndsWith("; skipped")));
        ReplayLibrary.Prune(_folder);
        Assert.All(damaged, d => Assert.True(File.Exists(Path.Combine(_folder, d.name))));
    }

    [Fact]
    public void A_replay_read_back_is_the_replay_written()
    {
        Replay r = Small(4, 3, ReplayResult.Won, stars: 2, seconds: 81.5f);
        r.header.result.killed.AddRange(["Runner_1", "Runner_2"]);
        string path = ReplayLibrary.Write(r, _folder);

        Replay back = ReplayFile.Read(path, out string problem);

        // A null problem is how Read reports success.
        Assert.Null(problem);
        Assert.Equal(r.tape.Events, back.tape.Events);
        Assert.Equal(2, back.tape.FrameCount);
        Assert.Equal(r.header.recordedAt, back.header.recordedAt);
        Assert.Equal(["Runner_1", "Runner_2"], back.header.result.killed);
        Assert.Equal(81.5f, back.header.result.seconds);
        // The name is built from the header: mission 4 gives m04, and minute 3 after the 12:00
        // start gives 120300 with 000 milliseconds.
        Assert.EndsWith("m04-20261201-120300-000.replay", path);

        // the header holds the fields docs/debrief.md lists, and nothing computed from them
        byte[] bytes = File.ReadAllBytes(path);
        // The header's length is a four-byte integer at offset 6, so its JSON text starts at
        // offset 10. Changing the layout in front of it breaks this read.
        int length = BitConverter.ToInt32(bytes, 6);
        using var json = System.Text.Json.JsonDocument.Parse(bytes.AsMemory(10, length));
        // The names are compared in order, so adding, removing, renaming or moving a header field
        // fails here.
        Assert.Equal(["format", "gameVersion", "mission", "support", "levelFile", "levelHash", "seed", "recordedAt", "screenWidth", "screenHeight", "settings", "run", "preferences", "result"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["outcome", "cause", "outcomeFrame", "frames", "kills", "killed", "seconds", "accuracy", "stars"],
            json.RootElement.GetProperty("result").EnumerateObject().Select(p => p.Name));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Working on a copy leaves the good bytes intact for the other damaged cases.
        byte[] copy = bytes.ToArray();
        // The exclusive-or turns over a single bit, so the byte is sure to differ and the length
        // stays the same.
        copy[at] ^= 0x10;
        return copy;
    }
}
