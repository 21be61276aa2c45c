namespace Sniper.Game;

/// <summary>
/// Holds the areas of the level: opens them wave by wave, stops and alerts them, and passes escapes
/// on to the mission controller. Soldiers reach the player's camera and the laser and trail
/// templates through it.
/// </summary>
public class GameLevelManager : MonoBehaviour
{
    /// <summary>The player's look control; its object is the camera soldiers aim at.</summary>
    public Component FPSCameraMouseComponent;
    /// <summary>The mission controller; looked up on the player object while missing.</summary>
    public IMissionCallbacks GamePlayComponent;
    public GamePlayGUI PlayerGUIComponent;
    public FPSPlayer FPSPlayerComponent;
    public IBriefingMessages gameMessageHandler;
    /// <summary>Template of the laser sight each armed soldier gets a copy of.</summary>
    public GameObject laserPrefab;
    /// <summary>Template of the bullet-trail caster riflemen fire.</summary>
    public GameObject enemyBulletTrailPrefab;
    public List<Area> areas = new();
    public int enabledAreaIndex;

    bool _collected, _reportedNoGamePlay, _reportedNoCamera;

    /// <summary>The areas have been collected and switched off; areas come up only after this.</summary>
    public bool hasCollectedAreas => _collected;

    void Start()
    {
        GameConstants.Reset();

        FindGamePlay();
        TakePlayerComponents();

        areas.Clear();
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.Area))
        {
            Area area = go.GetComponent<Area>();
            if (area == null)
            {
                Log.Write($"Object {go.name} is tagged \"{ObjectTags.Area}\" but has no Area");
                continue;
            }
            areas.Add(area);
        }
        foreach (Area area in areas) area.gameObject.SetActive(false);
        _collected = true;

        EnableAreas();
    }

    void Update()
    {
        if (IsAlive(GamePlayComponent)) return;
        FindGamePlay();
        // a controller that comes up late brings the HUD, health and briefing with it
        if (IsAlive(GamePlayComponent)) TakePlayerComponents();
    }

    void TakePlayerComponents()
    {
        GameObject controller = GetGamePlayComponent();
        if (controller == null) return;
        PlayerGUIComponent = controller.GetComponent<GamePlayGUI>();
        FPSPlayerComponent = controller.GetComponent<FPSPlayer>();
        gameMessageHandler = controller.GetComponent<IBriefingMessages>();
    }

    void FindGamePlay()
    {
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        GamePlayComponent = player != null ? player.GetComponent<IMissionCallbacks>() : null;
    }

    static bool IsAlive(object o) => o != null && (o is not EngineObject e || e);

    /// <summary>Opens the areas of the current wave (in a support mission, the areas of its number) and closes the rest.</summary>
    public void EnableAreas()
    {
        if (IsSupportMission) enabledAreaIndex = GameConstants.LEVEL_NO;
        foreach (Area area in areas)
            if (area != null) area.gameObject.SetActive(area.areaIndex == enabledAreaIndex);
    }

    /// <summary>Opens the next wave; a support mission has only one.</summary>
    public void EnableNextArea(bool disablePreviousArea)
    {
        if (IsSupportMission) return;
        if (disablePreviousArea) SetWaveActive(enabledAreaIndex, false);
        enabledAreaIndex += 1;
        SetWaveActive(enabledAreaIndex, true);
    }

    void SetWaveActive(int index, bool active)
    {
        foreach (Area area in areas)
            if (area != null && area.areaIndex == index) area.gameObject.SetActive(active);
    }

    static bool IsSupportMission => GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;

    public void StopAreas()
    {
        foreach (Area area in ActiveAreas()) area.Stop();
    }

    /// <summary>The player has fired: every open area and the soldiers it makes from now on are alerted.</summary>
    public void AlerAreas()
    {
        foreach (Area area in ActiveAreas())
        {
            area.areaIsOnAlert = true;
            area.Alert();
        }
    }

    static List<Area> ActiveAreas()
    {
        var list = new List<Area>();
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.Area))
        {
            Area area = go.GetComponent<Area>();
            if (area != null) list.Add(area);
        }
        return list;
    }

    public void EnemyEscapeCallback()
    {
        IMissionCallbacks gamePlay = GetGamePlay();
        if (gamePlay != null) gamePlay.PlayerEscapeCallback();
        else Log.Write("An enemy escaped, but there is no mission controller to tell");
    }

    /// <summary>The mission controller's callbacks, looked up on the player object when missing.</summary>
    public IMissionCallbacks GetGamePlay()
    {
        if (!IsAlive(GamePlayComponent)) FindGamePlay();
        if (IsAlive(GamePlayComponent)) return GamePlayComponent;
        if (!_reportedNoGamePlay)
        {
            _reportedNoGamePlay = true;
            Log.Write("No mission controller on the player object");
        }
        return null;
    }

    /// <summary>The object of the player's look control: the camera soldiers aim at.</summary>
    public GameObject GetFPSCamera()
    {
        if (FPSCameraMouseComponent != null) return FPSCameraMouseComponent.gameObject;
        GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
        if (pivot == null && !_reportedNoCamera)
        {
            _reportedNoCamera = true;
            Log.Write("No look control and no object tagged \"FPSCamera\"; soldiers have no camera to aim at");
        }
        return pivot;
    }

    public GameObject GetLaserPrefab() => laserPrefab;

    public GameObject GetEnemyBulletTrailPrefab() => enemyBulletTrailPrefab;

    /// <summary>The object of the player's health component.</summary>
    public GameObject GetFPSPlayer() => FPSPlayerComponent != null ? FPSPlayerComponent.gameObject : null;

    /// <summary>The object of the mission controller.</summary>
    public GameObject GetGamePlayComponent()
    {
        IMissionCallbacks gamePlay = GamePlayComponent;
        return gamePlay is Component c && c != null ? c.gameObject : null;
    }
}
