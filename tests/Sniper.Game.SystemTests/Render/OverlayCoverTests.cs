using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>The world is drawn only where opaque overlays leave the window showing, and never smaller than that.</summary>
public class OverlayCoverTests
{
    // The window is 1280 x 720 unless a case names another size.
    public static TheoryData<string, Rect[], Rect> Cases => new()
    {
        { "nothing over the window", Array.Empty<Rect>(), new Rect(0, 0, 1280, 720) },
        // the scope's bars at 1280 x 720: a square lens of 720 in the middle, the bars one pixel into it
        { "scope bars", new[] { new Rect(0, 0, 281, 720), new Rect(999, 0, 281, 720) }, new Rect(281, 0, 718, 720) },
        { "bars at fractional edges round outwards", new[] { new Rect(0, 0, 280.6f, 720), new Rect(999.4f, 0, 280.6f, 720) }, new Rect(280, 0, 720, 720) },
        // a tall window: the bars run across the top and the bottom
        { "720x1280: bars top and bottom", new[] { new Rect(0, 0, 720, 200), new Rect(0, 1080, 720, 200) }, new Rect(0, 200, 720, 880) },
        { "a black screen hides everything", new[] { new Rect(0, 0, 1280, 720) }, new Rect(0, 0, 0, 0) },
        // a panel that does not run the whole height leaves the window as it is
        { "a short panel at the edge", new[] { new Rect(0, 100, 300, 400) }, new Rect(0, 0, 1280, 720) },
        { "a bar in the middle", new[] { new Rect(500, 0, 100, 720) }, new Rect(0, 0, 1280, 720) },
        // the second bar only reaches the edge once the first has moved it
        { "bars side by side", new[] { new Rect(100, 0, 100, 720), new Rect(0, 0, 100, 720) }, new Rect(200, 0, 1080, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_world_is_drawn_where_no_opaque_bar_covers_it(string what, Rect[] covers, Rect expected)
    {
        bool tall = what.StartsWith("720x1280", StringComparison.Ordinal);
        float w = tall ? 720 : 1280, h = tall ? 1280 : 720;
        Rect got = OverlayCover.Visible(w, h, covers);
        Assert.True(got.x == expected.x && got.y == expected.y && got.width == expected.width && got.height == expected.height,
            $"{what}: {got.x},{got.y} {got.width}x{got.height}, expected {expected.x},{expected.y} {expected.width}x{expected.height}");
    }

    [Fact]
    public void Only_a_full_colour_on_a_texture_without_clear_pixels_counts_as_opaque()
    {
        var go = new GameObject("bar");
        GUITexture g = go.AddComponent<GUITexture>();
        g.texture = Texture2D.Solid(Color.black);
        Assert.True(OverlayCover.IsOpaque(g));
        g.color = new Color(1, 1, 1, 0.5f);
        Assert.False(OverlayCover.IsOpaque(g));
        g.color = Color.white;
        var holed = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) holed.SetPixel(x, y, Color.black);
        holed.SetPixel(2, 2, new Color(0, 0, 0, 0));
        g.texture = holed;
        Assert.False(OverlayCover.IsOpaque(g));
        // a large picture (the scope's lens) is never scanned: it counts as see-through
        g.texture = new Texture2D(512, 512);
        Assert.False(OverlayCover.IsOpaque(g));
    }
}
