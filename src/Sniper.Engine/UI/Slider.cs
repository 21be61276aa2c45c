namespace Sniper.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging the handle
/// along the slider (or pressing on the track, which jumps there). <see cref="onValueChanged"/>
/// fires once per actual change, never for a value that stays the same. The fill and handle
/// rectangles are placed to show the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public RectTransform fillRect;
    public RectTransform handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] float _minValue;
    [SerializeField] float _maxValue = 1f;
    [SerializeField] bool _wholeNumbers;
    [SerializeField] float _value;
    public UIEvent<float> onValueChanged = new();

    // Where on the handle the finger took it, so the handle does not jump under the finger.
    Vector2 _grabOffset;

    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    bool horizontal => direction is Direction.LeftToRight or Direction.RightToLeft;
    bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnSelectableAwake()
    {
        Set(_value, false);
        if (targetGraphic == null && handleRect != null) targetGraphic = handleRect.gameObject.GetComponent<Graphic>();
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (reversed) n = 1f - n;
        if (fillRect != null)
        {
            if (horizontal)
            {
                fillRect.anchorMin = reversed ? new Vector2(n, 0f) : Vector2.zero;
                fillRect.anchorMax = reversed ? Vector2.one : new Vector2(n, 1f);
            }
            else
            {
                fillRect.anchorMin = reversed ? new Vector2(0f, n) : Vector2.zero;
                fillRect.anchorMax = reversed ? Vector2.one : new Vector2(1f, n);
            }
        }
        if (handleRect != null)
        {
            Vector2 a = horizontal ? new Vector2(n, handleRect.anchorMin.y) : new Vector2(handleRect.anchorMin.x, n);
            Vector2 b = horizontal ? new Vector2(n, handleRect.anchorMax.y) : new Vector2(handleRect.anchorMax.x, n);
            handleRect.anchorMin = a;
            handleRect.anchorMax = b;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    protected override void OnPress(PointerEventData e)
    {
        _grabOffset = Vector2.zero;
        if (handleRect != null && handleRect.ContainsScreenPoint(e.position))
        {
            Rect h = handleRect.screenRect;
            _grabOffset = e.position - h.center;
        }
        else Track(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable() || !ReferenceEquals(pressingPointer, e)) return; // only the finger that took it
        Track(e.position);
    }

    void Track(Vector2 screenPoint)
    {
        // The handle's travel is the track (the fill area when there is one, else the slider).
        RectTransform area = handleRect != null && handleRect.transform.parent != null
            ? handleRect.transform.parent.gameObject.GetComponent<RectTransform>()
            : fillRect != null && fillRect.transform.parent != null ? fillRect.transform.parent.gameObject.GetComponent<RectTransform>() : null;
        if (area == null) area = UiUtil.EnsureRect(gameObject);
        Rect r = area.screenRect;
        Vector2 p = screenPoint - _grabOffset;
        float t = horizontal ? (r.width > 0 ? (p.x - r.x) / r.width : 0f) : (r.height > 0 ? (p.y - r.y) / r.height : 0f);
        t = Mathf.Clamp01(t);
        if (reversed) t = 1f - t;
        normalizedValue = t;
    }
}
