/*
 * Covers what happens when the player comes up in a level: the fade from black, the time scale,
 * the ignored layer pairs, his place in the level and the crosshair. Loading the rig only prepares
 * the scene; the effects are checked after the first steps, so a test can set values before or
 * during Load. The time scale, layer pairs and mission status are shared by the whole process, and
 * the base class puts the first two back.
 */
namespace Sniper.Game.Tests.Health;

public class StartTests : HealthTestBase
{
    [Fact]
    public void The_mission_fades_in_from_black_over_two_seconds()
    {
        var rig = HealthRig.Load();
        rig.Step();
        LevelLoadFade fade = Assert.Single(HealthRig.LevelFades);
        Assert.True(fade.fadeIn);
        // One step has already taken a little off the opacity, so it is close to 1 but need not
        // equal it.
        Assert.InRange(fade.opacity, 0.98f, 1f);
        Assert.Equal(Color.black, ((Texture2D)fade.overlay.texture).GetPixel(0, 0));
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), fade.overlay.GetScreenRect());

        rig.Seconds(1f);
        Assert.InRange(fade.opacity, 0.45f, 0.55f);
        rig.Seconds(1.05f);
        // After 2.05 seconds the two-second fade has destroyed itself, which the engine's
        // comparison reports as null.
        Assert.True(fade == null);
        Assert.Empty(HealthRig.LevelFades);
        Assert.Empty(rig.mission.started);
    }

    [Fact]
    public void Coming_up_restores_time_and_sets_the_layer_pairs_apart()
    {
        // Stopped time stands in for a paused game left behind; the first step must set it back to
        // 1.
        Time.timeScale = 0f;
        var rig = HealthRig.Load();
        // Load alone has not touched the pairs, so the checks after the step show that coming up
        // sets them.
        Assert.False(Physics.GetIgnoreLayerCollision(8, 9));
        rig.Step();
        Assert.Equal(1f, Time.timeScale);

        const int c = GameLayers.Character;
        (int, int)[] pairs = { (11, 12), (12, 12), (11, 9), (9, c), (8, 2), (8, c), (8, 12), (8, 11), (8, 10), (8, 9) };
        foreach (var (a, b) in pairs)
        {
            Assert.True(Physics.GetIgnoreLayerCollision(a, b), $"{a} and {b}");
            Assert.True(Physics.GetIgnoreLayerCollision(b, a), $"{b} and {a}");
        }
        // Neighbouring pairs must still collide, which a blanket rule for layer 8 or 9 would
        // break.
        Assert.False(Physics.GetIgnoreLayerCollision(0, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(9, 9));
        Assert.False(Physics.GetIgnoreLayerCollision(8, GameLayers.Hud));
        Physics.ResetSettings();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_player_stands_at_the_vantage_point_of_his_level(int level)
    {
        var rig = HealthRig.Load(level: level);
        rig.Step();
        Assert.Equal(HealthRig.VantagePoint(level), rig.player.transform.position);
        // Levels count from 1 and children from 0: level 4 stands at child 3.
        Assert.Equal(rig.movementPath.transform.GetChild(level - 1).position, rig.player.transform.position);
    }

    [Fact]
    public void A_level_without_a_vantage_point_keeps_the_player_where_he_is_with_a_log_line()
    {
        var rig = HealthRig.Load(r => r.player.transform.position = new Vector3(1f, 2f, 3f), level: HealthRig.VantagePoints + 1);
        rig.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.player.transform.position);
        // One level past the last vantage point is level 7. The miss is logged, but must not count
        // as an error.
        Assert.Contains(rig.log, l => l.Contains("No vantage point for level 7"));
        rig.AssertNoErrors();
    }

    [Fact]
    public void The_crosshair_shows_while_enabled_and_goes_with_the_scope_the_end_of_the_mission_and_death()
    {
        var rig = HealthRig.Load(r => r.fps.hitPoints = 10f);
        rig.Settle();
        GUITexture cross = rig.fps.crosshair;
        Assert.NotNull(cross);
        Assert.True(cross.enabled);
        Rect r = cross.GetScreenRect();
        Assert.Equal(Screen.width * 0.5f, r.x + r.width * 0.5f, 3);
        Assert.Equal(Screen.height * 0.5f, r.y + r.height * 0.5f, 3);

        rig.fps.zoomed = true;
        rig.Step();
        Assert.False(cross.enabled);
        rig.fps.zoomed = false;
        rig.fps.crosshairEnabled = false;
        rig.Step();
        Assert.False(cross.enabled);
        rig.fps.crosshairEnabled = true;
        rig.Step();
        Assert.True(cross.enabled);

        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Successfull;
        rig.Step();
        Assert.False(cross.enabled);
        // Cleared before the death check, because a finished mission would hide the crosshair by
        // itself and prove nothing about dying.
        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.None;

        // Twenty points against ten hit points is fatal.
        rig.Hit(20f);
        rig.fps.crosshairEnabled = true; // the weapon writes the flag every frame
        rig.Step();
        Assert.False(cross.enabled);
    }
}
