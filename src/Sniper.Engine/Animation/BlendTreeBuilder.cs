namespace Sniper.Engine;

/// <summary>Children of a one-parameter blend tree, each at a threshold of the parameter.</summary>
public sealed class BlendTreeBuilder
{
    internal readonly string Parameter;
    internal readonly List<(float threshold, AnimationClip clip, BlendTreeBuilder tree)> Children = new();

    internal BlendTreeBuilder(string parameter) { Parameter = parameter; }

    public BlendTreeBuilder Child(float threshold, AnimationClip clip)
    {
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        Children.Add((threshold, clip, null));
        return this;
    }

    /// <summary>A motion without curves (a procedural pose) with its length and own velocity.</summary>
    public BlendTreeBuilder Child(float threshold, string motionName, float length = 1f, Vector3 rootVelocity = default) =>
        Child(threshold, new AnimationClip(motionName, length) { averageSpeed = rootVelocity });

    /// <summary>A nested tree over another parameter.</summary>
    public BlendTreeBuilder Child(float threshold, string parameter, Action<BlendTreeBuilder> build)
    {
        var nested = new BlendTreeBuilder(parameter);
        build?.Invoke(nested);
        Children.Add((threshold, null, nested));
        return this;
    }
}
