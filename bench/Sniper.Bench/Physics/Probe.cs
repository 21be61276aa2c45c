namespace Sniper.Bench.Physics;
public sealed class ProbeBenchmark : IBenchmark
{
    public string Name => "probe";
    struct Counter : AabbTree.IRayVisitor
    {
        public int leaves;
        public float Visit(Collider c, float maxDistance) { leaves++; return maxDistance; }
    }
    public void Run(TextWriter output)
    {
        foreach (bool withGround in new[] { true, false })
        {
            var rng = new System.Random(1234);
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            SceneManager.Register("P", () =>
            {
                if (withGround)
                {
                    var ground = new GameObject("ground").AddComponent<BoxCollider>();
                    ground.size = new Vector3(400, 2, 400);
                    ground.transform.position = new Vector3(0, -1, 0);
                }
                for (int i = 0; i < 999; i++)
                {
                    var go = new GameObject("c" + i);
                    go.transform.position = new Vector3(R(-200, 200), R(0, 25), R(-200, 200));
                    go.AddComponent<SphereCollider>().radius = R(0.2f, 2);
                }
            });
            var host = new GameHost();
            host.LoadScene("P");
            host.Step(0.02f);
            var world = host.ActiveScene.GetSystem<PhysicsWorld>();
            long total = 0; int n = 1000;
            for (int i = 0; i < n; i++)
            {
                var o = new Vector3(R(-200, 200), 0.8f, R(-200, 200));
                float a = R(0, 6.28f);
                var c = new Counter();
                world.Tree.Raycast(ref c, o, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 5f, 0f);
                total += c.leaves;
            }
            var sw = System.Diagnostics.Stopwatch.StartNew();
            PhysicsWorld ww = null;
            for (int i = 0; i < 1000000; i++) ww = Sniper.Engine.Physics.World;
            output.WriteLine($"World: {sw.Elapsed.TotalMilliseconds} ns");
            var oo = new Vector3(10, 0.8f, 10); var dd = new Vector3(1, 0, 0);
            sw.Restart();
            for (int i = 0; i < 1000000; i++) world.Raycast(oo, dd, 5f, -5, true, out _);
            output.WriteLine($"world.Raycast: {sw.Elapsed.TotalMilliseconds} ns");
            sw.Restart();
            for (int i = 0; i < 1000000; i++) { var c = new Counter(); world.Tree.Raycast(ref c, oo, dd, 5f, 0f); }
            output.WriteLine($"Tree.Raycast: {sw.Elapsed.TotalMilliseconds} ns");
            sw.Restart();
            for (int i = 0; i < 1000000; i++) Sniper.Engine.Physics.Raycast(oo, dd, out _, 5f);
            output.WriteLine($"Physics.Raycast: {sw.Elapsed.TotalMilliseconds} ns");
            output.WriteLine($"ground {withGround}: short rays: leaves {total / (double)n}, height {world.IndexHeight}, SAH {world.Tree.CostSum():E3}");
        }
    }
}
