/*
 * Eases the gun model and both cameras towards targets chosen from the player's state. Each frame
 * Update damps the current values towards their targets, then has UpdateTargetState choose the
 * targets for the next frame, and last writes the gun's local position. PlayerWeapons.SelectWeapon
 * supplies the gun, its object and its WeaponBehavior, and sets switchMove to dip the gun during a
 * switch. FPSPlayer.zoomed is only the request for the scope: the sight position is used when the
 * further conditions in UpdateTargetState hold as well.
 */
namespace Sniper.Game;

/// <summary>
/// Moves the gun model between its hip and sight positions and both cameras' fields of view between
/// the unzoomed and zoomed values, with the sights-up and sights-down sounds. Holds the reload flags
/// that the weapon, the zoom toggle and the inventory share.
/// </summary>
public class Ironsights : MonoBehaviour
{
    public enum zoomType
    {
        hold = 0,
        toggle = 1,
        both = 2,
    }

    public zoomType zoomMode = zoomType.both;

    /// <summary>The main camera's field of view whenever the scope is down.</summary>
    public const float UnzoomedFov = 40f;

    /// <summary>
    /// With the scope down this reaches only the weapon camera, as defaultFov - weaponCamFovDiff
    /// (75 - 20 = 55 degrees); the main camera is held at UnzoomedFov instead.
    /// </summary>
    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;
    /// <summary>The weapon camera's own damping velocity.</summary>
    public float dampWeaponFOV;
    /// <summary>
    /// Added to the weapon's zoomFOV for the main camera while zoomed, so the scope can be wound in
    /// or out; Update puts it back to 0 once the player is no longer zoomed.
    /// </summary>
    public float zoomNextFov;
    public float zoomSensitivity = 0.5f;
    public AudioClip sightsUpSnd;
    public AudioClip sightsDownSnd;
    /// <summary>
    /// True while the sights count as down. It flips with each sight change, so a sound plays once
    /// per change and not on every frame.
    /// </summary>
    public bool zoomSfxState = true;
    public bool isWeaponZoomDampingEnabled = true;
    public bool isIdleSwayEnabled = true;

    public Camera WeapCameraObj;
    public Transform mainCamTransform;
    public Transform gun;
    public GameObject gunObj;
    public WeaponBehavior WeaponBehaviorComponent;
    public SoundManager soundManager;

    /// <summary>
    /// The next values are targets and the new values are the damped positions on their way to
    /// them. dampVel carries the velocity of each axis from frame to frame; resetting it in
    /// mid-move would make the gun jerk.
    /// </summary>
    public float nextPosX, nextPosY, nextPosZ;
    public float newPosX, newPosY, newPosZ;
    public Vector3 dampVel;
    public float zPosRec, zPosRecNext, recZDamp;
    public float yDampSpeed, zDampSpeed;
    public float idleX, idleY;

    // Shared reload state
    public bool reloading;
    public bool isReloadingBullet;

    // Offsets added to the gun position
    public float side, raise;
    public float switchMove;
    public float climbMove;
    public float jumpAmt;
    public float bobMove, sideMove;
    public float walkStrafeRoll, sprintStrafeRoll;

    FPSPlayer FPSPlayerComponent;
    FPSRigidBodyWalker FPSWalkerComponent;
    PlayerWeapons PlayerWeaponsComponent;
    ILookSensitivity MouseLookComponent;
    Camera mainCamera;

    void Start() => FindReferences();

    void FindReferences()
    {
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        if (FPSPlayerComponent != null)
        {
            // The player fills its own references first, since the next lines copy them and its
            // own setup may not have run yet.
            FPSPlayerComponent.FindPlayerComponents();
            FPSWalkerComponent = FPSPlayerComponent.FPSWalkerComponent;
            PlayerWeaponsComponent = FPSPlayerComponent.PlayerWeaponsComponent;
            MouseLookComponent = FPSPlayerComponent.MouseLookComponent;
            if (mainCamTransform == null) mainCamTransform = FPSPlayerComponent.mainCamTransform;
        }
        if (FPSWalkerComponent == null) FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        if (mainCamTransform != null) mainCamera = mainCamTransform.GetComponent<Camera>();
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
    }

