namespace Sniper.Game;

/// <summary>
/// The menu scene: the compound on its hills by the sea under a slowly circling camera, and in
/// front of it the menu screens, each made by its own builder and wired to the others here.
/// </summary>
public static class MainMenuScene
{
    /// <summary>What the last build made, for tests and tools.</summary>
    public static MenuScene Last { get; internal set; }

    /// <summary>The screen to open straight away, for looking at it (tests set it, MENU_SCREEN can too); null for the game's own way in.</summary>
    public static string StartScreen;

    public static void Build()
    {
        string start = (StartScreen ?? Environment.GetEnvironmentVariable(MenuScreenOpener.Variable))?.Trim().ToLowerInvariant();
        // a screen opened directly comes without the title card
        if (!string.IsNullOrEmpty(start)) GameConstants.isFirstTime = false;
        BuildBackdrop();

        var m = new MenuScene { soundManager = SceneSounds.ForMenus() };
        Canvas canvas = MenuStyle.CreateCanvas("Menus", 10);
        m.canvas = canvas;
        Transform root = canvas.transform;

        // the order below is the drawing order: later screens lie over earlier ones
        m.mainMenu = MainMenuScreenBuilder.Build(root, m);
        // the game's name heads the main menu and goes with it
        BuildTitle(m.mainMenu.transform);
        m.liveData = m.mainMenu.liveData;
        m.levelSelection = LevelSelectionScreenBuilder.Build(root, m);
        m.roster = RosterBuilder.Build();
        m.regionSelection = RegionSelectionScreenBuilder.Build(root, m, m.roster);
        m.loading = LoadingScreenBuilder.Build(root, m);
        m.settings = SettingsScreenBuilder.Build(root, m.soundManager);
        m.privacyPanel = PrivacyPanelBuilder.Build(root, m);
        m.about = AboutScreenBuilder.Build(root, m);
        m.statistics = StatisticsScreenBuilder.Build(root, m);
        m.replays = ReplaysScreenBuilder.Build(root, m);
        m.privacyPanel.transform.SetAsLastSibling();
        m.quitDialog = QuitDialogBuilder.Build(root, m);
        m.splash = SplashBuilder.Build();
        // the armoury's screens lie on canvases of their own over the menus
        m.weaponSelection = WeaponSelectionBuilder.Build(m.roster, m.soundManager);
        m.store = StoreScreenBuilder.Build(m.soundManager);
        // the daily reward comes with the main menu, not with a return to the weapon selection
        if (GameConstants.SCREEN_NO == ScreenSelection.MainMenuScreen) m.dailyReward = DailyRewardBuilder.Build();

        Wire(m);
        Last = m;
        if (!string.IsNullOrEmpty(start))
        {
            var opener = new GameObject("MenuScreenOpener").AddComponent<MenuScreenOpener>();
            opener.menu = m;
            opener.screen = start;
        }
    }

    static void Wire(MenuScene m)
    {
        mainMenuScript menu = m.mainMenu;
        menu.levelSelection = m.levelSelection.gameObject;
        menu.levelSelectionHandler = m.levelSelection;
        menu.Settings = m.settings.gameObject;
        menu.aboutUs = m.about.gameObject;
        menu.statistics = m.statistics.gameObject;
        menu.replays = m.replays.gameObject;
        m.statistics.replays = m.replays.gameObject;
        m.replays.returnTo = m.statistics.gameObject;
        menu.privacyPanel = m.privacyPanel;
        menu.quitDialog = m.quitDialog.panel;
        menu.regionSelection = m.regionSelection.gameObject;
        menu.Store = m.store.gameObject;
        m.regionSelection.mainMenu = menu.gameObject;
        m.regionSelection.liveData = m.liveData;

        LevelSelectionHandler levels = m.levelSelection;
        levels.mainMenuScreen = menu.gameObject;
        levels.liveData = m.liveData;
        levels.LoadingScreen = m.loading.gameObject;
        levels.WeaponSelection = m.weaponSelection.gameObject;

        WeaponSelection weapons = m.weaponSelection;
        weapons.LevelSelection = m.levelSelection.gameObject;
        weapons.Loading = m.loading.gameObject;
        m.regionSelection.armoury = weapons.gameObject;

        var chooser = new GameObject("ScreenSelection");
        m.selection = chooser.AddComponent<ScreenSelection>();
        m.selection.MainMenu = menu.gameObject;
        m.selection.liveData = m.liveData;
        m.selection.LevelSelection = m.levelSelection.gameObject;
        m.selection.LoadingScreen = m.loading.gameObject;
        m.selection.RegionSelection = m.regionSelection.gameObject;
        m.selection.WeaponSelection = m.weaponSelection.gameObject;
        m.selection.splash = m.splash.gameObject;
    }


