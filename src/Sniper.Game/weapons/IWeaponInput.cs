namespace Sniper.Game;

/// <summary>
/// The control flags the weapon, the scope and the player read: written by the on-screen buttons,
/// cleared again by the reload cycle and the zoom toggle. The player's input holder implements it.
/// </summary>
public interface IWeaponInput
{
    bool fireHold { get; }
    bool reloadPress { get; set; }
    /// <summary>A pending request to raise or lower the scope.</summary>
    bool zoomHold { get; set; }
    /// <summary>The control that asked is still held down (a held zoom button or right mouse button);
    /// a one-shot request such as the lever's is never held.</summary>
    bool zoomHeld => false;
    int reloadFingerId { get; set; }
    int scopeZoomHandlerFingerIndex { get; set; }
    /// <summary>Asks for the scope to be toggled.</summary>
    void Zoom();
}
