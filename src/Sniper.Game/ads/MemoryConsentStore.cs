/*
 * Backs the consent store with a dictionary, so answers last only as long as the instance.
 */
namespace Sniper.Game;

/// <summary>Keeps the consent answer for this run only.</summary>
public sealed class MemoryConsentStore : IConsentStore
{
    readonly Dictionary<string, int> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    /// <summary>
    /// Nothing to flush: SetInt takes effect at once.
    /// </summary>
    public void Save() { }
}
