namespace Sniper.Game;

/// <summary>
/// The rifles of the armoury with their economy. Each step up costs more and starts where the one
/// before ends, so a rifle carries the player for several missions before its upgrades run out;
/// docs/economy.md gives the figures and the way through the twenty missions they allow.
/// </summary>
public static class ArmouryCatalogue
{
    public static readonly IReadOnlyList<RifleRecord> Rifles = new[]
    {
        new RifleRecord(1, 0, new RifleStats(25f, 10f, 6f, 5), new[]
        {
            Line(UpgradeKind.Single, 2, 2f, 1f, 0.5f, 0, 120),
            Line(UpgradeKind.Ammo, 3, 4f, 0f, 0f, 1, 60),
            Line(UpgradeKind.Barrel, 3, 3f, 2f, 0f, 0, 70),
            Line(UpgradeKind.Muzzle, 3, 0f, 2f, 0f, 0, 50),
            Line(UpgradeKind.Stock, 3, 0f, 2f, 0f, 0, 50),
            Line(UpgradeKind.Sight, 4, 0f, 0f, 2.5f, 0, 60),
        }),
        new RifleRecord(2, 1200, new RifleStats(55f, 18f, 14f, 8), new[]
        {
            Line(UpgradeKind.Single, 2, 4f, 1f, 1f, 0, 250),
            Line(UpgradeKind.Ammo, 3, 6f, 0f, 0f, 1, 150),
            Line(UpgradeKind.Barrel, 3, 6f, 2f, 0f, 0, 170),
            Line(UpgradeKind.Muzzle, 3, 0f, 2f, 0f, 0, 120),
            Line(UpgradeKind.Stock, 3, 0f, 2f, 0f, 0, 120),
            Line(UpgradeKind.Sight, 4, 0f, 0f, 3.5f, 0, 130),
        }),
        new RifleRecord(3, 2400, new RifleStats(100f, 28f, 20f, 6), new[]
        {
            Line(UpgradeKind.Single, 2, 4f, 1f, 1f, 0, 350),
            Line(UpgradeKind.Ammo, 3, 6f, 0f, 0f, 1, 220),
            Line(UpgradeKind.Barrel, 3, 8f, 3f, 0f, 0, 250),
            Line(UpgradeKind.Muzzle, 3, 0f, 2f, 0f, 0, 180),
            Line(UpgradeKind.Stock, 3, 0f, 2f, 0f, 0, 180),
            Line(UpgradeKind.Sight, 3, 0f, 0f, 3f, 0, 200),
        }),
        new RifleRecord(4, 3600, new RifleStats(140f, 34f, 22f, 8), new[]
        {
            Line(UpgradeKind.Single, 2, 3f, 1f, 1f, 0, 400),
            Line(UpgradeKind.Ammo, 4, 5f, 0f, 0f, 1, 250),
            Line(UpgradeKind.Barrel, 3, 7f, 3f, 0f, 0, 300),
            Line(UpgradeKind.Muzzle, 3, 0f, 2f, 0f, 0, 220),
            Line(UpgradeKind.Stock, 3, 0f, 2f, 0f, 0, 220),
            Line(UpgradeKind.Sight, 3, 0f, 0f, 4f, 0, 240),
        }),
    };

    static UpgradeLine Line(UpgradeKind kind, int levels, float damage, float accuracy, float zoom, int clip, int firstPrice) =>
        new(kind, levels, new Weapon.Attributes(damage, accuracy, zoom, clip), firstPrice);

    /// <summary>The record of the rifle with gun number <paramref name="gunNumber"/>, or null.</summary>
    public static RifleRecord ForGun(int gunNumber)
    {
        foreach (RifleRecord r in Rifles)
            if (r.weaponIndex == gunNumber) return r;
        return null;
    }
}
