/*
 * Sets up the player's weapons when the mission starts and carries out each change of weapon after
 * that. Awake reads the armoury's choice into firstWeapon and backupWeapon; Start validates both,
 * marks them as carried and runs SelectWeapon for each in turn, which leaves the backup in hand.
 * SelectWeapon is a coroutine that lowers the old weapon, raises the new one and hands it to
 * Ironsights, FPSPlayer and the camera kick. DropWeapon gives a weapon up and can set dropWeapon,
 * which a later Update answers by selecting another. The switch's sound, camera animation and wait
 * are skipped until SceneSettled is true.
 */
using Random = Sniper.Engine.Random;
using System.Collections;

namespace Sniper.Game;

/// <summary>
/// The weapons the player carries in a mission: which ones, which is in hand, the lower-and-raise
/// switch between them, the throw on death, the alert sound of the first shot and the ammunition
/// readout. Position i of <see cref="weaponOrder"/> holds the weapon of armoury index i; 0 is the
/// empty hands.
/// </summary>
public class PlayerWeapons : MonoBehaviour
{
    /// <summary>The resource name of the looping alarm started by the first shot.</summary>
    public const string AlertSoundResource = "Sounds/GP";

    public SoundManager soundManager;
    public GameObject[] weaponOrder = Array.Empty<GameObject>();
    public int firstWeapon;
    public int backupWeapon = 1;
    public int currentWeapon;
    public int totalWeapons;
    public WeaponBehavior CurrentWeaponBehaviorComponent;
    public WeaponBehavior PreviousWeaponBehaviorComponent;
    public GameObject playerObj;
    public Transform mainCamTransform;
    public GameObject ScopeSprite;
    public GameObject ammoGuiObj;
    public GameObject ammoGuiObjInstance;
    public GameObject GamePlayAlertSoundObject;
    /// <summary>The alarm clip; taken from the sound bank by <see cref="AlertSoundResource"/> when the scene sets none.</summary>
    public AudioClip GamePlayAlertClip;
    public Color waterMuzzleFlashColor = new(0.6f, 0.75f, 0.8f, 1f);
    public AudioClip changesnd;
    /// <summary>
    /// Start time of the latest switch. Update derives switching from it, and Ironsights refuses
    /// the sights until the weapon's readyTime has passed since then.
    /// </summary>
    public float switchTime;
    public float sprintSwitchTime;
    public bool switching;
    public bool sprintSwitching;
    /// <summary>
    /// A request, set by DropWeapon, for Update to raise another weapon. SelectWeapon clears it at
    /// once, even when it then refuses the index.
    /// </summary>
    public bool dropWeapon;
    /// <summary>
    /// Latches at the throw on death so that Update drops the weapon only once; it also weakens the
    /// throw and makes DropWeapon select the empty hands.
    /// </summary>
    public bool deadDropped;
    /// <summary>
    /// Set only when Update itself paused the source, so a sound that was already silent is not
    /// started on resume.
    /// </summary>
    public bool audioPaused;

    AudioSource[] aSources = Array.Empty<AudioSource>();
    GameObject FPSCamera;
    IWeaponInput InputComponent;
    FPSRigidBodyWalker FPSWalkerComponent;
    FPSPlayer FPSPlayerComponent;
    Ironsights IronsightsComponent;
    ICameraKick CameraKickComponent;
    Transform myTransform;
    Animation cameraAnimation;

    const string RifleSprintClip = "RifleSprinting";
    const string PistolSprintClip = "PistolSprinting";

    /// <summary>
    /// True once the level has run for more than two seconds. Before that a selection contains no
    /// wait, so StartCoroutine runs SelectWeapon to its end before returning; Start relies on this
    /// when it reads CurrentWeaponBehaviorComponent right after the call.
    /// </summary>
    static bool SceneSettled => Time.timeSinceLevelLoad > 2f;

    void Awake()
    {
        Log.Write("GameConstants.gunNo = " + GameConstants.gunNo + " Gun = " + PlayerPrefs.GetInt(myPlayerPrefs.gun, 1));
        firstWeapon = backupWeapon = GameConstants.gunNo;
        FPSCamera = GameObject.FindWithTag(ObjectTags.FPSCamera);
        CheckWeaponsUnlockStatus();
    }

