/*
 * Drives EnemySoldier through health and death, calm and alerted state lists, walking between
 * spots, running out, pausing and navigation mesh movement. Most tests describe one area with
 * OneSoldier, load and start it with Start, then call the soldier's methods or let time run
 * through the fixture. Timed tests stop just before and just after a change is due, so their run
 * lengths add up from the alert onwards. Mission number, pause and slow motion are static values
 * in GameConstants that a test sets before the step that reads them. The fire manager's counters
 * show whether firing began or stopped, and how often.
 */
using Sniper.Game.Tests.Mission;
using static Sniper.Game.Tests.Mission.EnemyWaveFixture;
using Random = Sniper.Engine.Random;
using S = Sniper.Game.EnemySoldier.EnemyState;

namespace Sniper.Game.Tests.Enemies;

public class EnemySoldierTests : EnemyTestBase
{
    /// <summary>
    /// No limit on enemies and a kill limit of 10 keep one death from finishing the area in the
    /// middle of a test. The configure step may be left out, which keeps the default soldier.
    /// </summary>
    static AreaSetup OneSoldier(Action<SoldierSetup> configure = null, int placed = 1)
    {
        var a = new AreaSetup { placedSoldiers = placed, totalEnemyKillLimit = 10, enemyLimitType = Area.EnemyLimit.InfiniteEnemies };
        configure?.Invoke(a.soldier);
        return a;
    }

    /// <summary>
    /// Begin and one step come before the soldier is handed out, so its first-frame setup is done.
    /// Tests that need something in place before that frame load the fixture themselves.
    /// </summary>
    static (EnemyWaveFixture f, EnemySoldier s) Start(AreaSetup a)
    {
        EnemyWaveFixture f = Load(a);
        f.Begin();
        f.Step();
        return (f, f.Placed[0]);
    }

    /// <summary>
    /// The bar's first child is scaled along x: 1 is full and 0 is empty.
    /// </summary>
    static float Bar(EnemySoldier s) => s.HealthBar.GetChild(0).localScale.x;

