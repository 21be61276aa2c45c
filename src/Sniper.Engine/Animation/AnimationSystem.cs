/*
 * Keeps a list of animators and a list of legacy animations and ticks them from two places: the
 * fixed step, for components that animate with physics, and after Update, for the rest. Both go
 * through Run, which catches exceptions per component so that one failing tick does not stop the
 * others. Components that leave during a pass are nulled in place, and Run compacts the lists once
 * the pass is over.
 */
namespace Sniper.Engine;

/// <summary>
/// Advances the scene's animators and legacy animations after Update and the routines of the
/// frame, so what scripts set this frame shows this frame and LateUpdate sees the result.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    readonly List<Animator> _animators = new();
    readonly List<Animation> _animations = new();
    bool _iterating;
    bool _needsCompact;

    public override int Order => 10;

    public int AnimatorCount => _animators.Count;
    public int AnimationCount => _animations.Count;

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Add(Animation a)
    {
        if (!_animations.Contains(a)) _animations.Add(a);
    }

    internal void Remove(Animator a) => Remove(_animators, a);
    internal void Remove(Animation a) => Remove(_animations, a);

    void Remove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        // Removing here would shift later entries down and make the running loop skip one, so the
        // slot is nulled and Run drops it afterwards.
        if (_iterating) { list[i] = null; _needsCompact = true; }
        else list.RemoveAt(i);
    }

    /// <summary>
    /// A fixed step has a single duration, so it stands for both the scaled and the unscaled time.
    /// </summary>
    public override void FixedStep(float dt) => Run(physics: true, dt, dt);

    public override void AfterUpdate() => Run(physics: false, Time.deltaTime, Time.unscaledDeltaTime);

    void Run(bool physics, float scaled, float unscaled)
    {
        _iterating = true;
        try
        {
            // receivers of animation events may start others; those begin next frame
            int n = _animators.Count;
            // The count is taken before ticking, so an animator added by a receiver lies beyond
            // it; the second bound covers a list emptied by Unload in the middle of the pass.
            for (int i = 0; i < n && i < _animators.Count; i++)
            {
                Animator a = _animators[i];
                if (a is null || a._destroyed) continue;
                bool wantsPhysics = a.updateMode == AnimatorUpdateMode.AnimatePhysics;
                if (wantsPhysics != physics) continue;
                try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
                catch (Exception e) { Log.Fault($"Exception in Animator on '{a.name}'", e); }
            }
            n = _animations.Count;
            for (int i = 0; i < n && i < _animations.Count; i++)
            {
                Animation a = _animations[i];
                if (a is null || a._destroyed || a.animatePhysics != physics) continue;
                try { a.Tick(scaled); }
                catch (Exception e) { Log.Fault($"Exception in Animation on '{a.name}'", e); }
            }
        }
        finally
        {
            _iterating = false;
            if (_needsCompact)
            {
                _animators.RemoveAll(static a => a is null);
                _animations.RemoveAll(static a => a is null);
                _needsCompact = false;
            }
        }
    }

    public override void Unload()
    {
        _animators.Clear();
        _animations.Clear();
    }
}
