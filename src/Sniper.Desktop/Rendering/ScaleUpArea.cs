namespace Sniper.Desktop.Rendering;

/// <summary>
/// How the smaller world picture is scaled up onto the part of the window that shows it (the
/// window less the scope's black bars): which of its pixels land there, and whether each is a
/// whole block of window pixels.
/// </summary>
public static class ScaleUpArea
{
    /// <summary>
    /// The whole pixels of the picture (<paramref name="pictureWidth"/> x <paramref name="pictureHeight"/>)
    /// that show in <paramref name="shown"/>, and the window pixels they scale onto: the same
    /// mapping as the whole picture onto the whole window, give or take half a pixel at the edges.
    /// </summary>
    public static void Source(ScreenBox shown, int screenWidth, int screenHeight, int pictureWidth, int pictureHeight,
        out ScreenBox from, out ScreenBox to)
    {
        double kx = pictureWidth / (double)screenWidth, ky = pictureHeight / (double)screenHeight;
        from = new ScreenBox(
            Math.Clamp((int)Math.Floor(shown.X0 * kx), 0, pictureWidth), Math.Clamp((int)Math.Floor(shown.Y0 * ky), 0, pictureHeight),
            Math.Clamp((int)Math.Ceiling(shown.X1 * kx), 0, pictureWidth), Math.Clamp((int)Math.Ceiling(shown.Y1 * ky), 0, pictureHeight));
        to = new ScreenBox(
            Math.Clamp((int)Math.Round(from.X0 / kx), 0, screenWidth), Math.Clamp((int)Math.Round(from.Y0 / ky), 0, screenHeight),
            Math.Clamp((int)Math.Round(from.X1 / kx), 0, screenWidth), Math.Clamp((int)Math.Round(from.Y1 / ky), 0, screenHeight));
    }

    /// <summary>Whether the window is a whole number of picture pixels across and up, the same number both ways.</summary>
    public static bool WholeRatio(int screenWidth, int screenHeight, int pictureWidth, int pictureHeight) =>
        pictureWidth > 0 && pictureHeight > 0 && screenWidth % pictureWidth == 0 && screenHeight % pictureHeight == 0
        && screenWidth / pictureWidth == screenHeight / pictureHeight;
}
