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

        BuildTitle();
        // the title starts the menu music
        new GameObject("TitleScreen").AddComponent<TitleScreen>().soundManager = SceneSounds.ForMenus();
    }

    /// <summary>The game's name over the backdrop.</summary>
    static void BuildTitle()
    {
        Canvas canvas = UiBuilder.CreateCanvas("Title");
        Image band = UiBuilder.CreateImage(canvas.transform, "Band", new Color(0.04f, 0.06f, 0.1f, 0.55f));
        band.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -70), new Vector2(1400, 170));

        Text title = UiBuilder.CreateText(band.transform, "Name", Application.productName.ToUpperInvariant(), 84, new Color(0.98f, 0.96f, 0.9f));
        title.rectTransform.Place(UiBuilder.Center, new Vector2(0, 18), new Vector2(1200, 100));
        title.bold = true;
        title.shadow = true;

        Text line = UiBuilder.CreateText(band.transform, "Tagline", "Twenty missions above the prison", 30, new Color(1f, 0.8f, 0.35f));
        line.rectTransform.Place(UiBuilder.Center, new Vector2(0, -48), new Vector2(1200, 40));
        line.shadow = true;
    }
}
