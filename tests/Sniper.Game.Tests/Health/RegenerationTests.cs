/*
 * Pins down when the player's health comes back by itself, how fast and how far, and what
 * HealPlayer adds on request. Most of the timing tests start from Wounded, which brings the player
 * to a known health with one hit, so the quiet spell is counted from that hit. Time then passes
 * only through the rig's steps and seconds.
 */
namespace Sniper.Game.Tests.Health;

public class RegenerationTests : HealthTestBase
{
    static HealthRig Wounded(float left = 60f, bool regenerate = true)
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = 100f;
            r.fps.maximumHitPoints = 200f;
            r.fps.regenerateHealth = regenerate;
        });
        rig.Settle();
        // The hit takes 100 down to the wanted rest: 40 points for the default 60, or 99.5 to
        // leave 0.5.
        rig.Hit(100f - left);
        return rig;
    }

    [Fact]
    public void Health_comes_back_at_25_a_second_after_seven_quiet_seconds()
    {
        var rig = Wounded();
        rig.Seconds(6.9f);
        Assert.Equal(60f, rig.fps.hitPoints);

        rig.Seconds(0.2f);   // the quiet spell ends during these frames
        rig.Seconds(1f);
        // About 8.1 seconds have passed since the hit, so roughly 1.1 of them healed: 60 + 27.5 =
        // 87.5, inside the range of 85 to 90.01.
        Assert.InRange(rig.fps.hitPoints, 60f + 25f * 1f, 60f + 25f * 1.2f + 0.01f);
    }

    [Fact]
    public void Regeneration_stops_once_it_reaches_its_limit_and_the_bar_waits_for_the_next_hit()
    {
        var rig = Wounded();
        // Seven quiet seconds plus 40 / 25 = 1.6 seconds of healing end at about 8.6, well before
        // 12.
        rig.Seconds(12f);
        // It stops in the frame that crosses the limit: at most one frame's worth above it.
        Assert.InRange(rig.fps.hitPoints, 100f, 100f + 25f * HealthRig.Dt + 0.001f);
        float settled = rig.fps.hitPoints;
        rig.Seconds(3f);
        Assert.Equal(settled, rig.fps.hitPoints);
        Assert.Single(rig.hud.fractions);
    }

    [Fact]
    public void A_new_hit_restarts_the_quiet_spell()
    {
        var rig = Wounded();
        rig.Seconds(5f);
        rig.Hit(10f);
        rig.Seconds(6f);
        // Eleven seconds after the first hit but only six after the second, so health is still 60
        // - 10 = 50.
        Assert.Equal(50f, rig.fps.hitPoints);
        rig.Seconds(2f);
        Assert.True(rig.fps.hitPoints > 50f);
    }

    [Fact]
    public void No_regeneration_when_switched_off_or_when_dead()
    {
        var off = Wounded(regenerate: false);
        off.Seconds(10f);
        Assert.Equal(60f, off.fps.hitPoints);

        // Half a point counts as dead, since a living player needs at least one.
        var dead = Wounded(left: 0.5f);
        dead.Seconds(10f);
        Assert.Equal(0.5f, dead.fps.hitPoints);
    }

    [Fact]
    public void Regeneration_is_capped_by_the_maximum_when_that_is_lower()
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = 100f;
            r.fps.maximumHitPoints = 70f;
            r.fps.regenerateHealth = true;
        });
        rig.Settle();
        rig.Hit(40f);
        rig.Seconds(10f);
        // The hit leaves 60, and three healing seconds could add 75, but the maximum of 70 is met
        // exactly, with no overshoot.
        Assert.Equal(70f, rig.fps.hitPoints);
    }

    [Theory]
    [InlineData(100f, 25f, 125f)]
    [InlineData(190f, 25f, 200f)]   // up to the maximum
    [InlineData(200f, 25f, 200f)]
    [InlineData(1f, 25f, 26f)]      // one point is still alive
    [InlineData(0.9f, 25f, 0.9f)]   // the dead are not healed
    public void Healing_adds_up_to_the_maximum(float start, float amount, float after)
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = start;
            r.fps.maximumHitPoints = 200f;
        });
        rig.Step();
        rig.fps.HealPlayer(amount);
        Assert.Equal(after, rig.fps.hitPoints);
        Assert.Empty(rig.hud.fractions);
    }
}
