namespace Sniper.Game;

/// <summary>
/// The player's rig in the mission scene: the player object with its controller, health and mission
/// components, the look pivot, the main and weapon cameras, the scope overlay and the rifles.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>The player's hit points at the start of a mission; the HUD's bar is full at this.</summary>
    public const float HitPoints = 1000f;
    public const float EyeHeight = 1.6f;
    public const float MainFieldOfView = 60f;
    // The rifle has its own camera, so the view needs nothing closer than a railing: a near plane
    // this far keeps the depth fine enough that ground laid on ground does not flicker at 150 m.
    public const float MainNearClip = 0.3f;
    // the rifle sits just in front of the eye, so its camera looks only a few metres
    const float WeaponFieldOfView = 50f;
    const float WeaponNearClip = 0.01f;
    const float WeaponFarClip = 5f;
    // the body enemy fire aims at: feet to just above the eye, a little narrower than the shoulders
    const float BodyHeight = 1.85f;
    const float BodyRadius = 0.3f;
    /// <summary>How fast the breathing sway eases back to the look, per second: it wanders up to
    /// about a degree from where the player aims.</summary>
    const float SwayRecentreSpeed = 0.5f;

    public static void Build(GamePlayScene s, LevelData data)
    {
        var player = new GameObject("Player") { tag = ObjectTags.Player };
        player.SetActive(false);
        player.transform.position = data.player.position;
        s.player = player;

        s.input = player.AddComponent<InputControl>();
        s.fpsPlayer = player.AddComponent<FPSPlayer>();
        s.fpsPlayer.hitPoints = HitPoints;
        s.fpsPlayer.maximumHitPoints = HitPoints;
        player.AddComponent<FPSRigidBodyWalker>();
        player.AddComponent<BreathHold>();
        AddBody(player);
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

        // the breathing sway turns the view about the look's aim, between the pivot and the camera
        var sway = new GameObject("BreathingSway");
        sway.transform.SetParent(pivot.transform, false);
        FPSBreathingEffect breathing = sway.AddComponent<FPSBreathingEffect>();
        breathing.recentreSpeed = SwayRecentreSpeed;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(sway.transform, false);
        s.mainCamera = cam.AddComponent<Camera>();
        s.mainCamera.fieldOfView = MainFieldOfView;
        s.mainCamera.nearClipPlane = MainNearClip;
        s.mainCamera.depth = CameraDepth.Main;
        s.mainCamera.farClipPlane = data.player.farClipDistance;
        // the rifle is drawn by the weapon camera only, the HUD markers by the HUD camera only
        s.mainCamera.cullingMask = GameLayers.WorldView;
        cam.AddComponent<AudioListener>();
        CameraShakeClips.AddTo(cam.AddComponent<Animation>());
        // follows the player, turns the view back after every kick and plays the shake clips
        CameraKick kick = cam.AddComponent<CameraKick>();
        kick.playerObj = player;
        kick.mainCameraTransform = cam.transform;
        kick.dampOriginY = EyeHeight;
        cam.AddComponent<CameraFarSettings>().camera = s.mainCamera;
        s.look.mainCamTransform = cam.transform;
        bool support = GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        SetLookForLevel(s.look, support ? SupportMissionLook.For(data, GameConstants.LEVEL_NO) : data.player);
        DesktopMouseLook mouseLook = pivot.AddComponent<DesktopMouseLook>();
        mouseLook.look = s.look;
        mouseLook.player = s.fpsPlayer;
        mouseLook.view = s.mainCamera;

        var weaponCam = new GameObject("WeaponCamera");
        weaponCam.transform.SetParent(cam.transform, false);
        s.weaponCamera = weaponCam.AddComponent<Camera>();
        s.weaponCamera.fieldOfView = WeaponFieldOfView;
        s.weaponCamera.nearClipPlane = WeaponNearClip;
        s.weaponCamera.farClipPlane = WeaponFarClip;
        s.weaponCamera.depth = CameraDepth.Weapon;
        s.weaponCamera.clearFlags = CameraClearFlags.Depth;
        s.weaponCamera.cullingMask = GameLayers.Mask(GameLayers.Weapon);

        var scope = new GameObject("ScopeSprite");
        scope.transform.SetParent(cam.transform, false);
        scope.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        ScopeOverlay.Attach(scope);
        scope.SetActive(false);

        BuildWeapons(s, cam.transform, scope);

        s.sights.mainCamTransform = cam.transform;
        s.sights.WeapCameraObj = s.weaponCamera;
        s.fpsPlayer.mainCamTransform = cam.transform;
        s.fpsPlayer.unZoomedNearClippingPlane = MainNearClip;
        s.fpsPlayer.soundManager = s.soundManager;
        s.effects.mainCamera = cam.transform;
        s.effects.soundManager = s.soundManager;
    }

    /// <summary>
    /// The body enemy fire can reach: a capsule tagged "Player" on the player object, a trigger so it
    /// pushes nothing, on the layer the player's own casts leave out, so his shots never meet it.
    /// </summary>
    static void AddBody(GameObject player)
    {
        player.layer = GameLayers.IgnoreRaycast;
        CapsuleCollider body = player.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.height = BodyHeight;
        body.radius = BodyRadius;
        body.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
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

        // one readout: the HUD's counter draws it, with a shadow of its own text
        var ammoGui = new GameObject("AmmoGui");
        ammoGui.AddComponent<AmmoReadout>();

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
        // the rifle fires with the figures bought in the armoury
        if (design != null) design.ApplyTo(behavior, ArmouryLoadout.Stored(design.record));
        return weapon;
    }

    /// <summary>Each rifle has its own report; the empty hands borrow the first.</summary>
    static string ShotSoundOf(RifleDesign design) => design?.modelName switch
    {
        RifleModels.SemiAutoSr25 => SoundNames.FireSemiAuto,
        RifleModels.AntiMaterielM107 => SoundNames.FireAntiMateriel,
        _ => SoundNames.FireBoltAction,
    };
}
