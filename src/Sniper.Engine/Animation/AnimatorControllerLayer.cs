namespace Sniper.Engine;

/// <summary>An independent state machine of a controller, weighted over the layers below it.</summary>
public sealed class AnimatorControllerLayer
{
    public string name { get; internal set; }
    public float defaultWeight { get; internal set; } = 1f;
    public AnimatorLayerBlendingMode blendingMode { get; internal set; }
    public AnimatorState defaultState { get; internal set; }
    internal AnimatorState[] States = Array.Empty<AnimatorState>();
    internal AnimatorStateTransition[] AnyStateTransitions = Array.Empty<AnimatorStateTransition>();
    internal Dictionary<int, AnimatorState> ByHash = new();

    public AnimatorState[] states => (AnimatorState[])States.Clone();
    public AnimatorStateTransition[] anyStateTransitions => (AnimatorStateTransition[])AnyStateTransitions.Clone();

    /// <summary>A state by full path, path within the layer, or short name.</summary>
    public AnimatorState FindState(string name) => name == null ? null : FindState(AnimatorHash.Of(name));

    public AnimatorState FindState(int hash) => ByHash.TryGetValue(hash, out AnimatorState s) ? s : null;
}
