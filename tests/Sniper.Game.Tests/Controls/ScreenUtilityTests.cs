namespace Sniper.Game.Tests.Controls;

public class ScreenUtilityTests
{
    static GameHost Load(Action build)
    {
        GameConstants.Reinitialize();
        SceneManager.Register("ScreenUtilityTest", build);
        var host = new GameHost();
        host.LoadScene("ScreenUtilityTest");
        return host;
    }

    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.05f, "50.0 ms (20 fps)")]
    [InlineData(0.004f, "4.0 ms (250 fps)")]
    public void The_frame_readout_settles_on_the_frame_time_and_rate(float dt, string expected)
    {
        Text text = null;
        FPSDisplay display = null;
        GameHost host = Load(() =>
        {
            Canvas c = UiBuilder.CreateCanvas("HUD");
            text = UiBuilder.CreateText(c.transform, "Fps", "");
            display = text.gameObject.AddComponent<FPSDisplay>();
        });
        host.Run(300, dt);

        Assert.Equal(dt, display.deltaTime, 4);
        Assert.Equal(expected, text.text);
        Assert.Equal(expected, FPSDisplay.Format(dt));
    }

    [Fact]
    public void The_frame_readout_keeps_counting_while_the_game_is_paused()
    {
        Text text = null;
        GameHost host = Load(() =>
        {
            Canvas c = UiBuilder.CreateCanvas("HUD");
            text = UiBuilder.CreateText(c.transform, "Fps", "");
            text.gameObject.AddComponent<FPSDisplay>();
        });
        Time.timeScale = 0f;
        host.Run(300, 0.02f);
        Time.timeScale = 1f;
        Assert.Equal("20.0 ms (50 fps)", text.text);
    }

    [Fact]
    public void The_hud_camera_rig_stays_on_the_player()
    {
        GameObject player = null, rig = null;
        GameHost host = Load(() =>
        {
            player = new GameObject("Player");
            rig = new GameObject("HUDCameraRig");
            rig.AddComponent<HudCameraPositioning>().player = player;
        });
        player.transform.position = new Vector3(4f, 12f, -30f);
        host.Step(1f / 60f);
        Assert.Equal(new Vector3(4f, 12f, -30f), rig.transform.position);
    }
}