    /// <summary>Which weapons this mission carries, from the choice made in the armoury.</summary>
    public void CheckWeaponsUnlockStatus()
    {
        if (GameConstants.isPrimarySecondaryWeaponMechanismEnabled)
        {
            firstWeapon = GameConstants.PW;
            backupWeapon = GameConstants.SW;
            return;
        }
        foreach (GameObject weaponObject in weaponOrder)
        {
            WeaponBehavior weapon = Behavior(weaponObject);
            if (weapon == null) continue;
            // The key is the weapon's index followed by the PrefKeys.WeaponUnlocked text. The flag
            // is only ever raised here, so a weapon the scene already marks as carried stays
            // carried without a saved record.
            if (PlayerPrefs.GetInt(weapon.weaponIndex + PrefKeys.WeaponUnlocked, 0) == 1) weapon.haveWeapon = true;
        }
    }

    void Start()
    {
        myTransform = transform;
        GamePlayAlertSoundObject = new GameObject("GameplayAlertsound");
        AudioSource alert = GamePlayAlertSoundObject.AddComponent<AudioSource>();
        if (GamePlayAlertClip == null) GamePlayAlertClip = SoundBank.Shared.Get(AlertSoundResource);
        alert.clip = GamePlayAlertClip;
        alert.loop = true;
        alert.playOnAwake = false;

        // An index outside the list would fail in the array reads below. The default equipped gun
        // is tried first and index 0 last. The backup is checked afterwards because it borrows the
        // corrected firstWeapon.
        if (!ValidIndex(firstWeapon))
        {
            // Never empty hands: a mission without a rifle cannot be won.
            int fallback = ValidIndex(PrefDefaults.EquippedGun) ? PrefDefaults.EquippedGun : 0;
            Log.Write($"Weapon {firstWeapon} is not in the weapon list; weapon {fallback} is carried instead");
            firstWeapon = fallback;
        }
        if (!ValidIndex(backupWeapon)) backupWeapon = firstWeapon;

        WeaponBehavior first = Behavior(weaponOrder.Length > 0 ? weaponOrder[firstWeapon] : null);
        // SelectWeapon refuses a weapon that is not carried, so the flag has to be set before the
        // call; the backup is treated the same way below.
        if (first != null) first.haveWeapon = true;
        currentWeapon = firstWeapon;
        FindReferences();
        if (ammoGuiObj != null) ammoGuiObjInstance = Instantiate(ammoGuiObj, Vector3.zero, myTransform.rotation);

        for (int i = 0; i < weaponOrder.Length; i++)
        {
            WeaponBehavior weapon = Behavior(weaponOrder[i]);
            if (weapon == null) continue;
            weapon.weaponNumber = i;
            weapon.zoomTime = 0.2f;
        }

        if (weaponOrder.Length == 0)
        {
            Log.Write("The weapon holder has no weapons");
            return;
        }

        StartCoroutine(SelectWeapon(first != null && first.haveWeapon ? firstWeapon : 0));

        WeaponBehavior backup = Behavior(weaponOrder[backupWeapon]);
        if (backup != null) backup.haveWeapon = true;
        // Set before the call, so SelectWeapon treats the backup as both the weapon lowered and
        // the one raised. Its loop switches the first weapon off if that is a different one, but
        // it stays carried.
        currentWeapon = backupWeapon;
        StartCoroutine(SelectWeapon(backupWeapon));
        PreviousWeaponBehaviorComponent = CurrentWeaponBehaviorComponent;

        if (backup != null)
        {
            backup.droppable = true;
            backup.addsToTotalWeaps = true;
        }
        UpdateTotalWeapons();

        GameObject zoomHandlerObject = GameObject.Find(ScopeZoomHandler.ObjectName);
        ScopeZoomHandler zoomHandler = zoomHandlerObject != null ? zoomHandlerObject.GetComponent<ScopeZoomHandler>() : null;
        foreach (GameObject weaponObject in weaponOrder)
        {
            WeaponBehavior weapon = Behavior(weaponObject);
            if (weapon == null) continue;
            weapon.ScopeSprite = ScopeSprite;
            weapon.ScopeZoomHandlerObject = zoomHandler;
        }
        if (ScopeSprite != null) ScopeSprite.SetActive(false);
    }

