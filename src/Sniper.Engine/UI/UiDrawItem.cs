namespace Sniper.Engine;

/// <summary>One graphic of a canvas in drawing order, with the clip rectangle (screen pixels) of the masks above it.</summary>
public readonly struct UiDrawItem
{
    public readonly Graphic graphic;
    public readonly Canvas canvas;
    public readonly Rect clip;
    public readonly bool clipped;

    public UiDrawItem(Graphic graphic, Canvas canvas, Rect clip, bool clipped)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.clip = clip;
        this.clipped = clipped;
    }
}
