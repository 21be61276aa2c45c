namespace Sniper.Game;

/// <summary>
/// The invisible drag surface behind the on-screen buttons. It only relays the drags that start on
/// it, with the pointer's screen position, to three static events; a touch that lands on a button
/// never gets here.
/// </summary>
public class TarnFPSTouchesHandler : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static event TouchDelegate onTouchBeginEvent;
    public static event TouchDelegate onTouchMovEvent;
    public static event TouchDelegate onTouchEndEvent;

    /// <summary>Forgets every listener (a fresh run has none).</summary>
    internal static void ResetListeners() => onTouchBeginEvent = onTouchMovEvent = onTouchEndEvent = null;

    // The surface holds nothing to tap, so the look follows the finger from its first movement.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData) => onTouchBeginEvent?.Invoke(eventData.position);
    public void OnDrag(PointerEventData eventData) => onTouchMovEvent?.Invoke(eventData.position);
    public void OnEndDrag(PointerEventData eventData) => onTouchEndEvent?.Invoke(eventData.position);
}