    void FindReferences()
    {
        aSources = GetComponents<AudioSource>();
        if (soundManager == null) soundManager = FindObjectOfType<SoundManager>();
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            if (FPSPlayerComponent != null)
            {
                FPSPlayerComponent.FindPlayerComponents();
                InputComponent = FPSPlayerComponent.InputComponent;
            }
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
        }
        if (mainCamTransform != null)
        {
            CameraKickComponent = mainCamTransform.GetComponent<ICameraKick>();
            cameraAnimation = mainCamTransform.GetComponent<Animation>();
        }
    }

    bool ValidIndex(int index) => index >= 0 && index < weaponOrder.Length;

    /// <summary>
    /// Gives null for an empty slot or an object without the component. Callers test for that, so
    /// the list may have gaps.
    /// </summary>
    static WeaponBehavior Behavior(GameObject weaponObject) =>
        weaponObject != null ? weaponObject.GetComponent<WeaponBehavior>() : null;

    float Volume => soundManager != null ? soundManager.soundValue : 1f;

    /// <summary>Lowers the weapon in hand and raises the one at <paramref name="index"/>.</summary>
    public IEnumerator SelectWeapon(int index)
    {
        if (FPSPlayerComponent != null && FPSPlayerComponent.WeaponBehaviorComponent != null)
            GameConstants.SELECTED_WEAPON_INDEX = index;
        dropWeapon = false;

        if (!ValidIndex(index)) yield break;
        WeaponBehavior target = Behavior(weaponOrder[index]);
        // Index 0 is let through without being carried, because raising any other weapon clears
        // the haveWeapon flag of the hands just below.
        if ((target == null || !target.haveWeapon) && index != 0) yield break;
        if (FPSWalkerComponent != null && FPSWalkerComponent.hideWeapon) yield break;

        if (index != 0)
        {
            WeaponBehavior hands = Behavior(weaponOrder[0]);
            if (hands != null) hands.haveWeapon = false;
        }

        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;

        WeaponBehavior current = ValidIndex(currentWeapon) ? Behavior(weaponOrder[currentWeapon]) : null;
        if (current != null)
        {
            // A weapon whose reload amount differs from its clip size is reloaded in steps.
            // Interrupting that returns the model to its neutral pose and forgets the rounds
            // counted so far. It has to run before the reloading flag is cleared below, since it
            // tests that flag.
            bool bulletByBullet = current.bulletsToReload != current.bulletsPerClip;
            Animation model = current.weaponMesh != null ? current.weaponMesh.GetComponent<Animation>() : null;
            if (bulletByBullet && model != null && model["Neutral"] != null && IronsightsComponent != null && IronsightsComponent.reloading)
            {
                model["Neutral"].speed = 1.5f;
                model.Play("Neutral");
                current.bulletsReloaded = 0;
            }
        }

        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        // Without this the old weapon's reload could go on running while it is being lowered.
        if (current != null) current.StopCoroutine("Reload");

        // Dated one frame back: at 0.02 s per frame, the 0.87 s window in Update keeps switching
        // true for 0.85 s from now.
        switchTime = Time.time - Time.deltaTime;

        if (SceneSettled)
        {
            if (changesnd != null && mainCamTransform != null)
                AudioSource.PlayClipAtPoint(changesnd, mainCamTransform.position, Volume);
            if (cameraAnimation != null && cameraAnimation["CameraSwitch"] != null)
            {
                cameraAnimation.Rewind("CameraSwitch");
                cameraAnimation.CrossFade("CameraSwitch", 0.35f);
            }
        }

        // The sprint clip doubles as the lowering move: its start is the raised pose and its end
        // the lowered one. For a player who can run or is moving prone, the clip is set straight
        // to its end instead of being played.
        bool runPose = FPSWalkerComponent != null && (FPSWalkerComponent.canRun || FPSWalkerComponent.proneMove);
        if (current != null && ValidIndex(currentWeapon))
        {
            AnimationState lower = SprintClip(weaponOrder[currentWeapon], current);
            if (lower != null)
            {
                if (runPose)
                {
                    lower.normalizedTime = 1f;
                }
                else
                {
                    lower.normalizedTime = 0f;
                    lower.speed = 1.5f;
                    weaponOrder[currentWeapon].GetComponent<Animation>().CrossFade(lower.name, 0.00025f);
                }
            }
        }

        if (SceneSettled)
        {
            // Ironsights adds switchMove to the gun's height, so the old model sinks during the
            // 0.2 s wait; a weapon with a swing delay is sent three times as deep.
            if (IronsightsComponent != null) IronsightsComponent.switchMove = current != null && current.meleeSwingDelay != 0f ? -1.2f : -0.4f;
            yield return new WaitForSeconds(0.2f);
        }

        // One pass raises the chosen weapon and switches the others off, so that a single weapon
        // is active. The fields naming the weapon in hand change here, after the wait; until then
        // they still name the old one.
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            GameObject weaponObject = weaponOrder[i];
            if (weaponObject == null) continue;
            WeaponBehavior weapon = Behavior(weaponObject);
            if (i == index)
            {
                weaponObject.SetActive(true);
                currentWeapon = index;
                if (SceneSettled && IronsightsComponent != null) IronsightsComponent.switchMove = 0f;
                AnimationState raise = SprintClip(weaponObject, weapon);
                if (raise != null)
                {
                    raise.normalizedTime = 1f;
                    // From the lowered end, a speed of -1.5 plays the clip backwards and so raises
                    // the weapon; in the run pose the speed stays positive and the weapon is not
                    // raised.
                    raise.speed = runPose ? 1.5f : -1.5f;
                    weaponObject.GetComponent<Animation>().CrossFade(raise.name, 0.00025f);
                }
                if (IronsightsComponent != null)
                {
                    IronsightsComponent.gun = weaponObject.transform;
                    IronsightsComponent.gunObj = weaponObject;
                    IronsightsComponent.WeaponBehaviorComponent = weapon;
                }
                if (FPSPlayerComponent != null) FPSPlayerComponent.WeaponBehaviorComponent = weapon;
                CurrentWeaponBehaviorComponent = weapon;
                if (CameraKickComponent != null) CameraKickComponent.gun = weaponObject;
            }
            else
            {
                weaponObject.transform.position = myTransform != null ? myTransform.position : transform.position;
                AnimationState pose = SprintClip(weaponObject, weapon);
                if (pose != null) pose.normalizedTime = 1f;
                if (weapon != null) weapon.sprintState = true;
                weaponObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Gives null when the object has no Animation or lacks the clip, and callers then leave the
    /// pose alone.
    /// </summary>
    static AnimationState SprintClip(GameObject weaponObject, WeaponBehavior weapon)
    {
        Animation animation = weaponObject != null ? weaponObject.GetComponent<Animation>() : null;
        if (animation == null) return null;
        return animation[weapon != null && weapon.PistolSprintAnim ? PistolSprintClip : RifleSprintClip];
    }

    void Update()
    {
        float now = Time.time;
        WeaponBehavior current = CurrentWeaponBehaviorComponent;
        float hitPoints = FPSPlayerComponent != null ? FPSPlayerComponent.hitPoints : 100f;
        bool grounded = FPSWalkerComponent == null || FPSWalkerComponent.grounded;
        bool sprinting = FPSWalkerComponent != null && FPSWalkerComponent.sprintActive;
        bool holding = FPSWalkerComponent != null && FPSWalkerComponent.holdingObject;

        // No throw or change starts in mid-switch, while an object is held or during a sprint in
        // the air. Shooting blocks it too, except below 1 hit point, so a dying player drops the
        // weapon even while firing. Both switching flags still hold the previous frame's values
        // here, as they are refreshed further down.
        if (SceneSettled && (grounded || !sprinting) && !switching && (current == null || !current.shooting || hitPoints < 1f)
            && !holding && !sprintSwitching)
        {
            if (hitPoints < 1f && !deadDropped)
            {
                if (current != null)
                {
                    current.droppable = true;
                    Renderer flash = current.muzzleFlash != null ? current.muzzleFlash.GetComponent<Renderer>() : null;
                    if (flash != null) flash.enabled = false;
                }
                deadDropped = true;
                DropWeapon(currentWeapon);
            }
            else if (dropWeapon && totalWeapons > 0 && (IronsightsComponent == null || !IronsightsComponent.isReloadingBullet))
            {
                int next = NextCarriedWeapon();
                if (next >= 0) StartCoroutine(SelectWeapon(next));
            }
        }

        switching = now < switchTime + 0.87f;
        sprintSwitching = now < sprintSwitchTime + 0.44f;

        AudioSource other = aSources.Length > 1 ? aSources[1] : null;
        if (other == null) return;
        if (Time.timeScale <= 0f)
        {
            if (other.isPlaying)
            {
                other.Pause();
                audioPaused = true;
            }
        }
        else if (audioPaused)
        {
            // The volume setting may have changed during the pause, so it is read again before the
            // sound resumes.
            other.volume = Volume;
            other.UnPause();
            audioPaused = false;
        }
    }

    /// <summary>The next carried weapon after the current one, neither current nor backup; -1 if none.</summary>
    int NextCarriedWeapon()
    {
        // Searches upwards, then from the start. With five weapons, 3 in hand and 1 as backup, it
        // tries 4, 0, 1, 2 and 3, and IsCandidate turns down 1 and 3. The second loop can leave
        // out the last index, because the first loop has tried it already or it is the weapon in
        // hand.
        for (int i = currentWeapon + 1; i < weaponOrder.Length; i++)
            if (IsCandidate(i)) return i;
        for (int i = 0; i < weaponOrder.Length - 1; i++)
            if (IsCandidate(i)) return i;
        return -1;
    }

    bool IsCandidate(int i)
    {
        WeaponBehavior weapon = Behavior(weaponOrder[i]);
        return weapon != null && weapon.haveWeapon && i != currentWeapon && i != backupWeapon;
    }

    void LateUpdate()
    {
        // Done after the Update calls, so the holder follows where they have moved the camera in
        // this frame; only the position is copied, not the rotation.
        if (mainCamTransform != null) transform.position = mainCamTransform.position;
    }

    /// <summary>Throws the weapon at <paramref name="weapon"/> away.</summary>
    public void DropWeapon(int weapon)
    {
        if (!ValidIndex(weapon)) return;
        WeaponBehavior dropped = Behavior(weaponOrder[weapon]);
        // Cleared before the count and the selection below, so that neither treats the thrown
        // weapon as carried.
        if (dropped != null) dropped.haveWeapon = false;
        if (aSources.Length > 1 && aSources[1] != null) aSources[1].Stop();

        float inputY = FPSWalkerComponent != null ? FPSWalkerComponent.inputY : 0f;
        // While alive the throw takes 8 when moving forward, 2 when backing away and 4 otherwise;
        // after death it takes 4 when moving forward and 2 otherwise.
        float strength = deadDropped ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY < 0f ? 2f : 4f;

        // With the backup in hand no replacement is requested unless the player has died, and with
        // empty hands none at all.
        if ((currentWeapon != backupWeapon || deadDropped) && currentWeapon != 0) dropWeapon = true;
        UpdateTotalWeapons();

        if (dropped != null && dropped.weaponDropObj != null && mainCamTransform != null)
        {
            Transform player = playerObj != null ? playerObj.transform : transform;
            Vector3 at = mainCamTransform.position + player.forward * 0.25f - player.up * 0.25f;
            GameObject thrown = Instantiate(dropped.weaponDropObj, at, mainCamTransform.rotation);
            Rigidbody body = thrown.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.AddForce(player.forward * strength, ForceMode.Impulse);
                float upSign = Random.value <= 0.5f ? -1f : 1f;
                float rightSign = Random.value <= 0.5f ? -1f : 1f;
                body.AddRelativeTorque(Vector3.up * 7f * upSign, ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.right * 7f * rightSign, ForceMode.Impulse);
            }
        }

        if (deadDropped)
        {
            // SelectWeapon also clears the dropWeapon request made above, so Update does not raise
            // another weapon for a dead player.
            StartCoroutine(SelectWeapon(0));
        }
        else if (totalWeapons == 0 && weapon != 0 && weapon != backupWeapon)
        {
            WeaponBehavior backup = ValidIndex(backupWeapon) ? Behavior(weaponOrder[backupWeapon]) : null;
            float hitPoints = FPSPlayerComponent != null ? FPSPlayerComponent.hitPoints : 100f;
            // Update answers a drop only while totalWeapons is above 0, so the choice for an empty
            // count is made here: the backup if it is still carried and the player has more than 1
            // hit point, otherwise the empty hands.
            StartCoroutine(SelectWeapon(backup != null && backup.haveWeapon && hitPoints > 1f ? backupWeapon : 0));
        }
    }

    /// <summary>Counts the carried weapons that count towards the total (the empty hands never do).</summary>
    public void UpdateTotalWeapons()
    {
        // Recounted from zero on each call, so the total follows the haveWeapon flags only as of
        // the last call; code that changes a flag has to call this again.
        totalWeapons = 0;
        for (int i = 1; i < weaponOrder.Length; i++)
        {
            WeaponBehavior weapon = Behavior(weaponOrder[i]);
            if (weapon != null && weapon.haveWeapon && weapon.addsToTotalWeaps) totalWeapons++;
        }
    }
}
