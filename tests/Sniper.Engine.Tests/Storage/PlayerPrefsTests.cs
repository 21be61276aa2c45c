/*
 * Tests the static PlayerPrefs front: memory-only use, switching files and saving on quit. Its
 * state is shared by the whole process, so each test opens what it needs and Dispose puts it back.
 */
namespace Sniper.Engine.Tests.Storage;

public class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// Runs after each test and detaches the preferences from its folder.
    /// </summary>
    public void Dispose() => PlayerPrefs.Open(null);

    [Fact]
    public void Without_a_file_the_preferences_live_in_memory_and_Open_null_clears_them()
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetInt("Coins", 3);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.FilePath);
        Assert.Equal(3, PlayerPrefs.GetInt("Coins"));

        PlayerPrefs.Open(null);
        Assert.False(PlayerPrefs.HasKey("Coins"));
    }

    [Fact]
    public void Opening_another_file_saves_the_pending_writes_of_the_first()
    {
        using var dir = new PrefsFolder();
        PlayerPrefs.Open(dir.File);
        PlayerPrefs.SetFloat("MusicValue", 0.3f);
        PlayerPrefs.SetString("name", "x");

        PlayerPrefs.Open(Path.Combine(dir.Folder, "other.json"));
        // The new file has no such key, so the default 0 shows that values don't carry over.
        Assert.Equal(0f, PlayerPrefs.GetFloat("MusicValue"));

        PlayerPrefs.Open(dir.File);
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("MusicValue"));
        Assert.Equal("x", PlayerPrefs.GetString("name"));
    }

    [Fact]
    public void SaveIfDirty_on_quit_writes_unsaved_changes()
    {
        using var dir = new PrefsFolder();
        PlayerPrefs.Open(dir.File);
        PlayerPrefs.SetInt("unlockedSniperLevels", 4);
        PlayerPrefs.DeleteKey("nothing");
        PlayerPrefs.SaveIfDirty();

        // A separate store reads the file, so the value must have reached the disk.
        Assert.Equal(4, new PreferenceStore(dir.File).GetInt("unlockedSniperLevels"));
    }
}
