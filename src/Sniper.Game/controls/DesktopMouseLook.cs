namespace Sniper.Game;

/// <summary>
/// The mouse turns the view while the game holds the pointer: its movement goes into the look's
/// yaw and pitch, so the look's limits and smoothing apply as they do to a finger's drag. Through
/// the scope a movement turns the view by the same share of its narrower field as it does
/// unscoped, unless the player turned that scaling off.
/// </summary>
public class DesktopMouseLook : MonoBehaviour
{
    public SmoothMouseLook look;
    public FPSPlayer player;
    /// <summary>The main camera, whose field of view the scope narrows.</summary>
    public Camera view;

    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1, unscoped.</summary>
    public const float DegreesPerPixel = 0.1f;

    void Start()
    {
        if (look == null) look = GetComponent<SmoothMouseLook>();
    }

    bool heldLastFrame;

    void Update()
    {
        // Movement only counts from a frame in which the pointer was already held: the step that
        // takes the pointer carries wherever it wandered while free (or the window's first report).
        bool held = Cursor.lockState == CursorLockMode.Locked;
        bool heldBefore = heldLastFrame;
        heldLastFrame = held;
        if (!held || !heldBefore || look == null || !look.enabled) return;
        Vector2 d = Input.mouseDelta;
        if (d.x == 0f && d.y == 0f) return;
        bool zoomed = player != null && player.zoomed;
        float fov = view != null ? view.fieldOfView : 60f;
        float k = TurnPerPixel(zoomed, fov, Ironsights.UnzoomedFov, GameSettings.LookSensitivity, GameSettings.ScopedSensitivity, GameSettings.ScaleScopedWithZoom);
        // Screen y grows upwards and positive pitch looks down: pushing the mouse away looks up.
        look.rotationX += d.x * k;
        look.rotationY += (GameSettings.InvertLook ? 1f : -1f) * d.y * k;
    }

    /// <summary>
    /// Degrees per pixel: the look sensitivity unscoped; through the scope, scaled by the share of
    /// the unscoped field the scoped view shows (when <paramref name="scaleWithZoom"/>) and by the
    /// scope sensitivity.
    /// </summary>
    public static float TurnPerPixel(bool zoomed, float fov, float unscopedFov, float lookSensitivity, float scopeSensitivity, bool scaleWithZoom)
    {
        float k = DegreesPerPixel * lookSensitivity;
        if (!zoomed) return k;
        if (scaleWithZoom && unscopedFov > 0f && fov > 0f) k *= Mathf.Min(1f, fov / unscopedFov);
        return k * scopeSensitivity;
    }
}
