namespace Sniper.Engine;

/// <summary>
/// The one log of the game: plain lines, no levels, to stderr and (once opened) to a file.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter _file;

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
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine($"Log file {path} could not be opened ({e.Message}); logging to stderr only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public static void Write(string line)
    {
        line ??= "Null";
        lock (Gate)
        {
            if (EchoToStderr) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        LineWritten?.Invoke(line);
    }
}
