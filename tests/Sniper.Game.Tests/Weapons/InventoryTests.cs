/*
 * Checks how the inventory chooses the starting weapon, switches between carried ones, drops the
 * gun on death and pauses the reload sound. Each test builds its scene with WeaponRig.Load, whose
 * callback sets the static GameConstants, the PlayerPrefs keys or the rig's own fields. The test
 * then moves time on with Step, Seconds or Settle and reads the inventory, sights and player.
 * Weapon numbers start at 1 for the rifles while rig.rifles is indexed from 0, so weapon 3 is
 * rifles[2]; number 0 stands for the empty hands.
 */
namespace Sniper.Game.Tests.Weapons;

public class InventoryTests
{
    /// <summary>
    /// Unity's PlayClipAtPoint makes a temporary object with this name for each sound, so finding
    /// one shows that a sound was started. Destroyed objects are left out so that a finished sound
    /// does not count.
    /// </summary>
    static bool OneShotSoundPlaying() =>
        SceneManager.GetActiveScene().AllObjects.Any(o => o.name == "One shot audio" && !o.IsDestroyed);

    [Fact]
    public void Without_the_primary_secondary_mechanism_the_equipped_gun_is_in_hand_and_unlocked_ones_are_carried()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            GameConstants.gunNo = 2;
            // Unlocking weapon 3 makes it carried beside the equipped weapon 2, while weapon 1,
            // neither equipped nor unlocked, must stay out.
            PlayerPrefs.SetInt("3unlocked", 1);
        });
        rig.Step();

        Assert.Contains("GameConstants.gunNo = 2 Gun = 1", rig.log);
        Assert.Equal(2, rig.inventory.firstWeapon);
        Assert.Equal(2, rig.inventory.backupWeapon);
        Assert.Equal(2, rig.inventory.currentWeapon);
        WeaponBehavior inHand = rig.rifles[1];
        Assert.True(inHand.gameObject.activeSelf);
        Assert.Same(inHand, rig.fpsPlayer.WeaponBehaviorComponent);
        Assert.Same(inHand, rig.sights.WeaponBehaviorComponent);
        Assert.Same(inHand.transform, rig.sights.gun);
        Assert.True(rig.rifles[2].haveWeapon);
        Assert.False(rig.rifles[2].gameObject.activeSelf);
        Assert.False(rig.rifles[0].haveWeapon);
        Assert.False(rig.hands.activeSelf);
        // The two are the equipped weapon 2 and the unlocked weapon 3; the empty hands are not
        // counted.
        Assert.Equal(2, rig.inventory.totalWeapons);
        // Position in weaponOrder must equal weaponNumber, because selection by number relies on
        // that match. The loop also covers slot 0, so that entry needs a WeaponBehavior as well.
        for (int i = 0; i < rig.inventory.weaponOrder.Length; i++)
        {
            WeaponBehavior w = rig.inventory.weaponOrder[i].GetComponent<WeaponBehavior>();
            Assert.Equal(i, w.weaponNumber);
            Assert.Equal(0.2f, w.zoomTime);
            Assert.Same(rig.scope, w.ScopeSprite);
            Assert.Same(rig.zoomHandler, w.ScopeZoomHandlerObject);
        }
        Assert.False(rig.scope.activeSelf);
    }

    [Fact]
    public void With_the_mechanism_both_weapons_are_carried_and_the_secondary_is_in_hand()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            GameConstants.isPrimarySecondaryWeaponMechanismEnabled = true;
            GameConstants.PW = 1;
            GameConstants.SW = 3;
        });
        rig.Step();

        Assert.True(rig.rifles[0].haveWeapon);
        Assert.True(rig.rifles[2].haveWeapon);
        Assert.Equal(3, rig.inventory.currentWeapon);
        Assert.True(rig.rifles[2].gameObject.activeSelf);
        Assert.False(rig.rifles[0].gameObject.activeSelf);
        // After start-up the previous weapon is already the one in hand, not the other carried
        // rifle.
        Assert.Same(rig.rifles[2], rig.inventory.PreviousWeaponBehaviorComponent);
        Assert.Equal(2, rig.inventory.totalWeapons);
    }

    [Fact]
    public void Start_up_selections_are_silent_and_immediate_and_later_ones_lower_and_raise_the_weapon()
    {
        WeaponRig rig = WeaponRig.Load(r => PlayerPrefs.SetInt("3unlocked", 1));
        rig.Step();
        Assert.True(rig.Rifle.gameObject.activeSelf);
        Assert.False(OneShotSoundPlaying());
        Assert.Equal(0f, rig.sights.switchMove);
        // The rifle is visible after the first step, yet the switching flag stays up until its
        // time has run out, somewhere within the next 0.9 seconds.
        Assert.True(rig.inventory.switching);

        rig.Seconds(0.9f);
        Assert.False(rig.inventory.switching);

        rig.Settle();
        rig.controls.Zoom();
        rig.Step();
        Assert.True(rig.fpsPlayer.zoomed);
        rig.inventory.StartCoroutine(rig.inventory.SelectWeapon(3));
        // StartCoroutine runs SelectWeapon up to its first yield at once, so the lowered scope,
        // the sound and the dipped gun can be checked without a step in between.
        Assert.False(rig.fpsPlayer.zoomed);
        Assert.True(OneShotSoundPlaying());
        Assert.Equal(-0.4f, rig.sights.switchMove);
        rig.Seconds(0.1f);
        Assert.True(rig.Rifle.gameObject.activeSelf);
        // The old rifle is still shown 0.1 seconds into the switch and has been swapped by 0.26,
        // so the exchange happens between those two times.
        rig.Seconds(0.16f);
        Assert.False(rig.Rifle.gameObject.activeSelf);
        Assert.True(rig.rifles[2].gameObject.activeSelf);
        Assert.Equal(0f, rig.sights.switchMove);
        Assert.Equal(3, GameConstants.SELECTED_WEAPON_INDEX);

        // Switching outlasts the swap: it is still on at 0.1 + 0.16 + 0.5 = 0.76 seconds and off
        // at 0.86.
        rig.Seconds(0.5f);
        Assert.True(rig.inventory.switching);
        rig.Seconds(0.1f);
        Assert.False(rig.inventory.switching);

        // The drawn weapon is ready only after its ready time.
        Assert.True(rig.rifles[2].startTime > 2.5f);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_weapon_that_is_not_carried_cannot_be_selected()
    {
        WeaponRig rig = WeaponRig.Load();
        rig.Settle();
        rig.inventory.StartCoroutine(rig.inventory.SelectWeapon(3));
        // Half a second is longer than the 0.26 seconds in which a permitted switch has already
        // swapped the rifles, so a late change would show.
        rig.Seconds(0.5f);
        Assert.Equal(1, rig.inventory.currentWeapon);
        Assert.True(rig.Rifle.gameObject.activeSelf);
    }

    [Fact]
    public void Death_throws_the_weapon_away_and_leaves_the_empty_hands()
    {
        GameObject dropTemplate = null;
        WeaponRig rig = WeaponRig.Load(r =>
        {
            dropTemplate = new GameObject("DroppedRifle");
            // The template is parked far below the scene and made kinematic so that it stays
            // there; a copy found near the camera must then have been placed by the drop.
            dropTemplate.transform.position = new Vector3(0f, -50f, 0f);
            dropTemplate.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 1f);
            dropTemplate.AddComponent<Rigidbody>().isKinematic = true;
            r.Rifle.weaponDropObj = dropTemplate;
        });
        rig.Settle();

        // Death is brought about by the health value alone, so the inventory has to notice it
        // while the scene runs.
        rig.fpsPlayer.hitPoints = 0f;
        rig.Seconds(0.5f);

        Assert.True(rig.inventory.deadDropped);
        Assert.Equal(0, rig.inventory.currentWeapon);
        Assert.True(rig.hands.activeSelf);
        Assert.False(rig.Rifle.gameObject.activeSelf);
        Assert.False(rig.Rifle.haveWeapon);
        // Instantiate adds "(Clone)" to the name, which tells the copy from its template, and
        // Single fails if the weapon is thrown more than once.
        GameObject thrown = SceneManager.GetActiveScene().AllObjects.Single(o => o.name == "DroppedRifle(Clone)");
        Assert.True(Vector3.Distance(thrown.transform.position, rig.mainCamera.transform.position) < 3f);
        rig.AssertNoErrors();
    }

    [Fact]
    public void A_pause_holds_the_reload_sound_and_play_resumes_it()
    {
        WeaponRig rig = WeaponRig.Load(r =>
        {
            r.Rifle.bulletsLeft = 4;
            // 44100 * 3 samples at 44100 per second last three seconds, so the sound cannot end by
            // itself during the test.
            r.Rifle.reloadSnd = AudioClip.Create("reload", 44100 * 3, 1, 44100);
        });
        rig.Settle();
        // The reload sound plays on the second AudioSource of the holder, so the order of its
        // components matters here.
        AudioSource other = rig.holder.GetComponents<AudioSource>()[1];
        rig.controls.reloadPress = true;
        rig.Step();
        rig.controls.reloadPress = false;
        Assert.True(other.isPlaying);

        // Frames still pass at time scale 0, which lets the inventory see the pause, while the
        // reload itself stays in progress.
        Time.timeScale = 0f;
        rig.Step(5);
        Assert.True(rig.inventory.audioPaused);
        Assert.False(other.isPlaying);
        Assert.True(rig.sights.reloading);

        Time.timeScale = 1f;
        rig.Step();
        Assert.False(rig.inventory.audioPaused);
        Assert.True(other.isPlaying);
    }

    [Fact]
    public void An_equipped_gun_missing_from_the_rig_carries_rifle_one_and_says_so()
    {
        WeaponRig rig = WeaponRig.Load(r => GameConstants.gunNo = 9);
        rig.Step();
        // The single match also proves that the fallback is reported once and not on every frame.
        Assert.Single(rig.log, l => l.Contains("Weapon 9 is not in the weapon list; weapon 1 is carried instead"));
        Assert.Equal(1, rig.inventory.currentWeapon);
        Assert.False(rig.hands.activeSelf);
        Assert.True(rig.rifles[0].gameObject.activeSelf);
        rig.AssertNoErrors();
    }
}
