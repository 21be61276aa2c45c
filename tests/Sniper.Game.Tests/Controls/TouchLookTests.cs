/*
 * Checks how drags become yaw and pitch, and how the view follows. A drag changes rotationX and
 * rotationY of SmoothMouseLook at once, while the pivot turns towards those angles over time.
 * Tests therefore read the angles right after a drag but let the rig run on before they read
 * PivotAngles. The limits, start angles and level of the look are handed to ControlsRig when it is
 * created, and each rig is disposed at the end of its test.
 */
namespace Sniper.Game.Tests.Controls;

public class TouchLookTests
{
    static readonly Vector2 Middle = new(640, 400);

    /// <summary>
    /// Without the scope 5 pixels make a degree, with it 50: a drag of 50 to the right gives 10 or
    /// 1. Pitch is positive downwards, so 50 pixels up give -10.
    /// </summary>
    [Theory]
    // drag (pixels), scope raised, expected yaw and pitch in degrees
    [InlineData(50f, 0f, false, 10f, 0f)]
    [InlineData(50f, 0f, true, 1f, 0f)]
    [InlineData(-100f, 0f, false, -20f, 0f)]
    [InlineData(0f, 50f, false, 0f, -10f)]   // a drag upwards looks up
    [InlineData(0f, -50f, true, 0f, 1f)]
    public void A_drag_on_the_empty_screen_turns_by_the_divisor_of_the_scope_state(float dx, float dy, bool zoomed, float yaw, float pitch)
    {
        using var rig = new ControlsRig();
        rig.Scope.zoomed = zoomed;

        rig.Drag(0, Middle, Middle + new Vector2(dx, dy));

        Assert.Equal(yaw, rig.Look.rotationX, 3);
        Assert.Equal(pitch, rig.Look.rotationY, 3);
        rig.Run(2f);
        (float y, float p) = rig.PivotAngles();
        Assert.Equal(yaw, y, 1);
        Assert.Equal(pitch, p, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_turn_the_view()
    {
        using var rig = new ControlsRig();
        Vector2 fire = ControlsRig.CenterOf("FireButton");

        // Had the button let this drag through to the look, it would have turned the view by -60
        // and -40 degrees.
        rig.Drag(0, fire, fire + new Vector2(-300, 200));
        rig.Run(1f);

        Assert.Equal(0f, rig.Look.rotationX);
        Assert.Equal(0f, rig.Look.rotationY);
        Assert.Equal(0f, rig.PivotAngles().yaw, 3);
    }

    [Fact]
    public void Fire_stays_held_while_a_second_finger_drags_the_view()
    {
        using var rig = new ControlsRig();
        rig.Down(1, ControlsRig.CenterOf("FireButton"));
        Assert.True(rig.Input.fireHold);

        // The two fingers are told apart by their ids, so the end of this drag must not release
        // the button that finger 1 holds. The 40 pixels make 8 degrees.
        rig.Drag(2, Middle, Middle + new Vector2(40, 0));
        Assert.True(rig.Input.fireHold);
        Assert.Equal(8f, rig.Look.rotationX, 3);

        rig.Up(1);
        Assert.False(rig.Input.fireHold);
        Assert.Contains("Fire Button Down!!", rig.Log);
        Assert.Contains("Fire Button Up!!", rig.Log);
    }

    /// <summary>
    /// Whole turns come off first and the sign stays: 725 - 720 = 5 and -370 + 360 = -10. The
    /// limits apply afterwards, so -400 becomes -40, which lies within -85 to 85; clamping first
    /// would have given -85.
    /// </summary>
    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(100f, -85f, 85f, 85f)]
    [InlineData(-100f, -85f, 85f, -85f)]
    [InlineData(-400f, -85f, 85f, -40f)]
    [InlineData(30f, -20f, 45f, 30f)]
    public void ClampAngle_reduces_by_whole_turns_keeping_the_sign_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void Pitch_never_leaves_its_limits_and_turns_back_at_once_from_beyond_them()
    {
        using var rig = new ControlsRig();
        rig.Drag(0, new Vector2(640, 100), new Vector2(640, 700), steps: 10, release: false);   // 120 degrees upwards
        rig.Run(1f);
        Assert.Equal(-85f, rig.Look.rotationY, 3);
        Assert.Equal(-85f, rig.PivotAngles().pitch, 1);

        // The 10 degrees are taken from the clamped -85, not from the -120 that was dragged.
        // Otherwise the target would be -110 and the view would still sit at its limit.
        rig.Move(0, new Vector2(640, 650));   // 10 degrees back down
        rig.Run(1f);
        Assert.Equal(-75f, rig.Look.rotationY, 3);
        Assert.Equal(-75f, rig.PivotAngles().pitch, 1);
    }

    [Theory]
    // level, limits of that level (minX, maxX, minY, maxY), drag in pixels, expected yaw and pitch
    [InlineData(1, -30, 30, -10, 20, 500f, -500f, 30f, 20f)]
    [InlineData(2, -30, 30, -10, 20, -500f, 500f, -40f, -10f)] // level 2 has its own wider limits
    public void Each_level_clamps_to_its_own_limits(int level, int minX, int maxX, int minY, int maxY, float dx, float dy, float yaw, float pitch)
    {
        // Levels count from 1: level 1 reads the first entry, filled from the parameters, and
        // level 2 the second. In the second case the first entry must therefore have no effect.
        var limits = new[]
        {
            new SmoothMouseLook.Constraint { minX = minX, maxX = maxX, minY = minY, maxY = maxY },
            new SmoothMouseLook.Constraint { minX = -40, maxX = 40, minY = -10, maxY = 10 },
        };
        var starts = new[] { new SmoothMouseLook.XYValues(), new SmoothMouseLook.XYValues() };
        using var rig = new ControlsRig(limits: limits, starts: starts, level: level);

        // Each drag covers half the listed distance, 250 pixels or 50 degrees per axis. Together
        // the three ask for 150 degrees, far beyond the limits of either level.
        rig.Drag(0, new Vector2(640, 360), new Vector2(640 + dx / 2f, 360 + dy / 2f));
        rig.Drag(0, new Vector2(640, 360), new Vector2(640 + dx / 2f, 360 + dy / 2f));
        rig.Drag(0, new Vector2(640, 360), new Vector2(640 + dx / 2f, 360 + dy / 2f));
        rig.Run(2f);

        Assert.Equal(yaw, rig.Look.rotationX, 3);
        Assert.Equal(pitch, rig.Look.rotationY, 3);
        (float y, float p) = rig.PivotAngles();
        Assert.Equal(yaw, y, 1);
        Assert.Equal(pitch, p, 1);
    }

    [Fact]
    public void The_level_picks_its_start_angles_and_an_empty_limit_list_keeps_the_defaults()
    {
        var starts = new[] { new SmoothMouseLook.XYValues { X = 5 }, new SmoothMouseLook.XYValues { X = 40, Y = 12 } };
        // Level 2 takes the second pair, 40 and 12, and the pivot turns there without a drag. With
        // no limits given, the look keeps -360 to 360 for yaw and -85 to 85 for pitch.
        using var rig = new ControlsRig(starts: starts, level: 2);
        rig.Run(2f);

        Assert.Equal(40f, rig.Look.rotationX);
        Assert.Equal(12f, rig.Look.rotationY);
        Assert.Equal((-360f, 360f, -85f, 85f), (rig.Look.minimumX, rig.Look.maximumX, rig.Look.minimumY, rig.Look.maximumY));
        (float y, float p) = rig.PivotAngles();
        Assert.Equal(40f, y, 1);
        Assert.Equal(12f, p, 1);
    }

    [Fact]
    public void A_level_without_start_angles_logs_and_starts_straight_ahead()
    {
        // The empty array has no entry for level 3. The look has to report that and fall back to
        // zero angles rather than fail.
        using var rig = new ControlsRig(starts: Array.Empty<SmoothMouseLook.XYValues>(), level: 3);
        Assert.Contains("No start angles for level 3; the look starts straight ahead", rig.Log);
        Assert.Equal((0f, 0f), (rig.Look.rotationX, rig.Look.rotationY));
    }

    [Fact]
    public void While_time_stands_still_the_view_holds_and_turns_once_time_runs_again()
    {
        using var rig = new ControlsRig();
        Time.timeScale = 0f;
        // Touches still change the target angle while time stands still, 600 / 5 = 120 degrees;
        // the clamp and the turn of the pivot wait until time runs again.
        rig.Drag(0, Middle, Middle + new Vector2(0, 600));   // 120 degrees up, past the limit
        rig.Run(1f);
        Assert.Equal(0f, rig.PivotAngles().pitch, 3);
        Assert.Equal(-120f, rig.Look.rotationY, 3);          // not clamped while paused

        Time.timeScale = 1f;
        rig.Run(2f);
        Assert.Equal(-85f, rig.Look.rotationY, 3);
        Assert.Equal(-85f, rig.PivotAngles().pitch, 1);
    }

    [Fact]
    public void In_slow_motion_the_view_settles_at_the_same_real_time_speed()
    {
        // The target is set directly and the pivot is read after 0.1 s, while it is still turning.
        // Once settled, both runs would stand at 30 and the comparison would say nothing about
        // speed.
        float YawAfterDrag(float scale)
        {
            using var rig = new ControlsRig(timeScale: scale);
            rig.Run(0.5f);
            rig.Look.rotationX = 30f;
            rig.Run(0.1f);
            return rig.PivotAngles().yaw;
        }

        float normal = YawAfterDrag(1f);
        float slow = YawAfterDrag(0.25f);
        Assert.InRange(normal, 20f, 29.9f);   // still on its way
        Assert.Equal(normal, slow, 2);
    }

    [Fact]
    public void While_the_look_is_disabled_the_pivot_does_not_turn()
    {
        using var rig = new ControlsRig();
        rig.Look.enabled = false;
        // The touch look still adds its 100 / 5 = 20 degrees to the target; with the look disabled
        // nothing moves the pivot there. Enabling it lets the pivot catch up without a new drag.
        rig.Drag(0, Middle, Middle + new Vector2(100, 0));
        rig.Run(1f);
        Assert.Equal(0f, rig.PivotAngles().yaw, 3);

        rig.Look.enabled = true;
        rig.Run(2f);
        Assert.Equal(20f, rig.PivotAngles().yaw, 1);
    }

    [Fact]
    public void A_new_base_rotation_keeps_the_angles_and_turns_relative_to_it()
    {
        using var rig = new ControlsRig();
        rig.Look.rotationX = 10f;
        rig.Run(2f);

        rig.Look.ResetRotationAngles(Quaternion.Euler(0f, 90f, 0f));
        Assert.Equal(10f, rig.Look.rotationX);
        rig.Run(2f);

        // The camera sits on the pivot, so the new base is 90 degrees and the stored 10 come on top.
        Assert.Equal(90f, rig.Look.originalRotation.eulerAngles.y, 2);
        Assert.Equal(100f, rig.PivotAngles().yaw, 1);
    }

    /// <summary>
    /// The value blends linearly from the unscoped 5 pixels per degree to the scene's 50: 5 + 45 x
    /// 0.5 = 27.5. At 0 the scope no longer slows the look.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 27.5f)]
    public void The_slider_sets_the_scoped_drag_between_the_unscoped_one_and_its_scene_value(float value, float expected)
    {
        using var rig = new ControlsRig();
        rig.TouchLook.updateTouchDragWithSlider(value);
        Assert.Equal(expected, rig.TouchLook.ZoomedTouchDrag, 4);
    }
}
