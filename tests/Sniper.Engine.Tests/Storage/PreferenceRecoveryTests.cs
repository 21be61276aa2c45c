/*
 * Tests how PreferenceStore starts and saves when something has gone wrong on disk. Most tests lay
 * out a main file, a backup or leftover temporary files in a PrefsFolder, open a store on them,
 * then check its values, the log lines in dir.Lines and the files left behind. A damaged or
 * missing main file must give way to the backup, and to defaults only when there is none. The last
 * test covers the lock that keeps a second game off the same data folder.
 */
using System.Text;

namespace Sniper.Engine.Tests.Storage;

/// <summary>Progress a player must be able to trust: damaged bytes, missing files, failed writes and a second game.</summary>
public class PreferenceRecoveryTests
{
    /// <summary>
    /// Kept as bytes because some tests compare whole files with it, which shows that a backup was
    /// neither rewritten nor replaced.
    /// </summary>
    static readonly byte[] GoodSave = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":40,\"unlockedSniperLevels\":6},\"strings\":{\"name\":\"kept\"}}");

    static void WriteBackup(PrefsFolder dir) => File.WriteAllBytes(dir.Backup, GoodSave);

    /// <summary>
    /// None of these values equals a default (0 or an empty string), so a store that fell back to
    /// defaults fails here.
    /// </summary>
    static void AssertHasTheBackupsValues(PreferenceStore store)
    {
        Assert.Equal(40, store.GetInt("Coins"));
        Assert.Equal(6, store.GetInt("unlockedSniperLevels"));
        Assert.Equal("kept", store.GetString("name"));
    }

    /// <summary>One bad byte or escape, where the JSON reader throws something other than a parse error.</summary>
    public static TheoryData<string, byte[]> OneBadByte => new()
    {
        { "invalid UTF-8 in a key", Bytes("{\"version\":1,\"ints\":{\"Co\u00ffins\":5}}", 0xC3, 0xFF) },
        { "invalid UTF-8 in a string value", Bytes("{\"version\":1,\"strings\":{\"name\":\"a\u00ffb\"}}", 0xC3, 0xFF) },
        { "lone surrogate escape in a key", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"\\ud83d\":5}}") },
        { "lone surrogate escape in a string value", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"name\":\"\\ud83d\"}}") },
        { "low surrogate first", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"name\":\"\\ude00\\ud83d\"}}") },
    };

    // The text's "ÿ" (C3 BF in UTF-8) becomes the given raw bytes: a flipped bit in the file.
    static byte[] Bytes(string text, byte first, byte second)
    {
        byte[] b = Encoding.UTF8.GetBytes(text);
        // Only the first match is replaced, and the text must contain one: IndexOf would otherwise
        // give -1 and the write below would throw.
        int at = b.AsSpan().IndexOf(new byte[] { 0xC3, 0xBF });
        b[at] = first;
        // After the lead byte 0xC3, UTF-8 needs a byte from 0x80 to 0xBF. The 0xFF passed in the
        // cases can't occur in UTF-8 at all, and the file keeps its length.
        b[at + 1] = second;
        return b;
    }

    /// <summary>
    /// Covers the full recovery: values from the backup, one log line naming the file, the damaged
    /// bytes set aside unchanged, and the good values written back.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBadByte))]
    public void One_bad_byte_counts_as_a_damaged_file_and_the_backup_takes_over(string fault, byte[] content)
    {
        using var dir = new PrefsFolder();
        WriteBackup(dir);
        File.WriteAllBytes(dir.File, content);

        var store = new PreferenceStore(dir.File);

        AssertHasTheBackupsValues(store);
        string line = Assert.Single(dir.Lines);
        Assert.Contains(dir.File, line);
        Assert.Contains("backup", line);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(dir.BadFiles()))); // nothing is lost
        dir.Lines.Clear();
        AssertHasTheBackupsValues(new PreferenceStore(dir.File)); // written back: the next start is silent
        Assert.Empty(dir.Lines);
        // The label only tells the cases apart in the test results; the discard marks it as used.
        _ = fault;
    }

    [Fact]
    public void One_bad_byte_without_a_backup_gives_defaults_and_one_line_never_an_exception()
    {
        using var dir = new PrefsFolder();
        File.WriteAllText(dir.File, "{\"version\":1,\"strings\":{\"name\":\"\\ud83d\"}}");

        var store = new PreferenceStore(dir.File);

        // With no backup to turn to, the store starts empty, and the damaged file is still set
        // aside.
        Assert.Equal(0, store.Count);
        Assert.Contains("default", Assert.Single(dir.Lines));
        Assert.Single(dir.BadFiles());
    }

    [Fact]
    public void A_start_without_the_file_but_with_a_backup_uses_the_backup_and_writes_it_back()
    {
        using var dir = new PrefsFolder();
        WriteBackup(dir);

        var store = new PreferenceStore(dir.File);

        AssertHasTheBackupsValues(store);
        string line = Assert.Single(dir.Lines);
        Assert.Contains("is missing", line);
        Assert.Contains("backup", line);
        Assert.Equal(GoodSave, File.ReadAllBytes(dir.File));
        // Writing the main file back must leave the backup as it was, so both now hold the same
        // bytes.
        Assert.Equal(GoodSave, File.ReadAllBytes(dir.Backup));
    }

    [Fact]
    public void A_recovery_that_cannot_write_back_keeps_the_backup_so_later_starts_and_saves_never_fall_to_defaults()
    {
        using var dir = new PrefsFolder();
        WriteBackup(dir);
        File.WriteAllText(dir.File, "{\"version\":1,");
        // A folder already has the temporary file's name, so creating that file fails on each
        // attempt until the folder is deleted.
        Directory.CreateDirectory(dir.Temp); // the write-back cannot create its temporary file: a full disk

        var first = new PreferenceStore(dir.File);
        // The values are usable in memory even though the write-back failed.
        AssertHasTheBackupsValues(first);
        Assert.Contains("could not be written back", Assert.Single(dir.Lines));
        Assert.Equal(GoodSave, File.ReadAllBytes(dir.Backup));

        // The game dies here. The next start, still on a full disk, finds the good backup again.
        var second = new PreferenceStore(dir.File);
        AssertHasTheBackupsValues(second);
        second.SetInt("Coins", 41);
        // Failed saves must not touch the backup, which is the only good copy on disk at this
        // point.
        Assert.False(second.Save());
        Assert.False(second.Save());
        Assert.Equal(GoodSave, File.ReadAllBytes(dir.Backup));

        // Space again: saves go through, and the backup is a real save, never defaults.
        Directory.Delete(dir.Temp);
        Assert.True(second.Save());
        second.SetInt("Coins", 42);
        Assert.True(second.Save());
        var fromBackup = new PreferenceStore(dir.Backup);
        // The first good save wrote 41 to the main file. The second moved that to the backup and
        // wrote 42.
        Assert.Equal(41, fromBackup.GetInt("Coins"));
        Assert.Equal("kept", fromBackup.GetString("name"));
        Assert.Equal(42, new PreferenceStore(dir.File).GetInt("Coins"));
    }

    [Fact]
    public void The_backup_is_always_a_complete_earlier_save_and_no_temporary_file_is_left()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        for (int round = 1; round <= 4; round++)
        {
            store.SetInt("round", round);
            Assert.True(store.Save());
            // The first save has no earlier one to keep, so the check starts at round 2. After
            // round 3, for example, the backup holds 2.
            if (round > 1) Assert.Equal(round - 1, new PreferenceStore(dir.Backup).GetInt("round"));
        }
        Assert.False(File.Exists(dir.Temp));
        // The backup is written through a temporary file of its own, so both names have to be
        // gone.
        Assert.False(File.Exists(dir.File + ".bak.tmp"));
    }

    [Fact]
    public void Unfinished_backup_and_file_writes_are_discarded_and_the_complete_saves_kept()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save();
        // Two leftovers of an interrupted save: a backup cut off in the middle and an empty main
        // file. Neither may replace the complete saves, which hold 2 and 1.
        File.WriteAllText(dir.File + ".bak.tmp", "{\"vers");
        File.WriteAllText(dir.Temp, "");

        var next = new PreferenceStore(dir.File);

        Assert.Equal(2, next.GetInt("round"));
        Assert.Equal(1, new PreferenceStore(dir.Backup).GetInt("round"));
        Assert.False(File.Exists(dir.File + ".bak.tmp"));
        // Each discarded leftover gets its own log line.
        Assert.Equal(2, dir.Lines.Count(l => l.Contains("unfinished save")));
    }

    [Fact]
    public void A_key_stored_twice_is_taken_last_with_one_log_line()
    {
        using var dir = new PrefsFolder();
        // Coins appears twice in one section, and Gun once under ints and once under strings. Both
        // count as repeats, because a key has one value across all types.
        File.WriteAllText(dir.File, "{\"version\":1,\"ints\":{\"Coins\":5,\"Coins\":7,\"Gun\":2},\"strings\":{\"Gun\":\"x\"}}");

        var store = new PreferenceStore(dir.File);

        Assert.Equal(7, store.GetInt("Coins"));
        string line = Assert.Single(dir.Lines);
        Assert.Contains("\"Coins\"", line);
        Assert.Contains("\"Gun\"", line);
        Assert.Contains("more than once", line);
        // A repeated key is not damage, so the file stays in place.
        Assert.Empty(dir.BadFiles());
    }

    [Fact]
    public void A_string_with_an_unpaired_surrogate_is_saved_readably_instead_of_failing_every_save()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        // A high surrogate followed by "c" is half a pair and has no UTF-8 form. It must be stored
        // as U+FFFD, while the complete pair below comes back unchanged.
        store.SetString("name", "ab\ud83dc");
        store.SetString("emoji", "\ud83d\ude00");

        Assert.True(store.Save());

        var next = new PreferenceStore(dir.File);
        Assert.Equal("ab\ufffdc", next.GetString("name"));
        Assert.Equal("\ud83d\ude00", next.GetString("emoji"));
        Assert.Empty(dir.Lines);
    }

    /// <summary>
    /// The held flag tells a folder already in use from any other failure, and problem carries the
    /// text for it.
    /// </summary>
    [Fact]
    public void A_second_game_on_the_same_data_folder_cannot_take_its_lock_until_the_first_ends()
    {
        using var dir = new PrefsFolder();
        DataFolderLock first = DataFolderLock.TryAcquire(dir.Folder, out string problem, out bool held);
        Assert.NotNull(first);
        Assert.False(held, problem);

        Assert.Null(DataFolderLock.TryAcquire(dir.Folder, out problem, out held));
        Assert.True(held);

        // Disposing the first lock frees the folder, so the next attempt succeeds.
        first.Dispose();
        using DataFolderLock again = DataFolderLock.TryAcquire(dir.Folder, out problem, out held);
        Assert.NotNull(again);
    }
}
