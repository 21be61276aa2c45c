using System.Globalization;

namespace Sniper.Game;

/// <summary>The level selection: twenty level buttons on four pages of five, page arrows, the locked dialog.</summary>
public static class LevelSelectionScreenBuilder
{
    static readonly Color Open = new(0.2f, 0.42f, 0.62f);
    static readonly Color Locked = new(0.2f, 0.22f, 0.25f);

    public static LevelSelectionHandler Build(Transform canvas, MenuScene m)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "LevelSelection", 0.45f);
        LevelSelectionHandler handler = screen.gameObject.AddComponent<LevelSelectionHandler>();
        handler.soundManager = m.soundManager;
        MenuStyle.Title(screen.transform, "Choose a level", -60f, 46);
        MenuStyle.BackButton(screen.transform, handler, nameof(LevelSelectionHandler.backButtonClicked));

        int pages = (GameConstants.TOTAL_LEVELS + LevelSelectionHandler.LevelsPerPage - 1) / LevelSelectionHandler.LevelsPerPage;
        PagedView view = UiBuilder.CreatePagedView(screen.transform, "LevelPages", pages);
        view.GetComponent<RectTransform>().Place(UiBuilder.Center, new Vector2(0f, -10f), new Vector2(1100f, 360f));
        handler.currentScreenpage = view;
        handler.complete = CompleteSprite();

        var levels = new GameObject[GameConstants.TOTAL_LEVELS];
        for (int i = 0; i < levels.Length; i++)
        {
            Transform page = view.content.transform.GetChild(i / LevelSelectionHandler.LevelsPerPage);
            int slot = i % LevelSelectionHandler.LevelsPerPage;
            levels[i] = LevelButton(page, i, slot, handler);
        }
        handler.levels = levels;

        Button prev = MenuStyle.TextButton(screen.transform, "PreviousPageButton", "<", MenuStyle.Plain, UiBuilder.MiddleLeft, new Vector2(50f, -10f), new Vector2(70f, 120f), 44);
        prev.onClick.AddListener(() => { m.soundManager?.PlayScrollSound(); view.PreviousPage(); });
        Button next = MenuStyle.TextButton(screen.transform, "NextPageButton", ">", MenuStyle.Plain, UiBuilder.MiddleRight, new Vector2(-50f, -10f), new Vector2(70f, 120f), 44);
        next.onClick.AddListener(() => { m.soundManager?.PlayScrollSound(); view.NextPage(); });
        Text pageText = MenuStyle.Label(screen.transform, "PageText", "", 24, UiBuilder.BottomCenter, new Vector2(0f, 120f), new Vector2(400f, 40f), color: MenuStyle.Dim);
        void ShowPage(int p) => pageText.text = "Levels " + (p * 5 + 1).ToString(CultureInfo.InvariantCulture) + " to " + (p * 5 + 5).ToString(CultureInfo.InvariantCulture);
        view.onPageChanged.AddListener(ShowPage);
        ShowPage(0);

        (Image locked, Transform panel) = MenuStyle.Dialog(screen.transform, "LockedDialog", new Vector2(560f, 300f));
        MenuStyle.Label(panel, "LockedText", "This level is locked.\nWin the level before it to open it.", 28, UiBuilder.TopCenter,
            new Vector2(0f, -100f), new Vector2(500f, 120f));
        Button ok = MenuStyle.TextButton(panel, "LockedOkButton", "OK", MenuStyle.Go, UiBuilder.BottomCenter, new Vector2(0f, 56f), new Vector2(200f, 66f));
        ButtonBinding.Bind(ok, handler, nameof(LevelSelectionHandler.CloseLockedDialog));
        handler.lockedDialog = locked.gameObject;
        locked.gameObject.SetActive(false);

        screen.gameObject.SetActive(false);
        return handler;
    }

    // button > face > lock icon: the lock sits where the selection looks for it
    static GameObject LevelButton(Transform page, int index, int slot, LevelSelectionHandler handler)
    {
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        Button b = UiBuilder.CreateButton(page, "Level" + number + "Button", null, Open, 30, 20f);
        var rt = b.GetComponent<RectTransform>();
        rt.Place(UiBuilder.Center, new Vector2((slot - 2) * 205f, 0f), new Vector2(180f, 240f));
        ((Image)b.targetGraphic).outlineWidth = 3f;
        ((Image)b.targetGraphic).outlineColor = new Color(1f, 1f, 1f, 0.3f);

        // button > face > lock: the lock sits where the selection looks for it; the number and
        // caption come after, so they stay readable and the look component dims them while locked
        Image face = UiBuilder.CreateImage(b.transform, "Face", new Color(0f, 0f, 0f, 0f));
        face.rectTransform.Stretch();
        Image lockIcon = UiBuilder.CreateImage(face.transform, "Lock", new Color(Locked.r, Locked.g, Locked.b, 0.8f), 20f);
        lockIcon.rectTransform.Stretch();
        LockGlyph(lockIcon.transform);

        Text label = UiBuilder.CreateText(b.transform, "Number", number, 72, Color.white);
        label.rectTransform.Place(UiBuilder.Center, new Vector2(0f, -5f), new Vector2(170f, 100f));
        label.bold = true;
        label.shadow = true;
        Text caption = UiBuilder.CreateText(b.transform, "Caption", "Level", 22, MenuStyle.Ink);
        caption.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 34f), new Vector2(170f, 36f));
        RecordBadge(b.transform, index + 1, lockIcon.gameObject);
        LevelButtonLook look = b.gameObject.AddComponent<LevelButtonLook>();
        look.lockIcon = lockIcon.gameObject;
        look.number = label;
        look.caption = caption;
        look.image = (Image)b.targetGraphic;

        ButtonBinding.Bind(b, handler, nameof(LevelSelectionHandler.continueButtonPressed), index);
        b.gameObject.AddComponent<LevelButtonPulse>().enabled = false;
        return b.gameObject;
    }

    // the stars at the top left, clear of the completed face's check mark; the best time and accuracy under them
    static void RecordBadge(Transform button, int level, GameObject lockIcon)
    {
        LevelRecordBadge badge = button.gameObject.AddComponent<LevelRecordBadge>();
        badge.level = level;
        badge.lockIcon = lockIcon;
        badge.stars = new Image[MissionRecords.MaxStars];
        for (int i = 0; i < badge.stars.Length; i++)
        {
            Image star = UiBuilder.CreateImage(button, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), LevelRecordBadge.StarOff, 9f);
            star.rectTransform.Place(UiBuilder.TopLeft, new Vector2(22f + i * 24f, -30f), new Vector2(18f, 18f));
            star.raycastTarget = false;
            badge.stars[i] = star;
        }
        badge.best = UiBuilder.CreateText(button, "BestRecord", "", 20, MenuStyle.Ink);
        badge.best.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -64f), new Vector2(170f, 24f));
        badge.best.shadow = true;
    }

    // a padlock: the shackle's arch over the body, with a keyhole
    static void LockGlyph(Transform parent)
    {
        Image padlock = UiBuilder.CreateImage(parent, "Padlock", MenuStyle.Dim);
        padlock.sprite = PadlockSprite();
        padlock.raycastTarget = false;
        padlock.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -34f), new Vector2(42f, 56f));
    }

    // made once: every visit to the menus builds the buttons again, and each new sprite is a texture of its own
    static Sprite _padlock;

    static Sprite PadlockSprite() => _padlock ??= Sprite.FromFunction("Padlock", 48, 64, (u, v) =>
    {
        float x = u * 48f, y = v * 64f;
        // the body: a rounded box over the lower half, the keyhole cut out of it
        float bx = MathF.Max(MathF.Abs(x - 24f) - 17f, 0f), by = MathF.Max(MathF.Abs(y - 17f) - 12f, 0f);
        bool body = bx * bx + by * by <= 25f;
        bool keyhole = (x - 24f) * (x - 24f) + (y - 21f) * (y - 21f) <= 16f || (MathF.Abs(x - 24f) <= 1.6f && y >= 9f && y <= 21f);
        if (body) return keyhole ? Color.clear : Color.white;
        // the shackle: a half ring above the body and its two legs down to it
        float r = MathF.Sqrt((x - 24f) * (x - 24f) + (y - 40f) * (y - 40f));
        bool arch = y >= 40f && r >= 9f && r <= 15f;
        bool legs = y >= 30f && y < 40f && MathF.Abs(MathF.Abs(x - 24f) - 12f) <= 3f;
        return arch || legs ? Color.white : Color.clear;
    });

    /// <summary>A completed level's face: a deep green with a light check mark at the top right.</summary>
    static Sprite CompleteSprite() => Sprite.FromFunction("LevelComplete", 64, 84, (u, v) =>
    {
        var bg = new Color(0.16f, 0.42f, 0.26f);
        // the check mark's two strokes, near the top right
        float d1 = DistanceToSegment(u, v, 0.58f, 0.82f, 0.68f, 0.72f);
        float d2 = DistanceToSegment(u, v, 0.68f, 0.72f, 0.86f, 0.92f);
        return MathF.Min(d1, d2) < 0.035f ? new Color(0.85f, 1f, 0.85f) : bg;
    });

    static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float x = ax + t * dx - px, y = ay + t * dy - py;
        return MathF.Sqrt(x * x + y * y);
    }
}
