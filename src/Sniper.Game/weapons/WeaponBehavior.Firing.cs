/*
 * Carries one shot of a weapon from the gate to its effects on the scene. Fire checks ammunition,
 * timing, water and reload state, then has FireBurst send the mission ray and FireOneShot play the
 * report, spend the bullet and run the physics casts. FireBurst must run first, because it stores
 * the strayed aim in fireSprayDirection, which CastProjectiles reads later. The mission ray
 * reports to the recorder and the shot receiver, while the physics casts push bodies, damage props
 * and characters and leave marks. Clip counts, timers and reload flags are shared with the reload
 * code of the same class.
 */
using Random = Sniper.Engine.Random;
using System.Collections;

namespace Sniper.Game;

public partial class WeaponBehavior
{
    /// <summary>The shot gate: fires one shot when every condition holds, in this order.</summary>
    void Fire()
    {
        float now = Time.time;
        if (bulletsLeft <= 0 || (semiAuto && semiState) || lastReload) return;
        // fireRate is the gap in seconds between shots, not shots per second: at 0.45, a shot at
        // 10.00 bars the next until about 10.45.
        if (now < shootStartTime + fireRate) return;

        FPSRigidBodyWalker walker = FPSWalkerComponent;
        if (walker != null && walker.holdingBreath && (!fireableUnderwater || walker.lowerGunForSwim))
        {
            // The dry click plays once and then clears cantFireState, so holding fire under water
            // does not repeat it on every call.
            if (cantFireState)
            {
                PlayOnOther(noammoSnd, 1f);
                cantFireState = false;
                waterFireState = true;
            }
            return;
        }

        bool reloading = Reloading, reloadingBullet = ReloadingBullet;
        if (IsMagazine)
        {
            if (reloading || reloadingBullet) return;
        }
        else if (reloading && reloadingBullet)
        {
            // A shot may break into a bullet-by-bullet reload only with two steps' worth in the
            // clip and one reloadTime since the last step. With bulletsToReload 1 that means at
            // least 2 bullets.
            if (!(bulletsLeft >= 2 * bulletsToReload && now > reloadEndTime + reloadTime)) return;
        }
        else if (reloading || reloadingBullet)
        {
            return;
        }

        if (!canShoot || Switching) return;

        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        // Zero makes the next bullet-by-bullet reload load its first step without waiting, since
        // Reload waits only when this count is above zero.
        if (!IsMagazine) bulletsReloaded = 0;
        if (!(now > recoveryTime + recoveryTimeAmt && now > startTime + readyTime)) return;

        FireBurst();
        StartCoroutine(nameof(FireOneShot));

        // A shot abandons a reload in progress.
        StopCoroutine("Reload");
        if (IronsightsComponent != null) IronsightsComponent.reloading = false;
        if (otherfx != null) otherfx.clip = null;

        // The bolt is worked only while bullets remain; an empty clip needs a full reload instead.
        if (ReloadAfterEveryFire && !noReload && bulletsLeft > 0 && !Reloading && !ReloadingBullet)
            StartCoroutine(nameof(ReloadBullet));

        if (!IsMelee)
        {
            MuzzFlash();
            StartCoroutine(nameof(SpawnShell));
        }

        // Back-dated by a twentieth of a frame, so the next shot falls due slightly early: at 60
        // frames a second, by about 0.0008 s. FadeMuzzleFlash also times the muzzle light from
        // this value.
        shootStartTime = now - Time.deltaTime / 20f;
        shooting = true;
    }

    /// <summary>Degrees a shot from the hip pitches the view up.</summary>
    const float HipFireNudge = 1f;

