namespace Sniper.Game;

/// <summary>
/// The player component on the player object: hit points, the crosshair flag, the current weapon,
/// and the zoom toggle that raises and lowers the scope on request.
/// </summary>
public partial class FPSPlayer : MonoBehaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool crosshairEnabled = true;
    public Transform mainCamTransform;
    public SoundManager soundManager;
    public WeaponBehavior WeaponBehaviorComponent;

    // Zoom state
    public bool zoomed;
    public bool wasZoomed;
    public float zoomStart;
    public float zoomEnd;
    public bool zoomStartState;
    public bool zoomEndState;
    public float zoomDelay = 0.4f;
    public float zoomedNearClippingPlane = 0.3f;
    public float unZoomedNearClippingPlane = 0.05f;

    // The player's other components, found on this object and below it
    public FPSRigidBodyWalker FPSWalkerComponent;
    public Ironsights IronsightsComponent;
    public PlayerWeapons PlayerWeaponsComponent;
    public IWeaponInput InputComponent;
    public ILookSensitivity MouseLookComponent;
    public WeaponEffects WeaponEffectsComponent;

    Camera mainCamera;

    void Awake() => FindPlayerComponents();

    void Start()
    {
        FindPlayerComponents();
        ComeUp();
    }

    /// <summary>Fills in whichever of the player's components are still missing.</summary>
    public void FindPlayerComponents()
    {
        if (FPSWalkerComponent == null) FPSWalkerComponent = GetComponentInChildren<FPSRigidBodyWalker>(true);
        if (IronsightsComponent == null) IronsightsComponent = GetComponentInChildren<Ironsights>(true);
        if (PlayerWeaponsComponent == null) PlayerWeaponsComponent = GetComponentInChildren<PlayerWeapons>(true);
        if (WeaponEffectsComponent == null) WeaponEffectsComponent = GetComponentInChildren<WeaponEffects>(true);
        if (!IsAlive(InputComponent)) InputComponent = GetComponentInChildren<IWeaponInput>(true);
        if (!IsAlive(MouseLookComponent))
        {
            GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
            MouseLookComponent = pivot != null ? pivot.GetComponent<ILookSensitivity>() : null;
            if (MouseLookComponent == null) MouseLookComponent = GetComponentInChildren<ILookSensitivity>(true);
        }
        if (mainCamTransform == null && IronsightsComponent != null) mainCamTransform = IronsightsComponent.mainCamTransform;
        if (mainCamTransform != null) mainCamera = mainCamTransform.GetComponent<Camera>();
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
    }

    static bool IsAlive(object component) => component != null && (component is not EngineObject o || o);

    void Update()
    {
        RegenerateHealth();
        if (IronsightsComponent != null)
        {
            zoomDelay = IronsightsComponent.zoomMode switch
            {
                Ironsights.zoomType.hold => 0f,
                Ironsights.zoomType.toggle => 999f,
                _ => 0.4f,
            };
        }
        if (mainCamera != null) mainCamera.nearClipPlane = zoomed ? zoomedNearClippingPlane : unZoomedNearClippingPlane;
    }

    void FixedUpdate() => ZoomToggle();

    /// <summary>Serves a pending scope request when zooming is allowed; a long hold lowers the scope on release.</summary>
    void ZoomToggle()
    {
        float now = Time.time;
        WeaponBehavior weapon = WeaponBehaviorComponent;
        bool reloading = IronsightsComponent != null && (IronsightsComponent.reloading || IronsightsComponent.isReloadingBullet);
        bool proneMove = FPSWalkerComponent != null && FPSWalkerComponent.proneMove;
        bool hidden = FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon;
        bool requested = InputComponent != null && InputComponent.zoomHold;

        if (requested && weapon != null && weapon.canZoom && !reloading && !proneMove && !hidden)
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                zoomed = !zoomed;
                wasZoomed = zoomed;
                InputComponent.zoomHold = false;
            }
        }
        else if (!zoomEndState)
        {
            zoomEnd = now;
            zoomEndState = true;
            zoomStartState = false;
            if (now - zoomStart > zoomDelay * Time.timeScale) zoomed = false;
        }

        if (proneMove) zoomed = false;
    }
}
