namespace Sniper.Game;

/// <summary>
/// A strip of items dragged by a finger along one axis, coasting on after a flick and settling
/// inside its limits; a tap (no drag) on an item tagged "SliderObject" selects it.
/// </summary>
public class Scroller : MonoBehaviour
{
    public const string ItemTag = "SliderObject";

    public Transform target;
    RaycastHit hit;
    public Camera cam;
    /// <summary>Seconds a flick coasts.</summary>
    public float duration = 1f;
    float startTime;
    int direction;
    bool move;
    float speed;
    Vector2 deltaTouch;
    Vector3 offset;
    public float minX, maxX, minY, maxY;
    ScrollerItem selectedScrollItem;
    public bool isVerticle;
    /// <summary>The screen coordinate used on the axis that does not scroll.</summary>
    public float FixedY, FixedX;

    /// <summary>Where a drag may begin, on screen, and not on a control over it; null for anywhere (a screen with other controls sets it).</summary>
    public RectTransform touchArea;

    public event Action<ScrollerItem> SelectedItem_EventListener;

    public ScrollerItem SelectedItem => selectedScrollItem;
    public float Speed => speed;
    /// <summary>A finger holds the strip.</summary>
    public bool Dragging => _draggingFinger != -1;
    /// <summary>The strip still coasts after a flick.</summary>
    public bool Coasting => !Dragging && speed > 0f && direction != 0 && Time.time - startTime < duration;

    int _draggingFinger = -1;

    void Start() => startTime = Time.time;

    void OnEnable()
    {
        if (target != null && !isVerticle) target.position = new Vector3(maxX, target.position.y, target.position.z);
    }

    void Update()
    {
        // the menus run at full speed, except while an ad holds the game
        if (!AdsManager.isRewardedVideoPlaying && AdsManager.currentRewardPanel == null) Time.timeScale = 1f;
        if (target == null || cam == null) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: Began(touch); break;
                case TouchPhase.Moved: Moved(touch); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: Ended(touch); break;
            }
        }
        if (_draggingFinger == -1) Coast();
    }

    Vector3 WorldPoint(Vector2 pointer)
    {
        float depth = cam.WorldToScreenPoint(target.position).z;
        Vector3 screen = isVerticle ? new Vector3(FixedX, pointer.y, depth) : new Vector3(pointer.x, FixedY, depth);
        return cam.ScreenToWorldPoint(screen);
    }

    void Began(Touch touch)
    {
        if (_draggingFinger != -1) return;
        // on a screen with other controls, a touch that lands on one of them (a dialog over the strip) is that control's
        if (touchArea != null && (!touchArea.screenRect.Contains(touch.position) || EventSystem.current?.Raycast(touch.position) != null)) return;
        startTime = Time.time;
        move = false;
        deltaTouch = touch.position;
        offset = target.position - WorldPoint(touch.position);
        speed = 0f;
        _draggingFinger = touch.fingerId;
    }

    void Moved(Touch touch)
    {
        if (touch.fingerId != _draggingFinger) return;
        Vector3 p = offset + WorldPoint(touch.position);
        Vector3 pos = target.position;
        if (isVerticle) pos.y = p.y;
        else pos.x = p.x;

        Vector2 delta = touch.position - deltaTouch;
        float step = touch.deltaTime > 0f ? delta.magnitude / touch.deltaTime : 0f;
        speed = Mathf.Clamp(step * 1e-4f, 0f, 0.32f);
        float along = isVerticle ? delta.y : delta.x;
        direction = along > 0f ? 1 : along < 0f ? -1 : 0;
        if (touch.deltaPosition.magnitude > 1f) move = true;

        // a drag may pull the strip one unit past its limits, no further
        if (isVerticle) pos.y = Mathf.Clamp(pos.y, minY - 1f, maxY + 1f);
        else pos.x = Mathf.Clamp(pos.x, minX - 1f, maxX + 1f);
        target.position = pos;
        deltaTouch = touch.position;
    }

    void Ended(Touch touch)
    {
        if (touch.fingerId != _draggingFinger) return;
        _draggingFinger = -1;
        Ray ray = cam.ScreenPointToRay(new Vector3(touch.position.x, touch.position.y, 0f));
        if (Physics.Raycast(ray, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers) && hit.collider.CompareTag(ItemTag) && !move)
        {
            ScrollerItem item = hit.collider.GetComponent<ScrollerItem>();
            if (item != null)
            {
                selectedScrollItem = item;
                SelectedItem_EventListener?.Invoke(item);
            }
        }
        move = false;
    }

    /// <summary>The frame rate at which the coast's per-frame figures (the step and the settling share) hold.</summary>
    public const float DesignRate = 60f;

    void Coast()
    {
        // the step at the middle of this frame's time, so that a long frame takes its fair share of the slowing
        float t = duration > 0f ? (Time.time - Time.deltaTime * 0.5f - startTime) / duration : 1f;
        float step = Mathf.SmoothStep(speed, 0f, t);
        Vector3 pos = target.position;
        float current = isVerticle ? pos.y : pos.x;
        // The step and the settling share are per frame at 60 frames a second: scaled by the frames
        // this one stands for, a flick travels as far and settles as fast at any frame rate.
        float frames = Time.deltaTime * DesignRate;
        float share = Mathf.Clamp01(0.01f * Time.realtimeSinceStartup);
        float shareNow = 1f - Mathf.Pow(1f - share, frames);
        // the goal lies so far ahead that the share of it taken now is the 60 fps move times the frames
        float reach = shareNow > 1e-6f ? share * frames / shareNow : 1f;
        float ahead = current + step * direction * reach;
        float goal = isVerticle ? Mathf.Clamp(ahead, minY, maxY) : Mathf.Clamp(ahead, minX, maxX);
        float settled = Mathf.Lerp(current, goal, shareNow);
        if (isVerticle) pos.y = settled;
        else pos.x = settled;
        target.position = pos;
    }
}
