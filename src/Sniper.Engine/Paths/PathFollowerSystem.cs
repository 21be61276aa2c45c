namespace Sniper.Engine;

/// <summary>Advances the scene's enabled path followers once a frame on scaled time, so a time
/// scale of 0 holds them; navigation followers choose their next destination here, before the
/// agents move.</summary>
public sealed class PathFollowerSystem : SceneSystem
{
    readonly List<PathFollower> _followers = new();
    bool _holes;

    public override int Order => 30;

    public int Count => _followers.Count;

    internal void Add(PathFollower f)
    {
        if (!_followers.Contains(f)) _followers.Add(f);
    }

    internal void Remove(PathFollower f)
    {
        int i = _followers.IndexOf(f);
        if (i < 0) return;
        _followers[i] = null;
        _holes = true;
    }

    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        int count = _followers.Count;
        for (int i = 0; i < count; i++)
        {
            PathFollower f = _followers[i];
            if (f is null) continue;
            if (f == null) { _followers[i] = null; _holes = true; continue; }
            try { f.Advance(dt); }
            catch (Exception e) { Debug.Log($"Path follower on {f.name} failed: {e.Message}"); }
        }
        if (_holes)
        {
            _followers.RemoveAll(static f => f is null);
            _holes = false;
        }
    }

    public override void Unload() => _followers.Clear();
}
