/*
 * Checks the path functions of Tween against points worked out by hand and against SmoothPath,
 * which tells how far along the curve each corner lies. The curve tests call these functions
 * directly on arrays of points. Tests that place or move an object get a host and object from
 * SceneWith, and the tween test also advances that host with Seconds before reading the transform.
 */
namespace Sniper.Engine.Tests.Tweening;

using static TweenTestKit;

public class PathFunctionTests
{
    static readonly Vector3[] Bent =
    {
        new(0, 0, 0), new(4, 0, 0), new(4, 0, 3), new(10, 1, 3), new(10, 1, 12),
    };

    [Fact]
    public void TheCurvePassesThroughEveryPointAtItsShareOfTheLength()
    {
        float total = Tween.PathLength(Bent);
        var curve = new SmoothPath(Bent);
        for (int i = 0; i < Bent.Length; i++)
        {
            // The fraction is a share of distance, not of index. The straight pieces measure 4, 3,
            // 6.08 and 9, so point 1 lies near 4 / 22.08 = 0.18 and not at 0.25.
            float fraction = curve.DistanceOfPoint(i) / total;
            Near(Bent[i], Tween.PointOnPath(Bent, fraction), 1e-3f);
        }
        Assert.Equal(Bent[0], Tween.PointOnPath(Bent, 0f));
        Assert.Equal(Bent[^1], Tween.PointOnPath(Bent, 1f));
        Assert.Equal(Bent[^1], Tween.PointOnPath(Bent, 1.1f)); // beyond the end stays on the end
        Assert.Equal(Bent[0], Tween.PointOnPath(Bent, -0.2f));
    }

    [Fact]
    public void TheCurveIsMeasuredByArcLengthSoEqualStepsCoverEqualDistances()
    {
        float total = Tween.PathLength(Bent);
        float polyline = 0f;
        for (int i = 1; i < Bent.Length; i++) polyline += Vector3.Distance(Bent[i - 1], Bent[i]);
        // A curve through the points cannot be shorter than the straight pieces between them,
        // 22.08 here. The upper limit, about 26.5, catches a curve that swings out too widely.
        Assert.True(total >= polyline - 1e-3f && total < polyline * 1.2f, $"curve {total}, polyline {polyline}");

        const int steps = 200;
        float expected = total / steps;
        Vector3 prev = Tween.PointOnPath(Bent, 0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector3 p = Tween.PointOnPath(Bent, i / (float)steps);
            // The straight distance between two samples is a little shorter than the arc where the
            // curve bends, hence the 5% allowance.
            Near(expected, Vector3.Distance(prev, p), expected * 0.05f);
            prev = p;
        }
    }

    [Fact]
    public void TwoPointsMakeAStraightLineAndOnePointStaysPut()
    {
        var line = new[] { new Vector3(0, 2, 0), new Vector3(10, 2, 0) };
        Near(new Vector3(2.5f, 2, 0), Tween.PointOnPath(line, 0.25f));
        Near(10f, Tween.PathLength(line));
        Assert.Equal(new Vector3(1, 2, 3), Tween.PointOnPath(new[] { new Vector3(1, 2, 3) }, 0.7f));
        Assert.Equal(0f, Tween.PathLength(new[] { Vector3.one }));
    }

    [Fact]
    public void EditingThePointsInPlaceIsNoticed()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) };
        Near(5f, Tween.PointOnPath(pts, 0.5f).x);
        pts[1] = new Vector3(20, 0, 0);
        // The array is the same object as before, so a curve remembered by reference alone would
        // still answer 5.
        Near(10f, Tween.PointOnPath(pts, 0.5f).x);
    }

    [Fact]
    public void PutOnPathCanKeepTheObjectsHeight()
    {
        var host = SceneWith(out GameObject player);
        player.transform.position = new Vector3(0, 7, 0);
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10) };
        // The path gives (0, 0, 5) at half-way, and only its y is replaced by the object's own 7.
        // Without the flag, below, the path's height of 0 is taken.
        Tween.PutOnPath(player, pts, 0.5f, keepHeight: true);
        Near(new Vector3(0, 7, 5), player.transform.position);
        Tween.PutOnPath(player, pts, 1f);
        Assert.Equal(new Vector3(0, 0, 10), player.transform.position);
    }

    [Fact]
    public void EmptyPathsAreLoggedNotThrown()
    {
        using var log = new TestScene.LogCapture();
        Assert.Equal(Vector3.zero, Tween.PointOnPath(Array.Empty<Vector3>(), 0.5f));
        Assert.Equal(Vector3.zero, Tween.PointOnPath((Vector3[])null, 0.5f));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void MovingAlongAPathFollowsTheCurveAndCanFaceAlongIt()
    {
        var host = SceneWith(out GameObject chopper);
        Tween.MoveTo(chopper, Tween.Hash("path", Bent, "time", 2f, "easetype", "linear", "orienttopath", true));
        host.Seconds(1f);
        Near(Tween.PointOnPath(Bent, 0.5f), chopper.transform.position, 1e-3f);
        // The direction to a point slightly further on stands for the tangent. It is a chord, so
        // the facing is compared within 10 degrees.
        Vector3 ahead = Tween.PointOnPath(Bent, 0.55f) - chopper.transform.position;
        Assert.True(Vector3.Angle(chopper.transform.forward, ahead) < 10f);
        host.Seconds(1f);
        Assert.Equal(Bent[^1], chopper.transform.position);
    }

    [Fact]
    public void ClosedCurvesJoinTheEndBackToTheStart()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        var closed = new SmoothPath(square, closed: true);
        // Three sides join neighbouring points and the fourth runs from the last point back to the
        // first.
        Assert.Equal(4, closed.SegmentCount);
        Near(square[0], closed.PointAtDistance(closed.Length), 1e-4f);
        Near(square[3], closed.PointAtDistance(closed.DistanceOfPoint(3)), 1e-3f);
        // Going on past the last corner heads back towards the first.
        Vector3 d = closed.DirectionAtDistance(closed.DistanceOfPoint(3) + 2f);
        // The last corner is (0, 0, 10) and the first is the origin, so the way home is along
        // negative z. Looking 2 units past the corner leaves room for the smooth turn.
        Assert.True(d.z < -0.5f, $"direction {d}");
    }
}
