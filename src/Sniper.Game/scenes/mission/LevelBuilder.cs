/*
 * Build makes the objects of one LevelData in a fixed order, because parts of the file refer to
 * each other by name. Objects that others may name are entered in _named as they are made, and
 * later steps look them up with Find, so a target has to be built before the step that needs it.
 * Waypoint paths are looked up through WaypointManager instead and come before whatever walks
 * them. The public lists and properties then give the other builders access to the results. Build
 * is meant to run once per instance, since the lists are added to and never cleared.
 */
namespace Sniper.Game;

/// <summary>
/// Turns a loaded level into scene objects: the layout, the waypoint paths, the level manager with
/// its areas, spots and soldiers, the police and innocents, and the props with behaviour. Every
/// designer value of the file lands on the component field of the same name.
/// </summary>
public sealed class LevelBuilder
{
    readonly LevelData _level;
    /// <summary>
    /// Layout props, soldiers and their templates, figures, barrels, triggers, explosion points and
    /// animals by name. Case matters, and a later object with the same name replaces the earlier
    /// one in lookups, so names should be unique across these kinds.
    /// </summary>
    readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);
    /// <summary>
    /// State presets by name, filled before the areas are built because BuildSoldier reads them. Of
    /// two presets with one name, the later wins.
    /// </summary>
    readonly Dictionary<string, StatePresetData> _presets = new(StringComparer.Ordinal);

    public GameObject Root { get; private set; }
    public GameLevelManager Manager { get; private set; }
    public readonly List<Area> Areas = new();
    public readonly List<GameObject> Police = new();
    public readonly List<GameObject> Innocents = new();
    public readonly List<GameObject> Barrels = new();
    public GameObject ChopperObject { get; private set; }
    public readonly List<AnimationObject> AnimationObjects = new();

    public LevelBuilder(LevelData level) => _level = level ?? throw new ArgumentNullException(nameof(level));

    public LevelData Level => _level;

    /// <summary>The object of a named layout prop, soldier or figure built so far, or null.</summary>
    public GameObject Find(string name) => name != null && _named.TryGetValue(name, out GameObject go) ? go : null;

    public void Build(GameObject levelRoot)
    {
        Root = levelRoot;
        // The layout comes first because areas look up their EnvironmentObjects among its props.
        BuildWorld();
        // Paths come before the areas, figures and animals, which ask for them by name while being
        // built.
        foreach (WaypointPathData path in _level.paths) BuildPath(path);
        foreach (StatePresetData preset in _level.presets) _presets[preset.name] = preset;
        BuildLevelManager();
        // Runs once all areas stand, so a soldier can name a partner from an area further down the
        // list.
        LinkFightPartners();
        foreach (FigureData figure in _level.police) Police.Add(BuildFigure(figure, ObjectTags.Police));
        foreach (FigureData figure in _level.InnocentPrisoners) Innocents.Add(BuildFigure(figure, ObjectTags.InnocentPrisoner));
        foreach (BarrelData barrel in _level.barrels) BuildBarrel(barrel);
        // Needs the captor from the areas and the hostage from the police or innocents, so it
        // follows both.
        foreach (HostageSceneData scene in _level.hostageScenes) BuildHostageRule(scene);
        foreach (PrisonerSpawnerData spawner in _level.prisonerSpawners) BuildSpawner(spawner);
        foreach (TriggerData trigger in _level.triggers) BuildTrigger(trigger);
        // A second pass, since a trigger may name one that stands later in the list than itself.
        foreach (TriggerData trigger in _level.triggers) LinkTrigger(trigger);
        if (_level.Chopper != null) BuildChopper(_level.Chopper);
        // explosion points first and by name: the animations' and the cut scene's Explode events look them up
        foreach (ExplosionManagerData point in _level.explosionManagers)
        {
            // ExplosionOfKind is passed as a method, so the templates come into being when a point
            // asks for one. Points without a name are built but cannot be looked up.
            ExplosionManager built = FireRigging.BuildExplosionManager(point, ExplosionOfKind, Root.transform);
            if (!string.IsNullOrEmpty(point.name)) _named[point.name] = built.gameObject;
        }
        // Comes after the soldiers, figures, barrels and explosion points, so that targets,
        // switched objects and event receivers among them can be found.
        foreach (AnimationObjectData animation in _level.animations) BuildAnimation(animation);
        BuildMovementPaths();
        BuildTraffic();
        foreach (AnimalData animal in _level.animals) Animals.Add(BuildAnimal(animal));
    }

    public readonly List<Animal> Animals = new();

    public readonly List<AICarScriptCSharp> Cars = new();

    // Cars stand on their own, outside the level's root: a braking zone finds the driver on the
    // root object of the body it touches.
    void BuildTraffic()
    {
        var routes = new GameObject("TrafficRoutes");
        routes.transform.SetParent(Root.transform, false);
        foreach (TrafficCarData car in _level.trafficCars)
        {
            // The route is taken from the level data, not from the built path object, because its
            // points are counted and handed on to the car.
            WaypointPathData route = _level.paths.FirstOrDefault(p => p.name == car.pathGroup);
            // A route needs two points to have a direction. A car without one is logged and
            // skipped, and the rest are still built.
            if (route == null || route.points.Count < 2)
            {
                Log.Write($"Car {car.name} has no route {car.pathGroup}; it is left out");
                continue;
            }
            Cars.Add(TrafficBuilder.BuildCar(car, route, routes.transform));
        }
        foreach (BrakingSectorData sector in _level.brakingSectors) TrafficBuilder.BuildBrakingSector(sector, Root.transform);
    }

    /// <summary>The support level's wall walks, switched off until the mission's own is chosen; null elsewhere.</summary>
    public Transform SupportPaths { get; private set; }

    void BuildMovementPaths()
    {
        // On a support level the paths are gathered under one inactive-path group, which
        // SupportPaths exposes. On other levels they hang straight under the root, start active,
        // and SupportPaths stays null.
        bool support = _level.missionType == LevelVocabulary.SupportZone;
        Transform parent = Root.transform;
        if (support)
        {
            var group = new GameObject("SupportMissionPaths");
            group.transform.SetParent(Root.transform, false);
            SupportPaths = parent = group.transform;
        }
        foreach (MovementPathData path in _level.movementPaths)
            MovementPaths.Add(FireRigging.BuildMovementPath(path, parent, active: !support));
    }

    /// <summary>A background animal on its path: its boxes and clips, its follower and its state cycle.</summary>
    Animal BuildAnimal(AnimalData data)
    {
        AnimalModels.Built model = AnimalModels.Create(data.kind, data.name);
        GameObject go = model.root;
        go.transform.SetParent(Root.transform, false);
        PathManager path = PathNamed(data.path);
        WaypointPathData route = _level.paths.FirstOrDefault(p => p.name == data.path);
        // Placed on the first waypoint; without a route the animal stays at the root's origin.
        if (route != null && route.points.Count > 0) go.transform.position = route.points[0];

        SplinePathFollower follower = go.AddComponent<SplinePathFollower>();
        // Animals that walk turn about the vertical axis alone, while flying ones may also tilt
        // along their path.
        follower.yawOnly = !model.flies;
        // A closed route is run round and round. An open one is walked back and forth, so the
        // animal does not jump from the last point to the first.
        follower.loopType = route != null && route.closed ? LoopType.loop : LoopType.pingPong;
        // The first listed speed is the starting one; an empty list gives 0.
        follower.speed = data.animalTweenSpeed.Count > 0 ? data.animalTweenSpeed[0] : 0f;
        if (path != null)
        {
            follower.SetPath(path);
            follower.onStart = true;
        }

        model.animation.clip = model.idle;
        model.animation.playAutomatically = true;
        Animal animal = go.AddComponent<Animal>();
        animal.AnimationComponent = model.animation;
        animal.height = model.height;
        // An unknown state name becomes Idle instead of being dropped, so the states keep their
        // positions beside the time lists.
        animal.animalStateArray = data.animalStateArray
            .Select(n => Enum.TryParse(n, out Animal.AnimalStateEnumerator st) ? st : Animal.AnimalStateEnumerator.Idle).ToList();
        // Lists are copied, so a change made by the animal does not reach the loaded level data.
        animal.animalStateTimeArray = new List<int>(data.animalStateTimeArray);
        animal.animalStateMaxTimeArray = new List<int>(data.animalStateMaxTimeArray);
        animal.animalTweenSpeed = new List<float>(data.animalTweenSpeed);
        animal.IdleAnimationClip = [model.idle];
        animal.WalkAnimationClip = [model.walk];
        animal.RunAnimationClip = [model.run];
        animal.EatAnimationClip = [model.eat];
        _named[data.name] = go;
        return animal;
    }

    /// <summary>The compound, the land, the sea and the light of the level.</summary>
    public BuiltWorld World { get; private set; }

    void BuildWorld()
    {
        World = WorldBuilder.Build(_level, Root.transform);
        foreach (KeyValuePair<string, GameObject> prop in World.Props) _named[prop.Key] = prop.Value;
        foreach (LayoutPropData prop in _level.layout)
        {
            // Skips props with no rotation in the file, and those for which the world builder
            // returned no object under that name.
            if (prop.rotate == null || !World.Props.TryGetValue(prop.name, out GameObject go)) continue;
            Rotate spin = go.AddComponent<Rotate>();
            spin.rot = prop.rotate.rot;
            spin.speed = prop.rotate.speed;
        }
    }

    /// <summary>The paths the player can slide along on this level.</summary>
    public readonly List<MovementPath> MovementPaths = new();

    /// <summary>
    /// A scripted animation: its target (or a new object) moves along a path over the duration,
    /// turned towards the look-at point if there is one, and fires the level's events on the way.
    /// </summary>
    void BuildAnimation(AnimationObjectData data)
    {
        // An animation without a target that can be found gets an empty object of its own, named
        // after the animation. That object is not entered in _named.
        GameObject go = Find(data.target);
        if (go == null) go = Child(data.name);
        Animation animation = go.GetComponent<Animation>();
        if (animation == null) animation = go.AddComponent<Animation>();
        // Automatic play would start the clip ahead of delayBeforePlay.
        animation.playAutomatically = false;
        // ClampForever holds the last pose once the path is done, so the object stays where it
        // arrived.
        var clip = new AnimationClip(data.name, data.duration, WrapMode.ClampForever);
        PathManager path = PathNamed(data.path);
        // The parent is passed along because the curves are local to it, while the look-at point
        // of the file is in world space.
        if (path != null) AddPathCurves(clip, path.GetPathPoints(), data, go.transform.parent);
        AddEvents(clip, data, go);
        // An empty clip is not added, but the AnimationObject below still is, as it can also
        // switch other objects on and off.
        if (!clip.empty || clip.events.Length > 0)
        {
            animation.AddClip(clip, data.name);
            animation.clip = clip;
        }
        AnimationObject scripted = go.AddComponent<AnimationObject>();
        scripted.animIndex = data.animIndex;
        scripted.delayBeforePlay = data.delayBeforePlay;
        // Names that cannot be found are dropped, so the arrays hold no null entries.
        scripted.ActiveRuntimeObjects = data.ActiveRuntimeObjects.Select(Find).Where(o => o != null).ToArray();
        scripted.DeactiveRuntimeObjects = data.DeactiveRuntimeObjects.Select(Find).Where(o => o != null).ToArray();
        AnimationObjects.Add(scripted);
    }

    // Samples between the path points keep a turning camera from cutting corners in its rotation.
    const int RotationSamplesPerLeg = 6;

    /// <summary>
    /// Writes position keys at the path points and, with a look-at point, denser rotation keys
    /// between them. Keys are flat lists of time and value in turn: three points over 10 seconds
    /// give 0, x0, 5, x1, 10, x2 for the x axis.
    /// </summary>
    static void AddPathCurves(AnimationClip clip, Vector3[] points, AnimationObjectData data, Transform parent)
    {
        if (points.Length == 0) return;
        var position = new float[3][];
        for (int axis = 0; axis < 3; axis++) position[axis] = new float[points.Length * 2];
        for (int i = 0; i < points.Length; i++)
        {
            // Time is shared equally between the legs whatever their length, so a long leg is
            // travelled faster. A single point gets time 0, which also avoids a division by zero.
            float t = points.Length > 1 ? data.duration * i / (points.Length - 1) : 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                position[axis][2 * i] = t;
                position[axis][2 * i + 1] = points[i][axis];
            }
        }
        for (int axis = 0; axis < 3; axis++)
            clip.SetCurve("", typeof(Transform), "localPosition." + "xyz"[axis], AnimationCurve.LinearKeys(position[axis]));

        // Without a look-at point no rotation curve is written, and the object keeps its own
        // rotation.
        if (data.lookAt is not Vector3 lookAtWorld) return;
        // The localRotation keys are relative to the parent, so the world point is brought into
        // the parent's space first.
        Vector3 lookAt = parent != null ? parent.InverseTransformPoint(lookAtWorld) : lookAtWorld;
        int legs = Math.Max(1, points.Length - 1);
        // Three points make 2 legs and 2 * 6 + 1 = 13 samples, the extra one being the end point.
        // A single point needs one sample.
        int samples = points.Length > 1 ? legs * RotationSamplesPerLeg + 1 : 1;
        var rotation = new float[4][];
        for (int c = 0; c < 4; c++) rotation[c] = new float[samples * 2];
        Quaternion previous = Quaternion.identity;
        for (int k = 0; k < samples; k++)
        {
            // With 13 samples over 10 seconds, k = 9 gives u = 0.75 and along = 1.5: halfway down
            // the second leg, at 7.5 seconds. This matches the equal time per leg of the position
            // keys.
            float u = samples > 1 ? (float)k / (samples - 1) : 0f;
            float along = u * legs;
            // At the last sample along equals the number of legs. The limit keeps it on the final
            // leg at its far end, so points[leg + 1] stays inside the array.
            int leg = Math.Min((int)along, legs - 1);
            Vector3 at = points.Length > 1 ? Vector3.Lerp(points[leg], points[leg + 1], along - leg) : points[0];
            Vector3 dir = lookAt - at;
            // When the path touches the look-at point there is no direction to face, so the
            // previous rotation is kept.
            Quaternion q = dir.sqrMagnitude > 1e-6f ? Quaternion.LookRotation(dir) : previous;
            // neighbouring keys on the same hemisphere, so blending between them takes the short way
            if (k > 0 && Quaternion.Dot(q, previous) < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
            // Stored after the sign change, so the next sample is compared with the key really
            // written.
            previous = q;
            for (int c = 0; c < 4; c++)
            {
                rotation[c][2 * k] = u * data.duration;
                rotation[c][2 * k + 1] = q[c];
            }
        }
        for (int c = 0; c < 4; c++)
            clip.SetCurve("", typeof(Transform), "localRotation." + "xyzw"[c], AnimationCurve.LinearKeys(rotation[c]));
    }

    /// <summary>The level's by-name calls: the clip fires them on its object, a relay passes them on to their targets.</summary>
    void AddEvents(AnimationClip clip, AnimationObjectData data, GameObject animated) =>
        AddEvents(clip, $"Animation '{data.name}'", data.events, data.duration, animated);

    /// <summary>
    /// Puts by-name calls on a clip played on <paramref name="animated"/>, which gets the relay that
    /// passes them on; <paramref name="owner"/> names the clip in the log line of a missing target.
    /// </summary>
    public void AddEvents(AnimationClip clip, string owner, List<AnimationEventData> events, float duration, GameObject animated)
    {
        // Without events the object gets no relay.
        if (events == null || events.Count == 0) return;
        // Clips on the same object share its relay, which is why an event carries the index the
        // relay gave it.
        LevelEventRelay relay = animated.GetComponent<LevelEventRelay>() ?? animated.AddComponent<LevelEventRelay>();
        foreach (AnimationEventData e in events)
        {
            if (e == null || string.IsNullOrEmpty(e.method)) continue;
            // The level's own names are tried first, then the whole scene, which reaches objects
            // that other builders made.
            GameObject target = Find(e.target) ?? GameObject.Find(e.target);
            if (target == null)
            {
                Log.Write($"{owner}: event {e.method} names '{e.target}', which is not in the level; left out");
                continue;
            }
            // Food is optional: if the name is empty or not found, the event is still added with
            // null, unlike a missing target, which drops it.
            GameObject food = string.IsNullOrEmpty(e.food) ? null : Find(e.food) ?? GameObject.Find(e.food);
            int index = relay.Add(target, e.method, e.argument, food);
            // The clip event calls one fixed relay method, and the integer tells the relay which
            // entry to pass on. Times are kept within the clip: an event at 12 seconds in a 10
            // second clip fires at 10.
            clip.AddEvent(new AnimationEvent(Mathf.Clamp(e.time, 0f, duration), LevelEventRelay.MethodName) { intParameter = index });
        }
    }

    /// <summary>
    /// Makes an empty object under the given parent, or the level's root if there is none. It does
    /// not enter the name in _named; a caller that wants that does it itself.
    /// </summary>
    GameObject Child(string name, Transform parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent != null ? parent : Root.transform, false);
        return go;
    }

    /// <summary>
    /// Makes a coloured primitive without colliders, so the caller adds its own where something
    /// should be hit. The material is new for the shape, so its colour affects no other object.
    /// </summary>
    static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 localScale, Color color)
    {
        GameObject go = Primitives.Create(type);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        go.GetComponent<MeshRenderer>().sharedMaterial = new Material(color);
        // colliders are the builder's choice, not the shape's
        foreach (Collider c in go.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
        return go;
    }

    // ---- layout ----

    void BuildPath(WaypointPathData data)
    {
        PathManager path = PathManager.Create(data.name, data.points.ToArray());
        // Keeps the world positions, so the waypoints stay where the file puts them even if the
        // root is moved.
        path.transform.SetParent(Root.transform, true);
    }

    /// <summary>
    /// Null stands for no path, and callers check for it or store it as it is. An empty name is not
    /// looked up.
    /// </summary>
    static PathManager PathNamed(string name) => string.IsNullOrEmpty(name) ? null : WaypointManager.GetPath(name);

    // ---- enemies ----

    void BuildLevelManager()
    {
        // The manager is attached to this object after the areas have become its children.
        var managerObject = new GameObject("GameManager") { tag = ObjectTags.GameManager };
        managerObject.transform.SetParent(Root.transform, false);
        // areas first, so that the manager finds them all on its first frame
        foreach (AreaData area in _level.areas) Areas.Add(BuildArea(managerObject.transform, area));
        Manager = managerObject.AddComponent<GameLevelManager>();
        Manager.laserPrefab = BuildLaserTemplate(managerObject.transform);
        Manager.enemyBulletTrailPrefab = new GameObject("BulletTrailCaster");
        Manager.enemyBulletTrailPrefab.transform.SetParent(managerObject.transform, false);
        // Inactive, like the laser, as both are templates the manager holds in its prefab fields.
        Manager.enemyBulletTrailPrefab.SetActive(false);
    }

    GameObject BuildLaserTemplate(Transform parent)
    {
        var laser = new GameObject("LaserTemplate");
        laser.transform.SetParent(parent, false);
        // Switched off before LaserScopeCSharp is added, so the component does not wake on the
        // template itself.
        laser.SetActive(false);
        LaserScopeCSharp scope = laser.AddComponent<LaserScopeCSharp>();
        var points = new GameObject("PlayerHitSpawnPoints");
        points.transform.SetParent(laser.transform, false);
        List<Vector3> offsets = _level.GameLevelManager.laserHitSpawnPoints;
        // The first offset places the holder and the rest become children relative to it. Offsets
        // at heights 1 and 1.5 give a holder at 1 with a child at 0.5. An empty list leaves the
        // holder at the laser's origin without children.
        if (offsets.Count > 0) points.transform.localPosition = offsets[0];
        for (int i = 1; i < offsets.Count; i++)
        {
            var p = new GameObject("SpawnPoint" + i);
            p.transform.SetParent(points.transform, false);
            p.transform.localPosition = offsets[i] - offsets[0];
        }
        scope.PlayerHitSpawnPoints = points.transform;
        return laser;
    }

    /// <summary>
    /// Copies the file's values to the Area, then builds its spots, its soldier template and the
    /// soldiers placed from the start. The Spots and Enemies objects are made even when the file
    /// has nothing for them.
    /// </summary>
    Area BuildArea(Transform parent, AreaData data)
    {
        var areaObject = new GameObject(data.name) { tag = ObjectTags.Area };
        areaObject.transform.SetParent(parent, false);
        Area area = areaObject.AddComponent<Area>();
        area.areaIndex = data.areaIndex;
        area.totalEnemyKillLimit = data.totalEnemyKillLimit;
        area.enemyLimitType = data.IsLimitedToKillTarget ? Area.EnemyLimit.LimitToTotalKillTarget : Area.EnemyLimit.InfiniteEnemies;
        area.enemyCreationCount = data.enemyCreationCount;
        area.isEscapeGameOverEnabled = data.isEscapeGameOverEnabled;
        area.MaxSoldierPerArea = data.MaxSoldierPerArea;
        area.EnemySoldierCreationStartTimeDelay = data.EnemySoldierCreationStartTimeDelay;
        area.MinEnemyCreationTimeDelay = data.MinEnemyCreationTimeDelay;
        area.MaxEnemyCreationTimeDelay = data.MaxEnemyCreationTimeDelay;
        area.detachEnemyFromParent = data.detachEnemyFromParent;
        area.areaIsOnAlert = data.areaIsOnAlert;
        area.selectedNavigationSystem = data.IsTweening ? Area.NavigationSytem.Tweening : Area.NavigationSytem.NavigationMesh;
        area.enemyDefaultState = ParseState(data.enemyDefaultState, EnemySoldier.EnemyState.WalkIdle);
        // Names are resolved while the areas are being built, so they can mean layout props but
        // not figures, barrels or triggers, which come later.
        area.EnvironmentObjects = data.EnvironmentObjects.Select(Find).Where(go => go != null).ToArray();

        area.Spots = new GameObject("Spots");
        area.Spots.transform.SetParent(areaObject.transform, false);
        if (data.Spots != null)
            foreach ((string name, List<SpotData> spots) in data.Spots.Groups())
            {
                var group = new GameObject(name);
                group.transform.SetParent(area.Spots.transform, false);
                // A group missing from the file still gets its empty object; a null list counts as
                // no spots.
                foreach (SpotData spot in spots ?? new List<SpotData>())
                {
                    var spotObject = new GameObject(spot.name);
                    spotObject.transform.SetParent(group.transform, false);
                    // Set in world space after parenting, since the file gives spots in level
                    // coordinates.
                    spotObject.transform.position = spot.position;
                    Spot s = spotObject.AddComponent<Spot>();
                    // Stays null for a spot without a path.
                    s.path = PathNamed(spot.path);
                }
            }

        area.Enemies = new GameObject("Enemies");
        area.Enemies.transform.SetParent(areaObject.transform, false);
        if (data.template != null)
        {
            GameObject template = BuildSoldier(area, data, data.template);
            template.transform.SetParent(areaObject.transform, true);
            // The template remains inactive and hangs beside Enemies, not in it. The area keeps it
            // as the prefab for new soldiers.
            template.SetActive(false);
            area.enemySoldierPrefab = template;
        }
        foreach (EnemySoldierData soldier in data.Enemies)
        {
            GameObject placed = BuildSoldier(area, data, soldier);
            placed.transform.SetParent(area.Enemies.transform, true);
            // Activated last, once the soldier is fully set up and in its place under Enemies.
            placed.SetActive(soldier.active);
        }
        return area;
    }

    /// <summary>Fighting pairs: each soldier that names a partner passes its blows on to it.</summary>
    void LinkFightPartners()
    {
        foreach (AreaData area in _level.areas)
            foreach (EnemySoldierData soldier in area.Enemies.Append(area.template))
            {
                // The template is appended to the placed soldiers and may be null. Soldiers
                // without a partner name are passed over silently, but a name that cannot be found
                // is logged.
                if (soldier == null || string.IsNullOrEmpty(soldier.person2)) continue;
                GameObject self = Find(soldier.name), partner = Find(soldier.person2);
                if (self == null || partner == null)
                {
                    Log.Write("Soldier " + soldier.name + " names no fight partner \"" + soldier.person2 + "\"");
                    continue;
                }
                AnimationHandlerEvent fight = self.GetComponent<AnimationHandlerEvent>();
                if (fight == null) fight = self.AddComponent<AnimationHandlerEvent>();
                // The link goes one way: for blows in both directions, both soldiers must name
                // each other.
                fight.person2 = partner;
            }
    }

    /// <summary>
    /// A missing, misspelt or differently cased name gives the fallback, so a bad value in the file
    /// does not stop the level from loading.
    /// </summary>
    static EnemySoldier.EnemyState ParseState(string name, EnemySoldier.EnemyState fallback) =>
        Enum.TryParse(name, out EnemySoldier.EnemyState s) ? s : fallback;

    /// <summary>
    /// Sets up one soldier, for templates and placed soldiers alike, and returns it still inactive
    /// and without a parent. The caller puts it in the hierarchy and decides whether it is
    /// activated.
    /// </summary>
    GameObject BuildSoldier(Area area, AreaData areaData, EnemySoldierData s)
    {
        // A soldier type that cannot be parsed counts as Sniper.
        EnemySoldier.SoldierType type = Enum.TryParse(s.soldierType, out EnemySoldier.SoldierType t) ? t : EnemySoldier.SoldierType.Sniper;
        // the figure comes inactive: nothing wakes before the builder has set it up
        GameObject go = FigureFactory.CreateSoldier(type);
        go.name = s.name;
        go.transform.position = s.position;
        go.transform.rotation = Quaternion.Euler(0f, s.yaw, 0f);
        // The area's navigation system decides the follower. Either kind calls
        // OnWaypointReachedEnd when a path ends, so the soldier needs no separate handling.
        if (areaData.IsTweening)
        {
            SplinePathFollower follower = go.AddComponent<SplinePathFollower>();
            follower.speed = s.pathSpeed;
            follower.AddEndEvent(nameof(EnemySoldier.OnWaypointReachedEnd));
            // the escape route of a soldier that runs out before it ever walked
            PathManager runOut = PathNamed(s.runOutPath);
            // held, not started: the run-out begins it
            if (runOut != null) follower.pathContainer = runOut;
        }
        else
        {
            go.AddComponent<NavMeshAgent>();
            NavMeshPathFollower follower = go.AddComponent<NavMeshPathFollower>();
            follower.speed = s.pathSpeed;
            follower.AddEndEvent(nameof(EnemySoldier.OnWaypointReachedEnd));
        }

        // Added even when no preset matches; the component then keeps its own defaults, and
        // soldier.statePreset is still set.
        StatePreset preset = go.AddComponent<StatePreset>();
        // A dictionary lookup with a null key throws, hence the empty string.
        if (_presets.TryGetValue(s.statePreset ?? "", out StatePresetData p))
        {
            // Unknown names are replaced, by StandIdle here and Fire for the alert states, so
            // states and times stay paired by position.
            preset.NormalState = p.NormalState.Select(n => ParseState(n, EnemySoldier.EnemyState.StandIdle)).ToList();
            // Copied because several soldiers can use one preset and must not share its lists.
            preset.NormalStateTime = new List<float>(p.NormalStateTime);
            preset.normalStateLooping = p.normalStateLooping;
            preset.AlertState = p.AlertState.Select(n => ParseState(n, EnemySoldier.EnemyState.Fire)).ToList();
            preset.AlertStateTime = new List<float>(p.AlertStateTime);
            preset.looping = p.looping;
            // a rod attack is the mission's clock: it ends after its blows and everyone runs
            if (preset.NormalState.Contains(EnemySoldier.EnemyState.AttackWithRod))
                go.AddComponent<RodBeating>().blows = Math.Max(1, s.rodBlows);
        }
        EnemyFireManager fire = go.GetComponent<EnemyFireManager>();
        // The level data overrules the figure: a soldier that can fire gets a fire manager if it
        // lacks one, and one that cannot loses it at once. The variable is then null, so arming is
        // skipped.
        if (s.CanFire && fire == null) fire = go.AddComponent<EnemyFireManager>();
        else if (!s.CanFire && fire != null) { EngineObject.DestroyImmediate(fire); fire = null; }
        if (fire != null) ArmSoldier(go, fire, s.fire);

        EnemySoldier soldier = go.GetComponent<EnemySoldier>();
        soldier.area = area;
        soldier.Health = s.Health;
        soldier.alertDistance = s.alertDistance;
        soldier.alertActionTimeDelay = s.alertActionTimeDelay;
        soldier.stateChangeTime = s.stateChangeTime;
        soldier.runSpeed = s.runSpeed;
        soldier.walkAnimationSpeed = s.walkAnimationSpeed;
        soldier.runAnimationSpeed = s.runAnimationSpeed;
        soldier.isAlerted = s.isAlerted;
        soldier.enemyState = ParseState(s.enemyState, EnemySoldier.EnemyState.WalkIdle);
        soldier.statePreset = preset;
        // Templates are registered too, which lets LinkFightPartners find them.
        _named[s.name] = go;
        return go;
    }

    /// <summary>The fire manager's values, its rifle's muzzle and a flash that is seen from far away.</summary>
    static void ArmSoldier(GameObject go, EnemyFireManager fire, EnemyFireData data)
    {
        FigurePoser poser = go.GetComponent<FigurePoser>();
        // Without a poser or muzzle, shots start from the figure's own transform.
        Transform muzzle = poser != null && poser.muzzle != null ? poser.muzzle : go.transform;
        FireRigging.ConfigureFireManager(fire, data, muzzle, SoundBank.Shared.Get(SoundNames.EnemyFireFar));
    }

    GameObject BuildFigure(FigureData figure, string tag)
    {
        // A figure that any hostage scene names is created as a hostage. The flag matters for
        // police alone; innocents are made the same way regardless.
        bool hostage = _level.hostageScenes.Any(h => h.hostage == figure.name);
        GameObject go = tag == ObjectTags.Police ? FigureFactory.CreatePolice(hostage) : FigureFactory.CreateInnocent();
        go.name = figure.name;
        go.transform.SetParent(Root.transform, false);
        go.transform.position = figure.position;
        go.transform.rotation = Quaternion.Euler(0f, figure.yaw, 0f);
        PathManager path = PathNamed(figure.path);
        // A figure without a known path gets no follower and stands still. One with a path sets
        // off by itself and loops unless the file says "pingpong" or "none".
        if (path != null)
        {
            SplinePathFollower follower = go.AddComponent<SplinePathFollower>();
            follower.speed = figure.pathSpeed;
            follower.loopType = figure.pathLoop switch
            {
                "pingpong" => LoopType.pingPong,
                "none" => LoopType.none,
                _ => LoopType.loop,
            };
            follower.SetPath(path);
            follower.onStart = true;
        }
        go.SetActive(figure.active);
        // Inactive figures are registered as well, so that spawners and hostage scenes can find
        // them.
        _named[figure.name] = go;
        return go;
    }

    // ---- props ----

    void BuildBarrel(BarrelData data)
    {
        var go = new GameObject(data.name) { tag = ObjectTags.Barrel };
        go.transform.SetParent(Root.transform, false);
        go.transform.position = data.position;
        // The cylinder primitive is 2 high, so a scale of 0.45 gives a drum 0.9 high, centred at
        // 0.45 with its base on the barrel's position. The box below has the same extent and sits
        // on the tagged root object.
        Shape(PrimitiveType.Cylinder, "Drum", go.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), data.color);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 0.9f, 0.6f);
        box.center = new Vector3(0f, 0.45f, 0f);
        FireRigging.EquipBarrel(go, data, ExplosionOfKind("large"));
        Barrels.Add(go);
        _named[data.name] = go;
    }

    /// <summary>
    /// Null until ExplosionOfKind first runs, so a level that needs no explosion gets no templates.
    /// </summary>
    Dictionary<string, Transform> _explosions;

    /// <summary>The explosion templates, made once per level when something first needs one.</summary>
    Transform ExplosionOfKind(string kind)
    {
        if (_explosions == null)
        {
            var holder = new GameObject("Explosions");
            holder.transform.SetParent(Root.transform, false);
            _explosions = FireRigging.StandardExplosions(holder.transform);
            FireRigging.BuildExplosionSound(SoundBank.Shared.Get(SoundNames.Explosion), holder.transform);
        }
        // An unknown or null kind falls back to "small", so that entry must exist among the
        // standard explosions.
        return _explosions.TryGetValue(kind ?? "", out Transform t) ? t : _explosions["small"];
    }

    void BuildHostageRule(HostageSceneData data)
    {
        GameObject captor = Find(data.captor);
        if (captor == null)
        {
            Log.Write("Hostage scene names no soldier \"" + data.captor + "\"");
            return;
        }
        isEnemyDied rule = captor.AddComponent<isEnemyDied>();
        // Friends and hostage may be null when the file does not name them; the captor is the one
        // that must exist.
        rule.enemyFriend1 = Find(data.enemyFriend1);
        rule.enemyFriend2 = Find(data.enemyFriend2);
        rule.hostage = Find(data.hostage);
        // Placed relative to the captor, overriding the position the figure was built with.
        if (rule.hostage != null) FigureFactory.PlaceHostage(captor.transform, rule.hostage.transform);
    }

    void BuildSpawner(PrisonerSpawnerData data)
    {
        GameObject template = Find(data.prisoner);
        if (template == null)
        {
            Log.Write("Prisoner spawner " + data.name + " names no figure \"" + data.prisoner + "\"");
            return;
        }
        // The figure serves as the spawner's template, so it is switched off even if the file
        // marks it active.
        template.SetActive(false);
        GameObject go = Child(data.name);
        go.transform.position = data.position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = data.size;
        box.isTrigger = true;
        GeneratePrisoner spawner = go.AddComponent<GeneratePrisoner>();
        spawner.prisoner = template;
        spawner.tagToBeChecked = data.tagToBeChecked;
    }

    void BuildTrigger(TriggerData data)
    {
        GameObject go = Child(data.name);
        go.transform.position = data.position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = data.size;
        box.isTrigger = true;
        // A trigger can start disabled. Its object is still active and registered, so another
        // trigger can refer to its collider.
        box.enabled = data.enabled;
        _named[data.name] = go;
    }

    void LinkTrigger(TriggerData data)
    {
        if (string.IsNullOrEmpty(data.triggerToActivate)) return;
        GameObject target = Find(data.triggerToActivate);
        GameObject go = Find(data.name);
        if (go == null || target == null) return;
        // Hands over the target's collider, not its object, because the collider is what the
        // file's enabled flag applies to.
        go.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = target.GetComponent<BoxCollider>();
    }

    void BuildChopper(ChopperData data)
    {
        // The helicopter and its seat take their names from constants in GameMessageHandler, so
        // both sides stay in step if a name changes.
        var go = new GameObject(GameMessageHandler.ChopperName);
        go.transform.SetParent(Root.transform, false);
        go.transform.position = data.position;
        go.transform.rotation = Quaternion.Euler(data.rotation);
        Shape(PrimitiveType.Capsule, "Body", go.transform, new Vector3(0f, 1f, 0f), new Vector3(2.2f, 1.2f, 5f), data.color);
        // Body and tail meet at z = -2.5: the body is 5 long around 0, and the tail is 4 long
        // around -4.5. The rear rotor at -6.4 sits just before the tail's end at -6.5.
        Shape(PrimitiveType.Cube, "Tail", go.transform, new Vector3(0f, 1.4f, -4.5f), new Vector3(0.3f, 0.4f, 4f), data.color);
        GameObject main = Shape(PrimitiveType.Cube, "MainRotor", go.transform, new Vector3(0f, 2.4f, 0f), new Vector3(9f, 0.05f, 0.3f), new Color(0.1f, 0.1f, 0.1f));
        GameObject rear = Shape(PrimitiveType.Cube, "RearRotor", go.transform, new Vector3(0.2f, 1.6f, -6.4f), new Vector3(0.05f, 1.6f, 0.15f), new Color(0.1f, 0.1f, 0.1f));
        var seat = new GameObject(GameMessageHandler.ChopperPositionName);
        seat.transform.SetParent(go.transform, false);
        seat.transform.localPosition = data.ChopperPlayerPosition;
        AudioSource engine = go.AddComponent<AudioSource>();
        engine.loop = true;
        engine.playOnAwake = false;
        Chopper chopper = go.AddComponent<Chopper>();
        chopper.MainRotor = main.transform;
        chopper.RearRotor = rear.transform;
        chopper.engineSound = engine;
        SplinePathFollower follower = go.AddComponent<SplinePathFollower>();
        follower.speed = data.speed;
        // The follower starts disabled, so the helicopter holds its position until something
        // enables it; the engine sound likewise does not play on waking.
        follower.enabled = false;
        // Not entered in _named, so other builders reach it through this property.
        ChopperObject = go;
    }
}
