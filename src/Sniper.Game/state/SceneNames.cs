namespace Sniper.Game;

/// <summary>The name of every scene of the game, the one place they are written.</summary>
public static class SceneNames
{
    public const string Loader = "Loader";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    /// <summary>The scene the region selection opens for a support mission.</summary>
    public const string SupportLevel = "SupportLevel";
    /// <summary>Prefix of the kill-zone mission scenes the region selection opens ("Level" + number).</summary>
    public const string LevelPrefix = "Level";

    // scenes for looking at one piece of the game (--scene NAME)
    public const string Showcase = "Showcase";
    public const string Stress = "Stress";
    public const string FigureLineup = "FigureLineup";
    public const string FireRange = "FireRange";
    public const string EffectsGallery = "EffectsGallery";
    public const string RifleView = "RifleView";
    public const string WorldPreview = "WorldPreview";
    public const string Armoury = "Armoury";
}
