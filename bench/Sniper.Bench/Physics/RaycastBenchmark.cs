/*
 * Measures physics queries on random scenes of three sizes and prints one table row for each.
 * Measure builds the scene, prepares the rays, counts hits and tree visits in an untimed pass,
 * warms up the query code and then passes each kind of query to Time. Moving colliders comes last,
 * because it changes the index the other figures were taken on. One seeded generator feeds both
 * scene and rays, so the order of the draws is part of the setup.
 */
using System.Diagnostics;

namespace Sniper.Bench.Physics;

using Physics = Sniper.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlaps against 100, 1,000 and 10,000 colliders scattered over a
/// 400 m level with a ground slab: ns per query, bytes allocated per query, and the cost of
/// keeping moved colliders in the index.
/// </summary>
public sealed class RaycastBenchmark : IBenchmark
{
    public string Name => "raycast";

    const float Half = 200f;

    public void Run(TextWriter output)
    {
        output.WriteLine("colliders | long shot ns | short sensor ns | sphere cast ns | overlap ns | hit rate | bytes/cast | index height | move+recast ns per moved collider | long shot: leaves tested, branches opened");
        foreach (int n in new[] { 100, 1000, 10000 }) Measure(output, n);
    }

    static void Measure(TextWriter output, int count)
    {
        var rng = new System.Random(1234);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var movers = new List<Transform>();
        SceneManager.Register("Bench.Raycast", () =>
        {
            var ground = new GameObject("ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(2 * Half, 2, 2 * Half);
            ground.transform.position = new Vector3(0, -1, 0);
            // One fewer than count, since the ground slab is a collider too. Its centre is at y =
            // -1 and it is 2 thick, so its top lies at y = 0.
            for (int i = 0; i < count - 1; i++)
            {
                var go = new GameObject("c" + i);
                go.transform.position = new Vector3(R(-Half, Half), R(0, 25), R(-Half, Half));
                go.transform.rotation = Quaternion.Euler(0, R(0, 360), 0);
                switch (i % 3)
                {
                    case 0: go.AddComponent<BoxCollider>().size = new Vector3(R(0.3f, 6), R(0.3f, 6), R(0.3f, 6)); break;
                    case 1: go.AddComponent<SphereCollider>().radius = R(0.2f, 2); break;
                    default:
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = R(0.2f, 0.5f); c.height = R(1, 2); break;
                }
                // Holds at most 200 objects; the scene of 100 colliders yields 99.
                if (movers.Count < 200) movers.Add(go.transform);
            }
        });
        var host = new GameHost();
        host.LoadScene("Bench.Raycast");
        host.Step(0.02f);
        PhysicsWorld world = host.ActiveScene.GetSystem<PhysicsWorld>();

        // Long shots from a vantage point 30 m up to points across the level; short sensor rays.
        const int rays = 4096;
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        var shortOrigins = new Vector3[rays];
        var shortDirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(R(-Half, Half) * 0.2f, 30f, -Half);
            // Normalised, so distances along the ray are in world units. An origin lies within 40
            // of the middle in x, on the edge z = -200.
            dirs[i] = (new Vector3(R(-Half, Half), R(0, 10), R(-Half, Half)) - origins[i]).normalized;
            shortOrigins[i] = new Vector3(R(-Half, Half), 0.8f, R(-Half, Half));
            float a = R(0, MathF.PI * 2);
            // Cosine and sine of one angle already make a level direction of length one.
            shortDirs[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }

        int hits = 0;
        // The tree's counters keep running, so the start values are subtracted after the pass.
        // This happens before the warm-up, whose queries would add to them.
        long leaves = world.Tree.LeavesVisited, branches = world.Tree.BranchesOpened;
        for (int i = 0; i < rays; i++) if (Physics.Raycast(origins[i], dirs[i], out _)) hits++;
        double leavesPerShot = (world.Tree.LeavesVisited - leaves) / (double)rays;
        double branchesPerShot = (world.Tree.BranchesOpened - branches) / (double)rays;
        // Kept from before the colliders move, so the row can show the height then and afterwards.
        int loadedHeight = world.IndexHeight;
        var buffer = new Collider[64];
        // The previous scene's objects are garbage now: collect them before timing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Let the JIT finish optimising the query paths before timing them.
        var warm = Stopwatch.StartNew();
        // The clock is checked between batches of 256, so the warm-up runs a little past 600 ms.
        while (warm.ElapsedMilliseconds < 600)
            for (int i = 0; i < 256; i++)
            {
                Physics.Raycast(origins[i], dirs[i], out _);
                Physics.Raycast(shortOrigins[i], shortDirs[i], out _, 5f);
                Physics.SphereCast(origins[i], 0.1f, dirs[i], out _, 300f);
                Physics.OverlapSphereNonAlloc(shortOrigins[i], 5f, buffer);
            }

        // Only this query's allocation is printed. The divisor rays * 20 in the row below has to
        // match the repeats given here: 4,096 * 20 = 81,920 casts a pass.
        double longNs = Time(rays, 20, i => Physics.Raycast(origins[i], dirs[i], out _), out long bytes);
        double shortNs = Time(rays, 20, i => Physics.Raycast(shortOrigins[i], shortDirs[i], out _, 5f), out _);
        // Five repeats instead of twenty, so the pass is 20,480 casts; Time divides by the actual
        // number.
        double sphereNs = Time(rays, 5, i => Physics.SphereCast(origins[i], 0.1f, dirs[i], out _, 300f), out _);
        double overlapNs = Time(rays, 20, i => Physics.OverlapSphereNonAlloc(shortOrigins[i], 5f, buffer) > 0, out _);

        // Animated colliders: move 200, then cast (the cast brings the index up to date). Best of three.
        const int rounds = 200;
        double moveNs = double.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            var sw = Stopwatch.StartNew();
            for (int r = 0; r < rounds; r++)
            {
                for (int m = 0; m < movers.Count; m++)
                    movers[m].position += new Vector3(MathF.Sin(r + m) * 0.3f, 0, MathF.Cos(r + m) * 0.3f);
                Physics.Raycast(origins[r], dirs[r], out _);
            }
            sw.Stop();
            // The time covers setting the positions and the one cast of the round, shared over the
            // moved colliders: 200 rounds of 200 movers divide by 40,000.
            moveNs = Math.Min(moveNs, sw.Elapsed.TotalMilliseconds * 1e6 / (rounds * Math.Max(1, movers.Count)));
        }

        output.WriteLine($"{count,9} | {longNs,11:F0} | {shortNs,15:F0} | {sphereNs,14:F0} | {overlapNs,10:F0} | {hits / (double)rays,8:P0} | {bytes / (double)(rays * 20),10:F2} | {loadedHeight,5} ({world.IndexHeight} moved) | {moveNs,8:F0} | {leavesPerShot:F1}, {branchesPerShot:F1}");
    }

    /// <summary>Best of three passes, in ns per query.</summary>
    static double Time(int rays, int repeats, Func<int, bool> cast, out long allocated)
    {
        double best = double.MaxValue;
        allocated = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int rep = 0; rep < repeats; rep++)
                for (int i = 0; i < rays; i++) cast(i);
            sw.Stop();
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1e6 / (rays * repeats));
        }
        return best;
    }
}
