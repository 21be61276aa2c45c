namespace Sniper.Engine;

/// <summary>
/// Runs the tweens of one scene after Update and the routines. A tween made during a frame starts
/// counting on the next one; tweens of destroyed objects end; tweens of inactive objects wait.
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    readonly List<TweenInstance> _tweens = new();
    bool _holes;

    public override int Order => 20;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (TweenInstance t in _tweens) if (!t.IsDead) n++;
            return n;
        }
    }

    internal void Add(TweenInstance t)
    {
        t.System = this;
        t.CreatedFrame = SceneManager.InFrame ? Time.frameCount : -1;
        _tweens.Add(t);
    }

    public override void AfterUpdate()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        int count = _tweens.Count; // tweens made by callbacks wait for the next frame

        // A tween that begins this frame takes over from a running one of its kind before that one moves again.
        for (int i = 0; i < count; i++)
        {
            TweenInstance t = _tweens[i];
            if (t.BeginsWithoutDelay && t.CreatedFrame != frame) StopConflicting(t);
        }

        for (int i = 0; i < count; i++)
        {
            TweenInstance t = _tweens[i];
            if (t.IsDead) { _holes = true; continue; }
            if (t.CreatedFrame == frame) continue;
            GameObject go = t.gameObject;
            if (go == null) { t.Stop(); _holes = true; continue; }
            if (!go.activeInHierarchy) continue;
            try { t.Tick(t.ignoreTimeScale ? unscaled : scaled); }
            catch (Exception e)
            {
                t.Stop();
                Debug.Log($"Tween {t.kind} on {go.name} stopped by an error: {e.Message}");
            }
            if (t.IsDead) _holes = true;
        }
        if (_holes)
        {
            _tweens.RemoveAll(static t => t.IsDead);
            _holes = false;
        }
    }

    internal void StopConflicting(TweenInstance starting)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (starting.Conflicts(_tweens[i])) { _tweens[i].Stop(); _holes = true; }
    }

    /// <summary>Stops the tweens that match; any null argument matches everything.</summary>
    internal int Stop(GameObject go, bool includeChildren, TweenKind? kind, string name)
    {
        int stopped = 0;
        foreach (TweenInstance t in _tweens)
        {
            if (t.IsDead) continue;
            if (go is not null && !ReferenceEquals(t.gameObject, go)
                && !(includeChildren && t.gameObject != null && t.gameObject.transform.IsChildOf(go.transform))) continue;
            if (kind.HasValue && t.kind != kind.Value) continue;
            if (name != null && t.name != name) continue;
            t.Stop();
            stopped++;
        }
        if (stopped > 0) _holes = true;
        return stopped;
    }

    internal void SetPaused(GameObject go, bool includeChildren, bool paused)
    {
        foreach (TweenInstance t in _tweens)
        {
            if (t.IsDead) continue;
            if (go is not null && !ReferenceEquals(t.gameObject, go)
                && !(includeChildren && t.gameObject != null && t.gameObject.transform.IsChildOf(go.transform))) continue;
            if (paused) t.Pause(); else t.Resume();
        }
    }

    internal int CountOf(GameObject go)
    {
        int n = 0;
        foreach (TweenInstance t in _tweens)
            if (!t.IsDead && ReferenceEquals(t.gameObject, go)) n++;
        return n;
    }

    public override void Unload()
    {
        foreach (TweenInstance t in _tweens) t.Stop();
        _tweens.Clear();
    }
}
