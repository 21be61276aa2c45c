/*
 * Builds a small mission scene from plain settings objects, so that tests of enemy waves can play
 * it frame by frame. Load registers a scene whose builder calls Build on the new fixture, then
 * creates the host and loads that scene. Build lays out the player, the level manager and the
 * areas, while BuildArea and BuildSoldier copy the settings onto engine components. A test then
 * calls Begin, moves time on with Step or Run, and reads Areas, Manager and Controller. Settings
 * are read while the scene is built, so they must be complete before Load.
 */
namespace Sniper.Game.Tests.Mission;

/// <summary>
/// A small mission scene built in code: the timer template, a player object with a recording
/// mission controller and briefing, a look pivot, the level manager with laser and trail templates,
/// and areas with their five spot groups, walking spots that carry paths, and a template soldier.
/// </summary>
internal sealed class EnemyWaveFixture
{
    public sealed class AreaSetup
    {
        public int areaIndex;
        public int totalEnemyKillLimit = 3;
        public Area.EnemyLimit enemyLimitType = Area.EnemyLimit.LimitToTotalKillTarget;
        public int enemyCreationCount;
        public int MaxSoldierPerArea = 2;
        public float EnemySoldierCreationStartTimeDelay = 1f;
        /// <summary>
        /// The minimum and maximum are equal by default, which leaves one possible delay of 1; a
        /// test that wants a spread sets them apart, for example 0.5 and 1.
        /// </summary>
        public float MinEnemyCreationTimeDelay = 1f;
        public float MaxEnemyCreationTimeDelay = 1f;
        public bool detachEnemyFromParent = true;
        public bool isEscapeGameOverEnabled = true;
        public Area.NavigationSytem navigation = Area.NavigationSytem.Tweening;
        /// <summary>
        /// Copied twice: onto the area, and onto the template and placed soldiers as their starting
        /// state.
        /// </summary>
        public EnemySoldier.EnemyState enemyDefaultState = EnemySoldier.EnemyState.StandIdle;
        /// <summary>Soldiers placed under Enemies in the scene.</summary>
        public int placedSoldiers;
        /// <summary>
        /// One setup serves the area's template and its placed soldiers, so they differ only in
        /// name and in being active.
        /// </summary>
        public SoldierSetup soldier = new();
        /// <summary>Where the area's soldiers stand and its walking spots lie.</summary>
        public Vector3 origin;
    }

    public sealed class SoldierSetup
    {
        public string name = "Soldier";
        public float Health = 100f;
        public float alertDistance = 30f;
        public float alertActionTimeDelay;
        public float walkAnimationSpeed = 1f;
        public float runAnimationSpeed = 1f;
        public float runSpeed = 4f;
        public float pathSpeed = 2f;
        public bool withFireManager = true;
        public bool withAnimator = true;
        /// <summary>
        /// Written in step with normalTimes, one time for each state; the alert lists pair up in
        /// the same way. A test that changes one list has to change its partner too.
        /// </summary>
        public List<EnemySoldier.EnemyState> normal = [EnemySoldier.EnemyState.StandIdle];
        public List<float> normalTimes = [100f];
        public bool normalLooping = true;
        public List<EnemySoldier.EnemyState> alert = [EnemySoldier.EnemyState.Fire];
        public List<float> alertTimes = [100f];
        public bool alertLooping;
        /// <summary>Length of each walking spot's path (two waypoints, along +x).</summary>
        public float walkPathLength = 10f;
    }

    /// <summary>
    /// Sits on the player and implements both callback interfaces, so mission events and briefing
    /// requests land in one place. The counters give totals, while calls keeps the order across the
    /// three kinds of event.
    /// </summary>
    public sealed class RecordingMissionController : MonoBehaviour, IMissionCallbacks, IBriefingMessages
    {
        public int removals, escapes, nextMessages;
        public readonly List<string> calls = new();
        public void EnemyOnDestroyCallback() { removals++; calls.Add("removed"); }
        public void PlayerEscapeCallback() { escapes++; calls.Add("escaped"); }
        public void ShowNextMessage() { nextMessages++; calls.Add("next message"); }
    }

