using System.Text;

namespace Sniper.Engine;

/// <summary>
/// The one log of the game: plain lines, no levels, to stderr and (once opened) to a file.
/// Logging never throws: a line the file cannot take (a full disk, a vanished folder) is dropped
/// from the file, said once on stderr, and later lines are tried again.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static FileStream _file;
    static bool _fileFailureReported;

    /// <summary>Raised for every line; tests listen here.</summary>
    public static event Action<string> LineWritten;

    /// <summary>When false, lines go only to the file and listeners (quiet test runs).</summary>
    public static bool EchoToStderr { get; set; } = true;

    public static string FilePath { get; private set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Unbuffered: each line is written whole or not at all, so nothing is held back to fail again at close.
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                FilePath = path;
                _fileFailureReported = false;
            }
            catch (Exception e)
            {
                _file = null;
                FilePath = null;
                Stderr($"Log file {path} could not be opened ({e.Message}); logging to stderr only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); }
            catch (Exception) { /* nothing is buffered; a failing close loses nothing */ }
            _file = null;
            FilePath = null;
        }
    }

    public static void Write(string line)
    {
        line ??= "Null";
        lock (Gate)
        {
            if (EchoToStderr) Stderr(line);
            if (_file != null)
            {
                try
                {
                    _file.Write(Utf8.GetBytes(line + Environment.NewLine));
                    _fileFailureReported = false;
                }
                catch (Exception e)
                {
                    if (!_fileFailureReported) Stderr($"Log file {FilePath} could not be written ({e.Message}); lines are dropped from it until it can");
                    _fileFailureReported = true;
                }
            }
        }
        Action<string> listeners = LineWritten;
        if (listeners == null) return;
        foreach (Action<string> listener in listeners.GetInvocationList())
        {
            try { listener(line); }
            catch (Exception) { /* a broken listener must not turn a log line into a crash */ }
        }
    }

    static void Stderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { /* stderr closed: the file and the listeners still get the line */ }
    }
}
