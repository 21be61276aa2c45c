/*
 * Checks when trigger enter, stay and exit messages are sent, and to which objects. Recorder
 * components log the messages they receive, and Mover shifts its object by a fixed step in
 * FixedUpdate, so a position follows from the number of steps run. Crossing builds the usual scene
 * of a trigger zone with a runner passing through it and returns both recorders. The tests then
 * advance the host in steps of 0.02 s and compare the logs.
 */
namespace Sniper.Engine.Tests.Physics;

using Physics = Sniper.Engine.Physics;

public class TriggerTests : PhysicsScene
{
    sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> events = new();
        void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
        /// <summary>
        /// Stay messages repeat while the overlap lasts, so a repeat of the last entry is dropped.
        /// A whole crossing then reads as enter, stay, exit, whatever the number of steps.
        /// </summary>
        void OnTriggerStay(Collider other) { if (events.Count == 0 || events[^1] != "stay " + other.name) events.Add("stay " + other.name); }
        void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    }

    sealed class Mover : MonoBehaviour
    {
        public Vector3 step;
        /// <summary>
        /// Writes the transform directly and not through a Rigidbody, so the same motion works with
        /// and without a body.
        /// </summary>
        void FixedUpdate() => transform.position += step;
    }

    /// <summary>A zone at the origin and a 'runner' that crosses it along x in FixedUpdate.</summary>
    static (Recorder zone, Recorder runner) Crossing(bool runnerHasBody, bool zoneHasBody = false, int runnerLayer = 0)
    {
        Recorder zone = null, runner = null;
        Load(() =>
        {
            BoxCollider z = Box("zone", Vector3.zero, new Vector3(2, 2, 2));
            z.isTrigger = true;
            zone = z.gameObject.AddComponent<Recorder>();
            if (zoneHasBody) z.gameObject.AddComponent<Rigidbody>().isKinematic = true;

            SphereCollider r = Sphere("runner", new Vector3(-5, 0, 0), 0.25f, layer: runnerLayer);
            runner = r.gameObject.AddComponent<Recorder>();
            r.gameObject.AddComponent<Mover>().step = new Vector3(0.1f, 0, 0);
            if (runnerHasBody)
            {
                var rb = r.gameObject.AddComponent<Rigidbody>();
                rb.isKinematic = true;
            }
        });
        return (zone, runner);
    }

    [Theory]
    [InlineData(true, false)]   // a moving kinematic body
    [InlineData(false, true)]   // the zone has the body
    [InlineData(false, false)]  // no body: the runner is moved by code
    public void ABodyCrossingAZoneEntersAndExitsExactlyOnce(bool runnerHasBody, bool zoneHasBody)
    {
        var (zone, runner) = Crossing(runnerHasBody, zoneHasBody);
        var host = GameHost.Current;
        host.RunSeconds(2f, 0.02f); // 100 steps of 0.1 m: from x = -5 to x = +5

        // The exact lists also prove that no second enter or exit was sent, and that both sides
        // are told.
        Assert.Equal(new[] { "enter runner", "stay runner", "exit runner" }, zone.events);
        Assert.Equal(new[] { "enter zone", "stay zone", "exit zone" }, runner.events);
    }

    [Fact]
    public void TwoCollidersThatNeverMoveDoNotReportEachOther()
    {
        Recorder zone = null;
        var host = Load(() =>
        {
            // The zone spans y from -0.5 to 1.5, so it cuts through the ground; the silence must
            // come from neither one moving, not from a gap between them.
            BoxCollider z = Box("zone", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
            z.isTrigger = true;
            zone = z.gameObject.AddComponent<Recorder>();
            Ground();
        });
        host.Run(10, 0.02f);
        Assert.Empty(zone.events);
    }

    [Fact]
    public void ScenerySetUpAfterCreationIsNotAMover()
    {
        Recorder zone = null;
        var host = Load(() => { });
        // Built outside a scene builder: each component wakes at once, then the object is placed.
        BoxCollider z = new GameObject("zone").AddComponent<BoxCollider>();
        z.isTrigger = true;
        zone = z.gameObject.AddComponent<Recorder>();
        BoxCollider wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0.5f, 0, 0);
        // The placement above happened before the first step, so it must not count as movement,
        // even though the wall stands in the zone.
        host.Run(10, 0.02f);
        Assert.Empty(zone.events);

        wall.transform.position = new Vector3(0.4f, 0, 0); // moved during play: now it counts
        host.Run(2, 0.02f);
        Assert.Equal("enter wall", zone.events[0]);
    }

    [Fact]
    public void IgnoredLayerPairsNeverTrigger()
    {
        // Set before the scene is loaded, so the rule has to survive Load. The runner is put on
        // layer 8, and the zone is built without naming a layer.
        Physics.IgnoreLayerCollision(8, 0);
        var (zone, _) = Crossing(runnerHasBody: true, runnerLayer: 8);
        GameHost.Current.RunSeconds(2f, 0.02f);
        Assert.Empty(zone.events);
    }

    [Fact]
    public void DisablingOrDestroyingWhileInsideSendsTheExit()
    {
        var (zone, runner) = Crossing(runnerHasBody: true);
        var host = GameHost.Current;
        // 50 steps of 0.1 m bring the runner from x = -5 to x = 0.
        host.Run(50, 0.02f); // the runner is at the centre
        Assert.Equal("stay runner", zone.events[^1]);

        // Only the collider is switched off; the object stays active, so the runner's own recorder
        // can still hear the exit.
        runner.GetComponent<Collider>().enabled = false;
        host.Run(2, 0.02f);
        Assert.Equal("exit runner", zone.events[^1]);
        Assert.Equal("exit zone", runner.events[^1]);

        // Mover kept running meanwhile, but the runner is only at x = 0.2, still well inside, so
        // enabling the collider must start a new enter.
        runner.GetComponent<Collider>().enabled = true;
        host.Run(2, 0.02f);
        Assert.Equal("stay runner", zone.events[^1]);
        // Skips the enter, stay and exit of the first visit, so the entry found belongs to the
        // second.
        Assert.Contains("enter runner", zone.events.Skip(3));

        // Destroyed at about x = 0.4. Three more steps would not carry it past 1.25, so the exit
        // can only come from the destruction.
        EngineObject.Destroy(runner.gameObject);
        host.Run(3, 0.02f);
        Assert.Equal("exit runner", zone.events[^1]);
        // One exit for the disabling and one for the destruction.
        Assert.Equal(2, zone.events.Count(e => e == "exit runner"));
    }

    [Fact]
    public void DeactivatingTheZoneTellsTheBodyItLeft()
    {
        var (zone, runner) = Crossing(runnerHasBody: true);
        var host = GameHost.Current;
        host.Run(50, 0.02f);
        zone.gameObject.SetActive(false);
        host.Run(2, 0.02f);
        Assert.Equal("exit zone", runner.events[^1]);
        Assert.DoesNotContain("exit runner", zone.events); // an inactive object hears nothing
    }

    [Fact]
    public void AChildColliderOfABodyAlsoTellsTheBodysObject()
    {
        Recorder car = null;
        var host = Load(() =>
        {
            Box("zone", Vector3.zero, new Vector3(4, 4, 4)).isTrigger = true;
            var root = new GameObject("car");
            root.transform.position = new Vector3(-6, 0, 0);
            root.AddComponent<Rigidbody>().isKinematic = true;
            root.AddComponent<Mover>().step = new Vector3(0.1f, 0, 0);
            car = root.AddComponent<Recorder>();
            // Placed at the root's position before being parented, so it rides along with the car.
            // The root has no collider of its own; the Recorder there can only hear of the zone
            // through this child.
            BoxCollider body = Box("ai", new Vector3(-6, 0, 0), Vector3.one);
            body.transform.SetParent(root.transform);
        });
        // The child's front face starts at x = -5.5 and meets the zone at x = -2 after about 35 of
        // the 60 steps.
        host.Run(60, 0.02f);
        Assert.Equal("enter zone", car.events[0]);
    }
}
