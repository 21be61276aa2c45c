/*
 * Builds one scene of 200 bodies above 300 static boxes and times the same simulation over three
 * consecutive stretches. Run plays the whole thing twice through Simulate, which registers and
 * loads the scene, then calls Measure three times and prints the Steps it returns. Each Measure
 * call goes on from the world the one before left behind, so the calls can't be reordered or
 * resized without making the printed step ranges wrong.
 */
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
        // A throwaway run first, so that the measured one runs optimised code throughout and finds
        // the solver's lists grown, as a later scene of the game does.
        Simulate(TextWriter.Null);
        Simulate(output);
    }

    static void Simulate(TextWriter output)
    {
        const int bodies = 200;
        // The fixed seed gives both simulations the same scene. Every R call draws from this one
        // sequence, so adding or moving a call changes all the values after it and makes figures
        // incomparable with earlier runs.
        var rng = new System.Random(99);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Rigidbody>();
        SceneManager.Register("Bench.Rigidbody", () =>
        {
            var ground = new GameObject("ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(400, 2, 400);
            // A box 2 high centred at y = -1 has its top at y = 0, which is why each prop is
            // raised by half its own height: one 3 high is centred at 1.5 and stands on the
            // ground.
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
                // For 200 bodies the remainder gives 67 spheres, 67 boxes and 66 capsules.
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
        Steps active = Measure(host, 150);
        Steps settling = Measure(host, 350);
        // Counted before the last stretch is measured, so the printed number is how many bodies
        // slept as that stretch began, after 500 measured steps or 10 s of simulated time.
        int sleeping = all.Count(b => b.IsSleeping());
        Steps rest = Measure(host, 200);

        output.WriteLine($"bodies {bodies}, static props 300, step 0.02 s");
        output.WriteLine($"falling and bouncing (steps 1-150)  {active.Us,8:F1} us per step, {active.Bytes,8:F0} bytes per step");
        output.WriteLine($"settling (steps 151-500)            {settling.Us,8:F1} us per step, {settling.Bytes,8:F0} bytes per step");
        output.WriteLine($"asleep {sleeping}/{bodies} (steps 501-700)         {rest.Us,8:F1} us per step, {rest.Bytes,8:F0} bytes per step");
        foreach (var (what, m) in new[] { ("falling", active), ("settling", settling), ("asleep", rest) })
            if (m.Allocating > 0)
                output.WriteLine($"  !! ALLOCATES while {what}: {m.Bytes:F0} bytes a step on average, in {m.Allocating} of {m.Count} steps (most {m.Most}); a step should allocate nothing");
    }

    /// <summary>
    /// Us and Bytes are means per step; Allocating counts the steps that allocated anything and
    /// Most is the largest single one. One step of 4000 bytes among 200 gives Bytes 20, Allocating
    /// 1, Most 4000, so a rare spike still shows.
    /// </summary>
    readonly record struct Steps(double Us, double Bytes, int Count, int Allocating, long Most);

    static Steps Measure(GameHost host, int steps)
    {
        long total = 0, most = 0;
        int allocating = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            // The counter covers the calling thread only, so allocations on other threads are not
            // seen. It is read outside the Start and Stop pair, which keeps its own cost out of
            // the accumulated time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.Step(0.02f);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            most = Math.Max(most, bytes);
            if (bytes > 0) allocating++;
        }
        return new Steps(sw.Elapsed.TotalMilliseconds * 1000 / steps, total / (double)steps, steps, allocating, most);
    }
}
