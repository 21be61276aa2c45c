namespace Sniper.Game;

/// <summary>What the advertising client is configured with; every value has a working default.</summary>
public sealed class AdsSettings
{
    /// <summary>The page where players rate the game.</summary>
    public string ratingUrl = "https://www.jerricho-sniper.com/rate";

    /// <summary>The studio's page of other games.</summary>
    public string moreGamesUrl = "https://www.jerricho-sniper.com/games";

    /// <summary>The privacy policy the consent dialog links to.</summary>
    public string privacyPolicyUrl = "https://www.jerricho-sniper.com/privacy";

    /// <summary>Length of a rewarded video in seconds of real time.</summary>
    public float rewardedVideoSeconds = 4f;

    /// <summary>How long the loading screen stays up after it is asked for, in seconds of real time.</summary>
    public float loadingScreenSeconds = 1.5f;

    /// <summary>Shown on the reward panel when the screen asking for it gives no caption.</summary>
    public string defaultRewardCaption = "Watch a short video to get your reward";

    public string rewardAcceptLabel = "Watch";
    public string rewardDeclineLabel = "No thanks";

    public string consentMessage =
        "We keep a record of which missions you play on this device to improve the game. Nothing is sent anywhere. Do you agree?";
    public string consentAgreeLabel = "Agree";
    public string consentDeclineLabel = "Decline";

    public string exitPromptMessage = "Do you want to quit the game?";
    public string exitConfirmLabel = "Quit";
    public string exitCancelLabel = "Stay";
}
