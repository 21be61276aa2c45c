namespace Sniper.Engine;

/// <summary>A way out of a state (or out of any state) when its conditions and exit time hold.</summary>
public sealed class AnimatorStateTransition
{
    public string name { get; internal set; }
    internal int NameHash;
    public AnimatorState sourceState { get; internal set; }
    public AnimatorState destinationState { get; internal set; }
    /// <summary>From any state of the layer.</summary>
    public bool isAnyState { get; internal set; }
    public bool hasExitTime { get; internal set; }
    /// <summary>Normalized time of the source: below 1 it applies every loop, from 1 on once that time is reached.</summary>
    public float exitTime { get; internal set; }
    /// <summary>Seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration { get; internal set; }
    public bool hasFixedDuration { get; internal set; } = true;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; internal set; }
    /// <summary>An any-state transition may restart the state it would leave.</summary>
    public bool canTransitionToSelf { get; internal set; }
    internal AnimatorCondition[] Conditions = Array.Empty<AnimatorCondition>();

    public AnimatorCondition[] conditions => (AnimatorCondition[])Conditions.Clone();

    public override string ToString() =>
        $"{(isAnyState ? "Any State" : sourceState?.name)} -> {destinationState?.name}";
}
