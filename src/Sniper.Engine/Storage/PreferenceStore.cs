namespace Sniper.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string), kept in memory and, when given a file,
/// written there by <see cref="Save"/>. Keys are case-sensitive; reading a key as another type
/// than it holds gives the default.
///
/// A save first makes the backup the previous complete save, then the file the new one, each
/// through a temporary file that is flushed to disk and renamed (<see cref="DurableFile"/>), so at
/// every moment, even after a kill or a power cut, the file holds a complete save and the backup
/// the one before it. Loading never fails and never throws: a file that cannot be read is kept
/// aside (nothing is lost) and the backup is used; a missing file with a backup present uses the
/// backup too; defaults only when no good copy exists.
/// </summary>
public sealed class PreferenceStore
{
    const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    const string BackupTempSuffix = ".bak.tmp";
    const string BadSuffix = ".bad-";

    readonly object _gate = new();
    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    bool _dirty;
    bool _saveFailureReported;
    bool _nullKeyReported;

    // The bytes of the last complete save on disk (read or written): what the backup becomes at the next
    // save. Null until there is one, so a fresh install or a start from defaults never backs up defaults.
    byte[] _lastGood;
    bool _saveDisabled;

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string FilePath { get; }
    public string BackupPath => FilePath == null ? null : FilePath + BackupSuffix;
    public string TempPath => FilePath == null ? null : FilePath + TempSuffix;
    public string BackupTempPath => FilePath == null ? null : FilePath + BackupTempSuffix;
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
        lock (_gate)
        {
            try { Load(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever went wrong, the files stay as they are: this run keeps its values in memory only.
                _values.Clear();
                _saveDisabled = true;
                Log.Write($"Preferences file {FilePath} could not be loaded ({OneLine(e.Message)}); this run uses default settings and leaves the file untouched");
            }
        }
    }

    /// <summary>Every value as the preference file would hold it.</summary>
    public byte[] ToBytes()
    {
        lock (_gate) return PreferenceFileFormat.Write(_values);
    }

