/*
 * Follows a player's death from the lethal hit to the failure dialog. The hit stops the body and
 * starts a fade to black of two seconds; the black holds for one more, then the mission's failure
 * routine starts with a delay of two seconds before its dialog. The tests step a HealthRig through
 * that timeline and read the fades and the recording mission, also with a pause, later hits,
 * healing or no mission controller. The last test uses the weapon rig, because it needs an
 * inventory and a rifle.
 */
using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Health;

public class DeathTests : HealthTestBase
{
    /// <summary>
    /// Deals exactly the starting hit points, so the player dies with 0 left. The time is noted
    /// first, and the hit does not move the clock.
    /// </summary>
    static HealthRig Dead(out float diedAt, float start = 30f)
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = start);
        rig.Settle();
        diedAt = Time.time;
        rig.Hit(start);
        return rig;
    }

    [Fact]
    public void A_lethal_hit_clears_the_crosshair_stops_the_body_and_plays_the_death_sound()
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = 30f);
        rig.Settle();
        // Movement is set to non-zero values first, so that the zeros checked later must come from
        // the death.
        rig.walker.inputX = 1f;
        rig.walker.inputY = -1f;
        rig.walker.sprintActive = true;
        rig.Hit(40f);

        Assert.True(rig.fps.isDead);
        Assert.False(rig.fps.crosshairEnabled);
        Assert.Equal((0f, 0f, false, true), (rig.walker.inputX, rig.walker.inputY, rig.walker.sprintActive, rig.walker.cancelSprint));
        Assert.Equal(1, rig.Played(rig.fps.die));
        // The lethal hit still plays its pain sound, the big one because -10 is under the
        // low-health limit, so two clips start together.
        Assert.Equal(1, rig.Played(rig.fps.painBig));
        Assert.Equal(-10f, rig.fps.hitPoints);
        // Hit points may go below zero, but the bar is given 0 and not -0.01.
        Assert.Equal(0f, rig.hud.fractions.Single());
    }

    [Fact]
    public void Drowning_plays_the_drowning_death()
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = 5f);
        rig.Settle();
        rig.walker.holdingBreath = true;
        rig.Hit(10f);
        Assert.Equal(1, rig.Played(rig.fps.dieDrown));
        Assert.Equal(0, rig.Played(rig.fps.die));
    }

    /// <summary>
    /// The limit is one point, not zero: 1.5 - 0.5 leaves 1 and the player lives, while 10 - 9.5
    /// leaves 0.5 and he dies.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, false)]  // one point left is still alive
    [InlineData(1f, 1f, true)]
    [InlineData(10f, 9.5f, true)]  // below one point is dead
    public void Death_comes_below_one_hit_point(float start, float damage, bool dies)
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = start);
        rig.Settle();
        rig.Hit(damage);
        Assert.Equal(dies, rig.fps.isDead);
        // The opening fade is gone after Settle, so any fade found here was started by the death.
        Assert.Equal(dies ? 1 : 0, HealthRig.LevelFades.Length);
    }

    [Fact]
    public void The_screen_fades_to_black_over_two_seconds_then_the_mission_fails_with_two_seconds_more()
    {
        var rig = Dead(out float diedAt);
        LevelLoadFade fade = Assert.Single(HealthRig.LevelFades);
        Assert.False(fade.fadeIn);
        Assert.Equal(0f, fade.opacity);
        Assert.Equal(Color.black, fade.overlay.texture is Texture2D t ? t.GetPixel(0, 0) : default);
        Assert.Equal(GUITexture.OverlayLayer, fade.gameObject.layer);

        rig.Seconds(1f);
        Assert.InRange(fade.opacity, 0.45f, 0.55f);
        // 2.02 seconds in all, one frame past the end of the two-second fade.
        rig.Seconds(1.02f);
        Assert.Equal(1f, fade.opacity);
        rig.Seconds(0.9f);
        Assert.True(fade != null, "the black holds for a second");
        Assert.Empty(rig.mission.started);

        // Moves from 2.92 to 3.12 seconds after death, across the end of the hold at 3.
        rig.Seconds(0.2f);
        Assert.True(fade == null);
        var (startedAt, delay) = Assert.Single(rig.mission.started);
        Assert.Equal(MissionFailureCause.Killed, rig.mission.cause);
        Assert.Equal(2f, delay);
        Assert.InRange(startedAt - diedAt, 2.95f, 3.1f);

        // Slightly more than the delay of 2 seconds, so that the routine reaches its dialog.
        rig.Seconds(2.1f);
        float dialogAt = Assert.Single(rig.mission.dialogs);
        Assert.InRange(dialogAt - startedAt, 1.99f, 2.05f);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_death_fade_and_the_failure_wait_through_a_pause()
    {
        var rig = Dead(out _);
        LevelLoadFade fade = HealthRig.LevelFades.Single();
        rig.Seconds(1f);
        float held = fade.opacity;
        // A zero time scale freezes the fade while frames still run; a fade driven by real time
        // would finish within these five seconds.
        Time.timeScale = 0f;
        rig.Seconds(5f);
        Assert.Equal(held, fade.opacity);
        Assert.Empty(rig.mission.started);
        Time.timeScale = 1f;
        // With the second before the pause this makes 3.2 seconds of game time, past the 3 of fade
        // and hold.
        rig.Seconds(2.2f);
        Assert.Single(rig.mission.started);
    }

    [Fact]
    public void Hits_after_death_change_nothing_and_start_no_second_death()
    {
        var rig = Dead(out _);
        // Taken after the death, so the checks below measure only what the later hits add.
        float hp = rig.fps.hitPoints;
        int sounds = rig.oneShots.Count, fractions = rig.hud.fractions.Count;
        int flashes = HealthRig.PainFlashes.Length;
        Quaternion view = rig.mainCamera.transform.localRotation;
        rig.Seconds(1f);

        rig.Hit(20f);
        rig.Hit(500f);
        Assert.Equal(hp, rig.fps.hitPoints);
        Assert.Equal(sounds, rig.oneShots.Count);
        Assert.Equal(fractions, rig.hud.fractions.Count);
        Assert.True(HealthRig.PainFlashes.Length <= flashes);
        Assert.Equal(view, rig.mainCamera.transform.localRotation);
        Assert.Single(HealthRig.LevelFades);

        // Runs to 7 seconds after death, well past the dialog at about 5, so a second failure
        // routine would have shown up.
        rig.Seconds(6f);
        Assert.Single(rig.mission.started);
        Assert.Single(rig.mission.dialogs);
    }

    [Fact]
    public void Healing_does_not_bring_the_dead_back()
    {
        var rig = Dead(out _);
        float hp = rig.fps.hitPoints;
        rig.fps.HealPlayer(500f);
        Assert.Equal(hp, rig.fps.hitPoints);
    }

    [Fact]
    public void Without_a_mission_controller_the_fade_ends_with_a_log_line()
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.hitPoints = 10f;
            // Removed while the scene is being built, so the player has no controller when the
            // fade ends.
            EngineObject.DestroyImmediate(r.mission);
        });
        rig.Settle();
        rig.Hit(10f);
        rig.Seconds(3.2f);
        Assert.Empty(HealthRig.LevelFades);
        Assert.Contains(rig.log, l => l.Contains("No mission controller on the player"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_killed_player_throws_his_rifle_away_and_the_scope_comes_down()
    {
        var rig = WeaponRig.Load();
        rig.Settle();
        rig.fpsPlayer.zoomed = true;
        // One more than the current hit points is lethal whatever value the weapon rig starts
        // with.
        rig.fpsPlayer.ApplyDamage(rig.fpsPlayer.hitPoints + 1f);
        // Gives the weapon code some frames to react, since the drop and the lowered scope are
        // checked as later results.
        rig.Seconds(0.5f);

        Assert.True(rig.inventory.deadDropped);
        Assert.False(rig.Rifle.haveWeapon);
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.Equal(0, rig.inventory.currentWeapon);
    }
}
