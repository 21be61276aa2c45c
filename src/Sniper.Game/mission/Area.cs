using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// One group of enemy soldiers: those placed under <see cref="Enemies"/> and more made from the
/// template soldier by a timer, up to a limit. Removing enough of them opens the next wave.
/// The area initialises when it is first switched on by the level manager.
/// </summary>
public class Area : MonoBehaviour
{
    public enum EnemyLimit
    {
        LimitToTotalKillTarget = 0,
        InfiniteEnemies = 1,
    }

    public enum NavigationSytem
    {
        NavigationMesh = 0,
        Tweening = 1,
    }

    /// <summary>Seconds a killed soldier's body stays before it is removed.</summary>
    const float KilledSoldierRemovalDelay = 5f;

    /// <summary>How near (m) to a soldier of the area a new one may come up: two bodies and their rifles.</summary>
    public const float SpawnClearance = 1f;

    public int areaIndex;
    public int totalEnemyKillLimit = 1;
    /// <summary>Soldiers the timer may still make. Set from the level data for areas without a kill target.</summary>
    [SerializeField] internal int enemyCreationCount;
    public EnemyLimit enemyLimitType = EnemyLimit.InfiniteEnemies;
    public GameObject Spots;
    public GameObject Enemies;
    public List<GameObject> enemyCreationSpots = new();
    public List<GameObject> enemyWalkingSpots = new();
    public List<GameObject> enemyFiringSpots = new();
    public List<GameObject> enemyHidingSpots = new();
    public List<GameObject> enemyRunoutSpots = new();
    public Timer enemySoldierCreationTimer;
    /// <summary>Copied by the creation timer; its own area reference must already name this area.</summary>
    public GameObject enemySoldierPrefab;
    public bool isEscapeGameOverEnabled = true;
    public int MaxSoldierPerArea = 2;
    public float EnemySoldierCreationStartTimeDelay;
    public float MinEnemyCreationTimeDelay;
    public float MaxEnemyCreationTimeDelay;
    public bool detachEnemyFromParent = true;
    public bool areaIsOnAlert;
    public NavigationSytem selectedNavigationSystem;
    public EnemySoldier.EnemyState enemyDefaultState;
    public List<GameObject> totalSoldiers = new();
    public GameLevelManager gameManager;
    public bool stopped;
    public GameObject[] EnvironmentObjects = Array.Empty<GameObject>();

    IMissionCallbacks _gamePlay;
    bool _initialised, _started, _reportedNoController;
    readonly List<GameObject> _examined = new();
    // Copies of the template made when the area opens, so a soldier coming on in play costs the
    // frame only his waking, not the copying of a whole figure.
    readonly Queue<GameObject> _readyCopies = new();

    public bool isInitialised => _initialised;

    void Start()
    {
        _started = true;
        if (ManagerReady()) Initialise();
    }

    // A level manager that starts after us collects and switches us off first; we come up when it opens us.
    void OnEnable()
    {
        if (_started && !_initialised && ManagerReady()) Initialise();
    }

    bool ManagerReady()
    {
        if (gameManager == null) gameManager = FindGameManager();
        return gameManager == null || gameManager.hasCollectedAreas;
    }

    static GameLevelManager FindGameManager()
    {
        GameObject go = GameObject.FindWithTag(ObjectTags.GameManager);
        return go != null ? go.GetComponent<GameLevelManager>() : null;
    }

    void Initialise()
    {
        _initialised = true;
        if (gameManager == null) Log.Write($"Area {name}: no level manager on an object tagged \"{ObjectTags.GameManager}\"");
        _gamePlay = gameManager != null ? gameManager.GetGamePlay() : null;

        if (enemyLimitType == EnemyLimit.LimitToTotalKillTarget) enemyCreationCount = totalEnemyKillLimit;

        FillSpotLists();

        foreach (GameObject env in EnvironmentObjects)
            if (env != null) env.SetActive(true);

        PrepareCopies();

        enemySoldierCreationTimer = TimerFactory.CreateTimer(EnemySoldierCreationStartTimeDelay);
        enemySoldierCreationTimer.StartTimer();
        enemySoldierCreationTimer.gameObject.name = "enemySoldierCreationTimer (Clone)";

        bool support = IsSupportMission;
        if (Enemies != null)
        {
            Transform enemies = Enemies.transform;
            for (int i = 0; i < enemies.childCount; i++)
            {
                GameObject child = enemies.GetChild(i).gameObject;
                if (!child.activeSelf) continue;
                EnemySoldier soldier = child.GetComponent<EnemySoldier>();
                if (soldier == null) continue;
                totalSoldiers.Add(child);
                soldier.SetArea(this);
                if (support) soldier.SetHealth(RegionSelectionScript.Support_enemyHealth);
            }
        }

        foreach (GameObject go in totalSoldiers.ToArray())
        {
            if (go == null) continue;
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            if (detachEnemyFromParent) go.transform.SetParent(null, true);
            else if (Enemies != null && go.transform.parent != Enemies.transform) go.transform.SetParent(Enemies.transform, true);
            if (soldier.isAlerted || areaIsOnAlert) soldier.Alert();
            if (soldier.enemyState == EnemySoldier.EnemyState.StandIdle) soldier.Idle();
            else if (soldier.enemyState == EnemySoldier.EnemyState.WalkIdle) soldier.Walk();
        }

        if (detachEnemyFromParent && Enemies != null)
        {
            Transform enemies = Enemies.transform;
            for (int i = 0; i < enemies.childCount; i++) enemies.GetChild(i).gameObject.SetActive(false);
        }
    }

