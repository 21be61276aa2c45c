using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>How the recorded mission went: what the playback must reach again, and what picks the best replay of a mission.</summary>
public sealed class ReplayResult
{
    public const string Won = "won", Failed = "failed", Left = "left";

    /// <summary><see cref="Won"/>, <see cref="Failed"/> or <see cref="Left"/> (the mission was left before it was decided).</summary>
    public string outcome = Left;
    /// <summary>The failure's cause (<see cref="MissionFailureCause"/>), empty for a win.</summary>
    public string cause = "";
    /// <summary>The frame (counted from the mission scene's first) in which the mission was decided; -1 if it never was.</summary>
    public int outcomeFrame = -1;
    /// <summary>Frames recorded.</summary>
    public int frames;
    /// <summary>Hostiles killed, and their names in the order they fell.</summary>
    public int kills;
    public List<string> killed = new();
    /// <summary>The debrief's time, accuracy and stars.</summary>
    public float seconds;
    public int accuracy;
    public int stars;

    [JsonIgnore]
    public bool IsWin => outcome == Won;

    /// <summary>The same outcome, at the same frame, with the same kills.</summary>
    public bool Matches(ReplayResult other) =>
        other != null && outcome == other.outcome && cause == other.cause && outcomeFrame == other.outcomeFrame
        && kills == other.kills && killed.SequenceEqual(other.killed);

    public override string ToString() =>
        $"{outcome}{(cause.Length > 0 ? " (" + cause + ")" : "")} at frame {outcomeFrame}, {kills} kill{(kills == 1 ? "" : "s")}";
}