    [Fact]
    public void Four_hits_of_25_empty_a_full_bar_of_100_and_kill_on_the_fourth_and_a_fifth_does_nothing()
    {
        var (f, s) = Start(OneSoldier());
        // Sets both the health left and the amount by which later hits are measured on the bar.
        s.SetHealth(100f);
        var bars = new List<float>();
        var dead = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // Health goes 75, 50, 25, 0; the fifth hit lands on a dead soldier and must leave bar,
            // health and kill count alone.
            s.Hit(25f);
            bars.Add(Bar(s));
            dead.Add(s.isDestroyed);
        }
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f], bars);
        Assert.Equal([false, false, false, true, true], dead);
        Assert.Equal(0f, s.Health);
        Assert.Equal(1, Achievements.normalkills);
        Assert.False(s.HealthBar.gameObject.activeSelf);
        Assert.True(s.animator.GetBool("isDead"));
        Assert.Equal(2, s.animator.GetInteger("Dead_ID"));
        Assert.False(s.stateChangeTimer.isStarted);
        Assert.False(s.fireManager.enabled);
        // Exactly one stop: the hit after death doesn't stop the fire manager again.
        Assert.Equal(1, s.fireManager.stopCount);
    }

    [Fact]
    public void The_bar_shrinks_by_the_health_set_last_not_by_the_health_left()
    {
        var (f, s) = Start(OneSoldier());
        s.SetHealth(100f);
        s.Hit(50f);
        s.SetHealth(10f);
        s.Hit(2f);
        // The first hit takes 50/100 off the bar and the second 2/10, so 1 - 0.5 - 0.2 = 0.3,
        // although 8 of 10 health is left.
        Assert.Equal(0.3f, Bar(s), 5);
        Assert.Equal(8f, s.Health);
    }

    [Theory]
    [InlineData(30f, 30f, true)]
    [InlineData(30f, 29.5f, false)]
    [InlineData(30f, 31f, true)]
    public void CanDie_answers_true_when_the_hit_takes_health_to_zero_or_below(float health, float power, bool expected)
    {
        var (f, s) = Start(OneSoldier(c => c.Health = health));
        // Asked before the bullet lands: the answer may freeze the figure, but health and the
        // destroyed flag stay as they are until Hit.
        Assert.Equal(expected, s.CanDie(power));
        // Removed components are gone only after the frame, so the follower is checked after a
        // step.
        f.Step();
        // the coming kill freezes the figure: its path follower is gone; a survivable hit leaves it
        Assert.Equal(expected, s.GetComponent<SplinePathFollower>() == null);
        Assert.False(s.isDestroyed);
        Assert.Equal(health, s.Health);

        s.Hit(power);
        Assert.Equal(expected, s.isDestroyed);
        Assert.False(s.isDestroyed && s.CanDie(1f)); // a dead soldier cannot die again
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 1)]
    public void A_head_shot_death_counts_a_head_shot_and_a_kill(bool headShot, int headshots, int kills)
    {
        var (f, s) = Start(OneSoldier(c => c.Health = 40f));
        // The shot takes exactly the 40 health, so either route kills at once, and a head shot
        // adds to both counts.
        if (headShot) s.HeadHit(40f);
        else s.Hit(40f);
        s.Hit(40f);
        s.HeadHit(40f); // after death nothing counts again

        Assert.Equal(headshots, Achievements.headshotcount);
        Assert.Equal(kills, Achievements.normalkills);
        // The saved totals must move together with the counters in memory.
        Assert.Equal(headshots, PlayerPrefs.GetInt(PrefKeys.TotalHeadshots));
        Assert.Equal(kills, PlayerPrefs.GetInt(PrefKeys.TotalKills));
    }

    [Fact]
    public void A_dying_soldier_plays_its_death_at_half_speed_once_the_objective_is_reached()
    {
        var (f, s) = Start(OneSoldier());
        // Must be set before the killing hit, because the death reads it to choose the animation
        // speed.
        GameConstants.isSlowMo = true;
        s.Hit(1000f);
        Assert.Equal(0.5f, s.animator.speed);
        // The bullet's arrival ends the slow motion for this figure and puts its animator back to
        // full speed.
        s.OnBulletCollisionEvent();
        Assert.Equal(1f, s.animator.speed);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(29.99f, true)]
    public void A_calm_soldier_alerts_itself_only_when_the_player_comes_within_its_alert_distance(float distance, bool alerted)
    {
        var (f, s) = Start(OneSoldier(c => { c.normal = [S.LookingAround]; c.alertDistance = 30f; }));
        Assert.Equal(S.LookingAround, s.enemyState);
        // An offset along one axis makes the distance exactly the given number: 30 is still out of
        // reach, 29.99 is inside.
        f.Player.transform.position = s.transform.position + new Vector3(0f, 0f, distance);
        f.Step();
        Assert.Equal(alerted, s.isAlerted);
        Assert.Equal(alerted ? S.StandIdle : S.LookingAround, s.enemyState);
    }

    [Fact]
    public void An_alerted_list_of_fire_then_run_out_fires_after_the_alert_delay_runs_out_later_and_ends()
    {
        var (f, s) = Start(OneSoldier(c =>
        {
            // Counted from the alert, firing is due at 2 s and the run-out 5 s later, at 7 s. The
            // checks fall at 1.9, 2.1, 6.9 and 7.2 s.
            c.alert = [S.Fire, S.RunOut];
            c.alertTimes = [5f, 3f];
            c.alertActionTimeDelay = 2f;
        }));
        s.Alert();
        f.Run(1.9f);
        Assert.Equal(0, s.fireManager.beginCount);
        f.Run(0.2f);
        Assert.Equal(1, s.fireManager.beginCount);
        Assert.True(s.fireManager.isFiring);
        Assert.NotEqual(S.Fire, s.enemyState); // firing is not a state of its own

        f.Run(4.8f);
        Assert.NotEqual(S.RunOut, s.enemyState);
        f.Run(0.3f);
        Assert.Equal(S.RunOut, s.enemyState);
        Assert.False(s.fireManager.isFiring);
        // A run-out ends the list, so its own time of 3 s is never started.
        Assert.False(s.stateChangeTimer.isStarted);

        // Long enough for both entries to come round again if the list wrapped to its start.
        f.Run(20f);
        Assert.Equal(1, s.fireManager.beginCount);
        Assert.Equal(S.RunOut, s.enemyState);
        Assert.Equal(1, s.statePreset.timeIndex);
    }

    /// <summary>Every state an alerted list may hold besides Fire and RunOut: the entry only holds its time.</summary>
    public static TheoryData<S> WaitingEntries => new()
    {
        S.WalkIdle, S.SneakWalk, S.StandIdle, S.LookingAround, S.Run, S.RunAndHide, S.RunAndFire,
        S.Fight, S.FightImpact, S.HostageGrabbed, S.AttackWithRod, S.SuspiciousActivity,
    };

    [Theory]
    [MemberData(nameof(WaitingEntries))]
    public void An_alerted_entry_other_than_fire_or_run_out_changes_nothing_and_holds_the_next_for_its_time(S entry)
    {
        var (f, s) = Start(OneSoldier(c =>
        {
            // The tested entry is taken at 1 s and holds for 4 s, so fire is due at 5 s and the
            // run-out at 8 s. The checks fall at 1.1, 4.9, 5.2 and 8.2 s.
            c.alert = [entry, S.Fire, S.RunOut];
            c.alertTimes = [4f, 3f, 1f];
            c.alertActionTimeDelay = 1f;
        }));
        S before = s.enemyState;
        s.Alert();
        f.Run(1.1f);
        // the entry is taken: its time runs, the soldier goes on as he was
        Assert.Equal(0, s.statePreset.timeIndex);
        // The timer now runs the entry's 4 s instead of the 1 s alert delay, which shows that the
        // entry was taken.
        Assert.Equal(4f, s.stateChangeTimer.GetTimeDuration());
        Assert.Equal(before, s.enemyState);
        Assert.Equal(0, s.fireManager.beginCount);
        f.Run(3.8f);
        Assert.Equal(0, s.fireManager.beginCount);
        // then the list goes on: fire, and the run-out that ends it
        f.Run(0.3f);
        Assert.Equal(1, s.fireManager.beginCount);
        f.Run(3f);
        Assert.Equal(S.RunOut, s.enemyState);
        Assert.False(s.stateChangeTimer.isStarted);
    }

    [Fact]
    public void A_second_alert_does_not_restart_the_timer()
    {
        var (f, s) = Start(OneSoldier(c => c.alertActionTimeDelay = 2f));
        s.Alert();
        f.Run(1.5f);
        s.Alert();
        // That makes 2.1 s since the first alert and only 0.6 s since the second; a restarted
        // timer would not fire before 3.5 s.
        f.Run(0.6f);
        Assert.Equal(1, s.fireManager.beginCount);
    }

    [Fact]
    public void A_soldier_alerted_before_its_first_frame_plays_the_alert_and_enters_its_configured_fire()
    {
        // A 50 s delay rules out the alert list as the source of the fire seen after half a
        // second.
        AreaSetup a = OneSoldier(c => c.alertActionTimeDelay = 50f);
        EnemyWaveFixture f = Load(a);
        EnemySoldier s = f.Placed[0];
        // Flag and state are set between Load and Begin, so the soldier finds them on its first
        // frame.
        s.isAlerted = true;
        s.enemyState = S.Fire;
        f.Begin();
        f.Run(0.5f);
        Assert.Equal(1, s.fireManager.beginCount);
        Assert.True(s.animator.GetBool("isAlert"));
        Assert.Equal(1, s.animator.GetInteger("ATK_ID"));
        Assert.Equal(50f, s.stateChangeTimer.GetTimeDuration());
        // the fire begun at once takes the figure from the alert look-around into its stand-fire
        Assert.True(s.animator.GetBool("isFiring"));
        Assert.True(s.animator.GetCurrentAnimatorStateInfo(0).IsName("Fire.StandFire"));
    }

    [Fact]
    public void A_calm_soldier_in_a_sneak_walk_never_advances_its_normal_list()
    {
        var (f, s) = Start(OneSoldier(c => { c.normal = [S.SneakWalk, S.StandIdle]; c.normalTimes = [1f, 1f]; }));
        // Six times the length of an entry, so a running list would have left the sneak walk long
        // before.
        f.Run(6f);
        Assert.Equal(S.SneakWalk, s.enemyState);
        Assert.Equal(0, s.statePreset.normalIndex);
        Assert.Equal(0.5f, s.animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_calm_soldier_cycles_through_walking_standing_and_the_rod_attack()
    {
        var (f, s) = Start(OneSoldier(c =>
        {
            c.normal = [S.StandIdle, S.AttackWithRod, S.WalkIdle, S.LookingAround];
            c.normalTimes = [1f, 1f, 1f, 1f];
            // A very long path keeps the walk from reaching its end, which would count as an
            // escape and remove the soldier.
            c.walkPathLength = 1000f;
        }));
        var seen = new List<S> { s.enemyState };
        for (int i = 0; i < 4; i++)
        {
            // Slightly over one entry's second, so each pass crosses one change; the surplus adds
            // up to only 0.08 s over four passes.
            f.Run(1.02f);
            seen.Add(s.enemyState);
        }
        // LookingAround has no effect from the list: the walk goes on, and the list moves on from there
        Assert.Equal([S.StandIdle, S.AttackWithRod, S.WalkIdle, S.WalkIdle, S.StandIdle], seen);
    }

    [Theory]
    [InlineData(5, "Soldier", false)]
    [InlineData(1, "Soldier", false)]
    [InlineData(2, "SneakSoldier", true)]
    [InlineData(13, "Soldier", true)]
    [InlineData(9, "Soldier", true)]
    [InlineData(9, "SneakSoldier", false)]
    [InlineData(19, "RunnerSneak", false)]
    [InlineData(4, "Runner", true)]
    public void Run_out_starts_the_held_path_only_in_the_missions_that_say_so(int mission, string soldierName, bool starts)
    {
        // The mission and the soldier's name decide together: in mission 9 the path starts for
        // "Soldier" but not for "SneakSoldier".
        GameConstants.LEVEL_NO = mission;
        var (f, s) = Start(OneSoldier(c => { c.name = soldierName; c.runSpeed = 6f; c.runAnimationSpeed = 1.3f; }));
        SplinePathFollower follower = s.sM;
        // The follower gets a path here without being started, so isMoving below shows only what
        // RunOut did.
        follower.pathContainer = PathManager.Create("RunOut", s.transform.position, s.transform.position + new Vector3(0f, 0f, 40f));

        s.RunOut();
        Assert.Equal(starts, follower.isMoving);
        // Speeds, state and animator values are set in either case; only the start of the path
        // depends on the mission.
        Assert.Equal(6f, follower.speed);
        Assert.Equal(1.3f, s.animator.speed);
        Assert.True(s.isAlerted);
        Assert.Equal(S.RunOut, s.enemyState);
        Assert.Equal(1f, s.animator.GetFloat("MoveSet_ID"));
        Assert.Equal(0.25f, s.animator.GetFloat("Speed"));
        Assert.False(s.animator.GetBool("isAlert"));
    }

    [Theory]
    [InlineData(S.StandIdle, false)]
    [InlineData(S.LookingAround, false)]
    [InlineData(S.Fight, false)]
    [InlineData(S.WalkIdle, true)]
    [InlineData(S.RunOut, true)]
    public void The_end_of_a_path_is_an_escape_only_while_walking_or_running_out(S state, bool escapes)
    {
        var (f, s) = Start(OneSoldier());
        // The state is forced and the end of the path reported by hand, so the answer depends on
        // the state alone.
        s.enemyState = state;
        s.OnWaypointReachedEnd();
        Assert.Equal(escapes, s.isDestroyEmmediately);
        Assert.Equal(escapes ? 1 : 0, f.Controller.escapes);
        // A soldier that doesn't escape gets its state timer running, so that its list can go on
        // from there.
        Assert.Equal(!escapes, s.stateChangeTimer.isStarted);
        Assert.Equal(0, s.fireManager.beginCount);
    }

    [Fact]
    public void The_end_of_a_run_and_fire_path_turns_the_soldier_to_the_player_and_begins_firing()
    {
        var (f, s) = Start(OneSoldier());
        // The player stands along +x, so a soldier facing him has a forward vector with x = 1.
        f.Player.transform.position = s.transform.position + new Vector3(100f, 0f, 0f);
        s.enemyState = S.RunAndFire;
        s.OnWaypointReachedEnd();
        Assert.Equal(1, s.fireManager.beginCount);
        Assert.Equal(1f, s.transform.forward.x, 4);
        Assert.False(s.isDestroyEmmediately);
    }

    [Fact]
    public void A_walking_soldier_that_reaches_the_end_of_its_path_escapes_and_is_gone()
    {
        // 4 units at speed 4 take about a second, so the 5 s below leave ample time for the escape
        // and the removal.
        var (f, s) = Start(OneSoldier(c => { c.normal = [S.WalkIdle]; c.walkPathLength = 4f; c.pathSpeed = 4f; }));
        Assert.Equal(S.WalkIdle, s.enemyState);
        Assert.NotNull(s.curSpot);
        Assert.True(s.curSpot.IsOccupied());
        // Kept aside because the soldier is destroyed before the spot is checked.
        Spot spot = s.curSpot;
        f.Run(5f);
        // The comparison with null is deliberate: a destroyed engine object equals null, though
        // the C# reference still exists.
        Assert.True(s == null);
        Assert.Equal(1, f.Controller.escapes);
        Assert.Equal(1, f.Controller.removals);
        Assert.False(spot.IsOccupied());
    }

    [Fact]
    public void Walking_soldiers_take_free_spots_and_release_the_one_they_leave()
    {
        var (f, s) = Start(OneSoldier(c => c.walkPathLength = 1000f, placed: 2));
        EnemySoldier other = f.Placed[1];
        s.Walk();
        other.Walk();
        // The second soldier can't draw the spot that the first has occupied.
        Assert.NotSame(s.curSpot, other.curSpot);
        Spot first = s.curSpot;
        // Walking again draws another spot and frees the old one; prevSpot then already points to
        // the new spot.
        s.Walk();
        Assert.NotSame(first, s.curSpot);
        Assert.Same(s.curSpot, s.prevSpot);
        Assert.False(first.IsOccupied());
        Assert.True(s.curSpot.IsOccupied());

        Spot held = s.curSpot;
        // Death has to free the spot too, or it would stay blocked for the others.
        s.Hit(1000f);
        Assert.False(held.IsOccupied());
    }

    [Fact]
    public void A_soldier_whose_spots_are_all_taken_walks_to_the_last_one_drawn_without_taking_it()
    {
        var (f, s) = Start(OneSoldier(c => c.walkPathLength = 1000f));
        // With no spot free, the soldier still gets one to walk to, so a full area doesn't leave
        // him standing.
        foreach (GameObject spot in f.Areas[0].enemyWalkingSpots) spot.GetComponent<Spot>().Occupy();
        s.Walk();
        Assert.NotNull(s.curSpot);
        Assert.Same(s.curSpot.transform.GetComponent<PathManager>(), s.sM.pathContainer);
        Assert.True(s.sM.isMoving);
    }

    [Fact]
    public void A_spot_may_carry_a_path_kept_elsewhere_and_a_spot_without_one_is_reported_once()
    {
        var (f, s) = Start(OneSoldier(c => c.walkPathLength = 1000f));
        PathManager elsewhere = PathManager.Create("ToTheGate", new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 900f));
        List<GameObject> spots = f.Areas[0].enemyWalkingSpots;
        // A path set on the spot wins over the one on the spot's own object.
        spots[0].GetComponent<Spot>().path = elsewhere;
        // With a single spot left, the draw can only give this one.
        spots.RemoveRange(1, spots.Count - 1);
        s.Walk();
        Assert.Same(elsewhere, s.sM.pathContainer);

        var bare = new GameObject("BareSpot").AddComponent<Spot>();
        spots[0] = bare.gameObject;
        s.Walk();
        // The second call on the same bare spot shows that the message is not repeated.
        s.Walk();
        Assert.Single(LogLines, l => l == "Spot BareSpot carries no waypoint path for SoldierPlaced0");
        Assert.Same(elsewhere, s.sM.pathContainer); // keeps walking where it was going
    }

    [Fact]
    public void When_a_rod_attack_finishes_every_soldier_runs_out_the_calm_and_the_dead_too()
    {
        var (f, s) = Start(OneSoldier(placed: 3));
        EnemySoldier calm = f.Placed[1], dead = f.Placed[2];
        // Only the first soldier attacks; the second stays calm and the third is dead when the
        // attack finishes.
        s.AttackWithRod();
        dead.Hit(1000f);
        f.Step();
        s.AttackWithRodFinish();
        // The dead soldier's state changes as well, so RunOut in enemyState doesn't mean that a
        // soldier is alive.
        Assert.All(f.Placed, p => Assert.Equal(S.RunOut, p.enemyState));
        Assert.True(calm.isAlerted);
        Assert.Equal(1, calm.fireManager.stopCount);
    }

    [Fact]
    public void Idle_picks_the_second_standing_animation_for_odd_draws()
    {
        var (f, s) = Start(OneSoldier());
        var byDraw = new Dictionary<int, float>();
        // Tries seeds until each draw from 0 to 9 has been seen; the limit of 1000 stops the loop
        // if one never comes.
        for (int seed = 0; byDraw.Count < 10 && seed < 1000; seed++)
        {
            Random.InitState(seed);
            int draw = Random.Range(0, 10);
            // The same seed again makes Idle draw the number just read. This holds only while
            // Idle's first random call is the same Range(0, 10).
            Random.InitState(seed);
            s.Idle();
            byDraw[draw] = s.animator.GetFloat("IdleSpeed");
        }
        Assert.Equal(10, byDraw.Count);
        for (int draw = 0; draw < 10; draw++) Assert.Equal(draw % 2 == 1 ? 0.08333f : 0f, byDraw[draw]);
        Assert.Equal(S.StandIdle, s.enemyState);
        Assert.Equal(0f, s.animator.GetFloat("MoveSet_ID"));
    }

    /// <summary>
    /// Each row names a method with the state and the IdleSpeed it must set. Looking around and
    /// suspicious activity share 0.5, so only the state tells them apart.
    /// </summary>
    public static TheoryData<string, S, float> StandingOperations => new()
    {
        { nameof(EnemySoldier.LookingAround), S.LookingAround, 0.5f },
        { nameof(EnemySoldier.Fight), S.Fight, 0.25f },
        { nameof(EnemySoldier.FightImpact), S.FightImpact, 0.16666f },
        { nameof(EnemySoldier.HostageGrabbed), S.HostageGrabbed, 0.333333f },
        { nameof(EnemySoldier.AttackWithRod), S.AttackWithRod, 0.4166666f },
        { nameof(EnemySoldier.SuspiciousActivity), S.SuspiciousActivity, 0.5f },
    };

    [Theory]
    [MemberData(nameof(StandingOperations))]
    public void Standing_operations_set_their_state_and_standing_animation(string operation, S state, float idleSpeed)
    {
        var (f, s) = Start(OneSoldier(c => c.walkAnimationSpeed = 0.8f));
        // Walking first sets the animator to 0.8, so the speed of 1 at the end shows that the
        // operation reset it.
        s.Walk();
        // Called by name, so the row's string must match a method on the soldier.
        s.SendMessage(operation);
        Assert.Equal(state, s.enemyState);
        Assert.Equal(0f, s.animator.GetFloat("MoveSet_ID"));
        Assert.Equal(idleSpeed, s.animator.GetFloat("IdleSpeed"));
        Assert.Equal(1f, s.animator.speed);
    }

    [Fact]
    public void Run_and_hide_changes_nothing()
    {
        var (f, s) = Start(OneSoldier());
        // Called on an idle soldier, who has to stay idle.
        s.RunAndHide();
        Assert.Equal(S.StandIdle, s.enemyState);
    }

    [Fact]
    public void A_rod_beating_ends_after_its_blows_of_running_mission_and_sends_everyone_out()
    {
        EnemyWaveFixture f = Load(OneSoldier(placed: 2));
        // The officer is made before Begin, so he is in the scene from the soldiers' first frame.
        var police = new GameObject("Police") { tag = ObjectTags.Police };
        police.AddComponent<Animator>().runtimeAnimatorController = SoldierAnimatorController.Controller;
        f.Begin();
        f.Step();
        EnemySoldier beater = f.Placed[0], other = f.Placed[1];
        RodBeating beating = beater.gameObject.AddComponent<RodBeating>();
        beating.blows = 3;
        beater.AttackWithRod();

        GameConstants.isGamePaused = true; // blows during a briefing do not count
        f.Run(3f);
        GameConstants.isGamePaused = false;
        Assert.Equal(S.AttackWithRod, beater.enemyState);

        // Three blows at 1.5 s each, with half a second to spare. Had the blows of the 3 s pause
        // counted, the beating would have ended sooner.
        f.Run(1.5f * 3f + 0.5f);
        Assert.Equal(S.RunOut, beater.enemyState);
        Assert.Equal(S.RunOut, other.enemyState);
    }

    [Fact]
    public void A_briefing_message_holds_a_walking_soldier_on_his_path_until_it_is_dismissed()
    {
        var (f, s) = Start(OneSoldier(c => c.walkPathLength = 1000f));
        s.Walk();
        f.Run(1f);
        GameConstants.isGamePaused = true;
        f.Run(0.1f);
        // Read once the pause has been on for 0.1 s, so the frame in which it took hold doesn't
        // count as movement.
        Vector3 at = s.transform.position;
        f.Run(3f);
        Assert.Equal(at, s.transform.position);

        GameConstants.isGamePaused = false;
        f.Run(1f);
        Assert.NotEqual(at, s.transform.position);
    }

    [Fact]
    public void Pause_holds_the_timers_and_the_path_and_resume_releases_them()
    {
        var (f, s) = Start(OneSoldier(c => { c.alertActionTimeDelay = 2f; c.walkPathLength = 1000f; }));
        s.Walk();
        s.Alert();
        // Uses up half of the 2 s alert delay before the pause.
        f.Run(1f);
        s.Pause();
        Vector3 at = s.transform.position;
        f.Run(5f);
        Assert.Equal(at, s.transform.position);
        Assert.Equal(0, s.fireManager.beginCount);
        Assert.True(s.fireManager.isPaused);
        Assert.True(s.isPaused);

        s.Resume();
        Assert.False(s.fireManager.isPaused);
        // 1 s before the pause and 1.1 s after it make 2.1 s, just past the delay; the 5 s between
        // must not count.
        f.Run(1.1f);
        Assert.Equal(1, s.fireManager.beginCount);
        Assert.NotEqual(at, s.transform.position);
    }

    [Fact]
    public void A_rod_blow_and_the_deaths_of_missions_3_7_and_15_reach_the_police_officer()
    {
        // The mission number must be in place before the soldier dies, as his death scares the
        // officer only in certain missions.
        GameConstants.LEVEL_NO = 7;
        EnemyWaveFixture f = Load(OneSoldier());
        var police = new GameObject("Police") { tag = ObjectTags.Police };
        Animator policeAnimator = police.AddComponent<Animator>();
        policeAnimator.runtimeAnimatorController = SoldierAnimatorController.Controller;
        f.Begin();
        f.Step();
        EnemySoldier s = f.Placed[0];
        // A blow sets Hit alone; Scared has to wait for the death.
        s.RodHit();
        Assert.True(policeAnimator.GetBool("Hit"));
        Assert.False(policeAnimator.GetBool("Scared"));
        s.Hit(1000f);
        Assert.True(policeAnimator.GetBool("Scared"));
    }

    [Fact]
    public void A_swing_of_the_rod_attack_animation_strikes_the_police_officer()
    {
        EnemyWaveFixture f = Load(OneSoldier());
        var police = new GameObject("Police") { tag = ObjectTags.Police };
        Animator policeAnimator = police.AddComponent<Animator>();
        policeAnimator.runtimeAnimatorController = SoldierAnimatorController.Controller;
        f.Begin();
        f.Step();
        EnemySoldier s = f.Placed[0];
        s.AttackWithRod();
        // The blow belongs to a moment within the swing: nothing has landed after 0.2 s, but it
        // has by 1.7 s. No test code calls RodHit here.
        f.Run(0.2f);
        Assert.False(policeAnimator.GetBool("Hit"));
        f.Run(1.5f);
        Assert.True(policeAnimator.GetBool("Hit"));
    }

    [Fact]
    public void Creation_gives_the_soldier_its_timer_its_laser_and_the_trail_template()
    {
        var (f, s) = Start(OneSoldier());
        Assert.Equal("StateChangeTimer(Clone)", s.stateChangeTimer.gameObject.name);
        Assert.Equal(ObjectTags.Untagged, s.stateChangeTimer.tag);
        Assert.Same(f.Player, s.PlayerObject);
        Assert.Single(s.components);
        Assert.Equal(0.01f, s.LifebarOffset);
        Assert.NotNull(s.fireManager.LaserObject);
        // The laser is a copy of the prefab for this soldier, while the trail below is the shared
        // template itself.
        Assert.NotSame(f.Manager.laserPrefab.transform, s.fireManager.LaserObject);
        Assert.Same(f.Manager.enemyBulletTrailPrefab.transform, s.fireManager.enemyBulletTrailTracer);
        Transform points = s.fireManager.LaserObject.GetComponent<LaserScopeCSharp>().PlayerHitSpawnPoints;
        // The points hang on the camera at its origin, so they move with the player's view.
        Assert.Same(f.Camera.transform, points.parent);
        Assert.Equal(Vector3.zero, points.localPosition);

        s.EnableRagdoll();
        // Ragdoll means handing the body parts to physics: they stop being kinematic.
        Assert.False(s.components[0].isKinematic);
        Assert.Equal(0.7f, s.components[0].mass, 5);

        // Both references are taken while the soldier still exists, since he can't be asked for
        // them afterwards.
        GameObject timer = s.stateChangeTimer.gameObject, laser = s.fireManager.LaserObject.gameObject;
        EngineObject.Destroy(s.gameObject);
        f.Step(2);
        // Timer and laser are objects of their own and must go with their soldier, or each death
        // would leave them in the scene.
        Assert.True(timer == null);
        Assert.True(laser == null);
    }

    [Fact]
    public void A_soldier_without_fire_manager_or_animator_still_walks_is_hit_and_dies()
    {
        // The alert delay and the fire entry take 0.5 s each, so the run-out is due at about 1 s,
        // even with nothing to fire or animate.
        var (f, s) = Start(OneSoldier(c => { c.withFireManager = false; c.withAnimator = false; c.alertActionTimeDelay = 0.5f; c.alert = [S.Fire, S.RunOut]; c.alertTimes = [0.5f, 0.5f]; }));
        s.Walk();
        s.Alert();
        f.Run(2f);
        Assert.Equal(S.RunOut, s.enemyState);
        s.Hit(1000f);
        Assert.True(s.isDestroyed);
    }

    [Fact]
    public void A_soldier_on_the_navigation_mesh_is_carried_by_its_walk_animation_along_its_spots_path()
    {
        AreaSetup a = OneSoldier(c => { c.normal = [S.WalkIdle]; c.walkPathLength = 30f; });
        a.navigation = Area.NavigationSytem.NavigationMesh;
        var (f, s) = Start(a);
        // Such a soldier has an agent and no spline follower, so code that uses sM can't count on
        // it.
        Assert.Null(s.sM);
        Assert.NotNull(s.agent);
        // The agent only steers; the walk animation moves the body, and the agent's speed is
        // matched to it below.
        Assert.False(s.agent.updatePosition);
        Assert.Equal(1f, s.agent.stoppingDistance);
        NavMeshPathFollower follower = s.GetComponent<NavMeshPathFollower>();
        Assert.True(follower.isMoving);
        Assert.True(follower.moveToPath);
        Assert.Same(s.curSpot.GetComponent<PathManager>(), follower.pathContainer);

        Vector3 start = s.transform.position;
        f.Run(2f);
        Assert.Equal(SoldierAnimatorController.WalkSpeed, s.agent.speed, 2);
        Assert.True(Vector3.Distance(start, s.transform.position) > 1.5f);

        // The coming kill has to remove both the path follower and the agent, or the figure would
        // go on moving.
        Assert.True(s.CanDie(1000f));
        f.Step();
        Assert.Null(s.GetComponent<NavMeshPathFollower>());
        Assert.Null(s.GetComponent<NavMeshAgent>());
    }

    [Fact]
    public void A_soldier_on_the_navigation_mesh_stays_where_its_sneak_path_ends()
    {
        AreaSetup a = OneSoldier(c => c.walkPathLength = 6f);
        a.navigation = Area.NavigationSytem.NavigationMesh;
        var (f, s) = Start(a);
        s.Walk();
        // Walk comes first because it picks the spot and its path; the sneak walk then goes on
        // along that path.
        s.SneakWalk();
        Vector3 end = s.curSpot.GetComponent<PathManager>().GetPathPoints()[^1];
        // Far more than 6 units need, so the soldier has arrived; in a sneak walk the end of the
        // path is no escape.
        f.Run(40f);
        Assert.False(s.isDestroyEmmediately);
        Assert.Equal(S.SneakWalk, s.enemyState);
        Vector3 at = s.transform.position;
        // Height is left out, and 1.5 leaves room for the agent's stopping distance of 1.
        Assert.True(Vector3.Distance(new Vector3(at.x, 0f, at.z), end) < 1.5f, at.ToString());
        f.Run(5f);
        Assert.Equal(at, s.transform.position);
    }
}
