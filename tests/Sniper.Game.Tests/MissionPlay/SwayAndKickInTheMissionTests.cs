/*
 * Plays the mission scene through MissionRig with touches, keys and stepped time, and measures how
 * the camera moves. Two transforms are kept apart: the camera's own local rotation shows the kick
 * and the shake, and its parent's shows the breathing sway. Most tests first run 2.5 s before they
 * act, then compare rotations before and after an input. The breath tests also read BreathHold on
 * the player and BreathMeter on the HUD, which have to agree. The last two tests check the sun's
 * flare, the far clip and the HUD camera.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The camera kick, the shake clips, the breathing sway and the held breath in the real mission scene.</summary>
public class SwayAndKickInTheMissionTests
{
    static Transform Sway(MissionRig rig) => rig.S.mainCamera.transform.parent;

    /// <summary>How far the view turned over <paramref name="seconds"/>, in degrees.</summary>
    static float Turn(MissionRig rig, float seconds)
    {
        // Only the two end directions are compared, so a swing that returns counts as little, and
        // roll about the view axis does not count at all.
        Vector3 before = rig.S.mainCamera.transform.forward;
        rig.Run(seconds);
        return Vector3.Angle(before, rig.S.mainCamera.transform.forward);
    }

    /// <summary>
    /// The tap toggles the scope, so call this with the scope down; the second of running lets the
    /// zoom finish before it is checked.
    /// </summary>
    static void RaiseScope(MissionRig rig)
    {
        Assert.True(rig.Tap("ZoomButton"));
        rig.Run(1f);
        Assert.True(rig.S.fpsPlayer.zoomed);
    }

    [Fact]
    public void A_shot_from_the_hip_nudges_the_view_and_the_kick_turns_it_back_to_rest()
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);
        Transform cam = rig.S.mainCamera.transform;

        Assert.True(UiTouch.Hold(rig.Host, "FireButton"));
        UiTouch.Release(rig.Host);
        // Rest is the identity rotation, so this angle is the size of the nudge itself.
        Assert.InRange(Quaternion.Angle(cam.localRotation, Quaternion.identity), 0.5f, 1.5f);

        rig.Run(1.5f);
        Assert.True(Quaternion.Angle(cam.localRotation, Quaternion.identity) < 0.05f, "the view stays pitched up after the shot");
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_shot_from_the_hip_pitches_a_turned_view_up_without_throwing_its_turn_away()
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);
        Transform cam = rig.S.mainCamera.transform;
        WeaponBehavior rifle = rig.S.fpsPlayer.WeaponBehaviorComponent;
        // the view as a hit leaves it: pitched down, turned aside and still easing back
        Quaternion kicked = Quaternion.Euler(8f, 25f, 3f);

        // One frame is run from this pose without a shot to get the baseline. The same pose and
        // the same 1/60 s are used again with the shot, so the easing cancels out and only the
        // nudge is left in the difference.
        cam.localRotation = kicked;
        rig.Host.Step(1f / 60f);
        Quaternion unfired = cam.localRotation;

        int before = rifle.bulletsLeft;
        // the button takes the finger this frame; the rifle fires on the next
        Assert.True(UiTouch.Hold(rig.Host, "FireButton"));
        Assert.Equal(before, rifle.bulletsLeft);
        // The frame that took the finger has already eased the view, so the pose is set again for
        // a like comparison.
        cam.localRotation = kicked;
        rig.Host.Step(1f / 60f);
        Quaternion fired = cam.localRotation;
        UiTouch.Release(rig.Host);
        Assert.Equal(before - 1, rifle.bulletsLeft);

        Vector3 a = unfired * Vector3.forward, b = fired * Vector3.forward;
        Assert.InRange(Vector3.Angle(a, b), 0.6f, 1.2f);
        Assert.True(b.y > a.y, "the nudge pitched the view down");
        // about the view's own right axis: the turn and the roll are kept
        Assert.Equal(unfired.eulerAngles.y, fired.eulerAngles.y, 0);
        // A rotation about the view's own right axis leaves that axis where it was, so any shift
        // of it would mean roll or turn.
        Assert.True(Vector3.Angle(unfired * Vector3.right, fired * Vector3.right) < 0.1f, "the nudge rolled or turned the view");
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_reload_shakes_the_view_with_its_clip_and_the_view_settles_again()
    {
        using var rig = new MissionRig(new MissionRig.Setup { gun = 2 });
        rig.Run(2.5f);
        Transform cam = rig.S.mainCamera.transform;
        WeaponBehavior rifle = rig.S.fpsPlayer.WeaponBehaviorComponent;
        // Starting with two rounds lets the last check tell a finished reload from a magazine that
        // was never filled.
        rifle.bulletsLeft = 2;

        rig.Host.Input.PressKey(KeyCode.R);
        rig.Step();
        rig.Host.Input.ReleaseKey(KeyCode.R);
        float most = 0f;
        // The shake swings back and forth, so the largest angle over 60 steps is kept; a single
        // sample could catch it near rest.
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            most = Mathf.Max(most, Quaternion.Angle(cam.localRotation, Quaternion.identity));
        }
        Assert.True(cam.GetComponent<Animation>().isPlaying || most > 0f);
        Assert.InRange(most, 0.3f, 4f);

        rig.Run(3f);
        Assert.True(Quaternion.Angle(cam.localRotation, Quaternion.identity) < 0.05f);
        Assert.Equal(rifle.bulletsPerClip, rifle.bulletsLeft);
    }

    public static TheoryData<string> BreathControls => new() { "shift", "button" };

    [Theory, MemberData(nameof(BreathControls))]
    public void The_scope_sways_a_held_breath_stills_it_and_the_sway_comes_back_stronger_once_it_runs_out(string control)
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);
        RaiseScope(rig);
        BreathHold breath = rig.S.player.GetComponent<BreathHold>();
        BreathMeter meter = EngineObject.FindObjectOfType<BreathMeter>();

        // The sway is measured first to show that there is movement for the held breath to still.
        float swaying = Turn(rig, 6f);
        Assert.True(swaying > 0.05f, $"the scope drifted {swaying} degrees in 6 s");
        Assert.True(Quaternion.Angle(Sway(rig).localRotation, Quaternion.identity) < 1.5f, "the sway wandered off the aim");
        Assert.Equal(1f, meter.group.alpha);

        // Both controls must give the same hold. The touch uses finger 4, and the same finger has
        // to be released further down.
        if (control == "shift") rig.Host.Input.PressKey(KeyCode.LeftShift);
        else Assert.True(UiTouch.Hold(rig.Host, "HoldBreathButton", finger: 4));
        rig.Step(2);
        Assert.True(breath.holding);
        float held = Turn(rig, 3f);
        Assert.True(held < 0.02f, $"the view turned {held} degrees with the breath held");
        Assert.Equal(BreathMeter.Held, meter.fill.color);
        // About 3 s of holding leaves a little breath, which the next 1.2 s uses up.
        Assert.InRange(breath.breath, 0.1f, 0.35f);

        // the breath runs out: the sway is back, stronger, until it has been got back
        rig.Run(1.2f);
        // The key or button is still down here, so it is the empty breath that ends the hold, not
        // a release.
        Assert.False(breath.holding);
        Assert.True(breath.winded);
        Assert.Equal(BreathMeter.Winded, meter.fill.color);
        Assert.True(breath.SwayScale > 2f);

        if (control == "shift") rig.Host.Input.ReleaseKey(KeyCode.LeftShift);
        else UiTouch.Release(rig.Host, 4);
        // The breath comes back after the release, and 3.2 s is enough for it to be full and for
        // the sway to return to its normal scale of 1.
        rig.Run(3.2f);
        Assert.False(breath.winded);
        Assert.Equal(1f, breath.breath);
        Assert.Equal(1f, breath.SwayScale);
        rig.AssertNoExceptions();
    }

    [Fact]
    public void The_breath_is_held_only_with_the_scope_up()
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);
        BreathHold breath = rig.S.player.GetComponent<BreathHold>();
        rig.Host.Input.PressKey(KeyCode.LeftShift);
        rig.Run(1f);
        Assert.False(breath.holding);
        // Shift with the scope down must not spend any breath either.
        Assert.Equal(1f, breath.breath);
        Assert.Equal(0f, EngineObject.FindObjectOfType<BreathMeter>().group.alpha);

        // raising the scope with Shift still down starts the hold; lowering it ends it
        RaiseScope(rig);
        Assert.True(breath.holding);
        Assert.True(rig.Tap("ZoomButton"));
        rig.Step(2);
        Assert.False(breath.holding);
    }

    [Fact]
    public void The_sun_has_its_flare_with_the_brightness_of_its_place_and_strength()
    {
        using var rig = new MissionRig();
        rig.Step(2);
        LensFlare flare = RenderSettings.sun.GetComponentInChildren<LensFlare>();
        Assert.NotNull(flare.GetComponent<FlareManager>());
        // The flare must have a parent, but the grandparent may be null, in which case the
        // identity rotation is used below.
        Transform world = flare.transform.parent.parent;
        // The dot product is rounded to hundredths before it is scaled: 0.437 becomes 44, and so
        // 0.44 times the manager's value.
        float d = Mathf.Round(Quaternion.Dot(world != null ? world.rotation : Quaternion.identity, flare.transform.rotation) * 100f);
        Assert.Equal(d / 100f * flare.GetComponent<FlareManager>().value, flare.brightness, 4);
        Assert.InRange(flare.brightness, 0.05f, 1f);
    }

    [Fact]
    public void The_far_clip_follows_the_level_and_the_hud_camera_rides_below_the_player()
    {
        // This rig is disposed at the end of the statement, before the second one is built.
        using (var far = new MissionRig(new MissionRig.Setup { level = 16 }))
            Assert.Equal(MissionRules.FarClip, far.S.mainCamera.farClipPlane);
        using var rig = new MissionRig(new MissionRig.Setup { level = 7 });
        Assert.Equal(rig.S.level.player.farClipDistance, rig.S.mainCamera.farClipPlane);

        // The player is moved sideways and up, so a HUD camera that stayed behind would show an
        // offset in x.
        rig.S.player.transform.position += new Vector3(30f, 5f, 0f);
        rig.Step(2);
        Vector3 below = rig.S.player.transform.position - rig.S.hudCamera.transform.position;
        Assert.Equal(0f, below.x, 3);
        Assert.True(below.y > 100f);
        // and the lever still answers a finger
        Assert.True(rig.Tap("ZoomButton"));
        rig.Host.Input.AddScroll(3f);
        rig.Run(0.5f);
        Assert.True(rig.S.fpsPlayer.zoomed);
    }
}
