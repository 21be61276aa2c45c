/*
 * Runs the enemy areas of a mission frame by frame and checks when waves open, when soldiers are
 * created or removed, and what the mission controller is told. Each test describes its areas with
 * Wave, loads them into an EnemyWaveFixture, calls Begin to put the mission in play, and then
 * advances by Step for frames or Run for seconds. Kills go through Hit and escapes through
 * OnWaypointReachedEnd; in play, the area handles both on a following frame. The fixture's
 * controller records the calls it receives, so their number and order can be checked.
 */
using static Sniper.Game.Tests.Mission.EnemyWaveFixture;

namespace Sniper.Game.Tests.Mission;

/// <summary>
/// Mission status, pause, mission type and level number are static in GameConstants, and some tests
/// change them directly.
/// </summary>
public class AreaWaveTests : EnemyTestBase
{
    /// <summary>
    /// The index is the number by which the manager opens an area, not its place in the list, so
    /// two areas may share one. Areas are set 40 units apart along x.
    /// </summary>
    static AreaSetup Wave(int index, int killLimit = 3, int placed = 0) => new()
    {
        areaIndex = index,
        totalEnemyKillLimit = killLimit,
        placedSoldiers = placed,
        origin = new Vector3(40f * index, 0f, 0f),
    };

    [Fact]
    public void The_first_wave_opens_alone_and_its_placed_soldiers_leave_their_parent()
    {
        // One step without Begin is enough: the first wave is opened by the level manager, not by
        // the start of play.
        EnemyWaveFixture f = Load(Wave(0, placed: 1), Wave(1, placed: 1));
        f.Step();

        Assert.Equal(2, f.Manager.areas.Count);
        Assert.True(f.Areas[0].gameObject.activeSelf);
        Assert.False(f.Areas[1].gameObject.activeSelf);
        Assert.Equal(0, f.Manager.enabledAreaIndex);

        EnemySoldier placed = f.Placed[0];
        // The placed soldier is counted by its area although it is no longer a child of it; from
        // here on, the list and GetArea are the link between the two.
        Assert.Equal([placed.gameObject], f.Areas[0].totalSoldiers);
        Assert.Null(placed.transform.parent);
        Assert.Same(f.Areas[0], placed.GetArea());
        Assert.Equal(EnemySoldier.EnemyState.StandIdle, placed.enemyState);
        // the template left under Enemies is switched off, the soldiers of the closed wave wait with their area
        Assert.False(f.Templates[0].activeSelf);
        Assert.False(f.Placed[1].gameObject.activeInHierarchy);
        Assert.Equal(5, f.Areas[0].Spots.transform.childCount);
        Assert.Equal(3, f.Areas[0].enemyWalkingSpots.Count);
        Assert.Equal("enemySoldierCreationTimer (Clone)", f.Areas[0].enemySoldierCreationTimer.gameObject.name);
        Assert.Equal("Untagged", f.Areas[0].enemySoldierCreationTimer.tag);
    }

    /// <summary>
    /// The limit counts down with each removal but stops at 1. Removals one and two take it from 3
    /// to 1, the third finds it at 1 and opens wave 1, and the fourth finds it at 1 again and opens
    /// wave 2. That gives 0, 0, 1, 2 for the open index.
    /// </summary>
    [Fact]
    public void A_kill_limit_of_three_creates_three_soldiers_and_every_removal_from_the_third_opens_a_wave()
    {
        EnemyWaveFixture f = Load(Wave(0, killLimit: 3, placed: 1), Wave(1), Wave(2));
        f.Begin();
        var created = new HashSet<EnemySoldier>();
        var openedAt = new List<int>();
        for (int removal = 1; removal <= 4; removal++)
        {
            // wait for a live soldier of the first wave, then kill it
            EnemySoldier target = null;
            for (int i = 0; i < 400 && target == null; i++)
            {
                f.Step();
                target = Soldiers(f.Areas[0]).FirstOrDefault(s => !s.isDestroyed);
            }
            Assert.NotNull(target);
            // Collected before the kill, because a removed soldier leaves the list. The placed
            // soldier is left out, so the set holds just what the area created.
            foreach (EnemySoldier s in Soldiers(f.Areas[0])) if (!f.Placed.Contains(s)) created.Add(s);
            target.Hit(1000f);
            f.Step();
            openedAt.Add(f.Manager.enabledAreaIndex);
        }
        // Ten more seconds give the area time to create a fourth soldier, which it must not do.
        f.Run(10f);
        foreach (EnemySoldier s in Soldiers(f.Areas[0])) created.Add(s);

        Assert.Equal(3, created.Count);
        Assert.Equal([0, 0, 1, 2], openedAt);
        Assert.True(f.Areas[1].gameObject.activeSelf);
        Assert.True(f.Areas[2].gameObject.activeSelf);
        Assert.True(f.Areas[0].gameObject.activeSelf); // earlier waves stay open
        Assert.Equal(1, f.Areas[0].totalEnemyKillLimit);
        Assert.Equal(4, f.Controller.removals);
        Assert.Equal(2, f.Controller.nextMessages);
        // a killed soldier opens the wave before the briefing moves on, and both before the controller hears of it
        Assert.Equal(["removed", "removed", "next message", "removed", "next message", "removed"], f.Controller.calls);
    }

