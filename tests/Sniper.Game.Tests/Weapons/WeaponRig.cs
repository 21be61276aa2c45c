/*
 * Builds a small gameplay scene in code and drives it frame by frame, so that weapon tests can
 * press buttons and read back the shots. Load resets the game state, registers Build as a scene
 * and loads it through a new GameHost; Build creates and wires the objects and fills the rig's
 * public fields. A test then sets flags on controls, moves time on with Step or Seconds, and reads
 * what mission recorded. Log lines are collected from just before the load, for AssertNoErrors to
 * check. The log subscription is static, so only the latest rig listens.
 */
namespace Sniper.Game.Tests.Weapons;

/// <summary>Stands in for the on-screen buttons.</summary>
public sealed class TestControls : MonoBehaviour, IWeaponInput
{
    public bool fireHold { get; set; }
    public bool reloadPress { get; set; }
    public bool zoomHold { get; set; }
    public int reloadFingerId { get; set; } = -1;
    public int scopeZoomHandlerFingerIndex { get; set; } = -1;
    /// <summary>
    /// Only ever switches the flag on; a test that wants to leave the zoom sets zoomHold to false
    /// itself.
    /// </summary>
    public void Zoom() => zoomHold = true;
}

/// <summary>Records what the mission cast handed to the mission controller.</summary>
public sealed class TestMission : MonoBehaviour, IShotReceiver
{
    /// <summary>
    /// The time is Time.time at the moment of the call, so the gap between two entries is the game
    /// time between two hits.
    /// </summary>
    public readonly List<(Collider collider, float time)> hits = new();
    public void ObjectHit(WeaponBehavior weapon, RaycastHit hit, GameObject bulletPrefab, GameObject scopeSprite) =>
        hits.Add((hit.collider, Time.time));
}

public sealed class TestLook : MonoBehaviour, ILookSensitivity
{
    public float sensitivity { get; set; } = 1f;
    public float sensitivityAmt { get; set; } = 4f;
}

/// <summary>
/// A player rig like the gameplay scene's: the player with its components, the main and weapon
/// cameras, the weapon holder with the empty hands and three rifles, the scope overlay, the zoom
/// lever on its own HUD camera, and a target wall 50 m ahead.
/// </summary>
public sealed class WeaponRig
{
    public const string SceneName = "WeaponRig";
    /// <summary>
    /// Fifty frames to a second. Step and Seconds both use it, so a tenth of a second is five
    /// frames in either.
    /// </summary>
    public const float Dt = 0.02f;

    public GameHost host;
    public GameObject player, mainCamera, holder, scope, target, lever, hands;
    public FPSPlayer fpsPlayer;
    public FPSRigidBodyWalker walker;
    public Ironsights sights;
    public TestControls controls;
    public TestMission mission;
    public GameLevelManager levelManager;
    public Area area;
    public PlayerWeapons inventory;
    public WeaponEffects effects;
    public ScopeZoomHandler zoomHandler;
    public Camera mainCam, weaponCam, hudCam;
    /// <summary>
    /// Holds the rifles without the empty hands, so it runs one behind inventory.weaponOrder:
    /// rifles[0] is weaponOrder[1] and has weaponIndex 1.
    /// </summary>
    public readonly List<WeaponBehavior> rifles = new();
    public GameObject dirtImpact, dirtMark, alertClipHolder;

    public WeaponBehavior Rifle => rifles[0];

    /// <summary>Every exception a component threw into the frame loop, and every log line.</summary>
    public readonly List<string> errors = new();
    public readonly List<string> log = new();
    /// <summary>
    /// The handler of the latest rig, kept in a static so that the next Load can take it off the
    /// log. Without that, earlier rigs would go on collecting lines from later tests.
    /// </summary>
    static Action<string> _listener;

