/*
 * Drives the about screen through a MenuRig by taps and reads the result from the scene. The first
 * test has no link addresses and expects the name, version, credits and privacy panel but no page
 * buttons; the second supplies two addresses and expects just those buttons, with
 * Application.UrlOpener swapped for a list that records what would be opened.
 */
namespace Sniper.Game.Tests.Menus;

public class AboutScreenTests
{
    static readonly string[] PageButtons = ["MoreGamesButton", "FacebookButton", "TwitterButton", "CommunityButton", "VideosButton"];

    static string TextOf(string name) => GameObject.Find(name).GetComponent<Text>().text;

    [Fact]
    public void Without_a_links_file_the_about_screen_still_says_what_the_game_is()
    {
        using var rig = new MenuRig();
        rig.Tap("AboutButton");
        Assert.True(MenuRig.Shown("AboutScreen"));
        Assert.Equal(Application.productName, TextOf("GameName"));
        Assert.Matches(@"^Version \d+\.\d+\.\d+$", TextOf("Version"));
        // Only the word before the number is translated; the number has to come through unchanged.
        Assert.Equal("版本 " + GameVersion.Text, Translator.Translate(TextOf("Version"), Language.Chinese));
        for (int i = 0; i < AboutScreenBuilder.Credits.Length; i++) Assert.True(MenuRig.Shown("Credits" + i));
        foreach (string page in PageButtons) Assert.Null(GameObject.Find(page));

        // the about screen's own privacy button (the main menu has one too)
        Vector2 privacy = UiTouch.CenterOf(rig.M.about.transform.Find("Panel/PrivacyButton").gameObject).Value;
        // The touch goes to the button's own position because the name alone could find the main
        // menu's button; a step follows press and release so that the menu handles them
        // separately.
        rig.Host.Input.TouchBegin(1, privacy);
        rig.Step();
        rig.Host.Input.TouchEnd(1);
        rig.Step();
        Assert.True(MenuRig.Shown("PrivacyPanel"));
    }

    [Fact]
    public void Only_the_pages_with_an_address_get_a_button_and_it_opens_that_address()
    {
        var opened = new List<string>();
        Action<string> before = Application.UrlOpener;
        // UrlOpener is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would report into this list.
        Application.UrlOpener = opened.Add;
        try
        {
            using var rig = new MenuRig(prepare: () => GameLinks.Read("""{ "moreGames": "https://example.org/more", "videos": "https://example.org/videos" }"""));
            rig.Tap("AboutButton");
            Assert.True(MenuRig.Shown("MoreGamesButton"));
            Assert.True(MenuRig.Shown("VideosButton"));
            foreach (string page in new[] { "FacebookButton", "TwitterButton", "CommunityButton" }) Assert.Null(GameObject.Find(page));
            rig.Tap("VideosButton");
            Assert.Equal(new[] { "https://example.org/videos" }, opened);
        }
        finally { Application.UrlOpener = before; }
    }
}