    /// <summary>A store in memory only holding the values of <paramref name="bytes"/>; null when they are no preference file.</summary>
    public static PreferenceStore FromBytes(byte[] bytes, out string problem)
    {
        if (bytes == null) { problem = "no preference values"; return null; }
        if (!PreferenceFileFormat.TryRead(bytes, out Dictionary<string, PreferenceValue> values, out problem)) return null;
        var store = new PreferenceStore();
        foreach (var (k, v) in values) store._values[k] = v;
        return store;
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
            if (FilePath == null || _saveDisabled)
            {
                _dirty = false;
                return true;
            }
            try
            {
                byte[] bytes = PreferenceFileFormat.Write(_values);
                WriteFiles(bytes, rotateBackup: true);
                _dirty = false;
                _saveFailureReported = false;
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (!_saveFailureReported)
                    Log.Write($"Preferences could not be saved to {FilePath} ({OneLine(e.Message)}); they are kept and saved again on the next save");
                _saveFailureReported = true;
                return false;
            }
        }
    }

    /// <summary>The backup becomes the last complete save, then the file the new one. A kill between the
    /// two leaves the file and the backup both holding that last complete save.</summary>
    void WriteFiles(byte[] bytes, bool rotateBackup)
    {
        string folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (rotateBackup && _lastGood != null) DurableFile.Replace(BackupPath, BackupTempPath, _lastGood);
        DurableFile.Replace(FilePath, TempPath, bytes);
        _lastGood = bytes;
    }

    /// <summary>The quit path: save whatever has not reached the file yet.</summary>
    public bool SaveIfDirty() => Save();

    // ---- loading ----

    void Load()
    {
        DiscardUnfinishedSaves();
        bool hasFile = File.Exists(FilePath), hasBackup = File.Exists(BackupPath);
        if (!hasFile && !hasBackup) return; // a fresh install: nothing stored yet

        string problem = "it is missing";
        if (hasFile && TryReadFile(FilePath, out byte[] bytes, out Dictionary<string, PreferenceValue> values, out problem))
        {
            Adopt(values, bytes);
            return;
        }

        string backupProblem = "there is none";
        if (hasBackup && TryReadFile(BackupPath, out byte[] backupBytes, out Dictionary<string, PreferenceValue> backupValues, out backupProblem))
        {
            Restore(hasFile, problem, backupBytes, backupValues);
            return;
        }

        // No good copy anywhere: keep whatever is there aside and start from defaults.
        string what = hasFile ? $"could not be read: {problem}" : "is missing";
        string fileAside = hasFile ? MoveAside(FilePath) : null;
        string backupAside = hasBackup ? MoveAside(BackupPath) : null;
        var line = new System.Text.StringBuilder($"Preferences file {FilePath} {what}");
        if (hasFile) line.Append(fileAside != null ? $"; it was moved to {fileAside}" : "; it could not be moved aside");
        if (hasBackup)
        {
            line.Append($"; the backup could not be read either ({backupProblem})");
            if (backupAside != null) line.Append($" and was moved to {backupAside}");
        }
        line.Append("; default settings are used");
        Log.Write(line.ToString());
    }

    /// <summary>The backup holds the last good save: keep a copy of the damaged file, then put the backup's
    /// save in its place in one atomic step. Whenever this stops, the next start finds either the damaged
    /// file and the good backup again, or the restored file. The backup itself is not touched.</summary>
    void Restore(bool hadFile, string problem, byte[] backupBytes, Dictionary<string, PreferenceValue> backupValues)
    {
        // A file that cannot even be copied (unreadable) is renamed instead: a missing file with a good
        // backup is recovered the same way at the next start, so that step is safe too.
        string kept = hadFile ? KeepCopy(FilePath) ?? MoveAside(FilePath) : null;
        Adopt(backupValues, backupBytes);
        string what = !hadFile ? "is missing"
            : $"could not be read: {problem}; {(kept != null ? $"a copy was kept as {kept}" : "no copy of it could be kept")}";
        try
        {
            WriteFiles(backupBytes, rotateBackup: false);
            Log.Write($"Preferences file {FilePath} {what}; the backup {BackupPath} was loaded instead and written back");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _dirty = true; // the next save tries again; the backup stays the good copy meanwhile
            Log.Write($"Preferences file {FilePath} {what}; the backup {BackupPath} was loaded instead but could not be written back yet ({OneLine(e.Message)})");
        }
    }

    void Adopt(Dictionary<string, PreferenceValue> values, byte[] bytes)
    {
        _values.Clear();
        foreach (var pair in values) _values[pair.Key] = pair.Value;
        _lastGood = bytes;
        _dirty = false;
    }

    /// <summary>Temporary files left behind by a save that stopped before its rename: that save never
    /// happened, the file and the backup still hold the last complete ones.</summary>
    void DiscardUnfinishedSaves()
    {
        foreach (string temp in new[] { TempPath, BackupTempPath })
            if (File.Exists(temp) && TryDelete(temp))
                Log.Write($"Preferences: an unfinished save ({temp}) was discarded; the last complete save is used");
    }

    /// <summary>Reads and parses one file; any failure, whatever it throws, is a damaged file. Keys stored
    /// twice are taken (the last wins) with one log line.</summary>
    static bool TryReadFile(string path, out byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = null;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            bytes = null;
            problem = $"the file could not be opened ({OneLine(e.Message)})";
            return false;
        }
        var duplicates = new List<string>();
        if (!PreferenceFileFormat.TryRead(bytes, out values, out problem, duplicates)) return false;
        if (duplicates.Count > 0)
            Log.Write($"Preferences file {path} gives {(duplicates.Count == 1 ? "the key" : "the keys")} {string.Join(", ", duplicates.Distinct().Take(10).Select(k => $"\"{k}\""))} more than once; the last value is used");
        return true;
    }

    /// <summary>Copies a damaged file to "&lt;name&gt;.bad-&lt;UTC time&gt;" (the file itself stays until it is replaced); null when that fails.</summary>
    static string KeepCopy(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Renames a bad file to "&lt;name&gt;.bad-&lt;UTC time&gt;"; null when that fails.</summary>
    static string MoveAside(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + BadSuffix + stamp;
        for (int n = 2; File.Exists(target) && n < 1000; n++) target = $"{path}{BadSuffix}{stamp}-{n}";
        return target;
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    static string OneLine(string text) => text?.ReplaceLineEndings(" ").Trim() ?? "";
}
