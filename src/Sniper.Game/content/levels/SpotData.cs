using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A standing place one soldier at a time may take; a walking spot carries the path that leads to it.</summary>
public class SpotData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;

    /// <summary>Name of the waypoint path a soldier follows to reach this spot (walking spots).</summary>
    public string path;
}
