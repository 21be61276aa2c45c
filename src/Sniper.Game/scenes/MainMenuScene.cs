namespace Sniper.Game;

/// <summary>The title: the compound on its hills by the sea, a slowly circling camera, sun and haze.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        Light sun = WorldLook.CreateSun(new Vector3(32f, -140f, 0f));
        sun.gameObject.AddComponent<LensFlare>().brightness = 0.6f;

        var world = new GameObject("Backdrop");
        MenuBackdrop.Build(world.transform);
        MenuBackdrop.AddClouds(world.transform);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        c.nearClipPlane = 0.5f;
        c.farClipPlane = 1500f;
        c.clearFlags = CameraClearFlags.Skybox;
        cam.AddComponent<AudioListener>();
        MenuCameraOrbit orbit = cam.AddComponent<MenuCameraOrbit>();
        orbit.target = new Vector3(0, MenuBackdrop.PlateauHeight, 0);
    }
}
