/*
 * Checks how analytics events become tab-separated lines of time, category and text, kept in
 * memory and, when AnalyticsLog.filePath is set, appended to a file. Most tests fix the clock,
 * send the same five events through PlayOneMissionEachWay and compare the outcome with Expected.
 * The others cover failed writes, a full file, text clean-up, the memory limit and declined
 * consent. AnalyticsLog is static, so its clock, path and size limit are set inside each test
 * instance, after the base class has reset the state.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sniper.Game.Tests.Ads;

public class AnalyticsTests : AdsTestContext
{
    static readonly DateTime Fixed = new(2026, 12, 23, 9, 30, 15, 250, DateTimeKind.Utc);

    /// <summary>
    /// The base constructor, which resets the state, has already run, so this clock stays in force
    /// for the test.
    /// </summary>
    public AnalyticsTests() { AnalyticsLog.Clock = () => Fixed; }

    static void PlayOneMissionEachWay()
    {
        Analytics.LevelStarted(3);
        Analytics.LevelFailed(3);
        Analytics.LevelStarted(3);
        Analytics.LevelCompleted(4);
        Analytics.DesignEvent("Watch Video On Skip Clicked On level number 4GamePlay");
    }

    /// <summary>
    /// One line for each call in PlayOneMissionEachWay, in the same order; changing either means
    /// changing both.
    /// </summary>
    static readonly string[] Expected =
    {
        "2026-12-23T09:30:15.250Z\tlevel\tStarted Level No 3",
        "2026-12-23T09:30:15.250Z\tlevel\tFailed Level No 3",
        "2026-12-23T09:30:15.250Z\tlevel\tStarted Level No 3",
        "2026-12-23T09:30:15.250Z\tlevel\tCompleted Level No 4",
        "2026-12-23T09:30:15.250Z\tdesign\tWatch Video On Skip Clicked On level number 4GamePlay",
    };

    [Fact]
    public void Events_are_appended_to_the_file_in_order_with_their_exact_texts()
    {
        string path = Path.Combine(TempDir, "data", AnalyticsLog.FileName);
        AnalyticsLog.filePath = path;
        // The file starts with an earlier line, so overwriting instead of appending would show.
        File.WriteAllText(EnsureDir(path), "2026-12-22T08:00:00.000Z\tlevel\tStarted Level No 1\n");

        PlayOneMissionEachWay();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(new[] { "2026-12-22T08:00:00.000Z\tlevel\tStarted Level No 1" }.Concat(Expected), lines);
        Assert.Equal(Expected, AnalyticsLog.recentLines);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        PlayOneMissionEachWay();
        Assert.Null(AnalyticsLog.filePath);
        Assert.Equal(Expected, AnalyticsLog.recentLines);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void An_unwritable_file_is_one_log_line_and_the_events_are_kept()
    {
        Directory.CreateDirectory(TempDir);
        // An ordinary file stands where the folder should be, so the write fails whatever rights
        // the user has.
        string blocker = Path.Combine(TempDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        AnalyticsLog.filePath = Path.Combine(blocker, AnalyticsLog.FileName);

        PlayOneMissionEachWay();

        Assert.Equal(Expected, AnalyticsLog.recentLines);
        // Five events fail to reach the file, yet only one line is logged.
        string line = Assert.Single(LogLines);
        Assert.StartsWith($"Analytics file {Path.Combine(blocker, AnalyticsLog.FileName)} could not be written", line);
        Assert.EndsWith("keeping events in memory", line);
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_a_new_one_begun()
    {
        string path = Path.Combine(TempDir, AnalyticsLog.FileName);
        AnalyticsLog.filePath = path;
        // With one-byte line breaks the first three lines take 50, 49 and 50 bytes, so the third
        // takes the file past 100.
        AnalyticsLog.MaxFileBytes = 100;

        PlayOneMissionEachWay();

        string[] old = File.ReadAllLines(path + ".old");
        string[] current = File.ReadAllLines(path);
        // Old file followed by new must give all five lines in order: nothing lost or repeated by
        // the move.
        Assert.Equal(Expected, old.Concat(current));
        Assert.True(old.Length >= 2);
        Assert.NotEmpty(current);
    }

    [Fact]
    public void Line_breaks_and_tabs_in_a_text_cannot_split_a_line()
    {
        Analytics.DesignEvent("two\nlines\tand\r\ntabs");
        // Each control character becomes one space, so the pair \r\n leaves two.
        Assert.Equal("2026-12-23T09:30:15.250Z\tdesign\ttwo lines and  tabs", Assert.Single(AnalyticsLog.recentLines));
    }

    [Fact]
    public void Timestamps_are_utc_with_milliseconds()
    {
        // Replaces the fixed clock with the real one, so that the stamp can be compared with the
        // present time.
        AnalyticsLog.Clock = () => DateTime.UtcNow;
        Analytics.LevelStarted(1);
        string stamp = Assert.Single(AnalyticsLog.recentLines).Split('\t')[0];
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$"), stamp);
        // AdjustToUniversal keeps the parsed time in UTC; otherwise it would be converted to local
        // time and the difference below would be off by the zone.
        DateTime parsed = DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.InRange((DateTime.UtcNow - parsed).TotalSeconds, -1, 5);
    }

    [Fact]
    public void Memory_keeps_only_the_most_recent_lines()
    {
        for (int i = 0; i < AnalyticsLog.MemoryLines + 5; i++) Analytics.LevelStarted(i);
        Assert.Equal(AnalyticsLog.MemoryLines, AnalyticsLog.recentLines.Count);
        // Five more events than fit were sent, numbered from 0, so 0 to 4 have dropped out and 5
        // is the oldest left.
        Assert.EndsWith("Started Level No 5", AnalyticsLog.recentLines[0]);
    }

    [Fact]
    public void Nothing_is_recorded_while_consent_is_declined()
    {
        string path = Path.Combine(TempDir, AnalyticsLog.FileName);
        AnalyticsLog.filePath = path;

        PrivacyConsent.Deny();
        // Sent while consent is denied, this event is dropped for good, not held back until the
        // Grant below.
        Analytics.LevelStarted(1);
        PrivacyConsent.Grant();
        Analytics.LevelStarted(2);

        Assert.Equal(new[] { "2026-12-23T09:30:15.250Z\tlevel\tStarted Level No 2" }, File.ReadAllLines(path));
    }

    static string EnsureDir(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
