/*
 * Checks the order and number of lifecycle callbacks, plus delayed destruction, exceptions in
 * Update, SendMessage and Invoke. Recorder writes "label.Callback" into the static Events list,
 * and the tests compare that list after loading a scene and stepping its host. Events is shared
 * between tests, so each one that reads it clears it first, and often again to drop the set-up
 * callbacks. FixedUpdate follows a 0.02 s step: a 0.01 s frame may run none and leave its time for
 * the next.
 */
using System.Collections;

namespace Sniper.Engine.Tests.Core;

public class LifecycleTests
{
    static readonly List<string> Events = new();

    sealed class Recorder : MonoBehaviour
    {
        public string label = "r";
        /// <summary>
        /// Used as a switch: being non-null makes the first Update create another Recorder, and the
        /// object it refers to is never touched.
        /// </summary>
        public Recorder spawnOnFirstUpdate;
        bool _spawned;

        void Awake() => Events.Add($"{label}.Awake");
        void OnEnable() => Events.Add($"{label}.OnEnable");
        void Start() => Events.Add($"{label}.Start");
        void FixedUpdate() => Events.Add($"{label}.FixedUpdate");
        void Update()
        {
            Events.Add($"{label}.Update");
            if (spawnOnFirstUpdate != null && !_spawned)
            {
                _spawned = true;
                var go = new GameObject("spawned");
                // AddComponent runs Awake and OnEnable before it returns, so they are recorded
                // under the default label "r"; "s" appears from Start onwards.
                go.AddComponent<Recorder>().label = "s";
            }
        }
        void LateUpdate() => Events.Add($"{label}.LateUpdate");
        void OnDisable() => Events.Add($"{label}.OnDisable");
        void OnDestroy() => Events.Add($"{label}.OnDestroy");
    }

    sealed class SiblingFinder : MonoBehaviour
    {
        public bool foundInAwake;
        /// <summary>
        /// The result depends on when Awake runs: the Recorder is added to the same object after
        /// this component, so an immediate Awake would find nothing.
        /// </summary>
        void Awake() => foundInAwake = GetComponent<Recorder>() != null;
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenThePhasesInOrder()
    {
        var host = TestScene.Load(() => { Events.Clear(); new GameObject("a").AddComponent<Recorder>().label = "a"; });
        // The label was assigned after AddComponent yet shows in Awake, because Load holds
        // callbacks back until the scene has been built.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Events);

        Events.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Events);
    }

    [Fact]
    public void SceneObjectsAllExistBeforeAnyAwake()
    {
        SiblingFinder finder = null;
        TestScene.Load(() =>
        {
            var go = new GameObject("x");
            finder = go.AddComponent<SiblingFinder>();
            go.AddComponent<Recorder>();
        });
        Assert.True(finder.foundInAwake);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameAndWaitsWhileInactive()
    {
        GameObject later = null;
        var host = TestScene.Load(() =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.label = "a";
            // Any non-null reference would do. The spawned Recorder has this field null, so it
            // does not spawn another.
            a.spawnOnFirstUpdate = a;
            later = new GameObject("later");
            later.SetActive(false);
            later.AddComponent<Recorder>().label = "l";
        });
        Events.Clear();
        host.Step(0.01f);
        // Created in a's Update: awake at once (before its label is set), but no Update or
        // LateUpdate before its Start.
        Assert.Equal(new[] { "a.Start", "a.Update", "r.Awake", "r.OnEnable", "a.LateUpdate" }, Events);

        Events.Clear();
        host.Step(0.01f);
        // The two 0.01 s frames now add up to one 0.02 s fixed step, which is why FixedUpdate
        // appears here and not in the first frame. Start still comes before it.
        Assert.Equal(new[] { "s.Start", "a.FixedUpdate", "s.FixedUpdate", "a.Update", "s.Update", "a.LateUpdate", "s.LateUpdate" }, Events);
        Assert.DoesNotContain(Events, e => e.StartsWith("l."));

        Events.Clear();
        later.SetActive(true);
        // The object was inactive throughout loading, so its Awake comes with the first
        // activation, inside SetActive and without waiting for a frame.
        Assert.Equal(new[] { "l.Awake", "l.OnEnable" }, Events);
        Events.Clear();
        host.Step(0.005f);
        Assert.Equal("l.Start", Events[0]);
        Assert.Contains("l.Update", Events);
    }

