/*
 * Checks the scope from request to picture: raising and lowering it, the lever that sets the
 * magnification, the delayed overlay and the field of view of both cameras. A request comes from
 * controls.Zoom or from a finger on the lever, and its effect is read from fpsPlayer.zoomed, the
 * sights and the cameras after the scene has been stepped. The lever works through
 * sights.zoomNextFov, an offset in degrees added to the rifle's zoomFOV. Unzoomed, the main camera
 * stands at 40 degrees.
 */
namespace Sniper.Game.Tests.Weapons;

public class ScopeZoomTests
{
    [Theory]
    [InlineData(Ironsights.zoomType.both, true)]
    [InlineData(Ironsights.zoomType.toggle, true)]
    [InlineData(Ironsights.zoomType.hold, false)]
    public void A_zoom_request_toggles_the_scope_and_only_hold_mode_lowers_it_on_release(Ironsights.zoomType mode, bool staysUp)
    {
        WeaponRig rig = WeaponRig.Load(r => r.sights.zoomMode = mode);
        rig.Settle();

        rig.controls.Zoom();
        rig.Step();
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.True(rig.fpsPlayer.wasZoomed);
        // The request is cleared once it has been served. Hold mode takes that as a release and
        // lowers the scope, while the other two modes keep it up until the next request.
        Assert.False(rig.controls.zoomHold);

        rig.Seconds(0.6f);
        Assert.Equal(staysUp, rig.fpsPlayer.zoomed);

        if (!staysUp) return;
        rig.controls.Zoom();
        rig.Step();
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.False(rig.fpsPlayer.wasZoomed);
    }

    [Fact]
    public void A_request_before_the_physics_step_after_a_toggle_is_served_too()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();

        rig.controls.Zoom();
        rig.Step();
        Assert.True(rig.fpsPlayer.zoomed);
        // the next request comes before the toggle has seen the first one end
        rig.controls.Zoom();
        rig.Step();
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.False(rig.controls.zoomHold);

