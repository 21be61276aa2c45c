/*
 * Gathers parameters and layers through chained calls, then turns them into a finished controller
 * in Build. Empty and duplicate parameter or layer names fail at the call that declares them,
 * while references between states, parameters and transitions are checked only in Build, so they
 * may point at things declared later. Build fills the parameter table first, because states, blend
 * trees and conditions all look up their parameter indices in it. Each layer then gets all its
 * states before its default state and transitions are resolved by name.
 */
namespace Sniper.Engine;

/// <summary>
/// Builds an <see cref="AnimatorController"/>. Mistakes (an unknown state or parameter, a
/// condition that does not suit its parameter) fail the build with a message naming them.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    readonly string _name;
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly List<AnimatorLayerBuilder> _layers = new();

    internal AnimatorControllerBuilder(string name) { _name = name ?? ""; }

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) =>
        Parameter(name, AnimatorControllerParameterType.Float, p => p.defaultFloat = defaultValue);

    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) =>
        Parameter(name, AnimatorControllerParameterType.Int, p => p.defaultInt = defaultValue);

    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) =>
        Parameter(name, AnimatorControllerParameterType.Bool, p => p.defaultBool = defaultValue);

    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorControllerParameterType.Trigger, null);

    /// <summary>
    /// Shared by the four typed methods. The init callback stores the default value in the field
    /// matching the type; triggers pass null and so keep the fields' initial values.
    /// </summary>
    AnimatorControllerBuilder Parameter(string name, AnimatorControllerParameterType type, Action<AnimatorControllerParameter> init)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (_parameters.Exists(p => p.name == name)) throw Fail($"parameter '{name}' is declared twice");
        var p = new AnimatorControllerParameter { name = name, nameHash = AnimatorHash.Of(name), type = type };
        init?.Invoke(p);
        _parameters.Add(p);
        return this;
    }

    /// <summary>A layer; the first one is the base layer (conventionally "Base Layer").</summary>
    public AnimatorControllerBuilder Layer(string name, Action<AnimatorLayerBuilder> build)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        if (_layers.Exists(l => l.Name == name)) throw Fail($"layer '{name}' is declared twice");
        // Each layer starts with its own Shared data and an empty path prefix. The callback runs
        // at once, and the layer is registered only after it returns, so a callback that throws
        // leaves no half-described layer behind.
        var layer = new AnimatorLayerBuilder(name, new AnimatorLayerBuilder.Shared(), "");
        build?.Invoke(layer);
        _layers.Add(layer);
        return this;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows that the path ends there.
    /// </summary>
    InvalidOperationException Fail(string what) => new($"Animator controller '{_name}': {what}");

    public AnimatorController Build()
    {
        if (_layers.Count == 0) throw Fail("it has no layer");
        var c = new AnimatorController { name = _name, Parameters = _parameters.ToArray() };
        // Must run before BuildLayer, since RequireParameter finds parameters through this map.
        for (int i = 0; i < c.Parameters.Length; i++) c.ParameterByHash[c.Parameters[i].nameHash] = i;

        var layers = new AnimatorControllerLayer[_layers.Count];
        var clips = new List<AnimationClip>();
        for (int li = 0; li < _layers.Count; li++)
        {
            layers[li] = BuildLayer(c, _layers[li], li);
            // Gathers clips across the layers, keeping each one once in the order first met, even
            // when several states share it.
            foreach (AnimatorState s in layers[li].States)
                foreach (AnimationClip clip in s.AllClips())
                    if (!clips.Contains(clip)) clips.Add(clip);
        }
        c.Layers = layers;
        c.Clips = clips.ToArray();
        c.HasCurves = clips.Exists(k => !k.empty);
        return c;
    }

    AnimatorControllerLayer BuildLayer(AnimatorController c, AnimatorLayerBuilder lb, int layerIndex)
    {
        AnimatorLayerBuilder.Shared data = lb.Data;
        if (data.States.Count == 0) throw Fail($"layer '{lb.Name}' has no state");
        // The first layer gets weight 1 whatever its builder says; only later layers use the
        // configured weight.
        var layer = new AnimatorControllerLayer
        {
            name = lb.Name,
            defaultWeight = layerIndex == 0 ? 1f : data.Weight,
            blendingMode = data.Blending,
        };

        var states = new List<AnimatorState>();
        var byPath = new Dictionary<string, AnimatorState>();
        var byShort = new Dictionary<string, List<AnimatorState>>();
        foreach (AnimatorStateBuilder sb in data.States)
        {
            if (byPath.ContainsKey(sb.Path)) throw Fail($"state '{sb.Path}' is declared twice in layer '{lb.Name}'");
            AnimatorState s = BuildState(c, sb, lb.Name, layerIndex);
            // Index equals the state's position in layer.States, because both follow the
            // declaration order of this list.
            s.Index = states.Count;
            states.Add(s);
            byPath[s.path] = s;
            if (!byShort.TryGetValue(s.name, out var list)) byShort[s.name] = list = new List<AnimatorState>();
            list.Add(s);
            // TryAdd keeps the first state for a hash. If "Ground.Idle" and "Air.Idle" are
            // declared in that order, the hash of "Idle" leads to "Ground.Idle", while the longer
            // paths still reach each state.
            foreach (int h in s.NameHashes) layer.ByHash.TryAdd(h, s);
        }
        layer.States = states.ToArray();

        // Tries the most specific reading first: relative to the prefix, then as a path from the
        // layer root, then with the layer name stripped, then as a short name, and last as a
        // sub-machine. With prefix "Air.", the name "Fall" means "Air.Fall" if that exists,
        // otherwise "Fall". A short name shared by several states fails instead of picking one.
        AnimatorState Resolve(string prefix, string name, string context)
        {
            if (string.IsNullOrEmpty(name)) throw Fail($"{context}: no state named");
            if (byPath.TryGetValue(prefix + name, out AnimatorState s)) return s;
            if (byPath.TryGetValue(name, out s)) return s;
            if (name.StartsWith(lb.Name + ".", StringComparison.Ordinal) && byPath.TryGetValue(name[(lb.Name.Length + 1)..], out s)) return s;
            if (byShort.TryGetValue(name, out var list))
            {
                if (list.Count > 1) throw Fail($"{context}: '{name}' could be {string.Join(" or ", list.Select(x => x.path))}");
                return list[0];
            }
            // a sub-machine stands for its default state
            foreach (string machine in new[] { prefix + name + ".", name + "." })
            {
                // A declared default is resolved again under its own prefix, so it may itself name
                // a nested machine. Without one, the first declared state below the machine is
                // taken. The trailing dot keeps "Air" from matching "Airborne.Glide".
                if (data.Defaults.TryGetValue(machine, out var d)) return Resolve(d.prefix, d.state, context);
                AnimatorState first = states.FirstOrDefault(x => x.path.StartsWith(machine, StringComparison.Ordinal));
                if (first != null) return first;
            }
            throw Fail($"{context}: layer '{lb.Name}' has no state '{name}'");
        }

        // The empty key holds the default of the layer root; if none was set, the first declared
        // state is used.
        layer.defaultState = data.Defaults.TryGetValue("", out var def) ? Resolve(def.prefix, def.state, "default state") : states[0];

        var outgoing = states.ToDictionary(s => s, _ => new List<AnimatorStateTransition>());
        foreach (AnimatorStateBuilder sb in data.States)
        {
            AnimatorState from = byPath[sb.Path];
            foreach (var (to, tb) in sb.Transitions)
                outgoing[from].Add(BuildTransition(c, tb, from, Resolve(sb.Prefix, to, $"transition from '{from.path}'"), false));
        }
        // These transitions name their source, which is resolved like a target. They are appended
        // after the ones declared on the state itself, so the arrays are only made once both loops
        // are done.
        foreach (var (prefix, fromName, to, tb) in data.Transitions)
        {
            AnimatorState from = Resolve(prefix, fromName, "transition source");
            outgoing[from].Add(BuildTransition(c, tb, from, Resolve(prefix, to, $"transition from '{from.path}'"), false));
        }
        foreach (AnimatorState s in states) s.Transitions = outgoing[s].ToArray();
        // Any-state transitions have no source, so they are kept on the layer with a null from.
        layer.AnyStateTransitions = data.AnyTransitions
            .Select(a => BuildTransition(c, a.t, null, Resolve(a.prefix, a.to, "any-state transition"), true))
            .ToArray();
        return layer;
    }

    AnimatorState BuildState(AnimatorController c, AnimatorStateBuilder sb, string layerName, int layerIndex)
    {
        string path = sb.Path;
        string[] parts = path.Split('.');
        // Rejects paths such as "Air..Fall" or "Air.", which would give a state or machine an
        // empty name.
        if (parts.Any(string.IsNullOrEmpty)) throw Fail($"state name '{path}' has an empty part");
        string shortName = parts[^1];
        // With neither clip nor tree, the state gets a clip made from its own length and root
        // motion values. Those values are refused when a clip or tree is given, as they would have
        // no effect there.
        bool ownMotion = sb.ClipValue == null && sb.Tree == null;
        if (!ownMotion && (sb.LengthValue.HasValue || sb.Velocity.HasValue || sb.TurnValue.HasValue))
            throw Fail($"state '{path}': length and root motion belong to its clip");
        if (sb.ClipValue != null && sb.Tree != null) throw Fail($"state '{path}' has both a clip and a blend tree");

        var s = new AnimatorState
        {
            name = shortName,
            path = path,
            fullPath = layerName + "." + path,
            nameHash = AnimatorHash.Of(shortName),
            tag = sb.TagValue,
            tagHash = AnimatorHash.Of(sb.TagValue),
            speed = sb.SpeedValue,
            speedParameter = sb.SpeedParam,
            layerIndex = layerIndex,
        };
        s.fullPathHash = AnimatorHash.Of(s.fullPath);
        var hashes = new List<int> { s.fullPathHash };
        // Hashes every trailing part of the path, so a state can be found by any of them.
        // "Air.Fall" in "Base Layer" yields "Base Layer.Air.Fall", "Air.Fall" and "Fall".
        for (int i = 0; i < parts.Length; i++) hashes.Add(AnimatorHash.Of(string.Join('.', parts, i, parts.Length - i)));
        s.NameHashes = hashes.Distinct().ToArray();

        if (sb.SpeedParam != null) s.SpeedParameterIndex = RequireParameter(c, sb.SpeedParam, $"state '{path}' speed", AnimatorControllerParameterType.Float);

        if (ownMotion)
        {
            // Unset values give a clip of length 1 that plays once and has no root motion.
            bool loop = sb.LoopValue ?? false;
            s.motion = new AnimationClip(shortName, sb.LengthValue ?? 1f, loop ? WrapMode.Loop : WrapMode.Once)
            {
                averageSpeed = sb.Velocity ?? Vector3.zero,
                averageAngularSpeed = sb.TurnValue ?? 0f,
            };
            s.loop = loop;
        }
        else if (sb.ClipValue != null)
        {
            s.motion = sb.ClipValue;
            // An explicit loop setting on the state overrides the clip's own; a blend tree loops
            // only when the state asks for it.
            s.loop = sb.LoopValue ?? sb.ClipValue.isLooping;
        }
        else
        {
            s.blendTree = BuildTree(c, sb.Tree, path);
            s.loop = sb.LoopValue ?? false;
        }
        // The sort is stable, so events with equal times keep their declaration order.
        s.Events = sb.Events.OrderBy(e => e.time).ToArray();
        return s;
    }

    /// <summary>
    /// Calls itself for nested trees, each of which needs at least one child and a Float parameter
    /// of its own; errors at any depth name the owning state.
    /// </summary>
    BlendTree BuildTree(AnimatorController c, BlendTreeBuilder tb, string statePath)
    {
        if (tb.Children.Count == 0) throw Fail($"state '{statePath}': the blend tree has no child");
        // Thresholds, Clips and Trees are parallel arrays built from this one ascending order, so
        // an index means the same child in all three. Children declared at 1, 0 and 0.5 end up as
        // 0, 0.5 and 1.
        var ordered = tb.Children.OrderBy(k => k.threshold).ToArray();
        return new BlendTree
        {
            blendParameter = tb.Parameter,
            ParameterIndex = RequireParameter(c, tb.Parameter, $"state '{statePath}' blend tree", AnimatorControllerParameterType.Float),
            Thresholds = ordered.Select(k => k.threshold).ToArray(),
            Clips = ordered.Select(k => k.clip).ToArray(),
            Trees = ordered.Select(k => k.tree == null ? null : BuildTree(c, k.tree, statePath)).ToArray(),
        };
    }

    /// <summary>
    /// Turns a parameter name into its index, failing if the name is null, unknown or of a type not
    /// listed in types.
    /// </summary>
    int RequireParameter(AnimatorController c, string name, string context, params AnimatorControllerParameterType[] types)
    {
        int i = name == null ? -1 : c.ParameterIndex(AnimatorHash.Of(name));
        if (i < 0) throw Fail($"{context} uses unknown parameter '{name}'");
        if (!types.Contains(c.Parameters[i].type))
            throw Fail($"{context} needs '{name}' to be {string.Join(" or ", types)}, it is {c.Parameters[i].type}");
        return i;
    }

    /// <summary>
    /// from is null exactly when any is true, so it must not be read without checking any first.
    /// </summary>
    AnimatorStateTransition BuildTransition(AnimatorController c, AnimatorTransitionBuilder tb, AnimatorState from, AnimatorState to, bool any)
    {
        string context = $"transition {(any ? "from any state" : $"from '{from.path}'")} to '{to.path}'";
        var conditions = new List<AnimatorCondition>();
        foreach (var (mode, parameter, threshold) in tb.Conditions)
        {
            // The mode decides which types fit: If takes a bool or trigger, IfNot only a bool, and
            // the comparisons a float or int.
            int index = mode switch
            {
                AnimatorConditionMode.If => RequireParameter(c, parameter, context, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger),
                AnimatorConditionMode.IfNot => RequireParameter(c, parameter, context, AnimatorControllerParameterType.Bool),
                _ => RequireParameter(c, parameter, context, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Int),
            };
            conditions.Add(new AnimatorCondition(mode, parameter, threshold, index));
        }
        // A transition without conditions has nothing else to hold it back, so it gets an exit
        // time, 1 unless one was set. With conditions and no exit time, hasExitTime is false and
        // exitTime is 0; an explicit 0.5 is kept in both cases.
        bool exit = tb.ExitTimeValue.HasValue || conditions.Count == 0;
        string name = tb.NameValue ?? "";
        return new AnimatorStateTransition
        {
            name = name,
            NameHash = AnimatorHash.Of(name),
            sourceState = from,
            destinationState = to,
            isAnyState = any,
            hasExitTime = exit,
            exitTime = tb.ExitTimeValue ?? (exit ? 1f : 0f),
            duration = tb.DurationValue,
            hasFixedDuration = tb.FixedDuration,
            offset = tb.OffsetValue,
            canTransitionToSelf = tb.ToSelf,
            Conditions = conditions.ToArray(),
        };
    }
}
