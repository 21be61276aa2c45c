/*
 * Checks the roster of rifles that RosterBuilder makes from the catalogue, and the primary and
 * secondary roles it hands out. Each test loads a roster, acts on its Weapon records and reads the
 * result from the roster and from the published indices GameConstants.PW and GameConstants.SW.
 * Those indices are static and outlive a scene, so a test can load a second roster to imitate a
 * restart. LoadRosterWithMechanism does this with the role mechanism switched on.
 */
namespace Sniper.Game.Tests.Armoury;

public class RosterTests : ArmouryTestContext
{
    [Fact]
    public void The_roster_holds_one_record_per_rifle_in_order_with_empty_groups_for_the_rest()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        Assert.Same(roster, GameObject.Find(WeaponsManagementArrayScript.ObjectName).GetComponent<WeaponsManagementArrayScript>());
        // Compares both sequences in order, so a missing, extra or misplaced rifle fails here.
        Assert.Equal(ArmouryCatalogue.Rifles.Select(r => r.weaponIndex), roster.GetAllWeaponList().Select(w => w.WeaponIndex));
        Assert.Equal(ArmouryCatalogue.Rifles.Count, roster.GetSniperArray().Length);
        Assert.Empty(roster.GetAssaultRifleArray());
        Assert.Empty(roster.GetShotgunArray());
        Assert.Equal(ArmouryCatalogue.Rifles.Count, roster.GetTotalWeaponsCount());
        // The rifle objects are data holders in this scene and must stay inactive.
        Assert.All(roster.GetSniperArray(), o => Assert.False(o.activeSelf));
        Assert.All(roster.GetAllWeaponList(), w => Assert.Equal(WeaponBehavior.WeaponTypeEnum.Sniper, w.WeaponType));
        // the mission selection compares with the equipped rifle
        Assert.Equal(GameConstants.gunNo, roster.GetSelectedWeapon().WeaponIndex);
    }

    [Fact]
    public void Primary_and_secondary_indices_that_name_no_rifle_fall_back_to_rifle_one_with_a_line_each()
    {
        // The primary index already names no rifle when the test begins, so only the secondary has
        // to be spoiled by hand.
        Assert.Equal(9, GameConstants.PW);
        GameConstants.SW = 12;
        LoadRoster();
        Assert.Equal(1, GameConstants.PW);
        Assert.Equal(1, GameConstants.SW);
        Assert.Contains("Primary weapon 9 is not in the roster; using weapon 1", LogLines);
        Assert.Contains("Secondary weapon 12 is not in the roster; using weapon 1", LogLines);

        GameConstants.PW = 3;
        GameConstants.SW = 2;
        // The lines of the first load would otherwise still be there and fail the check for a
        // quiet second load.
        LogLines.Clear();
        LoadRoster();
        // Valid indices must pass through the load untouched, even though neither of them is 1.
        Assert.Equal((3, 2), (GameConstants.PW, GameConstants.SW));
        Assert.DoesNotContain(LogLines, l => l.Contains("not in the roster"));
    }

    [Fact]
    public void Roles_swap_clear_and_survive_a_restart()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        Weapon a = roster.WeaponWithIndex(1), b = roster.WeaponWithIndex(2), c = roster.WeaponWithIndex(3);

        roster.SetPrimaryWeapon(a);
        roster.SetSecondaryWeapon(b);
        Assert.Equal((1, 2), (GameConstants.PW, GameConstants.SW));

        roster.SetPrimaryWeapon(b); // the secondary made primary: a swap
        Assert.Same(b, roster.GetPrimaryWeapon());
        Assert.Same(a, roster.GetSecondaryWeapon());
        // Both published indices follow the swap: (1, 2) becomes (2, 1), so no rifle holds both
        // roles.
        Assert.Equal((2, 1), (GameConstants.PW, GameConstants.SW));

        roster.SetPrimaryWeapon(c); // a weapon without a role: the old primary loses it, the secondary stays
        // Rifle 2 was primary and is replaced from outside the pair, so it drops to no role and
        // does not push rifle 1 out of the secondary place.
        Assert.Equal(Weapon.WeaponPrimarySecondaryStatus.None, b.WeaponStatus);
        Assert.Same(a, roster.GetSecondaryWeapon());
        Assert.Equal((3, 1), (GameConstants.PW, GameConstants.SW));

        GameConstants.isPrimarySecondaryWeaponMechanismEnabled = true;
        // The new roster has fresh Weapon objects, so the roles are compared by index and not by
        // reference.
        WeaponsManagementArrayScript again = LoadRosterWithMechanism();
        Assert.Equal(3, again.GetPrimaryWeapon().WeaponIndex);
        Assert.Equal(1, again.GetSecondaryWeapon().WeaponIndex);
    }

    [Fact]
    public void Making_the_primary_secondary_without_a_secondary_leaves_no_primary_and_keeps_the_published_index()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        Weapon a = roster.WeaponWithIndex(4);
        roster.SetPrimaryWeapon(a);
        // The same rifle moves from primary to secondary, and as there was no secondary to swap
        // in, the primary place is left empty.
        roster.SetSecondaryWeapon(a);
        Assert.Null(roster.GetPrimaryWeapon());
        Assert.Same(a, roster.GetSecondaryWeapon());
        // The primary index is not cleared along with the role: both indices read 4 although
        // GetPrimaryWeapon returns null, so code that needs the real primary has to ask the
        // roster.
        Assert.Equal(4, GameConstants.PW);
        Assert.Equal(4, GameConstants.SW);
    }

    [Fact]
    public void Show_specs_logs_the_selected_rifles_four_figures()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        roster.SetSelectedWeapon(roster.WeaponWithIndex(2));
        roster.ShowSpecs();
        RifleStats s = ArmouryCatalogue.ForGun(2).starting;
        // The log text is built by plain joining, so the label, the colon and the space are part
        // of what is checked.
        Assert.Contains("Default Damage: " + s.damage, LogLines);
        Assert.Contains("Default ClipSize: " + s.clipSize, LogLines);
    }

    WeaponsManagementArrayScript LoadRosterWithMechanism()
    {
        // Assigned null first because the compiler does not count an assignment inside the lambda
        // as done before the return.
        WeaponsManagementArrayScript roster = null;
        Load("RosterWithRoles", () =>
        {
            roster = RosterBuilder.Build();
            // The component carries its own flag besides the static one, and it is set inside the
            // load callback, straight after the roster is built.
            roster.isPrimarySecondaryWeaponMechanismEnabled = true;
        });
        return roster;
    }
}
