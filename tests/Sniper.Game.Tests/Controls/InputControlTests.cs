/*
 * Checks how InputControl turns button handlers into flags, and how those flags reach the path
 * mover, the HUD's tutorial callback and the player. Some tests touch the real buttons through the
 * rig, which covers the bindings too; others call the handlers directly. A scope request is a flag
 * that Zoom raises and the player clears, so tests clear zoomHold by hand before asking again.
 * Game state and preferences are static, so tutorial steps are set after the rig is built, while
 * stored preferences must be in place before it.
 */
namespace Sniper.Game.Tests.Controls;

public class InputControlTests
{
    /// <summary>
    /// One row for each button. The slide rows carry the direction in moveXButton and the same sign
    /// on the mover's final speed: -1 times 0.002 gives -0.002.
    /// </summary>
    public static TheoryData<string, string, bool, bool, float, bool, float> Handlers => new()
    {
        // handler, its log line, fireHold, reloadPress, moveXButton, path mover moving, its final speed
        { "FireButtonDown", "Fire Button Down!!", true, false, 0f, false, 0f },
        { "ReloadButtonDown", "Reload Button Down!!", false, true, 0f, false, 0f },
        { "LeftButtonDown", "Left Button Down!!", false, false, -1f, true, -0.002f },
        { "RightButtonDown", "Right Button Down!!", false, false, 1f, true, 0.002f },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_button_sets_its_flag_while_held_and_clears_it_on_release(string down, string line, bool fire, bool reload, float moveX, bool moving, float finalSpeed)
    {
        using var rig = new ControlsRig();
        // The object's name is the handler's name without "Down", so "FireButtonDown" leads to
        // "FireButton". The release line in the log is derived the same way, by swapping "Down"
        // for "Up".
        string button = down.Replace("Down", "");
        rig.Down(3, ControlsRig.CenterOf(button));

        Assert.Contains(line, rig.Log);
        Assert.Equal((fire, reload, moveX), (rig.Input.fireHold, rig.Input.reloadPress, rig.Input.moveXButton));
        Assert.Equal(moving, rig.Slide.move);
        Assert.Equal(finalSpeed, rig.Slide.finalSpeed, 6);

        rig.Up(3);
        Assert.Contains(line.Replace("Down", "Up"), rig.Log);
        Assert.Equal((false, false, 0f, false), (rig.Input.fireHold, rig.Input.reloadPress, rig.Input.moveXButton, rig.Slide.move));
    }

    [Fact]
    public void The_slide_buttons_work_on_a_level_without_a_path_mover()
    {
        using var rig = new ControlsRig();
        // The mover is removed after the rig has run a frame, so a reference taken at startup
        // would by now point to a destroyed component. The handlers must still set and clear the
        // direction.
        EngineObject.DestroyImmediate(rig.Slide);
        rig.Input.LeftButtonDown();
        Assert.Equal(-1f, rig.Input.moveXButton);
        rig.Input.LeftButtonUp();
        Assert.Equal(0f, rig.Input.moveXButton);
    }

    /// <summary>
    /// DisableAllButtonsCalls resets the three input values but leaves the mover running, so code
    /// that ends a mission cannot count on it to stop the slide. The fingers stay down throughout,
    /// and a release that arrives later must do no harm.
    /// </summary>
    [Fact]
    public void Ending_the_mission_lets_go_of_every_held_button_but_not_of_the_slide()
    {
        using var rig = new ControlsRig();
        rig.Down(1, ControlsRig.CenterOf("FireButton"));
        rig.Down(2, ControlsRig.CenterOf("ReloadButton"));
        rig.Down(3, ControlsRig.CenterOf("RightButton"));

        rig.Input.DisableAllButtonsCalls();
        Assert.Equal((false, false, 0f), (rig.Input.fireHold, rig.Input.reloadPress, rig.Input.moveXButton));
        Assert.True(rig.Slide.move);

        rig.Up(1);   // the player lets go of the fire button afterwards
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void The_first_scope_toggle_in_tutorial_step_8_moves_the_tutorial_on_once()
    {
        using var rig = new ControlsRig();
        GameConstants.TUTORIAL_TAG = 8;

        rig.Input.Zoom();
        Assert.True(rig.Input.zoomHold);
        Assert.Equal(9, GameConstants.TUTORIAL_TAG);
        Assert.Equal(1, rig.Hud.calls);

        // Clearing the request first makes the next check prove that the second toggle raised it
        // anew. The tutorial is at 9 by then, so neither the step nor the HUD count may change.
        rig.Input.zoomHold = false;
        rig.Input.Zoom();
        Assert.True(rig.Input.zoomHold);
        Assert.Equal(9, GameConstants.TUTORIAL_TAG);
        Assert.Equal(1, rig.Hud.calls);
    }

    /// <summary>
    /// Steps 7 and 10 lie on either side of the range the previous test covers, where 8 advances
    /// and 9 does not.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    public void A_scope_toggle_outside_step_8_leaves_the_tutorial_alone(int step)
    {
        using var rig = new ControlsRig();
        GameConstants.TUTORIAL_TAG = step;
        rig.Input.Zoom();
        Assert.Equal(step, GameConstants.TUTORIAL_TAG);
        Assert.Equal(0, rig.Hud.calls);
    }

    [Fact]
    public void The_reload_finger_is_forgotten_every_frame_and_unset_inputs_stay_idle()
    {
        using var rig = new ControlsRig();
        // Any value other than -1 would do; a single frame has to bring it back to -1, which means
        // no finger.
        rig.Input.reloadFingerId = 4;
        rig.Host.Step(ControlsRig.Dt);
        Assert.Equal(-1, rig.Input.reloadFingerId);
        Assert.Equal(-1, rig.Input.scopeZoomHandlerFingerIndex);

        // Dragging over the look surface gives the touch controls real work, while the inputs they
        // do not feed must keep their idle values.
        rig.Drag(0, new Vector2(640, 400), new Vector2(900, 100));
        Assert.False(rig.Input.jumpHold || rig.Input.sprintHold || rig.Input.pausePress || rig.Input.selectNextPress);
        Assert.Equal((0f, 0f, 0f), (rig.Input.moveX, rig.Input.moveY, rig.Input.mouseWheel));
    }

    [Fact]
    public void The_hud_camera_is_found_by_name_when_the_scene_leaves_it_unset()
    {
        Camera hud = null;
        // The callback runs after the rig has added InputControl, so the camera object appears
        // later than the component that looks for it.
        using var rig = new ControlsRig(r => hud = new GameObject("HUDCamera").AddComponent<Camera>());
        Assert.Same(hud, rig.Input.HudCamera);
    }

    [Fact]
    public void Without_a_hud_camera_object_the_camera_stays_unset()
    {
        using var rig = new ControlsRig();
        Assert.Null(rig.Input.HudCamera);
    }

    /// <summary>
    /// The player must hold the very same objects, not copies: a request raised on one side is seen
    /// and cleared from the other, and a sensitivity set through the player shows on the look.
    /// </summary>
    [Fact]
    public void The_player_finds_the_input_holder_and_the_look_and_the_scope_request_reaches_it()
    {
        using var rig = new ControlsRig();
        rig.Scope.FindPlayerComponents();
        Assert.Same(rig.Input, rig.Scope.InputComponent);
        Assert.Same(rig.Look, rig.Scope.MouseLookComponent);

        rig.Input.Zoom();
        Assert.True(rig.Scope.InputComponent.zoomHold);
        rig.Scope.InputComponent.zoomHold = false;   // the player consumes the request
        Assert.False(rig.Input.zoomHold);

        rig.Scope.MouseLookComponent.sensitivityAmt = 0.5f;
        Assert.Equal(0.5f, rig.Look.sensitivityAmt);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(PrefDefaults.TutorialFinished, false)]
    public void The_input_holder_takes_the_tutorial_state_from_the_preferences_when_it_starts(int stored, bool enabled)
    {
        PlayerPrefs.Open(null);
        // Has to come before the rig, because InputControl reads the preference while the scene
        // starts.
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, stored);
        try
        {
            using var rig = new ControlsRig();
            Assert.Equal(enabled, GameConstants.IS_TUTORIAL_ENABLED);
        }
        finally
        {
            // Runs after the rig is disposed, and also when the assertion fails, so the stored
            // value does not reach other tests.
            PlayerPrefs.Open(null);
        }
    }
}
