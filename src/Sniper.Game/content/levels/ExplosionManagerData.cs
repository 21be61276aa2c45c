using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>A scripted explosion point that level data sets off by name ("Explode").</summary>
public class ExplosionManagerData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public Vector3 rotation;
    public float radius = 5f;
    public Vector3 force;

    /// <summary>Explosion templates by kind ("small", "large", "gate"); "Explode(i)" uses entry i.</summary>
    public List<string> prefab_explosion = new() { "large" };
}
