namespace Sniper.Game;

/// <summary>
/// How one sniper rifle handles, applied to its weapon when the rig is built. Its figures (damage,
/// accuracy, zoom, clip) are the armoury's: <see cref="ArmouryCatalogue"/> holds the starting ones
/// and <see cref="ArmouryLoadout"/> the ones bought.
/// </summary>
public sealed record RifleDesign(
    int gunNumber,
    string displayName,
    string modelName,
    int ammo,
    float fireRate,
    float reloadTime,
    bool boltAction,
    float bulletReloadTimeDelay,
    float range,
    int force,
    string fireSound)
{
    /// <summary>The rifle's armoury record.</summary>
    public RifleRecord record => ArmouryCatalogue.ForGun(gunNumber);

    /// <summary>The rifle as it leaves the armoury new: its handling and its starting figures.</summary>
    public void ApplyTo(WeaponBehavior weapon) => ApplyTo(weapon, record.starting);

    public void ApplyTo(WeaponBehavior weapon, RifleStats stats)
    {
        weapon.weaponIndex = gunNumber;
        weapon.weaponType = WeaponBehavior.WeaponTypeEnum.Sniper;
        ArmouryLoadout.Apply(weapon, stats);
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
