namespace Sniper.Engine;

/// <summary>Whether the pointer is free or held by the game.</summary>
public enum CursorLockMode
{
    /// <summary>The pointer moves freely and is the first finger.</summary>
    None,
    /// <summary>The pointer is hidden and held in the window; only its movement and buttons count.</summary>
    Locked,
}

/// <summary>
/// The game's wish for the pointer, which the host carries out: a locked pointer is hidden and
/// reports only movement (<see cref="Input.mouseDelta"/>) and buttons, never a touch.
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;
}
