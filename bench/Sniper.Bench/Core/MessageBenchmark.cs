/*
 * Times SendMessage on a single listener in a small scene. Run loads the scene, finds the listener
 * and hands Measure one closure for each kind of call; Measure repeats it and prints averages. The
 * closures are made before timing starts, so their own allocation isn't counted.
 */
using System.Diagnostics;

namespace Sniper.Bench.Core;

/// <summary>
/// Calls by name (SendMessage, as collisions, triggers and animation events deliver them): time
/// and bytes per call, with an object argument, with a number, without one and to nobody.
/// </summary>
public sealed class MessageBenchmark : IBenchmark
{
    public string Name => "messages";

    sealed class Listener : MonoBehaviour
    {
        public int hits;
        public float total;
        void OnHit(GameObject other) => hits++;
        void OnDamage(float amount) => total += amount;
        void OnPing() => hits++;
    }

    public void Run(TextWriter output)
    {
        SceneManager.Register("Bench.Messages", () =>
        {
            var go = new GameObject("Listener");
            go.AddComponent<Listener>();
            go.AddComponent<BoxCollider>();
        });
        var host = new GameHost();
        host.LoadScene("Bench.Messages");
        host.Run(2);
        GameObject target = GameObject.Find("Listener");
        // Boxed once here; passing the float itself would box it in each call and charge that to
        // SendMessage.
        object amount = 12.5f;
        Measure(output, "object argument", () => target.SendMessage("OnHit", target, SendMessageOptions.DontRequireReceiver));
        Measure(output, "number argument", () => target.SendMessage("OnDamage", amount, SendMessageOptions.DontRequireReceiver));
        Measure(output, "no argument", () => target.SendMessage("OnPing", null, SendMessageOptions.DontRequireReceiver));
        // Listener has no method of this name, so this is the price of a lookup that finds
        // nothing.
        Measure(output, "nobody listening", () => target.SendMessage("OnNothing", null, SendMessageOptions.DontRequireReceiver));
    }

    static void Measure(TextWriter output, string what, Action call)
    {
        const int warmup = 1000, calls = 200_000;
        for (int i = 0; i < warmup; i++) call();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Flags an average of one byte a call or more. A stray 5,000 bytes over 200,000 calls
        // stays unflagged and prints as 0.0.
        string flag = allocated >= calls ? "  !! ALLOCATES" : "";
        output.WriteLine($"{what,-18} {sw.Elapsed.TotalMilliseconds * 1e6 / calls,7:F0} ns, {allocated / (double)calls:F1} bytes a call{flag}");
    }
}
