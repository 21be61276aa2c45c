namespace Sniper.Engine;

/// <summary>
/// Describes one state. Without a clip or blend tree the state gets a motion of its own, named
/// like the state, with the length, loop flag and root motion given here.
/// </summary>
public sealed class AnimatorStateBuilder
{
    internal readonly string Path;
    internal readonly string Prefix;
    internal AnimationClip ClipValue;
    internal BlendTreeBuilder Tree;
    internal float? LengthValue;
    internal bool? LoopValue;
    internal Vector3? Velocity;
    internal float? TurnValue;
    internal float SpeedValue = 1f;
    internal string SpeedParam;
    internal string TagValue = "";
    internal readonly List<AnimationEvent> Events = new();
    internal readonly List<(string to, AnimatorTransitionBuilder t)> Transitions = new();

    internal AnimatorStateBuilder(string path, string prefix)
    {
        Path = path;
        Prefix = prefix;
    }

    public AnimatorStateBuilder Clip(AnimationClip clip)
    {
        ClipValue = clip ?? throw new ArgumentNullException(nameof(clip));
        return this;
    }

    public AnimatorStateBuilder BlendTree(string parameter, Action<BlendTreeBuilder> build)
    {
        Tree = new BlendTreeBuilder(parameter);
        build?.Invoke(Tree);
        return this;
    }

    /// <summary>Seconds of the state's own motion at speed 1.</summary>
    public AnimatorStateBuilder Length(float seconds)
    {
        LengthValue = seconds;
        return this;
    }

    public AnimatorStateBuilder Loop(bool loop = true)
    {
        LoopValue = loop;
        return this;
    }

    /// <summary>Velocity of the state's own motion in the object's space, m/s (e.g. walking forward 1.5).</summary>
    public AnimatorStateBuilder RootMotion(Vector3 velocity)
    {
        Velocity = velocity;
        return this;
    }

    /// <summary>Forward root motion, m/s.</summary>
    public AnimatorStateBuilder RootMotion(float forwardSpeed) => RootMotion(new Vector3(0f, 0f, forwardSpeed));

    /// <summary>Turn rate of the state's own motion about the up axis, degrees per second.</summary>
    public AnimatorStateBuilder Turn(float degreesPerSecond)
    {
        TurnValue = degreesPerSecond;
        return this;
    }

    public AnimatorStateBuilder Speed(float speed)
    {
        SpeedValue = speed;
        return this;
    }

    /// <summary>A float parameter that multiplies the speed.</summary>
    public AnimatorStateBuilder SpeedParameter(string parameter)
    {
        SpeedParam = parameter;
        return this;
    }

    public AnimatorStateBuilder Tag(string tag)
    {
        TagValue = tag ?? "";
        return this;
    }

    /// <summary>Calls <paramref name="function"/> on the object's behaviours at a normalized time, once per loop.</summary>
    public AnimatorStateBuilder Event(float normalizedTime, string function) => AddEvent(new AnimationEvent(normalizedTime, function));
    /// <summary>An event that only some of the objects playing the clip take, so the others stay silent about it.</summary>
    public AnimatorStateBuilder Event(float normalizedTime, string function, SendMessageOptions options) =>
        AddEvent(new AnimationEvent(normalizedTime, function) { messageOptions = options });
    public AnimatorStateBuilder Event(float normalizedTime, string function, string argument) =>
        AddEvent(new AnimationEvent(normalizedTime, function) { stringParameter = argument });
    public AnimatorStateBuilder Event(float normalizedTime, string function, float argument) =>
        AddEvent(new AnimationEvent(normalizedTime, function) { floatParameter = argument });
    public AnimatorStateBuilder Event(float normalizedTime, string function, int argument) =>
        AddEvent(new AnimationEvent(normalizedTime, function) { intParameter = argument });

    AnimatorStateBuilder AddEvent(AnimationEvent e)
    {
        Events.Add(e);
        return this;
    }

    /// <summary>A transition from this state.</summary>
    public AnimatorStateBuilder Transition(string to, Action<AnimatorTransitionBuilder> build = null)
    {
        var t = new AnimatorTransitionBuilder();
        build?.Invoke(t);
        Transitions.Add((to, t));
        return this;
    }
}
