namespace Sniper.Engine;

/// <summary>Playback of one layer of an animator: the current state, the one blending in, and the pose.</summary>
internal sealed class AnimatorLayerRuntime
{
    public const int MaxSamples = 16;

    public AnimatorControllerLayer Def;
    public float Weight;

    public AnimatorState Cur;
    public float CurTime;
    public bool CurFresh;

    public AnimatorState Next;
    public float NextTime;
    public bool NextFresh;
    public AnimatorStateTransition Transition;
    public float TransitionElapsed;
    public float TransitionDuration;

    /// <summary>Bumped by every jump (play, cross-fade, rebind), so a frame in progress can notice.</summary>
    public int Version;

    public readonly AnimatorPoseSample[] Samples = new AnimatorPoseSample[MaxSamples];
    public int SampleCount;

    public float Blend => Next == null ? 0f : TransitionDuration <= 0f ? 1f : Mathf.Clamp01(TransitionElapsed / TransitionDuration);

    public void Reset()
    {
        Cur = Def.defaultState;
        CurTime = 0f;
        CurFresh = true;
        Next = null;
        Transition = null;
        TransitionElapsed = TransitionDuration = 0f;
        Weight = Def.defaultWeight;
        SampleCount = 0;
        Version++;
    }
}
