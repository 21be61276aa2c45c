namespace Sniper.Game;

/// <summary>Scene names that several screens load by.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string SupportLevel = "SupportLevel";

    /// <summary>Prefix of the kill-zone mission scenes opened by the region selection ("Level" + number).</summary>
    public const string LevelPrefix = "Level";
}
