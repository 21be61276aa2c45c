/*
 * Runs one enemy from spawn to death or escape. Awake gathers the components and creates the state
 * timer, Start plays the first state, and Update then polls that timer and steps through either
 * the calm or the alerted list of the StatePreset. State methods record enemyState and set
 * animator values; the moving ones may also hand a path to the navigation mesh or spline follower,
 * whichever the area selects. When a path ends, OnWaypointReachedEnd reads enemyState to choose
 * between escape and opening fire. Hit lowers Health and leads to Die, whose isDestroyed flag
 * shuts off further stepping and hits.
 */
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// An enemy figure: armed man, sniper or escaping prisoner. Keeps its state and animation, health
/// and health bar, death, escape, and the switch from its calm list to its alerted list. Its area
/// makes it, alerts it and removes it; its preset paces what it does; its fire manager shoots.
/// </summary>
public class EnemySoldier : MonoBehaviour
{
    public enum SoldierType
    {
        Sniper = 0,
        Rifle = 1,
        Prisoner = 2,
    }

    /// <summary>
    /// Not each value is acted on everywhere: the alerted list responds only to Fire and RunOut,
    /// and the calm list only to WalkIdle, AttackWithRod and StandIdle. Other entries in those
    /// lists merely set the next waiting time.
    /// </summary>
    public enum EnemyState
    {
        WalkIdle = 0,
        SneakWalk = 1,
        StandIdle = 2,
        LookingAround = 3,
        Run = 4,
        RunAndHide = 5,
        RunAndFire = 6,
        RunOut = 7,
        Fight = 8,
        FightImpact = 9,
        HostageGrabbed = 10,
        AttackWithRod = 11,
        SuspiciousActivity = 12,
        Fire = 13,
    }

    /// <summary>
    /// Awake starts with NormalKill and HeadHit switches to Headshot; Die compares against Headshot
    /// alone.
    /// </summary>
    public enum EnemyDeathReason
    {
        NormalKill = 0,
        PiercingKill = 1,
        Headshot = 2,
        Blast = 3,
    }

    // Animator parameters and states this figure drives.
    const string MoveSetParam = "MoveSet_ID";
    const string SpeedParam = "Speed";
    const string IdleSpeedParam = "IdleSpeed";
    const string IsAlertParam = "isAlert";
    const string AlertTriggerParam = "AlertTrigger";
    const string AttackIdParam = "ATK_ID";
    const string IsDeadParam = "isDead";
    const string DeathTriggerParam = "DeathTrigger";
    const string DeadIdParam = "Dead_ID";
    const string ScaredParam = "Scared";
    const string HitParam = "Hit";
    const string AlertLookAroundState = "AlertState.LookAroundStanding";

    // The moving set and the standing set, and the value that picks each clip within its set.
    const float StandingSet = 0f, MovingSet = 1f;
    const float WalkSpeedValue = 0f, RunOutSpeedValue = 0.25f, SneakSpeedValue = 0.5f, RunSpeedValue = 1f;
    /// <summary>
    /// The idle values rise in steps of one twelfth, from 0 through 1/12 (0.08333) to 6/12 (0.5).
    /// They must agree with the positions of the clips in the animator, or the wrong clip or a mix
    /// of two will play.
    /// </summary>
    const float IdleA = 0f, IdleB = 0.08333f, FightImpactIdle = 0.16666f, FightIdle = 0.25f;
    const float HostageIdle = 0.333333f, RodAttackIdle = 0.4166666f, LookAroundIdle = 0.5f;
    const int DeathClip = 2;

    /// <summary>
    /// Caps the random draws for a free walking spot, so the search ends even when all spots are
    /// taken.
    /// </summary>
    const int SpotDraws = 15;
    const float RagdollBoneMass = 0.7f;
    const float NavAgentSpeed = 2f, NavAgentStoppingDistance = 1f;

