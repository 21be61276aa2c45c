/*
 * Checks the settings screen by tapping and sliding its controls, then comparing the stored
 * preferences with what the game reads back. Most tests open the menu through a MenuRig; the two
 * on damaged values need no screen and go straight from PlayerPrefs to GameSettings. Preferences,
 * links and the URL opener are static, so they are prepared before the menu is built, and the
 * opener is put back afterwards.
 */
namespace Sniper.Game.Tests.Menus;

public class SettingsScreenTests
{
    /// <summary>
    /// Tabs, pages and rows are found by names built from the enum and the row list, so a new tab
    /// or row is covered without a change here. Rows that are not available are left out, and
    /// opening one page must hide the others.
    /// </summary>
    [Fact]
    public void Every_row_fits_its_page_and_the_pages_open_from_their_tabs()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        Assert.True(MenuRig.Shown("SettingsScreen"));
        Assert.DoesNotContain(rig.Log, l => l.Contains("is full"));
        foreach (SettingsTab tab in Enum.GetValues<SettingsTab>())
        {
            rig.Tap(tab + "Tab");
            Assert.True(MenuRig.Shown(tab + "Page"));
            foreach (SettingsRow row in SettingsRows.All().Where(r => r.available && r.tab == tab))
                Assert.True(MenuRig.Shown(row.objectName), $"{row.label} is not on the {tab} page");
            Assert.All(Enum.GetValues<SettingsTab>().Where(t => t != tab), other => Assert.False(MenuRig.Shown(other + "Page")));
        }
    }

    /// <summary>
    /// Only the music volume is stored beforehand, so the sound slider shows its default.
    /// </summary>
    [Fact]
    public void The_sliders_start_at_the_stored_volumes_and_go_straight_to_the_sound_manager()
    {
        using var rig = new MenuRig(prepare: () => PlayerPrefs.SetFloat(PrefKeys.MusicValue, 0.25f));
        rig.Tap("SettingsButton");
        Assert.Equal(0.25f, rig.M.settings.musicSlider.value, 3);
        Assert.Equal(PrefDefaults.SoundValue, rig.M.settings.soundSlider.value, 3);

        rig.SlideTo(rig.M.settings.musicSlider, 0.75f);
        rig.SlideTo(rig.M.settings.soundSlider, 0.1f);
        // A slide ends at a pointer position, not at an exact value, hence the ranges instead of
        // equality.
        Assert.InRange(rig.M.soundManager.musicValue, 0.7f, 0.8f);
        Assert.InRange(PlayerPrefs.GetFloat(PrefKeys.MusicValue), 0.7f, 0.8f);
        Assert.InRange(PlayerPrefs.GetFloat(PrefKeys.SoundValue), 0.05f, 0.15f);
    }

    [Fact]
    public void Sensitivity_display_and_frame_time_are_stored_and_applied_at_once()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        rig.Tap("ControlsTab");
        // Sliding almost to the end must land within 0.05 of the maximum, and the label must show
        // the value that was stored.
        rig.SlideTo(GameObject.Find("LooksensitivitySlider").GetComponent<Slider>(), 0.999f);
        Assert.InRange(GameSettings.LookSensitivity, GameSettings.MaxSensitivity - 0.05f, GameSettings.MaxSensitivity);
        Assert.Equal(GameSettings.LookSensitivity, PlayerPrefs.GetFloat(PrefKeys.LookSensitivity));
        Assert.Equal(SliderRow.Times(GameSettings.LookSensitivity), GameObject.Find("LooksensitivityValue").GetComponent<Text>().text);

        rig.Tap("DisplayTab");
        rig.Tap("DisplayFullscreen");
        Assert.True(Sniper.Engine.Screen.fullScreen);
        Assert.True(GameSettings.StoredFullScreen);
        rig.Tap("FrametimeShown");
        Assert.True(GameSettings.ShowFrameTime);
        rig.Tap("DisplayWindow");
        Assert.False(Sniper.Engine.Screen.fullScreen);
        Assert.False(GameSettings.StoredFullScreen);
        Assert.Equal(1f, GameSettings.RenderScale);
        rig.Tap("RenderscaleAutomatic");
        // The fallback of -1 tells a stored automatic setting apart from one that was never
        // written.
        Assert.Equal(GameSettings.AutomaticRenderScale, PlayerPrefs.GetFloat(PrefKeys.RenderScale, -1f));
        rig.Tap("Renderscale75%");
        Assert.Equal(0.75f, GameSettings.RenderScale);
    }

    /// <summary>
    /// Values outside the range are not moved to its nearest end: 0.2, -1 and 3 all read as 1. Zero
    /// lies below the range too but is kept, because it stands for automatic. NaN needs a case of
    /// its own, since each ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, GameSettings.AutomaticRenderScale)]
    [InlineData(0.6f, 0.6f)]
    public void A_stored_render_scale_that_is_neither_automatic_nor_in_range_reads_as_full(float stored, float read)
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetFloat(PrefKeys.RenderScale, stored);
        Assert.Equal(read, GameSettings.RenderScale, 3);
    }

    [Fact]
    public void The_back_key_closes_the_settings_without_asking_to_quit()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        rig.Back(frames: 20);
        rig.Step(5);
        Assert.False(MenuRig.Shown("SettingsScreen"));
        Assert.True(MenuRig.Shown("MainMenu"));
        Assert.False(ExitPrompt.isShown);
    }

    /// <summary>
    /// A value out of range falls back to the default instead of the nearest limit: 10 and 0 give
    /// the same result, while 1.5 is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(10f, GameSettings.DefaultSensitivity)]
    [InlineData(0f, GameSettings.DefaultSensitivity)]
    [InlineData(1.5f, 1.5f)]
    public void A_stored_sensitivity_out_of_range_is_brought_back(float stored, float read)
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetFloat(PrefKeys.ScopedSensitivity, stored);
        Assert.Equal(read, GameSettings.ScopedSensitivity, 3);
    }

    [Fact]
    public void The_rate_button_shows_only_with_an_address_from_the_links_file()
    {
        // The first rig has no links file and is disposed before the second is built, so the two
        // menus do not overlap.
        using (var rig = new MenuRig())
        {
            rig.Tap("SettingsButton");
            Assert.Null(GameObject.Find("LikethegameButton"));
        }
        string dir = Directory.CreateTempSubdirectory("links").FullName;
        try
        {
            string file = Path.Combine(dir, GameLinks.FileName);
            // Holds one web address and one file address; only the web address may be taken over,
            // so the other link counts as absent.
            File.WriteAllText(file, """{ "rating": "https://example.org/rate", "facebook": "file:///etc/passwd" }""");
            var opened = new List<string>();
            Action<string> before = Application.UrlOpener;
            // Collects the addresses in a list, so the tap opens no browser during the test.
            Application.UrlOpener = opened.Add;
            try
            {
                // The links are loaded before the menu is built, because the button exists only if
                // its address is known by then.
                using var rig = new MenuRig(prepare: () => GameLinks.Load(file));
                Assert.False(GameLinks.Has(GameLinks.Facebook));
                rig.Tap("SettingsButton");
                rig.Tap("LikethegameButton");
                Assert.Equal(new[] { "https://example.org/rate" }, opened);
            }
            finally { Application.UrlOpener = before; }
        }
        finally { Directory.Delete(dir, true); }
    }
}
