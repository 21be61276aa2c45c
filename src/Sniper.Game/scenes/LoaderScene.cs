namespace Sniper.Game;

/// <summary>The first scene: a black screen that moves on to the menus.</summary>
public static class LoaderScene
{
    public static void Build()
    {
        RenderSettings.Reset();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Color.black;
        new GameObject("Loader").AddComponent<GameLoader>();
    }
}
