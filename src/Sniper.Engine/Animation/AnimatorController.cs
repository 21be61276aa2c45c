namespace Sniper.Engine;

/// <summary>
/// A state machine described in code: parameters and layers of states joined by transitions.
/// Built with <see cref="Create"/>; immutable once built and shared by every animator using it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    internal AnimatorControllerParameter[] Parameters = Array.Empty<AnimatorControllerParameter>();
    internal AnimatorControllerLayer[] Layers = Array.Empty<AnimatorControllerLayer>();
    internal Dictionary<int, int> ParameterByHash = new();
    internal AnimationClip[] Clips = Array.Empty<AnimationClip>();
    /// <summary>Some clip animates properties, so animators bind and write them.</summary>
    internal bool HasCurves;

    internal AnimatorController() { }

    public static AnimatorControllerBuilder Create(string name) => new(name);

    public AnimatorControllerParameter[] parameters => (AnimatorControllerParameter[])Parameters.Clone();
    public AnimatorControllerLayer[] layers => (AnimatorControllerLayer[])Layers.Clone();
    public override AnimationClip[] animationClips => (AnimationClip[])Clips.Clone();

    internal int ParameterIndex(int hash) => ParameterByHash.TryGetValue(hash, out int i) ? i : -1;
}
