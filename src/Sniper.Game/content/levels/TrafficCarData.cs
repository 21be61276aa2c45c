namespace Sniper.Game;

/// <summary>A background car driving a closed waypoint route.</summary>
public class TrafficCarData
{
    public string name = "";
    /// <summary>"car" or "truck".</summary>
    public string kind = "car";

    /// <summary>Waypoint path of the route.</summary>
    public string pathGroup = "";

    /// <summary>Fraction of the route where the car starts.</summary>
    public float startFraction;
    public float maxSteer = 15f;
    public float distFromPath = 50f;
    public float MaxTorque = 50f;
    public float topSpeed = 100f;
    public float decellarationSpeed = 10f;
    public Color color = new(0.6f, 0.1f, 0.1f);
}
