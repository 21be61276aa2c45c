using System.Diagnostics;

namespace Sniper.Bench.Physics;

/// <summary>
/// 200 rigid bodies (shells, crates, ragdoll-sized capsules) dropped onto a ground with props:
/// µs per physics step while they fall and bounce, and once they have settled; bytes per step.
/// </summary>
public sealed class RigidbodyBenchmark : IBenchmark
{
    public string Name => "rigidbody";

    public void Run(TextWriter output)
    {
        // A throwaway run first, so that the measured one runs optimised code throughout.
        Simulate(TextWriter.Null);
        Simulate(output);
    }

    static void Simulate(TextWriter output)
    {
        const int bodies = 200;
        var rng = new System.Random(99);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Rigidbody>();
        SceneManager.Register("Bench.Rigidbody", () =>
        {
            var ground = new GameObject("ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(400, 2, 400);
            ground.transform.position = new Vector3(0, -1, 0);
            for (int i = 0; i < 300; i++)
            {
                var prop = new GameObject("prop" + i).AddComponent<BoxCollider>();
                prop.size = new Vector3(R(0.5f, 4), R(0.5f, 3), R(0.5f, 4));
                prop.transform.position = new Vector3(R(-40, 40), prop.size.y * 0.5f, R(-40, 40));
            }
            for (int i = 0; i < bodies; i++)
            {
                var go = new GameObject("body" + i);
                go.transform.position = new Vector3(R(-40, 40), R(2, 10), R(-40, 40));
                go.transform.rotation = Quaternion.Euler(R(0, 360), R(0, 360), R(0, 360));
                switch (i % 3)
                {
                    case 0: go.AddComponent<SphereCollider>().radius = 0.03f; break;
                    case 1: go.AddComponent<BoxCollider>().size = new Vector3(R(0.2f, 0.6f), R(0.2f, 0.6f), R(0.2f, 1.1f)); break;
                    default:
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = 0.12f; c.height = 0.6f; c.direction = 2; break;
                }
                var rb = go.AddComponent<Rigidbody>();
                rb.AddForce(new Vector3(R(-2, 2), R(0, 3), R(-2, 2)), ForceMode.VelocityChange);
                all.Add(rb);
            }
        });
        var host = new GameHost();
        host.LoadScene("Bench.Rigidbody");

        host.Step(0.02f); // first step sorts the bodies
        var (activeUs, activeBytes) = Steps(host, 150);
        var (settleUs, _) = Steps(host, 350);
        int sleeping = all.Count(b => b.IsSleeping());
        var (restUs, restBytes) = Steps(host, 200);

        output.WriteLine($"bodies {bodies}, static props 300, step 0.02 s");
        output.WriteLine($"falling and bouncing (steps 1-150)  {activeUs,8:F1} us per step, {activeBytes,8:F0} bytes per step");
        output.WriteLine($"settling (steps 151-500)            {settleUs,8:F1} us per step");
        output.WriteLine($"asleep {sleeping}/{bodies} (steps 501-700)         {restUs,8:F1} us per step, {restBytes,8:F0} bytes per step");
    }

    static (double us, double bytes) Steps(GameHost host, int steps)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) host.Step(0.02f);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000 / steps, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps);
    }
}
