using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The player component on the player object: hit points, damage, regeneration and death, the
/// crosshair, the vantage point of the level, the fade in at the start, the current weapon, and
/// the zoom toggle that raises and lowers the scope on request.
/// </summary>
public class FPSPlayer : MonoBehaviour, IPlayerDamageReceiver
{
    /// <summary>Hit points the HUD shows as a full bar.</summary>
    public const float FullHealthBar = 1000f;
    public const float PainFadeLength = 0.75f;
    public const float LevelFadeLength = 2f;
    /// <summary>A flash starts at damage / this opacity, so 5 damage or more starts fully opaque.</summary>
    public const float PainOpacityDivisor = 5f;
    public const float PainSoundGapMin = 0.5f;
    public const float PainSoundGapMax = 0.75f;
    public const float MaxKickBlend = 0.15f;
    public static readonly Color PainColor = new(0.221f, 0f, 0f, 1f);

    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;
    public float gotHitTimer = -1f;
    public Texture painTexture;
    public float painScreenKickAmt = 0.016f;
    public bool crosshairEnabled = true;
    /// <summary>Set while a cut scene is watched: no crosshair over it.</summary>
    public bool crosshairHeldBack;
    public GameObject painFadeObj;
    public GameObject levelLoadFadeObj;
    /// <summary>Child k - 1 marks the player's place on level k.</summary>
    public GameObject PlayerMovementPath;
    public Transform mainCamTransform;
    public SoundManager soundManager;
    public AudioClip painLittle;
    public AudioClip painBig;
    public AudioClip painDrown;
    public AudioClip die;
    public AudioClip dieDrown;
    public WeaponBehavior WeaponBehaviorComponent;
    /// <summary>The overlay drawn in the middle of the screen while <see cref="crosshairEnabled"/>.</summary>
    public GUITexture crosshair;

    // Zoom state
    public bool zoomed;
    public bool wasZoomed;
    public float zoomStart;
    public float zoomEnd;
    public bool zoomStartState;
    public bool zoomEndState;
    public float zoomDelay = 0.4f;
    public float zoomedNearClippingPlane = 0.3f;
    public float unZoomedNearClippingPlane = 0.05f;

    // The player's other components, found on this object and below it
    public FPSRigidBodyWalker FPSWalkerComponent;
    public Ironsights IronsightsComponent;
    public PlayerWeapons PlayerWeaponsComponent;
    public IWeaponInput InputComponent;
    public ILookSensitivity MouseLookComponent;
    public WeaponEffects WeaponEffectsComponent;

    Camera mainCamera;

    void Awake()
    {
        FindPlayerComponents();
        TakeDefaultSounds();
    }

    void Start()
    {
        FindPlayerComponents();
        TakeDefaultSounds();
        Time.timeScale = 1f;
        foreach (var (a, b) in GameLayers.IgnoredCollisionPairs) Physics.IgnoreLayerCollision(a, b);
        LevelLoadFade fade = CloneFade<LevelLoadFade>(levelLoadFadeObj, "LevelLoadFade");
        fade.FadeAndLoadLevel(Color.black, LevelFadeLength, true);
        CreateCrosshair();
        SetPlayerPosition();
    }

    /// <summary>Scenes that wire no clip of their own get the bank's.</summary>
    void TakeDefaultSounds()
    {
        if (painLittle == null) painLittle = SoundBank.Shared.Get(SoundNames.PlayerPain);
        if (painBig == null) painBig = SoundBank.Shared.Get(SoundNames.PlayerPainBig);
        if (painDrown == null) painDrown = SoundBank.Shared.Get(SoundNames.PlayerPainDrown);
        if (die == null) die = SoundBank.Shared.Get(SoundNames.PlayerDie);
        if (dieDrown == null) dieDrown = SoundBank.Shared.Get(SoundNames.PlayerDieDrown);
    }

    /// <summary>Fills in whichever of the player's components are still missing.</summary>
    public void FindPlayerComponents()
    {
        if (FPSWalkerComponent == null) FPSWalkerComponent = GetComponentInChildren<FPSRigidBodyWalker>(true);
        if (IronsightsComponent == null) IronsightsComponent = GetComponentInChildren<Ironsights>(true);
        if (PlayerWeaponsComponent == null) PlayerWeaponsComponent = GetComponentInChildren<PlayerWeapons>(true);
        if (WeaponEffectsComponent == null) WeaponEffectsComponent = GetComponentInChildren<WeaponEffects>(true);
        if (!IsAlive(InputComponent)) InputComponent = GetComponentInChildren<IWeaponInput>(true);
        if (!IsAlive(MouseLookComponent))
        {
            GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
            MouseLookComponent = pivot != null ? pivot.GetComponent<ILookSensitivity>() : null;
            if (MouseLookComponent == null) MouseLookComponent = GetComponentInChildren<ILookSensitivity>(true);
        }
        if (mainCamTransform == null && IronsightsComponent != null) mainCamTransform = IronsightsComponent.mainCamTransform;
        if (mainCamTransform != null) mainCamera = mainCamTransform.GetComponent<Camera>();
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
    }

