/*
 * Holds one transition test as immutable data; BuildTransition creates it only after
 * RequireParameter has found the parameter and checked its type, so ParameterIndex is a valid
 * position in the controller's Parameters array.
 */
namespace Sniper.Engine;

/// <summary>One test a transition makes on a parameter.</summary>
public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly float threshold;
    internal readonly int ParameterIndex;

    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold, int parameterIndex)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
        ParameterIndex = parameterIndex;
    }
}
