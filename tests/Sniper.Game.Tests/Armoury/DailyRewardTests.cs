/*
 * Runs the daily reward panel against a local time page whose date the tests choose. OpenOn sets
 * that date, builds the scene afresh and steps frames until the panel has decided to show or hide;
 * Collect then touches a day's button. Saved preferences survive from one OpenOn to the next
 * within a test, so repeated calls stand for opening the game on different days. Further tests
 * cover pages that give no date, a missing network, calendar differences and the settings file.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>The daily reward against a time page on 127.0.0.1 that each test starts and stops.</summary>
public class DailyRewardTests : ArmouryTestContext
{
    readonly LocalTimePage _page = new();
    DailyRewardScript _reward;

    public DailyRewardTests()
    {
        // Reset comes first, since it would otherwise undo the address, timeout and reachability
        // set below.
        DailyRewardSettings.Reset();
        DailyRewardSettings.timeUrl = _page.Url;
        DailyRewardSettings.timeoutSeconds = 2;
        DailyRewardSettings.reachability = () => NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public override void Dispose()
    {
        // The settings stop pointing at the local page before the page itself is closed.
        DailyRewardSettings.Reset();
        _page.Dispose();
        base.Dispose();
    }

    /// <summary>Opens the menu on <paramref name="day"/> and waits (in frames) for the answer to decide the panel.</summary>
    void OpenOn(DateTime day)
    {
        // At noon, a time shift of less than twelve hours cannot move the answer to another
        // calendar day.
        _page.date = day.Date.AddHours(12);
        Load("DailyRewardTest", () => _reward = DailyRewardBuilder.Build());
        WaitForDecision();
    }

    void WaitForDecision()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends when the panel is decided, has hidden itself, or ten real seconds have passed.
        // Running out of time does not fail here; the caller's assertions have to notice it.
        while (_reward != null && _reward.gameObject.activeSelf && !_reward.isDecided && clock.Elapsed.TotalSeconds < 10)
        {
            Host.Step(0.02f);
            Thread.Sleep(2);
        }
        Host.Step(0.02f);
    }

    /// <summary>
    /// The root object can be active while its first child, the visible panel, is still off, so
    /// both are checked.
    /// </summary>
    bool PanelShows => _reward.gameObject.activeInHierarchy && _reward.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>
    /// Slots are numbered from 1 like the days, children from 0: slot 1 is child 0.
    /// </summary>
    Transform Slot(int i) => _reward.ButtonObject.transform.GetChild(i - 1);
    string Amount(int i) => Slot(i).Find("Amount").GetComponent<Text>().text;
    string DayLabel(int i) => Slot(i).Find("dayText").GetComponent<Text>().text;
    DialogButton Button(int i) => Slot(i).Find("CollectButton").GetComponent<DialogButton>();

    /// <summary>
    /// Press and release fall in separate frames, so the button sees a whole tap.
    /// </summary>
    void Collect(int i)
    {
        Vector2 at = UiTouch.CenterOf(Button(i).gameObject).Value;
        Host.Input.TouchBegin(0, at);
        Host.Step(1f / 60f);
        Host.Input.TouchEnd(0);
        Host.Step(1f / 60f);
    }

    static readonly DateTime Day1 = new(2026, 3, 10);

    [Fact]
    public void Eight_days_in_a_row_pay_the_row_and_the_eighth_starts_a_new_cycle_higher()
    {
        // Each day pays 150 more than the one before, also across the week's end: the eighth pays
        // 200 + 7 × 150 = 1250 instead of starting again at 200.
        int[] pays = { 200, 350, 500, 650, 800, 950, 1100, 1250 };
        int total = 0;
        for (int d = 0; d < 8; d++)
        {
            OpenOn(Day1.AddDays(d));
            Assert.True(PanelShows, $"day {d + 1}");
            // The slot wraps after seven while the label counts on: for d = 7 the slot is 7 % 7 +
            // 1 = 1, but its text is "Day 8".
            int due = d % 7 + 1;
            Assert.Equal(pays[d].ToString(), Amount(due));
            Assert.Equal("Day " + (d + 1), DayLabel(due));
            Assert.True(Button(due).IsActive);
            Assert.All(Enumerable.Range(1, 7).Where(i => i != due), i => Assert.False(Button(i).IsActive));
            Collect(due);
            total += pays[d];
            // The cash is a running sum: 200 after the first day, 550 after the second and 5800
            // after all eight.
            Assert.Equal(total, PlayerPrefs.GetInt(PrefKeys.TotalCash));
            Assert.Equal(total.ToString(), _reward.totalCashText.text);
            Assert.False(Button(due).IsActive);
        }
        Assert.Equal(8, PlayerPrefs.GetInt(PrefKeys.GameLaunchCount));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.DayMultiplier));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Coins)); // the armoury's coins are not touched
        Assert.Contains(LogLines, l => l.StartsWith("REWARD 1:  Global: "));
        Assert.Contains("Next Reset 8 >=  7", LogLines);
        Assert.Contains("reward_collected 1  Reward DayCount  1", LogLines);
        Assert.Contains("GET /actualtime.cgi?lzbc=siqm9b", _page.lastRequest);
        Assert.Contains("no-cache", _page.lastRequest);
    }

    /// <summary>
    /// In the rows with a null amount the due slot is not looked at, because the test returns once
    /// it has seen the panel hidden.
    /// </summary>
    public static TheoryData<bool, int, int, string> Gaps => new()
    {
        // collected on the first day, the next opening in days after it, the slot due then, its amount (null: hidden)
        { true, 2, 1, "200" },    // a day skipped: the row starts over
        { false, 1, 1, "200" },   // the first day not collected: the row starts over
        { true, 1, 2, "350" },    // the next day: the row goes on
        { true, 0, 1, null },     // the same day again after collecting: nothing
        { false, 0, 1, "200" },   // the same day again, not collected yet: still due
        { true, -1, 1, null },    // the date ran backwards: nothing
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Missing_a_day_or_the_collection_resets_the_row_and_a_second_look_the_same_day_shows_nothing(bool collected, int after, int due, string amount)
    {
        OpenOn(Day1);
        if (collected) Collect(1);
        OpenOn(Day1.AddDays(after));
        if (amount == null)
        {
            Assert.False(_reward.gameObject.activeSelf);
            Assert.Contains("No REWARDS", LogLines);
            return;
        }
        Assert.True(PanelShows);
        Assert.Equal(due, PlayerPrefs.GetInt(PrefKeys.RewardDaycount));
        Assert.Equal(amount, Amount(due));
        Assert.True(Button(due).IsActive);
    }

    [Fact]
    public void Opening_on_the_next_day_without_having_collected_resets_the_row()
    {
        OpenOn(Day1);
        Collect(1);
        OpenOn(Day1.AddDays(1));
        Assert.Equal("350", Amount(2));
        OpenOn(Day1.AddDays(2)); // day 2 not collected
        // The row had reached slot 2, so this shows a fall back from the middle of a row, with the
        // amount back at the first day's 200.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.RewardDaycount));
        Assert.Equal("200", Amount(1));
        Assert.Contains("reward_collected = 0", LogLines);
    }

    [Theory]
    [InlineData(LocalTimePage.Behaviour.Garbage)]
    [InlineData(LocalTimePage.Behaviour.Empty)]
    [InlineData(LocalTimePage.Behaviour.Huge)]
    [InlineData(LocalTimePage.Behaviour.ServerError)]
    [InlineData(LocalTimePage.Behaviour.Silent)]
    public void A_page_that_gives_no_date_hides_the_panel_with_one_line_and_no_frame_waits_for_it(LocalTimePage.Behaviour behaviour)
    {
        _page.behaviour = behaviour;
        var frame = System.Diagnostics.Stopwatch.StartNew();
        Load("DailyRewardTest", () => _reward = DailyRewardBuilder.Build());
        // The limit lies below the two-second timeout set in the constructor, so a load that
        // blocked on the silent page would exceed it.
        Assert.True(frame.Elapsed.TotalSeconds < 1.5, "the scene came up without waiting for the page");
        Assert.False(PanelShows); // out of sight until decided
        // Lines written during loading are skipped, so the single line demanded below is the one
        // that reports the failed answer.
        int before = LogLines.Count;
        WaitForDecision();
        Assert.False(_reward.gameObject.activeSelf);
        Assert.Single(LogLines.Skip(before), l => l.Contains("GET") || l.Contains("Time page"));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.EnableRewards));
    }

    [Fact]
    public void Without_a_network_the_panel_never_shows_and_nothing_is_asked()
    {
        // Must be set before Load, because the panel decides during the first frames; it is
        // already hidden when Load returns, so no wait is needed.
        DailyRewardSettings.reachability = () => NetworkReachability.NotReachable;
        Load("DailyRewardTest", () => _reward = DailyRewardBuilder.Build());
        Assert.False(_reward.gameObject.activeSelf);
        Assert.Contains("Hiding", LogLines);
        Assert.Equal(0, _page.requests);
    }

    /// <summary>
    /// A negative day count borrows the length of the earlier date's month. From 28 February to 1
    /// March that gives 1 - 28 + 28 = 1 in 2026, but 1 - 28 + 29 = 2 in the leap year 2024. In the
    /// last row June lends 30 days: 10 - 15 + 30 = 25, then 3 - 6 - 1 + 12 = 8 months and 5 years.
    /// The fifth and sixth rows swap the same dates and expect the same result.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int, int, int> Differences => new()
    {
        { new DateTime(2026, 1, 31), new DateTime(2026, 2, 1), 0, 0, 1 },
        { new DateTime(2026, 2, 28), new DateTime(2026, 3, 1), 0, 0, 1 },
        { new DateTime(2024, 2, 28), new DateTime(2024, 3, 1), 0, 0, 2 },
        { new DateTime(2025, 12, 31), new DateTime(2026, 1, 1), 0, 0, 1 },
        { new DateTime(2026, 3, 5), new DateTime(2026, 4, 5), 0, 1, 0 },
        { new DateTime(2026, 4, 5), new DateTime(2026, 3, 5), 0, 1, 0 },
        { new DateTime(2020, 6, 15), new DateTime(2026, 3, 10), 5, 8, 25 },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Date_difference_counts_calendar_years_months_and_days_borrowing_the_earlier_month(DateTime a, DateTime b, int y, int m, int d)
    {
        var diff = new DateDifference(a, b);
        Assert.Equal((y, m, d), (diff.Years, diff.Months, diff.Days));
        Assert.Equal($"{y} Year(s), {m} month(s), {d} day(s)", diff.ToString());
    }

    [Theory]
    [InlineData(2026, 1, 31)]
    [InlineData(2026, 2, 28)]
    public void Collecting_on_a_months_last_day_continues_the_cycle_on_the_next(int y, int m, int d)
    {
        // The day number drops from 31 or 28 to 1 overnight, so comparing day numbers alone would
        // not see the next day.
        var last = new DateTime(y, m, d);
        OpenOn(last);
        Collect(1);
        OpenOn(last.AddDays(1));
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.RewardDaycount));
        Assert.Equal("350", Amount(2));
        Assert.Contains(LogLines, l => l.StartsWith("REWARD 2:  Global: "));
    }

    [Fact]
    public void The_time_page_is_a_setting_and_a_bad_address_is_refused()
    {
        // A random folder name keeps runs at the same time from sharing a settings file.
        string dir = Path.Combine(Path.GetTempPath(), "sniper-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, DailyRewardSettings.FileName), "{\"timeUrl\": \"http://127.0.0.1:9/t\"}");
            DailyRewardSettings.Load(dir);
            Assert.Equal("http://127.0.0.1:9/t", DailyRewardSettings.timeUrl);
            // A refused address returns false and leaves the earlier one in force.
            Assert.False(DailyRewardSettings.Use("file:///etc/passwd"));
            Assert.Equal("http://127.0.0.1:9/t", DailyRewardSettings.timeUrl);
            File.WriteAllText(Path.Combine(dir, DailyRewardSettings.FileName), "{ not json");
            // A file that is not valid JSON must lead to a log line, not to an exception out of
            // Load.
            DailyRewardSettings.Load(dir);
            Assert.Contains(LogLines, l => l.Contains("could not be read"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
