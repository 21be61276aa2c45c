/*
 * Checks WeaponBehavior with real prefab rifles in place of the rig's own mesh. Each test calls
 * Armed, which loads a WeaponRig, swaps the model in and applies the catalogue's figures, then
 * lets the rig settle. Taps, zooms and weapon switches follow, with game time run forward between
 * them, and the tests read the state of the model, sights, scope and log. Times add up from the
 * last input, so changing one wait shifts each check after it.
 */
using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Rifles;

/// <summary>The real weapon armed with a prefab rifle, run headless on the test rig.</summary>
public class RiflePrefabWeaponTests
{
    /// <summary>The prefab the last <see cref="Armed"/> built.</summary>
    static RiflePrefab _prefab;

    /// <summary>
    /// Builds the rig with the rifle already exchanged, since the callback runs inside
    /// WeaponRig.Load. The tune action comes last, so it can override what the catalogue set, such
    /// as bulletsLeft = 1.
    /// </summary>
    static WeaponRig Armed(string model, Action<WeaponBehavior> tune = null) => WeaponRig.Load(r =>
    {
        WeaponBehavior w = r.Rifle;
        // The rig's own mesh and flash are removed before Equip, so only the prefab's parts are
        // left for the tests to look at.
        EngineObject.DestroyImmediate(w.weaponMesh);
        EngineObject.DestroyImmediate(w.muzzleFlash.gameObject);
        _prefab = RiflePrefabs.Equip(w, model);
        // Single throws when the catalogue has no entry, or more than one, for the model.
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

        // 0.8 s have already run since the shot, so this stops 0.1 s after the ejection. With a
        // delay of 1.2 s it would run 0.5 s.
        rig.Seconds(w.shellEjectDelay - 0.8f + 0.1f);
        Assert.Contains(SceneManager.GetActiveScene().AllObjects, o => o.name == "Shell(Clone)");

        // Brings the total to 3.3 s after the shot whatever the delay is, because shellEjectDelay
        // cancels out: 0.8 + (d - 0.7) + (3.2 - d).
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
        // The reload is already under way, so one whole reloadTime more carries it past its end.
        rig.Seconds(rig.Rifle.reloadTime);
        Assert.Equal(rig.Rifle.bulletsPerClip, rig.Rifle.bulletsLeft);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_model_hides_behind_the_scope_and_comes_back_without_its_loose_round()
    {
        WeaponRig rig = Armed(RifleModels.AntiMaterielM107);
        rig.Settle();
        // Inactive children are included. The loose round and the flash are left out because they
        // are not expected to be visible whenever the rifle is.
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
        // Showing the renderers again must not bring the loose cartridge back with them.
        Assert.False(rig.Rifle.weaponMesh.transform.Find(RifleModel.CartridgePath).gameObject.activeSelf);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Switching_lowers_the_rifle_out_of_sight_and_raising_it_puts_it_back_at_the_shoulder()
    {
        WeaponRig rig = Armed(RifleModels.BoltActionL96, w => w.haveWeapon = true);
        rig.Settle();
        Transform model = rig.Rifle.weaponMesh.transform;
        RifleShape shape = _prefab.model.shape;
        Assert.Equal(shape.viewOffset, model.localPosition);

        // Lowering: the switch plays the lowered pose forwards before the rifle is put away.
        rig.inventory.StartCoroutine(rig.inventory.SelectWeapon(0));
        // Samples the pose during the lowering, when the model must be more than 0.05 below its
        // resting height.
        rig.Seconds(0.19f);
        Assert.True(model.localPosition.y < shape.viewOffset.y - 0.05f, "the rifle drops while it is switched away");

        // Gives the first switch 0.69 s in all before the next one starts.
        rig.Seconds(0.5f);
        rig.inventory.StartCoroutine(rig.inventory.SelectWeapon(1));
        rig.Seconds(1f);
        Assert.True(rig.Rifle.gameObject.activeSelf);
        Assert.True((model.localPosition - shape.viewOffset).magnitude < 0.002f, $"the rifle rests at {model.localPosition}");
        Assert.True(rig.Rifle.SprintClipTime() < 0.35f);
        rig.AssertNoErrors();
    }
}
