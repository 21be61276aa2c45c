/*
 * Builds a one-area firing range as a scene and gives fire tests the means to run it and read what
 * happened. Load registers Build as the FireRange scene, loads it, and only then hooks Record to
 * the log, so Lines holds what is written after the load. Build makes the timer, player, manager
 * and area before the soldiers, because BuildSoldier parents each one under Area.Enemies and hands
 * it Area. Tests then advance the clock with Step, Run or RunUntil and read Health, Lines and
 * LaserOf. Log.LineWritten is static state shared between tests, so a finished fixture has to be
 * detached.
 */
using Sniper.Game.Tests.Mission;

namespace Sniper.Game.Tests.Fire;

/// <summary>
/// A small firing range: the timer template, a player whose collider (tagged "Player") encloses the
/// camera and whose health records every hit, the level manager with a laser and a trail template,
/// and one area holding the soldiers placed in it. Soldiers stand at the origin side, the player
/// 60 units away and 12 up.
/// </summary>
internal sealed class FireFixture
{
    /// <summary>
    /// Records damage without acting on it: no health runs down, so a test can count any number of
    /// hits.
    /// </summary>
    public sealed class RecordingPlayer : MonoBehaviour, IPlayerDamageReceiver
    {
        /// <summary>
        /// One entry per ApplyDamage call, in call order, stamped with the level clock in seconds;
        /// a hit of zero damage would still add an entry.
        /// </summary>
        public readonly List<(float time, float damage)> hits = new();
        public void ApplyDamage(float damage) => hits.Add((Time.timeSinceLevelLoad, damage));
        public float Total => hits.Sum(h => h.damage);
    }

    public sealed class RecordingController : MonoBehaviour, IMissionCallbacks
    {
        public int removals, escapes;
        public void EnemyOnDestroyCallback() => removals++;
        public void PlayerEscapeCallback() => escapes++;
    }

    /// <summary>
    /// Values for one soldier. BuildSoldier copies them into the components during the load, so
    /// changing a setup after Load has no effect.
    /// </summary>
    public sealed class SoldierSetup
    {
        public string name = "Soldier";
        public EnemySoldier.SoldierType type = EnemySoldier.SoldierType.Sniper;
        public Vector3 position;
        public float fireStartDelay = 3f;
        public float firingDelay = 2f;
        public float firingSpeed = 0.1f;
        public int clipSize = 5;
        public int bulletsPerClip = 5;
        public bool infiniteBullets = true;
        /// <summary>
        /// When false, neither the flash quad nor the light is built, and the fire manager's two
        /// fields for them are left unassigned.
        /// </summary>
        public bool muzzleFlash = true;
        /// <summary>Radius of the bone collider the explosions reach.</summary>
        public float boneRadius = 0.1f;
    }

    /// <summary>
    /// A soldier left at the default position is about 61.2 units away, the root of 12² + 60².
    /// </summary>
    public static readonly Vector3 PlayerPosition = new(0f, 12f, -60f);

    public GameHost Host;
    public GameObject Player, Camera;
    public RecordingPlayer Health;
    public RecordingController Controller;
    public GameLevelManager Manager;
    public Area Area;
    /// <summary>
    /// Kept in the order of the setups passed to Load, so Soldiers[0] belongs to the first one.
    /// </summary>
    public readonly List<EnemySoldier> Soldiers = new();
    public readonly List<(float time, string line)> Lines = new();

    /// <summary>
    /// Loads the scene but steps no frame, which lets the caller set game state, such as
    /// isGameStarted, before the first one runs.
    /// </summary>
    public static FireFixture Load(params SoldierSetup[] soldiers)
    {
        var f = new FireFixture();
        SceneManager.Register("FireRange", () => f.Build(soldiers));
        f.Host = new GameHost();
        f.Host.LoadScene("FireRange");
        Log.LineWritten += f.Record;
        return f;
    }

    /// <summary>
    /// The clock is read as the line is written, so a line carries the level time of the frame that
    /// logged it.
    /// </summary>
    void Record(string line) => Lines.Add((Time.timeSinceLevelLoad, line));

    /// <summary>
    /// Without this the static event would keep the fixture alive and go on adding lines logged by
    /// later tests. It must run on the same instance that was hooked, since the handler is bound to
    /// it.
    /// </summary>
    public void Detach() => Log.LineWritten -= Record;

    void Build(SoldierSetup[] setups)
    {
        new GameObject("TimerTemplate") { tag = ObjectTags.Timer }.AddComponent<Timer>();

        Player = new GameObject("Player") { tag = ObjectTags.Player };
        Player.transform.position = PlayerPosition;
        Player.AddComponent<SphereCollider>().radius = 1f;
        Health = Player.AddComponent<RecordingPlayer>();
        Controller = Player.AddComponent<RecordingController>();
        Camera = new GameObject("FPSCameraPivot") { tag = ObjectTags.FPSCamera };
        // Parenting without keeping the world position leaves the pivot at local zero, so the
        // camera sits at PlayerPosition, in the centre of the collider.
        Camera.transform.SetParent(Player.transform, false);
        EnemyWaveFixture.LookControl look = Camera.AddComponent<EnemyWaveFixture.LookControl>();

        var managerObject = new GameObject("GameManager") { tag = ObjectTags.GameManager };
        Manager = managerObject.AddComponent<GameLevelManager>();
        Manager.FPSCameraMouseComponent = look;
        Manager.laserPrefab = LaserTemplate.Create(Camera.transform, parent: managerObject.transform);
        Transform aim = BulletTrailTemplate.CreateAimPoints(Camera.transform);
        // The trail template takes the aim points, so they have to be created first.
        Manager.enemyBulletTrailPrefab = BulletTrailTemplate.Create(aim, 50f, managerObject.transform);

        var areaObject = new GameObject("Area0") { tag = ObjectTags.Area };
        areaObject.transform.SetParent(managerObject.transform, false);
        Area = areaObject.AddComponent<Area>();
        Area.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        Area.totalEnemyKillLimit = 10;
        Area.MaxSoldierPerArea = 0;
        Area.enemyDefaultState = EnemySoldier.EnemyState.StandIdle;
        Area.Spots = new GameObject("Spots");
        Area.Spots.transform.SetParent(areaObject.transform, false);
        // The groups get no children, so the range has the usual containers but no actual spot in
        // them.
        foreach (string group in new[] { "CreationSpots", "WalkingSpots", "FiringSpots", "HidingSpots", "RunoutSpots" })
            new GameObject(group).transform.SetParent(Area.Spots.transform, false);
        Area.Enemies = new GameObject("Enemies");
        Area.Enemies.transform.SetParent(areaObject.transform, false);

        foreach (SoldierSetup s in setups) Soldiers.Add(BuildSoldier(s));
    }

