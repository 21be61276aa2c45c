using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A named waypoint path for the path followers (soldiers, figures, cars, cameras, the chopper).</summary>
public class WaypointPathData
{
    public string name = "";
    [JsonRequired]
    public List<Vector3> points = new();

    /// <summary>The last point leads back to the first (patrols, traffic loops).</summary>
    public bool closed;

    public float Length()
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        if (closed && points.Count > 2) length += Vector3.Distance(points[^1], points[0]);
        return length;
    }
}
