namespace Sniper.Engine;

/// <summary>A clip showing in an animator state and its weight within that state.</summary>
public readonly struct AnimatorClipInfo
{
    public readonly AnimationClip clip;
    public readonly float weight;

    internal AnimatorClipInfo(AnimationClip clip, float weight)
    {
        this.clip = clip;
        this.weight = weight;
    }

    public override string ToString() => $"{clip?.name} x {weight:F3}";
}
