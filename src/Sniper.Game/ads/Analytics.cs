namespace Sniper.Game;

/// <summary>
/// The analytics events the missions and screens report. Level events carry the texts the
/// missions use followed by the level number; design events carry their text as given.
/// Nothing is recorded while the player has declined the privacy consent.
/// </summary>
public static class Analytics
{
    public const string StartedLevelText = "Started Level No ";
    public const string CompletedLevelText = "Completed Level No ";
    public const string FailedLevelText = "Failed Level No ";

    public static void LevelStarted(int levelNo) => LevelEvent(StartedLevelText + levelNo);
    public static void LevelCompleted(int levelNo) => LevelEvent(CompletedLevelText + levelNo);
    public static void LevelFailed(int levelNo) => LevelEvent(FailedLevelText + levelNo);

    /// <summary>A level event with its full text (e.g. "Started Level No " + level number).</summary>
    public static void LevelEvent(string text) => Record(AnalyticsEventKind.Level, text);

    public static void DesignEvent(string text) => Record(AnalyticsEventKind.Design, text);

    public static bool isRecording => PrivacyConsent.status != ConsentStatus.Denied;

    static void Record(AnalyticsEventKind kind, string text)
    {
        if (!isRecording) return;
        AnalyticsLog.Append(kind, text);
    }
}
