using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// An armed soldier's fire at the player. Three timers pace it: a delay before the first burst,
/// the pause between bursts and the interval between the shots of a burst. Each shot casts a ray
/// from above the soldier towards the player's camera; only a shot that reaches the player flashes,
/// sounds and hurts. Riflemen show a bullet trail either way; snipers show their laser.
/// </summary>
public class EnemyFireManager : MonoBehaviour
{
    // Animator parameters and the state in which the attack trigger has done its work.
    const string AttackTrigger = "MeleeAttack";
    const string AttackIdParam = "ATK_ID";
    const string IsFiringParam = "isFiring";
    const string StandFireState = "Fire.StandFire";
    const string TintColorProperty = "_TintColor";

    /// <summary>Shots start this far above the soldier's feet, clear of its own body.</summary>
    const float ShotOriginHeight = 4f;
    const float LaserResetDelay = 0.3f;
    const float LaserDesignationTime = 0.4f;
    const float SniperDamage = 20f;
    const float RifleDamage = 10f;
    /// <summary>A rifle shot that reaches the player hurts on draws of this or more out of 0..9.</summary>
    const int RifleHitDraw = 8;
    const float MuzzleFadePerFrame = 0.05f;
    /// <summary>Seconds a shot's trail caster stays.</summary>
    const float TrailLifetime = 3f;
    const float ShotSoundDistance = 5000f;

    public IPlayerDamageReceiver fpsPlayerHandler;
    public Animator animator;
    public Transform PointOfEmittion;
    public bool lookAtPlayer;
    public bool isStartedFiring;
    public Timer fireStartTimer;
    public Timer burstTimer;
    public Timer fireTimer;
    public Transform LaserObject;
    public float fireStartDelay = 3f;
    public float firingDelay;
    public float firingSpeed = 0.1f;
    public int clipSize = 5;
    public int bulletsPerClip = 5;
    public int bulletsUsed = 5;
    public bool infiniteBullets = true;
    public AudioClip fire_audioclip;
    public AudioSource audio_source;
    public GameObject muzzleFlash;
    public GameObject muzzleLight;
    public Color muzzleFlashTintColor = new(1f, 1f, 1f, 0f);
    public GameObject PlayerObject;
    public EnemySoldier soldier;
    public Transform[] WeaponObj = Array.Empty<Transform>();
    public Transform enemyBulletTrailTracer;
    public RaycastHit hit;

    /// <summary>Between a <see cref="Begin"/> and the next <see cref="StopFire"/>.</summary>
    public bool isFiring;
    /// <summary>The three timers are held by <see cref="PauseTimers"/>.</summary>
    public bool isPaused;
    /// <summary>How often firing has been begun and stopped in this soldier's life.</summary>
    public int beginCount;
    public int stopCount;

    readonly List<(Transform copy, float until)> _liveCasters = new();
    readonly List<Transform> _idleCasters = new();
    Coroutine _laserReset;
    Material _muzzleMaterial;
    SoundManager _soundManager;
    bool _ownTimers, _reportedNoTarget, _reportedNoReceiver;

