/*
 * Tests the moving parts of the menus, each in a small scene built for it: the item strip, the
 * backdrop, the follower and the idle sway. A test registers a scene under a name, loads it on the
 * host, then moves a finger and steps frames by hand. Two of the tests run the same motion at
 * several frame rates and compare the distance with that at 60, which fails when a movement is
 * applied per frame rather than per second.
 */
namespace Sniper.Game.Tests.Menus;

/// <summary>
/// The test framework creates the class anew for each test case, so each one starts with a fresh
/// host and ends with Dispose.
/// </summary>
public class MenuWidgetTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly GameHost _host;

    public MenuWidgetTests()
    {
        GameState.ResetToFreshInstall();
        Screen.SetSize(1280, 720);
        _host = new GameHost();
    }

    public void Dispose()
    {
        // Loads an empty scene over the last one, so that nothing of it is left for the next test.
        SceneManager.Register("Empty", () => { });
        _host.LoadScene("Empty");
        _host.Step(Dt);
    }

    void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) _host.Step(dt);
    }

    /// <summary>
    /// Stands at the origin looking along z. At 20 units its 60 degree view is 2 * 20 * tan 30,
    /// about 23.1 units high; over 720 pixels that makes some 31 pixels a unit, which turns the
    /// finger paths below into distances.
    /// </summary>
    static Camera Camera()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = Vector3.zero;
        cam.fieldOfView = 60f;
        return cam;
    }

    // a strip of five items 3 units apart, 20 units in front of the camera, limits -6..6
    Scroller Carousel()
    {
        SceneManager.Register("Carousel", () =>
        {
            Camera cam = Camera();
            var strip = new GameObject("Strip");
            strip.transform.position = new Vector3(0f, 0f, 20f);
            for (int i = 0; i < 5; i++)
            {
                var item = new GameObject("Item" + i) { tag = Scroller.ItemTag };
                item.transform.SetParent(strip.transform, false);
                // The items sit at -6, -3, 0, 3 and 6, so the limits -6 to 6 let the strip bring
                // each of them to the middle: at -6 the last item stands at 0.
                item.transform.localPosition = new Vector3((i - 2) * 3f, 0f, 0f);
                item.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2.5f, 0.5f);
                item.AddComponent<ScrollerItem>();
            }
            Scroller s = new GameObject("Scroller").AddComponent<Scroller>();
            s.target = strip.transform;
            s.cam = cam;
            s.minX = -6f;
            s.maxX = 6f;
            s.FixedY = 360f;
        });
        _host.LoadScene("Carousel");
        Step();
        return EngineObject.FindObjectOfType<Scroller>();
    }

    /// <summary>
    /// How far the strip coasts after a flick at <paramref name="rate"/> frames a second: the finger
    /// crosses 300 pixels in a sixth of a second, lifts, and the strip runs on for two seconds.
    /// A host of its own, so the settling share (which grows with the time since start-up) is the
    /// same at each rate.
    /// </summary>
    static float CoastAfterFlick(int rate)
    {
        var host = new GameHost();
        SceneManager.Register("WideCarousel", () =>
        {
            Camera cam = Camera();
            var strip = new GameObject("Strip");
            strip.transform.position = new Vector3(0f, 0f, 20f);
            Scroller s = new GameObject("Scroller").AddComponent<Scroller>();
            s.target = strip.transform;
            s.cam = cam;
            // Limits this wide keep the strip from being stopped by an edge, which would hide a
            // difference in the coasting.
            s.minX = -500f;
            s.maxX = 500f;
            s.FixedY = 360f;
            s.duration = 1f;
        });
        host.LoadScene("WideCarousel");
        float dt = 1f / rate;
        host.RunSeconds(2f, dt);
        Scroller scroller = EngineObject.FindObjectOfType<Scroller>();
        // Puts the strip back in the middle after the two seconds of start-up, so each rate begins
        // from the same place.
        scroller.target.position = new Vector3(0f, 0f, 20f);
        Vector2 start = new(640f, 360f);
        host.Input.TouchBegin(0, start);
        host.Step(dt);
        // Divides evenly at the rates used: 5 frames at 30, 10 at 60 and 24 at 144 each last a
        // sixth of a second. A rate that is no multiple of 6 would shorten the flick.
        int frames = rate / 6;
        for (int i = 1; i <= frames; i++)
        {
            host.Input.TouchMove(0, start + new Vector2(-300f * i / frames, 0f));
            host.Step(dt);
        }
        host.Input.TouchEnd(0);
        host.Step(dt);
        float lifted = scroller.target.position.x;
        host.RunSeconds(2f, dt);
        // The flick goes left, so x falls and the difference comes out positive.
        return lifted - scroller.target.position.x;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_flick_coasts_as_far_at_any_frame_rate_as_at_sixty(int hz)
    {
        float at60 = CoastAfterFlick(60), atRate = CoastAfterFlick(hz);
        // Without this check, a strip that did not coast at all would pass the comparison, as zero
        // equals zero.
        Assert.True(at60 > 0.05f, $"the flick did not coast: {at60}");
        Assert.InRange(atRate, at60 * 0.95f, at60 * 1.05f);
    }

    /// <summary>
    /// Drops the depth and keeps the pixel position, which is where a finger has to go to touch the
    /// item.
    /// </summary>
    Vector2 ScreenOf(Scroller s, string item)
    {
        Vector3 p = s.cam.WorldToScreenPoint(GameObject.Find(item).transform.position);
        return new Vector2(p.x, p.y);
    }

    [Fact]
    public void A_tap_on_an_item_selects_it_and_a_drag_that_ends_over_one_does_not()
    {
        Scroller s = Carousel();
        var chosen = new List<string>();
        s.SelectedItem_EventListener += item => chosen.Add(item.name);
        Step(120); // settles at its start
        Vector2 at = ScreenOf(s, "Item2");
        _host.Input.TouchBegin(0, at);
        Step();
        _host.Input.TouchEnd(0);
        Step();
        Assert.Equal(new[] { "Item2" }, chosen);

        Vector2 other = ScreenOf(s, "Item1");
        // The finger starts 60 pixels left of the item, almost two units from its centre, and the
        // last move ends at -60 + 50 = -10, close to where that centre was. The release over an
        // item must not add to the list.
        _host.Input.TouchBegin(0, other + new Vector2(-60f, 0f));
        Step();
        for (int i = 0; i < 6; i++) { _host.Input.TouchMove(0, other + new Vector2(-60f + i * 10f, 0f)); Step(); }
        _host.Input.TouchEnd(0);
        Step();
        Assert.Equal(new[] { "Item2" }, chosen);
    }

    [Fact]
    public void A_drag_pulls_the_strip_at_most_one_unit_past_a_limit_and_a_flick_settles_inside()
    {
        Scroller s = Carousel();
        Step(120);
        Vector2 start = new(640f, 360f);
        _host.Input.TouchBegin(0, start);
        Step();
        // Pulls 1200 pixels to the right, about 38 units at this distance and far past the limit
        // of 6, so the strip has to be held back somewhere between 6 and 7.
        for (int i = 1; i <= 20; i++) { _host.Input.TouchMove(0, start + new Vector2(i * 60f, 0f)); Step(); }
        Assert.InRange(s.target.position.x, s.maxX, s.maxX + 1f + 1e-3f);
        _host.Input.TouchEnd(0);
        // Four seconds without a finger let the strip spring back from beyond its limit.
        Step(240);
        Assert.InRange(s.target.position.x, s.minX - 1e-3f, s.maxX + 1e-3f);

        // a fast flick the other way coasts on after the finger lifts and stops inside the limits
        _host.Input.TouchBegin(0, start);
        Step();
        // Two moves of 80 pixels in two frames, with the lift right after, leave the strip with
        // speed when the finger goes.
        _host.Input.TouchMove(0, start + new Vector2(-80f, 0f));
        Step();
        _host.Input.TouchMove(0, start + new Vector2(-160f, 0f));
        Step();
        _host.Input.TouchEnd(0);
        Step();
        float lifted = s.target.position.x;
        // Speed is positive although the strip runs left, so the direction has to be read from the
        // position.
        Assert.True(s.Speed > 0f);
        Step(300);
        Assert.True(s.target.position.x < lifted, "the flick did not coast on");
        Assert.InRange(s.target.position.x, s.minX - 1e-3f, s.maxX + 1e-3f);
    }

    [Fact]
    public void Dragging_the_backdrop_past_its_limit_stops_there()
    {
        SceneManager.Register("BackdropDrag", () =>
        {
            Camera cam = Camera();
            var scroller = new GameObject("Scroller");
            scroller.transform.position = new Vector3(0f, 0f, 40f);
            scroller.AddComponent<MainMenuBackgroundScroller>().HudCamera = cam;
            var deck = new GameObject("Deck");
            deck.transform.SetParent(scroller.transform, false);
            // The box is 400 units wide, giving the touch something to hit.
            deck.AddComponent<BoxCollider>().size = new Vector3(400f, 400f, 1f);
        });
        _host.LoadScene("BackdropDrag");
        Step();
        Transform deck = GameObject.Find("Deck").transform;
        Vector2 start = new(640f, 360f);
        _host.Input.TouchBegin(0, start);
        Step();
        // Pulls 3200 pixels in all, more than twice the screen's width, so the position can only
        // match MaxX if it is held there.
        for (int i = 1; i <= 40; i++) { _host.Input.TouchMove(0, start + new Vector2(i * 80f, 0f)); Step(); }
        Assert.Equal(MainMenuBackgroundScroller.MaxX, deck.localPosition.x, 3);
        _host.Input.TouchEnd(0);
        Step();
        // Lifting the finger sets the index back to -1, the value for no finger, so a new drag can
        // begin.
        Assert.Equal(-1, GameObject.Find("Scroller").GetComponent<MainMenuBackgroundScroller>().fingerIndex);
    }

    [Fact]
    public void The_follower_stands_thirty_units_from_its_target_once_pulled_away()
    {
        SceneManager.Register("Follower", () =>
        {
            new GameObject("Target").transform.position = Vector3.zero;
            new GameObject("Follower").transform.position = new Vector3(0f, 0f, 50f);
        });
        _host.LoadScene("Follower");
        // The component is added after the load and its method called directly, with no frame in
        // between. The target has to be set first.
        var f = GameObject.Find("Follower").AddComponent<MenuAnimationEventHandler>();
        f.target = GameObject.Find("Target").transform;
        f.AdjustRestrictedPosition();
        // The follower starts 50 units away and is drawn in to 30.
        Assert.Equal(30f, Vector3.Distance(f.transform.position, f.target.position), 3);
        f.OnMenuAnimationComplete();
        Assert.True(f.AnimationCompleted);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_idle_sway_has_the_same_size_at_any_frame_rate(int hz)
    {
        // Measures the full swing, from the lowest to the highest angle, over seven seconds at the
        // given rate.
        float Sway(int rate)
        {
            SceneManager.Register("Sway", () => new GameObject("Swaying").AddComponent<SineWaveGenerator>().yDivider = 60f);
            _host.LoadScene("Sway");
            Transform t = GameObject.Find("Swaying").transform;
            float lo = 0f, hi = 0f;
            // The number of frames grows with the rate, 210 at 30 and 1008 at 144, so each run
            // lasts the same seven seconds.
            for (int i = 0; i < rate * 7; i++)
            {
                _host.Step(1f / rate);
                // Euler angles can come back as 0 to 360, where a small turn to the left reads as
                // 359. DeltaAngle makes that -1; taken raw, it would look like a swing of nearly a
                // full circle.
                float y = Mathf.DeltaAngle(0f, t.localEulerAngles.y);
                lo = Mathf.Min(lo, y);
                hi = Mathf.Max(hi, y);
            }
            return hi - lo;
        }
        float at60 = Sway(60), atRate = Sway(hz);
        // A sway of nothing would match at any rate, so the swing at 60 must first be a real one.
        Assert.True(at60 > 0.5f, $"no sway: {at60}");
        Assert.InRange(atRate, at60 * 0.95f, at60 * 1.05f);
    }
}