        rig.Seconds(0.5f);
        rig.controls.Zoom();
        rig.Step();
        Assert.True(rig.fpsPlayer.zoomed);
        rig.AssertNoErrors();
    }

    /// <summary>
    /// These are gun numbers, counted from 1, as RifleCatalogue.ForGun takes them.
    /// </summary>
    public static TheoryData<int> Rifles => new() { 1, 2, 3, 4 };

    [Theory, MemberData(nameof(Rifles))]
    public void The_lever_spans_each_rifle_s_zoom_range_evenly_and_never_wider_than_the_unscoped_view(int gun)
    {
        // The narrowest view comes from the rifle's starting zoom in the armoury record, so the
        // test follows changes made there.
        float deepest = ArmouryLoadout.FovForZoom(RifleCatalogue.ForGun(gun).record.starting.zoom);
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.zoomFOV = deepest);
        rig.Settle();
        ScopeZoomHandler handler = rig.zoomHandler;

        float previous = float.PositiveInfinity;
        float widestStep = 1f, narrowestStep = float.PositiveInfinity;
        int steps = 110;
        // Starts at 1 because the lever at rest lowers the scope and has no zoomed view to
        // compare.
        for (int i = 1; i <= steps; i++)
        {
            float fov = handler.LeverFov(handler.leverMaxY * i / steps);
            Assert.True(fov < Ironsights.UnzoomedFov, $"lever {i}/{steps}: {fov} is not narrower than the unscoped view");
            Assert.True(fov <= previous, $"lever {i}/{steps}: the view widens going up");
            // The first position has nothing before it but infinity, which would spoil the widest
            // step.
            if (i > 1)
            {
                // The ratio of neighbouring views is the step in magnification. From 30 down to 20
                // degrees in 110 equal steps it is 1.5 ^ (1 / 110), about 1.0037.
                float step = previous / fov;
                widestStep = Mathf.Max(widestStep, step);
                narrowestStep = Mathf.Min(narrowestStep, step);
            }
            previous = fov;
        }
        // After the loop, previous holds the view at the top of the lever, which must be the
        // rifle's deepest zoom.
        Assert.Equal(deepest, previous, 3);
        // every step of the lever multiplies the magnification by the same factor: no jump at the top
        Assert.Equal(narrowestStep, widestStep, 3);
        Assert.True(widestStep < 1.05f, $"a step of {widestStep}");
    }

    [Fact]
    public void A_request_while_reloading_waits_until_the_reload_is_over()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        // The flag is set by hand, so the wait lasts exactly as long as the test wants, whatever
        // the reload time.
        rig.sights.reloading = true;
        rig.controls.Zoom();
        rig.Seconds(0.3f);
        Assert.False(rig.fpsPlayer.zoomed);
        // The request stays pending while it cannot be served, which is why a single step after
        // the reload is enough to raise the scope.
        Assert.True(rig.controls.zoomHold);

        rig.sights.reloading = false;
        rig.Step();
        Assert.True(rig.fpsPlayer.zoomed);
    }

    [Fact]
    public void The_lever_raises_the_scope_sets_the_magnification_and_lowers_it_at_rest()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.zoomFOV = 20f);
        rig.Settle();

        // The finger index 3 shows that the handler tracks the touch it was given rather than
        // assuming the first one.
        rig.host.Input.TouchBegin(3, rig.LeverScreenPoint(0f));
        rig.Step();
        Assert.Equal(3, rig.zoomHandler.fingerIndex);
        Assert.Equal(3, rig.controls.scopeZoomHandlerFingerIndex);

        // halfway up the travel (to 1.1): between the widest view, 30, and the rifle's 20 by the same
        // factor on either side, 30 x (20 / 30) ^ (0.55 / 1.1)
        rig.host.Input.TouchMove(3, rig.LeverScreenPoint(0.55f));
        rig.Step();
        Assert.Equal(0.55f, rig.lever.transform.localPosition.y, 2);
        float half = 30f * MathF.Sqrt(20f / 30f);
        // The middle view is about 24.49 degrees, so the offset over the rifle's 20 is about 4.49.
        Assert.Equal(half - 20f, rig.sights.zoomNextFov, 2);
        rig.Seconds(2f);
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.Equal(half, rig.mainCam.fieldOfView, 1);

        rig.host.Input.TouchMove(3, rig.LeverScreenPoint(1.1f));
        rig.Seconds(2f);
        Assert.Equal(20f, rig.mainCam.fieldOfView, 1);

        // Pulling the lever below its rest position lowers the scope even though the finger is
        // still down.
        rig.host.Input.TouchMove(3, rig.LeverScreenPoint(-0.05f));
        rig.Step(2);
        Assert.False(rig.fpsPlayer.zoomed);
        // The view is back at exactly 40 after two steps, so the way out is not eased as the way
        // in is.
        Assert.Equal(40f, rig.mainCam.fieldOfView);

        rig.host.Input.TouchEnd(3);
        rig.Step(2);
        // -1 means that no finger holds the lever; handler and controls must both let go, or the
        // touch would stay reserved.
        Assert.Equal(-1, rig.zoomHandler.fingerIndex);
        Assert.Equal(-1, rig.controls.scopeZoomHandlerFingerIndex);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_overlay_shows_0_2_seconds_after_raising_and_goes_in_the_frame_the_scope_comes_down()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        MeshRenderer body = rig.BodyOf(rig.Rifle);

        rig.controls.Zoom();
        // 0.14 seconds is short of the 0.2 second delay and the further 0.1 passes it.
        rig.Seconds(0.14f);
        Assert.False(rig.scope.activeSelf);
        Assert.True(body.enabled);

        rig.Seconds(0.1f);
        Assert.True(rig.scope.activeSelf);
        Assert.False(body.enabled);
        // The magazine is a separate child of the mesh, so hiding the body's renderer alone would
        // leave it in view.
        Assert.False(rig.Rifle.weaponMesh.transform.Find("Magazine").gameObject.activeSelf);

        rig.controls.Zoom();
        rig.Step();
        Assert.False(rig.scope.activeSelf);
        Assert.True(body.enabled);
        Assert.Equal(40f, rig.mainCam.fieldOfView);
    }

    [Fact]
    public void Lowering_before_the_overlay_shows_leaves_the_delay_running_for_the_next_raise()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();

        rig.controls.Zoom();
        rig.Seconds(0.1f);
        rig.controls.Zoom();
        // By now 0.3 seconds have gone by since the first raise, more than the 0.2 second delay,
        // and the overlay must still be hidden because the scope is down.
        rig.Seconds(0.2f);
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.False(rig.scope.activeSelf);

        rig.controls.Zoom();
        // One step is enough here because the delay ran out while the scope was lowered and does
        // not start again.
        rig.Step();
        Assert.True(rig.scope.activeSelf);
    }

    [Fact]
    public void Unzoomed_the_view_is_exactly_40_degrees_and_the_weapon_camera_shows_defaultFov_minus_20()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            // 70 sets the weapon camera to 70 - 20 = 50, while the main camera keeps its 40
            // whatever defaultFov is.
            r.sights.defaultFov = 70f;
            r.Rifle.zoomFOV = 25f;
        });
        rig.Seconds(3f);
        Assert.Equal(40f, rig.mainCam.fieldOfView);
        Assert.Equal(50f, rig.weaponCam.fieldOfView, 1);

        rig.controls.Zoom();
        rig.Seconds(2f);
        Assert.Equal(rig.Rifle.zoomFOV, rig.mainCam.fieldOfView, 0);
        // The same 20 degrees are taken off when zoomed, which gives 25 - 20 = 5 for the weapon
        // camera.
        Assert.Equal(rig.Rifle.zoomFOV - 20f, rig.weaponCam.fieldOfView, 0);
    }

    [Fact]
    public void The_zoomed_view_never_narrows_past_a_tenth_of_a_degree()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.zoomFOV = 5f);
        rig.Settle();
        rig.controls.Zoom();
        rig.Step();
        // Together with the rifle's 5 degrees this asks for -25, which no camera can show, so the
        // lower limit has to hold.
        rig.sights.zoomNextFov = -30f; // as the lever's handler may set it
        rig.Seconds(2f);
        Assert.Equal(0.1f, rig.mainCam.fieldOfView, 3);
    }
}
