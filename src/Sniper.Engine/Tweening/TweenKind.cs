namespace Sniper.Engine;

/// <summary>What a tween drives; the names are also the texts that stop tweens by type.</summary>
public enum TweenKind
{
    move,
    scale,
    rotate,
    fade,
    color,
    value,
}
