/*
 * Holds pending calls in one list that Add fills and Run fires when due. Cancel merely marks
 * entries and Run removes them after its pass, so indexes stay valid while the called methods
 * schedule or cancel more.
 */
namespace Sniper.Engine;

/// <summary>The Invoke and InvokeRepeating calls of one scene, on scaled game time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public MonoBehaviour Owner;
        public string Method;
        public Action Call;
        public float Due;
        /// <summary>
        /// Zero or below means a single call; Invoke passes -1.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();

    public void Add(MonoBehaviour owner, string method, float delay, float repeat)
    {
        Action call = MessageDispatch.BindParameterless(owner, method);
        if (call == null)
        {
            Debug.Log($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Owner = owner, Method = method, Call = call, Due = Time.time + MathF.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(MonoBehaviour owner, string method)
    {
        foreach (Entry e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsInvoking(MonoBehaviour owner, string method)
    {
        foreach (Entry e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        // Fixing the count makes an entry added during the pass wait for the next Run, even with
        // no delay.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || Time.time < e.Due - 1e-5f) continue;
            if (e.Owner._destroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so the method can cancel its own repetition. Stepping from
            // Due avoids drift: due 1.0, repeat 0.5, run at 1.1 gives 1.5, not 1.6.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            Lifecycle.Call(e.Owner, e.Call, e.Method);
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
