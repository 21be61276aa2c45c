/*
 * Checks how a navigation agent steers over a flat scene with nothing in its way. Tests build one
 * soldier through Scene, give it a destination, then advance simulated time with host.Seconds in
 * frames of 1/64 second before reading the agent and its transform. Expected values follow from
 * the speed of 2, acceleration of 8 and stopping distance of 1 set in Scene, so changing those
 * settings shifts the numbers asserted below.
 */
namespace Sniper.Engine.Tests.Navigation;

using Sniper.Engine.Tests.Paths;
using static Sniper.Engine.Tests.Paths.PathTestKit;

public class NavMeshAgentTests
{
    /// <summary>
    /// Starts the soldier 1.5 above the ground unless told otherwise, so tests can tell height that
    /// is kept from height taken from a destination.
    /// </summary>
    static GameHost Scene(out NavMeshAgent agent, Vector3? start = null)
    {
        NavMeshAgent a = null;
        var host = TestScene.Load(() =>
        {
            var go = new GameObject("soldier");
            go.transform.position = start ?? new Vector3(0, 1.5f, 0);
            a = go.AddComponent<NavMeshAgent>();
            a.speed = 2f;
            a.acceleration = 8f;
            a.stoppingDistance = 1f;
        });
        agent = a;
        return host;
    }

    [Fact]
    public void ArrivesWithinTheStoppingDistanceKeepingItsHeight()
    {
        var host = Scene(out var agent);
        Assert.True(agent.SetDestination(new Vector3(10, 5, 0)));
        Assert.True(agent.hasPath);
        // Distance ignores height: the points are 10 apart on the ground, while a straight line
        // from y 1.5 to y 5 would give about 10.6.
        Near(10f, agent.remainingDistance);

        host.Seconds(2f);
        float left = agent.remainingDistance;
        // Reaching speed 2 takes 0.25 s and covers 0.25 units, and the other 1.75 s cover 3.5,
        // which leaves about 6.25 of the 10.
        Assert.True(left > 5f && left < 7f, $"left {left}"); // about 2 units a second after speeding up

        host.Seconds(6f);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 1e-3f, $"left {agent.remainingDistance}");
        Assert.True(agent.remainingDistance > 0.9f, "stops at its stopping distance, not on the point");
        Assert.Equal(1.5f, agent.transform.position.y);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Fact]
    public void SpeedsUpWithItsAccelerationAndFacesWhereItGoes()
    {
        var host = Scene(out var agent);
        agent.SetDestination(new Vector3(0, 0, -20));
        host.Seconds(0.125f);
        Near(1f, agent.velocity.magnitude, 0.02f); // 8 per second squared for an eighth of a second
        // The desired velocity is already at full speed while the actual velocity is still
        // climbing towards it.
        Near(2f, agent.desiredVelocity.magnitude);
        host.Seconds(2f);
        // The soldier begins facing +z and the target lies at -z, so passing needs a half turn.
        Assert.True(Vector3.Angle(agent.transform.forward, Vector3.back) < 1f, $"forward {agent.transform.forward}");
    }

    [Fact]
    public void WithoutStoppingDistanceItLandsOnTheDestination()
    {
        var host = Scene(out var agent);
        agent.stoppingDistance = 0f;
        agent.SetDestination(new Vector3(3, 0, 4));
        host.Seconds(5f);
        Near(new Vector3(3, 1.5f, 4), agent.transform.position);
        Near(0f, agent.remainingDistance);
    }

    [Fact]
    public void StoppedResetAndWarpedAgentsHold()
    {
        var host = Scene(out var agent);
        agent.SetDestination(new Vector3(10, 0, 0));
        host.Seconds(1f);
        agent.isStopped = true;
        host.Seconds(1f); // brakes to a halt
        // The place is sampled only after a second of braking, since the agent still slides a
        // little once stopped.
        Vector3 held = agent.transform.position;
        host.Seconds(1f);
        Assert.Equal(held, agent.transform.position);

        // Clearing the stop flag first means the stillness after the warp comes from having no
        // path, not from being stopped.
        agent.isStopped = false;
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        Assert.True(agent.Warp(new Vector3(-4, 0, 2)));
        host.Seconds(1f);
        // A warp takes the height as well, from 1.5 to 0, unlike a walk to a destination.
        Assert.Equal(new Vector3(-4, 0, 2), agent.transform.position);
    }

    [Fact]
    public void WithPositionUpdatesOffItOnlySteers()
    {
        var host = Scene(out var agent);
        agent.updatePosition = false;
        agent.updateRotation = false;
        agent.SetDestination(new Vector3(0, 0, 10));
        host.Seconds(1f);
        Assert.Equal(new Vector3(0, 1.5f, 0), agent.transform.position);
        Assert.Equal(Quaternion.identity, agent.transform.rotation);
        Near(new Vector3(0, 0, 2), agent.desiredVelocity);

        agent.transform.position = new Vector3(0, 1.5f, 5); // moved by something else, the animation say
        // The distance is measured from the transform, so an outside move from z 0 to z 5 leaves 5
        // of the 10.
        Near(5f, agent.remainingDistance);
    }

    [Fact]
    public void ADisabledAgentRefusesADestinationWithOneLogLine()
    {
        using var log = new TestScene.LogCapture();
        var host = Scene(out var agent);
        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.one));
        Assert.False(agent.SetDestination(Vector3.one));
        // Two refused calls must share one log line, so repeated orders to a disabled agent do not
        // flood the log.
        Assert.Single(log.Lines);
    }
}
