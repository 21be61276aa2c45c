/*
 * Checks what a hit does to a living player: hit points, the health bar's fraction, the red flash,
 * the pain sound and the kick of the view. A test loads a HealthRig, optionally changing the
 * player while the scene is built, calls Settle to get past the opening fade, then applies hits
 * and reads the player, the recording HUD or the recorded sounds. Hit itself does not advance
 * time, so values read straight after it belong to the moment of the hit, while Step and Seconds
 * move the clock.
 */
namespace Sniper.Game.Tests.Health;

public class DamageTests : HealthTestBase
{
    /// <summary>
    /// The bar's fraction is of 1000 whatever the start: 150 less two hits of 20 leaves 110, which
    /// is 0.11 on the bar.
    /// </summary>
    [Theory]
    [InlineData(1000f, 10, 20f, 800f)]   // ten sniper shots on a full bar
    [InlineData(1000f, 3, 10f, 970f)]    // rifle hits
    [InlineData(150f, 2, 20f, 110f)]
    public void Hits_lower_hit_points_and_hand_the_bar_its_share_of_1000(float start, int hits, float damage, float left)
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = start);
        rig.Settle();
        for (int i = 0; i < hits; i++)
        {
            rig.Hit(damage);
            rig.Step();
        }

        Assert.Equal(left, rig.fps.hitPoints);
        // One report per hit: neither the load nor the frames between hits may send a fraction.
        Assert.Equal(hits, rig.hud.fractions.Count);
        Assert.Equal(left / 1000f, rig.hud.fractions[^1], 5);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Ten_sniper_hits_leave_the_bar_at_eight_tenths()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        for (int i = 0; i < 10; i++) rig.Hit(20f);

        float fraction = rig.hud.fractions[^1];
        // The cast cuts off instead of rounding, so a fraction slightly under 0.8 would show 79.
        Assert.Equal(0.8f, fraction);
        // What the bar's number shows: the whole part of the fraction in hundredths.
        Assert.Equal(80, (int)(fraction * 100f));
    }

    [Fact]
    public void A_hit_marks_the_time_of_the_last_damage()
    {
        var rig = HealthRig.Load();
        rig.Seconds(3f);
        // Read before the hit, which leaves the clock alone, so the two times can be compared
        // exactly.
        float now = Time.time;
        rig.Hit(10f);
        Assert.Equal(now, rig.fps.timeLastDamaged);
    }

    /// <summary>
    /// Opacity is damage times 0.2 with a ceiling of 1: 4 gives 0.8, 5 just reaches the ceiling,
    /// and 20 would give 4 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(4f, 0.8f)]
    [InlineData(5f, 1f)]
    [InlineData(20f, 1f)]
    public void A_hit_flashes_the_screen_red_at_a_fifth_of_its_damage(float damage, float opacity)
    {
        var rig = HealthRig.Load();
        rig.Settle();
        rig.Hit(damage);

        PainFade flash = Assert.Single(HealthRig.PainFlashes);
        Assert.Equal(opacity, flash.opacity, 4);
        Color c = flash.overlay.color;
        Assert.Equal((0.221f, 0f, 0f), (c.r, c.g, c.b));
        Assert.Equal(GUITexture.OverlayLayer, flash.gameObject.layer);
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), flash.overlay.GetScreenRect());
    }

    [Fact]
    public void The_flash_fades_out_over_three_quarters_of_a_second_and_goes_away()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        rig.Hit(4f);
        PainFade flash = HealthRig.PainFlashes.Single();

        // The flash starts at 0.8, so about 0.4 is left halfway. Seconds rounds up to whole
        // frames, here 19 or 0.38 seconds, hence a range.
        rig.Seconds(0.375f);
        Assert.InRange(flash.opacity, 0.38f, 0.42f);
        rig.Seconds(0.2f);
        Assert.True(flash.opacity < 0.2f);
        // That makes 42 frames or 0.84 seconds in all, past the 0.75 of the fade.
        rig.Seconds(0.25f);
        // The variable still holds its reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would not do.
        Assert.True(flash == null);
        Assert.Empty(HealthRig.PainFlashes);
        // The template stays for the next hit.
        Assert.True(rig.painTemplate != null);
    }

    [Fact]
    public void Pause_holds_the_flash()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        rig.Hit(4f);
        PainFade flash = HealthRig.PainFlashes.Single();
        Time.timeScale = 0f;
        rig.Seconds(2f);
        // Still the starting 4 times 0.2, although 100 frames were stepped with the time scale at
        // zero.
        Assert.Equal(0.8f, flash.opacity, 4);
        Time.timeScale = 1f;
        rig.Seconds(1f);
        Assert.True(flash == null);
    }

    [Fact]
    public void The_flash_tints_the_scenes_texture_without_writing_into_it()
    {
        Texture2D own = null;
        var rig = HealthRig.Load(r =>
        {
            own = new Texture2D(2, 2);
            // Pixels run row by row, so the third one, black, is at (0, 1), the pixel checked at
            // the end.
            own.SetPixels(new[] { Color.white, Color.white, Color.black, Color.white });
            r.fps.painTexture = own;
        });
        rig.Settle();
        rig.Hit(20f);

        Assert.Same(own, HealthRig.PainFlashes.Single().overlay.texture);
        Assert.Equal(Color.black, own.GetPixel(0, 1));
    }

    [Fact]
    public void Without_templates_the_flash_and_the_fades_still_show()
    {
        var rig = HealthRig.Load(r =>
        {
            r.fps.painFadeObj = null;
            r.fps.levelLoadFadeObj = null;
        });
        rig.Step();
        // Looked for after a single frame, because Settle runs until this opening fade is gone.
        Assert.Single(HealthRig.LevelFades);
        rig.Settle();
        rig.Hit(3f);
        Assert.Equal(0.6f, HealthRig.PainFlashes.Single().opacity, 4);
        Assert.NotNull(HealthRig.PainFlashes.Single().overlay.texture);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Two_hits_within_half_a_second_play_one_pain_sound()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        rig.Hit(10f);
        rig.Seconds(0.3f);
        rig.Hit(10f);
        Assert.Equal(1, rig.Played(rig.fps.painLittle));
        // The first flash is 0.3 seconds old and lives for 0.75, so both are present: the quiet
        // spell holds back the sound but not the flash.
        Assert.Equal(2, HealthRig.PainFlashes.Length);

        // The quiet spell is a random half to three quarters of a second; after it the next hit is heard.
        rig.Seconds(0.5f);
        rig.Hit(10f);
        Assert.Equal(2, rig.Played(rig.fps.painLittle));
    }

    [Fact]
    public void The_pain_sound_plays_at_the_view_at_the_effects_volume()
    {
        var rig = HealthRig.Load();
        rig.Settle();
        float now = Time.time;
        rig.Hit(10f);

        var shot = Assert.Single(rig.oneShots);
        Assert.Same(rig.fps.painLittle, shot.clip);
        Assert.Equal(rig.mainCamera.transform.position, shot.at);
        // The volume is HealthRig.SoundValue, which the rig stores in the preferences.
        Assert.Equal(0.6f, shot.volume, 5);
        Assert.InRange(rig.fps.gotHitTimer, now + 0.5f, now + 0.75f);
    }

    public enum Pain { Little, Big, Drown }

    /// <summary>
    /// The rows sit on both sides of two limits: damage above 30 is heavy, and fewer than 40 hit
    /// points after the hit is low health. Holding the breath turns a light hit's sound into the
    /// drowning one.
    /// </summary>
    [Theory]
    [InlineData(1000f, 10f, false, Pain.Little)]
    [InlineData(1000f, 30f, false, Pain.Little)]
    [InlineData(1000f, 31f, false, Pain.Big)]   // a heavy hit
    [InlineData(49f, 10f, false, Pain.Big)]     // low health after the hit: 39 left
    [InlineData(50f, 10f, false, Pain.Little)]  // exactly 40 left
    [InlineData(1000f, 10f, true, Pain.Drown)]
    public void Which_pain_sound_a_hit_plays(float start, float damage, bool underWater, Pain expected)
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = start);
        rig.Settle();
        rig.walker.holdingBreath = underWater;
        rig.Hit(damage);

        AudioClip clip = expected switch
        {
            Pain.Big => rig.fps.painBig,
            Pain.Drown => rig.fps.painDrown,
            _ => rig.fps.painLittle,
        };
        Assert.Same(clip, Assert.Single(rig.oneShots).clip);
    }

    [Fact]
    public void Scenes_without_pain_clips_get_the_banks_and_clips_cleared_later_are_skipped()
    {
        var rig = HealthRig.Load();
        Assert.Same(SoundBank.Shared.Get(SoundNames.PlayerPain), rig.fps.painLittle);
        Assert.Same(SoundBank.Shared.Get(SoundNames.PlayerDie), rig.fps.die);
        rig.Settle();

        rig.fps.painLittle = null;
        rig.Hit(10f);
        Assert.Empty(rig.oneShots);
        // A sound that was skipped starts no quiet spell; a played one would have moved the timer
        // to at least half a second from now.
        Assert.Equal(-1f, rig.fps.gotHitTimer);
        Assert.Equal(990f, rig.fps.hitPoints);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_negative_hit_does_not_heal()
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = 500f);
        rig.Settle();
        rig.Hit(-50f);
        // NaN has to be turned away as well, since subtracting it would leave the hit points NaN
        // for good.
        rig.Hit(float.NaN);
        Assert.Equal(500f, rig.fps.hitPoints);
        Assert.Empty(rig.hud.fractions);
    }

    /// <summary>
    /// Draws smaller than 50 in size become 50 with their sign kept, so -1 gives -50. Zero stays
    /// zero, and larger draws pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 50f)]
    [InlineData(49, 50f)]
    [InlineData(50, 50f)]
    [InlineData(51, 51f)]
    [InlineData(100, 100f)]
    [InlineData(-1, -50f)]
    [InlineData(-50, -50f)]
    [InlineData(-51, -51f)]
    [InlineData(-100, -100f)]
    public void Small_kick_draws_are_raised_to_fifty_degrees(int drawn, float angle) =>
        Assert.Equal(angle, FPSPlayer.KickAngle(drawn));

    [Fact]
    public void A_hit_kicks_the_view_and_less_so_through_the_scope()
    {
        // Each call builds a new rig and seeds the random numbers right before the hit, so the
        // calls draw the same kick and differ only in damage and zoom.
        float Kick(bool zoomed, float damage)
        {
            var rig = HealthRig.Load();
            rig.Settle();
            rig.fps.zoomed = zoomed;
            Quaternion before = rig.mainCamera.transform.localRotation;
            Sniper.Engine.Random.InitState(5);
            rig.Hit(damage);
            return Quaternion.Angle(before, rig.mainCamera.transform.localRotation);
        }

        // A small hit blends by damage / 0.16, a big one by at most 0.15 of the way to the kick.
        float small = Kick(false, 0.008f), smallScoped = Kick(true, 0.008f);
        float big = Kick(false, 20f), huge = Kick(false, 500f), bigScoped = Kick(true, 20f);
        Assert.True(small > 0f);
        // 0.008 / 0.16 blends by 0.05, and a third of that is about 0.017. Both are under the 0.15
        // cap, so the scope's effect is visible.
        Assert.Equal(small / 3f, smallScoped, 2);
        Assert.Equal(big, huge, 3);
        Assert.Equal(big, bigScoped, 3); // 20 / 0.16 / 3 is still above the cap
        // Gives a range of 6.75 to about 23.4 degrees, with a tenth of slack at either end.
        Assert.InRange(big, 0.15f * 50f * 0.9f, 0.15f * 142f * 1.1f);
    }
}
