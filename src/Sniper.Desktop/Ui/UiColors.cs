/*
 * Turns float colours into raylib's byte colours, rounded and clamped, so 0.5 becomes 128.
 */
using RColor = Raylib_cs.Color;

namespace Sniper.Desktop.Ui;

internal static class UiColors
{
    public static RColor ToRaylib(this Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Scales the alpha already there: 200 at 0.5 gives 100.
    /// </summary>
    public static RColor WithAlpha(this RColor c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha + 0.5f), 0, 255));
}