    /// <summary>The compound under the circling camera, which leaves the armoury's rifles on show to their own camera.</summary>
    public static void BuildBackdrop()
    {
        WorldLook.ApplyCoastalDay();
        Light sun = WorldLook.CreateSun(new Vector3(32f, -140f, 0f));
        sun.gameObject.AddComponent<LensFlare>().brightness = 0.6f;

        var world = new GameObject("Backdrop");
        MenuBackdrop.Build(world.transform);
        // the cloud deck rocks a little, idly
        MenuBackdrop.AddClouds(world.transform).gameObject.AddComponent<SineWaveGenerator>().yDivider = CloudSwayDivider;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        c.nearClipPlane = 0.5f;
        c.farClipPlane = 1500f;
        c.clearFlags = CameraClearFlags.Skybox;
        c.cullingMask = ~GameLayers.Mask(GameLayers.Display);
        cam.AddComponent<AudioListener>();
        MenuCameraOrbit orbit = cam.AddComponent<MenuCameraOrbit>();
        orbit.target = new Vector3(0, MenuBackdrop.PlateauHeight, 0);
        orbit.drag = BuildBackdropDrag(c, orbit.target);
    }

    const float CloudSwayDivider = 60f;

    // A finger on the compound drags an invisible deck over it, on a leash to its resting place;
    // the camera's circle follows the deck, so the player can turn the backdrop by hand.
    static Transform BuildBackdropDrag(Camera cam, Vector3 centre)
    {
        var scroller = new GameObject("BackdropScroller");
        scroller.transform.position = centre;
        scroller.AddComponent<MainMenuBackgroundScroller>().HudCamera = cam;
        var deck = new GameObject("BackdropDrag");
        deck.transform.SetParent(scroller.transform, false);
        deck.AddComponent<BoxCollider>().size = new Vector3(320f, 2f, 320f);
        var anchor = new GameObject("BackdropAnchor");
        anchor.transform.SetParent(scroller.transform, false);
        deck.AddComponent<MenuAnimationEventHandler>().target = anchor.transform;
        return deck.transform;
    }

    /// <summary>The game's name over the backdrop.</summary>
    static void BuildTitle(Transform menu)
    {
        Image band = UiBuilder.CreateImage(menu, "Band", new Color(0.04f, 0.06f, 0.1f, 0.55f));
        band.transform.SetAsFirstSibling();
        band.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -60), new Vector2(1400, 140));

        Text title = UiBuilder.CreateText(band.transform, "Name", Application.productName.ToUpperInvariant(), 72, new Color(0.98f, 0.96f, 0.9f));
        title.rectTransform.Place(UiBuilder.Center, new Vector2(0, 14), new Vector2(1200, 90));
        title.bold = true;
        title.shadow = true;

        Text line = UiBuilder.CreateText(band.transform, "Tagline", "Twenty missions above the prison", 26, new Color(1f, 0.8f, 0.35f));
        line.rectTransform.Place(UiBuilder.Center, new Vector2(0, -42), new Vector2(1200, 36));
        line.shadow = true;
    }
}
