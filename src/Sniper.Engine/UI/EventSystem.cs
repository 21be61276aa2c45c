namespace Sniper.Engine;

/// <summary>
/// Routes touches to UI elements. Each finger is followed on its own: what it first lands on
/// (the frontmost hit: canvases by sorting order, then later siblings in front; then sprite
/// buttons in the world) takes its pointer down, up and click, and the nearest drag handler
/// above that takes its drags. A touch on a button therefore never reaches a drag surface
/// behind it, and one finger can hold fire while another drags the view. The desktop feeds
/// the mouse in as finger 0, so only touches are read here.
/// </summary>
public sealed class EventSystem : SceneSystem
{
    /// <summary>Pixels a finger must move before a drag begins, at a 720-pixel-high window.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The camera that sees world-space sprite buttons; none by default.</summary>
    public IScreenProjection worldCamera;

    readonly List<Canvas> _canvases = new();
    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly List<int> _ended = new();
    readonly List<UiDrawItem> _hitList = new();
    int _hitListFrame = -1, _hitListStamp = -1, _registrations;

    /// <summary>The event system of the active scene.</summary>
    public static EventSystem current
    {
        get
        {
            Scene s = SceneManager.GetActiveScene();
            return s?.GetSystem<EventSystem>();
        }
    }

    public override int Order => -100;

    [ThreadStatic] static Stack<List<Component>> _scratchPool;
    static Stack<List<Component>> ScratchPool => _scratchPool ??= new Stack<List<Component>>();

