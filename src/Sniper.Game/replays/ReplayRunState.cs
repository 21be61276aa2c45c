namespace Sniper.Game;

/// <summary>
/// What the game held in memory for this run when the mission began, beyond the preferences: the
/// chosen mission and rifle slots, the failures in a row, the tutorial's step, whether the opening
/// was seen already (so Enter skips it).
/// </summary>
public sealed class ReplayRunState
{
    public int levelFailCount;
    public int tutorialTag;
    public bool tutorialEnabled;
    public bool briefingSeen;
    public int primaryWeapon;
    public int secondaryWeapon;
    public int selectedWeaponIndex;
    public bool primarySecondary;
    public bool firstTime;
    public int screenNo;
    public string objectiveText;
    public bool pointerHeld;

    public static ReplayRunState Capture() => new()
    {
        levelFailCount = GameConstants.levelFailCount,
        tutorialTag = GameConstants.TUTORIAL_TAG,
        tutorialEnabled = GameConstants.IS_TUTORIAL_ENABLED,
        briefingSeen = BriefingMemory.HasSeen(GameConstants.SELECTED_MISSION_TYPE, GameConstants.LEVEL_NO),
        primaryWeapon = GameConstants.PW,
        secondaryWeapon = GameConstants.SW,
        selectedWeaponIndex = GameConstants.SELECTED_WEAPON_INDEX,
        primarySecondary = GameConstants.isPrimarySecondaryWeaponMechanismEnabled,
        firstTime = GameConstants.isFirstTime,
        screenNo = GameConstants.SCREEN_NO,
        objectiveText = GameConstants.currentObjectiveText,
        pointerHeld = Cursor.lockState == CursorLockMode.Locked,
    };

    public void Apply()
    {
        GameConstants.levelFailCount = levelFailCount;
        GameConstants.TUTORIAL_TAG = tutorialTag;
        GameConstants.IS_TUTORIAL_ENABLED = tutorialEnabled;
        if (briefingSeen) BriefingMemory.MarkSeen(GameConstants.SELECTED_MISSION_TYPE, GameConstants.LEVEL_NO);
        GameConstants.PW = primaryWeapon;
        GameConstants.SW = secondaryWeapon;
        GameConstants.SELECTED_WEAPON_INDEX = selectedWeaponIndex;
        GameConstants.isPrimarySecondaryWeaponMechanismEnabled = primarySecondary;
        GameConstants.isFirstTime = firstTime;
        GameConstants.SCREEN_NO = screenNo;
        GameConstants.currentObjectiveText = objectiveText ?? GameConstants.currentObjectiveText;
        Cursor.lockState = pointerHeld ? CursorLockMode.Locked : CursorLockMode.None;
    }
}