    static bool IsAlive(object component) => component != null && (component is not EngineObject o || o);

    void Update()
    {
        Regenerate();
        if (IronsightsComponent != null)
        {
            zoomDelay = IronsightsComponent.zoomMode switch
            {
                Ironsights.zoomType.hold => 0f,
                Ironsights.zoomType.toggle => 999f,
                _ => 0.4f,
            };
        }
        if (mainCamera != null) mainCamera.nearClipPlane = zoomed ? zoomedNearClippingPlane : unZoomedNearClippingPlane;
    }

    // The weapon sets the flag every frame, so the crosshair is settled after it.
    void LateUpdate()
    {
        if (crosshair != null)
            crosshair.enabled = crosshairEnabled && !crosshairHeldBack && !zoomed && hitPoints >= 1f
                && GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.None;
    }

    // ---- health ----

    public bool isDead => hitPoints < 1f;

    /// <summary>Takes <paramref name="damage"/> hit points: the HUD, a flash, a pain sound, a kick of the view, and death below 1.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(damage, null);

    /// <summary>The same, from <paramref name="shooter"/>'s round: the debrief names him if it downs the player.</summary>
    public void ApplyDamage(float damage, GameObject shooter)
    {
        if (hitPoints < 1f) return;
        // A hit never heals.
        if (!(damage >= 0f)) return;
        float now = Time.time;
        timeLastDamaged = now;
        hitPoints -= damage;

        IHealthDisplay hud = GetComponent<IHealthDisplay>();
        // A lethal hit empties the bar; it never shows less than nothing.
        if (IsAlive(hud)) hud.DecreaseHealth(Mathf.Max(hitPoints, 0f) / FullHealthBar);

        PainFade flash = CloneFade<PainFade>(painFadeObj, "PainFade");
        flash.FadeIn(new Color(PainColor.r, PainColor.g, PainColor.b, damage / PainOpacityDivisor), painTexture, PainFadeLength);

        if (now > gotHitTimer)
        {
            AudioClip pain = HoldingBreath ? painDrown : damage > 30f || hitPoints < 40f ? painBig : painLittle;
            if (pain != null)
            {
                PlayAtView(pain);
                gotHitTimer = now + Random.Range(PainSoundGapMin, PainSoundGapMax);
            }
        }

        KickView(damage);

        if (hitPoints < 1f)
        {
            // the debrief names who fired the round that downed him, and from where
            MissionRecord record = MissionRecord.Find();
            if (record != null && shooter != null) record.ShotDownBy(shooter, StandingPlace.Of(shooter.transform.position, GamePlaySceneBuilder.Last?.level));
            Die();
        }
    }

    /// <summary>Adds <paramref name="amount"/> hit points up to <see cref="maximumHitPoints"/>; the dead stay dead.</summary>
    public void HealPlayer(float amount)
    {
        if (hitPoints < 1f) return;
        hitPoints = Mathf.Min(hitPoints + amount, maximumHitPoints);
    }

    /// <summary>Moves the player to the vantage point of the level being played.</summary>
    public void SetPlayerPosition()
    {
        if (PlayerMovementPath == null) return;
        int index = GameConstants.LEVEL_NO - 1;
        Transform path = PlayerMovementPath.transform;
        if (index < 0 || index >= path.childCount)
        {
            Log.Write("No vantage point for level " + GameConstants.LEVEL_NO + "; the player stays where the scene put him");
            return;
        }
        transform.position = path.GetChild(index).position;
    }

    void Regenerate()
    {
        if (!regenerateHealth || hitPoints >= maxRegenHealth || hitPoints < 1f) return;
        if (timeLastDamaged + healthRegenDelay >= Time.time) return;
        hitPoints = Mathf.Min(hitPoints + healthRegenRate * Time.deltaTime, maximumHitPoints);
    }

    void Die()
    {
        crosshairEnabled = false;
        PlayAtView(HoldingBreath ? dieDrown : die);
        if (FPSWalkerComponent != null) FPSWalkerComponent.StopMoving();
        LevelLoadFade fade = CloneFade<LevelLoadFade>(levelLoadFadeObj, "LevelLoadFade");
        fade.FadeAndLoadLevel(Color.black, LevelFadeLength, false);
    }

    bool HoldingBreath => FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath;

    float SoundVolume => soundManager != null ? soundManager.soundValue : 1f;

    Vector3 ViewPosition => mainCamTransform != null ? mainCamTransform.position : transform.position;

