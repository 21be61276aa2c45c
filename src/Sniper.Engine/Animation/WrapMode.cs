namespace Sniper.Engine;

/// <summary>What a clip or curve does past its ends.</summary>
public enum WrapMode
{
    /// <summary>Take the mode of the clip, then of the component; Once when none is set.</summary>
    Default = 0,
    /// <summary>Play to the end, then stop and rewind.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Hold the last frame and keep playing for ever.</summary>
    ClampForever = 8,
}