    [Fact]
    public void DisableAndReEnableCallEachOnceWithoutASecondStart()
    {
        Events.Clear();
        Recorder r = null;
        var host = TestScene.Load(() => r = new GameObject("a").AddComponent<Recorder>());
        host.Step(0.01f);
        Events.Clear();
        r.enabled = false;
        // Repeated on purpose: setting the value it already has must not call OnDisable again.
        r.enabled = false;
        host.Step(0.01f);
        r.gameObject.SetActive(false); // already disabled: nothing more
        r.gameObject.SetActive(true);
        r.enabled = true;
        host.Step(0.01f);
        // The second 0.01 s frame completes a fixed step while the component is disabled, and the
        // third starts a new one, so no FixedUpdate is recorded.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, Events);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        Events.Clear();
        GameObject parent = null;
        var host = TestScene.Load(() =>
        {
            parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>().label = "c";
        });
        host.Step(0.01f);
        Events.Clear();
        parent.SetActive(false);
        host.Step(0.01f);
        Assert.Equal(new[] { "c.OnDisable" }, Events);
        // The child's own active flag was not changed; Find passes over it because its parent is
        // inactive.
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameOrItsDelay()
    {
        Events.Clear();
        Recorder r = null;
        var host = TestScene.Load(() => r = new GameObject("a").AddComponent<Recorder>());
        host.Step(0.01f);
        EngineObject.Destroy(r.gameObject, 0.5f);
        // The total is 0.45 s here and 0.55 s after the next run, so the 0.5 s delay ends between
        // the two checks.
        host.RunSeconds(0.45f, 0.05f);
        Assert.True(r != null);
        Events.Clear();
        host.RunSeconds(0.1f, 0.05f);
        // The variable still holds the managed object. EngineObject's own == reports a destroyed
        // object as null, which is why r.gameObject can still be read on the next line.
        Assert.True(r == null);
        Assert.True(r.gameObject == null);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, Events.Where(e => e.EndsWith("OnDisable") || e.EndsWith("OnDestroy")));
    }

    [Fact]
    public void AnExceptionInUpdateIsOneLogLineAndTheFrameGoesOn()
    {
        using var log = new TestScene.LogCapture();
        var details = new List<string>();
        Log.DetailWritten += details.Add;
        // Removes the handler even when an assertion throws. A new details.Add delegate equals the
        // subscribed one because target and method match.
        using var _ = new Unsubscribe(() => Log.DetailWritten -= details.Add);
        Events.Clear();
        var host = TestScene.Load(() =>
        {
            // Created before "good", so the exception comes first and g.Update shows that the loop
            // went on past it.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>().label = "g";
        });
        host.Step(0.01f);
        Assert.Contains("g.Update", Events);
        // The captured lines may include others, so the match is by text; the stack trace must go
        // to DetailWritten, where "   at " marks its frames.
        Assert.Single(log.Lines, l => l.Contains("Thrower.Update"));
        // one line for the log, the trace for the debug log only
        Assert.Equal("Exception in Thrower.Update on 'bad': InvalidOperationException: boom", log.Lines.Single(l => l.Contains("Thrower.Update")));
        Assert.Contains(details, d => d.Contains("Thrower.Update") && d.Contains("   at "));
    }

    sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    sealed class Thrower : MonoBehaviour
    {
        void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SendMessageReachesEveryBehaviourAndAMissingReceiverLogsOnce()
    {
        using var log = new TestScene.LogCapture();
        Receiver a = null;
        var host = TestScene.Load(() => a = new GameObject("a").AddComponent<Receiver>());
        a.gameObject.SendMessage("ApplyDamage", 12f);
        a.gameObject.SendMessage("ApplyDamage", 3); // int converts to the float parameter
        Assert.Equal(15f, a.total);

        a.gameObject.SendMessage("NoSuchThing");
        a.gameObject.SendMessage("NoSuchThing");
        a.gameObject.SendMessage("Quiet", null, SendMessageOptions.DontRequireReceiver);
        // Comparing the whole list proves two things: the second NoSuchThing is not logged again,
        // and DontRequireReceiver logs nothing.
        Assert.Equal(new[] { "SendMessage NoSuchThing has no receiver!" }, log.Lines);
    }

    sealed class Receiver : MonoBehaviour
    {
        public float total;
        void ApplyDamage(float d) => total += d;
    }

    [Fact]
    public void InvokeAndCancelInvokeFollowScaledTime()
    {
        Counter c = null;
        var host = TestScene.Load(() => c = new GameObject("c").AddComponent<Counter>());
        c.Invoke("Tick", 0.5f);
        c.InvokeRepeating("Tock", 0.1f, 0.1f);
        host.RunSeconds(0.45f, 0.05f);
        Assert.Equal(0, c.ticks);
        host.RunSeconds(0.1f, 0.05f);
        Assert.Equal(1, c.ticks);
        int tocks = c.tocks;
        // Tock is due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, five calls by 0.55 s; the range leaves room
        // for rounding at frame edges.
        Assert.InRange(tocks, 5, 6);
        c.CancelInvoke("Tock");
        host.RunSeconds(0.5f, 0.05f);
        Assert.Equal(tocks, c.tocks);
        // Tick was a single call that has already run and Tock was cancelled, so nothing is left
        // pending.
        Assert.False(c.IsInvoking());
    }

    sealed class Counter : MonoBehaviour
    {
        public int ticks, tocks;
        void Tick() => ticks++;
        void Tock() => tocks++;
    }
}