    // The copies wait under a switched-off holder, so they do not wake until they come on.
    void PrepareCopies()
    {
        if (enemySoldierPrefab == null) return;
        int count = Math.Min(enemyCreationCount, MaxSoldierPerArea);
        if (count <= 0) return;
        var holder = new GameObject($"{name} soldiers to come");
        holder.SetActive(false);
        for (int i = 0; i < count; i++)
            _readyCopies.Enqueue(Instantiate(enemySoldierPrefab, enemySoldierPrefab.transform.position, Quaternion.identity, holder.transform));
    }

    /// <summary>A copy of the template at <paramref name="place"/>, awake as a fresh copy would be.</summary>
    GameObject NextCopy(Vector3 place)
    {
        while (_readyCopies.Count > 0)
        {
            GameObject ready = _readyCopies.Dequeue();
            if (ready == null) continue;
            ready.transform.SetPositionAndRotation(place, Quaternion.identity);
            ready.transform.SetParent(null, true);
            return ready;
        }
        return Instantiate(enemySoldierPrefab, place, Quaternion.identity);
    }

    /// <summary>
    /// The template's place, unless one of ours still stands there (a support soldier stays where he
    /// comes up and fires); then the first creation spot with room, so two never stand in one another.
    /// </summary>
    Vector3 PlaceWithRoom()
    {
        Vector3 place = enemySoldierPrefab.transform.position;
        if (HasRoom(place)) return place;
        foreach (GameObject spot in enemyCreationSpots)
            if (spot != null && HasRoom(spot.transform.position)) return spot.transform.position;
        return place;
    }

    bool HasRoom(Vector3 place)
    {
        foreach (GameObject go in totalSoldiers)
        {
            if (go == null) continue;
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            // the fallen are cleared away and the escaped gone; only those on their feet take room
            if (soldier != null && (soldier.isDestroyed || soldier.isDestroyEmmediately)) continue;
            if (Vector3.Distance(go.transform.position, place) < SpawnClearance) return false;
        }
        return true;
    }

    void FillSpotLists()
    {
        if (Spots == null || Spots.transform.childCount < 5)
        {
            Log.Write($"Area {name}: needs a Spots object with five spot groups; soldiers have nowhere to go");
            return;
        }
        Transform spots = Spots.transform;
        Fill(enemyCreationSpots, spots.GetChild(0));
        Fill(enemyWalkingSpots, spots.GetChild(1));
        Fill(enemyFiringSpots, spots.GetChild(2));
        Fill(enemyHidingSpots, spots.GetChild(3));
        Fill(enemyRunoutSpots, spots.GetChild(4));
    }

    static void Fill(List<GameObject> list, Transform group)
    {
        list.Clear();
        for (int i = 0; i < group.childCount; i++) list.Add(group.GetChild(i).gameObject);
    }

    static bool IsSupportMission => GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;

    void Update()
    {
        if (!_initialised) return;
        if (GameConstants.isGameOver || GameConstants.isGamePaused) return;
        if (GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Successfull) return;
        if (!GameConstants.isGameStarted) return;

        CreateSoldierWhenDue();
        RemoveFinishedSoldiers();
    }

