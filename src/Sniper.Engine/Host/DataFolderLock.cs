namespace Sniper.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the game's lifetime, so a
/// second copy on the same folder cannot overwrite the first one's progress (or discard its
/// unfinished save). The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock; null with <paramref name="problem"/> set when another game holds it or the
    /// folder cannot hold a lock file at all.</summary>
    public static DataFolderLock TryAcquire(string folder, out string problem, out bool heldByAnother)
    {
        problem = null;
        heldByAnother = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the file, between processes too.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + Environment.NewLine));
                stream.Flush();
            }
            catch (IOException) { /* the id is only a hint for people; the lock is what counts */ }
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path) && e is not DirectoryNotFoundException)
        {
            heldByAnother = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
