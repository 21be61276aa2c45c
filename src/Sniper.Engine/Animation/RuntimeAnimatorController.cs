namespace Sniper.Engine;

/// <summary>What an animator plays: a shared asset, never cloned with the objects using it.</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; set; } = "";
    public abstract AnimationClip[] animationClips { get; }

    public override string ToString() => $"{name} ({GetType().Name})";
}
