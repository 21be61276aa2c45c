/*
 * Drives a held weapon from two loops that share its state fields. Awake gathers renderers and
 * clip names, then Start resolves the player's components, clamps the ammunition and sets clip
 * speeds. Update turns the trigger, the burst counter and the reload key into calls to Fire and
 * Reload, while FixedUpdate refreshes the ammo readouts, starts automatic reloads and decides
 * through canShoot whether the weapon is up. The movement state from the walker therefore reaches
 * the trigger code only through fields such as canShoot and waterFireState. Player-side references
 * may be missing, and the private properties supply defaults for them.
 */
using System.Collections;

namespace Sniper.Game;

/// <summary>
/// A weapon the player can hold. Only the active one runs: it decides when a shot leaves it, casts
/// the shot for the mission and for the physics of the scene, reloads, cycles the bolt, and shows
/// the scope overlay on scoped rifles.
/// </summary>
public partial class WeaponBehavior : MonoBehaviour, IPlayerWeaponType
{
    public enum WeaponTypeEnum
    {
        Sniper = 0,
        Shotgun = 1,
        AssaultRifle = 2,
        RifleSniper = 3,
    }

    // Identity and wiring
    public SoundManager soundManager;
    public int weaponIndex = -1;
    public int weaponNumber;
    public WeaponTypeEnum weaponType = WeaponTypeEnum.Sniper;
    public bool haveWeapon;
    public GameObject playerObj;
    public GameObject weaponObj;
    public GameObject weaponMesh;
    public Transform mainCamTransform;
    public GameObject ScopeSprite;
    public ScopeZoomHandler ScopeZoomHandlerObject;
    public GameObject BulletPrefab;
    public Transform muzzleFlash;
    public GameObject ammoGuiObj;
    public IShotReceiver GamePlayComponent;
    public ITutorialButtonEvents PlayerGUIComponent;

    // Ammunition
    public int bulletsLeft;
    /// <summary>
    /// Rounds in reserve, apart from bulletsLeft in the clip; Start clamps it to 0 through maxAmmo
    /// unless the weapon is unarmed.
    /// </summary>
    public int ammo = 150;
    public int bulletsPerClip = 30;
    /// <summary>
    /// Start caps this at bulletsPerClip for an armed weapon. With the defaults, 50 becomes 30,
    /// equals the clip size, and so makes IsMagazine true.
    /// </summary>
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public int bulletsReloaded;
    public int bulletsNeeded;
    public bool infiniteBullets;
    public bool noReload;
    public bool ReloadAfterEveryFire;

    // Ballistics
    public float damage = 10f;
    /// <summary>0 to 100: how close to the crosshair the shot goes (see <see cref="ShotSpread"/>).</summary>
    public float accuracy = 100f;
    public int force = 200;
    public float range = 100f;
    public float fireRate = 0.097f;
    public int projectileCount = 1;
    public LayerMask bulletMask;
    /// <summary>
    /// Derived, not configured: for an armed weapon Start replaces it with bulletMask minus the
    /// Water layer, so a value assigned beforehand is lost.
    /// </summary>
    public LayerMask liquidMask;
    public Vector3 fireSprayDirection;

    // Fire modes
    public bool semiAuto;
    public bool burstFire;
    public int burstShots = 3;
    /// <summary>
    /// Latch for semi-automatic fire: set once a press has called Fire and cleared on release, so
    /// holding the trigger gives one attempt.
    /// </summary>
    public bool semiState;
    public bool burstState;
    public int burstShotsFired;
    /// <summary>
    /// Keeps a held trigger from starting a second burst; ReadFireInput clears it on release.
    /// </summary>
    public bool burstHold;
    public bool unarmed;
    /// <summary>
    /// Doubles as the melee marker: a value other than zero makes IsMelee true, which also turns
    /// off zooming and the muzzle setup in Start.
    /// </summary>
    public float meleeSwingDelay;
    public bool swingSide;
    public bool fireableUnderwater = true;

