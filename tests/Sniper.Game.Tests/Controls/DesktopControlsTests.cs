/*
 * Drives DesktopControls with simulated keys, mouse buttons and wheel, and checks that they end in
 * the same InputControl state, log lines and tutorial steps as the on-screen controls. Each test
 * builds a ControlsRig through WithDesktop, which wires the three button objects, or WithLever,
 * which adds a zoom lever and Ironsights. Input is then queued on the host and a frame stepped,
 * because its effect is read only after that frame. The tests play the player component's part
 * themselves by clearing zoomHold or setting zoomed. Disposing the rig at the end of a test
 * unloads its scene and restores the time scale.
 */
namespace Sniper.Game.Tests.Controls;

public class DesktopControlsTests
{
    static ControlsRig WithDesktop(out DesktopControls desktop)
    {
        // A lambda cannot capture an out parameter, so the component goes through a local. The
        // rig's constructor loads the scene and runs the lambda, so d is set by the time it is
        // copied out.
        DesktopControls d = null;
        var rig = new ControlsRig(r =>
        {
            d = new GameObject("Desktop").AddComponent<DesktopControls>();
            // Find works here because the rig invokes this callback after it has created its
            // buttons.
            d.reloadButton = GameObject.Find("ReloadButton");
            d.leftButton = GameObject.Find("LeftButton");
            d.rightButton = GameObject.Find("RightButton");
        });
        desktop = d;
        return rig;
    }

    /// <summary>
    /// Changes the key's state and runs one frame. The key stays down over later frames until a
    /// call with down set to false, which is how the tests hold one key while pressing another.
    /// </summary>
    void Key(ControlsRig rig, KeyCode key, bool down)
    {
        rig.Host.Input.Key(key, down);
        rig.Host.Step(ControlsRig.Dt);
    }

    [Fact]
    public void R_presses_and_releases_reload_through_its_button_handler()
    {
        using ControlsRig rig = WithDesktop(out _);
        Key(rig, KeyCode.R, true);
        Assert.True(rig.Input.reloadPress);
        Assert.Contains("Reload Button Down!!", rig.Log);
        // Ten more frames with the key still down show that the flag lasts as long as the key, not
        // just for the frame of the press.
        rig.Host.Run(10, ControlsRig.Dt);
        Assert.True(rig.Input.reloadPress);

        Key(rig, KeyCode.R, false);
        Assert.False(rig.Input.reloadPress);
        Assert.Contains("Reload Button Up!!", rig.Log);
    }

    /// <summary>
    /// The checks run once, after the last key of a row. For "+A +D -D" the slide goes -1, 1 and
    /// back to -1, since A is still down when D is let go.
    /// </summary>
    [Theory]
    // keys pressed in order (+ down, - up), expected slide after each step
    [InlineData("+A", -1f)]
    [InlineData("+D", 1f)]
    [InlineData("+A +D", 1f)]           // the key pressed last wins
    [InlineData("+A +D -D", -1f)]       // letting it go hands back to the other
    [InlineData("+A +D -A", 1f)]
    [InlineData("+A -A", 0f)]
    public void A_and_D_slide_through_the_left_and_right_handlers(string keys, float expected)
    {
        using ControlsRig rig = WithDesktop(out _);
        foreach (string k in keys.Split(' '))
            Key(rig, k[1] == 'A' ? KeyCode.A : KeyCode.D, k[0] == '+');

        Assert.Equal(expected, rig.Input.moveXButton);
        Assert.Equal(expected != 0f, rig.Slide.move);
        // The mover's final speed is its speed of 0.002 times the direction, so A gives -0.002. A
        // row that ends at rest checks only that the mover has stopped.
        if (expected != 0f) Assert.Equal(0.002f * expected, rig.Slide.finalSpeed, 6);
    }

    [Fact]
    public void The_right_mouse_button_asks_for_the_scope_and_steps_the_tutorial_like_the_lever()
    {
        using ControlsRig rig = WithDesktop(out _);
        // Set after the rig is built, because its constructor resets the game state.
        GameConstants.TUTORIAL_TAG = 8;
        rig.Host.Input.MouseButton(1, true);
        rig.Host.Step(ControlsRig.Dt);
        Assert.True(rig.Input.zoomHold);
        Assert.Equal(9, GameConstants.TUTORIAL_TAG);
        Assert.Equal(1, rig.Hud.calls);

        rig.Input.zoomHold = false;   // the player component takes the request
        rig.Host.Step(ControlsRig.Dt);
        Assert.False(rig.Input.zoomHold);   // held, not pressed again
    }

    [Fact]
    public void A_key_does_nothing_while_its_control_is_hidden_and_hiding_it_lets_go()
    {
        using ControlsRig rig = WithDesktop(out _);
        GameObject.Find("LeftButton").SetActive(false);
        Key(rig, KeyCode.A, true);
        Assert.Equal(0f, rig.Input.moveXButton);
        Assert.DoesNotContain("Left Button Down!!", rig.Log);

        // R goes down while its button is visible and is not released afterwards, so the flag can
        // only be cleared by the hiding of the button.
        Key(rig, KeyCode.R, true);
        Assert.True(rig.Input.reloadPress);
        GameObject.Find("ReloadButton").SetActive(false);
        rig.Host.Step(ControlsRig.Dt);
        Assert.False(rig.Input.reloadPress);
    }

