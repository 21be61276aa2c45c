namespace Sniper.Engine;

/// <summary>
/// Motions placed along one float parameter: the two neighbours of the parameter's value share
/// the weight by distance (outside the range the end motion takes it all). Children are clips
/// or nested trees.
/// </summary>
public sealed class BlendTree
{
    public string blendParameter { get; internal set; }
    internal int ParameterIndex;
    internal float[] Thresholds = Array.Empty<float>();
    internal AnimationClip[] Clips = Array.Empty<AnimationClip>();
    internal BlendTree[] Trees = Array.Empty<BlendTree>();

    public int childCount => Thresholds.Length;
    public float GetThreshold(int child) => Thresholds[child];
    /// <summary>The clip of a child, or null when the child is a nested tree.</summary>
    public AnimationClip GetClip(int child) => Clips[child];

    /// <summary>Every clip below this tree, nested trees included.</summary>
    internal IEnumerable<AnimationClip> AllClips()
    {
        for (int i = 0; i < Thresholds.Length; i++)
        {
            if (Clips[i] != null) yield return Clips[i];
            else foreach (AnimationClip c in Trees[i].AllClips()) yield return c;
        }
    }
}
