namespace Sniper.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string), kept in memory and, when given a file,
/// written there by <see cref="Save"/>. Keys are case-sensitive; reading a key as another type
/// than it holds gives the default.
///
/// A save writes a temporary file beside the real one, flushes it to disk, copies the current
/// file to the backup and renames the temporary file over the real one, so at every moment the
/// real file is either the old complete version or the new one. Loading never fails: a file
/// that cannot be read is moved aside (nothing is lost), the backup is tried, then defaults.
/// </summary>
public sealed class PreferenceStore
{
    const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    const string BadSuffix = ".bad-";

    readonly object _gate = new();
    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    bool _dirty;
    bool _saveFailureReported;
    bool _nullKeyReported;

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string FilePath { get; }
    public string BackupPath => FilePath == null ? null : FilePath + BackupSuffix;
    public string TempPath => FilePath == null ? null : FilePath + TempSuffix;
    public bool IsFileBacked => FilePath != null;

    /// <summary>Writes have happened since the last successful save.</summary>
    public bool IsDirty { get { lock (_gate) return _dirty; } }

    public int Count { get { lock (_gate) return _values.Count; } }

    /// <summary>A store in memory only (tests, headless runs).</summary>
    public PreferenceStore() { }

    /// <summary>A store bound to <paramref name="filePath"/>, loaded from it now.</summary>
    public PreferenceStore(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return;
        FilePath = Path.GetFullPath(filePath);
        lock (_gate) Load();
    }

    // ---- reading and writing values ----

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceValue.Kind.Int, out PreferenceValue v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceValue.Kind.Float, out PreferenceValue v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceValue.Kind.String, out PreferenceValue v) ? v.String : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
            if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    bool TryGet(string key, PreferenceValue.Kind kind, out PreferenceValue value)
    {
        value = default;
        if (key == null) return false;
        lock (_gate) return _values.TryGetValue(key, out value) && value.Type == kind;
    }

    void Put(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            if (key == null)
            {
                if (!_nullKeyReported) Log.Write("Preferences: a value without a key was not stored");
                _nullKeyReported = true;
                return;
            }
            if (_values.TryGetValue(key, out PreferenceValue old) && old.Equals(value)) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    // ---- saving ----

    /// <summary>Writes the store to its file when anything changed since the last save.
    /// False when the write failed; the values stay in memory and the next save tries again.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            if (FilePath == null)
            {
                _dirty = false;
                return true;
            }
            try
            {
                byte[] bytes = PreferenceFileFormat.Write(_values);
                string folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
                File.Move(TempPath, FilePath, overwrite: true);
                _dirty = false;
                _saveFailureReported = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
            {
                TryDelete(TempPath);
                if (!_saveFailureReported)
                    Log.Write($"Preferences could not be saved to {FilePath} ({e.Message}); they are kept and saved again on the next save");
                _saveFailureReported = true;
                return false;
            }
        }
    }

    /// <summary>The quit path: save whatever has not reached the file yet.</summary>
    public bool SaveIfDirty() => Save();

    // ---- loading ----

    void Load()
    {
        DiscardUnfinishedSave();
        if (!File.Exists(FilePath)) return; // a fresh install: nothing stored yet

        if (TryReadFile(FilePath, out Dictionary<string, PreferenceValue> values, out string problem))
        {
            Adopt(values);
            return;
        }

        string aside = MoveAside(FilePath);
        string kept = aside != null ? $"it was moved to {aside}" : "it could not be moved aside";
        if (File.Exists(BackupPath))
        {
            if (TryReadFile(BackupPath, out values, out string backupProblem))
            {
                Adopt(values);
                Log.Write($"Preferences file {FilePath} could not be read: {problem}; {kept} and the backup {BackupPath} was loaded instead");
                // Put a good file back in place now: a crash before the next save must not leave the
                // game without a preference file and so start it from defaults.
                _dirty = true;
                Save();
                return;
            }
            string backupAside = MoveAside(BackupPath);
            Log.Write($"Preferences file {FilePath} could not be read: {problem}; {kept}; the backup could not be read either ({backupProblem}){(backupAside != null ? $" and was moved to {backupAside}" : "")}; default settings are used");
            return;
        }
        Log.Write($"Preferences file {FilePath} could not be read: {problem}; {kept} and default settings are used");
    }

    void Adopt(Dictionary<string, PreferenceValue> values)
    {
        _values.Clear();
        foreach (var pair in values) _values[pair.Key] = pair.Value;
        _dirty = false;
    }

    /// <summary>A temporary file left behind by a save that stopped before its rename: that save never
    /// happened, the real file still holds the last complete one.</summary>
    void DiscardUnfinishedSave()
    {
        if (!File.Exists(TempPath)) return;
        if (TryDelete(TempPath)) Log.Write($"Preferences: an unfinished save ({TempPath}) was discarded; the last complete save is used");
    }

    static bool TryReadFile(string path, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = null;
            problem = $"the file could not be opened ({e.Message})";
            return false;
        }
        return PreferenceFileFormat.TryRead(bytes, out values, out problem);
    }

    /// <summary>Renames a bad file to "&lt;name&gt;.bad-&lt;UTC time&gt;"; null when that fails.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + BadSuffix + stamp;
        for (int n = 2; File.Exists(target) && n < 1000; n++) target = $"{path}{BadSuffix}{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