    [Fact]
    public void Keys_are_not_taken_while_the_game_is_paused_but_releases_are()
    {
        using ControlsRig rig = WithDesktop(out _);
        // D is pressed before the pause so that its release falls inside it. If releases were
        // dropped as presses are, the slide would go on after the key was let go.
        Key(rig, KeyCode.D, true);
        GameConstants.isGamePaused = true;
        Time.timeScale = 0f;
        Key(rig, KeyCode.R, true);
        rig.Host.Input.MouseButton(1, true);
        rig.Host.Step(ControlsRig.Dt);
        Assert.False(rig.Input.reloadPress);
        Assert.False(rig.Input.zoomHold);

        Key(rig, KeyCode.D, false);
        Assert.Equal(0f, rig.Input.moveXButton);
        Assert.False(rig.Slide.move);
    }

    /// <summary>
    /// Builds the rig with a lever whose knob starts at local height 0. DesktopControls is given no
    /// references here, so the wheel tests also rely on it reaching the lever without being wired
    /// to it.
    /// </summary>
    static ControlsRig WithLever(out ScopeZoomHandler lever, out Ironsights sights)
    {
        ScopeZoomHandler l = null;
        Ironsights si = null;
        var rig = new ControlsRig(r =>
        {
            si = r.Input.gameObject.AddComponent<Ironsights>();
            var hud = new GameObject("HUDCamera").AddComponent<Camera>();
            var handler = new GameObject("ScopeZoomHandler");
            handler.transform.position = new Vector3(0.4f, -0.2f, 1f);
            var knob = new GameObject("Lever");
            knob.transform.SetParent(handler.transform, false);
            l = handler.AddComponent<ScopeZoomHandler>();
            l.Lever = knob.transform;
            l.HudCamera = hud;
            l.FPSPlayerComponent = r.Scope;
            l.zoomPercentage = 20f;
            new GameObject("Desktop").AddComponent<DesktopControls>();
        });
        lever = l;
        sights = si;
        return rig;
    }

    /// <summary>
    /// Each unit of scroll moves the knob by a tenth of leverMaxY, so 3 gives 0.3 of it. Scrolling
    /// by -5 from there would land at -0.2 of leverMaxY, and the knob stops at leverMinY instead.
    /// </summary>
    [Fact]
    public void The_wheel_moves_the_zoom_lever_like_a_finger_raising_and_lowering_the_scope()
    {
        using ControlsRig rig = WithLever(out ScopeZoomHandler lever, out Ironsights sights);
        rig.Host.Input.AddScroll(3f);
        rig.Host.Step(ControlsRig.Dt);

        Assert.Equal(0.3f * lever.leverMaxY, lever.Lever.localPosition.y, 3);
        Assert.Equal(lever.LeverExtraFov(0.3f * lever.leverMaxY), sights.zoomNextFov, 3);
        Assert.True(rig.Input.zoomHold);   // the lever left its rest: the scope is asked up

        rig.Input.zoomHold = false;
        // Takes the player's part: the scope is now up, so bringing the lever back to rest has to
        // request another toggle.
        rig.Scope.zoomed = true;
        rig.Host.Input.AddScroll(-5f);
        rig.Host.Step(ControlsRig.Dt);
        Assert.Equal(lever.leverMinY, lever.Lever.localPosition.y, 3);
        Assert.True(rig.Input.zoomHold);   // back at rest: the scope is asked down
    }

    [Fact]
    public void The_wheel_leaves_a_hidden_lever_and_a_lever_held_by_a_finger_alone()
    {
        using ControlsRig rig = WithLever(out ScopeZoomHandler lever, out _);
        // An index of 0 or more marks the lever as held by that finger, and -1 below frees it
        // again. That way the second half tests hiding alone.
        lever.fingerIndex = 2;
        rig.Host.Input.AddScroll(3f);
        rig.Host.Step(ControlsRig.Dt);
        Assert.Equal(0f, lever.Lever.localPosition.y, 4);

        lever.fingerIndex = -1;
        lever.SetActive(false);
        rig.Host.Input.AddScroll(3f);
        // The right button is pressed in the same frame to show that a hidden lever blocks the
        // scope request as well as the wheel.
        rig.Host.Input.MouseButton(1, true);
        rig.Host.Step(ControlsRig.Dt);
        Assert.Equal(0f, lever.Lever.localPosition.y, 4);
        Assert.False(rig.Input.zoomHold);
    }

    [Fact]
    public void F3_shows_and_hides_the_frame_time_readout_even_while_paused()
    {
        using ControlsRig rig = WithDesktop(out DesktopControls desktop);
        var readout = new GameObject("FPSDisplay");
        readout.AddComponent<Text>();
        readout.AddComponent<FPSDisplay>();
        readout.SetActive(false);
        desktop.frameTimeReadout = readout;

        // A full press and release must toggle the readout once; reacting to both edges would
        // leave it hidden again.
        Key(rig, KeyCode.F3, true);
        Key(rig, KeyCode.F3, false);
        Assert.True(readout.activeSelf);
        // Gives the readout frames in which to write its text, which it could not do while
        // inactive.
        rig.Host.Run(30, ControlsRig.Dt);
        Assert.EndsWith("fps)", readout.GetComponent<Text>().text);

        Time.timeScale = 0f;
        Key(rig, KeyCode.F3, true);
        Key(rig, KeyCode.F3, false);
        Time.timeScale = 1f;
        Assert.False(readout.activeSelf);
    }
}
