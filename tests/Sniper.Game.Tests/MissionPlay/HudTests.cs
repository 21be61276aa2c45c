/*
 * Brings a mission to a win, a failure, a pause or a wounded player, presses buttons by object
 * name and checks dialogs, time scale, level number and saved preferences. Fail and Win lead to
 * the result dialog and leave it open, so its buttons can be pressed only after them. A button may
 * load a scene; once the mission is built again, rig.S refers to the new one and references taken
 * earlier belong to the old one.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The HUD and the result dialog, driven through the buttons a player presses.</summary>
public class HudTests
{
    /// <summary>
    /// GameFail opens the dialog only after a delay, which 3.2 s of stepping outlasts. Time stands
    /// still on return, so a test that wants the game to go on must first press a button that sets
    /// it running.
    /// </summary>
    static void Fail(MissionRig rig)
    {
        rig.S.gamePlay.GameFail();
        rig.Run(3.2f);
        Assert.True(rig.Shown("FailedBg"));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Starts the completion coroutine directly instead of shooting soldiers, so the win does not
    /// depend on a kill target. Three frames are enough for the dialog to open.
    /// </summary>
    static void Win(MissionRig rig)
    {
        rig.S.gamePlay.StartCoroutine(rig.S.gamePlay.MissionComplete(0f));
        rig.Step(3);
        Assert.True(rig.Shown("SuccessBg"));
    }

    [Fact]
    public void The_skip_offer_comes_with_the_second_failure_and_home_clears_the_count()
    {
        using var rig = new MissionRig();
        Fail(rig);
        Assert.False(rig.Shown("WatchVideoButton"));
        Assert.True(rig.Shown("RestartButton"));
        Assert.True(rig.Shown("StoreButton"));
        Assert.False(rig.Shown("NextButton"));

        Assert.True(rig.Tap("RestartButton"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Shown("GameOverDialog"));
        // Restart keeps the failure count, so this failure raises it from 1 to 2, and only then
        // does the video offer appear.
        Fail(rig);
        Assert.True(rig.Shown("WatchVideoButton"));
        Assert.Equal(2, GameConstants.levelFailCount);

        Assert.True(rig.Tap("HomeButton"));
        Assert.Equal(0, GameConstants.levelFailCount);
        Assert.Equal(0, GameConstants.SCREEN_NO);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_watched_video_skips_to_the_next_level_and_unlocks_it()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 4 });
        // Written after the rig is built, because its constructor resets the preferences.
        PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, 4);
        // One failure is counted in advance, so the single Fail below makes two and the video
        // button can be pressed.
        GameConstants.levelFailCount = 1;
        Fail(rig);
        Assert.True(rig.Tap("WatchVideoButton"));

        // Gives the video time to end and the next level time to load before the checks.
        rig.Run(10f);

        Assert.Equal(5, GameConstants.LEVEL_NO);
        Assert.Equal(5, PlayerPrefs.GetInt(PrefKeys.UnlockedSniperLevels, 1));
        Assert.Equal(0, GameConstants.levelFailCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.False(rig.Shown("GameOverDialog"));
    }

    /// <summary>
    /// The limit is held against the balance before payment: 10000 still receives 370 and ends
    /// above the limit at 10370, while 10001 receives nothing.
    /// </summary>
    [Theory]
    [InlineData(10000, 10370)]
    [InlineData(10001, 10001)]
    [InlineData(0, 370)]
    public void The_coin_reward_is_paid_up_to_10000_coins_and_always_shown(int coins, int after)
    {
        // Winning level 1 moves LEVEL_NO to 2 before the reward is worked out, so 370 is the
        // figure for level 2.
        using var rig = new MissionRig(new MissionRig.Setup { level = 1 });
        PlayerPrefs.SetInt(PrefKeys.Coins, coins);

        Win(rig);

        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.Coins, 0));
        Assert.Equal("370", rig.S.resultDialog.coinText.text);
        Assert.True(rig.Shown("coinBar"));
    }

    /// <summary>
    /// A win has already moved LEVEL_NO on, 19 to 20 or 20 to 21, so Restart has to come back by
    /// one. After a failure the number has not moved and must stay as it is.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 4)]
    [InlineData(false, 4, 4)]
    [InlineData(true, 19, 19)]
    [InlineData(true, 20, 20)]
    [InlineData(false, 20, 20)]
    public void Restart_replays_the_same_level(bool won, int level, int replayed)
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = level });
        GamePlay first = rig.S.gamePlay;
        if (won) Win(rig);
        else Fail(rig);

        Assert.True(rig.Tap("RestartButton"));
        rig.Step(2);

        Assert.Equal(replayed, GameConstants.LEVEL_NO);
        // A different GamePlay object shows that the scene was built again and the old mission was
        // not merely resumed.
        Assert.NotSame(first, rig.S.gamePlay);
        Assert.Equal(replayed, rig.S.gamePlay.missionLevel);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
    }

    public static TheoryData<int, int, bool> NextAfterTheLastMissionsCases => new()
    {
        // won, the level Next would open, whether Next shows
        { 18, 19, true },
        { 19, 20, true },
        { 20, 21, false },
    };

    [Theory, MemberData(nameof(NextAfterTheLastMissionsCases))]
    public void Next_after_the_last_kill_zone_missions_leads_on_and_never_back(int won, int next, bool shown)
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = won });
        // Read before the win so that the reward can be checked as a difference. The expected sum
        // belongs to the level the win leads to, capped at the last kill-zone mission so that 21
        // does not ask for a reward of its own.
        int coins = PlayerPrefs.GetInt(PrefKeys.Coins, 0);
        Win(rig);
        Assert.Equal(next, GameConstants.LEVEL_NO);
        Assert.Equal(shown, rig.Shown("NextButton"));
        Assert.True(rig.Shown("HomeButton"));
        // the reward is the one the last mission has always paid
        Assert.Equal(GameOverDialog.RewardFor(Math.Min(next, GameConstants.TOTAL_KILLZONE_MISSIONS)), PlayerPrefs.GetInt(PrefKeys.Coins, 0) - coins);
        if (!shown) return;

        Assert.True(rig.Tap("NextButton"));

        Assert.Equal(next, GameConstants.LEVEL_NO);
        // Next does not start the mission itself: it leaves the new level number and this screen
        // number behind and loads the menu scene. Home leaves 0 here instead.
        Assert.Equal(2, GameConstants.SCREEN_NO);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Past_the_last_level_there_is_no_next_and_next_wraps_to_the_first()
    {
        // only a support mission numbered 20 advances past the last level without a clamp
        using var rig = new MissionRig(new MissionRig.Setup { level = 20, type = GameConstants.MISSION_TYPE.SUPPORT_ZONE });
        Win(rig);
        Assert.Equal(21, GameConstants.LEVEL_NO);
        Assert.False(rig.Shown("NextButton"));
        Assert.False(rig.Shown("RestartButton"));

        // The button is hidden, so a tap could not reach it; calling its handler directly tests
        // the wrap from 21 to 1.
        rig.S.gui.NextButtonClickEvent(null);

        Assert.Equal(1, GameConstants.LEVEL_NO);
    }

    public static TheoryData<string, bool> BackKeyCases => new()
    {
        { "running", true },
        { "before begin", false },
        { "after the end", false },
        { "failure pending", false },
        { "after a failure", false },
        { "tutorial", false },
        // a fresh install that came in by the level selection or the command line plays without the tutorial
        { "tutorial not finished, mission chosen elsewhere", true },
    };

    [Theory, MemberData(nameof(BackKeyCases))]
    public void The_back_key_pauses_only_a_running_mission_outside_the_tutorial(string when, bool pauses)
    {
        // The case name chooses the setup. "before begin" switches the briefing on, so the mission
        // still waits for its begin button. Both names starting with "tutorial" leave the tutorial
        // unfinished, but only the plain one enters at Tutorial.MissionStarted; the other enters
        // at step 1 and counts as ordinary play.
        using var rig = new MissionRig(new MissionRig.Setup
        {
            level = when == "before begin" ? 12 : 4,
            briefing = when == "before begin",
            tutorialFinished = !when.StartsWith("tutorial"),
            tutorialStep = when == "tutorial" ? Tutorial.MissionStarted : 1,
        });
        if (when == "after the end") Win(rig);
        // No time is stepped here, so the mission has failed but its dialog is not open yet; the
        // key must already be refused in that gap.
        if (when == "failure pending") rig.S.gamePlay.GameFail();
        if (when == "after a failure") Fail(rig);
        // The key is held over one stepped frame so that the game can see it go down, and released
        // before the next.
        rig.Host.Input.PressKey(KeyCode.Escape);
        rig.Step();
        rig.Host.Input.ReleaseKey(KeyCode.Escape);
        rig.Step();

        Assert.Equal(pauses, rig.Shown("PauseDialog"));
        if (!pauses) return;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.Shown("FireButton"));

        Assert.True(rig.Tap("ResumeButton"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Shown("PauseDialog"));
        Assert.True(rig.Shown("FireButton"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Showing_the_controls_keeps_the_reload_button_hidden_with_the_no_reload_reward(int noReload, bool reloadShown)
    {
        // The reward has to be saved before the scene is built, so the preferences are written
        // first, and keepPrefs makes the constructor choose the reset that leaves them in place.
        PlayerPrefs.Open(null);
        PlayerPrefs.SetInt(PrefKeys.NoReload, noReload);
        using var rig = new MissionRig(keepPrefs: true);

        // Hiding comes first, so that the later checks show what switching the controls on brings
        // back.
        rig.S.gui.SetControlsActive(false);
        Assert.False(rig.Shown("FireButton"));
        rig.S.gui.SetControlsActive(true);

        Assert.Equal(reloadShown, rig.Shown("ReloadButton"));
        Assert.True(rig.Shown("FireButton"));
        Assert.True(rig.Shown("ZoomButton"));
    }

    /// <summary>
    /// Health is out of 1000 and the percentage is cut, not rounded: 995 damage leaves 0.5 and
    /// shows 0, and 1 leaves 99.9 and shows 99. 470 and 410 leave 0.53 and 0.59, which a float
    /// holds slightly too low, so simply cutting 100 times the fill would show 52 and 58.
    /// </summary>
    [Theory]
    [InlineData(200f, "80")]
    [InlineData(470f, "53")]
    [InlineData(410f, "59")]
    [InlineData(995f, "0")]
    [InlineData(1f, "99")]
    public void Damage_fills_the_health_bar_and_shows_its_whole_percent(float damage, string shown)
    {
        using var rig = new MissionRig();

        rig.S.fpsPlayer.ApplyDamage(damage);

        Assert.Equal((1000f - damage) / 1000f, rig.S.healthBar.fillAmount, 4);
        Assert.Equal(shown, rig.S.healthText.text);
    }

    [Fact]
    public void The_objective_dialog_holds_time_until_continue()
    {
        using var rig = new MissionRig(new MissionRig.Setup { level = 14 });

        rig.S.gui.ShowObjectiveDialog();
        rig.Step();

        Assert.Equal(0f, Time.timeScale);
        // The tab at the end is part of the text the label must hold.
        Assert.Equal("除掉罪犯\t", rig.S.gui.ObjectiveMessageText.text);
        Assert.True(rig.Tap("ContinueButton"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Shown("ObjectiveDialog"));
        Assert.True(rig.Shown("FireButton"));
    }
}
