namespace Sniper.Engine;

/// <summary>
/// A call by name at a moment of a clip. The receiving operation on the object's behaviours may
/// take nothing, the event itself, or one of its parameters (string, float, int, object).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip; for an event on an animator state, the normalized time.</summary>
    public float time;
    public string functionName;
    public string stringParameter;
    public float floatParameter;
    public int intParameter;
    public object objectReferenceParameter;
    public SendMessageOptions messageOptions = SendMessageOptions.RequireReceiver;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>The legacy clip state that fired it, while it is being delivered.</summary>
    public AnimationState animationState { get; internal set; }
    /// <summary>The animator state that fired it, while it is being delivered.</summary>
    public AnimatorStateInfo animatorStateInfo { get; internal set; }
    public bool isFiredByLegacy { get; internal set; }
    public bool isFiredByAnimator { get; internal set; }

    public override string ToString() => $"{functionName}@{time}";
}
