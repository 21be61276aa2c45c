namespace Sniper.Engine;

/// <summary>
/// States, sub-machines and transitions of one layer. Inside a sub-machine, names are first
/// looked up relative to it, then as paths of the layer, then as unique short names.
/// </summary>
public sealed class AnimatorLayerBuilder
{
    internal sealed class Shared
    {
        public readonly List<AnimatorStateBuilder> States = new();
        public readonly List<(string prefix, string from, string to, AnimatorTransitionBuilder t)> Transitions = new();
        public readonly List<(string prefix, string to, AnimatorTransitionBuilder t)> AnyTransitions = new();
        public readonly Dictionary<string, (string prefix, string state)> Defaults = new();
        public float Weight = 1f;
        public AnimatorLayerBlendingMode Blending;
    }

    internal readonly string Name;
    internal readonly Shared Data;
    readonly string _prefix;

    internal AnimatorLayerBuilder(string name, Shared data, string prefix)
    {
        Name = name;
        Data = data;
        _prefix = prefix;
    }

    /// <summary>Weight over the layers below (the base layer is always at full weight).</summary>
    public AnimatorLayerBuilder Weight(float weight)
    {
        Data.Weight = Mathf.Clamp01(weight);
        return this;
    }

    public AnimatorLayerBuilder Blending(AnimatorLayerBlendingMode mode)
    {
        Data.Blending = mode;
        return this;
    }

    /// <summary>A state; a dotted name ("Fire.StandFire") puts it in that sub-machine.</summary>
    public AnimatorLayerBuilder State(string name, Action<AnimatorStateBuilder> build = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        var s = new AnimatorStateBuilder(_prefix + name, _prefix);
        build?.Invoke(s);
        Data.States.Add(s);
        return this;
    }

    /// <summary>A group of states whose names are prefixed with the machine's name.</summary>
    public AnimatorLayerBuilder SubMachine(string name, Action<AnimatorLayerBuilder> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sub-machine needs a name.", nameof(name));
        build?.Invoke(new AnimatorLayerBuilder(Name, Data, _prefix + name + "."));
        return this;
    }

    /// <summary>The state entered first (of the layer, or of this sub-machine when entered by its name).</summary>
    public AnimatorLayerBuilder Default(string state)
    {
        Data.Defaults[_prefix] = (_prefix, state);
        return this;
    }

    public AnimatorLayerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder> build = null)
    {
        var t = new AnimatorTransitionBuilder();
        build?.Invoke(t);
        Data.Transitions.Add((_prefix, from, to, t));
        return this;
    }

    /// <summary>A transition taken from whichever state the layer is in.</summary>
    public AnimatorLayerBuilder AnyState(string to, Action<AnimatorTransitionBuilder> build = null)
    {
        var t = new AnimatorTransitionBuilder();
        build?.Invoke(t);
        Data.AnyTransitions.Add((_prefix, to, t));
        return this;
    }
}
