namespace Sniper.Game;

/// <summary>
/// The mission scene: the timer templates, the result sounds, the player with its controller, HUD,
/// briefing, look and rifles, the intro and HUD cameras, the HUD with its dialogs at 1280 x 720,
/// and the chosen level built from its file.
/// </summary>
public static class GamePlaySceneBuilder
{
    public const string SceneName = "GamePlay";
    /// <summary>The HUD camera draws only this layer (markers, the zoom lever).</summary>
    public const int HudLayer = 13;
    public const float EyeHeight = 1.6f;

    static readonly Color Panel = new(0.08f, 0.1f, 0.12f, 0.92f);
    static readonly Color Accent = new(0.85f, 0.55f, 0.12f);
    static readonly Color Calm = new(0.22f, 0.45f, 0.3f);
    static readonly Color Danger = new(0.62f, 0.14f, 0.12f);
    static readonly Color Neutral = new(0.28f, 0.32f, 0.38f);
    // Dark glass with a light rim reads over pale concrete and over the dark scope surround alike.
    static readonly Color ControlTint = new(0.05f, 0.07f, 0.09f, 0.45f);
    static readonly Color FireTint = new(0.55f, 0.09f, 0.07f, 0.55f);
    static readonly Color ControlRim = new(1f, 1f, 1f, 0.6f);

    /// <summary>What the last build made, for tests and tools.</summary>
    public static GamePlayScene Last { get; private set; }

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build()
    {
        if (LaunchSettings.Level is int asked)
        {
            // straight into a mission from the command line; afterwards the game's own flow decides
            GameConstants.LEVEL_NO = Mathf.Clamp(asked, 1, GameConstants.TOTAL_LEVELS);
            LaunchSettings.Level = null;
        }
        Last = BuildScene(LoadLevel());
    }

    /// <summary>The running mission's level file, or a generated yard when it cannot be read.</summary>
    public static LevelData LoadLevel()
    {
        bool support = GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        LevelData data = support ? LevelLoader.LoadSupport() : LevelLoader.LoadNumber(GameConstants.LEVEL_NO);
        if (data != null) return data;
        Log.Write("No playable level file for mission " + GameConstants.LEVEL_NO + "; a generated yard is used instead");
        return FallbackLevel.For(GameConstants.LEVEL_NO, support);
    }

    public static GamePlayScene BuildScene(LevelData data)
    {
        var s = new GamePlayScene { level = data };

        var timer = new GameObject("TimerTemplate") { tag = ObjectTags.Timer };
        timer.AddComponent<Timer>();
        var unscaled = new GameObject("UnscaledTimerTemplate") { tag = ObjectTags.UnscaledTimer };
        unscaled.AddComponent<UnscaledTimer>();

        s.soundManager = SceneSounds.ForMission();
        s.successSound = SceneSounds.Source(new GameObject(GamePlay.SuccessSoundName), SoundNames.JingleSuccess);
        s.failedSound = SceneSounds.Source(new GameObject(GamePlay.FailedSoundName), SoundNames.JingleFailure);

        // level layouts: child k - 1 for level k, switched on by the mission controller
        s.levels = new GameObject("Levels");
        int slots = Math.Max(GameConstants.TOTAL_LEVELS, GameConstants.LEVEL_NO);
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Level" + (i + 1));
            slot.transform.SetParent(s.levels.transform, false);
            slot.SetActive(false);
        }
        int row = GameConstants.LEVEL_NO - 1;
        GameObject levelRoot = row >= 0 && row < slots ? s.levels.transform.GetChild(row).gameObject : s.levels.transform.GetChild(0).gameObject;
        s.builder = new LevelBuilder(data);
        s.builder.Build(levelRoot);

