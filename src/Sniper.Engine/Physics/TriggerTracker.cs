using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// Finds which colliders are inside which triggers every physics step and tells both objects:
/// OnTriggerEnter once when they start to overlap, OnTriggerStay every step while they do, and
/// OnTriggerExit once when they part, when either is disabled or destroyed, or when either
/// object goes inactive.
///
/// A pair counts when at least one side can move: it has a rigid body (kinematic ones included)
/// or it has been moved since it joined the scene. Two colliders that never moved (a trigger zone
/// laid on the ground) never report each other. Ignored layer pairs and ignored collider pairs
/// never report.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld _world;
    Dictionary<long, (Collider a, Collider b)> _inside = new();
    Dictionary<long, (Collider a, Collider b)> _now = new();
    readonly List<Collider> _candidates = new();
    readonly List<(Collider a, Collider b, string message)> _events = new();
    List<(Collider a, Collider b)> _pendingExits = new();
    List<(Collider a, Collider b)> _exitsNow = new();

    public TriggerTracker(PhysicsWorld world) { _world = world; }

    public int PairCount => _inside.Count;

    static long Key(Collider a, Collider b)
    {
        int x = Math.Min(a._id, b._id), y = Math.Max(a._id, b._id);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>A collider left the world: its pairs end, and their exits go out at the next step.</summary>
    public void Forget(Collider c)
    {
        if (_inside.Count == 0) return;
        List<long> gone = null;
        foreach (var (key, pair) in _inside)
            if (ReferenceEquals(pair.a, c) || ReferenceEquals(pair.b, c))
            {
                (gone ??= new List<long>()).Add(key);
                _pendingExits.Add(pair);
            }
        if (gone != null) foreach (long k in gone) _inside.Remove(k);
    }

    public void DeliverPendingExits()
    {
        if (_pendingExits.Count == 0) return;
        (_exitsNow, _pendingExits) = (_pendingExits, _exitsNow);
        for (int i = 0; i < _exitsNow.Count; i++) Tell(_exitsNow[i].a, _exitsNow[i].b, "OnTriggerExit");
        _exitsNow.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step()
    {
        IReadOnlyList<Collider> triggers = _world.Triggers;
        _now.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            ref readonly WorldShape ts = ref t.Shape;
            _candidates.Clear();
            _world.Candidates(ts.min, ts.max, _candidates);
            Rigidbody tBody = t.attachedRigidbody;
            foreach (Collider o in _candidates)
            {
                if (ReferenceEquals(o, t)) continue;
                if (o.isTrigger && o._id < t._id) continue; // two triggers: counted from the lower id
                Rigidbody oBody = o.attachedRigidbody;
                if (tBody is not null && ReferenceEquals(tBody, oBody)) continue; // parts of one body
                if (tBody is null && oBody is null && !t._hasMoved && !o._hasMoved) continue;
                if (!_world.MayInteract(t, o)) continue;
                if (!ShapeQueries.Overlap(ts, o._shape)) continue;
                _now[Key(t, o)] = (t, o);
            }
        }

        _events.Clear();
        foreach (var (key, pair) in _inside)
            if (!_now.ContainsKey(key)) _events.Add((pair.a, pair.b, "OnTriggerExit"));
        foreach (var (key, pair) in _now)
            _events.Add((pair.a, pair.b, _inside.ContainsKey(key) ? "OnTriggerStay" : "OnTriggerEnter"));
        (_inside, _now) = (_now, _inside);
        _now.Clear();

        // Callbacks never add events, so the list is walked as it stands.
        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b, message) = _events[i];
            // A callback earlier in this step may have removed one side; its exit is already queued.
            if (!ReferenceEquals(message, "OnTriggerExit") && !_inside.ContainsKey(Key(a, b))) continue;
            Tell(a, b, message);
        }
        _events.Clear();
    }

    static void Tell(Collider a, Collider b, string message)
    {
        Deliver(a, b, message);
        Deliver(b, a, message);
    }

    /// <summary>To the collider's object, and to its body's object when that is another one.</summary>
    internal static void Deliver(Collider self, Collider other, string message)
    {
        GameObject go = self.gameObject;
        if (go == null || !go.activeInHierarchy) return;
        MessageDispatch.Deliver(go, message, other);
        Rigidbody rb = self._world != null ? self.attachedRigidbody : null;
        if (rb != null && rb.gameObject != go && rb.gameObject.activeInHierarchy) MessageDispatch.Deliver(rb.gameObject, message, other);
    }
}
