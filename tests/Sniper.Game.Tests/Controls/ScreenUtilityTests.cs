/*
 * Tests small display components one at a time: the frame time readout, the HUD camera rig, the
 * far clip plane, the scaling of screen textures and the lens flare. Each test hands Load a scene
 * builder that stores its objects in captured locals, then steps the host and reads the result.
 * Screen size, time scale and level number are static, so they must be set before the component
 * uses them, and the first two are put back before the assertions.
 */
namespace Sniper.Game.Tests.Controls;

public class ScreenUtilityTests
{
    /// <summary>
    /// Resets the game state first, so a builder can set values such as the level number without
    /// losing them. The builder has run by the time this returns, so captured locals are ready to
    /// use. Registering the same name again replaces the earlier builder.
    /// </summary>
    static GameHost Load(Action build)
    {
        GameState.ResetForNewRun();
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
        // The readout is smoothed, so it takes many frames to reach a steady value. With 0.004 s
        // frames it ends at 4.0 ms, and 1 / 0.004 gives 250 fps.
        host.Run(300, dt);

        Assert.Equal(dt, display.deltaTime, 4);
        Assert.Equal(expected, text.text);
        Assert.Equal(expected, FPSDisplay.Format(dt));
    }

    /// <summary>
    /// Guards against smoothing by a fixed share per frame. Keeping 0.9 each frame would leave
    /// about 0.04 of the hitch after 30 frames at 60 Hz, but about 0.21 after the 15 frames that
    /// fill the same half second at 30 Hz.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_frame_readout_forgets_a_long_frame_as_fast_at_any_frame_rate_as_at_sixty(int hz)
    {
        // the share of a 0.1 s hitch still in the readout half a second after it
        float Left(int rate)
        {
            FPSDisplay display = null;
            GameHost host = Load(() =>
            {
                Canvas c = UiBuilder.CreateCanvas("HUD");
                display = UiBuilder.CreateText(c.transform, "Fps", "").gameObject.AddComponent<FPSDisplay>();
            });
            float dt = 1f / rate;
            // Three seconds of even frames settle the readout, so that only the hitch is measured.
            host.Run(rate * 3, dt);
            host.Step(0.1f);
            host.Run(rate / 2, dt);
            // 1 means the readout still shows the whole hitch and 0 that it is forgotten. At 30 Hz
            // a readout of 0.04 s gives (0.04 - 0.0333) / (0.1 - 0.0333), or about 0.1.
            return (display.deltaTime - dt) / (0.1f - dt);
        }
        float at60 = Left(60), atRate = Left(hz);
        // The lower bound keeps the comparison meaningful: with nothing left at either rate, the
        // next check would pass without showing anything.
        Assert.InRange(at60, 0.001f, 0.5f);
        Assert.InRange(atRate, at60 * 0.9f, at60 * 1.1f);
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
        // With the scale at 0 scaled frame time is 0 too, so only a readout based on unscaled time
        // can reach 20 ms.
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
        // The player moves after loading and the rig must match him exactly one frame later,
        // without offset or smoothing.
        player.transform.position = new Vector3(4f, 12f, -30f);
        host.Step(1f / 60f);
        Assert.Equal(new Vector3(4f, 12f, -30f), rig.transform.position);
    }

    /// <summary>
    /// Level 7 sits between two far levels and 20 just above the last one listed, so a plain range
    /// check over the levels would fail.
    /// </summary>
    [Theory]
    [InlineData(6, 800f)]
    [InlineData(8, 800f)]
    [InlineData(9, 800f)]
    [InlineData(16, 800f)]
    [InlineData(19, 800f)]
    [InlineData(7, 350f)]
    [InlineData(1, 350f)]
    [InlineData(20, 350f)]
    public void Far_levels_see_to_800_and_the_others_keep_the_scene_value(int level, float far)
    {
        Camera cam = null;
        GameHost host = Load(() =>
        {
            GameConstants.LEVEL_NO = level;
            var go = new GameObject("Main Camera");
            cam = go.AddComponent<Camera>();
            // Stands for the value saved in the scene, which the component must leave alone on the
            // other levels.
            cam.farClipPlane = 350f;
            go.AddComponent<CameraFarSettings>().camera = cam;
        });
        host.Step(1f / 60f);
        Assert.Equal(far, cam.farClipPlane);
    }

    /// <summary>
    /// The scale is the screen height divided by 640. At 720 that is 1.125, so 64 by 32 becomes 72
    /// by 36, and the offset is minus half of each, -36 and -18.
    /// </summary>
    [Theory]
    // screen height, inset size, expected inset
    [InlineData(1280, 100f, 50f, -100f, -50f, 200f, 100f)]
    [InlineData(640, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(720, 64f, 32f, -36f, -18f, 72f, 36f)]
    public void A_screen_texture_keeps_its_aspect_scales_with_the_screen_height_and_is_centred(int height, float w, float h, float x, float y, float ew, float eh)
    {
        Screen.SetSize(1920, height);
        GUITexture picture = null;
        GameHost host = Load(() =>
        {
            var go = new GameObject("Reticle");
            picture = go.AddComponent<GUITexture>();
            // The offset of 7 and 9 must not survive, since the result is centred whatever the
            // inset started with.
            picture.pixelInset = new Rect(7f, 9f, w, h);
            go.AddComponent<MultiresolutionObject>();
        });
        host.Step(1f / 60f);
        // The screen size is static, so it goes back to the usual 1280 by 720 before an assertion
        // can end the test.
        Screen.SetSize(1280, 720);

        Rect r = picture.pixelInset;
        Assert.Equal((x, y, ew, eh), (r.x, r.y, r.width, r.height));
    }

    /// <summary>
    /// Brightness is the value times the cosine of half the turn. For 120 degrees and a value of 2
    /// that is 2 times 0.5, which gives 1.
    /// </summary>
    [Theory]
    // turn of the flare against its grandparent (degrees about y), value, expected brightness
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0.6f, 0.6f)]
    [InlineData(90f, 1f, 0.71f)]   // cos 45 = 0.7071, taken to whole hundredths
    [InlineData(120f, 2f, 1f)]     // cos 60 = 0.5
    public void The_flare_dims_as_it_turns_away_from_its_grandparent(float turn, float value, float brightness)
    {
        LensFlare flare = null;
        GameHost host = Load(() =>
        {
            var rig = new GameObject("Sky");
            // The grandparent has a turn of its own to prove that the angle is relative. Measured
            // against the world, the rows without a turn would see 30 degrees and come out dimmer.
            rig.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            var mid = new GameObject("SunPivot");
            mid.transform.SetParent(rig.transform, false);
            var sun = new GameObject("Sun");
            sun.transform.SetParent(mid.transform, false);
            sun.transform.localRotation = Quaternion.Euler(0f, turn, 0f);
            flare = sun.AddComponent<LensFlare>();
            sun.AddComponent<FlareManager>().value = value;
        });
        host.Step(1f / 60f);
        Assert.Equal(brightness, flare.brightness, 4);
    }
}
