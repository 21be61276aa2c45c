namespace Sniper.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas units (the reference
/// resolution, y up, origin bottom-left). Anchors are fractions of the parent rectangle;
/// the pivot is a fraction of this one. The object's Transform adds on top: localPosition
/// (x, y) moves the element like an extra anchored offset, localScale scales it (and its
/// children) about the pivot. A turn about z is drawn (about the pivot) but leaves layout and hit areas unturned.
/// </summary>
public sealed class RectTransform : Component
{
    // Bumped by every layout change anywhere: cached rectangles compare against it.
    internal static int LayoutStamp;

    [SerializeField] Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] Vector2 _anchoredPosition;
    [SerializeField] Vector2 _sizeDelta = new(100f, 100f);

    int _cacheStamp = -1, _cacheVersion = -1, _cacheW, _cacheH;
    Rect _cacheLocal;
    Vector2 _cacheScale, _cacheOffset;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Mul(_sizeDelta, _pivot);
        set
        {
            Vector2 delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += Mul(delta, Vector2.one - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Mul(_sizeDelta, Vector2.one - _pivot);
        set
        {
            Vector2 delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += Mul(delta, _pivot);
            Changed();
        }
    }

    /// <summary>This rectangle relative to its pivot, unscaled, in canvas units.</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            return new Rect(-_pivot.x * _cacheLocal.width, -_pivot.y * _cacheLocal.height, _cacheLocal.width, _cacheLocal.height);
        }
    }

    /// <summary>The rectangle on the canvas (canvas units, scales of the element and its parents applied).</summary>
    public Rect canvasRect
    {
        get
        {
            Refresh();
            return new Rect(_cacheLocal.x * _cacheScale.x + _cacheOffset.x, _cacheLocal.y * _cacheScale.y + _cacheOffset.y,
                _cacheLocal.width * _cacheScale.x, _cacheLocal.height * _cacheScale.y);
        }
    }

    /// <summary>The rectangle on the screen in pixels, origin bottom-left (as touches are).</summary>
    public Rect screenRect
    {
        get
        {
            Rect r = canvasRect;
            float s = RootScale();
            return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
        }
    }

    /// <summary>Accumulated scale of this element's own space on the canvas.</summary>
    public Vector2 canvasScale { get { Refresh(); return _cacheScale; } }

    /// <summary>The canvas this element belongs to, or null.</summary>
    public Canvas canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Pins the element: anchor and pivot at the same fraction, at an offset, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    public RectTransform Place(Vector2 anchor, Vector2 pivotAt, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivotAt;
        _anchoredPosition = position;
        _sizeDelta = size;
        Changed();
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.zero;
        _anchorMax = Vector2.one;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Changed();
        return this;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentLocalRect().size;
        if (axis == Axis.Horizontal) _sizeDelta.x = size - parentSize.x * (_anchorMax.x - _anchorMin.x);
        else _sizeDelta.y = size - parentSize.y * (_anchorMax.y - _anchorMin.y);
        Changed();
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>True when the screen point (pixels) lies inside this element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>A screen point (pixels) in this element's local space, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Refresh();
        float s = RootScale();
        Vector2 c = new(screenPoint.x / s, screenPoint.y / s);
        Vector2 local = new((c.x - _cacheOffset.x) / _cacheScale.x, (c.y - _cacheOffset.y) / _cacheScale.y);
        Vector2 pivotPoint = new(_cacheLocal.x + _pivot.x * _cacheLocal.width, _cacheLocal.y + _pivot.y * _cacheLocal.height);
        return local - pivotPoint;
    }

    internal static void Changed() => LayoutStamp++;

    static Vector2 Mul(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    float RootScale()
    {
        Canvas c = RootCanvas();
        return c != null ? c.scaleFactor : Canvas.ComputeScaleFactor(Canvas.DefaultReference, CanvasScaleMode.Expand, 0.5f, Screen.width, Screen.height);
    }

    Canvas RootCanvas()
    {
        Canvas found = null;
        for (Transform t = transform; t != null; t = t.parent)
        {
            Canvas c = t.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    Rect ParentLocalRect()
    {
        Transform p = transform.parent;
        RectTransform prt = p != null ? p.gameObject.GetComponent<RectTransform>() : null;
        if (prt != null)
        {
            prt.Refresh();
            return prt._cacheLocal;
        }
        Vector2 rs = RootSize();
        return new Rect(0, 0, rs.x, rs.y);
    }

    Vector2 RootSize()
    {
        Canvas c = RootCanvas();
        return c != null ? c.size : Canvas.DefaultReference;
    }

    void Refresh()
    {
        int version = transform.version;
        if (_cacheStamp == LayoutStamp && _cacheVersion == version && _cacheW == Screen.width && _cacheH == Screen.height) return;

        Canvas own = gameObject.GetComponent<Canvas>();
        Transform p = transform.parent;
        RectTransform prt = p != null ? p.gameObject.GetComponent<RectTransform>() : null;
        if (own != null && own.isRootCanvas)
        {
            // A root canvas covers the whole screen, whatever its own anchors say.
            Vector2 size = own.size;
            _cacheLocal = new Rect(0, 0, size.x, size.y);
            _cacheScale = Vector2.one;
            _cacheOffset = Vector2.zero;
        }
        else
        {
            Rect parent;
            Vector2 parentScale, parentOffset;
            if (prt != null)
            {
                prt.Refresh();
                parent = prt._cacheLocal;
                parentScale = prt._cacheScale;
                parentOffset = prt._cacheOffset;
            }
            else
            {
                Vector2 size = RootSize();
                parent = new Rect(0, 0, size.x, size.y);
                parentScale = Vector2.one;
                parentOffset = Vector2.zero;
            }
            Vector2 aMin = new(parent.x + _anchorMin.x * parent.width, parent.y + _anchorMin.y * parent.height);
            Vector2 aMax = new(parent.x + _anchorMax.x * parent.width, parent.y + _anchorMax.y * parent.height);
            Vector3 lp = transform.localPosition;
            Vector2 size2 = aMax - aMin + _sizeDelta;
            Vector2 pivotPoint = aMin + Mul(aMax - aMin, _pivot) + _anchoredPosition + new Vector2(lp.x, lp.y);
            _cacheLocal = new Rect(pivotPoint.x - size2.x * _pivot.x, pivotPoint.y - size2.y * _pivot.y, size2.x, size2.y);

            // Own scale about the pivot, then the parent's mapping.
            Vector3 ls = transform.localScale;
            Vector2 s = new(ls.x, ls.y);
            _cacheScale = Mul(parentScale, s);
            _cacheOffset = parentOffset + Mul(parentScale, pivotPoint - Mul(pivotPoint, s));
        }
        _cacheStamp = LayoutStamp;
        _cacheVersion = version;
        _cacheW = Screen.width;
        _cacheH = Screen.height;
    }

    internal override void CopyInternalState(Component source, ObjectCloner.Map map) => Changed();
}
