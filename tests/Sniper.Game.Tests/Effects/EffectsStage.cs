namespace Sniper.Game.Tests.Effects;

/// <summary>A loaded scene with a main camera at the origin looking along +Z and the weapon's effects wired to every group and mark.</summary>
internal sealed class EffectsStage
{
    public GameHost Host { get; }
    public Camera Camera { get; private set; }
    public WeaponEffects Effects { get; private set; }
    public Transform Templates { get; private set; }

    public EffectsStage(Action<EffectsStage> build = null)
    {
        // A mission test before this one may have ended its mission; effects must not inherit that.
        GameState.ResetToFreshInstall();
        SceneManager.Register("EffectsTest", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            Camera = cam.AddComponent<Camera>();
            Camera.fieldOfView = 60f;
            var player = new GameObject("Player");
            Effects = player.AddComponent<WeaponEffects>();
            Effects.mainCamera = cam.transform;
            Templates = new GameObject("Templates").transform;
            ImpactEffects.AssignTo(Effects, Templates);
            BulletMarks.AssignTo(Effects, Templates);
            build?.Invoke(this);
        });
        Host = new GameHost();
        Host.LoadScene("EffectsTest");
        Host.Step(1f / 60f);
    }

    /// <summary>A box of this tag, its front face towards the camera, at a distance and turned about Y.</summary>
    public static BoxCollider Surface(string tag, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject(tag + "Surface") { tag = tag };
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 0.5f);
        return box;
    }

    public RaycastHit Shoot(Vector3 at)
    {
        Physics.SyncTransforms();
        Vector3 from = Camera.transform.position;
        Assert.True(Physics.Raycast(from, at - from, out RaycastHit hit), "the shot should reach the surface");
        return hit;
    }

    public List<ParticleSystem> LiveBursts() =>
        (Host.ActiveScene.FindSystem<RenderWorld>()?.ParticleSystems ?? new List<ParticleSystem>())
            .Where(p => !p.IsDestroyed && p.gameObject.activeInHierarchy).ToList();

    public static long AllocatedWhile(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
