namespace Sniper.Game;

/// <summary>Interstitial placement numbers as the screens ask for them.</summary>
public static class AdPlacement
{
    /// <summary>With the exit prompt on the main menu's back key.</summary>
    public const int ExitPrompt = 0;
    /// <summary>Going home from a mission, or leaving the mode panel.</summary>
    public const int Home = 1;
    /// <summary>The mission result dialogs.</summary>
    public const int Result = 2;
    /// <summary>The pause dialog.</summary>
    public const int Pause = 3;

    public static bool IsKnown(int placement) => placement is >= ExitPrompt and <= Pause;

    public static string NameOf(int placement) => placement switch
    {
        ExitPrompt => "exit prompt",
        Home => "home",
        Result => "result",
        Pause => "pause",
        _ => "unknown",
    };
}
