namespace Sniper.Game;

/// <summary>
/// A look at a level's world alone: its layout, terrain, sea and light seen from the vantage point
/// along the start angles. The level comes from "--level N" (mission 1 when none is given).
/// </summary>
public static class WorldPreviewScene
{
    public const float EyeHeight = PlayerRigBuilder.EyeHeight;

    public static void Build() => Build(LaunchSettings.Level ?? 1);

    public static BuiltWorld Build(int number)
    {
        LevelData level = LevelLoader.LoadNumber(number);
        if (level == null)
        {
            Log.Write($"World preview: mission {number} did not load; showing mission 1");
            level = number != 1 ? LevelLoader.LoadNumber(1) : null;
        }
        level ??= new LevelData();
        BuiltWorld world = WorldBuilder.Build(level, new GameObject("World").transform);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = level.player.position + new Vector3(0, EyeHeight, 0);
        cam.transform.rotation = Quaternion.Euler(-level.player.startAngleRotations.Y, level.player.startAngleRotations.X, 0);
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.nearClipPlane = 0.3f;
        MissionRule rule = MissionRules.For(level.level);
        c.farClipPlane = rule.HasFarClip ? rule.farClip : level.player.farClipDistance;
        c.clearFlags = CameraClearFlags.Skybox;
        cam.AddComponent<AudioListener>();
        return world;
    }
}