    [Fact]
    public void An_area_at_its_soldier_limit_lets_a_period_pass_and_creates_one_period_after_a_death()
    {
        AreaSetup a = Wave(0, killLimit: 10);
        a.EnemySoldierCreationStartTimeDelay = 1f;
        // Equal minimum and maximum make the random delay a fixed period of 2 seconds after the
        // first second.
        a.MinEnemyCreationTimeDelay = a.MaxEnemyCreationTimeDelay = 2f;
        EnemyWaveFixture f = Load(a);
        f.Begin();
        // Soldiers come at about 1 and 3 seconds. At 5 the area holds its limit of two, so that
        // turn is lost. The kill follows just after 5.1; at 6.6 there is still no replacement, and
        // at 7.2 the turn of second 7 has made one.
        f.Run(1.1f);
        Assert.Single(f.Areas[0].totalSoldiers);
        f.Run(2f);
        Assert.Equal(2, f.Areas[0].totalSoldiers.Count);
        f.Run(2f);
        Assert.Equal(2, f.Areas[0].totalSoldiers.Count);

        Soldiers(f.Areas[0])[0].Hit(1000f);
        f.Step();
        Assert.Single(f.Areas[0].totalSoldiers);
        // the period that passed at the limit is lost; the next one creates
        f.Run(1.5f);
        Assert.Single(f.Areas[0].totalSoldiers);
        f.Run(0.6f);
        Assert.Equal(2, f.Areas[0].totalSoldiers.Count);
        // Three soldiers were created in all, so 7 of the 10 are left; the turn lost at the limit
        // did not use one up.
        Assert.Equal(10 - 3, f.Areas[0].enemyCreationCount);
    }

    /// <summary>
    /// Takes the conditions for creation one at a time: not begun, paused, and already won. Each is
    /// held for 3 seconds, longer than the area needs for its first soldier.
    /// </summary>
    [Fact]
    public void Nothing_is_created_before_the_mission_begins_or_while_it_is_paused_or_over()
    {
        EnemyWaveFixture f = Load(Wave(0));
        f.Run(3f);
        Assert.Empty(f.Areas[0].totalSoldiers);

        f.Begin();
        GameConstants.isGamePaused = true;
        f.Run(3f);
        Assert.Empty(f.Areas[0].totalSoldiers);
        GameConstants.isGamePaused = false;
        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Successfull;
        f.Run(3f);
        Assert.Empty(f.Areas[0].totalSoldiers);
        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.None;
        // A single frame is enough once nothing holds creation back; the start delay is not waited
        // for again.
        f.Step();
        Assert.Single(f.Areas[0].totalSoldiers);
    }

    /// <summary>
    /// With no kill target to derive a count from, a count of 0 means that nothing is created, not
    /// that creation is unlimited.
    /// </summary>
    [Fact]
    public void An_area_without_a_kill_target_and_without_a_creation_count_runs_only_its_placed_soldiers()
    {
        AreaSetup a = Wave(0, placed: 1);
        a.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        a.enemyCreationCount = 0;
        EnemyWaveFixture f = Load(a);
        f.Begin();
        f.Run(10f);
        Assert.Equal([f.Placed[0].gameObject], f.Areas[0].totalSoldiers);
    }

    /// <summary>
    /// Without a kill target the count is not used up: three soldiers are created in turn from a
    /// count of 1, and it is still 1 at the end. The limit of one soldier per area means that each
    /// must die before the next can come.
    /// </summary>
    [Fact]
    public void An_area_without_a_kill_target_keeps_its_creation_count()
    {
        AreaSetup a = Wave(0);
        a.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        a.enemyCreationCount = 1;
        a.MaxSoldierPerArea = 1;
        EnemyWaveFixture f = Load(a);
        f.Begin();
        for (int i = 0; i < 3; i++)
        {
            f.Run(1.05f);
            Assert.Single(f.Areas[0].totalSoldiers);
            Soldiers(f.Areas[0])[0].Hit(1000f);
            f.Step();
        }
        Assert.Equal(1, f.Areas[0].enemyCreationCount);
    }

