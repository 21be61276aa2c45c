namespace Sniper.Game;

/// <summary>Where the consent answer is kept: the preference store in the game, memory in tests.</summary>
public interface IConsentStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    void Save();
}
