namespace Sniper.Engine;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: pauses with the time scale.</summary>
    Normal = 0,
    /// <summary>Advanced in physics steps.</summary>
    AnimatePhysics = 1,
    /// <summary>Real time: keeps moving while the game is paused (menus).</summary>
    UnscaledTime = 2,
}
