namespace Sniper.Engine;

/// <summary>
/// Pages side by side in a clipped viewport: the children of <see cref="content"/> are the pages,
/// each as large as the view. A swipe past a fraction of the page width (or a quick flick)
/// turns the page; anything shorter springs back. Page changes ease out over
/// <see cref="snapDuration"/> on the unscaled clock. <see cref="currentPage"/> changes at once,
/// so code can step several pages in a row.
/// </summary>
public sealed class PagedView : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform content;
    public bool horizontal = true;
    public float snapDuration = 0.3f;
    /// <summary>Fraction of a page a swipe must cover to turn it.</summary>
    public float swipeThreshold = 0.18f;
    /// <summary>Screen heights per second that count as a flick.</summary>
    public float flickSpeed = 1.5f;
    public UIEvent<int> onPageChanged = new();

    [SerializeField] int _currentPage;

    // Scroll position in pages (0 = first page) and the ease towards the current page.
    float _position, _easeFrom, _easeStart;
    bool _easing, _dragging;
    int _dragPointer;
    float _dragStartPosition;
    Vector2 _velocity;
    float _lastDragTime;

    public int currentPage => _currentPage;
    public int pageCount => content != null ? content.transform.childCount : 0;
    /// <summary>The shown position in pages, fractional while moving.</summary>
    public float scrollPosition => _position;
    public bool isMoving => _easing || _dragging;

    void Awake()
    {
        if (GetComponent<RectMask2D>() == null) gameObject.AddComponent<RectMask2D>();
        if (GetComponent<Graphic>() == null)
        {
            // Something to catch swipes between the page's own elements.
            Image catcher = gameObject.AddComponent<Image>();
            catcher.color = Color.clear;
        }
        _currentPage = Math.Clamp(_currentPage, 0, Math.Max(0, pageCount - 1));
        _position = _currentPage;
        Layout();
    }

    public void NextPage() => GoToPage(_currentPage + 1);
    public void PreviousPage() => GoToPage(_currentPage - 1);

    /// <summary>Turns to a page (clamped to the pages there are), easing unless told not to.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int target = Math.Clamp(page, 0, Math.Max(0, pageCount - 1));
        bool changed = target != _currentPage;
        _currentPage = target;
        if (animate && isActiveAndEnabled)
        {
            _easeFrom = _position;
            _easeStart = Time.unscaledTime;
            _easing = true;
        }
        else
        {
            _position = target;
            _easing = false;
            Layout();
        }
        if (changed) onPageChanged.Invoke(target);
    }

    void Update()
    {
        if (!_easing || _dragging) return;
        float t = snapDuration > 0f ? (Time.unscaledTime - _easeStart) / snapDuration : 1f;
        if (t >= 1f)
        {
            _position = _currentPage;
            _easing = false;
        }
        else
        {
            float k = 1f - t;
            _position = Mathf.Lerp(_easeFrom, _currentPage, 1f - k * k * k); // ease out
        }
        Layout();
    }

    /// <summary>Puts every page at its slot and the content at the scroll position.</summary>
    public void Layout()
    {
        if (content == null) return;
        Transform ct = content.transform;
        for (int i = 0; i < ct.childCount; i++)
        {
            RectTransform page = UiUtil.EnsureRect(ct.GetChild(i).gameObject);
            Vector2 min = horizontal ? new Vector2(i, 0) : new Vector2(0, -i);
            Vector2 max = horizontal ? new Vector2(i + 1, 1) : new Vector2(1, 1 - i);
            if (page.anchorMin != min || page.anchorMax != max || page.sizeDelta != Vector2.zero || page.anchoredPosition != Vector2.zero)
            {
                page.anchorMin = min;
                page.anchorMax = max;
                page.sizeDelta = Vector2.zero;
                page.anchoredPosition = Vector2.zero;
            }
        }
        Rect view = UiUtil.EnsureRect(gameObject).rect;
        content.anchorMin = Vector2.zero;
        content.anchorMax = Vector2.one;
        content.sizeDelta = Vector2.zero;
        content.anchoredPosition = horizontal ? new Vector2(-_position * view.width, 0) : new Vector2(0, _position * view.height);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        if (_dragging) return; // a second finger does not take over the swipe
        _dragging = true;
        _dragPointer = e.pointerId;
        _easing = false;
        _dragStartPosition = _position;
        _velocity = Vector2.zero;
        _lastDragTime = Time.unscaledTime;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.pointerId != _dragPointer) return;
        Rect view = UiUtil.EnsureRect(gameObject).screenRect;
        float extent = horizontal ? view.width : view.height;
        if (extent <= 0f) return;
        Vector2 moved = e.position - e.pressPosition;
        float pages = horizontal ? -moved.x / extent : moved.y / extent;
        float p = _dragStartPosition + pages;
        // Past the first or last page the view gives only a little (rubber band).
        float last = Math.Max(0, pageCount - 1);
        if (p < 0f) p *= 0.35f;
        else if (p > last) p = last + (p - last) * 0.35f;
        _position = p;

        float now = Time.unscaledTime, dt = now - _lastDragTime;
        if (dt > 1e-4f) _velocity = Vector2.Lerp(_velocity, e.delta / dt, 0.6f);
        _lastDragTime = now;
        Layout();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging || e.pointerId != _dragPointer) return;
        _dragging = false;
        float moved = _position - _dragStartPosition;
        float speed = (horizontal ? -_velocity.x : _velocity.y) / MathF.Max(1, Screen.height);
        int target = _currentPage;
        // A flick needs both speed and a little travel, so a tap that wobbles turns nothing.
        bool flick = MathF.Abs(moved) > 0.04f && MathF.Abs(speed) > flickSpeed && MathF.Sign(speed) == MathF.Sign(moved);
        if (moved > swipeThreshold || (flick && moved > 0)) target = _currentPage + 1;
        else if (moved < -swipeThreshold || (flick && moved < 0)) target = _currentPage - 1;
        GoToPage(target);
        if (!_easing) { _easeFrom = _position; _easeStart = Time.unscaledTime; _easing = true; }
    }

    void OnDisable()
    {
        _dragging = false;
        _easing = false;
        _position = _currentPage;
        Layout();
    }
}
