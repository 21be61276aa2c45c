/*
 * Refills the weapon, cycles its bolt, draws it, and runs the muzzle flash and spent cases. Reload
 * fills a magazine in one go or calls LoadOneStep repeatedly, and CancelReloadIfInterrupted can
 * stop it, completing or abandoning the refill. ReloadBullet is only the bolt's animation and
 * delay and moves no ammunition. The routines share bulletsLeft, ammo, bulletsNeeded and
 * bulletsReloaded, and mark their progress in the Ironsights flags reloading and
 * isReloadingBullet. A routine stopped midway does not clear its own flag, so whoever stops Reload
 * must set reloading to false as well.
 */
using Random = Sniper.Engine.Random;
using System.Collections;

namespace Sniper.Game;

public partial class WeaponBehavior
{
    /// <summary>
    /// The camera clips that a cancelled reload pushes to their end; a new reload clip for the
    /// camera belongs in this list too.
    /// </summary>
    static readonly string[] ReloadCameraClips =
        { "CameraReloadMP5", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadSingle", "CameraSwitch" };

    /// <summary>Refills the clip: a magazine at once after <see cref="reloadTime"/>, or bullet by bullet.</summary>
    IEnumerator Reload()
    {
        Achievements.WeaponReloadCount();
        FPSRigidBodyWalker walker = FPSWalkerComponent;
        if (Time.timeSinceLevelLoad <= 2f) yield break;
        // Sprinting refuses the reload only when the movement input passes 0.75 on either axis and
        // the sprint is not being cancelled.
        if (walker != null && walker.sprintActive && (Mathf.Abs(horizontal) > 0.75f || Mathf.Abs(vertical) > 0.75f) && !walker.cancelSprint)
            yield break;
        if (walker != null && walker.hideWeapon) yield break;
        if (ammo <= 0) yield break;

        // Only zoomed is cleared. wasZoomed stays as the memory that the scope was up, and it also
        // stops the zoom lever from dropping to rest, so ReAdjustZoom can read its height
        // afterwards.
        if (FPSPlayerComponent != null) FPSPlayerComponent.zoomed = false;

        if (IsMagazine)
        {
            if (otherfx != null)
            {
                otherfx.volume = Volume;
                otherfx.pitch = Time.timeScale;
                otherfx.clip = reloadSnd;
                if (reloadSnd != null) otherfx.Play();
            }
            PlayCameraClip(MagazineCameraClip());
            CrossFadeModel(reloadName, 0.35f, rewind: true, speed: reloadAnimSpeed);
        }

        // Raised only after the refusals above, so a refused reload leaves no flag behind.
        if (IronsightsComponent != null) IronsightsComponent.reloading = true;
        reloadStartTime = Time.time;
        burstState = false;
        burstShotsFired = 0;

        // A weapon loaded bullet by bullet keeps loading, one step per reloadTime, until it is full,
        // out of reserve, or interrupted (a shot, a switch or the cancel rule stop this routine).
        while (true)
        {
            // A magazine waits before it fills, but a bullet-by-bullet reload takes its first step
            // at once. With a clip of 5, 2 bullets left and steps of 1, bullets go in at 0, 1 and
            // 2 times reloadTime.
            if (IsMagazine || bulletsReloaded > 0) yield return new WaitForSeconds(reloadTime);

            if (InputComponent != null)
            {
                // The request is cleared once the wait is over, so the same press does not linger
                // as a new one.
                InputComponent.reloadPress = false;
                InputComponent.reloadFingerId = -1;
            }
            if (FPSPlayerComponent != null && FPSPlayerComponent.wasZoomed)
            {
                FPSPlayerComponent.zoomed = true;
                if (ScopeZoomHandlerObject != null) ScopeZoomHandlerObject.ReAdjustZoom();
            }

            // Worked out afresh on each pass, because LoadOneStep reads this field and the clip
            // has grown since the last step.
            bulletsNeeded = bulletsPerClip - bulletsLeft;

            if (IsMagazine)
            {
                if (IronsightsComponent != null) IronsightsComponent.reloading = false;
                // With a clip of 5 and 2 left, 3 are needed: a reserve of 2 gives a clip of 4 and
                // a reserve of 0, while a reserve of 30 gives 5 and 27.
                if (ammo < bulletsNeeded)
                {
                    bulletsLeft += ammo;
                    ammo = 0;
                }
                else
                {
                    if (!infiniteBullets) ammo -= bulletsNeeded;
                    bulletsLeft = bulletsPerClip;
                }
                yield break;
            }

            if (!LoadOneStep()) yield break;
        }
    }

    /// <summary>One step of a bullet-by-bullet reload; true while bullets remain to be loaded.</summary>
    bool LoadOneStep()
    {
        // Less than a full step is missing, so the clip is topped up exactly: with steps of 2, a
        // clip of 6 holding 5 and a reserve of 10, one bullet moves and leaves 6 and 9.
        // bulletsReloaded still grows by the whole step, as it counts steps in units of
        // bulletsToReload.
        if (bulletsNeeded < bulletsToReload)
        {
            if (ammo < bulletsNeeded)
            {
                bulletsLeft += ammo;
                ammo = 0;
            }
            else
            {
                bulletsLeft = bulletsPerClip;
                ammo -= bulletsNeeded;
                bulletsReloaded += bulletsToReload;
            }
        }
        else if (ammo < bulletsToReload)
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        else
        {
            bulletsLeft += bulletsToReload;
            ammo -= bulletsToReload;
            bulletsReloaded += bulletsToReload;
        }

        // The clip was already full, so the routine ends without a sound or animation.
        if (bulletsNeeded <= 0)
        {
            if (IronsightsComponent != null) IronsightsComponent.reloading = false;
            bulletsReloaded = 0;
            return false;
        }

        // bulletsNeeded is the shortage before this step, while ammo is the reserve after it. With
        // steps of 1, a shortage of 3 continues and a shortage of 1 ends the reload, as does an
        // emptied reserve.
        bool more = bulletsToReload < bulletsNeeded && ammo > 0;
        AnimationState reloadClip = modelAnimation != null ? modelAnimation[reloadName] : null;
        if (more)
        {
            if (otherfx != null) otherfx.clip = reloadSnd;
            if (reloadClip != null) reloadClip.speed = shellRldAnimSpeed;
        }
        else
        {
            if (otherfx != null) otherfx.clip = reloadLastSnd;
            if (reloadClip != null) reloadClip.speed = 1f;
            // Starts the reloadLastTime window in which a sprint does not trigger the cancel rule.
            reloadLastStartTime = Time.time;
            if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        }

        if (otherfx != null)
        {
            otherfx.volume = Volume;
            otherfx.pitch = Random.Range(0.95f * Time.timeScale, Time.timeScale);
            if (otherfx.clip != null) otherfx.PlayOneShot(otherfx.clip, 1f);
        }
        CrossFadeModel(reloadName, 0.35f, rewind: true);
        PlayCameraClip("CameraReloadSingle");
        // Fire measures from here when a shot wants to break into the reload.
        reloadEndTime = Time.time;
        return more;
    }

    string MagazineCameraClip()
    {
        // The pistol test comes first, so it wins over the weapon number.
        if (PistolSprintAnim) return "CameraReloadPistol";
        return weaponNumber == 5 || weaponNumber == 6 ? "CameraReloadAK47" : "CameraReloadMP5";
    }

    /// <summary>
    /// A reload is interrupted by a sprint, by holding fire once two bullets are in, or by hiding the
    /// weapon. A magazine past half-way completes at once; otherwise the reload is abandoned.
    /// Returns whether the rule applied.
    /// </summary>
    bool CancelReloadIfInterrupted()
    {
        FPSRigidBodyWalker walker = FPSWalkerComponent;
        float now = Time.time;
        bool fireHeld = FireHeld;
        bool cancel = false;
        if (walker != null)
        {
            // A sprint counts only while the player moves with fire released; hiding the weapon
            // counts whatever the other conditions are.
            cancel = (walker.sprintActive && !fireHeld && now >= reloadLastStartTime + reloadLastTime && !walker.cancelSprint && walker.moving)
                || walker.hideWeapon;
        }
        // The threshold is two steps, not two bullets: with bulletsToReload 2 the count must reach
        // 4.
        cancel |= fireHeld && !IsMagazine && Reloading && !ReloadingBullet && bulletsReloaded >= 2 * bulletsToReload;
        if (!cancel) return false;

        // Without a plain reload running nothing is changed, yet the method still returns true
        // because the rule applied.
        if (Reloading && !ReloadingBullet)
        {
            IronsightsComponent.reloading = false;
            // The routine must be stopped, or its pending wait would run out and fill the clip
            // after the cancel.
            StopCoroutine("Reload");
            if (!IsMagazine) bulletsReloaded = 0;
            if (cameraAnimation != null)
            {
                foreach (string clip in ReloadCameraClips)
                {
                    AnimationState state = cameraAnimation[clip];
                    if (state != null) state.normalizedTime = 1f;
                }
            }

            // With a reloadTime of 2.2 s begun at 10.0, a cancel after 11.1 fills the clip at
            // once, and an earlier one leaves the bullets as they were. sprintReloadState keeps a
            // second cancel from completing a reload this way while it stays set.
            if (IsMagazine && now > reloadStartTime + 0.5f * reloadTime && !sprintReloadState)
            {
                bulletsNeeded = bulletsPerClip - bulletsLeft;
                if (ammo < bulletsNeeded)
                {
                    bulletsLeft += ammo;
                    ammo = 0;
                }
                else
                {
                    bulletsLeft = bulletsPerClip;
                    ammo -= bulletsNeeded;
                }
                sprintReloadState = true;
            }
            else
            {
                if (otherfx != null) otherfx.clip = null;
                // The negative speed runs the magazine animation backwards at one and a half times
                // its pace, undoing the movement.
                if (IsMagazine) CrossFadeModel(reloadName, 0.35f, speed: -1.5f * reloadAnimSpeed);
            }
        }
        return true;
    }

    /// <summary>The bolt cycle after a shot: the scope comes down for it and goes up again.</summary>
    IEnumerator ReloadBullet()
    {
        // Stays true for the whole cycle: with a bulletReloadTimeDelay of 2, that is 0.6 + 2 + 0.5
        // = 3.1 s, plus bulletReloadStartTime if the scope was up.
        if (IronsightsComponent != null) IronsightsComponent.isReloadingBullet = true;
        yield return new WaitForSeconds(0.6f);

        bool wasZoomed = FPSPlayerComponent != null && FPSPlayerComponent.wasZoomed;
        if (wasZoomed)
        {
            FPSPlayerComponent.zoomed = false;
            yield return new WaitForSeconds(bulletReloadStartTime);
        }

        try
        {
            // A missing clip is logged and the cycle goes on, so the scope still comes back and
            // the flag is still cleared. The waits stay outside this block because C# forbids
            // yield return inside a try that has a catch.
            string clip = GetAnimName(reloadBulletName);
            if (modelAnimation == null || modelAnimation[clip] == null)
                throw new InvalidOperationException($"The animation state {clip} could not be played because it couldn't be found!");
            modelAnimation.Rewind(clip);
            modelAnimation.CrossFade(clip, 0.3f);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }

        if (otherfx != null)
        {
            otherfx.clip = readySnd;
            otherfx.volume = Volume;
            if (readySnd != null) otherfx.Play();
        }
        yield return new WaitForSeconds(bulletReloadTimeDelay);

        // wasZoomed is read again rather than taken from the local copy, so a change made during
        // the bolt's delay counts.
        if (FPSPlayerComponent != null && FPSPlayerComponent.wasZoomed)
        {
            FPSPlayerComponent.zoomed = true;
            if (ScopeZoomHandlerObject != null) ScopeZoomHandlerObject.ReAdjustZoom();
        }
        yield return new WaitForSeconds(0.5f);

        // An early exit added above would have to clear this flag too, or the weapon would stay
        // marked as cycling its bolt.
        if (IronsightsComponent != null) IronsightsComponent.isReloadingBullet = false;
    }

    public string GetAnimName(string name) => name;

    /// <summary>Drawing the weapon: it fires again once the ready animation has had <see cref="readyTime"/>.</summary>
    void OnEnable()
    {
        FindReferences();
        // References are refreshed on every enable, but the draw itself happens only during a
        // weapon switch, and not in the first two seconds of a level.
        if (unarmed || Time.timeSinceLevelLoad <= 2f || !Switching) return;
        StopCoroutine("Reload");
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        if (otherfx != null)
        {
            otherfx.volume = Volume;
            otherfx.pitch = Time.timeScale;
            otherfx.clip = readySnd;
            if (readySnd != null) otherfx.PlayOneShot(readySnd, 1f);
        }
        // Fire refuses shots until readyTime has passed from here: with 0.6 s, a rifle drawn at
        // 20.0 can fire from about 20.6, less one frame.
        startTime = Time.time - Time.deltaTime;
        // Both the stored and the actual angles jump to the target, so the weapon does not swing
        // in from the pose it was put away in.
        gunAngles = gunAnglesTarget;
        transform.localEulerAngles = gunAnglesTarget;
        PlayReadyClip();
    }

    void PlayReadyClip()
    {
        AnimationState state = modelAnimation != null ? modelAnimation[readyName] : null;
        if (state == null) return;
        modelAnimation.Rewind(readyName);
        // The speed is set on the animation state itself, since CrossFade takes only a fade time
        // and a play mode.
        state.speed = readyAnimSpeed;
        modelAnimation.CrossFade(readyName, 0.35f, PlayMode.StopAll);
    }

    /// <summary>Shows the ready animation and sound after a delay.</summary>
    public IEnumerator StartWeaponDelayed(float delayTime)
    {
        // Purely for show: startTime is not touched, so this neither delays nor permits a shot.
        yield return new WaitForSeconds(delayTime);
        PlayReadyClip();
        if (otherfx != null)
        {
            otherfx.pitch = 1f;
            if (readySnd != null) otherfx.PlayOneShot(readySnd, 1f);
        }
    }

    /// <summary>Lights the muzzle flash and the muzzle light for one shot.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash == null) return;
        bool underwater = FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath;
        // Under water the light stays off and the flash takes the water's colour instead of white.
        if (!underwater && muzzleLight != null)
        {
            muzzleLight.enabled = true;
            muzzleLight.intensity = 8f;
        }
        Color tint = Color.white;
        if (underwater && PlayerWeaponsComponent != null)
        {
            Color water = PlayerWeaponsComponent.waterMuzzleFlashColor;
            tint = new Color(water.r, water.g, water.b, 1f);
        }
        // The starting alpha is what FadeMuzzleFlash counts down from: at 0.45 and a
        // muzzleFlashReduction of 5, the flash is gone after 0.09 s.
        tint.a = Random.Range(0.4f, 0.5f);
        muzzleFlashColor = tint;
        if (muzzleRenderer != null) RendererMaterial.Of(muzzleRenderer).SetColor("_TintColor", muzzleFlashColor);
        muzzleFlash.Rotate(0f, 0f, Random.Range(0f, 360f));
        if (muzzleRenderer != null) muzzleRenderer.enabled = IsWeaponIdleSwayEnabled();
    }