    // Timing and state
    public float shootStartTime = -1f;
    public float startTime;
    public float readyTime = 0.6f;
    public float recoveryTime;
    public float recoveryTimeAmt = 0.4f;
    /// <summary>
    /// Rewritten by UpdateShootingState in the fixed step, so a value set elsewhere lasts only
    /// until that method next runs.
    /// </summary>
    public bool canShoot = true;
    public bool shooting;
    /// <summary>
    /// True while the weapon is up and false while movement or climbing has it lowered. The change
    /// from false to true is what stamps recoveryTime.
    /// </summary>
    public bool sprintState;
    public bool sprintAnimState;
    public bool lastReload;
    public float reloadLastStartTime;
    public float reloadLastTime = 1.2f;
    /// <summary>
    /// Arms the empty click: set while the trigger is released and cleared once the click has been
    /// handled, giving one click per press.
    /// </summary>
    public bool cantFireState;
    /// <summary>
    /// While true, a held trigger is treated as released; EmptyClick clears it only after the
    /// trigger is really let go.
    /// </summary>
    public bool waterFireState;
    public bool isDisabled;
    public float horizontal;
    public float vertical;

    // Reload and animation cycle
    public float reloadTime = 1.75f;
    public float reloadStartTime;
    public float reloadEndTime;
    public bool sprintReloadState;
    public float bulletReloadStartTime = 0.5f;
    public float bulletReloadTimeDelay = 2f;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;
    public float fireAnimSpeed = 1f;
    public string reloadName = "Reload";
    public string fireName = "Fire";
    public string reloadBulletName = "ReloadBullet";
    public string readyName = "Ready";
    public AudioClip fireSnd;
    public AudioClip reloadSnd;
    public AudioClip reloadLastSnd;
    public AudioClip noammoSnd;
    public AudioClip readySnd;
    /// <summary>
    /// Replaced in Start by the muzzle material's own tint when a firearm has a muzzle renderer.
    /// </summary>
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public float muzzleFlashReduction = 6.5f;
    public GameObject muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public GameObject shellPrefabRB;
    public GameObject shellPrefabMesh;
    public Transform shellEjectPosition;
    public float shellEjectDelay;
    public Vector3 shellScale = new(1f, 1f, 1f);
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public Vector3 shellEjectDirection;

    // Scope and zoom
    public bool canZoom = true;
    public float zoomFOV = 55f;
    public float zoomTime;
    /// <summary>
    /// Null until Start creates it, so the scope methods test it before use.
    /// </summary>
    public Timer zoomDelayTimer;
    public float weaponUnzoomXPosition = -0.02f;
    public float weaponUnzoomYPosition = 0.0127f;
    public float weaponUnzoomZPosition;
    public float weaponZoomXPosition = -0.07f;
    public float weaponZoomYPosition = 0.032f;
    public float weaponZoomZPosition;
    public float weaponSprintXPosition = 0.075f;
    public float weaponSprintYPosition = 0.0075f;
    public float weaponSprintZPosition;

    // Gun motion
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public Vector3 gunAngleVel;
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;
    public float walkBobAmountX = 1f;
    public float walkBobAmountY = 1f;
    public float sprintBobAmountX = 1f;
    public float sprintBobAmountY = 1f;
    public bool PistolSprintAnim;

    // Inventory
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public bool dropWillDupe;
    public GameObject weaponDropObj;

    // Found at start
    FPSPlayer FPSPlayerComponent;
    FPSRigidBodyWalker FPSWalkerComponent;
    Ironsights IronsightsComponent;
    PlayerWeapons PlayerWeaponsComponent;
    IWeaponInput InputComponent;
    ILookSensitivity MouseLookComponent;
    WeaponEffects WeaponEffectsComponent;
    CapsuleCollider capsule;
    AudioSource[] aSources = Array.Empty<AudioSource>();
    AudioSource firefx;
    AudioSource otherfx;
    /// <summary>
    /// Starts empty rather than null, so SetRendererActive can loop over it before Awake has filled
    /// it.
    /// </summary>
    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    SkinnedMeshRenderer[] skinMeshRenderer = Array.Empty<SkinnedMeshRenderer>();
    AmmoReadout ammoReadout;
    AmmoReadout secondAmmoReadout;
    Renderer muzzleRenderer;
    Light muzzleLight;
    Animation modelAnimation;
    Animation weaponAnimation;
    Animation cameraAnimation;

