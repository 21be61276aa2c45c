/*
 * Builds the about screen under the given canvas and returns its handler, with the screen left
 * hidden. Texts are placed downwards from the panel's top and buttons upwards from its bottom.
 * Each button is bound to a handler method by name, so those methods must exist on aboutUsHandler.
 * The sound manager and privacy panel are taken from the menu scene once, during Build, so they
 * must be set there beforehand.
 */
namespace Sniper.Game;

/// <summary>The about screen: what the game is, its version and credits, privacy, and the studio's pages that have an address.</summary>
public static class AboutScreenBuilder
{
    public static aboutUsHandler Build(Transform canvas, MenuScene m)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "AboutScreen");
        Image panel = MenuStyle.CenterPanel(screen.transform, "Panel", new Vector2(900f, 620f));
        MenuStyle.Title(panel.transform, "About");
        // The handler sits on the full-screen shade, not the panel, so hiding its own object on
        // back takes the shade away too.
        aboutUsHandler about = screen.gameObject.AddComponent<aboutUsHandler>();
        about.soundManager = m.soundManager;
        about.privacyPanel = m.privacyPanel;

        Text name = MenuStyle.Label(panel.transform, "GameName", Application.productName, 34, UiBuilder.TopCenter, new Vector2(0f, -110f), new Vector2(780f, 50f));
        name.bold = true;
        MenuStyle.Label(panel.transform, "Version", VersionText(GameVersion.Text), 22, UiBuilder.TopCenter, new Vector2(0f, -150f), new Vector2(780f, 30f),
            color: MenuStyle.Dim);
        MenuStyle.Label(panel.transform, "Blurb",
            "A sniper above a prison by the sea: twenty missions against escaping prisoners, armed criminals and snipers on the towers. " +
            "Never hit a police officer or an innocent prisoner.",
            24, UiBuilder.TopCenter, new Vector2(0f, -230f), new Vector2(780f, 100f), TextAnchor.UpperCenter);

        // what the game is made of, and whose work it draws on
        for (int i = 0; i < Credits.Length; i++)
            MenuStyle.Label(panel.transform, "Credits" + i, Credits[i], 22, UiBuilder.TopCenter, new Vector2(0f, -305f - i * 30f), new Vector2(800f, 30f),
                color: MenuStyle.Dim);

        // the studio's pages, only those with an address, in a row above privacy and done
        (string name, string label, string handler, string link)[] pages =
        [
            ("MoreGamesButton", "More games", nameof(aboutUsHandler.moreApps), GameLinks.MoreGames),
            ("FacebookButton", "Facebook", nameof(aboutUsHandler.fb), GameLinks.Facebook),
            ("TwitterButton", "Twitter", nameof(aboutUsHandler.tw), GameLinks.Twitter),
            ("CommunityButton", "Community", nameof(aboutUsHandler.gp), GameLinks.Community),
            ("VideosButton", "Videos", nameof(aboutUsHandler.yt), GameLinks.Videos),
        ];
        // Filtered before the layout, so a page without an address leaves no gap and the row is
        // centred on the buttons that remain. With none left, the loop adds nothing.
        var shown = pages.Where(p => GameLinks.Has(p.link)).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            // Centres the row on x = 0 with 160 between button centres: three buttons stand at
            // -160, 0 and 160, two at -80 and 80. At a width of 150, that leaves 10 between
            // neighbours.
            float x = (i - (shown.Length - 1) * 0.5f) * 160f;
            Button b = MenuStyle.TextButton(panel.transform, shown[i].name, shown[i].label, MenuStyle.Plain, UiBuilder.BottomCenter, new Vector2(x, 136f),
                new Vector2(150f, 52f), 22);
            ButtonBinding.Bind(b, about, shown[i].handler);
        }

        Button privacy = MenuStyle.TextButton(panel.transform, "PrivacyButton", "Privacy", MenuStyle.Plain, UiBuilder.BottomCenter,
            new Vector2(-140f, 56f), new Vector2(220f, 64f), 26);
        ButtonBinding.Bind(privacy, about, nameof(aboutUsHandler.PrivacyButtonClicked));
        Button back = MenuStyle.TextButton(panel.transform, "BackButton", "Done", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(140f, 56f), new Vector2(220f, 64f), 26);
        ButtonBinding.Bind(back, about, nameof(aboutUsHandler.backButtonPressed));
        // Hidden only once everything is built; the main menu's about button activates it later.
        screen.gameObject.SetActive(false);
        return about;
    }

    /// <summary>The version line as the game sets it (the table's template draws it).</summary>
    public static string VersionText(string version) => "Version " + version;

    /// <summary>
    /// Build draws one row per entry, 30 apart, starting at -305, so the third sits at -365.
    /// Further entries extend the list down towards the buttons.
    /// </summary>
    public static readonly string[] Credits =
    [
        "Made entirely in code: engine, models, sounds and missions",
        "Drawn with raylib through Raylib-cs",
        "Chinese lettering: Noto Sans SC, under the SIL Open Font License",
    ];
}
