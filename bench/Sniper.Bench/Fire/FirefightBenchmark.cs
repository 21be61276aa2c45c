/*
 * Simulates a firefight without a window and measures the time and allocation of a frame. Run does
 * this with and without animators, so the difference shows what animation costs. Measure resets
 * the game state, has Build make the scene as it loads, starts the fire managers and lets the
 * fight settle before it counts. Build hands back its results in two ways: the fire managers
 * through the list it is given, the player's health as its return value.
 */
using System.Diagnostics;
using Sniper.Game;
using Timer = Sniper.Game.Timer;

namespace Sniper.Bench.Fire;

/// <summary>
/// Thirty soldiers firing at the player, riflemen with bullet trails and snipers with tracking
/// lasers, simulated headless: game logic per frame and bytes allocated per steady-state frame.
/// </summary>
public sealed class FirefightBenchmark : IBenchmark
{
    public string Name => "firefight";

    /// <summary>
    /// Adds up the damage and has no limit, so the player lasts the whole run. The printed sum
    /// shows whether shots arrived.
    /// </summary>
    sealed class PlayerHealth : MonoBehaviour, IPlayerDamageReceiver
    {
        public float taken;
        public void ApplyDamage(float damage) => taken += damage;
    }

    const int Soldiers = 30;
    const float Dt = 1f / 60f;

    public void Run(TextWriter output)
    {
        // The old setting is put back in the finally block, so it returns even when a measurement
        // throws.
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        try
        {
            output.WriteLine("-- full soldiers (animator, state lists, fire, lasers, trails)");
            Measure(output, withAnimator: true);
            output.WriteLine("-- fire only (no animator)");
            Measure(output, withAnimator: false);
        }
        finally
        {
            Log.EchoToStderr = echo;
        }
    }

    static void Measure(TextWriter output, bool withAnimator)
    {
        // State and random seed are set anew for each variant, so the second doesn't inherit what
        // the first left behind.
        GameState.ResetToFreshInstall();
        GameConstants.isGameStarted = true;
        Sniper.Engine.Random.InitState(11);

        // Both stay empty until LoadScene runs the builder; they may be used only after it.
        PlayerHealth health = null;
        var fire = new List<EnemyFireManager>();
        SceneManager.Register("Bench.Firefight", () => health = Build(fire, withAnimator));
        var host = new GameHost();
        host.LoadScene("Bench.Firefight");
        host.Run(1, Dt);
        foreach (EnemyFireManager f in fire) f.Begin();
        // 12 s at 60 steps a second is 720 frames.
        host.RunSeconds(12f, Dt); // past the start delays, into steady bursts and settled lasers

        const int measured = 3000;
        // Clears away garbage from building the scene, so that less of its collection falls into
        // the timed frames.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // 3,000 frames are 50 s of simulated time.
        host.Run(measured, Dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"soldiers {Soldiers} ({Soldiers / 2} riflemen, {Soldiers / 2} snipers), frames {measured}, damage taken {health.taken:F0}");
        output.WriteLine($"frame      {sw.Elapsed.TotalMilliseconds / measured:F3} ms");
        output.WriteLine($"allocated  {allocated / (double)measured:F1} bytes per frame");
    }


