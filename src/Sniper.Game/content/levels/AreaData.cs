namespace Sniper.Game;

/// <summary>One area of enemies with its designer values; defaults are those of a fresh area.</summary>
public class AreaData
{
    public string name = "";
    public int areaIndex;
    public int totalEnemyKillLimit = 1;

    /// <summary>Soldiers the timer may create in an "InfiniteEnemies" area (never used up there);
    /// a "LimitToTotalKillTarget" area takes its kill limit instead.</summary>
    public int enemyCreationCount;

    /// <summary>"LimitToTotalKillTarget" or "InfiniteEnemies".</summary>
    public string enemyLimitType = LevelVocabulary.InfiniteEnemies;

    public bool isEscapeGameOverEnabled = true;
    public int MaxSoldierPerArea = 2;
    public float EnemySoldierCreationStartTimeDelay;
    public float MinEnemyCreationTimeDelay;
    public float MaxEnemyCreationTimeDelay;
    public bool detachEnemyFromParent = true;
    public bool areaIsOnAlert;

    /// <summary>"NavigationMesh" or "Tweening".</summary>
    public string selectedNavigationSystem = LevelVocabulary.NavigationMesh;

    /// <summary>First state of created soldiers: "StandIdle", "WalkIdle" or another state to leave them as created.</summary>
    public string enemyDefaultState = "WalkIdle";

    /// <summary>The five spot groups.</summary>
    public SpotsData Spots;

    /// <summary>Soldiers placed in the scene (children of the area's Enemies object).</summary>
    public List<EnemySoldierData> Enemies = new();

    /// <summary>The soldier the timer clones; it stays inactive itself.</summary>
    public EnemySoldierData template;

    /// <summary>A support mission's area: where on its wall walk the player starts, 0 at the walk's first
    /// point to 1 at its last; below 0 the level's path mover decides.</summary>
    public float walkStart = -1f;

    /// <summary>Names of layout props switched on when the area first comes up.</summary>
    public List<string> EnvironmentObjects = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsLimitedToKillTarget => enemyLimitType == LevelVocabulary.LimitToTotalKillTarget;
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsTweening => selectedNavigationSystem == LevelVocabulary.Tweening;
}
