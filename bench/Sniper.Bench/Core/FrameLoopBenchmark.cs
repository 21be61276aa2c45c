/*
 * Runs a scene of 1,000 objects without a window and derives time and allocation per frame. Run
 * calls Measure twice with a different populate action: behaviours that move things, then three
 * counters that do almost nothing, so comparing the results separates the behaviours' work from
 * the cost of calling them. Measure registers the scene, loads it, warms it up and times 2,000
 * frames.
 */
using System.Diagnostics;

namespace Sniper.Bench.Core;

/// <summary>
/// The headless frame loop with 1,000 objects of three behaviours each: cost per Update call
/// and bytes allocated per steady-state frame.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frameloop";

    sealed class Spinner : MonoBehaviour
    {
        public float speed = 30f;
        void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    sealed class Bobber : MonoBehaviour
    {
        float _phase;
        void Update()
        {
            _phase += Time.deltaTime;
            Vector3 p = transform.localPosition;
            // The height is set from the phase and not added to, so it stays within 0.1 of zero
            // however many frames run.
            p.y = Mathf.Sin(_phase) * 0.1f;
            transform.localPosition = p;
        }
    }

    sealed class Counter : MonoBehaviour
    {
        public int frames;
        void Update() => frames++;
    }

    public void Run(TextWriter output)
    {
        output.WriteLine("-- moving objects (spin, bob, count)");
        Measure(output, go => { go.AddComponent<Spinner>(); go.AddComponent<Bobber>(); go.AddComponent<Counter>(); });
        output.WriteLine("-- dispatch only (three counters)");
        Measure(output, go => { go.AddComponent<Counter>(); go.AddComponent<Counter>(); go.AddComponent<Counter>(); });
    }

    static void Measure(TextWriter output, Action<GameObject> populate)
    {
        const int objects = 1000, perObject = 3, warmup = 300, measured = 2000;
        // The builder captures populate, so one scene serves both mixes.
        SceneManager.Register("Bench.FrameLoop", () =>
        {
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject("o" + i);
                // Rows of 40: object 85 stands at x = 5, z = 2.
                go.transform.position = new Vector3(i % 40, 0, i / 40);
                populate(go);
            }
        });
        var host = new GameHost();
        host.LoadScene("Bench.FrameLoop");
        // These frames run before the counters are read, so first-call costs stay out of the
        // figures.
        host.Run(warmup);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Run(measured);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double nsPerFrame = sw.Elapsed.TotalMilliseconds * 1e6 / measured;
        // The whole frame is shared out over 3,000 behaviours, engine overhead included: a 3 ms
        // frame reads as 1,000 ns.
        double nsPerUpdate = nsPerFrame / (objects * perObject);
        output.WriteLine($"objects {objects}, behaviours {objects * perObject}, frames {measured}");
        output.WriteLine($"frame      {nsPerFrame / 1e6:F3} ms");
        output.WriteLine($"per Update {nsPerUpdate:F1} ns (includes the behaviours' own work)");
        output.WriteLine($"allocated  {allocated / (double)measured:F1} bytes per frame");
    }
}
