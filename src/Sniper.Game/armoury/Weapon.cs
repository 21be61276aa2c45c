/*
 * Keeps one weapon's saved progress in step with the component that displays it. Designer values
 * must be in the fields before Awake, which seeds missing preferences from them and then reloads
 * the fields from the preferences. From then on the Set, Increase, UnlockMe, SetStatus and
 * FullUpgradeMe methods write to PlayerPrefs and save, while UpdateStats copies the stored figures
 * back into the fields. Buying a level takes two separate effects, a higher level count and a
 * larger statistic, and the methods here leave it to the caller to pair them. Neither price nor
 * balance is checked in this class.
 */
namespace Sniper.Game;

/// <summary>
/// One weapon of the armoury, on its display object: identity, price, the current statistics and
/// the upgrade levels of five kinds plus the combined one, ownership and the primary/secondary role.
/// The preferences hold the truth under keys made from <see cref="WeaponIndex"/>; the fields are a
/// cache refreshed by <see cref="UpdateStats"/>. Every change is saved at once.
/// </summary>
public class Weapon : MonoBehaviour
{
    /// <summary>
    /// What a single level adds, not a running total. It is a reference type, so
    /// UpgradeLine.Attributes builds a new instance per level to keep list entries from sharing one
    /// object.
    /// </summary>
    [Serializable]
    public class Attributes
    {
        public float Damage;
        public float Accuracy;
        public float Zoom;
        public int ClipSize;

        public Attributes() { }

        public Attributes(float damage, float accuracy, float zoom, int clipSize)
        {
            Damage = damage;
            Accuracy = accuracy;
            Zoom = zoom;
            ClipSize = clipSize;
        }
    }

    [Serializable]
    public class UpgradePriceClass
    {
        public int Cash;
        public int Gold;

        public UpgradePriceClass() { }

        public UpgradePriceClass(int cash, int gold)
        {
            Cash = cash;
            Gold = gold;
        }
    }

    public enum WeaponPrimarySecondaryStatus
    {
        /// <summary>
        /// Primary is the zero value, so an unset field would read as Primary; Awake therefore
        /// assigns None before it looks at the preferences.
        /// </summary>
        Primary = 0,
        Secondary = 1,
        None = 2,
    }

    public int Price_Cash;
    public int Price_Gold;
    /// <summary>
    /// The totals are starting figures plus every level of every line, as RifleRecord.ApplyTo
    /// computes them: damage 40 with five levels of 4 gives 60. FullUpgradeMe stores them as they
    /// stand, so they must agree with the increment lists.
    /// </summary>
    public float totalDamage;
    public float totalAccuracy;
    public int totalClipsize;
    public float totalZoom;
    public float EachUpgradeLevelCash;
    public float EachUpgradeLevelGold;
    /// <summary>
    /// Sum of the level prices over the lines: one line with three levels at 1000, 1500 and 2000
    /// makes 4500.
    /// </summary>
    public float TotalUpgradeCash;
    public float TotalUpgradeGold;
    public WeaponBehavior.WeaponTypeEnum WeaponType;
    public WeaponPrimarySecondaryStatus WeaponStatus;
    public int WeaponIndex;
    public bool isUnlocked;
    /// <summary>
    /// These fields change meaning during start-up. Before Awake they hold the starting figures;
    /// after it they hold the stored ones, bought upgrades included, so the starting figure can't
    /// be read back from them.
    /// </summary>
    public float DefaultDamage;
    public float DefaultAccuracy;
    public float DefaultZoom;
    public int DefaultClipSize;
    public float DefaultThermal;
    /// <summary>
    /// Entry i belongs to the step from level i to i + 1, and the price list of the same kind runs
    /// parallel to it. The length of the attribute list is the kind's maximum level, so adding or
    /// removing an entry moves the point at which the kind counts as full.
    /// </summary>
    public List<Attributes> SingleUpgradeButtonAttribs = new();
    public List<UpgradePriceClass> SingleUpgradePrices = new();
    public List<Attributes> AmmoButtonAttribs = new();
    public List<Attributes> BarrelButtonAttribs = new();
    public List<Attributes> MuzzleButtonAttribs = new();
    public List<Attributes> StockButtonAttribs = new();
    public List<Attributes> SightsButtonAttribs = new();
    public List<UpgradePriceClass> AmmoUpgradePrices = new();
    public List<UpgradePriceClass> BarrelUpgradePrices = new();
    public List<UpgradePriceClass> MuzzleUpgradePrices = new();
    public List<UpgradePriceClass> StockUpgradePrices = new();
    public List<UpgradePriceClass> SightsUpgradePrices = new();