    public void SetWeaponZoomDampingEnable(bool enable) => isWeaponZoomDampingEnabled = enable;

    public bool ISWeaponZoomDampingEnabled() => isWeaponZoomDampingEnabled;

    void Update()
    {
        // SmoothDamp can divide by the time step, so a paused or zero-length frame is skipped
        // whole.
        if (Time.timeScale <= 0f || Time.deltaTime <= 0f) return;
        if (FPSPlayerComponent == null) FindReferences();
        bool zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        WeaponBehavior weapon = WeaponBehaviorComponent;

        // With damping off the gun holds its last damped position and recoil offset, while the
        // targets go on being chosen below.
        if (isWeaponZoomDampingEnabled)
        {
            newPosX = Mathf.SmoothDamp(newPosX, nextPosX, ref dampVel.x, yDampSpeed, float.PositiveInfinity, Time.deltaTime);
            newPosY = Mathf.SmoothDamp(newPosY, nextPosY, ref dampVel.y, yDampSpeed, float.PositiveInfinity, Time.deltaTime);
            newPosZ = Mathf.SmoothDamp(newPosZ, nextPosZ, ref dampVel.z, zDampSpeed, float.PositiveInfinity, Time.deltaTime);
            zPosRec = Mathf.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, float.PositiveInfinity, Time.deltaTime);
        }

        if (!zoomed) zoomNextFov = 0f;

        if (mainCamera != null && zoomed)
            newFov = Mathf.SmoothDamp(mainCamera.fieldOfView, nextFov + zoomNextFov, ref dampFOV, FovSmoothSpeed, float.PositiveInfinity, Time.deltaTime);

        // A deep scope (zoomFOV under weaponCamFovDiff) would ask the weapon camera for a view of
        // zero or less degrees, which has no projection; it aims at the same limit as the main camera.
        // Each camera keeps its own damping velocity: with one shared, the weapon camera's step undid
        // the main camera's every frame and a scope wound out by the lever took many seconds to settle.
        if (WeapCameraObj != null)
            WeapCameraObj.fieldOfView = Mathf.Max(0.1f, Mathf.SmoothDamp(WeapCameraObj.fieldOfView, Mathf.Max(0.1f, nextFov - weaponCamFovDiff), ref dampWeaponFOV, FovSmoothSpeed, float.PositiveInfinity, Time.deltaTime));

        if (mainCamera != null)
        {
            if (zoomed)
            {
                mainCamera.fieldOfView = Mathf.Clamp(newFov, 0.1f, 100f);
            }
            else
            {
                // Hip view is fixed at 40 degrees: raising the scope glides from here, lowering snaps back.
                newFov = UnzoomedFov;
                mainCamera.fieldOfView = UnzoomedFov;
            }
        }

        if (weapon != null)
        {
            // The kick is a target for only 0.1 s after a shot, while zPosRec follows with a
            // smoothing time of 0.25 s, so the gun covers part of the kick and then slides back.
            bool recoil = Time.time < weapon.shootStartTime + 0.1f;
            zPosRecNext = recoil ? (zoomed ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom) : 0f;
        }

        UpdateTargetState(zoomed, weapon);

