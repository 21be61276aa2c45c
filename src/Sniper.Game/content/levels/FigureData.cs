using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A police officer or an innocent prisoner: shooting one fails the mission.</summary>
public class FigureData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public float yaw;

    /// <summary>What the figure does: one of the figure animations ("Idle", "Walk", "Talk", …).</summary>
    public string animation = "Idle";

    /// <summary>Waypoint path the figure follows, or null to stay put.</summary>
    public string path;
    public float pathSpeed = 1.2f;

    /// <summary>"none", "loop" or "pingpong".</summary>
    public string pathLoop = "loop";

    public bool active = true;
}
