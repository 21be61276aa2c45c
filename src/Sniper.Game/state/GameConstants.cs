namespace Sniper.Game;

/// <summary>
/// The state that crosses scenes: what mission was chosen, how it is going, and a few switches.
/// Initialised once per run of the game (the equipped gun comes from the preferences then);
/// afterwards only the screens and the mission change it.
/// </summary>
public static class GameConstants
{
    public enum MISSION_TYPE
    {
        KILL_ZONE = 0,
        SUPPORT_ZONE = 1,
    }

    public enum MISSION_STATUS_ENUM
    {
        None = 0,
        Successfull = 1,
        Failed = 2,
    }

    public static MISSION_TYPE SELECTED_MISSION_TYPE;
    public static MISSION_STATUS_ENUM MISSION_STATUS;
    public static bool isPrimarySecondaryWeaponMechanismEnabled;
    /// <summary>The menu scene has not been shown yet in this run (the splash plays once).</summary>
    public static bool isFirstTime;
    /// <summary>Screen the menu scene opens with: 0 main menu, 1 level selection, 2 weapon selection.</summary>
    public static int SCREEN_NO;
    public static int lastPageShown;
    /// <summary>1-based number of the chosen or running mission.</summary>
    public static int LEVEL_NO;
    public const int TOTAL_LEVELS = 20;
    public static int gunNo;
    public static int levelFailCount;
    public static bool isGameOver;
    public static bool isGamePaused;
    public static bool isGameStarted;
    public static bool isWeaponCameraMovementEnabled;
    public static bool isAlerted;
    /// <summary>WeaponIndex of the primary weapon.</summary>
    public static int PW;
    /// <summary>WeaponIndex of the secondary weapon.</summary>
    public static int SW;
    public static int SELECTED_WEAPON_INDEX;
    public const int TOTAL_KILLZONE_MISSIONS = 19;
    public const int TOTAL_SUPPORT_MISSIONS = 18;
    public static int TUTORIAL_TAG;
    public static bool IS_TUTORIAL_ENABLED;
    public static string currentObjectiveText;
    /// <summary>The rifle-kill objective reached 0: dying soldiers play their death at half speed.</summary>
    public static bool isSlowMo;

    static GameConstants() => Initialize();

    /// <summary>Back to the values of a fresh run (tests start from here).</summary>
    internal static void Reinitialize() => Initialize();

    static void Initialize()
    {
        SELECTED_MISSION_TYPE = MISSION_TYPE.KILL_ZONE;
        MISSION_STATUS = MISSION_STATUS_ENUM.None;
        isPrimarySecondaryWeaponMechanismEnabled = false;
        isFirstTime = true;
        SCREEN_NO = 0;
        lastPageShown = 0;
        LEVEL_NO = 1;
        gunNo = StoredIndex.EquippedGun();
        levelFailCount = 0;
        isGameOver = false;
        isGamePaused = false;
        isGameStarted = false;
        isWeaponCameraMovementEnabled = false;
        isAlerted = false;
        PW = 9;
        SW = 2;
        SELECTED_WEAPON_INDEX = 0;
        TUTORIAL_TAG = 1;
        IS_TUTORIAL_ENABLED = false;
        currentObjectiveText = "Kill 1 armed man";
        isSlowMo = false;
    }

    /// <summary>Clears the per-mission state; the chosen mission, the fail count and the tutorial stay.</summary>
    public static void Reset()
    {
        isGameOver = false;
        isGamePaused = false;
        MISSION_STATUS = MISSION_STATUS_ENUM.None;
        isAlerted = false;
        isSlowMo = false;
    }

    /// <summary>The tutorial runs until it has been finished once ("tutorialmode" holds -1).</summary>
    public static bool isTutorialEnabled() =>
        PlayerPrefs.GetInt(PrefKeys.TutorialMode, 0) != PrefDefaults.TutorialFinished;
}
