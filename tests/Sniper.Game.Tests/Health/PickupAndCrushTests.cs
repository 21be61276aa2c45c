/*
 * Checks how the player's health, sounds and level fades answer to two things he can walk into: a
 * health kit and a crushing press. Kit and Press build the object at Away, and the contact tests
 * then let a step pass before WalkInto, or a direct move for another body, brings someone there.
 * One kit test skips the contact and calls the pick-up itself. Outcomes are read from the rig's
 * player, its recorded one-shot sounds and the object's own state.
 */
namespace Sniper.Game.Tests.Health;

public class PickupAndCrushTests : HealthTestBase
{
    static readonly Vector3 Away = new(0f, 0f, 40f);

    static HealthPickup Kit(HealthRig rig, Action<HealthPickup> configure = null)
    {
        var go = new GameObject("HealthKit");
        go.transform.position = Away;
        HealthPickup kit = go.AddComponent<HealthPickup>();
        // Runs after the component is added but before the caller's next step, so a test's
        // settings are in place before anyone reaches the kit. With null the kit keeps its
        // defaults, and the theory below counts on those adding 25 points (100 becomes 125).
        configure?.Invoke(kit);
        return kit;
    }

    /// <summary>Walks the player into whatever stands at <see cref="Away"/>.</summary>
    static void WalkInto(HealthRig rig)
    {
        rig.player.transform.position = Away + new Vector3(0f, -0.5f, 0f);
        // Setting the position only places the player; the steps let the contact be noticed before
        // the caller checks the outcome.
        rig.Step(3);
    }

    [Theory]
    [InlineData(100f, 200f, 125f, true)]
    [InlineData(190f, 200f, 200f, true)]    // up to the maximum
    [InlineData(200f, 200f, 200f, false)]   // full: refused, the kit stays
    [InlineData(250f, 200f, 250f, false)]   // above the maximum counts as full
    public void A_kit_heals_up_to_the_maximum_or_is_refused_at_full_health(float start, float max, float after, bool used)
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = start;
            r.fps.maximumHitPoints = max;
        });
        rig.Settle();
        HealthPickup kit = Kit(rig);
        rig.Step();
        WalkInto(rig);

        Assert.Equal(after, rig.fps.hitPoints);
        // A destroyed engine object compares equal to null, so this asks whether the kit was
        // removed. Assert.Null would look at the bare reference and miss that.
        Assert.Equal(used, kit == null);
        // Exactly one sound is due in both outcomes: a refusal is heard too, only with another
        // clip.
        var sound = Assert.Single(rig.oneShots);
        Assert.Same(SoundBank.Shared.Get(used ? SoundNames.PickupHealth : SoundNames.PickupRefused), sound.clip);
        Assert.Equal(0.75f * HealthRig.SoundValue, sound.volume, 5);
        Assert.Empty(rig.hud.fractions);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_kit_that_is_not_removed_on_use_heals_again_on_the_next_pick_up()
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = 100f;
            r.fps.maximumHitPoints = 200f;
        });
        rig.Settle();
        AudioClip own = AudioClip.Create("kit", 441, 1, 44100);
        HealthPickup kit = Kit(rig, k =>
        {
            k.removeOnUse = false;
            k.healthToAdd = 40f;
            k.pickupSound = own;
        });
        rig.Step();
        // Called twice with no step between: 100 + 40 + 40 = 180, which stays under the maximum of
        // 200 so the cap cannot hide a use that did nothing.
        kit.PickUpItem();
        kit.PickUpItem();
        rig.Step();
        Assert.Equal(180f, rig.fps.hitPoints);
        Assert.True(kit != null);
        Assert.Equal(2, rig.Played(own));
    }

    [Fact]
    public void A_dead_player_picks_nothing_up_and_others_walking_in_are_ignored()
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = 10f);
        rig.Settle();
        HealthPickup kit = Kit(rig);
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        rig.Step();
        crate.transform.position = Away;
        rig.Step(3);
        Assert.True(kit != null);

        rig.Hit(10f);
        // Counted after the fatal hit (10 - 10 = 0), so the sounds of dying are already included
        // and only one caused by the kit would change the number.
        int sounds = rig.oneShots.Count;
        WalkInto(rig);
        Assert.True(kit != null);
        Assert.Equal(0f, rig.fps.hitPoints);
        Assert.Equal(sounds, rig.oneShots.Count);
    }

    static ElevatorCrushCollider Press(HealthRig rig)
    {
        var go = new GameObject("LiftShaft");
        go.transform.position = Away;
        return go.AddComponent<ElevatorCrushCollider>();
    }

    [Fact]
    public void A_press_without_a_collider_gets_a_box_trigger()
    {
        var rig = HealthRig.Load();
        ElevatorCrushCollider press = Press(rig);
        // No step has passed since the press was added, so the box must exist as soon as
        // AddComponent returns.
        BoxCollider box = press.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box.isTrigger);

        var own = new GameObject("OwnShape");
        // The sphere has to go on before the press, which adds a box only when it finds no
        // collider on its object.
        own.AddComponent<SphereCollider>();
        own.AddComponent<ElevatorCrushCollider>();
        Assert.Null(own.GetComponent<BoxCollider>());
        Assert.Single(own.GetComponents<Collider>());
    }

    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(1000f, 200f)]   // more hit points than the maximum: still certain death
    [InlineData(1000f, 1000f)]
    public void Getting_caught_by_the_press_kills_with_a_squish(float start, float max)
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = start;
            r.fps.maximumHitPoints = max;
        });
        rig.Settle();
        ElevatorCrushCollider press = Press(rig);
        rig.Step();
        WalkInto(rig);

        Assert.True(rig.fps.isDead);
        Assert.True(press.fellInto);
        // Dying plays other sounds as well, so the squish is picked out by its clip; Single also
        // fails if it played twice.
        var squish = rig.oneShots.Single(s => s.clip == press.squishSnd);
        Assert.Same(SoundBank.Shared.Get(SoundNames.PlayerCrushed), squish.clip);
        Assert.Equal(0.75f * HealthRig.SoundValue, squish.volume, 5);
        Assert.Equal(1, rig.Played(rig.fps.die));
        Assert.Single(HealthRig.LevelFades);
        // The fade is there at once, while the mission start is looked for later: 3.2 seconds on,
        // exactly one must be recorded.
        rig.Seconds(3.2f);
        Assert.Single(rig.mission.started);
    }

    [Fact]
    public void The_press_crushes_once_and_only_the_player()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        ElevatorCrushCollider press = Press(rig);
        var guard = new GameObject("Guard");
        guard.AddComponent<BoxCollider>();
        rig.Step();
        guard.transform.position = Away;
        rig.Step(3);
        Assert.False(press.fellInto);

        WalkInto(rig);
        // Leaving and coming back makes a second contact, which must add neither another squish
        // nor another fade.
        rig.player.transform.position = Vector3.zero;
        rig.Step(3);
        WalkInto(rig);

        Assert.Equal(1, rig.Played(press.squishSnd));
        Assert.Single(HealthRig.LevelFades);
        rig.AssertNoErrors();
    }
}
