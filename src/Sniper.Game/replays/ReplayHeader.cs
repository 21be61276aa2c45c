using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>
/// The readable part of a replay file: which build and level file it belongs to, the seed the
/// mission's randomness started from, the settings and run state it was played with, the
/// preferences as they stood, and how it ended.
/// </summary>
public sealed class ReplayHeader
{
    public const int CurrentFormat = 1;

    public int format = CurrentFormat;
    public string gameVersion;
    /// <summary>The mission's number: kill-zone mission 1 to 20, or support mission 1 to 18 when <see cref="support"/>.</summary>
    public int mission;
    public bool support;
    public string levelFile;
    public string levelHash;
    /// <summary>The mission's seed: the whole state of the game's random generator as the mission began, 32 hexadecimal digits.</summary>
    public string seed;
    /// <summary>When it was recorded, UTC, ISO 8601.</summary>
    public string recordedAt;
    public int screenWidth;
    public int screenHeight;
    public ReplaySettings settings;
    public ReplayRunState run;
    /// <summary>Every preference value at the mission's start, as the preference file holds them, in base64.</summary>
    public string preferences;
    public ReplayResult result = new();

    /// <summary>"mission 3" or "support mission 5".</summary>
    [JsonIgnore]
    public string MissionName => (support ? "support mission " : "mission ") + mission;
}