        BuildPlayer(s, data);
        BuildCameras(s, data);
        BuildHud(s);
        BuildCutScene(s, data);
        WireMission(s);
        return s;
    }

    // ---- player ----

    static void BuildPlayer(GamePlayScene s, LevelData data)
    {
        var player = new GameObject("Player") { tag = ObjectTags.Player };
        player.SetActive(false);
        player.transform.position = data.player.position;
        s.player = player;

        s.input = player.AddComponent<InputControl>();
        s.fpsPlayer = player.AddComponent<FPSPlayer>();
        // the HUD's bar is full at 1000 hit points
        s.fpsPlayer.hitPoints = 1000f;
        s.fpsPlayer.maximumHitPoints = 1000f;
        player.AddComponent<FPSRigidBodyWalker>();
        s.sights = player.AddComponent<Ironsights>();
        s.effects = player.AddComponent<WeaponEffects>();
        s.gamePlay = player.AddComponent<GamePlay>();
        s.gui = player.AddComponent<GamePlayGUI>();
        s.briefing = player.AddComponent<GameMessageHandler>();
        s.animations = player.AddComponent<GameAnimationHandler>();
        s.briefing.isEnabled = data.briefing.isEnabled;
        if (data.briefing.dialogDescriptionArray != null && data.briefing.dialogDescriptionArray.Count > 0)
            s.briefing.dialogDescriptionArray = LevelTable(data.briefing.dialogDescriptionArray);

        var pivot = new GameObject("FPSCamera") { tag = ObjectTags.FPSCamera };
        pivot.transform.SetParent(player.transform, false);
        pivot.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        s.look = pivot.AddComponent<SmoothMouseLook>();
        TouchScriptNavy touchLook = pivot.AddComponent<TouchScriptNavy>();
        touchLook.inputControl = s.input;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(pivot.transform, false);
        s.mainCamera = cam.AddComponent<Camera>();
        s.mainCamera.fieldOfView = 60f;
        s.mainCamera.nearClipPlane = 0.05f;
        s.mainCamera.farClipPlane = data.player.farClipDistance;
        // the rifle is drawn by the weapon camera only, the HUD markers by the HUD camera only
        s.mainCamera.cullingMask = ~((1 << HudLayer) | (1 << RiflePrefabs.WeaponLayer));
        cam.AddComponent<AudioListener>();
        cam.AddComponent<Animation>();
        s.look.mainCamTransform = cam.transform;
        SetLookForLevel(s.look, data.player);

        var weaponCam = new GameObject("WeaponCamera");
        weaponCam.transform.SetParent(cam.transform, false);
        s.weaponCamera = weaponCam.AddComponent<Camera>();
        s.weaponCamera.fieldOfView = 50f;
        s.weaponCamera.nearClipPlane = 0.01f;
        s.weaponCamera.farClipPlane = 5f;
        s.weaponCamera.depth = 1f;
        s.weaponCamera.clearFlags = CameraClearFlags.Depth;
        s.weaponCamera.cullingMask = 1 << RiflePrefabs.WeaponLayer;

        var scope = new GameObject("ScopeSprite");
        scope.transform.SetParent(cam.transform, false);
        scope.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        ScopeOverlay.Attach(scope);
        scope.SetActive(false);

        BuildWeapons(s, cam.transform, scope);

        s.sights.mainCamTransform = cam.transform;
        s.sights.WeapCameraObj = s.weaponCamera;
        s.fpsPlayer.mainCamTransform = cam.transform;
        s.fpsPlayer.soundManager = s.soundManager;
        s.effects.mainCamera = cam.transform;
        s.effects.soundManager = s.soundManager;
    }

    static string[][][] LevelTable(List<List<string>> stages)
    {
        // a level file brings its own stages; other levels keep the built-in table
        string[][][] table = GameMessageHandler.DefaultMessages();
        int row = GameConstants.LEVEL_NO - 1;
        if (row < 0) return table;
        if (row >= table.Length) Array.Resize(ref table, row + 1);
        table[row] = stages.Select(stage => (stage ?? new List<string>()).ToArray()).ToArray();
        for (int i = 0; i < table.Length; i++) table[i] ??= Array.Empty<string[]>();
        return table;
    }

    /// <summary>
    /// Level files give pitch with positive up, as a designer thinks of it; the look control turns
    /// a positive angle downwards, so pitch and its limits change sign here, in this one place.
    /// </summary>
    /// <summary>
    /// The laser and the bullet trails aim at the player's camera, so their templates are made
    /// once the rig exists, before any soldier wakes and copies them.
    /// </summary>
    static void WireEnemyFire(GamePlayScene s)
    {
        GameLevelManager manager = s.builder.Manager;
        GameLevelManagerData data = s.level.GameLevelManager;
        if (manager.laserPrefab != null) EngineObject.DestroyImmediate(manager.laserPrefab);
        if (manager.enemyBulletTrailPrefab != null) EngineObject.DestroyImmediate(manager.enemyBulletTrailPrefab);
        Vector3[] spread = data.laserHitSpawnPoints.Count > 0 ? data.laserHitSpawnPoints.ToArray() : null;
        manager.laserPrefab = LaserTemplate.Create(s.mainCamera.transform, spread, manager.transform);
        EnemyFireEffects.DressLaser(manager.laserPrefab);
        Transform aim = BulletTrailTemplate.CreateAimPoints(s.mainCamera.transform, 8, 2.5f);
        manager.enemyBulletTrailPrefab = EnemyFireEffects.BulletTrailCaster(aim, data.bulletTrailSpeed, manager.transform);

        // What the player's shots throw up and leave behind, by surface.
        var shelf = new GameObject("ImpactEffects");
        shelf.transform.SetParent(s.player.transform.parent, false);
        ImpactEffects.AssignTo(s.effects, shelf.transform);
        BulletMarks.AssignTo(s.effects, shelf.transform);
    }

    static void SetLookForLevel(SmoothMouseLook look, VantagePointData vantage)
    {
        int count = Math.Max(GameConstants.TOTAL_LEVELS, GameConstants.LEVEL_NO);
        int row = Math.Max(0, GameConstants.LEVEL_NO - 1);
        look.startAngleRotations = new SmoothMouseLook.XYValues[count];
        for (int i = 0; i < count; i++) look.startAngleRotations[i] = new SmoothMouseLook.XYValues();
        look.startAngleRotations[row].X = vantage.startAngleRotations.X;
        look.startAngleRotations[row].Y = -vantage.startAngleRotations.Y;
        if (vantage.constraint == null) return;
        look.constraint = new SmoothMouseLook.Constraint[count];
        for (int i = 0; i < count; i++) look.constraint[i] = new SmoothMouseLook.Constraint();
        look.constraint[row] = new SmoothMouseLook.Constraint
        {
            minX = vantage.constraint.minX, maxX = vantage.constraint.maxX,
            minY = -vantage.constraint.maxY, maxY = -vantage.constraint.minY,
        };
    }

    static void BuildWeapons(GamePlayScene s, Transform mainCam, GameObject scope)
    {
        var holder = new GameObject("WeaponHolder");
        holder.transform.SetParent(mainCam, false);
        holder.AddComponent<AudioSource>().playOnAwake = false;
        holder.AddComponent<AudioSource>().playOnAwake = false;
        s.effects.weaponObj = holder;

        var order = new List<GameObject> { MakeWeapon(s, holder.transform, mainCam, "Hands", null) };
        order[0].GetComponent<WeaponBehavior>().unarmed = true;
        foreach (RifleDesign design in RifleCatalogue.Rifles)
            order.Add(MakeWeapon(s, holder.transform, mainCam, design.displayName, design));

        var ammoGui = new GameObject("AmmoGui");
        ammoGui.AddComponent<AmmoReadout>();
        var ammoShadow = new GameObject("AmmoGuiShadow");
        ammoShadow.transform.SetParent(ammoGui.transform, false);
        ammoShadow.AddComponent<AmmoReadout>();

        PlayerWeapons inventory = holder.AddComponent<PlayerWeapons>();
        inventory.playerObj = s.player;
        inventory.mainCamTransform = mainCam;
        inventory.weaponOrder = order.ToArray();
        inventory.ScopeSprite = scope;
        inventory.ammoGuiObj = ammoGui;
        inventory.soundManager = s.soundManager;
        inventory.GamePlayAlertClip = SoundBank.Shared.Get(SoundNames.Alert);
        inventory.changesnd = SoundBank.Shared.Get(SoundNames.WeaponChange);
    }

    static GameObject MakeWeapon(GamePlayScene s, Transform holder, Transform mainCam, string name, RifleDesign design)
    {
        var weapon = new GameObject(name);
        weapon.transform.SetParent(holder, false);
        weapon.AddComponent<Animation>();
        WeaponBehavior behavior = weapon.AddComponent<WeaponBehavior>();
        if (design != null) RiflePrefabs.Equip(behavior, design.modelName);
        else
        {
            // the empty hands: nothing to see, nothing to flash
            var mesh = new GameObject("HandsModel");
            mesh.transform.SetParent(weapon.transform, false);
            mesh.AddComponent<Animation>();
            var muzzle = new GameObject("MuzzleFlash");
            muzzle.transform.SetParent(weapon.transform, false);
            behavior.weaponMesh = mesh;
            behavior.muzzleFlash = muzzle.transform;
        }
        behavior.playerObj = s.player;
        behavior.mainCamTransform = mainCam;
        behavior.soundManager = s.soundManager;
        behavior.fireSnd = SoundBank.Shared.Get(ShotSoundOf(design));
        behavior.noammoSnd = SoundBank.Shared.Get(SoundNames.Empty);
        behavior.reloadSnd = SoundBank.Shared.Get(SoundNames.Reload);
        behavior.reloadLastSnd = SoundBank.Shared.Get(SoundNames.ReloadLast);
        behavior.readySnd = SoundBank.Shared.Get(SoundNames.Ready);
        if (design != null)
        {
            design.ApplyTo(behavior);
            behavior.weaponIndex = design.gunNumber;
        }
        return weapon;
    }

    /// <summary>Each rifle has its own report; the empty hands borrow the first.</summary>
    static string ShotSoundOf(RifleDesign design) => design?.modelName switch
    {
        RifleModels.SemiAutoSr25 => SoundNames.FireSemiAuto,
        RifleModels.AntiMaterielM107 => SoundNames.FireAntiMateriel,
        _ => SoundNames.FireBoltAction,
    };

    // ---- cameras ----

    static void BuildCameras(GamePlayScene s, LevelData data)
    {
        var display = new GameObject("LevelDisplay");
        var displayCam = new GameObject(GamePlay.LevelDisplayCameraName);
        displayCam.transform.SetParent(display.transform, false);
        Camera c = displayCam.AddComponent<Camera>();
        c.depth = 2f;
        c.farClipPlane = Math.Max(800f, data.player.farClipDistance);
        LevelDisplayCameraData view = data.levelDisplayCamera;
        if (view != null)
        {
            displayCam.transform.position = view.position;
            Vector3 dir = view.lookAt - view.position;
            if (dir.sqrMagnitude > 0f) displayCam.transform.rotation = Quaternion.LookRotation(dir);
            c.fieldOfView = view.fieldOfView;
        }
        else
        {
            // an overview from behind and above the vantage point
            displayCam.transform.position = data.player.position + new Vector3(0f, 25f, -30f);
            displayCam.transform.rotation = Quaternion.Euler(25f, data.player.startAngleRotations.X, 0f);
            c.fieldOfView = 55f;
        }
        s.levelDisplayCamera = c;
        s.briefing.levelDisplayCamera = c;

        var hud = new GameObject("HUDCamera") { layer = HudLayer };
        hud.transform.position = new Vector3(0f, -500f, 0f);
        s.hudCamera = hud.AddComponent<Camera>();
        s.hudCamera.depth = 3f;
        s.hudCamera.clearFlags = CameraClearFlags.Depth;
        s.hudCamera.cullingMask = 1 << HudLayer;
        s.hudCamera.fieldOfView = 60f;

        if (data.SpotterScript != null)
        {
            var marker = new GameObject("EnemyMarker") { layer = HudLayer };
            marker.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            SpriteRenderer sprite = marker.AddComponent<SpriteRenderer>();
            sprite.color = new Color(1f, 0.2f, 0.15f, 0.85f);
            marker.SetActive(false);
            var spotterObject = new GameObject("Spotter");
            SpotterScript spotter = spotterObject.AddComponent<SpotterScript>();
            spotter.hudCamera = s.hudCamera;
            spotter.markerPrefab = marker;
            spotter.scaleEffectDistance = data.SpotterScript.scaleEffectDistance;
            spotter.scaleFactor = data.SpotterScript.scaleFactor;
        }
    }

    // ---- the door cut scene ----

    static void BuildCutScene(GamePlayScene s, LevelData data)
    {
        CutSceneData cut = data.cutScene;
        if (cut == null || !LevelCutScene.HasDoorCutScene(GameConstants.LEVEL_NO)) return;
        GameObject door = s.builder.Find(cut.door1);
        if (door == null)
        {
            Log.Write("The cut scene's door \"" + cut.door1 + "\" is not in the level; the mission starts without it");
            return;
        }

        float length = Math.Max(0.5f, cut.length);
        Animation doorAnimation = door.GetComponent<Animation>();
        if (doorAnimation == null) doorAnimation = door.AddComponent<Animation>();
        doorAnimation.playAutomatically = false;
        float yaw = door.transform.localEulerAngles.y;
        var open = new AnimationClip(cut.anim, length * 0.6f, WrapMode.ClampForever);
        open.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.EaseInOut(0f, yaw, length * 0.6f, yaw + cut.doorOpenYaw));
        doorAnimation.AddClip(open, cut.anim);

        var scene = new GameObject("LevelCutScene");
        scene.transform.position = cut.cameraPosition;
        Vector3 look = cut.cameraTarget - cut.cameraPosition;
        if (look.sqrMagnitude > 0f) scene.transform.rotation = Quaternion.LookRotation(look);
        Camera cam = scene.AddComponent<Camera>();
        cam.depth = 2.5f;
        cam.fieldOfView = 50f;
        cam.farClipPlane = Math.Max(800f, data.player.farClipDistance);
        // the scene's own clip only keeps time and ends the cut scene
        var timeline = new AnimationClip("CutScene", length, WrapMode.Once);
        timeline.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, cut.cameraPosition.y, length, cut.cameraPosition.y + 0.5f));
        timeline.AddEvent(new AnimationEvent(length, "levelCutSceneCompleted"));
        Animation sceneAnimation = scene.AddComponent<Animation>();
        sceneAnimation.AddClip(timeline, timeline.name);
        sceneAnimation.clip = timeline;
        sceneAnimation.playAutomatically = true;

        LevelCutScene cutScene = scene.AddComponent<LevelCutScene>();
        cutScene.mainCamTransform = s.mainCamera.gameObject;
        cutScene.gamePlayGUIHandler = s.gui;
        cutScene.door1 = door;
        cutScene.anim = cut.anim;
        s.cutScene = cutScene;
        s.mainCamera.enabled = false;
    }

    // ---- HUD ----

    static void BuildHud(GamePlayScene s)
    {
        Canvas hud = UiBuilder.CreateCanvas("HUD", 10);
        Transform root = hud.transform;
        s.hud = hud;

        Image lookSurface = UiBuilder.CreateTouchSurface(root, "LookSurface");
        lookSurface.gameObject.AddComponent<TarnFPSTouchesHandler>();

        // health, top left
        Image healthBack = UiBuilder.CreateImage(root, "HealthBarBack", new Color(0f, 0f, 0f, 0.55f), 10f);
        healthBack.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 34f));
        Image health = UiBuilder.CreateImage(healthBack.transform, "HealthBar", new Color(0.2f, 0.78f, 0.32f), 8f);
        health.rectTransform.Stretch(4, 4, 4, 4);
        health.type = Image.Type.Filled;
        health.fillMethod = Image.FillMethod.Horizontal;
        health.fillAmount = Mathf.Clamp01(s.fpsPlayer.hitPoints / 1000f);
        s.healthBar = health;
        s.healthText = UiBuilder.CreateText(healthBack.transform, "HealthBarText", ((int)(health.fillAmount * 100f)).ToString(), 22);
        s.healthText.rectTransform.Stretch();
        s.healthText.bold = true;

        // kills, top centre
        Image killBack = UiBuilder.CreateImage(root, "KillPanel", new Color(0f, 0f, 0f, 0.55f), 12f);
        killBack.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(180f, 52f));
        s.killText = UiBuilder.CreateText(killBack.transform, "kill_text", "0/0", 32, Accent);
        s.killText.rectTransform.Stretch();
        s.killText.bold = true;

        // frame time, under the health bar; F3 shows and hides it
        Text frameTime = UiBuilder.CreateText(root, "FPSDisplay", "", 20, new Color(1f, 1f, 1f, 0.85f));
        frameTime.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(28f, -64f), new Vector2(260f, 28f));
        frameTime.alignment = TextAnchor.MiddleLeft;
        frameTime.shadow = true;
        frameTime.gameObject.AddComponent<FPSDisplay>();
        frameTime.gameObject.SetActive(false);

        // controls: child 0 is the reload button
        var controllers = UiBuilder.CreateRect(root, "Controllers");
        controllers.Stretch();
        s.controllers = controllers.gameObject;
        GameObject reload = HoldButton(controllers.transform, "ReloadButton", "装弹", UiBuilder.BottomRight, new Vector2(-270f, 100f), 120f, s.input, "ReloadButtonDown", "ReloadButtonUp");
        s.fireButton = HoldButton(controllers.transform, "FireButton", "开火", UiBuilder.BottomRight, new Vector2(-120f, 170f), 170f, s.input, "FireButtonDown", "FireButtonUp", FireTint);
        Button zoom = UiBuilder.CreateButton(controllers.transform, "ZoomButton", "瞄准", ControlTint, 26, 60f);
        Rim(zoom);
        zoom.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(-130f, 380f), new Vector2(120f, 120f));
        zoom.gameObject.AddComponent<BoxCollider>();
        ButtonBinding.Bind(zoom, s.input, "Zoom");
        s.zoomButton = zoom.gameObject;
        GameObject left = null, right = null;
        if (s.level.PlayerPathMover != null)
        {
            left = HoldButton(controllers.transform, "LeftButton", "<", UiBuilder.BottomLeft, new Vector2(110f, 110f), 130f, s.input, "LeftButtonDown", "LeftButtonUp");
            right = HoldButton(controllers.transform, "RightButton", ">", UiBuilder.BottomLeft, new Vector2(270f, 110f), 130f, s.input, "RightButtonDown", "RightButtonUp");
        }
        // The mouse and keyboard stand in for the same on-screen controls, and only while they show.
        DesktopControls desk = s.player.AddComponent<DesktopControls>();
        desk.inputControl = s.input;
        desk.reloadButton = reload;
        desk.leftButton = left;
        desk.rightButton = right;
        desk.frameTimeReadout = frameTime.gameObject;
        Button pause = UiBuilder.CreateButton(controllers.transform, "PauseButton", "II", new Color(0f, 0f, 0f, 0.5f), 28, 14f);
        pause.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(72f, 72f));
        ButtonBinding.Bind(pause, s.gui, "PauseButtonClickEvent", pause.gameObject);

        Canvas dialogs = UiBuilder.CreateCanvas("Dialogs", 20);
        s.dialogs = dialogs;
        BuildBeginScreen(s, dialogs.transform);
        BuildMessageDialog(s, dialogs.transform);
        BuildObjectiveDialog(s, dialogs.transform);
        BuildPauseDialog(s, dialogs.transform);
        BuildResultDialog(s, dialogs.transform);
        BuildStoreDialog(s, dialogs.transform);
    }

    static GameObject HoldButton(Transform parent, string name, string label, Vector2 corner, Vector2 at, float size,
        InputControl input, string down, string up, Color? tint = null)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, tint ?? ControlTint, 28, size * 0.5f);
        b.GetComponent<RectTransform>().Place(corner, at, new Vector2(size, size));
        Rim(b);
        ButtonBinding.BindHold(b, input, down, up);
        return b.gameObject;
    }

    static void Rim(Button b)
    {
        var image = (Image)b.targetGraphic;
        image.outlineWidth = 3f;
        image.outlineColor = ControlRim;
    }

    static Button DialogButton(Transform parent, string name, string label, Color color, Vector2 at, Vector2 size)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, color, 30);
        b.GetComponent<RectTransform>().Place(UiBuilder.Center, at, size);
        return b;
    }

    static Image DialogPanel(Transform parent, string name, Vector2 size)
    {
        Image shade = UiBuilder.CreateImage(parent, name, new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Stretch();
        shade.raycastTarget = true;
        Image panel = UiBuilder.CreatePanel(shade.transform, "Panel", Panel);
        panel.rectTransform.Place(UiBuilder.Center, Vector2.zero, size);
        return shade;
    }

    static Transform PanelOf(Image dialog) => dialog.transform.Find("Panel");

    static void BuildBeginScreen(GamePlayScene s, Transform parent)
    {
        Image screen = DialogPanel(parent, "BeginScreen", new Vector2(760f, 380f));
        Transform panel = PanelOf(screen);
        Text title = UiBuilder.CreateText(panel, "Title", "任务目标", 30, Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -50f), new Vector2(700f, 50f));
        Text objective = UiBuilder.CreateText(panel, "Objective", "", 34);
        objective.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 30f), new Vector2(700f, 140f));
        Button start = DialogButton(panel, "StartMissionButton", "开始任务", Calm, new Vector2(0f, -120f), new Vector2(300f, 84f));
        ButtonBinding.Bind(start, s.gamePlay, "BeginButtonClickEvent", start.gameObject);
        BeginScreen begin = screen.gameObject.AddComponent<BeginScreen>();
        begin.objective = objective;
        begin.StartMissionButton = start.gameObject;
        s.beginScreen = begin;
    }

    static void BuildMessageDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = UiBuilder.CreatePanel(parent, "MessageDialog", Panel);
        dialog.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1040f, 210f));
        Text speaker = UiBuilder.CreateText(dialog.transform, "Speaker", "HQ", 24, Accent, TextAnchor.UpperLeft);
        speaker.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(300f, 34f));
        Text text = UiBuilder.CreateText(dialog.transform, "MessageText", "", 26, Color.white, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(28, 40, 28, 48);
        Text hint = UiBuilder.CreateText(dialog.transform, "TapHint", "继续 >>", 20, new Color(1f, 1f, 1f, 0.6f), TextAnchor.LowerRight);
        hint.rectTransform.Stretch(28, 10, 28, 150);
        Button tap = dialog.gameObject.AddComponent<Button>();
        tap.targetGraphic = dialog;
        ButtonBinding.Bind(tap, s.briefing, "DialogClickEventListener", dialog.gameObject);
        s.messageDialog = dialog.gameObject;
        s.briefing.messageText = text;
        s.briefing.messageDialog = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    static void BuildObjectiveDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "ObjectiveDialog", new Vector2(760f, 360f));
        Transform panel = PanelOf(dialog);
        Text title = UiBuilder.CreateText(panel, "Title", "任务目标", 30, Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -50f), new Vector2(700f, 50f));
        Text text = UiBuilder.CreateText(panel, "ObjectiveMessageText", "", 32);
        text.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 20f), new Vector2(700f, 140f));
        Button go = DialogButton(panel, "ContinueButton", "继续", Calm, new Vector2(0f, -115f), new Vector2(260f, 80f));
        ButtonBinding.Bind(go, s.gui, "ContinueButtonClickEvent");
        s.gui.objDialogue = dialog.gameObject;
        s.gui.ObjectiveMessageText = text;
        dialog.gameObject.SetActive(false);
    }

    static void BuildPauseDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "PauseDialog", new Vector2(520f, 460f));
        Transform panel = PanelOf(dialog);
        Text title = UiBuilder.CreateText(panel, "Title", "暂停", 40, Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -56f), new Vector2(480f, 60f));
        // the dialog finds its buttons as its own children
        Button resume = DialogButton(dialog.transform, "ResumeButton", "继续", Calm, new Vector2(0f, 60f), new Vector2(320f, 80f));
        Button restart = DialogButton(dialog.transform, "RestartButton", "重新开始", Neutral, new Vector2(0f, -40f), new Vector2(320f, 80f));
        Button home = DialogButton(dialog.transform, "HomeButton", "主菜单", Neutral, new Vector2(0f, -140f), new Vector2(320f, 80f));
        ButtonBinding.Bind(resume, s.gui, "ResumeButtonClickEvent", resume.gameObject);
        ButtonBinding.Bind(restart, s.gui, "RestartButtonClickEvent", restart.gameObject);
        ButtonBinding.Bind(home, s.gui, "HomeButtonClickEvent", home.gameObject);
        dialog.gameObject.AddComponent<PauseDialog>();
        s.gui.pauseDialog = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    static void BuildResultDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "GameOverDialog", new Vector2(820f, 520f));
        Transform panel = PanelOf(dialog);
        GameOverDialog result = dialog.gameObject.AddComponent<GameOverDialog>();
        result.soundManager = s.soundManager;
        dialog.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        dialog.gameObject.AddComponent<GameOver>();
        result.sound_clip_success = SoundBank.Shared.Get(SoundNames.UiCoins);
        result.sound_clip_failed = SoundBank.Shared.Get(SoundNames.UiKnock);

        Image success = UiBuilder.CreateImage(panel, "SuccessBg", new Color(0.16f, 0.4f, 0.24f, 0.9f), 16f);
        success.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -70f), new Vector2(760f, 100f));
        UiBuilder.CreateText(success.transform, "Title", "任务完成", 48, Color.white).rectTransform.Stretch();
        Image failed = UiBuilder.CreateImage(panel, "FailedBg", new Color(0.5f, 0.12f, 0.1f, 0.9f), 16f);
        failed.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -70f), new Vector2(760f, 100f));
        UiBuilder.CreateText(failed.transform, "Title", "任务失败", 48, Color.white).rectTransform.Stretch();

        Text cause = UiBuilder.CreateText(panel, "FailureCause", "", 36, new Color(1f, 0.86f, 0.8f));
        cause.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 40f), new Vector2(760f, 70f));
        cause.shadow = true;
        cause.gameObject.SetActive(false);
        result.failureCauseText = cause;

        Image coinBar = UiBuilder.CreateImage(panel, "coinBar", new Color(0f, 0f, 0f, 0.45f), 14f);
        coinBar.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 40f), new Vector2(420f, 70f));
        Text coinLabel = UiBuilder.CreateText(coinBar.transform, "CoinLabel", "金币 +", 30, Accent, TextAnchor.MiddleRight);
        coinLabel.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(180f, 60f));
        Text coinText = UiBuilder.CreateText(coinBar.transform, "coinText", "0", 34, Color.white, TextAnchor.MiddleLeft);
        coinText.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(190f, 60f));
        coinText.bold = true;

        Button home = DialogButton(panel, "HomeButton", "主菜单", Neutral, new Vector2(-250f, -130f), new Vector2(220f, 80f));
        Button restart = DialogButton(panel, "RestartButton", "重新开始", Neutral, new Vector2(0f, -130f), new Vector2(220f, 80f));
        Button next = DialogButton(panel, "NextButton", "下一关", Calm, new Vector2(250f, -130f), new Vector2(220f, 80f));
        Button store = DialogButton(panel, "StoreButton", "商店", Accent, new Vector2(250f, -130f), new Vector2(220f, 80f));
        Button video = DialogButton(panel, "WatchVideoButton", "看视频，下一关", Danger, new Vector2(0f, -220f), new Vector2(360f, 70f));
        ButtonBinding.Bind(home, s.gui, "HomeButtonClickEvent", home.gameObject);
        ButtonBinding.Bind(restart, s.gui, "RestartButtonClickEvent", restart.gameObject);
        ButtonBinding.Bind(next, s.gui, "NextButtonClickEvent", next.gameObject);
        ButtonBinding.Bind(store, s.gui, "StoreButtonClicked");
        ButtonBinding.Bind(video, s.gui, "WatchVideoClicked");

        result.HomeButton = home.gameObject;
        result.RestartButton = restart.gameObject;
        result.NextButton = next.gameObject;
        result.StoreButton = store.gameObject;
        result.watchVideoButton = video.gameObject;
        result.SuccessBg = success.gameObject;
        result.FailedBg = failed.gameObject;
        result.coinBar = coinBar.gameObject;
        result.coinText = coinText;
        video.gameObject.SetActive(false);
        s.gui.gameoverDialog = result;
        s.resultDialog = result;
        dialog.gameObject.SetActive(false);
    }

    static void BuildStoreDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "StoreDialog", new Vector2(640f, 360f));
        Transform panel = PanelOf(dialog);
        Text title = UiBuilder.CreateText(panel, "Title", "商店", 40, Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -56f), new Vector2(600f, 60f));
        Text coins = UiBuilder.CreateText(panel, "Coins", "", 30);
        coins.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 10f), new Vector2(600f, 60f));
        BaseDialog totals = dialog.gameObject.AddComponent<BaseDialog>();
        totals.total_cash = coins;
        Button close = DialogButton(panel, "CloseButton", "返回", Neutral, new Vector2(0f, -110f), new Vector2(240f, 76f));
        close.onClick.AddListener(() => dialog.gameObject.SetActive(false));
        s.gui.StoreDialog = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    // ---- wiring ----

    static void WireMission(GamePlayScene s)
    {
        GamePlay gp = s.gamePlay;
        gp.fpsCamera = s.mainCamera;
        gp.weaponCamera = s.weaponCamera;
        gp.levels = s.levels;
        gp.Controllers = s.controllers;
        gp.kill_text = s.killText;
        gp.GP = s.soundManager.GamePlayMusic;
        gp.soundManager = s.soundManager;
        gp.InnocentPrisoners = new List<GameObject>(s.builder.Innocents);

        GamePlayGUI gui = s.gui;
        gui.soundManager = s.soundManager;
        gui.HealthBar = s.healthBar;
        gui.HealthBarText = s.healthText;
        gui.Controllers = s.controllers;
        gui.beginScreen = s.beginScreen.gameObject;
        gui.FireButton = s.fireButton;
        gui.ZoomButton = s.zoomButton;
        gui.buttonSoundObject = s.soundManager.ButtonClickSound;

        s.builder.Manager.FPSCameraMouseComponent = s.look;
        WireEnemyFire(s);
        if (s.level.PlayerPathMover != null) FireRigging.AddPathMover(s.player, s.level.PlayerPathMover);
        s.animations.animationObjectsList = new List<AnimationObject>(s.builder.AnimationObjects);

        // an intro briefing leads into the mission by itself; the begin screen is for levels without one
        if (s.briefing.isEnabled && s.briefing.CurrentMessage() != null) s.beginScreen.gameObject.SetActive(false);

        // The zoom lever: hidden with the other controls, drawn over the scope view.
        var zoomObject = new GameObject("ScopeZoomHandler");
        zoomObject.transform.SetParent(s.controllers.transform, false);
        ScopeZoomHandler zoom = zoomObject.AddComponent<ScopeZoomHandler>();
        zoom.HudCamera = s.hudCamera;
        zoom.FPSPlayerComponent = s.fpsPlayer;
        ZoomLeverVisual.Create(s.hudCamera, null, zoom);
        // handed over here: the lever is hidden with the controls when the desktop keys look for it
        s.player.GetComponent<DesktopControls>().zoomHandler = zoom;

        // everything is in place: the player's components come up now
        s.player.SetActive(true);
    }
}
