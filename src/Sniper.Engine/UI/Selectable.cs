namespace Sniper.Engine;

/// <summary>
/// The shared part of buttons and sliders: interactable flag, colour tint of a target graphic by
/// state, and the pressed-and-over state of the finger that pressed it.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] bool _interactable = true;
    public Graphic targetGraphic;
    public ColorBlock colors = new();

    protected PointerEventData pressingPointer { get; private set; }
    // The finger whose press ended normally: only it may click (not one cut off by a disable).
    PointerEventData _releasedPointer;

    protected bool ReleasedNormallyBy(PointerEventData e) => e != null && ReferenceEquals(_releasedPointer, e);
    bool _shownPressed, _shownDisabled, _stateShown;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>Interactable, enabled, active and not switched off by a canvas group.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>A finger is down on it and still over it.</summary>
    public bool isPressed => pressingPointer != null && UiUtil.IsInside(pressingPointer.pointerCurrentRaycast, gameObject);

    void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        OnSelectableAwake();
    }

    protected virtual void OnSelectableAwake() { }

    void OnEnable() => ShowState(instant: true);

    void OnDisable()
    {
        CancelPress();
        _stateShown = false;
        if (targetGraphic != null) targetGraphic.CrossFadeColor(Color.white, 0f, true);
    }

    void LateUpdate() => ShowState(instant: false);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || pressingPointer != null) return;
        pressingPointer = e;
        _releasedPointer = null;
        OnPress(e);
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!ReferenceEquals(pressingPointer, e)) return;
        pressingPointer = null;
        _releasedPointer = e;
        OnRelease(e);
        ShowState(false);
    }

    /// <summary>
    /// Ends a press without a click when the element is switched off under the finger, so that
    /// a held state (a fire button held while the controls are hidden) does not stay stuck.
    /// </summary>
    void CancelPress()
    {
        PointerEventData e = pressingPointer;
        _releasedPointer = null;
        if (e == null) return;
        pressingPointer = null;
        OnRelease(e);
    }

    protected virtual void OnPress(PointerEventData e) { }
    protected virtual void OnRelease(PointerEventData e) { }

    void ShowState(bool instant)
    {
        if (targetGraphic == null) return;
        bool disabled = !IsInteractable();
        bool pressed = !disabled && isPressed;
        if (_stateShown && pressed == _shownPressed && disabled == _shownDisabled) return;
        _stateShown = true;
        _shownPressed = pressed;
        _shownDisabled = disabled;
        Color c = disabled ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
        c *= colors.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0f : colors.fadeDuration, true);
    }
}
