namespace Sniper.Engine;

/// <summary>One motion that contributes to a layer's pose this frame, with its phase and weight.</summary>
public readonly struct AnimatorPoseSample
{
    public readonly AnimationClip clip;
    /// <summary>Phase in the motion: 0..1 (the fraction of the current loop for looping states).</summary>
    public readonly float normalizedTime;
    /// <summary>Whole loops completed by the state.</summary>
    public readonly int loopCount;
    /// <summary>Share of the layer's pose, 0..1; the samples of a layer add up to 1.</summary>
    public readonly float weight;
    /// <summary>Belongs to the state being blended in.</summary>
    public readonly bool isNext;

    internal AnimatorPoseSample(AnimationClip clip, float normalizedTime, int loopCount, float weight, bool isNext)
    {
        this.clip = clip;
        this.normalizedTime = normalizedTime;
        this.loopCount = loopCount;
        this.weight = weight;
        this.isNext = isNext;
    }

    public string name => clip?.name ?? "";
    /// <summary>Seconds into the motion.</summary>
    public float time => clip == null ? 0f : normalizedTime * clip.length;

    public override string ToString() => $"{name} @ {normalizedTime:F3} x {weight:F3}";
}
