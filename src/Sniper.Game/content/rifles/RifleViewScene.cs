namespace Sniper.Game;

/// <summary>
/// A bench for looking at the rifles: a weapon camera over a field under the sky, the rifle firing
/// and working its bolt on a loop, now and then changing its magazine. Keys 1 to 4 pick the rifle,
/// S shows the scope view, L toggles the zoom lever's tutorial arrow. For screenshots the
/// environment chooses the start: SNIPER_RIFLE (a model name) and SNIPER_RIFLE_SCOPE=1.
/// </summary>
public static class RifleViewScene
{
    public const float WeaponCameraFov = 75f - 20f;

    /// <summary>The rifle the scene starts with; tests set it, the environment can too.</summary>
    public static string StartModel;
    public static bool StartWithScope;

    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        WorldLook.CreateSun(new Vector3(38f, 150f, 0f), 1f);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(60f, 1f, 60f);
        ground.GetComponent<MeshRenderer>().material.color = new Color(0.42f, 0.5f, 0.3f);
        Landmarks();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 1.6f, 0f);
        cam.transform.rotation = Quaternion.Euler(2f, 0f, 0f);
        Camera main = cam.AddComponent<Camera>();
        main.fieldOfView = 40f;
        main.nearClipPlane = 0.05f;
        main.farClipPlane = 900f;
        main.cullingMask = ~GameLayers.Mask(GameLayers.Weapon);
        cam.AddComponent<AudioListener>();

        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(cam.transform, false);
        Camera wc = weaponCam.AddComponent<Camera>();
        wc.depth = 1;
        wc.clearFlags = CameraClearFlags.Depth;
        wc.cullingMask = GameLayers.Mask(GameLayers.Weapon);
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 5f;
        wc.fieldOfView = WeaponCameraFov;

        var hud = new GameObject(GamePlaySceneBuilder.HudCameraName) { layer = GameLayers.Hud };
        hud.transform.position = new Vector3(0f, -500f, 0f);
        Camera hudCam = hud.AddComponent<Camera>();
        hudCam.depth = 3;
        hudCam.clearFlags = CameraClearFlags.Depth;
        hudCam.cullingMask = GameLayers.Mask(GameLayers.Hud);

        var scope = new GameObject("ScopeSprite");
        scope.transform.SetParent(cam.transform, false);
        scope.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        ScopeOverlay.Attach(scope);
        scope.SetActive(false);

        ZoomLeverVisual lever = ZoomLeverVisual.Create(hudCam);

        var driver = new GameObject("RifleViewDriver").AddComponent<RifleViewDriver>();
        driver.mainCamera = main;
        driver.holder = cam.transform;
        driver.scope = scope;
        driver.lever = lever;
        string model = StartModel ?? Environment.GetEnvironmentVariable("SNIPER_RIFLE");
        int index = IndexOf(model);
        if (index < 0 && !string.IsNullOrEmpty(model)) Log.Write($"Rifle bench: no rifle model named '{model}'; showing {RifleModels.Names[0]}");
        driver.modelIndex = Math.Max(0, index);
        driver.scoped = StartWithScope || Environment.GetEnvironmentVariable("SNIPER_RIFLE_SCOPE") == "1";
    }

    static int IndexOf(string model)
    {
        for (int i = 0; i < RifleModels.Names.Count; i++)
            if (RifleModels.Names[i] == model) return i;
        return -1;
    }

    /// <summary>Something to aim at: a watchtower, a fence line, crates and a far hill.</summary>
    static void Landmarks()
    {
        var b = new MeshBuilder();
        Color concrete = new(0.62f, 0.6f, 0.55f), roof = new(0.35f, 0.2f, 0.15f), wood = new(0.45f, 0.33f, 0.2f);
        b.AddBox(new Vector3(-6f, 4f, 60f), new Vector3(3f, 8f, 3f), concrete);
        b.AddBox(new Vector3(-6f, 8.6f, 60f), new Vector3(4.2f, 1.2f, 4.2f), roof);
        for (int i = -12; i <= 12; i++)
            b.AddBox(new Vector3(i * 3f, 1.2f, 45f), new Vector3(0.15f, 2.4f, 0.15f), new Color(0.3f, 0.3f, 0.32f));
        b.AddBox(new Vector3(0f, 2.1f, 45f), new Vector3(72f, 0.08f, 0.05f), new Color(0.3f, 0.3f, 0.32f));
        b.AddBox(new Vector3(0f, 1.2f, 45f), new Vector3(72f, 0.08f, 0.05f), new Color(0.3f, 0.3f, 0.32f));
        b.AddBox(new Vector3(5f, 0.5f, 30f), new Vector3(1f, 1f, 1f), wood);
        b.AddBox(new Vector3(6.2f, 0.5f, 30.4f), new Vector3(1f, 1f, 1f), wood);
        b.AddBox(new Vector3(5.6f, 1.5f, 30.2f), new Vector3(1f, 1f, 1f), wood);
        b.AddBox(new Vector3(14f, 3f, 90f), new Vector3(20f, 6f, 10f), concrete, roof);
        b.AddEllipsoid(new Vector3(-40f, -10f, 300f), new Vector3(160f, 45f, 60f), 24, 10, new Color(0.36f, 0.45f, 0.3f));
        var props = new GameObject("Landmarks");
        props.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Landmarks");
        props.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white);
    }
}
