namespace Sniper.Game;

/// <summary>
/// The sprite button of the menu screens. A touch that began on it and is released over it
/// raises <see cref="TouchDown_Click_Event"/> with the button's object, but only while the
/// button is responsive: <see cref="SetActive"/> switches that without hiding it. The event is
/// shared by every dialog button, so listeners compare the sender with their own buttons.
/// Works as a UI element (with an Image) and as a sprite in the world (with a SpriteRenderer,
/// seen through the event system's world camera).
/// </summary>
public class DialogButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static event Action<GameObject> TouchDown_Click_Event;

    /// <summary>Forgets every listener (a fresh run has none).</summary>
    internal static void ResetListeners() => TouchDown_Click_Event = null;

    /// <summary>A number the scene gives each button (the day of a reward slot, for example).</summary>
    public int Tagging;

    [SerializeField] bool isActive = true;

    /// <summary>How much darker the button shows while a finger holds it.</summary>
    public float pressedShade = 0.8f;

    PointerEventData _pressedBy, _releasedBy;
    Color _spriteColorBeforePress;

    public bool IsActive => isActive;

    public void SetActive(bool active)
    {
        isActive = active;
        if (!active) { EndPressLook(); _releasedBy = null; }
    }

    /// <summary>The picture shown, on whichever renderer the button has.</summary>
    public Sprite sprite
    {
        get
        {
            SpriteRenderer sr = GetComponent<SpriteRenderer>();
            if (sr != null) return sr.sprite;
            Image img = GetComponent<Image>();
            return img != null ? img.sprite : null;
        }
        set
        {
            SpriteRenderer sr = GetComponent<SpriteRenderer>();
            if (sr != null) sr.sprite = value;
            Image img = GetComponent<Image>();
            if (img != null) img.sprite = value;
        }
    }

    void OnEnable()
    {
        // Sprite buttons in the world are found by the event system of the scene.
        gameObject.Scene?.GetSystem<EventSystem>();
    }

    void OnDisable()
    {
        EndPressLook();
        _releasedBy = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isActive || _pressedBy != null) return;
        _pressedBy = e;
        _releasedBy = null;
        SpriteRenderer sr = GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            _spriteColorBeforePress = sr.color;
            sr.color = Shade(sr.color);
        }
        Graphic g = GetComponent<Graphic>();
        if (g != null) g.CrossFadeColor(Shade(Color.white), 0.05f, true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!ReferenceEquals(_pressedBy, e)) return;
        EndPressLook();
        _releasedBy = e; // only the finger that pressed it may click it
    }

    public void OnPointerClick(PointerEventData e)
    {
        bool mine = ReferenceEquals(_releasedBy, e);
        _releasedBy = null;
        if (!mine || !isActive || !isActiveAndEnabled) return;
        TouchDown_Click_Event?.Invoke(gameObject);
    }

    Color Shade(Color c) => new(c.r * pressedShade, c.g * pressedShade, c.b * pressedShade, c.a);

    void EndPressLook()
    {
        if (_pressedBy == null) return;
        _pressedBy = null;
        SpriteRenderer sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.color = _spriteColorBeforePress;
        Graphic g = GetComponent<Graphic>();
        if (g != null) g.CrossFadeColor(Color.white, 0.08f, true);
    }
}
