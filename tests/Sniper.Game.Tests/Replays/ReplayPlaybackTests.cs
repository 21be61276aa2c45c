/*
 * Records missions played by ScriptedSniper and checks that HeadlessReplay repeats them from the
 * recorded input, or refuses to start. Record plays one mission in a chosen style, waits for the
 * recorder to finish and writes the replay; the tests then play that file, or a version of it
 * changed in memory. Recording has to be over before playback starts, and Record sees to that by
 * disposing the scripted player as it returns. The log, the levels folder and the preference store
 * are static, so Dispose detaches the log handler and clears the levels override.
 */
using Sniper.Game.Tests.Playthrough;

namespace Sniper.Game.Tests.Replays;

/// <summary>
/// A mission played by the scripted player is recorded at the input boundary and played back from
/// its file on a fresh host: the same outcome, in the same frame, with the same kills.
/// </summary>
public class ReplayPlaybackTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "sniper-replays-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();

    public ReplayPlaybackTests()
    {
        Directory.CreateDirectory(_folder);
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        // One test points the loader at a changed copy of the levels. Clearing the override here
        // also covers a test that failed halfway, and comes before the folder it may point to is
        // deleted.
        LevelLoader.FolderOverride = null;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public enum Play { Win, HeadShots, ForbiddenHit, Escape, MouseAndKeys }

    /// <summary>Plays the mission through as the scripted player does and hands back its replay, written to a file.</summary>
    string Record(int level, Play play, out ReplayResult recorded, out int outcomeFrame, out List<string> kills)
    {
        // The seed depends on the level alone, 8 for level 1 and 9 for level 2, so a failing case
        // can be repeated exactly.
        using var p = new ScriptedSniper(level, seed: 7 + level) { aimForTheHead = play == Play.HeadShots, mouseAndKeys = play == Play.MouseAndKeys };
        if (play == Play.MouseAndKeys) p.scopeControl = ScriptedSniper.ScopeControl.RightMouse;
        p.ReadBriefing();
        switch (play)
        {
            case Play.ForbiddenHit:
                // The target is the first object tagged Police, looked for among the soldiers and
                // then among the tagged objects. First throws if the level has neither.
                GameObject guard = EngineObject.FindObjectsOfType<EnemySoldier>().Select(e => e.gameObject)
                    .Concat(GameObject.FindGameObjectsWithTag(ObjectTags.Police)).First(g => g.CompareTag(ObjectTags.Police));
                p.Engage(guard);
                p.WaitForOutcome();
                break;
            case Play.Escape:
                // No shot is fired in this style: the mission runs until it ends by itself, which
                // the test cases expect to be a failure.
                p.WaitForOutcome();
                break;
            default:
                p.PlayToTheEnd();
                break;
        }
        // the result dialog ends the recording
        p.Step(2);
        // The recorder is read and its replay written while the scripted player is still alive;
        // the using declaration disposes it as the method returns.
        ReplayRecorder recorder = ReplayRecorder.Current;
        Assert.NotNull(recorder);
        Assert.True(recorder.finished, "the recording ended with the result dialog");
        recorded = recorder.replay.header.result;
        outcomeFrame = recorded.outcomeFrame;
        kills = p.Kills.ToList();
        return ReplayLibrary.Write(recorder.replay, _folder);
    }

    [Theory]
    // mission, how it is played, the outcome
    [InlineData(1, Play.Win, ReplayResult.Won)]
    [InlineData(2, Play.Win, ReplayResult.Won)]
    [InlineData(3, Play.Win, ReplayResult.Won)]
    [InlineData(2, Play.HeadShots, ReplayResult.Won)]
    [InlineData(1, Play.MouseAndKeys, ReplayResult.Won)]
    [InlineData(1, Play.ForbiddenHit, ReplayResult.Failed)]
    [InlineData(1, Play.Escape, ReplayResult.Failed)]
    public void A_recorded_mission_plays_back_to_the_same_outcome_frame_and_kills(int level, Play play, string outcome)
    {
        string file = Record(level, play, out ReplayResult recorded, out int outcomeFrame, out List<string> kills);
        Assert.Equal(outcome, recorded.outcome);
        Assert.True(outcomeFrame > 0);
        // The scripted player's own list of kills is a second witness to the number in the
        // recorded header.
        Assert.Equal(kills.Count, recorded.kills);

        HeadlessReplay.Run run = HeadlessReplay.Play(file);

        Assert.True(run.Started, run.problem);
        // The whole tape must be played, including the frames recorded after the outcome.
        Assert.Equal(recorded.frames, run.framesPlayed);
        Assert.NotNull(run.reached);
        Assert.Equal(recorded.ToString(), run.reached.ToString());
        Assert.Equal(outcomeFrame, run.reached.outcomeFrame);
        Assert.Equal(recorded.killed, run.reached.killed);
        Assert.True(run.SameAsRecorded);
    }

    [Fact]
    public void The_playback_is_made_by_the_inputs_a_tape_without_the_fire_button_kills_nobody()
    {
        string file = Record(2, Play.Win, out ReplayResult recorded, out _, out _);
        Assert.True(recorded.kills > 0);
        Replay replay = ReplayFile.Read(file, out string problem);
        Assert.Null(problem);
        // the scripted player's fire finger is finger 1
        var tape = new InputTape();
        // The or-patterns belong to the "is" test, so code 1 is required for each of the three
        // touch kinds. Every other event is copied in its old order, and aiming with other fingers
        // stays as recorded.
        foreach (InputEvent e in replay.tape.Events)
            if (!(e.Code == 1 && e.Kind is InputEventKind.TouchBegin or InputEventKind.TouchMove or InputEventKind.TouchEnd)) tape.Add(e);
        replay.tape = tape;

        HeadlessReplay.Run run = HeadlessReplay.Play(replay);

        Assert.True(run.Started, run.problem);
        Assert.Equal(0, run.reached.kills);
        // With the shots gone the result can no longer match the header, which also shows that
        // SameAsRecorded is able to say no.
        Assert.False(run.SameAsRecorded);
    }

    [Fact]
    public void A_replay_of_another_version_of_the_level_file_or_of_the_game_is_refused_in_one_line()
    {
        string file = Record(1, Play.Escape, out _, out _, out _);

        // the same missions, with mission 1's file changed by one byte at its end
        string levels = Path.Combine(_folder, "levels");
        Directory.CreateDirectory(levels);
        // The shipped folder is looked up before the override is set, so the copy is made from the
        // real levels.
        string shipped = LevelLoader.FindLevelsFolder();
        foreach (string f in Directory.GetFiles(shipped, "*.json")) File.Copy(f, Path.Combine(levels, Path.GetFileName(f)));
        // A line break after the JSON changes no value in the level, so a refusal must come from
        // comparing the file's bytes and not what they mean.
        File.AppendAllText(Path.Combine(levels, "level01.json"), "\n");
        LevelLoader.FolderOverride = levels;
        // Lines logged during the recording are dropped, so the count below covers the playback
        // alone.
        _log.Clear();

        HeadlessReplay.Run run = HeadlessReplay.Play(file);

        Assert.False(run.Started);
        Assert.Null(run.reached);
        Assert.Equal("This replay of mission 1 was recorded on another version of its level file level01.json, so it does not start", run.problem);
        Assert.Single(_log, l => l == run.problem);
        // A refused replay must leave no playback active behind it.
        Assert.Null(ReplayPlayback.Active);

        // the level file as shipped, but another build of the game
        LevelLoader.FolderOverride = null;
        // The override is cleared first, so the level matches again and the game version is the
        // one thing left to object to.
        Replay other = ReplayFile.Read(file, out _);
        other.header.gameVersion = "0.9.0+0000000";
        run = HeadlessReplay.Play(other);
        Assert.False(run.Started);
        Assert.Equal($"This replay of mission 1 was recorded with game version 0.9.0+0000000, this is {GameVersion.Build}, so it does not start", run.problem);
    }

    [Fact]
    public void The_players_preferences_are_untouched_by_a_playback()
    {
        string file = Record(2, Play.Win, out _, out _, out _);
        GameState.ResetToFreshInstall();
        // A value set after the recording gives the player's store something that the playback
        // could overwrite.
        PlayerPrefs.SetInt(PrefKeys.Coins, 123);
        PreferenceStore players = PlayerPrefs.Store;
        byte[] before = players.ToBytes();

        HeadlessReplay.Run run = HeadlessReplay.Play(file);

        Assert.True(run.SameAsRecorded);
        // Two different failures are told apart: Same catches a playback that leaves its own store
        // in place, and the byte comparison catches one that wrote into the player's store.
        Assert.Same(players, PlayerPrefs.Store);
        Assert.Equal(before, players.ToBytes());
    }

    [Fact]
    public void A_finished_mission_is_written_to_the_replays_folder_and_plays_back_from_there()
    {
        string folder = Path.Combine(_folder, "data-replays");
        ReplayResult recorded;
        using (var p = new ScriptedSniper(1, seed: 3))
        {
            // The override has to be in place before the mission ends, since this test never calls
            // Write and relies on the game to save the replay.
            ReplayLibrary.FolderOverride = folder;
            p.ReadBriefing();
            p.WaitForOutcome();
            p.Step(2);
            ReplayLibrary.Flush();
            recorded = ReplayRecorder.Current.replay.header.result;
        }

        // Single fails on no file as well as on two, so one finished mission must leave exactly
        // one replay. The next check wants no temporary file left beside it.
        string file = Assert.Single(Directory.GetFiles(folder, "*.replay"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Matches(@"m01-\d{8}-\d{6}-\d{3}\.replay$", file);
        HeadlessReplay.Run run = HeadlessReplay.Play(file);
        Assert.True(run.SameAsRecorded, $"{run.reached} against {recorded}");
        Assert.Equal(ReplayResult.Failed, run.reached.outcome);
    }
}