    /// <summary>
    /// Copies taken by UpdateStats. Increase does not refresh them, whereas the GetCurrent methods
    /// read the preferences and see a new level immediately.
    /// </summary>
    int Level_Ammo;
    int Level_Barrel;
    int Level_Muzzle;
    int Level_Stock;
    int Level_Thermal;
    int Level_SingleUpgrade;

    /// <summary>
    /// WeaponIndex has to be set before the first call, and two components with the same index read
    /// and write the same entries.
    /// </summary>
    string Key(string suffix) => PrefKeys.Weapon(WeaponIndex, suffix);

    void Awake()
    {
        // Sets only the field, so with the mechanism off a stored role stays untouched in the
        // preferences.
        WeaponStatus = WeaponPrimarySecondaryStatus.None;
        if (GameConstants.isPrimarySecondaryWeaponMechanismEnabled)
        {
            if (PlayerPrefs.GetInt(Key(PrefKeys.WeaponPrimary)) == 1) SetStatus(WeaponPrimarySecondaryStatus.Primary);
            else if (PlayerPrefs.GetInt(Key(PrefKeys.WeaponSecondary)) == 1) SetStatus(WeaponPrimarySecondaryStatus.Secondary);
        }
        // The statistics are seeded with the mechanism off too: without them every figure would
        // read 0 and no requirement or upgrade would mean anything.
        SeedStatistics();
        // The stored flag can only add ownership: a weapon already unlocked by its designer value,
        // such as one priced 0, skips the lookup.
        if (!isUnlocked) isUnlocked = PlayerPrefs.GetInt(Key(PrefKeys.WeaponUnlocked)) > 0;
        // Must follow the seeding. On a fresh save the reverse order would load zeros over the
        // designer values and then seed those zeros.
        UpdateStats();
    }

    /// <summary>A stored statistic of exactly 0 counts as never written and takes the scene value.</summary>
    void SeedStatistics()
    {
        SeedFloat(PrefKeys.DefaultDamage, DefaultDamage);
        SeedFloat(PrefKeys.DefaultAccuracy, DefaultAccuracy);
        SeedFloat(PrefKeys.DefaultZoom, DefaultZoom);
        SeedFloat(PrefKeys.DefaultThermal, DefaultThermal);
        if (PlayerPrefs.GetInt(Key(PrefKeys.DefaultClipSize)) == 0) PlayerPrefs.SetInt(Key(PrefKeys.DefaultClipSize), DefaultClipSize);
    }

    void SeedFloat(string suffix, float sceneValue)
    {
        // GetFloat gives 0 for a missing key. Once a nonzero figure is stored, a later change to
        // the designer value has no effect on that save.
        if (PlayerPrefs.GetFloat(Key(suffix)) == 0f) PlayerPrefs.SetFloat(Key(suffix), sceneValue);
    }

    void Start()
    {
        UpdateStats();
        // Seeding sets values without saving, and OnEnable returns early for a locked weapon, so
        // this call writes its seeds out.
        PlayerPrefs.Save();
    }

    void OnEnable()
    {
        // Runs after Awake has settled isUnlocked, and again at each reactivation. A locked weapon
        // leaves its flag alone, so 0 is never written over a purchase.
        if (!isUnlocked) return;
        PlayerPrefs.SetInt(Key(PrefKeys.WeaponUnlocked), 1);
        PlayerPrefs.Save();
    }

    // ---- levels ----

    public int GetMaxSingleUpgradeLevel() => SingleUpgradeButtonAttribs.Count;
    /// <summary>
    /// An empty list gives 0, and a kind with no levels then counts as full because 0 &gt;= 0.
    /// </summary>
    public int GetAmmoMaxUpgradeLevel() => AmmoButtonAttribs.Count;
    public int GetBarrelMaxUpgradeLevel() => BarrelButtonAttribs.Count;
    public int GetMuzzleMaxUpgradeLevel() => MuzzleButtonAttribs.Count;
    public int GetStockMaxUpgradeLevel() => StockButtonAttribs.Count;
    public int GetSightMaxUpgradeLevel() => SightsButtonAttribs.Count;