    /// <summary>
    /// The player and camera come first because the laser and trail templates take the camera's
    /// transform, and the manager and area come before the soldiers that refer to them.
    /// </summary>
    static PlayerHealth Build(List<EnemyFireManager> fire, bool withAnimator)
    {
        new GameObject("TimerTemplate") { tag = ObjectTags.Timer }.AddComponent<Timer>();

        var player = new GameObject("Player") { tag = ObjectTags.Player };
        player.transform.position = new Vector3(0f, 25f, -120f);
        player.AddComponent<SphereCollider>().radius = 1f;
        PlayerHealth health = player.AddComponent<PlayerHealth>();
        var camera = new GameObject("FPSCameraPivot") { tag = ObjectTags.FPSCamera };
        // Keeps the local offset at zero, so the camera sits at the player's own position, 25 up
        // and 120 in front of the first row.
        camera.transform.SetParent(player.transform, false);
        camera.AddComponent<Camera>();

        var managerObject = new GameObject("GameManager") { tag = ObjectTags.GameManager };
        GameLevelManager manager = managerObject.AddComponent<GameLevelManager>();
        manager.laserPrefab = LaserTemplate.Create(camera.transform, parent: managerObject.transform);
        Transform aim = BulletTrailTemplate.CreateAimPoints(camera.transform);
        manager.enemyBulletTrailPrefab = BulletTrailTemplate.Create(aim, parent: managerObject.transform);

        var areaObject = new GameObject("Area0") { tag = ObjectTags.Area };
        areaObject.transform.SetParent(managerObject.transform, false);
        Area area = areaObject.AddComponent<Area>();
        area.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        area.MaxSoldierPerArea = 0;
        area.Spots = new GameObject("Spots");
        area.Spots.transform.SetParent(areaObject.transform, false);
        for (int g = 0; g < 5; g++) new GameObject("Spots" + g).transform.SetParent(area.Spots.transform, false);
        area.Enemies = new GameObject("Enemies");
        area.Enemies.transform.SetParent(areaObject.transform, false);

        // a low wall that some of the riflemen fire into
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(-20f, 3f, -30f);
        // Spans x from -30 to -10 and reaches up to y = 9, at z = -30 between the soldiers and the
        // player.
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 12f, 1f);

        for (int i = 0; i < Soldiers; i++)
        {
            var go = new GameObject("Soldier" + i) { tag = ObjectTags.EnemySoldier };
            // Three rows of ten, 6 apart and 8 deep: soldier 23 stands at x = (3 - 5) * 6 = -12, z
            // = 16.
            go.transform.position = new Vector3((i % 10 - 5) * 6f, 0f, (i / 10) * 8f);
            go.transform.SetParent(area.Enemies.transform, true);
            if (withAnimator) go.AddComponent<Animator>().runtimeAnimatorController = SoldierAnimatorController.Controller;
            StatePreset preset = go.AddComponent<StatePreset>();
            preset.NormalState = [EnemySoldier.EnemyState.StandIdle];
            // Longer than the roughly 62 s a run simulates, and the state lists hold just
            // StandIdle, so a timed change of state stays out of the figures.
            preset.NormalStateTime = [1000f];
            preset.AlertState = [EnemySoldier.EnemyState.StandIdle];
            preset.AlertStateTime = [1000f];

            var rifle = new GameObject("Rifle");
            rifle.transform.SetParent(go.transform, false);
            rifle.transform.localPosition = new Vector3(0.25f, 1.4f, 0.5f);
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(rifle.transform, false);
            // Together with the rifle's offset this puts the muzzle at (0.25, 1.4, 1.1) from the
            // soldier.
            muzzle.transform.localPosition = new Vector3(0f, 0f, 0.6f);
            var flash = new GameObject("MuzzleFlash");
            flash.transform.SetParent(muzzle.transform, false);
            flash.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Quad);
            flash.AddComponent<MeshRenderer>().sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);

            EnemyFireManager f = go.AddComponent<EnemyFireManager>();
            f.firingDelay = 1.5f;
            f.WeaponObj = [rifle.transform];
            f.PointOfEmittion = muzzle.transform;
            f.muzzleFlash = flash;
            // 441 samples at 44,100 a second make a 10 ms clip.
            f.fire_audioclip = AudioClip.Create("shot", 441, 1, 44100, false);
            fire.Add(f);

            EnemySoldier soldier = go.AddComponent<EnemySoldier>();
            soldier.area = area;
            // Even numbers are riflemen and odd ones snipers, 15 of each; the report's Soldiers /
            // 2 relies on this split and on an even total.
            soldier.soldierType = i % 2 == 0 ? EnemySoldier.SoldierType.Rifle : EnemySoldier.SoldierType.Sniper;
            soldier.Health = 100f;
            soldier.alertDistance = 1f;
            soldier.enemyState = EnemySoldier.EnemyState.StandIdle;
        }
        return health;
    }
}
