using System.Globalization;
using System.Text;

namespace Sniper.Game;

/// <summary>
/// Appends analytics events to "analytics.log" in the data folder, one line each:
/// UTC timestamp, kind and text separated by tabs. Without a data folder, or when the file cannot
/// be written, the lines stay in memory (one log line says so). Nothing leaves the machine.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.log";

    /// <summary>Beyond this size the file is moved aside to "analytics.log.old" and a new one begun.</summary>
    internal static long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>How many recent lines are kept in memory.</summary>
    public const int MemoryLines = 1000;

    static readonly Queue<string> Recent = new();
    static string _filePathOverride;
    static bool _fileFailed;
    static string _failedPath;

    /// <summary>The clock the timestamps come from; tests fix it.</summary>
    internal static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The file events go to; null keeps them in memory.</summary>
    public static string filePath
    {
        get
        {
            if (_filePathOverride != null) return _filePathOverride.Length == 0 ? null : _filePathOverride;
            string dir = Application.persistentDataPath;
            return string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
        }
        // An empty string keeps events in memory whatever the data folder is.
        set
        {
            _filePathOverride = value;
            _fileFailed = false;
        }
    }

    /// <summary>The most recent lines, oldest first, whether or not they reached the file.</summary>
    public static IReadOnlyList<string> recentLines => Recent.ToArray();

    /// <summary>Raised with every line recorded.</summary>
    public static event Action<string> lineRecorded;

    public static void Append(AnalyticsEventKind kind, string text)
    {
        string line = Format(Clock(), kind, text);
        Recent.Enqueue(line);
        while (Recent.Count > MemoryLines) Recent.Dequeue();

        string path = filePath;
        if (path != null && !(_fileFailed && path == _failedPath))
        {
            try
            {
                string dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(path);
                if (info.Exists && info.Length >= MaxFileBytes) File.Move(path, path + ".old", overwrite: true);
                File.AppendAllText(path, line + "\n", Utf8NoBom);
                _fileFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _fileFailed = true;
                _failedPath = path;
                Debug.Log($"Analytics file {path} could not be written ({e.Message}); keeping events in memory");
            }
        }

        try { lineRecorded?.Invoke(line); }
        catch (Exception e) { Debug.Log($"Analytics listener failed: {e.Message}"); }
    }

    /// <summary>One line: timestamp, kind, text; tabs and line breaks in the text become spaces.</summary>
    public static string Format(DateTime utc, AnalyticsEventKind kind, string text)
    {
        var sb = new StringBuilder(64);
        sb.Append(utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        sb.Append('\t').Append(kind == AnalyticsEventKind.Level ? "level" : "design").Append('\t');
        foreach (char c in text ?? "") sb.Append(char.IsControl(c) ? ' ' : c);
        return sb.ToString();
    }

    internal static void Reset()
    {
        Recent.Clear();
        _filePathOverride = null;
        _fileFailed = false;
        _failedPath = null;
        lineRecorded = null;
        MaxFileBytes = 1024 * 1024;
        Clock = () => DateTime.UtcNow;
    }

    static readonly UTF8Encoding Utf8NoBom = new(false);
}
