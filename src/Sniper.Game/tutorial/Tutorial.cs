namespace Sniper.Game;

/// <summary>
/// The guided first mission, as steps of <see cref="GameConstants.TUTORIAL_TAG"/>: 5 the menus lead
/// to the region selection, 7 the mission has begun, 8 raise the scope, 9 → 10 the lever, 11 the
/// fire button, 12 the first shot is out, 13 back on the region selection, where it ends for good.
/// </summary>
public static class Tutorial
{
    public const int MenuStep = 5, MissionStarted = 7, ScopeStep = 8, LeverStep = 10, FireStep = 11, ShotStep = 12, EndStep = 13;

    /// <summary>This mission is the tutorial's: the tutorial is on and the player came in by its way.</summary>
    public static bool InTutorialMission =>
        GameConstants.isTutorialEnabled() && GameConstants.TUTORIAL_TAG >= MissionStarted && GameConstants.TUTORIAL_TAG <= ShotStep;

    public static event Action Skipped;

    /// <summary>The "skip tutorial" choice of every hint: the tutorial ends at once and for good.</summary>
    public static void Skip()
    {
        Log.Write("Tutorial skipped");
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        PlayerPrefs.Save();
        GameConstants.IS_TUTORIAL_ENABLED = false;
        GameConstants.TUTORIAL_TAG = 1;
        try { Skipped?.Invoke(); }
        catch (Exception e) { Log.Write($"A tutorial listener failed: {e.Message}"); }
    }

    internal static void Reset() => Skipped = null;
}
