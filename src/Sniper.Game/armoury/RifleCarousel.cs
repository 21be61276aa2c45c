namespace Sniper.Game;

/// <summary>
/// The rifles of the weapon selection on a strip behind the rifle's window: a drag (or a flick,
/// which coasts) slides them past, and the one that comes to rest nearest the middle is the rifle
/// on show; a tap on a rifle shows it; the browse buttons, the arrow keys and the wheel over the
/// window slide the strip to the next or previous one. While a finger drags the strip (and while
/// it coasts) every rifle is out, so the neighbours slide in; otherwise only the rifle on show is.
/// </summary>
public sealed class RifleCarousel : MonoBehaviour
{
    public Scroller scroller;
    public WeaponSelection screen;
    /// <summary>The rifle's window on the screen: drags begin there, the wheel works over it.</summary>
    public RectTransform window;
    /// <summary>Distance between two rifles on the strip.</summary>
    public float spacing = 1.9f;
    /// <summary>The strip's places, rifle 1 first; each carries the rifle's collider and its <see cref="ScrollerItem"/>.</summary>
    public ScrollerItem[] slots = Array.Empty<ScrollerItem>();
    /// <summary>Units a second the strip glides to the rifle on show.</summary>
    public float glideSpeed = 9f;

    bool _userMoved;
    bool _browsing;

    /// <summary>The strip's x that puts rifle <paramref name="gun"/> in the middle of the window.</summary>
    public float CentreOf(int gun) => -(gun - 1) * spacing;

    /// <summary>The rifle nearest the middle of the window now.</summary>
    public int Nearest
    {
        get
        {
            if (scroller == null || scroller.target == null || slots.Length == 0) return 1;
            float x = scroller.target.position.x - StripHome;
            return Mathf.Clamp(Mathf.RoundToInt(-x / spacing), 0, slots.Length - 1) + 1;
        }
    }

    float _home;
    bool _homeKnown;
    float StripHome => _homeKnown ? _home : (scroller != null && scroller.target != null ? scroller.target.position.x : 0f);

    void Awake()
    {
        if (scroller != null && scroller.target != null)
        {
            // the strip's limits run from the first rifle in the middle (its home) to the last
            _home = scroller.maxX;
            _homeKnown = true;
        }
    }

    void OnEnable()
    {
        if (scroller != null)
        {
            scroller.SelectedItem_EventListener -= Picked;
            scroller.SelectedItem_EventListener += Picked;
        }
        _userMoved = false;
        SetBrowsing(false);
    }

    void OnDisable()
    {
        if (scroller != null) scroller.SelectedItem_EventListener -= Picked;
    }

    void Picked(ScrollerItem item)
    {
        int i = Array.IndexOf(slots, item);
        if (i >= 0 && screen != null && !screen.DialogOpen) screen.BrowseTo(i + 1);
        _userMoved = false;
    }

    void Update()
    {
        if (scroller == null || screen == null) return;
        if (window != null)
        {
            // the strip is dragged along the window's middle, whatever the screen's size
            Rect r = window.screenRect;
            scroller.FixedX = r.center.x;
            scroller.FixedY = r.center.y;
        }
        if (screen.DialogOpen) return;
        int step = 0;
        if (Input.GetKeyDown(KeyCode.RightArrow)) step = 1;
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) step = -1;
        float wheel = Input.mouseScrollDelta.y;
        if (wheel != 0f && window != null && window.screenRect.Contains(new Vector2(Input.mousePosition.x, Input.mousePosition.y)))
            step = wheel < 0f ? 1 : -1;
        if (step != 0)
        {
            screen.BrowseTo(screen.SelectedGun + step);
            _userMoved = false;
        }
    }

    // after the strip's own update: it has moved for this frame's finger and coasting
    void LateUpdate()
    {
        if (scroller == null || scroller.target == null || screen == null) return;
        if (scroller.Dragging || scroller.Coasting)
        {
            _userMoved = true;
            SetBrowsing(true);
        }
        else
        {
            // a drag or flick that has come to rest chooses the rifle nearest the middle
            if (_userMoved)
            {
                _userMoved = false;
                screen.BrowseTo(Nearest);
            }
            Glide(StripHome + CentreOf(screen.SelectedGun));
        }
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] != null) slots[i].isZoomed = i == screen.SelectedGun - 1 && !_browsing;
    }

    // the rifle on show slides into the middle; the others stay away, as the screen has them
    void Glide(float x)
    {
        SetBrowsing(false);
        Vector3 p = scroller.target.position;
        if (Mathf.Abs(p.x - x) < 1e-3f)
        {
            if (p.x != x) scroller.target.position = new Vector3(x, p.y, p.z);
            return;
        }
        scroller.target.position = new Vector3(Mathf.MoveTowards(p.x, x, glideSpeed * Time.unscaledDeltaTime), p.y, p.z);
    }

    void SetBrowsing(bool on)
    {
        if (screen == null || !on && !_browsing) return;
        _browsing = on;
        GameObject[] rifles = screen.sniperGuns;
        for (int i = 0; i < rifles.Length; i++)
            if (rifles[i] != null) rifles[i].SetActive(on || i == screen.SelectedGun - 1);
    }
}
