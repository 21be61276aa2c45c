namespace Sniper.Engine;

/// <summary>
/// A snapshot of one state's playback. <see cref="IsName"/> takes the full path
/// ("Base Layer.Fire.StandFire"), the path within the layer ("Fire.StandFire") or the short
/// name ("StandFire").
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState _state;

    /// <summary>Loops played so far plus the fraction of the current one.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one loop at speed 1.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly float speedMultiplier;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        speed = state?.speed ?? 0f;
        this.speedMultiplier = speedMultiplier;
    }

    internal AnimatorState State => _state;

    public int fullPathHash => _state?.fullPathHash ?? 0;
    public int shortNameHash => _state?.nameHash ?? 0;
    public int nameHash => _state?.fullPathHash ?? 0;
    public int tagHash => _state?.tagHash ?? 0;
    public bool loop => _state?.loop ?? false;

    public bool IsName(string name) => _state != null && name != null && _state.Matches(AnimatorHash.Of(name));

    public bool IsTag(string tag) => _state != null && tag != null && _state.tagHash == AnimatorHash.Of(tag);

    public override string ToString() => _state == null ? "(no state)" : $"{_state.fullPath} @ {normalizedTime:F3}";
}
