/*
 * Checks where elements land on screen, in window pixels with y growing upwards, for given
 * anchors, offsets, scales and window sizes. A test builds one or two rectangles inside a
 * UiFixture, finds them by name and compares screenRect with numbers worked out by hand. The 1280
 * x 720 design area sets the scale, so at that size one canvas unit is one pixel.
 */
namespace Sniper.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 2560 x 1080 that is min(2,
    /// 1.5) = 1.5; for 1024 x 768 it is min(0.8, 1.07) = 0.8.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        // width, height, expected pixels per canvas unit (whole 1280 x 720 design area always fits)
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 2560, 1080, 1.5f },     // ultra-wide: height decides, the canvas grows wider
        { 1024, 768, 0.8f },      // 4:3: width decides, the canvas grows taller
        { 640, 360, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CornerButtonStaysInItsCornerAndScales(int w, int h, float scale)
    {
        var ui = new UiFixture(root =>
        {
            Button b = UiBuilder.CreateButton(root, "Pause", "II", Color.gray);
            b.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(-20, -20), new Vector2(100, 60));
        }, w, h);

        Rect r = UiFixture.Find<RectTransform>("Pause").screenRect;
        // The inset scales with the canvas as the size does. At 1024 x 768 the 20 units become 16
        // pixels, so the right edge is at 1008 and the top edge at 752.
        Assert.Equal(w - 20 * scale, r.xMax, 2);
        Assert.Equal(h - 20 * scale, r.yMax, 2);
        Assert.Equal(100 * scale, r.width, 2);
        Assert.Equal(60 * scale, r.height, 2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void StretchedPanelCoversTheScreenMinusScaledMargins(int w, int h, float scale)
    {
        // Stretch takes its margins as left, bottom, right, top, as the four asserts show. At 1920
        // x 1080 they become 15, 30, 45 and 60 pixels.
        new UiFixture(root => UiBuilder.CreatePanel(root, "Panel", Color.black).rectTransform.Stretch(10, 20, 30, 40), w, h);

        Rect r = UiFixture.Find<RectTransform>("Panel").screenRect;
        Assert.Equal(10 * scale, r.xMin, 2);
        Assert.Equal(20 * scale, r.yMin, 2);
        Assert.Equal(w - 30 * scale, r.xMax, 2);
        Assert.Equal(h - 40 * scale, r.yMax, 2);
    }

    [Fact]
    public void ChildFollowsParentAnchorsPivotAndScale()
    {
        new UiFixture(root =>
        {
            RectTransform parent = UiBuilder.CreateRect(root, "Parent").Place(UiBuilder.Center, new Vector2(0, 0), new Vector2(400, 200));
            // The scale grows the parent about its centre, so its left edge moves from 440 to 640
            // - 400 = 240 and its bottom from 260 to 160.
            parent.transform.localScale = new Vector3(2, 2, 1);
            UiBuilder.CreateRect(parent.transform, "Child").Place(UiBuilder.BottomLeft, new Vector2(10, 10), new Vector2(50, 20));
        });

        // Parent: 800 x 400 after its scale, centred on (640, 360).
        Rect p = UiFixture.Find<RectTransform>("Parent").screenRect;
        Assert.Equal(new Rect(240, 160, 800, 400), p);
        // Child: 10 units in from the parent's corner, both doubled by the parent's scale.
        Rect c = UiFixture.Find<RectTransform>("Child").screenRect;
        Assert.Equal(new Rect(260, 180, 100, 40), c);
    }

    [Fact]
    public void ResizingTheWindowReflowsWithoutTouchingTheElements()
    {
        new UiFixture(root =>
            UiBuilder.CreateRect(root, "BottomLeft").Place(UiBuilder.BottomLeft, new Vector2(30, 30), new Vector2(120, 120)));
        RectTransform rt = UiFixture.Find<RectTransform>("BottomLeft");
        Assert.Equal(new Rect(30, 30, 120, 120), rt.screenRect);

        // No frame is stepped after the resize, so screenRect must answer for the new size at
        // once. The scale becomes 1.5, which turns 30 into 45 and 120 into 180.
        Screen.SetSize(1920, 1080);
        Assert.Equal(new Rect(45, 45, 180, 180), rt.screenRect);
        // The screen size is static, so it is put back for whatever runs next.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void LocalPositionMovesAnElementLikeAnOffset()
    {
        new UiFixture(root => UiBuilder.CreateRect(root, "Moved").Place(UiBuilder.Center, Vector2.zero, new Vector2(100, 100)));
        RectTransform rt = UiFixture.Find<RectTransform>("Moved");
        rt.transform.localPosition = new Vector3(100, -50, 0);
        // The centre moves from (640, 360) to (740, 310), and half the size, 50, comes off each
        // axis to give the corner (690, 260).
        Assert.Equal(new Rect(690, 260, 100, 100), rt.screenRect);
    }

    [Fact]
    public void OffsetsAndSizeDeltaAgree()
    {
        new UiFixture(root => UiBuilder.CreateRect(root, "R").Stretch());
        RectTransform rt = UiFixture.Find<RectTransform>("R");
        rt.offsetMin = new Vector2(10, 20);
        // offsetMax is measured from the top right corner, so negative values pull inwards: the
        // width is 1280 - 10 - 30 = 1240 and the height 720 - 20 - 40 = 660.
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1240, 660), rt.screenRect);
        // sizeDelta is offsetMax minus offsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
    }
}