    const string RifleSprintClip = "RifleSprinting";
    const string PistolSprintClip = "PistolSprinting";

    bool IsScopedType => weaponType == WeaponTypeEnum.Sniper || weaponType == WeaponTypeEnum.RifleSniper;

    /// <summary>A kill with a rifle of the sniper type in hand counts as a sniper kill (the scoped
    /// assault type does not); empty hands and blades never do.</summary>
    public bool IsSniperWeapon => weaponType == WeaponTypeEnum.Sniper && !unarmed && !IsMelee;

    bool IsMelee => meleeSwingDelay != 0f;
    /// <summary>
    /// Tells a weapon that refills its whole clip at once from one that loads part of it: 30 of 30
    /// is a magazine, 1 of 5 is not.
    /// </summary>
    bool IsMagazine => bulletsToReload == bulletsPerClip;
    bool Reloading => IronsightsComponent != null && IronsightsComponent.reloading;
    bool ReloadingBullet => IronsightsComponent != null && IronsightsComponent.isReloadingBullet;
    bool FireHeld => InputComponent != null && InputComponent.fireHold;
    bool Zoomed => FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
    /// <summary>
    /// Without a player component the weapon counts as having a living owner, so the health tests
    /// in both loops pass.
    /// </summary>
    float HitPoints => FPSPlayerComponent != null ? FPSPlayerComponent.hitPoints : 100f;
    bool Switching => PlayerWeaponsComponent != null && PlayerWeaponsComponent.switching;
    float Volume => soundManager != null ? soundManager.soundValue : 1f;

    void Awake()
    {
        // Must come before Start, which looks up the fire, reload and ready clips by these names
        // to set their speeds.
        SetClipNamesForModel();
        // Passing true includes inactive children, so parts that are switched off at this moment
        // are still shown and hidden later.
        renderers = GetComponentsInChildren<MeshRenderer>(true);
        skinMeshRenderer = GetComponentsInChildren<SkinnedMeshRenderer>(true);
        if (muzzleFlash != null)
        {
            muzzleRenderer = muzzleFlash.GetComponent<Renderer>();
            if (muzzleRenderer != null) muzzleRenderer.enabled = false;
        }
        // The parent overrides an assigned holder. FindReferences later takes the audio sources
        // from it, and the inventory too when the player supplies none.
        if (transform.parent != null) weaponObj = transform.parent.gameObject;
        // A missing preference reads as 0, which leaves normal reloading on.
        noReload = PlayerPrefs.GetInt(myPlayerPrefs.noReload, 0) != 0;
    }

    /// <summary>The rifle models carry their clips under names of their own.</summary>
    void SetClipNamesForModel()
    {
        if (weaponMesh == null) return;
        // The match is exact and case-sensitive. A mesh under another name, including one with
        // "(Clone)" appended, keeps the clip names already in the fields.
        switch (weaponMesh.name)
        {
            case "L96_Anims": SetClipNames("Reload", "Fire_d3", "ReloadBullet_d2", "Ready_d3"); break;
            case "Sniper_M107": SetClipNames("Reload_d1", "Fire", "ReloadBullet", "Ready_d1"); break;
            case "Sniper_M200_Anims": SetClipNames("Reload_d3", "Fire_d2", "ReloadBullet_d3", "Ready"); break;
            case "Sr25_Anims": SetClipNames("Reload_d2", "Fire_d1", "ReloadBullet_d1", "Ready_d2"); break;
        }
    }

    void SetClipNames(string reload, string fire, string reloadBullet, string ready)
    {
        reloadName = reload;
        fireName = fire;
        reloadBulletName = reloadBullet;
        readyName = ready;
    }

