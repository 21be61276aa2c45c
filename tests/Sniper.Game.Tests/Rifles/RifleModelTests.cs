/*
 * Builds each rifle model in a small scene and checks its clips, parts, layers and place in the
 * view against what WeaponBehavior and the rifle catalogue expect. Woken makes a full weapon for
 * tests that need the names and speeds it derives; the others create the prefab alone. In both
 * cases the object is made inside the callback given to RifleBench.Load, and the bench is stepped
 * before anything is read. Poses are checked by sampling a clip at a fraction of its length, so no
 * test waits for an animation to play.
 */
using Sniper.Game.Tests.Weapons;

namespace Sniper.Game.Tests.Rifles;

public class RifleModelTests
{
    public RifleModelTests() => GameState.ResetToFreshInstall();

    /// <summary>
    /// One case per model name, so a newly named model comes under each test that uses this list
    /// without further changes.
    /// </summary>
    public static IEnumerable<object[]> Models => RifleModels.Names.Select(n => new object[] { n });

    /// <summary>A weapon woken with the prefab's model, so its own derivation of the clip names can be read.</summary>
    static (WeaponBehavior weapon, RiflePrefab prefab, RifleBench bench) Woken(string model)
    {
        // The callback below fills these while the scene loads, which is why they start as null
        // and are returned after the step.
        WeaponBehavior weapon = null;
        RiflePrefab prefab = null;
        RifleBench bench = RifleBench.Load(() =>
        {
            var go = new GameObject("Rifle");
            // The weapon object has an Animation of its own for the sprinting clip, apart from the
            // one on the model that plays firing and reloading.
            go.AddComponent<Animation>();
            weapon = go.AddComponent<WeaponBehavior>();
            prefab = RiflePrefabs.Equip(weapon, model);
        });
        // The weapon works out its clip names and speeds when it starts, so a frame must run
        // before the tests read them.
        bench.Step();
        return (weapon, prefab, bench);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_carries_the_clips_its_weapon_plays_under_the_names_the_weapon_derives(string model)
    {
        var (weapon, prefab, _) = Woken(model);
        Assert.Equal(model, prefab.modelObject.name);
        Assert.Same(prefab.modelObject, weapon.weaponMesh);
        Animation anim = prefab.modelObject.GetComponent<Animation>();
        // Four names come from the weapon and "Neutral" is fixed. A rename on either side shows up
        // here as a missing clip.
        foreach (string clip in new[] { weapon.fireName, weapon.reloadName, weapon.reloadBulletName, weapon.readyName, "Neutral" })
            Assert.True(anim[clip] != null, $"{model} lacks the clip {clip}");
        Assert.NotNull(weapon.GetComponent<Animation>()["RifleSprinting"]);
        // The weapon set its own clip speeds on them at start.
        Assert.Equal(weapon.reloadAnimSpeed, anim[weapon.reloadName].speed);
        Assert.Equal(weapon.fireAnimSpeed, anim[weapon.fireName].speed);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Clip_lengths_follow_the_rifles_timing(string model)
    {
        var (weapon, prefab, _) = Woken(model);
        // Single also demands that the catalogue has exactly one rifle for each model; none or two
        // would throw.
        RifleDesign design = RifleCatalogue.Rifles.Single(d => d.modelName == model);
        Animation anim = prefab.animation;

        // The reload plays at the weapon's reload speed and lasts exactly the reload time.
        Assert.Equal(design.reloadTime, anim[weapon.reloadName].length / weapon.reloadAnimSpeed, 3);
        // The bolt moves for as long as the bolt cycle waits for it.
        Assert.Equal(design.bulletReloadTimeDelay, anim[weapon.reloadBulletName].length, 3);
        // Drawn and ready together; a kick settles before the next shot may leave.
        Assert.Equal(weapon.readyTime, anim[weapon.readyName].length / weapon.readyAnimSpeed, 3);
        // A kick as long as the fire interval would already fail, since the comparison is strict.
        Assert.True(anim[weapon.fireName].length < design.fireRate);
        // The lowered pose is complete within the inventory's 0.2 s lowering at speed 1.5.
        Assert.True(weapon.GetComponent<Animation>()["RifleSprinting"].length / 1.5f <= 0.2f + 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_clip_binds_every_curve_and_ends_at_rest_with_no_events_left_unheard(string model)
    {
        RiflePrefab prefab = null;
        RifleBench bench = RifleBench.Load(() => prefab = RiflePrefabs.Create(model));
        bench.Step();
        Transform rig = prefab.model.rig;
        foreach (AnimationState state in prefab.animation)
        {
            // The weapon starts no receiver on the model: a clip event would only be reported unheard.
            Assert.Empty(state.clip.events);
            // Sampling at the full length gives the last pose. If a clip ended away from rest, the
            // rifle would stay bent or the next clip would start with a jump.
            state.clip.SampleAnimation(prefab.modelObject, state.length);
            Assert.Equal(Vector3.zero, rig.localPosition);
            Assert.True(Quaternion.Angle(Quaternion.identity, rig.localRotation) < 0.01f, $"{state.name} ends turned");
            Assert.Equal(prefab.model.shape.boltPivot, prefab.model.bolt.localPosition);
            Assert.Equal(prefab.model.shape.magazineRest, prefab.model.magazine.localPosition);
            Assert.Equal(prefab.model.shape.leftHandRest, prefab.model.leftHand.localPosition);
            // The loose cartridge has to be hidden at the end of each clip, whichever of them
            // showed it.
            Assert.False(prefab.model.cartridge.gameObject.activeSelf);
        }
        // Read after every clip has been sampled, so a curve whose target is missing has had its
        // chance to be logged.
        Assert.DoesNotContain(bench.log, l => l.Contains("nothing to animate"));
    }

    [Theory]
    [InlineData(RifleModels.BoltActionL96, true)]
    [InlineData(RifleModels.HeavyBoltM200, true)]
    [InlineData(RifleModels.SemiAutoSr25, false)]
    [InlineData(RifleModels.AntiMaterielM107, false)]
    public void The_bolt_clip_opens_the_action_and_shows_the_next_round(string model, bool liftsTheBolt)
    {
        RiflePrefab prefab = null;
        RifleBench bench = RifleBench.Load(() => prefab = RiflePrefabs.Create(model));
        bench.Step();
        // The clip is found through the name table and not a literal, because the bolt clip's name
        // differs between models.
        AnimationClip bolt = prefab.animation.GetClip(RifleClips.NamesFor(model).bolt);
        RifleModel m = prefab.model;

        // At 45% of the clip the bolt must be back by more than 80% of its travel. With a travel
        // of 0.1 m that is over 0.08 m behind its pivot along z.
        bolt.SampleAnimation(m.root, bolt.length * 0.45f);
        Assert.True(m.bolt.localPosition.z < m.shape.boltPivot.z - m.shape.boltTravel * 0.8f);
        Assert.True(m.cartridge.gameObject.activeSelf);
        // The expected flag is compared with the test's result, so a semi-automatic whose bolt
        // turns fails just as a bolt action whose bolt does not.
        Assert.Equal(liftsTheBolt, m.bolt.localEulerAngles.z > 30f);
        // The right hand has left the grip for the bolt.
        Assert.True((m.rightHand.localPosition - m.shape.rightHandRest).magnitude > 0.03f);

        // By 65% the round has gone into the chamber, so the loose one must be hidden again.
        bolt.SampleAnimation(m.root, bolt.length * 0.65f);
        Assert.False(m.cartridge.gameObject.activeSelf);
    }

    [Fact]
    public void The_reload_drops_the_magazine_and_seats_it_again()
    {
        RiflePrefab prefab = null;
        RifleBench bench = RifleBench.Load(() => prefab = RiflePrefabs.Create(RifleModels.SemiAutoSr25));
        bench.Step();
        AnimationClip reload = prefab.animation.GetClip("Reload_d2");
        RifleModel m = prefab.model;
        // At 42% the magazine must hang more than 0.2 m below its rest, and the hand with it, or
        // it would seem to float down alone.
        reload.SampleAnimation(m.root, reload.length * 0.42f);
        Assert.True(m.magazine.localPosition.y < m.shape.magazineRest.y - 0.2f);
        // The left hand goes down with it.
        Assert.True(m.leftHand.localPosition.y < m.shape.leftHandRest.y - 0.2f);
        reload.SampleAnimation(m.root, reload.length * 0.7f);
        // Within 1 cm counts as seated, well before the clip ends.
        Assert.True((m.magazine.localPosition - m.shape.magazineRest).magnitude < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_parts_the_weapon_looks_for_are_there(string model)
    {
        RiflePrefab prefab = null;
        RifleBench bench = RifleBench.Load(() => prefab = RiflePrefabs.Create(model));
        bench.Step();
        Transform root = prefab.modelObject.transform;
        // The paths are constants of RifleModel, and Find gives null when a part is renamed or
        // moved under another parent, so a change to the hierarchy is caught here.
        foreach (string path in new[] { RifleModel.BoltPath, RifleModel.MagazinePath, RifleModel.RightHandPath, RifleModel.LeftHandPath })
        {
            Transform part = root.Find(path);
            Assert.NotNull(part);
            Assert.NotNull(part.GetComponent<MeshRenderer>());
        }

        // The loose round is put away with its parent behind the scope: that parent holds nothing else.
        Transform bullet = root.Find(RifleModel.CartridgePath + "/Bullet");
        Assert.NotNull(bullet);
        // Hiding the parent hides whatever is under it, so a second child would vanish together
        // with the round.
        Assert.Equal(1, bullet.parent.childCount);

        MeshRenderer flash = prefab.muzzleFlash.GetComponent<MeshRenderer>();
        // The flash starts both disabled and with zero alpha, so it cannot show before the first
        // shot.
        Assert.False(flash.enabled);
        Assert.Equal(0f, flash.sharedMaterial.GetColor("_TintColor").a);
        Assert.Equal(MaterialBlend.Additive, flash.sharedMaterial.blend);
        Assert.False(prefab.muzzleLight.GetComponent<Light>().enabled);

        // The flash sits at the muzzle, in front of everything else of the rifle.
        float front = prefab.modelObject.GetComponentsInChildren<MeshFilter>(true)
            .Where(f => f.gameObject != prefab.muzzleFlash.gameObject)
            .Max(f => f.sharedMesh.bounds.max.z + f.transform.position.z - root.position.z);
        // The front is the furthest point of the other meshes, inactive ones included. The flash
        // is left out because it would be measured against itself; 5 cm of overlap is allowed.
        Assert.True(prefab.muzzleFlash.position.z >= front - 0.05f);

        // Everything is drawn by the weapon camera only.
        Assert.All(prefab.modelObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(GameLayers.Weapon, t.gameObject.layer));

        GameObject shell = prefab.shellTemplate;
        Assert.NotNull(shell.GetComponent<Rigidbody>());
        Assert.NotNull(shell.GetComponent<ShellEjection>());
        Assert.NotNull(shell.GetComponent<MeshRenderer>());
        // The template is active itself but sits under an inactive parent. It stays out of the
        // scene, while a copy made without that parent is active at once.
        Assert.True(shell.activeSelf);
        Assert.False(shell.activeInHierarchy);
    }

    [Fact]
    public void An_unknown_model_name_is_logged_and_gets_the_starter_shape_under_its_own_name()
    {
        RiflePrefab prefab = null;
        // The name is in no list, so this follows the fallback: it is logged, and the model still
        // gets a shape and working clips.
        RifleBench bench = RifleBench.Load(() => prefab = RiflePrefabs.Create("Prototype_X"));
        bench.Step();
        Assert.Equal("Prototype_X", prefab.modelObject.name);
        Assert.Contains(bench.log, l => l.Contains("No rifle model named 'Prototype_X'"));
        // The weapon keeps its default clip names for such a model, and they are there.
        foreach (string clip in new[] { "Fire", "Reload", "ReloadBullet", "Ready" })
            Assert.NotNull(prefab.animation[clip]);
    }

    [Fact]
    public void The_rifle_sits_right_of_and_below_the_view_clear_of_the_near_plane()
    {
        RiflePrefab prefab = null;
        Camera cam = null;
        RifleBench bench = RifleBench.Load(() =>
        {
            var camObject = new GameObject("Weapon Camera");
            cam = camObject.AddComponent<Camera>();
            cam.fieldOfView = 55f;
            cam.nearClipPlane = 0.01f;
            var weapon = new GameObject("Rifle");
            weapon.transform.SetParent(camObject.transform, false);
            weapon.transform.localPosition = new Vector3(-0.02f, 0.0127f, 0f);
            // Parented to the weapon, which hangs from the camera, so the positions checked below
            // are those the player would see.
            prefab = RiflePrefabs.Create(RifleModels.BoltActionL96, weapon.transform);
        });
        bench.Step();
        Vector3 eyepiece = cam.WorldToViewportPoint(prefab.model.rig.position);
        // Viewport coordinates run from 0 to 1 from the bottom left, so x above 0.5 is right of
        // the middle and y below 0.5 is under it.
        Assert.InRange(eyepiece.x, 0.55f, 0.95f);
        Assert.InRange(eyepiece.y, 0.05f, 0.45f);
        Vector3 muzzle = cam.WorldToViewportPoint(prefab.model.muzzle.position);
        // The muzzle must appear left of the eyepiece and above it, nearer the middle of the view.
        Assert.True(muzzle.x < eyepiece.x && muzzle.y > eyepiece.y, "the barrel points into the view");

        // Any vertex inside the view's cone is well beyond the near plane.
        foreach (MeshFilter f in prefab.modelObject.GetComponentsInChildren<MeshFilter>(true))
            foreach (Vector3 v in f.sharedMesh.Vertices)
            {
                // Each vertex goes from the mesh to the world and then into the camera's space,
                // where z is the distance ahead of the eye.
                Vector3 p = cam.transform.InverseTransformPoint(f.transform.TransformPoint(v));
                // The factor 0.52 is the tangent of half the 55 degree field of view: at 1 m
                // ahead, the view reaches 0.52 m up and down. Vertices outside the cone are never
                // drawn, so they may come closer.
                bool inCone = p.z > 0f && MathF.Abs(p.y) < p.z * 0.52f && MathF.Abs(p.x) < p.z * 0.93f;
                // Three centimetres leaves a margin over the 1 cm near plane, which would
                // otherwise cut the rifle open on screen.
                if (inCone) Assert.True(p.z > 0.03f, $"{f.name} reaches {p.z:0.000} m from the eye");
            }
    }
}
