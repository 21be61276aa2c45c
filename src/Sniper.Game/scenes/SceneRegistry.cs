/*
 * Binds scene names to the static methods that build them, so that SceneManager can load a scene
 * by name. RegisterAll has to run before the first load, and it also installs the handler for
 * failed builds.
 */
namespace Sniper.Game;

/// <summary>Every scene of the game, registered by name in one place.</summary>
public static class SceneRegistry
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = SceneNames.Loader;

    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Loader, LoaderScene.Build);
        SceneManager.Register(SceneNames.MainMenu, () =>
        {
            MainMenuScene.Build();
            // Runs after the menus are built. OnBuildFailed stores its text and loads this scene,
            // so the notice appears here and is cleared as it is shown.
            SceneFailureNotice.ShowIfPending();
        });
        SceneManager.Register(SceneNames.GamePlay, GamePlaySceneBuilder.Build);
        MissionSceneForwarder.RegisterAll();
        SceneManager.Register(SceneNames.Showcase, ShowcaseScene.Build);
        SceneManager.Register(SceneNames.Stress, StressScene.Build);
        SceneManager.Register(SceneNames.FigureLineup, FigureLineupScene.Build);
        SceneManager.Register(SceneNames.FireRange, FireRangeScene.Build);
        SceneManager.Register(SceneNames.EffectsGallery, EffectsGalleryScene.Build);
        SceneManager.Register(SceneNames.RifleView, RifleViewScene.Build);
        SceneManager.Register(SceneNames.WorldPreview, WorldPreviewScene.Build);
        SceneManager.Register(SceneNames.Armoury, ArmouryScene.Build);
        SceneManager.BuildFailed = SceneFailureNotice.OnBuildFailed;
    }
}