    void FadeMuzzleFlash()
    {
        if (muzzleRenderer != null && muzzleRenderer.enabled)
        {
            muzzleFlashColor.a -= muzzleFlashReduction * Time.deltaTime;
            RendererMaterial.Of(muzzleRenderer).SetColor("_TintColor", muzzleFlashColor);
            if (muzzleFlashColor.a <= 0f) muzzleRenderer.enabled = false;
        }
        if (muzzleLight != null && muzzleLight.enabled)
        {
            // The light holds its full 8 until muzzleLightDelay has passed since the shot, then
            // falls by muzzleLightReduction per second and is switched off at zero.
            if (muzzleLight.intensity > 0f && Time.time > shootStartTime + muzzleLightDelay)
                muzzleLight.intensity -= muzzleLightReduction * Time.deltaTime;
            if (muzzleLight.intensity <= 0f) muzzleLight.enabled = false;
        }
    }

    /// <summary>Throws a spent case out of the ejection port.</summary>
    IEnumerator SpawnShell()
    {
        if (shellEjectDelay > 0f) yield return new WaitForSeconds(shellEjectDelay);
        if (shellPrefabRB == null || shellEjectPosition == null) yield break;

        GameObject shell = Instantiate(shellPrefabRB, shellEjectPosition.position, shellEjectPosition.rotation);
        // The case is two objects, a physics body and an optional visible mesh, which are linked
        // below through lerpShell.
        GameObject visible = null;
        if (shellPrefabMesh != null)
        {
            visible = Instantiate(shellPrefabMesh, shellEjectPosition.position, shellEjectPosition.rotation);
            visible.transform.localScale = shellScale;
        }

        // Random factors vary the throw: 0.7 to 1.1 sideways, 0.6 to 1.1 upwards and 0.4 to 0.6
        // forwards. The vector is in the weapon's own axes and is turned into world space before
        // the impulse.
        shellEjectDirection = new Vector3(
            shellSide * (0.7f + 0.4f * Random.value),
            shellUp * (0.6f + 0.5f * Random.value),
            shellForward * (0.4f + 0.2f * Random.value));
        Rigidbody body = shell.GetComponent<Rigidbody>();
        if (body != null) body.AddForce(transform.TransformDirection(shellEjectDirection) * shellForce, ForceMode.Impulse);

        ShellEjection ejection = shell.GetComponent<ShellEjection>();
        if (ejection != null)
        {
            ejection.playerObj = playerObj;
            ejection.FPSPlayerComponent = FPSPlayerComponent;
            ejection.lerpShell = visible;
            ejection.gunObj = gameObject;
        }
        // Passing true keeps the world position, so the case does not jump when it becomes a child
        // of the weapon.
        shell.transform.SetParent(transform, true);
        if (visible != null) visible.transform.SetParent(transform, true);
    }
}
