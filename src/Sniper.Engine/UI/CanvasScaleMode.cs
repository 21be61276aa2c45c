namespace Sniper.Engine;

/// <summary>How a canvas designed at its reference resolution fits the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Uniform scale so the whole reference area fits; the canvas grows along the longer side.
    /// Nothing is ever cut off, and anchored corners stay in the corners (the default).
    /// </summary>
    Expand = 0,

    /// <summary>Uniform scale by the height only; on screens narrower than the reference the sides are cut.</summary>
    MatchHeight = 1,

    /// <summary>Blend between matching width (0) and height (1) on a log scale, by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 2,
}
