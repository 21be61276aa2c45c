using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>An explosive barrel (tagged "Barrel"): a hit on it blows up everything within the radius.</summary>
public class BarrelData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public float radius = 5f;
    public Vector3 force;
    public Color color = new(0.75f, 0.12f, 0.08f);
}
