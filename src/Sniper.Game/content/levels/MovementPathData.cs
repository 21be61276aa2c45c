using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A path the player slides along, with the missions it serves.</summary>
public class MovementPathData
{
    public string pathName = "";

    /// <summary>Mission numbers this path serves (support missions pick by it).</summary>
    public List<int> pathAreaIndexArray = new();
    [JsonRequired]
    public List<Vector3> nodes = new();

    /// <summary>Fraction of the path per frame.</summary>
    public float speed = 0.00004f;

    /// <summary>Rotation the look resets to on a support mission (Euler degrees).</summary>
    public Vector3 rotation;
}
