namespace Sniper.Game;

/// <summary>
/// The zoom lever on the HUD: dragging it up raises the scope and sets the magnification, dragging
/// it back to its rest height lowers the scope. The lever's travel from rest to the top runs over
/// the rifle's whole zoom range in equal steps of magnification: from the widest scoped view down
/// to the rifle's own <see cref="WeaponBehavior.zoomFOV"/> at the top.
/// </summary>
public class ScopeZoomHandler : MonoBehaviour
{
    /// <summary>The name of the lever's object, which the desktop keys and the inventory find it by.</summary>
    public const string ObjectName = "ScopeZoomHandler";

    /// <summary>How many degrees wider than the rifle's deepest view the scope opens at the bottom of the lever.</summary>
    public float zoomPercentage = 30f;
    /// <summary>The widest view the scope ever gives; kept narrower than the unscoped view, so raising
    /// the scope always magnifies.</summary>
    public float widestZoomFov = 30f;
    public Transform Lever;
    public Camera HudCamera;
    public FPSPlayer FPSPlayerComponent;
    public float leverMinY = -0.1f;
    public float leverMaxY = 1.1f;
    public Vector3 LeverScreenPosition;
    public int fingerIndex = -1;

    IWeaponInput InputComponent;
    Ironsights IronsightsComponent;
    Collider leverCollider;

    void Awake() => FindReferences();

    void FindReferences()
    {
        if (FPSPlayerComponent == null) return;
        FPSPlayerComponent.FindPlayerComponents();
        InputComponent = FPSPlayerComponent.InputComponent;
        IronsightsComponent = FPSPlayerComponent.GetComponent<Ironsights>();
    }

    void OnEnable()
    {
        if (Lever == null) return;
        Vector3 p = Lever.localPosition;
        Lever.localPosition = new Vector3(0f, Mathf.Clamp(p.y, leverMinY, leverMaxY), p.z);
    }

    void Start()
    {
        if (InputComponent == null || IronsightsComponent == null) FindReferences();
        if (Lever == null) return;
        leverCollider = Lever.GetComponent<Collider>();
        if (HudCamera != null) LeverScreenPosition = HudCamera.WorldToScreenPoint(Lever.position);
        Renderer leverRenderer = Lever.GetComponent<Renderer>();
        if (leverRenderer != null) RendererMaterial.Of(leverRenderer).color = Color.white;
    }

    /// <summary>Height of the lever within its limits.</summary>
    float LeverHeight => Lever != null ? Mathf.Clamp(Lever.localPosition.y, leverMinY, leverMaxY) : 0f;

