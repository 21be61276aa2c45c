/*
 * Holds a transition by reference beside the progress and duration given at construction, and
 * reads flag and name hash from it on demand; without a transition these give false and 0.
 */
namespace Sniper.Engine;

/// <summary>The blend in progress on a layer.</summary>
public readonly struct AnimatorTransitionInfo
{
    readonly AnimatorStateTransition _transition;

    /// <summary>Progress of the blend, 0 to 1.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds.</summary>
    public readonly float duration;

    internal AnimatorTransitionInfo(AnimatorStateTransition transition, float normalizedTime, float duration)
    {
        _transition = transition;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
    }

    public bool anyState => _transition?.isAnyState ?? false;
    public int userNameHash => _transition?.NameHash ?? 0;
    /// <summary>
    /// A null name is hashed as the empty one, which gives 0.
    /// </summary>
    public bool IsUserName(string name) => _transition != null && _transition.NameHash == AnimatorHash.Of(name ?? "");
}
