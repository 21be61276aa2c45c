namespace Sniper.Game;

/// <summary>The designer values of one sniper rifle, applied to its weapon when the rig is built.</summary>
public sealed record RifleDesign(
    int gunNumber,
    string displayName,
    string modelName,
    int price,
    float damage,
    float zoomFOV,
    int bulletsPerClip,
    int ammo,
    float fireRate,
    float reloadTime,
    bool boltAction,
    float bulletReloadTimeDelay,
    float range,
    int force,
    string fireSound)
{
    /// <summary>How many times the scope magnifies compared with a 90 degree view.</summary>
    public float Magnification => 1f / MathF.Tan(zoomFOV * 0.5f * MathF.PI / 180f);

    public void ApplyTo(WeaponBehavior weapon)
    {
        weapon.weaponIndex = gunNumber;
        weapon.weaponType = WeaponBehavior.WeaponTypeEnum.Sniper;
        weapon.damage = damage;
        weapon.zoomFOV = zoomFOV;
        weapon.bulletsPerClip = bulletsPerClip;
        weapon.bulletsToReload = bulletsPerClip;
        weapon.bulletsLeft = bulletsPerClip;
        weapon.ammo = ammo;
        weapon.fireRate = fireRate;
        weapon.reloadTime = reloadTime;
        weapon.semiAuto = true;
        weapon.ReloadAfterEveryFire = boltAction;
        weapon.bulletReloadTimeDelay = bulletReloadTimeDelay;
        weapon.range = range;
        weapon.force = force;
        weapon.readyTime = 0.6f;
    }

    /// <summary>The rifle's report and handling sounds from <paramref name="bank"/>.</summary>
    public void ApplySoundsTo(WeaponBehavior weapon, SoundBank bank)
    {
        weapon.fireSnd = bank.Get(fireSound);
        weapon.reloadSnd = bank.Get(SoundNames.Reload);
        weapon.reloadLastSnd = bank.Get(SoundNames.ReloadLast);
        weapon.noammoSnd = bank.Get(SoundNames.Empty);
        // The same clip sounds when the rifle is drawn and when its bolt is worked.
        weapon.readySnd = bank.Get(boltAction ? SoundNames.Bolt : SoundNames.Ready);
    }
}
