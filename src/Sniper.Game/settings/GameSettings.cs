using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// The player's settings for controls, language and display, stored as preferences and read where
/// they apply, so a change takes effect at once. The settings screen writes them here and calls
/// <see cref="Save"/> when it closes; key bindings are in <see cref="KeyBindings"/>.
/// </summary>
public static class GameSettings
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f, DefaultSensitivity = 1f;

    /// <summary>Raised after any setting here or a key binding changes.</summary>
    public static event Action Changed;

    public static ControlScheme ControlScheme
    {
        get => ReadEnum(PrefKeys.ControlScheme, ControlScheme.Desktop);
        set => Write(PrefKeys.ControlScheme, value.ToString());
    }

    /// <summary>How far a mouse movement turns the view, as a multiple of the standard turn.</summary>
    public static float LookSensitivity
    {
        get => ReadSensitivity(PrefKeys.LookSensitivity);
        set => WriteSensitivity(PrefKeys.LookSensitivity, value);
    }

    /// <summary>The same through the scope, on top of the scaling with the magnification.</summary>
    public static float ScopedSensitivity
    {
        get => ReadSensitivity(PrefKeys.ScopedSensitivity);
        set => WriteSensitivity(PrefKeys.ScopedSensitivity, value);
    }

    /// <summary>
    /// When on, a mouse movement turns the scoped view by the same share of its field as the
    /// unscoped view: the turn shrinks with the magnification.
    /// </summary>
    public static bool ScaleScopedWithZoom
    {
        get => PlayerPrefs.GetInt(PrefKeys.ScaleScopedWithZoom, 1) != 0;
        set => Write(PrefKeys.ScaleScopedWithZoom, value ? 1 : 0);
    }

    /// <summary>Moving the mouse forward looks down.</summary>
    public static bool InvertLook
    {
        get => PlayerPrefs.GetInt(PrefKeys.InvertLook, 0) != 0;
        set => Write(PrefKeys.InvertLook, value ? 1 : 0);
    }

    /// <summary>The language the player picked, or null to follow the system's.</summary>
    public static Language? ChosenLanguage
    {
        get
        {
            string code = PlayerPrefs.GetString(PrefKeys.Language, "");
            return code.Length > 0 && Translator.TryParse(code, out Language l) ? l : null;
        }
        set => Write(PrefKeys.Language, value.HasValue ? Translator.Code(value.Value) : "");
    }

    /// <summary>The window fills the screen; the desktop follows <see cref="Screen.fullScreen"/>.</summary>
    public static bool FullScreen
    {
        get => Screen.fullScreen;
        set
        {
            Screen.fullScreen = value;
            Write(PrefKeys.FullScreen, value ? 1 : 0);
        }
    }

    /// <summary>What the player chose last time, for the window to open with (a window before any choice).</summary>
    public static bool StoredFullScreen => PlayerPrefs.GetInt(PrefKeys.FullScreen, 0) == 1;

    /// <summary>The frame-time readout in the corner of the mission.</summary>
    public static bool ShowFrameTime
    {
        get => PlayerPrefs.GetInt(PrefKeys.ShowFrameTime, 0) == 1;
        set => Write(PrefKeys.ShowFrameTime, value ? 1 : 0);
    }

    /// <summary>The smallest share of the window's resolution the world is drawn at.</summary>
    public const float MinRenderScale = 0.5f;
    /// <summary>The render scale that means "lowered while frames come late, raised when there is room".</summary>
    public const float AutomaticRenderScale = 0f;

    /// <summary>
    /// The share of the window's resolution the world is drawn at and scaled up from (the HUD and
    /// texts are always drawn at full resolution): <see cref="MinRenderScale"/> to 1, or
    /// <see cref="AutomaticRenderScale"/>. Full resolution until the player chooses.
    /// </summary>
    public static float RenderScale
    {
        get
        {
            float v = PlayerPrefs.GetFloat(PrefKeys.RenderScale, 1f);
            if (v == AutomaticRenderScale || (float.IsFinite(v) && v >= MinRenderScale && v <= 1f)) return v;
            Log.Write($"Setting {PrefKeys.RenderScale}: {v.ToString(CultureInfo.InvariantCulture)} is neither automatic (0) nor within {MinRenderScale}..1; using 1");
            PlayerPrefs.DeleteKey(PrefKeys.RenderScale);
            return 1f;
        }
        set
        {
            float v = !float.IsFinite(value) ? 1f : value <= AutomaticRenderScale ? AutomaticRenderScale : Math.Clamp(value, MinRenderScale, 1f);
            PlayerPrefs.SetFloat(PrefKeys.RenderScale, v);
            NotifyChanged();
        }
    }

    /// <summary>Writes the preferences to disk now.</summary>
    public static void Save() => PlayerPrefs.Save();

    internal static void NotifyChanged() => Changed?.Invoke();

    /// <summary>Forgets every listener (a fresh run has none); the settings themselves live in the preferences.</summary>
    internal static void ResetListeners() => Changed = null;

    static float ReadSensitivity(string key)
    {
        float v = PlayerPrefs.GetFloat(key, DefaultSensitivity);
        if (float.IsFinite(v) && v >= MinSensitivity && v <= MaxSensitivity) return v;
        Log.Write($"Setting {key}: {v.ToString(CultureInfo.InvariantCulture)} is outside {MinSensitivity}..{MaxSensitivity}; using {DefaultSensitivity}");
        PlayerPrefs.DeleteKey(key);
        return DefaultSensitivity;
    }

    static void WriteSensitivity(string key, float value)
    {
        if (!float.IsFinite(value)) value = DefaultSensitivity;
        PlayerPrefs.SetFloat(key, Math.Clamp(value, MinSensitivity, MaxSensitivity));
        NotifyChanged();
    }

    static T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        string s = PlayerPrefs.GetString(key, "");
        if (s.Length == 0) return fallback;
        if (Enum.TryParse(s, out T v) && Enum.IsDefined(v)) return v;
        Log.Write($"Setting {key}: '{s}' is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
        PlayerPrefs.DeleteKey(key);
        return fallback;
    }

    static void Write(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        NotifyChanged();
    }

    static void Write(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        NotifyChanged();
    }
}