        if (gun != null) gun.localPosition = new Vector3(newPosX, newPosY, newPosZ + zPosRec);
    }

    void UpdateTargetState(bool zoomed, WeaponBehavior weapon)
    {
        float t = Time.time;
        // A swing delay of 0 marks a firearm; a weapon with a delay gets neither the sight
        // position nor the sight sounds.
        bool firearm = weapon != null && weapon.meleeSwingDelay == 0f;
        bool unarmed = weapon == null || weapon.unarmed;
        bool swimming = FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath;

        nextFov = defaultFov;
        if (zoomed && firearm)
        {
            // Aiming cuts the sway to 1/4800 of a unit, a sixth of the 1/800 used at the hip. This
            // case is tested first, so it also wins over the swimming sway of 1/400.
            idleX = Mathf.Sin(3.25f * t) / 4800f;
            idleY = Mathf.Sin(3.5f * t) / 4800f;
        }
        else if (swimming)
        {
            idleX = Mathf.Sin(1.25f * t) / 400f;
            idleY = Mathf.Sin(1.5f * t) / 400f;
        }
        else if (isIdleSwayEnabled)
        {
            idleX = Mathf.Sin(1.25f * t) / 800f;
            idleY = Mathf.Sin(1.5f * t) / 800f;
        }
        else
        {
            idleX = 0f;
            idleY = 0f;
        }

        float jumpMove = FPSWalkerComponent != null ? FPSWalkerComponent.jumpmove : 0f;
        float lean = FPSWalkerComponent != null ? FPSWalkerComponent.leanAmt : 0f;
        bool alive = FPSPlayerComponent != null && FPSPlayerComponent.hitPoints > 1f;
        float switchTime = PlayerWeaponsComponent != null ? PlayerWeaponsComponent.switchTime : 0f;
        int current = PlayerWeaponsComponent != null ? PlayerWeaponsComponent.currentWeapon : 0;

        // Besides the request to zoom, the player needs more than 1 hit point and a firearm in
        // hand that is past its readyTime since the last switch, with no reload running or still
        // inside reloadLastTime and the sprint clip near its start. If one condition fails, the
        // gun goes back to the hip targets although FPSPlayer.zoomed stays set.
        bool zoomedState = zoomed && alive && weapon != null
            && t > switchTime + weapon.readyTime
            && !reloading
            && weapon.SprintClipTime() < 0.35f
            && firearm
            && current != 0
            && t > weapon.reloadLastStartTime + weapon.reloadLastTime;

        if (zoomedState)
        {
            nextFov = weapon.zoomFOV;
            FovSmoothSpeed = 0.09f;
            yDampSpeed = 0.09f;
            zDampSpeed = 0.15f;
            // Aiming takes two thirds of side and raise and leaves out sideMove and lean, which
            // keeps the sights steadier than the hip position.
            nextPosX = idleX + weapon.weaponZoomXPosition + side / 1.5f;
            nextPosY = idleY + weapon.weaponZoomYPosition + raise / 1.5f + bobMove + switchMove + climbMove + jumpAmt + jumpMove;
            nextPosZ = weapon.weaponZoomZPosition;
            if (FPSWalkerComponent != null) FPSWalkerComponent.zoomSpeed = true;
            if (zoomSfxState && firearm && !unarmed)
            {
                PlaySight(sightsUpSnd);
                zoomSfxState = false;
            }
            // Worked out from the base sensitivity and not from the working copy, so repeating it
            // every frame does not shrink it further: a base of 4 with a factor of 0.5 stays at 2.
            if (MouseLookComponent != null) MouseLookComponent.sensitivityAmt = zoomSensitivity * MouseLookComponent.sensitivity;
            return;
        }

        FovSmoothSpeed = 0.18f;
        yDampSpeed = PlayerWeaponsComponent != null && PlayerWeaponsComponent.switching ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        float unzoomX = weapon != null ? weapon.weaponUnzoomXPosition : 0f;
        float unzoomY = weapon != null ? weapon.weaponUnzoomYPosition : 0f;
        float unzoomZ = weapon != null ? weapon.weaponUnzoomZPosition : 0f;
        nextPosX = idleX + unzoomX + side + sideMove + lean / 60f;
        nextPosY = idleY + unzoomY + raise + bobMove + switchMove + climbMove + jumpAmt + jumpMove;
        nextPosZ = unzoomZ;
        if (FPSWalkerComponent != null) FPSWalkerComponent.zoomSpeed = false;
        if (!zoomSfxState && firearm && !unarmed)
        {
            PlaySight(sightsDownSnd);
            zoomSfxState = true;
        }
        if (MouseLookComponent != null) MouseLookComponent.sensitivityAmt = MouseLookComponent.sensitivity;
    }

    void PlaySight(AudioClip clip)
    {
        if (clip == null || mainCamTransform == null) return;
        // The clip plays from a source of its own at the camera, so switching the weapon object
        // off does not cut it short; without a sound manager it plays at full volume.
        AudioSource.PlayClipAtPoint(clip, mainCamTransform.position, soundManager != null ? soundManager.soundValue : 1f);
    }
}
