/*
 * Tests explosions from three starting points: a barrel, a scripted ExplosionManager and a bare
 * DetonatorForce, which does the pushing and killing. Load places soldiers at measured distances;
 * the test then adds the explosive to the same scene, sets it off and steps the clock. A barrel
 * pushes within the Explode call, while a scripted explosion waits for the first frame of the
 * effect it places, and a push may also carry its own delay. Victims are judged by isDestroyed and
 * by whether their bodies are still kinematic, and kills by the shared Achievements counters.
 */
using Setup = Sniper.Game.Tests.Fire.FireFixture.SoldierSetup;

namespace Sniper.Game.Tests.Fire;

public class ExplosionTests : FireTestBase
{
    static readonly Vector3 BarrelPosition = new(0f, 1f, 0f);

    /// <summary>A soldier whose bone's surface lies <paramref name="distance"/> from the barrel along x.</summary>
    static Setup SoldierAt(float distance, string name = "Soldier") =>
        new() { name = name, position = new Vector3(distance + 0.1f, 0f, 0f), boneRadius = 0.1f };

    static ExplodableObject Barrel(out AudioSource sound)
    {
        var go = new GameObject("Barrel") { tag = "Barrel" };
        go.transform.position = BarrelPosition;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        ExplodableObject barrel = go.AddComponent<ExplodableObject>();
        barrel.prefab_explosion = ExplosionTemplate.Create().transform;
        barrel.force = new Vector3(0f, 1f, 0f);
        // The barrel is handed no sound; the holder bears the name that ExplodableObject defines
        // for it. playOnAwake is off so that a played boom can come only from the explosion.
        var holder = new GameObject(ExplodableObject.ExplosionSoundObjectName);
        sound = holder.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = AudioClip.Create("boom", 4410, 1, 44100, false);
        return barrel;
    }

    static Rigidbody Bone(EnemySoldier s) => s.transform.Find("Spine").GetComponent<Rigidbody>();

    /// <summary>
    /// The push radius is 5, so the two bone surfaces lie 0.1 inside and 0.1 outside it.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void A_barrel_kills_and_throws_a_soldier_within_its_radius_and_leaves_one_beyond_it(float distance, bool dies)
    {
        FireFixture f = Load(SoldierAt(distance));
        ExplodableObject barrel = Barrel(out AudioSource sound);
        f.Step();
        EnemySoldier s = f.Soldiers[0];

        barrel.Explode();
        Assert.True(barrel.isExploded);
        Assert.Equal(dies, s.isDestroyed);
        Assert.Equal(!dies, Bone(s).isKinematic);
        Assert.Equal(dies ? 1 : 0, Achievements.normalkills);
        Assert.Contains(Audio.played, p => p.clip == "boom");

        DetonatorForce push = EngineObject.FindObjectsOfType<DetonatorForce>().Single(d => d.gameObject.activeInHierarchy);
        Assert.Equal(5f, push.radius);
        Assert.Equal(new Vector3(0f, 1f, 0f), push.force);
        Assert.Equal(BarrelPosition, push.transform.position);

        // Death shows at once, but the speed given by the push is read only after a step.
        f.Step();
        if (dies) Assert.True(Bone(s).velocity.magnitude > 1f);
        else Assert.Equal(Vector3.zero, Bone(s).velocity);

        // the explosion's own parts go off on its first frame
        Assert.True(push.GetComponentInChildren<ExplosionLight>().GetComponent<Light>().enabled);
        Assert.All(push.GetComponentsInChildren<ExplosionParticles>(), p => Assert.True(p.GetComponent<ParticleSystem>().isPlaying));

        // a second blast throws the dead again but does not kill them twice
        barrel.Explode();
        Assert.Equal(dies ? 1 : 0, Achievements.normalkills);
    }