    /// <summary>
    /// The mission cast: one ray of unlimited length from the muzzle, or from the scope overlay while
    /// it shows, handed to the mission controller. Runs once for every shot, whatever the fire mode.
    /// </summary>
    public void FireBurst()
    {
        bool zoomed = Zoomed;
        fireSprayDirection = transform.TransformDirection(0f, 0f, 1f);
        if (ScopeSprite != null && zoomed) fireSprayDirection = ScopeSprite.transform.forward;

        Vector3 origin = muzzleFlash != null ? muzzleFlash.position : transform.position;
        Vector3 direction = fireSprayDirection;

        if (!GameConstants.isAlerted) AlertOnFirstShot();

        if (ScopeSprite != null && ScopeSprite.activeInHierarchy)
        {
            origin = ScopeSprite.transform.position;
            direction = ScopeSprite.transform.forward;
        }

        // One random turn serves both directions, so the mission ray and the later physics cast
        // stray alike. At accuracy 50 the half-angle is 0.04 * 0.5 = 0.02 degrees through the
        // scope and 1.5 * 0.5 = 0.75 from the hip.
        Quaternion stray = ShotSpread.Deviation(direction, accuracy, zoomed);
        direction = stray * direction;
        fireSprayDirection = stray * fireSprayDirection;

        // The origin and direction are already fixed here, so the nudge moves the view without
        // bending this shot.
        if (!zoomed && mainCamTransform != null)
        {
            // A shot from the hip nudges the view up about its own right axis, whatever pose a hit
            // or a shake left it in; the camera kick eases it back.
            mainCamTransform.localRotation *= Quaternion.AngleAxis(-HipFireNudge, Vector3.right);
        }

        bool struck = Physics.Raycast(origin, direction, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers);
        MissionRecord record = Record();
        // Misses are recorded too, with a null point and distance 0; the receiver below hears of
        // hits only.
        if (record != null) record.Shot(origin, direction, struck ? hit.point : null, struck ? hit.distance : 0f);
        if (struck)
        {
            IShotReceiver receiver = ShotReceiver();
            if (receiver != null) receiver.ObjectHit(this, hit, BulletPrefab, ScopeSprite);
        }
    }

    MissionRecord _record;

    MissionRecord Record()
    {
        // A cached component that has been destroyed is dropped here, so the next line can look it
        // up again on the player object. The result is null when there is none.
        if (_record is EngineObject o && !o) _record = null;
        if (_record == null && playerObj != null) _record = playerObj.GetComponent<MissionRecord>();
        return _record;
    }

    IShotReceiver ShotReceiver()
    {
        // The field is tested as an EngineObject because == on an interface reference compares
        // references only and would miss a destroyed object.
        if (GamePlayComponent is EngineObject o && !o) GamePlayComponent = null;
        if (GamePlayComponent == null && playerObj != null) GamePlayComponent = playerObj.GetComponent<IShotReceiver>();
        return GamePlayComponent;
    }

    void AlertOnFirstShot()
    {
        GameObject manager = GameObject.FindWithTag(ObjectTags.GameManager);
        GameLevelManager levelManager = manager != null ? manager.GetComponent<GameLevelManager>() : null;
        if (levelManager != null) levelManager.AlerAreas();
        GameObject alertObject = PlayerWeaponsComponent != null ? PlayerWeaponsComponent.GamePlayAlertSoundObject : null;
        AudioSource alert = alertObject != null ? alertObject.GetComponent<AudioSource>() : null;
        if (alert != null)
        {
            alert.volume = Volume;
            alert.Play();
        }
        // Set even when no manager or alert sound was found, so later shots skip these lookups for
        // as long as the flag stays true.
        GameConstants.isAlerted = true;
    }

    /// <summary>Report, animation, the bullet spent, and the physics cast (after the swing for melee).</summary>
    IEnumerator FireOneShot()
    {
        if (!canShoot) yield break;

        if (firefx != null)
        {
            // Pitch follows the time scale, so slow motion deepens the report: at 0.5 it lies
            // between 0.48 and 0.5.
            firefx.pitch = Random.Range(0.96f * Time.timeScale, Time.timeScale);
            if (firefx.clip != null) firefx.PlayOneShot(firefx.clip, Volume);
        }

        if (IsMelee)
        {
            if (swingSide)
            {
                PlayCameraClip("CameraMeleeSwingRight", 1.7f);
                CrossFadeModel("MeleeSwingRight", 0.1f, rewind: true, speed: fireAnimSpeed);
            }
            else
            {
                PlayCameraClip("CameraMeleeSwingLeft", 1.6f);
                CrossFadeModel("MeleeSwingLeft", 0.1f, rewind: true, speed: fireAnimSpeed);
            }
            swingSide = !swingSide;
            // The blow lands after this delay, cast from where the camera is by then but along the
            // direction stored by FireBurst. A swing spends no bullet.
            yield return new WaitForSeconds(meleeSwingDelay);
        }
        else
        {
            if (IsWeaponIdleSwayEnabled()) CrossFadeModel(fireName, 0.35f, rewind: true, speed: fireAnimSpeed);
            bulletsLeft -= 1;
            if (burstFire) burstShotsFired += 1;
        }

        CastProjectiles();
    }

