namespace Sniper.Game.Tests.Rifles;

public class ScopeOverlayTests
{
    public ScopeOverlayTests() => GameState.ResetToFreshInstall();

    [Theory]
    [InlineData(720)]
    [InlineData(1080)]
    public void The_lens_is_clear_in_the_middle_black_outside_with_the_reticle_on_the_centre_lines(int size)
    {
        Texture2D lens = ScopeOverlay.BuildTexture(size);
        Assert.Equal(size, lens.width);
        int c = size / 2;
        float field = size * 0.5f * ScopeOverlay.FieldRadius;

        // The red dot in the very middle.
        Color centre = lens.GetPixel(c, c);
        Assert.True(centre.r > 0.8f && centre.g < 0.3f && centre.a > 0.9f);

        // Clear between the lines near the middle, and in the open quarters.
        foreach ((int dx, int dy) in new[] { (size / 20, size / 20), (-size / 8, size / 9), (size / 6, -size / 7) })
            Assert.Equal(0f, lens.GetPixel(c + dx, c + dy).a);

        // Black outside the circle: corners and just past the rim.
        foreach ((int x, int y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(Color.black, lens.GetPixel(x, y));
        Assert.Equal(1f, lens.GetPixel(c + (int)(field * 0.72f), c + (int)(field * 0.72f)).a, 2);

        // The thin cross on both centre lines, out to the posts; the posts are heavier.
        int near = (int)(field * 0.2f);
        foreach ((int x, int y) in new[] { (c + near, c), (c - near, c), (c, c + near), (c, c - near) })
            Assert.True(Ink(lens, x, y) > 0.5f, $"no reticle at {x},{y}");
        int thinWidth = InkRun(lens, c + near, c), postWidth = InkRun(lens, c + (int)(field * 0.6f), c);
        Assert.InRange(thinWidth, 1, 4);
        Assert.True(postWidth >= thinWidth * 2, $"post {postWidth} px, line {thinWidth} px");

        // The vignette darkens towards the rim, off the lines.
        float diag = 0.7071f;
        Assert.True(lens.GetPixel(c + (int)(field * 0.95f * diag), c + (int)(field * 0.95f * diag)).a > 0.4f);
    }

    static float Ink(Texture2D t, int x, int y)
    {
        Color p = t.GetPixel(x, y);
        return p.a * (1f - MathF.Max(p.r, MathF.Max(p.g, p.b)));
    }

    /// <summary>How many pixels across the horizontal line at (x, y) is inked, going up and down from it.</summary>
    static int InkRun(Texture2D t, int x, int y)
    {
        int n = 0;
        for (int dy = -20; dy <= 20; dy++)
            if (t.GetPixel(x, y + dy).a > 0.5f) n++;
        return n;
    }

    [Fact]
    public void The_overlay_shows_and_hides_with_the_scope_sprite_and_fills_the_screen()
    {
        GameObject scope = null;
        ScopeOverlay overlay = null;
        RifleBench bench = RifleBench.Load(() =>
        {
            scope = new GameObject("ScopeSprite");
            overlay = ScopeOverlay.Attach(scope);
            scope.SetActive(false);
        });
        bench.Step();
        Assert.False(overlay.lens.gameObject.activeInHierarchy);

        scope.SetActive(true);
        bench.Step();
        Assert.True(overlay.lens.gameObject.activeInHierarchy);
        Assert.All(overlay.bars, b => Assert.True(b.gameObject.activeInHierarchy));
        Assert.Equal(GUITexture.OverlayLayer, overlay.lens.gameObject.layer);

        // A square lens as tall as the screen, bars over both sides, nothing uncovered.
        Rect lens = overlay.lens.GetScreenRect();
        Assert.Equal(Screen.height, lens.height, 1);
        Assert.Equal(lens.width, lens.height, 1);
        Assert.Equal(Screen.width * 0.5f, lens.center.x, 1);
        Rect left = overlay.bars[0].GetScreenRect(), right = overlay.bars[1].GetScreenRect();
        Assert.True(left.xMin <= 0f && left.xMax >= lens.xMin);
        Assert.True(right.xMax >= Screen.width && right.xMin <= lens.xMax);
        Assert.Equal(Screen.height, overlay.lens.texture.height);

        scope.SetActive(false);
        bench.Step();
        Assert.False(overlay.lens.gameObject.activeInHierarchy);
        Assert.All(overlay.bars, b => Assert.False(b.gameObject.activeInHierarchy));
    }
}
