/*
 * Tests how rigid bodies move: falling, resting, sleeping, stacking, reacting to forces and
 * explosions, and passing through what they are told to ignore. A test creates colliders inside
 * the Load callback, turns some into bodies with Body, and then advances time through the returned
 * host in steps of 0.02 s. Results are read from transforms, velocities and sleep state, or from a
 * CollisionRecorder that notes the collision messages. Positions are compared with ranges where
 * contacts are involved, and with exact formulas where a body moves freely.
 */
namespace Sniper.Engine.Tests.Physics;

using Physics = Sniper.Engine.Physics;

public class RigidbodyTests : PhysicsScene
{
    /// <summary>
    /// Puts the rigidbody on the collider's own object, so the shape moves with it. The default
    /// mass of 1 makes an impulse equal to the change of velocity, which several expectations below
    /// use.
    /// </summary>
    static Rigidbody Body(Collider c, float mass = 1f)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// The two handlers are private and not called from this code: the engine finds them by name,
    /// so renaming one would leave the lists empty.
    /// </summary>
    sealed class CollisionRecorder : MonoBehaviour
    {
        /// <summary>
        /// Keeps the length of the relative velocity with each entry, so a test can check both how
        /// often contact began and how hard the bodies met.
        /// </summary>
        public readonly List<(string other, float speed)> enters = new();
        public int exits;
        void OnCollisionEnter(Collision c) => enters.Add((c.gameObject.name, c.relativeVelocity.magnitude));
        void OnCollisionExit(Collision c) => exits++;
    }

    /// <summary>
    /// The tilted box is judged differently from the others: it must end flat on a face, but it
    /// need not bounce.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("tilted box")]
    public void ADroppedBodyFallsBouncesALittleAndComesToRestOnTheGround(string shape)
    {
        Rigidbody rb = null;
        var host = Load(() =>
        {
            Ground();
            Collider c = shape switch
            {
                "box" => Box("b", new Vector3(0, 3, 0), new Vector3(0.4f, 0.2f, 0.6f)),
                "sphere" => Sphere("s", new Vector3(0, 3, 0), 0.1f),
                "capsule" => Capsule("c", new Vector3(0, 3, 0), 0.1f, 0.8f, 2),
                _ => Box("t", new Vector3(0, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), Quaternion.Euler(30, 20, 40)),
            };
            rb = Body(c);
        });

        // Both start at the opposite extreme so that the first value read replaces them. The
        // highest point is collected only after the first rebound; otherwise the drop height of 3
        // would win.
        float lowest = float.MaxValue, highestAfterFirstContact = float.MinValue;
        bool touched = false;
        // 400 steps of 0.02 s make 8 s, time enough to fall 3 m, bounce, topple and fall asleep.
        for (int i = 0; i < 400; i++)
        {
            host.Step(0.02f);
            float y = rb.transform.position.y;
            // Gravity only pulls down, so an upward speed above 0.1 m/s can come only from a
            // contact with the ground.
            if (!touched && rb.velocity.y > 0.1f) touched = true;
            if (touched) highestAfterFirstContact = MathF.Max(highestAfterFirstContact, y);
            lowest = MathF.Min(lowest, y);
        }

        Assert.True(rb.IsSleeping(), "comes to rest");
        Assert.True(lowest > -0.05f, $"never sinks into the ground (lowest {lowest})");
        Bounds b = rb.GetComponent<Collider>().bounds;
        // The ground's top is at y = 0, so the lowest point of the bounds is compared with that,
        // whatever the shape's size or final turn.
        Assert.InRange(b.min.y, -0.02f, 0.02f); // lies on the ground
        // A 0.3 m cube has bounds 0.3 m high only when a face lies flat; balanced on an edge or
        // corner it would measure more.
        if (shape == "tilted box") Assert.InRange(b.size.y, 0.29f, 0.31f); // toppled onto a face
        else
        {
            Assert.True(touched, "bounces");
            Assert.InRange(highestAfterFirstContact, 0.05f, 2f); // a little, well below the drop height
        }
    }

