
/*
 * Builds the main menu under the canvas and wires its buttons to a mainMenuScript by method name.
 * One table drives the column: the loop turns each row into a button and lowers a running offset
 * for the next. The coins and progress panel is made separately as a sibling of the menu, and the
 * script holds a reference to it. Both start inactive, so showing the menu object alone does not
 * bring up the panel.
 */
namespace Sniper.Game;

/// <summary>The main menu: the column of buttons, the player's coins and progress (the live data)
/// and the tutorial's first hint.</summary>
public static class MainMenuScreenBuilder
{
    public static mainMenuScript Build(Transform canvas, MenuScene m)
    {
        RectTransform screen = UiBuilder.CreateRect(canvas, "MainMenu");
        screen.Stretch();
        mainMenuScript menu = screen.gameObject.AddComponent<mainMenuScript>();
        menu.mainMenu = screen.gameObject;
        menu.soundManager = m.soundManager;

        Image column = UiBuilder.CreatePanel(screen.transform, "Buttons", new Color(0.04f, 0.06f, 0.09f, 0.6f), 20f);
        column.rectTransform.Place(UiBuilder.TopLeft, new Vector2(60f, -214f), new Vector2(380f, 470f));
        (string name, string label, string handler, Color color, float height)[] buttons =
        [
            ("PlayButton", "Play", nameof(mainMenuScript.PlayButtonClicked), MenuStyle.Go, 76f),
            ("MissionsButton", "Missions", nameof(mainMenuScript.MissionsButtonClicked), MenuStyle.Plain, 56f),
            ("StoreButton", "Store", nameof(mainMenuScript.StoreButtonClicked), MenuStyle.Plain, 56f),
            ("SettingsButton", "Settings", nameof(mainMenuScript.SettingsButtonClicked), MenuStyle.Plain, 56f),
            ("AboutButton", "About", nameof(mainMenuScript.AboustUsButtonClicked), MenuStyle.Plain, 56f),
            ("QuitButton", "Quit", nameof(mainMenuScript.QuitButtonClicked), MenuStyle.Danger, 56f),
        ];
        // Offset of the next item below the column's top. Play sits at -24 and is 76 high, so
        // Missions lands at -24 - 76 - 8 = -108, and the last item, Quit, at -364.
        float y = -24f;
        foreach (var (name, label, handler, color, height) in buttons)
        {
            // The special cases go by the table's name strings, so renaming AboutButton there
            // without changing this test would drop the statistics button as well.
            bool halved = name == "AboutButton";
            // the statistics share the about button's row, one stacked item of the column
            Transform row = column.transform;
            if (halved)
            {
                // The row takes the offset and the full 320 width, and the two buttons inside sit
                // at its ends with no offset of their own. Two widths of 154 leave a gap of 12
                // between them.
                RectTransform r = UiBuilder.CreateRect(column.transform, "AboutRow");
                r.Place(UiBuilder.TopCenter, new Vector2(0f, y), new Vector2(320f, height));
                row = r.transform;
            }
            Button b = MenuStyle.TextButton(row, name, label, color, halved ? UiBuilder.MiddleLeft : UiBuilder.TopCenter,
                halved ? Vector2.zero : new Vector2(0f, y), new Vector2(halved ? 154f : 320f, height), height > 70f ? 34 : 26);
            ButtonBinding.Bind(b, menu, handler);
            if (halved)
            {
                Button stats = MenuStyle.TextButton(row, "StatisticsButton", "Statistics", MenuStyle.Plain, UiBuilder.MiddleRight,
                    Vector2.zero, new Vector2(154f, height), 26);
                ButtonBinding.Bind(stats, menu, nameof(mainMenuScript.StatisticsButtonClicked));
            }
            if (name == "StoreButton") menu.storeButton = b.gameObject;
            y -= height + 8f;
        }
        // Padding and spacing repeat the loop's starting offset of 24 and its step of 8. Change
        // them together, or the two layouts disagree.
        ButtonColumn stack = column.gameObject.AddComponent<ButtonColumn>();
        stack.padding = 24f;
        stack.spacing = 8f;

        // beside the live data in the bottom-right corner, clear of the column
        Button privacy = MenuStyle.TextButton(screen.transform, "PrivacyButton", "Privacy", new Color(0.1f, 0.12f, 0.15f, 0.8f), UiBuilder.BottomRight,
            new Vector2(-396f, 18f), new Vector2(150f, 44f), 20);
        ButtonBinding.Bind(privacy, menu, nameof(mainMenuScript.PrivacyButtonClicked));

        menu.liveData = BuildLiveData(canvas);
        // The hint's left middle is pinned level with the Missions button: the column's top at
        // -214, the button's -108 and half its height of 56 give -350. Moving the column or
        // reordering the table means moving this too.
        menu.tutorialHint = TutorialHintBuilder.Build(screen.transform, "MenuTutorialHint", "New here? Your training mission starts under Missions.",
            UiBuilder.TopLeft, new Vector2(490f, -350f), TutorialHintBuilder.ArrowSide.Left, pivot: new Vector2(0f, 0.5f)).gameObject;
        screen.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>Coins and progress in the bottom-right corner, shown with the main menu.</summary>
    static GameObject BuildLiveData(Transform canvas)
    {
        Image panel = UiBuilder.CreatePanel(canvas, "LiveData", new Color(0.04f, 0.06f, 0.09f, 0.75f), 14f);
        panel.rectTransform.Place(UiBuilder.BottomRight, new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(360f, 96f));
        Text coins = UiBuilder.CreateText(panel.transform, "CoinsText", "", 28, MenuStyle.Accent, TextAnchor.MiddleLeft);
        // The insets split the 96-high panel into two lines: coins keep the upper 42 (96 - 48 -
        // 6), progress the lower 38 (96 - 8 - 50).
        coins.rectTransform.Stretch(20, 48, 20, 6);
        coins.bold = true;
        Text progress = UiBuilder.CreateText(panel.transform, "ProgressText", "", 22, MenuStyle.Ink, TextAnchor.MiddleLeft);
        progress.rectTransform.Stretch(20, 8, 20, 50);
        LiveData live = panel.gameObject.AddComponent<LiveData>();
        live.coinsText = coins;
        live.progressText = progress;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
