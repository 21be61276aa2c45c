/*
 * Checks a path follower that drives a navigation agent from waypoint to waypoint. Scene builds
 * the path and a soldier carrying a PathListener, an agent and the follower; tests then call
 * SetPath and advance time. The follower reports progress by calling methods by name on the
 * soldier, and the listener records them as "wp1" and "end", so the order and number of calls can
 * be compared.
 */
namespace Sniper.Engine.Tests.Navigation;

using Sniper.Engine.Tests.Paths;
using static Sniper.Engine.Tests.Paths.PathTestKit;

public class NavMeshPathFollowerTests
{
    /// <summary>
    /// Two legs of 10 units with a right angle between them, so a follower has to turn at waypoint
    /// 1 to finish.
    /// </summary>
    static readonly Vector3[] Route = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10) };

    static GameHost Scene(out NavMeshPathFollower follower, out PathManager path, Vector3 start, bool rootMotion = false)
    {
        NavMeshPathFollower f = null;
        PathManager p = null;
        var host = TestScene.Load(() =>
        {
            p = PathManager.Create("spot path", Route);
            var go = new GameObject("soldier");
            go.transform.position = start;
            go.AddComponent<PathListener>();
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 4f;
            agent.acceleration = 20f;
            agent.angularSpeed = 720f;
            agent.stoppingDistance = 1f;
            // With both updates off the agent only steers, and moving the transform is left to the
            // test.
            if (rootMotion) { agent.updatePosition = false; agent.updateRotation = false; }
            f = go.AddComponent<NavMeshPathFollower>();
            f.AddEvent(1, "AtWaypoint", argument: 1);
            f.AddEndEvent("OnWaypointReachedEnd");
        });
        follower = f;
        path = p;
        return host;
    }

    static List<string> Calls(PathFollower f) => f.GetComponent<PathListener>().Calls;

    [Fact]
    public void WalksToThePathsStartFirstThenEveryWaypointAndEndsOnce()
    {
        var host = Scene(out var f, out var path, new Vector3(-6, 0, 0));
        f.loopType = LoopType.none;
        f.moveToPath = true;
        f.SetPath(path);
        Assert.Equal(new Vector3(-6, 0, 0), f.transform.position);
        // Walking to the path makes the first waypoint a target of its own, so the soldier stays
        // at -6 and aims for index 0.
        Assert.Equal(0, f.targetPoint);

        // The walk is 6 + 10 + 10 = 26 units, about 6.5 s at speed 4, so 12 s leaves room for
        // speeding up and turning.
        host.Seconds(12f);

        Assert.False(f.isMoving);
        Assert.Equal(new[] { "wp1", "end" }, Calls(f));
        // The agent halts at its stopping distance of 1, so the end counts as reached without
        // standing on the last point.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), f.transform.position) <= 1.001f, $"at {f.transform.position}");
        host.Seconds(3f);
        Assert.Equal(new[] { "wp1", "end" }, Calls(f));
    }

    [Fact]
    public void WithoutMoveToPathTheAgentIsPutOnTheStart()
    {
        var host = Scene(out var f, out var path, new Vector3(-50, 0, 0));
        f.SetPath(path);
        Assert.Equal(Route[0], f.transform.position);
        // The soldier already stands on waypoint 0, so the first target is waypoint 1.
        Assert.Equal(1, f.targetPoint);
    }

    [Fact]
    public void PauseStopsTheAgentUntilResumed()
    {
        var host = Scene(out var f, out var path, Vector3.zero);
        f.SetPath(path);
        host.Seconds(1f);
        f.Pause();
        host.Seconds(1f); // brakes
        // Sampled after a second of braking, so the later comparison can be exact.
        Vector3 held = f.transform.position;
        host.Seconds(2f);
        Assert.Equal(held, f.transform.position);
        f.Resume();
        host.Seconds(10f);
        Assert.Contains("end", Calls(f));
    }

    [Fact]
    public void ChangeSpeedReachesTheAgent()
    {
        var host = Scene(out var f, out var path, Vector3.zero);
        f.SetPath(path);
        f.ChangeSpeed(1.5f);
        Assert.Equal(1.5f, f.agent.speed);
    }

    [Fact]
    public void ARemovedAgentEndsTheWalkQuietly()
    {
        var host = Scene(out var f, out var path, Vector3.zero);
        f.SetPath(path);
        host.Seconds(0.5f);
        EngineObject.Destroy(f.agent);
        host.Seconds(1f);
        // Losing the agent in mid-walk must end the movement without an exception reaching the
        // host.
        Assert.False(f.isMoving);
    }

    [Fact]
    public void AFigureMovedByItsOwnMotionIsTurnedTowardsTheNextWaypoint()
    {
        var host = Scene(out var f, out var path, Vector3.zero, rootMotion: true);
        f.SetPath(path);
        // Stand in for the animation: step forward along the facing at the agent's speed.
        for (int i = 0; i < 64 * 12; i++)
        {
            Transform t = f.transform;
            // One step is 4 / 64 = 0.0625 units along the facing. The soldier starts out facing +z
            // while waypoint 1 lies along +x, so it gets there only if something turns it, and the
            // agent's own rotation updates are off.
            t.position += t.forward * (f.agent.speed * Frame);
            host.Step(Frame);
        }
        Assert.Equal(new[] { "wp1", "end" }, Calls(f));
    }
}
