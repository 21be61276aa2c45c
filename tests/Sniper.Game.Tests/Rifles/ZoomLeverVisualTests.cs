/*
 * Tests the drawn zoom lever together with the zoom handler that moves it. RigWithVisualLever adds
 * the visual while the rig loads, and Lever then finds it in the scene. Touches are given to the
 * handler in screen pixels, frames are stepped, and the lever, thumb, fill and scope state are
 * compared. The tutorial tests also set the static GameConstants, which the lever's arrow and
 * colour follow.
 */
using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Rifles;

public class ZoomLeverVisualTests
{
    /// <summary>
    /// Searches the loaded scene by type, so a rig must have been built with RigWithVisualLever
    /// first.
    /// </summary>
    static ZoomLeverVisual Lever(WeaponRig rig) => EngineObject.FindObjectOfType<ZoomLeverVisual>();

    static WeaponRig RigWithVisualLever() =>
        WeaponRig.Load(r => ZoomLeverVisual.Create(r.hudCam, null, r.zoomHandler));

    /// <summary>
    /// Projects a world point to pixels and drops the depth, so the result can be compared with a
    /// screenRect or passed on as a touch.
    /// </summary>
    static Vector2 Screen(Vector3 world, Camera cam)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    [Fact]
    public void The_handler_drives_the_lever_and_the_thumb_follows_it()
    {
        WeaponRig rig = RigWithVisualLever();
        rig.Settle();
        ZoomLeverVisual visual = Lever(rig);
        // Creating the visual must also have handed its lever object to the handler; otherwise
        // touches would move something else.
        Assert.Same(visual.lever, rig.zoomHandler.Lever);

        // At rest the thumb is drawn where the lever object is.
        Vector2 lever = Screen(visual.lever.position, rig.hudCam);
        Assert.True(visual.thumb.screenRect.Contains(lever));

        // Dragging to the top notch (the lever's top limit) raises the scope; the thumb and the fill follow.
        Rect track = visual.track.screenRect;
        float topLimit = rig.zoomHandler.leverMaxY;
        // leverMaxY is a height in the lever's parent space, so it goes through the parent to
        // world space and then to the screen.
        Vector2 top = Screen(visual.lever.parent.TransformPoint(new Vector3(0f, topLimit, 0f)), rig.hudCam);
        // Makes sure the top notch lies within the drawn track before it is used as a touch.
        Assert.InRange(top.y, track.yMin, track.yMax);
        rig.zoomHandler.OnTouchMoved(top);
        rig.Step(2);
        Assert.Equal(topLimit, visual.lever.localPosition.y, 2);
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.True(visual.thumb.screenRect.Contains(Screen(visual.lever.position, rig.hudCam)));
        Assert.Equal(1f, visual.fill.fillAmount, 2);

        // Back down to the rest notch lowers it.
        rig.zoomHandler.OnTouchMoved(Screen(visual.lever.parent.position, rig.hudCam));
        // The touch was at the parent's own position, which is local height 0, the rest notch.
        rig.Step(2);
        Assert.False(rig.fpsPlayer.zoomed);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_press_on_the_drawn_thumb_finds_the_lever()
    {
        WeaponRig rig = RigWithVisualLever();
        rig.Step();
        ZoomLeverVisual visual = Lever(rig);
        Rect thumb = visual.thumb.screenRect;
        // Goes from the drawn image back into the world, proving that the collider lies under the
        // picture the player sees.
        Ray ray = rig.hudCam.ScreenPointToRay(new Vector3(thumb.center.x, thumb.center.y, 0f));
        Assert.True(Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers));
        Assert.Same(visual.lever.GetComponent<Collider>(), hit.collider);
    }

    /// <summary>
    /// Step 10 shows the arrow; the other two cases change one condition each, the step to 11 or
    /// the tutorial to off.
    /// </summary>
    [Theory]
    [InlineData(true, 10, true)]
    [InlineData(true, 11, false)]
    [InlineData(false, 10, false)]
    public void The_tutorial_arrow_shows_only_while_the_tutorial_waits_for_the_lever(bool tutorial, int step, bool shown)
    {
        WeaponRig rig = RigWithVisualLever();
        // Set after the rig has loaded, so the arrow has to follow these values in the frames
        // below and not just at creation.
        GameConstants.IS_TUTORIAL_ENABLED = tutorial;
        GameConstants.TUTORIAL_TAG = step;
        rig.Step(2);
        Assert.Equal(shown, Lever(rig).tutorialArrow.gameObject.activeSelf);
    }

    [Fact]
    public void The_tutorials_amber_lever_fades_to_white_once_pushed_up()
    {
        WeaponRig rig = RigWithVisualLever();
        GameConstants.IS_TUTORIAL_ENABLED = true;
        GameConstants.TUTORIAL_TAG = ZoomLeverVisual.TutorialLeverStep;
        rig.Seconds(0.3f);
        ZoomLeverVisual visual = Lever(rig);
        Color waiting = visual.thumbImage.color;
        // White has a blue of 1, so a blue below 0.8 tells the amber tint from the finished
        // colour.
        Assert.True(waiting.b < 0.8f, $"the waiting lever is amber, not {waiting}");

        Vector2 top = Screen(visual.lever.parent.TransformPoint(new Vector3(0f, rig.zoomHandler.leverMaxY, 0f)), rig.hudCam);
        rig.zoomHandler.OnTouchMoved(top);
        // The push itself moves the tutorial on to step 11, before another frame has run.
        Assert.Equal(11, GameConstants.TUTORIAL_TAG);
        rig.Seconds(0.2f);
        Color fading = visual.thumbImage.color;
        // Blue must have left its amber value without reaching white, which rules out both a stuck
        // colour and an instant jump.
        Assert.InRange(fading.b, waiting.b + 0.01f, 0.99f);
        // 0.7 s after the push the fade must be over, and the colour exactly white.
        rig.Seconds(0.5f);
        Assert.Equal(Color.white, visual.thumbImage.color);
        Assert.DoesNotContain(rig.log, l => l.Contains("has nothing with a colour"));
    }

    [Fact]
    public void Hiding_the_handler_hides_the_lever_and_its_collider()
    {
        WeaponRig rig = RigWithVisualLever();
        rig.Step();
        ZoomLeverVisual visual = Lever(rig);
        rig.zoomHandler.SetActive(false);
        rig.Step();
        Assert.Equal(0f, visual.group.alpha);
        // Alpha alone would leave an unseen lever that rays could still hit, so the collider has
        // to go off too.
        Assert.False(visual.lever.GetComponent<Collider>().enabled);

        rig.zoomHandler.SetActive(true);
        rig.Step();
        Assert.Equal(1f, visual.group.alpha);
        Assert.True(visual.lever.GetComponent<Collider>().enabled);
    }
}
