namespace Sniper.Game;

/// <summary>A standing place that one soldier at a time may take as its walking target.</summary>
public class Spot : MonoBehaviour
{
    public bool occupied_;
    /// <summary>The waypoint path a walking spot carries; when unset, the path on the spot's object or below it.</summary>
    public PathManager path;

    public void Occupy() => occupied_ = true;

    public void Release() => occupied_ = false;

    public bool IsOccupied() => occupied_;
}
