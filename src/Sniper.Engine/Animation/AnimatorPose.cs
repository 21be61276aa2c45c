namespace Sniper.Engine;

/// <summary>
/// What a layer of an animator shows this frame, for figures that pose their joints in code:
/// the current state, the state blending in and the blend weight, and the weighted motions
/// (clips, blend-tree children) behind them. A view over the animator: allocates nothing.
/// </summary>
public readonly struct AnimatorPose
{
    readonly AnimatorLayerRuntime _layer;

    internal AnimatorPose(AnimatorLayerRuntime layer) { _layer = layer; }

    public bool isValid => _layer?.Cur != null;

    /// <summary>Short name of the current state ("StandFire").</summary>
    public string stateName => _layer?.Cur?.name ?? "";
    /// <summary>Full path of the current state ("Base Layer.Fire.StandFire").</summary>
    public string stateFullPath => _layer?.Cur?.fullPath ?? "";
    public AnimatorState state => _layer?.Cur;
    /// <summary>Phase of the current state, 0..1.</summary>
    public float normalizedTime => _layer == null || _layer.Cur == null ? 0f : Animator.Phase(_layer.CurTime, _layer.Cur.loop);
    public int loopCount => _layer == null ? 0 : Animator.Loops(_layer.CurTime);

    public bool inTransition => _layer?.Next != null;
    public string nextStateName => _layer?.Next?.name ?? "";
    public AnimatorState nextState => _layer?.Next;
    public float nextNormalizedTime => _layer?.Next == null ? 0f : Animator.Phase(_layer.NextTime, _layer.Next.loop);
    public int nextLoopCount => _layer?.Next == null ? 0 : Animator.Loops(_layer.NextTime);
    /// <summary>Weight of the next state: 0 at the start of a blend, 1 at its end (0 without one).</summary>
    public float blend => _layer?.Blend ?? 0f;

    /// <summary>The layer's weight over the layers below.</summary>
    public float layerWeight => _layer?.Weight ?? 0f;

    public int sampleCount => _layer?.SampleCount ?? 0;
    public AnimatorPoseSample this[int index] => index >= 0 && index < sampleCount ? _layer.Samples[index] : default;
}
