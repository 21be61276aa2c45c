/*
 * Loads the preview scene for mission one and checks its camera against the level's player data:
 * position, angles, far clip distance and a clear view ahead.
 */
namespace Sniper.Game.Tests.World;

public class WorldPreviewSceneTests
{
    [Fact]
    public void The_preview_looks_from_the_vantage_point_at_eye_height_along_the_start_angles()
    {
        LevelData level = LevelLoader.LoadNumber(1);
        BuiltWorld world = null;
        SceneManager.Register("PreviewUnderTest", () => world = WorldPreviewScene.Build(1));
        var host = new GameHost();
        host.LoadScene("PreviewUnderTest");
        host.Step(0.02f);

        Camera cam = Camera.main;
        Assert.NotNull(cam);
        Assert.NotNull(world.Find("CellBlockA"));
        Assert.Equal(level.player.position + new Vector3(0, WorldPreviewScene.EyeHeight, 0), cam.transform.position);
        Vector3 f = cam.transform.forward;
        // Yaw is measured from positive z towards positive x, so a forward of (1, 0, 0) gives 90
        // degrees; pitch is positive upwards. The level keeps yaw in X and pitch in Y.
        float yaw = MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg, pitch = MathF.Asin(f.y) * Mathf.Rad2Deg;
        Assert.Equal(level.player.startAngleRotations.X, yaw, 1);
        Assert.Equal(level.player.startAngleRotations.Y, pitch, 1);
        Assert.Equal(level.player.farClipDistance, cam.farClipPlane);
        // From the water tower's walkway the eye is clear of its railing and of the tank.
        Assert.False(Physics.Raycast(cam.transform.position, f, 30f));
    }
}