    [Fact]
    public void A_killed_soldier_stays_five_seconds_and_an_escaped_one_vanishes_at_once()
    {
        EnemyWaveFixture f = Load(Wave(0, killLimit: 5, placed: 2));
        f.Begin();
        f.Step();
        EnemySoldier killed = f.Placed[0], escaped = f.Placed[1];

        // Both leave in the same frame but by different ways, so the test can compare how long
        // their objects remain.
        killed.Hit(1000f);
        escaped.enemyState = EnemySoldier.EnemyState.RunOut;
        escaped.OnWaypointReachedEnd();
        Assert.True(escaped.isDestroyEmmediately);
        Assert.Equal(1, f.Controller.escapes);

        f.Step();
        Assert.Empty(f.Areas[0].totalSoldiers);
        f.Step();
        // The engine's == reports a destroyed object as null although the C# reference is still
        // set, so Assert.Null would not do here.
        Assert.True(escaped == null);
        Assert.False(killed == null);
        // Two frames and 4.8 seconds are just short of five seconds; the next 0.3 go past them.
        f.Run(4.8f);
        Assert.False(killed == null);
        f.Run(0.3f);
        Assert.True(killed == null);
        Assert.Equal(2, f.Controller.removals);
        // The escape counts towards the limit like the kill: 5 less 2 leaves 3.
        Assert.Equal(3, f.Areas[0].totalEnemyKillLimit);
    }

    /// <summary>
    /// The removal still counts towards the wave; only the report that could end the mission is
    /// left out.
    /// </summary>
    [Fact]
    public void An_escape_from_an_area_that_forgives_escapes_is_removed_but_not_reported()
    {
        AreaSetup a = Wave(0, placed: 1);
        a.isEscapeGameOverEnabled = false;
        EnemyWaveFixture f = Load(a);
        f.Begin();
        f.Step();
        f.Placed[0].enemyState = EnemySoldier.EnemyState.WalkIdle;
        f.Placed[0].OnWaypointReachedEnd();
        f.Step();
        Assert.Equal(0, f.Controller.escapes);
        Assert.Equal(1, f.Controller.removals);
    }

    [Fact]
    public void The_weapons_alert_reaches_placed_soldiers_now_and_created_ones_later()
    {
        EnemyWaveFixture f = Load(Wave(0, placed: 1), Wave(1));
        f.Begin();
        f.Step();
        f.Manager.AlerAreas();
        Assert.True(f.Areas[0].areaIsOnAlert);
        Assert.False(f.Areas[1].areaIsOnAlert); // a closed wave is not alerted
        Assert.True(f.Placed[0].isAlerted);

        // The soldier created after the alert never received the call itself; it takes the state
        // from its area's flag, and its state timer is started with it.
        f.Run(1.1f);
        EnemySoldier created = Soldiers(f.Areas[0]).Single(s => s != f.Placed[0]);
        Assert.True(created.isAlerted);
        Assert.True(created.stateChangeTimer.isStarted);
    }

    [Fact]
    public void Stopping_the_areas_stops_creation_and_the_soldiers_and_removes_the_dead_later()
    {
        EnemyWaveFixture f = Load(Wave(0, placed: 2));
        f.Begin();
        f.Step();
        EnemySoldier dead = f.Placed[0], alive = f.Placed[1];
        dead.Hit(1000f);
        // Stopping comes in the same frame as the hit, before the area has handled the death. The
        // list is emptied at once, of the living soldier too, and the dead one is not reported to
        // the controller.
        f.Manager.StopAreas();

        Assert.True(f.Areas[0].isStopped());
        Assert.Empty(f.Areas[0].totalSoldiers);
        Assert.False(alive.stateChangeTimer.isStarted);
        Assert.Equal(1, alive.fireManager.stopCount);
        // Six seconds go past the five for which a dead soldier stays, so the dead one is still
        // cleared away after the stop, while the living one remains.
        f.Run(6f);
        Assert.True(dead == null);
        Assert.False(alive == null);
        Assert.Empty(f.Areas[0].totalSoldiers); // the stopped timer creates no more
        Assert.Equal(0, f.Controller.removals);

        // a path that ends after the mission is over is no escape
        alive.enemyState = EnemySoldier.EnemyState.RunOut;
        alive.OnWaypointReachedEnd();
        Assert.False(alive.isDestroyEmmediately);
        Assert.Equal(0, f.Controller.escapes);
    }

