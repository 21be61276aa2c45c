namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Missions 1 to 3 played from their level files by a scripted player who only touches the screen:
/// the briefing's dialogs, the zoom button, look drags and the fire button.
/// </summary>
public class MissionPlaythroughTests
{
    static int KillsOf(int level) => RegionSelectionScript.normalRifleKill[level - 1];

    static void AssertNoFaults(ScriptedSniper p)
    {
        Assert.Equal(p.Level, p.S.level.level);
        Assert.DoesNotContain(p.Log, l => l.Contains("a generated yard is used instead"));
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
        Assert.DoesNotContain(p.Log, l => l.Contains("is not on screen"));
        // a call by name that found nothing: a handler, an event or a routine spelt differently from its method
        Assert.DoesNotContain(p.Log, l => l.Contains("has no receiver") || l.Contains("couldn't be started") || l.StartsWith("UI event:"));
    }

    [Theory]
    // mission, least and most game time from the load to the result, in seconds
    [InlineData(1, 60f, 180f)]
    [InlineData(2, 60f, 180f)]
    [InlineData(4, 60f, 180f)]
    [InlineData(5, 60f, 180f)]
    [InlineData(6, 60f, 180f)]
    // the chopper ride: the briefing, the flight out and the shots from the moving seat
    [InlineData(8, 60f, 180f)]
    [InlineData(9, 60f, 180f)]
    [InlineData(10, 60f, 180f)]
    [InlineData(11, 60f, 180f)]
    [InlineData(12, 60f, 180f)]
    [InlineData(13, 60f, 180f)]
    [InlineData(14, 60f, 180f)]
    [InlineData(15, 60f, 180f)]
    [InlineData(16, 60f, 180f)]
    // the storm: runners over the coast road between the cars
    [InlineData(17, 60f, 180f)]
    // the harbour at sunset, through the door cut scene: lookouts who run, sneakers who creep on
    [InlineData(18, 60f, 180f)]
    // the longest shots: a riot by moonlight at 200 to 290 m
    [InlineData(19, 60f, 180f)]
    // the finale: the brawl, the tower snipers, the ringleader with his hostage, the last break
    [InlineData(20, 60f, 180f)]
    // the rescue is a race against the beating: over well before the blows run out
    [InlineData(3, 0f, 60f)]
    public void A_careful_player_wins_the_mission_through_the_controls(int level, float least, float most)
    {
        using var p = new ScriptedSniper(level);
        p.ReadBriefing();
        p.PlayToTheEnd();

        int kills = KillsOf(level);
        Assert.True(p.SuccessShown, $"mission {level}: no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}");
        Assert.False(p.FailureShown);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
        Assert.False(p.S.gamePlay.isFailed);
        Assert.Equal($"{kills}/{kills}", p.S.killText.text);
        Assert.Equal(kills, p.Kills.Count);
        // every round a kill: nothing went astray on the way from the fire button to the target
        Assert.Equal(kills, p.ShotsFired);
        Assert.Equal(p.ShotsFired, p.ScopedShots);
        Assert.Equal(RegionSelectionScript.escapeCount[level - 1], p.S.gamePlay.totalEscapeCount);
        Assert.InRange(p.OutcomeShownAt, least, most);
        AssertNoFaults(p);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_mouse_and_keys_a_careful_player_wins_as_well(int level)
    {
        using var p = new ScriptedSniper(level) { mouseAndKeys = true, scopeControl = ScriptedSniper.ScopeControl.RightMouse };
        Assert.Equal(ControlScheme.Desktop, GameSettings.ControlScheme);
        p.ReadBriefing();
        p.Step(2);
        Assert.True(Cursor.lockState == CursorLockMode.Locked, $"pointer free: started {GameConstants.isGameStarted}, paused {GameConstants.isGamePaused}, look {p.S.look.isActiveAndEnabled}, time {Time.timeScale}, over {GameConstants.isGameOver}");
        p.PlayToTheEnd();

        int kills = KillsOf(level);
        Assert.True(p.SuccessShown, $"mission {level}: no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}");
        Assert.Equal(kills, p.Kills.Count);
        Assert.Equal(kills, p.ShotsFired);
        Assert.Equal(p.ShotsFired, p.ScopedShots);
        p.Step();
        Assert.Equal(CursorLockMode.None, Cursor.lockState); // the result dialog has the pointer back
        AssertNoFaults(p);
    }

    [Theory]
    [InlineData(ScriptedSniper.ScopeControl.RightMouse)]
    [InlineData(ScriptedSniper.ScopeControl.Wheel)]
    public void The_desktop_scope_controls_win_a_mission_as_well(ScriptedSniper.ScopeControl control)
    {
        using var p = new ScriptedSniper(2) { scopeControl = control };
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown, $"no success after {p.GameTime:F1} s, {p.ShotsFired} shots");
        Assert.Equal(KillsOf(2), p.ShotsFired);
        Assert.Equal(p.ShotsFired, p.ScopedShots);
        AssertNoFaults(p);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void Head_shots_through_the_controls_win_and_count_as_head_shots(int level)
    {
        using var p = new ScriptedSniper(level) { aimForTheHead = true };
        p.ReadBriefing();
        p.PlayToTheEnd();

        int kills = KillsOf(level);
        Assert.True(p.SuccessShown, $"mission {level}: no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}");
        Assert.Equal(kills, p.ShotsFired);
        Assert.Equal(kills, p.HeadshotKills);
        AssertNoFaults(p);
    }

    [Fact]
    public void The_officer_is_saved_in_the_rescue()
    {
        using var p = new ScriptedSniper(3);
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown);
        GameObject officer = GameObject.Find("Officer_Beaten");
        Assert.True(officer != null, "the officer is still there");
        Assert.False(officer.GetComponentInChildren<Animator>().GetBool("Death"));
    }

