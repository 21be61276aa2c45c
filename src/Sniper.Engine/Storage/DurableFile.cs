using System.Runtime.InteropServices;

namespace Sniper.Engine;

/// <summary>
/// Replacing a file so that a kill or a power cut at any moment leaves either the old complete file
/// or the new one: the bytes go to a temporary file beside it, reach the disk, are renamed over the
/// file, and the folder itself is flushed so that the rename survives a power cut too.
/// </summary>
public static class DurableFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through <paramref name="tempPath"/>.
    /// Throws on failure, leaving the old file as it was (and no temporary file when it can be removed).</summary>
    public static void Replace(string path, string tempPath, byte[] bytes)
    {
        try
        {
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tempPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Makes the folder's entries (a rename, a new file) durable. Best effort: where the system
    /// offers no way, or the flush fails, the data already written stays written.</summary>
    public static void FlushFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return; // a rename there is durable when it returns
        int fd = -1;
        try
        {
            fd = open(folder, 0 /* O_RDONLY */);
            if (fd >= 0) fsync(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // no C library to ask: the rename is as durable as the system makes it
        }
        finally
        {
            if (fd >= 0) close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
