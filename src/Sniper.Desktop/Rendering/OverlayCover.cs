namespace Sniper.Desktop.Rendering;

/// <summary>
/// The part of the window that opaque full-screen overlays leave showing: the scope's black bars
/// hide nearly half of a wide window, and the world need not be drawn under them. Only bars that
/// run the whole height (from the left or right edge) or the whole width (from the top or the
/// bottom) narrow it, so what is left stays one rectangle.
/// </summary>
public static class OverlayCover
{
    /// <summary>Above this many pixels a texture is not checked for holes and counts as see-through.</summary>
    const int MaxCheckedPixels = 64 * 64;

    /// <summary>
    /// The rectangle (pixels from the bottom-left, whole pixels, never smaller than what shows)
    /// left uncovered by <paramref name="covers"/>, which are opaque rectangles in the same units;
    /// empty (zero width or height) when they hide the whole window.
    /// </summary>
    public static Rect Visible(float width, float height, ReadOnlySpan<Rect> covers)
    {
        float x0 = 0f, y0 = 0f, x1 = width, y1 = height;
        // Twice: a bar may only touch the edge once another has moved it.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (Rect r in covers)
            {
                if (r.width <= 0f || r.height <= 0f) continue;
                bool fullHeight = r.yMin <= y0 && r.yMax >= y1;
                bool fullWidth = r.xMin <= x0 && r.xMax >= x1;
                if (fullHeight && r.xMin <= x0) x0 = MathF.Max(x0, r.xMax);
                else if (fullHeight && r.xMax >= x1) x1 = MathF.Min(x1, r.xMin);
                else if (fullWidth && r.yMin <= y0) y0 = MathF.Max(y0, r.yMax);
                else if (fullWidth && r.yMax >= y1) y1 = MathF.Min(y1, r.yMin);
            }
        }
        if (x1 <= x0 || y1 <= y0) return new Rect(0f, 0f, 0f, 0f);
        // Whole pixels, rounded outwards: a pixel partly uncovered is drawn.
        float left = MathF.Max(0f, MathF.Floor(x0)), bottom = MathF.Max(0f, MathF.Floor(y0));
        float right = MathF.Min(width, MathF.Ceiling(x1)), top = MathF.Min(height, MathF.Ceiling(y1));
        return new Rect(left, bottom, right - left, top - bottom);
    }

    /// <summary>Whether an overlay hides what lies under it everywhere it is drawn: a full colour on a small texture without a see-through pixel.</summary>
    public static bool IsOpaque(GUITexture g)
    {
        if (g.color.a < 0.999f) return false;
        if (g.texture == null) return true; // drawn white
        if (g.texture is not Texture2D t || t.width * t.height > MaxCheckedPixels) return false;
        ReadOnlySpan<byte> px = t.RawPixels;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 255) return false;
        return true;
    }
}
