namespace Sniper.Game;

/// <summary>
/// Lays out the weapon selection screen on a canvas of its own: the rifle on show turning on its
/// stand (drawn by a camera of its own into the left of the screen), its name, price or action
/// button and browse arrows; the upgrade panel on the right; the coins with the coin video on top;
/// back and play below; and the buy, bought and not-enough-coins dialogs. Placeable in any scene
/// that has the roster; the screen starts hidden.
/// </summary>
public static class WeaponSelectionBuilder
{
    public const string ScreenName = "WeaponSelection";
    public const int CanvasOrder = 30;

    // the texts, as the game sets them (drawn in the player's language)
    public const string TitleText = "武器库";
    public const string BuyText = "购买";
    public const string EquipText = "装备";
    public const string EquippedText = "已装备";
    public const string PlayText = "开始任务";
    public const string BackText = "返回";
    public const string CoinVideoText = "+100 金币";
    public const string BuyQuestionText = "购买这把枪？";
    public const string BoughtText = "购买成功！";
    public const string YesText = "确定";
    public const string NoText = "取消";
    public const string UpgradesText = "升级";

    static readonly string[] StatNames = { "伤害", "精准度", "倍率", "弹夹" };

    /// <summary>Where the rifles stand, far from any world a scene may hold.</summary>
    static readonly Vector3 Stand = new(0f, -2000f, 0f);

    public static WeaponSelection Build(WeaponsManagementArrayScript roster, SoundManager soundManager)
    {
        Canvas canvas = UiBuilder.CreateCanvas(ScreenName + "Canvas", CanvasOrder);
        var root = UiBuilder.CreateRect(canvas.transform, ScreenName);
        root.Stretch();
        // the screen holds its own camera, so hiding it hides the rifle's view too
        root.gameObject.SetActive(false);
        WeaponSelection screen = root.gameObject.AddComponent<WeaponSelection>();
        screen.soundManager = soundManager;
        screen.weaponManager = roster;

        Backing(root.transform);
        TopBar(root.transform, screen);
        RectTransform window = RifleWindow(root.transform);
        Camera display = DisplayCamera(root.transform, window);
        RiflesOnShow(root.transform, screen, roster);
        Carousel(root.gameObject, screen, window, display);
        screen.upgradePanel = UpgradePanelBuilder.Build(root.transform, screen, soundManager);
        BottomBar(root.transform, screen);
        BuyDialogs(root.transform, screen);
        screen.notEnoughCoinsDialog = NotEnoughCoinsDialogBuilder.Build(root.transform, screen);
        return screen;
    }

