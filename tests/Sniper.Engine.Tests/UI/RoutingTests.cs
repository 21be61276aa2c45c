/*
 * Checks which object receives a touch when several lie under it or several fingers are down.
 * Sibling order decides within a canvas, sorting order between canvases, and a touch on a child
 * without a handler goes up to its parent. The object that takes the press keeps that finger until
 * release, wherever it moves. Listeners and PointerRecorder components log what arrives;
 * SurfaceWithButton builds the scene shared by the drag tests, and FakeCamera stands in for a
 * camera in the sprite test.
 */
namespace Sniper.Engine.Tests.UI;

public class RoutingTests
{
    [Fact]
    public void OverlappingButtonsTheLaterSiblingTakesTheTouch()
    {
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            foreach (string n in new[] { "Back", "Front" })
            {
                Button b = UiBuilder.CreateButton(root, n, n, Color.gray);
                // Back spans x 540..740 and Front 590..790, so x = 660 hits both and x = 560 only
                // Back.
                b.GetComponent<RectTransform>().Place(UiBuilder.Center, n == "Back" ? Vector2.zero : new Vector2(50, 0), new Vector2(200, 100));
                b.onClick.AddListener(() => log.Add(n));
            }
        });
        ui.Tap(660, 360); // in both
        ui.Tap(560, 360); // only in the back one
        Assert.Equal(new[] { "Front", "Back" }, log);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsInFrontWhateverItsCreationOrder()
    {
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            // The dialog is created first, so creation order alone would put the HUD over it. Its
            // higher sorting order has to win.
            Canvas dialog = UiBuilder.CreateCanvas("DialogCanvas", sortingOrder: 10);
            Button ok = UiBuilder.CreateButton(dialog.transform, "Ok", "OK", Color.green);
            ok.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            ok.onClick.AddListener(() => log.Add("dialog"));

            Canvas hud = UiBuilder.CreateCanvas("HudCanvas", sortingOrder: 0);
            Button under = UiBuilder.CreateButton(hud.transform, "Under", "", Color.gray);
            under.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(400, 200));
            under.onClick.AddListener(() => log.Add("hud"));
        });
        ui.Tap(640, 360);
        // The order is changed after both canvases exist, which shows that it is read again for
        // the next touch and not fixed at creation.
        GameObject.Find("DialogCanvas").GetComponent<Canvas>().sortingOrder = -1;
        ui.Tap(640, 360);
        Assert.Equal(new[] { "dialog", "hud" }, log);
    }

    [Fact]
    public void LabelOnAButtonDoesNotSwallowItsTouch()
    {
        int clicks = 0;
        var ui = new UiFixture(root =>
        {
            Button b = UiBuilder.CreateButton(root, "B", "Label", Color.gray);
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            b.GetComponentInChildren<Text>().raycastTarget = true; // even a hit label hands the touch up to its button
            b.onClick.AddListener(() => clicks++);
        });
        ui.Tap(640, 360);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The surface is created first and the fire button after it, so the button lies in front. The
    /// button covers x 1080..1240 and y 40..200; elsewhere a touch reaches the surface.
    /// </summary>
    static UiFixture SurfaceWithButton(out PointerRecorder surface, out List<string> button)
    {
        var log = new List<string>();
        PointerRecorder rec = null;
        var ui = new UiFixture(root =>
        {
            Image s = UiBuilder.CreateTouchSurface(root, "LookSurface");
            rec = s.gameObject.AddComponent<PointerRecorder>();
            Button fire = UiBuilder.CreateButton(root, "Fire", "", Color.red);
            fire.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-40, 40), new Vector2(160, 160));
            fire.onPointerDown.AddListener(() => log.Add("fire down"));
            fire.onPointerUp.AddListener(() => log.Add("fire up"));
        });
        surface = rec;
        button = log;
        return ui;
    }

    [Fact]
    public void ButtonInFrontOfTheDragSurfaceBlocksTheDrag()
    {
        UiFixture ui = SurfaceWithButton(out PointerRecorder surface, out List<string> button);
        ui.Drag(0, new Vector2(1160, 120), new Vector2(800, 300)); // starts on the fire button
        // The finger ends over the bare surface, yet the surface hears nothing, since the press
        // belonged to the button. The button still gets its up although the finger lifted off it.
        Assert.Empty(surface.Events);
        Assert.Equal(new[] { "fire down", "fire up" }, button);
    }

    [Fact]
    public void DragOnTheSurfaceBeginsMovesAndEndsWithDeltas()
    {
        UiFixture ui = SurfaceWithButton(out PointerRecorder surface, out _);
        ui.Drag(0, new Vector2(300, 300), new Vector2(420, 240), steps: 6);

        Assert.Equal("down", surface.Events[0]);
        Assert.Equal("begin", surface.Events[1]);
        // The up comes before the end of the drag, and code that handles both may lean on that
        // order.
        Assert.Equal(new[] { "up", "end" }, surface.Events.Skip(surface.Events.Count - 2));
        Assert.Equal(new Vector2(300, 300), surface.LastPressPosition);
        // Every step moved (20, -10); the drag starts once past the threshold and reports each step after it.
        Assert.All(surface.DragDeltas, d => Assert.Equal(new Vector2(20, -10), d));
        // Five or six, because the first step may go into crossing the drag threshold without
        // being reported as a delta.
        Assert.InRange(surface.DragDeltas.Count, 5, 6);
        Assert.DoesNotContain("click", surface.Events); // a drag far off the press is still over the surface, but it clicked nothing
    }

    [Fact]
    public void SmallWobbleIsNotADrag()
    {
        UiFixture ui = SurfaceWithButton(out PointerRecorder surface, out _);
        // The whole move is (4, 3), a distance of 5 pixels, which stays under the drag threshold.
        ui.Drag(0, new Vector2(300, 300), new Vector2(304, 303), steps: 3);
        Assert.DoesNotContain("begin", surface.Events);
        Assert.DoesNotContain("drag", surface.Events);
    }

    [Fact]
    public void TwoFingersAreRoutedIndependently()
    {
        UiFixture ui = SurfaceWithButton(out PointerRecorder surface, out List<string> button);
        ui.Down(1, 1160, 120);                 // finger 1 holds fire
        // The finger stays down after the drag so that finger 1 can be lifted in the middle of it.
        ui.Drag(0, new Vector2(300, 300), new Vector2(500, 300), steps: 4, release: false);
        Assert.Equal(new[] { "fire down" }, button);
        Assert.Contains("begin", surface.Events);
        // 200 px in 4 steps is 50 a step. All four are reported, so here the step that crosses the
        // threshold gives a delta too.
        Assert.Equal(4, surface.DragDeltas.Count(d => d == new Vector2(50, 0)));

        ui.Up(1);                              // lifting fire does not end the look drag
        Assert.Equal(new[] { "fire down", "fire up" }, button);
        Assert.DoesNotContain("end", surface.Events);
        ui.Move(0, 550, 300);
        // The drag goes on from (500, 300), so the move to 550 reports just the new 50 px.
        Assert.Equal(new Vector2(50, 0), surface.DragDeltas[^1]);
        ui.Up(0);
        Assert.Equal("end", surface.Events[^1]);
    }

    [Fact]
    public void TouchesFindTheScaledButtonsOnA1080pWindow()
    {
        var log = new List<string>();
        PointerRecorder surface = null;
        var ui = new UiFixture(root =>
        {
            surface = UiBuilder.CreateTouchSurface(root, "LookSurface").gameObject.AddComponent<PointerRecorder>();
            Button fire = UiBuilder.CreateButton(root, "Fire", "", Color.red);
            fire.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-40, 40), new Vector2(160, 160));
            fire.onPointerDown.AddListener(() => log.Add("fire"));
        }, 1920, 1080);
        // The button covers x 1620..1860, y 60..300 in window pixels; (1600, 100) is just left of it.
        ui.Tap(1850, 290, finger: 0);
        ui.Tap(1600, 100, finger: 0);
        Assert.Equal(new[] { "fire" }, log);
        // The first tap went to the button alone, so these three events come from the second tap.
        // A tap that does not move gives a click and no drag events.
        Assert.Equal(new[] { "down", "up", "click" }, surface.Events);
        // Puts back the static window size, which the other tests' coordinates depend on.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void PointerOverQueryKnowsWhatEachFingerIsOn()
    {
        UiFixture ui = SurfaceWithButton(out _, out _);
        GameObject.Find("LookSurface").GetComponent<Image>().raycastTarget = false; // only the button counts now
        ui.Host.Input.TouchBegin(0, new Vector2(1160, 120));
        ui.Host.Input.TouchBegin(1, new Vector2(300, 300));
        // Both touches begin before this one step, so a single frame has to route them separately.
        ui.Host.Step(UiFixture.Dt);
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        Assert.False(EventSystem.current.IsPointerOverGameObject(1));
        // Finger 7 was never put down; asking about it gives false and does not throw.
        Assert.False(EventSystem.current.IsPointerOverGameObject(7));
    }

    /// <summary>
    /// Gives the sprite test a projection simple enough to work out by hand: the point (0.5, 0.5,
    /// 2) lands at (665, 385). Points at or behind the camera come back with z = -1, which also
    /// avoids dividing by zero.
    /// </summary>
    sealed class FakeCamera : IScreenProjection
    {
        // Looks along +Z from the origin; 100 pixels per unit at distance 1, centred on the screen.
        public Vector3 WorldToScreenPoint(Vector3 p) => p.z <= 0 ? new Vector3(0, 0, -1) : new Vector3(640 + p.x / p.z * 100, 360 + p.y / p.z * 100, p.z);
    }

    [Fact]
    public void WorldSpaceSpriteButtonTakesTouchesThroughItsCamera()
    {
        PointerRecorder rec = null;
        var ui = new UiFixture(root =>
        {
            var go = new GameObject("SpriteButton");
            go.transform.position = new Vector3(0, 0, 2);
            go.AddComponent<SpriteRenderer>().sprite = Sprite.FromFunction("dot", 100, 100, (u, v) => Color.white);
            rec = go.AddComponent<PointerRecorder>();
            // Being nearer and larger, the scenery lies over the button on screen. It has no
            // pointer handler, so the touch must pass on to the sprite behind it.
            var scenery = new GameObject("Scenery");   // in front, but answers no touches
            scenery.transform.position = new Vector3(0, 0, 1);
            scenery.AddComponent<SpriteRenderer>().sprite = Sprite.FromFunction("bg", 400, 400, (u, v) => Color.gray);
        });
        // Set after the fixture is built and before the first tap, as world sprites can only be
        // hit through this projection.
        EventSystem.current.worldCamera = new FakeCamera();
        ui.Tap(650, 365);   // the 1 x 1 unit sprite at distance 2 spans 50 pixels around the centre
        ui.Tap(700, 360);   // outside it
        // One set of events for two taps: (650, 365) is inside the sprite's x 615..665, y
        // 335..385, and (700, 360) is not.
        Assert.Equal(new[] { "down", "up", "click", }, rec.Events);
    }
}
