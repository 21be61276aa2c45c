/*
 * Declares one callback interface per kind of pointer event, which UI elements implement to take
 * touches; Selectable handles down and up, and Slider adds dragging.
 */
namespace Sniper.Engine;

// The event system finds these on the object hit by a touch or on its nearest parent that has one.

public interface IEventSystemHandler { }
/// <summary>
/// Implementers such as Selectable remember this eventData and compare it by reference later, so
/// one press must keep the same instance through its drags and release.
/// </summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
