/*
 * Drives the rifle carousel through simulated touches, keys and the mouse wheel, and checks both
 * where the strip rests and which rifle is selected. Open builds the roster and the screen,
 * activates it and lets the strip settle, so each test starts at rest on rifle 1. Drag and Settle
 * advance the host at 60 frames a second, and input takes effect only as those frames run. Gun
 * numbers start at 1, while the slots and sniperGuns arrays start at 0.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>The weapon selection's carousel driven as a player drives it: drags, taps, the wheel and the arrow keys.</summary>
public class RifleCarouselTests : ArmouryTestContext
{
    WeaponSelection _screen;
    RifleCarousel _carousel;

    void Open()
    {
        Load("RifleCarouselTest", () => _screen = WeaponSelectionBuilder.Build(RosterBuilder.Build(), SceneSounds.ForMenus()));
        _screen.gameObject.SetActive(true);
        _carousel = _screen.GetComponent<RifleCarousel>();
        Settle();
    }

    /// <summary>
    /// Runs long enough for the strip to come to rest; a position or selection read earlier could
    /// belong to a strip still sliding.
    /// </summary>
    void Settle(float seconds = 1.5f) => Host.RunSeconds(seconds, 1f / 60f);

    Rect Window => _carousel.window.screenRect;
    float StripX => _carousel.scroller.target.position.x;

    /// <summary>A finger across the window, <paramref name="pixels"/> along x, in steps of a frame.</summary>
    void Drag(float pixels, int frames = 20, Vector2? from = null)
    {
        Vector2 at = from ?? Window.center;
        Host.Input.TouchBegin(0, at);
        Host.Step(1f / 60f);
        for (int i = 1; i <= frames; i++)
        {
            // Each step is worked out from the starting point, so the last one lands exactly on
            // the full distance: with 20 frames and 300 pixels, frame 5 is at 75 and frame 20 at
            // 300.
            Host.Input.TouchMove(0, at + new Vector2(pixels * i / frames, 0f));
            Host.Step(1f / 60f);
        }
        // held still until the strip's coasting time is over before letting go: no flick
        Host.RunSeconds(_carousel.scroller.duration, 1f / 60f);
        Host.Input.TouchEnd(0);
        // The lifted finger needs a frame of its own before the screen can react to it.
        Host.Step(1f / 60f);
    }

    Vector2 ScreenOfSlot(int gun)
    {
        // Slots are placed in the world, so the scroller's own camera turns them into the pixels
        // that touches use.
        Vector3 p = _carousel.scroller.cam.WorldToScreenPoint(_carousel.slots[gun - 1].transform.position);
        return new Vector2(p.x, p.y);
    }

    [Fact]
    public void A_drag_across_the_window_brings_the_next_rifle_into_the_middle_and_on_show()
    {
        Open();
        Assert.Equal(1, _screen.SelectedGun);
        float start = StripX;
        // a finger moves the strip with it, and every rifle is out while it does
        Host.Input.TouchBegin(0, Window.center);
        Host.Step(1f / 60f);
        // A fifth of the window is too short to change rifles, while the 0.6 used further down is
        // enough; a change to the snapping threshold has to stay between the two for this test to
        // hold.
        Host.Input.TouchMove(0, Window.center + new Vector2(-Window.width * 0.2f, 0f));
        Host.Step(1f / 60f);
        Assert.True(StripX < start);
        Assert.All(_screen.sniperGuns, g => Assert.True(g.activeSelf));
        // not far enough for the next rifle: it slides back
        Host.RunSeconds(_carousel.scroller.duration, 1f / 60f);
        Host.Input.TouchEnd(0);
        Settle();
        Assert.Equal(1, _screen.SelectedGun);
        Assert.Equal(start, StripX, 3);

        Drag(-Window.width * 0.6f);
        Settle();
        Assert.Equal(2, _screen.SelectedGun);
        // CentreOf gives an offset from the resting place of rifle 1, so the expected position is
        // that offset added to where the strip started.
        Assert.Equal(_carousel.CentreOf(2) + start, StripX, 3);
        // at rest only the rifle on show is out, as the screen's browsing leaves it
        for (int i = 0; i < _screen.sniperGuns.Length; i++) Assert.Equal(i == 1, _screen.sniperGuns[i].activeSelf);
        Assert.True(MenuRigShown("PreviousButton"));
    }

    [Fact]
    public void A_flick_coasts_but_stops_at_the_last_rifle()
    {
        Open();
        int last = _screen.sniperGuns.Length;
        Host.Input.TouchBegin(0, Window.center);
        Host.Step(1f / 60f);
        // The finger crosses a whole window width in four frames and is lifted without a pause,
        // which leaves the strip its speed, unlike Drag, which holds still first.
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.TouchMove(0, Window.center + new Vector2(-Window.width * 0.25f * i, 0f));
            Host.Step(1f / 60f);
        }
        Host.Input.TouchEnd(0);
        Settle(3f);
        // Coasting may carry the strip past several rifles but not past its limits; the small
        // margin is for float error.
        Assert.InRange(StripX, _carousel.scroller.minX - 1e-3f, _carousel.scroller.maxX + 1e-3f);
        // The exact rifle depends on the coasting, so any from the second to the last is accepted,
        // as long as it moved on.
        Assert.InRange(_screen.SelectedGun, 2, last);
    }

    [Fact]
    public void A_tap_on_the_neighbour_peeking_in_shows_it()
    {
        Open();
        Vector2 neighbour = ScreenOfSlot(2);
        Assert.True(Window.Contains(neighbour) || neighbour.x > Window.center.x);
        // tap where the second rifle's place is, inside the window
        var at = new Vector2(Mathf.Min(neighbour.x, Window.xMax - 4f), Window.center.y);
        // Neighbour's x is capped 4 pixels inside the right edge, since a slot centre beyond the
        // window could not be tapped there.
        Host.Input.TouchBegin(0, at);
        Host.Step(1f / 60f);
        Host.Input.TouchEnd(0);
        Host.Step(1f / 60f);
        // The selection is read one frame after the release, without settling, so a tap selects at
        // once even if the strip is still moving.
        Assert.Equal(2, _screen.SelectedGun);
    }

    [Fact]
    public void The_arrow_keys_and_the_wheel_over_the_window_step_through_the_rifles()
    {
        Open();
        Host.Input.PressKey(KeyCode.RightArrow);
        Host.Step(1f / 60f);
        Host.Input.ReleaseKey(KeyCode.RightArrow);
        Settle();
        Assert.Equal(2, _screen.SelectedGun);
        // At rest on rifle 1 the strip stands at maxX, so this is the same sum as a start position
        // plus the offset of rifle 2.
        Assert.Equal(_carousel.CentreOf(2) + _carousel.scroller.maxX, StripX, 3);

        // The wheel counts only with the pointer over the window, so the mouse is placed there
        // first; a scroll of -1 moves on to the next rifle.
        Host.Input.SetMousePosition(Window.center);
        Host.Input.AddScroll(-1f);
        Host.Step(1f / 60f);
        Settle();
        Assert.Equal(3, _screen.SelectedGun);

        Host.Input.PressKey(KeyCode.LeftArrow);
        Host.Step(1f / 60f);
        Host.Input.ReleaseKey(KeyCode.LeftArrow);
        Settle();
        Assert.Equal(2, _screen.SelectedGun);
    }

    [Fact]
    public void Drags_outside_the_window_or_on_a_dialog_over_it_leave_the_strip_alone()
    {
        Open();
        float start = StripX;
        // The touch starts 60 pixels below the window's lower edge and moves only along x, so it
        // never enters the window.
        Drag(-300f, from: new Vector2(Window.center.x, Window.yMin - 60f));
        Settle();
        Assert.Equal(start, StripX, 4);
        Assert.Equal(1, _screen.SelectedGun);

        // With the buy dialog up, the same 0.6 drag that changes rifles elsewhere in this class
        // must do nothing, though it starts inside the window.
        _screen.BuyClicked();
        Host.Step(1f / 60f);
        Drag(-Window.width * 0.6f);
        Settle();
        Assert.Equal(start, StripX, 4);
        Assert.Equal(1, _screen.SelectedGun);
    }

    [Fact]
    public void A_coin_video_holds_the_menus_though_the_carousel_runs_them_at_full_speed()
    {
        Open();
        Assert.Equal(1f, Time.timeScale);
        _screen.WatchVideoClicked();
        AdsManager.currentRewardPanel?.Accept();
        // The menus set the time scale as they run, so the video is given frames to show that the
        // carousel does not put the scale back to 1 while it plays.
        Host.Step(1f / 60f);
        Host.Step(1f / 60f);
        Assert.NotNull(AdsManager.currentVideo);
        Assert.Equal(0f, Time.timeScale);
        AdsManager.CloseRewardedVideo();
        Host.Step(1f / 60f);
        Assert.Equal(1f, Time.timeScale);
    }

    static bool MenuRigShown(string name) => GameObject.Find(name) is GameObject g && g.activeInHierarchy;
}
