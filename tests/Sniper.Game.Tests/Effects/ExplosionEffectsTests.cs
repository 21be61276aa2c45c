/*
 * Builds explosion templates with ExplosionEffects, sets off a copy in an EffectsStage and follows
 * it until it destroys itself. Blow prepares the template and the running copy for most of the
 * tests, and the push test builds its own to change a setting before copying. Times are taken from
 * the blast's own fields, so the checks follow changes to its timing.
 */
namespace Sniper.Game.Tests.Effects;

public class ExplosionEffectsTests
{
    /// <summary>
    /// The stage loads its scene and steps one frame in its constructor, so both objects exist by
    /// the return and the copy has already been running for a frame.
    /// </summary>
    static (EffectsStage stage, ExplosionBlast blast, GameObject template) Blow(bool burning)
    {
        GameObject template = null, copy = null;
        var stage = new EffectsStage(s =>
        {
            template = ExplosionEffects.Create("Explosion", 1f, burning, s.Templates);
            copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 40f), Quaternion.identity);
            copy.SetActive(true);
        });
        return (stage, copy.GetComponent<ExplosionBlast>(), template);
    }

    [Fact]
    public void The_template_waits_switched_off_with_every_part_stopped()
    {
        (_, _, GameObject template) = Blow(burning: true);
        // The copy has already gone off by now, so this also shows that running a copy leaves its
        // template untouched.
        Assert.False(template.activeSelf);
        Assert.False(template.GetComponent<ExplosionBlast>().hasExploded);
        // Inactive objects must be included: the template is switched off, and the check would
        // pass on an empty list without looking at anything.
        Assert.All(template.GetComponentsInChildren<ParticleSystem>(true), p =>
        {
            Assert.False(p.playOnAwake);
            Assert.False(p.isPlaying);
        });
        Assert.All(template.GetComponentsInChildren<Light>(true), l => Assert.False(l.enabled));
    }

    [Fact]
    public void A_copy_flashes_bright_the_light_dies_away_the_fire_burns_out_and_the_copy_goes()
    {
        (EffectsStage stage, ExplosionBlast blast, _) = Blow(burning: true);
        stage.Host.Step(1f / 60f);
        Assert.True(blast.hasExploded);
        Assert.True(blast.flash.enabled);
        // The light fades from its peak, so it is read within the first frames, while more than
        // 80% is left.
        Assert.True(blast.flash.intensity > blast.flashIntensity * 0.8f);
        Assert.True(blast.fireLight.enabled);
        // A short burst may have stopped emitting while its particles still live, so either sign
        // counts.
        Assert.All(blast.bursts, p => Assert.True(p.isPlaying || p.particleCount > 0, p.name));

        stage.Host.RunSeconds(blast.flashTime);
        Assert.False(blast.flash.enabled);
        Assert.True(blast.fire.particleCount > 0, "the fire should still burn");

        // The waits add up: flashTime has passed, so this one ends 0.1 s after burnTime, and the
        // last one ends 0.1 s after Lifetime(), leaving a margin for frame steps.
        stage.Host.RunSeconds(blast.burnTime - blast.flashTime + 0.1f);
        Assert.False(blast.fireLight.enabled);
        Assert.False(blast.fire.isPlaying);

        stage.Host.RunSeconds(blast.Lifetime() - blast.burnTime);
        Assert.True(blast.IsDestroyed, "the explosion should remove itself");
        Assert.True(blast.fire.IsDestroyed);
    }

    [Fact]
    public void A_clean_blast_without_fire_goes_sooner_and_a_bigger_one_reaches_further()
    {
        (EffectsStage stage, ExplosionBlast blast, _) = Blow(burning: false);
        // Without fire these parts are null, so code using them has to allow for that.
        Assert.Null(blast.fire);
        Assert.Null(blast.fireLight);
        Assert.InRange(blast.Lifetime(), 3f, 5f);
        stage.Host.RunSeconds(blast.Lifetime() + 0.1f);
        Assert.True(blast.IsDestroyed);

        GameObject big = ExplosionEffects.Create("Big", 2f, false);
        GameObject small = ExplosionEffects.Create("Small", 1f, false);
        // The size passed to Create scales the light's reach in proportion: size 2 gives twice the
        // range of size 1.
        Assert.Equal(2f * small.GetComponent<ExplosionBlast>().flashRange, big.GetComponent<ExplosionBlast>().flashRange, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_blast_sets_off_its_push_unless_told_the_prop_does(bool triggerParts, bool pushed)
    {
        Rigidbody body = null;
        var stage = new EffectsStage(s =>
        {
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(1.5f, 0.5f, 40f);
            crate.AddComponent<BoxCollider>();
            body = crate.AddComponent<Rigidbody>();
            // Without gravity the crate stays at rest unless pushed, so any speed comes from the
            // blast about 1.6 m away.
            body.useGravity = false;
            GameObject template = ExplosionEffects.Create("Explosion", 1f, false, s.Templates);
            // Set on the template before copying, so the copy has it from its first active frame.
            template.GetComponent<ExplosionBlast>().triggerParts = triggerParts;
            GameObject copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 40f), Quaternion.identity);
            copy.SetActive(true);
            // The push component is present in both cases; triggerParts decides only whether the
            // blast sets it off.
            Assert.NotNull(copy.GetComponentInChildren<DetonatorForce>(true));
        });
        stage.Host.RunSeconds(0.2f);
        Assert.Equal(pushed, body.velocity.magnitude > 0.5f);
    }
}
