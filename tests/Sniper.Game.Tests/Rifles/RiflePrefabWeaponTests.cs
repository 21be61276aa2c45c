using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Rifles;

/// <summary>The real weapon armed with a prefab rifle, run headless on the test rig.</summary>
public class RiflePrefabWeaponTests
{
    static WeaponRig Armed(string model, Action<WeaponBehavior> tune = null) => WeaponRig.Load(r =>
    {
        WeaponBehavior w = r.Rifle;
        EngineObject.DestroyImmediate(w.weaponMesh);
        EngineObject.DestroyImmediate(w.muzzleFlash.gameObject);
        RiflePrefabs.Equip(w, model);
        RifleCatalogue.Rifles.Single(d => d.modelName == model).ApplyTo(w);
        tune?.Invoke(w);
    });

    static Animation ModelAnimation(WeaponRig rig) => rig.Rifle.weaponMesh.GetComponent<Animation>();

    [Theory]
    [InlineData(RifleModels.BoltActionL96)]
    [InlineData(RifleModels.HeavyBoltM200)]
    public void A_bolt_rifle_fires_flashes_works_its_bolt_and_throws_the_case(string model)
    {
        WeaponRig rig = Armed(model);
        rig.Settle();
        WeaponBehavior w = rig.Rifle;

        rig.Tap();
        Assert.Equal(1, rig.Hits);
        Assert.True(w.muzzleFlash.GetComponent<Renderer>().enabled);
        Assert.True(ModelAnimation(rig).IsPlaying(w.fireName));
        Assert.True(rig.sights.isReloadingBullet);

        rig.Seconds(0.8f);
        Assert.True(ModelAnimation(rig).IsPlaying(w.reloadBulletName));
        Assert.False(w.muzzleFlash.GetComponent<Renderer>().enabled);

        rig.Seconds(w.shellEjectDelay - 0.8f + 0.1f);
        Assert.Contains(SceneManager.GetActiveScene().AllObjects, o => o.name == "Shell(Clone)");

        rig.Seconds(3.2f - w.shellEjectDelay);
        Assert.False(rig.sights.isReloadingBullet);
        rig.Tap();
        Assert.Equal(2, rig.Hits);

        rig.AssertNoErrors();
        Assert.DoesNotContain(rig.log, l => l.Contains("could not be played") || l.Contains("no clip named") || l.Contains("nothing to animate"));
    }

    [Fact]
    public void An_empty_semi_automatic_changes_its_magazine_with_its_own_clip()
    {
        WeaponRig rig = Armed(RifleModels.SemiAutoSr25, w => w.bulletsLeft = 1);
        rig.Settle();
        rig.Tap();
        Assert.Equal(0, rig.Rifle.bulletsLeft);
        // The automatic reload waits out the time between shots.
        rig.Seconds(rig.Rifle.fireRate + 0.1f);
        Assert.True(ModelAnimation(rig).IsPlaying("Reload_d2"));
        rig.Seconds(rig.Rifle.reloadTime);
        Assert.Equal(rig.Rifle.bulletsPerClip, rig.Rifle.bulletsLeft);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_model_hides_behind_the_scope_and_comes_back_without_its_loose_round()
    {
        WeaponRig rig = Armed(RifleModels.AntiMaterielM107);
        rig.Settle();
        MeshRenderer[] parts = rig.Rifle.weaponMesh.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.gameObject.name != "Bullet" && r.gameObject.name != "MuzzleFlash").ToArray();

        rig.controls.Zoom();
        rig.Seconds(0.3f);
        Assert.True(rig.scope.activeSelf);
        Assert.All(parts, r => Assert.False(r.enabled));

        rig.controls.Zoom();
        rig.Step(2);
        Assert.False(rig.scope.activeSelf);
        Assert.All(parts, r => Assert.True(r.enabled, r.name));
        Assert.False(rig.Rifle.weaponMesh.transform.Find(RifleModel.CartridgePath).gameObject.activeSelf);
        rig.AssertNoErrors();
    }
}