    void Update()
    {
        if (Lever == null || HudCamera == null) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (HitsLever(touch.position))
                    {
                        fingerIndex = touch.fingerId;
                        SetInputFinger(touch.fingerId);
                    }
                    break;
                case TouchPhase.Moved:
                    if (touch.fingerId == fingerIndex) OnTouchMoved(touch.position);
                    break;
                case TouchPhase.Ended:
                    // A cancelled touch keeps the lever; only a lifted finger lets go.
                    if (touch.fingerId == fingerIndex)
                    {
                        fingerIndex = -1;
                        SetInputFinger(-1);
                    }
                    break;
            }
        }

        // The mouse stands in for one touch on the desktop.
        if (Input.touchCount == 0 && InputComponent != null)
        {
            if (Input.GetMouseButtonDown(0) && HitsLever(Input.mousePosition))
                InputComponent.scopeZoomHandlerFingerIndex = 1;
            else if (Input.GetMouseButton(0) && InputComponent.scopeZoomHandlerFingerIndex == 1)
                OnTouchMoved(Input.mousePosition);
            else
                InputComponent.scopeZoomHandlerFingerIndex = -1;
        }

        KeepLeverWithScope();
    }

    /// <summary>
    /// The lever shows the scope: raised by a button with the lever at rest, the view is the rifle's
    /// deepest, so the lever stands at the top; lowered by a button, it goes back to rest. A lever in
    /// a finger's hold, a request on its way and the reload's own lowering are left alone.
    /// </summary>
    void KeepLeverWithScope()
    {
        if (FPSPlayerComponent == null || fingerIndex != -1) return;
        if (InputComponent != null && (InputComponent.scopeZoomHandlerFingerIndex != -1 || InputComponent.zoomHold)) return;
        float h = LeverHeight;
        if (FPSPlayerComponent.zoomed && h <= 0f) SetLeverHeight(leverMaxY);
        else if (!FPSPlayerComponent.zoomed && !FPSPlayerComponent.wasZoomed && h > 0f) SetLeverHeight(0f);
    }

    void SetLeverHeight(float h)
    {
        Vector3 p = Lever.localPosition;
        Lever.localPosition = new Vector3(0f, h, p.z);
    }

    void SetInputFinger(int id)
    {
        if (InputComponent != null) InputComponent.scopeZoomHandlerFingerIndex = id;
    }

    bool HitsLever(Vector2 screenPosition)
    {
        if (leverCollider == null) return false;
        Ray ray = HudCamera.ScreenPointToRay(new Vector3(screenPosition.x, screenPosition.y, LeverScreenPosition.z));
        return Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers) && hit.collider == leverCollider;
    }

    /// <summary>Follows the finger vertically and sets the scope from the lever's height.</summary>
    public void OnTouchMoved(Vector2 position)
    {
        Lever.position = HudCamera.ScreenToWorldPoint(new Vector3(LeverScreenPosition.x, position.y, 1f));
        Vector3 local = Lever.localPosition;
        float h = Mathf.Clamp(local.y, leverMinY, leverMaxY);
        Lever.localPosition = new Vector3(0f, h, local.z);

        if (IronsightsComponent != null) IronsightsComponent.zoomNextFov = LeverExtraFov(h);

        bool zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        if ((h > 0f && !zoomed) || (h <= 0f && zoomed))
        {
            if (InputComponent != null) InputComponent.Zoom();
        }

        if (h > 1f && GameConstants.TUTORIAL_TAG == 10)
        {
            GameConstants.TUTORIAL_TAG = 11;
            GameObject player = GameObject.FindWithTag(ObjectTags.Player);
            ITutorialButtonEvents hud = player != null ? player.GetComponent<ITutorialButtonEvents>() : null;
            if (hud != null) hud.ButtonClickEventsForTutorial();
            if (GameConstants.IS_TUTORIAL_ENABLED)
                Tween.ColorTo(Lever.gameObject, Tween.Hash("color", Color.white, "time", 0.5f, "easetype", EaseType.linear));
        }
    }

    /// <summary>After a reload raises the scope again, the magnification follows the lever once more.</summary>
    public void ReAdjustZoom()
    {
        if (IronsightsComponent != null) IronsightsComponent.zoomNextFov = LeverExtraFov(LeverHeight);
    }

    public void ResetZoom()
    {
        if (Lever != null) Lever.localPosition = new Vector3(0f, 0f, Lever.localPosition.z);
        if (IronsightsComponent != null) IronsightsComponent.zoomNextFov = LeverExtraFov(0f);
        if (InputComponent != null) InputComponent.zoomHold = false;
    }

    public void SetActive(bool active)
    {
        if (GameConstants.isTutorialEnabled()) zoomPercentage = 22f;
        gameObject.SetActive(active);
        if (IronsightsComponent != null) IronsightsComponent.zoomNextFov = -LeverExtraFov(LeverHeight);
    }

    /// <summary>The zoom range of the rifle in hand: its widest and its deepest field of view, in degrees.</summary>
    public (float widest, float deepest) ZoomRange()
    {
        WeaponBehavior weapon = FPSPlayerComponent != null ? FPSPlayerComponent.WeaponBehaviorComponent : null;
        float deepest = weapon != null ? weapon.zoomFOV : widestZoomFov;
        float widest = Mathf.Min(deepest + Mathf.Max(zoomPercentage, 0f), Mathf.Min(widestZoomFov, Ironsights.UnzoomedFov));
        return (Mathf.Max(widest, deepest), deepest);
    }

    /// <summary>
    /// Degrees the lever at height <paramref name="h"/> adds to the rifle's deepest view: the whole
    /// range at rest, nothing at <see cref="leverMaxY"/>, each step between multiplying the view by
    /// the same factor, so the magnification grows evenly all the way up.
    /// </summary>
    public float LeverExtraFov(float h)
    {
        (float widest, float deepest) = ZoomRange();
        float t = leverMaxY > 0f ? Mathf.Clamp01(h / leverMaxY) : 1f;
        float fov = deepest > 0f ? widest * Mathf.Pow(deepest / widest, t) : Mathf.Lerp(widest, deepest, t);
        return fov - deepest;
    }

    /// <summary>The field of view the scope shows with the lever at <paramref name="h"/>.</summary>
    public float LeverFov(float h) => ZoomRange().deepest + LeverExtraFov(h);

    public void CalculatePercentage() { }

    public void CalculatePercentage(float value) { }
}