    EnemySoldier BuildSoldier(SoldierSetup s)
    {
        var go = new GameObject(s.name) { tag = ObjectTags.EnemySoldier };
        go.transform.position = s.position;
        // The world position is kept, so the position in a setup is a world position whatever the
        // transforms above Enemies hold.
        go.transform.SetParent(Area.Enemies.transform, true);
        go.AddComponent<Animator>().runtimeAnimatorController = SoldierAnimatorController.Controller;

        StatePreset preset = go.AddComponent<StatePreset>();
        // A single StandIdle entry with a time of 1000, for normal and alert alike, leaves no
        // other listed state to change to while shots are being timed.
        preset.NormalState = [EnemySoldier.EnemyState.StandIdle];
        preset.NormalStateTime = [1000f];
        preset.AlertState = [EnemySoldier.EnemyState.StandIdle];
        preset.AlertStateTime = [1000f];

        var bone = new GameObject("Spine");
        bone.transform.SetParent(go.transform, false);
        bone.transform.localPosition = new Vector3(0f, 1f, 0f);
        bone.AddComponent<SphereCollider>().radius = s.boneRadius;
        // Kinematic, so gravity and explosion forces do not carry the bone away from the soldier.
        bone.AddComponent<Rigidbody>().isKinematic = true;

        var rifle = new GameObject("Rifle");
        rifle.transform.SetParent(go.transform, false);
        rifle.transform.localPosition = new Vector3(0.25f, 1.4f, 0.5f);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(rifle.transform, false);
        // Adds to the rifle's offset: the muzzle ends up at (0.25, 1.4, 1.1) from the soldier's
        // own origin.
        muzzle.transform.localPosition = new Vector3(0f, 0f, 0.6f);

        EnemyFireManager fire = go.AddComponent<EnemyFireManager>();
        fire.fireStartDelay = s.fireStartDelay;
        fire.firingDelay = s.firingDelay;
        fire.firingSpeed = s.firingSpeed;
        fire.clipSize = s.clipSize;
        fire.bulletsPerClip = s.bulletsPerClip;
        fire.infiniteBullets = s.infiniteBullets;
        fire.WeaponObj = [rifle.transform];
        fire.PointOfEmittion = muzzle.transform;
        // 441 samples at 44100 a second make a mono clip of 10 milliseconds.
        fire.fire_audioclip = AudioClip.Create("shot", 441, 1, 44100, false);
        if (s.muzzleFlash)
        {
            var flash = new GameObject("MuzzleFlash");
            flash.transform.SetParent(muzzle.transform, false);
            flash.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
            flash.AddComponent<MeshRenderer>().sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
            flash.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            fire.muzzleFlash = flash;
            var light = new GameObject("MuzzleLight");
            light.transform.SetParent(muzzle.transform, false);
            light.AddComponent<Light>();
            fire.muzzleLight = light;
        }

        // Added last, so that the animator, preset, bone and fire manager are already on the
        // object when the soldier looks for them. Nothing here assigns its fireManager, which
        // tests read later.
        EnemySoldier soldier = go.AddComponent<EnemySoldier>();
        soldier.area = Area;
        soldier.soldierType = s.type;
        soldier.Health = 100f;
        soldier.alertDistance = 1f;
        soldier.enemyState = EnemySoldier.EnemyState.StandIdle;
        return soldier;
    }

    // ---- reading the scene ----

    public const float Dt = 1f / 50f;

    /// <summary>
    /// Each frame lasts 0.02 seconds, so 50 frames advance the clock by one second.
    /// </summary>
    public void Step(int frames = 1) => Host.Run(frames, Dt);

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Runs until the level clock reads <paramref name="time"/>.</summary>
    public void RunUntil(float time)
    {
        while (Time.timeSinceLevelLoad < time - 1e-4f) Step();
    }

    public float Now => Time.timeSinceLevelLoad;

    /// <summary>
    /// Matches the whole line exactly, letter case included; a line that was never logged gives an
    /// empty list.
    /// </summary>
    public List<float> TimesOf(string line) => Lines.Where(l => l.line == line).Select(l => l.time).ToList();

    /// <summary>
    /// Gives null once the laser has been destroyed as well as when there was none, because a
    /// destroyed object compares equal to null.
    /// </summary>
    public static LaserScopeCSharp LaserOf(EnemySoldier s) =>
        s.fireManager.LaserObject != null ? s.fireManager.LaserObject.GetComponent<LaserScopeCSharp>() : null;
}