    void PlayAtView(AudioClip clip)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, ViewPosition, SoundVolume);
    }

    /// <summary>Jerks the view by at least 50 degrees' worth on each axis it moves, blended in by the damage.</summary>
    void KickView(float damage)
    {
        if (mainCamTransform == null) return;
        float kickX = KickAngle(Random.Range(-100, 101));
        float kickY = KickAngle(Random.Range(-100, 101));
        Quaternion current = mainCamTransform.localRotation;
        Vector3 e = current.eulerAngles;
        Quaternion target = Quaternion.Euler(e.x - kickX, e.y - kickY, e.z);
        float t = painScreenKickAmt > 0f ? damage / (painScreenKickAmt * 10f) : MaxKickBlend;
        if (zoomed) t /= 3f;
        t = Mathf.Clamp(t, 0f, MaxKickBlend);
        mainCamTransform.localRotation = Quaternion.Slerp(current, target, t);
    }

    /// <summary>Small kicks are raised to 50 degrees either way; 0 leaves the axis still.</summary>
    public static float KickAngle(int drawn) => drawn switch
    {
        >= 1 and <= 49 => 50f,
        >= -50 and <= -1 => -50f,
        _ => drawn,
    };

    /// <summary>A live copy of the scene's fade template, or a fresh overlay object when the scene has none.</summary>
    static T CloneFade<T>(GameObject template, string name) where T : MonoBehaviour, new()
    {
        GameObject copy = template != null ? Instantiate(template) : new GameObject(name);
        copy.transform.SetParent(null, false);
        copy.SetActive(true);
        T fade = copy.GetComponent<T>();
        if (fade == null) fade = copy.AddComponent<T>();
        return fade;
    }

    // ---- crosshair ----

    const int CrosshairSize = 21;
    static Texture2D _crosshairTexture;

    /// <summary>Four short white ticks around an open centre, with a dark outline for bright backgrounds.</summary>
    static Texture2D CrosshairTexture => _crosshairTexture ??= MakeCrosshair(CrosshairSize);

    static Texture2D MakeCrosshair(int size)
    {
        var t = new Texture2D(size, size) { name = "Crosshair", wrapMode = TextureWrapMode.Clamp };
        int c = size / 2;
        const int gap = 3;
        bool Tick(int x, int y) => (x == c && Math.Abs(y - c) > gap) || (y == c && Math.Abs(x - c) > gap);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Color px = new(0f, 0f, 0f, 0f);
                if (Tick(x, y)) px = new Color(1f, 1f, 1f, 0.9f);
                else if (Tick(x - 1, y) || Tick(x + 1, y) || Tick(x, y - 1) || Tick(x, y + 1)) px = new Color(0f, 0f, 0f, 0.45f);
                t.SetPixel(x, y, px);
            }
        t.Apply();
        return t;
    }

    void CreateCrosshair()
    {
        if (crosshair != null) return;
        var go = new GameObject("Crosshair") { layer = GameLayers.Overlay };
        crosshair = go.AddComponent<GUITexture>();
        crosshair.texture = CrosshairTexture;
        // A fixed size in pixels at the centre of the screen, whatever its size.
        go.transform.position = new Vector3(0.5f, 0.5f, 0f);
        go.transform.localScale = Vector3.zero;
        crosshair.pixelInset = new Rect(-CrosshairSize * 0.5f, -CrosshairSize * 0.5f, CrosshairSize, CrosshairSize);
        // drawn for a 640-pixel-high screen, scaled to this one
        go.AddComponent<MultiresolutionObject>();
    }

    void FixedUpdate() => ZoomToggle();

    /// <summary>
    /// Serves a pending scope request when zooming is allowed. A request ends when its control is let
    /// go (at once for one-shot requests); one held longer than the hold threshold lowers the scope again.
    /// </summary>
    void ZoomToggle()
    {
        float now = Time.time;
        WeaponBehavior weapon = WeaponBehaviorComponent;
        bool reloading = IronsightsComponent != null && (IronsightsComponent.reloading || IronsightsComponent.isReloadingBullet);
        bool proneMove = FPSWalkerComponent != null && FPSWalkerComponent.proneMove;
        bool hidden = FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon;
        bool requested = InputComponent != null && InputComponent.zoomHold;
        bool held = InputComponent != null && InputComponent.zoomHeld;
        bool allowed = weapon != null && weapon.canZoom && !reloading && !proneMove && !hidden;

        if (requested && allowed)
        {
            // A new request while the last one has not been seen ending: that one ended in between,
            // so close it first and serve this one too, rather than leaving it pending for good.
            if (zoomStartState) EndZoomRequest(now);
            zoomStart = now;
            zoomStartState = true;
            zoomEndState = false;
            zoomed = !zoomed;
            wasZoomed = zoomed;
            InputComponent.zoomHold = false;
        }
        else if (!held || !allowed)
        {
            EndZoomRequest(now);
        }

        if (proneMove) zoomed = false;
    }

    void EndZoomRequest(float now)
    {
        if (zoomEndState) return;
        zoomEnd = now;
        zoomEndState = true;
        zoomStartState = false;
        if (now - zoomStart > zoomDelay * Time.timeScale) zoomed = false;
    }
}