    void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator == null) animator = GetComponentInChildren<Animator>(true);
    }

    void Start()
    {
        bulletsUsed = bulletsPerClip;
        EnsureTimers();

        soldier = GetComponent<EnemySoldier>();
        Log.Write("Start ()");

        FindPlayerObject();
        FindDamageReceiver();
        _soundManager = FindObjectOfType<SoundManager>();

        audio_source = gameObject.AddComponent<AudioSource>();
        audio_source.clip = fire_audioclip;
        audio_source.volume = 1f;
        audio_source.maxDistance = ShotSoundDistance;
        // heard alike across the level, as a linear fade over 5000 units would be
        audio_source.spatialBlend = 0f;
        audio_source.loop = false;
        audio_source.playOnAwake = false;
        audio_source.Stop();

        muzzleFlashTintColor = new Color(1f, 1f, 1f, 0f);
        if (muzzleFlash != null)
        {
            _muzzleMaterial = MuzzleMaterial();
            if (_muzzleMaterial != null) _muzzleMaterial.color = muzzleFlashTintColor;
            Vector3 scale = muzzleFlash.transform.localScale;
            muzzleFlash.transform.localScale = new Vector3(scale.x * 3f, scale.y * 3f, scale.z);
        }

        if (LaserObject != null)
        {
            Log.Write(LaserObject.name);
            LaserObject.gameObject.SetActive(false);
        }

        if (WeaponObj != null && WeaponObj.Length > 0)
        {
            LaserScopeCSharp laser = Laser();
            if (laser != null)
            {
                ResetLaser(laser);
                laser.SetPlayerHitSpawnPointsConvergeSpeed(firingDelay);
                laser.SetLaserDesignationTime(LaserDesignationTime);
            }
        }
    }

    // A copy of a soldier that has already fired carries its original's timers; each makes its own.
    void EnsureTimers()
    {
        if (_ownTimers) return;
        _ownTimers = true;
        fireStartTimer = TimerFactory.CreateTimer(fireStartDelay);
        burstTimer = TimerFactory.CreateTimer(firingSpeed);
        fireTimer = TimerFactory.CreateTimer(fireStartDelay);
    }

    void FindPlayerObject()
    {
        GameLevelManager manager = soldier != null && soldier.area != null ? soldier.area.GetGameManager() : null;
        if (manager == null) manager = FindObjectOfType<GameLevelManager>();
        PlayerObject = manager != null ? manager.GetFPSCamera() : GameObject.FindWithTag(ObjectTags.FPSCamera);
    }

    void FindDamageReceiver()
    {
        if (IsAlive(fpsPlayerHandler)) return;
        GameLevelManager manager = soldier != null && soldier.area != null ? soldier.area.GetGameManager() : null;
        GameObject holder = manager != null ? manager.GetFPSPlayer() : null;
        if (holder == null) holder = GameObject.FindWithTag(ObjectTags.Player);
        fpsPlayerHandler = holder != null ? holder.GetComponentInChildren<IPlayerDamageReceiver>(true) : null;
    }

    static bool IsAlive(object o) => o != null && (o is not EngineObject e || e);

    Material MuzzleMaterial()
    {
        Renderer r = muzzleFlash.GetComponent<Renderer>();
        if (r == null) r = muzzleFlash.GetComponentInChildren<Renderer>(true);
        return r != null ? r.material : null;
    }

    // A reset still waiting would free the laser from the weapon under the newer one, leaving it
    // at the world's origin; the latest reset wins.
    void ResetLaser(LaserScopeCSharp laser)
    {
        if (_laserReset != null) StopCoroutine(_laserReset);
        _laserReset = StartCoroutine(laser.ResetTransform(WeaponObj[0], LaserResetDelay));
    }

    LaserScopeCSharp Laser() => LaserObject != null ? LaserObject.GetComponent<LaserScopeCSharp>() : null;

    bool IsSniper => soldier != null && soldier.soldierType == EnemySoldier.SoldierType.Sniper;
    bool IsRifle => soldier != null && soldier.soldierType == EnemySoldier.SoldierType.Rifle;

    // ---- control ----

    public void Begin()
    {
        EnsureTimers();
        if (soldier == null) soldier = GetComponent<EnemySoldier>();

        if (LaserObject != null) LaserObject.gameObject.SetActive(false);
        if (IsSniper && LaserObject != null)
        {
            LaserObject.gameObject.SetActive(true);
            LaserScopeCSharp laser = Laser();
            if (laser != null)
            {
                if (WeaponObj != null && WeaponObj.Length > 0 && WeaponObj[0] != null) ResetLaser(laser);
                laser.SetPlayerHitSpawnPointsConvergeSpeed(firingDelay);
            }
        }

        fireStartTimer.StartTimer();
        if (animator != null)
        {
            animator.SetTrigger(AttackTrigger);
            animator.SetInteger(AttackIdParam, 1);
            animator.SetBool(IsFiringParam, true);
        }
        lookAtPlayer = true;
        if (muzzleFlash != null) muzzleFlash.SetActive(true);

        isFiring = true;
        beginCount++;
    }

    public void Resume() => Begin();

    public void StopFire()
    {
        if (animator != null) animator.SetBool(IsFiringParam, false);
        if (LaserObject != null) LaserObject.gameObject.SetActive(false);
        lookAtPlayer = false;
        StopTimers();
        Hide();
        isFiring = false;
        stopCount++;
    }

    public void StopTimers()
    {
        if (fireStartTimer != null) fireStartTimer.Stop();
        if (fireTimer != null) fireTimer.Stop();
        if (burstTimer != null) burstTimer.Stop();
    }

    public void PauseTimers()
    {
        if (fireStartTimer != null) fireStartTimer.pause();
        if (fireTimer != null) fireTimer.pause();
        if (burstTimer != null) burstTimer.pause();
        isPaused = true;
    }

    public void ResumeTimers()
    {
        if (fireStartTimer != null) fireStartTimer.resume();
        if (fireTimer != null) fireTimer.resume();
        if (burstTimer != null) burstTimer.resume();
        isPaused = false;
    }

    /// <summary>Hides the muzzle flash, on soldiers that have a muzzle light.</summary>
    public void Hide()
    {
        if (muzzleLight != null && muzzleFlash != null) muzzleFlash.SetActive(false);
    }

    /// <summary>Refills the clip; a finite supply fails once its last clip is in use.</summary>
    public bool Reload()
    {
        if (infiniteBullets)
        {
            bulletsUsed = bulletsPerClip;
            return true;
        }
        if (clipSize - 1 > 0)
        {
            clipSize -= 1;
            bulletsUsed = bulletsPerClip;
            return true;
        }
        Log.Write("Max Clipsize Reached ");
        return false;
    }

    // ---- every frame ----

    void Update()
    {
        if (_liveCasters.Count > 0) RetireCasters();
        if ((soldier != null && soldier.isDestroyed) || GameConstants.isGameOver || GameConstants.isGamePaused) return;

        if (lookAtPlayer && PlayerObject != null) transform.LookAt(PlayerObject.transform);

        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).IsName(StandFireState))
            animator.ResetTrigger(AttackTrigger);

        if (_muzzleMaterial != null) FadeMuzzleFlash();

        if (fireStartTimer.Toggle())
        {
            fireStartTimer.Stop();
            burstTimer.StartTimer();
            fireTimer.StartTimer();
        }
        if (fireTimer.Toggle())
        {
            isStartedFiring = true;
            fireTimer.SetTimeDuration(firingDelay);
        }
        if (isStartedFiring && burstTimer.Toggle()) Shoot();
    }

    // The tint shows the colour of the last frame, so a hit flashes at full strength for one frame.
    void FadeMuzzleFlash()
    {
        _muzzleMaterial.SetColor(TintColorProperty, muzzleFlashTintColor);
        float alpha = muzzleFlashTintColor.a > 0f ? Mathf.Max(0f, _muzzleMaterial.color.a - MuzzleFadePerFrame) : 0f;
        muzzleFlashTintColor = new Color(1f, 1f, 1f, alpha);
        _muzzleMaterial.color = muzzleFlashTintColor;
    }

    void Shoot()
    {
        if (PlayerObject == null)
        {
            FindPlayerObject();
            if (PlayerObject == null)
            {
                if (!_reportedNoTarget)
                {
                    _reportedNoTarget = true;
                    Log.Write($"Soldier {name} has no player camera to fire at");
                }
                return;
            }
        }

        Vector3 origin = transform.position + new Vector3(0f, ShotOriginHeight, 0f);
        Vector3 target = PlayerObject.transform.position;
        float distance = Vector3.Distance(origin, target);

        bulletsUsed -= 1;
        if (bulletsUsed <= 0)
        {
            isStartedFiring = false;
            fireTimer.Stop();
            if (Reload())
            {
                fireTimer.SetTimeDuration(firingDelay);
                fireTimer.StartTimer();
            }
        }

        BulletTrailCaster caster = IsRifle ? PlaceTrailCaster() : null;

        bool struck = Physics.Raycast(origin, target - origin, out hit, distance, Physics.AllLayers);
        if (struck && hit.collider != null && hit.collider.CompareTag(ObjectTags.Player))
        {
            PlayerStruck(caster);
            return;
        }
        if (struck) Log.Write("Player not found");
        if (caster != null) caster.CreateBulletTrail();
    }

    void PlayerStruck(BulletTrailCaster caster)
    {
        Log.Write("Player found");
        muzzleFlashTintColor = new Color(1f, 1f, 1f, 1f);
        if (muzzleFlash != null) muzzleFlash.transform.Rotate(0f, 0f, Random.Range(0, 360));
        PlayShotSound();

        EnemySoldier.SoldierType type = soldier != null ? soldier.soldierType : EnemySoldier.SoldierType.Rifle;
        if (type == EnemySoldier.SoldierType.Rifle)
        {
            if (caster != null) caster.CreateBulletTrail(hit.collider.transform);
        }
        if (type == EnemySoldier.SoldierType.Sniper)
        {
            Damage(SniperDamage);
            burstTimer.Stop();
            fireTimer.RestartTimer();
            fireStartTimer.RestartTimer();
            isStartedFiring = false;
        }
        else if (Random.Range(0, 10) >= RifleHitDraw)
        {
            Damage(RifleDamage);
        }
    }

    void PlayShotSound()
    {
        if (audio_source == null || fire_audioclip == null) return;
        audio_source.volume = _soundManager != null ? _soundManager.soundValue : 1f;
        audio_source.PlayOneShot(fire_audioclip);
    }

    void Damage(float amount)
    {
        if (!IsAlive(fpsPlayerHandler)) FindDamageReceiver();
        if (IsAlive(fpsPlayerHandler))
        {
            fpsPlayerHandler.ApplyDamage(amount, soldier != null ? soldier.gameObject : gameObject);
            return;
        }
        if (_reportedNoReceiver) return;
        _reportedNoReceiver = true;
        Log.Write($"Soldier {name} hit the player, but the player has no health to take it");
    }

    /// <summary>A caster at the muzzle for one shot, gone with its trail a few seconds later. Copies
    /// that have done their time are kept, their trails hidden, and used again, so a long fight
    /// allocates nothing.</summary>
    BulletTrailCaster PlaceTrailCaster()
    {
        if (enemyBulletTrailTracer == null || PointOfEmittion == null) return null;
        Transform copy = null;
        while (copy == null && _idleCasters.Count > 0)
        {
            copy = _idleCasters[^1];
            _idleCasters.RemoveAt(_idleCasters.Count - 1);
        }
        if (copy == null)
        {
            copy = Instantiate(enemyBulletTrailTracer, PointOfEmittion);
            // level templates are kept switched off; the copy is the live one
            copy.gameObject.SetActive(true);
        }
        else if (copy.parent != PointOfEmittion) copy.SetParent(PointOfEmittion, false);
        copy.localPosition = Vector3.zero;
        copy.localRotation = enemyBulletTrailTracer.localRotation;
        _liveCasters.Add((copy, Time.time + TrailLifetime));
        return copy.GetComponent<BulletTrailCaster>();
    }

    void RetireCasters()
    {
        float now = Time.time;
        for (int i = _liveCasters.Count - 1; i >= 0; i--)
        {
            (Transform copy, float until) = _liveCasters[i];
            if (copy != null && now < until) continue;
            _liveCasters.RemoveAt(i);
            if (copy == null) continue;
            BulletTrailCaster caster = copy.GetComponent<BulletTrailCaster>();
            if (caster != null) caster.Retire();
            _idleCasters.Add(copy);
        }
    }

    // A soldier that stops for good lets the trails in flight finish, then they go.
    void OnDisable()
    {
        float now = Time.time;
        foreach ((Transform copy, float until) in _liveCasters)
            if (copy != null) Destroy(copy.gameObject, Mathf.Max(0f, until - now));
        _liveCasters.Clear();
    }

    void OnDestroy()
    {
        if (!_ownTimers) return;
        if (fireStartTimer != null) Destroy(fireStartTimer.gameObject);
        if (burstTimer != null) Destroy(burstTimer.gameObject);
        if (fireTimer != null) Destroy(fireTimer.gameObject);
    }
}
