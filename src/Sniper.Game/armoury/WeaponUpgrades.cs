namespace Sniper.Game;

/// <summary>
/// The upgrade lines of a <see cref="Weapon"/> by kind, so a screen can treat the six alike: the
/// level lists, prices, current and maximum level, and buying the next level, which raises the
/// level and adds that level's figures to the stored statistics.
/// </summary>
public static class WeaponUpgrades
{
    public static readonly UpgradeKind[] Parts = { UpgradeKind.Ammo, UpgradeKind.Barrel, UpgradeKind.Muzzle, UpgradeKind.Stock, UpgradeKind.Sight };

    public static List<Weapon.Attributes> AttributesOf(Weapon w, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Single => w.SingleUpgradeButtonAttribs,
        UpgradeKind.Ammo => w.AmmoButtonAttribs,
        UpgradeKind.Barrel => w.BarrelButtonAttribs,
        UpgradeKind.Muzzle => w.MuzzleButtonAttribs,
        UpgradeKind.Stock => w.StockButtonAttribs,
        _ => w.SightsButtonAttribs,
    };

    public static List<Weapon.UpgradePriceClass> PricesOf(Weapon w, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Single => w.SingleUpgradePrices,
        UpgradeKind.Ammo => w.AmmoUpgradePrices,
        UpgradeKind.Barrel => w.BarrelUpgradePrices,
        UpgradeKind.Muzzle => w.MuzzleUpgradePrices,
        UpgradeKind.Stock => w.StockUpgradePrices,
        _ => w.SightsUpgradePrices,
    };

    public static int Level(Weapon w, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Single => w.GetCurrentSingleUpgradeLevel(),
        UpgradeKind.Ammo => w.GetCurrentAmmoUpgradeLevel(),
        UpgradeKind.Barrel => w.GetCurrentBarrelUpgradeLevel(),
        UpgradeKind.Muzzle => w.GetCurrentMuzzleUpgradeLevel(),
        UpgradeKind.Stock => w.GetCurrentStockUpgradeLevel(),
        _ => w.GetCurrentSightsUpgradeLevel(),
    };

    public static int MaxLevel(Weapon w, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Single => w.GetMaxSingleUpgradeLevel(),
        UpgradeKind.Ammo => w.GetAmmoMaxUpgradeLevel(),
        UpgradeKind.Barrel => w.GetBarrelMaxUpgradeLevel(),
        UpgradeKind.Muzzle => w.GetMuzzleMaxUpgradeLevel(),
        UpgradeKind.Stock => w.GetStockMaxUpgradeLevel(),
        _ => w.GetSightMaxUpgradeLevel(),
    };

    public static bool IsFull(Weapon w, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Single => w.IsSingleUpgradeFull(),
        UpgradeKind.Ammo => w.IsAmmoUpgradeFull(),
        UpgradeKind.Barrel => w.IsBarrelUpgradeFull(),
        UpgradeKind.Muzzle => w.IsMuzzleUpgradeFull(),
        UpgradeKind.Stock => w.IsStockUpgradeFull(),
        _ => w.IsSightUpgradeFull(),
    };

    /// <summary>Every line of the weapon at its maximum.</summary>
    public static bool AllFull(Weapon w)
    {
        if (!w.IsSingleUpgradeFull()) return false;
        foreach (UpgradeKind kind in Parts)
            if (!IsFull(w, kind)) return false;
        return true;
    }

    /// <summary>What the next level adds, or null when the line is full.</summary>
    public static Weapon.Attributes Next(Weapon w, UpgradeKind kind)
    {
        List<Weapon.Attributes> list = AttributesOf(w, kind);
        int level = Level(w, kind);
        return level >= 0 && level < list.Count ? list[level] : null;
    }

    /// <summary>The coin price of the next level; 0 when the line is full or has no price for it.</summary>
    public static int NextPrice(Weapon w, UpgradeKind kind)
    {
        List<Weapon.UpgradePriceClass> prices = PricesOf(w, kind);
        int level = Level(w, kind);
        return level >= 0 && level < prices.Count && !IsFull(w, kind) ? prices[level].Cash : 0;
    }

    /// <summary>Raises the line by one level and adds its figures; false when it is full.</summary>
    public static bool Apply(Weapon w, UpgradeKind kind)
    {
        Weapon.Attributes next = Next(w, kind);
        if (next == null || IsFull(w, kind)) return false;
        switch (kind)
        {
            case UpgradeKind.Single: w.IncreaseSingleUpgradeLevel(); break;
            case UpgradeKind.Ammo: w.IncreaseAmmoUpgradeLevel(); break;
            case UpgradeKind.Barrel: w.IncreaseBarrelUpgradeLevel(); break;
            case UpgradeKind.Muzzle: w.IncreaseMuzzleUpgradeLevel(); break;
            case UpgradeKind.Stock: w.IncreaseStockUpgradeLevel(); break;
            default: w.IncreaseSightUpgradeLevel(); break;
        }
        if (next.Damage != 0f) w.SetWeaponDefaultDamageValue(next.Damage);
        if (next.Accuracy != 0f) w.SetWeaponDefaultAccuracyValue(next.Accuracy);
        if (next.Zoom != 0f) w.SetWeaponDefaultZoomValue(next.Zoom);
        if (next.ClipSize != 0) w.SetWeaponDefaultClipSizeValue(next.ClipSize);
        return true;
    }

    /// <summary>The weapon's current figures from its cache.</summary>
    public static RifleStats Current(Weapon w) => new(w.DefaultDamage, w.DefaultAccuracy, w.DefaultZoom, w.DefaultClipSize);

    public static RifleStats Full(Weapon w) => new(w.totalDamage, w.totalAccuracy, w.totalZoom, w.totalClipsize);
}
