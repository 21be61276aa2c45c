namespace Sniper.Game;

/// <summary>
/// The mission's HUD at 1280 x 720: the look surface, health, kills, the frame-time readout, the
/// on-screen controls with the desktop keys beside them, then the dialogs over it all.
/// </summary>
public static class MissionHudBuilder
{
    public static void Build(GamePlayScene s)
    {
        Canvas hud = UiBuilder.CreateCanvas("HUD", 10);
        Transform root = hud.transform;
        s.hud = hud;

        Image lookSurface = UiBuilder.CreateTouchSurface(root, "LookSurface");
        lookSurface.gameObject.AddComponent<TarnFPSTouchesHandler>();

        // health, top left
        Image healthBack = UiBuilder.CreateImage(root, "HealthBarBack", new Color(0f, 0f, 0f, 0.55f), 10f);
        healthBack.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 34f));
        Image health = UiBuilder.CreateImage(healthBack.transform, "HealthBar", new Color(0.2f, 0.78f, 0.32f), 8f);
        health.rectTransform.Stretch(4, 4, 4, 4);
        health.type = Image.Type.Filled;
        health.fillMethod = Image.FillMethod.Horizontal;
        health.fillAmount = Mathf.Clamp01(s.fpsPlayer.hitPoints / PlayerRigBuilder.HitPoints);
        s.healthBar = health;
        s.healthText = UiBuilder.CreateText(healthBack.transform, "HealthBarText", ((int)(health.fillAmount * 100f)).ToString(), 22);
        s.healthText.rectTransform.Stretch();
        s.healthText.bold = true;

        // kills, beside the health: the top centre is where the scope's upper post runs
        Image killBack = UiBuilder.CreateImage(root, "KillPanel", new Color(0f, 0f, 0f, 0.55f), 12f);
        killBack.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(340f, -20f), new Vector2(150f, 42f));
        s.killText = UiBuilder.CreateText(killBack.transform, "kill_text", "0/0", 32, MissionPalette.Accent);
        s.killText.rectTransform.Stretch();
        s.killText.bold = true;

        // frame time, under the rounds and the rifle's state; F3 shows and hides it
        Text frameTime = UiBuilder.CreateText(root, "FPSDisplay", "", 20, new Color(1f, 1f, 1f, 0.85f));
        frameTime.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(28f, -144f), new Vector2(260f, 28f));
        frameTime.alignment = TextAnchor.MiddleLeft;
        frameTime.shadow = true;
        frameTime.gameObject.AddComponent<FPSDisplay>();
        frameTime.gameObject.SetActive(false);

        BuildBreathMeter(s, root);

        // controls: child 0 is the reload button
        var controllers = UiBuilder.CreateRect(root, "Controllers");
        controllers.Stretch();
        s.controllers = controllers.gameObject;
        // One column left of the zoom lever, clear of the rifle: hold breath, reload, scope, and fire at the thumb.
        GameObject reload = HoldButton(controllers.transform, "ReloadButton", "装弹", UiBuilder.BottomRight, new Vector2(-128f, 336f), 96f, s.input, nameof(InputControl.ReloadButtonDown), nameof(InputControl.ReloadButtonUp));
        s.fireButton = HoldButton(controllers.transform, "FireButton", "开火", UiBuilder.BottomRight, new Vector2(-104f, 36f), 144f, s.input, nameof(InputControl.FireButtonDown), nameof(InputControl.FireButtonUp), MissionPalette.FireTint);
        Button zoom = UiBuilder.CreateButton(controllers.transform, "ZoomButton", "瞄准", MissionPalette.ControlTint, 21, 48f);
        Rim(zoom);
        zoom.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-128f, 216f), new Vector2(96f, 96f));
        zoom.gameObject.AddComponent<BoxCollider>();
        ButtonBinding.BindHold(zoom, s.input, nameof(InputControl.ZoomButtonDown), nameof(InputControl.ZoomButtonUp));
        s.zoomButton = zoom.gameObject;
        // held to steady the scope, beside the fire button and clear of the scope's circle; Shift does the same on the desktop
        HoldButton(controllers.transform, "HoldBreathButton", "屏息", UiBuilder.BottomRight, new Vector2(-128f, 456f), 96f, s.input,
            nameof(InputControl.HoldBreathButtonDown), nameof(InputControl.HoldBreathButtonUp));
        GameObject left = null, right = null;
        if (s.level.PlayerPathMover != null)
        {
            // down in the corner, where the near wall fills the view, not over the yard the player watches
            left = HoldButton(controllers.transform, "LeftButton", "<", UiBuilder.BottomLeft, new Vector2(36f, 36f), 112f, s.input, nameof(InputControl.LeftButtonDown), nameof(InputControl.LeftButtonUp));
            right = HoldButton(controllers.transform, "RightButton", ">", UiBuilder.BottomLeft, new Vector2(164f, 36f), 112f, s.input, nameof(InputControl.RightButtonDown), nameof(InputControl.RightButtonUp));
        }
        // The mouse and keyboard stand in for the same on-screen controls, and only while they show.
        DesktopControls desk = s.player.AddComponent<DesktopControls>();
        desk.inputControl = s.input;
        desk.reloadButton = reload;
        desk.fireButton = s.fireButton;
        desk.zoomButton = s.zoomButton;
        desk.look = s.look;
        desk.leftButton = left;
        desk.rightButton = right;
        desk.frameTimeReadout = frameTime.gameObject;
        Button pause = UiBuilder.CreateButton(controllers.transform, "PauseButton", "II", new Color(0f, 0f, 0f, 0.5f), 28, 14f);
        pause.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(72f, 72f));
        ButtonBinding.Bind(pause, s.gui, nameof(GamePlayGUI.PauseButtonClickEvent), pause.gameObject);

        MissionFeedbackBuilder.Build(s);
        MissionDialogsBuilder.Build(s);
        HideThroughCutScene(s, hud);
    }

    /// <summary>What a door cut scene is watched without: the play HUD, not the briefing over it.</summary>
    static readonly string[] PlayHud = ["HealthBarBack", "KillPanel", "BreathMeter", "AmmoPanel", "AmmoState", "HitMarker", "ShotBanner", "ShotBannerDetail"];

    static void HideThroughCutScene(GamePlayScene s, Canvas hud)
    {
        var pieces = new List<GameObject>();
        foreach (string name in PlayHud)
        {
            // the health and kills are on the HUD's canvas, the rounds and the shot lines on the feedback's
            Transform piece = hud.transform.FindDeep(name) ?? (s.shotFeedback != null ? s.shotFeedback.transform.FindDeep(name) : null);
            if (piece != null) pieces.Add(piece.gameObject);
            else Log.Write($"The HUD has no {name} to hide through a cut scene");
        }
        // built switched off so its Awake sees the pieces
        var holder = new GameObject("CutSceneHud");
        holder.SetActive(false);
        holder.transform.SetParent(hud.transform, false);
        CutSceneHud veil = holder.AddComponent<CutSceneHud>();
        veil.gamePlay = s.gamePlay;
        veil.player = s.fpsPlayer;
        veil.pieces = pieces.ToArray();
        holder.SetActive(true);
        s.cutSceneHud = veil;
    }

    /// <summary>The breath left, a thin bar under the middle of the screen where the eye rests in the scope.</summary>
    static void BuildBreathMeter(GamePlayScene s, Transform root)
    {
        Image back = UiBuilder.CreateImage(root, "BreathMeter", new Color(0f, 0f, 0f, 0.55f), 7f);
        back.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(260f, 18f));
        back.raycastTarget = false;
        Image fill = UiBuilder.CreateImage(back.transform, "BreathFill", BreathMeter.Steady, 5f);
        fill.rectTransform.Stretch(3, 3, 3, 3);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        Text label = UiBuilder.CreateText(back.transform, "BreathLabel", "呼吸", 18, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleRight);
        label.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(80f, 24f));
        label.shadow = true;
        label.raycastTarget = false;
        BreathMeter meter = back.gameObject.AddComponent<BreathMeter>();
        meter.breath = s.player.GetComponent<BreathHold>();
        meter.player = s.fpsPlayer;
        meter.fill = fill;
        meter.group = back.gameObject.AddComponent<CanvasGroup>();
        meter.group.alpha = 0f;
    }

    static GameObject HoldButton(Transform parent, string name, string label, Vector2 corner, Vector2 at, float size,
        InputControl input, string down, string up, Color? tint = null)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, tint ?? MissionPalette.ControlTint, (int)(size * 0.22f), size * 0.5f);
        b.GetComponent<RectTransform>().Place(corner, at, new Vector2(size, size));
        Rim(b);
        ButtonBinding.BindHold(b, input, down, up);
        return b.gameObject;
    }

    static void Rim(Button b)
    {
        var image = (Image)b.targetGraphic;
        image.outlineWidth = 3f;
        image.outlineColor = MissionPalette.ControlRim;
    }
}