    void Start()
    {
        // Has to run first: the readout lookup needs PlayerWeaponsComponent, the next step needs
        // firefx, and the clip speeds below need the Animation references.
        FindReferences();
        TakeAmmoReadout();
        if (firefx != null) firefx.clip = fireSnd;

        if (unarmed)
        {
            canZoom = false;
        }
        else
        {
            if (IsMelee)
            {
                // A blade starts with a full clip so that the tests for an empty one do not begin
                // by asking for a reload.
                bulletsLeft = bulletsPerClip;
            }
            else
            {
                if (muzzleRenderer != null)
                {
                    muzzleRenderer.enabled = false;
                    // Keeps the material's starting tint in the field before firing begins to
                    // change the flash.
                    muzzleFlashColor = RendererMaterial.Of(muzzleRenderer).GetColor("_TintColor");
                }
                if (muzzleLightObj != null)
                {
                    muzzleLight = muzzleLightObj.GetComponent<Light>();
                    if (muzzleLight != null) muzzleLight.enabled = false;
                }
                // A stored count outside the clip is pulled back: 40 rounds in a clip of 30 become
                // 30, and a negative count becomes 0.
                bulletsLeft = Mathf.Clamp(bulletsLeft, 0, bulletsPerClip);
            }
            // Overrides the field's own value. The projectile count is tested first, so a
            // semi-automatic weapon with 8 projectiles gets 2, not 3.5.
            muzzleFlashReduction = projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;
            // Clears just the water bit of the mask; the other layers in bulletMask stay as they
            // are.
            liquidMask = bulletMask.value & ~(GameLayers.Mask(GameLayers.Water));
            // Places the last shot before time zero, so the rate test does not hold back the
            // weapon at the start: -1 + 0.097 is already past at time 0.
            shootStartTime = -1f;
            // Starting at the target, with the transform set to match, keeps SmoothGunAngles from
            // swinging the gun in from zero.
            gunAngles = gunAnglesTarget;
            transform.localEulerAngles = gunAnglesTarget;
            // A negative speed plays the clip backwards, towards the raised pose; UpdateSprintPose
            // sets its own speed whenever the pose changes.
            SetClipSpeed(weaponAnimation, RifleSprintClip, -1.5f);
            if (PistolSprintAnim) SetClipSpeed(weaponAnimation, PistolSprintClip, -1.5f);
            SetClipSpeed(modelAnimation, fireName, fireAnimSpeed);
            SetClipSpeed(modelAnimation, reloadName, reloadAnimSpeed);
            SetClipSpeed(modelAnimation, readyName, readyAnimSpeed);
            ammo = Mathf.Clamp(ammo, 0, maxAmmo);
            bulletsToReload = Mathf.Clamp(bulletsToReload, 0, bulletsPerClip);
            if (IsMelee) canZoom = false;
        }

        // Created for unarmed weapons as well. zoomTime may still change after this, which is why
        // CheckZoomScope compares the duration again.
        zoomDelayTimer = CreateTimer(zoomTime);
        zoomDelayTimer.gameObject.name = "zoomDelayTimer (Clone)";

        if (playerObj != null)
        {
            GamePlayComponent = playerObj.GetComponent<IShotReceiver>();
            PlayerGUIComponent = playerObj.GetComponent<ITutorialButtonEvents>();
        }
    }

