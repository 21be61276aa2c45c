namespace Sniper.Game;

/// <summary>The names level files may use for enumerations, kinds and by-name calls.</summary>
public static class LevelVocabulary
{
    public const string KillZone = "KILL_ZONE";
    public const string SupportZone = "SUPPORT_ZONE";

    public const string LimitToTotalKillTarget = "LimitToTotalKillTarget";
    public const string InfiniteEnemies = "InfiniteEnemies";
    public static readonly string[] EnemyLimits = [LimitToTotalKillTarget, InfiniteEnemies];

    public const string NavigationMesh = "NavigationMesh";
    public const string Tweening = "Tweening";
    public static readonly string[] NavigationSystems = [NavigationMesh, Tweening];

    public const string Sniper = "Sniper";
    public const string Rifle = "Rifle";
    public const string Prisoner = "Prisoner";
    public static readonly string[] SoldierTypes = [Sniper, Rifle, Prisoner];

    /// <summary>The soldier's states, in the order of their values.</summary>
    public static readonly string[] EnemyStates =
    [
        "WalkIdle", "SneakWalk", "StandIdle", "LookingAround", "Run", "RunAndHide", "RunAndFire",
        "RunOut", "Fight", "FightImpact", "HostageGrabbed", "AttackWithRod", "SuspiciousActivity", "Fire",
    ];

    public static readonly string[] MissionTypes = [KillZone, SupportZone];

    /// <summary>Kinds of layout props the content code builds.</summary>
    public static readonly string[] PropKinds =
    [
        "ground", "sea", "hill", "road", "wall", "tower", "water-tower", "cellblock", "door", "building",
        "guardhouse", "roof", "fence", "gate", "court", "truck", "car", "barrel", "container", "crate",
        "tree", "rock", "lamp", "floodlight", "pier", "crane", "ship-deck", "ship", "boat", "sandbags",
        "generator", "bench",
    ];

    /// <summary>What a police officer or an innocent prisoner may be doing.</summary>
    public static readonly string[] FigureAnimations =
    [
        "Idle", "Walk", "Run", "Talk", "Sit", "Work", "Exercise", "Basketball", "Patrol", "Hostage", "Beaten",
    ];

    public static readonly string[] PathLoops = ["none", "loop", "pingpong"];

    public static readonly string[] AnimalStates = ["Idle", "Walk", "Run", "Alert", "Other"];
    public static readonly string[] AnimalKinds = ["dog", "gull", "goat", "crow"];

    /// <summary>What a traffic car may be: the builder makes a different body, weight and wheels for each.</summary>
    public static readonly string[] VehicleKinds = [TrafficBuilder.Car, TrafficBuilder.Truck];

    public static readonly string[] TimesOfDay = ["dawn", "morning", "noon", "afternoon", "dusk", "sunset", "evening", "night"];
    public static readonly string[] Weathers = ["clear", "overcast", "fog", "rain", "storm"];

    public static readonly string[] ExplosionKinds = ["small", "large", "gate"];

    /// <summary>Operations level data may call by name from a clip.</summary>
    public static readonly string[] EventMethods =
    [
        "Explode", "RodHit", "AttackWithRodFinish", "FightEnd", "FightImpactEnd", "RunAndHide", "RunOut",
        "Fire", "LookingAround", "OnAnimationCompleteEvent", "levelCutSceneCompleted", "SetActive", "Eat",
    ];

    /// <summary>Names the scene builder gives fixed objects, which clips may target.</summary>
    public const string LevelDisplayCameraName = "LevelDisplayCamera";
    public const string ChopperName = "Chopper";
    public const string ChopperPlayerPositionName = "ChopperPlayerPosition";
    public const string ChopperRidePath = "PlayerHeliWaypoints1";

    public static bool Contains(string[] names, string name) => name != null && Array.IndexOf(names, name) >= 0;
}
