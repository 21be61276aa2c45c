namespace Sniper.Game.Tests.Weapons;

public class RifleCatalogueTests
{
    static int Reward(int mission) => mission * 30 + 310;

    [Fact]
    public void A_player_who_buys_each_rifle_when_the_rewards_allow_can_always_win_with_a_head_shot()
    {
        PlayerPrefs.Open(null);
        RegionSelectionScript.Reinitialize();
        IReadOnlyList<RifleDesign> rifles = RifleCatalogue.Rifles;
        int coins = 0, owned = 0;
        for (int level = 1; level <= 20; level++)
        {
            while (owned < rifles.Count && coins >= rifles[owned].price)
            {
                coins -= rifles[owned].price;
                owned++;
            }
            RifleDesign best = rifles[owned - 1];
            float required = RegionSelectionScript.DamageRequired[level - 1];
            Assert.True(2f * best.damage >= required, $"level {level}: {best.displayName} ({best.damage}) against {required}");
            coins += Reward(level);
        }
        Assert.Equal(rifles.Count, owned);
        Assert.True(rifles[^1].damage >= RegionSelectionScript.DamageRequired.Max());
    }

    [Fact]
    public void Rifles_step_up_in_price_damage_and_zoom_in_the_same_proportion()
    {
        IReadOnlyList<RifleDesign> rifles = RifleCatalogue.Rifles;
        Assert.True(rifles.Count >= 4);
        float ratio = rifles[0].damage / rifles[0].Magnification;
        for (int i = 1; i < rifles.Count; i++)
        {
            Assert.True(rifles[i].price > rifles[i - 1].price);
            Assert.True(rifles[i].damage > rifles[i - 1].damage);
            Assert.True(rifles[i].zoomFOV < rifles[i - 1].zoomFOV);
            Assert.Equal(ratio, rifles[i].damage / rifles[i].Magnification, ratio * 0.01f);
        }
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
    [InlineData(WeaponBehavior.WeaponTypeEnum.RifleSniper, 1)]
    [InlineData(WeaponBehavior.WeaponTypeEnum.AssaultRifle, 0)]
    [InlineData(WeaponBehavior.WeaponTypeEnum.Shotgun, 0)]
    public void A_kill_counts_as_a_sniper_kill_only_with_a_scoped_rifle_in_hand(WeaponBehavior.WeaponTypeEnum type, int sniperKills)
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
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
        Assert.True(rig.hands.activeSelf);
        Achievements.SetNormalKills();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.SniperKill));
    }
}