    /// <summary>Stands in for the look control on the camera pivot.</summary>
    public sealed class LookControl : MonoBehaviour { }

    public GameHost Host;
    public GameObject Player;
    public RecordingMissionController Controller;
    public GameObject Camera;
    public GameLevelManager Manager;
    /// <summary>
    /// Follows the order of the setups passed to Load, whichever way the areas are built, so
    /// Areas[1] belongs to the second setup even if its areaIndex differs.
    /// </summary>
    public readonly List<Area> Areas = new();
    /// <summary>
    /// One flat list over the areas, in build order: with two soldiers placed in the first area and
    /// one in the second, Placed[2] is the second area's soldier.
    /// </summary>
    public readonly List<EnemySoldier> Placed = new();
    /// <summary>
    /// Holds one inactive soldier per area; AllSoldiers uses it to leave the templates out of its
    /// result.
    /// </summary>
    public readonly List<GameObject> Templates = new();
    /// <summary>
    /// Build clears the lists but not this counter, so a second build of two areas numbers them 2
    /// and 3 and their object and path names stay distinct from the first pair.
    /// </summary>
    int _areasBuilt;

    /// <summary>Build the areas before the level manager, so that their first frames come first.</summary>
    public bool areasBeforeManager;

    /// <summary>
    /// The default player stands about 201 units from a soldier at the zero origin (20 up, 200
    /// back), far beyond the default alertDistance of 30.
    /// </summary>
    public static EnemyWaveFixture Load(params AreaSetup[] areas) => Load(new Vector3(0f, 20f, -200f), false, areas);

    public static EnemyWaveFixture Load(Vector3 playerPosition, bool areasBeforeManager, params AreaSetup[] areas)
    {
        var f = new EnemyWaveFixture { areasBeforeManager = areasBeforeManager };
        // The builder captures this fixture, so loading the scene again refills the same object.
        // The name is fixed, and each Load registers it anew for its own fixture.
        SceneManager.Register("EnemyWaves", () => f.Build(playerPosition, areas));
        f.Host = new GameHost();
        f.Host.LoadScene("EnemyWaves");
        return f;
    }

    /// <summary>
    /// May run once per scene load. The lists are emptied first, otherwise they would still hold
    /// objects of the previous scene beside the new ones.
    /// </summary>
    void Build(Vector3 playerPosition, AreaSetup[] setups)
    {
        Areas.Clear();
        Placed.Clear();
        Templates.Clear();
        new GameObject("TimerTemplate") { tag = ObjectTags.Timer }.AddComponent<Timer>();

        Player = new GameObject("Player") { tag = ObjectTags.Player };
        Player.transform.position = playerPosition;
        Controller = Player.AddComponent<RecordingMissionController>();
        Camera = new GameObject("FPSCameraPivot") { tag = ObjectTags.FPSCamera };
        // Attached without keeping its world position, so the pivot takes a zero local offset and
        // sits exactly at the player's position.
        Camera.transform.SetParent(Player.transform, false);
        LookControl look = Camera.AddComponent<LookControl>();

        // Areas built early have no parent yet, because the manager object does not exist; they
        // are attached to it further down.
        var earlyAreas = new List<Area>();
        if (areasBeforeManager)
            foreach (AreaSetup setup in setups) earlyAreas.Add(BuildArea(null, setup));

        var managerObject = new GameObject("GameManager") { tag = ObjectTags.GameManager };
        Manager = managerObject.AddComponent<GameLevelManager>();
        Manager.FPSCameraMouseComponent = look;
        Manager.laserPrefab = BuildLaserTemplate();
        Manager.enemyBulletTrailPrefab = new GameObject("BulletTrailCaster");
        Manager.enemyBulletTrailPrefab.SetActive(false);

        if (areasBeforeManager)
        {
            // Brings the early areas into the same hierarchy as the other branch. The manager
            // stands at zero, so attaching them does not move them.
            foreach (Area area in earlyAreas) area.transform.SetParent(managerObject.transform, false);
            Areas.AddRange(earlyAreas);
        }
        else
            foreach (AreaSetup setup in setups) Areas.Add(BuildArea(managerObject.transform, setup));
    }

