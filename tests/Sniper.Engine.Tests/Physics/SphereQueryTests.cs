/*
 * Checks the sphere sweep and sphere overlap queries against a box, a turned box, a sphere and a
 * capsule. Each test builds its colliders inside Load, inherited from PhysicsScene, and then
 * queries the static Physics class. Make gives the four shapes the same near surface and the same
 * side, so one set of expected numbers serves them in the theories. Limits are probed with values
 * just inside and just outside the radius.
 */
namespace Sniper.Engine.Tests.Physics;

using Physics = Sniper.Engine.Physics;

public class SphereQueryTests : PhysicsScene
{
    public enum Shape { Box, TurnedBox, Sphere, Capsule }

    /// <summary>
    /// The capsule has its side at x = 1 only while its 5 m length runs along y; along x it would
    /// reach x = 2.5, and along z its near end would be at z = 7.5.
    /// </summary>
    static Collider Make(Shape shape) => shape switch
    {
        // Each has its near surface at z = 9 and its side at x = 1.
        Shape.Box => Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2)),
        Shape.TurnedBox => Box("tbox", new Vector3(0, 0, 10), new Vector3(2, 2, 2), Quaternion.Euler(0, 90, 0)),
        Shape.Sphere => Sphere("sphere", new Vector3(0, 0, 10), 1f),
        Shape.Capsule => Capsule("capsule", new Vector3(0, 0, 10), 1f, 5f, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.TurnedBox)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    public void SphereCastStopsARadiusShortOfTheSurface(Shape shape)
    {
        Collider c = null;
        Load(() => c = Make(shape));

        Assert.True(Physics.SphereCast(Vector3.zero, 0.5f, Vector3.forward, out RaycastHit hit, 100f));
        Assert.Same(c, hit.collider);
        // The distance is how far the sphere's centre travels: surface at 9 less radius 0.5 gives
        // 8.5. The hit point still lies on the surface itself.
        Assert.Equal(8.5f, hit.distance, 3);
        Near(new Vector3(0, 0, 9), hit.point);
        Near(Vector3.back, hit.normal);
        // A reach of 8.4 leaves the centre 0.1 short of contact, so the sweep must miss.
        Assert.False(Physics.SphereCast(new Ray(Vector3.zero, Vector3.forward), 0.5f, 8.4f));
    }

    [Theory]
    // A sphere of radius 0.5 passing beside the side at x = 1 (a box edge, a sphere, a capsule side).
    [InlineData(Shape.Box, 1.49f, true)]
    [InlineData(Shape.Box, 1.51f, false)]
    [InlineData(Shape.TurnedBox, 1.49f, true)]
    [InlineData(Shape.Sphere, 1.49f, true)]
    [InlineData(Shape.Sphere, 1.51f, false)]
    [InlineData(Shape.Capsule, 1.49f, true)]
    [InlineData(Shape.Capsule, 1.51f, false)]
    public void SphereCastGrazingTheSideHitsOnlyWithinItsRadius(Shape shape, float offset, bool hits)
    {
        Load(() => Make(shape));
        // At offset 1.49 the gap to the side is 0.49, under the radius; at 1.51 it is 0.51 and the
        // sphere passes by.
        Assert.Equal(hits, Physics.SphereCast(new Vector3(offset, 0, 0), 0.5f, Vector3.forward, out _, 100f));
    }

    [Fact]
    public void SphereCastPastABoxCornerTouchesTheCornerNotTheFaces()
    {
        Load(() => Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2)));
        // Offset diagonally: only the rounded corner region can be met.
        const float r = 0.5f;
        // Here o = 1.35, so the centre passes 0.35 x sqrt 2 = 0.495 from the edge at (1, 1), just
        // under r. A box merely grown by r on each axis would reach 1.5 and wrongly be hit at 1.36
        // as well.
        float o = 1f + r * 0.7f; // inside the corner's sphere (r / sqrt 2 = 0.354)
        Assert.True(Physics.SphereCast(new Vector3(o, o, 0), r, Vector3.forward, out RaycastHit hit, 100f));
        Near(new Vector3(1, 1, hit.point.z), hit.point);
        // Contact comes later than on the flat face: the centre stops near z = 9 - sqrt(0.25 -
        // 0.245) = 8.93.
        Assert.True(hit.distance > 8.5f);
        // At 1.36 the edge is 0.36 x sqrt 2 = 0.509 away, just over r.
        float outside = 1f + r * 0.72f;
        Assert.False(Physics.SphereCast(new Vector3(outside, outside, 0), r, Vector3.forward, out _, 100f));
    }

    [Fact]
    public void SphereCastIgnoresWhatItOverlapsAtTheStart()
    {
        Load(() =>
        {
            Sphere("around", Vector3.zero, 1f);
            Box("ahead", new Vector3(0, 0, 10), Vector3.one);
        });
        Assert.True(Physics.SphereCast(Vector3.zero, 0.3f, Vector3.forward, out RaycastHit hit));
        Assert.Equal("ahead", hit.collider.name);
        Assert.Equal(new[] { "ahead" }, Physics.SphereCastAll(Vector3.zero, 0.3f, Vector3.forward).Select(h => h.collider.name));
    }

    [Theory]
    [InlineData(Shape.Box, 1.999f, true)]
    [InlineData(Shape.Box, 2.001f, false)]
    [InlineData(Shape.TurnedBox, 1.999f, true)]
    [InlineData(Shape.Sphere, 1.999f, true)]
    [InlineData(Shape.Sphere, 2.001f, false)]
    [InlineData(Shape.Capsule, 1.999f, true)]
    [InlineData(Shape.Capsule, 2.001f, false)]
    public void OverlapSphereFindsShapesWithinTheRadiusOfTheirSurface(Shape shape, float distanceFromCentre, bool found)
    {
        Collider c = null;
        Load(() => c = Make(shape));
        // A sphere of radius 1 beside the shape; its surface is 1 m from the centre line.
        Collider[] hits = Physics.OverlapSphere(new Vector3(distanceFromCentre, 0, 10), 1f);
        Assert.Equal(found, hits.Contains(c));
        Assert.Equal(found, Physics.CheckSphere(new Vector3(distanceFromCentre, 0, 10), 1f));
    }

    [Fact]
    public void OverlapSphereFindsEnclosedAndEnclosingShapesAndHonoursMaskAndTriggers()
    {
        Load(() =>
        {
            Box("hall", Vector3.zero, new Vector3(50, 50, 50));             // the sphere is inside it
            Sphere("pebble", new Vector3(1, 0, 0), 0.1f);                  // inside the sphere
            Box("zone", new Vector3(0, 2, 0), Vector3.one).isTrigger = true;
            Box("other layer", new Vector3(0, -2, 0), Vector3.one, layer: 9);
            Sphere("far", new Vector3(20, 0, 0), 1f);
        });
        // Sorting makes the comparison independent of the order of the results. The zone and the
        // other layer's box begin 1.5 m from the centre, within the 3 m radius.
        var names = Physics.OverlapSphere(Vector3.zero, 3f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "hall", "other layer", "pebble", "zone" }, names);
        // The mask holds every layer but 9, which drops "other layer"; Ignore drops the trigger
        // "zone".
        names = Physics.OverlapSphere(Vector3.zero, 3f, ~(1 << 9), QueryTriggerInteraction.Ignore).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "hall", "pebble" }, names);

        var buffer = new Collider[2];
        // Four colliders match, but the count returned is limited to the two slots of the buffer.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.zero, 3f, buffer));
    }
}
