namespace Sniper.Game;

/// <summary>A standing place that one soldier at a time may take as its walking target.</summary>
public class Spot : MonoBehaviour
{
    public bool occupied_;

    public void Occupy() => occupied_ = true;

    public void Release() => occupied_ = false;

    public bool IsOccupied() => occupied_;
}