    static GameObject BuildLaserTemplate()
    {
        var laser = new GameObject("LaserTemplate");
        // Switched off before the scope component is added, so its spawn point can be assigned
        // while the laser is still inactive.
        laser.SetActive(false);
        LaserScopeCSharp scope = laser.AddComponent<LaserScopeCSharp>();
        var points = new GameObject("PlayerHitSpawnPoints");
        points.transform.SetParent(laser.transform, false);
        points.transform.localPosition = new Vector3(3f, 0f, 0f);
        scope.PlayerHitSpawnPoints = points.transform;
        return laser;
    }

    /// <summary>
    /// Creates the area object, its spot groups, its template and its placed soldiers. The settings
    /// are assigned after AddComponent, so code that runs during that call sees the component's own
    /// defaults.
    /// </summary>
    Area BuildArea(Transform parent, AreaSetup s)
    {
        int number = _areasBuilt++;
        // The running number keeps names unique when setups share an areaIndex: two setups with
        // index 0 give Area0_0 and Area0_1.
        var areaObject = new GameObject("Area" + s.areaIndex + "_" + number) { tag = ObjectTags.Area };
        if (parent != null) areaObject.transform.SetParent(parent, false);
        Area area = areaObject.AddComponent<Area>();
        area.areaIndex = s.areaIndex;
        area.totalEnemyKillLimit = s.totalEnemyKillLimit;
        area.enemyLimitType = s.enemyLimitType;
        area.enemyCreationCount = s.enemyCreationCount;
        area.MaxSoldierPerArea = s.MaxSoldierPerArea;
        area.EnemySoldierCreationStartTimeDelay = s.EnemySoldierCreationStartTimeDelay;
        area.MinEnemyCreationTimeDelay = s.MinEnemyCreationTimeDelay;
        area.MaxEnemyCreationTimeDelay = s.MaxEnemyCreationTimeDelay;
        area.detachEnemyFromParent = s.detachEnemyFromParent;
        area.isEscapeGameOverEnabled = s.isEscapeGameOverEnabled;
        area.selectedNavigationSystem = s.navigation;
        area.enemyDefaultState = s.enemyDefaultState;

        area.Spots = new GameObject("Spots");
        area.Spots.transform.SetParent(areaObject.transform, false);
        string[] groups = ["CreationSpots", "WalkingSpots", "FiringSpots", "HidingSpots", "RunoutSpots"];
        for (int g = 0; g < groups.Length; g++)
        {
            var group = new GameObject(groups[g]);
            group.transform.SetParent(area.Spots.transform, false);
            // Index 1 is WalkingSpots, the only group that gets children, so this test depends on
            // the order of the names above.
            if (g != 1) continue;
            for (int i = 0; i < 3; i++)
            {
                // The three paths are parallel lanes at z offsets 5, 10 and 15. With a zero origin
                // and the default length, the first runs from (0, 0, 5) to (10, 0, 5).
                Vector3 start = s.origin + new Vector3(0f, 0f, 5f * (i + 1));
                PathManager path = PathManager.Create($"Walk{number}_{i}", start, start + new Vector3(s.soldier.walkPathLength, 0f, 0f));
                path.curved = false;
                path.gameObject.AddComponent<Spot>();
                // Keeps the world position, since the waypoints were given in world coordinates.
                path.transform.SetParent(group.transform, true);
            }
        }

        area.Enemies = new GameObject("Enemies");
        area.Enemies.transform.SetParent(areaObject.transform, false);

        // Built by the same method as the placed soldiers, then switched off. It also hangs under
        // Enemies, so a count of that object's children includes it.
        GameObject template = BuildSoldier(area, s, s.soldier.name);
        template.SetActive(false);
        template.transform.SetParent(area.Enemies.transform, true);
        area.enemySoldierPrefab = template;
        Templates.Add(template);

        for (int i = 0; i < s.placedSoldiers; i++)
        {
            GameObject placed = BuildSoldier(area, s, s.soldier.name + "Placed" + i);
            placed.transform.SetParent(area.Enemies.transform, true);
            Placed.Add(placed.GetComponent<EnemySoldier>());
        }
        return area;
    }

