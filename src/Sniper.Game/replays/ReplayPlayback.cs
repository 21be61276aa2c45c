namespace Sniper.Game;

/// <summary>
/// A replay played back: refused in one line when it belongs to another build of the game or another
/// version of its level file; otherwise the preferences it was recorded with stand in for the
/// player's (so nothing it does reaches his file), the game's run state and the host's clock and
/// input are put back as they were, the mission scene is built with the recorded seed, and each
/// frame the recorded input calls are fed and the recorded step is taken. The host that drives the
/// frames (the window or a test) calls <see cref="Feed"/> before each step and <see cref="End"/> after.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>The command line's exit codes for a replay that is not played.</summary>
    public const int OtherVersionExitCode = 5, DamagedExitCode = 6;

    /// <summary>The empty scene the scene before is unloaded into, so nothing it does on the way out touches the playback.</summary>
    public const string StageScene = "ReplayStage";

    /// <summary>The playback running now, or null.</summary>
    public static ReplayPlayback Active { get; private set; }

    static Replay _requested;

    /// <summary>The debrief's "Watch replay": the host starts it between two frames.</summary>
    public static void Request(Replay replay) => _requested = replay;

    public static Replay TakeRequest()
    {
        Replay r = _requested;
        _requested = null;
        return r;
    }

    public readonly Replay replay;
    /// <summary>The generator's state the mission starts from.</summary>
    public Sniper.Engine.Random.State seed { get; private set; }
    PreferenceStore _players;
    int _next;

    /// <summary>Frames fed so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Every recorded frame has been fed.</summary>
    public bool Finished => _next < 0;

    public int TotalFrames => replay.tape.FrameCount;

    readonly float[] _secondsAt;

    ReplayPlayback(Replay replay)
    {
        this.replay = replay;
        _secondsAt = new float[replay.tape.FrameCount + 1];
        int n = 0;
        foreach (InputEvent e in replay.tape.Events)
            if (e.Kind == InputEventKind.Frame) { _secondsAt[n + 1] = _secondsAt[n] + e.X; n++; }
    }

    /// <summary>Seconds of the recording after so many frames.</summary>
    public float SecondsAt(int frames) => _secondsAt[Math.Clamp(frames, 0, _secondsAt.Length - 1)];

    /// <summary>One line saying why this game cannot play the replay, or null when it can.</summary>
    public static string Refusal(ReplayHeader h)
    {
        if (h.format != ReplayHeader.CurrentFormat)
            return $"This replay of {h.MissionName} is of replay format {h.format}; this game plays format {ReplayHeader.CurrentFormat}, so it does not start";
        if (h.gameVersion != GameVersion.Build)
            return $"This replay of {h.MissionName} was recorded with game version {h.gameVersion}, this is {GameVersion.Build}, so it does not start";
        string now = LevelFileHash.Current(h.support, h.mission);
        if (now != h.levelHash)
            return $"This replay of {h.MissionName} was recorded on another version of its level file {h.levelFile}, so it does not start";
        return null;
    }

    /// <summary>Starts the replay on <paramref name="host"/> (between two frames); null and the line why when it is refused.</summary>
    public static ReplayPlayback Start(GameHost host, Replay replay, out string refusal)
    {
        ReplayHeader h = replay.header;
        refusal = Refusal(h);
        PreferenceStore prefs = null;
        if (refusal == null)
        {
            byte[] bytes = null;
            try { bytes = Convert.FromBase64String(h.preferences ?? ""); }
            catch (FormatException) { }
            prefs = PreferenceStore.FromBytes(bytes, out string problem);
            if (prefs == null) refusal = $"This replay of {h.MissionName} holds no readable preferences ({problem}), so it does not start";
        }
        Sniper.Engine.Random.State seed = default;
        if (refusal == null && !Sniper.Engine.Random.State.TryParse(h.seed, out seed))
            refusal = $"This replay of {h.MissionName} holds no readable seed, so it does not start";
        if (refusal != null)
        {
            Log.Write(refusal);
            return null;
        }
        Active?.End(host);

        if (!SceneManager.IsRegistered(StageScene)) SceneManager.Register(StageScene, static () => { });
        host.LoadScene(StageScene);

        var playback = new ReplayPlayback(replay) { seed = seed };
        playback._players = PlayerPrefs.Use(prefs);
        // every static as the recorded preferences make it, then what the run held in memory
        GameState.ResetForNewRun();
        GameConstants.SELECTED_MISSION_TYPE = h.support ? GameConstants.MISSION_TYPE.SUPPORT_ZONE : GameConstants.MISSION_TYPE.KILL_ZONE;
        GameConstants.LEVEL_NO = h.mission;
        GameConstants.gunNo = h.settings?.rifle ?? GameConstants.gunNo;
        h.run?.Apply();
        h.settings?.support?.Apply();
        // what the mission reports while it plays again is no new event of the player's
        AnalyticsLog.filePath = "";
        Active = playback;
        replay.start.Restore(host);
        Log.Write($"Playing back the replay of {h.MissionName} recorded {h.recordedAt} ({replay.tape.FrameCount} frames)");
        host.LoadScene(SceneNames.GamePlay);
        return playback;
    }

    /// <summary>Feeds the next recorded frame's input calls; false when there is none (then nothing is fed).</summary>
    public bool Feed(InputDriver input, out float dt)
    {
        dt = 0f;
        if (_next < 0) return false;
        int next = replay.tape.FeedFrame(_next, input, out dt);
        if (next < 0)
        {
            _next = -1;
            ReplayResult reached = Observed, recorded = replay.header.result;
            Log.Write(reached != null && reached.Matches(recorded)
                ? $"The replay of {replay.header.MissionName} ended as recorded: {reached}"
                : $"The replay of {replay.header.MissionName} ended otherwise than recorded: {reached?.ToString() ?? "no mission"}, recorded {recorded}");
            return false;
        }
        _next = next;
        FramesPlayed++;
        return true;
    }

    /// <summary>What the played-back mission came to, as the mission scene's recorder watched it.</summary>
    public ReplayResult Observed => ReplayRecorder.Current != null && ReplayRecorder.Current.replay == replay ? ReplayRecorder.Current.observed : null;

    /// <summary>The playback is over: its mission is unloaded, the player's preferences come back and
    /// every static is read from them again; the input holds nothing. The caller then loads the scene to go on with.</summary>
    public void End(GameHost host)
    {
        if (Active != this) return;
        if (host != null)
        {
            host.LoadScene(StageScene);
            host.Input.Reset();
        }
        Active = null;
        if (_players != null) PlayerPrefs.Use(_players);
        _players = null;
        GameState.ResetForNewRun();
    }

    internal static void Reset()
    {
        Active = null;
        _requested = null;
    }
}
