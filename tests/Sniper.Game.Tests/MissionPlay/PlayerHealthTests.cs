/*
 * Damages and heals the player directly through fpsPlayer in a built mission and checks hit
 * points, HUD, pain effects, death and regeneration. Full health is 1000 points, which the HUD
 * shows as 100. Timed effects are checked by running the rig between calls, so the run lengths are
 * part of each test. The last test places the player on a path of markers instead.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The player's hit points in the mission scene: the HUD bar, the pain flash and sound, death and healing.</summary>
public class PlayerHealthTests
{
    /// <summary>
    /// Three seconds of samples, so the first sound's source is still in the scene when the sounds
    /// are counted again 1.1 seconds later.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, 22050 * 3, 1, 22050);

    /// <summary>
    /// Counts the temporary sources that one-shot playback leaves in the scene for this clip, so it
    /// must be read before they expire.
    /// </summary>
    static int PainSounds(AudioClip clip) => EngineObject.FindObjectsOfType<AudioSource>().Count(a => a.clip == clip && a.name == "One shot audio");

    [Fact]
    public void Ten_hits_of_20_leave_four_fifths_of_the_bar()
    {
        using var rig = new MissionRig();
        for (int i = 0; i < 10; i++) rig.S.fpsPlayer.ApplyDamage(20f);

        Assert.Equal(800f, rig.S.fpsPlayer.hitPoints);
        Assert.Equal(0.8f, rig.S.healthBar.fillAmount, 3);
        Assert.Equal("80", rig.S.healthText.text);
    }

    /// <summary>
    /// The opacity is damage / 5, capped at 1: 4 gives 0.8, 5 gives exactly 1, and 30 would give 6
    /// but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.8f)]
    [InlineData(5f, 1f)]
    [InlineData(30f, 1f)]
    public void The_pain_flash_starts_at_a_fifth_of_the_damage(float damage, float opacity)
    {
        using var rig = new MissionRig();
        rig.S.fpsPlayer.ApplyDamage(damage);

        PainFade flash = EngineObject.FindObjectsOfType<PainFade>().Single();
        Assert.Equal(opacity, flash.opacity, 3);
        rig.Run(0.8f);
        Assert.True(flash == null, "the flash is gone after its fade");
    }

    [Fact]
    public void Two_hits_within_half_a_second_play_one_pain_sound()
    {
        using var rig = new MissionRig();
        AudioClip little = Clip("painLittle");
        rig.S.fpsPlayer.painLittle = little;
        rig.S.fpsPlayer.painBig = Clip("painBig");

        rig.S.fpsPlayer.ApplyDamage(10f);
        rig.Run(0.3f);
        rig.S.fpsPlayer.ApplyDamage(10f);
        Assert.Equal(1, PainSounds(little));

        // The third hit comes 1.1 seconds after the first and 0.8 after the silent second, so it
        // is outside the half second whichever of them is counted from.
        rig.Run(0.8f);
        rig.S.fpsPlayer.ApplyDamage(10f);
        Assert.Equal(2, PainSounds(little));
    }

    [Fact]
    public void Death_fades_out_and_fails_the_mission_once()
    {
        using var rig = new MissionRig();
        rig.S.fpsPlayer.ApplyDamage(1000f);
        Assert.False(rig.S.fpsPlayer.crosshairEnabled);
        Assert.True(rig.S.fpsPlayer.isDead);

        // further hits change nothing and start no second death
        rig.S.fpsPlayer.ApplyDamage(50f);
        // Hit points stop at zero instead of going to -50, and healing does not bring a dead
        // player back.
        Assert.Equal(0f, rig.S.fpsPlayer.hitPoints);
        rig.S.fpsPlayer.HealPlayer(100f);
        Assert.Equal(0f, rig.S.fpsPlayer.hitPoints);
        // one fade to black: the fade-in of the start is near full, the death fade near clear
        Assert.Single(EngineObject.FindObjectsOfType<LevelLoadFade>(), f => f.opacity < 0.5f);

        rig.Run(2.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(2.2f);
        Assert.True(rig.Shown("FailedBg"));
        Assert.Equal(1, rig.FailureDialogs);
    }

    [Fact]
    public void Healing_stops_at_the_maximum()
    {
        using var rig = new MissionRig();
        rig.S.fpsPlayer.ApplyDamage(100f);
        // 900 + 250 would be 1150, so the cap at 1000 decides the result.
        rig.S.fpsPlayer.HealPlayer(250f);

        Assert.Equal(1000f, rig.S.fpsPlayer.hitPoints);
    }

    [Fact]
    public void Health_regenerates_after_a_quiet_spell_up_to_its_limit()
    {
        using var rig = new MissionRig();
        FPSPlayer p = rig.S.fpsPlayer;
        p.regenerateHealth = true;
        p.maxRegenHealth = 980f;
        p.ApplyDamage(50f);

        // At 6.5 seconds nothing has come back yet; by 8 some has. The upper bound lets one
        // frame's gain, 25 * Dt, overshoot the limit of 980.
        rig.Run(6.5f);
        Assert.Equal(950f, p.hitPoints);
        rig.Run(1.5f);
        Assert.InRange(p.hitPoints, 955f, 980f + 25f * MissionRig.Dt);
        rig.Run(3f);
        Assert.InRange(p.hitPoints, 980f, 980f + 25f * MissionRig.Dt);
    }

    [Fact]
    public void The_player_stands_at_the_movement_path_child_of_the_level()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 4 });
        var path = new GameObject("PlayerMovementPath");
        for (int i = 0; i < 6; i++)
        {
            var mark = new GameObject("Position" + i);
            mark.transform.SetParent(path.transform, false);
            mark.transform.position = new Vector3(i * 10f, 12f, -5f);
        }
        rig.S.fpsPlayer.PlayerMovementPath = path;

        rig.S.fpsPlayer.SetPlayerPosition();

        // Level 4 uses the marker at index 3, whose x is 3 * 10 = 30. The other markers stand
        // elsewhere, so a wrong index shows.
        Assert.Equal(new Vector3(30f, 12f, -5f), rig.S.player.transform.position);
    }
}
