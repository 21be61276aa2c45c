/*
 * Checks the Weapon record: how its figures, upgrade levels, roles and ownership are kept in
 * PlayerPrefs under keys made of the rifle's index and a suffix. Most tests load a roster, take
 * one rifle from it, change it through its own methods or through WeaponUpgrades, and compare the
 * object with the stored values. Loading the roster again in the same test stands for a second
 * start, since the stored values remain while the Weapon objects are new. Tests that take a
 * mechanism flag expect the same result with the role mechanism on and off.
 */
namespace Sniper.Game.Tests.Armoury;

public class WeaponRecordTests : ArmouryTestContext
{
    static string Key(int index, string suffix) => PrefKeys.Weapon(index, suffix);

    Weapon Rifle(int n, WeaponsManagementArrayScript roster) => roster.WeaponWithIndex(n);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_start_seeds_every_rifles_figures_and_a_second_start_leaves_them(bool mechanism)
    {
        // Set before the roster is loaded, because seeding happens during the load and must not
        // depend on this flag.
        GameConstants.isPrimarySecondaryWeaponMechanismEnabled = mechanism;
        LoadRoster();
        foreach (RifleRecord r in ArmouryCatalogue.Rifles)
        {
            Assert.Equal(r.starting.damage, PlayerPrefs.GetFloat(Key(r.weaponIndex, PrefKeys.DefaultDamage)));
            Assert.Equal(r.starting.accuracy, PlayerPrefs.GetFloat(Key(r.weaponIndex, PrefKeys.DefaultAccuracy)));
            Assert.Equal(r.starting.zoom, PlayerPrefs.GetFloat(Key(r.weaponIndex, PrefKeys.DefaultZoom)));
            Assert.Equal(r.starting.clipSize, PlayerPrefs.GetInt(Key(r.weaponIndex, PrefKeys.DefaultClipSize)));
        }

        // A figure that differs from the seed shows whether the second load keeps it or writes
        // over it.
        PlayerPrefs.SetFloat(Key(2, PrefKeys.DefaultDamage), 77.5f);
        PlayerPrefs.SetFloat(Key(3, PrefKeys.DefaultZoom), 0f); // a stored 0 counts as never written
        WeaponsManagementArrayScript again = LoadRoster();
        Assert.Equal(77.5f, Rifle(2, again).DefaultDamage);
        // The stored 0 is replaced by the starting zoom, so 0 cannot be used as a real figure for
        // a rifle.
        Assert.Equal(ArmouryCatalogue.ForGun(3).starting.zoom, Rifle(3, again).DefaultZoom);
    }

    [Fact]
    public void The_float_set_operations_round_the_sum_and_the_clip_adds_whole_rounds()
    {
        Weapon w = Rifle(1, LoadRoster());
        PlayerPrefs.SetFloat(Key(1, PrefKeys.DefaultDamage), 10f);
        // The 10 was written behind the record's back, so the record has to read the store again
        // before it adds to its own copy.
        w.UpdateStats();
        w.SetWeaponDefaultDamageValue(0.333f);
        // The argument is an increment, not a new value: 10 + 0.333 = 10.333, stored as 10.33.
        Assert.Equal(10.33f, PlayerPrefs.GetFloat(Key(1, PrefKeys.DefaultDamage)));
        w.SetWeaponDefaultAccuracyValue(0.125f); // ties go to the even neighbour
        Assert.Equal(Utils.Round(ArmouryCatalogue.ForGun(1).starting.accuracy + 0.125f, 2), w.DefaultAccuracy);
        w.SetWeaponDefaultZoomValue(-1.5f);      // negative increments are taken as they come
        Assert.Equal(ArmouryCatalogue.ForGun(1).starting.zoom - 1.5f, w.GetWeaponDefaultZoomValue());
        w.SetWeaponDefaultClipSizeValue(2);
        // The clip is an integer key with no rounding, so the sum is exact.
        Assert.Equal(ArmouryCatalogue.ForGun(1).starting.clipSize + 2, PlayerPrefs.GetInt(Key(1, PrefKeys.DefaultClipSize)));
        Assert.Equal(w.DefaultClipSize, w.GetWeaponDefaultClipSizeValue());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_upgrade_stores_the_top_figures_and_every_level_and_counts_as_full(bool mechanism)
    {
        Weapon w = Rifle(3, LoadRoster());
        // Here the flag changes after the load, so it affects only the full upgrade and not the
        // seeding.
        GameConstants.isPrimarySecondaryWeaponMechanismEnabled = mechanism;
        Assert.False(w.IsFullyUpgraded());
        w.FullUpgradeMe();
        Assert.True(w.IsFullyUpgraded());
        Assert.Contains(" ***** Weapon is Fully Ugraded", LogLines);
        RifleStats full = ArmouryCatalogue.ForGun(3).full;
        // The expected figures are rounded to two decimals first, as the stored ones are; the
        // record type compares by value, so one assertion covers all four.
        Assert.Equal(new RifleStats(Utils.Round(full.damage, 2), Utils.Round(full.accuracy, 2), Utils.Round(full.zoom, 2), full.clipSize), WeaponUpgrades.Current(w));
        // A full upgrade also unlocks the rifle, in the store and on the object, without a call to
        // UnlockMe.
        Assert.Equal(1, PlayerPrefs.GetInt(Key(3, PrefKeys.WeaponUnlocked)));
        Assert.True(w.isUnlocked);
        // AllFull looks at the levels, which must have been raised along with the figures;
        // otherwise a maxed rifle could still be offered upgrades.
        Assert.True(WeaponUpgrades.AllFull(w));
    }

    [Fact]
    public void Buying_every_level_reaches_the_same_figures_as_the_full_upgrade()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        foreach (RifleRecord r in ArmouryCatalogue.Rifles)
        {
            Weapon w = Rifle(r.weaponIndex, roster);
            foreach (UpgradeKind kind in Enum.GetValues<UpgradeKind>())
            {
                // The loop body is empty because Apply does the work and returns false once the
                // line is full, which is what ends the loop. No coins are set up, as Apply does
                // not charge for a level.
                while (WeaponUpgrades.Apply(w, kind)) { }
                Assert.True(WeaponUpgrades.IsFull(w, kind));
                Assert.False(WeaponUpgrades.Apply(w, kind));
            }
            RifleStats full = r.full;
            // Each step rounds its sum, so the floats are compared to two decimals, while the clip
            // size must match exactly.
            Assert.Equal(full.damage, w.DefaultDamage, 2);
            Assert.Equal(full.accuracy, w.DefaultAccuracy, 2);
            Assert.Equal(full.zoom, w.DefaultZoom, 2);
            Assert.Equal(full.clipSize, w.DefaultClipSize);
            Assert.Equal(WeaponUpgrades.Full(w).damage, full.damage);
        }
    }

