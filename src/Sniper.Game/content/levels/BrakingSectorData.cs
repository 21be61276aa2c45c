using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A box on a traffic route where cars brake (a bend, a gate, a crossing).</summary>
public class BrakingSectorData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public Vector3 size = new(8f, 3f, 8f);
    public float maxBrakeTorque = 30f;
    public float minCarSpeed = 20f;
}