    void CreateSoldierWhenDue()
    {
        if (enemySoldierCreationTimer == null || !enemySoldierCreationTimer.Toggle()) return;
        if (enemyCreationCount < 1 || totalSoldiers.Count >= MaxSoldierPerArea) return;
        if (enemySoldierPrefab == null)
        {
            Log.Write($"Area {name}: no template soldier to create from");
            enemyCreationCount = 0;
            return;
        }

        if (enemyLimitType == EnemyLimit.LimitToTotalKillTarget) enemyCreationCount -= 1;
        enemySoldierCreationTimer.SetTimeDuration(Random.Range(MinEnemyCreationTimeDelay, MaxEnemyCreationTimeDelay));

        GameObject clone = NextCopy(PlaceWithRoom());
        if (Enemies != null && clone.transform.parent != Enemies.transform && !detachEnemyFromParent)
            clone.transform.SetParent(Enemies.transform, true);
        // A copy comes up reading its area's navigation system; a template that names no area gets ours.
        EnemySoldier soldier = clone.GetComponent<EnemySoldier>();
        if (soldier != null && soldier.area == null) soldier.area = this;
        clone.SetActive(true);

        if (soldier == null)
        {
            Log.Write($"Area {name}: the template soldier {enemySoldierPrefab.name} has no EnemySoldier; no more are made");
            Destroy(clone);
            enemyCreationCount = 0;
            return;
        }
        soldier.SetArea(this);
        totalSoldiers.Add(clone);
        if (IsSupportMission) soldier.SetHealth(RegionSelectionScript.Support_enemyHealth);

        if (soldier.isAlerted || areaIsOnAlert) soldier.Alert();
        if (enemyDefaultState == EnemySoldier.EnemyState.StandIdle) soldier.Idle();
        else if (enemyDefaultState == EnemySoldier.EnemyState.WalkIdle) soldier.Walk();
    }

    void RemoveFinishedSoldiers()
    {
        if (totalSoldiers.Count == 0) return;
        _examined.Clear();
        _examined.AddRange(totalSoldiers);
        foreach (GameObject go in _examined)
        {
            if (go == null)
            {
                totalSoldiers.Remove(go);
                continue;
            }
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            if (soldier == null) continue;

            if (soldier.isDestroyed)
            {
                totalSoldiers.Remove(go);
                Destroy(go, KilledSoldierRemovalDelay);
                if (totalEnemyKillLimit >= 2) totalEnemyKillLimit -= 1;
                else
                {
                    if (gameManager != null) gameManager.EnableNextArea(false);
                    ShowNextBriefingMessage();
                }
                ReportRemoval();
            }
            else if (soldier.isDestroyEmmediately)
            {
                totalSoldiers.Remove(go);
                Destroy(go);
                ReportRemoval();
                if (totalEnemyKillLimit >= 2) totalEnemyKillLimit -= 1;
                else
                {
                    ShowNextBriefingMessage();
                    if (gameManager != null) gameManager.EnableNextArea(false);
                }
            }
        }
        _examined.Clear();
    }

    IMissionCallbacks GamePlay
    {
        get
        {
            if (!IsAlive(_gamePlay) && gameManager != null) _gamePlay = gameManager.GetGamePlay();
            return IsAlive(_gamePlay) ? _gamePlay : null;
        }
    }

    static bool IsAlive(object o) => o != null && (o is not EngineObject e || e);

    void ReportRemoval()
    {
        IMissionCallbacks gamePlay = GamePlay;
        if (gamePlay != null) gamePlay.EnemyOnDestroyCallback();
        else if (!_reportedNoController)
        {
            _reportedNoController = true;
            Log.Write($"Area {name}: no mission controller to report removed soldiers to");
        }
    }

    void ShowNextBriefingMessage()
    {
        IBriefingMessages briefing = gameManager != null ? gameManager.gameMessageHandler : null;
        if (IsAlive(briefing)) briefing.ShowNextMessage();
    }

    /// <summary>Mission over: no more soldiers, those left stand still, bodies go after the usual delay.</summary>
    public void Stop()
    {
        if (enemySoldierCreationTimer != null) enemySoldierCreationTimer.Stop();
        stopped = true;
        foreach (GameObject go in totalSoldiers)
        {
            if (go == null) continue;
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            if (soldier == null) continue;
            soldier.Stop();
            if (soldier.isDestroyed) Destroy(go, KilledSoldierRemovalDelay);
        }
        totalSoldiers.Clear();
    }

    public void Alert()
    {
        foreach (GameObject go in totalSoldiers.ToArray())
        {
            if (go == null) continue;
            EnemySoldier soldier = go.GetComponent<EnemySoldier>();
            if (soldier != null) soldier.Alert();
        }
    }

    public bool isStopped() => stopped;

    public GameLevelManager GetGameManager()
    {
        if (gameManager == null) gameManager = FindGameManager();
        return gameManager;
    }

    /// <summary>One of our soldiers reached the end of its escape path.</summary>
    public void EnemyEscapeCallback()
    {
        if (!isEscapeGameOverEnabled) return;
        GameLevelManager manager = transform.root.GetComponent<GameLevelManager>();
        if (manager == null) manager = GetGameManager();
        if (manager != null) manager.EnemyEscapeCallback();
        else Log.Write($"Area {name}: an escape with no level manager to report it to");
    }
}
