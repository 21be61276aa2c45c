using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>
/// A static piece of the world that content code turns into a procedural model. The position is the
/// centre of its footprint at its base; the scale is its size in metres along its own axes (local x is
/// the length of walls and fences); the rotation is in degrees.
/// </summary>
public class LayoutPropData
{
    public string name = "";
    [JsonRequired]
    public string kind = "";
    [JsonRequired]
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale = Vector3.one;
    public Color color = Color.gray;

    /// <summary>Shots stop on it (and soldiers' shots too).</summary>
    public bool collider = true;

    /// <summary>False for objects that an area or an animation switches on later.</summary>
    public bool active = true;

    /// <summary>Optional continuous turn (degrees per second per axis × speed), for radar dishes and the like.</summary>
    public RotateData rotate;
}
