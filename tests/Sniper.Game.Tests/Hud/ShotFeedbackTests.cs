/*
 * Follows shots and rifle state through to what the HUD shows: the hit marker, the banner with its
 * detail line, and the ammunition texts. The shot tests fire through the MissionRig at a soldier,
 * a guard or a prisoner and read the ShotFeedback at once, then again as time runs. The ammunition
 * tests write the rifle's fields directly and step once, so that the readout and the texts can
 * catch up. Drawn and Hex turn what is on screen into plain strings to compare.
 */
using Sniper.Game.Tests.MissionPlay;

namespace Sniper.Game.Tests.Hud;

/// <summary>What the HUD tells the player about his shots and the rifle, in the real mission scene.</summary>
public class ShotFeedbackTests
{
    /// <summary>
    /// Null means the text is hidden, which keeps it distinct from a shown but empty one.
    /// Translating to English makes the result independent of the language in use.
    /// </summary>
    static string Drawn(Text t) => t.gameObject.activeInHierarchy ? Translator.Translate(t.text, Language.English) : null;

    /// <summary>
    /// Chooses whom to hit and where. Body and BodyKill fire the same shot; only the soldier's
    /// health in the row makes one of them fatal.
    /// </summary>
    public enum Shot { Body, Head, BodyKill, HeadKill, Police, Innocent }

    [Theory]
    // soldier health 40 against 10 damage: a body or head hit wounds
    [InlineData(Shot.Body, 40f, "FFFFFF", null, null)]
    [InlineData(Shot.Head, 40f, "FF9E26", null, null)]
    // health 10: the same shots kill; the line counts what the mission still needs (4 kills in mission 4's row)
    [InlineData(Shot.BodyKill, 10f, "F22E26", "Target down", "")]
    [InlineData(Shot.HeadKill, 10f, "F22E26", "Headshot kill", "")]
    [InlineData(Shot.Police, 10f, "F22E26", "You shot a police officer", "Mission failed")]
    [InlineData(Shot.Innocent, 10f, "F22E26", "You shot an innocent prisoner", "Mission failed")]
    public void Every_shot_that_reaches_someone_shows_at_once(Shot shot, float health, string markerColour, string line, string detail)
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldierHealth = health });
        ShotFeedback feedback = rig.S.shotFeedback;
        Assert.False(feedback.MarkerShown);
        EnemySoldier target = rig.Soldiers[0];

        switch (shot)
        {
            case Shot.Body: case Shot.BodyKill: rig.ShootBody(target); break;
            case Shot.Head: case Shot.HeadKill: rig.ShootHead(target, 5f); break;
            case Shot.Police: rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>()); break;
            case Shot.Innocent: rig.Shoot(rig.Named("Trusty").GetComponent<CapsuleCollider>()); break;
        }

        Assert.True(feedback.MarkerShown);
        Assert.Equal(markerColour, Hex(feedback.hitMarker.color));
        // A null line expects the banner to be hidden, as after a wound that does not kill.
        Assert.Equal(line, Drawn(feedback.banner));
        // An empty detail in a row stands for any count of remaining targets, such as "3 targets
        // left" or "All targets down". Another text must match exactly, and null leaves the detail
        // unchecked.
        if (line != null && detail == "") Assert.Matches(@"^\d+ targets? left$|^All targets down$", Drawn(feedback.bannerDetail));
        else if (detail != null) Assert.Equal(detail, Drawn(feedback.bannerDetail));

        rig.Run(0.5f);
        Assert.False(feedback.MarkerShown); // a marker is a flash
        if (shot is Shot.Police or Shot.Innocent)
        {
            // Two seconds after the shot in all, long after the marker has gone.
            rig.Run(1.5f);
            Assert.True(feedback.BannerShown, "the forbidden hit stays named until the result comes");
        }
        rig.AssertNoExceptions();
    }

    /// <summary>
    /// Rounds each channel to a byte and drops alpha: 1 gives FF, and 0.62 * 255 = 158.1 gives 9E.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    [Fact]
    public void A_kill_after_the_forbidden_hit_does_not_cover_its_name()
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldierHealth = 10f });
        rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>());
        // With 10 health this shot kills, so it would normally announce a headshot; the earlier,
        // graver message has to win.
        rig.ShootHead(rig.Soldiers[0]);
        Assert.Equal("You shot a police officer", Drawn(rig.S.shotFeedback.banner));
    }

    [Fact]
    public void The_hud_draws_the_one_readout_the_rifle_writes()
    {
        using var rig = new MissionRig();
        rig.Step(2);
        // the inventory's copy of its template is the readout in use, and the only one written
        AmmoReadout[] readouts = rig.S.player.GetComponentInChildren<PlayerWeapons>().ammoGuiObjInstance.GetComponentsInChildren<AmmoReadout>(true);
        // The search includes inactive objects, so a second, hidden readout would fail here too.
        Assert.Single(readouts);
        AmmoCounter counter = EngineObject.FindObjectOfType<AmmoCounter>();
        Assert.Same(readouts[0], counter.Readout);

        WeaponBehavior rifle = rig.Rifle;
        rifle.bulletsLeft = 2;
        rifle.ammo = 37;
        rig.Step();
        // The rifle's numbers must reach the readout and both texts within the one step; the
        // reserve is drawn with a plus sign, apart from the clip.
        Assert.Equal((2, 37, rifle.bulletsPerClip), (readouts[0].bulletsLeft, readouts[0].ammo, readouts[0].bulletsPerClip));
        Assert.Equal($"2 / {rifle.bulletsPerClip}", GameObject.Find("AmmoText").GetComponent<Text>().text);
        Assert.Equal("+37", GameObject.Find("AmmoReserve").GetComponent<Text>().text);
    }

    [Fact]
    public void The_rounds_count_down_and_the_rifle_says_when_it_is_empty_and_reloading()
    {
        using var rig = new MissionRig();
        rig.Step(2);
        Text rounds = GameObject.Find("AmmoText").GetComponent<Text>();
        Text state = GameObject.Find("AmmoState").GetComponent<Text>();
        WeaponBehavior rifle = rig.Rifle;
        Assert.Equal($"{rifle.bulletsPerClip} / {rifle.bulletsPerClip}", rounds.text);
        Assert.Equal("", state.text);

        rifle.bulletsLeft = 0;
        rig.Step();
        Assert.Equal($"0 / {rifle.bulletsPerClip}", rounds.text);
        Assert.Equal("Empty: press R to reload", state.text);
        // The hint names the key bound at the moment, so rebinding must change it without the
        // rifle's state changing.
        Assert.True(KeyBindings.TryBind(GameAction.Reload, KeyCode.T, out _));
        rig.Step();
        Assert.Equal("Empty: press T to reload", state.text);

        // The clip is still empty here, so this also shows that reloading takes precedence over
        // the empty hint.
        rig.S.fpsPlayer.IronsightsComponent.reloading = true;
        rig.Step();
        Assert.Equal("Reloading...", state.text);
        Assert.Equal("装弹中……", Translator.Translate(state.text, Language.Chinese));
        KeyBindings.ResetToDefaults(); // rigs that keep the preferences must find R again
    }
}
