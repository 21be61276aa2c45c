/*
 * Checks the path from stored upgrade figures to the rifle in the player's hands. The first tests
 * call the conversions directly: zoom to field of view and back, and accuracy to shot spread. The
 * mission test lets MissionRifle.EquipFor write PlayerPrefs and reads the keys back. The longest
 * test upgrades a rifle through the roster, then runs the gameplay scene and compares the weapon
 * in hand with the figures bought. PlayerPrefs and the GameConstants statics carry the state
 * between these steps, so they must be set before the scene loads.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>What the armoury stores is what the rifle in the next mission fires with.</summary>
public class LoadoutTests : ArmouryTestContext
{
    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    [InlineData(27.5f)]
    public void Zoom_is_the_scopes_magnification(float zoom)
    {
        // The field of view is checked only through its inverse and an upper bound of 90 degrees,
        // so the exact formula may change as long as the two conversions still undo each other to
        // three decimals.
        float fov = ArmouryLoadout.FovForZoom(zoom);
        Assert.Equal(zoom, ArmouryLoadout.ZoomForFov(fov), 3);
        Assert.True(fov < 90f);
    }

    [Fact]
    public void Accuracy_narrows_the_shots_spread_to_nothing_at_one_hundred()
    {
        Assert.Equal(ShotSpread.ScopedDegrees, ShotSpread.HalfAngle(0f, true));
        Assert.True(ShotSpread.HalfAngle(45f, true) < ShotSpread.HalfAngle(10f, true));
        // At equal accuracy the unscoped cone must be the wider one; the second argument says
        // whether the shot is scoped.
        Assert.True(ShotSpread.HalfAngle(45f, false) > ShotSpread.HalfAngle(45f, true));
        Assert.Equal(0f, ShotSpread.HalfAngle(100f, false));
        // Full accuracy must give exactly the identity rotation, which also keeps any random part
        // out of the shot.
        Assert.Equal(Quaternion.identity, ShotSpread.Deviation(Vector3.forward, 100f, true));
    }

    [Theory]
    // mission, the rifle carried, its stored damage, accuracy, zoom and clip (0: left as it starts)
    [InlineData(2, 1, 0f, 0f, 0f, 0)]
    [InlineData(5, 2, 55f, 18f, 22f, 8)]
    [InlineData(11, 4, 0f, 0f, 0f, 0)]
    [InlineData(12, 4, 140f, 37.1f, 22f, 8)]
    [InlineData(19, 4, 169.4f, 44.7f, 23f, 11)]
    [InlineData(20, 4, 169.4f, 44.7f, 23f, 11)]
    public void The_rifle_for_a_mission_is_upgraded_only_as_far_as_its_requirements_ask(int mission, int gun, float damage, float accuracy, float zoom, int clip)
    {
        MissionRifle.EquipFor(mission, support: false);

        Assert.Equal(gun, GameConstants.gunNo);
        Assert.Equal(gun, PlayerPrefs.GetInt(PrefKeys.EquippedGun));
        // The figures are read without a default, so a key that EquipFor never wrote reads as 0;
        // that is what the zero rows expect, as for gun 4 in mission 11.
        Assert.Equal(damage, PlayerPrefs.GetFloat(PrefKeys.Weapon(gun, PrefKeys.DefaultDamage)), 3);
        Assert.Equal(accuracy, PlayerPrefs.GetFloat(PrefKeys.Weapon(gun, PrefKeys.DefaultAccuracy)), 3);
        Assert.Equal(zoom, PlayerPrefs.GetFloat(PrefKeys.Weapon(gun, PrefKeys.DefaultZoom)), 3);
        Assert.Equal(clip, PlayerPrefs.GetInt(PrefKeys.Weapon(gun, PrefKeys.DefaultClipSize)));
        // whatever it is raised to, it is a rifle the armoury can sell
        RifleStats carried = ArmouryLoadout.Stored(ArmouryCatalogue.ForGun(gun)), most = ArmouryCatalogue.ForGun(gun).full;
        Assert.True(carried.damage <= most.damage && carried.accuracy <= most.accuracy && carried.zoom <= most.zoom && carried.clipSize <= most.clipSize);
    }

    [Fact]
    public void An_upgrade_bought_in_the_armoury_is_the_rifle_fired_in_the_next_mission()
    {
        WeaponsManagementArrayScript roster = LoadRoster();
        Weapon rifle = roster.WeaponWithIndex(2);
        rifle.UnlockMe();
        Assert.True(WeaponUpgrades.Apply(rifle, UpgradeKind.Ammo));
        Assert.True(WeaponUpgrades.Apply(rifle, UpgradeKind.Sight));
        Assert.True(WeaponUpgrades.Apply(rifle, UpgradeKind.Barrel));
        RifleStats bought = WeaponUpgrades.Current(rifle);
        // Without this check the comparisons below would also pass if neither the upgrades nor the
        // loading of stored figures did anything.
        Assert.NotEqual(ArmouryCatalogue.ForGun(2).starting, bought);
        // The equipped gun, the level and the finished tutorial are set before the scene is
        // loaded, because the mission takes its rifle from this state.
        GameConstants.gunNo = 2;
        GameConstants.LEVEL_NO = 1;
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);

        GamePlaySceneBuilder.Register();
        var host = new GameHost();
        host.LoadScene(SceneNames.GamePlay);
        host.RunSeconds(3f, 0.02f);

        PlayerWeapons inventory = GamePlaySceneBuilder.Last.player.GetComponentInChildren<PlayerWeapons>(true);
        WeaponBehavior inHand = inventory.CurrentWeaponBehaviorComponent;
        Assert.Equal(2, inHand.weaponIndex);
        Assert.Equal(bought.damage, inHand.damage);
        Assert.Equal(bought.accuracy, inHand.accuracy);
        Assert.Equal(bought.clipSize, inHand.bulletsPerClip);
        // The rifle starts with a full magazine of the upgraded size, not of the starting size.
        Assert.Equal(bought.clipSize, inHand.bulletsLeft);
        // The weapon holds a field of view rather than a magnification, so it is converted back,
        // and three decimals absorb the float rounding.
        Assert.Equal(bought.zoom, ArmouryLoadout.ZoomForFov(inHand.zoomFOV), 3);
    }

    [Fact]
    public void A_rifle_never_seeded_fires_with_its_starting_figures()
    {
        RifleRecord r = ArmouryCatalogue.ForGun(4);
        Assert.Equal(r.starting, ArmouryLoadout.Stored(r));
        // Only the clip is written here, so the fallback must work figure by figure: 13 comes from
        // the store and the other three from the starting record.
        PlayerPrefs.SetInt(PrefKeys.Weapon(4, PrefKeys.DefaultClipSize), 13);
        Assert.Equal(r.starting with { clipSize = 13 }, ArmouryLoadout.Stored(r));
    }
}
