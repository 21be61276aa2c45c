namespace Sniper.Game;

/// <summary>The two kinds of analytics event the game records.</summary>
public enum AnalyticsEventKind
{
    /// <summary>A mission started, completed or failed.</summary>
    Level,
    /// <summary>Anything else the designers want counted (a reward granted, a level skipped).</summary>
    Design,
}
