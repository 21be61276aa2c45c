/*
 * Looks inside the ray queries on a scene of 1,000 colliders: how many tree nodes a ray pops, how
 * many leaves it tests and how many exact shape tests hit. Run scatters the colliders, prepares
 * 4,096 rays and counts pops in a pass of its own, then repeats the rays in three timed rounds.
 * Counter is the visitor the tree calls for its leaves, and it carries the tallies back.
 */
using System.Diagnostics;
namespace Sniper.Bench.Physics;
public sealed class ProbeBenchmark : IBenchmark
{
    public string Name => "probe";
    /// <summary>
    /// A struct handed over by ref, so the counts land in the caller's variable; passed by value
    /// they would be lost.
    /// </summary>
    struct Counter : AabbTree.IRayVisitor
    {
        public Vector3 o, d; public int leaves, exact;
        /// <summary>
        /// Returns the distance that still matters: the hit distance t, or the limit unchanged on a
        /// miss. A ray may score several exact hits as nearer colliders turn up.
        /// </summary>
        public float Visit(Collider c, float maxDistance)
        {
            leaves++;
            if (ShapeQueries.Raycast(c._shape, o, d, maxDistance, out float t, out _)) { exact++; return t; }
            return maxDistance;
        }
    }
    public void Run(TextWriter output)
    {
        const float Half = 200;
        // A fixed seed gives the same scene and rays in each run. Colliders and rays draw from one
        // sequence, so an added or removed draw shifts what follows it.
        var rng = new System.Random(1234);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        SceneManager.Register("P", () =>
        {
            var ground = new GameObject("ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(2 * Half, 2, 2 * Half);
            ground.transform.position = new Vector3(0, -1, 0);
            for (int i = 0; i < 999; i++)
            {
                var go = new GameObject("c" + i);
                go.transform.position = new Vector3(R(-Half, Half), R(0, 25), R(-Half, Half));
                go.transform.rotation = Quaternion.Euler(0, R(0, 360), 0);
                switch (i % 3)
                {
                    case 0: go.AddComponent<BoxCollider>().size = new Vector3(R(0.3f, 6), R(0.3f, 6), R(0.3f, 6)); break;
                    case 1: go.AddComponent<SphereCollider>().radius = R(0.2f, 2); break;
                    default: var c = go.AddComponent<CapsuleCollider>(); c.radius = R(0.2f, 0.5f); c.height = R(1, 2); break;
                }
            }
        });
        var host = new GameHost();
        host.LoadScene("P");
        host.Step(0.02f);
        var world = host.ActiveScene.GetSystem<PhysicsWorld>();
        int n = 4096;
        var os = new Vector3[n]; var ds = new Vector3[n];
        for (int i = 0; i < n; i++) { os[i] = new Vector3(R(-Half, Half) * 0.2f, 30f, -Half); ds[i] = (new Vector3(R(-Half, Half), R(0, 10), R(-Half, Half)) - os[i]).normalized; }
        var nodes = world.Tree.NodesForProbe;
        long pops = 0;
        for (int i = 0; i < n; i++) { var c = new Counter { o = os[i], d = ds[i] }; pops += world.Tree.CountPops(ref c, os[i], ds[i]); }
        output.WriteLine($"pops per ray {pops / (double)n}, node count {nodes.Length}");
        long leaves = 0, exact = 0;
        for (int rep = 0; rep < 3; rep++)
        {
            // Cleared for each round, so the averages divide by one round's 50 * 4,096 = 204,800
            // rays.
            leaves = exact = 0;
            var sw = Stopwatch.StartNew();
            for (int k = 0; k < 50; k++)
            for (int i = 0; i < n; i++)
            {
                var c = new Counter { o = os[i], d = ds[i] };
                world.Tree.Raycast(ref c, os[i], ds[i], float.PositiveInfinity, 0f);
                leaves += c.leaves; exact += c.exact;
            }
            var sw2 = Stopwatch.StartNew();
            for (int k = 0; k < 50; k++) for (int i = 0; i < n; i++) Sniper.Engine.Physics.Raycast(os[i], ds[i], out _);
            output.WriteLine($"Physics.Raycast {sw2.Elapsed.TotalMilliseconds * 1e6 / (n * 50):F0} ns");
            output.WriteLine($"tree+exact: {sw.Elapsed.TotalMilliseconds * 1e6 / (n * 50):F0} ns, leaves {leaves / (double)(n * 50):F1}, exact hits {exact / (double)(n * 50):F2}");
        }
    }
}