    /// <summary>Builds and loads the rig; <paramref name="configure"/> runs before anything wakes up.</summary>
    public static WeaponRig Load(Action<WeaponRig> configure = null, bool keepPrefs = false)
    {
        if (keepPrefs) GameState.ResetForNewRun();
        else GameState.ResetToFreshInstall();
        // Set after the reset and before the load, so it is in place when the scene's components
        // first run.
        GameConstants.gunNo = 1;
        // A fixed seed makes draws from the engine's generator repeat from run to run.
        Sniper.Engine.Random.InitState(7);
        var rig = new WeaponRig();
        if (_listener != null) Log.LineWritten -= _listener;
        _listener = line =>
        {
            rig.log.Add(line);
            // An exception is recognised by this prefix alone. If the wording of the log line
            // changes, change it here too, or AssertNoErrors has nothing to find.
            if (line.StartsWith("Exception in")) rig.errors.Add(line);
        };
        Log.LineWritten += _listener;
        // The scene keeps this rig and its configure callback, so loading the scene again runs
        // Build on the same rig and points its fields at the new objects.
        SceneManager.Register(SceneName, () => rig.Build(configure));
        rig.host = new GameHost();
        rig.host.LoadScene(SceneName);
        return rig;
    }

    /// <summary>
    /// Order matters here: MakeWeapon reads player, holder and mainCamera, and BuildLever reads
    /// fpsPlayer, so those fields must be filled before the calls.
    /// </summary>
    void Build(Action<WeaponRig> configure)
    {
        // The list outlives a scene load. Without clearing it, a second load would leave Rifle
        // pointing at a weapon of the previous scene.
        rifles.Clear();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("TimerTemplate") { tag = "Timer" }.AddComponent<Timer>();
        levelManager = new GameObject("GameManager") { tag = "GameManager" }.AddComponent<GameLevelManager>();
        var areaObject = new GameObject("Area") { tag = "Area" };
        areaObject.transform.SetParent(levelManager.transform, false);
        area = areaObject.AddComponent<Area>();

        player = new GameObject("Player") { tag = "Player" };
        fpsPlayer = player.AddComponent<FPSPlayer>();
        walker = player.AddComponent<FPSRigidBodyWalker>();
        sights = player.AddComponent<Ironsights>();
        controls = player.AddComponent<TestControls>();
        mission = player.AddComponent<TestMission>();
        effects = player.AddComponent<WeaponEffects>();

        mainCamera = new GameObject("Main Camera");
        mainCamera.transform.SetParent(player.transform, false);
        // Camera, weapon holder and target centre all sit at height 1.5 on the same axis, so a
        // shot straight ahead meets the middle of the wall.
        mainCamera.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        mainCam = mainCamera.AddComponent<Camera>();
        mainCam.fieldOfView = 40f;
        mainCamera.AddComponent<Animation>();
        var weaponCamera = new GameObject("Weapon Camera");
        weaponCamera.transform.SetParent(mainCamera.transform, false);
        weaponCam = weaponCamera.AddComponent<Camera>();
        weaponCam.fieldOfView = 55f;
        new GameObject("LookPivot") { tag = "FPSCamera" }.AddComponent<TestLook>();

        scope = new GameObject("ScopeSprite");
        scope.transform.SetParent(mainCamera.transform, false);
        scope.transform.localPosition = new Vector3(0f, 0f, 0.5f);

        var ammoGui = new GameObject("AmmoGui");
        ammoGui.AddComponent<AmmoReadout>();
        var ammoGuiShadow = new GameObject("AmmoGuiShadow");
        ammoGuiShadow.transform.SetParent(ammoGui.transform, false);
        ammoGuiShadow.AddComponent<AmmoReadout>();

        holder = new GameObject("WeaponHolder");
        holder.transform.SetParent(player.transform, false);
        holder.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        holder.AddComponent<AudioSource>().playOnAwake = false;
        holder.AddComponent<AudioSource>().playOnAwake = false;

        // The hands go first to take slot 0 of the weapon order; the rifles' indices count on from
        // there.
        hands = MakeWeapon("Hands", "Hands");
        hands.GetComponent<WeaponBehavior>().unarmed = true;
        var order = new List<GameObject> { hands };
        string[] models = { "L96_Anims", "Sr25_Anims", "Sniper_M200_Anims" };
        for (int i = 0; i < models.Length; i++)
        {
            GameObject weapon = MakeWeapon("Rifle" + (i + 1), models[i]);
            WeaponBehavior behavior = weapon.GetComponent<WeaponBehavior>();
            // Must equal the weapon's place in weaponOrder. With the hands at 0, i = 0 gives
            // Rifle1 index 1 and i = 2 gives Rifle3 index 3.
            behavior.weaponIndex = i + 1;
            behavior.bulletsLeft = 30;
            behavior.bulletsToReload = 30;
            behavior.fireRate = 0.1f;
            rifles.Add(behavior);
            order.Add(weapon);
        }

        inventory = holder.AddComponent<PlayerWeapons>();
        inventory.playerObj = player;
        inventory.mainCamTransform = mainCamera.transform;
        // Copied to an array only now, after the loop has added all the weapons; one added to the
        // list later would not be in the inventory.
        inventory.weaponOrder = order.ToArray();
        inventory.ScopeSprite = scope;
        inventory.ammoGuiObj = ammoGui;
        inventory.soundManager = sound;
        // Length is in samples: 4410 at 44100 a second is a tenth of a second, and the 441 of the
        // other clips a hundredth.
        inventory.GamePlayAlertClip = AudioClip.Create("alert", 4410, 1, 44100);
        inventory.changesnd = AudioClip.Create("change", 441, 1, 44100);

        sights.mainCamTransform = mainCamera.transform;
        sights.WeapCameraObj = weaponCam;
        fpsPlayer.mainCamTransform = mainCamera.transform;
        fpsPlayer.soundManager = sound;
        effects.mainCamera = mainCamera.transform;
        effects.weaponObj = holder;
        effects.soundManager = sound;

        dirtImpact = new GameObject("DirtImpact");
        var dust = new GameObject("Dust");
        dust.transform.SetParent(dirtImpact.transform, false);
        dust.AddComponent<ParticleSystem>().playOnAwake = false;
        effects.dirtImpact = dirtImpact;
        dirtMark = new GameObject("DirtMark");
        dirtMark.AddComponent<MeshRenderer>();
        dirtMark.AddComponent<MarkFade>();
        dirtMark.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        // With a single entry, whichever mark is picked is dirtMark, so a test knows what to look
        // for.
        effects.dirtMarks = new[] { dirtMark };
        effects.defaultImpactSounds = new[] { AudioClip.Create("thud", 441, 1, 44100) };

        target = new GameObject("Target") { tag = "Dirt" };
        target.transform.position = new Vector3(0f, 1.5f, 50f);
        // Four metres square and one deep: the collider spans x from -2 to 2 and y from -0.5 to
        // 3.5, and its near face is at z = 49.5.
        target.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);

