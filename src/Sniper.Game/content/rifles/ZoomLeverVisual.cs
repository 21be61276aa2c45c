namespace Sniper.Game;

/// <summary>
/// The zoom lever on the HUD. The scope handler drags an invisible lever object with a collider
/// in front of the HUD camera (its local height 0 at rest, its top limit at the top notch); this component keeps
/// that object lined up with the track drawn in the interface, and draws the thumb where the
/// lever stands, the fill below it, the notches, and the tutorial arrow while the tutorial waits
/// for the first drag. The interface is drawn over the scope view, so the lever stays usable.
/// </summary>
public class ZoomLeverVisual : MonoBehaviour
{
    public Transform lever;
    public Transform leverTrack;
    /// <summary>The handler that drags the lever; hiding its object hides the lever too.</summary>
    public ScopeZoomHandler handler;
    public CanvasGroup group;
    public Camera hudCamera;
    public RectTransform track;
    public RectTransform thumb;
    public Image thumbImage;
    public Image fill;
    public RectTransform tutorialArrow;
    public float leverMinY = -0.1f;
    public float leverMaxY = 1.1f;
    public Color tutorialColor = new(1f, 0.72f, 0.15f, 1f);

    public const float TrackWidth = 58f;
    public const float TrackHeight = 320f;
    public const float ThumbHeight = 46f;
    public const int TutorialLeverStep = 10;

    Renderer _leverRenderer;
    Vector2 _arrowRest;

