namespace Sniper.Engine;

/// <summary>
/// A push button. <see cref="onPointerDown"/> and <see cref="onPointerUp"/> follow the finger
/// (hold-to-fire controls); <see cref="onClick"/> fires when a touch that began on the button
/// ends over it. A button that is not interactable, disabled or inactive does nothing, but
/// still keeps touches from reaching what lies behind it while it is visible.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();

    protected override void OnPress(PointerEventData e) => onPointerDown.Invoke();
    protected override void OnRelease(PointerEventData e) => onPointerUp.Invoke();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || !ReleasedNormallyBy(e)) return;
        onClick.Invoke();
    }

    /// <summary>Clicks it from code (tests, keyboard shortcuts), as a finger would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