    /// <summary>Takes the player's components; also run when the weapon is drawn.</summary>
    void FindReferences()
    {
        // Without a player object the references found earlier are kept, not cleared.
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            if (FPSPlayerComponent != null)
            {
                // The player must resolve its own components first, because the lines below copy
                // its fields and would otherwise copy nulls on an early call.
                FPSPlayerComponent.FindPlayerComponents();
                FPSWalkerComponent = FPSPlayerComponent.FPSWalkerComponent;
                IronsightsComponent = FPSPlayerComponent.IronsightsComponent;
                PlayerWeaponsComponent = FPSPlayerComponent.PlayerWeaponsComponent;
                InputComponent = FPSPlayerComponent.InputComponent;
                MouseLookComponent = FPSPlayerComponent.MouseLookComponent;
                WeaponEffectsComponent = FPSPlayerComponent.WeaponEffectsComponent;
            }
            capsule = playerObj.GetComponent<CapsuleCollider>();
        }
        // Fallback for when the player gave no inventory: the weapon's holder may carry it.
        if (PlayerWeaponsComponent == null && weaponObj != null) PlayerWeaponsComponent = weaponObj.GetComponent<PlayerWeapons>();
        if (weaponObj != null)
        {
            aSources = weaponObj.GetComponents<AudioSource>();
            // The order of the audio sources on the holder matters: the first plays the report,
            // the second the other sounds. Swapping them in the scene swaps their roles.
            firefx = aSources.Length > 0 ? aSources[0] : null;
            otherfx = aSources.Length > 1 ? aSources[1] : null;
        }
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
        if (weaponMesh != null) modelAnimation = weaponMesh.GetComponent<Animation>();
        weaponAnimation = GetComponent<Animation>();
        if (mainCamTransform != null) cameraAnimation = mainCamTransform.GetComponent<Animation>();
    }

    void Update()
    {
        if (isDisabled) return;
        // Runs ahead of the time-scale test, so the overlay still follows the zoom state while the
        // game is paused.
        if (IsScopedType) CheckZoomScope();
        if (FPSPlayerComponent != null) FPSPlayerComponent.crosshairEnabled = !FPSPlayerComponent.zoomed;
        if (Time.timeScale <= 0f) return;

        // Ties the pitch to the time scale, so at half speed the sounds play an octave lower; it
        // is set again on each running frame.
        if (firefx != null) firefx.pitch = Time.timeScale;
        if (otherfx != null) otherfx.pitch = Time.timeScale;

        if (!unarmed && HitPoints > 0f)
        {
            FadeMuzzleFlash();
            ManualReload();
            ReadFireInput();
            RunBurst();
            // The shooting flag outlives a shot by 0.4 seconds: one at 10.0 keeps it set until
            // just after 10.4.
            if (Time.time > shootStartTime + 0.4f) shooting = false;
        }

        SmoothGunAngles();
    }

    void ManualReload()
    {
        // Checks run from input to state to ammunition to timing; a press that fails one is
        // dropped, not remembered for a later frame.
        if (InputComponent == null || !InputComponent.reloadPress) return;
        if (Reloading || ReloadingBullet) return;
        if (ammo < 1 || bulletsLeft >= bulletsPerClip) return;
        // Waits out the interval of the last shot and refuses while the trigger is held, so a
        // reload cannot begin in the middle of firing.
        if (Time.time <= shootStartTime + fireRate || FireHeld) return;
        sprintReloadState = true;
        if (noReload) bulletsLeft = bulletsToReload;
        else StartCoroutine(nameof(Reload));
    }

    void ReadFireInput()
    {
        // Letting go re-arms both latches, which is what permits the next semi-automatic shot or
        // burst.
        if (!FireHeld || waterFireState)
        {
            semiState = false;
            burstHold = false;
        }
        else if (semiAuto)
        {
            // The press is used up even when the gate refuses the shot.
            if (!semiState)
            {
                Fire();
                semiState = true;
            }
        }
        else if (burstFire)
        {
            // Only marks the burst as running; RunBurst, called next in the same frame, makes the
            // calls to Fire.
            if (!burstState && !burstHold)
            {
                burstState = true;
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else
        {
            // Automatic fire calls this on each frame with the trigger held; nothing here spaces
            // the shots.
            Fire();
        }
    }

    void RunBurst()
    {
        // A running burst no longer depends on the trigger: with burstShots at 3 it keeps calling
        // Fire until the counter reaches 3, then waits for release before resetting.
        if (!burstState) return;
        if (!canShoot || Reloading || Switching || SprintClipTime() > 0.35f || Time.time < startTime + readyTime)
        {
            burstState = false;
            burstShotsFired = 0;
        }
        if (burstShotsFired < burstShots)
        {
            Fire();
        }
        else if (!FireHeld)
        {
            burstState = false;
            burstShotsFired = 0;
        }
    }

    void SmoothGunAngles()
    {
        // Skips frames without elapsed time. Turning idle sway off also stops this smoothing,
        // leaving the gun at its last angles.
        if (Time.smoothDeltaTime <= 0f || unarmed || !IsWeaponIdleSwayEnabled()) return;
        // The angle version takes the short way round, so 350 to 10 degrees turns 20 degrees
        // through zero rather than 340 back.
        gunAngles.x = Mathf.SmoothDampAngle(gunAngles.x, gunAnglesTarget.x, ref gunAngleVel.x, 0.14f);
        gunAngles.y = Mathf.SmoothDampAngle(gunAngles.y, gunAnglesTarget.y, ref gunAngleVel.y, 0.14f);
        gunAngles.z = Mathf.SmoothDampAngle(gunAngles.z, gunAnglesTarget.z, ref gunAngleVel.z, 0.14f);
        transform.localEulerAngles = gunAngles;
    }

    void FixedUpdate()
    {
        if (isDisabled || Time.timeScale <= 0f || Time.deltaTime <= 0f) return;
        FPSRigidBodyWalker walker = FPSWalkerComponent;
        if (walker != null)
        {
            horizontal = walker.inputX;
            vertical = walker.inputY;
        }

        // Placed before the unarmed return so that the readouts are also updated for empty hands.
        UpdateAmmoReadouts();
        if (unarmed) return;

        if (HitPoints >= 1f)
        {
            float now = Time.time;
            // True for reloadLastTime seconds after the last round's reload began: with 1.2, a
            // start at 10.0 holds it until 11.2.
            lastReload = now < reloadLastStartTime + reloadLastTime;

            // The cancel check stands first because it acts as well as answers; behind another
            // condition, short-circuiting could skip it. A reload cancelled in this step is not
            // restarted in the same step.
            if (!CancelReloadIfInterrupted() && bulletsLeft < 1 && now > shootStartTime + fireRate && canShoot && ammo > 0
                && !Reloading && !Switching && now > startTime + readyTime)
            {
                if (noReload) bulletsLeft = bulletsToReload;
                else StartCoroutine(nameof(Reload));
                if (IsMagazine)
                {
                    SetClipSpeed(modelAnimation, reloadName, reloadAnimSpeed);
                    SetClipSpeed(modelAnimation, readyName, readyAnimSpeed);
                }
            }

            // Stopping by name works only on a coroutine that was started by name, so the shell
            // coroutine must be started that way.
            if (walker != null && walker.canRun) StopCoroutine("SpawnShell");
            // Must precede EmptyClick and UpdateSprintPose, which both read the canShoot it sets.
            UpdateShootingState(walker, now);
            EmptyClick();
        }

        UpdateSprintPose(walker);
    }

    void TakeAmmoReadout()
    {
        // The inventory's live readout takes precedence over an object assigned to the field.
        if (PlayerWeaponsComponent != null && PlayerWeaponsComponent.ammoGuiObjInstance != null)
            ammoGuiObj = PlayerWeaponsComponent.ammoGuiObjInstance;
        if (ammoGuiObj == null) return;
        // The search includes the root object itself and inactive children, so with a readout on
        // the root, index 1 is the first one below it.
        AmmoReadout[] readouts = ammoGuiObj.GetComponentsInChildren<AmmoReadout>(true);
        ammoReadout = ammoGuiObj.GetComponent<AmmoReadout>();
        secondAmmoReadout = readouts.Length > 1 ? readouts[1] : null;
    }

    void UpdateAmmoReadouts()
    {
        // The inventory may create the readout after this weapon started.
        if (ammoReadout == null && PlayerWeaponsComponent != null && PlayerWeaponsComponent.ammoGuiObjInstance != null)
            TakeAmmoReadout();
        bool configured = !IsMelee && !unarmed;
        if (ammoReadout != null)
        {
            ammoReadout.Show(bulletsLeft, ammo, bulletsPerClip);
            ammoReadout.SetOffsets(configured);
        }
        if (secondAmmoReadout != null)
        {
            secondAmmoReadout.Show(bulletsLeft, ammo, bulletsPerClip);
            secondAmmoReadout.SetOffsets(configured);
        }
    }

    void UpdateShootingState(FPSRigidBodyWalker walker, float now)
    {
        // With no walker there is no movement to lower the weapon, so it counts as free.
        if (walker == null)
        {
            BecomeFree(now);
            return;
        }
        if (walker.hideWeapon)
        {
            if (walker.lowerGunForClimb)
            {
                // Climbing lowers the gun, a melee weapon further than a firearm. Clearing
                // sprintState makes the climb's end restart the recovery time.
                if (IronsightsComponent != null) IronsightsComponent.climbMove = IsMelee ? -1.4f : -0.4f;
                canShoot = false;
                sprintState = false;
            }
            else
            {
                BecomeFree(now);
            }
            return;
        }

        if (IronsightsComponent != null) IronsightsComponent.climbMove = 0f;
        // Sprinting or lying prone lowers the weapon unless something here overrides it. Holding
        // fire during a sprint frees it, for example, but holding fire while prone does not.
        bool free = !(walker.sprintActive || walker.prone) || Reloading || walker.crouched || (Zoomed && !IsMelee)
            || walker.cancelSprint || (!walker.grounded && walker.jumping) || walker.fallingDistance > 0.75f
            || (FireHeld && !walker.prone);
        if (free)
        {
            BecomeFree(now);
        }
        else if (vertical != 0f || (horizontal != 0f && walker.prone))
        {
            // Reached when sprinting with forward or backward input, or prone with input on either
            // axis; sideways input alone does not count for a sprint.
            sprintState = false;
            canShoot = !Reloading && !ReloadingBullet && Zoomed && !IsMelee;
        }
        else
        {
            // Prone or in sprint mode but without such input: the weapon comes up as in
            // BecomeFree, except that sprintReloadState is left alone.
            if (!sprintState)
            {
                recoveryTime = now;
                sprintState = true;
            }
            canShoot = true;
        }
    }

    void BecomeFree(float now)
    {
        // Stamped only on the step where the weapon comes up; refreshing it while already free
        // would keep pushing the recovery period forward.
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        canShoot = true;
        sprintReloadState = false;
    }

    void EmptyClick()
    {
        if (!FireHeld)
        {
            cantFireState = true;
            waterFireState = false;
            return;
        }
        // Needs clip and reserve both empty, since rounds in reserve lead to an automatic reload
        // instead. The sprint clip must also be mostly back, below 0.35.
        if (cantFireState && canShoot && bulletsLeft < 1 && ammo < 1 && SprintClipTime() < 0.35f)
        {
            PlayOnOther(noammoSnd, 1f);
            shooting = false;
            cantFireState = false;
        }
    }

    void UpdateSprintPose(FPSRigidBodyWalker walker)
    {
        if (walker == null) return;
        string clip = PistolSprintAnim ? PistolSprintClip : RifleSprintClip;
        bool standing = walker.midPos >= walker.standingCamHeight || !walker.proneRisen;
        // Acts on changes only: sprintAnimState remembers the current pose, so the cross-fade
        // starts once on lowering and once on raising.
        if (!canShoot && !walker.hideWeapon && !walker.crouched && standing && !Reloading && !ReloadingBullet
            && !walker.cancelSprint && walker.moving)
        {
            if (sprintAnimState) return;
            if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.sprintSwitchTime = Time.time;
            AnimationState state = weaponAnimation != null ? weaponAnimation[clip] : null;
            if (state != null)
            {
                state.speed = PistolSprintAnim ? 4f : 2f;
                // After playing backwards the time can lie below zero; from -3 the clip would need
                // three lengths before it showed movement.
                if (state.normalizedTime < 0f) state.normalizedTime = 0f;
                weaponAnimation.CrossFade(clip, 0.35f);
            }
            sprintAnimState = true;
            if (Switching && Reloading && !ReloadingBullet) CrossFadeModel("Reload", 0.35f);
        }
        else if (sprintAnimState)
        {
            if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.sprintSwitchTime = Time.time;
            AnimationState state = weaponAnimation != null ? weaponAnimation[clip] : null;
            if (state != null)
            {
                state.speed = PistolSprintAnim ? -4f : -2f;
                // The mirror case: a time of 5 would spend four clip lengths in reverse before the
                // gun began to rise.
                if (state.normalizedTime > 1f) state.normalizedTime = 1f;
                weaponAnimation.CrossFade(clip, 0.35f);
            }
            sprintAnimState = false;
        }
    }

    /// <summary>Normalized time of the sprint clip on the weapon object; 0 without one.</summary>
    internal float SprintClipTime()
    {
        // The result is not confined to 0 through 1; a negative time after reverse play still
        // passes the tests against 0.35.
        if (weaponAnimation == null) return 0f;
        AnimationState state = weaponAnimation[PistolSprintAnim ? PistolSprintClip : RifleSprintClip];
        return state != null ? state.normalizedTime : 0f;
    }

    public bool IsWeaponIdleSwayEnabled()
    {
        Ironsights sights = SightsOnPlayer();
        return sights != null && sights.isIdleSwayEnabled;
    }

    Ironsights SightsOnPlayer()
    {
        // The cached sights are used only if they sit on the player object itself; otherwise the
        // player is searched on each call, and the result may be null.
        if (IronsightsComponent != null && playerObj != null && IronsightsComponent.gameObject == playerObj) return IronsightsComponent;
        return playerObj != null ? playerObj.GetComponent<Ironsights>() : null;
    }

    public void DisableWeaponIdleSway()
    {
        // Also drops the held zoom input, so this affects aiming as well as sway.
        if (InputComponent != null) InputComponent.zoomHold = false;
        Ironsights sights = SightsOnPlayer();
        if (sights != null) sights.isIdleSwayEnabled = false;
    }

    /// <summary>
    /// Makes both update loops return early but leaves the component enabled, so coroutines already
    /// running continue.
    /// </summary>
    public void DisableComponent() => isDisabled = true;

    Timer CreateTimer(float delay) => TimerFactory.CreateTimer(delay);

    public FPSRigidBodyWalker GetFPSWalkerComponent() => FPSWalkerComponent;
    public PlayerWeapons GetPlayerWeaponsComponent() => PlayerWeaponsComponent;
    public Ironsights GetIronsightsComponent() => IronsightsComponent;
    public FPSPlayer GetFPSPlayerComponent() => FPSPlayerComponent;
    public IWeaponInput GetInputComponent() => InputComponent;
    public WeaponEffects GetWeaponEffectsComponent() => WeaponEffectsComponent;

    /// <summary>The weapon holder's second audio source, which plays everything but the report.</summary>
    internal AudioSource OtherSound => otherfx;

    void PlayOnOther(AudioClip clip, float pitch)
    {
        if (otherfx == null || clip == null) return;
        // Pitch belongs to the source, so this also shifts sounds still playing on it, and Update
        // sets it back to the time scale on its next running frame.
        otherfx.pitch = pitch;
        otherfx.PlayOneShot(clip, Volume);
    }

    static void SetClipSpeed(Animation animation, string clip, float speed)
    {
        // A missing Animation or clip gives null and the call does nothing, so weapons need not
        // carry all the clips.
        AnimationState state = animation != null ? animation[clip] : null;
        if (state != null) state.speed = speed;
    }

    void CrossFadeModel(string clip, float fade, bool rewind = false, float? speed = null)
    {
        // Without an explicit speed the clip keeps the one last set, normally from Start; a speed
        // passed here stays on the clip afterwards.
        AnimationState state = modelAnimation != null ? modelAnimation[clip] : null;
        if (state == null) return;
        if (rewind) modelAnimation.Rewind(clip);
        if (speed.HasValue) state.speed = speed.Value;
        modelAnimation.CrossFade(clip, fade, PlayMode.StopSameLayer);
    }

    void PlayCameraClip(string clip, float speed = 1f, float fade = 0.35f)
    {
        AnimationState state = cameraAnimation != null ? cameraAnimation[clip] : null;
        if (state == null) return;
        // Rewinding makes a repeated call restart the movement from its first frame instead of
        // carrying on from where it was.
        cameraAnimation.Rewind(clip);
        state.speed = speed;
        cameraAnimation.CrossFade(clip, fade);
    }
}
