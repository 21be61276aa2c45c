/*
 * Keeps a scene's colliders in a bounding-box tree and advances its bodies step by step. Moved or
 * changed colliders are queued and reach the tree in Sync, which has to run before the tree is
 * read; the queries call it themselves, Candidates does not. A query walks the tree with a small
 * struct visitor that filters by layer and trigger, then tests the exact shape. FixedStep syncs,
 * sorts the bodies if needed, solves, syncs again and then handles triggers and collision
 * messages.
 */
using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// One scene's physics: the index of its colliders, the rigid bodies and wheels it steps every
/// physics step, and the trigger and collision contacts it reports by message.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>
    /// Static, so ids are unique across worlds. Numbering starts at 1 because 0 on a collider means
    /// that it has no id yet.
    /// </summary>
    static int s_nextColliderId;

    internal readonly AabbTree Tree = new();
    /// <summary>
    /// Colliders waiting for Sync. Their _queued flag mirrors membership here, so a collider
    /// changed many times between syncs is handled once.
    /// </summary>
    readonly List<Collider> _updates = new();
    readonly List<Collider> _triggers = new();
    internal readonly List<Rigidbody> Bodies = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal readonly List<Joint> Joints = new();
    /// <summary>
    /// Holds keys made by PairKey. Remove leaves them in place and Add keeps an existing id, so a
    /// pair is still ignored when a collider comes back to this world.
    /// </summary>
    readonly HashSet<long> _ignoredPairs = new();
    readonly TriggerTracker _triggerTracker;
    readonly BodySolver _solver;
    /// <summary>
    /// Raised when a body is added or MarkBodiesUnsorted is called, so sorting runs at most once
    /// per step, not on each change.
    /// </summary>
    bool _bodiesUnsorted;

    public PhysicsWorld()
    {
        _triggerTracker = new TriggerTracker(this);
        _solver = new BodySolver(this);
    }

    /// <summary>Colliders that casts can find.</summary>
    public int ColliderCount => Tree.LeafCount;
    public int BodyCount => Bodies.Count;

    /// <summary>Pairs of colliders touching after the last step.</summary>
    internal int TouchingPairs => _solver.TouchingPairs;
    /// <summary>Levels of the collider index (grows with the log of the count).</summary>
    public int IndexHeight => Tree.Height;

    // After the components' FixedUpdate forces and the physics-clock animation, so a step sees
    // this step's poses of animated (kinematic) bones.
    public override int Order => 20;

    // ---- membership ----

    internal void Add(Collider c)
    {
        // The id may already exist, given by IgnorePair or an earlier Add. Replacing it would
        // orphan the collider's ignored pairs.
        if (c._id == 0) c._id = ++s_nextColliderId;
        // A flag still set here would make QueueUpdate turn this collider's changes away.
        c._queued = false;
        if (c.InIndex)
        {
            // Uses the bounds _shape holds now; Add does not refresh them. The returned proxy is
            // the collider's handle in the tree, and a negative value means it is not there.
            c._proxy = Tree.Insert(c._shape.min, c._shape.max, c);
            _insertedSinceRebuild++;
        }
        if (c.isTrigger && c.InIndex) _triggers.Add(c);
        if (c is WheelCollider w) Wheels.Add(w);
    }

    internal void Remove(Collider c)
    {
        // Resetting the handle to -1 keeps a second Remove or a later update from using a node
        // that is gone.
        if (c._proxy >= 0) { Tree.Remove(c._proxy); c._proxy = -1; }
        if (c._queued) { _updates.Remove(c); c._queued = false; }
        // Reads isTrigger as it is now, so it has to match what Add saw for the trigger list to
        // stay in step.
        if (c.isTrigger) _triggers.Remove(c);
        if (c is WheelCollider w) Wheels.Remove(w);
        _triggerTracker.Forget(c);
        _solver.Forget(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        // A body listed twice would survive RemoveBody, which takes out a single entry.
        if (Bodies.Contains(rb)) return;
        Bodies.Add(rb);
        _bodiesUnsorted = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        // List.Remove keeps the order of the remaining bodies, so parents still come before
        // children and no new sort is needed.
        Bodies.Remove(rb);
        _solver.Forget(rb);
    }

    internal void QueueUpdate(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _updates.Add(c);
    }

    /// <summary>Inserted colliders that make the index worth rebuilding from the top.</summary>
    const int RebuildAfter = 32;
    /// <summary>
    /// Counts insertions since the last rebuild; removals do not lower it.
    /// </summary>
    int _insertedSinceRebuild;

    /// <summary>
    /// Moves every collider whose transform or settings changed to its new place in the index. When
    /// at least half the index arrived since it was last built (a level just loaded), the index is
    /// rebuilt from the top once, so casts walk a balanced tree; a few colliders added later (a
    /// ragdoll, a pickup) go in one by one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Sync()
    {
        // Goes first, so that a rebuild works from up-to-date boxes.
        if (_updates.Count > 0) ApplyUpdates();
        // Loading 200 colliders into an empty index passes both tests (200 >= 32, 400 >= 200) and
        // rebuilds. Adding 40 more does not, since 80 < 240; the next rebuild waits until another
        // 200 have arrived.
        if (_insertedSinceRebuild >= RebuildAfter && 2 * _insertedSinceRebuild >= Tree.LeafCount)
        {
            Tree.Rebuild();
            _insertedSinceRebuild = 0;
        }
    }

    void ApplyUpdates()
    {
        // Count is read again on each pass, so a collider queued while a shape refreshes is
        // handled in this same loop; a foreach would throw.
        for (int i = 0; i < _updates.Count; i++)
        {
            Collider c = _updates[i];
            c._queued = false;
            // Skips a collider that no longer belongs to this world, whose proxy would mean
            // nothing in this tree.
            if (c._world != this) continue;
            // Must come before Move, which reads the bounds this call renews. Colliders outside
            // the tree still get their shape refreshed.
            if (c._shapeDirty) c.RefreshShape();
            if (c._proxy >= 0) Tree.Move(c._proxy, c._shape.min, c._shape.max);
        }
        _updates.Clear();
    }

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a trigger while it is being
    /// enumerated breaks the enumeration.
    /// </summary>
    internal IReadOnlyList<Collider> Triggers => _triggers;

    // ---- ignored pairs ----

    static long PairKey(Collider a, Collider b)
    {
        // Sorting the ids makes the key the same for (a, b) and (b, a): ids 7 and 3 both ways give
        // 3 in the upper half and 7 in the lower, 12884901895.
        int x = Math.Min(a._id, b._id), y = Math.Max(a._id, b._id);
        return ((long)x << 32) | (uint)y;
    }

    internal void IgnorePair(Collider a, Collider b, bool ignore)
    {
        // Both colliders need an id before the key is made; with 0 for each, unrelated new
        // colliders would share one key.
        if (a._id == 0) a._id = ++s_nextColliderId;
        if (b._id == 0) b._id = ++s_nextColliderId;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    /// <summary>
    /// The count test spares the hashing when no pair is ignored.
    /// </summary>
    internal bool IsPairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two colliders may touch or trigger each other at all.</summary>
    internal bool MayInteract(Collider a, Collider b) =>
        !Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer) && !IsPairIgnored(a, b);

    // ---- the step ----

    /// <summary>Physics steps run so far in this scene.</summary>
    public int StepCount { get; private set; }

    public override void FixedStep(float dt)
    {
        StepCount++;
        // Brings in the moves made since the last step, so the solver starts from current places.
        Sync();
        _triggerTracker.DeliverPendingExits();
        if (_bodiesUnsorted) SortBodies();
        _solver.Step(dt);
        // The solver has moved bodies, so the index is synced again before triggers are tested at
        // the new poses.
        Sync();
        _triggerTracker.Step();
        // Comes last, so whatever the receivers add, move or remove cannot affect this step's
        // solving or trigger pass.
        _solver.DeliverCollisionEvents();
    }

    public override void Unload()
    {
        _solver.Release();
        _updates.Clear();
        _triggers.Clear();
        Bodies.Clear();
        Wheels.Clear();
        Joints.Clear();
    }

    /// <summary>Parents before children, so that writing a parent's pose never undoes a child's.</summary>
    void SortBodies()
    {
        _bodiesUnsorted = false;
        // Depth and top body are stored for all bodies before sorting, because the comparison
        // reads the stored depths.
        foreach (Rigidbody rb in Bodies)
        {
            rb._depth = Depth(rb.transform);
            rb._top = TopBody(rb);
        }
        // The sort is not stable, which is harmless: bodies of equal depth are never ancestor and
        // descendant.
        Bodies.Sort((a, b) => a._depth.CompareTo(b._depth));
    }

    /// <summary>
    /// The stored depth and top body go stale when the hierarchy changes, so a change of parent has
    /// to be reported here.
    /// </summary>
    internal void MarkBodiesUnsorted() => _bodiesUnsorted = true;

    /// <summary>The highest body among this one and its ancestors: one figure shares it.</summary>
    static Rigidbody TopBody(Rigidbody rb)
    {
        Rigidbody top = rb;
        // Climbs to the root instead of stopping at the first body found, and passes over objects
        // without one: a hand below an arm below a hip body yields the hip.
        for (Transform p = rb.transform.parent; p is not null; p = p.parent)
        {
            Rigidbody up = p.gameObject.GetComponent<Rigidbody>();
            if (up is not null) top = up;
        }
        return top;
    }

    /// <summary>
    /// Counts all ancestors, with or without a body. A root has depth 0, and a child is always one
    /// deeper than its parent.
    /// </summary>
    static int Depth(Transform t)
    {
        int d = 0;
        for (Transform p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    // ---- queries ----

    static bool Accept(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger);

    /// <summary>
    /// Keeps the nearest hit without comparing distances: Visit returns the hit's distance as the
    /// new limit for the rest of the walk. After a hit at 12, a collider at 20 fails the shape test
    /// and one at 7 replaces the best.
    /// </summary>
    struct NearestRay : AabbTree.IRayVisitor
    {
        public Vector3 origin, direction;
        public int mask;
        public bool triggers;
        public Collider best;
        public float distance;
        public Vector3 normal;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxDistance)
        {
            // The cheap filter runs before the exact shape test. Returning maxDistance unchanged
            // leaves the search range as it was.
            if (!Accept(c, mask, triggers)) return maxDistance;
            if (!ShapeQueries.Raycast(c._shape, origin, direction, maxDistance, out float t, out Vector3 n)) return maxDistance;
            best = c; distance = t; normal = n;
            return t;
        }
    }

    struct AllRay : AabbTree.IRayVisitor
    {
        public Vector3 origin, direction;
        public int mask;
        public bool triggers;
        public List<RaycastHit> hits;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxDistance)
        {
            if (Accept(c, mask, triggers) && ShapeQueries.Raycast(c._shape, origin, direction, maxDistance, out float t, out Vector3 n))
                hits.Add(new RaycastHit { collider = c, distance = t, normal = n, point = origin + direction * t });
            // The limit is never shortened, so farther colliders are still visited. Hits arrive in
            // tree order and the caller sorts them.
            return maxDistance;
        }
    }

    struct NearestSphere : AabbTree.IRayVisitor
    {
        public Vector3 origin, direction;
        public float radius;
        public int mask;
        public bool triggers;
        public RaycastHit hit;
        public bool found;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxDistance)
        {
            if (!Accept(c, mask, triggers)) return maxDistance;
            if (!ShapeQueries.SphereCast(c._shape, origin, radius, direction, maxDistance, out float t, out Vector3 p, out Vector3 n)) return maxDistance;
            // The contact point comes from the shape test, because origin + direction * t is the
            // sphere's centre at impact, not the place where it touches.
            hit = new RaycastHit { collider = c, distance = t, point = p, normal = n };
            found = true;
            return t;
        }
    }

    struct AllSphere : AabbTree.IRayVisitor
    {
        public Vector3 origin, direction;
        public float radius;
        public int mask;
        public bool triggers;
        public List<RaycastHit> hits;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxDistance)
        {
            if (Accept(c, mask, triggers) && ShapeQueries.SphereCast(c._shape, origin, radius, direction, maxDistance, out float t, out Vector3 p, out Vector3 n))
                hits.Add(new RaycastHit { collider = c, distance = t, point = p, normal = n });
            return maxDistance;
        }
    }

    /// <summary>
    /// Works in three modes: append to list, fill array, or only count when both are null.
    /// </summary>
    struct SphereOverlap : AabbTree.IBoxVisitor
    {
        public Vector3 center;
        public float radius;
        public int mask;
        public bool triggers;
        public List<Collider> list;
        public Collider[] array;
        public int count;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(Collider c)
        {
            if (!Accept(c, mask, triggers)) return;
            // The tree compares boxes only, so corners need this test. With radius 1, a nearest
            // point at offset (0.9, 0.9, 0) lies in the box but 1.27 away and is rejected; exactly
            // 1 counts as touching.
            if (ShapeQueries.SignedDistance(c._shape, center, out _, out _) > radius) return;
            // A full array returns before the increment, so count never passes its length.
            if (list != null) list.Add(c);
            else if (array != null) { if (count < array.Length) array[count] = c; else return; }
            count++;
        }
    }

    internal struct BoxCollect : AabbTree.IBoxVisitor
    {
        public List<Collider> list;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Visit(Collider c) => list.Add(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Raycast(Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        Sync();
        var v = new NearestRay { origin = o, direction = d, mask = mask, triggers = triggers };
        // The visitor is a struct passed by ref, so what it finds is written back to v; a copy
        // would lose it.
        Tree.Raycast(ref v, o, d, maxDistance, 0f);
        if (v.best is null) { hit = default; return false; }
        hit = new RaycastHit { collider = v.best, distance = v.distance, normal = v.normal, point = o + d * v.distance };
        return true;
    }

    /// <summary>
    /// Hits at equal distances have no fixed order, since List.Sort is not stable.
    /// </summary>
    static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.distance.CompareTo(b.distance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RaycastAll(Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, List<RaycastHit> hits)
    {
        Sync();
        var v = new AllRay { origin = o, direction = d, mask = mask, triggers = triggers, hits = hits };
        Tree.Raycast(ref v, o, d, maxDistance, 0f);
        // Sorts the whole list, so callers must pass it in empty or older hits get mixed in.
        hits.Sort(ByDistance);
    }

    readonly List<RaycastHit> _scratchHits = new();
    /// <summary>Reused by the casts that return arrays, so only the result is allocated.</summary>
    internal readonly List<RaycastHit> ScratchHits = new();

    internal int RaycastInto(Vector3 o, Vector3 d, float maxDistance, int mask, bool triggers, RaycastHit[] results)
    {
        _scratchHits.Clear();
        // Collects and sorts all hits before cutting, so five hits and an array of three give the
        // three nearest. Entries past the returned count keep their old contents.
        RaycastAll(o, d, maxDistance, mask, triggers, _scratchHits);
        int n = Math.Min(results.Length, _scratchHits.Count);
        for (int i = 0; i < n; i++) results[i] = _scratchHits[i];
        _scratchHits.Clear();
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool SphereCast(Vector3 o, float r, Vector3 d, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        Sync();
        var v = new NearestSphere { origin = o, direction = d, radius = r, mask = mask, triggers = triggers };
        // Passes the radius so that boxes the centre line misses but the sphere reaches are
        // visited too.
        Tree.Raycast(ref v, o, d, maxDistance, r);
        hit = v.hit;
        return v.found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SphereCastAll(Vector3 o, float r, Vector3 d, float maxDistance, int mask, bool triggers, List<RaycastHit> hits)
    {
        Sync();
        var v = new AllSphere { origin = o, direction = d, radius = r, mask = mask, triggers = triggers, hits = hits };
        Tree.Raycast(ref v, o, d, maxDistance, r);
        hits.Sort(ByDistance);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OverlapSphere(Vector3 c, float r, int mask, bool triggers, List<Collider> found)
    {
        Sync();
        var v = new SphereOverlap { center = c, radius = r, mask = mask, triggers = triggers, list = found };
        var e = new Vector3(r, r, r);
        Tree.Query(ref v, c - e, c + e);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int OverlapSphereInto(Vector3 c, float r, int mask, bool triggers, Collider[] results)
    {
        Sync();
        var v = new SphereOverlap { center = c, radius = r, mask = mask, triggers = triggers, array = results };
        var e = new Vector3(r, r, r);
        Tree.Query(ref v, c - e, c + e);
        return results == null ? v.count : Math.Min(v.count, results.Length);
    }

    /// <summary>Every collider whose index box overlaps the box (the caller tests the shapes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Candidates(Vector3 min, Vector3 max, List<Collider> into)
    {
        // Appends without clearing the list, filtering or syncing, so the caller must make sure
        // the index is current.
        var v = new BoxCollect { list = into };
        Tree.Query(ref v, min, max);
    }

    struct SolidRayExcluding : AabbTree.IRayVisitor
    {
        public Vector3 origin, direction;
        public Rigidbody exclude;
        public Collider best;
        public float distance;
        public Vector3 normal;
        public int layer;
        public PhysicsWorld world;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Visit(Collider c, float maxDistance)
        {
            // The null check matters: without it, a ray with nothing to exclude would match null
            // against null and skip the colliders that have no body.
            if (c.isTrigger || (exclude is not null && ReferenceEquals(c.attachedRigidbody, exclude))) return maxDistance;
            // Uses the layer-pair matrix instead of a query mask, so the ray passes through layers
            // that the given layer does not collide with.
            if (Physics.GetIgnoreLayerCollision(layer, c.gameObject.layer)) return maxDistance;
            if (!ShapeQueries.Raycast(c._shape, origin, direction, maxDistance, out float t, out Vector3 n)) return maxDistance;
            best = c; distance = t; normal = n;
            return t;
        }
    }

    /// <summary>A ray against solid colliders that do not belong to <paramref name="exclude"/> (wheel suspension).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool RaycastSolid(Vector3 o, Vector3 d, float maxDistance, Rigidbody exclude, int layer, out RaycastHit hit)
    {
        Sync();
        var v = new SolidRayExcluding { origin = o, direction = d, exclude = exclude, layer = layer, world = this };
        Tree.Raycast(ref v, o, d, maxDistance, 0f);
        if (v.best is null) { hit = default; return false; }
        hit = new RaycastHit { collider = v.best, distance = v.distance, normal = v.normal, point = o + d * v.distance };
        return true;
    }
}
