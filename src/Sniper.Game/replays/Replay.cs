namespace Sniper.Game;

/// <summary>A recorded mission: its header, the host's state when it began, and every input frame by frame.</summary>
public sealed class Replay
{
    public ReplayHeader header;
    public HostState start;
    public InputTape tape;
    /// <summary>The file it was read from or written to; null while it lives in memory only.</summary>
    public string path;
}
