using System.Globalization;
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The mission's replay, made from the moment the mission scene is built: it seeds the mission's
/// randomness, notes the state the host and the game start from, and has the host write every input
/// call and frame step to a tape until the result dialog shows (or the mission is left). Then the
/// replay goes to the library, which writes it off the frame loop. While a replay plays back it
/// records nothing and only watches, so the playback can tell whether it came out the same.
/// </summary>
public class ReplayRecorder : MonoBehaviour
{
    /// <summary>An hour of frames at 60 a second: a mission left open longer stops recording.</summary>
    public const int MostFrames = 216_000;

    /// <summary>Set by tools that move the scene themselves (the window's tour and benchmark turn the
    /// look directly): what they do is no input, so a recording of it would not play back.</summary>
    public static bool DrivenByScript { get; set; }

    /// <summary>The recorder of the mission scene now built.</summary>
    public static ReplayRecorder Current { get; private set; }

    /// <summary>The replay being recorded (or played back), its header filled in at the end.</summary>
    public Replay replay;
    /// <summary>Recording, rather than watching a playback.</summary>
    public bool recording;
    /// <summary>What happened in this scene so far, counted the same way when recording and when playing back.</summary>
    public readonly ReplayResult observed = new();
    public bool finished;
    public MissionRecord record;
    public GameObject resultDialog;

    InputDriver _input;
    int _frame;

    /// <summary>First thing in the mission's build: seeds the randomness and starts the tape.</summary>
    public static ReplayRecorder Begin(LevelData data)
    {
        ReplayPlayback playing = ReplayPlayback.Active;
        bool support = GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        // The mission's seed is the generator's state as it begins (the clock seeded it when the game
        // started, and every mission before moved it on), so every mission plays differently and a
        // playback starts its randomness from the same place.
        if (playing != null) Random.state = playing.seed;
        string seed = Random.state.ToString();

        var recorder = new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        Current = recorder;
        GameHost host = GameHost.Current;
        if (playing != null)
        {
            recorder.replay = playing.replay;
            return recorder;
        }
        if (host == null || DrivenByScript) return recorder;

        recorder.replay = new Replay
        {
            header = new ReplayHeader
            {
                gameVersion = GameVersion.Build,
                mission = GameConstants.LEVEL_NO,
                support = support,
                levelFile = LevelFileHash.FileNameFor(support, GameConstants.LEVEL_NO),
                levelHash = data?.sourcePath != null ? LevelFileHash.Of(data.sourcePath) : LevelFileHash.Generated,
                seed = seed,
                recordedAt = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
                screenWidth = Screen.width,
                screenHeight = Screen.height,
                settings = ReplaySettings.Capture(support),
                run = ReplayRunState.Capture(),
                preferences = Convert.ToBase64String(PlayerPrefs.Store.ToBytes()),
            },
            start = HostState.Capture(host),
            tape = new InputTape(),
        };
        recorder.recording = true;
        recorder._input = host.Input;
        host.Input.Recording = recorder.replay.tape;
        return recorder;
    }

    void LateUpdate()
    {
        if (finished) return;
        _frame++;
        observed.frames = _frame;
        if (observed.outcomeFrame < 0 && Decided) Decide();
        if (observed.outcomeFrame >= 0 && resultDialog != null && resultDialog.activeInHierarchy) Finish();
        else if (recording && _frame >= MostFrames)
        {
            Log.Write($"The replay of {replay.header.MissionName} stopped recording after {MostFrames} frames");
            Finish();
        }
    }

    bool Decided => record != null ? record.Ended : GameConstants.MISSION_STATUS != GameConstants.MISSION_STATUS_ENUM.None;

    void Decide()
    {
        observed.outcomeFrame = _frame;
        bool won = record != null ? record.won : GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Successfull;
        observed.outcome = won ? ReplayResult.Won : ReplayResult.Failed;
        observed.cause = won || record == null ? "" : record.failureCause.ToString();
    }

    /// <summary>The recording ends: the result goes into the header and the replay to the library.</summary>
    void Finish()
    {
        if (finished) return;
        finished = true;
        if (record != null)
        {
            observed.killed.Clear();
            foreach (FigureFate f in record.fates)
                if (!f.escaped && f.kind is FigureKind.ArmedMan or FigureKind.Sniper or FigureKind.Prisoner) observed.killed.Add(f.name);
            observed.kills = observed.killed.Count;
            observed.seconds = record.Duration;
            observed.accuracy = record.AccuracyPercent;
            observed.stars = record.won ? MissionRecords.StarsFor(record) : 0;
        }
        if (!recording) return;
        if (_input != null && _input.Recording == replay.tape) _input.Recording = null;
        replay.header.result = observed;
        ReplayLibrary.Keep(replay);
    }

    // Left before the result (home from the pause, a restart, the window closed): kept as it went.
    void OnDestroy()
    {
        Finish();
        if (Current == this) Current = null;
    }

    void OnApplicationQuit() => Finish();

    internal static void Reset()
    {
        Current = null;
        DrivenByScript = false;
    }
}
