namespace Sniper.Engine;

/// <summary>Moves the scene's active navigation agents once a frame, after the path followers have
/// chosen their destinations. Scaled time, so a time scale of 0 holds them.</summary>
public sealed class NavigationSystem : SceneSystem
{
    readonly List<NavMeshAgent> _agents = new();
    bool _holes;

    public override int Order => 31;

    public int Count => _agents.Count;

    internal void Add(NavMeshAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void Remove(NavMeshAgent a)
    {
        int i = _agents.IndexOf(a);
        if (i < 0) return;
        _agents[i] = null;
        _holes = true;
    }

    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        int count = _agents.Count;
        for (int i = 0; i < count; i++)
        {
            NavMeshAgent a = _agents[i];
            if (a is null) continue;
            if (a == null) { _agents[i] = null; _holes = true; continue; }
            try { a.Step(dt); }
            catch (Exception e) { Debug.Log($"Navigation agent on {a.name} failed: {e.Message}"); }
        }
        if (_holes)
        {
            _agents.RemoveAll(static a => a is null);
            _holes = false;
        }
    }

    public override void Unload() => _agents.Clear();
}
