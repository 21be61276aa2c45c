/*
 * Opens a raylib window on one hand-built UI scene, steps and draws it, then reports the time and
 * memory the UI pass takes. Run picks a builder by name, registers it as a scene, loads that
 * through GameHost and loops: input, host step, backdrop, optional world-space drawing, then the
 * UI pass. The Build methods only create objects with fixed sample values; nothing here updates
 * them afterwards. Icon and Disc draw the small sprites from formulas, so the demo needs no image
 * files.
 */
using Raylib_cs;
using Color = Sniper.Engine.Color;
using Image = Sniper.Engine.Image;
using NVector3 = System.Numerics.Vector3;
using Transform = Sniper.Engine.Transform;

namespace Sniper.Desktop.Ui;

/// <summary>
/// A look at the UI without the rest of the game: a mission HUD, a level selection with a
/// settings dialog, or world-space texts and sprites, drawn in a window and saved as a PNG.
/// </summary>
public static class UiDemo
{
    /// <summary>
    /// Palette shared by the HUD and menu builders. Panel carries its own alpha so the backdrop
    /// shows through, while the HUD buttons give Danger and Steel theirs with WithAlpha.
    /// </summary>
    static readonly Color Panel = new(0.05f, 0.07f, 0.10f, 0.72f);
    static readonly Color Accent = Color.FromBytes(255, 176, 32);
    static readonly Color Danger = Color.FromBytes(226, 62, 52);
    static readonly Color Ok = Color.FromBytes(76, 200, 110);
    static readonly Color Steel = Color.FromBytes(58, 70, 86);

    /// <summary>
    /// Returns 2 when there is no display and 0 otherwise. A png of "-" keeps the window open for
    /// the mouse until it is closed and ignores the frame limit; a null or empty png runs the
    /// frames for the timing alone, and any other value is the path the last frame is saved to.
    /// </summary>
    public static int Run(string which, string png, int width, int height, int frames = 30)
    {
        // Checked before anything is created, so a run without a display ends with a plain message
        // instead of a failed window.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under a desktop session or xvfb-run -a");
            return 2;
        }
        // The screen size is set before the scene is loaded, so whatever reads Screen while the
        // scene is built sees the requested size.
        Screen.SetSize(width, height);
        // "menu", "world" and "type" choose their own builder; any other name, null included, gets
        // the HUD.
        SceneManager.Register("UiDemo", which switch { "menu" => BuildMenu, "world" => BuildWorld, "type" => BuildTypeSheet, _ => BuildHud });
        var host = new GameHost();
        host.LoadScene("UiDemo");