    public Animator animator;
    public Area area;
    public SoldierType soldierType;
    public NavMeshAgent agent;
    public SplinePathFollower sM;
    public Rigidbody[] components = Array.Empty<Rigidbody>();
    /// <summary>
    /// Share of the health bar lost per point of damage, kept at 1 / full health.
    /// </summary>
    public float LifebarOffset = 1f;
    public float Health = 1f;
    public float alertDistance = 30f;
    /// <summary>
    /// Wait between being alerted and the first step of the alerted list.
    /// </summary>
    public float alertActionTimeDelay;
    public float stateChangeTime = 8f;
    public float runSpeed;
    public float walkAnimationSpeed;
    public float runAnimationSpeed;
    public Spot curSpot;
    public Spot prevSpot;
    public GameObject PlayerObject;
    public Transform HealthBar;
    public bool isAlerted;
    public bool isAlertEnabled = true;
    public bool isDestroyed;
    public bool isDestroyEmmediately;
    public Timer stateChangeTimer;
    public StatePreset statePreset;
    public EnemyState enemyState = EnemyState.WalkIdle;
    public EnemyDeathReason deathReason;
    public EnemyFireManager fireManager;
    /// <summary>
    /// Set by Pause and cleared by Resume; while true, Update skips the state lists and a
    /// briefing's end does not restart the path.
    /// </summary>
    public bool isPaused;

    Area.NavigationSytem _navigation = Area.NavigationSytem.Tweening;
    /// <summary>
    /// Instantiated by this figure without a parent, so OnDestroy has to remove it.
    /// </summary>
    GameObject _laser;
    NavMeshPathFollower _navFollower;
    /// <summary>
    /// Each flag limits its message to one log line per figure, since the checks can repeat
    /// throughout play.
    /// </summary>
    bool _reportedNoSpots, _reportedNoPreset, _reportedNoPath;

    bool UsesNavMesh => _navigation == Area.NavigationSytem.NavigationMesh;

    // ---- creation and first frame ----

    void Awake()
    {
        // An area assigned beforehand wins; otherwise the nearest one up the hierarchy is used.
        // This comes first because the movement system, and so the component looked up below,
        // depends on it.
        if (area == null) area = GetComponentInParent<Area>();
        if (area != null) _navigation = area.selectedNavigationSystem;
        else
        {
            Log.Write($"Soldier {name} has no area; it moves by its spline path follower");
            _navigation = Area.NavigationSytem.Tweening;
        }

        if (UsesNavMesh) agent = GetComponent<NavMeshAgent>();
        else sM = GetComponent<SplinePathFollower>();

        animator = GetComponent<Animator>();
        if (animator == null) animator = GetComponentInChildren<Animator>(true);

        // The timer sits on a game object of its own, which OnDestroy must destroy along with the
        // figure.
        stateChangeTimer = TimerFactory.CreateTimer(stateChangeTime);
        stateChangeTimer.gameObject.name = "StateChangeTimer(Clone)";

        PlayerObject = GameObject.FindWithTag(ObjectTags.Player);
        components = GetComponentsInChildren<Rigidbody>(true);
        // Uses Health as it stands now; a later change of full health should go through SetHealth
        // to keep the bar in proportion.
        CalculateHealthOffset();

        fireManager = GetComponent<EnemyFireManager>();
        statePreset = GetComponent<StatePreset>();

        if (UsesNavMesh && agent != null)
        {
            agent.speed = NavAgentSpeed;
            agent.stoppingDistance = NavAgentStoppingDistance;
        }

        if (fireManager != null) EquipFireManager();

        if (UsesNavMesh && agent != null)
        {
            // The walk animation carries the figure (see OnAnimatorMove); the agent only steers.
            agent.updatePosition = false;
            agent.updateRotation = false;
        }

        deathReason = EnemyDeathReason.NormalKill;
    }

    /// <summary>
    /// Gives the fire manager its own laser instance and the shared bullet trail. Each missing
    /// piece is skipped, so the figure still works without a level manager, laser or trail.
    /// </summary>
    void EquipFireManager()
    {
        GameLevelManager manager = area != null ? area.GetGameManager() : null;
        if (manager == null)
        {
            Log.Write($"Soldier {name}: no level manager to take the laser and bullet trails from");
            return;
        }
        GameObject laserTemplate = manager.GetLaserPrefab();
        if (laserTemplate != null)
        {
            _laser = Instantiate(laserTemplate);
            fireManager.LaserObject = _laser.transform;
            LaserScopeCSharp laser = _laser.GetComponent<LaserScopeCSharp>();
            GameObject camera = manager.GetFPSCamera();
            if (laser != null && camera != null) laser.SetPlayerHitSpawnPointsPosition(camera.transform);
        }
        GameObject trail = manager.GetEnemyBulletTrailPrefab();
        if (trail != null) fireManager.enemyBulletTrailTracer = trail.transform;
    }