    [Fact]
    public void A_support_mission_opens_the_areas_of_its_number_gives_support_health_and_never_moves_on()
    {
        // The mission type, number and health have to be set before the level is loaded and begun,
        // since the areas and soldiers take them from there.
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        GameConstants.LEVEL_NO = 2;
        RegionSelectionScript.Support_enemyHealth = 13f;
        EnemyWaveFixture f = Load(Wave(0), Wave(2, killLimit: 1, placed: 1), Wave(3));
        f.Begin();
        f.Step();

        // Level 2 opens the area with index 2, which is second in the list; the first and third
        // stay closed.
        Assert.Equal(2, f.Manager.enabledAreaIndex);
        Assert.Equal([false, true, false], f.Areas.Select(a => a.gameObject.activeSelf));
        Assert.Equal(13f, f.Placed[0].Health);
        // The life bar's share for one point of health follows the support health: 1/13 for 13
        // points.
        Assert.Equal(1f / 13f, f.Placed[0].LifebarOffset);

        // Created soldiers must get the support health as well, not just the placed ones.
        f.Run(1.05f);
        EnemySoldier created = Soldiers(f.Areas[1]).Single(s => s != f.Placed[0]);
        Assert.Equal(13f, created.Health);

        f.Placed[0].Hit(1000f);
        created.Hit(1000f);
        f.Step();
        // Asking for the next wave outright changes nothing in a support mission. The briefing did
        // move on, once for each of the two removals, because the kill limit was already at 1.
        f.Manager.EnableNextArea(true);
        Assert.Equal(2, f.Manager.enabledAreaIndex);
        Assert.Equal([false, true, false], f.Areas.Select(a => a.gameObject.activeSelf));
        Assert.Equal(2, f.Controller.nextMessages);
    }

    /// <summary>
    /// Both areas with index 1 open together, and the argument true closes the wave before them.
    /// The second call moves the index to 2, which no area has; with false, the open areas stay as
    /// they are.
    /// </summary>
    [Fact]
    public void Opening_the_next_wave_can_close_the_current_one()
    {
        EnemyWaveFixture f = Load(Wave(0), Wave(1), Wave(1));
        f.Step();
        f.Manager.EnableNextArea(true);
        Assert.Equal([false, true, true], f.Areas.Select(a => a.gameObject.activeSelf));
        f.Manager.EnableNextArea(false);
        Assert.Equal(2, f.Manager.enabledAreaIndex);
        Assert.Equal([false, true, true], f.Areas.Select(a => a.gameObject.activeSelf));
    }

    [Fact]
    public void Soldiers_kept_under_their_area_stay_there_and_created_ones_join_them()
    {
        AreaSetup a = Wave(0, placed: 1);
        a.detachEnemyFromParent = false;
        EnemyWaveFixture f = Load(a);
        f.Begin();
        f.Run(1.05f);
        Transform enemies = f.Areas[0].Enemies.transform;
        // The created soldier must end up under the same Enemies object as the placed one,
        // although its template lies there switched off.
        Assert.All(Soldiers(f.Areas[0]), s => Assert.Same(enemies, s.transform.parent));
        Assert.Equal(2, f.Areas[0].totalSoldiers.Count);
    }

    [Fact]
    public void An_escape_reaches_the_mission_controller_through_the_level_manager()
    {
        EnemyWaveFixture f = Load(Wave(0));
        f.Step();
        // Calls the area directly, with no soldier involved, to check just the path from the area
        // through the manager to the controller.
        f.Areas[0].EnemyEscapeCallback();
        Assert.Equal(1, f.Controller.escapes);
        Assert.Same(f.Camera, f.Manager.GetFPSCamera());
        Assert.Same(f.Player, f.Manager.GetGamePlayComponent());
    }

