namespace Sniper.Game;

/// <summary>
/// The rifle a player who buys as the rewards allow carries into a mission: the cheapest one whose
/// round meets the mission's damage requirement, so that a body shot kills (in a support mission the
/// round must also match the soldiers' grown health), upgraded as far as the last missions ask.
/// Scripted runs of a mission equip it.
/// </summary>
public static class MissionRifle
{
    /// <summary>The damage a round must do in the mission now chosen (<see cref="GameConstants.LEVEL_NO"/>
    /// of the kill zone, or support mission <paramref name="mission"/> with the support figures as they stand).</summary>
    public static float DamageNeeded(int mission, bool support)
    {
        if (support) return Mathf.Max(RegionSelectionScript.Support_DamageRequired, RegionSelectionScript.Support_enemyHealth);
        float[] table = RegionSelectionScript.DamageRequired;
        return mission >= 1 && mission <= table.Length ? table[mission - 1] : 0f;
    }

    /// <summary>The cheapest rifle meeting the mission's requirement, or the hardest-hitting one when none does.</summary>
    public static RifleDesign CheapestFor(int mission, bool support)
    {
        float needed = DamageNeeded(mission, support);
        return RifleCatalogue.Rifles.Where(r => r.record.starting.damage >= needed).OrderBy(r => r.record.price).FirstOrDefault()
            ?? RifleCatalogue.Rifles.OrderBy(r => r.record.starting.damage).Last();
    }

    /// <summary>Owns and equips the rifle for the mission, upgraded as the mission asks (<see cref="UpgradeToTheRequirements"/>).</summary>
    public static void EquipFor(int mission, bool support)
    {
        RifleDesign rifle = CheapestFor(mission, support);
        Equip(rifle);
        if (!support) UpgradeToTheRequirements(rifle.record, mission);
    }

    /// <summary>
    /// The last missions ask for more than any rifle has as it leaves the armoury: a player this far
    /// in has bought upgrades until the mission selection's requirements are met, no further, so the
    /// rifle's stored figures are raised to the requirements wherever its own fall short (never past
    /// its full upgrade). A rifle that meets them as it is keeps its figures untouched.
    /// </summary>
    public static void UpgradeToTheRequirements(RifleRecord record, int mission)
    {
        if (mission < 1 || mission > RegionSelectionScript.DamageRequired.Length) return;
        RifleStats have = record.starting, most = record.full;
        int n = mission - 1;
        var needed = new RifleStats(
            Mathf.Min(Mathf.Max(have.damage, RegionSelectionScript.DamageRequired[n]), most.damage),
            Mathf.Min(Mathf.Max(have.accuracy, RegionSelectionScript.AccuracyRequired[n]), most.accuracy),
            Mathf.Min(Mathf.Max(have.zoom, RegionSelectionScript.ZoomRequired[n]), most.zoom),
            Math.Min(Math.Max(have.clipSize, Mathf.CeilToInt(RegionSelectionScript.ClipSizeRequired[n])), most.clipSize));
        if (needed == have) return;
        int i = record.weaponIndex;
        PlayerPrefs.SetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultDamage), needed.damage);
        PlayerPrefs.SetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultAccuracy), needed.accuracy);
        PlayerPrefs.SetFloat(PrefKeys.Weapon(i, PrefKeys.DefaultZoom), needed.zoom);
        PlayerPrefs.SetInt(PrefKeys.Weapon(i, PrefKeys.DefaultClipSize), needed.clipSize);
    }

    /// <summary>Owns and equips the rifle, as the store and the weapon selection would leave it.</summary>
    public static void Equip(RifleDesign rifle)
    {
        PlayerPrefs.SetInt(PrefKeys.GunOwned(rifle.gunNumber), 1);
        PlayerPrefs.SetInt(PrefKeys.EquippedGun, rifle.gunNumber);
        GameConstants.gunNo = rifle.gunNumber;
    }
}
