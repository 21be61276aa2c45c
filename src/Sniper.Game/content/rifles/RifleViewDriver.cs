namespace Sniper.Game;

/// <summary>
/// Runs the rifle bench: builds the chosen rifle under the camera where the weapon holds it, and
/// plays its clips on a loop the way the weapon does (shot, muzzle flash, bolt, now and then a
/// magazine), or shows the scope view with the lever wound in and out.
/// </summary>
public class RifleViewDriver : MonoBehaviour
{
    public Camera mainCamera;
    public Transform holder;
    public GameObject scope;
    public ZoomLeverVisual lever;
    public int modelIndex;
    public bool scoped;

    // Where the weapon object stands with the scope down (the weapon's unzoomed gun position).
    static readonly Vector3 GunPosition = new(-0.02f, 0.0127f, 0f);

    GameObject _weapon;
    RiflePrefab _rifle;
    Renderer _flash;
    Light _light;
    float _cycleStart, _flashAlpha;
    int _shots;
    bool _fired;

    void Start() => Show(modelIndex, scoped);

    void Show(int index, bool withScope)
    {
        modelIndex = (index % RifleModels.Names.Count + RifleModels.Names.Count) % RifleModels.Names.Count;
        scoped = withScope;
        if (_weapon != null) Destroy(_weapon);
        _weapon = new GameObject("Weapon") { layer = GameLayers.Weapon };
        _weapon.transform.SetParent(holder, false);
        _weapon.transform.localPosition = GunPosition;
        _rifle = RiflePrefabs.Create(RifleModels.Names[modelIndex], _weapon.transform);
        _flash = _rifle.muzzleFlash.GetComponent<Renderer>();
        _light = _rifle.muzzleLight.GetComponent<Light>();
        _cycleStart = Time.time;
        _shots = 0;
        _fired = false;
        _rifle.modelObject.SetActive(!scoped);
        if (scope != null) scope.SetActive(scoped);
        if (mainCamera != null) mainCamera.fieldOfView = scoped ? 9f : 40f;
        Log.Write($"Rifle bench: {RifleModels.Names[modelIndex]}{(scoped ? " through the scope" : "")}");
    }

    void Update()
    {
        for (int i = 0; i < RifleModels.Names.Count; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Show(i, scoped);
        if (Input.GetKeyDown(KeyCode.S)) Show(modelIndex, !scoped);
        if (Input.GetKeyDown(KeyCode.L))
        {
            GameConstants.IS_TUTORIAL_ENABLED = !GameConstants.IS_TUTORIAL_ENABLED;
            GameConstants.TUTORIAL_TAG = ZoomLeverVisual.TutorialLeverStep;
        }

        if (scoped) WindLever();
        else RunCycle();
        FadeFlash();
    }

    /// <summary>Shot at 0.3 s, the bolt at 0.9 s (as the weapon starts it 0.6 s after the shot), every fourth cycle a magazine.</summary>
    void RunCycle()
    {
        Animation anim = _rifle.animation;
        var names = RifleClips.NamesFor(_rifle.modelObject.name);
        RifleTiming timing = RifleClips.TimingFor(_rifle.modelObject.name);
        float t = Time.time - _cycleStart;
        if (!_fired && t >= 0.3f)
        {
            _fired = true;
            _shots++;
            anim.Rewind(names.fire);
            anim.CrossFade(names.fire, 0.05f);
            _flashAlpha = 0.5f;
            _flash.enabled = true;
            _rifle.muzzleFlash.Rotate(0f, 0f, Sniper.Engine.Random.Range(0f, 360f));
            _light.enabled = true;
            _light.intensity = 8f;
        }
        bool boltAction = _rifle.model.shape.boltAction;
        float after = boltAction ? 0.9f + RifleClips.BoltLength(timing) : 0.3f + timing.fireRate + 0.4f;
        if (boltAction && _fired && t >= 0.9f && t - Time.deltaTime < 0.9f)
        {
            anim.Rewind(names.bolt);
            anim.CrossFade(names.bolt, 0.3f);
        }
        if (_shots % 4 == 1 && _fired && t >= after && t - Time.deltaTime < after)
        {
            anim.Rewind(names.reload);
            anim[names.reload].speed = RifleClips.ReloadAnimSpeed;
            anim.CrossFade(names.reload, 0.35f);
        }
        float cycle = after + (_shots % 4 == 1 ? timing.reloadTime + 0.3f : 0.5f);
        if (t >= cycle)
        {
            _cycleStart = Time.time;
            _fired = false;
        }
    }

    void FadeFlash()
    {
        if (_flash != null && _flash.enabled)
        {
            _flashAlpha -= 3.5f * Time.deltaTime;
            RendererMaterial.Of(_flash).SetColor("_TintColor", new Color(1f, 1f, 1f, Mathf.Max(0f, _flashAlpha)));
            if (_flashAlpha <= 0f) _flash.enabled = false;
        }
        if (_light != null && _light.enabled)
        {
            _light.intensity -= 100f * Time.deltaTime;
            if (_light.intensity <= 0f) _light.enabled = false;
        }
    }

    /// <summary>Through the scope the lever winds slowly in and out, and the view follows it.</summary>
    void WindLever()
    {
        float h = 0.5f + 0.5f * Mathf.Sin((Time.time - _cycleStart) * 0.6f);
        if (lever != null && lever.lever != null) lever.lever.localPosition = new Vector3(0f, h, 0f);
        if (mainCamera != null) mainCamera.fieldOfView = ArmouryLoadout.FovForZoom(RifleCatalogue.Rifles[Math.Min(modelIndex, RifleCatalogue.Rifles.Count - 1)].record.starting.zoom) + (1f - h) * 20f;
    }
}
