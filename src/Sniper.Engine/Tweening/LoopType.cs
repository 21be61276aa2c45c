namespace Sniper.Engine;

/// <summary>What a tween or a path follower does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stop at the end.</summary>
    none,
    /// <summary>Start again from the beginning.</summary>
    loop,
    /// <summary>Go back to the beginning, then forward again, for ever.</summary>
    pingPong,
}
