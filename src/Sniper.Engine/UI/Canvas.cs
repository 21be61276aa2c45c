namespace Sniper.Engine;

/// <summary>
/// Root of a screen-space UI drawn over the 3D view. Elements are laid out at
/// <see cref="referenceResolution"/> (1280 x 720) and scaled uniformly to the window, so a HUD
/// designed at 720p reads the same at 1080p. With the default <see cref="CanvasScaleMode.Expand"/>
/// a wider window gives the canvas more width (corner anchors follow the corners) and a taller one
/// more height; the design area is never cut. Canvases draw and take touches by
/// <see cref="sortingOrder"/> (higher in front), then by hierarchy (later siblings in front).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    [SerializeField] int _sortingOrder;
    [SerializeField] Vector2 _referenceResolution = DefaultReference;
    [SerializeField] CanvasScaleMode _scaleMode = CanvasScaleMode.Expand;
    [SerializeField] float _matchWidthOrHeight = 1f;

    [SerializeField] RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    internal int RegistrationIndex;

    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            if (value != RenderMode.ScreenSpaceOverlay && value != _renderMode)
                Debug.Log($"Canvas {name}: only screen overlays are drawn; {value} is drawn as an overlay");
            _renderMode = value;
        }
    }

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }
    public Vector2 referenceResolution { get => _referenceResolution; set { _referenceResolution = value; RectTransform.Changed(); } }
    public CanvasScaleMode scaleMode { get => _scaleMode; set { _scaleMode = value; RectTransform.Changed(); } }
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = value; RectTransform.Changed(); } }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float scaleFactor => ComputeScaleFactor(_referenceResolution, _scaleMode, _matchWidthOrHeight, Screen.width, Screen.height);

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>A canvas with no canvas above it.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform rectTransform => UiUtil.EnsureRect(gameObject);

    public static float ComputeScaleFactor(Vector2 reference, CanvasScaleMode mode, float match, int screenW, int screenH)
    {
        float rw = MathF.Max(1f, reference.x), rh = MathF.Max(1f, reference.y);
        float sx = MathF.Max(1, screenW) / rw, sy = MathF.Max(1, screenH) / rh;
        switch (mode)
        {
            case CanvasScaleMode.MatchHeight: return sy;
            case CanvasScaleMode.MatchWidthOrHeight:
                float m = Mathf.Clamp01(match);
                return MathF.Pow(2f, MathF.Log2(sx) * (1f - m) + MathF.Log2(sy) * m);
            default: return MathF.Min(sx, sy);
        }
    }

    internal override void OnEngineEnable()
    {
        Scene scene = gameObject.Scene;
        scene?.GetSystem<EventSystem>().AddCanvas(this);
    }

    internal override void OnEngineDisable()
    {
        gameObject.Scene?.FindSystem<EventSystem>()?.RemoveCanvas(this);
    }

    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<EventSystem>()?.RemoveCanvas(this);
}
