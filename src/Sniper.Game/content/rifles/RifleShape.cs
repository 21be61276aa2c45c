namespace Sniper.Game;

/// <summary>
/// Where the moving parts of one rifle model sit and how far they travel, in rifle space (the
/// scope's axis on Z); the clips are written against these.
/// </summary>
public sealed class RifleShape
{
    /// <summary>The bolt turns up and slides back; otherwise a charging handle only slides back.</summary>
    public bool boltAction;
    public Vector3 boltPivot;
    public float boltLift = 65f;
    public float boltTravel = 0.08f;
    /// <summary>Where the right palm goes to take the bolt knob or the charging handle.</summary>
    public Vector3 boltGrip;
    public Vector3 rightHandRest;
    public Vector3 leftHandRest;
    public Vector3 magazineRest;
    public Vector3 cartridgeRest;
    public Vector3 muzzle;
    public Vector3 ejectionPort;
    /// <summary>Place of the rifle under the weapon object: right of and below the eye, a little forward.</summary>
    public Vector3 viewOffset = new(0.125f, -0.088f, 0.3f);
    public Vector3 viewAngles = new(0f, -5f, -4f);
    /// <summary>How hard a shot throws the rifle back (metres) and up (degrees).</summary>
    public float kickBack = 0.04f;
    public float kickUp = 6f;
    public float flashSize = 0.12f;
}
