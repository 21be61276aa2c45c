namespace Sniper.Game;

/// <summary>
/// Lays out the daily reward panel on a canvas of its own: the title between two rifles, a row of
/// seven day slots (amount, collect button, day label), the glow on the due slot, the collected
/// cash balance and a close button. Placeable in any scene; the panel decides for itself whether
/// it shows once the date is known.
/// </summary>
public static class DailyRewardBuilder
{
    public const string ScreenName = "DailyReward";
    public const int CanvasOrder = 50;
    public const int Days = 7;
    public const string TitleText = "每日奖励";
    public const string CollectText = "领取";
    public const string CashLabelText = "奖励现金";
    public const string CloseText = "关闭";
    public const string HintText = "每天回来领取，连续登录奖励更多";

    static Sprite _due, _notDue, _collected, _rays, _innerRays, _ring;

    public static DailyRewardScript Build()
    {
        Canvas canvas = UiBuilder.CreateCanvas(ScreenName + "Canvas", CanvasOrder);
        RectTransform root = UiBuilder.CreateRect(canvas.transform, ScreenName);
        root.Stretch();
        // child 0 is the panel's content: out of sight until the date is known, slid away after a collection
        Image shade = ArmouryWidgets.Dialog(root.transform, "Content", new Vector2(1100f, 560f), out Transform panel);
        _ = shade;

        Text title = ArmouryWidgets.Label(panel, "Title", TitleText, 46, UiBuilder.TopCenter, new Vector2(0f, -56f), new Vector2(500f, 64f),
            ArmouryWidgets.Gold);
        title.bold = true;
        title.shadow = true;
        GameObject left = RifleSilhouette(panel, "LeftGun", new Vector2(-330f, -56f), 1f);
        GameObject right = RifleSilhouette(panel, "RightGun", new Vector2(330f, -56f), -1f);
        ArmouryWidgets.Label(panel, "Hint", HintText, 22, UiBuilder.TopCenter, new Vector2(0f, -104f), new Vector2(900f, 30f), ArmouryWidgets.Dim);

        RectTransform row = UiBuilder.CreateRect(panel, "Days");
        row.Place(UiBuilder.Center, new Vector2(0f, -10f), new Vector2(Days * 146f, 230f));
        for (int i = 1; i <= Days; i++) Slot(row.transform, i);
        // the glow waits beside the row until the due slot takes it
        GameObject glow = Glow(panel);

        RectTransform cash = UiBuilder.CreateRect(panel, "Cash");
        cash.Place(UiBuilder.BottomLeft, new Vector2(0f, 0f), new Vector2(40f, 34f), new Vector2(420f, 56f));
        Text cashLabel = UiBuilder.CreateText(cash.transform, "Label", CashLabelText, 24, ArmouryWidgets.Dim, TextAnchor.MiddleLeft);
        cashLabel.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(130f, 40f));
        Text balance = ArmouryWidgets.Price(cash.transform, "Balance", UiBuilder.MiddleLeft, new Vector2(140f, 0f), 30, "0");

        // the panel wakes once it is wired, wherever it is built
        root.gameObject.SetActive(false);
        var script = root.gameObject.AddComponent<DailyRewardScript>();
        Button close = ArmouryWidgets.Button(panel, "CloseButton", CloseText, MissionPalette.Neutral, UiBuilder.BottomRight,
            new Vector2(-34f, 30f), new Vector2(200f, 66f));
        close.onClick.AddListener(() => root.gameObject.SetActive(false));

