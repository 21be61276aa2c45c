namespace Sniper.Game;

/// <summary>A scenery rotator: turns by rot × speed degrees per second about the object's own axes.</summary>
public class RotateData
{
    public Vector3 rot;
    public float speed = 1f;
}