    [Fact]
    public void Without_a_mission_controller_removals_and_escapes_are_logged_and_play_goes_on()
    {
        EnemyWaveFixture f = Load(Wave(0, placed: 2));
        // Removed before play begins, so that neither the manager nor the areas can reach a
        // controller when the first soldiers go.
        EngineObject.Destroy(f.Controller);
        f.Begin();
        f.Step(2);
        f.Placed[0].Hit(1000f);
        f.Placed[1].enemyState = EnemySoldier.EnemyState.RunOut;
        f.Placed[1].OnWaypointReachedEnd();
        f.Run(1.05f);

        Assert.Contains("No mission controller on the player object", LogLines);
        Assert.Contains("An enemy escaped, but there is no mission controller to tell", LogLines);
        // Two soldiers are removed, one killed and one escaped, yet the missing controller is
        // logged once and not for each removal.
        Assert.Single(LogLines, l => l.Contains("no mission controller to report removed soldiers to"));
        Assert.Single(f.Areas[0].totalSoldiers); // creation goes on

        // a controller that turns up later is found, with its briefing
        RecordingMissionController late = f.Player.AddComponent<RecordingMissionController>();
        f.Step();
        // At a limit of 1 the next removal counts as the last one needed, so a single kill must
        // reach both the controller and its briefing.
        f.Areas[0].totalEnemyKillLimit = 1;
        Soldiers(f.Areas[0])[0].Hit(1000f);
        f.Step();
        Assert.Equal(1, late.removals);
        Assert.Equal(1, late.nextMessages);
        Assert.Same(late, f.Manager.gameMessageHandler);
    }

    [Fact]
    public void An_area_without_its_five_spot_groups_says_so_and_its_soldiers_stand()
    {
        AreaSetup a = Wave(0, placed: 1);
        a.enemyDefaultState = EnemySoldier.EnemyState.WalkIdle;
        a.soldier.normal = [EnemySoldier.EnemyState.WalkIdle];
        EnemyWaveFixture f = Load(a);
        // Taken away before the first frame, so the area finds four groups when it sets itself up.
        // Its soldier keeps the walking state but gets no spot to walk to.
        EngineObject.DestroyImmediate(f.Areas[0].Spots.transform.GetChild(4).gameObject);
        f.Begin();
        f.Run(1f);

        Assert.Contains("Area Area0_0: needs a Spots object with five spot groups; soldiers have nowhere to go", LogLines);
        Assert.Contains(LogLines, l => l.Contains("its area has no walking spots"));
        Assert.Equal(EnemySoldier.EnemyState.WalkIdle, f.Placed[0].enemyState);
        Assert.Null(f.Placed[0].curSpot);
    }

    [Fact]
    public void Areas_whose_first_frame_comes_before_the_level_managers_wait_to_be_opened()
    {
        EnemyWaveFixture f = Load(new Vector3(0f, 20f, -200f), true, Wave(0, placed: 1), Wave(1, placed: 1));
        f.Begin();
        f.Run(3f);

        Assert.True(f.Areas[0].isInitialised);
        Assert.False(f.Areas[1].isInitialised);
        Assert.False(f.Placed[1].gameObject.activeInHierarchy);
        // Only the opened area has made its creation timer; the waiting one must not have started
        // any of its own work.
        Assert.Single(EngineObject.FindObjectsOfType<Area>(), a => a.enemySoldierCreationTimer != null);
        // One placed and one created soldier, so the opened area works as usual in spite of the
        // early frame.
        Assert.Equal(2, f.Areas[0].totalSoldiers.Count);
    }

    [Fact]
    public void A_template_soldier_that_names_no_area_gets_its_creators_navigation()
    {
        AreaSetup a = Wave(0);
        a.navigation = Area.NavigationSytem.NavigationMesh;
        EnemyWaveFixture f = Load(a);
        // The new soldier therefore has to be given its area before it chooses how to move. It
        // gets an agent because that area uses the navigation mesh, and the agent must not move
        // the soldier's transform by itself.
        f.Templates[0].GetComponent<EnemySoldier>().area = null;
        f.Begin();
        f.Run(1.05f);
        EnemySoldier created = Soldiers(f.Areas[0]).Single();
        Assert.Same(f.Areas[0], created.area);
        Assert.NotNull(created.agent);
        Assert.False(created.agent.updatePosition);
        Assert.DoesNotContain(LogLines, l => l.Contains("has no area"));
    }

    [Fact]
    public void A_template_without_a_soldier_is_reported_once_and_creates_nothing()
    {
        AreaSetup a = Wave(0);
        a.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        a.enemyCreationCount = 5;
        EnemyWaveFixture f = Load(a);
        // Only the component is removed; the template object is still there to be copied, so the
        // area has to notice the lack itself.
        EngineObject.DestroyImmediate(f.Templates[0].GetComponent<EnemySoldier>());
        f.Begin();
        // Five seconds cover several creation turns, so a message on each of them would show up as
        // more than one line.
        f.Run(5f);
        Assert.Empty(f.Areas[0].totalSoldiers);
        Assert.Single(LogLines, l => l.Contains("has no EnemySoldier"));
    }
}
