/*
 * Works the scope through real input in a mission: button, right mouse, wheel and lever, plus the
 * result dialog that must lower it. Input is queued on the host and takes effect as frames are
 * stepped, so the number of steps between an action and its check matters. The raised state is
 * read from fpsPlayer.zoomed, the view from the main camera's field of view, and the lever from
 * its local height, where 0 is the bottom and leverMaxY the top.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The scope in the real mission scene: the zoom button, the right mouse, the lever and
/// the wheel on every rifle, and the scope under the result dialog.</summary>
public class ScopeInTheMissionTests
{
    /// <summary>
    /// Steps one frame so the notches are read now and do not add to a later call.
    /// </summary>
    static void Scroll(MissionRig rig, float notches)
    {
        rig.Host.Input.AddScroll(notches);
        rig.Step();
    }

    /// <summary>
    /// The search covers active objects, so the controls must be on screen when this is called.
    /// </summary>
    static ScopeZoomHandler Lever(MissionRig rig) => rig.S.controllers.GetComponentInChildren<ScopeZoomHandler>();

    [Fact]
    public void A_second_request_in_the_frame_the_first_is_served_is_served_too()
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);

        // The first step takes in the right mouse and the second acts on it while the finger
        // lands. The third step serves the finger's request, which lowers the scope again. A lost
        // second request would leave it up.
        rig.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
        rig.Step();
        // the next frame serves the right mouse; in it a finger presses the zoom button as well
        rig.Host.Input.TouchBegin(3, UiTouch.CenterOf(rig.S.zoomButton).Value);
        rig.Step();
        Assert.True(rig.S.fpsPlayer.zoomed);
        rig.Step();
        Assert.False(rig.S.fpsPlayer.zoomed);
        Assert.False(rig.S.input.zoomHold);

        rig.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
        rig.Host.Input.TouchEnd(3);
        rig.Run(0.3f);
        Assert.False(rig.S.fpsPlayer.zoomed);
        // and the scope answers as before
        Assert.True(rig.Tap("ZoomButton"));
        rig.Run(0.3f);
        Assert.True(rig.S.fpsPlayer.zoomed);
        rig.AssertNoExceptions();
    }

    [Fact]
    public void The_lever_stands_where_the_view_is_when_a_button_raises_or_lowers_the_scope()
    {
        using var rig = new MissionRig(new MissionRig.Setup { gun = 4 });
        rig.Run(2.5f);
        ScopeZoomHandler lever = Lever(rig);
        // Read from the weapon in hand, since the deepest view belongs to the rifle.
        float deepest = rig.S.fpsPlayer.WeaponBehaviorComponent.zoomFOV;

        Assert.True(rig.Tap("ZoomButton"));
        rig.Run(1.5f);
        // a button raises the scope to the rifle's deepest view: the lever goes to the top with it
        Assert.Equal(deepest, rig.S.mainCamera.fieldOfView, 1);
        Assert.Equal(lever.leverMaxY, lever.Lever.localPosition.y, 3);

        // so the wheel widens the view a step at a time from there, with no jump
        Scroll(rig, -1f);
        rig.Run(1.5f);
        Assert.True(rig.S.fpsPlayer.zoomed);
        // A ratio above 1 means a wider view than the deepest. The range asks for a clear step,
        // but a small one.
        Assert.InRange(rig.S.mainCamera.fieldOfView / deepest, 1.1f, 1.6f);

        Assert.True(rig.Tap("ZoomButton"));
        rig.Run(0.5f);
        Assert.False(rig.S.fpsPlayer.zoomed);
        Assert.Equal(0f, lever.Lever.localPosition.y, 3);
    }

    /// <summary>
    /// The two times lie on either side of the 0.4 second limit, once for each control.
    /// </summary>
    public static TheoryData<string, float, bool> HoldCases => new()
    {
        { "zoom button", 0.1f, true },
        { "zoom button", 0.8f, false },
        { "right mouse", 0.1f, true },
        { "right mouse", 0.8f, false },
    };

    [Theory, MemberData(nameof(HoldCases))]
    public void A_click_toggles_the_scope_and_a_hold_past_0_4_seconds_lowers_it_on_release(string control, float held, bool staysUp)
    {
        using var rig = new MissionRig();
        rig.Run(2.5f);

        if (control == "zoom button") Assert.True(UiTouch.Hold(rig.Host, "ZoomButton"));
        else rig.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
        rig.Run(held);
        // The scope is up during a short and a long hold alike; the two differ just at the
        // release.
        Assert.True(rig.S.fpsPlayer.zoomed);

        if (control == "zoom button") UiTouch.Release(rig.Host);
        else rig.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
        rig.Run(0.1f);

        Assert.Equal(staysUp, rig.S.fpsPlayer.zoomed);
        Assert.False(rig.S.input.zoomHeld);
    }

    public static TheoryData<int> Rifles => new() { 1, 2, 3, 4 };

    [Theory, MemberData(nameof(Rifles))]
    public void The_wheel_zooms_each_rifle_evenly_from_a_magnified_view_to_its_deepest_with_the_thumb_on_the_lever(int gun)
    {
        using var rig = new MissionRig(new MissionRig.Setup { gun = gun });
        rig.Run(2.5f);
        WeaponBehavior rifle = rig.S.fpsPlayer.WeaponBehaviorComponent;
        Assert.Equal(gun, rifle.weaponIndex);
        ZoomLeverVisual visual = EngineObject.FindObjectOfType<ZoomLeverVisual>();

        var views = new List<float>();
        for (int notch = 1; notch <= 10; notch++)
        {
            // Each notch gets a second to settle before the view is recorded, so views[n - 1] is
            // the view at notch n.
            Scroll(rig, 1f);
            rig.Run(1f);
            views.Add(rig.S.mainCamera.fieldOfView);
            // Compares the lever's position on screen with the rectangle the thumb is drawn in, so
            // the picture cannot drift from the control.
            Vector3 lever = rig.S.hudCamera.WorldToScreenPoint(visual.lever.position);
            Assert.True(visual.thumb.screenRect.Contains(new Vector2(lever.x, lever.y)), $"notch {notch}: the thumb is drawn away from the lever");
        }

        Assert.True(views[0] < Ironsights.UnzoomedFov, $"the first notch shows {views[0]} degrees, no narrower than the unscoped view");
        Assert.Equal(rifle.zoomFOV, views[^1], 1);
        // Divides each view by the next, giving nine ratios from ten views. Equal ratios mean even
        // magnification: 40, 32 and 25.6 degrees would each differ by 1.25.
        var ratios = views.Zip(views.Skip(1), (a, b) => a / b).ToList();
        Assert.All(ratios, r => Assert.Equal(ratios[0], r, 2));

        // one more notch goes no further, and the way back runs down the same views
        Scroll(rig, 1f);
        rig.Run(1f);
        Assert.Equal(rifle.zoomFOV, rig.S.mainCamera.fieldOfView, 1);
        // Five back from notch 10 is notch 5, stored at views[4]. Had the extra notch been added
        // up past the top, this would stop at notch 6.
        Scroll(rig, -5f);
        rig.Run(1f);
        Assert.Equal(views[4], rig.S.mainCamera.fieldOfView, 1);
    }

    [Fact]
    public void The_result_dialog_lowers_a_scope_the_bolt_raised_after_the_winning_shot()
    {
        using var rig = new MissionRig(new MissionRig.Setup { gun = 1 });
        rig.Run(2.5f);
        WeaponBehavior rifle = rig.S.fpsPlayer.WeaponBehaviorComponent;
        Assert.True(rifle.ReloadAfterEveryFire);
        Assert.True(rig.Tap("ZoomButton"));
        rig.Run(0.5f);
        Assert.True(rifle.ScopeSprite.activeInHierarchy);

        // the last shot leaves the rifle; its bolt is worked while the mission ends
        Assert.True(UiTouch.Hold(rig.Host, "FireButton"));
        UiTouch.Release(rig.Host);
        Assert.True(rig.S.sights.isReloadingBullet);
        foreach (EnemySoldier s in rig.Soldiers.Take(3)) rig.ShootBody(s, 100f);
        // At four seconds the bolt has raised the scope and the dialog is not up yet. At 5.5 the
        // dialog has lowered it, and three more seconds show that nothing raises it again.
        rig.Run(4f);
        Assert.True(rifle.ScopeSprite.activeInHierarchy, "the bolt cycle raised the scope again");

        rig.Run(1.5f);
        Assert.True(rig.Shown("SuccessBg"));
        Assert.False(rifle.ScopeSprite.activeInHierarchy);
        Assert.False(rig.S.fpsPlayer.zoomed);
        rig.Run(3f);
        Assert.False(rifle.ScopeSprite.activeInHierarchy);
    }
}
