namespace Sniper.Game;

/// <summary>
/// Builds a first-person rifle for a weapon: the model with its clips, the muzzle flash and
/// light, the spent-shell template and the ejection point, and wires them into the weapon.
/// </summary>
public static class RiflePrefabs
{
    /// <summary>
    /// The rifle of model <paramref name="modelName"/>, placed under <paramref name="weapon"/>
    /// when given, every object of it on <paramref name="layer"/>.
    /// </summary>
    public static RiflePrefab Create(string modelName, Transform weapon = null, int layer = GameLayers.Weapon)
    {
        RifleModel model = RifleModels.Build(modelName);
        if (weapon != null) model.root.transform.SetParent(weapon, false);

        var prefab = new RiflePrefab { model = model };
        prefab.animation = model.root.AddComponent<Animation>();
        RifleClips.AddTo(prefab.animation, model);
        prefab.sprintClip = RifleClips.Sprint(model);

        var flash = new GameObject("MuzzleFlash");
        flash.transform.SetParent(model.muzzle, false);
        flash.AddComponent<MeshFilter>().sharedMesh = MuzzleFlashMesh.Build(model.shape.flashSize * 1.5f);
        Material flashMaterial = Material.Effect(new Color(1f, 0.86f, 0.62f, 1f), MaterialBlend.Additive);
        flashMaterial.name = "MuzzleFlash";
        flashMaterial.SetColor("_TintColor", new Color(1f, 1f, 1f, 0f));
        MeshRenderer flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.sharedMaterial = flashMaterial;
        flashRenderer.enabled = false;
        prefab.muzzleFlash = flash.transform;

        var lightObject = new GameObject("MuzzleLight");
        lightObject.transform.SetParent(model.muzzle, false);
        lightObject.transform.localPosition = new Vector3(0f, 0.02f, 0.15f);
        Light light = lightObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.38f);
        light.range = 6f;
        light.intensity = 0f;
        light.enabled = false;
        prefab.muzzleLight = lightObject;

        prefab.shellEjectPosition = model.ejectionPort;
        prefab.shellTemplate = ShellTemplate(modelName, layer);

        SetLayer(model.root.transform, layer);
        return prefab;
    }

    /// <summary>
    /// Wires a prefab into the weapon before it wakes: the model, flash, light, shells (thrown
    /// when the bolt opens on a bolt-action) and the lowered pose on the weapon's own animation.
    /// </summary>
    public static void Apply(RiflePrefab prefab, WeaponBehavior weapon)
    {
        weapon.weaponMesh = prefab.modelObject;
        weapon.muzzleFlash = prefab.muzzleFlash;
        weapon.muzzleLightObj = prefab.muzzleLight;
        weapon.shellPrefabRB = prefab.shellTemplate;
        weapon.shellPrefabMesh = null;
        weapon.shellEjectPosition = prefab.shellEjectPosition;
        RifleTiming timing = RifleClips.TimingFor(prefab.modelObject.name);
        // The bolt opens 0.6 s after the shot plus its share of the clip.
        weapon.shellEjectDelay = prefab.model.shape.boltAction ? 0.6f + RifleClips.BoltLength(timing) * 0.42f : 0f;
        weapon.shellForce = 0.35f;
        weapon.shellSide = 1f;
        weapon.shellUp = 0.9f;
        weapon.shellForward = 0.15f;
        Animation own = weapon.GetComponent<Animation>() ?? weapon.gameObject.AddComponent<Animation>();
        own.AddClip(prefab.sprintClip, RifleClips.SprintClip);
        own.playAutomatically = false;
    }

    /// <summary>Builds the rifle under the weapon's object and wires it in; the usual way to arm a weapon.</summary>
    public static RiflePrefab Equip(WeaponBehavior weapon, string modelName, int layer = GameLayers.Weapon)
    {
        RiflePrefab prefab = Create(modelName, weapon.transform, layer);
        Apply(prefab, weapon);
        return prefab;
    }

    /// <summary>A brass case with a rigid body and the shell component, kept in an inactive holder so it never wakes itself.</summary>
    static GameObject ShellTemplate(string modelName, int layer)
    {
        var holder = new GameObject((modelName ?? "Rifle") + " Shell Template");
        holder.SetActive(false);
        var shell = new GameObject("Shell") { layer = layer };
        shell.transform.SetParent(holder.transform, false);
        float scale = modelName == RifleModels.AntiMaterielM107 ? 1.5f : modelName == RifleModels.HeavyBoltM200 ? 1.2f : 1f;
        shell.AddComponent<MeshFilter>().sharedMesh = ShellMesh(scale);
        shell.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = "Brass" };
        shell.AddComponent<BoxCollider>().size = new Vector3(0.011f, 0.011f, 0.06f) * scale;
        Rigidbody body = shell.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        body.angularDrag = 0.5f;
        shell.AddComponent<ShellEjection>();
        return shell;
    }

    /// <summary>An empty case: body, shoulder and neck, along Z.</summary>
    public static Mesh ShellMesh(float scale = 1f)
    {
        var b = new MeshBuilder();
        Color brass = new(0.8f, 0.62f, 0.3f), rim = new(0.62f, 0.46f, 0.2f);
        float r = 0.0055f * scale;
        RifleMeshKit.Tube(b, 0f, 0f, -0.03f * scale, -0.027f * scale, r * 1.05f, r * 1.05f, 10, rim);
        RifleMeshKit.Tube(b, 0f, 0f, -0.027f * scale, 0.016f * scale, r, r * 0.95f, 10, brass);
        RifleMeshKit.Tube(b, 0f, 0f, 0.016f * scale, 0.021f * scale, r * 0.95f, r * 0.55f, 10, brass);
        RifleMeshKit.Tube(b, 0f, 0f, 0.021f * scale, 0.03f * scale, r * 0.55f, r * 0.55f, 10, brass);
        return b.ToMesh("Shell");
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
