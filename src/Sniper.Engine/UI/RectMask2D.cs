namespace Sniper.Engine;

/// <summary>Clips the drawing and the hit testing of everything below this element to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UiUtil.EnsureRect(gameObject);
}
