namespace Sniper.Game;

/// <summary>How the player drives the mission: mouse and keys, or only the on-screen controls.</summary>
public enum ControlScheme
{
    /// <summary>The mouse turns the view and works the rifle; keys for the rest. The on-screen controls still work.</summary>
    Desktop,
    /// <summary>The on-screen controls alone: drag to look, buttons and the lever for the rifle.</summary>
    Touch,
}
