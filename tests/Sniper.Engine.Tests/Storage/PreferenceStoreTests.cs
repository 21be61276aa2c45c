/*
 * Tests PreferenceStore in normal use and with bad files: exact round trips, typed reads,
 * deletion, the dirty flag, backups and interrupted or failing saves. The usual pattern is to save
 * with one store and open a second one on the same path, so that only what reached the disk
 * counts. Each PrefsFolder gives a test its own paths and collects log lines, which are cleared
 * before a start that must be silent. A store made without a path is used where no file is needed.
 */
namespace Sniper.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Values that careless text conversion would change: negative zero, the smallest subnormal and
    /// normal numbers, the extremes, and NaN and the infinities, which JSON numbers can't express.
    /// 16777217 is 2^24 + 1, which a float rounds to 16777216.
    /// </summary>
    static readonly float[] TrickyFloats =
    [
        0.4f, 0.8f, 0.1f, 1f / 3f, 120.8f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435E-38f, 16777217f, 3.4028233E+38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Fact]
    public void Values_of_all_three_types_survive_a_save_and_reload_exactly()
    {
        using var dir = new PrefsFolder();
        // A fixed seed gives the same floats on each run with the same runtime, so a failure can
        // be repeated.
        var rng = new System.Random(7);
        // Next never returns a negative number, so these bit patterns have a clear sign bit, but
        // they may be NaN. ToArray fixes the values; a lazy sequence would draw new ones when read
        // again for the comparison.
        var floats = TrickyFloats.Concat(Enumerable.Range(0, 200).Select(_ => BitConverter.Int32BitsToSingle(rng.Next()))).ToArray();

        var store = new PreferenceStore(dir.File);
        store.SetInt("Coins", 1234);
        store.SetInt("neg", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.SetString("text", "击杀 \"quoted\"\nline\t\\ end");
        store.SetString("empty", "");
        store.SetString("键", "值");
        Assert.True(store.Save());

        var again = new PreferenceStore(dir.File);
        Assert.Equal(1234, again.GetInt("Coins"));
        Assert.Equal(int.MinValue, again.GetInt("neg"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        for (int i = 0; i < floats.Length; i++)
        {
            // The default 99 makes a lost key show up as a wrong value.
            float got = again.GetFloat("f" + i, 99f);
            if (float.IsNaN(floats[i])) Assert.True(float.IsNaN(got)); // NaN payloads carry no meaning
            else Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(got));
        }
        Assert.Equal("击杀 \"quoted\"\nline\t\\ end", again.GetString("text"));
        // The default "absent" tells a stored empty string from a missing key.
        Assert.Equal("", again.GetString("empty", "absent"));
        Assert.Equal("值", again.GetString("键"));
        Assert.False(again.IsDirty);
        Assert.Empty(dir.Lines);
    }

    /// <summary>
    /// A read in the wrong type must give the caller's default and must not convert: the int 5 is
    /// not read as 5.0, nor the string "5" as 5. The absent rows store nothing.
    /// </summary>
    [Theory]
    [InlineData("int", "GetFloat")]
    [InlineData("int", "GetString")]
    [InlineData("float", "GetInt")]
    [InlineData("float", "GetString")]
    [InlineData("string", "GetInt")]
    [InlineData("string", "GetFloat")]
    [InlineData("absent", "GetInt")]
    [InlineData("absent", "GetFloat")]
    [InlineData("absent", "GetString")]
    public void A_key_read_as_another_type_or_never_written_gives_the_default(string stored, string read)
    {
        var store = new PreferenceStore();
        if (stored == "int") store.SetInt("k", 5);
        if (stored == "float") store.SetFloat("k", 5.5f);
        if (stored == "string") store.SetString("k", "5");

        // The arms have no common type, so each result is boxed as it is. The comparison below
        // therefore checks the type as well as the value.
        object got = read switch
        {
            "GetInt" => store.GetInt("k", -7),
            "GetFloat" => store.GetFloat("k", -7.5f),
            _ => store.GetString("k", "fallback"),
        };
        object expected = read switch { "GetInt" => -7, "GetFloat" => -7.5f, _ => "fallback" };
        Assert.Equal(expected, got);
        Assert.Equal(0, store.GetInt("never"));
        Assert.Equal(0f, store.GetFloat("never"));
        Assert.Equal("", store.GetString("never"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_a_new_type_replaces_the_old_one()
    {
        var store = new PreferenceStore();
        store.SetInt("Gun", 3);
        Assert.Equal(0, store.GetInt("gun"));
        Assert.False(store.HasKey("GUN"));

        store.SetFloat("Gun", 2.5f);
        // Setting the float removed the int of the same name, so the int read gives its default
        // and the count stays 1.
        Assert.Equal(0, store.GetInt("Gun"));
        Assert.Equal(2.5f, store.GetFloat("Gun"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_values_and_reach_the_file()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();
        var afterOne = new PreferenceStore(dir.File);
        Assert.Equal(0, afterOne.GetInt("a"));
        Assert.Equal(2f, afterOne.GetFloat("b"));

        // The deletion goes through the reloaded store, so it must remove values that came from
        // the file as well as ones set in memory.
        afterOne.DeleteAll();
        Assert.Equal(0, afterOne.Count);
        Assert.True(afterOne.IsDirty);
        afterOne.Save();
        var afterAll = new PreferenceStore(dir.File);
        Assert.Equal(0, afterAll.Count);
        Assert.Equal("", afterAll.GetString("c"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty_and_a_clean_store_does_not_write()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        // Deleting the file makes an unwanted write visible: if Save wrote anything, the file
        // would be back. Save still returns true, as having nothing to write is no failure.
        File.Delete(dir.File);
        Assert.True(store.Save());
        Assert.False(File.Exists(dir.File)); // nothing changed, so nothing was written

        store.SetFloat("nan", float.NaN);
        store.Save();
        // NaN is not equal to itself under ==, so a plain comparison would mark the store dirty
        // each time the same NaN is set.
        store.SetFloat("nan", float.NaN);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary_file()
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        store.SetInt("round", 1);
        store.Save();
        // The first save replaces no file, so there is nothing to back up yet.
        Assert.False(File.Exists(dir.Backup));

        store.SetInt("round", 2);
        store.Save();
        Assert.Equal(1, new PreferenceStore(dir.Backup).GetInt("round"));
        Assert.Equal(2, new PreferenceStore(dir.File).GetInt("round"));
        Assert.False(File.Exists(dir.Temp));
    }

    /// <summary>
    /// Each row has a label, the file's content and whether a good backup exists. Some rows are
    /// valid JSON and are still refused: an array at the top, version 7, text where an int belongs,
    /// and 99999999999, which is above int.MaxValue (2147483647).
    /// </summary>
    public static TheoryData<string, string, bool> BadFiles => new()
    {
        { "empty", "", false },
        { "blank", "  \n\t ", true },
        { "truncated", "{\"version\":1,\"ints\":{\"Coins\":50", true },
        { "garbled", "\u0000\u0001not json at all", false },
        { "not an object", "[1,2,3]", true },
        { "unknown version", "{\"version\":7,\"ints\":{\"Coins\":50}}", false },
        { "wrong value type", "{\"version\":1,\"ints\":{\"Coins\":\"lots\"}}", true },
        { "int out of range", "{\"version\":1,\"ints\":{\"Coins\":99999999999}}", false },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_with_one_log_line_and_the_backup_or_defaults_take_over(string name, string content, bool withBackup)
    {
        using var dir = new PrefsFolder();
        if (withBackup)
        {
            // The backup is made by a store that has the backup's path as its main file, so it has
            // the real format.
            var older = new PreferenceStore(dir.Backup);
            older.SetInt("Coins", 40);
            older.SetFloat("MusicValue", 0.25f);
            older.Save();
        }
        File.WriteAllText(dir.File, content);

        var store = new PreferenceStore(dir.File);

        Assert.Single(dir.Lines);
        Assert.Contains(dir.File, dir.Lines[0]);
        Assert.Contains(withBackup ? "backup" : "default", dir.Lines[0]);
        string aside = Assert.Single(dir.BadFiles());
        Assert.Equal(content, File.ReadAllText(aside)); // nothing is lost
        // Without a backup the bad file is moved away and nothing takes its place until the next
        // save.
        Assert.Equal(withBackup, File.Exists(dir.File)); // a restored backup is written back at once
        Assert.False(store.IsDirty);
        // Coins comes from the backup as 40 or falls to 0. MusicValue is 0.25 from the backup, or
        // the 0.4 passed in as the default.
        Assert.Equal(withBackup ? 40 : 0, store.GetInt("Coins"));
        Assert.Equal(withBackup ? 0.25f : 0.4f, store.GetFloat("MusicValue", 0.4f));

        // still a working store: it saves, and the next start reads the new file silently
        store.SetInt("Coins", 41);
        Assert.True(store.Save());
        dir.Lines.Clear();
        var next = new PreferenceStore(dir.File);
        Assert.Equal(41, next.GetInt("Coins"));
        Assert.Empty(dir.Lines);
        _ = name;
    }

    [Fact]
    public void A_bad_file_with_a_bad_backup_moves_both_aside_and_logs_once()
    {
        using var dir = new PrefsFolder();
        File.WriteAllText(dir.File, "{\"version\":1,");
        File.WriteAllText(dir.Backup, "garbage");

        var store = new PreferenceStore(dir.File);

        Assert.Single(dir.Lines);
        // The filter skips names containing .bak, so the main file's copy is counted apart from
        // the backup's.
        Assert.Single(dir.BadFiles(), f => !f.Contains(".bak"));
        Assert.Single(dir.BadBackups());
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_backup_restored_after_a_bad_file_is_written_back_at_once()
    {
        using var dir = new PrefsFolder();
        var older = new PreferenceStore(dir.Backup);
        older.SetString("name", "kept");
        older.Save();
        File.WriteAllText(dir.File, "{");

        // The store is dropped without a Save, so only the constructor can have repaired the file.
        // The next start must find good data and log nothing.
        _ = new PreferenceStore(dir.File); // and the game stops before it ever saves

        dir.Lines.Clear();
        Assert.Equal("kept", new PreferenceStore(dir.File).GetString("name"));
        Assert.Empty(dir.Lines);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_without_a_log_line()
    {
        using var dir = new PrefsFolder();
        // The folder "sub" doesn't exist yet. Opening the store must accept that silently, as on a
        // first start.
        var store = new PreferenceStore(Path.Combine(dir.Folder, "sub", "prefs.json"));
        Assert.Equal(0, store.Count);
        Assert.Empty(dir.Lines);

        store.SetInt("a", 1);
        Assert.True(store.Save()); // creates the missing folder
        Assert.Equal(1, new PreferenceStore(Path.Combine(dir.Folder, "sub", "prefs.json")).GetInt("a"));
    }

    /// <summary>
    /// A temporary file is never taken as a save, even a complete one: with 999 in it, the store
    /// still loads 10 from the main file and deletes the leftover.
    /// </summary>
    [Theory]
    [InlineData("half written", "{\"version\":1,\"ints\":{\"Coi")]
    [InlineData("complete but never renamed", "{\"version\":1,\"ints\":{\"Coins\":999}}")]
    public void A_save_interrupted_before_the_rename_leaves_the_old_values(string name, string tempContent)
    {
        using var dir = new PrefsFolder();
        var store = new PreferenceStore(dir.File);
        store.SetInt("Coins", 10);
        store.Save();
        File.WriteAllText(dir.Temp, tempContent);

        var reloaded = new PreferenceStore(dir.File);

        Assert.Equal(10, reloaded.GetInt("Coins"));
        Assert.False(File.Exists(dir.Temp));
        Assert.Empty(dir.BadFiles());
        Assert.False(reloaded.IsDirty);

        // The first reload may log the discarded leftover; the second has nothing left to report.
        dir.Lines.Clear();
        var clean = new PreferenceStore(dir.File);
        Assert.Equal(10, clean.GetInt("Coins"));
        Assert.Empty(dir.Lines);
        _ = name;
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_values_logs_once_and_succeeds_later()
    {
        using var dir = new PrefsFolder();
        string blocker = Path.Combine(dir.Folder, "blocked");
        string path = Path.Combine(blocker, "prefs.json");
        // A plain file has the name of the needed folder, so the folder can't be created and each
        // save fails until the file is deleted.
        File.WriteAllText(blocker, "a file where the folder should be");

        var store = new PreferenceStore(path);
        store.SetInt("Coins", 5);
        Assert.False(store.Save());
        Assert.False(store.Save());
        // Two failed saves give one log line, so repeated attempts don't fill the log.
        Assert.Single(dir.Lines);
        // The store stays dirty after a failure. If it were marked clean, the later Save would
        // write nothing and the value would be lost.
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("Coins"));

        File.Delete(blocker);
        Assert.True(store.Save());
        Assert.Equal(5, new PreferenceStore(path).GetInt("Coins"));
    }

    [Fact]
    public void A_hand_edited_file_without_sections_loads_what_it_has()
    {
        using var dir = new PrefsFolder();
        // The ints and strings sections are missing and "extra" is unknown; neither counts as
        // damage. NaN is written as a string because JSON has no number for it.
        File.WriteAllText(dir.File, "{\"version\":1,\"floats\":{\"SoundValue\":0.5,\"x\":\"NaN\"},\"extra\":true}");
        var store = new PreferenceStore(dir.File);
        Assert.Equal(0.5f, store.GetFloat("SoundValue"));
        Assert.True(float.IsNaN(store.GetFloat("x")));
        Assert.Empty(dir.Lines);
    }
}
