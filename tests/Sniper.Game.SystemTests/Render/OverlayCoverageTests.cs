using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>The runs of a large overlay that are drawn: every pixel with ink (and the filter's reach round it) inside one, clear cells left out.</summary>
public class OverlayCoverageTests
{
    static bool Inside(List<ScreenBox> runs, int x, int y) => runs.Any(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);

    static void AssertInkCovered(ReadOnlySpan<byte> rgba, int w, int h, List<ScreenBox> runs)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (rgba[(y * w + x) * 4 + 3] == 0) continue;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = Math.Clamp(x + dx, 0, w - 1), ny = Math.Clamp(y + dy, 0, h - 1);
                        Assert.True(Inside(runs, nx, ny), $"pixel {nx},{ny} next to ink at {x},{y} is left out");
                    }
            }
    }

    [Fact]
    public void The_scope_lens_keeps_its_rim_and_reticle_and_leaves_most_of_its_clear_field_out()
    {
        Texture2D lens = ScopeOverlay.BuildTexture(1080);
        var runs = new List<ScreenBox>();
        OverlayCoverage.Runs(lens.RawPixels, lens.width, lens.height, runs);
        AssertInkCovered(lens.RawPixels, lens.width, lens.height, runs);
        long drawn = runs.Sum(r => (long)r.Width * r.Height);
        Assert.InRange(drawn, 0, 1080L * 1080 * 2 / 3);
        // Runs never overlap: a pixel blended twice would darken.
        for (int i = 0; i < runs.Count; i++)
            for (int j = i + 1; j < runs.Count; j++)
                Assert.False(runs[i].X0 < runs[j].X1 && runs[j].X0 < runs[i].X1 && runs[i].Y0 < runs[j].Y1 && runs[j].Y0 < runs[i].Y1, $"{runs[i]} overlaps {runs[j]}");
    }

    [Theory]
    [InlineData(200, 140, -1, -1, 0)]   // all clear: nothing drawn
    [InlineData(200, 140, 40, 33, 1)]   // one dot inside a cell: that cell alone
    [InlineData(200, 140, 64, 64, 4)]   // on a corner of four cells: the filter reaches all four
    [InlineData(200, 140, 199, 139, 1)] // in the last, partial cell
    public void A_dot_of_ink_brings_in_the_cells_it_and_its_filter_reach(int w, int h, int x, int y, int cells)
    {
        var rgba = new byte[w * h * 4];
        if (x >= 0) rgba[(y * w + x) * 4 + 3] = 1;
        var runs = new List<ScreenBox>();
        OverlayCoverage.Runs(rgba, w, h, runs);
        AssertInkCovered(rgba, w, h, runs);
        int n = runs.Sum(r => (r.Width + OverlayCoverage.Cell - 1) / OverlayCoverage.Cell * ((r.Height + OverlayCoverage.Cell - 1) / OverlayCoverage.Cell));
        Assert.Equal(cells, n);
        Assert.All(runs, r => Assert.True(r.X1 <= w && r.Y1 <= h, $"{r} runs off the {w}x{h} picture"));
    }
}