    public IReadOnlyList<Canvas> canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
        _hitListFrame = -1;
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (_canvases.Remove(c)) _hitListFrame = -1;
    }

    // ---- the frame ----

    public override void AfterUpdate() => Process();

    /// <summary>Reads this frame's touches and delivers their events.</summary>
    public void Process()
    {
        int n = Input.touchCount;
        if (n > 0) _hitListFrame = -1; // handlers earlier in the frame may have shown or hidden things
        _ended.Clear();
        foreach (int id in _pointers.Keys) _ended.Add(id);
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            _ended.Remove(t.fingerId);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (_pointers.TryGetValue(t.fingerId, out PointerEventData stale)) Release(stale, cancelled: true);
                    Press(t.fingerId, t.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_pointers.TryGetValue(t.fingerId, out PointerEventData held)) Move(held, t.position);
                    else Adopt(t.fingerId, t.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (_pointers.TryGetValue(t.fingerId, out PointerEventData up))
                    {
                        Move(up, t.position);
                        Release(up, t.phase == TouchPhase.Canceled);
                    }
                    break;
            }
        }
        // Fingers that vanished without an end are released without a click.
        foreach (int id in _ended)
            if (_pointers.TryGetValue(id, out PointerEventData lost)) Release(lost, cancelled: true);
    }

    void Press(int fingerId, Vector2 position)
    {
        var e = new PointerEventData
        {
            pointerId = fingerId, position = position, pressPosition = position, delta = Vector2.zero,
            eligibleForClick = true, clickTime = Time.unscaledTime,
        };
        _pointers[fingerId] = e;
        GameObject hit = Raycast(position);
        SetHover(e, hit);
        e.rawPointerPress = hit;

        GameObject press = ExecuteHierarchy<IPointerDownHandler>(hit, e, static (h, d) => h.OnPointerDown(d));
        if (press == null) press = GetEventHandler<IPointerClickHandler>(hit);
        e.pointerPress = press;

        e.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (e.pointerDrag != null) Execute<IInitializePotentialDragHandler>(e.pointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));
        if (e.pointerDrag != null && !e.useDragThreshold) BeginDrag(e);
    }

    // A finger already down when this scene began (or before any UI existed) presses nothing:
    // lifting it must not click whatever now lies under it.
    void Adopt(int fingerId, Vector2 position)
    {
        var e = new PointerEventData { pointerId = fingerId, position = position, pressPosition = position };
        _pointers[fingerId] = e;
        SetHover(e, Raycast(position));
    }

    void Move(PointerEventData e, Vector2 position)
    {
        Vector2 delta = position - e.position;
        e.delta = delta;
        if (delta.x == 0f && delta.y == 0f) return;
        e.position = position;
        SetHover(e, Raycast(position));

        if (e.pointerDrag != null && !e.dragging)
        {
            float threshold = pixelDragThreshold * Screen.height / 720f;
            if (!e.useDragThreshold || (position - e.pressPosition).sqrMagnitude >= threshold * threshold) BeginDrag(e);
        }
        if (e.dragging && e.pointerDrag != null) Execute<IDragHandler>(e.pointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    void BeginDrag(PointerEventData e)
    {
        e.dragging = true;
        e.eligibleForClick = false; // a drag is never a tap
        Execute<IBeginDragHandler>(e.pointerDrag, e, static (h, d) => h.OnBeginDrag(d));
        // A drag taken by something else (a paged view behind a level button) cancels the press.
        if (e.pointerPress != null && !ReferenceEquals(e.pointerPress, e.pointerDrag))
        {
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            e.pointerPress = null;
            e.eligibleForClick = false;
        }
    }

    void Release(PointerEventData e, bool cancelled)
    {
        _pointers.Remove(e.pointerId);
        GameObject over = cancelled ? null : Raycast(e.position);
        SetHover(e, over);
        if (e.pointerPress != null)
        {
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            GameObject clickTarget = GetEventHandler<IPointerClickHandler>(over);
            if (!cancelled && e.eligibleForClick && clickTarget != null && ReferenceEquals(clickTarget, e.pointerPress))
            {
                e.clickCount = 1;
                Execute<IPointerClickHandler>(e.pointerPress, e, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (e.dragging && e.pointerDrag != null) Execute<IEndDragHandler>(e.pointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.dragging = false;
        e.eligibleForClick = false;
        e.pointerPress = null;
        e.pointerDrag = null;
    }

    void SetHover(PointerEventData e, GameObject hit)
    {
        GameObject before = GetEventHandler<IPointerEnterHandler>(e.pointerCurrentRaycast);
        GameObject beforeExit = GetEventHandler<IPointerExitHandler>(e.pointerCurrentRaycast);
        e.pointerCurrentRaycast = hit;
        GameObject after = GetEventHandler<IPointerEnterHandler>(hit);
        GameObject afterExit = GetEventHandler<IPointerExitHandler>(hit);
        if (beforeExit != null && !ReferenceEquals(beforeExit, afterExit))
            Execute<IPointerExitHandler>(beforeExit, e, static (h, d) => h.OnPointerExit(d));
        if (after != null && !ReferenceEquals(before, after))
            Execute<IPointerEnterHandler>(after, e, static (h, d) => h.OnPointerEnter(d));
    }

    // ---- queries ----

    /// <summary>True when that finger is on a UI element (or a sprite button) now.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return Raycast(t.position) != null;
        }
        return _pointers.TryGetValue(pointerId, out PointerEventData e) && e.pointerCurrentRaycast != null;
    }

    /// <summary>The desktop's mouse is finger 0.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>The pointer state of a finger that is down, or null.</summary>
    public PointerEventData GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out PointerEventData e) ? e : null;

    /// <summary>The frontmost object a touch at this screen point (pixels) lands on, or null.</summary>
    public GameObject Raycast(Vector2 screenPoint)
    {
        RefreshHitList();
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = _hitList[i];
            Graphic g = item.graphic;
            if (!g.raycastTarget || g._destroyed || !g.isActiveAndEnabled) continue;
            if (item.clipped && !item.clip.Contains(screenPoint)) continue;
            if (!CanvasGroup.AllowsRaycast(g.gameObject)) continue;
            if (g.Raycast(screenPoint)) return g.gameObject;
        }
        return RaycastWorld(screenPoint);
    }

    GameObject RaycastWorld(Vector2 p)
    {
        SpriteRegistry registry = Scene?.FindSystem<SpriteRegistry>();
        if (worldCamera == null || registry == null || registry.sprites.Count == 0) return null;
        SpriteRenderer best = null;
        float bestDepth = float.MaxValue;
        foreach (SpriteRenderer r in registry.sprites)
        {
            if (r == null || !r.isActiveAndEnabled || r.sprite == null) continue;
            // Only sprites that answer touches take them; scenery sprites let them through.
            if (GetEventHandler<IEventSystemHandler>(r.gameObject) == null) continue;
            if (!r.HitScreenPoint(worldCamera, p, out float depth)) continue;
            if (best == null || r.sortingOrder > best.sortingOrder || (r.sortingOrder == best.sortingOrder && depth < bestDepth))
            {
                best = r;
                bestDepth = depth;
            }
        }
        return best != null ? best.gameObject : null;
    }

    /// <summary>Every drawable graphic, back to front, with the clip of the masks above it.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        SortCanvases();
        foreach (Canvas c in _canvases)
        {
            if (c == null || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            Collect(c.transform, c, default, false, into);
        }
    }

    void RefreshHitList()
    {
        if (_hitListFrame == Time.frameCount && _hitListStamp == RectTransform.LayoutStamp) return;
        CollectDrawList(_hitList);
        _hitListFrame = Time.frameCount;
        _hitListStamp = RectTransform.LayoutStamp;
    }

    /// <summary>Forget the cached hit list (objects were shown, hidden or reordered mid-frame).</summary>
    public void Invalidate() => _hitListFrame = -1;

    static void Collect(Transform t, Canvas canvas, Rect clip, bool clipped, List<UiDrawItem> into)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf) return;
        RectMask2D mask = go.GetComponent<RectMask2D>();
        if (mask != null && mask.enabled)
        {
            Rect r = mask.rectTransform.screenRect;
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && !g._destroyed && g.enabled) into.Add(new UiDrawItem(g, canvas, clip, clipped));
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), canvas, clip, clipped, into);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    void SortCanvases()
    {
        _canvases.RemoveAll(static c => c == null);
        // Sorting order can change at any time; a stable sort keeps earlier canvases behind.
        _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
    }

    // ---- handler search ----

    /// <summary>The object at or above <paramref name="go"/> with an enabled handler of that kind.</summary>
    public static GameObject GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (Transform t = go != null ? go.transform : null; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i]._destroyed && (comps[i] is not Behaviour b || b.enabled)) return true;
        return false;
    }

    static GameObject ExecuteHierarchy<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        GameObject target = GetEventHandler<T>(go);
        if (target != null) Execute(target, e, call);
        return target;
    }

    /// <summary>Calls the handler on every enabled component of that object that has it.</summary>
    public static bool Execute<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go.activeInHierarchy) return false;
        bool any = false;
        // A stable copy (handlers may add or remove components), pooled: drags arrive every frame.
        List<Component> comps = ScratchPool.Count > 0 ? ScratchPool.Pop() : new List<Component>(4);
        comps.AddRange(go._components);
        try
        {
            foreach (Component c in comps)
            {
                if (c is not T h || c._destroyed || (c is Behaviour b && !b.enabled)) continue;
                any = true;
                try { call(h, e); }
                catch (Exception ex) { Debug.Log($"Exception in {c.GetType().Name} handling a touch: {ex.Message}"); }
            }
        }
        finally
        {
            comps.Clear();
            ScratchPool.Push(comps);
        }
        return any;
    }

    public override void Unload()
    {
        _pointers.Clear();
        _canvases.Clear();
    }
}
