/*
 * Covers GameSettings and KeyBindings on top of PlayerPrefs. The constructor starts each case from
 * a fresh install and collects log lines, and Dispose undoes both. Cases write either through the
 * properties, which limit what is stored, or straight into PlayerPrefs to imitate a damaged file,
 * and then read back through the public getters. Repairs happen on reading, so the read must come
 * before the checks on the log and the stored key.
 */
namespace Sniper.Game.Tests.Settings;

/// <summary>The control and language settings as stored preferences: defaults, bad values, bindings.</summary>
public class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Log lines of the current case only, as xUnit makes a new instance for each one.
    /// </summary>
    readonly List<string> _log = new();

    public GameSettingsTests()
    {
        GameState.ResetToFreshInstall();
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would go on collecting lines from later
        // tests.
        Log.LineWritten -= _log.Add;
        Log.EchoToStderr = true;
        PlayerPrefs.Open(null); // no binding or setting of a case outlives it
    }

    [Fact]
    public void A_fresh_install_plays_with_mouse_and_keys_at_standard_sensitivity()
    {
        Assert.Equal(ControlScheme.Desktop, GameSettings.ControlScheme);
        Assert.Equal(1f, GameSettings.LookSensitivity);
        Assert.Equal(1f, GameSettings.ScopedSensitivity);
        Assert.True(GameSettings.ScaleScopedWithZoom);
        Assert.False(GameSettings.InvertLook);
        Assert.Null(GameSettings.ChosenLanguage);
        Assert.Equal(KeyCode.R, KeyBindings.For(GameAction.Reload));
        Assert.Equal(KeyCode.LeftShift, KeyBindings.For(GameAction.HoldBreath));
        Assert.Equal(KeyCode.Escape, KeyBindings.For(GameAction.Pause));
        // As many different keys as actions means that no two actions share a default key.
        Assert.Equal(KeyBindings.Actions.Count, KeyBindings.Actions.Select(KeyBindings.For).Distinct().Count());
    }

    [Fact]
    public void Settings_are_kept_in_the_preference_file()
    {
        // The random folder name keeps parallel or repeated runs from touching each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "prefs.json");
            PlayerPrefs.Open(file);
            GameSettings.ControlScheme = ControlScheme.Touch;
            GameSettings.LookSensitivity = 2.5f;
            GameSettings.InvertLook = true;
            GameSettings.ChosenLanguage = Language.Chinese;
            Assert.True(KeyBindings.TryBind(GameAction.Reload, KeyCode.T, out _));
            GameSettings.Save();

            // Opens the same file again, so the values below have to survive a save and a load.
            PlayerPrefs.Open(file);
            Assert.Equal(ControlScheme.Touch, GameSettings.ControlScheme);
            Assert.Equal(2.5f, GameSettings.LookSensitivity);
            Assert.True(GameSettings.InvertLook);
            Assert.Equal(Language.Chinese, GameSettings.ChosenLanguage);
            Assert.Equal(KeyCode.T, KeyBindings.For(GameAction.Reload));
        }
        finally
        {
            // The store lets go of the file before its folder is deleted, and later tests no
            // longer point at it.
            PlayerPrefs.Open(null);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// NaN compares false with both limits, so a plain test for too small or too large would let it
    /// through. The other two cases lie below and above the range.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.LookSensitivity, float.NaN)]
    [InlineData(PrefKeys.LookSensitivity, 0f)]
    [InlineData(PrefKeys.ScopedSensitivity, 80f)]
    public void A_sensitivity_out_of_range_in_the_file_is_the_default_with_one_line(string key, float stored)
    {
        PlayerPrefs.SetFloat(key, stored);
        // This read does the work: it notices the bad value, logs it, removes the key and returns
        // the default.
        float read = key == PrefKeys.LookSensitivity ? GameSettings.LookSensitivity : GameSettings.ScopedSensitivity;
        Assert.Equal(GameSettings.DefaultSensitivity, read);
        Assert.Single(_log, l => l.Contains(key));
        // With the key gone, a later read finds nothing stored and has no reason to log again.
        Assert.False(PlayerPrefs.HasKey(key));
    }

    [Fact]
    public void A_slider_beyond_its_ends_stores_the_end()
    {
        // A value set in code is moved to the nearest limit, unlike a bad value found in the file,
        // which becomes the default.
        GameSettings.LookSensitivity = 40f;
        Assert.Equal(GameSettings.MaxSensitivity, GameSettings.LookSensitivity);
        GameSettings.ScopedSensitivity = -1f;
        Assert.Equal(GameSettings.MinSensitivity, GameSettings.ScopedSensitivity);
    }

    /// <summary>
    /// Mouse0 is a real key name, yet it is not accepted for Reload, so it falls back just like an
    /// unknown name.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.ControlScheme, "Gamepad")]
    [InlineData("key_Reload", "NoSuchKey")]
    [InlineData("key_Reload", "Mouse0")]
    public void A_garbled_stored_choice_falls_back_with_one_line(string key, string stored)
    {
        PlayerPrefs.SetString(key, stored);
        // Both settings are read in each case: the damaged one must fall back and the other must
        // stay at its default, with one log line between them.
        Assert.Equal(ControlScheme.Desktop, GameSettings.ControlScheme);
        Assert.Equal(KeyCode.R, KeyBindings.For(GameAction.Reload));
        Assert.Single(_log, l => l.Contains(stored));
    }

    [Theory]
    [InlineData(GameAction.Reload, KeyCode.T, true, null)]
    [InlineData(GameAction.Reload, KeyCode.R, true, null)]                            // its own key again
    [InlineData(GameAction.Reload, KeyCode.A, false, "A is already used for Slide left")]
    [InlineData(GameAction.Fire, KeyCode.Escape, false, "Esc is already used for Pause")]
    [InlineData(GameAction.Fire, KeyCode.F3, false, "F3 cannot be bound")]
    [InlineData(GameAction.Scope, KeyCode.Mouse1, false, "Mouse1 cannot be bound")]
    public void A_key_of_another_action_is_refused_with_a_message(GameAction action, KeyCode key, bool bound, string message)
    {
        // Remembered because a refused binding must leave the action on the key it had.
        KeyCode before = KeyBindings.For(action);
        Assert.Equal(bound, KeyBindings.TryBind(action, key, out string refusal));
        Assert.Equal(message, refusal);
        Assert.Equal(bound ? key : before, KeyBindings.For(action));
        // The finished refusal text is itself what the translator looks up, so new wording or a
        // new action name needs an entry there.
        if (message != null) Assert.True(Translator.Has(message), "the refusal has no translation: " + message);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_frees_the_old_ones()
    {
        Assert.True(KeyBindings.TryBind(GameAction.SlideLeft, KeyCode.LeftArrow, out _));
        Assert.True(KeyBindings.TryBind(GameAction.Reload, KeyCode.A, out _)); // A was freed by the move
        int changes = 0;
        // Count is a named local function, so the same handler can be taken off the static event
        // again.
        GameSettings.Changed += Count;
        try { KeyBindings.ResetToDefaults(); }
        finally { GameSettings.Changed -= Count; }
        // Two bindings were moved, but the whole reset is announced once.
        Assert.Equal(1, changes);
        foreach (GameAction a in KeyBindings.Actions) Assert.Equal(KeyBindings.DefaultFor(a), KeyBindings.For(a));
        void Count() => changes++;
    }
}