        BuildLever();
        // Comes last, so that the callback finds every field filled and whatever it sets replaces
        // the defaults above.
        configure?.Invoke(this);
    }

    /// <summary>
    /// Makes one weapon under the holder: the model with its Body and the Magazine holding the
    /// Bullet, and the muzzle flash beside the model. BodyOf finds Body by its name directly under
    /// weaponMesh, so renaming or moving it breaks that lookup.
    /// </summary>
    GameObject MakeWeapon(string name, string model)
    {
        var weapon = new GameObject(name);
        weapon.transform.SetParent(holder.transform, false);
        weapon.AddComponent<Animation>();
        var mesh = new GameObject(model);
        mesh.transform.SetParent(weapon.transform, false);
        var modelAnimation = mesh.AddComponent<Animation>();
        var muzzle = new GameObject("MuzzleFlash");
        muzzle.transform.SetParent(weapon.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        muzzle.AddComponent<MeshRenderer>();
        var body = new GameObject("Body");
        body.transform.SetParent(mesh.transform, false);
        body.AddComponent<MeshRenderer>();
        var magazine = new GameObject("Magazine");
        magazine.transform.SetParent(mesh.transform, false);
        var bullet = new GameObject("Bullet");
        bullet.transform.SetParent(magazine.transform, false);
        bullet.AddComponent<MeshRenderer>();
        WeaponBehavior behavior = weapon.AddComponent<WeaponBehavior>();
        behavior.playerObj = player;
        behavior.weaponMesh = mesh;
        behavior.mainCamTransform = mainCamera.transform;
        behavior.muzzleFlash = muzzle.transform;
        behavior.soundManager = null;
        behavior.fireSnd = AudioClip.Create("shot", 441, 1, 44100);
        behavior.noammoSnd = AudioClip.Create("click", 441, 1, 44100);
        return weapon;
    }

    /// <summary>
    /// Puts the lever and its camera a hundred metres to the side, away from the player and the
    /// target. The root is 1 m ahead of the camera and 0.5 m below it, so lever heights 0 to 1 lie
    /// evenly about the middle of the view, and the 100 degree field of view leaves room for the
    /// range from -0.1 to 1.1.
    /// </summary>
    void BuildLever()
    {
        var hud = new GameObject("HudCamera");
        hud.transform.position = new Vector3(100f, 0f, 0f);
        hudCam = hud.AddComponent<Camera>();
        hudCam.fieldOfView = 100f;
        var leverRoot = new GameObject("LeverRoot");
        leverRoot.transform.position = new Vector3(100f, -0.5f, 1f);
        lever = new GameObject("Lever");
        lever.transform.SetParent(leverRoot.transform, false);
        lever.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        var handlerObject = new GameObject("ScopeZoomHandler");
        zoomHandler = handlerObject.AddComponent<ScopeZoomHandler>();
        zoomHandler.Lever = lever.transform;
        zoomHandler.HudCamera = hudCam;
        zoomHandler.FPSPlayerComponent = fpsPlayer;
        zoomHandler.zoomPercentage = 30f;
        zoomHandler.leverMinY = -0.1f;
        zoomHandler.leverMaxY = 1.1f;
    }

    /// <summary>No component threw while the test ran.</summary>
    public void AssertNoErrors() => Assert.Empty(errors);

    public void Step(int frames = 1) => host.Run(frames, Dt);

    public void Seconds(float seconds) => host.RunSeconds(seconds, Dt);

    /// <summary>Past the first two seconds of the scene, when reloads and switch effects start working.</summary>
    public void Settle() => Seconds(2.5f);

    /// <summary>
    /// Counts every call to ObjectHit, whatever was struck; look at the collider in mission.hits to
    /// tell the target from something else.
    /// </summary>
    public int Hits => mission.hits.Count;

    /// <summary>Holds fire for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public void HoldFire(float seconds)
    {
        controls.fireHold = true;
        Seconds(seconds);
        controls.fireHold = false;
        // The components need a frame to see the button up; without it, a press straight
        // afterwards would look like the same hold.
        Step();
    }

    /// <summary>A press of one frame.</summary>
    public void Tap()
    {
        // Takes two frames in all, one down and one up, so successive taps are 0.04 s apart.
        controls.fireHold = true;
        Step();
        controls.fireHold = false;
        Step();
    }

    /// <summary>The screen point at lever height <paramref name="h"/>.</summary>
    public MeshRenderer BodyOf(WeaponBehavior weapon) => weapon.weaponMesh.transform.Find("Body").GetComponent<MeshRenderer>();

    /// <summary>
    /// The height is measured in the frame of the lever's parent, so the answer does not shift when
    /// the lever itself moves. For h = 0.5 the world point is (100, 0, 1), straight ahead of the
    /// HUD camera, which is the centre of the screen.
    /// </summary>
    public Vector2 LeverScreenPoint(float h)
    {
        Vector3 world = lever.transform.parent.TransformPoint(new Vector3(0f, h, 0f));
        Vector3 screen = hudCam.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }
}