    void CastProjectiles()
    {
        if (mainCamTransform == null) return;
        Vector3 direction = fireSprayDirection;
        for (int i = 0; i < projectileCount; i++)
        {
            Vector3 origin = mainCamTransform.position;
            if (IsMelee)
            {
                // A swing tries a thick sphere first and a thin ray only if that misses. The
                // sphere's reach grows with playerHeightMod: range 2 and a modifier of 0.5 give 2
                // + 2 * 0.5 * 0.5 = 2.5.
                float radius = capsule != null ? capsule.radius / 3f : 0.1f;
                float heightMod = FPSWalkerComponent != null ? FPSWalkerComponent.playerHeightMod : 0f;
                if (Physics.SphereCast(origin, radius, direction, out RaycastHit swingHit, range + range * heightMod * 0.5f, bulletMask))
                    HitObject(swingHit, direction);
                else if (Physics.Raycast(origin, direction, out RaycastHit rayHit, range, bulletMask))
                    HitObject(rayHit, direction);
                continue;
            }

            if (!Physics.Raycast(origin, direction, out RaycastHit hit, range, Physics.DefaultRaycastLayers)) continue;
            // The water surface takes its own hit first; the second ray then starts at that point
            // with the full range again.
            HitObject(hit, direction);
            // The bullet carries on through a water surface.
            if (hit.collider.CompareTag("Water")
                && Physics.Raycast(hit.point, direction, out RaycastHit underwater, range, liquidMask))
                HitObject(underwater, direction);
        }
    }

    /// <summary>What one physics-cast hit does to the scene: a push, prop damage, an impact and a mark.</summary>
    void HitObject(RaycastHit hit, Vector3 direction)
    {
        Rigidbody body = hit.rigidbody;
        // Dividing by the fixed step makes the push independent of the step's length: force 200 at
        // 0.02 s gives 200 / 2 = 100, which over one step adds 100 * 0.02 = 2 units of momentum.
        if (body != null && body.useGravity)
            body.AddForceAtPosition(force * direction / (Time.fixedDeltaTime * 100f), hit.point, ForceMode.Force);

        GameObject hitObject = hit.collider.gameObject;
        // The layer picks the kind of receiver, so an object on another layer takes no damage
        // here, though it can still be pushed and marked.
        switch (hitObject.layer)
        {
            case GameLayers.FallingProp:
                FallingProp falling = hitObject.GetComponent<FallingProp>();
                if (falling != null) falling.ApplyDamage(damage);
                break;
            case GameLayers.Prop:
                IPropDamage prop = FirstPropReceiver(hitObject);
                if (prop != null) prop.ApplyDamage(damage);
                break;
            case GameLayers.Character:
                CharacterDamage character = hitObject.GetComponent<CharacterDamage>();
                if (character != null)
                    character.ApplyDamage(damage, direction, mainCamTransform != null ? mainCamTransform.position : Vector3.zero);
                break;
        }

        // Flesh leaves only after its damage has been dealt; it skips just the impact effect and
        // the bullet mark.
        if (hitObject.CompareTag("Flesh")) return;
        if (WeaponEffectsComponent == null) return;
        WeaponEffectsComponent.ImpactEffects(hit, null);
        WeaponEffectsComponent.BulletMarks(hit);
    }

    /// <summary>The breakable, explosive or mine receiver of a prop, in that order of preference.</summary>
    static IPropDamage FirstPropReceiver(GameObject prop)
    {
        BreakableProp breakable = prop.GetComponent<BreakableProp>();
        if (breakable != null) return breakable;
        ExplosiveProp explosive = prop.GetComponent<ExplosiveProp>();
        if (explosive != null) return explosive;
        MineProp mine = prop.GetComponent<MineProp>();
        // Hands back a plain null for a missing mine, because the caller tests an interface
        // reference, where an == defined by the component's class would not apply.
        return mine != null ? mine : null;
    }
}
