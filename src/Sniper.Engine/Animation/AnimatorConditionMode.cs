namespace Sniper.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If = 1,
    /// <summary>Bool is clear.</summary>
    IfNot = 2,
    Greater = 3,
    Less = 4,
    /// <summary>Int equals the threshold (floats within 0.001).</summary>
    Equals = 6,
    NotEqual = 7,
}
