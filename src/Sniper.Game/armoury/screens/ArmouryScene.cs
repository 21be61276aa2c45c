namespace Sniper.Game;

/// <summary>
/// A scene for looking at the armoury's screens over the menu backdrop: the roster and the weapon
/// selection, with a strip of buttons that opens the store and the daily reward. ARMOURY_SCREEN
/// chooses what is up first, for screenshots: "weapons" (default), "store", "daily",
/// "notenough", "buy", "bought", "next" (the second rifle).
/// </summary>
public static class ArmouryScene
{
    public const string Name = SceneNames.Armoury;

    public const int StripCanvasOrder = WeaponSelectionBuilder.CanvasOrder - 10;

    /// <summary>What the scene opens with; tests set it, the environment can too.</summary>
    public static string StartScreen;

    public static void Build()
    {
        MainMenuScene.BuildBackdrop();

        SoundManager sounds = SceneSounds.ForMenus();
        WeaponsManagementArrayScript roster = RosterBuilder.Build();
        WeaponSelection weapons = WeaponSelectionBuilder.Build(roster, sounds);
        StoreScript store = StoreScreenBuilder.Build(sounds);
        DevStrip(weapons, store);

        string start = (StartScreen ?? Environment.GetEnvironmentVariable("ARMOURY_SCREEN") ?? "weapons").Trim().ToLowerInvariant();
        var opener = new GameObject("ArmouryOpener").AddComponent<ArmouryOpener>();
        opener.weapons = weapons;
        opener.store = store;
        opener.screen = start;
    }

    static void DevStrip(WeaponSelection weapons, StoreScript store)
    {
        // under every screen: a screen's or dialog's shade covers the strip as it covers the menu
        Canvas canvas = UiBuilder.CreateCanvas("ArmouryDevStrip", StripCanvasOrder);
        RectTransform strip = UiBuilder.CreateRect(canvas.transform, "Strip");
        strip.Place(UiBuilder.BottomCenter, new Vector2(0f, 30f), new Vector2(560f, 60f));
        Button w = ArmouryWidgets.Button(strip.transform, "OpenWeapons", WeaponSelectionBuilder.TitleText, MissionPalette.Neutral, UiBuilder.MiddleLeft,
            new Vector2(0f, 0f), new Vector2(170f, 54f), 22);
        w.onClick.AddListener(() => weapons.gameObject.SetActive(true));
        Button s = ArmouryWidgets.Button(strip.transform, "OpenStore", StoreScreenBuilder.TitleText, MissionPalette.Neutral, UiBuilder.Center,
            Vector2.zero, new Vector2(170f, 54f), 22);
        s.onClick.AddListener(store.Open);
        Button d = ArmouryWidgets.Button(strip.transform, "OpenDailyReward", DailyRewardBuilder.TitleText, MissionPalette.Neutral, UiBuilder.MiddleRight,
            Vector2.zero, new Vector2(170f, 54f), 22);
        d.onClick.AddListener(() => DailyRewardBuilder.Build());
    }
}
