namespace Sniper.Game;

/// <summary>
/// Keyboard and mouse on the desktop, beside the touch controls: the right mouse button raises and
/// lowers the scope, the wheel moves the zoom lever, R reloads, Shift holds the breath, A and D slide left and right. Each goes through the same handler
/// as its on-screen control, and only while that control is on screen and the game runs, so no
/// rule of the touch controls is bypassed. The left mouse button is already the first finger.
/// </summary>
public class DesktopControls : MonoBehaviour
{
    public InputControl inputControl;

    /// <summary>The zoom lever; found by its object's name when unset.</summary>
    public ScopeZoomHandler zoomHandler;

    /// <summary>The on-screen buttons the keys stand in for; a key does nothing while its button
    /// is hidden. Unset means always available.</summary>
    public GameObject reloadButton;
    public GameObject leftButton;
    public GameObject rightButton;

    /// <summary>The frame-time readout the frame-time key shows and hides, or null.</summary>
    public GameObject frameTimeReadout;
    public KeyCode frameTimeKey = KeyCode.F3;

    public KeyCode reloadKey = KeyCode.R;
    public KeyCode breathKey = KeyCode.LeftShift;
    public KeyCode breathKeyRight = KeyCode.RightShift;
    public KeyCode leftKey = KeyCode.A;
    public KeyCode rightKey = KeyCode.D;
    public const int ScopeMouseButton = 1;

    /// <summary>Notches of the wheel from the lever's rest to its top, over the rifle's whole zoom range.</summary>
    public int wheelNotchesToTop = 10;

    bool reloadHeld;
    bool scopeHeld;
    bool breathHeld;
    int slide; // -1 left, +1 right, 0 none

    void Start()
    {
        if (inputControl == null)
        {
            GameObject player = GameObject.FindWithTag(ObjectTags.Player);
            if (player != null) inputControl = player.GetComponent<InputControl>();
            if (inputControl == null) Debug.Log("Desktop controls: no input holder on the player; keys do nothing");
        }
        if (frameTimeReadout != null) frameTimeReadout.SetActive(GameSettings.ShowFrameTime);
        if (zoomHandler == null)
        {
            GameObject lever = GameObject.Find("ScopeZoomHandler");
            if (lever != null) zoomHandler = lever.GetComponent<ScopeZoomHandler>();
        }
    }

    void Update()
    {
        // a development aid: works in every state, paused included
        if (frameTimeReadout != null && Input.GetKeyDown(frameTimeKey))
        {
            frameTimeReadout.SetActive(!frameTimeReadout.activeSelf);
            GameSettings.ShowFrameTime = frameTimeReadout.activeSelf;
        }
        if (inputControl == null) return;
        bool playing = !GameConstants.isGamePaused && !GameConstants.isGameOver && Time.timeScale > 0f;

        bool leverShown = zoomHandler == null || zoomHandler.gameObject.activeInHierarchy;
        // Held like the zoom button: a click toggles the scope, a long hold lowers it on release.
        if (playing && Input.GetMouseButtonDown(ScopeMouseButton) && leverShown)
        {
            scopeHeld = true;
            inputControl.ZoomButtonDown();
        }
        else if (scopeHeld && !Input.GetMouseButton(ScopeMouseButton))
        {
            scopeHeld = false;
            inputControl.ZoomButtonUp();
        }
        float wheel = Input.mouseScrollDelta.y;
        if (playing && wheel != 0f && zoomHandler != null && leverShown) MoveLever(wheel);

        // Releases always go through, so a flag is never left set when a control hides meanwhile.
        if (Input.GetKeyDown(reloadKey) && playing && OnScreen(reloadButton))
        {
            reloadHeld = true;
            inputControl.ReloadButtonDown();
        }
        else if (reloadHeld && (!Input.GetKey(reloadKey) || !OnScreen(reloadButton)))
        {
            reloadHeld = false;
            inputControl.ReloadButtonUp();
        }

        // Shift holds the breath while it is down; the hold itself only works with the scope up.
        bool breathKeyDown = Input.GetKey(breathKey) || Input.GetKey(breathKeyRight);
        if (!breathHeld && breathKeyDown && playing)
        {
            breathHeld = true;
            inputControl.HoldBreathButtonDown();
        }
        else if (breathHeld && (!breathKeyDown || !playing))
        {
            breathHeld = false;
            inputControl.HoldBreathButtonUp();
        }

        UpdateSlide(playing);
    }

    void UpdateSlide(bool playing)
    {
        // The key pressed last wins while both are held; letting it go hands back to the other.
        int wanted = slide;
        bool left = Input.GetKey(leftKey) && OnScreen(leftButton);
        bool right = Input.GetKey(rightKey) && OnScreen(rightButton);
        if (!playing) wanted = slide != 0 && (slide < 0 ? left : right) ? slide : 0;
        else if (Input.GetKeyDown(leftKey) && left) wanted = -1;
        else if (Input.GetKeyDown(rightKey) && right) wanted = 1;
        else if (wanted < 0 && !left) wanted = right ? 1 : 0;
        else if (wanted > 0 && !right) wanted = left ? -1 : 0;

        if (wanted == slide) return;
        if (slide < 0) inputControl.LeftButtonUp();
        else if (slide > 0) inputControl.RightButtonUp();
        if (wanted < 0) inputControl.LeftButtonDown();
        else if (wanted > 0) inputControl.RightButtonDown();
        slide = wanted;
    }

    // The wheel moves the lever exactly as a finger would, so the scope, the magnification and
    // the tutorial follow the lever's own rules.
    void MoveLever(float notches)
    {
        if (zoomHandler.fingerIndex != -1) return; // a finger holds the lever
        Transform lever = zoomHandler.Lever;
        Camera hud = zoomHandler.HudCamera;
        if (lever == null || hud == null) return;
        Vector3 local = lever.localPosition;
        float notch = zoomHandler.leverMaxY / Math.Max(1, wheelNotchesToTop);
        Vector3 wanted = new(local.x, local.y + notches * notch, local.z);
        Vector3 world = lever.parent != null ? lever.parent.TransformPoint(wanted) : wanted;
        float y = hud.WorldToScreenPoint(world).y;
        zoomHandler.OnTouchMoved(new Vector2(zoomHandler.LeverScreenPosition.x, y));
    }

    static bool OnScreen(GameObject control) => control == null || control.activeInHierarchy;
}