    [Theory]
    // mission, the figure shot, its tag
    [InlineData(3, "Officer_Beaten", "Police")]
    [InlineData(1, "Guard_GateHouse_1", "Police")]
    [InlineData(2, "Hoops_1", "InnocentPrisoner")]
    [InlineData(4, "Guard_Gate_1", "Police")]
    [InlineData(4, "Watcher_South", "InnocentPrisoner")]
    [InlineData(5, "Guard_Yard", "Police")]
    [InlineData(5, "Talker_1", "InnocentPrisoner")]
    [InlineData(6, "Guard_Court", "Police")]
    [InlineData(6, "Talker_1", "InnocentPrisoner")]
    [InlineData(7, "Guard_Yard", "Police")]
    [InlineData(7, "Trusty_Yard", "InnocentPrisoner")]
    [InlineData(9, "Guard_WestWall", "Police")]
    [InlineData(9, "Docker_3", "InnocentPrisoner")]
    [InlineData(10, "Guard_Lane", "Police")]
    [InlineData(10, "CourtSide_1", "InnocentPrisoner")]
    [InlineData(11, "Guard_YardNorth", "Police")]
    [InlineData(11, "Yard_Exercise", "InnocentPrisoner")]
    [InlineData(12, "Guard_Quay", "Police")]
    [InlineData(12, "Docker_4", "InnocentPrisoner")]
    [InlineData(13, "Guard_Court", "Police")]
    [InlineData(13, "Evening_Hoops_1", "InnocentPrisoner")]
    [InlineData(14, "Guard_NightYard", "Police")]
    [InlineData(14, "Trusty_GuardHouse", "InnocentPrisoner")]
    [InlineData(15, "Escort_Rear", "Police")]
    [InlineData(15, "Transferee_1", "InnocentPrisoner")]
    [InlineData(16, "Guard_YardWest", "Police")]
    [InlineData(16, "Yard_Hoops_1", "InnocentPrisoner")]
    [InlineData(17, "Guard_StormYard", "Police")]
    [InlineData(17, "Shelter_1", "InnocentPrisoner")]
    [InlineData(18, "Officer_Harbour", "Police")]
    [InlineData(18, "Docker_Crates", "InnocentPrisoner")]
    [InlineData(19, "Guard_YardFence", "Police")]
    [InlineData(19, "Watcher_Court", "InnocentPrisoner")]
    [InlineData(20, "Guard_Yard", "Police")]
    [InlineData(20, "Watcher_Court_1", "InnocentPrisoner")]
    public void Shooting_a_police_officer_or_an_innocent_fails_the_mission_for_that_and_nothing_else(int level, string figureName, string tag)
    {
        using var p = new ScriptedSniper(level);
        p.ReadBriefing();
        GameObject figure = GameObject.Find(figureName);
        Assert.True(figure.CompareTag(tag));

        Assert.True(p.Engage(figure), $"the round went off with {figureName} under the crosshair");
        // the figure goes down; the result follows a few seconds later
        Assert.True(figure.GetComponentInChildren<Animator>().GetBool("Death"));
        p.WaitForOutcome();

        Assert.True(p.FailureShown, $"no failure dialog after {p.GameTime:F1} s");
        Assert.False(p.SuccessShown);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        Assert.Equal(1, p.ShotsFired);
        Assert.Empty(p.Kills);
        Assert.Equal("0/" + KillsOf(level), p.S.killText.text);
        // not an escape: nobody got away before or after the shot
        Assert.Equal(RegionSelectionScript.escapeCount[level - 1], p.S.gamePlay.totalEscapeCount);
        AssertNoFaults(p);
    }

