/*
 * Drives a weapon rig through simulated touches, mouse buttons and wheel notches and checks what
 * arrives at the rifle, the scope and the look angles. Load swaps the rig's own controls and test
 * look for InputControl, SmoothMouseLook and TouchScriptNavy, builds a HUD with a look surface and
 * a fire button, and lets the rig settle. A test then feeds input to the host, steps frames and
 * reads the resulting state. The step matters: input is only seen by the components once a frame
 * has run.
 */
using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Controls;

/// <summary>The real controls on the weapon rig: buttons, look surface, mouse and keys all the way to the rifle.</summary>
public class ShotThroughTheControlsTests
{
    sealed class Scene
    {
        public WeaponRig Rig;
        public InputControl Input;
        public SmoothMouseLook Look;
    }

    static Scene Load()
    {
        var s = new Scene();
        s.Rig = WeaponRig.Load(r =>
        {
            EngineObject.DestroyImmediate(r.controls);
            s.Input = r.player.AddComponent<InputControl>();
            GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
            EngineObject.DestroyImmediate(pivot.GetComponent<TestLook>());
            s.Look = pivot.AddComponent<SmoothMouseLook>();
            s.Look.mainCamTransform = r.mainCamera.transform;
            // A single entry of zero angles, so that the yaw starts at 0 and a test can compare
            // rotationX with its drag alone.
            s.Look.startAngleRotations = new[] { new SmoothMouseLook.XYValues() };
            pivot.AddComponent<TouchScriptNavy>().inputControl = s.Input;

            Canvas canvas = UiBuilder.CreateCanvas("HUD");
            UiBuilder.CreateTouchSurface(canvas.transform, "LookSurface").gameObject.AddComponent<TarnFPSTouchesHandler>();
            Button fire = UiBuilder.CreateButton(canvas.transform, "FireButton", "", Color.gray);
            fire.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-120, 120), new Vector2(160, 160));
            ButtonBinding.BindHold(fire, s.Input, "FireButtonDown", "FireButtonUp");
            new GameObject("Desktop").AddComponent<DesktopControls>();
        });
        s.Rig.Settle();
        return s;
    }

    [Fact]
    public void Holding_the_fire_button_fires_the_rifle_and_letting_go_stops_it()
    {
        Scene s = Load();
        Assert.Same(s.Input, s.Rig.fpsPlayer.InputComponent);
        Quaternion rest = s.Rig.mainCamera.transform.localRotation;

        s.Rig.host.Input.TouchBegin(1, UiTouch.CenterOf(GameObject.Find("FireButton")).Value);
        s.Rig.Seconds(0.35f);
        Assert.True(s.Input.fireHold);
        Assert.InRange(s.Rig.Rifle.bulletsLeft, 25, 28);
        Assert.True(s.Rig.Hits >= 2);
        Assert.NotEqual(rest, s.Rig.mainCamera.transform.localRotation);   // hip shots kick the camera

        s.Rig.host.Input.TouchEnd(1);
        // This frame lets the release take effect before the rounds are counted, so a shot on the
        // way out is not mistaken for continued fire.
        s.Rig.Step();
        int left = s.Rig.Rifle.bulletsLeft;
        s.Rig.Seconds(0.5f);
        Assert.False(s.Input.fireHold);
        Assert.Equal(left, s.Rig.Rifle.bulletsLeft);
        s.Rig.AssertNoErrors();
    }

    [Fact]
    public void The_right_mouse_raises_the_scope_and_the_look_then_turns_ten_times_slower()
    {
        Scene s = Load();
        s.Rig.host.Input.MouseButton(1, true);
        s.Rig.Step();
        // The button is let go before the scope is checked: it has to stay up, since a press
        // toggles it, and the second press below lowers it again.
        s.Rig.host.Input.MouseButton(1, false);
        s.Rig.Step(2);
        Assert.True(s.Rig.fpsPlayer.zoomed);
        Assert.False(s.Input.zoomHold);

        Vector2 from = new(500, 400);
        s.Rig.host.Input.TouchBegin(0, from);
        s.Rig.Step();
        s.Rig.host.Input.TouchMove(0, from + new Vector2(50, 0));
        s.Rig.Step();
        s.Rig.host.Input.TouchEnd(0);
        s.Rig.Step();
        // With the scope up 50 pixels make 1 degree; the same drag without it makes 10.
        Assert.Equal(1f, s.Look.rotationX, 3);

        s.Rig.host.Input.MouseButton(1, true);
        s.Rig.Step(2);
        Assert.False(s.Rig.fpsPlayer.zoomed);
        s.Rig.AssertNoErrors();
    }

    [Fact]
    public void The_wheel_raises_the_scope_through_the_lever_and_sets_its_magnification()
    {
        Scene s = Load();
        // five of the ten notches to the top: half the travel
        s.Rig.host.Input.AddScroll(5f);
        s.Rig.Step(2);
        Assert.True(s.Rig.fpsPlayer.zoomed);
        Assert.Equal(0.5f * s.Rig.zoomHandler.leverMaxY, s.Rig.lever.transform.localPosition.y, 2);
        Assert.Equal(s.Rig.zoomHandler.LeverExtraFov(0.5f * s.Rig.zoomHandler.leverMaxY), s.Rig.sights.zoomNextFov, 3);

        // Six notches down from five up overshoot the bottom by one, which brings the lever home
        // and lowers the scope.
        s.Rig.host.Input.AddScroll(-6f);
        s.Rig.Step(2);
        Assert.False(s.Rig.fpsPlayer.zoomed);
        s.Rig.AssertNoErrors();
    }
}