    /// <summary>
    /// Builds the lever: the track in the interface under <paramref name="uiParent"/> (its own
    /// canvas when null), and the lever object in front of <paramref name="hudCamera"/> on its layer.
    /// Hand <see cref="lever"/> to the scope handler.
    /// </summary>
    public static ZoomLeverVisual Create(Camera hudCamera, Transform uiParent = null, ScopeZoomHandler handler = null)
    {
        if (uiParent == null) uiParent = UiBuilder.CreateCanvas("ZoomLeverCanvas", 20).transform;

        Image trackImage = UiBuilder.CreateImage(uiParent, "ZoomLever", new Color(0.05f, 0.06f, 0.07f, 0.55f), TrackWidth * 0.5f);
        trackImage.outlineWidth = 2f;
        trackImage.outlineColor = new Color(1f, 1f, 1f, 0.28f);
        trackImage.raycastTarget = true;
        RectTransform track = trackImage.rectTransform;
        // at the screen edge, clear of the fire and aim buttons beside it
        track.Place(UiBuilder.MiddleRight, new Vector2(-30f, -10f), new Vector2(TrackWidth, TrackHeight));

        var visual = trackImage.gameObject.AddComponent<ZoomLeverVisual>();
        visual.group = trackImage.gameObject.AddComponent<CanvasGroup>();
        visual.track = track;
        visual.hudCamera = hudCamera;
        if (handler != null)
        {
            visual.leverMinY = handler.leverMinY;
            visual.leverMaxY = handler.leverMaxY;
        }

        // The fill shows how far the scope is wound in.
        Image fill = UiBuilder.CreateImage(track.transform, "ZoomFill", new Color(0.35f, 0.75f, 1f, 0.35f), 10f);
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.rectTransform.Stretch(TrackWidth * 0.5f - 9f, 12f, TrackWidth * 0.5f - 9f, 12f);
        visual.fill = fill;

        // Notches every tenth, longer at rest, half and full.
        for (int i = 0; i <= 10; i++)
        {
            bool major = i % 5 == 0;
            Image notch = UiBuilder.CreateImage(track.transform, "Notch" + i, new Color(1f, 1f, 1f, major ? 0.75f : 0.4f));
            notch.raycastTarget = false;
            float w = major ? 18f : 10f;
            notch.rectTransform.Place(UiBuilder.BottomLeft, new Vector2(0f, 0.5f), new Vector2(6f, visual.Height(visual.leverMaxY * i / 10f)), new Vector2(w, major ? 3f : 2f));
        }

        Text plus = UiBuilder.CreateText(track.transform, "ZoomIn", "+", 30, new Color(1f, 1f, 1f, 0.85f));
        plus.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, 34f), new Vector2(40f, 34f));
        plus.raycastTarget = false;
        Text minus = UiBuilder.CreateText(track.transform, "ZoomOut", "-", 30, new Color(1f, 1f, 1f, 0.85f));
        minus.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, -36f), new Vector2(40f, 34f));
        minus.raycastTarget = false;

        Image thumb = UiBuilder.CreateImage(track.transform, "ZoomThumb", Color.white, 12f);
        thumb.shadow = true;
        thumb.outlineWidth = 2f;
        thumb.outlineColor = new Color(0f, 0f, 0f, 0.45f);
        thumb.raycastTarget = true;
        thumb.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, visual.Height(0f)), new Vector2(TrackWidth + 16f, ThumbHeight));
        for (int i = -1; i <= 1; i++)
        {
            Image grip = UiBuilder.CreateImage(thumb.transform, "Grip" + (i + 1), new Color(0.2f, 0.22f, 0.25f, 0.8f));
            grip.raycastTarget = false;
            grip.rectTransform.Place(UiBuilder.Center, new Vector2(0f, i * 9f), new Vector2(34f, 3f));
        }
        visual.thumb = thumb.rectTransform;
        visual.thumbImage = thumb;

        visual.tutorialArrow = visual.Arrow(track);
        visual._arrowRest = visual.tutorialArrow.anchoredPosition;
        visual.tutorialArrow.gameObject.SetActive(false);

        visual.BuildLeverObject(hudCamera);
        if (handler != null)
        {
            visual.handler = handler;
            handler.Lever = visual.lever;
            handler.HudCamera = hudCamera;
        }
        return visual;
    }

    /// <summary>Height on the track (canvas units from its bottom) of lever height <paramref name="h"/>:
    /// the rest notch near the bottom, the lever's top limit at the top notch.</summary>
    public float Height(float h) => 24f + h / TopHeight * (TrackHeight - 48f);

    float TopHeight => leverMaxY > 0f ? leverMaxY : 1f;

    /// <summary>An upward arrow left of the track: a shaft and a stepped head.</summary>
    RectTransform Arrow(RectTransform track)
    {
        RectTransform arrow = UiBuilder.CreateRect(track.transform, "TutorialArrow");
        arrow.Place(UiBuilder.BottomLeft, new Vector2(0.5f, 0f), new Vector2(-44f, Height(0.15f)), new Vector2(36f, 150f));
        Color amber = new(1f, 0.78f, 0.2f, 0.95f);
        Image shaft = UiBuilder.CreateImage(arrow.transform, "Shaft", amber, 3f);
        shaft.raycastTarget = false;
        shaft.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 0f), new Vector2(10f, 110f));
        for (int row = 0; row < 6; row++)
        {
            Image step = UiBuilder.CreateImage(arrow.transform, "Head" + row, amber, 2f);
            step.raycastTarget = false;
            step.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 104f + row * 7f), new Vector2(34f - row * 6f, 7f));
        }
        return arrow;
    }

    void BuildLeverObject(Camera cam)
    {
        int layer = cam != null ? cam.gameObject.layer : 0;
        var trackObject = new GameObject("ZoomLeverTrack") { layer = layer };
        leverTrack = trackObject.transform;
        var leverObject = new GameObject("ZoomLeverHandle") { layer = layer };
        leverObject.transform.SetParent(leverTrack, false);
        leverObject.AddComponent<BoxCollider>();
        // The handler tints the lever's material (white, and the tutorial's fade); the thumb takes
        // that colour. The object itself is not drawn: the interface shows it.
        MeshRenderer r = leverObject.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white) { name = "ZoomLever" };
        r.enabled = false;
        lever = leverObject.transform;
        _leverRenderer = r;
        AlignLever();
    }

    void LateUpdate()
    {
        bool shown = handler == null || handler.gameObject.activeInHierarchy;
        if (group != null)
        {
            group.alpha = shown ? 1f : 0f;
            group.blocksRaycasts = shown;
        }
        Collider leverCollider = lever != null ? lever.GetComponent<Collider>() : null;
        if (leverCollider != null) leverCollider.enabled = shown;
        if (!shown) return;
        AlignLever();
        float h = lever != null ? Mathf.Clamp(lever.localPosition.y, leverMinY, leverMaxY) : 0f;
        if (thumb != null) thumb.anchoredPosition = new Vector2(0f, Height(h));
        if (fill != null) fill.fillAmount = Mathf.Clamp01(h / TopHeight);

        bool tutorial = GameConstants.IS_TUTORIAL_ENABLED && GameConstants.TUTORIAL_TAG == TutorialLeverStep;
        if (tutorialArrow != null)
        {
            if (tutorialArrow.gameObject.activeSelf != tutorial) tutorialArrow.gameObject.SetActive(tutorial);
            if (tutorial)
                tutorialArrow.anchoredPosition = _arrowRest + new Vector2(0f, Mathf.PingPong(Time.unscaledTime * 90f, 36f));
        }
        // While the tutorial waits for the lever its material pulses amber; the handler's tween
        // takes it back to white when the lever is pushed, and the thumb shows the material.
        Material tint = _leverRenderer != null ? _leverRenderer.sharedMaterial : null;
        if (tutorial && tint != null) tint.color = Color.Lerp(Color.white, tutorialColor, 0.5f + 0.5f * Mathf.Sin(Time.unscaledTime * 6f));
        if (thumbImage != null) thumbImage.color = tint != null ? tint.color : Color.white;
    }

    /// <summary>
    /// Puts the lever's track in front of the HUD camera where the interface draws it: local height
    /// 0 at the rest notch, the top limit at the top notch, the collider as big as the thumb.
    /// </summary>
    public void AlignLever()
    {
        if (leverTrack == null || hudCamera == null || track == null) return;
        Rect r = track.screenRect;
        float scale = r.height / TrackHeight;
        float cx = r.x + r.width * 0.5f;
        Vector3 bottom = hudCamera.ScreenToWorldPoint(new Vector3(cx, r.y + Height(0f) * scale, 1f));
        Vector3 top = hudCamera.ScreenToWorldPoint(new Vector3(cx, r.y + Height(1f) * scale, 1f));
        float length = (top - bottom).magnitude;
        if (length < 1e-6f) return;
        leverTrack.SetPositionAndRotation(bottom, hudCamera.transform.rotation);
        leverTrack.localScale = new Vector3(length, length, length);
        if (_leverRenderer == null && lever != null) _leverRenderer = lever.GetComponent<Renderer>();
        BoxCollider box = lever != null ? lever.GetComponent<BoxCollider>() : null;
        if (box != null)
        {
            float unit = length / (Height(1f) - Height(0f));
            box.size = new Vector3((TrackWidth + 40f) * unit / length, (ThumbHeight + 20f) * unit / length, 0.05f);
        }
    }
}
