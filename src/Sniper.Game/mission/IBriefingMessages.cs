namespace Sniper.Game;

/// <summary>The briefing handler on the player object, as far as the waves need it: a used-up wave
/// moves the briefing on to its next message.</summary>
public interface IBriefingMessages
{
    void ShowNextMessage();
}
