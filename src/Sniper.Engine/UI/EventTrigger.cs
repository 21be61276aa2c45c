/*
 * Routes pointer and drag events to listeners registered at run time or already held in a public
 * list. Each handler method passes its event to one shared dispatch, which scans the list for
 * entries of that kind. Registration goes through a lookup that creates a missing entry, so no
 * setup call is needed first. An event without an entry does nothing.
 */
namespace Sniper.Engine;

/// <summary>
/// Values are explicit with a gap from 6 to 11, so don't loop over them as a range.
/// </summary>
public enum EventTriggerType { PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4, Drag = 5, BeginDrag = 13, EndDrag = 14, InitializePotentialDrag = 12 }

/// <summary>Hands an element's pointer and drag events to listeners, each kind to its own entry.</summary>
public sealed class EventTrigger : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public UIEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>
    /// Returns the first match, or appends a new entry, so the result is never a throwaway event.
    /// </summary>
    public UIEvent<PointerEventData> Get(EventTriggerType type)
    {
        foreach (Entry e in triggers) if (e.eventID == type) return e.callback;
        var entry = new Entry { eventID = type };
        triggers.Add(entry);
        return entry.callback;
    }

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) => Get(type).AddListener(listener);

    void Raise(EventTriggerType type, PointerEventData e)
    {
        // Doesn't stop at the first match: with two PointerClick entries in the list, both fire in
        // list order, though Get only returns the first.
        foreach (Entry entry in triggers) if (entry.eventID == type) entry.callback.Invoke(e);
    }

    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnPointerEnter(PointerEventData e) => Raise(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(EventTriggerType.PointerExit, e);
    public void OnInitializePotentialDrag(PointerEventData e) => Raise(EventTriggerType.InitializePotentialDrag, e);
    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);
}
