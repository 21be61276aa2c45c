namespace Sniper.Game;

/// <summary>
/// How the sniper rifles of the armoury handle in a mission: model, fire rate, bolt, reload,
/// range, report. Their prices and figures are the armoury's (<see cref="ArmouryCatalogue"/>).
/// </summary>
public static class RifleCatalogue
{
    public static readonly IReadOnlyList<RifleDesign> Rifles = new[]
    {
        // A bolt-action starter: five rounds, a slow bolt, enough for the first prison yards.
        new RifleDesign(1, "Warden", "L96_Anims", ammo: 30,
            fireRate: 1.0f, reloadTime: 2.2f, boltAction: true, bulletReloadTimeDelay: 2f, range: 300f, force: 200, fireSound: SoundNames.FireBoltAction),
        // A semi-automatic marksman rifle: no bolt, quick follow-up shots, a deeper magazine.
        new RifleDesign(2, "Sentinel", "Sr25_Anims", ammo: 40,
            fireRate: 0.45f, reloadTime: 1.9f, boltAction: false, bulletReloadTimeDelay: 2f, range: 400f, force: 300, fireSound: SoundNames.FireSemiAuto),
        // A heavy bolt-action rifle with a smooth, faster bolt for the long harbour shots.
        new RifleDesign(3, "Longwatch", "Sniper_M200_Anims", ammo: 35,
            fireRate: 1.0f, reloadTime: 2.0f, boltAction: true, bulletReloadTimeDelay: 1.6f, range: 500f, force: 450, fireSound: SoundNames.FireSuppressed),
        // An anti-materiel rifle: the heaviest round and the deepest zoom, a long magazine change.
        new RifleDesign(4, "Breacher", "Sniper_M107", ammo: 30,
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
