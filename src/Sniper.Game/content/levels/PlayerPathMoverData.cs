namespace Sniper.Game;

/// <summary>The player's sideways slide along a movement path.</summary>
public class PlayerPathMoverData
{
    public float percentage = 0.5f;

    /// <summary>Base name of the kill-zone paths: the mission number is appended ("Path" → "Path12").</summary>
    public string PathName = "";
    public bool RestrictAxisY = true;
    public bool isLookAtTarget;
    public Vector3 lookAtRotationAxis = Vector3.one;
}