    [Fact]
    public void A_kind_without_levels_is_full_at_level_zero_and_an_increase_has_no_ceiling()
    {
        Weapon w = Rifle(1, LoadRoster());
        // With the list empty the number of levels is 0, so the current level 0 already counts as
        // the top.
        w.SightsButtonAttribs.Clear();
        Assert.True(w.IsSightUpgradeFull());
        w.IncreaseAmmoUpgradeLevel();
        for (int i = 0; i < 10; i++) w.IncreaseAmmoUpgradeLevel();
        // One increase before the loop and ten inside it make 11; the method does not stop at the
        // top level, so a caller has to check for a full line itself.
        Assert.Equal(11, w.GetCurrentAmmoUpgradeLevel());
        Assert.Equal(11, PlayerPrefs.GetInt("1Level_Ammo"));
    }

    [Fact]
    public void Set_status_writes_both_flags_and_a_value_outside_the_enumeration_changes_nothing()
    {
        Weapon w = Rifle(2, LoadRoster());
        // The order matters: the undefined value 7 comes straight after Secondary, so its expected
        // flags 0 and 1 are those left by the row before it.
        var cases = new (Weapon.WeaponPrimarySecondaryStatus status, int primary, int secondary, Weapon.WeaponPrimarySecondaryStatus after)[]
        {
            (Weapon.WeaponPrimarySecondaryStatus.Primary, 1, 0, Weapon.WeaponPrimarySecondaryStatus.Primary),
            (Weapon.WeaponPrimarySecondaryStatus.Secondary, 0, 1, Weapon.WeaponPrimarySecondaryStatus.Secondary),
            ((Weapon.WeaponPrimarySecondaryStatus)7, 0, 1, Weapon.WeaponPrimarySecondaryStatus.Secondary),
            (Weapon.WeaponPrimarySecondaryStatus.None, 0, 0, Weapon.WeaponPrimarySecondaryStatus.None),
        };
        foreach (var c in cases)
        {
            // Leaves an unsaved change behind before each call, so a clean store afterwards proves
            // that SetStatus saved, even for the value that changes no flag.
            PlayerPrefs.SetInt("Unsaved", 1);
            w.SetStatus(c.status);
            Assert.Equal(c.primary, PlayerPrefs.GetInt("2primary"));
            Assert.Equal(c.secondary, PlayerPrefs.GetInt("2secondary"));
            Assert.Equal(c.after, w.WeaponStatus);
            Assert.False(PlayerPrefs.Store.IsDirty, $"{c.status} saved");
        }
    }

    [Fact]
    public void The_key_helper_joins_index_and_suffix_with_nothing_between()
    {
        // Written out as literals because these keys are what existing saves hold; a changed
        // suffix or a separator would orphan the stored progress.
        Assert.Equal("12Level_Ammo", PrefKeys.Weapon(12, PrefKeys.LevelAmmo));
        Assert.Equal("3Level_Thermal", PrefKeys.Weapon(3, PrefKeys.LevelThermal));
        Assert.Equal("4DefaultClipSize", PrefKeys.Weapon(4, PrefKeys.DefaultClipSize));
    }

    [Fact]
    public void The_free_rifle_is_owned_from_the_start_and_the_others_when_unlocked()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        Assert.True(Rifle(1, roster).isUnlocked);
        Assert.False(Rifle(2, roster).isUnlocked);
        Rifle(2, roster).UnlockMe();
        Assert.Equal(1, PlayerPrefs.GetInt("2unlocked"));
        // Read from a freshly loaded roster, so ownership must come from the stored flag and not
        // from the object that was unlocked.
        Assert.True(Rifle(2, LoadRoster()).isUnlocked);
    }
}
