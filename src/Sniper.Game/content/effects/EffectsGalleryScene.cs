/*
 * Builds the whole showroom in one call to Build: sky and light, ground, main camera, the shared
 * effect templates, and then the exhibits. Each exhibit method places its props and hands them to
 * an EffectsGalleryStation, whose interval and phase set its timing. The order matters: the main
 * camera must exist before EnemyFire and Laser look it up through Camera.main, and the templates
 * before the stations that receive them. The class itself keeps no state between calls.
 */
namespace Sniper.Game;

/// <summary>
/// Every effect of the game in a row under a dusk sky, each set off again every few seconds:
/// the seven impacts with their marks in front, and behind them an enemy's muzzle flash, a
/// burst of bullet trails, a sniper's laser sweeping over the camera and a barrel explosion.
/// A scope view in the corner watches a second row of impacts two hundred metres out.
/// </summary>
public static class EffectsGalleryScene
{
    /// <summary>
    /// Shared eye point: the main camera stands here, the scope sits above it, and the impact
    /// shots, the rifleman and the laser take their directions from it.
    /// </summary>
    static readonly Vector3 CameraAt = new(0f, 1.7f, 0f);

    public static void Build()
    {
        // Resets the render settings, so any other change to them has to come after this call.
        Dusk();

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        // A plane is 10 units wide, so this makes 300 by 300. Centred on z = 120 it runs from -30
        // to 270, under both the camera and the far row.
        ground.transform.localScale = new Vector3(30f, 1f, 30f);
        ground.transform.position = new Vector3(0f, 0f, 120f);
        ground.GetComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.45f, 0.4f, 0.32f));
        ground.tag = "Dirt";
        // Sizes are local and grow with the ground's scale. Centred 0.01 down with a height of
        // 0.02, the box has its top level with the visible plane.
        EnsureBox(ground, new Vector3(10f, 0.02f, 10f), new Vector3(0f, -0.01f, 0f));

        // The tag is what lets Camera.main find it, here and in the billboards and tracers.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraAt;
        cam.transform.LookAt(new Vector3(0f, 1.6f, 20f));
        Camera main = cam.AddComponent<Camera>();
        main.fieldOfView = 55f;
        main.nearClipPlane = 0.05f;
        main.farClipPlane = 600f;
        main.clearFlags = CameraClearFlags.Skybox;

        var weapon = new GameObject("Player");
        WeaponEffects effects = weapon.AddComponent<WeaponEffects>();
        effects.mainCamera = cam.transform;
        // This holder stays switched on; the bullet marks go to a switched-off child shelf that
        // EffectShelf.Get finds or makes under it.
        var templates = new GameObject("EffectTemplates");
        ImpactEffects.AssignTo(effects, templates.transform);
        BulletMarks.AssignTo(effects, templates.transform);
        GameObject splat = BulletMarks.BloodSplat(templates.transform);

        // Names must match the cases in ImpactStation, where an unknown one becomes a capsule.
        // Stations stand 3 units apart from x = -9 to 9, each starting 0.35 later than the one
        // before.
        string[] row = { "Metal", "Stone", "Dirt", "Wood", "Water", "Glass", "Flesh" };
        for (int i = 0; i < row.Length; i++)
            ImpactStation(row[i], new Vector3(-9f + i * 3f, 0f, 11f), effects, splat, i * 0.35f);

        FarRow(effects);

        EnemyFire(new Vector3(-9f, 0f, 34f));
        Laser(new Vector3(4f, 0f, 40f));
        Explosion(new Vector3(12f, 0f, 32f), templates.transform);
    }

    /// <summary>
    /// Both places the far row and aims the scope at it, so the two move together. Keep it within
    /// the ground's reach and the cameras' far planes of 600.
    /// </summary>
    const float FarRowDistance = 200f;
    /// <summary>The laser's flare rides beside the main camera: the scope inset leaves it out.</summary>

    // What a sniper sees through the scope: the same impacts at long range, in an inset view.
    static void FarRow(WeaponEffects effects)
    {
        // Stands 4 units apart from x = -10 to 10. The splat is passed as null, so the flesh
        // target here has a wall but no blood template.
        string[] row = { "Metal", "Stone", "Dirt", "Wood", "Water", "Flesh" };
        for (int i = 0; i < row.Length; i++)
            ImpactStation(row[i], new Vector3(-10f + i * 4f, 0f, FarRowDistance), effects, null, 0.15f + i * 0.3f);

        var scope = new GameObject("ScopeView");
        // raised a little so the near row does not block the view
        scope.transform.position = CameraAt + new Vector3(0f, 3f, 0f);
        scope.transform.LookAt(new Vector3(0f, 1.4f, FarRowDistance));
        Camera view = scope.AddComponent<Camera>();
        // At 200 units this angle spans 2 * 200 * tan(2.25°), about 15.7 units of height.
        view.fieldOfView = 4.5f;
        // Hides the layer that Laser puts its flare on; the main camera still draws it.
        view.cullingMask = ~GameLayers.Mask(GameLayers.NearOnly);
        view.nearClipPlane = 1f;
        view.farClipPlane = 600f;
        // The higher depth draws this view after the main one, so the inset lies on top.
        view.depth = 1f;
        // Fractions of the screen: the inset ends at 0.98 across and 0.97 up, leaving a thin
        // margin in the corner.
        view.rect = new Rect(0.62f, 0.6f, 0.36f, 0.37f);
        view.clearFlags = CameraClearFlags.Skybox;
    }

    static void Dusk()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.46f, 0.4f, 0.46f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        // With exponential fog, the far row at 200 units keeps e^-0.8, about 45 %, of its own
        // colour.
        RenderSettings.fogDensity = 0.004f;
        RenderSettings.fogColor = new Color(0.55f, 0.42f, 0.4f);
        RenderSettings.skyTopColor = new Color(0.1f, 0.13f, 0.3f);
        RenderSettings.skyHorizonColor = new Color(0.9f, 0.5f, 0.3f);
        RenderSettings.skyBottomColor = new Color(0.4f, 0.3f, 0.3f);
        Light sun = WorldLook.CreateSun(new Vector3(12f, 200f, 0f), 0.8f);
        sun.color = new Color(1f, 0.62f, 0.4f);
    }

    /// <summary>
    /// The point given is on the ground and the target is stood upon it. Flesh takes the default
    /// case and is the only surface to get a wall behind it.
    /// </summary>
    static void ImpactStation(string surface, Vector3 at, WeaponEffects effects, GameObject splat, float phase)
    {
        (PrimitiveType shape, Vector3 size, Color color) = surface switch
        {
            "Metal" => (PrimitiveType.Cube, new Vector3(1.6f, 1.6f, 0.1f), new Color(0.45f, 0.48f, 0.5f)),
            "Stone" => (PrimitiveType.Cube, new Vector3(1.8f, 1.8f, 0.6f), new Color(0.62f, 0.6f, 0.56f)),
            "Dirt" => (PrimitiveType.Cube, new Vector3(2f, 0.8f, 1.6f), new Color(0.4f, 0.31f, 0.2f)),
            "Wood" => (PrimitiveType.Cube, new Vector3(1.4f, 1.4f, 1.4f), new Color(0.55f, 0.38f, 0.2f)),
            "Water" => (PrimitiveType.Cube, new Vector3(2.2f, 0.2f, 2.2f), new Color(0.12f, 0.25f, 0.35f)),
            "Glass" => (PrimitiveType.Cube, new Vector3(1.4f, 1.8f, 0.05f), new Color(0.6f, 0.75f, 0.85f, 0.45f)),
            _ => (PrimitiveType.Capsule, new Vector3(0.6f, 0.9f, 0.6f), new Color(0.3f, 0.3f, 0.25f)),
        };
        var target = GameObject.CreatePrimitive(shape);
        target.name = surface + "Target";
        target.tag = surface;
        // Lifts the target until its base touches the ground. A cube is 1 unit tall and needs half
        // its scale, a capsule is 2 and needs all of it: 0.9 for flesh, which stands 1.8 tall.
        target.transform.position = at + new Vector3(0f, size.y * (shape == PrimitiveType.Capsule ? 1f : 0.5f), 0f);
        target.transform.localScale = size;
        var material = new Material(color);
        // Only the glass colour has an alpha below 1.
        if (color.a < 1f) material.blend = MaterialBlend.Transparent;
        target.GetComponent<MeshRenderer>().sharedMaterial = material;
        Collider collider = EnsureBox(target, Vector3.one, Vector3.zero);

        Transform backdrop = null;
        // The backdrop stays null for other surfaces. The wall's front face is 1.05 behind the
        // station's point, clear of the capsule's 0.3 radius.
        if (surface == "Flesh")
        {
            var wall = GameObject.CreatePrimitive(PrimitiveType.Cube);
            wall.name = "FleshBackdrop";
            wall.transform.position = at + new Vector3(0f, 1.2f, 1.2f);
            wall.transform.localScale = new Vector3(2.2f, 2.4f, 0.3f);
            wall.GetComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.7f, 0.66f, 0.58f));
            backdrop = wall.transform;
        }

        var go = new GameObject(surface + "Station");
        go.transform.position = at;
        EffectsGalleryStation station = go.AddComponent<EffectsGalleryStation>();
        station.exhibit = EffectsGalleryStation.Exhibit.Impact;
        station.effects = effects;
        station.surface = collider;
        // Water and dirt are low, so their shots start 2.5 higher and come down on them more
        // steeply.
        station.shotFrom = surface == "Water" || surface == "Dirt" ? CameraAt + new Vector3(0f, 2.5f, 0f) : CameraAt;
        station.backdrop = backdrop;
        station.bloodSplat = splat;
        station.interval = 2f;
        // The fixed 0.3 is added to the caller's stagger, so the near row runs from 0.3 to 2.4.
        station.phase = 0.3f + phase;
    }

    static void EnemyFire(Vector3 at)
    {
        Transform muzzle = Post("Rifleman", at, 2.2f, new Color(0.2f, 0.22f, 0.2f));
        // The empty from Post has no rotation of its own, so it is turned here to point at the
        // viewer.
        muzzle.LookAt(CameraAt);
        MuzzleFlashBurst flash = EnemyFireEffects.MuzzleFlash(muzzle);
        var station = muzzle.gameObject.AddComponent<EffectsGalleryStation>();
        station.exhibit = EffectsGalleryStation.Exhibit.MuzzleFlash;
        station.muzzleFlash = flash;
        Transform aimPoints = BulletTrailTemplate.CreateAimPoints(Camera.main.transform);
        station.trailCaster = EnemyFireEffects.BulletTrailCaster(aimPoints, 240f, muzzle);
        station.interval = 2.5f;
        station.phase = 0.5f;
    }

    static void Laser(Vector3 at)
    {
        Transform top = Post("SniperTower", at, 6f, new Color(0.35f, 0.33f, 0.3f));
        var laser = new GameObject("Laser");
        laser.transform.position = top.position;
        laser.transform.LookAt(CameraAt);
        LaserBeamLook look = EnemyFireEffects.DressLaser(laser);
        Transform flareTemplate = EnemyFireEffects.LaserFlare(top);
        Transform flare = EngineObject.Instantiate(flareTemplate);
        // The copy is switched on, not the template, which stays as it was made.
        flare.gameObject.SetActive(true);
        // A layer is not inherited from the parent, so each child needs it too; true includes
        // children that are switched off.
        foreach (Transform t in flare.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = GameLayers.NearOnly;
        var station = laser.AddComponent<EffectsGalleryStation>();
        station.exhibit = EffectsGalleryStation.Exhibit.Laser;
        station.laser = look;
        station.laserFlare = flare;
        station.target = Camera.main.transform;
        station.interval = 4f;
    }

    static void Explosion(Vector3 at, Transform templates)
    {
        var barrel = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        barrel.name = "Barrel";
        // A cylinder is 2 units tall, so a scale of 0.45 gives 0.9, and raising it by 0.45 stands
        // it on the ground.
        barrel.transform.position = at + new Vector3(0f, 0.45f, 0f);
        barrel.transform.localScale = new Vector3(0.6f, 0.45f, 0.6f);
        barrel.GetComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.6f, 0.12f, 0.08f));
        GameObject template = ExplosionEffects.Create("Explosion", 1f, burning: true, templates);
        // Set on the template so that copies made from it carry the value. It is shorter than the
        // station's interval of 6.
        template.GetComponent<ExplosionBlast>().burnTime = 2.5f;
        var go = new GameObject("ExplosionStation");
        go.transform.position = at;
        EffectsGalleryStation station = go.AddComponent<EffectsGalleryStation>();
        station.exhibit = EffectsGalleryStation.Exhibit.Explosion;
        station.explosionTemplate = template;
        station.interval = 6f;
        station.phase = 1f;
    }

    /// <summary>A post with an empty at its top, facing the camera.</summary>
    static Transform Post(string name, Vector3 at, float height, Color color)
    {
        var post = GameObject.CreatePrimitive(PrimitiveType.Cube);
        post.name = name;
        post.transform.position = at + new Vector3(0f, height * 0.5f, 0f);
        post.transform.localScale = new Vector3(0.5f, height, 0.5f);
        post.GetComponent<MeshRenderer>().sharedMaterial = new Material(color);
        var top = new GameObject(name + "Top");
        // Sits 0.3 above the post and 0.4 towards the camera, which clears the front face at 0.25,
        // so the post does not block what starts here.
        top.transform.position = at + new Vector3(0f, height + 0.3f, -0.4f);
        return top.transform;
    }

    /// <summary>
    /// Size and centre count only when a box has to be added; a collider already on the object is
    /// returned unchanged.
    /// </summary>
    static Collider EnsureBox(GameObject go, Vector3 size, Vector3 center)
    {
        Collider c = go.GetComponent<Collider>();
        if (c != null) return c;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        return box;
    }
}
