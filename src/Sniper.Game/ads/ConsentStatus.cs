namespace Sniper.Game;

/// <summary>The player's answer to the privacy consent dialog.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
}