    public int GetCurrentSingleUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelSingleUpgrade));
    public int GetCurrentAmmoUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelAmmo));
    public int GetCurrentBarrelUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelBarrel));
    public int GetCurrentMuzzleUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelMuzzle));
    public int GetCurrentStockUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelStock));
    public int GetCurrentSightsUpgradeLevel() => PlayerPrefs.GetInt(Key(PrefKeys.LevelSight));

    public bool IsSingleUpgradeFull() => GetCurrentSingleUpgradeLevel() >= GetMaxSingleUpgradeLevel();
    /// <summary>
    /// The comparison is &gt;= so that a stored level above the list's length, say 5 against 4
    /// entries, still counts as full.
    /// </summary>
    public bool IsAmmoUpgradeFull() => GetCurrentAmmoUpgradeLevel() >= GetAmmoMaxUpgradeLevel();
    public bool IsBarrelUpgradeFull() => GetCurrentBarrelUpgradeLevel() >= GetBarrelMaxUpgradeLevel();
    public bool IsMuzzleUpgradeFull() => GetCurrentMuzzleUpgradeLevel() >= GetMuzzleMaxUpgradeLevel();
    public bool IsStockUpgradeFull() => GetCurrentStockUpgradeLevel() >= GetStockMaxUpgradeLevel();
    public bool IsSightUpgradeFull() => GetCurrentSightsUpgradeLevel() >= GetSightMaxUpgradeLevel();

    public void IncreaseSingleUpgradeLevel() => Increase(PrefKeys.LevelSingleUpgrade);
    public void IncreaseAmmoUpgradeLevel() => Increase(PrefKeys.LevelAmmo);
    public void IncreaseBarrelUpgradeLevel() => Increase(PrefKeys.LevelBarrel);
    public void IncreaseMuzzleUpgradeLevel() => Increase(PrefKeys.LevelMuzzle);
    public void IncreaseStockUpgradeLevel() => Increase(PrefKeys.LevelStock);
    public void IncreaseSightUpgradeLevel() => Increase(PrefKeys.LevelSight);

    /// <summary>No upper bound here: callers test the kind's full-level query first.</summary>
    void Increase(string suffix)
    {
        // Raises the count only; the matching statistic grows through the SetWeaponDefault
        // methods.
        PlayerPrefs.SetInt(Key(suffix), PlayerPrefs.GetInt(Key(suffix)) + 1);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The mechanism switch decides which levels count: all five parts together, or the combined
    /// line alone. The other group is ignored.
    /// </summary>
    public bool IsFullyUpgraded()
    {
        bool full;
        if (GameConstants.isPrimarySecondaryWeaponMechanismEnabled)
            full = IsAmmoUpgradeFull() && IsBarrelUpgradeFull() && IsMuzzleUpgradeFull() && IsStockUpgradeFull() && IsSightUpgradeFull();
        else
            full = IsSingleUpgradeFull();
        if (full) Log.Write(" ***** Weapon is Fully Ugraded");
        return full;
    }

    // ---- statistics ----

    public float GetWeaponDefaultDamageValue() => Utils.Round(DefaultDamage = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultDamage)), 2);
    /// <summary>
    /// Like its neighbours, this getter also reloads the field: the field takes the unrounded
    /// stored value, the caller gets it rounded to 2 decimals.
    /// </summary>
    public float GetWeaponDefaultAccuracyValue() => Utils.Round(DefaultAccuracy = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultAccuracy)), 2);
    public float GetWeaponDefaultZoomValue() => Utils.Round(DefaultZoom = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultZoom)), 2);
    public float GetWeaponDefaultThermalValue() => Utils.Round(DefaultThermal = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultThermal)), 2);
    public int GetWeaponDefaultClipSizeValue() => DefaultClipSize = PlayerPrefs.GetInt(Key(PrefKeys.DefaultClipSize));

    // The set operations add one upgrade level's increment to the current value.
    public void SetWeaponDefaultDamageValue(float value_) => StoreFloat(PrefKeys.DefaultDamage, DefaultDamage = Utils.Round(DefaultDamage + value_, 2));
    /// <summary>
    /// Adds to the cached field, so the cache must be current. With 70 stored, passing 2.5 stores
    /// 72.5, and passing it again stores 75.
    /// </summary>
    public void SetWeaponDefaultAccuracyValue(float value_) => StoreFloat(PrefKeys.DefaultAccuracy, DefaultAccuracy = Utils.Round(DefaultAccuracy + value_, 2));
    public void SetWeaponDefaultZoomValue(float value_) => StoreFloat(PrefKeys.DefaultZoom, DefaultZoom = Utils.Round(DefaultZoom + value_, 2));
    public void SetWeaponDefaultThermalValue(float value_) => StoreFloat(PrefKeys.DefaultThermal, DefaultThermal = Utils.Round(DefaultThermal + value_, 2));

    public void SetWeaponDefaultClipSizeValue(int value_)
    {
        DefaultClipSize += value_;
        PlayerPrefs.SetInt(Key(PrefKeys.DefaultClipSize), DefaultClipSize);
        PlayerPrefs.Save();
        UpdateStats();
    }

    void StoreFloat(string suffix, float value)
    {
        PlayerPrefs.SetFloat(Key(suffix), value);
        PlayerPrefs.Save();
        // Reads everything back after the write, so the next increment starts from what is stored.
        UpdateStats();
    }

    // ---- ownership and role ----

    public void UnlockMe()
    {
        isUnlocked = true;
        PlayerPrefs.SetInt(Key(PrefKeys.WeaponUnlocked), 1);
        PlayerPrefs.Save();
    }

    /// <summary>Every kind at its maximum and the fully upgraded figures; thermal is left as it is.</summary>
    public void FullUpgradeMe()
    {
        // Writes the totals outright instead of adding increments, so the result is the same
        // whatever levels were bought before, and a repeated call changes nothing.
        PlayerPrefs.SetFloat(Key(PrefKeys.DefaultDamage), Utils.Round(totalDamage, 2));
        PlayerPrefs.SetFloat(Key(PrefKeys.DefaultAccuracy), Utils.Round(totalAccuracy, 2));
        PlayerPrefs.SetFloat(Key(PrefKeys.DefaultZoom), Utils.Round(totalZoom, 2));
        PlayerPrefs.SetInt(Key(PrefKeys.DefaultClipSize), totalClipsize);
        PlayerPrefs.SetInt(Key(PrefKeys.LevelSingleUpgrade), GetMaxSingleUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.LevelAmmo), GetAmmoMaxUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.LevelBarrel), GetBarrelMaxUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.LevelMuzzle), GetMuzzleMaxUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.LevelStock), GetStockMaxUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.LevelSight), GetSightMaxUpgradeLevel());
        PlayerPrefs.SetInt(Key(PrefKeys.WeaponUnlocked), 1);
        PlayerPrefs.Save();
        isUnlocked = true;
        UpdateStats();
    }

    /// <summary>
    /// Both keys are written in each case, so one weapon never holds both roles. Only this weapon's
    /// keys change; a previous holder of the role keeps it until its own status is set.
    /// </summary>
    public void SetStatus(WeaponPrimarySecondaryStatus status)
    {
        switch (status)
        {
            case WeaponPrimarySecondaryStatus.Primary:
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponPrimary), 1);
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponSecondary), 0);
                WeaponStatus = status;
                break;
            case WeaponPrimarySecondaryStatus.Secondary:
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponPrimary), 0);
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponSecondary), 1);
                WeaponStatus = status;
                break;
            case WeaponPrimarySecondaryStatus.None:
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponPrimary), 0);
                PlayerPrefs.SetInt(Key(PrefKeys.WeaponSecondary), 0);
                WeaponStatus = status;
                break;
        }
        PlayerPrefs.Save();
    }

    /// <summary>Reloads the cached statistics and levels from the preferences.</summary>
    public void UpdateStats()
    {
        // Only reads: a key never written loads as 0. Ownership and role are not reloaded here.
        DefaultDamage = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultDamage));
        DefaultAccuracy = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultAccuracy));
        DefaultZoom = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultZoom));
        DefaultThermal = PlayerPrefs.GetFloat(Key(PrefKeys.DefaultThermal));
        DefaultClipSize = PlayerPrefs.GetInt(Key(PrefKeys.DefaultClipSize));
        Level_SingleUpgrade = PlayerPrefs.GetInt(Key(PrefKeys.LevelSingleUpgrade));
        Level_Ammo = PlayerPrefs.GetInt(Key(PrefKeys.LevelAmmo));
        Level_Barrel = PlayerPrefs.GetInt(Key(PrefKeys.LevelBarrel));
        Level_Muzzle = PlayerPrefs.GetInt(Key(PrefKeys.LevelMuzzle));
        Level_Stock = PlayerPrefs.GetInt(Key(PrefKeys.LevelStock));
        Level_Thermal = PlayerPrefs.GetInt(Key(PrefKeys.LevelThermal));
    }
}
