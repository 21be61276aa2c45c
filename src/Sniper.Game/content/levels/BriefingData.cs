namespace Sniper.Game;

/// <summary>The briefing of a level; messages only where the level differs from the built-in table.</summary>
public class BriefingData
{
    public bool isEnabled = true;

    /// <summary>Messages per stage, replacing the built-in ones for this level; null keeps the built-in table.</summary>
    public List<List<string>> dialogDescriptionArray;
}