    static void TopBar(Transform root, WeaponSelection screen)
    {
        Image bar = UiBuilder.CreateImage(root, "TopBar", new Color(0f, 0f, 0f, 0.5f));
        bar.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, 0f), new Vector2(4000f, 84f));
        Text title = ArmouryWidgets.Label(root, "Title", TitleText, 40, UiBuilder.TopLeft, new Vector2(40f, -42f), new Vector2(400f, 60f),
            MissionPalette.Accent, TextAnchor.MiddleLeft);
        title.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(40f, -42f), new Vector2(400f, 60f));
        title.bold = true;

        RectTransform coins = UiBuilder.CreateRect(root, "Coins");
        coins.Place(UiBuilder.TopRight, new Vector2(1f, 0.5f), new Vector2(-250f, -42f), new Vector2(260f, 60f));
        ArmouryWidgets.Coin(coins.transform, "Coin", UiBuilder.MiddleLeft, new Vector2(20f, 0f), 36f);
        Text amount = UiBuilder.CreateText(coins.transform, WeaponSelection.CoinTextName, "0", 34, ArmouryWidgets.Gold, TextAnchor.MiddleLeft);
        amount.rectTransform.Stretch(70, 0, 0, 0);
        amount.bold = true;
        screen.coinsText = amount;

        Button video = ArmouryWidgets.Button(root, "CoinVideoButton", CoinVideoText, MissionPalette.Calm, UiBuilder.TopRight,
            new Vector2(-30f, -42f), new Vector2(200f, 60f), 24);
        video.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(1f, 0.5f), new Vector2(-30f, -42f), new Vector2(200f, 60f));
        ButtonBinding.Bind(video, screen, nameof(WeaponSelection.WatchVideoClicked));
    }

    // the rifle's window on the screen, in the left card under the rifle's name (canvas units from the top left)
    static readonly Vector2 WindowAt = new(40f, -240f), WindowSize = new(580f, 200f);

    /// <summary>
    /// The screen's dark backing, in four strips around the rifle's window: the window is left open
    /// for the display camera, which draws under every canvas.
    /// </summary>
    static void Backing(Transform root)
    {
        Color shade = new(0.03f, 0.05f, 0.07f, 0.84f);
        float top = -WindowAt.y, bottom = top + WindowSize.y, right = WindowAt.x + WindowSize.x;
        Strip(root, "BackingTop", shade, Vector2.zero, new Vector2(6000f, top));
        Strip(root, "BackingLeft", shade, new Vector2(0f, -top), new Vector2(WindowAt.x, WindowSize.y));
        Strip(root, "BackingRight", shade, new Vector2(right, -top), new Vector2(6000f, WindowSize.y));
        Image below = UiBuilder.CreateImage(root, "BackingBottom", shade);
        below.rectTransform.Stretch(0, 0, 0, bottom);
    }

    static void Strip(Transform root, string name, Color color, Vector2 at, Vector2 size)
    {
        Image strip = UiBuilder.CreateImage(root, name, color);
        strip.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), at, size);
    }

    static RectTransform RifleWindow(Transform root)
    {
        RectTransform window = UiBuilder.CreateRect(root, "RifleWindow");
        window.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), WindowAt, WindowSize);
        return window;
    }

    /// <summary>A camera that draws only the rifle on show, into its window, over a dark ground of its own.</summary>
    static Camera DisplayCamera(Transform root, RectTransform window)
    {
        var cam = new GameObject("ArmouryCamera");
        cam.transform.SetParent(root, false);
        cam.transform.position = Stand + new Vector3(0f, 0.02f, -2.3f);
        Camera c = cam.AddComponent<Camera>();
        c.depth = 20f;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.2f, 0.24f, 0.28f, 1f);
        c.cullingMask = GameLayers.Mask(GameLayers.Display);
        c.fieldOfView = 26f;
        c.nearClipPlane = 0.05f;
        c.farClipPlane = 10f;
        cam.AddComponent<DisplayViewport>().window = window;
        return c;
    }

    static void RiflesOnShow(Transform root, WeaponSelection screen, WeaponsManagementArrayScript roster)
    {
        // the roster collects its records on its first frame; the screen takes them in child order now
        Transform group = roster.SniperWeaponObject.transform;
        int n = group.childCount;
        var rifles = new GameObject[n];
        for (int i = 0; i < n; i++) rifles[i] = group.GetChild(i).gameObject;
        screen.sniperGuns = new GameObject[n];
        screen.sniperGunsData = new GameObject[n];
        screen.sniperGunsCostTexts = new Text[n];
        screen.sniperGunsCost = new int[n];
        screen.sniperGunsStatus = new bool[n];
        screen.sniperGunEquipStatus = new bool[n];

        RectTransform left = UiBuilder.CreateRect(root, "RifleOnShow");
        left.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(20f, -96f), new Vector2(620f, 500f));
        // a frame only: the rifle's window inside it must stay open
        Image card = UiBuilder.CreatePanel(left.transform, "Card", new Color(0f, 0f, 0f, 0f));
        card.rectTransform.Stretch();
        card.shadow = false;
        card.raycastTarget = false;

        for (int i = 0; i < n; i++)
        {
            GameObject rifle = rifles[i];
            Weapon record = rifle.GetComponent<Weapon>();
            // on its stand in front of the display camera, turning to and fro
            rifle.transform.position = Stand;
            rifle.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            if (rifle.GetComponent<RifleOnStand>() == null) rifle.AddComponent<RifleOnStand>();
            screen.sniperGuns[i] = rifle;
            screen.sniperGunsCost[i] = record != null ? record.Price_Cash : 0;
            screen.sniperGunsStatus[i] = i == 0 || (record != null && record.Price_Cash == 0);
            screen.sniperGunsData[i] = InfoPanel(left.transform, i, record, out screen.sniperGunsCostTexts[i]);
        }

        // the browse arrows beside the action button, clear of the rifle's window
        Button prev = ArmouryWidgets.Button(left.transform, "PreviousButton", "<", MissionPalette.Neutral, UiBuilder.BottomLeft,
            new Vector2(40f, 30f), new Vector2(96f, 76f), 44);
        Button next = ArmouryWidgets.Button(left.transform, "NextButton", ">", MissionPalette.Neutral, UiBuilder.BottomRight,
            new Vector2(-40f, 30f), new Vector2(96f, 76f), 44);
        ButtonBinding.Bind(prev, screen, nameof(WeaponSelection.PreviousClicked));
        ButtonBinding.Bind(next, screen, nameof(WeaponSelection.NextClicked));
        screen.previousButton = prev.gameObject;
        screen.nextButton = next.gameObject;

        Button buy = ArmouryWidgets.Button(left.transform, "BuyButton", BuyText, MissionPalette.Accent, UiBuilder.BottomCenter,
            new Vector2(0f, 30f), new Vector2(280f, 76f), 32);
        Button equip = ArmouryWidgets.Button(left.transform, "EquipButton", EquipText, MissionPalette.Calm, UiBuilder.BottomCenter,
            new Vector2(0f, 30f), new Vector2(280f, 76f), 32);
        Button equipped = ArmouryWidgets.Button(left.transform, "EquippedButton", EquippedText, MissionPalette.Neutral, UiBuilder.BottomCenter,
            new Vector2(0f, 30f), new Vector2(280f, 76f), 32);
        ((Image)equipped.targetGraphic).outlineWidth = 3f;
        ((Image)equipped.targetGraphic).outlineColor = new Color(0.5f, 0.9f, 0.55f, 0.9f);
        equipped.interactable = false;
        ButtonBinding.Bind(buy, screen, nameof(WeaponSelection.BuyClicked));
        ButtonBinding.Bind(equip, screen, nameof(WeaponSelection.EquipClicked));
        screen.buyButton = buy.gameObject;
        screen.equipButton = equip.gameObject;
        screen.equippedButton = equipped.gameObject;
    }

    /// <summary>Rifles a strip holds apart, so the neighbours of the one in the window peek in at its edges.</summary>
    public const float CarouselSpacing = 1.9f;

    /// <summary>
    /// The rifles on a strip behind the window, one place each, dragged by the window's carousel;
    /// each rifle stands at its place (the roster keeps them as its children).
    /// </summary>
    static void Carousel(GameObject root, WeaponSelection screen, RectTransform window, Camera display)
    {
        var strip = new GameObject("RifleStrip");
        strip.transform.position = Stand;
        var slots = new ScrollerItem[screen.sniperGuns.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("RifleSlot" + (i + 1)) { tag = Scroller.ItemTag, layer = GameLayers.Display };
            slot.transform.SetParent(strip.transform, false);
            slot.transform.localPosition = new Vector3(i * CarouselSpacing, 0f, 0f);
            // as big as the rifle seen side on, for a tap
            slot.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.45f, 0.3f);
            ScrollerItem item = slot.AddComponent<ScrollerItem>();
            item.zoomScaleFactor = 1.12f;
            item.smoothZoomTime = 0.2f;
            slots[i] = item;
            RifleOnStand stand = screen.sniperGuns[i].GetComponent<RifleOnStand>();
            if (stand != null) stand.slot = slot.transform;
        }

        Scroller scroller = root.AddComponent<Scroller>();
        scroller.target = strip.transform;
        scroller.cam = display;
        scroller.touchArea = window;
        scroller.maxX = Stand.x;
        scroller.minX = Stand.x - (slots.Length - 1) * CarouselSpacing;
        RifleCarousel carousel = root.AddComponent<RifleCarousel>();
        carousel.scroller = scroller;
        carousel.screen = screen;
        carousel.window = window;
        carousel.spacing = CarouselSpacing;
        carousel.slots = slots;
    }

    /// <summary>The rifle's panel: name, number, a line on it, and (child 3) its price tag.</summary>
    static GameObject InfoPanel(Transform parent, int i, Weapon record, out Text costText)
    {
        RectTransform info = UiBuilder.CreateRect(parent, "RifleData" + (i + 1));
        info.Stretch();
        string name = record != null ? RifleCatalogue.ForGun(record.WeaponIndex)?.displayName ?? "" : "";
        Text title = ArmouryWidgets.Label(info.transform, "Name", name, 40, UiBuilder.TopCenter, new Vector2(0f, -40f), new Vector2(560f, 56f));
        title.bold = true;
        title.shadow = true;
        ArmouryWidgets.Label(info.transform, "Number", (i + 1) + " / " + ArmouryCatalogue.Rifles.Count, 22, UiBuilder.TopCenter,
            new Vector2(0f, -80f), new Vector2(560f, 30f), ArmouryWidgets.Dim);
        ArmouryWidgets.Label(info.transform, "Handling", HandlingOf(record), 22, UiBuilder.TopCenter, new Vector2(0f, -110f),
            new Vector2(560f, 30f), ArmouryWidgets.Dim);
        RectTransform tag = UiBuilder.CreateRect(info.transform, "PriceTag");
        tag.Place(UiBuilder.BottomCenter, new Vector2(0f, 112f), new Vector2(220f, 40f));
        Image tagBack = UiBuilder.CreateImage(tag.transform, "Back", new Color(0f, 0f, 0f, 0.5f), 12f);
        tagBack.rectTransform.Stretch();
        costText = ArmouryWidgets.Price(tag.transform, "Price", UiBuilder.Center, new Vector2(16f, 0f), 26);
        info.gameObject.SetActive(false);
        return info.gameObject;
    }

    /// <summary>"Bolt action" or "Semi-automatic", as the rifle handles.</summary>
    static string HandlingOf(Weapon record)
    {
        RifleDesign design = record != null ? RifleCatalogue.ForGun(record.WeaponIndex) : null;
        if (design == null) return "";
        return design.boltAction ? BoltActionText : SemiAutoText;
    }

    public const string BoltActionText = "栓动式";
    public const string SemiAutoText = "半自动";

    static void BottomBar(Transform root, WeaponSelection screen)
    {
        Button back = ArmouryWidgets.Button(root, "ArmouryBackButton", BackText, MissionPalette.Neutral, UiBuilder.BottomLeft,
            new Vector2(30f, 24f), new Vector2(220f, 76f), 30);
        Button play = ArmouryWidgets.Button(root, "ArmouryPlayButton", PlayText, MissionPalette.Danger, UiBuilder.BottomRight,
            new Vector2(-30f, 24f), new Vector2(300f, 84f), 34);
        ButtonBinding.Bind(back, screen, nameof(WeaponSelection.BackClicked));
        ButtonBinding.Bind(play, screen, nameof(WeaponSelection.PlayClicked));
    }

    static void BuyDialogs(Transform root, WeaponSelection screen)
    {
        Image buy = ArmouryWidgets.Dialog(root, "BuyDialog", new Vector2(560f, 300f), out Transform panel);
        ArmouryWidgets.Label(panel, "Question", BuyQuestionText, 36, UiBuilder.TopCenter, new Vector2(0f, -70f), new Vector2(520f, 60f));
        Button yes = ArmouryWidgets.Button(panel, "BuyYesButton", YesText, MissionPalette.Calm, UiBuilder.BottomCenter,
            new Vector2(120f, 40f), new Vector2(200f, 72f));
        Button no = ArmouryWidgets.Button(panel, "BuyNoButton", NoText, MissionPalette.Neutral, UiBuilder.BottomCenter,
            new Vector2(-120f, 40f), new Vector2(200f, 72f));
        ButtonBinding.Bind(yes, screen, nameof(WeaponSelection.BuyYesClicked));
        ButtonBinding.Bind(no, screen, nameof(WeaponSelection.BuyNoClicked));
        screen.buyDialog = buy.gameObject;
        buy.gameObject.SetActive(false);

        Image bought = ArmouryWidgets.Dialog(root, "GunPurchasedDialog", new Vector2(520f, 280f), out Transform panel2);
        Text line = ArmouryWidgets.Label(panel2, "Message", BoughtText, 38, UiBuilder.TopCenter, new Vector2(0f, -80f), new Vector2(480f, 60f),
            ArmouryWidgets.Gold);
        line.bold = true;
        Button ok = ArmouryWidgets.Button(panel2, "OkPurchasedButton", YesText, MissionPalette.Calm, UiBuilder.BottomCenter,
            new Vector2(0f, 40f), new Vector2(220f, 72f));
        ButtonBinding.Bind(ok, screen, nameof(WeaponSelection.OkPurchasedGunClicked));
        screen.gunPurchasedDialog = bought.gameObject;
        bought.gameObject.SetActive(false);
    }

    /// <summary>The column heads of the figures, in the order the panel's bars and gains use.</summary>
    public static IReadOnlyList<string> FigureNames => StatNames;
}
