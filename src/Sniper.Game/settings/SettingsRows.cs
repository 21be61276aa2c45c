/*
 * Builds the settings screen's rows, each tying a page and a label to delegates that read and
 * write one value. The rows hold no setting themselves: the choice, toggle and slider rows reach
 * GameSettings through their delegates, while the volume rows go through the screen's handlers.
 * Choice rows deal in the index of a label, so their delegates convert between that index and the
 * stored value. For the render scale that conversion runs through RenderScaleChoices and
 * NearestChoice.
 */
namespace Sniper.Game;

/// <summary>
/// Every row of the settings screen, page by page, in the order shown. A new setting is one more
/// line here (and its value behind <see cref="GameSettings"/> or its own store).
/// </summary>
public static class SettingsRows
{
    /// <summary>
    /// Each call makes new rows. The control scheme casts the label index straight to the enum, so
    /// its labels must stay in the order of the enum's values. For the language, index 0 stores
    /// null, and anything but English or Chinese reads back as 0.
    /// </summary>
    public static IReadOnlyList<SettingsRow> All() =>
    [
        VolumeRow.Music(),
        VolumeRow.Sound(),
        new ActionRow(SettingsTab.Sound, "Like the game?", "Rate it", nameof(SettingsScript.RateUsButtonClicked), () => GameLinks.Has(GameLinks.Rating)),

        new ChoiceRow(SettingsTab.Controls, "Control scheme", ["Mouse and keys", "Touch"],
            () => (int)GameSettings.ControlScheme, i => GameSettings.ControlScheme = (ControlScheme)i),
        new SliderRow(SettingsTab.Controls, "Look sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity,
            () => GameSettings.LookSensitivity, v => GameSettings.LookSensitivity = v),
        new SliderRow(SettingsTab.Controls, "Scope sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity,
            () => GameSettings.ScopedSensitivity, v => GameSettings.ScopedSensitivity = v),
        ChoiceRow.Toggle(SettingsTab.Controls, "Scale with magnification", () => GameSettings.ScaleScopedWithZoom, v => GameSettings.ScaleScopedWithZoom = v),
        ChoiceRow.Toggle(SettingsTab.Controls, "Invert vertical look", () => GameSettings.InvertLook, v => GameSettings.InvertLook = v),

        new KeyBindingsRow(SettingsTab.Keys, "Keys"),

        new ChoiceRow(SettingsTab.Display, "Language", ["System", "English", "中文"],
            () => GameSettings.ChosenLanguage switch { Language.English => 1, Language.Chinese => 2, _ => 0 },
            i => GameSettings.ChosenLanguage = i switch { 1 => Language.English, 2 => Language.Chinese, _ => null }),
        ChoiceRow.Toggle(SettingsTab.Display, "Display", () => GameSettings.FullScreen, v => GameSettings.FullScreen = v, "Window", "Full screen"),
        ChoiceRow.Toggle(SettingsTab.Display, "Frame time", () => GameSettings.ShowFrameTime, v => GameSettings.ShowFrameTime = v, "Hidden", "Shown"),
        new ChoiceRow(SettingsTab.Display, "Render scale", ["Automatic", "50%", "75%", "100%"],
            () => Array.IndexOf(RenderScaleChoices, NearestChoice(GameSettings.RenderScale)), i => GameSettings.RenderScale = RenderScaleChoices[i]),
    ];

    /// <summary>
    /// Runs parallel to the "Render scale" labels, so the two change together. Automatic must stay
    /// first because NearestChoice skips that entry: 0.6 is 0.1 from 0.5 and 0.15 from 0.75, so it
    /// gives index 1, "50%".
    /// </summary>
    static readonly float[] RenderScaleChoices = [GameSettings.AutomaticRenderScale, 0.5f, 0.75f, 1f];

    /// <summary>A scale set on the command line between the choices lights the nearest one.</summary>
    static float NearestChoice(float scale) =>
        scale == GameSettings.AutomaticRenderScale ? scale : RenderScaleChoices.Skip(1).OrderBy(c => MathF.Abs(c - scale)).First();
}
