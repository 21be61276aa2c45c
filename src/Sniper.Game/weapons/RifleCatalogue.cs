namespace Sniper.Game;

/// <summary>
/// The sniper rifles of the armoury. Each step up in price buys damage and magnification in the same
/// proportion (damage ÷ magnification is the same for all), so a rifle that meets a mission's damage
/// requirement also reaches its range. A player who buys each rifle as soon as the mission rewards
/// allow gets the second after four missions, the third after ten and the fourth after sixteen;
/// with the rifle in hand a head shot (double damage) always meets the mission's requirement, and
/// the fourth kills the toughest soldiers with a body shot.
/// </summary>
public static class RifleCatalogue
{
    public static readonly IReadOnlyList<RifleDesign> Rifles = new[]
    {
        // A bolt-action starter: five rounds, a slow bolt, enough for the first prison yards.
        new RifleDesign(1, "Warden", "L96_Anims", 0, damage: 25f, zoomFOV: 20.26f, bulletsPerClip: 5, ammo: 30,
            fireRate: 1.0f, reloadTime: 2.2f, boltAction: true, bulletReloadTimeDelay: 2f, range: 300f, force: 200, fireSound: SoundNames.FireBoltAction),
        // A semi-automatic marksman rifle: no bolt, quick follow-up shots, a deeper magazine.
        new RifleDesign(2, "Sentinel", "Sr25_Anims", 1500, damage: 62f, zoomFOV: 8.24f, bulletsPerClip: 10, ammo: 40,
            fireRate: 0.45f, reloadTime: 1.9f, boltAction: false, bulletReloadTimeDelay: 2f, range: 400f, force: 300, fireSound: SoundNames.FireSemiAuto),
        // A heavy bolt-action rifle with a smooth, faster bolt for the long harbour shots.
        new RifleDesign(3, "Longwatch", "Sniper_M200_Anims", 3200, damage: 100f, zoomFOV: 5.11f, bulletsPerClip: 7, ammo: 35,
            fireRate: 1.0f, reloadTime: 2.0f, boltAction: true, bulletReloadTimeDelay: 1.6f, range: 500f, force: 450, fireSound: SoundNames.FireSuppressed),
        // An anti-materiel rifle: the heaviest round and the deepest zoom, a long magazine change.
        new RifleDesign(4, "Breacher", "Sniper_M107", 4200, damage: 175f, zoomFOV: 2.93f, bulletsPerClip: 10, ammo: 30,
            fireRate: 0.8f, reloadTime: 2.6f, boltAction: false, bulletReloadTimeDelay: 2f, range: 600f, force: 600, fireSound: SoundNames.FireAntiMateriel),
    };

    /// <summary>The rifle with armoury number <paramref name="gunNumber"/>, or null.</summary>
    public static RifleDesign ForGun(int gunNumber)
    {
        foreach (RifleDesign rifle in Rifles)
            if (rifle.gunNumber == gunNumber) return rifle;
        return null;
    }
}
