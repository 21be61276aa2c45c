namespace Sniper.Game;

/// <summary>
/// Keyboard and mouse on the desktop, beside the on-screen controls. Each key goes through the
/// same handler as its on-screen control, and only while that control is on screen and the game
/// runs, so no rule of the touch controls is bypassed. The keys are the player's bindings.
/// In the desktop scheme the game holds the pointer while the mission runs: the mouse turns the
/// view (<see cref="DesktopMouseLook"/>), the left button fires, the right button raises and
/// lowers the scope, the wheel moves the zoom lever and Shift holds the breath; holding Alt lets the pointer go to use the
/// on-screen controls. Menus, dialogs and the pause always free it. In the touch scheme the left
/// button is the finger, and the right button, the wheel and the keys still work.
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
    public GameObject fireButton;
    public GameObject zoomButton;

    /// <summary>The look, which is off while the briefing runs: the pointer stays free then.</summary>
    public SmoothMouseLook look;

    /// <summary>The frame-time readout the frame-time key shows and hides, or null.</summary>
    public GameObject frameTimeReadout;
    public KeyCode frameTimeKey = KeyCode.F3;

    /// <summary>Held, it frees the pointer for the on-screen controls.</summary>
    public KeyCode freePointerKey = KeyCode.LeftAlt;

    public const int FireMouseButton = 0;
    public const int ScopeMouseButton = 1;

    /// <summary>Notches of the wheel from the lever's rest to its top, over the rifle's whole zoom range.</summary>
    public int wheelNotchesToTop = 10;

    bool reloadHeld;
    bool scopeHeld;
    bool breathHeld;
    bool fireHeld;
    int slide; // -1 left, +1 right, 0 none

    /// <summary>The game holds the pointer this frame.</summary>
    public bool PointerHeld => Cursor.lockState == CursorLockMode.Locked;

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
            GameObject lever = GameObject.Find(ScopeZoomHandler.ObjectName);
            if (lever != null) zoomHandler = lever.GetComponent<ScopeZoomHandler>();
        }
    }

    void OnDisable() => Cursor.lockState = CursorLockMode.None;
    void OnDestroy() => Cursor.lockState = CursorLockMode.None;

    void Update()
    {
        // a development aid: works in every state, paused included
        if (frameTimeReadout != null && Input.GetKeyDown(frameTimeKey))
        {
            frameTimeReadout.SetActive(!frameTimeReadout.activeSelf);
            GameSettings.ShowFrameTime = frameTimeReadout.activeSelf;
        }
        if (inputControl == null)
        {
            Cursor.lockState = CursorLockMode.None;
            return;
        }
        bool playing = !GameConstants.isGamePaused && !GameConstants.isGameOver && Time.timeScale > 0f;
        bool hold = GameSettings.ControlScheme == ControlScheme.Desktop && playing && GameConstants.isGameStarted
            && (look == null || look.isActiveAndEnabled) && !Input.GetKey(freePointerKey);
        Cursor.lockState = hold ? CursorLockMode.Locked : CursorLockMode.None;

        UpdateFire(playing);
        UpdateScope(playing);

        bool leverShown = zoomHandler == null || zoomHandler.gameObject.activeInHierarchy;
        float wheel = Input.mouseScrollDelta.y;
        if (Input.GetKeyDown(KeyBindings.For(GameAction.ZoomIn))) wheel += 1f;
        if (Input.GetKeyDown(KeyBindings.For(GameAction.ZoomOut))) wheel -= 1f;
        if (playing && wheel != 0f && zoomHandler != null && leverShown) MoveLever(wheel);

        // Releases always go through, so a flag is never left set when a control hides meanwhile.
        KeyCode reloadKey = KeyBindings.For(GameAction.Reload);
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

        // The breath key holds the breath while it is down; the hold itself only works with the scope up.
        KeyCode breathKey = KeyBindings.For(GameAction.HoldBreath);
        bool breathKeyDown = Input.GetKey(breathKey) || (breathKey == KeyCode.LeftShift && Input.GetKey(KeyCode.RightShift));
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

    // The left button while the pointer is held, or the fire key, is the fire button: it fires
    // only while that button shows (the tutorial hides it until its step) and the game runs.
    void UpdateFire(bool playing)
    {
        KeyCode key = KeyBindings.For(GameAction.Fire);
        bool pressed = (PointerHeld && Input.GetMouseButtonDown(FireMouseButton)) || Input.GetKeyDown(key);
        bool down = (PointerHeld && Input.GetMouseButton(FireMouseButton)) || Input.GetKey(key);
        if (pressed && !fireHeld && playing && OnScreen(fireButton))
        {
            fireHeld = true;
            inputControl.FireButtonDown();
        }
        else if (fireHeld && (!down || !OnScreen(fireButton)))
        {
            fireHeld = false;
            inputControl.FireButtonUp();
        }
    }

    // Held like the zoom button: a click toggles the scope, a long hold lowers it on release.
    void UpdateScope(bool playing)
    {
        KeyCode key = KeyBindings.For(GameAction.Scope);
        bool leverShown = zoomHandler == null || zoomHandler.gameObject.activeInHierarchy;
        bool pressed = Input.GetMouseButtonDown(ScopeMouseButton) || Input.GetKeyDown(key);
        bool down = Input.GetMouseButton(ScopeMouseButton) || Input.GetKey(key);
        if (pressed && !scopeHeld && playing && leverShown && OnScreen(zoomButton))
        {
            scopeHeld = true;
            inputControl.ZoomButtonDown();
        }
        else if (scopeHeld && !down)
        {
            scopeHeld = false;
            inputControl.ZoomButtonUp();
        }
    }

    void UpdateSlide(bool playing)
    {
        KeyCode leftKey = KeyBindings.For(GameAction.SlideLeft), rightKey = KeyBindings.For(GameAction.SlideRight);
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
