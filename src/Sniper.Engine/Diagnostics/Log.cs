using System.Text;

namespace Sniper.Engine;

/// <summary>
/// The one log of the game: plain lines, no levels, to stderr and (once opened) to a file; beside
/// it a debug log (once opened) of the details behind lines, such as stack traces.
/// Logging never throws: a line the file cannot take (a full disk, a vanished folder) is dropped
/// from the file, said once on stderr, and later lines are tried again.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static readonly LogFile Main = new("Log file"), Detail = new("Debug log");

    /// <summary>
    /// Raised for every line, inside the log's lock: listeners hear lines one at a time, in the order
    /// the file has them. A listener that logs again is fine (the lock is re-entrant).
    /// </summary>
    public static event Action<string> LineWritten;

    /// <summary>Raised for every detail (a stack trace, say) that goes to the debug log; tests listen here.</summary>
    public static event Action<string> DetailWritten;

    /// <summary>When false, lines go only to the file and listeners (quiet test runs).</summary>
    public static bool EchoToStderr { get; set; } = true;

    public static string FilePath => Main.Path;
    public static string DebugFilePath => Detail.Path;

    public static void OpenFile(string path) { lock (Gate) Main.Open(path); }
    public static void CloseFile() { lock (Gate) Main.Close(); }

    /// <summary>Opens the debug log: the details behind log lines, which the player's log leaves out.</summary>
    public static void OpenDebugFile(string path) { lock (Gate) Detail.Open(path); }
    public static void CloseDebugFile() { lock (Gate) Detail.Close(); }

    public static void Write(string line)
    {
        line ??= "Null";
        lock (Gate)
        {
            if (EchoToStderr) Stderr(line);
            Main.Write(line);
            Raise(LineWritten, line);
        }
    }

    /// <summary>
    /// Writes what only a developer needs (a stack trace) to the debug log, when one is open; the
    /// player's log and stderr never see it. Each detail is stamped with the time.
    /// </summary>
    public static void WriteDetail(string text)
    {
        text ??= "Null";
        lock (Gate)
        {
            Detail.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + text);
            Raise(DetailWritten, text);
        }
    }

    /// <summary>An error as one line: its kind and its message, line breaks folded.</summary>
    public static string OneLine(Exception e) => $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}";

    /// <summary>A fault: "<paramref name="what"/>: kind: message" as one line of the log, the whole error with its trace in the debug log.</summary>
    public static void Fault(string what, Exception e)
    {
        Write($"{what}: {OneLine(e)}");
        WriteDetail($"{what}: {e}");
    }

    static void Raise(Action<string> listeners, string line)
    {
        if (listeners == null) return;
        foreach (Action<string> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(line); }
            catch (Exception) { /* a broken listener must not turn a log line into a crash */ }
        }
    }

    /// <summary>A log file: appended unbuffered, each line whole or not at all; a failing write is said once on stderr.</summary>
    sealed class LogFile
    {
        static readonly byte[] NewLine = Utf8.GetBytes(Environment.NewLine);
        readonly string _what;
        FileStream _file;
        byte[] _buffer = new byte[256];
        bool _failureReported;

        public LogFile(string what) { _what = what; }

        public string Path { get; private set; }

        public void Open(string path)
        {
            Close();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                // Unbuffered: each line is written whole or not at all, so nothing is held back to fail again at close.
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                Path = path;
                _failureReported = false;
            }
            catch (Exception e)
            {
                _file = null;
                Path = null;
                Stderr($"{_what} {path} could not be opened ({e.Message}); logging to stderr only");
            }
        }

        public void Close()
        {
            try { _file?.Dispose(); }
            catch (Exception) { /* nothing is buffered; a failing close loses nothing */ }
            _file = null;
            Path = null;
        }

        public void Write(string line)
        {
            if (_file == null) return;
            try
            {
                // one kept buffer (the writers hold the gate): a line in play leaves no garbage
                int size = Utf8.GetMaxByteCount(line.Length) + NewLine.Length;
                if (_buffer.Length < size) _buffer = new byte[Math.Max(size, _buffer.Length * 2)];
                int n = Utf8.GetBytes(line, 0, line.Length, _buffer, 0);
                NewLine.CopyTo(_buffer, n);
                _file.Write(_buffer, 0, n + NewLine.Length);
                _failureReported = false;
            }
            catch (Exception e)
            {
                if (!_failureReported) Stderr($"{_what} {Path} could not be written ({e.Message}); lines are dropped from it until it can");
                _failureReported = true;
            }
        }
    }

    static void Stderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { /* stderr closed: the file and the listeners still get the line */ }
    }
}
