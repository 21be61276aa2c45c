/*
 * Moves the first child with one finger at a time. Update gives a new touch to Begin, which claims
 * the finger only if it lands on the child and not on the interface; Drag then moves the child
 * until that finger lifts. Anchor stores the depth and offset that Drag relies on, so it runs at
 * the start and again after each move.
 */
namespace Sniper.Game;

/// <summary>
/// Lets a finger drag the menu's backdrop: its first child follows the pointer within fixed
/// limits, and the follower on that child keeps its distance. Touches on the menu's buttons are
/// theirs, not the backdrop's.
/// </summary>
public class MainMenuBackgroundScroller : MonoBehaviour
{
    public const float MinX = -120f, MaxX = 125f, MinY = -2.8f, MaxY = 4.6f;

    public Camera HudCamera;
    MenuAnimationEventHandler menuAnimationEventHandler;
    Ray ray;
    RaycastHit hit;
    /// <summary>
    /// Holds the touch's fingerId, not its place in the touch list; -1 means that no finger is
    /// dragging.
    /// </summary>
    public int fingerIndex = -1;
    Vector3 screenPoint;
    Vector3 offset;
    Vector3 scanPos;

    Transform Dragged => transform.childCount > 0 ? transform.GetChild(0) : null;

    void Start()
    {
        if (Dragged != null) menuAnimationEventHandler = Dragged.GetComponent<MenuAnimationEventHandler>();
    }

    void Update()
    {
        Transform child = Dragged;
        if (child == null || HudCamera == null) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            // If Begin refuses a touch, fingerIndex stays -1 and the touch's later phases fall to
            // the continue below, so sliding onto the backdrop starts no drag.
            if (touch.phase == TouchPhase.Began && fingerIndex == -1) Begin(child, touch);
            else if (touch.fingerId != fingerIndex) continue;
            else if (touch.phase == TouchPhase.Moved) Drag(child, touch);
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) fingerIndex = -1;
        }
    }

    void Begin(Transform child, Touch touch)
    {
        EventSystem events = EventSystem.current;
        if (events != null && events.IsPointerOverGameObject(touch.fingerId)) return;
        ray = HudCamera.ScreenPointToRay(new Vector3(touch.position.x, touch.position.y, 0f));
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
        // The ray may strike a collider on the child or on anything beneath it in the hierarchy.
        if (hit.transform != child && !hit.transform.IsChildOf(child)) return;
        fingerIndex = touch.fingerId;
        Anchor(child, touch.position);
    }

    void Anchor(Transform child, Vector2 pointer)
    {
        screenPoint = HudCamera.WorldToScreenPoint(child.position);
        offset = child.localPosition - HudCamera.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, screenPoint.z));
    }

    void Drag(Transform child, Touch touch)
    {
        scanPos = HudCamera.ScreenToWorldPoint(new Vector3(touch.position.x, touch.position.y, screenPoint.z)) + offset;
        child.localPosition = new Vector3(Mathf.Clamp(scanPos.x, MinX, MaxX), Mathf.Clamp(scanPos.y, MinY, MaxY), scanPos.z);
        // The handler sits on the child and may move it again, so the anchor is taken only
        // afterwards.
        if (menuAnimationEventHandler != null) menuAnimationEventHandler.AdjustRestrictedPosition();
        // Anchoring at the clamped place drops any overshoot: with the child held at x 125, a
        // finger that goes too far and turns back moves it at once.
        Anchor(child, touch.position);
    }
}