        // Raylib reads the multisampling hint only while it creates the window, so it has to be
        // set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "UI demo");
        Raylib.SetTargetFPS(60);
        // Created and loaded after InitWindow, because the fonts become textures and those need
        // the window's graphics context.
        var pass = new UiPass();
        pass.Load();
        // Optional dump of the font atlas for inspection: when the variable holds a path, the
        // texture of size index 1 (48 pixels in UiFontCache.Sizes) is read back from the GPU. The
        // image that comes back is a separate copy in main memory and is unloaded on its own.
        if (Environment.GetEnvironmentVariable("UI_DEMO_ATLAS") is { Length: > 0 } atlasPath)
        {
            Raylib_cs.Image atlas = Raylib.LoadImageFromTexture(pass.Fonts.Get(1).Texture);
            Raylib.ExportImage(atlas, atlasPath);
            Raylib.UnloadImage(atlas);
        }
        long allocated = 0;
        double drawMs = 0;
        int measured = 0;
        var watch = new System.Diagnostics.Stopwatch();
        // Looks toward negative z from a height of 1.6, whereas BuildWorld places its objects at
        // positive z, 7 to 8. The flip between the two lies in DrawWorldSpace's use of this
        // camera, so change the view and the positions together.
        var camera = new Camera3D(new NVector3(0, 1.6f, 0), new NVector3(0, 1.4f, -10), NVector3.UnitY, 50f, CameraProjection.Perspective);
        bool interactive = png == "-";
        if (interactive) Raylib.SetWindowState(ConfigFlags.ResizableWindow);
        bool mouseDown = false;
        // The two modes end differently: interactive runs until the window is closed, the other
        // stops after the given number of frames or earlier if the window is closed, in which case
        // no picture is saved.
        for (int f = 0; interactive ? !Raylib.WindowShouldClose() : f < frames && !Raylib.WindowShouldClose(); f++)
        {
            if (interactive)
            {
                // The mouse is finger 0, as on the desktop build.
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                System.Numerics.Vector2 m = Raylib.GetMousePosition();
                // Raylib counts y down from the top edge and the touch input counts it up from the
                // bottom: in a window 720 high, a mouse at y 100 becomes a touch at 620.
                var p = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
                bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
                // mouseDown holds the previous frame's state, which turns the button's level into
                // events: the first pressed frame begins the touch, later ones move it, and the
                // first released frame moves it once more so that it ends where the mouse was let
                // go.
                if (down && !mouseDown) host.Input.TouchBegin(0, p);
                else if (down) host.Input.TouchMove(0, p);
                else if (mouseDown) { host.Input.TouchMove(0, p); host.Input.TouchEnd(0); }
                mouseDown = down;
            }
            else if (f == 3 && which == "hud")
            {
                // Aims at the middle of BuildHud's fire button, which is 160 units wide and set 70
                // in from the corner: 70 + 80 = 150 units, scaled by height / 720. The touch is
                // never ended, so the saved picture shows the button held. Move this point if the
                // button moves.
                host.Input.TouchBegin(0, new Vector2(width - 150 * height / 720f, 150 * height / 720f)); // hold fire
            }
            // A fixed step rather than the measured frame time, so a given frame count always
            // covers the same simulated time (30 frames are half a second) and pictures can be
            // compared between runs.
            host.Step(1f / 60f);
            Raylib.BeginDrawing();
            Backdrop(width, height);
            if (which == "world")
            {
                // World-space texts and sprites are drawn inside the 3D mode and before the canvas
                // pass, so the canvas hint ends up on top of them. They are outside the timed
                // part.
                Raylib.BeginMode3D(camera);
                Raylib.DrawGrid(40, 1f);
                pass.DrawWorldSpace(host.ActiveScene, camera);
                Raylib.EndMode3D();
            }
            // The first half of the frames is left out as warm-up, since that is when textures are
            // uploaded and text layouts are built. With 30 frames, 15 to 29 are measured.
            bool measure = f >= frames / 2;
            // Counts allocations of this thread only; glyphs being rasterised on a worker do not
            // show up in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            pass.Draw(host.ActiveScene);
            // Raylib collects draw calls in a batch. Flushing it here, before the watch stops,
            // charges the cost of submitting the UI to the UI pass instead of to EndDrawing.
            Rlgl.DrawRenderBatchActive();
            watch.Stop();
            if (measure)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                drawMs += watch.Elapsed.TotalMilliseconds;
                measured++;
            }
            // The picture is taken before EndDrawing, while the finished frame is still in the
            // buffer being drawn to; after the swap that buffer's content can no longer be relied
            // on.
            if (!interactive && f == frames - 1 && !string.IsNullOrEmpty(png))
            {
                Rlgl.DrawRenderBatchActive();
                Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, png);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        // Guards the averages against division by zero when the window is closed before the
        // measured half begins or when frames is 0.
        if (measured > 0)
            Console.WriteLine($"ui pass: {drawMs / measured:F3} ms and {allocated / (double)measured:F0} bytes per frame over {measured} frames");
        // Textures are freed through the graphics context that CloseWindow destroys, so this order
        // must stay.
        pass.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The horizon lies at six tenths of the height in whole pixels, row 432 of 720. Sky, ground
    /// and buildings all use the same expression and so meet without a gap.
    /// </summary>
    static void Backdrop(int w, int h)
    {
        // Stand-in for the 3D view: dusk sky over a hazy compound.
        Raylib.DrawRectangleGradientV(0, 0, w, h * 6 / 10, new Raylib_cs.Color(70, 104, 140, 255), new Raylib_cs.Color(196, 170, 140, 255));
        // The ground's height is what the sky leaves over, not h * 4 / 10, so rounding cannot
        // leave an unpainted row at the bottom.
        Raylib.DrawRectangleGradientV(0, h * 6 / 10, w, h - h * 6 / 10, new Raylib_cs.Color(96, 98, 84, 255), new Raylib_cs.Color(52, 56, 48, 255));
        // Nine blocks stand on the horizon. Their heights repeat as 40, 58 and 76 pixels, and the
        // top is raised by the same amount as the height grows, which keeps each base on the line.
        for (int i = 0; i < 9; i++)
            Raylib.DrawRectangle(w * i / 9 + 20, h * 6 / 10 - 40 - (i % 3) * 18, w / 14, 40 + (i % 3) * 18, new Raylib_cs.Color(84, 84, 80, 255));
    }

