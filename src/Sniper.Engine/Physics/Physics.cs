/*
 * Turns the public query calls into work for the active scene's PhysicsWorld. The shorter
 * overloads forward to a full one, which looks up the world, checks the arguments, makes a cast's
 * direction unit length, resolves the trigger setting to a bool and hands over. When the active
 * scene has no world, queries report nothing instead of throwing. The settings and the layer
 * matrix are static, so they outlive a scene change and hold until they are set again or
 * ResetSettings runs; ignored collider pairs are kept by a PhysicsWorld instead.
 */
using System.Runtime.CompilerServices;

namespace Sniper.Engine;

/// <summary>
/// Scene queries (ray, line and sphere casts, overlaps) against the active scene's colliders,
/// global settings (gravity, triggers hit by queries) and the matrix of layer pairs that never
/// collide. A ray or sphere that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask with bit 2 set (value 4), not a layer number: it fits a layerMask argument but must
    /// not be passed where a layer from 0 to 31 is wanted.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer except the ray-ignoring layer 2.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// All 32 bits set, so layer 2 is included. The overlap queries that return colliders default
    /// to this, while the casts and CheckSphere leave layer 2 out.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// One row per layer, with bit n set when that layer ignores layer n. The matrix is kept
    /// symmetric, so a lookup reads one row: ignoring layers 3 and 8 sets bit 8 in row 3 and bit 3
    /// in row 8.
    /// </summary>
    static readonly int[] IgnoredPairs = new int[32];

    /// <summary>
    /// The starting values of this and the settings below are written out again in ResetSettings,
    /// so change both places together.
    /// </summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Approach speed below which contacts do not bounce.</summary>
    public static float bounceThreshold { get; set; } = 1f;

    /// <summary>Bodies that fall below this height stop and sleep instead of falling forever.</summary>
    public static float fallLimit { get; set; } = -1000f;

    // ---- layer pairs ----

    /// <summary>Bodies and triggers on these two layers ignore each other (queries are not affected).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends. A bad number would otherwise index outside the array or,
        // as a shift count, wrap round to another layer's bit.
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Debug.Log($"IgnoreLayerCollision: layer numbers must be between 0 and 31 ({layer1}, {layer2})");
            return;
        }
        if (ignore)
        {
            // Both rows are written to keep the matrix symmetric. With layer1 equal to layer2 the
            // two writes set the same bit, and colliders on that layer ignore each other.
            IgnoredPairs[layer1] |= 1 << layer2;
            IgnoredPairs[layer2] |= 1 << layer1;
        }
        else
        {
            // Clears just this pair's bit, leaving the other layers in both rows as they were.
            IgnoredPairs[layer1] &= ~(1 << layer2);
            IgnoredPairs[layer2] &= ~(1 << layer1);
        }
    }

    /// <summary>
    /// The range checks run before the array access, so an invalid layer counts as not ignored
    /// instead of throwing. The test is != 0 because the bit of layer 31 makes the int negative.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (IgnoredPairs[layer1] & (1 << layer2)) != 0;

    /// <summary>The two colliders ignore each other for contacts and triggers.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null) return;
        // The scene of the first collider is asked only when neither collider has a world yet.
        // IgnorePair hands out missing ids, so a pair can be registered before its colliders have
        // been added.
        PhysicsWorld world = a._world ?? b._world ?? (a.gameObject != null ? a.gameObject.Scene?.GetSystem<PhysicsWorld>() : null);
        world?.IgnorePair(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b)
    {
        if (a is null || b is null) return false;
        // Asks the world of the first collider, or that of the second when the first has none;
        // with neither, the answer is false.
        PhysicsWorld world = a._world ?? b._world;
        return world != null && world.IsPairIgnored(a, b);
    }

    /// <summary>Forgets every ignored layer pair and restores the default settings.</summary>
    public static void ResetSettings()
    {
        // Empties the layer matrix only. Pairs ignored through IgnoreCollision sit in a
        // PhysicsWorld and stay ignored.
        Array.Clear(IgnoredPairs);
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        bounceThreshold = 1f;
        fallLimit = -1000f;
    }

    /// <summary>Brings every moved collider's place in the index up to date (queries do this themselves).</summary>
    public static void SyncTransforms() => World?.Sync();

    /// <summary>
    /// Looked up again on each use, so queries follow a change of active scene. It can be null,
    /// which callers must check; they read it once into a local for that.
    /// </summary>
    internal static PhysicsWorld World => SceneManager.GetActiveScene().FindSystem<PhysicsWorld>();

    /// <summary>
    /// Collide reports triggers whatever the global setting says, UseGlobal follows
    /// queriesHitTriggers, and any other value leaves triggers out.
    /// </summary>
    internal static bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Assigned before the early return, so a failed or rejected cast leaves a default hit.
        hitInfo = default;
        PhysicsWorld world = World;
        // Prepare normalises the local copy of the direction, so distances are in world units
        // whatever length was passed: (0, 0, 5) with a maxDistance of 10 becomes (0, 0, 1) and
        // reaches 10 units, not 50.
        if (world == null || !Prepare(ref direction, maxDistance)) return false;
        return world.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        if (world == null || !Prepare(ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        // This list belongs to the world and is shared between calls, so two casts must not fill
        // it at the same time. It is cleared here because the world's RaycastAll only appends and
        // then sorts the whole list.
        List<RaycastHit> hits = world.ScratchHits;
        hits.Clear();
        world.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hits);
        RaycastHit[] result = hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
        // Drops the collider references, so the shared list does not keep removed colliders alive
        // until the next cast.
        hits.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        // Prepare writes to its argument, so the direction needs a local variable of its own.
        Vector3 direction = ray.direction;
        if (world == null || results == null || !Prepare(ref direction, maxDistance)) return 0;
        return world.RaycastInto(ray.origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), results);
    }

    // ---- lines ----

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        float length = d.magnitude;
        // Points this close give no usable direction, and dividing by the length could produce
        // NaN, so the line hits nothing.
        if (length < 1e-6f) { hitInfo = default; return false; }
        // The length doubles as maxDistance, so nothing beyond the end is reported: from (0, 0, 0)
        // to (0, 3, 4) the ray runs 5 units along (0, 0.6, 0.8).
        return Raycast(start, d / length, out hitInfo, length, layerMask, queryTriggerInteraction);
    }

    // ---- spheres ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld world = World;
        // A radius of zero is accepted; only a negative one is rejected.
        if (world == null || radius < 0f || !Prepare(ref direction, maxDistance)) return false;
        return world.SphereCast(origin, radius, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hitInfo);
    }

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the swept sphere meets, nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        if (world == null || radius < 0f || !Prepare(ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        // A list of its own for each call, so this cast does not touch the world's ScratchHits.
        var hits = new List<RaycastHit>();
        world.SphereCastAll(origin, radius, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), hits);
        return hits.ToArray();
    }

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching or inside the sphere, in the order the index finds them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        // There is no direction to prepare, so only the radius is checked. With radius zero the
        // query finds colliders that contain or touch the point.
        if (world == null || radius < 0f) return Array.Empty<Collider>();
        var found = new List<Collider>();
        world.OverlapSphere(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), found);
        return found.ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        if (world == null || radius < 0f || results == null) return 0;
        // The result never exceeds results.Length. When the array is too small, the colliders kept
        // are the first the index finds, not the nearest.
        return world.OverlapSphereInto(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), results);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld world = World;
        // Passing null for the array makes the world count matches without storing them.
        return world != null && radius >= 0f && world.OverlapSphereInto(position, radius, layerMask, HitsTriggers(queryTriggerInteraction), null) > 0;
    }

    /// <summary>Normalises the direction; false for a zero direction or a negative length.</summary>
    static bool Prepare(ref Vector3 direction, float maxDistance)
    {
        // Zero and infinity are both valid lengths. NaN needs its own test because every
        // comparison with it is false.
        if (maxDistance < 0f || float.IsNaN(maxDistance)) return false;
        float m = direction.magnitude;
        // A nearly zero vector has no reliable direction, and dividing by its length would give
        // huge or NaN components. The caller's variable is changed only when the method returns
        // true.
        if (m < 1e-7f || float.IsNaN(m)) return false;
        direction /= m;
        return true;
    }
}