    [Fact]
    public void Two_soldiers_in_range_both_die_as_normal_kills_and_their_area_counts_and_removes_them()
    {
        FireFixture f = Load(SoldierAt(2f, "Near"), SoldierAt(-4f, "Far"));
        // SoldierAt adds 0.1 to x, which suits positive distances: -4 gives -3.9, with the near
        // surface only 3.8 from the barrel along x. Moving him to -4.1 makes it 4.
        f.Soldiers[1].transform.position = new Vector3(-4.1f, 0f, 0f);
        ExplodableObject barrel = Barrel(out _);
        f.Step();

        barrel.Explode();
        Assert.All(f.Soldiers, s => Assert.True(s.isDestroyed));
        Assert.All(f.Soldiers, s => Assert.Equal(EnemySoldier.EnemyDeathReason.NormalKill, s.deathReason));
        Assert.Equal(2, Achievements.normalkills);
        Assert.Equal(0, Achievements.headshotcount);

        f.Step();
        // The area drops the dead on the next frame, while their objects only have to be gone 5.1
        // s after that.
        Assert.Equal(2, f.Controller.removals);
        Assert.Empty(f.Area.totalSoldiers);
        f.Run(5.1f);
        Assert.All(f.Soldiers, s => Assert.True(s == null));
    }

    /// <summary>A bare push with loose bodies around it, for the steps of the force itself.</summary>
    static (DetonatorForce push, List<Rigidbody> bodies) BarePush(int bodies, GameObject fireObject)
    {
        var go = new GameObject("Push");
        DetonatorForce push = go.AddComponent<DetonatorForce>();
        push.radius = 5f;
        push.fireObject = fireObject;
        var list = new List<Rigidbody>();
        for (int i = 0; i < bodies; i++)
        {
            var body = new GameObject("Crate" + i);
            body.transform.position = new Vector3(1f + i, 0f, 0f);
            body.AddComponent<BoxCollider>();
            Rigidbody rb = body.AddComponent<Rigidbody>();
            // Starting kinematic gives the tests a mark: a body that is no longer kinematic was
            // reached by the push.
            rb.isKinematic = true;
            list.Add(rb);
        }
        return (push, list);
    }

    static GameObject FireTemplate()
    {
        var fire = new GameObject("Burning");
        fire.SetActive(false);
        return fire;
    }

    /// <summary>
    /// Instantiate adds (Clone) to a copy's name, so a fire made from the Burning template is found
    /// under this name.
    /// </summary>
    static bool Burning(Rigidbody body) => body.transform.Find("Burning(Clone)") != null;

    [Fact]
    public void With_a_fire_object_every_pushed_body_burns_once()
    {
        FireFixture f = Load();
        var (push, bodies) = BarePush(3, FireTemplate());
        f.Step();
        push.Explode();
        Assert.All(bodies, b => Assert.False(b.isKinematic));
        Assert.All(bodies, b => Assert.True(Burning(b)));
        Assert.Contains(bodies, b => b.transform == push._tempFireObject.transform.parent);
        Assert.Equal(Vector3.zero, push._tempFireObject.transform.localPosition);
    }

    [Fact]
    public void A_body_already_burning_ends_the_push_so_the_bodies_found_after_it_stay_put_and_a_delayed_push_stays_pending()
    {
        FireFixture f = Load();
        var (push, bodies) = BarePush(3, FireTemplate());
        push.explodeDelayMin = push.explodeDelayMax = 1f;
        f.Step();
        // Asks for colliders with the push's own centre and radius, so the body marked as burning
        // is the first one the push meets, whatever order the engine returns.
        List<Collider> order = Physics.OverlapSphere(push.transform.position, push.radius).ToList();
        Rigidbody first = order[0].attachedRigidbody;
        new GameObject("Burning(Clone)").transform.SetParent(first.transform, false);

        push.Explode();
        Assert.True(push._delayedExplosionStarted);
        f.Run(1f + 2 * FireFixture.Dt);
        // The first body is released although the fire on it ends the push, so freeing comes
        // before the check for a fire. The others stay kinematic and unlit, and the started flag
        // is still set because the push stopped before clearing it.
        Assert.False(first.isKinematic);
        Assert.All(bodies.Where(b => b != first), b => Assert.True(b.isKinematic));
        Assert.All(bodies.Where(b => b != first), b => Assert.False(Burning(b)));
        Assert.True(push._delayedExplosionStarted);
    }

