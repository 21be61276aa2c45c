namespace Sniper.Game;

/// <summary>
/// A first-person rifle model: the object named after the model, carrying the legacy animation,
/// with a "Rig" below it that the clips move, and the parts they move as separate children.
/// </summary>
public sealed class RifleModel
{
    public GameObject root;
    public Transform rig, body, bolt, magazine, rightHand, leftHand, cartridge, muzzle, ejectionPort;
    public RifleShape shape;

    /// <summary>Paths of the animated parts from the model object, as the clips name them.</summary>
    public const string RigPath = "Rig";
    public const string BoltPath = "Rig/Bolt";
    public const string MagazinePath = "Rig/Magazine";
    public const string RightHandPath = "Rig/RightHand";
    public const string LeftHandPath = "Rig/LeftHand";
    /// <summary>The round seen in the open action; its child "Bullet" is what the weapon puts away behind the scope.</summary>
    public const string CartridgePath = "Rig/Cartridge";
}
