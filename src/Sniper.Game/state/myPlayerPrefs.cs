namespace Sniper.Game;

/// <summary>The most used preference keys by their short names.</summary>
public static class myPlayerPrefs
{
    public const string coins = PrefKeys.Coins;
    public const string unlockedSniperLevels = PrefKeys.UnlockedSniperLevels;
    public const string noReload = PrefKeys.NoReload;
    public const string musicValue = PrefKeys.MusicValue;
    public const string soundValue = PrefKeys.SoundValue;
    public const string gun = PrefKeys.EquippedGun;
}
