namespace Sniper.Desktop.Rendering;

/// <summary>Whole pixels of the window from the bottom left, ends exclusive (as GL's scissor and blits take them).</summary>
public readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>The pixels whose centres a rectangle (from the bottom left) covers, within the window.</summary>
    public static ScreenBox Of(Rect r, int screenWidth, int screenHeight) => new(
        Math.Clamp((int)MathF.Round(r.xMin), 0, screenWidth), Math.Clamp((int)MathF.Round(r.yMin), 0, screenHeight),
        Math.Clamp((int)MathF.Round(r.xMax), 0, screenWidth), Math.Clamp((int)MathF.Round(r.yMax), 0, screenHeight));
}