        EnsureSprites();
        script.ButtonObject = row.gameObject;
        script.collectButtonNormalSprite = _due;
        script.collectButtonDisabledSprite = _notDue;
        script.collectedButtonSprite = _collected;
        script.LeftGun = left;
        script.RightGun = right;
        script.GlowObject = glow;
        script.totalCashText = balance;
        root.gameObject.SetActive(true);
        return script;
    }

    /// <summary>Slot i: child 0 its amount, child 1 its collect button (tagged with the day), "dayText" its label.</summary>
    static void Slot(Transform row, int day)
    {
        Image slot = UiBuilder.CreatePanel(row, "Day" + day, ArmouryWidgets.Card, 14f);
        slot.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(6f + (day - 1) * 146f, 0f), new Vector2(134f, 220f));
        slot.outlineWidth = 1.5f;
        slot.outlineColor = new Color(1f, 1f, 1f, 0.1f);
        Text amount = UiBuilder.CreateText(slot.transform, "Amount", "", 32, ArmouryWidgets.Gold);
        amount.rectTransform.Place(UiBuilder.Center, new Vector2(0f, -12f), new Vector2(130f, 44f));
        amount.bold = true;
        Image button = UiBuilder.CreateImage(slot.transform, "CollectButton", Color.white, 12f);
        button.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 14f), new Vector2(112f, 50f));
        button.raycastTarget = true;
        DialogButton collect = button.gameObject.AddComponent<DialogButton>();
        collect.Tagging = day;
        Text label = UiBuilder.CreateText(button.transform, "Text", CollectText, 24, Color.white);
        label.rectTransform.Stretch();
        label.bold = true;
        label.shadow = true;
        Text dayText = UiBuilder.CreateText(slot.transform, "dayText", "Day " + day, 24, Color.white);
        dayText.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -26f), new Vector2(130f, 34f));
        ArmouryWidgets.Coin(slot.transform, "Coin", UiBuilder.Center, new Vector2(0f, 34f), 30f);
    }

    /// <summary>
    /// The highlight of the due slot: two bursts of rays turning against each other with a ring
    /// between them, round so that they read as a glow whichever way they have turned.
    /// </summary>
    static GameObject Glow(Transform parent)
    {
        RectTransform glow = UiBuilder.CreateRect(parent, "Glow");
        glow.Place(UiBuilder.Center, Vector2.zero, new Vector2(150f, 236f));
        Image halo = UiBuilder.CreateImage(glow.transform, "Halo", new Color(1f, 0.78f, 0.25f, 0.35f));
        halo.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(230f, 230f));
        halo.sprite = _rays ??= RaysSprite("SlotRays", 12, 0.22f);
        Image ring = UiBuilder.CreateImage(glow.transform, "Ring", new Color(1f, 0.85f, 0.4f, 0.9f));
        ring.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(150f, 150f));
        // a ring drawn into its sprite: the pulse fades the ring's own colour
        ring.sprite = _ring ??= Sprite.FromFunction("SlotRing", 192, 192, (u, v) =>
        {
            float d = MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 192f - 90f);
            return new Color(1f, 1f, 1f, Math.Clamp(3.5f - d, 0f, 1f));
        });
        Image inner = UiBuilder.CreateImage(glow.transform, "Inner", new Color(1f, 0.82f, 0.35f, 0.28f));
        inner.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(170f, 170f));
        inner.sprite = _innerRays ??= RaysSprite("SlotInnerRays", 7, 0.3f);
        foreach (Image part in glow.GetComponentsInChildren<Image>(true)) part.raycastTarget = false;
        return glow.gameObject;
    }

    /// <summary>A round burst of <paramref name="rays"/> soft rays, each <paramref name="share"/> of its turn wide, fading outwards.</summary>
    static Sprite RaysSprite(string name, int rays, float share) => Sprite.FromFunction(name, 192, 192, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y) * 2f;
        if (r >= 1f) return Color.clear;
        float turn = (MathF.Atan2(y, x) / (2f * MathF.PI) + 1f) * rays % 1f;
        float ray = Math.Clamp((share * 0.5f - MathF.Abs(turn - 0.5f)) / (share * 0.5f) * 2f, 0f, 1f);
        float a = ray * (1f - r) * (1f - r) + 0.35f * MathF.Max(0f, 1f - r * 2.5f);
        return new Color(1f, 1f, 1f, Math.Clamp(a, 0f, 1f));
    });

    /// <summary>A rifle drawn in a few bars: stock, body, barrel and scope; <paramref name="facing"/> 1 points right.</summary>
    static GameObject RifleSilhouette(Transform parent, string name, Vector2 at, float facing)
    {
        RectTransform gun = UiBuilder.CreateRect(parent, name);
        gun.Place(UiBuilder.TopCenter, at, new Vector2(180f, 50f));
        Color metal = new(0.75f, 0.78f, 0.8f, 0.85f), wood = new(0.55f, 0.38f, 0.22f, 0.9f);
        Bar(gun.transform, "Stock", wood, new Vector2(-60f * facing, -4f), new Vector2(56f, 22f), 6f);
        Bar(gun.transform, "Body", metal, new Vector2(-4f * facing, 0f), new Vector2(70f, 14f), 3f);
        Bar(gun.transform, "Barrel", metal, new Vector2(62f * facing, 2f), new Vector2(64f, 6f), 2f);
        Bar(gun.transform, "Scope", new Color(0.2f, 0.22f, 0.25f, 0.95f), new Vector2(-2f * facing, 14f), new Vector2(52f, 10f), 4f);
        return gun.gameObject;
    }

    static void Bar(Transform parent, string name, Color color, Vector2 at, Vector2 size, float radius)
    {
        Image bar = UiBuilder.CreateImage(parent, name, color, radius);
        bar.rectTransform.Place(UiBuilder.Center, at, size);
    }

    static void EnsureSprites()
    {
        _due ??= Button("CollectDue", new Color(0.98f, 0.72f, 0.18f), new Color(0.85f, 0.45f, 0.08f));
        _notDue ??= Button("CollectNotDue", new Color(0.36f, 0.38f, 0.42f), new Color(0.24f, 0.26f, 0.3f));
        _collected ??= Button("Collected", new Color(0.3f, 0.68f, 0.38f), new Color(0.18f, 0.45f, 0.24f));
    }

    /// <summary>A small rounded button face, lighter at the top.</summary>
    static Sprite Button(string name, Color top, Color bottom) => Sprite.FromFunction(name, 112, 50, (u, v) =>
    {
        float dx = MathF.Max(0f, MathF.Abs(u - 0.5f) * 112f - 44f), dy = MathF.Max(0f, MathF.Abs(v - 0.5f) * 50f - 13f);
        float inside = 1f - Mathf.Clamp01(MathF.Sqrt(dx * dx + dy * dy) - 11f);
        Color c = Color.Lerp(bottom, top, v);
        return new Color(c.r, c.g, c.b, inside);
    });
}
