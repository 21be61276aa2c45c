namespace Sniper.Game;

/// <summary>
/// The sane range of every number a level file may hold. A value outside it is a mistake in the file
/// (or a hostile one): a fence kilometres long, a far clip of a billion metres or a path point at 2^31
/// would build a world that exhausts memory or cannot be played. The ranges are wide enough for the
/// whole map (the compound, the harbour, the ship offshore and the hills behind).
/// Fields not named here still get <see cref="AnyFloat"/> or <see cref="AnyInt"/>, and lists
/// <see cref="DefaultListCap"/> entries, so a field added to the format is never unbounded.
/// </summary>
public static class LevelRanges
{
    /// <summary>Half the side of the square the world may occupy, about the origin, in metres.</summary>
    public const float WorldHalfExtent = 4000f;
    public const float LowestPoint = -500f, HighestPoint = 2000f;

    public const float MaxFarClip = 3000f;
    public const float MaxSeconds = 3600f;

    public static readonly NumberRange AnyFloat = new(-100_000, 100_000);
    public static readonly NumberRange AnyInt = new(-1_000_000, 1_000_000);
    public const int DefaultListCap = 1000;
    public const int MaxTextLength = 4000;

    /// <summary>A colour component; the file format reads 0..1, code may brighten a little.</summary>
    public static readonly NumberRange ColourComponent = new(0, 16);

    /// <summary>The most vertices one prop at its largest allowed size may build (a test holds every kind to it).</summary>
    public const int MaxVerticesPerProp = 150_000;

    /// <summary>The most vertices a whole level's props may build before the world builder gives up.</summary>
    public const int MaxWorldVertices = 1_000_000;

    static readonly Dictionary<(Type, string), NumberRange> Numbers = new();
    static readonly HashSet<(Type, string)> WorldPoints = new();
    static readonly Dictionary<(Type, string), int> ListCaps = new();
    static readonly Dictionary<string, Vector3> PropSizes = new(StringComparer.Ordinal);

    /// <summary>The range of a number field (for a list of numbers: of each entry); null when the table leaves it to the defaults.</summary>
    public static NumberRange? For(Type owner, string field) =>
        Numbers.TryGetValue((owner, field), out NumberRange r) ? r : null;

    /// <summary>The field is a place in the world: x and z within <see cref="WorldHalfExtent"/>, y from the lowest to the highest point.</summary>
    public static bool IsWorldPoint(Type owner, string field) => WorldPoints.Contains((owner, field));

    public static int ListCap(Type owner, string field) =>
        ListCaps.TryGetValue((owner, field), out int cap) ? cap : DefaultListCap;

    /// <summary>The largest size of a layout prop of <paramref name="kind"/> along its own axes.</summary>
    public static Vector3 MaxPropSize(string kind) =>
        kind != null && PropSizes.TryGetValue(kind, out Vector3 s) ? s : new Vector3(200, 200, 200);

    public static bool InWorld(Vector3 p) =>
        MathF.Abs(p.x) <= WorldHalfExtent && MathF.Abs(p.z) <= WorldHalfExtent && p.y >= LowestPoint && p.y <= HighestPoint;

    /// <summary>Every entry of the table, for the test that proves each names a real field.</summary>
    public static IEnumerable<(Type owner, string field)> Entries() =>
        Numbers.Keys.Concat(WorldPoints).Concat(ListCaps.Keys);

    static void N<T>(string field, double min, double max) => Numbers[(typeof(T), field)] = new NumberRange(min, max);
    static void W<T>(params string[] fields) { foreach (string f in fields) WorldPoints.Add((typeof(T), f)); }
    static void L<T>(string field, int cap) => ListCaps[(typeof(T), field)] = cap;
    static void Seconds<T>(params string[] fields) { foreach (string f in fields) N<T>(f, 0, MaxSeconds); }
    static void Angles<T>(params string[] fields) { foreach (string f in fields) N<T>(f, -3600, 3600); }

