/*
 * Checks the arithmetic that picks which pixels of a smaller picture are copied to cover a box of
 * the window, and the rule for when the scale counts as whole. One theory passes window boxes to
 * ScaleUpArea.Source at several scales and compares the edges of both returned boxes with the
 * ratio of the whole picture. The other passes sizes straight to ScaleUpArea.WholeRatio. Both work
 * on plain numbers, with no window or scene set up.
 */
using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>The part of the smaller world picture scaled up onto the part of the window that shows it.</summary>
public class ScaleUpAreaTests
{
    static ScreenBox B(int x0, int y0, int x1, int y1) => new(x0, y0, x1, y1);

    [Theory]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1920, 1080, 0.625f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1366, 768, 0.875f)]
    [InlineData(1280, 720, 0.5f)]
    public void The_picture_pixels_copied_land_over_every_window_pixel_shown_and_map_as_the_whole_picture_does(int w, int h, float scale)
    {
        // Rounding means the true ratio can differ from the scale: 1366 at 0.875 is 1195.25, so
        // the picture is 1195 wide.
        int pw = (int)MathF.Round(w * scale), ph = (int)MathF.Round(h * scale);
        // The whole window, a box inset at the left and right, and one that touches only the
        // bottom edge. Inset edges rarely fall on a picture pixel: 385 of 1920 at 0.625 is 240.6.
        ScreenBox[] cases = [B(0, 0, w, h), B(w / 5 + 1, 0, w - w / 5 - 1, h), B(w / 3, h / 4, w / 2, h)];
        foreach (ScreenBox shown in cases)
        {
            ScaleUpArea.Source(shown, w, h, pw, ph, out ScreenBox from, out ScreenBox to);
            Assert.True(to.X0 <= shown.X0 && to.Y0 <= shown.Y0 && to.X1 >= shown.X1 && to.Y1 >= shown.Y1, $"{to} leaves part of {shown} unfilled");
            Assert.True(from.X0 >= 0 && from.Y0 >= 0 && from.X1 <= pw && from.Y1 <= ph, $"{from} reads outside the {pw}x{ph} picture");
            // Each edge within half a window pixel of where the whole-picture mapping puts it.
            Assert.InRange(Math.Abs(to.X0 - from.X0 * (double)w / pw), 0, 0.5);
            Assert.InRange(Math.Abs(to.X1 - from.X1 * (double)w / pw), 0, 0.5);
            Assert.InRange(Math.Abs(to.Y1 - from.Y1 * (double)h / ph), 0, 0.5);
        }
        // With the whole window shown there is no half-pixel allowance: both boxes must match
        // exactly.
        ScaleUpArea.Source(B(0, 0, w, h), w, h, pw, ph, out ScreenBox all, out ScreenBox onto);
        Assert.Equal((B(0, 0, pw, ph), B(0, 0, w, h)), (all, onto));
    }

    /// <summary>
    /// Both axes need the same whole ratio: 1920x1080 over 960x1080 is 2 by 1 and fails, and 1921
    /// over 960 leaves a remainder. An empty picture gives false.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960, 540, true)]
    [InlineData(1366, 768, 683, 384, true)]
    [InlineData(1920, 1080, 1920, 1080, true)]
    [InlineData(1920, 1080, 1440, 810, false)]
    [InlineData(1920, 1080, 960, 1080, false)]
    [InlineData(1921, 1080, 960, 540, false)]
    [InlineData(1920, 1080, 0, 0, false)]
    public void Nearest_scaling_is_kept_for_a_whole_number_of_window_pixels_to_a_picture_pixel(int w, int h, int pw, int ph, bool whole) =>
        Assert.Equal(whole, ScaleUpArea.WholeRatio(w, h, pw, ph));
}