    void Start()
    {
        isAlertEnabled = true;
        // A figure alerted before its first frame skips the calm list: it waits
        // alertActionTimeDelay, plays the alert animation and starts only the two states that need
        // an action at once.
        if (isAlerted)
        {
            RestartStateTimer(alertActionTimeDelay);
            PlayAlertAnimation();
            // Invoke with zero delay runs Fire after Start has returned, not inside it.
            if (enemyState == EnemyState.Fire) Invoke(nameof(Fire), 0f);
            else if (enemyState == EnemyState.RunAndFire) RunAndFire();
            return;
        }

        if (statePreset == null)
        {
            ReportNoPreset();
            stateChangeTimer.StartTimer();
            return;
        }
        // The opening entry is read with the GetCurrent calls, whereas later steps ask for the
        // next one. The duration is set before the timer starts so that the first wait is already
        // the entry's own.
        enemyState = statePreset.GetCurrentNormalState();
        stateChangeTimer.SetTimeDuration(statePreset.GetCurrentNormalStateTime());
        stateChangeTimer.StartTimer();
        // States without a case here are only recorded in enemyState; no animation or path is
        // started for them.
        switch (enemyState)
        {
            case EnemyState.WalkIdle: Walk(); break;
            case EnemyState.SneakWalk: SneakWalk(); break;
            case EnemyState.StandIdle: Idle(); break;
            case EnemyState.RunOut: RunOut(); break;
            case EnemyState.Fight: Fight(); break;
            case EnemyState.FightImpact: FightImpact(); break;
            case EnemyState.HostageGrabbed: HostageGrabbed(); break;
            case EnemyState.SuspiciousActivity: SuspiciousActivity(); break;
        }
    }

    void ReportNoPreset()
    {
        if (_reportedNoPreset) return;
        _reportedNoPreset = true;
        Log.Write($"Soldier {name} has no StatePreset; it keeps its state");
    }

    // ---- every frame ----

