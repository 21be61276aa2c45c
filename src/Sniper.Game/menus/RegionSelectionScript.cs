namespace Sniper.Game;

/// <summary>
/// The region selection screen and the mission catalogue it shows. The catalogue is a set of static
/// tables indexed by kill-zone mission number − 1, fixed for the run, plus the support-mission
/// parameters, which start at their initial values each run and follow the preferences from the
/// moment the screen first comes up.
/// </summary>
public class RegionSelectionScript : MonoBehaviour
{
    const string LaterMissions = "Kill 12 Rifle men and 2 Snipers";

    // ---- kill-zone catalogue: 21 entries (objective and requirements), 20 entries (the rest) ----

    public static readonly string[] missionObjectives =
    [
        "Kill 1 Rifle men", "Kill 2 Rifle men", "Kill 2 Rifle men", "Kill 3 Rifle men",
        "Kill 1 Sniper", "Kill 2 Snipers", "Kill 8 Snipers",
        LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions,
        LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions,
    ];

    public static readonly int[] normalRifleKill = [2, 2, 1, 3, 3, 3, 3, 4, 5, 6, 1, 1, 5, 6, 5, 7, 8, 7, 8, 10];
    public static readonly int[] normalSniperKill = new int[20];
    public static readonly int[] headshotKill = new int[20];
    public static readonly int[] headshotRowKill = new int[20];
    /// <summary>The escapes each mission forgives, as the mission rules give them.</summary>
    public static readonly int[] escapeCount = MissionRules.All.Select(r => r.escapesAllowed).ToArray();
    public static readonly int[] missionSuccessPrice =
        [170, 225, 340, 425, 535, 645, 650, 560, 565, 570, 580, 585, 590, 595, 600, 605, 610, 615, 620, 625];

    public static readonly float[] DamageRequired =
        [10f, 10f, 10f, 20f, 50f, 50f, 50f, 75f, 110f, 120.8f, 122f, 130f, 130f, 130f, 155.4f, 167f, 167f, 169.4f, 169.4f, 169.4f, 150f];
    public static readonly float[] AccuracyRequired =
        [0f, 0f, 0f, 0f, 1f, 1f, 1f, 2f, 1f, 1f, 29.1f, 37.1f, 37.1f, 40f, 40.2f, 43f, 43f, 44.7f, 44.7f, 44.7f, 44.7f];
    public static readonly float[] ClipSizeRequired =
        [3f, 3f, 3f, 3f, 3f, 4f, 4f, 5f, 5f, 5f, 5f, 5f, 7f, 7f, 9f, 9f, 9f, 9f, 11f, 11f, 11f];
    public static readonly float[] ZoomRequired =
        [0f, 0f, 0f, 14f, 22f, 22f, 27f, 8f, 10f, 10f, 10f, 10f, 13f, 13f, 17f, 17f, 17f, 17f, 23f, 23f, 23f];

    // ---- support missions: one growing set of parameters, mirrored in the preferences under these names ----

    public static int Support_normal_kill;
    public static float Support_DamageRequired;
    public static float Support_missionSuccessPrice;
    public static float Support_missionFailurePrice;
    public static float Support_headshotPrice;
    public static float Support_enemyHealth;

    /// <summary>The objective line of a support mission.</summary>
    public static string SupportMissionObjective => "Kill " + Support_normal_kill + " soldiers";

    /// <summary>The support mission played for a stored support count: the count itself, or mission 10
    /// once the count has run past the last support mission.</summary>
    public static int SupportMissionNumber(int completedSupportMissions) =>
        completedSupportMissions > GameConstants.TOTAL_SUPPORT_MISSIONS ? RepeatedSupportMission : completedSupportMissions;

    const int RepeatedSupportMission = 10;

    // The tables as they ship, for a reset to put back whatever a test or a tool changed in them.
    static readonly Array[] Tables =
    [
        missionObjectives, normalRifleKill, normalSniperKill, headshotKill, headshotRowKill, escapeCount,
        missionSuccessPrice, DamageRequired, AccuracyRequired, ClipSizeRequired, ZoomRequired,
    ];
    static readonly Array[] ShippedTables = Array.ConvertAll(Tables, t => (Array)t.Clone());

    static RegionSelectionScript() => InitializeSupportParameters();

    /// <summary>Back to the catalogue and support parameters of a fresh run.</summary>
    internal static void Reinitialize()
    {
        for (int i = 0; i < Tables.Length; i++) Array.Copy(ShippedTables[i], Tables[i], Tables[i].Length);
        InitializeSupportParameters();
    }

    static void InitializeSupportParameters()
    {
        Support_normal_kill = 2;
        Support_DamageRequired = 10f;
        Support_missionSuccessPrice = 135f;
        Support_missionFailurePrice = 20f;
        Support_headshotPrice = 24f;
        Support_enemyHealth = 10f;
    }

    // ---- the region selection screen ----
    // Its fields, start-up and button handlers belong here, below the catalogue they show.
}
