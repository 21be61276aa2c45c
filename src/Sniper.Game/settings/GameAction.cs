namespace Sniper.Game;

/// <summary>What a key of the desktop scheme does; each has one binding the player can change.</summary>
public enum GameAction
{
    Fire,
    Scope,
    Reload,
    HoldBreath,
    ZoomIn,
    ZoomOut,
    SlideLeft,
    SlideRight,
    Pause,
    SkipBriefing,
    SkipTutorial,
}
