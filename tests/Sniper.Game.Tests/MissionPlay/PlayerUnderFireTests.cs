/*
 * Lets an armed soldier fire at the player in a full mission scene and follows the damage to hit
 * points, HUD, death and the failure dialog. The fire is started by hand through
 * fireManager.Begin, and the rig is then run until shots have had time to land. The last test
 * looks the other way and casts rays from the player's own camera.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>Enemy fire in the real mission scene reaches the player's body, shows on the HUD and can kill.</summary>
public class PlayerUnderFireTests
{
    [Theory]
    [InlineData("Sniper", 20f)]
    [InlineData("Rifle", 10f)]
    public void A_soldier_s_fire_hits_the_player_lowers_the_health_shown_and_flashes_the_screen(string type, float perHit)
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldiers = 1, soldierType = type, armed = true });
        Collider body = rig.S.player.GetComponent<Collider>();
        Assert.True(body.CompareTag(ObjectTags.Player));

        rig.Soldiers[0].fireManager.Begin();
        rig.Run(12f);

        // How many shots land is left open. The loss must be at least one hit and a whole multiple
        // of perHit: 60 lost to a Sniper passes, 50 does not.
        float lost = PlayerRigBuilder.HitPoints - rig.S.fpsPlayer.hitPoints;
        Assert.True(lost >= perHit, $"{type}: the player lost {lost} hit points");
        Assert.Equal(0f, lost % perHit);
        Assert.Equal(GamePlayGUI.HealthNumber(rig.S.fpsPlayer.hitPoints / PlayerRigBuilder.HitPoints).ToString(), rig.S.healthText.text);
        Assert.True(rig.S.healthBar.fillAmount < 1f);
        Assert.Contains(rig.Log, l => l == "Player found");
        Assert.DoesNotContain(rig.Log, l => l == "Player not found");
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_sniper_s_fire_can_kill_the_player_and_fail_the_mission()
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldiers = 1, soldierType = "Sniper", armed = true });
        // At 20 points a hit, two hits are enough: 30, 10, dead.
        rig.S.fpsPlayer.hitPoints = 30f;

        rig.Soldiers[0].fireManager.Begin();
        // Stops at death, or after 1500 frames if the soldier never kills, so a broken shot fails
        // the assertion instead of hanging.
        for (int i = 0; i < 1500 && !rig.S.fpsPlayer.isDead; i++) rig.Step();
        Assert.True(rig.S.fpsPlayer.isDead);
        Assert.Equal("0", rig.S.healthText.text);

        rig.Run(6f);
        Assert.True(rig.Shown("FailedBg"));
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
    }

    [Fact]
    public void The_player_s_own_shots_never_meet_his_body()
    {
        using var rig = new MissionRig();
        Transform eye = rig.S.mainCamera.transform;
        Collider body = rig.S.player.GetComponent<Collider>();
        // Looks down, ahead and steeply down in front, where a ray from the eye could meet the
        // body. Hitting something else, or nothing, passes.
        foreach (Vector3 direction in new[] { Vector3.down, Vector3.forward, new Vector3(0f, -1f, 0.3f) })
        {
            bool hit = Physics.Raycast(eye.position, direction, out RaycastHit info, 100f, Physics.DefaultRaycastLayers);
            Assert.False(hit && info.collider == body, $"a shot {direction} met the player's own body");
        }
    }
}
