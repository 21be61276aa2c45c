namespace Sniper.Game;

/// <summary>
/// One key of a rifle clip: how far each moving part stands from its rest place. A key starts as a
/// copy of the key before it, so a key names only what moves.
/// </summary>
public sealed class RigPose
{
    public Vector3 rigPosition, rigAngles;
    public float boltBack, boltLift;
    public Vector3 magazineOffset;
    public float magazineTilt;
    public Vector3 rightHand, rightAngles;
    public Vector3 leftHand, leftAngles;
    public bool roundShown;

    public RigPose Copy() => (RigPose)MemberwiseClone();

    /// <summary>Everything back at rest.</summary>
    public void Rest()
    {
        rigPosition = rigAngles = magazineOffset = rightHand = rightAngles = leftHand = leftAngles = Vector3.zero;
        boltBack = boltLift = magazineTilt = 0f;
        roundShown = false;
    }
}