    /// <summary>
    /// Assembles one active soldier at the area's origin, without a parent; the caller attaches it
    /// and decides whether it stays active.
    /// </summary>
    static GameObject BuildSoldier(Area area, AreaSetup a, string name)
    {
        SoldierSetup s = a.soldier;
        var go = new GameObject(name) { tag = ObjectTags.EnemySoldier };
        go.transform.position = a.origin;

        if (s.withAnimator) go.AddComponent<Animator>().runtimeAnimatorController = SoldierAnimatorController.Controller;
        // The area's navigation setting picks the follower. Both kinds register the same end event
        // by name, a string the compiler cannot check, and pathSpeed reaches only the tweening
        // one.
        if (a.navigation == Area.NavigationSytem.Tweening)
        {
            SplinePathFollower follower = go.AddComponent<SplinePathFollower>();
            follower.speed = s.pathSpeed;
            follower.AddEndEvent("OnWaypointReachedEnd");
        }
        else
        {
            go.AddComponent<NavMeshAgent>();
            NavMeshPathFollower follower = go.AddComponent<NavMeshPathFollower>();
            follower.AddEndEvent("OnWaypointReachedEnd");
        }

        StatePreset preset = go.AddComponent<StatePreset>();
        // New lists are made for each soldier, so a change to one soldier's preset does not reach
        // the setup or the other soldiers.
        preset.NormalState = new(s.normal);
        preset.NormalStateTime = new(s.normalTimes);
        preset.normalStateLooping = s.normalLooping;
        preset.AlertState = new(s.alert);
        preset.AlertStateTime = new(s.alertTimes);
        preset.looping = s.alertLooping;

        if (s.withFireManager) go.AddComponent<EnemyFireManager>();

        var healthBar = new GameObject("HealthBar");
        healthBar.transform.SetParent(go.transform, false);
        healthBar.transform.localPosition = new Vector3(0f, 2.2f, 0f);
        var bar = new GameObject("Bar");
        bar.transform.SetParent(healthBar.transform, false);

        var bone = new GameObject("Spine");
        bone.transform.SetParent(go.transform, false);
        // Kinematic, so physics forces and gravity do not pull the bone away from the body.
        bone.AddComponent<Rigidbody>().isKinematic = true;

        // Added after the animator, follower, preset, fire manager and child objects, so that they
        // already exist when this component arrives. Its own fields follow, area and health bar
        // included.
        EnemySoldier soldier = go.AddComponent<EnemySoldier>();
        soldier.area = area;
        soldier.HealthBar = healthBar.transform;
        soldier.Health = s.Health;
        soldier.alertDistance = s.alertDistance;
        soldier.alertActionTimeDelay = s.alertActionTimeDelay;
        soldier.walkAnimationSpeed = s.walkAnimationSpeed;
        soldier.runAnimationSpeed = s.runAnimationSpeed;
        soldier.runSpeed = s.runSpeed;
        soldier.enemyState = a.enemyDefaultState;
        return go;
    }

    // ---- reading the scene ----

    /// <summary>The soldiers an area holds now.</summary>
    public static List<EnemySoldier> Soldiers(Area area) =>
        area.totalSoldiers.Where(g => g != null).Select(g => g.GetComponent<EnemySoldier>()).ToList();

    /// <summary>Every soldier object in the scene that is not a template.</summary>
    public List<EnemySoldier> AllSoldiers() =>
        EngineObject.FindObjectsOfType<EnemySoldier>().Where(s => !Templates.Contains(s.gameObject)).ToList();

    /// <summary>Starts the mission as the begin button does.</summary>
    public void Begin() => GameConstants.isGameStarted = true;

    /// <summary>
    /// Advances whole frames of Dt each, for checks that depend on a frame count rather than on
    /// elapsed time.
    /// </summary>
    public void Step(int frames = 1) => Host.Run(frames, Dt);

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>
    /// Fifty frames make one second, so Run(3f) covers about 150 frames and a loop of 60 * 50 steps
    /// covers a minute.
    /// </summary>
    public const float Dt = 1f / 50f;
}
