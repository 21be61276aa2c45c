namespace Sniper.Game;

/// <summary>What the keys with a non-zero value when absent read on a fresh install.
/// Every other key reads 0, 0.0 or "" when absent.</summary>
public static class PrefDefaults
{
    public const int UnlockedSniperLevels = 1;
    public const int EquippedGun = 1;
    public const float MusicValue = 0.4f;
    public const float SoundValue = 0.8f;

    /// <summary>"tutorialmode" holds this once the guided tutorial is finished.</summary>
    public const int TutorialFinished = -1;
}
