namespace Sniper.Engine;

/// <summary>
/// The preference store as components call it. Until <see cref="Open"/> binds it to a file it
/// lives in memory only, which is what tests and headless runs want.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    static PreferenceStore _store = new();

    public static PreferenceStore Store => _store;

    /// <summary>The file behind the preferences; null while they live in memory only.</summary>
    public static string FilePath => _store.FilePath;

    /// <summary>Binds the preferences to <paramref name="filePath"/> and loads it; null or empty gives a
    /// fresh in-memory store. Unsaved writes of a file-backed store are saved first.</summary>
    public static void Open(string filePath)
    {
        PreferenceStore old = _store;
        if (old.IsFileBacked) old.SaveIfDirty();
        _store = string.IsNullOrWhiteSpace(filePath) ? new PreferenceStore() : new PreferenceStore(filePath);
    }

    /// <summary>Puts <paramref name="store"/> in place of the open one, which is handed back unsaved and
    /// untouched (a replay plays on a copy, so nothing it does reaches the player's file).</summary>
    public static PreferenceStore Use(PreferenceStore store)
    {
        PreferenceStore old = _store;
        _store = store ?? new PreferenceStore();
        return old;
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes pending changes to the file now.</summary>
    public static void Save() => _store.Save();

    /// <summary>For the quit path: writes only when something changed since the last save.</summary>
    public static void SaveIfDirty() => _store.SaveIfDirty();
}
