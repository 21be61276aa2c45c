/*
 * Copies six static difficulty and price values out of RegionSelectionScript and can write them
 * back, so a replay carries the numbers its support mission was played with.
 * ReplaySettings.Capture takes the copy for a support mission and stores null otherwise.
 */
namespace Sniper.Game;

/// <summary>The support missions' difficulty statics when a support mission was recorded.</summary>
public sealed class ReplaySupportDifficulty
{
    public int normalKill;
    public float damageRequired;
    public float enemyHealth;
    public float successPrice;
    public float failurePrice;
    public float headshotPrice;

    public static ReplaySupportDifficulty Capture() => new()
    {
        normalKill = RegionSelectionScript.Support_normal_kill,
        damageRequired = RegionSelectionScript.Support_DamageRequired,
        enemyHealth = RegionSelectionScript.Support_enemyHealth,
        successPrice = RegionSelectionScript.Support_missionSuccessPrice,
        failurePrice = RegionSelectionScript.Support_missionFailurePrice,
        headshotPrice = RegionSelectionScript.Support_headshotPrice,
    };

    /// <summary>
    /// Overwrites the game-wide statics and keeps nothing of their old values. A field added here
    /// must be filled in Capture too, or its default of zero is written.
    /// </summary>
    public void Apply()
    {
        RegionSelectionScript.Support_normal_kill = normalKill;
        RegionSelectionScript.Support_DamageRequired = damageRequired;
        RegionSelectionScript.Support_enemyHealth = enemyHealth;
        RegionSelectionScript.Support_missionSuccessPrice = successPrice;
        RegionSelectionScript.Support_missionFailurePrice = failurePrice;
        RegionSelectionScript.Support_headshotPrice = headshotPrice;
    }
}
