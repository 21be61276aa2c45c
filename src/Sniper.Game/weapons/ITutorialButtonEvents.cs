namespace Sniper.Game;

/// <summary>The HUD's tutorial advances when the player does what a tutorial step asks.</summary>
public interface ITutorialButtonEvents
{
    void ButtonClickEventsForTutorial();
}
