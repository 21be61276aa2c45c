/*
 * Checks when a button raises its down, up and click events, and how its tint follows its state.
 * OneButton builds the scene and hands back a list to which the listeners append words, so a test
 * can drive a finger through UiFixture and compare the list, order included. The two theories feed
 * that pattern from tables of finger paths and of ways to switch a button off. Two tests take
 * another road: one taps by object name through UiTouch, the other drives a GameHost directly so
 * that the press can come before the button exists.
 */
namespace Sniper.Engine.Tests.UI;

public class ButtonTests
{
    // A 200 x 100 button centred at (640, 360): x 540..740, y 310..410.
    static UiFixture OneButton(out List<string> events)
    {
        // A lambda cannot capture an out parameter, so the listeners write to this local, and
        // events is pointed at the same list afterwards. Later events therefore show up in the
        // caller's list.
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            Button b = UiBuilder.CreateButton(root, "Fire", "开火", Color.red);
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            b.onPointerDown.AddListener(() => log.Add("down"));
            b.onPointerUp.AddListener(() => log.Add("up"));
            b.onClick.AddListener(() => log.Add("click"));
        });
        events = log;
        return ui;
    }

    /// <summary>
    /// The last pair in a path is also where the finger lifts, since Up takes no position. A path
    /// with a single pair is a press and release on the spot. The edge row pins the right border as
    /// exclusive: the button spans 540 up to but not including 740, so a press at x = 740 misses
    /// it.
    /// </summary>
    public static TheoryData<string, float[], string> Gestures => new()
    {
        // name, finger path (x, y pairs: press, moves..., release point), events
        { "tap inside", new float[] { 640, 360 }, "down up click" },
        { "moves but stays inside", new float[] { 560, 320, 720, 400 }, "down up click" },
        { "slides off and lifts outside", new float[] { 640, 360, 900, 360 }, "down up" },
        { "slides off and comes back", new float[] { 640, 360, 900, 360, 650, 370 }, "down up click" },
        { "begins elsewhere, ends on it", new float[] { 100, 100, 640, 360 }, "" },
        { "edge pixel outside", new float[] { 740, 360 }, "" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void ClickNeedsATouchThatBeganOnTheButtonAndEndsOverIt(string name, float[] path, string expected)
    {
        UiFixture ui = OneButton(out List<string> events);
        ui.Down(0, path[0], path[1]);
        // Starts at index 2 because the first pair was used by the press. For the path 640, 360,
        // 900, 360 the loop runs once and moves to (900, 360).
        for (int i = 2; i < path.Length; i += 2) ui.Move(0, path[i], path[i + 1]);
        ui.Up(0);
        // Joining the log turns no events into an empty string, which matches the rows that expect
        // nothing. The message carries the row's name so that a failure tells which gesture broke.
        Assert.True(expected == string.Join(" ", events), $"{name}: got '{string.Join(" ", events)}'");
    }

    [Fact]
    public void CancelledTouchReleasesWithoutAClick()
    {
        UiFixture ui = OneButton(out List<string> events);
        ui.Down(0, 640, 360);
        // The finger is still over the button here, so only the cancel flag keeps the click away.
        // The up must still arrive, or whatever began on down would never end.
        ui.Up(0, cancel: true);
        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void PointerDownAndUpFollowTheFingerAcrossFrames()
    {
        UiFixture ui = OneButton(out List<string> events);
        ui.Down(0, 640, 360);
        Assert.Equal(new[] { "down" }, events);
        // Ten frames with a resting finger must add nothing: down is raised once per press, not
        // once per frame.
        ui.Host.Run(10, UiFixture.Dt);
        Assert.Equal(new[] { "down" }, events);
        ui.Up(0);
        Assert.Equal(new[] { "down", "up", "click" }, events);
    }

    /// <summary>
    /// Each action switches the button off by a different route, on the button itself or on an
    /// object above it. Add a row here when a new way to disable a button appears.
    /// </summary>
    public static TheoryData<string, Action<Button>> Switches => new()
    {
        { "not interactable", b => b.interactable = false },
        { "component disabled", b => b.enabled = false },
        { "object inactive", b => b.gameObject.SetActive(false) },
        { "parent inactive", b => b.transform.parent.gameObject.SetActive(false) },
        { "canvas group not interactable", b => b.gameObject.AddComponent<CanvasGroup>().interactable = false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchedOffButtonGetsNothing(string name, Action<Button> switchOff)
    {
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            // The extra group gives the "parent inactive" row a parent of its own to deactivate,
            // so the canvas above it stays active.
            RectTransform group = UiBuilder.CreateRect(root, "Group");
            group.Stretch();
            Button b = UiBuilder.CreateButton(group.transform, "B", "", Color.white);
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            b.onPointerDown.AddListener(() => log.Add("down"));
            b.onPointerUp.AddListener(() => log.Add("up"));
            b.onClick.AddListener(() => log.Add("click"));
        });
        // The lookup runs before the action does, while the button is still active.
        switchOff(UiFixture.Find<Button>("B"));
        ui.Tap(640, 360);
        Assert.True(log.Count == 0, $"{name}: {string.Join(" ", log)}");
    }


    [Fact]
    public void HoldingWhileTheButtonIsHiddenEndsTheHold()
    {
        UiFixture ui = OneButton(out List<string> events);
        ui.Down(0, 640, 360);
        GameObject.Find("Fire").SetActive(false);
        // No frame is stepped between hiding and this check, so the up has to be raised by the
        // deactivation itself.
        Assert.Equal(new[] { "down", "up" }, events);

        // The object is inactive now, so it is picked from the scene's full object list by name.
        // It is shown again before the finger lifts, to prove that the old press is not resumed.
        GameObject fire = ui.Host.ActiveScene.AllObjects.First(o => o.name == "Fire");
        fire.SetActive(true);
        ui.Up(0);
        Assert.Equal(new[] { "down", "up" }, events); // no second up, no click
    }

    [Fact]
    public void PressTintsTheButtonAndReleaseRestoresIt()
    {
        UiFixture ui = OneButton(out _);
        Image img = UiFixture.Find<Image>("Fire");
        Assert.Equal(Color.white, img.tint);
        ui.Down(0, 640, 360);
        // The tint is read after ten frames instead of at once, which leaves a gradual colour
        // change time to finish.
        ui.Host.Run(10, UiFixture.Dt);
        Assert.Equal(img.GetComponent<Button>().colors.pressedColor, img.tint);
        // (1000, 600) is off the button while the finger stays down, so leaving the button is
        // enough to restore the tint; no release is needed.
        ui.Move(0, 1000, 600);
        ui.Host.Run(10, UiFixture.Dt);
        Assert.Equal(Color.white, img.tint);
        ui.Up(0);
        img.GetComponent<Button>().interactable = false;
        ui.Host.Run(10, UiFixture.Dt);
        Assert.Equal(img.GetComponent<Button>().colors.disabledColor, img.tint);
    }

    [Fact]
    public void ButtonsWorkWhileTheGameIsPaused()
    {
        UiFixture ui = OneButton(out List<string> events);
        // The time scale is static and outlives this test, so the finally block puts it back even
        // when an assert throws.
        Time.timeScale = 0f;
        try
        {
            ui.Tap(640, 360);
            Assert.Equal(new[] { "down", "up", "click" }, events);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void TapByNameGoesThroughTheRealRouting()
    {
        var log = new List<string>();
        var ui = new UiFixture(root =>
        {
            Button b = UiBuilder.CreateButton(root, "Resume", "继续", Color.green);
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            b.onClick.AddListener(() => log.Add("resume"));
            // Created after the button under the same parent, so the cover lies in front once it
            // is shown. It starts inactive to let the first tap through.
            Image cover = UiBuilder.CreateImage(root, "Cover", new Color(0, 0, 0, 0.5f));
            cover.rectTransform.Stretch();
            cover.gameObject.SetActive(false);
        });
        Assert.True(UiTouch.Tap(ui.Host, "Resume"));
        Assert.Equal(new[] { "resume" }, log);

        ui.Host.ActiveScene.AllObjects.First(o => o.name == "Cover").SetActive(true);
        // True here means that the named element was found and tapped, not that it received the
        // touch. The log must still hold just the first "resume".
        Assert.True(UiTouch.Tap(ui.Host, "Resume"));   // on screen, but the cover takes the touch
        Assert.Single(log);

        using var capture = new TestScene.LogCapture();
        Assert.False(UiTouch.Tap(ui.Host, "NoSuchButton"));
        // An unknown name gives false and exactly one log line that names it, so a mistyped name
        // in a script can be traced.
        Assert.Single(capture.Lines, l => l.Contains("NoSuchButton"));
    }

    [Fact]
    public void FingerAlreadyDownWhenTheButtonAppearsDoesNotClickIt()
    {
        // This test does not go through UiFixture, so it sets the screen size that its coordinates
        // rely on: (640, 360) is the centre of 1280 x 720.
        Screen.SetSize(1280, 720);
        var log = new List<string>();
        GameHost host = TestScene.Load(() => new GameObject("Empty"), "UiLate");
        host.Step(UiFixture.Dt);
        host.Input.TouchBegin(0, new Vector2(640, 360));   // no UI yet: nobody takes the press
        // This step handles the press while the scene has no canvas. Building the button any
        // earlier would let it take the press and defeat the test.
        host.Step(UiFixture.Dt);

        Canvas c = UiBuilder.CreateCanvas("Canvas");
        Button b = UiBuilder.CreateButton(c.transform, "Next", "下一关", Color.green);
        b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
        b.onPointerDown.AddListener(() => log.Add("down"));
        b.onClick.AddListener(() => log.Add("click"));
        // The resting finger is over the new button for three frames, and still neither down nor
        // click may be raised.
        host.Run(3, UiFixture.Dt);
        host.Input.TouchEnd(0);
        host.Step(UiFixture.Dt);
        Assert.Empty(log);

        host.Input.TouchBegin(0, new Vector2(640, 360));    // a fresh tap works
        host.Step(UiFixture.Dt);
        host.Input.TouchEnd(0);
        host.Step(UiFixture.Dt);
        Assert.Equal(new[] { "down", "click" }, log);
    }
}
