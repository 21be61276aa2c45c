/*
 * Drives MissionRecords with hand-built finished runs and reads the results back through For,
 * TotalStars and the menu screens. The constructor resets the game state and loads an empty scene,
 * because Run builds its records as components on game objects. The restart test works on a
 * preferences file in a temporary folder, which Dispose lets go of and deletes. The menu test
 * skips Keep and writes the preference keys directly, so it checks only how stored values are
 * displayed.
 */
using Sniper.Game.Tests.Menus;

namespace Sniper.Game.Tests.Debrief;

/// <summary>The records of the missions: the best of every win kept in the preferences, shown on the
/// level buttons and on the statistics screen.</summary>
public class RecordsTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so runs side by side
    /// can't share prefs.json.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "records-" + Guid.NewGuid().ToString("N"));

    public RecordsTests()
    {
        GameState.ResetToFreshInstall();
        Directory.CreateDirectory(_folder);
        SceneManager.Register("T", () => { });
        new GameHost().LoadScene("T");
    }

    public void Dispose()
    {
        // The preferences may still be open on prefs.json in this folder, so they are reopened
        // without a path before the folder is deleted.
        PlayerPrefs.Open(null);
        Directory.Delete(_folder, true);
    }

    /// <summary>A finished mission: seconds from begin to outcome, and its rounds ("h" head hit, "b" body hit, "-" miss).</summary>
    static MissionRecord Run(bool won, float seconds, string rounds)
    {
        MissionRecord r = new GameObject("Record").AddComponent<MissionRecord>();
        // With the start at zero, the end time is also the duration that the record compares.
        r.startTime = 0f;
        r.endTime = seconds;
        r.won = won;
        foreach (char c in rounds)
            r.shots.Add(new ShotRecord { direction = Vector3.forward, distance = 50f, outcome = c switch { 'h' => ShotOutcome.HeadshotKill, 'b' => ShotOutcome.Kill, _ => null } });
        return r;
    }

    /// <summary>
    /// Accuracy is hits over rounds, cut to a whole percent: "b-b" is 2 of 3, so 66 and not 67.
    /// Best values are kept separately and may come from different runs: after the fourth row the
    /// time is 60 from "--b", the accuracy 100 from "bb" and the three stars from "hh". The lost
    /// run of 20 s changes nothing.
    /// </summary>
    [Theory]
    // runs of mission 4 one after another, each with its time, its rounds and the records it leaves
    [InlineData(true, 80f, "b-b", 80f, 66, 1)]
    [InlineData(true, 95f, "bb", 80f, 100, 2)]
    [InlineData(true, 70f, "hh", 70f, 100, 3)]
    [InlineData(true, 60f, "--b", 60f, 100, 3)]
    [InlineData(false, 20f, "h", 60f, 100, 3)]
    public void Records_keep_the_best_values_across_runs_and_a_restart(bool won, float seconds, string rounds, float time, int accuracy, int stars)
    {
        string file = Path.Combine(_folder, "prefs.json");
        PlayerPrefs.Open(file);
        // the runs before this one
        var runs = new (bool, float, string)[] { (true, 80f, "b-b"), (true, 95f, "bb"), (true, 70f, "hh"), (true, 60f, "--b"), (false, 20f, "h") };
        // Replays the list up to the tuple equal to this row, so the third row first keeps the 80
        // s and 95 s runs. The rows must match the list exactly and in order; a row missing from
        // it would run after the whole list.
        foreach (var (w, s, r) in runs.TakeWhile(x => x != (won, seconds, rounds))) MissionRecords.Keep(4, Run(w, s, r));
        MissionRecords.Keep(4, Run(won, seconds, rounds));
        PlayerPrefs.Save();

        // Reopening the saved file stands for the restart: what is read below has to come from
        // disk.
        PlayerPrefs.Open(file);
        Assert.Equal(new MissionBest(time, accuracy, stars), MissionRecords.For(4));
        Assert.False(MissionRecords.For(5).Won);
        // Only mission 4 has a record here, so the total equals its stars.
        Assert.Equal(stars, MissionRecords.TotalStars);
    }

    [Fact]
    public void A_failure_sets_no_record_and_a_damaged_record_counts_as_none()
    {
        // The lost run has perfect accuracy and two head hits, so only the outcome can be what
        // keeps it out.
        Assert.False(MissionRecords.Keep(2, Run(false, 30f, "hh")));
        Assert.False(MissionRecords.For(2).Won);

        // Nine stars is above the three a mission can give, and the time below is negative; such a
        // record must read as the default, not be partly used.
        PlayerPrefs.SetInt(PrefKeys.RecordStars(3), 9);
        PlayerPrefs.SetFloat(PrefKeys.RecordTime(3), -4f);
        Assert.Equal(default, MissionRecords.For(3));
        // a win writes sound values over the damaged ones
        Assert.True(MissionRecords.Keep(3, Run(true, 50f, "b")));
        // One body hit from one round gives 100% and two stars; the third star went to the run
        // with head hits above. The stored 9 must not win as the higher value.
        Assert.Equal(new MissionBest(50f, 100, 2), MissionRecords.For(3));
    }

    [Fact]
    public void The_level_buttons_and_the_statistics_screen_show_the_records()
    {
        using var rig = new MenuRig(prepare: () =>
        {
            PlayerPrefs.SetFloat(PrefKeys.RecordTime(1), 42.5f);
            PlayerPrefs.SetInt(PrefKeys.RecordAccuracy(1), 75);
            PlayerPrefs.SetInt(PrefKeys.RecordStars(1), 2);
            // The totals of kills and head shots have their own keys and are not worked out from
            // the mission records.
            PlayerPrefs.SetInt(PrefKeys.TotalKills, 17);
            PlayerPrefs.SetInt(PrefKeys.TotalHeadshots, 5);
        });
        rig.M.levelSelection.gameObject.SetActive(true);
        rig.Step();
        LevelRecordBadge first = GameObject.Find("Level1Button").GetComponent<LevelRecordBadge>();
        Assert.Equal("42.5 s  75%", first.best.text);
        Assert.True(first.best.gameObject.activeInHierarchy);
        Assert.Equal(new[] { LevelRecordBadge.StarOn, LevelRecordBadge.StarOn, LevelRecordBadge.StarOff }, first.stars.Select(s => s.color));
        LevelRecordBadge second = GameObject.Find("Level2Button").GetComponent<LevelRecordBadge>();
        // Mission 2 has no record, so its text and stars are switched off instead of showing
        // zeros.
        Assert.False(second.best.gameObject.activeSelf);
        Assert.All(second.stars, s => Assert.False(s.gameObject.activeSelf));
        rig.M.levelSelection.gameObject.SetActive(false);
        rig.Step();

        rig.Tap("StatisticsButton");
        rig.Step();
        Assert.True(MenuRig.Shown("StatisticsScreen"));
        string[] shown = rig.M.statistics.lines.Select(t => t.text).ToArray();
        Assert.Contains("Kills 17", shown);
        Assert.Contains("Head shots 5", shown);
        // Twenty missions of three stars make the 60 below. The mean accuracy covers won missions
        // only: one win at 75 stays 75%, where dividing by all twenty would give under 4%.
        Assert.Contains("Missions won 1 of 20", shown);
        Assert.Contains("Stars 2 of 60", shown);
        Assert.Contains("Best times added up 42.5 s", shown);
        Assert.Contains("Mean best accuracy 75%", shown);
        rig.Back();
        Assert.False(MenuRig.Shown("StatisticsScreen"));
        Assert.True(MenuRig.Shown("MainMenu"));
    }
}
