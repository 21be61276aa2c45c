/*
 * Fires a weapon and checks what follows: damage by layer, a mark beyond water, a delayed melee
 * hit, flash and light, ejected shells, the ammo readout and a released ragdoll. Targets come from
 * Prop, which puts them in the line of fire, mostly inside the callback of WeaponRig.Load; then
 * Settle readies the rig, Tap shoots and Seconds lets effects run. Objects made in the callback
 * are kept in outer variables so that they can be examined after the shot.
 */
namespace Sniper.Game.Tests.Weapons;

public class HitEffectTests
{
    /// <summary>
    /// Makes a unit box centred at height 1.5 on the line of fire, with z as its distance ahead.
    /// The layer matters as much as the component added later, since it decides whether a hit does
    /// damage.
    /// </summary>
    static GameObject Prop(string name, int layer, float z = 10f)
    {
        var prop = new GameObject(name) { layer = layer };
        prop.transform.position = new Vector3(0f, 1.5f, z);
        prop.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        return prop;
    }

    [Fact]
    public void Props_take_the_weapon_damage_by_their_layer()
    {
        BreakableProp bottle = null;
        FallingProp sign = null;
        CharacterDamage dog = null;
        BreakableProp wrongLayer = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.damage = 30f;
            r.Rifle.semiAuto = true;
            bottle = Prop("Bottle", GameLayers.Prop).AddComponent<BreakableProp>();
            bottle.hitPoints = 20f;
            bottle.gameObject.AddComponent<MeshRenderer>();
        });
        rig.Settle();
        rig.Tap();
        Assert.True(bottle.isBroken);
        Assert.False(bottle.GetComponent<MeshRenderer>().enabled);
        Assert.False(bottle.GetComponent<BoxCollider>().enabled);

        // Each new target stands behind the last, which must first stop blocking the shot: the
        // broken bottle has its collider off, and the sign and the dog are deactivated below.
        GameObject signObject = Prop("Sign", GameLayers.FallingProp, 12f);
        signObject.AddComponent<Rigidbody>();
        sign = signObject.AddComponent<FallingProp>();
        // Gives the sign time to make its body kinematic, which the fall then has to undo.
        rig.Seconds(0.2f);
        Assert.True(signObject.GetComponent<Rigidbody>().isKinematic);
        rig.Tap();
        Assert.True(sign.hasFallen);
        Assert.False(signObject.GetComponent<Rigidbody>().isKinematic);

        signObject.SetActive(false);
        dog = Prop("Dog", GameLayers.Character, 14f).AddComponent<CharacterDamage>();
        rig.Seconds(0.2f);
        rig.Tap();
        // 100 starting points less the rifle's 30.
        Assert.Equal(70f, dog.hitPoints);

        dog.gameObject.SetActive(false);
        wrongLayer = Prop("Crate", 0, 16f).AddComponent<BreakableProp>();
        rig.Seconds(0.2f);
        rig.Tap();
        // The crate has the same component as the bottle, but on layer 0 the shot passes it no
        // damage, so its 10 points stay.
        Assert.Equal(10f, wrongLayer.hitPoints);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_shot_through_water_carries_on_to_what_lies_beyond()
    {
        GameObject bed = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            // ~0 sets each bit of the mask, so the shot can meet the water, whose near face is at
            // z 4.5, as well as the bed from 7.5.
            r.Rifle.bulletMask = ~0;
            GameObject water = Prop("Pond", GameLayers.Water, 5f);
            water.tag = "Water";
            bed = Prop("RiverBed", 0, 8f);
            bed.tag = "Dirt";
        });
        rig.Settle();
        rig.Tap();

        Assert.Equal("Pond", rig.mission.hits[0].collider.gameObject.name);
        // The bracket in "DirtMark(" picks an instantiated copy, named with "(Clone)", and not its
        // template. Being a child of the bed, the mark shows that the shot went on past the pond.
        GameObject mark = SceneManager.GetActiveScene().AllObjects.Single(o => o.name.StartsWith("DirtMark(") && !o.IsDestroyed);
        Assert.True(mark.transform.IsChildOf(bed.transform));
    }

    [Fact]
    public void A_melee_swing_spends_no_bullet_and_lands_after_its_delay()
    {
        BreakableProp crate = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.meleeSwingDelay = 0.3f;
            r.Rifle.semiAuto = true;
            // Has to reach the crate, whose near face is 9.5 along z.
            r.Rifle.range = 15f;
            r.Rifle.bulletMask = GameLayers.Mask(GameLayers.Prop);
            crate = Prop("Crate", GameLayers.Prop).AddComponent<BreakableProp>();
            crate.hitPoints = 5f;
        });
        rig.Settle();
        int clip = rig.Rifle.bulletsLeft;

        rig.Tap();
        Assert.False(crate.isBroken);
        Assert.True(rig.Rifle.swingSide);
        // Just past the 0.3 s delay; the check before it shows that the press alone does no
        // damage.
        rig.Seconds(0.32f);
        Assert.True(crate.isBroken);
        Assert.Equal(clip, rig.Rifle.bulletsLeft);
        Assert.False(rig.Rifle.canZoom);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_muzzle_flash_and_light_come_on_with_a_shot_and_fade_out()
    {
        Light light = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            var lamp = new GameObject("MuzzleLight");
            lamp.transform.SetParent(r.Rifle.transform, false);
            light = lamp.AddComponent<Light>();
            r.Rifle.muzzleLightObj = lamp;
            r.Rifle.semiAuto = true;
        });
        rig.Settle();
        Renderer flash = rig.Rifle.muzzleFlash.GetComponent<Renderer>();
        Assert.False(flash.enabled);
        Assert.False(light.enabled);

        rig.Tap();
        Assert.True(flash.enabled);
        Assert.True(light.enabled);
        Assert.InRange(rig.Rifle.muzzleFlashColor.a, 0.3f, 0.5f);
        Assert.Equal(3.5f, rig.Rifle.muzzleFlashReduction);

        // The light must be out within 0.3 s, while the flash has until about 0.5 s.
        rig.Seconds(0.3f);
        Assert.False(light.enabled);
        rig.Seconds(0.2f);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void With_the_idle_sway_off_a_shot_still_fires_but_shows_no_flash()
    {
        WeaponRig rig = WeaponRig.Load(r => r.Rifle.semiAuto = true);
        rig.Settle();
        // Switched on first so that its clearing by DisableWeaponIdleSway can be seen.
        rig.controls.zoomHold = true;
        rig.Rifle.DisableWeaponIdleSway();
        Assert.False(rig.controls.zoomHold);
        Assert.False(rig.Rifle.IsWeaponIdleSwayEnabled());

        rig.Tap();
        Assert.Equal(1, rig.Hits);
        Assert.False(rig.Rifle.muzzleFlash.GetComponent<Renderer>().enabled);
    }

    [Fact]
    public void Shells_fly_out_of_the_port_and_are_cleared_away()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            var port = new GameObject("ShellPort");
            port.transform.SetParent(r.Rifle.transform, false);
            port.transform.localPosition = new Vector3(0.05f, 0f, 0.1f);
            r.Rifle.shellEjectPosition = port.transform;
            var shell = new GameObject("Shell");
            // The template is itself a scene object, so it is parked far below, and being
            // kinematic it does not fall; the shot throws a copy of it.
            shell.transform.position = new Vector3(0f, -100f, 0f);
            shell.AddComponent<BoxCollider>().size = new Vector3(0.01f, 0.01f, 0.03f);
            shell.AddComponent<Rigidbody>().isKinematic = true;
            shell.AddComponent<ShellEjection>();
            r.Rifle.shellPrefabRB = shell;
            var visible = new GameObject("ShellMesh");
            visible.AddComponent<MeshRenderer>();
            r.Rifle.shellPrefabMesh = visible;
            r.Rifle.shellScale = new Vector3(2f, 2f, 2f);
        });
        rig.Settle();
        rig.Tap();

        // Instantiate adds "(Clone)" to the name, which tells a copy from its template. One shot
        // makes two objects: the body with the collider and ShellEjection, and the visible mesh
        // that the body refers to as lerpShell.
        GameObject thrown = SceneManager.GetActiveScene().AllObjects.Single(o => o.name == "Shell(Clone)");
        GameObject shown = SceneManager.GetActiveScene().AllObjects.Single(o => o.name == "ShellMesh(Clone)");
        Assert.Same(shown, thrown.GetComponent<ShellEjection>().lerpShell);
        Assert.Same(rig.Rifle.gameObject, thrown.GetComponent<ShellEjection>().gunObj);
        Assert.Equal(new Vector3(2f, 2f, 2f), shown.transform.localScale);
        Assert.InRange(rig.Rifle.shellEjectDirection.x, 0.7f, 1.1f);
        Assert.InRange(rig.Rifle.shellEjectDirection.y, 0.75f * 0.6f, 0.75f * 1.1f);

        rig.Seconds(4.5f);
        Assert.True(thrown.IsDestroyed);
        Assert.True(shown.IsDestroyed);
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_readout_shows_clip_and_reserve_and_moves_aside_for_the_empty_hands()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.bulletsLeft = 7;
            r.Rifle.ammo = 21;
        });
        rig.Settle();
        AmmoReadout[] readouts = rig.inventory.ammoGuiObjInstance.GetComponentsInChildren<AmmoReadout>(true);
        Assert.Equal(2, readouts.Length);
        foreach (AmmoReadout readout in readouts)
        {
            Assert.Equal("7 / 21", readout.displayText);
            Assert.Equal(readout.horizontalOffsetAmt, readout.horizontalOffset);
        }

        // Zero hit points make the rifle give way to the empty hands; the half second leaves time
        // for the switch and for the readouts to take their new offsets.
        rig.fpsPlayer.hitPoints = 0f;
        rig.Seconds(0.5f);
        Assert.True(rig.hands.activeSelf);
        Assert.Equal(5f, readouts[0].horizontalOffset);
        Assert.Equal(5f, readouts[1].verticalOffset);
    }

    [Fact]
    public void A_ragdoll_stays_kinematic_while_animated_and_falls_when_killed()
    {
        Rigidbody[] bones = null;
        CharacterDamage body = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            GameObject figure = Prop("Figure", GameLayers.Character, 20f);
            body = figure.AddComponent<CharacterDamage>();
            figure.AddComponent<Ragdoll>();
            var limbs = new List<Rigidbody>();
            for (int i = 0; i < 3; i++)
            {
                var limb = new GameObject("Limb" + i);
                limb.transform.SetParent(figure.transform, false);
                // Puts the limbs at heights 3.5 to 5.5, clear of the line of fire at 1.5, so the
                // shot meets the figure's own box.
                limb.transform.localPosition = new Vector3(0f, 2f + i, 0f);
                limb.AddComponent<SphereCollider>().radius = 0.1f;
                limbs.Add(limb.AddComponent<Rigidbody>());
            }
            bones = limbs.ToArray();
            // More than the 100 points a CharacterDamage starts with, so one shot kills.
            r.Rifle.damage = 150f;
        });
        // One frame is enough for the ragdoll to freeze its bones. The check is needed because a
        // new Rigidbody is not kinematic, and the later release would otherwise prove nothing.
        rig.Step();
        Assert.All(bones, b => Assert.True(b.isKinematic));

        rig.Settle();
        rig.Tap();
        Assert.True(body.isDead);
        Assert.All(bones, b => Assert.False(b.isKinematic));
    }
}