    [Fact]
    public void ABodyRestsOnTopOfABoxAndFallsWhenTheBoxGoesAway()
    {
        Rigidbody rb = null;
        BoxCollider table = null;
        var host = Load(() =>
        {
            Ground();
            table = Box("table", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
            rb = Body(Box("crate", new Vector3(0.1f, 2, 0), new Vector3(0.3f, 0.3f, 0.3f)));
        });
        host.RunSeconds(3f, 0.02f);
        // The table top is at 0.5 + 0.5 = 1 and the crate's half height is 0.15, so it rests at
        // 1.15.
        Assert.InRange(rb.transform.position.y, 1.13f, 1.17f);
        Assert.True(rb.IsSleeping());

        // The crate is asleep by now. Losing its support has to wake it, or it would hang in the
        // air; on the ground its centre comes to 0.15.
        table.enabled = false;
        host.RunSeconds(2f, 0.02f);
        Assert.InRange(rb.transform.position.y, 0.13f, 0.17f);
    }

    [Fact]
    public void CollisionEnterIsToldOnceOnFirstContactToBothSides()
    {
        CollisionRecorder falling = null, ground = null;
        var host = Load(() =>
        {
            BoxCollider g = Ground();
            // Both materials get zero bounciness, so the shell stays down after landing. A rebound
            // could end the contact and start a second one, spoiling the count of one.
            g.sharedMaterial = new PhysicMaterial { bounciness = 0f };
            ground = g.gameObject.AddComponent<CollisionRecorder>();
            SphereCollider s = Sphere("shell", new Vector3(0, 1.25f, 0), 0.05f);
            var rb = Body(s);
            s.sharedMaterial = new PhysicMaterial { bounciness = 0f };
            falling = s.gameObject.AddComponent<CollisionRecorder>();
        });
        host.RunSeconds(3f, 0.02f);
        Assert.Single(falling.enters);
        Assert.Equal("Ground", falling.enters[0].other);
        // The shell's underside starts 1.25 - 0.05 = 1.2 m above the ground, which is the h of the
        // formula.
        Assert.InRange(falling.enters[0].speed, 4f, 5.5f); // about sqrt(2 g h) = 4.8 m/s
        Assert.Single(ground.enters);
        // Resting for the remaining time must not count as leaving the ground, even when the shell
        // falls asleep.
        Assert.Equal(0, falling.exits);
    }

    [Fact]
    public void A_later_scene_starts_with_none_of_the_touches_of_the_scene_before()
    {
        // the solver's lists are handed from one scene to the next: nothing of the old one may come along
        CollisionRecorder first = null;
        // The first scene is run until the shell rests on the ground, so there is a live touching
        // pair at the moment the next Load replaces it.
        Load(() =>
        {
            Ground().sharedMaterial = new PhysicMaterial { bounciness = 0f };
            SphereCollider s = Sphere("shell", new Vector3(0, 1.25f, 0), 0.05f);
            Body(s);
            s.sharedMaterial = new PhysicMaterial { bounciness = 0f };
            first = s.gameObject.AddComponent<CollisionRecorder>();
        }).RunSeconds(3f, 0.02f);
        Assert.Single(first.enters); // resting on the ground as the scene goes

        CollisionRecorder second = null;
        var host = Load(() =>
        {
            Ground().sharedMaterial = new PhysicMaterial { bounciness = 0f };
            SphereCollider s = Sphere("shell", new Vector3(0, 1.25f, 0), 0.05f);
            Body(s);
            s.sharedMaterial = new PhysicMaterial { bounciness = 0f };
            second = s.gameObject.AddComponent<CollisionRecorder>();
        });
        host.RunSeconds(3f, 0.02f);
        // One pair is the second shell on its ground. A pair left over from the first scene would
        // make it two.
        Assert.Equal(1, host.ActiveScene.FindSystem<PhysicsWorld>().TouchingPairs);
        Assert.Single(second.enters);
        Assert.Equal(0, second.exits);
        // The first recorder is read again after the second scene has run: replacing a scene must
        // not send its objects a late exit or a further enter.
        Assert.Single(first.enters);
        Assert.Equal(0, first.exits);
    }

    /// <summary>
    /// Worked for mass 2: an impulse of 1 gives 1 / 2 = 0.5, and a velocity change of 1 ignores the
    /// mass. A force of 100 over one step gives 100 x 0.02 / 2 = 1, and an acceleration of 100
    /// gives 100 x 0.02 = 2.
    /// </summary>
    [Theory]
    // mode, value, expected speed after one step (mass 2, step 0.02, no gravity)
    [InlineData(ForceMode.Impulse, 1f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void ForceModesChangeVelocityAsExpected(ForceMode mode, float value, float expected)
    {
        Rigidbody rb = null;
        var host = Load(() =>
        {
            rb = Body(Sphere("ball", new Vector3(0, 50, 0), 0.5f), mass: 2f);
            // With gravity off and no ground in the scene, the force is the only thing that can
            // change the velocity.
            rb.useGravity = false;
        });
        rb.AddForce(new Vector3(value, 0, 0), mode);
        Assert.Equal(0f, rb.velocity.x); // applied at the next step
        host.Step(0.02f);
        Assert.Equal(expected, rb.velocity.x, 3);
        // The full new speed already counts for the distance of this same step, so velocity is
        // updated before position. With the order reversed the ball would still be at 0.
        Assert.Equal(expected * 0.02f, rb.transform.position.x, 3);
        host.Step(0.02f);
        Assert.Equal(expected, rb.velocity.x, 3); // nothing more is added
    }

    [Fact]
    public void ForceOffCentreSpinsTheBodyAndFreezingRotationStopsThat()
    {
        Rigidbody free = null, frozen = null;
        var host = Load(() =>
        {
            // A long thin bar has little resistance to turning about y, so a push at its end gives
            // a clear spin within a few steps.
            free = Body(Box("free", new Vector3(0, 50, 0), new Vector3(1, 0.1f, 0.1f)));
            frozen = Body(Box("frozen", new Vector3(10, 50, 0), new Vector3(1, 0.1f, 0.1f)));
            frozen.freezeRotation = true;
            free.useGravity = frozen.useGravity = false;
        });
        // The lever arm (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), hence the
        // negative y spin expected below. The frozen bar gets the same push at the same place
        // relative to its own centre.
        free.AddForceAtPosition(Vector3.forward, new Vector3(0.5f, 50, 0), ForceMode.Impulse);
        frozen.AddForceAtPosition(Vector3.forward, new Vector3(10.5f, 50, 0), ForceMode.Impulse);
        host.Run(5, 0.02f);
        Assert.True(free.angularVelocity.y < -1f, $"spins about -y ({free.angularVelocity})");
        Assert.Equal(Vector3.zero, frozen.angularVelocity);
        Assert.True(Quaternion.Angle(Quaternion.identity, frozen.transform.rotation) < 0.01f);
        // Pushing off centre adds spin but takes nothing from the forward motion: an impulse of 1
        // on mass 1 still gives 1 m/s.
        Assert.Equal(1f, free.velocity.z, 3);
    }

    /// <summary>
    /// The bodies have mass 1 and no gravity, so after one step an impulse can be read directly as
    /// velocity.
    /// </summary>
    [Fact]
    public void ExplosionPushesAwayFallsOffWithDistanceAndLiftsWithTheUpwardModifier()
    {
        Rigidbody near = null, far = null, outside = null, lifted = null, unlimited = null;
        var host = Load(() =>
        {
            near = Body(Sphere("near", new Vector3(2, 100, 0), 0.5f));
            far = Body(Sphere("far", new Vector3(-6, 100, 0), 0.5f));
            // Its nearest surface point is 11 - 0.5 = 10.5 m from the centre, just beyond the
            // radius of 10, so it must get nothing at all.
            outside = Body(Sphere("outside", new Vector3(0, 100, 11), 0.5f));
            lifted = Body(Sphere("lifted", new Vector3(0, 200, 3), 0.5f));
            unlimited = Body(Sphere("unlimited", new Vector3(0, 300, 50.5f), 0.5f));
            foreach (var rb in new[] { near, far, outside, lifted, unlimited }) rb.useGravity = false;
        });
        var centre = new Vector3(0, 100, 0);
        near.AddExplosionForce(100f, centre, 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(100f, centre, 10f, 0f, ForceMode.Impulse);
        outside.AddExplosionForce(100f, centre, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(100f, new Vector3(0, 200, 0), 10f, 2f, ForceMode.Impulse);
        unlimited.AddExplosionForce(100f, new Vector3(0, 300, 0), 0f, 0f, ForceMode.Impulse);
        host.Step(0.02f);

        // Away from the centre, falling off linearly with the distance to the nearest surface point.
        Near(new Vector3(100f * (1f - 1.5f / 10f), 0, 0), near.velocity);
        // The centre is 6 m away but the surface only 5.5, which leaves 100 x 0.45 = 45. The
        // nearer ball, at 1.5 m, gets 85.
        Near(new Vector3(-100f * (1f - 5.5f / 10f), 0, 0), far.velocity);
        Assert.Equal(Vector3.zero, outside.velocity);
        // The explosion point is taken 2 m lower for the direction: the push points up and out.
        Vector3 dir = new Vector3(0, 2, 3).normalized;
        // The strength still uses the distance from the true centre, 3 - 0.5 = 2.5, giving 75. The
        // upward modifier changes only the direction.
        Near(dir * (100f * (1f - 2.5f / 10f)), lifted.velocity);
        // Radius 0: the full force at any distance.
        Near(new Vector3(0, 0, 100f), unlimited.velocity);
    }

    [Fact]
    public void KinematicBodiesStayWhereTheyArePutAndFollowTheirParent()
    {
        Rigidbody bone = null, loose = null;
        GameObject figure = null;
        var host = Load(() =>
        {
            Ground();
            figure = new GameObject("figure");
            figure.transform.position = new Vector3(0, 1, 0);
            SphereCollider head = Sphere("head", new Vector3(0, 2, 0), 0.2f);
            head.transform.SetParent(figure.transform);
            bone = Body(head);
            bone.isKinematic = true;
            loose = Body(Sphere("loose", new Vector3(5, 0.5f, 0), 0.5f));
            loose.isKinematic = true;
        });
        // A kinematic body must neither move by this impulse nor save it up: released later with
        // 100 m/s upwards, it could not be on the ground two seconds after.
        bone.AddForce(Vector3.up * 100f, ForceMode.Impulse);
        host.RunSeconds(1f, 0.02f);
        Near(new Vector3(0, 2, 0), bone.transform.position);
        Near(new Vector3(5, 0.5f, 0), loose.transform.position);

        figure.transform.position = new Vector3(3, 1, 0);
        host.Step(0.02f);
        // The head sits 1 m above the figure's origin, so moving the figure to (3, 1, 0) carries
        // it to (3, 2, 0). The physics step must not write the old position back.
        Near(new Vector3(3, 2, 0), bone.transform.position);

        // Freed (as a ragdoll is), it falls to the ground.
        bone.isKinematic = false;
        host.RunSeconds(2f, 0.02f);
        // The sphere's radius is 0.2, which is the height of its centre when it lies on the
        // ground.
        Assert.InRange(bone.transform.position.y, 0.17f, 0.23f);
    }

    [Fact]
    public void BodiesOnIgnoredLayersFallThroughEachOther()
    {
        Rigidbody rb = null;
        // The layer pair is set before the scene is loaded, so the ghost on layer 8 never gets a
        // first contact with the ground on layer 0.
        Physics.IgnoreLayerCollision(8, 0);
        var host = Load(() =>
        {
            Ground();
            SphereCollider s = Sphere("ghost", new Vector3(0, 1, 0), 0.2f, layer: 8);
            rb = Body(s);
        });
        host.RunSeconds(1f, 0.02f);
        Assert.True(rb.transform.position.y < -1f);

        // With nothing below it, it stops at the fall limit instead of falling for ever.
        host.RunSeconds(20f, 0.02f);
        Assert.True(rb.IsSleeping());
        // The body ends below the limit rather than on it, because the step that crosses it can
        // overshoot. After 21 s of falling at roughly 200 m/s a step covers about 4 m, well within
        // the 15 allowed.
        Assert.InRange(rb.transform.position.y, Physics.fallLimit - 15f, Physics.fallLimit);
    }

    [Fact]
    public void AnIgnoredColliderPairLetsABodyThroughAndALayerChangeTakesEffectAtOnce()
    {
        Rigidbody rb = null;
        BoxCollider ground = null;
        var host = Load(() =>
        {
            ground = Ground();
            rb = Body(Sphere("ball", new Vector3(0, 1, 0), 0.2f));
        });
        Physics.IgnoreCollision(rb.GetComponent<Collider>(), ground);
        // Asked with the two colliders the other way round, since the ignored pair has no order.
        Assert.True(Physics.GetIgnoreCollision(ground, rb.GetComponent<Collider>()));
        host.RunSeconds(1f, 0.02f);
        Assert.True(rb.transform.position.y < -1f);

        // Queries read the layer as it is now.
        ground.gameObject.layer = 2;
        // Layer 2 is outside the default mask, so the ray passes through the ground 5 m below it.
        // The ball has dropped out of reach of the 5.5 m limit and cannot be hit in its place.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, 5.5f));
        ground.gameObject.layer = 0;
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, 5.5f));
    }

    [Fact]
    public void ABodyStaysClearOfColliderOnItsOwnFigure()
    {
        // A bone inside the figure's own body capsule must not be thrown out of it.
        Rigidbody hips = null;
        var host = Load(() =>
        {
            Ground();
            // The capsule reaches from y = 0 to 2 and encloses the bone all the way down, so the
            // two overlap during the whole fall.
            CapsuleCollider capsule = Capsule("soldier", new Vector3(0, 1, 0), 0.4f, 2f, 1);
            SphereCollider bone = Sphere("hips", new Vector3(0, 1, 0), 0.15f);
            bone.transform.SetParent(capsule.transform);
            hips = Body(bone);
        });
        host.RunSeconds(1.5f, 0.02f);
        // The bone lands with its centre at its radius, 0.15. Being pushed out of the capsule
        // would show as a sideways shift, which the next check limits to 5 cm.
        Assert.InRange(hips.transform.position.y, 0.12f, 0.18f);
        Assert.InRange(MathF.Abs(hips.transform.position.x), 0f, 0.05f);
    }

    [Fact]
    public void MovePositionTakesEffectAtTheNextStepAndASleeperWakesWhenMoved()
    {
        Rigidbody rb = null;
        var host = Load(() =>
        {
            Ground();
            // Starts exactly at its resting height, radius 0.5 above the ground, so it only needs
            // time to fall asleep.
            rb = Body(Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f));
        });
        host.RunSeconds(1.5f, 0.02f);
        Assert.True(rb.IsSleeping());

        rb.MovePosition(new Vector3(0, 3, 0));
        // The call wakes the body at once, although the move itself waits for the next step.
        Assert.False(rb.IsSleeping());
        host.Step(0.02f);
        // The margin of 0.1 leaves room for the fall during the step that makes the move.
        Assert.True(rb.transform.position.y > 2.9f);

        host.RunSeconds(3f, 0.02f);
        Assert.InRange(rb.transform.position.y, 0.48f, 0.52f);
        // Writing the transform bypasses the rigidbody, so the step has to notice the change. That
        // is why the sleep state is checked only after it.
        rb.transform.position = new Vector3(0, 2, 0); // moved by code while asleep
        host.Step(0.02f);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void ACloneKeepsTheDesignerSettingsAndFallsOnItsOwn()
    {
        Rigidbody template = null;
        var host = Load(() =>
        {
            Ground();
            SphereCollider s = Sphere("shell", new Vector3(0, 5, 0), 0.05f);
            template = Body(s, mass: 0.02f);
            template.drag = 0.5f;
            template.isKinematic = true;
        });
        // Cloning through the rigidbody brings its whole object along, collider included, and
        // places it clear of the template.
        Rigidbody copy = EngineObject.Instantiate(template, new Vector3(3, 2, 0), Quaternion.identity);
        Assert.Equal(0.02f, copy.mass);
        Assert.Equal(0.5f, copy.drag);
        Assert.True(copy.isKinematic);
        // Only the copy is freed. The template staying at y = 5 in the last check shows that the
        // two do not share the setting.
        copy.isKinematic = false;
        host.RunSeconds(2f, 0.02f);
        // The shell's radius is 0.05, so this is a copy lying on the ground: its collider came
        // with it and works.
        Assert.InRange(copy.transform.position.y, 0.03f, 0.07f);
        Near(new Vector3(0, 5, 0), template.transform.position);
    }

    [Fact]
    public void DynamicBodiesStackAndPushEachOther()
    {
        Rigidbody lower = null, upper = null;
        var host = Load(() =>
        {
            Ground();
            lower = Body(Box("lower", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f)));
            // Starts with a gap of 1.2 - 0.25 - 0.5 = 0.45 m, so it really lands on the lower box
            // instead of being placed there.
            upper = Body(Box("upper", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.5f, 0.5f)));
        });
        host.RunSeconds(3f, 0.02f);
        // Stacked, the centres are at 0.25 and 0.25 + 0.5 = 0.75. The range for the lower box also
        // shows that the weight on top does not press it into the ground.
        Assert.InRange(upper.transform.position.y, 0.7f, 0.8f);
        Assert.InRange(lower.transform.position.y, 0.2f, 0.3f);
    }
}
