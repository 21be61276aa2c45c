namespace Sniper.Game;

/// <summary>Every scene of the game, registered by name in one place.</summary>
public static class SceneRegistry
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Loader";
    public const string MainMenu = "MainMenu";
    public const string MissionScene = "GamePlay";
    public const string Showcase = "Showcase";
    public const string Stress = "Stress";

    public static void RegisterAll()
    {
        SceneManager.Register(FirstScene, LoaderScene.Build);
        SceneManager.Register(MainMenu, () =>
        {
            MainMenuScene.Build();
            SceneFailureNotice.ShowIfPending();
        });
        SceneManager.Register(MissionScene, GamePlaySceneBuilder.Build);
        MissionSceneForwarder.RegisterAll();
        SceneManager.Register(Showcase, ShowcaseScene.Build);
        SceneManager.Register(Stress, StressScene.Build);
        SceneManager.Register(FigureLineupScene.Name, FigureLineupScene.Build);
        SceneManager.Register(FireRangeScene.Name, FireRangeScene.Build);
        SceneManager.Register("EffectsGallery", EffectsGalleryScene.Build);
        SceneManager.Register("RifleView", RifleViewScene.Build);
        SceneManager.Register("WorldPreview", WorldPreviewScene.Build);
        SceneManager.BuildFailed = SceneFailureNotice.OnBuildFailed;
    }
}
