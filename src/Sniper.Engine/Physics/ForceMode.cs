namespace Sniper.Engine;

/// <summary>How a force passed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, scaled by mass and the step.</summary>
    Force = 0,
    /// <summary>A continuous acceleration, independent of mass.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, independent of mass.</summary>
    VelocityChange = 2,
}
