namespace Sniper.Game;

/// <summary>
/// The keys of the desktop scheme, stored one preference per action. A stored key that names
/// nothing falls back to the default with one log line; a key taken by another action is refused.
/// </summary>
public static class KeyBindings
{
    static readonly Dictionary<GameAction, KeyCode> Defaults = new()
    {
        [GameAction.Fire] = KeyCode.Space,
        [GameAction.Scope] = KeyCode.Q,
        [GameAction.Reload] = KeyCode.R,
        [GameAction.HoldBreath] = KeyCode.LeftShift,
        [GameAction.ZoomIn] = KeyCode.W,
        [GameAction.ZoomOut] = KeyCode.S,
        [GameAction.SlideLeft] = KeyCode.A,
        [GameAction.SlideRight] = KeyCode.D,
        [GameAction.Pause] = KeyCode.Escape,
        [GameAction.SkipBriefing] = KeyCode.Return,
        [GameAction.SkipTutorial] = KeyCode.Backspace,
    };

    /// <summary>Keys the game keeps for itself: the frame-time readout and the mouse buttons.</summary>
    static readonly KeyCode[] Reserved = { KeyCode.None, KeyCode.F3, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2 };

    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    public static KeyCode DefaultFor(GameAction action) => Defaults[action];

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public static KeyCode For(GameAction action)
    {
        string stored = PlayerPrefs.GetString(PrefKeys.KeyBinding(action), "");
        if (stored.Length == 0) return Defaults[action];
        if (Enum.TryParse(stored, out KeyCode key) && Enum.IsDefined(key) && !IsReserved(key)) return key;
        Log.Write($"Key binding for {action}: '{stored}' is not a key; using {Defaults[action]}");
        PlayerPrefs.DeleteKey(PrefKeys.KeyBinding(action));
        return Defaults[action];
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>, or refuses with a message the
    /// settings screen shows (a key of another action, or one the game keeps).
    /// </summary>
    public static bool TryBind(GameAction action, KeyCode key, out string refusal)
    {
        refusal = null;
        if (IsReserved(key) || !Enum.IsDefined(key))
        {
            refusal = $"{KeyName(key)} cannot be bound";
            return false;
        }
        foreach (GameAction other in Actions)
            if (other != action && For(other) == key)
            {
                refusal = $"{KeyName(key)} is already used for {ActionName(other)}";
                return false;
            }
        if (key == Defaults[action]) PlayerPrefs.DeleteKey(PrefKeys.KeyBinding(action));
        else PlayerPrefs.SetString(PrefKeys.KeyBinding(action), key.ToString());
        GameSettings.NotifyChanged();
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetToDefaults()
    {
        foreach (GameAction a in Actions) PlayerPrefs.DeleteKey(PrefKeys.KeyBinding(a));
        GameSettings.NotifyChanged();
    }

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public static GameAction? ActionOf(KeyCode key)
    {
        foreach (GameAction a in Actions)
            if (For(a) == key) return a;
        return null;
    }

    static bool IsReserved(KeyCode key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>The action as the settings list names it (an entry of the text table).</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.Fire => "Fire",
        GameAction.Scope => "Raise or lower the scope",
        GameAction.Reload => "Reload",
        GameAction.HoldBreath => "Hold breath",
        GameAction.ZoomIn => "Zoom in",
        GameAction.ZoomOut => "Zoom out",
        GameAction.SlideLeft => "Slide left",
        GameAction.SlideRight => "Slide right",
        GameAction.Pause => "Pause",
        GameAction.SkipBriefing => "Skip the briefing",
        GameAction.SkipTutorial => "Skip the tutorial",
        _ => action.ToString(),
    };

    /// <summary>A key as a player reads it: "Left Shift", "Enter", "7".</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)key - (int)KeyCode.Alpha0).ToString(),
        _ => key.ToString(),
    };
}