    void Update()
    {
        // Placed before the early returns so that the bar keeps facing the player while the action
        // is held.
        if (PlayerObject != null && HealthBar != null) HealthBar.LookAt(PlayerObject.transform);
        // Must also run before the pause check below, because the paused frames are the ones in
        // which it has to act.
        HoldPathWhileBriefing();

        if (isDestroyed || GameConstants.isGameOver || GameConstants.isGamePaused || isPaused) return;
        if (area != null && area.isStopped()) return;

        // The agent takes its speed from the animation's actual motion, so steering keeps pace
        // with a figure that root motion carries.
        if (UsesNavMesh && agent != null && animator != null) agent.speed = animator.velocity.magnitude;
        if (fireManager == null) fireManager = GetComponent<EnemyFireManager>();

        // StepCalmList measures the distance to the player and therefore needs PlayerObject; the
        // alerted list does not.
        if (isAlerted) StepAlertedList();
        else if (PlayerObject != null) StepCalmList();

        // An animator trigger stays set until a transition consumes it. Clearing it once the
        // look-around state is reached keeps a leftover trigger from starting the alert again.
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(AlertLookAroundState))
            animator.ResetTrigger(AlertTriggerParam);
    }

    /// <summary>
    /// True only while this figure's path is held by HoldPathWhileBriefing itself, so that it
    /// releases no pause it did not make.
    /// </summary>
    bool _heldForBriefing;

    // A briefing message holds the action, but a path follower does not read the game's pause:
    // without this, prisoners walked their escape paths while the player read the briefing.
    void HoldPathWhileBriefing()
    {
        bool hold = GameConstants.isGamePaused && !isDestroyed;
        // Acts only when the wanted hold differs from the current one, so Pause and Resume are not
        // repeated each frame.
        if (hold == _heldForBriefing) return;
        PathFollower follower = GetComponent<PathFollower>();
        if (follower == null) { _heldForBriefing = false; return; }
        if (hold)
        {
            // A follower that is standing still or already paused is not claimed. The flag stays
            // false, so it is looked at again next frame, and the end of the briefing will not set
            // it moving.
            if (!follower.isMoving || follower.isPaused) return;
            follower.Pause(0f);
            _heldForBriefing = true;
        }
        else
        {
            // If Pause was called during the briefing, the path stays held after the message
            // closes.
            if (!isPaused) follower.Resume();
            _heldForBriefing = false;
        }
    }

    // On the navigation mesh the walk animation carries the figure, but only along a path being
    // followed: a figure whose path has ended or stopped keeps its place whatever it plays.
    void OnAnimatorMove()
    {
        // Having this method makes Unity leave root motion to the script, so on other movement
        // systems the animation does not shift the figure at all.
        if (!UsesNavMesh || animator == null || isDestroyed) return;
        if (_navFollower == null) _navFollower = GetComponent<NavMeshPathFollower>();
        if (_navFollower == null || !_navFollower.isMoving || _navFollower.isPaused) return;
        Vector3 step = animator.deltaPosition;
        // Only the horizontal part of the animation's motion is applied; its rise and fall would
        // otherwise add up in the figure's height.
        step.y = 0f;
        transform.position += step;
    }

    void StepAlertedList()
    {
        // Nothing happens until the timer reports that the current wait is over.
        if (!stateChangeTimer.Toggle()) return;
        if (statePreset == null) { ReportNoPreset(); return; }
        EnemyState next = statePreset.GetNextAlertState();
        if (next == EnemyState.Fire) Fire();
        else if (next == EnemyState.RunOut)
        {
            // After a run out, the end of the path decides what follows, not the list, so the
            // timer is stopped.
            RunOut();
            stateChangeTimer.Stop();
        }
        // Read after GetNextAlertState, so the wait belongs to the entry just taken.
        stateChangeTimer.SetTimeDuration(statePreset.GetCurrentAlertStateTime());
    }

    void StepCalmList()
    {
        float distance = Vector3.Distance(PlayerObject.transform.position, transform.position);
        // The comparison is strict: with alertDistance at 30, a player 29 away alerts the figure
        // and one at exactly 30 does not. Alerting here shows the idle pose and starts the timer
        // with the duration it already has, unlike Alert, which sets alertActionTimeDelay.
        if (distance < alertDistance)
        {
            isAlerted = true;
            Idle();
            stateChangeTimer.StartTimer();
            return;
        }
        if (!stateChangeTimer.Toggle()) return;
        // Only walking, standing and the rod attack move on with the timer. Sneaking, fighting or
        // holding a hostage lasts until the figure is alerted or another call changes its state.
        if (enemyState != EnemyState.WalkIdle && enemyState != EnemyState.StandIdle && enemyState != EnemyState.AttackWithRod) return;
        if (statePreset == null) { ReportNoPreset(); return; }
        switch (statePreset.GetNextNormalState())
        {
            case EnemyState.WalkIdle: Walk(); break;
            case EnemyState.AttackWithRod: AttackWithRod(); break;
            case EnemyState.StandIdle: Idle(); break;
        }
        stateChangeTimer.SetTimeDuration(statePreset.GetCurrentNormalStateTime());
    }

    // ---- set-up and queries ----

    public void SetArea(Area area_) => area = area_;

    public Area GetArea() => area;

    /// <summary>
    /// Sets full health and the bar's share together. With h = 4 the share is 0.25, so a hit of 2
    /// takes away half the bar. The value must not be zero, as it is the divisor.
    /// </summary>
    public void SetHealth(float h)
    {
        Health = h;
        LifebarOffset = 1f / h;
    }

    public void CalculateHealthOffset() => LifebarOffset = 1f / Health;

    /// <summary>
    /// Call it after curSpot has been chosen. When moving from A to B, prevSpot is still A, so A is
    /// released for others and B becomes the spot to avoid at the next draw.
    /// </summary>
    public void CheckSpotAvailability()
    {
        if (prevSpot != null && prevSpot.IsOccupied()) prevSpot.Release();
        prevSpot = curSpot;
    }

    // ---- states ----

    public void Idle()
    {
        enemyState = EnemyState.StandIdle;
        SetFloat(MoveSetParam, StandingSet);
        SetFloat(SpeedParam, WalkSpeedValue);
        // An odd draw gives IdleB and an even one IdleA, so figures standing together do not all
        // play the same clip.
        SetFloat(IdleSpeedParam, Random.Range(0, 10) % 2 == 1 ? IdleB : IdleA);
        SetPlaybackSpeed(1f);
    }

    public void Walk()
    {
        // The draw must come before CheckSpotAvailability, because it compares candidates with
        // prevSpot, which that call overwrites.
        ChooseWalkingSpot();
        CheckSpotAvailability();
        enemyState = EnemyState.WalkIdle;
        SetFloat(MoveSetParam, MovingSet);
        SetFloat(SpeedParam, WalkSpeedValue);
        SetPlaybackSpeed(walkAnimationSpeed);

        if (curSpot == null) return;
        if (UsesNavMesh) FollowCurSpotPath();
        else if (sM != null)
        {
            PathManager path = PathOf(curSpot);
            if (path != null) sM.SetPath(path);
        }
    }

    /// <summary>
    /// Draws a random spot that is free and differs from the last one, and occupies it at once so
    /// that other figures pass it over. With no spots in the area, curSpot is left as it was.
    /// </summary>
    void ChooseWalkingSpot()
    {
        List<GameObject> spots = area != null ? area.enemyWalkingSpots : null;
        if (spots == null || spots.Count == 0)
        {
            if (!_reportedNoSpots)
            {
                _reportedNoSpots = true;
                Log.Write($"Soldier {name}: its area has no walking spots");
            }
            return;
        }
        for (int i = 0; i < SpotDraws; i++)
        {
            GameObject drawn = spots[Random.Range(0, spots.Count)];
            curSpot = drawn != null ? drawn.GetComponent<Spot>() : null;
            if (curSpot != null && curSpot != prevSpot && !curSpot.IsOccupied())
            {
                curSpot.Occupy();
                return;
            }
        }
    }

    /// <summary>
    /// Draws no spot: on the navigation mesh it follows the path of whatever curSpot already holds.
    /// </summary>
    public void SneakWalk()
    {
        enemyState = EnemyState.SneakWalk;
        SetFloat(MoveSetParam, MovingSet);
        SetFloat(SpeedParam, SneakSpeedValue);
        SetPlaybackSpeed(1f);
        if (UsesNavMesh) FollowCurSpotPath();
    }

    /// <summary>
    /// Sets isAlerted so that Update uses the alerted list from now on. The shooting begins in
    /// OnWaypointReachedEnd, once the run's path is finished.
    /// </summary>
    public void RunAndFire()
    {
        enemyState = EnemyState.RunAndFire;
        isAlerted = true;
        SetFloat(MoveSetParam, MovingSet);
        SetFloat(SpeedParam, RunSpeedValue);
        // Start calls PlayAlertAnimation just before this method; clearing the flag undoes what
        // that call set.
        SetBool(IsAlertParam, false);
        if (UsesNavMesh) FollowCurSpotPath();
        else
        {
            SetPlaybackSpeed(runAnimationSpeed);
            if (sM != null)
            {
                sM.StartMove();
                sM.ChangeSpeed(runSpeed);
            }
        }
    }

    /// <summary>
    /// Fire is stopped first, since the figure is now fleeing. Reaching the end of a path in this
    /// state counts as an escape.
    /// </summary>
    public void RunOut()
    {
        isAlerted = true;
        if (fireManager != null) fireManager.StopFire();
        enemyState = EnemyState.RunOut;
        SetFloat(MoveSetParam, MovingSet);
        SetFloat(SpeedParam, RunOutSpeedValue);
        SetBool(IsAlertParam, false);
        if (UsesNavMesh) FollowCurSpotPath();
        else
        {
            // The mission's rule decides whether the spline path is started here; animation and
            // movement speed are set either way.
            if (sM != null && RunOutPathStarts()) sM.StartMove();
            SetPlaybackSpeed(runAnimationSpeed);
            if (sM != null) sM.ChangeSpeed(runSpeed);
        }
    }

    /// <summary>
    /// Under UnlessSneaking the object's name decides, with case respected: "SneakGuard" is not
    /// started, "Guard" is. Renaming an object can therefore change how it flees.
    /// </summary>
    bool RunOutPathStarts() => MissionRules.Current.runOut switch
    {
        RunOutRule.Always => true,
        RunOutRule.UnlessSneaking => !name.Contains("Sneak"),
        _ => false,
    };

    public void LookingAround() => StandingAnimation(EnemyState.LookingAround, LookAroundIdle);

    public void Fight() => StandingAnimation(EnemyState.Fight, FightIdle);

    public void FightImpact() => StandingAnimation(EnemyState.FightImpact, FightImpactIdle);

    public void HostageGrabbed() => StandingAnimation(EnemyState.HostageGrabbed, HostageIdle);

    public void AttackWithRod() => StandingAnimation(EnemyState.AttackWithRod, RodAttackIdle);

    /// <summary>
    /// Shares its clip with LookingAround; only the recorded state tells the two apart.
    /// </summary>
    public void SuspiciousActivity() => StandingAnimation(EnemyState.SuspiciousActivity, LookAroundIdle);

    /// <summary>Bound by name in the level data; this figure has no hiding of its own.</summary>
    public void RunAndHide() { }

    /// <summary>
    /// SpeedParam is left untouched, because the standing set picks its clip by IdleSpeedParam.
    /// </summary>
    void StandingAnimation(EnemyState state, float idleValue)
    {
        enemyState = state;
        SetFloat(MoveSetParam, StandingSet);
        SetFloat(IdleSpeedParam, idleValue);
        SetPlaybackSpeed(1f);
    }

    void PlayAlertAnimation()
    {
        if (animator == null) return;
        animator.SetTrigger(AlertTriggerParam);
        animator.SetBool(IsAlertParam, true);
        animator.SetInteger(AttackIdParam, 1);
        animator.speed = 1f;
    }

    /// <summary>The navigation follower walks to the start of the path that <see cref="curSpot"/> carries, then along it.</summary>
    void FollowCurSpotPath()
    {
        if (curSpot == null) return;
        NavMeshPathFollower follower = GetComponent<NavMeshPathFollower>();
        if (follower == null) return;
        PathManager path = PathOf(curSpot);
        if (path == null) return;
        // Without looping the path has an end, which OnWaypointReachedEnd relies on. Both options
        // are set before SetPath so that they apply to the new path.
        follower.loopType = LoopType.none;
        follower.moveToPath = true;
        follower.SetPath(path);
    }

    PathManager PathOf(Spot spot)
    {
        // Tries the path assigned to the spot, then one on the same object, then one among its
        // children, inactive ones included. The result may be null, and callers must check for it.
        PathManager path = spot.path;
        if (path == null) path = spot.GetComponent<PathManager>();
        if (path == null) path = spot.GetComponentInChildren<PathManager>(true);
        if (path == null && !_reportedNoPath)
        {
            _reportedNoPath = true;
            Log.Write($"Spot {spot.name} carries no waypoint path for {name}");
        }
        return path;
    }

    // ---- alert and fire ----

    public void Alert()
    {
        // Repeated alarms are ignored, so they cannot keep pushing back the first alerted action.
        if (isAlerted || !isAlertEnabled) return;
        isAlerted = true;
        RestartStateTimer(alertActionTimeDelay);
    }

    void RestartStateTimer(float period)
    {
        stateChangeTimer.ResetTimer();
        stateChangeTimer.SetTimeDuration(period);
        stateChangeTimer.StartTimer();
    }

    /// <summary>
    /// Leaves enemyState unchanged; without a fire manager it does nothing.
    /// </summary>
    public void Fire()
    {
        if (fireManager != null) fireManager.Begin();
    }

    /// <summary>End-of-path event of the path followers.</summary>
    public void OnWaypointReachedEnd()
    {
        // The dead have no path left to end; once the mission is over, nobody escapes or opens fire any more.
        if (isDestroyed || (area != null && area.isStopped())) return;
        switch (enemyState)
        {
            // A calm walk that reaches its end counts as an escape just like a run out.
            case EnemyState.WalkIdle:
            case EnemyState.RunOut:
                stateChangeTimer.Stop();
                // The flag and the mission record are in place before the area's callback runs.
                isDestroyEmmediately = true;
                MissionRecord.Find()?.Escaped(gameObject, MissionRecord.KindOf(this));
                if (area != null) area.EnemyEscapeCallback();
                break;
            case EnemyState.RunAndHide:
            case EnemyState.RunAndFire:
                // The figure turns to the player before firing, since the run may have left it
                // facing along its path.
                if (PlayerObject != null) transform.LookAt(PlayerObject.transform);
                if (fireManager != null) fireManager.Begin();
                break;
        }
    }

    // ---- hits and death ----

    public bool CanDie(float weaponPower)
    {
        // More than a query: when the shot would kill, it also halts the figure and removes its
        // movement components. Health is not lowered, so Hit must still follow. With Health 1, a
        // power of 1 leaves 0 and returns true, while 0.5 returns false and changes nothing.
        if (isDestroyed || Health - weaponPower > 0f) return false;
        if (UsesNavMesh)
        {
            NavMeshPathFollower follower = GetComponent<NavMeshPathFollower>();
            if (follower != null)
            {
                // Destroy takes effect only at the end of the frame, so Stop is what halts the
                // movement right away.
                follower.Stop();
                Destroy(follower);
            }
            if (agent != null) Destroy(agent);
            agent = null;
        }
        else if (sM != null)
        {
            sM.Stop();
            Destroy(sM);
            sM = null;
        }
        return true;
    }

    /// <summary>
    /// Hits on a dead figure are dropped, so one death is not counted twice.
    /// </summary>
    public void Hit(float weaponPower)
    {
        if (isDestroyed) return;
        Health -= weaponPower;
        ShrinkHealthBar(weaponPower);
        if (Health > 0f) return;
        Die();
    }

    void ShrinkHealthBar(float weaponPower)
    {
        if (HealthBar == null || HealthBar.childCount == 0) return;
        Transform bar = HealthBar.GetChild(0);
        Vector3 scale = bar.localScale;
        // With full health 4 the share is 0.25, so a hit of 1 takes the bar from 1 to 0.75. The
        // clamp keeps a hit larger than the remaining health from turning the scale negative.
        scale.x = Mathf.Clamp(scale.x - LifebarOffset * weaponPower, 0f, 1f);
        bar.localScale = scale;
    }

    /// <summary>
    /// Reached from Hit when Health is at or below zero. Movement may already have been removed by
    /// CanDie, hence the null checks on the followers.
    /// </summary>
    void Die()
    {
        if (sM != null)
        {
            sM.Stop();
            sM.enabled = false;
        }
        SetBool(IsDeadParam, true);
        if (deathReason == EnemyDeathReason.Headshot) Achievements.SetHeadshots();
        if (animator != null) animator.SetTrigger(DeathTriggerParam);
        // In slow motion the death plays at half speed until OnBulletCollisionEvent restores
        // normal playback.
        if (GameConstants.isSlowMo) SetPlaybackSpeed(0.5f);
        if (animator != null) animator.SetInteger(DeadIdParam, DeathClip);
        // Called for headshots as well, in addition to SetHeadshots above.
        Achievements.SetNormalKills();
        MissionRecord.Find()?.Fell(gameObject, MissionRecord.KindOf(this));
        if (HealthBar != null) HealthBar.gameObject.SetActive(false);

        // From here on Update, Hit, OnAnimatorMove and OnWaypointReachedEnd return early for this
        // figure.
        isDestroyed = true;

        NavMeshPathFollower navFollower = GetComponent<NavMeshPathFollower>();
        if (navFollower != null) Destroy(navFollower);
        else if (sM != null) Destroy(sM);
        sM = null;

        // Frees the spots so that living figures can draw them again.
        if (curSpot != null) curSpot.Release();
        if (prevSpot != null) prevSpot.Release();
        stateChangeTimer.Stop();

        if (fireManager != null)
        {
            fireManager.StopFire();
            fireManager.enabled = false;
        }

        if (MissionRules.Current.policeScared) ScareAllPolice();
    }

    public void HeadHit(float damageValue)
    {
        // Must be set before Hit, because Die reads the reason within that call.
        deathReason = EnemyDeathReason.Headshot;
        Hit(damageValue);
    }

    /// <summary>
    /// Hands the bones collected in Awake over to physics by ending their kinematic mode, each with
    /// the same mass. Bodies destroyed since then are skipped.
    /// </summary>
    public void EnableRagdoll()
    {
        foreach (Rigidbody body in components)
        {
            if (body == null) continue;
            body.mass = RagdollBoneMass;
            body.isKinematic = false;
        }
    }

    public void OnBulletCollisionEvent() => SetPlaybackSpeed(1f);

    // ---- control ----

    public void Stop()
    {
        // Ends the shooting and the timed steps only; the path follower and the animation are not
        // touched.
        if (fireManager != null) fireManager.StopFire();
        stateChangeTimer.Stop();
    }

    /// <summary>
    /// Holds the spline path, the fire timers and the state timer together; Resume releases the
    /// same three and clears the flag.
    /// </summary>
    public void Pause()
    {
        if (!UsesNavMesh && sM != null) sM.Pause(0f);
        if (fireManager != null) fireManager.PauseTimers();
        stateChangeTimer.pause();
        isPaused = true;
    }

    public void Resume()
    {
        if (!UsesNavMesh && sM != null) sM.Resume();
        if (fireManager != null) fireManager.ResumeTimers();
        stateChangeTimer.resume();
        isPaused = false;
    }

    // ---- scripted scenes ----

    /// <summary>Animation event of the rod attack: the officer takes the blow.</summary>
    public void RodHit() => SetPoliceBool(HitParam);

    /// <summary>Animation event at the end of the rod attack: everyone runs.</summary>
    public void AttackWithRodFinish()
    {
        // Reaches all active objects with the soldier tag, so the attacker runs too if it carries
        // that tag.
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier))
        {
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            if (soldier != null) soldier.RunOut();
        }
    }

    /// <summary>Every officer in the scene panics at a death, not only the first one found: an escort of
    /// several would otherwise have one man crouching and the rest standing in the fire.</summary>
    static void ScareAllPolice()
    {
        foreach (GameObject police in GameObject.FindGameObjectsWithTag(ObjectTags.Police))
        {
            // The animator may sit on the officer's root or on a child model, so both are tried.
            Animator policeAnimator = police.GetComponent<Animator>();
            if (policeAnimator == null) policeAnimator = police.GetComponentInChildren<Animator>();
            if (policeAnimator != null) policeAnimator.SetBool(ScaredParam, true);
        }
    }

    /// <summary>
    /// Affects only the first officer found, unlike ScareAllPolice.
    /// </summary>
    static void SetPoliceBool(string parameter)
    {
        GameObject police = GameObject.FindWithTag(ObjectTags.Police);
        if (police == null) return;
        Animator policeAnimator = police.GetComponent<Animator>();
        if (policeAnimator == null) policeAnimator = police.GetComponentInChildren<Animator>();
        if (policeAnimator != null) policeAnimator.SetBool(parameter, true);
    }

    /// <summary>
    /// Releases the spot of a figure removed while alive, and destroys the timer and laser objects,
    /// which would otherwise outlive it.
    /// </summary>
    void OnDestroy()
    {
        if (curSpot != null) curSpot.Release();
        if (stateChangeTimer != null) Destroy(stateChangeTimer.gameObject);
        if (_laser != null) Destroy(_laser);
    }

    // ---- animator helpers: a figure without an animator still plays the game ----

    void SetFloat(string parameter, float value)
    {
        if (animator != null) animator.SetFloat(parameter, value);
    }

    void SetBool(string parameter, bool value)
    {
        if (animator != null) animator.SetBool(parameter, value);
    }

    void SetPlaybackSpeed(float value)
    {
        if (animator != null) animator.speed = value;
    }
}