    static LevelRanges()
    {
        N<LevelData>(nameof(LevelData.level), 0, 100);
        L<LevelData>(nameof(LevelData.layout), 4000);
        L<LevelData>(nameof(LevelData.paths), 500);
        L<LevelData>(nameof(LevelData.presets), 200);
        L<LevelData>(nameof(LevelData.areas), 100);
        L<LevelData>(nameof(LevelData.police), 100);
        L<LevelData>(nameof(LevelData.InnocentPrisoners), 100);
        L<LevelData>(nameof(LevelData.barrels), 200);
        L<LevelData>(nameof(LevelData.explosionManagers), 100);
        L<LevelData>(nameof(LevelData.hostageScenes), 50);
        L<LevelData>(nameof(LevelData.prisonerSpawners), 100);
        L<LevelData>(nameof(LevelData.triggers), 200);
        L<LevelData>(nameof(LevelData.animations), 200);
        L<LevelData>(nameof(LevelData.movementPaths), 100);
        L<LevelData>(nameof(LevelData.trafficCars), 50);
        L<LevelData>(nameof(LevelData.brakingSectors), 100);
        L<LevelData>(nameof(LevelData.animals), 100);

        N<EnvironmentData>(nameof(EnvironmentData.sunDirection), -1000, 1000);
        N<EnvironmentData>(nameof(EnvironmentData.sunIntensity), 0, 10);
        N<EnvironmentData>(nameof(EnvironmentData.fogDensity), 0, 0.5);
        N<EnvironmentData>(nameof(EnvironmentData.seaLevel), -200, 200);

        W<VantagePointData>(nameof(VantagePointData.position));
        N<VantagePointData>(nameof(VantagePointData.farClipDistance), 1, MaxFarClip);
        N<XYValuesData>(nameof(XYValuesData.X), -360, 360);
        N<XYValuesData>(nameof(XYValuesData.Y), -90, 90);
        N<ConstraintData>(nameof(ConstraintData.minX), -360, 360);
        N<ConstraintData>(nameof(ConstraintData.maxX), -360, 360);
        N<ConstraintData>(nameof(ConstraintData.minY), -90, 90);
        N<ConstraintData>(nameof(ConstraintData.maxY), -90, 90);

        W<LayoutPropData>(nameof(LayoutPropData.position));
        Angles<LayoutPropData>(nameof(LayoutPropData.rotation));
        N<LayoutPropData>(nameof(LayoutPropData.scale), 0.01, 8000); // then the kind's own limit
        Angles<RotateData>(nameof(RotateData.rot));
        N<RotateData>(nameof(RotateData.speed), -100, 100);

        W<WaypointPathData>(nameof(WaypointPathData.points));
        L<WaypointPathData>(nameof(WaypointPathData.points), 2000);

        N<GameLevelManagerData>(nameof(GameLevelManagerData.laserHitSpawnPoints), -50, 50);
        N<GameLevelManagerData>(nameof(GameLevelManagerData.bulletTrailTargets), -50, 50);
        L<GameLevelManagerData>(nameof(GameLevelManagerData.laserHitSpawnPoints), 64);
        L<GameLevelManagerData>(nameof(GameLevelManagerData.bulletTrailTargets), 64);
        N<GameLevelManagerData>(nameof(GameLevelManagerData.bulletTrailSpeed), 1, 5000);

        Seconds<StatePresetData>(nameof(StatePresetData.NormalStateTime), nameof(StatePresetData.AlertStateTime));
        L<StatePresetData>(nameof(StatePresetData.NormalState), 200);
        L<StatePresetData>(nameof(StatePresetData.NormalStateTime), 200);
        L<StatePresetData>(nameof(StatePresetData.AlertState), 200);
        L<StatePresetData>(nameof(StatePresetData.AlertStateTime), 200);

        N<AreaData>(nameof(AreaData.areaIndex), 0, 100);
        N<AreaData>(nameof(AreaData.totalEnemyKillLimit), 0, 1000);
        N<AreaData>(nameof(AreaData.enemyCreationCount), 0, 1000);
        N<AreaData>(nameof(AreaData.MaxSoldierPerArea), 0, 64);
        N<AreaData>(nameof(AreaData.walkStart), -1, 1);
        Seconds<AreaData>(nameof(AreaData.EnemySoldierCreationStartTimeDelay), nameof(AreaData.MinEnemyCreationTimeDelay), nameof(AreaData.MaxEnemyCreationTimeDelay));
        L<AreaData>(nameof(AreaData.Enemies), 100);
        L<AreaData>(nameof(AreaData.EnvironmentObjects), 500);
        L<SpotsData>(nameof(SpotsData.enemyCreationSpots), 200);
        L<SpotsData>(nameof(SpotsData.enemyWalkingSpots), 200);
        L<SpotsData>(nameof(SpotsData.enemyFiringSpots), 200);
        L<SpotsData>(nameof(SpotsData.enemyHidingSpots), 200);
        L<SpotsData>(nameof(SpotsData.enemyRunoutSpots), 200);
        W<SpotData>(nameof(SpotData.position));

        W<EnemySoldierData>(nameof(EnemySoldierData.position));
        Angles<EnemySoldierData>(nameof(EnemySoldierData.yaw));
        N<EnemySoldierData>(nameof(EnemySoldierData.Health), 0, 100_000);
        N<EnemySoldierData>(nameof(EnemySoldierData.alertDistance), 0, 5000);
        Seconds<EnemySoldierData>(nameof(EnemySoldierData.alertActionTimeDelay), nameof(EnemySoldierData.stateChangeTime));
        N<EnemySoldierData>(nameof(EnemySoldierData.runSpeed), 0, 50);
        N<EnemySoldierData>(nameof(EnemySoldierData.pathSpeed), 0, 50);
        N<EnemySoldierData>(nameof(EnemySoldierData.walkAnimationSpeed), 0, 20);
        N<EnemySoldierData>(nameof(EnemySoldierData.runAnimationSpeed), 0, 20);
        N<EnemySoldierData>(nameof(EnemySoldierData.rodBlows), 1, 1000);
        Seconds<EnemyFireData>(nameof(EnemyFireData.fireStartDelay), nameof(EnemyFireData.firingDelay));
        N<EnemyFireData>(nameof(EnemyFireData.firingSpeed), 0, 60);
        N<EnemyFireData>(nameof(EnemyFireData.clipSize), 0, 1000);
        N<EnemyFireData>(nameof(EnemyFireData.bulletsPerClip), 0, 1000);

        W<FigureData>(nameof(FigureData.position));
        Angles<FigureData>(nameof(FigureData.yaw));
        N<FigureData>(nameof(FigureData.pathSpeed), 0, 50);

        W<BarrelData>(nameof(BarrelData.position));
        N<BarrelData>(nameof(BarrelData.radius), 0, 200);
        N<BarrelData>(nameof(BarrelData.force), -1e6, 1e6);
        W<ExplosionManagerData>(nameof(ExplosionManagerData.position));
        Angles<ExplosionManagerData>(nameof(ExplosionManagerData.rotation));
        N<ExplosionManagerData>(nameof(ExplosionManagerData.radius), 0, 200);
        N<ExplosionManagerData>(nameof(ExplosionManagerData.force), -1e6, 1e6);
        L<ExplosionManagerData>(nameof(ExplosionManagerData.prefab_explosion), 16);
        W<PrisonerSpawnerData>(nameof(PrisonerSpawnerData.position));
        N<PrisonerSpawnerData>(nameof(PrisonerSpawnerData.size), 0, 500);
        W<TriggerData>(nameof(TriggerData.position));
        N<TriggerData>(nameof(TriggerData.size), 0, 2000);
        N<SpotterData>(nameof(SpotterData.scaleEffectDistance), 0, 5000);
        N<SpotterData>(nameof(SpotterData.scaleFactor), 0, 10);

        W<ChopperData>(nameof(ChopperData.position));
        Angles<ChopperData>(nameof(ChopperData.rotation));
        N<ChopperData>(nameof(ChopperData.ChopperPlayerPosition), -50, 50);
        N<ChopperData>(nameof(ChopperData.speed), 0, 200);
        N<CutSceneData>(nameof(CutSceneData.length), 0, 600);
        N<CutSceneData>(nameof(CutSceneData.doorOpenYaw), -360, 360);
        W<CutSceneData>(nameof(CutSceneData.cameraPosition), nameof(CutSceneData.cameraTarget));
        L<CutSceneData>(nameof(CutSceneData.events), 200);
        W<LevelDisplayCameraData>(nameof(LevelDisplayCameraData.position), nameof(LevelDisplayCameraData.lookAt));
        N<LevelDisplayCameraData>(nameof(LevelDisplayCameraData.fieldOfView), 1, 179);
        N<AnimationObjectData>(nameof(AnimationObjectData.animIndex), 0, 1000);
        Seconds<AnimationObjectData>(nameof(AnimationObjectData.delayBeforePlay), nameof(AnimationObjectData.duration));
        W<AnimationObjectData>(nameof(AnimationObjectData.lookAt));
        L<AnimationObjectData>(nameof(AnimationObjectData.events), 200);
        Seconds<AnimationEventData>(nameof(AnimationEventData.time));

        L<BriefingData>(nameof(BriefingData.dialogDescriptionArray), 50);

        W<MovementPathData>(nameof(MovementPathData.nodes));
        L<MovementPathData>(nameof(MovementPathData.nodes), 2000);
        N<MovementPathData>(nameof(MovementPathData.speed), 0, 1);
        Angles<MovementPathData>(nameof(MovementPathData.rotation));
        N<MovementPathData>(nameof(MovementPathData.pathAreaIndexArray), 0, 100);
        L<MovementPathData>(nameof(MovementPathData.pathAreaIndexArray), 100);
        N<PlayerPathMoverData>(nameof(PlayerPathMoverData.percentage), 0, 1);
        N<PlayerPathMoverData>(nameof(PlayerPathMoverData.lookAtRotationAxis), -10, 10);

        N<TrafficCarData>(nameof(TrafficCarData.startFraction), 0, 1);
        N<TrafficCarData>(nameof(TrafficCarData.maxSteer), 0, 90);
        N<TrafficCarData>(nameof(TrafficCarData.distFromPath), 0, 1000);
        N<TrafficCarData>(nameof(TrafficCarData.MaxTorque), 0, 10_000);
        N<TrafficCarData>(nameof(TrafficCarData.topSpeed), 0, 500);
        N<TrafficCarData>(nameof(TrafficCarData.decellarationSpeed), 0, 10_000);
        W<BrakingSectorData>(nameof(BrakingSectorData.position));
        N<BrakingSectorData>(nameof(BrakingSectorData.size), 0, 2000);
        N<BrakingSectorData>(nameof(BrakingSectorData.maxBrakeTorque), 0, 100_000);
        N<BrakingSectorData>(nameof(BrakingSectorData.minCarSpeed), 0, 500);

        Seconds<AnimalData>(nameof(AnimalData.animalStateTimeArray), nameof(AnimalData.animalStateMaxTimeArray));
        N<AnimalData>(nameof(AnimalData.animalTweenSpeed), 0, 100);
        L<AnimalData>(nameof(AnimalData.animalStateArray), 100);
        L<AnimalData>(nameof(AnimalData.animalStateTimeArray), 100);
        L<AnimalData>(nameof(AnimalData.animalStateMaxTimeArray), 100);
        L<AnimalData>(nameof(AnimalData.animalTweenSpeed), 100);

        // The largest size of one prop of each kind (length x along walls and fences, height y, depth z):
        // room for the whole map's land and sea, a long wall, a cargo ship, but no kilometre of sandbags.
        Vector3 surface = new(8000, 20, 8000);
        PropSizes["ground"] = surface;
        PropSizes["sea"] = surface;
        PropSizes["road"] = new(60, 5, 8000);
        PropSizes["court"] = new(200, 5, 200);
        PropSizes["hill"] = new(3000, 600, 3000);
        PropSizes["wall"] = new(1000, 40, 10);
        PropSizes["fence"] = new(1000, 10, 2);
        PropSizes["pier"] = new(400, 20, 60);
        PropSizes["ship"] = new(80, 80, 400);
        PropSizes["ship-deck"] = new(80, 20, 400);
        PropSizes["crane"] = new(40, 120, 80);
        PropSizes["cellblock"] = new(120, 40, 60);
        PropSizes["building"] = new(200, 100, 200);
        PropSizes["guardhouse"] = new(60, 20, 60);
        PropSizes["roof"] = new(200, 20, 200);
        PropSizes["tower"] = new(30, 100, 30);
        PropSizes["water-tower"] = new(40, 100, 40);
        PropSizes["gate"] = new(60, 20, 5);
        PropSizes["door"] = new(20, 20, 5);
        PropSizes["container"] = new(20, 10, 20);
        PropSizes["truck"] = new(10, 10, 30);
        PropSizes["car"] = new(10, 10, 20);
        PropSizes["boat"] = new(20, 20, 60);
        PropSizes["barrel"] = new(5, 5, 5);
        PropSizes["crate"] = new(10, 10, 10);
        PropSizes["tree"] = new(30, 60, 30);
        PropSizes["rock"] = new(100, 60, 100);
        PropSizes["lamp"] = new(5, 30, 5);
        PropSizes["floodlight"] = new(5, 40, 5);
        PropSizes["sandbags"] = new(10, 2, 10);
        PropSizes["generator"] = new(20, 10, 20);
        PropSizes["bench"] = new(20, 5, 5);
    }
}
