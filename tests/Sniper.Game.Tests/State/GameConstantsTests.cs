/*
 * Checks the run-wide state in GameConstants: its fresh values, what Reset clears or keeps, and
 * how stored preferences are read into it. The constructor returns the statics and preferences to
 * a fresh install before each test. Tests about stored values write a preference first and then
 * call Reinitialize, a StoredIndex reader or isTutorialEnabled. Where a bad value must be
 * reported, a handler on Log.LineWritten collects the lines.
 */
namespace Sniper.Game.Tests.State;

public class GameConstantsTests
{
    public GameConstantsTests()
    {
        GameState.ResetToFreshInstall();
    }

    [Fact]
    public void A_fresh_run_starts_from_the_documented_values()
    {
        Assert.Equal(GameConstants.MISSION_TYPE.KILL_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
        Assert.False(GameConstants.isPrimarySecondaryWeaponMechanismEnabled);
        Assert.True(GameConstants.isFirstTime);
        Assert.Equal(0, GameConstants.SCREEN_NO);
        Assert.Equal(0, GameConstants.lastPageShown);
        Assert.Equal(1, GameConstants.LEVEL_NO);
        Assert.Equal(20, GameConstants.TOTAL_LEVELS);
        Assert.Equal(1, GameConstants.gunNo);
        Assert.Equal(0, GameConstants.levelFailCount);
        Assert.False(GameConstants.isGameOver);
        Assert.False(GameConstants.isGamePaused);
        Assert.False(GameConstants.isGameStarted);
        Assert.False(GameConstants.isWeaponCameraMovementEnabled);
        Assert.False(GameConstants.isAlerted);
        Assert.Equal(9, GameConstants.PW);
        Assert.Equal(2, GameConstants.SW);
        Assert.Equal(0, GameConstants.SELECTED_WEAPON_INDEX);
        Assert.Equal(19, GameConstants.TOTAL_KILLZONE_MISSIONS);
        Assert.Equal(18, GameConstants.TOTAL_SUPPORT_MISSIONS);
        Assert.Equal(1, GameConstants.TUTORIAL_TAG);
        Assert.False(GameConstants.IS_TUTORIAL_ENABLED);
        Assert.Equal("Kill 1 armed man", GameConstants.currentObjectiveText);
        Assert.False(GameConstants.isSlowMo);
        // The default is returned when the key is absent, so this holds whether a fresh install
        // stores 1 or stores nothing.
        Assert.Equal(1, PlayerPrefs.GetInt(myPlayerPrefs.unlockedSniperLevels, PrefDefaults.UnlockedSniperLevels));
    }

    /// <summary>
    /// Pins each number, since inserting or reordering a member would silently shift the values
    /// after it.
    /// </summary>
    [Fact]
    public void The_enumerations_keep_their_numbers()
    {
        Assert.Equal(0, (int)GameConstants.MISSION_TYPE.KILL_ZONE);
        Assert.Equal(1, (int)GameConstants.MISSION_TYPE.SUPPORT_ZONE);
        Assert.Equal(0, (int)GameConstants.MISSION_STATUS_ENUM.None);
        Assert.Equal(1, (int)GameConstants.MISSION_STATUS_ENUM.Successfull);
        Assert.Equal(2, (int)GameConstants.MISSION_STATUS_ENUM.Failed);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(99)]
    public void A_stored_gun_the_armoury_does_not_know_falls_back_to_rifle_one_with_one_log_line(int stored)
    {
        var lines = new List<string>();
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails. Removing lines.Add works because two delegates with the same target and
        // method are equal.
        Log.LineWritten += lines.Add;
        try
        {
            PlayerPrefs.SetInt(myPlayerPrefs.gun, stored);
            // Run twice on purpose: the bad value is met both times, but Assert.Single allows only
            // one line about it.
            GameConstants.Reinitialize();
            GameConstants.Reinitialize();

            Assert.Equal(1, GameConstants.gunNo);
            string line = Assert.Single(lines);
            Assert.Contains("\"Gun\" holds " + stored, line);
        }
        finally { Log.LineWritten -= lines.Add; }
    }

    /// <summary>
    /// Each row is key, stored value, value read. Levels are held to 1 to 20 and kill zone missions
    /// to 1 to 19, so 500 reads as 20 and a stored 20 reads as mission 19.
    /// </summary>
    public static TheoryData<string, int, int> StoredIndices => new()
    {
        { PrefKeys.UnlockedSniperLevels, -5, 1 },
        { PrefKeys.UnlockedSniperLevels, 0, 1 },
        { PrefKeys.UnlockedSniperLevels, 7, 7 },
        { PrefKeys.UnlockedSniperLevels, 500, 20 },
        { PrefKeys.CompletedKillzoneMissions, -1, 1 },
        { PrefKeys.CompletedKillzoneMissions, 12, 12 },
        { PrefKeys.CompletedKillzoneMissions, 20, 19 },
    };

    [Theory]
    [MemberData(nameof(StoredIndices))]
    public void A_stored_level_or_mission_out_of_the_table_reads_as_the_nearest_one(string key, int stored, int read)
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            PlayerPrefs.SetInt(key, stored);
            // Each key has its own reader. A row with a new key would fall through to
            // NextKillZoneMission unless this choice is extended.
            int got = key == PrefKeys.UnlockedSniperLevels ? StoredIndex.UnlockedLevels() : StoredIndex.NextKillZoneMission();
            Assert.Equal(read, got);
            // A value already in range must not be logged: 7 reads as 7 with no line, while 500
            // reads as 20 with exactly one.
            Assert.Equal(stored == read ? 0 : 1, lines.Count(l => l.Contains($"\"{key}\" holds {stored}")));
        }
        finally { Log.LineWritten -= lines.Add; }
    }

    [Fact]
    public void The_equipped_gun_is_read_from_the_preferences_when_the_run_begins()
    {
        // Written after the constructor's reset has already set gunNo, so the new value stays
        // unseen until Reinitialize reads the preferences again.
        PlayerPrefs.SetInt(myPlayerPrefs.gun, 3);
        Assert.Equal(1, GameConstants.gunNo); // already initialised for this run

        GameConstants.Reinitialize();
        Assert.Equal(3, GameConstants.gunNo);
    }

    [Fact]
    public void Reset_clears_the_mission_flags_and_keeps_the_chosen_mission()
    {
        // Every field is first moved off its fresh value, otherwise a cleared field and an
        // untouched one would look alike. The first five must be cleared; the six from LEVEL_NO
        // on, including isGameStarted, must survive.
        GameConstants.isGameOver = true;
        GameConstants.isGamePaused = true;
        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Failed;
        GameConstants.isAlerted = true;
        GameConstants.isSlowMo = true;
        GameConstants.LEVEL_NO = 7;
        GameConstants.levelFailCount = 3;
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        GameConstants.TUTORIAL_TAG = 4;
        GameConstants.IS_TUTORIAL_ENABLED = true;
        GameConstants.isGameStarted = true;

        GameConstants.Reset();

        Assert.False(GameConstants.isGameOver);
        Assert.False(GameConstants.isGamePaused);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
        Assert.False(GameConstants.isAlerted);
        Assert.False(GameConstants.isSlowMo);
        Assert.Equal(7, GameConstants.LEVEL_NO);
        Assert.Equal(3, GameConstants.levelFailCount);
        Assert.Equal(GameConstants.MISSION_TYPE.SUPPORT_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        Assert.Equal(4, GameConstants.TUTORIAL_TAG);
        Assert.True(GameConstants.IS_TUTORIAL_ENABLED);
        Assert.True(GameConstants.isGameStarted);
    }

    /// <summary>
    /// Only exactly -1 turns the tutorial off; the -2 row rules out a test for any negative number.
    /// A null row leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(-2, true)]
    public void The_tutorial_stays_on_until_tutorialmode_holds_minus_one(int? stored, bool enabled)
    {
        if (stored.HasValue) PlayerPrefs.SetInt(PrefKeys.TutorialMode, stored.Value);
        Assert.Equal(enabled, GameConstants.isTutorialEnabled());
    }

    [Fact]
    public void A_tutorialmode_stored_with_the_wrong_type_reads_as_absent()
    {
        // The float -1 is not converted for an integer read. It counts as no value, so the
        // tutorial stays on.
        PlayerPrefs.SetFloat(PrefKeys.TutorialMode, -1f);
        Assert.True(GameConstants.isTutorialEnabled());
    }
}
