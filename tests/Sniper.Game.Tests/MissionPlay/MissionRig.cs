/*
 * Builds a complete mission for a test and steps it by hand. The constructor resets the game
 * state, sets the statics the mission reads, makes the level data with Yard and loads the scene
 * through a GameHost; whatever a Setup holds must therefore be decided before construction. Tests
 * then move time with Step and Run, act through Tap and the Shoot methods, and read results
 * through the lookups. The rig listens to static events and may change shared tables, so it has to
 * be disposed.
 */
using Random = Sniper.Engine.Random;

namespace Sniper.Game.Tests.MissionPlay;

/// <summary>Takes the "Explode" message a shot at a barrel sends.</summary>
internal sealed class BarrelRecorder : MonoBehaviour
{
    public int explosions;
    /// <summary>
    /// Found by its name when the message arrives, so a renamed method would leave the count at 0.
    /// </summary>
    public void Explode() => explosions++;
}

/// <summary>
/// The real "GamePlay" scene over a small yard made in code: standing soldiers far enough from the
/// player not to notice it, a police officer, an innocent walking a path and a barrel. Time is
/// stepped by hand; hits go to the mission controller as the rifle hands them over.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>
    /// Every frame the rig steps lasts 0.02 s, so 0.1 s is 5 frames and timed checks do not depend
    /// on the speed of the machine.
    /// </summary>
    public const float Dt = 1f / 50f;
    public GameHost Host;
    /// <summary>
    /// Assigned by the scene loader at each load of the mission, so read it again after a restart.
    /// </summary>
    public GamePlayScene S;
    public readonly List<string> Log = new();
    /// <summary>Analytics lines recorded while the rig runs.</summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Each overwritten table cell with its old value. The arrays outlive the rig, and Dispose
    /// needs these entries to put them back.
    /// </summary>
    readonly List<(int[] table, int row, int value)> _catalogueEdits = new();

    public sealed class Setup
    {
        public int level = 4;
        public GameConstants.MISSION_TYPE type = GameConstants.MISSION_TYPE.KILL_ZONE;
        public int soldiers = 4;
        /// <summary>
        /// Equal to the default damage of Shoot, so one plain body shot kills unless a test changes
        /// either number.
        /// </summary>
        public float soldierHealth = 10f;
        public bool briefing;
        public bool tutorialFinished = true;
        /// <summary>The tutorial step the mission is entered at (the tutorial's own way in is step 7).</summary>
        public int tutorialStep = 1;
        public bool withChopper;
        /// <summary>The rifle the player brings (armoury number).</summary>
        public int gun = 1;
        /// <summary>What the soldiers are, and whether they carry a fire manager.</summary>
        public string soldierType = "Rifle";
        public bool armed;
        /// <summary>
        /// Runs last in Yard, on the complete data, so it can alter soldiers and areas by index as
        /// well as add new items.
        /// </summary>
        public Action<LevelData> edit;
        /// <summary>Catalogue rows to change for this test (restored afterwards).</summary>
        public List<(int[] table, int value)> catalogue = new();
    }

    public MissionRig(Setup setup = null, bool keepPrefs = false)
    {
        setup ??= new Setup();
        if (keepPrefs) GameState.ResetForNewRun();
        else GameState.ResetToFreshInstall();
        // A fixed seed makes random choices repeat from run to run.
        Random.InitState(7);
        Screen.SetSize(1280, 720);
        Time.timeScale = 1f;
        // The full name is needed because Log alone means this rig's own list here.
        Sniper.Engine.Log.EchoToStderr = false;
        // Subscribed before the scene is built, so that lines written during the build are caught
        // too.
        Sniper.Engine.Log.LineWritten += Log.Add;
        AnalyticsLog.lineRecorded += Events.Add;
        if (setup.tutorialFinished) PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        GameConstants.TUTORIAL_TAG = setup.tutorialStep;
        GameConstants.LEVEL_NO = setup.level;
        GameConstants.SELECTED_MISSION_TYPE = setup.type;
        GameConstants.gunNo = setup.gun;
        foreach ((int[] table, int value) in setup.catalogue)
        {
            // Tables start at level 1, so level 4 changes index 3. The old value is recorded
            // before it is overwritten.
            int row = setup.level - 1;
            _catalogueEdits.Add((table, row, table[row]));
            table[row] = value;
        }
        Start(setup);
    }

    void Start(Setup setup)
    {
        LevelData data = Yard(setup);
        // The loader keeps the same data for the rig's whole life: a restart, or a move to another
        // level number, builds this yard again and replaces S.
        SceneManager.Register(SceneNames.GamePlay, () => S = GamePlaySceneBuilder.BuildScene(data));
        // One empty object is enough for the menu, since tests look only at which scene became
        // active.
        SceneManager.Register(SceneNames.MainMenu, () => new GameObject("MenuStandIn"));
        Host = new GameHost();
        Host.LoadScene(SceneNames.GamePlay);
        // Runs a first frame, so that tests meet a mission that has already started up.
        Step();
    }

    public static LevelData Yard(Setup setup)
    {
        var level = new LevelData
        {
            level = setup.level,
            missionType = setup.type == GameConstants.MISSION_TYPE.SUPPORT_ZONE ? LevelVocabulary.SupportZone : LevelVocabulary.KillZone,
            player = new VantagePointData { position = new Vector3(0f, 10f, 0f) },
            briefing = new BriefingData { isEnabled = setup.briefing },
        };
        // Paths are linked by name: the walking spot uses Patrol and the innocent uses TrustyWalk,
        // so a renamed path must be changed there too.
        level.paths.Add(new WaypointPathData { name = "Patrol", points = [new(0f, 0f, 60f), new(10f, 0f, 60f)] });
        level.paths.Add(new WaypointPathData { name = "TrustyWalk", points = [new(-20f, 0f, 40f), new(-20f, 0f, 60f)] });
        level.paths.Add(new WaypointPathData { name = GameMessageHandler.ChopperPathName, points = [new(0f, 20f, 0f), new(0f, 20f, 100f)] });
        // 500 s in each state is far longer than a test steps, so soldiers keep standing where
        // they were put.
        level.presets.Add(new StatePresetData
        {
            name = "Still", NormalState = ["StandIdle"], NormalStateTime = [500f], AlertState = ["StandIdle"], AlertStateTime = [500f],
        });
        // The area's index is the level number in a support mission and 0 in a kill-zone mission.
        var area = new AreaData
        {
            name = "Yard",
            areaIndex = setup.type == GameConstants.MISSION_TYPE.SUPPORT_ZONE ? setup.level : 0,
            totalEnemyKillLimit = 50,
            enemyLimitType = LevelVocabulary.InfiniteEnemies,
            selectedNavigationSystem = LevelVocabulary.Tweening,
            enemyDefaultState = "StandIdle",
            Spots = new SpotsData
            {
                enemyCreationSpots = [],
                enemyWalkingSpots = [new SpotData { name = "Walk", position = new Vector3(10f, 0f, 60f), path = "Patrol" }],
                enemyFiringSpots = [], enemyHidingSpots = [], enemyRunoutSpots = [],
            },
            template = Soldier("Template", new Vector3(0f, 0f, 60f), setup.soldierHealth, false),
        };
        // The default four stand at x 0, 6, 12 and 18, 50 units ahead of the player and so ten
        // times their alert distance of 5 away.
        for (int i = 0; i < setup.soldiers; i++)
        {
            EnemySoldierData soldier = Soldier("Soldier" + i, new Vector3(i * 6f, 0f, 50f), setup.soldierHealth, true);
            soldier.soldierType = setup.soldierType;
            if (setup.armed) soldier.fire = new EnemyFireData { fireStartDelay = 1f, firingDelay = 1f };
            area.Enemies.Add(soldier);
        }
        level.areas.Add(area);
        level.police.Add(new FigureData { name = "Guard", position = new Vector3(-10f, 0f, 45f) });
        level.InnocentPrisoners.Add(new FigureData { name = "Trusty", position = new Vector3(-20f, 0f, 40f), path = "TrustyWalk", pathLoop = "pingpong" });
        level.barrels.Add(new BarrelData { name = "Drum", position = new Vector3(30f, 0f, 45f) });
        if (setup.withChopper) level.Chopper = new ChopperData { position = new Vector3(0f, 20f, 0f) };
        setup.edit?.Invoke(level);
        return level;
    }

    static EnemySoldierData Soldier(string name, Vector3 at, float health, bool active) => new()
    {
        name = name, position = at, active = active, soldierType = "Rifle", Health = health, alertDistance = 5f,
        walkAnimationSpeed = 1f, runAnimationSpeed = 1f, runSpeed = 3f, statePreset = "Still", enemyState = "StandIdle",
    };

    /// <summary>
    /// Undoes what would outlast the rig. Without unsubscribing, the static events would go on
    /// filling these lists during later tests, and a dialog left open would hand on a time scale of
    /// 0.
    /// </summary>
    public void Dispose()
    {
        foreach ((int[] table, int row, int value) in _catalogueEdits) table[row] = value;
        Sniper.Engine.Log.LineWritten -= Log.Add;
        AnalyticsLog.lineRecorded -= Events.Add;
        Sniper.Engine.Log.EchoToStderr = true;
        Time.timeScale = 1f;
    }

    // ---- driving ----

    public void Step(int frames = 1) => Host.Run(frames, Dt);

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Presses begin as the player does.</summary>
    public void Begin()
    {
        Assert.True(UiTouch.Tap(Host, "StartMissionButton"), "the begin button can be pressed");
        Step(2);
    }

    /// <summary>
    /// The extra frame lets the effects of the press take place before the test looks; the result
    /// says whether the press itself landed.
    /// </summary>
    public bool Tap(string objectName)
    {
        bool pressed = UiTouch.Tap(Host, objectName);
        Step();
        return pressed;
    }

    public WeaponBehavior Rifle
    {
        get
        {
            // Inactive weapons are searched too, and those marked unarmed are passed over. First
            // throws if the player has no other weapon.
            WeaponBehavior rifle = S.player.GetComponentsInChildren<WeaponBehavior>(true).First(w => !w.unarmed);
            return rifle;
        }
    }

    /// <summary>A shot of the given damage whose ray ends on <paramref name="collider"/>.</summary>
    public void Shoot(Collider collider, float damage = 10f)
    {
        WeaponBehavior rifle = Rifle;
        // The damage travels with the rifle, so it has to be set before the hit is handed over. It
        // stays on the rifle until the next Shoot sets it again.
        rifle.damage = damage;
        // Made by hand without casting a ray, so nothing in between can stop the shot. The point
        // is the position of the collider's object, not a spot on its surface.
        var hit = new RaycastHit { collider = collider, point = collider.transform.position, normal = Vector3.back, distance = 50f };
        S.gamePlay.ObjectHit(rifle, hit, null, null);
    }

    public void ShootBody(EnemySoldier s, float damage = 10f) => Shoot(s.GetComponent<CapsuleCollider>(), damage);

    public void ShootHead(EnemySoldier s, float damage = 10f) => Shoot(HeadOf(s.gameObject), damage);

    /// <summary>
    /// Single demands exactly one collider tagged as head below the figure and throws on none or
    /// several.
    /// </summary>
    public static Collider HeadOf(GameObject figure) =>
        figure.GetComponentsInChildren<Collider>(true).Single(c => c.CompareTag(ObjectTags.Head));

    /// <summary>
    /// Searched anew at each call, so a soldier who has gone inactive drops out and later indices
    /// shift; keep one list when shooting several in turn. The order is by text, so Soldier10 would
    /// come before Soldier2.
    /// </summary>
    public List<EnemySoldier> Soldiers => EngineObject.FindObjectsOfType<EnemySoldier>()
        .Where(s => s.gameObject.activeInHierarchy && s.name.StartsWith("Soldier")).OrderBy(s => s.name).ToList();

    public GameObject Named(string name) => GameObject.Find(name);

    /// <summary>
    /// A hidden object and one that does not exist both give false, so a misspelt name passes a
    /// check that something is not shown.
    /// </summary>
    public bool Shown(string name)
    {
        GameObject go = GameObject.Find(name);
        return go != null && go.activeInHierarchy;
    }

    public string KillText => S.killText.text;

    /// <summary>
    /// Counts recorded analytics lines, so a second failure is noticed even if the screen shows
    /// only one dialog.
    /// </summary>
    public int FailureDialogs => Events.Count(l => l.Contains(Analytics.FailedLevelText));

    /// <summary>
    /// Exceptions that are only written to the log would not fail a test by themselves, so the
    /// collected lines are searched for them.
    /// </summary>
    public void AssertNoExceptions() => Assert.DoesNotContain(Log, l => l.StartsWith("Exception in"));
}
