namespace Sniper.Game;

/// <summary>The languages the game's texts are shown in.</summary>
public enum Language
{
    English,
    Chinese,
}
