/*
 * Checks the rifle catalogue against the armoury and the sound bank, and checks which animation
 * clips and kill counts follow from the rifle in use. The first two tests read the static
 * catalogue alone; the others load a WeaponRig so that a design or weapon type acts on a live
 * rifle. Catalogue order matters, because a rifle's place gives its weapon index and its rank in
 * price and damage.
 */
namespace Sniper.Game.Tests.Weapons;

public class RifleCatalogueTests
{
    [Fact]
    public void Every_rifle_has_an_armoury_record_and_each_step_up_costs_more_and_hits_harder()
    {
        IReadOnlyList<RifleDesign> rifles = RifleCatalogue.Rifles;
        Assert.Equal(ArmouryCatalogue.Rifles.Count, rifles.Count);
        for (int i = 0; i < rifles.Count; i++)
        {
            RifleRecord record = rifles[i].record;
            Assert.NotNull(record);
            // Weapon indexes start at 1, since 0 is the empty hands, so the first entry must carry
            // index 1.
            Assert.Equal(i + 1, record.weaponIndex);
            // The first rifle has no cheaper one to be compared with.
            if (i == 0) continue;
            RifleRecord before = rifles[i - 1].record;
            Assert.True(record.price > before.price);
            Assert.True(record.starting.damage > before.starting.damage);
            Assert.True(record.full.damage > before.full.damage);
        }
        // Names must differ because a design can be looked up by modelName, and the first match
        // would hide a second.
        Assert.Equal(rifles.Count, rifles.Select(r => r.modelName).Distinct().Count());
    }

    [Fact]
    public void Every_rifle_has_a_report_of_its_own_from_the_sound_bank()
    {
        IReadOnlyList<RifleDesign> rifles = RifleCatalogue.Rifles;
        Assert.All(rifles, r => Assert.True(SoundBank.Shared.Contains(r.fireSound), r.fireSound));
        Assert.Equal(rifles.Count, rifles.Select(r => r.fireSound).Distinct().Count());
        Assert.True(SoundBank.Shared.Contains(PlayerWeapons.AlertSoundResource));
    }

    /// <summary>
    /// Each row gives the model name, then the reload, fire, bullet reload and ready clips. The
    /// last row is a model outside the catalogue, which keeps the plain names.
    /// </summary>
    public static TheoryData<string, string, string, string, string> ClipNames => new()
    {
        { "L96_Anims", "Reload", "Fire_d3", "ReloadBullet_d2", "Ready_d3" },
        { "Sniper_M107", "Reload_d1", "Fire", "ReloadBullet", "Ready_d1" },
        { "Sniper_M200_Anims", "Reload_d3", "Fire_d2", "ReloadBullet_d3", "Ready" },
        { "Sr25_Anims", "Reload_d2", "Fire_d1", "ReloadBullet_d1", "Ready_d2" },
        { "SomeOtherModel", "Reload", "Fire", "ReloadBullet", "Ready" },
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_rifle_model_plays_its_own_clips(string model, string reload, string fire, string reloadBullet, string ready)
    {
        WeaponBehavior weapon = null;
        WeaponRig.Load(r =>
        {
            r.Rifle.weaponMesh.name = model;
            RifleDesign design = RifleCatalogue.Rifles.FirstOrDefault(d => d.modelName == model);
            // Without a design nothing is applied, so the unknown model shows the names a rifle
            // has by default.
            if (design != null) design.ApplyTo(r.Rifle);
            weapon = r.Rifle;
        });
        Assert.Equal(reload, weapon.reloadName);
        Assert.Equal(fire, weapon.fireName);
        Assert.Equal(reloadBullet, weapon.reloadBulletName);
        Assert.Equal(ready, weapon.readyName);
    }

    [Theory]
    [InlineData(WeaponBehavior.WeaponTypeEnum.Sniper, 1)]
    [InlineData(WeaponBehavior.WeaponTypeEnum.RifleSniper, 0)]
    [InlineData(WeaponBehavior.WeaponTypeEnum.AssaultRifle, 0)]
    [InlineData(WeaponBehavior.WeaponTypeEnum.Shotgun, 0)]
    public void A_kill_counts_as_a_sniper_kill_only_with_a_rifle_of_the_sniper_type_in_hand(WeaponBehavior.WeaponTypeEnum type, int sniperKills)
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            // Each rifle gets the type, so the result does not depend on which one is in hand.
            foreach (WeaponBehavior w in r.rifles) w.weaponType = type;
        });
        rig.Step();
        Achievements.SetNormalKills();
        Assert.Equal(sniperKills, PlayerPrefs.GetInt(PrefKeys.SniperKill));
    }

    [Fact]
    public void The_empty_hands_never_count_as_a_sniper()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        rig.fpsPlayer.hitPoints = 0f;
        rig.Seconds(0.5f);
        // Confirms that the hands have replaced the rifle before the kill is counted; otherwise
        // the zero would say nothing about them.
        Assert.True(rig.hands.activeSelf);
        Achievements.SetNormalKills();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.SniperKill));
    }
}
