namespace Sniper.Engine;

/// <summary>
/// The behaviours that take part in one per-frame phase. Removal during iteration leaves a hole
/// that is compacted after the pass; additions during a pass wait for the next pass.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(MonoBehaviour b);

    readonly List<MonoBehaviour> _items = new();
    readonly SlotOf _slot;
    bool _holes;

    public BehaviourList(SlotOf slot) { _slot = slot; }

    public int Count => _items.Count;

    public void Add(MonoBehaviour b)
    {
        ref int s = ref _slot(b);
        if (s >= 0) return;
        s = _items.Count;
        _items.Add(b);
    }

    public void Remove(MonoBehaviour b)
    {
        ref int s = ref _slot(b);
        if (s < 0) return;
        _items[s] = null;
        s = -1;
        _holes = true;
    }

    /// <summary>Calls <paramref name="pick"/>'s method on every member present when the pass began.</summary>
    public void Run(Func<LifecycleMethods, Action> pick, string phase)
    {
        bool probe = AllocationProbe.Enabled;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            MonoBehaviour b = _items[i];
            if (b is null) continue;
            long start = probe ? AllocationProbe.Begin() : 0;
            Action a = pick(b._methods);
            try { a(); }
            catch (Exception e) { Lifecycle.Report(b, phase, e); }
            if (probe) AllocationProbe.End(start, phase, b.GetType());
        }
        Compact();
    }

    void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            MonoBehaviour b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _slot(b) = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
