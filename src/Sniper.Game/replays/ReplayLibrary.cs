using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// The replays in the data folder's "replays" folder: the last twenty of all missions and the best
/// of each mission (a win with the most stars, then the shortest time). Each finished recording is
/// written off the frame loop through a flushed temporary file and a rename, and then the folder is
/// pruned; a file that cannot be read is left alone with one log line and never counts.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int KeepLast = 20;

    static readonly object Gate = new();
    static Task _writing = Task.CompletedTask;
    static readonly HashSet<string> ReportedDamaged = new(StringComparer.Ordinal);

    /// <summary>The folder replays are kept in; null when the game has no data folder (tests, tools).</summary>
    public static string Folder => FolderOverride ?? (string.IsNullOrEmpty(Application.persistentDataPath) ? null : Path.Combine(Application.persistentDataPath, FolderName));

    /// <summary>When set, the folder replays go to (a test's own).</summary>
    internal static string FolderOverride;

    /// <summary>A finished recording, written to the folder in the background.</summary>
    public static void Keep(Replay replay)
    {
        string folder = Folder;
        if (folder == null) return;
        lock (Gate) _writing = _writing.ContinueWith(_ => WriteAndPrune(replay, folder), TaskScheduler.Default);
    }

    /// <summary>Waits for the writes under way (the game is closing).</summary>
    public static void Flush(TimeSpan most)
    {
        Task writing;
        lock (Gate) writing = _writing;
        try
        {
            if (!writing.Wait(most)) Log.Write($"A replay was still being written after {most.TotalSeconds:F0} s as the game closed");
        }
        catch (AggregateException e) { Log.Write($"A replay could not be written ({e.InnerException?.Message})"); }
    }

    public static void Flush() => Flush(TimeSpan.FromSeconds(5));

    static void WriteAndPrune(Replay replay, string folder)
    {
        try
        {
            Write(replay, folder);
            Prune(folder);
        }
        catch (Exception e)
        {
            Log.Write($"The replay of {replay.header.MissionName} could not be written to {folder} ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    /// <summary>Writes the replay as a new file in the folder; its path.</summary>
    public static string Write(Replay replay, string folder)
    {
        Directory.CreateDirectory(folder);
        byte[] bytes = ReplayFile.Write(replay);
        string stem = FileStem(replay.header);
        string path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{ReplayFile.Extension}");
        DurableFile.Replace(path, path + ".tmp", bytes);
        replay.path = path;
        return path;
    }

    /// <summary>"m03-20261225-204512-345" or "s05-…": the mission and when it was recorded.</summary>
    static string FileStem(ReplayHeader h)
    {
        string when = DateTime.TryParse(h.recordedAt, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime t)
            ? t.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) : "undated";
        return $"{(h.support ? 's' : 'm')}{h.mission:00}-{when}";
    }

    /// <summary>The replays in the folder that can be read, newest first; a damaged one is one log line and left out.</summary>
    public static List<(string path, ReplayHeader header)> List(string folder)
    {
        var found = new List<(string path, ReplayHeader header)>();
        if (folder == null || !Directory.Exists(folder)) return found;
        foreach (string path in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
        {
            ReplayHeader header = ReplayFile.ReadHeader(path, out string problem);
            if (header != null) { found.Add((path, header)); continue; }
            bool first;
            lock (ReportedDamaged) first = ReportedDamaged.Add(path);
            if (first) Log.Write($"Replay file {path} is damaged ({problem}); skipped");
        }
        found.Sort((a, b) => Newer(b, a));
        return found;
    }

    static int Newer((string path, ReplayHeader header) a, (string path, ReplayHeader header) b)
    {
        int c = string.CompareOrdinal(a.header.recordedAt ?? "", b.header.recordedAt ?? "");
        return c != 0 ? c : string.CompareOrdinal(a.path, b.path);
    }

    /// <summary>Deletes the replays that are neither among the last twenty nor the best of their mission; the paths deleted.</summary>
    public static List<string> Prune(string folder)
    {
        List<(string path, ReplayHeader header)> all = List(folder);
        HashSet<int> kept = ChooseKept(all.Select(a => a.header).ToList());
        var deleted = new List<string>();
        for (int i = 0; i < all.Count; i++)
        {
            if (kept.Contains(i)) continue;
            try { File.Delete(all[i].path); deleted.Add(all[i].path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Write($"Replay file {all[i].path} could not be removed ({e.Message})"); }
        }
        return deleted;
    }

    /// <summary>
    /// Which of the replays (newest first) to keep: the first <see cref="KeepLast"/>, and for each
    /// mission its best win: the most stars, then the shortest time, then the earliest.
    /// </summary>
    public static HashSet<int> ChooseKept(IReadOnlyList<ReplayHeader> newestFirst)
    {
        var kept = new HashSet<int>();
        for (int i = 0; i < newestFirst.Count && i < KeepLast; i++) kept.Add(i);
        var best = new Dictionary<(bool support, int mission), int>();
        for (int i = 0; i < newestFirst.Count; i++)
        {
            ReplayHeader h = newestFirst[i];
            if (h.result == null || !h.result.IsWin) continue;
            var key = (h.support, h.mission);
            // walking newest first, a tie goes to the one seen later: the earlier recording
            if (!best.TryGetValue(key, out int b) || !Better(newestFirst[b].result, h.result)) best[key] = i;
        }
        foreach (int i in best.Values) kept.Add(i);
        return kept;
    }

    /// <summary>Strictly better: more stars, or as many in less time.</summary>
    static bool Better(ReplayResult a, ReplayResult b) =>
        a.stars != b.stars ? a.stars > b.stars : a.seconds < b.seconds;

    internal static void Reset()
    {
        FolderOverride = null;
        lock (ReportedDamaged) ReportedDamaged.Clear();
    }
}
