namespace Sniper.Engine;

/// <summary>Conditions and timing of one transition. Without conditions or exit time it leaves at the end of the state.</summary>
public sealed class AnimatorTransitionBuilder
{
    internal readonly List<(AnimatorConditionMode mode, string parameter, float threshold)> Conditions = new();
    internal float? ExitTimeValue;
    internal float DurationValue = 0.25f;
    internal bool FixedDuration = true;
    internal float OffsetValue;
    internal bool ToSelf;
    internal string NameValue;

    public AnimatorTransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add((mode, parameter, threshold));
        return this;
    }

    /// <summary>A bool is set, or a trigger is set (and is consumed when the transition is taken).</summary>
    public AnimatorTransitionBuilder If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransitionBuilder IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransitionBuilder Trigger(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransitionBuilder Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransitionBuilder IsEqual(string parameter, float value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransitionBuilder NotEqual(string parameter, float value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Only once the source reaches this normalized time (every loop when below 1).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Blend length in seconds.</summary>
    public AnimatorTransitionBuilder Duration(float seconds)
    {
        DurationValue = MathF.Max(0f, seconds);
        FixedDuration = true;
        return this;
    }

    /// <summary>Blend length as a fraction of the source state's length.</summary>
    public AnimatorTransitionBuilder NormalizedDuration(float fraction)
    {
        DurationValue = MathF.Max(0f, fraction);
        FixedDuration = false;
        return this;
    }

    /// <summary>Normalized time at which the destination starts.</summary>
    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        OffsetValue = normalizedTime;
        return this;
    }

    /// <summary>Lets an any-state transition restart the state it is in (off by default).</summary>
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        ToSelf = value;
        return this;
    }

    public AnimatorTransitionBuilder Named(string name)
    {
        NameValue = name;
        return this;
    }
}
