namespace Sniper.Game;

/// <summary>The helicopter ("Chopper") that carries the player along a waypoint path on the ride levels.</summary>
public class ChopperData
{
    public Vector3 position;
    public Vector3 rotation;

    /// <summary>Local position of "ChopperPlayerPosition", the seat the player is moved to.</summary>
    public Vector3 ChopperPlayerPosition = new(1.2f, 0.4f, 0.5f);

    /// <summary>The waypoint path of the ride.</summary>
    public string path = "PlayerHeliWaypoints1";
    public float speed = 12f;
    public Color color = new(0.25f, 0.3f, 0.22f);
}
