namespace Sniper.Game;

/// <summary>
/// Wires the level file's values into the fire, explosion and path components, for the level
/// builder: a soldier's fire manager on its rifle's muzzle, barrels, scripted explosion points,
/// the explosion sound, movement paths and the player's path mover.
/// </summary>
public static class FireRigging
{
    /// <summary>The designer values of the fire manager, its muzzle (the figure's rifle tip, else the
    /// soldier's own object) and, when asked, a muzzle flash with its light.</summary>
    public static void ConfigureFireManager(EnemyFireManager fire, EnemyFireData data, Transform muzzle = null, AudioClip shot = null)
    {
        if (fire == null) return;
        data ??= new EnemyFireData();
        fire.fireStartDelay = data.fireStartDelay;
        fire.firingDelay = data.firingDelay;
        fire.firingSpeed = data.firingSpeed;
        fire.clipSize = data.clipSize;
        fire.bulletsPerClip = data.bulletsPerClip;
        fire.bulletsUsed = data.bulletsPerClip;
        fire.infiniteBullets = data.infiniteBullets;
        if (shot != null) fire.fire_audioclip = shot;

        if (muzzle == null)
        {
            FigurePoser poser = fire.GetComponent<FigurePoser>();
            if (poser != null) muzzle = poser.muzzle;
        }
        if (muzzle == null) muzzle = fire.transform;
        fire.WeaponObj = [muzzle];
        fire.PointOfEmittion = muzzle;
        if (data.muzzleFlash && fire.muzzleFlash == null) AddMuzzleFlash(fire, muzzle);
    }

    // The flash that shows from the player's vantage point: the signal quad the fire manager tints,
    // with its star, glow and light.
    static void AddMuzzleFlash(EnemyFireManager fire, Transform muzzle)
    {
        MuzzleFlashBurst burst = EnemyFireEffects.MuzzleFlash(muzzle);
        fire.muzzleFlash = burst.gameObject;
        if (burst.flashLight != null) fire.muzzleLight = burst.flashLight.gameObject;
    }

    /// <summary>Makes a barrel object explosive with the level's radius and force.</summary>
    public static ExplodableObject EquipBarrel(GameObject barrel, BarrelData data, Transform explosionTemplate)
    {
        ExplodableObject explodable = barrel.GetComponent<ExplodableObject>();
        if (explodable == null) explodable = barrel.AddComponent<ExplodableObject>();
        explodable.prefab_explosion = explosionTemplate;
        if (data != null)
        {
            explodable.radius = data.radius;
            explodable.force = data.force;
        }
        return explodable;
    }

    /// <summary>A scripted explosion point; <paramref name="templateOfKind"/> answers the template of
    /// each kind the level names ("small", "large", "gate").</summary>
    public static ExplosionManager BuildExplosionManager(ExplosionManagerData data, Func<string, Transform> templateOfKind, Transform parent = null)
    {
        var go = new GameObject(string.IsNullOrEmpty(data.name) ? "ExplosionPoint" : data.name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(data.position, Quaternion.Euler(data.rotation));
        ExplosionManager manager = go.AddComponent<ExplosionManager>();
        manager.radius = data.radius;
        manager.force = data.force;
        var templates = new List<Transform>();
        foreach (string kind in data.prefab_explosion ?? new List<string>())
        {
            Transform template = templateOfKind != null ? templateOfKind(kind) : null;
            if (template == null) Log.Write($"Explosion point {go.name}: no explosion of kind \"{kind}\"; it uses the standard one");
            templates.Add(template);
        }
        manager.prefab_explosion = templates.ToArray();
        return manager;
    }

    /// <summary>The templates of the three kinds of explosion the levels name.</summary>
    public static Dictionary<string, Transform> StandardExplosions(Transform parent)
    {
        return new Dictionary<string, Transform>(StringComparer.OrdinalIgnoreCase)
        {
            ["small"] = ExplosionTemplate.Create("SmallExplosion", 0.7f, parent: parent).transform,
            ["large"] = ExplosionTemplate.Create("LargeExplosion", 1.5f, burning: true, parent: parent).transform,
            ["gate"] = ExplosionTemplate.Create("GateExplosion", 2.2f, burning: true, parent: parent).transform,
        };
    }

    /// <summary>The scene object whose sound source every explosion plays.</summary>
    public static AudioSource BuildExplosionSound(AudioClip clip, Transform parent = null)
    {
        var go = new GameObject(ExplodableObject.ExplosionSoundObjectName);
        if (parent != null) go.transform.SetParent(parent, false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>A path the player can slide along; support paths start switched off until chosen.</summary>
    public static MovementPath BuildMovementPath(MovementPathData data, Transform parent = null, bool active = true)
    {
        var go = new GameObject(data.pathName);
        if (!active) go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.rotation = Quaternion.Euler(data.rotation);
        MovementPath path = go.AddComponent<MovementPath>();
        path.pathName = data.pathName;
        path.pathAreaIndexArray = new List<int>(data.pathAreaIndexArray ?? new List<int>());
        path.nodes = new List<Vector3>(data.nodes ?? new List<Vector3>());
        path.speed = data.speed;
        return path;
    }

    /// <summary>The player's path mover with the level's values.</summary>
    public static PlayerPathMover AddPathMover(GameObject player, PlayerPathMoverData data, Transform supportPaths = null)
    {
        PlayerPathMover mover = player.GetComponent<PlayerPathMover>();
        if (mover == null) mover = player.AddComponent<PlayerPathMover>();
        if (data != null)
        {
            mover.percentage = data.percentage;
            mover.PathName = data.PathName ?? "";
            mover.RestrictAxisY = data.RestrictAxisY;
            mover.isLookAtTarget = data.isLookAtTarget;
            mover.lookAtRotationAxis = data.lookAtRotationAxis;
        }
        mover.SupportMissionPathObject = supportPaths;
        return mover;
    }
}
