namespace Sniper.Game;

/// <summary>
/// One level file: everything the mission scene builder needs to turn a layout into objects.
/// Designer values keep the names their components give them, so the builder maps them one to one.
/// </summary>
public class LevelData
{
    /// <summary>Kill-zone mission number 1 … 20; the support file says 0.</summary>
    public int level;

    /// <summary>"KILL_ZONE" or "SUPPORT_ZONE".</summary>
    public string missionType = "KILL_ZONE";

    /// <summary>A short title for tools and logs.</summary>
    public string name = "";

    public EnvironmentData environment = new();
    public VantagePointData player = new();

    public List<LayoutPropData> layout = new();
    public List<WaypointPathData> paths = new();

    public GameLevelManagerData GameLevelManager = new();
    public List<StatePresetData> presets = new();
    public List<AreaData> areas = new();

    public List<FigureData> police = new();
    public List<FigureData> InnocentPrisoners = new();

    public List<BarrelData> barrels = new();
    public List<ExplosionManagerData> explosionManagers = new();
    public List<HostageSceneData> hostageScenes = new();
    public List<PrisonerSpawnerData> prisonerSpawners = new();
    public List<TriggerData> triggers = new();

    /// <summary>On-screen enemy markers; null when the level has none.</summary>
    public SpotterData SpotterScript;

    /// <summary>The helicopter of the ride levels; null elsewhere.</summary>
    public ChopperData Chopper;

    /// <summary>The door cut scene; null on levels without one.</summary>
    public CutSceneData cutScene;

    /// <summary>The intro view; null when the level has no fly-over.</summary>
    public LevelDisplayCameraData levelDisplayCamera;

    public List<AnimationObjectData> animations = new();
    public BriefingData briefing = new();

    /// <summary>The sideways slide of path levels; null when the player stands still.</summary>
    public PlayerPathMoverData PlayerPathMover;
    public List<MovementPathData> movementPaths = new();

    public List<TrafficCarData> trafficCars = new();
    public List<BrakingSectorData> brakingSectors = new();
    public List<AnimalData> animals = new();

    /// <summary>The file this was read from (set by the loader, not part of the format).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string sourcePath;

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsSupport => missionType == LevelVocabulary.SupportZone;
}
