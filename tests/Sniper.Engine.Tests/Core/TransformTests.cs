/*
 * Checks rotation conventions, parenting, space conversions and object lookup on Transform and
 * GameObject. Expected values are mostly worked out by hand for simple poses and compared through
 * Near, which allows for rounding in the quaternion maths. Tests that need objects load a scene
 * first and then build a small hierarchy in it.
 */
namespace Sniper.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True((expected - actual).magnitude < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardToTheRightAndPitchTiltsItDown()
    {
        // The axes are left-handed, with forward as +Z and right as +X: positive yaw turns right
        // and positive pitch looks down.
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        Near(Vector3.up, Quaternion.Euler(0, 0, 90) * Vector3.right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 5f)]
    [InlineData(80f, 45f, -60f)]
    [InlineData(0f, 359f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        // Compares rotations and not angle triples, since different triples can describe one
        // rotation, such as -30 and 330 degrees of pitch.
        Assert.True(Quaternion.Angle(q, back) < 0.01f, $"{q.eulerAngles}");
    }

    [Fact]
    public void ParentChangeKeepsTheWorldPoseWhenAsked()
    {
        var host = TestScene.Load(() => { });
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.rotation = Quaternion.Euler(10, 20, 30);

        // With true the local pose is recomputed: the offset (-4, 2, 3), turned back by 90 degrees
        // of yaw and halved, becomes the local position (-1.5, 1, -2).
        child.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), child.position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(10, 20, 30), child.rotation) < 0.01f);

        // With false the local numbers stay and the world pose changes, so the child sits at
        // (-1.5, 1, -2) until it is put under the parent again.
        child.SetParent(null, false);
        child.SetParent(parent, false);
        Near(parent.TransformPoint(child.localPosition), child.position);
    }

    [Fact]
    public void PointAndDirectionConversionsInvertEachOther()
    {
        TestScene.Load(() => { });
        var t = new GameObject("t").transform;
        t.position = new Vector3(3, 4, 5);
        t.rotation = Quaternion.Euler(15, 60, -20);
        // A different scale on each axis makes the order matter: the inverse has to undo position,
        // then rotation, then scale.
        t.localScale = new Vector3(2, 3, 4);
        var p = new Vector3(-1, 7, 2);
        Near(p, t.TransformPoint(t.InverseTransformPoint(p)), 1e-3f);
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)), 1e-4f);
        Near(t.rotation * Vector3.forward, t.forward);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetAndMovingAParentMovesChildren()
    {
        TestScene.Load(() => { });
        var eye = new GameObject("eye").transform;
        var child = new GameObject("child").transform;
        child.SetParent(eye, false);
        child.localPosition = new Vector3(0, 0, 2);
        eye.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.right, eye.forward);
        // The child is 2 units along the eye's forward, so turning the eye from +Z to +X carries
        // it to (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.position);
        eye.position = new Vector3(0, 5, 0);
        // The child is read before and after the move, so a world position kept from the first
        // read would fail here.
        Near(new Vector3(2, 5, 0), child.position);
    }

    [Fact]
    public void RotateInSelfAndWorldSpace()
    {
        TestScene.Load(() => { });
        var t = new GameObject("t").transform;
        t.rotation = Quaternion.Euler(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), Space.Self);  // pitch about its own right (world -Z)
        Near(Vector3.down, t.forward);
        t.rotation = Quaternion.Euler(0, 90, 0);
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        // The two 90-degree yaws add up to 180, so forward ends at -Z.
        Near(Vector3.back, t.forward);
    }

    [Fact]
    public void FindByPathAndByTag()
    {
        TestScene.Load(() =>
        {
            var a = new GameObject("A") { tag = "Player" };
            var b = new GameObject("B");
            b.transform.SetParent(a.transform);
            new GameObject("C").transform.SetParent(b.transform);
        });
        Assert.NotNull(GameObject.Find("A/B/C"));
        // A bare name finds an object at any depth, here two levels down, while the slashes above
        // spell out the path from the root.
        Assert.Equal("C", GameObject.Find("C").name);
        Assert.Equal("A", GameObject.FindWithTag("Player").name);
        // A tag that no object carries gives an empty array, not null.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
    }
}
