namespace Sniper.Game;

/// <summary>
/// Every row of the settings screen, page by page, in the order shown. A new setting is one more
/// line here (and its value behind <see cref="GameSettings"/> or its own store).
/// </summary>
public static class SettingsRows
{
    public static IReadOnlyList<SettingsRow> All() =>
    [
        VolumeRow.Music(),
        VolumeRow.Sound(),
        new ActionRow(SettingsTab.Sound, "Like the game?", "Rate it", nameof(SettingsScript.RateUsButtonClicked), () => GameLinks.Has(GameLinks.Rating)),

        new SliderRow(SettingsTab.Controls, "Look sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity,
            () => GameSettings.LookSensitivity, v => GameSettings.LookSensitivity = v),
        new SliderRow(SettingsTab.Controls, "Scope sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity,
            () => GameSettings.ScopedSensitivity, v => GameSettings.ScopedSensitivity = v),

        new ControlsListRow(SettingsTab.Keys, "Controls",
            ("Left mouse", "Press buttons, drag to look"), ("Right mouse", "Raise / lower the scope"),
            ("Wheel", "Move the zoom lever"), ("R", "Reload"),
            ("A / D", "Slide left / right"), ("Esc", "Back, pause"),
            ("F3", "Frame time")),

        ChoiceRow.Toggle(SettingsTab.Display, "Display", () => GameSettings.FullScreen, v => GameSettings.FullScreen = v, "Window", "Full screen"),
        ChoiceRow.Toggle(SettingsTab.Display, "Frame time", () => GameSettings.ShowFrameTime, v => GameSettings.ShowFrameTime = v, "Hidden", "Shown"),
    ];
}