    [Theory]
    // a player who reads the briefing and then never fires: the prisoners get away
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void A_player_who_does_not_shoot_loses_to_an_escape(int level)
    {
        using var p = new ScriptedSniper(level);
        p.ReadBriefing();
        p.WaitForOutcome();

        Assert.True(p.FailureShown, $"mission {level}: no failure dialog after {p.GameTime:F1} s");
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        Assert.True(p.S.gamePlay.totalEscapeCount < RegionSelectionScript.escapeCount[level - 1], "the failure came from an escape");
        Assert.Equal(0, p.ShotsFired);
        AssertNoFaults(p);
    }

    [Fact]
    public void The_escort_crouches_once_the_ambushers_start_to_fall()
    {
        using var p = new ScriptedSniper(15);
        p.ReadBriefing();
        GameObject[] escort = GameObject.FindGameObjectsWithTag(ObjectTags.Police);
        Assert.Equal(3, escort.Length);
        static bool Scared(GameObject officer) => officer.GetComponentInChildren<Animator>().GetBool("Scared");

        while (p.Kills.Count == 0 && !p.Over)
        {
            Assert.DoesNotContain(escort, Scared);
            EnemySoldier target = p.PickTarget();
            if (target == null) { p.Step(); continue; }
            p.Engage(target.gameObject);
        }

        Assert.Single(p.Kills);
        Assert.All(escort, officer => Assert.True(Scared(officer), $"{officer.name} stood his ground"));
        AssertNoFaults(p);
    }

    [Fact]
    public void The_charge_blows_the_gate_in_the_cut_scene_and_the_view_reaches_over_the_compound()
    {
        using var p = new ScriptedSniper(16);
        ExplosionManager charge = GameObject.Find("GateCharge").GetComponent<ExplosionManager>();
        Assert.True(p.S.cutScene != null && p.S.cutScene.gameObject.activeInHierarchy, "the cut scene plays first");
        Assert.False(charge.isExploded);

        p.ReadBriefing();

        Assert.True(charge.isExploded, "the gate charge went off during the cut scene");
        Assert.Equal(MissionRules.FarClip, p.S.mainCamera.farClipPlane);
        AssertNoFaults(p);
    }

    [Fact]
    public void In_the_storm_the_traffic_keeps_to_its_roads_and_keeps_going_while_the_yard_empties()
    {
        using var p = new ScriptedSniper(17);
        p.ReadBriefing();
        AICarScriptCSharp[] cars = EngineObject.FindObjectsOfType<AICarScriptCSharp>();
        Assert.Equal(4, cars.Length);
        Assert.Equal(2, cars.Count(c => c.GetComponent<Rigidbody>().mass > 800f));   // the two lorries
        var travelled = new float[cars.Length];
        var last = cars.Select(c => c.transform.position).ToArray();
        var furthestOff = new float[cars.Length];

        for (int i = 0; i < 75 * 50; i++)
        {
            p.Step();
            for (int c = 0; c < cars.Length; c++)
            {
                Vector3 at = cars[c].transform.position;
                travelled[c] += Vector3.Distance(at, last[c]);
                last[c] = at;
                WaypointPathData route = p.S.level.paths.Single(r => r.name == p.S.level.trafficCars.Single(t => t.name == cars[c].name).pathGroup);
                furthestOff[c] = Mathf.Max(furthestOff[c], DistanceToLoop(route.points, at));
            }
        }

        for (int c = 0; c < cars.Length; c++)
        {
            // round the bends inside the road's width, never off into the fields or the sea
            Assert.True(furthestOff[c] < 5f, $"{cars[c].name} left its road by {furthestOff[c]:F1} m");
            // 75 s at 8 to 11 m/s, slowed for the bends and for runners on the road: two thirds of a lap or more
            Assert.True(travelled[c] > 350f, $"{cars[c].name} drove only {travelled[c]:F0} m");
        }
    }

