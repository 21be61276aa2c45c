/*
 * Checks that a character joint keeps its anchor points together, both against the world and
 * between two bodies. The tests build bodies while loading, step the simulation at 0.02 s and
 * measure distances between anchors.
 */
namespace Sniper.Engine.Tests.Physics;

public class JointTests : PhysicsScene
{
    [Fact]
    public void ABodyHungFromTheWorldSwingsAtTheLengthOfItsRope()
    {
        Rigidbody bob = null;
        var host = Load(() =>
        {
            SphereCollider s = Sphere("bob", new Vector3(2, 10, 0), 0.1f);
            bob = s.gameObject.AddComponent<Rigidbody>();
            var joint = s.gameObject.AddComponent<CharacterJoint>();
            // The anchor is in the bob's own space, so 2 - 2 puts it at x 0. No connected body is
            // set, which ties the joint to the world.
            joint.anchor = new Vector3(-2, 0, 0); // the pivot at (0, 10, 0)
        });
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            host.Step(0.02f);
            Vector3 p = bob.transform.position;
            // Tested on all 150 steps, so a rope that stretches only briefly in mid-swing also
            // fails.
            Assert.InRange(Vector3.Distance(p, new Vector3(0, 10, 0)), 1.9f, 2.1f);
            lowest = MathF.Min(lowest, p.y);
        }
        // The lowest point of the arc is 10 - 2 = 8.
        Assert.InRange(lowest, 7.9f, 8.2f); // swung down through the bottom of the arc
    }

    [Fact]
    public void TwoJoinedBonesFallTogetherAndDoNotPushEachOtherApart()
    {
        Rigidbody upper = null, lower = null;
        CharacterJoint knee = null;
        var host = Load(() =>
        {
            Ground();
            // Two overlapping capsules: an upper and a lower leg hinged at the knee.
            CapsuleCollider thigh = Capsule("thigh", new Vector3(0, 3, 0), 0.1f, 0.5f, 1);
            upper = thigh.gameObject.AddComponent<Rigidbody>();
            CapsuleCollider shin = Capsule("shin", new Vector3(0, 2.55f, 0), 0.1f, 0.5f, 1, Quaternion.Euler(0, 0, 20));
            lower = shin.gameObject.AddComponent<Rigidbody>();
            knee = shin.gameObject.AddComponent<CharacterJoint>();
            knee.connectedBody = upper;
            knee.anchor = new Vector3(0, 0.2f, 0);
        });
        // A velocity change ignores mass, so the thigh starts sideways at 2 and has to drag the
        // shin along.
        upper.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        host.RunSeconds(4f, 0.02f);

        // Both ends of the joint are brought into world space; the gap between them is how far the
        // knee has come apart.
        Vector3 a = knee.transform.TransformPoint(knee.anchor);
        Vector3 b = upper.transform.TransformPoint(knee.connectedAnchor);
        Assert.InRange(Vector3.Distance(a, b), 0f, 0.05f);
        Assert.InRange(upper.transform.position.y, 0.05f, 0.4f);
        Assert.InRange(lower.transform.position.y, 0.05f, 0.4f);
        Assert.True(upper.IsSleeping() && lower.IsSleeping());
    }
}
