namespace Sniper.Game;

/// <summary>
/// The input holder on the player. The on-screen buttons write its flags through the handlers
/// below; the weapon, the scope lever, the player and the inventory read them. The remaining
/// inputs of the player's movement, pause and inventory belong to controls this game does not
/// have, so they stay false or 0.
/// </summary>
public class InputControl : MonoBehaviour, IWeaponInput
{
    public int scopeZoomHandlerFingerIndex = -1;
    public bool fireHold;
    public bool reloadPress;
    public bool zoomHold;
    /// <summary>The zoom button (or the right mouse button) is held down.</summary>
    public bool zoomHeld;
    /// <summary>The hold-breath button (or Shift) is held down.</summary>
    public bool breathHold;
    public float moveXButton;
    public int reloadFingerId = -1;
    public Camera HudCamera;
    IPathSlide pathMover;
    FPSPlayer FPSPlayerComponent;

    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool movePress;
    public bool pausePress;
    public bool restartHold;
    public bool bulletTimePress;
    public bool holsterPress;
    public bool dropPress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadDownPress;
    public float mouseWheel;
    public float moveX;
    public float moveY;

    /// <summary>The tutorial step at which the player is asked to raise the scope.</summary>
    const int ScopeTutorialStep = 8;

    void Start()
    {
        if (HudCamera == null)
        {
            GameObject hud = GameObject.Find(GamePlaySceneBuilder.HudCameraName);
            if (hud != null) HudCamera = hud.GetComponent<Camera>();
        }
        pathMover = GetComponent<IPathSlide>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        GameConstants.IS_TUTORIAL_ENABLED = GameConstants.isTutorialEnabled();
    }

    void Update() => reloadFingerId = -1;

    public void FireButtonDown()
    {
        Debug.Log("Fire Button Down!!");
        fireHold = true;
    }

    public void FireButtonUp()
    {
        Debug.Log("Fire Button Up!!");
        fireHold = false;
    }

    public void ReloadButtonDown()
    {
        Debug.Log("Reload Button Down!!");
        reloadPress = true;
    }

    public void ReloadButtonUp()
    {
        Debug.Log("Reload Button Up!!");
        reloadPress = false;
    }

    public void LeftButtonDown()
    {
        Debug.Log("Left Button Down!!");
        StartSlide(-1f);
    }

    public void LeftButtonUp()
    {
        Debug.Log("Left Button Up!!");
        StopSlide();
    }

    public void RightButtonDown()
    {
        Debug.Log("Right Button Down!!");
        StartSlide(1f);
    }

    public void RightButtonUp()
    {
        Debug.Log("Right Button Up!!");
        StopSlide();
    }

    void StartSlide(float direction)
    {
        moveXButton = direction;
        IPathSlide mover = PathMover;
        if (mover == null) return;
        mover.move = true;
        mover.finalSpeed = mover.speed * moveXButton;
    }

    void StopSlide()
    {
        moveXButton = 0f;
        IPathSlide mover = PathMover;
        if (mover != null) mover.move = false;
    }

    /// <summary>Asks the player to raise or lower the scope; the scope step of the tutorial moves on.</summary>
    public void Zoom()
    {
        zoomHold = true;
        if (GameConstants.TUTORIAL_TAG != ScopeTutorialStep) return;
        GameConstants.TUTORIAL_TAG = ScopeTutorialStep + 1;
        ITutorialButtonEvents hud = GetComponent<ITutorialButtonEvents>();
        if (hud != null) hud.ButtonClickEventsForTutorial();
    }

    /// <summary>A held zoom control: pressing asks for the scope like <see cref="Zoom"/>; holding it
    /// past the hold threshold and letting go lowers the scope again.</summary>
    public void ZoomButtonDown()
    {
        zoomHeld = true;
        Zoom();
    }

    public void ZoomButtonUp() => zoomHeld = false;

    /// <summary>Holds the breath to steady the scope, for as long as the button is held and the breath lasts.</summary>
    public void HoldBreathButtonDown() => breathHold = true;

    public void HoldBreathButtonUp() => breathHold = false;

    /// <summary>Lets go of every held button, so that a held fire button stops firing when the mission ends.
    /// The path mover's own flag is left as it is.</summary>
    public void DisableAllButtonsCalls()
    {
        moveXButton = 0f;
        fireHold = false;
        reloadPress = false;
        breathHold = false;
    }

    // The weapon, the scope and the player read the flags through this view.
    bool IWeaponInput.fireHold => fireHold;
    bool IWeaponInput.reloadPress { get => reloadPress; set => reloadPress = value; }
    bool IWeaponInput.zoomHold { get => zoomHold; set => zoomHold = value; }
    bool IWeaponInput.zoomHeld => zoomHeld;
    int IWeaponInput.reloadFingerId { get => reloadFingerId; set => reloadFingerId = value; }
    int IWeaponInput.scopeZoomHandlerFingerIndex { get => scopeZoomHandlerFingerIndex; set => scopeZoomHandlerFingerIndex = value; }

    // Found late as well: a level may add its path mover after the controls started.
    IPathSlide PathMover
    {
        get
        {
            if (pathMover is EngineObject o && o != null) return pathMover;
            pathMover = GetComponent<IPathSlide>();
            return pathMover;
        }
    }
}
