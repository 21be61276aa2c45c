namespace Sniper.Game;

/// <summary>
/// A replay played from its file on a host without a window, to its last frame: what a test (or a
/// tool) uses to see again what a player saw. The game's statics and preferences are left as the
/// playback's end leaves them: read afresh from the preferences that were open before.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>The outcome the playback reached (null when it did not start), the recorded one, and why it did not start.</summary>
    public sealed record Run(ReplayResult reached, ReplayResult recorded, string problem, int framesPlayed)
    {
        public bool Started => problem == null;
        public bool SameAsRecorded => reached != null && reached.Matches(recorded);
    }

    public static Run Play(string path)
    {
        Replay replay = ReplayFile.Read(path, out string problem);
        if (replay == null)
        {
            string line = $"Replay file {path} is damaged ({problem}); skipped";
            Log.Write(line);
            return new Run(null, null, line, 0);
        }
        return Play(replay);
    }

    public static Run Play(Replay replay)
    {
        SceneRegistry.RegisterAll();
        var host = new GameHost();
        ReplayPlayback playback = ReplayPlayback.Start(host, replay, out string refusal);
        if (playback == null) return new Run(null, replay.header.result, refusal, 0);
        while (playback.Feed(host.Input, out float dt)) host.Step(dt);
        ReplayResult reached = playback.Observed;
        int frames = playback.FramesPlayed;
        playback.End(host);
        return new Run(reached, replay.header.result, null, frames);
    }
}
