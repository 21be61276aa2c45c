/*
 * Checks where a shot starts, what it reports and what it leaves behind. Each test fires through a
 * WeaponRig and reads rig.mission.hits for the mission's cast, and the scene's objects for impact
 * effects and bullet marks. Those are separate results of one shot: the mission can receive a hit
 * that leaves no visible trace. The two counting helpers recognise effects by object name, so
 * renaming the templates would break them.
 */
namespace Sniper.Game.Tests.Weapons;

public class ShotCastTests
{
    /// <summary>
    /// Counts parentless objects alone, so anything of that name held under another object is left
    /// out.
    /// </summary>
    static int ImpactCopies() =>
        SceneManager.GetActiveScene().AllObjects.Count(o => o.name.StartsWith("Dust") && o.transform.parent == null && !o.IsDestroyed);

    /// <summary>
    /// The open bracket in the name matches the "(Clone)" copies and passes over a template called
    /// plain DirtMark.
    /// </summary>
    static int Marks() =>
        SceneManager.GetActiveScene().AllObjects.Count(o => o.name.StartsWith("DirtMark(") && !o.IsDestroyed);

    [Theory]
    [InlineData(100f, true)]
    [InlineData(10f, false)]
    public void The_mission_cast_has_no_length_limit_while_effects_need_the_target_within_range(float range, bool effects)
    {
        // The target's near face lies at about z = 49.5, inside a range of 100 and well outside
        // one of 10.
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.range = range);
        rig.Settle();

        rig.Tap();

        Assert.Single(rig.mission.hits);
        Assert.Same(rig.target.GetComponent<BoxCollider>(), rig.mission.hits[0].collider);
        Assert.Equal(effects ? 1 : 0, ImpactCopies());
        Assert.Equal(effects ? 1 : 0, Marks());
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_shot_from_the_hip_starts_at_the_muzzle_and_nudges_the_view_up_one_degree()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        // Starts from a level view so that the angles after the shot are the nudge itself.
        rig.mainCamera.transform.localRotation = Quaternion.identity;

        rig.controls.fireHold = true;
        rig.Step();

        Assert.Single(rig.mission.hits);
        Vector3 angles = rig.mainCamera.transform.localEulerAngles;
        // Unity reports Euler angles from 0 to 360, so one degree upwards, -1 about x, reads as
        // 359.
        Assert.Equal(359f, angles.x, 2);
        Assert.Equal(0f, angles.y, 2);
    }

    [Fact]
    public void A_zoomed_shot_starts_at_the_scope_overlay_and_follows_its_axis()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            var side = new GameObject("SideTarget");
            side.transform.position = new Vector3(20f, 1.5f, 50f);
            side.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
            r.scope.SetActive(false);
        });
        rig.Settle();
        // Moves the overlay 20 units sideways, in line with SideTarget. A cast from the muzzle or
        // the camera would go straight ahead and hit the usual target instead.
        rig.scope.transform.localPosition = new Vector3(20f, 0f, 0.5f);

        rig.controls.Zoom();
        // 0.3 seconds is past the 0.2 second delay of the overlay, which has to be showing to
        // serve as the starting point.
        rig.Seconds(0.3f);
        Assert.True(rig.fpsPlayer.zoomed);
        Assert.True(rig.scope.activeSelf);
        Quaternion before = rig.mainCamera.transform.localRotation;

        rig.Tap();

        Assert.Single(rig.mission.hits);
        Assert.Equal("SideTarget", rig.mission.hits[0].collider.gameObject.name);
        // A zoomed shot leaves the camera's rotation alone, unlike one from the hip.
        Assert.Equal(before, rig.mainCamera.transform.localRotation);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_hit_on_flesh_leaves_neither_impact_nor_mark_and_water_leaves_no_mark()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.target.tag = "Flesh";
            // Gives flesh a real effect to copy, one that ImpactCopies can recognise, so the zero
            // below is not due to an empty slot.
            r.effects.fleshImpact = r.dirtImpact;
        });
        rig.Settle();
        rig.Tap();
        Assert.Equal(0, ImpactCopies());
        Assert.Equal(0, Marks());

        rig.target.tag = "Water";
        rig.effects.waterImpact = rig.dirtImpact;
        rig.Seconds(0.2f);
        rig.Tap();
        // The flesh shot left nothing, so this one copy belongs to the water shot.
        Assert.Equal(1, ImpactCopies());
        Assert.Equal(0, Marks());
    }

    [Fact]
    public void A_mark_follows_a_moving_scaled_object_at_its_own_size_and_is_gone_after_30_seconds()
    {
        // The uneven scale would stretch a child of the target, so the mark's world size shows
        // whether that was compensated.
        WeaponRig rig = WeaponRig.Load(r => r.target.transform.localScale = new Vector3(2f, 3f, 1f));
        rig.Settle();
        rig.Tap();
        GameObject mark = SceneManager.GetActiveScene().AllObjects.Single(o => o.name.StartsWith("DirtMark("));
        Assert.True(mark.transform.IsChildOf(rig.target.transform));
        Vector3 scale = mark.transform.lossyScale;
        Assert.Equal(0.1f, scale.y, 3);
        // The width may vary by 0.25 around 0.1, but x and z must agree so that the mark keeps its
        // proportions.
        Assert.InRange(scale.x, 0.1f - 0.25f, 0.1f + 0.25f);
        Assert.Equal(scale.x, scale.z, 3);
        // The mark sits 0.025 in front of the face at 49.5, on the shooter's side.
        Assert.Equal(49.5f - 0.025f, mark.transform.position.z, 2);

        Vector3 offset = mark.transform.position - rig.target.transform.position;
        rig.target.transform.position += new Vector3(3f, 0f, 0f);
        Assert.Equal(offset, mark.transform.position - rig.target.transform.position);

        // 29 seconds is just short of the 30 second life, and 30.5 is just past it.
        rig.Seconds(29f);
        Assert.False(mark.IsDestroyed);
        rig.Seconds(1.5f);
        Assert.True(mark.IsDestroyed);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_loose_physics_object_is_pushed_along_the_shot()
    {
        Rigidbody crate = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            var box = new GameObject("Crate");
            // The crate stands in the line of fire at z = 5, well in front of the usual target.
            box.transform.position = new Vector3(0f, 1.5f, 5f);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            crate = box.AddComponent<Rigidbody>();
            crate.useGravity = true;
        });
        // Without gravity the crate stays in the line of fire while the scene settles. The setting
        // is static and outlives the test, hence the restore in the finally block.
        Physics.gravity = Vector3.zero;
        try
        {
            rig.Settle();
            rig.Tap();
            rig.Step(3);
            Assert.True(crate.velocity.z > 0.1f, $"velocity {crate.velocity}");
        }
        finally
        {
            Physics.gravity = new Vector3(0f, -9.81f, 0f);
        }
    }
}
