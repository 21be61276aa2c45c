namespace Sniper.Game;

/// <summary>
/// Turns look drags into yaw and pitch for the look on the same pivot, slower while the scope is
/// up, and passes the drag on to its own static events for the breathing sway.
/// </summary>
public class TouchScriptNavy : MonoBehaviour
{
    public static event TouchDelegate onTouchBeginEvent;
    public static event TouchDelegate onTouchMovEvent;
    public static event TouchDelegate onTouchEndEvent;

    /// <summary>Forgets every listener (a fresh run has none).</summary>
    internal static void ResetListeners() => onTouchBeginEvent = onTouchMovEvent = onTouchEndEvent = null;

    /// <summary>Screen pixels of drag per degree of turn while the scope is up.</summary>
    public float ZoomedTouchDrag = 50f;

    /// <summary>Screen pixels of drag per degree of turn without the scope.</summary>
    public float UnZoomedTouchDrag = 5f;

    FPSPlayer FPSPlayerComponent;
    SmoothMouseLook smoothMouseLook;
    public InputControl inputControl;
    float defaultZoomedTouchDrag;
    public float sx;
    public float sy;

    void Awake() => defaultZoomedTouchDrag = ZoomedTouchDrag;

    void OnEnable()
    {
        // Removed first so a second enable never doubles the listener.
        Unsubscribe();
        TarnFPSTouchesHandler.onTouchBeginEvent += OnTouchDown;
        TarnFPSTouchesHandler.onTouchMovEvent += OnTouchMoved;
        TarnFPSTouchesHandler.onTouchEndEvent += OnTouchUp;
    }

    void OnDisable() => Unsubscribe();
    void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        TarnFPSTouchesHandler.onTouchBeginEvent -= OnTouchDown;
        TarnFPSTouchesHandler.onTouchMovEvent -= OnTouchMoved;
        TarnFPSTouchesHandler.onTouchEndEvent -= OnTouchUp;
    }

    void Start()
    {
        smoothMouseLook = GetComponent<SmoothMouseLook>();
        defaultZoomedTouchDrag = ZoomedTouchDrag;
        FindPlayer();
    }

    void FindPlayer()
    {
        GameObject player = inputControl != null ? inputControl.gameObject : GameObject.FindWithTag(ObjectTags.Player);
        if (player != null) FPSPlayerComponent = player.GetComponent<FPSPlayer>();
        if (inputControl == null && player != null) inputControl = player.GetComponent<InputControl>();
    }

    bool Zoomed => FPSPlayerComponent != null && FPSPlayerComponent.zoomed;

    void OnTouchDown(Vector2 p)
    {
        onTouchBeginEvent?.Invoke(p);
        sx = p.x;
        sy = p.y;
    }

    void OnTouchMoved(Vector2 p)
    {
        sx = p.x - sx;
        sy = p.y - sy;
        onTouchMovEvent?.Invoke(p);

        if (smoothMouseLook == null) smoothMouseLook = GetComponent<SmoothMouseLook>();
        // the player's sensitivity settings divide the drag needed per degree
        float sensitivity = GameSettings.LookSensitivity * (Zoomed ? GameSettings.ScopedSensitivity : 1f);
        float divisor = (Zoomed ? ZoomedTouchDrag : UnZoomedTouchDrag) / sensitivity;
        if (smoothMouseLook != null && divisor != 0f)
        {
            // Screen y grows upwards and positive pitch looks down: the view follows the finger.
            smoothMouseLook.rotationX += sx / divisor;
            smoothMouseLook.rotationY -= sy / divisor;
        }
        sx = p.x;
        sy = p.y;
    }

    void OnTouchUp(Vector2 p) => onTouchEndEvent?.Invoke(p);

    /// <summary>A slider from 0 to 1 sets the scoped drag between the unscoped one and its scene value.</summary>
    public void updateTouchDragWithSlider(float sliderValue)
    {
        ZoomedTouchDrag = UnZoomedTouchDrag + (defaultZoomedTouchDrag - UnZoomedTouchDrag) * sliderValue;
    }
}