    /// <summary>
    /// The mask becomes the alpha of a 64 by 64 sprite, clamped because a formula may leave the
    /// range 0 to 1. Callers pass white and tint through the Image's colour.
    /// </summary>
    static Sprite Icon(string name, Func<float, float, float> mask, Color color) =>
        Sprite.FromFunction(name, 64, 64, (u, v) => color.WithAlpha(Math.Clamp(mask(u, v), 0f, 1f)));

    /// <summary>
    /// Coverage of a disc centred in the unit square. It falls from 1 to 0 over the last 1/64 of
    /// the width inside r, one pixel of a 64-pixel icon, which softens the edge: with r 0.5 it is
    /// full up to a distance of about 0.484.
    /// </summary>
    static float Disc(float u, float v, float r) => Math.Clamp((r - MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f))) * 64f, 0f, 1f);

    static void BuildHud()
    {
        Canvas canvas = UiBuilder.CreateCanvas("HUD");
        Transform root = canvas.transform;

        // Made before the controls, so they come later among the canvas's children and lie in
        // front of it.
        Image look = UiBuilder.CreateTouchSurface(root, "LookSurface");

        // Health, top left.
        Image hp = UiBuilder.CreatePanel(root, "HealthPanel", Panel, 16);
        // Offsets run from the named anchor with y pointing up, so a top anchor needs a negative y
        // to move into the screen; here the panel sits 24 units in from both edges.
        hp.rectTransform.Place(UiBuilder.TopLeft, new Vector2(24, -24), new Vector2(330, 74));
        Text hpLabel = UiBuilder.CreateText(hp.transform, "HealthLabel", "生命", 22, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);
        hpLabel.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(18, 0), new Vector2(60, 40));
        Image track = UiBuilder.CreateImage(hp.transform, "HealthTrack", new Color(1, 1, 1, 0.12f), 9);
        track.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(84, 0), new Vector2(170, 18));
        Image bar = UiBuilder.CreateImage(track.transform, "HealthBar", Ok, 9);
        bar.rectTransform.Stretch();
        bar.type = Image.Type.Filled;
        // Chosen by hand to agree with the "80" beside it; the two are not linked. On the 170-unit
        // track it fills 136 units.
        bar.fillAmount = 0.8f;
        Text hpText = UiBuilder.CreateText(hp.transform, "HealthBarText", "80", 30, Color.white, TextAnchor.MiddleRight);
        hpText.bold = true;
        hpText.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(-16, 0), new Vector2(70, 40));

        // Objective and kills, top centre.
        Image obj = UiBuilder.CreatePanel(root, "Objective", Panel, 20);
        obj.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -24), new Vector2(520, 92));
        Text objText = UiBuilder.CreateText(obj.transform, "ObjectiveText", "消灭参与战斗的囚犯，监视逃跑的人", 24, Color.white);
        objText.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -10), new Vector2(490, 36));
        Text kills = UiBuilder.CreateText(obj.transform, "kill_text", "2/5", 34, Accent);
        kills.bold = true;
        kills.outline = true;
        kills.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0, 6), new Vector2(200, 44));

        // Pause, top right.
        Button pause = UiBuilder.CreateButton(root, "PauseButton", "II", Panel, 30, 16);
        pause.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(-24, -24), new Vector2(74, 74));

        // Zoom lever, right edge.
        Slider zoom = UiBuilder.CreateSlider(root, "ZoomLever", new Color(0, 0, 0, 0.45f), Accent, Color.white);
        zoom.direction = Slider.Direction.BottomToTop;
        zoom.GetComponent<RectTransform>().Place(UiBuilder.MiddleRight, new Vector2(-60, 90), new Vector2(56, 260));
        // The parts are looked up by the names UiBuilder.CreateSlider gives them, so a rename
        // there must be followed here. Anchoring x at the middle and y from 0 to 1 turns each
        // strip upright: 16 units wide and as tall as the lever.
        RectTransform bg = zoom.transform.Find("Background").gameObject.GetComponent<RectTransform>();
        bg.anchorMin = new Vector2(0.5f, 0); bg.anchorMax = new Vector2(0.5f, 1); bg.sizeDelta = new Vector2(16, 0);
        RectTransform fillArea = zoom.transform.Find("Fill Area").gameObject.GetComponent<RectTransform>();
        fillArea.anchorMin = new Vector2(0.5f, 0); fillArea.anchorMax = new Vector2(0.5f, 1); fillArea.sizeDelta = new Vector2(16, 0);
        // Anchored across the full width and at a single height, so the handle is as wide as the
        // lever (56) and 40 units tall.
        zoom.handleRect.anchorMin = new Vector2(0, 0); zoom.handleRect.anchorMax = new Vector2(1, 0);
        zoom.handleRect.sizeDelta = new Vector2(0, 40);
        zoom.value = 0.6f;
        Text zoomLabel = UiBuilder.CreateText(root, "ZoomLabel", "变焦 ×6", 20, Color.white);
        zoomLabel.shadow = true;
        zoomLabel.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(-28, -60), new Vector2(120, 30));

        // Fire and reload, bottom right.
        Button fire = UiBuilder.CreateButton(root, "FireButton", "开火", Danger.WithAlpha(0.92f), 34, 80);
        fire.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-70, 70), new Vector2(160, 160));
        fire.GetComponent<Image>().outlineWidth = 4;
        Button reload = UiBuilder.CreateButton(root, "ReloadButton", "装弹", Steel.WithAlpha(0.9f), 24, 50);
        reload.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-262, 60), new Vector2(100, 100));
        Image reloadRing = UiBuilder.CreateImage(reload.transform, "ReloadTimer", new Color(1, 1, 1, 0.25f));
        reloadRing.rectTransform.Stretch();
        reloadRing.type = Image.Type.Filled;
        reloadRing.fillMethod = Image.FillMethod.Radial360;
        reloadRing.fillOrigin = 2;
        reloadRing.fillAmount = 0.35f;
        // Subtracting the smaller disc from the larger leaves a band between radii 0.4 and 0.5.
        // The radial fill of 0.35 then shows about 126 degrees of it.
        reloadRing.sprite = Icon("ring", (u, v) => Disc(u, v, 0.5f) - Disc(u, v, 0.4f), Color.white);
        reloadRing.color = Accent;
        // Moved ahead of the label that CreateButton added, so the ring is drawn under the text
        // and not over it.
        reloadRing.transform.SetAsFirstSibling();

        // Ammunition, bottom right above the buttons.
        Image ammo = UiBuilder.CreatePanel(root, "Ammo", Panel, 14);
        ammo.rectTransform.Place(UiBuilder.BottomRight, new Vector2(-232, 180), new Vector2(160, 52));
        Text ammoText = UiBuilder.CreateText(ammo.transform, "AmmoText", "5 / 25", 28, Color.white);
        ammoText.bold = true;
        ammoText.rectTransform.Stretch();

        // Slide buttons of the path missions, bottom left.
        Button left = UiBuilder.CreateButton(root, "LeftButton", "◀", Panel, 30, 40);
        left.GetComponent<RectTransform>().Place(UiBuilder.BottomLeft, new Vector2(50, 60), new Vector2(96, 96));
        Button right = UiBuilder.CreateButton(root, "RightButton", "▶", Panel, 30, 40);
        right.GetComponent<RectTransform>().Place(UiBuilder.BottomLeft, new Vector2(170, 60), new Vector2(96, 96));

        // Crosshair in the middle.
        Image dot = UiBuilder.CreateImage(root, "Crosshair", new Color(1, 1, 1, 0.85f), 4);
        dot.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(8, 8));
    }

    static void BuildMenu()
    {
        Canvas canvas = UiBuilder.CreateCanvas("Menu");
        Transform root = canvas.transform;
        Image dim = UiBuilder.CreateImage(root, "Dim", new Color(0.02f, 0.03f, 0.05f, 0.55f));
        dim.rectTransform.Stretch();

        Text title = UiBuilder.CreateText(root, "Title", "选择关卡", 48, Color.white);
        title.bold = true;
        title.shadow = true;
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -30), new Vector2(600, 70));

        Button back = UiBuilder.CreateButton(root, "BackButton", "返回", Steel, 26, 16);
        back.GetComponent<RectTransform>().Place(UiBuilder.TopLeft, new Vector2(28, -28), new Vector2(130, 64));
        Image coins = UiBuilder.CreatePanel(root, "Coins", Panel, 32);
        coins.rectTransform.Place(UiBuilder.TopRight, new Vector2(-28, -28), new Vector2(200, 64));
        Image coinIcon = UiBuilder.CreateImage(coins.transform, "CoinIcon", Accent);
        coinIcon.sprite = Icon("coin", (u, v) => Disc(u, v, 0.46f), Color.white);
        coinIcon.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(40, 40));
        Text coinText = UiBuilder.CreateText(coins.transform, "CoinText", "1,250", 28, Color.white, TextAnchor.MiddleRight);
        coinText.bold = true;
        coinText.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(-20, 0), new Vector2(120, 50));

        PagedView pages = UiBuilder.CreatePagedView(root, "LevelPages", 4);
        pages.GetComponent<RectTransform>().Place(UiBuilder.Center, new Vector2(0, 10), new Vector2(1080, 300));
        // A rectangle for the body and half a ring for the shackle, with v growing upward. The
        // ring's centre, at v 0.58, is just above the body's top edge of 0.55, and the ring starts
        // at 0.5, so the two overlap and leave no gap. At (0.5, 0.78) the distance is 0.2, inside
        // the band of 0.16 to 0.26, and the pixel is set. All locked levels share this one sprite
        // and therefore one texture.
        Sprite lockIcon = Icon("lock", (u, v) =>
        {
            float body = u > 0.22f && u < 0.78f && v > 0.1f && v < 0.55f ? 1f : 0f;
            float du = u - 0.5f, dv = v - 0.58f, d = MathF.Sqrt(du * du + dv * dv);
            float shackle = v > 0.5f && d > 0.16f && d < 0.26f ? 1f : 0f;
            return MathF.Max(body, shackle);
        }, Color.white);
        // Levels below this number show as done, this one as current and those above as locked.
        const int unlocked = 7;
        for (int i = 0; i < 20; i++)
        {
            // Five levels to a page: i / 5 is the page and i % 5 the column, so the 20 levels need
            // exactly the four pages made above. Level 7 (i = 6) lands on page 1, column 1.
            Transform page = pages.content.transform.GetChild(i / 5);
            int n = i + 1;
            Color col = n < unlocked ? Ok : n == unlocked ? Accent : Steel;
            Button b = UiBuilder.CreateButton(page, "Level" + n, n.ToString(), col, 52, 28);
            // Taking 2 from the column centres the five buttons, from -420 to 420. A step of 210
            // with a width of 180 leaves gaps of 30, and the row of 1020 fits the 1080-unit view.
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, new Vector2(((i % 5) - 2) * 210, 0), new Vector2(180, 220));
            b.GetComponent<Image>().outlineWidth = n == unlocked ? 4 : 0;
            b.GetComponent<Image>().outlineColor = Color.white;
            // The label CreateButton made is moved to the top to leave room for the caption below
            // and the lock between them.
            Text label = b.transform.Find("Text").gameObject.GetComponent<Text>();
            label.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -30), new Vector2(160, 90));
            string caption = n < unlocked ? "已完成" : n == unlocked ? "当前" : "已锁定";
            Text sub = UiBuilder.CreateText(b.transform, "State", caption, 22, new Color(1, 1, 1, 0.85f));
            sub.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0, 22), new Vector2(160, 34));
            if (n > unlocked)
            {
                Image lk = UiBuilder.CreateImage(b.transform, "Lock", new Color(1, 1, 1, 0.9f));
                lk.sprite = lockIcon;
                lk.rectTransform.Place(UiBuilder.Center, new Vector2(0, -8), new Vector2(48, 48));
                label.color = new Color(1, 1, 1, 0.45f);
            }
        }
        // Page 1 holds levels 6 to 10 and so the current one. It is reached without animation, so
        // even an early frame shows it in place.
        pages.GoToPage(1, animate: false);

        // Page dots.
        for (int p = 0; p < 4; p++)
        {
            // The lit dot is picked by the same page number as GoToPage above; change both
            // together. Subtracting 1.5 centres four dots, at -45, -15, 15 and 45.
            Image dotImg = UiBuilder.CreateImage(root, "Dot" + p, p == 1 ? Color.white : new Color(1, 1, 1, 0.35f), 7);
            dotImg.rectTransform.Place(UiBuilder.Center, new Vector2((p - 1.5f) * 30, -170), new Vector2(14, 14));
        }

        // Settings dialog on its own canvas in front.
        Canvas dlgCanvas = UiBuilder.CreateCanvas("Dialogs", 10);
        Image dialog = UiBuilder.CreatePanel(dlgCanvas.transform, "Settings", new Color(0.09f, 0.11f, 0.15f, 0.96f), 24);
        dialog.outlineWidth = 2;
        dialog.shadowSoftness = 28;
        dialog.shadowOffset = new Vector2(0, -10);
        dialog.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0, 20), new Vector2(620, 150));
        string[] names = { "音乐", "音效" };
        for (int i = 0; i < 2; i++)
        {
            Text t = UiBuilder.CreateText(dialog.transform, "Label" + i, names[i], 26, Color.white, TextAnchor.MiddleLeft);
            // Rows are 44 units high and 56 apart, so the second ends 122 units down, inside the
            // 150-unit dialog.
            t.rectTransform.Place(UiBuilder.TopLeft, new Vector2(30, -22 - i * 56), new Vector2(100, 44));
            Slider s = UiBuilder.CreateSlider(dialog.transform, i == 0 ? "MusicSlider" : "SoundSlider", new Color(1, 1, 1, 0.15f), Accent, Color.white);
            s.GetComponent<RectTransform>().Place(UiBuilder.TopLeft, new Vector2(130, -22 - i * 56), new Vector2(440, 44));
            s.value = i == 0 ? 0.7f : 0.35f;
        }
    }

    /// <summary>The font at every size, plain and bold, to judge the baked sizes.</summary>
    static void BuildTypeSheet()
    {
        Canvas canvas = UiBuilder.CreateCanvas("Type");
        Image bg = UiBuilder.CreateImage(canvas.transform, "Bg", new Color(0.08f, 0.09f, 0.11f, 1f));
        bg.rectTransform.Stretch();
        // At one pixel per unit, UiFontCache.PickIndex draws 14 to 24 from its first baked size,
        // 28 to 48 from the second and 64 and 90 from the largest. Since the samples contain
        // Chinese, those last two come from the second size until the remaining glyphs are ready.
        int[] sizes = { 14, 18, 24, 28, 36, 48, 64, 90 };
        float y = -10;
        foreach (int size in sizes)
        {
            for (int b = 0; b < 2; b++)
            {
                Text t = UiBuilder.CreateText(canvas.transform, $"T{size}{b}", $"{size} 1,250 80 Kill 消灭越狱者", size, Color.white, TextAnchor.UpperLeft);
                t.bold = b == 1;
                // Keeps each sample on one line even where it is wider than its 620-unit box.
                t.wrap = false;
                t.rectTransform.Place(UiBuilder.TopLeft, new Vector2(20 + b * 640, y), new Vector2(620, size * 1.3f));
            }
            // Moves down by the row just drawn plus a gap of 4, so rows never overlap although
            // their heights differ.
            y -= size * 1.3f + 4;
        }
        string[] alone = { "1,250", "6", "7 当前", "10" };
        for (int i = 0; i < alone.Length; i++)
        {
            Text t = UiBuilder.CreateText(canvas.transform, "Alone" + i, alone[i], 52, Color.white, TextAnchor.MiddleCenter);
            // Even entries are bold and the last two have a shadow, which covers all four
            // combinations in one row.
            t.bold = i % 2 == 0;
            t.shadow = i >= 2;
            t.rectTransform.Place(UiBuilder.BottomLeft, new Vector2(20 + i * 200, 20), new Vector2(180, 80));
        }
    }

    /// <summary>
    /// Fills both drawing paths: the texts and the badge stand in the world for DrawWorldSpace, and
    /// the hint lies on a canvas for the normal UI pass.
    /// </summary>
    static void BuildWorld()
    {
        var title = new GameObject("WorldTitle");
        title.transform.position = new Vector3(0, 2.6f, 8);
        TextMesh tm = title.AddComponent<TextMesh>();
        // Two lines of different length, so the centred alignment set below can be seen as well as
        // the anchor.
        tm.text = "任务 7\nJERRICHO BASE";
        tm.fontSize = 60;
        tm.characterSize = 0.1f;
        tm.anchor = TextAnchor.MiddleCenter;
        tm.alignment = TextAlignment.Center;
        tm.color = Color.FromBytes(255, 210, 90);

        var badge = new GameObject("Badge");
        badge.transform.position = new Vector3(-3, 1.2f, 7);
        badge.AddComponent<SpriteRenderer>().sprite = Sprite.FromFunction("badge", 128, 128,
            (u, v) => Color.Lerp(Color.FromBytes(226, 62, 52), Color.FromBytes(255, 176, 32), v).WithAlpha(Disc(u, v, 0.48f)), 100f);

        var price = new GameObject("Price");
        price.transform.position = new Vector3(3, 1.2f, 7);
        TextMesh p = price.AddComponent<TextMesh>();
        p.text = "奖励 340";
        p.fontSize = 40;
        p.characterSize = 0.1f;
        p.anchor = TextAnchor.MiddleCenter;
        p.sortingOrder = 5;

        Canvas canvas = UiBuilder.CreateCanvas("Hint");
        Text hint = UiBuilder.CreateText(canvas.transform, "Hint", "任务目标与奖励", 26, Color.white);
        hint.shadow = true;
        hint.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0, 30), new Vector2(600, 40));
    }
}
