/*
 * Works the settings screen through MenuRig. Tapping an action's key makes it wait, and the next
 * key pressed is either bound or refused with a message; the tests compare what KeyBindings holds
 * with the text on the button, since the two could drift apart. Buttons are found by names built
 * from the action, such as ReloadKey for Reload. The other tests check the layout of the keys page
 * and that the remaining settings are stored at the tap itself.
 */
namespace Sniper.Game.Tests.Menus;

/// <summary>Rebinding keys and the controls settings on the settings screen, by taps and key presses.</summary>
public class KeyBindingScreenTests
{
    static string KeyShown(GameAction action) => GameObject.Find(action + "Key").GetComponentInChildren<Text>().text;
    static string Message => GameObject.Find("KeyMessage").GetComponent<Text>().text;

    /// <summary>
    /// The key is down for one frame and up for the next, so a second press of the same key counts
    /// as a new one.
    /// </summary>
    static void Press(MenuRig rig, KeyCode key)
    {
        rig.Host.Input.PressKey(key);
        rig.Step();
        rig.Host.Input.ReleaseKey(key);
        rig.Step();
    }

    [Fact]
    public void A_key_is_bound_by_pressing_it_refused_when_taken_and_reset_with_the_rest()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        rig.Tap("KeysTab");
        Assert.Equal("R", KeyShown(GameAction.Reload));

        rig.Tap("ReloadKey");
        Assert.Equal("Press a key...", KeyShown(GameAction.Reload));
        Press(rig, KeyCode.T);
        Assert.Equal(KeyCode.T, KeyBindings.For(GameAction.Reload));
        Assert.Equal("T", KeyShown(GameAction.Reload));

        rig.Tap("FireKey");
        Press(rig, KeyCode.A);
        // A refused key leaves the old binding in place: fire keeps Space.
        Assert.Equal(KeyCode.Space, KeyBindings.For(GameAction.Fire));
        Assert.Equal("A is already used for Slide left", Message);
        // The finished message is translated as a whole, with the action's name inside it turned
        // into Chinese too.
        Assert.Equal("A 已用于“向左移动”", Translator.Translate(Message, Language.Chinese));

        // Escape while waiting is the key tried, not the way out of the screen
        rig.Tap("PauseKey");
        // Moving pause to P leaves Escape free for fire; a key still in use would be refused, as A
        // was above.
        Press(rig, KeyCode.P);
        rig.Tap("FireKey");
        Press(rig, KeyCode.Escape);
        // A few more frames give a screen that took Escape as its way out the time to close.
        rig.Step(5);
        Assert.True(MenuRig.Shown("SettingsScreen"));
        Assert.Equal(KeyCode.Escape, KeyBindings.For(GameAction.Fire));

        rig.Tap("ResetKeysButton");
        // By now reload, pause and fire all differ from their defaults, so the loop shows that the
        // reset reaches both the bindings and the texts.
        foreach (GameAction a in KeyBindings.Actions)
        {
            Assert.Equal(KeyBindings.DefaultFor(a), KeyBindings.For(a));
            Assert.Equal(KeyBindings.KeyName(KeyBindings.DefaultFor(a)), KeyShown(a));
        }
    }

    [Fact]
    public void Every_action_has_its_key_on_the_page_clear_of_the_reset_line()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        rig.Tap("KeysTab");
        Rect reset = GameObject.Find("ResetKeysButton").GetComponent<RectTransform>().screenRect;
        Rect panel = GameObject.Find("SettingsScreen").transform.Find("Panel").GetComponent<RectTransform>().screenRect;
        var keys = new List<Rect>();
        foreach (GameAction a in KeyBindings.Actions)
        {
            Assert.True(MenuRig.Shown(a + "Key"), $"{a} has no key on the page");
            Rect key = GameObject.Find(a + "Key").GetComponent<RectTransform>().screenRect;
            // Strictly greater, so a key that merely touches the reset line fails as well.
            Assert.True(key.yMin > reset.yMax, $"{a}'s key runs into the reset line");
            Assert.True(key.xMin >= panel.xMin && key.xMax <= panel.xMax && key.yMin >= panel.yMin && key.yMax <= panel.yMax, $"{a}'s key is outside the panel");
            // Each key is compared with the ones gathered before it, which covers every pair once.
            Assert.DoesNotContain(keys, other => other.Overlaps(key));
            keys.Add(key);
        }
        Assert.DoesNotContain(rig.Log, l => l.Contains("is full"));
    }

    [Fact]
    public void Scheme_scaling_invert_and_language_are_stored_at_a_tap()
    {
        using var rig = new MenuRig();
        rig.Tap("SettingsButton");
        rig.Tap("ControlsTab");
        rig.Tap("ControlschemeTouch");
        Assert.Equal(ControlScheme.Touch, GameSettings.ControlScheme);
        rig.Tap("ScalewithmagnificationOff");
        Assert.False(GameSettings.ScaleScopedWithZoom);
        rig.Tap("InvertverticallookOn");
        Assert.True(GameSettings.InvertLook);

        rig.Tap("DisplayTab");
        // Fixes the language in use before a choice is made, so that going back to the system's
        // language has a known result, English.
        Translator.Reset(Language.English);
        rig.Tap("Language中文");
        Assert.Equal(Language.Chinese, GameSettings.ChosenLanguage);
        Assert.Equal(Language.Chinese, Translator.Current);
        rig.Tap("LanguageSystem");
        // Null stands for no choice of the player's own, which leaves the language to the system.
        Assert.Null(GameSettings.ChosenLanguage);
        Assert.Equal(Language.English, Translator.Current);
        // The translator is static, so the language set here would otherwise carry over into later
        // tests.
        Translator.Reset();
        PlayerPrefs.Open(null);
    }
}
