namespace Sniper.Game;

/// <summary>
/// The scene data of one rifle's armoury record: its index (also its gun number and its place in
/// the mission's weapon list), price, starting figures and upgrade lines. The fully upgraded
/// figures are the starting ones plus every level of every line.
/// </summary>
public sealed record RifleRecord(int weaponIndex, int price, RifleStats starting, IReadOnlyList<UpgradeLine> upgrades)
{
    /// <summary>The name the rifle goes by, from its handling data.</summary>
    public string displayName => RifleCatalogue.ForGun(weaponIndex)?.displayName ?? "Rifle " + weaponIndex;

    public RifleStats full
    {
        get
        {
            RifleStats s = starting;
            foreach (UpgradeLine line in upgrades)
                for (int i = 0; i < line.levels; i++) s += line.perLevel;
            return s;
        }
    }

    public UpgradeLine Line(UpgradeKind kind)
    {
        foreach (UpgradeLine line in upgrades)
            if (line.kind == kind) return line;
        return null;
    }

    /// <summary>Sets a record component's designer values from this data, before it wakes.</summary>
    public void ApplyTo(Weapon w)
    {
        w.WeaponIndex = weaponIndex;
        w.WeaponType = WeaponBehavior.WeaponTypeEnum.Sniper;
        w.Price_Cash = price;
        w.Price_Gold = 0;
        w.isUnlocked = price == 0;
        w.DefaultDamage = starting.damage;
        w.DefaultAccuracy = starting.accuracy;
        w.DefaultZoom = starting.zoom;
        w.DefaultClipSize = starting.clipSize;
        w.DefaultThermal = 0f;
        RifleStats top = full;
        w.totalDamage = top.damage;
        w.totalAccuracy = top.accuracy;
        w.totalZoom = top.zoom;
        w.totalClipsize = top.clipSize;
        int upgradeCash = 0;
        foreach (UpgradeLine line in upgrades)
        {
            WeaponUpgrades.AttributesOf(w, line.kind).AddRange(line.Attributes());
            WeaponUpgrades.PricesOf(w, line.kind).AddRange(line.Prices());
            for (int i = 0; i < line.levels; i++) upgradeCash += line.PriceOf(i);
        }
        w.TotalUpgradeCash = upgradeCash;
    }
}
