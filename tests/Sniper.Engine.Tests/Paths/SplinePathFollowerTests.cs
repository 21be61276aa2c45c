/*
 * Checks a follower that moves an object along a path at a set speed by itself, without a
 * navigation agent. Scene builds a path and a soldier with a listener and a follower at 5 units a
 * second; most tests then call SetPath, advance time in frames of 1/64 second and compare the
 * position with speed times time. The listener on the same object records waypoint and end calls,
 * which shows both their order and that none is repeated. Straight paths are the default because
 * distances along them can be worked out by hand.
 */
namespace Sniper.Engine.Tests.Paths;

using static PathTestKit;

public class SplinePathFollowerTests
{
    /// <summary>
    /// Without arguments this gives the 10-unit straight line with waypoints at x 0, 5 and 10, and
    /// a soldier at the origin.
    /// </summary>
    static GameHost Scene(out SplinePathFollower follower, out PathManager path, Vector3[] points = null,
        Vector3? start = null, bool curved = false, Action<SplinePathFollower> configure = null)
    {
        SplinePathFollower f = null;
        PathManager p = null;
        GameHost host = TestScene.Load(() =>
        {
            p = PathManager.Create("walk", points ?? Line);
            p.curved = curved;
            var soldier = new GameObject("soldier");
            soldier.transform.position = start ?? Vector3.zero;
            soldier.AddComponent<PathListener>();
            f = soldier.AddComponent<SplinePathFollower>();
            f.speed = 5f;
            f.AddEvent(1, "AtWaypoint", argument: 1);
            f.AddEndEvent("OnWaypointReachedEnd");
            // Runs last, so a test can override the defaults above, yet still before the scene has
            // loaded and SetPath is called.
            configure?.Invoke(f);
        });
        follower = f;
        path = p;
        return host;
    }

    static List<string> Calls(PathFollower f) => f.GetComponent<PathListener>().Calls;

