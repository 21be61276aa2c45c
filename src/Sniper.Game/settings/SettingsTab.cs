namespace Sniper.Game;

/// <summary>The pages of the settings screen.</summary>
public enum SettingsTab
{
    Sound,
    Controls,
    Keys,
    Display,
}
