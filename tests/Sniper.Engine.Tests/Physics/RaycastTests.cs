/*
 * Tests ray queries against box, sphere and capsule colliders: which collider is reported, at what
 * distance and normal, and which ones a mask, trigger rule or disabled state leaves out. A test
 * builds its colliders inside the callback given to Load, which has run by the time Load returns,
 * then queries through the static Physics class or a collider's own Raycast. The early tests
 * compare with distances worked out by hand. The later ones fill a scene with seeded random
 * colliders and use a plain loop over them as the reference for the spatial index held by
 * PhysicsWorld.
 */
namespace Sniper.Engine.Tests.Physics;

using Physics = Sniper.Engine.Physics;

public class RaycastTests : PhysicsScene
{
    /// <summary>
    /// A value added here needs an arm in Make, which throws for a shape it does not know, and an
    /// InlineData row in the theories that should cover it.
    /// </summary>
    public enum Shape { Box, RotatedBox, ScaledBox, Sphere, ScaledSphere, CapsuleY, CapsuleX, CapsuleZ, TiltedCapsule, ScaledCapsule }

    /// <summary>
    /// Centres differ so that centre z minus half the depth comes to 9 each time: the plain box
    /// gives 10 - 1, the scaled box 12 - (1 x 6) / 2, the scaled sphere 11 - 0.5 x 4. The last
    /// argument of Capsule picks its long axis: 0 for x, 1 for y, 2 for z. Keep the 9 when changing
    /// a size, since the facing-surface test expects it for all shapes.
    /// </summary>
    static Collider Make(Shape shape) => shape switch
    {
        // Every shape's surface facing the ray (which comes along -z towards +z) is at z = 9.
        Shape.Box => Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2)),
        // Turned 90 degrees about y: its 4 m long x side now lies along z.
        Shape.RotatedBox => Box("rbox", new Vector3(0, 0, 11), new Vector3(4, 1, 1), Quaternion.Euler(0, 90, 0)),
        Shape.ScaledBox => Box("sbox", new Vector3(0, 0, 12), new Vector3(1, 1, 1), scale: new Vector3(1, 1, 6)),
        Shape.Sphere => Sphere("sphere", new Vector3(0, 0, 10), 1f),
        // Radius 0.5 scaled by the largest axis (4).
        Shape.ScaledSphere => Sphere("ssphere", new Vector3(0, 0, 11), 0.5f, new Vector3(1, 4, 1)),
        Shape.CapsuleY => Capsule("capy", new Vector3(0, 0, 10), 1f, 4f, 1),
        Shape.CapsuleX => Capsule("capx", new Vector3(0, 0, 10), 1f, 4f, 0),
        Shape.CapsuleZ => Capsule("capz", new Vector3(0, 0, 11), 1f, 4f, 2),
        // A y capsule tipped onto the z axis.
        Shape.TiltedCapsule => Capsule("tcap", new Vector3(0, 0, 11), 1f, 4f, 1, Quaternion.Euler(90, 0, 0)),
        // Height scales with z (x3: 6 m), the radius with max(x, y) = 2 (1 m).
        Shape.ScaledCapsule => Capsule("scap", new Vector3(0, 0, 12), 0.5f, 2f, 2, scale: new Vector3(2, 1, 3)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// One set of expectations serves all the rows because Make puts the near surface at the same
    /// depth whatever the shape, turn or scale. The ray runs through the centre line, where even
    /// the round shapes have a normal pointing straight back.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.RotatedBox)]
    [InlineData(Shape.ScaledBox)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.ScaledSphere)]
    [InlineData(Shape.CapsuleY)]
    [InlineData(Shape.CapsuleX)]
    [InlineData(Shape.CapsuleZ)]
    [InlineData(Shape.TiltedCapsule)]
    [InlineData(Shape.ScaledCapsule)]
    public void RayMeetsTheFacingSurfaceOfEveryShape(Shape shape)
    {
        // Assigned inside the callback, so that the collider is created while the scene loads and
        // can still be compared by reference afterwards.
        Collider c = null;
        Load(() => c = Make(shape));

        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(9f, hit.distance, 3);
        Near(new Vector3(0, 0, 9), hit.point);
        Near(Vector3.back, hit.normal);
        Assert.Same(c.transform, hit.transform);

        // Just short of the surface: no hit.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 8.99f));
        // From inside the shape the ray does not see it.
        Assert.False(Physics.Raycast(c.bounds.center, Vector3.forward, out _));
    }

    /// <summary>
    /// Offsets straddle the half width along x by 1 cm. The turned box shows its 1 m side, so its
    /// edge is at 0.5. The sphere scaled by its largest axis reaches 0.5 x 4 = 2, the x capsule
    /// half its height, 2, and the scaled capsule its radius 0.5 x 2 = 1.
    /// </summary>
    [Theory]
    // Rays parallel to +z passing just outside and just inside the side of each shape.
    [InlineData(Shape.Box, 1.01f, false)]
    [InlineData(Shape.Box, 0.99f, true)]
    [InlineData(Shape.RotatedBox, 0.51f, false)]
    [InlineData(Shape.RotatedBox, 0.49f, true)]
    [InlineData(Shape.ScaledBox, 0.51f, false)]
    [InlineData(Shape.Sphere, 1.01f, false)]
    [InlineData(Shape.Sphere, 0.99f, true)]
    [InlineData(Shape.ScaledSphere, 2.01f, false)]
    [InlineData(Shape.ScaledSphere, 1.99f, true)]
    [InlineData(Shape.CapsuleX, 2.01f, false)]
    [InlineData(Shape.CapsuleX, 1.99f, true)]
    [InlineData(Shape.CapsuleY, 0.99f, true)]
    [InlineData(Shape.TiltedCapsule, 1.01f, false)]
    [InlineData(Shape.ScaledCapsule, 0.99f, true)]
    [InlineData(Shape.ScaledCapsule, 1.01f, false)]
    public void RayGrazingTheSideHitsOnlyInside(Shape shape, float offset, bool hits)
    {
        // Only x is offset. At y = 0 the ray stays level with the centre, so the shape's full half
        // width decides between hit and miss.
        Load(() => Make(shape));
        Assert.Equal(hits, Physics.Raycast(new Vector3(offset, 0, 0), Vector3.forward, 100f));
    }

    [Fact]
    public void RayAlongTheCapsuleAxisHitsTheCap()
    {
        // Half the height is 1.5, caps included, so the lowest point lies at 5 - 1.5 = 3.5. A
        // height that left the caps out would put it at 3.
        Load(() => Capsule("cap", new Vector3(0, 5, 0), 0.5f, 3f, 1));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.up, out RaycastHit hit));
        Assert.Equal(3.5f, hit.distance, 3);
        Near(Vector3.down, hit.normal);
    }

    [Fact]
    public void DefaultMaskSkipsTheIgnoreRaycastLayerAndMasksChooseLayers()
    {
        // The three boxes stand in line, so the name of the first one hit tells which layers the
        // mask let through.
        Load(() =>
        {
            Box("ignored", new Vector3(0, 0, 5), Vector3.one, layer: 2);
            Box("layer9", new Vector3(0, 0, 10), Vector3.one, layer: 9);
            Box("default", new Vector3(0, 0, 15), Vector3.one);
        });

        // No mask is passed, so the default applies: it leaves out layer 2, and the box at z = 5
        // is passed over for the one behind it.
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit));
        Assert.Equal("layer9", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Physics.AllLayers));
        Assert.Equal("ignored", hit.collider.name);
        // A mask holds one bit per layer number, so 1 << 0 selects layer 0 alone and the ray goes
        // through both nearer boxes.
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, 1 << 0));
        Assert.Equal("default", hit.collider.name);
        // Shifts bind tighter than &, so this is bit 9 and not bit 9, which is 0. An empty mask
        // hits nothing, even with three boxes in the way.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 100f, 1 << 9 & ~(1 << 9)));
        // Ignored layer pairs concern contacts, not queries.
        Physics.IgnoreLayerCollision(0, 9);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit));
        Assert.Equal("layer9", hit.collider.name);
    }

    [Fact]
    public void TriggersAreHitUnlessTheQueryOrTheGlobalSettingSaysOtherwise()
    {
        // The trigger stands in front of the solid wall, so the name reported shows whether
        // triggers counted.
        Load(() =>
        {
            Box("zone", new Vector3(0, 0, 5), Vector3.one).isTrigger = true;
            Box("wall", new Vector3(0, 0, 10), Vector3.one);
        });

        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit);
        Assert.Equal("zone", hit.collider.name);
        // The argument of the call wins over the global setting in both directions: Ignore here
        // while the setting still lets triggers be hit, and Collide further down after it has been
        // switched off.
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("wall", hit.collider.name);
        Physics.queriesHitTriggers = false;
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit);
        Assert.Equal("wall", hit.collider.name);
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        Assert.Equal("zone", hit.collider.name);
    }

    [Fact]
    public void NearestHitWinsAndRaycastAllListsEveryHitNearestFirst()
    {
        Load(() =>
        {
            // Created far to near, so the index order is not the distance order.
            Sphere("far", new Vector3(0, 0, 30), 1f);
            Box("middle", new Vector3(0, 0, 20), Vector3.one);
            Capsule("near", new Vector3(0, 0, 10), 0.5f, 2f, 1);
            // Spans x from 2.5 to 3.5, so a ray along x = 0 passes it. It must be missing from the
            // lists below although its depth lies between two hits.
            Box("beside", new Vector3(3, 0, 15), Vector3.one);
        });

        Assert.True(Physics.Raycast(new Ray(Vector3.zero, Vector3.forward), out RaycastHit hit, 100f));
        Assert.Equal("near", hit.collider.name);

        RaycastHit[] all = Physics.RaycastAll(Vector3.zero, Vector3.forward);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.collider.name));
        // Near surfaces: 10 - 0.5 for the capsule's radius, 20 - 0.5 for half the box, 30 - 1 for
        // the sphere. Rounding to three decimals takes out float noise before the exact
        // comparison.
        Assert.Equal(new[] { 9.5f, 19.5f, 29f }, all.Select(h => MathF.Round(h.distance, 3)));
        // The limit of 25 lies between the second hit at 19.5 and the third at 29.
        Assert.Equal(2, Physics.RaycastAll(Vector3.zero, Vector3.forward, 25f).Length);

        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer has two places. The count returned is the
        // number written, and the second place holding "middle" shows that the nearest hits were
        // kept, in order.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(Vector3.zero, Vector3.forward), buffer));
        Assert.Equal("middle", buffer[1].collider.name);
    }

    [Fact]
    public void LinecastStopsAtTheEndPointAndDirectionNeedNotBeNormalised()
    {
        // The face towards the origin is at 10 - 0.5 = 9.5. The two end points below lie 0.1 m
        // before and behind it.
        Load(() => Box("wall", new Vector3(0, 0, 10), Vector3.one));
        Assert.False(Physics.Linecast(Vector3.zero, new Vector3(0, 0, 9.4f)));
        Assert.True(Physics.Linecast(Vector3.zero, new Vector3(0, 0, 9.6f), out RaycastHit hit));
        Assert.Equal(9.5f, hit.distance, 3);
        // The direction is 50 long, yet the distance comes back in metres along the ray, not as a
        // fraction of that vector.
        Assert.True(Physics.Raycast(Vector3.zero, new Vector3(0, 0, 50), out hit));
        Assert.Equal(9.5f, hit.distance, 3);
        // A zero direction and a negative length are answered with no hit rather than an
        // exception.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.zero));
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, -1f));
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        BoxCollider box = null;
        GameObject parent = null;
        var host = Load(() =>
        {
            parent = new GameObject("parent");
            box = Box("box", new Vector3(0, 0, 10), Vector3.one);
            box.transform.SetParent(parent.transform);
        });
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward));

        box.enabled = false;
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        // The collider's own Raycast skips the scene-wide query, so it has to respect the enabled
        // flag as well.
        Assert.False(box.Raycast(new Ray(Vector3.zero, Vector3.forward), out _, 100f));
        box.enabled = true;
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward));

        // The box itself stays active and enabled here; it is the inactive parent that takes it
        // out of the queries, and reactivating the parent must put it back.
        parent.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward));

        EngineObject.Destroy(box.gameObject);
        // Destroy is given a step to take effect before the result is checked. The collider count
        // then shows that the box has left the physics world, not merely that the ray missed it.
        host.Step(1f / 60f);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        Assert.Equal(0, host.ActiveScene.GetSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void MovedRotatedAndResizedCollidersAreFoundAtTheirNewPlace()
    {
        BoxCollider box = null;
        GameObject parent = null;
        Load(() =>
        {
            parent = new GameObject("parent");
            box = Box("box", new Vector3(0, 0, 10), new Vector3(1, 1, 1));
            box.transform.SetParent(parent.transform);
        });

        // No step is run anywhere in this test, so the queries themselves must notice changes to
        // the transform, the parent and the size.
        box.transform.position = new Vector3(50, 0, 10);
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        Assert.True(Physics.Raycast(new Vector3(50, 0, 0), Vector3.forward));

        // Moving the parent moves the child's shape.
        parent.transform.position = new Vector3(-50, 0, 0);
        // The box kept its offset of (50, 0, 10) from the parent, so with the parent at x = -50 it
        // is back at x = 0, in front of the ray.
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit));
        Assert.Equal(9.5f, hit.distance, 3);

        // A depth of 5 about the same centre moves the near face to 10 - 2.5 = 7.5.
        box.size = new Vector3(1, 1, 5);
        Physics.Raycast(Vector3.zero, Vector3.forward, out hit);
        Assert.Equal(7.5f, hit.distance, 3);

        parent.transform.rotation = Quaternion.Euler(0, 90, 0); // the child swings round the parent
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward));
        // A quarter turn about y takes +x to -z and +z to +x. The offset (50, 0, 10) becomes (10,
        // 0, -50), and adding the parent's (-50, 0, 0) gives (-40, 0, -50).
        Near(new Vector3(-40, 0, -50), box.bounds.center);
    }

    [Fact]
    public void HitReportsTheBodyOfAParentAndColliderQueriesWork()
    {
        Rigidbody body = null;
        SphereCollider head = null;
        Load(() =>
        {
            // The body sits on the root and the sphere on a child, so the hit has to find its
            // rigidbody by going up the hierarchy.
            var root = new GameObject("soldier");
            body = root.AddComponent<Rigidbody>();
            body.isKinematic = true;
            head = Sphere("Head", new Vector3(0, 1.7f, 10), 0.15f);
            head.transform.SetParent(root.transform);
        });

        Assert.True(Physics.Raycast(new Vector3(0, 1.7f, 0), Vector3.forward, out RaycastHit hit));
        Assert.Same(head, hit.collider);
        Assert.Same(body, hit.rigidbody);
        Assert.Same(body, head.attachedRigidbody);
        // From outside, the closest point lies on the surface, 10 - 0.15 = 9.85. A point inside
        // the sphere, such as its centre on the next line, is returned unchanged.
        Near(new Vector3(0, 1.7f, 9.85f), head.ClosestPoint(new Vector3(0, 1.7f, 0)));
        Near(new Vector3(0, 1.7f, 10), head.ClosestPoint(new Vector3(0, 1.7f, 10)));
        Assert.True(head.Raycast(new Ray(new Vector3(0, 1.7f, 0), Vector3.forward), out hit, 10f));
        // The surface is 9.85 m away, so a limit of 9 falls short where 10 was enough.
        Assert.False(head.Raycast(new Ray(new Vector3(0, 1.7f, 0), Vector3.forward), out _, 9f));

        // The head stays alive; it must drop its link to the destroyed body at once, with no step
        // between.
        EngineObject.DestroyImmediate(body);
        Assert.Null(head.attachedRigidbody);
    }

    [Fact]
    public void IndexAgreesWithTestingEveryColliderThroughManyMovesAndRemovals()
    {
        // Holds the colliders that still exist, disabled ones included. It must be kept in step
        // with each addition and removal, since both the reference loop and the final count rely
        // on it.
        var all = new List<Collider>();
        // The fixed seed makes a failure repeatable. Adding or reordering a random draw changes
        // the whole scene that follows it.
        var rng = new System.Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Load(() =>
        {
            // A level-wide ground, as missions have: the index gives it a branch of its own.
            all.Add(Box("ground", new Vector3(0, -1, 0), new Vector3(240, 2, 240)));
            // Kinds take turns by i % 3. In the capsule arm that remainder is 2, so the capsules
            // lie along z before their rotation is applied.
            for (int i = 0; i < 400; i++)
            {
                var p = new Vector3(R(-100, 100), R(0, 20), R(-100, 100));
                all.Add((i % 3) switch
                {
                    0 => Box("b" + i, p, new Vector3(R(0.2f, 6), R(0.2f, 6), R(0.2f, 6)), Quaternion.Euler(R(0, 360), R(0, 360), R(0, 360))),
                    1 => Sphere("s" + i, p, R(0.2f, 3)),
                    _ => Capsule("c" + i, p, R(0.2f, 1), R(1, 5), i % 3, Quaternion.Euler(R(0, 360), 0, R(0, 360))),
                });
            }
        });
        PhysicsWorld world = SceneManager.GetActiveScene().GetSystem<PhysicsWorld>();

        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 120; i++)
            {
                Collider c = all[rng.Next(all.Count)];
                // About one pick in ten switches the collider off or on instead of moving it, so
                // the index also has to take colliders out and put them back.
                if (rng.Next(10) == 0) { c.enabled = !c.enabled; continue; }
                c.transform.position += new Vector3(R(-30, 30), R(-3, 3), R(-30, 30));
            }
            // Twenty go and fifteen come in each round, three of the new ones being long walls, so
            // the list shrinks by five a round from its 401. The ground can be drawn for removal
            // too.
            for (int i = 0; i < 20; i++)
            {
                int k = rng.Next(all.Count);
                EngineObject.DestroyImmediate(all[k].gameObject);
                all.RemoveAt(k);
            }
            // New colliders among the old, some of them large.
            for (int i = 0; i < 15; i++)
                all.Add(i % 5 == 0
                    ? Box($"wall{round}-{i}", new Vector3(R(-100, 100), 2, R(-100, 100)), new Vector3(R(60, 150), 4, 1))
                    : Sphere($"new{round}-{i}", new Vector3(R(-100, 100), R(0, 20), R(-100, 100)), R(0.2f, 3)));
            for (int ray = 0; ray < 200; ray++)
            {
                var o = new Vector3(R(-120, 120), R(-5, 25), R(-120, 120));
                // Made unit length so that the 150 m limit and the distances are in metres for
                // both ways of testing.
                Vector3 d = new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)).normalized;
                bool found = Physics.Raycast(o, d, out RaycastHit hit, 150f);

                Collider best = null;
                // Doubles as the length of the next test: once a hit is found, a later collider
                // counts only if it is within that distance, so the loop ends with the nearest.
                float bestT = 150f;
                foreach (Collider c in all)
                    if (c.enabled && c.Raycast(new Ray(o, d), out RaycastHit h, bestT)) { best = c; bestT = h.distance; }
                Assert.Equal(best != null, found);
                if (found) Assert.Equal(bestT, hit.distance, 3);
            }
            // Checked after each round, so damage to the tree shows up in the round that caused it
            // even if no ray happened to meet it.
            world.Tree.Validate();
            // Disabled colliders remain in the list but must not be counted by the world.
            Assert.Equal(all.Count(c => c.enabled), world.ColliderCount);
        }
    }

    /// <summary>
    /// Ten times the colliders may add only five levels, as logarithmic growth allows. A tree that
    /// degenerated into a chain would be far beyond either limit.
    /// </summary>
    [Theory]
    [InlineData(1000, 14)]
    [InlineData(10000, 19)]
    public void A_loaded_level_is_indexed_by_a_balanced_tree_that_finds_the_nearest_hit(int count, int maxHeight)
    {
        var all = new List<Collider>();
        var rng = new System.Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Load(() =>
        {
            all.Add(Box("ground", new Vector3(0, -1, 0), new Vector3(400, 2, 400)));
            // Starts at 1 because the ground is already in the list, so the total comes to exactly
            // count.
            for (int i = 1; i < count; i++)
                all.Add(i % 2 == 0
                    ? Box("b" + i, new Vector3(R(-200, 200), R(0, 25), R(-200, 200)), new Vector3(R(0.3f, 6), R(0.3f, 6), R(0.3f, 6)))
                    : Sphere("s" + i, new Vector3(R(-200, 200), R(0, 25), R(-200, 200)), R(0.2f, 2)));
        });
        PhysicsWorld world = SceneManager.GetActiveScene().GetSystem<PhysicsWorld>();
        // The answer is thrown away; the query is made so that the index has been used once before
        // its height is read.
        Physics.Raycast(Vector3.zero, Vector3.up, out _);
        Assert.InRange(world.IndexHeight, 1, maxHeight);
        world.Tree.Validate();

        // Long shots from a tower across the level, against testing every collider.
        for (int ray = 0; ray < 100; ray++)
        {
            var o = new Vector3(R(-40, 40), 30, -200);
            // Aims at a random point of the level. The farthest is about 470 m off, so the 600 m
            // limit lets the rays run past their target.
            Vector3 d = (new Vector3(R(-200, 200), R(0, 10), R(-200, 200)) - o).normalized;
            bool found = Physics.Raycast(o, d, out RaycastHit hit, 600f);
            // Left at 600 when nothing is hit, which is what the comparison with found relies on.
            // Nothing is disabled in this test, so the loop needs no check for it.
            float bestT = 600f;
            foreach (Collider c in all)
                if (c.Raycast(new Ray(o, d), out RaycastHit h, bestT)) bestT = h.distance;
            Assert.Equal(bestT < 600f, found);
            if (found) Assert.Equal(bestT, hit.distance, 3);
            // RaycastAll must list a collider once: its length is compared with the number of
            // colliders that report a hit on their own.
            Assert.Equal(Physics.RaycastAll(o, d, 600f).Length, all.Count(c => c.Raycast(new Ray(o, d), out _, 600f)));
        }
    }

    [Fact]
    public void Colliders_added_in_play_after_the_index_was_built_are_all_found()
    {
        // the rebuilt index keeps spare room and its free places chained after it: use them all, and more
        var added = new List<BoxCollider>();
        var host = Load(() =>
        {
            // A grid of 20 columns and 15 rows, 3 m apart, ending at z = 42. That keeps it well
            // clear of the boxes added at z = 100.
            for (int i = 0; i < 300; i++) Box("static" + i, new Vector3(i % 20 * 3f, 0.5f, i / 20 * 3f), Vector3.one);
        });
        host.Step(0.02f);
        for (int round = 0; round < 8; round++)
        {
            for (int i = 0; i < 60; i++)
            {
                // Taken before the add, so the number in the name equals the list index. Destroyed
                // boxes are left in the list to keep that true.
                int n = added.Count;
                added.Add(Box("added" + n, new Vector3(n % 25 * 3f, 10f + n / 25 * 2f, 100f), Vector3.one));
            }
            // some go again, so their places come back to the free list between inserts
            for (int i = added.Count - 60; i < added.Count; i += 7) EngineObject.Destroy(added[i].gameObject);
            // Carries out the destructions before the next sixty boxes are added, so inserts and
            // freed places alternate over the eight rounds.
            host.Step(0.02f);
        }
        for (int i = 0; i < added.Count; i++)
        {
            BoxCollider box = added[i];
            // Repeats the pattern of the removal loop. Rounds start at multiples of 60 and drop
            // offsets 0, 7, up to 56, nine boxes each; index 67 is offset 7 of the second round
            // and so is gone.
            bool gone = (i % 60) % 7 == 0;
            Vector3 c = box.transform.position;
            // Starts 5 m in front of the box, whose face is then 4.5 m away. Neighbours are 3 m
            // apart across and 2 m apart in height, so a 1 m box cannot cover for a missing one.
            bool hit = Physics.Raycast(new Vector3(c.x, c.y, c.z - 5f), Vector3.forward, out RaycastHit h, 10f);
            if (gone) Assert.False(hit && h.collider != null && h.collider.name == "added" + i, $"added{i} was destroyed");
            else
            {
                Assert.True(hit, $"added{i} not found");
                Assert.Equal("added" + i, h.collider.name);
            }
        }
    }
}