    [Fact]
    public void A_push_with_a_delay_of_one_second_comes_one_second_after_it_was_asked_for()
    {
        FireFixture f = Load(SoldierAt(2f));
        var go = new GameObject("Push");
        go.transform.position = BarrelPosition;
        DetonatorForce push = go.AddComponent<DetonatorForce>();
        // Equal limits leave no room for a varying delay, so the time is exact.
        push.explodeDelayMin = push.explodeDelayMax = 1f;
        float asked = f.Now;
        push.Explode();
        // The two checks stand just before and one frame after the 1 s mark; once the push has
        // come, its delay state must be cleared again.
        f.RunUntil(asked + 0.98f);
        Assert.False(f.Soldiers[0].isDestroyed);
        f.RunUntil(asked + 1f + FireFixture.Dt + 1e-3f);
        Assert.True(f.Soldiers[0].isDestroyed);
        Assert.False(push._delayedExplosionStarted);
        Assert.Equal(0f, push._explodeDelay);
    }

    /// <summary>
    /// Only the second case is on with detail above the threshold of 0.5; there the soldier must
    /// die, which shows that this setup can kill at all.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_part_that_is_off_or_below_its_detail_threshold_pushes_nothing(bool on, float detail)
    {
        FireFixture f = Load(SoldierAt(2f));
        var go = new GameObject("Push");
        go.transform.position = BarrelPosition;
        DetonatorForce push = go.AddComponent<DetonatorForce>();
        push.on = on;
        push.detail = detail;
        push.detailThreshold = 0.5f;
        push.Explode();
        Assert.Equal(on && detail >= 0.5f, f.Soldiers[0].isDestroyed);
    }

    [Fact]
    public void A_scripted_explosion_places_the_chosen_template_and_pushes_on_the_explosions_own_first_frame()
    {
        FireFixture f = Load(SoldierAt(2f));
        var go = new GameObject("GateCharge");
        go.transform.position = BarrelPosition;
        ExplosionManager manager = go.AddComponent<ExplosionManager>();
        manager.prefab_explosion = [ExplosionTemplate.Create("Small", 0.5f).transform, ExplosionTemplate.Create("Large", 2f).transform];
        manager.radius = 5f;
        f.Step();

        // The index counts from 0, so 1 picks Large.
        manager.Explode(1);
        Assert.True(manager.isExploded);
        Assert.False(f.Soldiers[0].isDestroyed);
        ExplosionEffect placed = EngineObject.FindObjectsOfType<ExplosionEffect>().Single(e => e.gameObject.activeInHierarchy);
        Assert.Equal("Large(Clone)", placed.name);
        Assert.Equal(BarrelPosition, placed.transform.position);
        f.Step();
        Assert.True(placed.hasExploded);
        Assert.True(f.Soldiers[0].isDestroyed);

        // an explosion number the prop does not have still blows up, with the standard explosion
        manager.Explode(7);
        Assert.Contains(f.Lines, l => l.line == "GateCharge has no explosion number 7; it uses the standard one");
        // The first effect is still active, so the standard one makes two. After another 7.1 s
        // neither may remain active.
        Assert.Equal(2, EngineObject.FindObjectsOfType<ExplosionEffect>().Count(e => e.gameObject.activeInHierarchy));
        f.Run(7.1f);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ExplosionEffect>(), e => e.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData("EnemySoldier", true)]
    [InlineData("  EnemySoldier ", true)]
    [InlineData("Police", false)]
    public void The_soldier_of_a_collider_is_found_up_its_parents_by_tag(string tag, bool found)
    {
        FireFixture f = Load(SoldierAt(2f));
        DetonatorForce push = new GameObject("Push").AddComponent<DetonatorForce>();
        Collider bone = f.Soldiers[0].transform.Find("Spine").GetComponent<Collider>();
        // The search starts at the bone's collider and climbs to the soldier that owns it. Spaces
        // around the tag are ignored, and a tag that no parent bears gives null.
        Assert.Equal(found ? f.Soldiers[0] : null, push.FindObjectOfTag(tag, bone));
    }
}
