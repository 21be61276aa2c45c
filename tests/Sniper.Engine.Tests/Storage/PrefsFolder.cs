/*
 * Gives a test its own data folder under the temp path, kept apart by a fresh GUID, and gathers
 * log lines from construction until Dispose unsubscribes and deletes the folder.
 */
namespace Sniper.Engine.Tests.Storage;

/// <summary>A scratch data folder with a preference file path in it, and the log lines written meanwhile.</summary>
sealed class PrefsFolder : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));
    public string File => Path.Combine(Folder, "prefs.json");
    public string Backup => File + ".bak";
    public string Temp => File + ".tmp";
    public List<string> Lines { get; } = new();

    public PrefsFolder()
    {
        Directory.CreateDirectory(Folder);
        Log.LineWritten += Lines.Add;
    }

    /// <summary>
    /// The pattern does not match names starting prefs.json.bak.bad-, so the two lists stay apart.
    /// </summary>
    public string[] BadFiles() => Directory.GetFiles(Folder, "prefs.json.bad-*");
    public string[] BadBackups() => Directory.GetFiles(Folder, "prefs.json.bak.bad-*");

    public void Dispose()
    {
        Log.LineWritten -= Lines.Add;
        // An IOException, such as from a file still held open, leaves the folder behind rather
        // than failing the test.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
