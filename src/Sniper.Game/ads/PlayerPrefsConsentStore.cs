namespace Sniper.Game;

/// <summary>Keeps the consent answer in the game's preference store, beside the other settings.</summary>
public sealed class PlayerPrefsConsentStore : IConsentStore
{
    public bool HasKey(string key) => PlayerPrefs.HasKey(key);
    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    public void Save() => PlayerPrefs.Save();
}