    [Fact]
    public void FollowsThePathToItsEndAndCallsTheEndOperationOnce()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);

        host.Seconds(1f);
        Near(new Vector3(5, 0, 0), f.transform.position);
        // One second at speed 5 covers 5 units, which is exactly where waypoint 1 lies.
        Assert.Equal(1, f.currentPoint);
        // The last 5 units need one more second; the other two would expose a repeated end call or
        // drift past the end.
        host.Seconds(3f);

        // Compared exactly, not with a tolerance: the follower must finish on the last waypoint
        // itself, whatever part of a frame is left over.
        Assert.Equal(new Vector3(10, 0, 0), f.transform.position);
        Assert.False(f.isMoving);
        Assert.Equal(new[] { "wp1", "end" }, Calls(f));
        Assert.Equal(2, f.currentPoint);
    }

    [Fact]
    public void PauseHoldsThePlaceUntilResumedAndATimedPauseEndsByItself()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);
        host.Seconds(0.5f);
        Vector3 held = f.transform.position;

        f.Pause();
        host.Seconds(3f);
        Assert.Equal(held, f.transform.position);
        // A paused follower still counts as moving, so isMoving alone does not tell whether it is
        // advancing.
        Assert.True(f.isPaused && f.isMoving);

        f.Resume();
        host.Seconds(0.5f);
        Near(new Vector3(5, 0, 0), f.transform.position);

        f.Pause(1f);
        host.Seconds(0.75f);
        Near(new Vector3(5, 0, 0), f.transform.position);
        host.Seconds(0.5f); // a quarter second of pause left, then a quarter of moving
        // A quarter second at speed 5 adds 1.25 to the 5 it was held at.
        Near(new Vector3(6.25f, 0, 0), f.transform.position);
        Assert.False(f.isPaused);
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsIt()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);
        host.Seconds(0.5f);
        Time.timeScale = 0f;
        // Frames keep being stepped here, so the follower is updated but must not advance from
        // 2.5.
        host.Seconds(2f);
        Near(new Vector3(2.5f, 0, 0), f.transform.position);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// One leg of 10 units takes 2 s. At 4.5 s the follower has covered 22.5 units: out, back, and
    /// 2.5 out again. At 6.5 s it has covered 32.5, which is 2.5 into its second way back, at 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.pingPong, 2.5f, 7.5f)]  // out to the end, back a quarter
    [InlineData(LoopType.pingPong, 4.5f, 2.5f)]
    [InlineData(LoopType.pingPong, 6.5f, 7.5f)]  // out again and on the way back once more
    [InlineData(LoopType.loop, 2.5f, 2.5f)]      // two points: starts over at the first
    public void LoopTypesKeepGoingAtKnownPlaces(LoopType loop, float seconds, float expectedX)
    {
        var host = Scene(out var f, out var path, points: new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) },
            configure: x => x.loopType = loop);
        f.SetPath(path);
        host.Seconds(seconds);
        Near(expectedX, f.transform.position.x);
        Assert.True(f.isMoving);
        // The end operation also runs when the loop type keeps the follower going.
        Assert.Contains("end", Calls(f));
    }

    [Fact]
    public void ALoopAroundSeveralWaypointsClosesTheCurveAndEndsEveryLap()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        var host = Scene(out var f, out var path, points: square, curved: true, configure: x => x.loopType = LoopType.loop);
        f.SetPath(path);
        host.Run(2, Frame);
        float lap = f.pathLength;
        // The four straight sides add up to 40, and the curve may bulge beyond that. An open path
        // would have only three sides, about 30, so the lower bound of 38 proves the closing side
        // is counted.
        Assert.True(lap > 40f * 0.95f && lap < 40f * 1.3f, $"lap {lap}");

        float maxJump = 0f;
        Vector3 prev = f.transform.position;
        // Runs about two and a half laps: for a lap of 40 that is 100 units, 20 s or 1280 frames.
        for (int i = 0; i < (int)(2.5f * lap / 5f / Frame); i++)
        {
            host.Step(Frame);
            maxJump = MathF.Max(maxJump, Vector3.Distance(prev, f.transform.position));
            prev = f.transform.position;
        }
        // A frame covers 5 / 64, about 0.078 units, and 10 percent is allowed on top. A jump from
        // the last corner to the first would measure 10.
        Assert.True(maxJump <= 5f * Frame * 1.1f, $"jumped {maxJump}"); // even pace, no teleport back to the start
        // Stopping in the middle of the third lap keeps the count of two well clear of rounding at
        // a lap's end.
        Assert.Equal(2, Calls(f).Count(c => c == "end"));
    }

    [Theory]
    [InlineData(LoopType.none)]
    [InlineData(LoopType.loop)]
    [InlineData(LoopType.pingPong)]
    public void APathOfOneSpotEndsOnceWhateverTheLoopType(LoopType loop)
    {
        // A single point gives a path of no length, where a looping follower could reach its end
        // again on each frame; 64 frames must still give one call.
        var spot = new[] { new Vector3(3, 0, 3) };
        var host = Scene(out var f, out var path, points: spot, configure: x => x.loopType = loop);
        f.SetPath(path);
        host.Seconds(1f);
        Assert.Equal(new Vector3(3, 0, 3), f.transform.position);
        Assert.Equal(1, Calls(f).Count(c => c == "end"));
    }

    [Fact]
    public void ChangeSpeedTakesEffectAtOnce()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);
        host.Seconds(0.5f);
        f.ChangeSpeed(10f);
        host.Seconds(0.5f);
        // Half a second at 5 and half a second at 10 give 2.5 + 5 = 7.5; the distance already
        // covered is not rescaled.
        Near(new Vector3(7.5f, 0, 0), f.transform.position);
        f.speed = 2f; // a plain write works as well
        host.Seconds(0.5f);
        Near(new Vector3(8.5f, 0, 0), f.transform.position);
    }

    [Fact]
    public void MoveToPathWalksToTheStartFirst()
    {
        var host = Scene(out var f, out var path, start: new Vector3(-10, 0, 0), configure: x =>
        {
            x.moveToPath = true;
            // An event on waypoint 0 shows when the approach ends, since it must stay silent until
            // the path itself is reached.
            x.AddEvent(0, "AtWaypoint", argument: 0);
        });
        f.SetPath(path);

        host.Seconds(1f);
        Near(new Vector3(-5, 0, 0), f.transform.position);
        Assert.True(f.isWalkingToPath);
        Assert.Empty(Calls(f));
        host.Seconds(1.5f);
        // The approach of 10 units takes 2 s, and the remaining half second is spent on the path
        // without a halt in between.
        Near(new Vector3(2.5f, 0, 0), f.transform.position);
        Assert.Equal(new[] { "wp0" }, Calls(f));
    }

    [Fact]
    public void WithoutMoveToPathItStartsOnTheFirstWaypoint()
    {
        var host = Scene(out var f, out var path, start: new Vector3(-10, 3, 0));
        f.SetPath(path);
        // The soldier is placed at once, before any frame runs, and takes the waypoint's height
        // too, dropping from 3 to 0.
        Assert.Equal(new Vector3(0, 0, 0), f.transform.position);
        host.Seconds(0.5f);
        Near(new Vector3(2.5f, 0, 0), f.transform.position);
    }

    [Fact]
    public void FacesTheWayItTravelsOnTheCurve()
    {
        var bend = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 2, 10) };
        var host = Scene(out var f, out var path, points: bend, curved: true, configure: x => x.turnSpeed = 0f);
        f.SetPath(path);
        host.Seconds(0.5f);
        // The soldier starts out facing +z, so it has already turned about 90 degrees here, which
        // shows that a turnSpeed of 0 does not mean never turning.
        Assert.True(Vector3.Angle(Vector3.right, f.transform.forward) < 15f, $"forward {f.transform.forward}");
        host.Seconds(2.5f);
        Vector3 fwd = f.transform.forward;
        // After 3 s it is 15 units along, on the second stretch, which heads for +z and climbs by
        // 2. The facing must follow the heading but leave out the climb.
        Assert.True(fwd.z > 0.7f && MathF.Abs(fwd.y) < 1e-4f, $"forward {fwd}"); // turned, and stays upright
    }

    [Fact]
    public void AnEventThatStopsTheFollowerLeavesItOnThatWaypoint()
    {
        var host = Scene(out var f, out var path);
        // Makes the listener call Stop from inside the waypoint event, while the follower is still
        // in the middle of its own update.
        f.GetComponent<PathListener>().stopFollowerOnWaypoint = true;
        f.SetPath(path);
        host.Seconds(3f);
        // The follower must notice the stop as soon as the event returns; going on would carry it
        // past 5 and add an "end" call.
        Near(new Vector3(5, 0, 0), f.transform.position);
        Assert.Equal(new[] { "wp1" }, Calls(f));
        Assert.False(f.isMoving);
    }

    [Fact]
    public void StopThenStartMoveBeginsAgainAndSetPathNullClearsThePath()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);
        host.Seconds(0.5f);
        f.Stop();
        host.Seconds(1f);
        Near(new Vector3(2.5f, 0, 0), f.transform.position);
        f.StartMove();
        // StartMove goes back to the first waypoint, unlike Resume, which carries on from the
        // place held.
        Assert.Equal(Vector3.zero, f.transform.position);

        f.SetPath(null);
        Assert.Null(f.pathContainer);
        Assert.False(f.isMoving);
        // Capturing starts only now, so the single line counted comes from starting without a
        // path.
        using var log = new TestScene.LogCapture();
        f.StartMove();
        Assert.Single(log.Lines);
    }

    [Fact]
    public void DisabledItHoldsAndEnabledItCarriesOn()
    {
        var host = Scene(out var f, out var path);
        f.SetPath(path);
        host.Seconds(0.5f);
        f.enabled = false;
        host.Seconds(1f);
        Near(new Vector3(2.5f, 0, 0), f.transform.position);
        f.enabled = true;
        host.Seconds(0.5f);
        // The disabled second is not caught up: 2.5 before and 2.5 after give 5.
        Near(new Vector3(5f, 0, 0), f.transform.position);
    }

    [Fact]
    public void AHeldPathStartsOnItsOwnWithOnStartAndCopiesKeepPathAndEvents()
    {
        SplinePathFollower template = null;
        var host = TestScene.Load(() =>
        {
            PathManager p = PathManager.Create("runout", Line);
            p.curved = false;
            var go = new GameObject("prisoner");
            go.AddComponent<PathListener>();
            template = go.AddComponent<SplinePathFollower>();
            template.pathContainer = p;
            template.onStart = true;
            template.AddEndEvent("OnWaypointReachedEnd");
            // Switched off while the scene is still being built, so the template itself does not
            // walk; only the active copy does.
            go.SetActive(false);
        });
        var copy = EngineObject.Instantiate(template.gameObject);
        copy.SetActive(true);
        var follower = copy.GetComponent<SplinePathFollower>();
        // The path lies outside the copied object, so the copy must refer to the same path and not
        // to a duplicate.
        Assert.Same(template.pathContainer, follower.pathContainer);

        host.Seconds(3f);
        Assert.Equal(new Vector3(10, 0, 0), copy.transform.position);
        Assert.Equal(new[] { "end" }, copy.GetComponent<PathListener>().Calls);
        // Both objects have a listener, so this shows the copied end event calls the copy's own
        // and not the template's.
        Assert.Empty(template.GetComponent<PathListener>().Calls);
    }
}
