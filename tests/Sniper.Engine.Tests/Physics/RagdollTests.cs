/*
 * Checks the passage of a jointed figure from animation to free fall. Figure builds bones that are
 * kinematic and follow the root; the test moves the root, then frees the bones and pushes them
 * with an explosion force, and lets the simulation settle. At the end the bones must be asleep,
 * low and still joined.
 */
namespace Sniper.Engine.Tests.Physics;

using Physics = Sniper.Engine.Physics;

public class RagdollTests : PhysicsScene
{

    /// <summary>A figure: a body capsule on the root and five jointed bones, all kinematic while animated.</summary>
    static (GameObject root, List<Rigidbody> bones, List<CharacterJoint> joints) Figure(Vector3 at)
    {
        var bones = new List<Rigidbody>();
        var joints = new List<CharacterJoint>();
        var root = new GameObject("soldier") { tag = "EnemySoldier" };
        root.transform.position = at;
        var body = root.AddComponent<CapsuleCollider>();
        // The centre at 0.9 with height 1.8 puts the feet at the root's own position. The root
        // gets no rigidbody.
        body.radius = 0.3f; body.height = 1.8f; body.center = new Vector3(0, 0.9f, 0);

        // Turns a ready-made collider into a bone: it is hung under its parent, placed by local
        // offset and made kinematic. Offsets add up along the chain, so the head sits at 1 + 0.3 +
        // 0.4 = 1.7. A null connectTo gives no joint, which leaves five bones with four joints.
        Rigidbody Bone(string name, Transform parent, Vector3 local, Collider shapeFrom, Rigidbody connectTo, Vector3 anchor)
        {
            Collider c = shapeFrom;
            c.transform.SetParent(parent, false);
            c.transform.localPosition = local;
            var rb = c.gameObject.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            bones.Add(rb);
            if (connectTo != null)
            {
                var j = c.gameObject.AddComponent<CharacterJoint>();
                j.connectedBody = connectTo;
                j.anchor = anchor;
                joints.Add(j);
            }
            return rb;
        }

        Rigidbody hips = Bone("hips", root.transform, new Vector3(0, 1f, 0), Box("hips", Vector3.zero, new Vector3(0.35f, 0.2f, 0.2f)), null, Vector3.zero);
        // Anchors are in the child bone's space and lie where two shapes meet: 1.3 - 0.2 = 1.1 is
        // the top of the hips box.
        Rigidbody spine = Bone("spine", hips.transform, new Vector3(0, 0.3f, 0), Capsule("spine", Vector3.zero, 0.15f, 0.5f, 1), hips, new Vector3(0, -0.2f, 0));
        Bone("head", spine.transform, new Vector3(0, 0.4f, 0), Sphere("Head", Vector3.zero, 0.12f), spine, new Vector3(0, -0.15f, 0));
        Bone("legL", hips.transform, new Vector3(-0.1f, -0.5f, 0), Capsule("legL", Vector3.zero, 0.08f, 0.9f, 1), hips, new Vector3(0, 0.42f, 0));
        Bone("legR", hips.transform, new Vector3(0.1f, -0.5f, 0), Capsule("legR", Vector3.zero, 0.08f, 0.9f, 1), hips, new Vector3(0, 0.42f, 0));
        return (root, bones, joints);
    }

    [Fact]
    public void AnAnimatedFigureIsThrownByABlastAndFallsAsOneRagdoll()
    {
        GameObject root = null;
        List<Rigidbody> bones = null;
        List<CharacterJoint> joints = null;
        var host = Load(() =>
        {
            Ground();
            (root, bones, joints) = Figure(new Vector3(0, 0, 0));
        });

        // Animated: the kinematic bones go where the figure goes, nothing falls.
        for (int i = 0; i < 30; i++)
        {
            root.transform.position += new Vector3(0.02f, 0, 0);
            host.Step(0.02f);
        }
        // Thirty steps of 0.02 move the root by 0.6, and the hips must have gone with it at their
        // height of 1.
        Near(new Vector3(0.6f, 1f, 0), bones[0].transform.position);
        Assert.All(bones, b => Assert.True(b.transform.position.y > 0.45f));

        // The blast: every body within 5 m is freed and pushed, as an explosion does.
        var blast = new Vector3(-1.5f, 0.5f, 0);
        foreach (Collider c in Physics.OverlapSphere(blast, 5f))
        {
            Rigidbody rb = c.attachedRigidbody;
            // The ground and the root's body capsule have no rigidbody and are passed over.
            if (rb == null) continue;
            // Has to come before the push, since a kinematic body does not respond to forces.
            rb.isKinematic = false;
            rb.mass = 0.7f;
            rb.AddExplosionForce(300f, blast, 0f, 2f);
        }
        host.RunSeconds(6f, 0.02f);

        Assert.All(bones, b => Assert.True(b.IsSleeping(), $"{b.name} at rest"));
        // The legs, the lowest bones, stood at 0.5, so staying under 0.45 means that all of them
        // came down.
        Assert.All(bones, b => Assert.InRange(b.transform.position.y, 0f, 0.45f)); // lying on the ground
        // The hips were at 0.6 when the blast went off at -1.5, so they must have travelled at
        // least 0.2 away from it.
        Assert.True(bones[0].transform.position.x > 0.8f, $"thrown away from the blast ({bones[0].transform.position})");
        foreach (CharacterJoint j in joints)
        {
            Vector3 a = j.transform.TransformPoint(j.anchor);
            Vector3 b = j.connectedBody.transform.TransformPoint(j.connectedAnchor);
            Assert.InRange(Vector3.Distance(a, b), 0f, 0.05f); // the figure holds together
        }
    }
}