    static float DistanceToLoop(List<Vector3> points, Vector3 at)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 a = points[i], b = points[(i + 1) % points.Count];
            Vector2 a2 = new(a.x, a.z), b2 = new(b.x, b.z), p2 = new(at.x, at.z), ab = b2 - a2;
            float t = Mathf.Clamp01(Vector2.Dot(p2 - a2, ab) / Mathf.Max(ab.sqrMagnitude, 1e-4f));
            best = Mathf.Min(best, Vector2.Distance(p2, a2 + ab * t));
        }
        return best;
    }

    [Fact]
    public void At_the_harbour_the_first_shot_sends_the_lookouts_running_while_the_sneaker_creeps_on()
    {
        using var p = new ScriptedSniper(18);
        Assert.True(p.S.cutScene != null && p.S.cutScene.gameObject.activeInHierarchy, "the pump-house door opens first");
        p.ReadBriefing();
        EnemySoldier runner = GameObject.Find("Gang_Lookout_Boat").GetComponent<EnemySoldier>();
        EnemySoldier sneaker = GameObject.Find("Gang_Sneak_Shore").GetComponent<EnemySoldier>();
        Vector3 runnerStood = runner.transform.position;

        Assert.True(p.Engage(GameObject.Find("Gang_Lookout_Pier")));
        Assert.Single(p.Kills);
        p.Wait(1.5f);
        Vector3 runnerFrom = runner.transform.position, sneakerFrom = sneaker.transform.position;
        p.Wait(2f);

        Assert.True(runner.isAlerted && sneaker.isAlerted);
        Assert.Equal(EnemySoldier.EnemyState.RunOut, runner.enemyState);
        Assert.True(Vector3.Distance(runnerStood, runnerFrom) > 1f, "the lookout stood his ground");
        // a run of over 3 m/s for the boats, a creep of little more than one along the shore
        Assert.InRange(Vector3.Distance(runnerFrom, runner.transform.position) / 2f, 2.8f, 4f);
        Assert.InRange(Vector3.Distance(sneakerFrom, sneaker.transform.position) / 2f, 0.8f, 1.6f);
        AssertNoFaults(p);
    }

    [Fact]
    public void The_finale_frees_the_guard_and_tells_the_player_the_whole_game_is_won()
    {
        using var p = new ScriptedSniper(20);
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown, $"no success after {p.GameTime:F1} s, kills {string.Join(", ", p.Kills)}");
        // the ringleader before either of his men, and the guard he held lived
        int leader = p.Kills.IndexOf("Ringleader");
        Assert.InRange(leader, 0, p.Kills.IndexOf("Bodyguard_West") - 1);
        Assert.InRange(leader, 0, p.Kills.IndexOf("Bodyguard_East") - 1);
        Assert.False(GameObject.Find("Guard_Hostage").GetComponentInChildren<Animator>().GetBool("Death"));
        // the waves built to the last break: the tenth man fell on his way out of block B
        Assert.StartsWith("Prisoner_Breakout", p.Kills.Last());
        // the debrief counts every one, the tower's snipers that fell on the same spot too
        MissionRecord record = p.S.player.GetComponent<MissionRecord>();
        Assert.Equal(p.Kills.Count, record.HostileKills);
        Assert.Equal(p.Kills.Count(k => k.StartsWith("Sniper_")), record.KillsOf(FigureKind.Sniper));
        // the end of the game: no next level, a line that says every mission is won
        Assert.False(ScriptedSniper.Shown("NextButton"));
        Assert.True(ScriptedSniper.Shown("GameComplete"));
        Assert.Equal(GameOverDialog.GameCompleteText, GameObject.Find("GameComplete").GetComponent<Text>().text);
        Assert.Equal(GameConstants.TOTAL_LEVELS + 1, GameConstants.LEVEL_NO);
        // the line sits inside the dialog, clear of everything else on it
        static Rect RectOf(string name) => GameObject.Find(name).GetComponent<RectTransform>().screenRect;
        Rect line = RectOf("GameComplete"), panel = GameObject.Find("GameOverDialog").transform.Find("Panel").GetComponent<RectTransform>().screenRect;
        Assert.True(line.x >= panel.x && line.xMax <= panel.xMax && line.y >= panel.y && line.yMax <= panel.yMax, $"the line {line} leaves the dialog {panel}");
        foreach (string other in new[] { "SuccessBg", "coinBar", "DebriefButton", "HomeButton", "RestartButton" })
        {
            Rect o = RectOf(other);
            Assert.True(line.xMax <= o.x || o.xMax <= line.x || line.yMax <= o.y || o.yMax <= line.y, $"the line {line} overlaps {other} {o}");
        }
        AssertNoFaults(p);

        // and the way out: the main menu, where the game goes on as before
        Assert.True(p.Tap("HomeButton"));
        p.Wait(1f);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
    }

    [Fact]
    public void Winning_a_mission_before_the_last_says_nothing_of_the_game_being_won()
    {
        using var p = new ScriptedSniper(19);
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown);
        Assert.True(ScriptedSniper.Shown("NextButton"));
        Assert.False(ScriptedSniper.Shown("GameComplete"));
        AssertNoFaults(p);
    }

    [Fact]
    public void The_fighters_of_the_riot_trade_blows_in_turn_until_the_player_fires()
    {
        using var p = new ScriptedSniper(4);
        p.ReadBriefing();
        EnemySoldier west = GameObject.Find("Fighter_West").GetComponent<EnemySoldier>();
        EnemySoldier east = GameObject.Find("Fighter_East").GetComponent<EnemySoldier>();

        int swaps = 0;
        EnemySoldier.EnemyState last = west.enemyState;
        for (int i = 0; i < 300; i++)
        {
            p.Step();
            // one swings while the other takes it; a frame may fall between the two relays
            if (west.enemyState == east.enemyState) { p.Step(); Assert.NotEqual(west.enemyState, east.enemyState); }
            Assert.Contains(west.enemyState, new[] { EnemySoldier.EnemyState.Fight, EnemySoldier.EnemyState.FightImpact });
            if (west.enemyState != last) { swaps++; last = west.enemyState; }
        }
        // six seconds of a fight at one swing in 1.2 s
        Assert.InRange(swaps, 4, 6);
        Assert.False(west.isAlerted || east.isAlerted);
        AssertNoFaults(p);
    }

    [Fact]
    public void The_riot_in_the_rain_opens_on_the_yard_not_on_a_wall()
    {
        using var p = new ScriptedSniper(10);
        p.ReadBriefing();
        p.Wait(1.5f);
        Camera eye = p.S.mainCamera;
        // a grid of rays over the view: a wall close by standing across it fills the picture
        int rays = 0, nearWall = 0;
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 9; y++)
            {
                Ray ray = eye.ViewportPointToRay(new Vector3((x + 0.5f) / 16f, (y + 0.5f) / 9f, 0f));
                rays++;
                if (Physics.Raycast(ray.origin, ray.direction, out RaycastHit hit, 14f, Physics.DefaultRaycastLayers) && Mathf.Abs(hit.normal.y) < 0.5f) nearWall++;
            }
        Assert.True(nearWall <= rays / 10, $"{nearWall} of {rays} rays meet a wall within 14 m");
        // and the fight on the court is in the picture
        foreach (string name in new[] { "Fighter_CourtWest", "Fighter_CourtEast" })
        {
            Vector3 v = eye.WorldToViewportPoint(GameObject.Find(name).transform.position + Vector3.up);
            Assert.True(v.z > 0f && v.x is > 0.1f and < 0.9f && v.y is > 0.1f and < 0.9f, $"{name} at viewport ({v.x:F2}, {v.y:F2})");
        }
    }

    [Fact]
    public void The_riot_in_the_rain_is_still_won_after_one_man_gets_away()
    {
        using var p = new ScriptedSniper(10);
        // the first man on the laundry wall is let go, and the wall is left alone until he is over it
        EnemySoldier first = null;
        p.spare = e =>
        {
            if (!e.name.StartsWith("Prisoner_Sneak")) return false;
            if (ReferenceEquals(first, null)) first = e;
            return first != null && !first.isDestroyEmmediately;
        };
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown, $"no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}, escapes left {p.S.gamePlay.totalEscapeCount}");
        Assert.Equal(RegionSelectionScript.escapeCount[9] - 1, p.S.gamePlay.totalEscapeCount);
        Assert.Equal(KillsOf(10), p.Kills.Count);
        AssertNoFaults(p);
    }

    [Fact]
    public void The_riot_in_the_rain_is_lost_when_a_second_man_gets_away()
    {
        using var p = new ScriptedSniper(10) { spare = e => e.name.StartsWith("Prisoner_Sneak") };
        p.ReadBriefing();
        p.PlayToTheEnd();

        Assert.True(p.FailureShown, $"no failure after {p.GameTime:F1} s, kills {p.S.killText.text}");
        Assert.False(p.SuccessShown);
        // the four fighters fell; of the men over the wall the first was allowed, the second was not
        Assert.Equal(4, p.Kills.Count);
        Assert.Equal(0, p.S.gamePlay.totalEscapeCount);
        AssertNoFaults(p);
    }
}
