/*
 * Checks the particle groups that WeaponEffects holds for each surface, first as stored templates
 * and then as the copies a hit leaves in the scene. The template tests add up durations, particle
 * counts and sizes without running a frame. The hit tests build an EffectsStage with tagged
 * surfaces, shoot at one, pass the hit to ImpactEffects and step the host to watch the copies
 * emit, fade and be destroyed. GroupFor ties a tag to its group, so one theory serves the whole
 * Surfaces list.
 */
namespace Sniper.Game.Tests.Effects;

public class ImpactEffectsTests
{
    // Every surface the weapon picks a group for, with the group field it reads.
    public static TheoryData<string> Surfaces => new() { "Dirt", "Metal", "Wood", "Water", "Glass", "Flesh", "Stone" };

    /// <summary>
    /// An unlisted tag gives null, so a surface added to the list but not here stops at the NotNull
    /// check.
    /// </summary>
    static GameObject GroupFor(WeaponEffects e, string tag) => tag switch
    {
        "Dirt" => e.dirtImpact, "Metal" => e.metalImpact, "Wood" => e.woodImpact, "Water" => e.waterImpact,
        "Glass" => e.glassImpact, "Flesh" => e.fleshImpact, "Stone" => e.stoneImpact, _ => null,
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_surface_has_a_small_short_group_of_stopped_templates(string tag)
    {
        var stage = new EffectsStage();
        GameObject group = GroupFor(stage.Effects, tag);
        Assert.NotNull(group);
        ParticleSystem[] templates = group.GetComponentsInChildren<ParticleSystem>(true);
        Assert.NotEmpty(templates);
        int particles = 0;
        foreach (ParticleSystem p in templates)
        {
            Assert.False(p.playOnAwake, $"{p.name} would play where it is kept");
            Assert.False(p.isPlaying);
            Assert.False(p.gameObject.activeInHierarchy);
            Assert.False(p.looping);
            // The sum is the longest a particle can be seen: the wait, the last emission, then a
            // full life. The play test relies on this same 1.5 s.
            Assert.True(p.startDelay + p.duration + p.startLifetime < 1.5f, $"{tag}/{p.name} lasts too long");
            // The cast drops fractions per system: a rate of 10 over 0.25 s adds 2, not 2.5.
            particles += p.burstCount + (int)(p.emissionRate * p.duration);
        }
        Assert.InRange(particles, 4, 48);
    }

    [Fact]
    public void Melee_groups_exist_for_the_surfaces_that_have_them_and_throw_less()
    {
        var stage = new EffectsStage();
        WeaponEffects e = stage.Effects;
        foreach ((GameObject shot, GameObject blow) in new[] { (e.dirtImpact, e.dirtImpactMelee), (e.metalImpact, e.metalImpactMelee), (e.woodImpact, e.woodImpactMelee), (e.stoneImpact, e.stoneImpactMelee) })
        {
            Assert.NotNull(blow);
            float Size(GameObject g) => g.GetComponentsInChildren<ParticleSystem>(true).Max(p => p.startSize);
            Assert.True(Size(blow) < Size(shot));
        }
    }

    [Fact]
    public void The_flesh_group_carries_the_name_the_weapon_falls_back_on()
    {
        var stage = new EffectsStage();
        Assert.Equal("!FleshImpact", stage.Effects.fleshImpact.name);
        Assert.Null(ImpactEffects.Create("Carpet"));
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_hit_plays_copies_that_die_out_and_go_within_their_lifetime(string tag)
    {
        var stage = new EffectsStage(_ => EffectsStage.Surface(tag, new Vector3(0f, 0f, 30f)));
        // Counted before the hit, so that bursts already in the scene don't pass for its copies.
        int before = stage.LiveBursts().Count;
        RaycastHit hit = stage.Shoot(new Vector3(0f, 0f, 30f));

        stage.Effects.ImpactEffects(hit, null);
        List<ParticleSystem> copies = stage.LiveBursts();
        Assert.True(copies.Count > before, "the hit shows nothing");
        Assert.All(copies, p => Assert.True(p.isPlaying));
        // A copy is playing at once but holds no particles until a frame has run.
        stage.Host.Step(1f / 60f);
        Assert.Contains(stage.LiveBursts(), p => p.particleCount > 0);

        // emitted along the normal: towards the shooter
        foreach (ParticleSystem p in copies)
            Assert.True(Vector3.Dot(p.transform.forward, hit.normal) > 0.99f, $"{p.name} faces away from the surface");

        stage.Host.RunSeconds(1.5f);
        // A copy may already be gone by now, and then it counts as empty.
        Assert.All(copies, p => Assert.Equal(0, p.IsDestroyed ? 0 : p.particleCount));
        stage.Host.RunSeconds(1f);
        Assert.All(copies, p => Assert.True(p.IsDestroyed, $"{p.name} stays after its particles died"));
        Assert.All(GroupFor(stage.Effects, tag).GetComponentsInChildren<ParticleSystem>(true), t => Assert.False(t.isPlaying));
    }

    [Fact]
    public void Far_hits_throw_bigger_puffs_than_near_ones()
    {
        var stage = new EffectsStage(_ =>
        {
            EffectsStage.Surface("Dirt", new Vector3(0f, 0f, 20f));
            EffectsStage.Surface("Dirt", new Vector3(60f, 0f, 220f));
        });
        float PuffSize(Vector3 at)
        {
            stage.Effects.ImpactEffects(stage.Shoot(at), null);
            // The near puff may still be alive at the second shot, so the last match is the new
            // one.
            ParticleSystem puff = stage.LiveBursts().Last(p => p.name.StartsWith("FastSmoke"));
            return puff.startSize;
        }
        float near = PuffSize(new Vector3(0f, 0f, 20f));
        float far = PuffSize(new Vector3(60f, 0f, 220f));
        Assert.InRange(near, 0.5f, 1f);
        // With a near size of 0.8, the far one must lie between 1.28 and about 1.61.
        Assert.InRange(far / near, 1.6f, 2.01f);
    }
}
