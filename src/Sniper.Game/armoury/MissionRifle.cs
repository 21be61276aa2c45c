namespace Sniper.Game;

/// <summary>
/// The rifle a player who buys as the rewards allow carries into a mission: the cheapest one whose
/// round meets the mission's damage requirement, so that a body shot kills (in a support mission the
/// round must also match the soldiers' grown health). Scripted runs of a mission equip it.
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

    /// <summary>Owns and equips the rifle, as the store and the weapon selection would leave it.</summary>
    public static void Equip(RifleDesign rifle)
    {
        PlayerPrefs.SetInt(PrefKeys.GunOwned(rifle.gunNumber), 1);
        PlayerPrefs.SetInt(PrefKeys.EquippedGun, rifle.gunNumber);
        GameConstants.gunNo = rifle.gunNumber;
    }
}
