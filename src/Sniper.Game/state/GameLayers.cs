namespace Sniper.Game;

/// <summary>
/// Every layer number the game puts objects on, and the camera masks and collision pairs built from
/// them. A layer means one thing: the HUD camera draws only <see cref="Hud"/>, the view draws all
/// but the HUD and the rifle, and a shot treats <see cref="Character"/> as a body.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Rays pass through it: the player's own body, a figure's limbs, markers that cast rays.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The rifle in hand, drawn by its own camera over the world.</summary>
    public const int Weapon = 8;
    /// <summary>Props that break and fall when shot.</summary>
    public const int FallingProp = 9;
    /// <summary>The armoury's turntable, seen only by its display camera.</summary>
    public const int Display = 11;
    /// <summary>The mission's HUD: controls, markers, dialogs, drawn by the HUD camera only.</summary>
    public const int Hud = 13;
    /// <summary>Full-screen overlays drawn after every camera: the scope, the pain flash, fades.</summary>
    public const int Overlay = GUITexture.OverlayLayer;
    /// <summary>People a bullet hurts directly: no smoke or debris where they are hit.</summary>
    public const int Character = 17;
    public const int Water = 18;
    /// <summary>Props that take damage from a shot.</summary>
    public const int Prop = 19;
    /// <summary>Shown by near cameras only (the effects gallery's close-ups).</summary>
    public const int NearOnly = 30;

    /// <summary>Layers the player's rig sets apart as he comes up; 10 and 12 hold nothing yet.</summary>
    public static readonly (int, int)[] IgnoredCollisionPairs =
    {
        (Display, 12), (12, 12), (Display, FallingProp), (FallingProp, Character), (Weapon, IgnoreRaycast),
        (Weapon, Character), (Weapon, 12), (Weapon, Display), (Weapon, 10), (Weapon, FallingProp),
    };

    public static int Mask(int layer) => 1 << layer;

    /// <summary>What the mission's main view draws: everything but the HUD and the rifle.</summary>
    public static int WorldView => ~(Mask(Hud) | Mask(Weapon));
}
