/*
 * Steps the player through a level's briefing texts, stage by stage, and passes control to the
 * GamePlay on the same object. Start opens stage 0. Taps reach DialogClickEventListener, which
 * shows the next text or, after the last one, clears the screen and starts DismissMessage, whose
 * delayed end begins, resumes or finishes the mission. After a winning kill GamePlay calls
 * ShowNextMessage, which opens a further stage or returns false. The position lives in
 * levelSubIndex and messageIndex, while pause, start and outcome are static values in
 * GameConstants.
 */
using System.Collections;

namespace Sniper.Game;

/// <summary>
/// The mission briefing: holds the action between stages for a message, plays the next stage's
/// animation, and hands the mission's end or its resumption back to the mission controller.
/// </summary>
public class GameMessageHandler : MonoBehaviour, IBriefingMessages, IWiringCheck
{
    /// <summary>
    /// Read by Start here and by GamePlay.Start, which begins the mission itself when this is off,
    /// so it must be set before either runs.
    /// </summary>
    public bool isEnabled = true;
    /// <summary>
    /// Zero-based stage within the level; 0 is the opening, and ShowNextMessage moves it on,
    /// possibly past the last stage.
    /// </summary>
    public int levelSubIndex;
    /// <summary>
    /// Zero-based message within the stage; after the last tap it equals the stage's length, for
    /// which CurrentMessage gives null.
    /// </summary>
    public int messageIndex;
    public Camera levelDisplayCamera;
    public GameAnimationHandler gameAnimationHandler;
    /// <summary>Messages per level (index LEVEL_NO - 1), per stage, per message.</summary>
    public string[][][] dialogDescriptionArray = DefaultMessages();
    public GameObject LevelLoadFadeobj;
    /// <summary>Shows the current message; optional scene content.</summary>
    public Text messageText;
    /// <summary>The dialog the messages appear in, tapped to move on; optional scene content.</summary>
    public GameObject messageDialog;

    public const string FadeObjectName = "AnimationFadeInOutObject";
    /// <summary>
    /// These three names must match the scene exactly: CheckWiring reports what is absent, and
    /// StartChopperRide looks up the same constants.
    /// </summary>
    public const string ChopperPositionName = "ChopperPlayerPosition";
    public const string ChopperName = "Chopper";
    public const string ChopperPathName = "PlayerHeliWaypoints1";
    /// <summary>
    /// Seconds from the last tap until the pause is lifted and the mission goes on.
    /// </summary>
    const float DismissDelay = 1.5f;

    /// <summary>
    /// Builds a fresh table on each call. The seventh level has four stages of 2, 1, 1 and 1
    /// messages, so three further stages can follow its opening; the other levels have one stage,
    /// so their first win goes straight to the result.
    /// </summary>
    public static string[][][] DefaultMessages() =>
    [
        [[
            "Jerricho base was one of our important military base\ncaptured by the terrorist forces.",
            "We are seeing enemy activities here and we are deploying you there\n to start the whole operation.",
            "Eliminate every possible threat.",
        ]],
        [["Stay Alert & look for possible targets."]],
        [["Hold tight, aim and kill some enemies down and capture your \nposition on that ground."]],
        [["Good work soldier. Now eliminate enemies from the ground\nas we are suspecting heavy enemy movement."]],
        [["Be careful. Look for surprise attacks from high grounds."]],
        [["         You are doing great.\n\nEnemies are on high alert and trying to take you down.\nHit them hard before they target you."]],
        [
            [
                "Now you have secured this military base. It is a good start.\nWe have confirmation of a ship attack coming from the\n north straight to you. Clear the ship deck.",
                "Best of Luck.",
            ],
            ["Alert.... ! \nBe carefull... You have got Incoming."],
            ["We are sending you a chopper right now, you have to get on it\nand infiltrate the ship with air support."],
            ["Woohoo.. \nYou have Successfully secured the Jherico base and its assets."],
        ],
        [[
            "Soldier, You did great work out there.",
            "We are sending you to secure a cargo ship, carrying\na secret military assets.",
            "The cargo was hijacked from the pacific and enemy took full\ncontrol of the ship..",
            "Secure the ship and all its assets..\n\nGood Luck.",
        ]],
    ];

    void Start()
    {
        if (!isEnabled)
        {
            // GamePlay.Start calls StartGame in this case too, so the areas are enabled from both
            // places, whichever Start runs first.
            EnableAreas();
            return;
        }
        if (gameAnimationHandler == null) gameAnimationHandler = GetComponent<GameAnimationHandler>();
        GameObject display = FindLevelDisplayCamera();
        if (display != null) display.SetActive(true);
        if (gameAnimationHandler != null) gameAnimationHandler.PlayRelevantAnimation(0);
        ShowCurrentMessage();
    }

    public void CheckWiring(WiringReport report)
    {
        // the ride is started from the briefing, so only a briefing that runs needs its objects
        if (!isEnabled || !MissionRules.Current.HasChopperRide) return;
        foreach (string name in new[] { ChopperName, ChopperPositionName })
            if (report.FindObject(name) == null) report.Missing(this, $"the chopper ride finds no \"{name}\"");
        if (WaypointManager.GetPath(ChopperPathName) == null) report.Missing(this, $"the chopper ride finds no path \"{ChopperPathName}\"");
    }

    GameObject FindLevelDisplayCamera()
    {
        // The reference is kept because GameObject.Find skips inactive objects: once the camera is
        // hidden, a search by name would no longer reach it.
        if (levelDisplayCamera != null) return levelDisplayCamera.gameObject;
        GameObject go = GameObject.Find(GamePlay.LevelDisplayCameraName);
        // An object without a Camera is still returned, but nothing is kept, so the next call
        // searches again.
        if (go != null) levelDisplayCamera = go.GetComponent<Camera>();
        return go;
    }

    void HideLevelDisplayCamera()
    {
        GameObject display = FindLevelDisplayCamera();
        if (display != null) display.SetActive(false);
    }

    static GameLevelManager LevelManager()
    {
        GameObject go = GameObject.FindWithTag(ObjectTags.GameManager);
        return go != null ? go.GetComponent<GameLevelManager>() : null;
    }

    static void EnableAreas()
    {
        GameLevelManager manager = LevelManager();
        if (manager != null) manager.EnableAreas();
    }

    GamePlayGUI Hud => GetComponent<GamePlayGUI>();

    void ShowControllersObject()
    {
        GamePlayGUI hud = Hud;
        if (hud != null && hud.Controllers != null) hud.Controllers.SetActive(true);
    }

    /// <summary>
    /// The no-briefing path, called by GamePlay.Start after it has hidden the controllers object.
    /// The object comes back here with its controls still off; GamePlay switches them on once the
    /// mission has begun.
    /// </summary>
    public void StartGame()
    {
        GameConstants.isGamePaused = false;
        EnableAreas();
        ShowControllersObject();
        GamePlayGUI hud = Hud;
        if (hud != null) hud.SetControlsActive(false);
        HideLevelDisplayCamera();
    }

    /// <summary>The messages of the current level, or null beyond the table.</summary>
    string[][] LevelStages()
    {
        // LEVEL_NO counts from 1, so level 8 reads index 7, and level 0 or 9 gives null with the
        // default table.
        int level = GameConstants.LEVEL_NO - 1;
        if (dialogDescriptionArray == null || level < 0 || level >= dialogDescriptionArray.Length) return null;
        return dialogDescriptionArray[level];
    }

    /// <summary>The message now due, or null when the stage has none.</summary>
    public string CurrentMessage()
    {
        string[][] stages = LevelStages();
        if (stages == null || levelSubIndex >= stages.Length) return null;
        string[] stage = stages[levelSubIndex];
        return stage != null && messageIndex < stage.Length ? stage[messageIndex] : null;
    }

    void ShowCurrentMessage()
    {
        string message = CurrentMessage();
        if (message != null && messageText != null) messageText.text = message;
        // The dialog follows the message: a stage without one closes it, and the old text stays in
        // the hidden label.
        if (messageDialog != null) messageDialog.SetActive(message != null);
    }

    /// <summary>
    /// Callers through the interface get no result, so they cannot tell whether a further stage
    /// opened.
    /// </summary>
    void IBriefingMessages.ShowNextMessage() => ShowNextMessage();

    /// <summary>Moves on to the next stage; true when one exists and the caller must leave the mission's end to it.</summary>
    public bool ShowNextMessage()
    {
        if (!isEnabled || GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE) return false;
        // a lost mission tells no more of its story: the failure dialog is what follows
        if (GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Failed) return false;
        // The stage advances and its animation is requested before the table is checked. On level
        // 1 the index goes from 0 to 1, which equals the stage count, so false is returned and
        // GamePlay starts MissionComplete itself.
        levelSubIndex += 1;
        messageIndex = 0;
        if (gameAnimationHandler != null) gameAnimationHandler.PlayRelevantAnimation(levelSubIndex);
        string[][] stages = LevelStages();
        if (stages == null || levelSubIndex >= stages.Length) return false;
        StartCoroutine(HoldForMessage());
        ShowCurrentMessage();
        // The message holds the action: soldiers and their fire wait, and the player's controls go
        // down until the message is dismissed.
        GameConstants.isGamePaused = true;
        GamePlayGUI hud = Hud;
        if (hud != null) hud.SetControlsActive(false);
        return true;
    }

    // With the briefing on there is nothing to hold: the stage's message waits for the player's tap.
    IEnumerator HoldForMessage()
    {
        if (isEnabled) yield break;
        yield return null;
    }

    /// <summary>Takes a stage's message off the screen, for the failure dialog that replaces it.</summary>
    public void CloseMessage()
    {
        // The stage, the message index and the pause flag stay as they are.
        if (messageDialog != null) messageDialog.SetActive(false);
    }

    public void HideMessage()
    {
        // With the briefing on, the tap that ended the opening has already hidden the camera.
        if (!isEnabled) HideLevelDisplayCamera();
    }

    /// <summary>Jumps to the end of the opening stage's messages, as if the last one were tapped.</summary>
    public void SkipOpening()
    {
        string[][] stages = LevelStages();
        if (levelSubIndex != 0 || stages == null || stages.Length == 0 || stages[0] == null) return;
        // The listener adds one before it compares: with three messages 2 becomes 3, which is past
        // the end, so the stage closes.
        messageIndex = Math.Max(0, stages[0].Length - 1);
        DialogClickEventListener(null);
    }

    /// <summary>
    /// The sender is not read, which is why SkipOpening can pass null.
    /// </summary>
    public void DialogClickEventListener(GameObject sender)
    {
        messageIndex += 1;
        string[][] stages = LevelStages();
        if (stages == null) return;
        // With three messages the first two taps show indexes 1 and 2; the third makes the index 3
        // and falls through to the dismissal.
        if (levelSubIndex < stages.Length && stages[levelSubIndex] != null && messageIndex < stages[levelSubIndex].Length)
        {
            ShowCurrentMessage();
            return;
        }

        HideLevelDisplayCamera();
        if (messageDialog != null) messageDialog.SetActive(false);
        // The dialog is gone at once, but isGamePaused stays set until this delay is over.
        StartCoroutine(DismissMessage(DismissDelay));

        GameLevelManager manager = LevelManager();
        if (manager != null)
        {
            // A stage that follows a win finds the status already set, so the areas stop; after an
            // opening with no outcome yet, they start.
            if (GameConstants.MISSION_STATUS != GameConstants.MISSION_STATUS_ENUM.None) manager.StopAreas();
            else manager.EnableAreas();
        }

        // The fade and the ride both depend on this call returning true; without an animation
        // handler neither happens.
        if (gameAnimationHandler != null && gameAnimationHandler.StopRelevantAnimation(levelSubIndex, 2))
        {
            FadeAndLoadLevel(Color.black, 1f, true);
            MissionRule rule = MissionRules.Current;
            if (rule.HasChopperRide && levelSubIndex == rule.chopperStage) StartChopperRide();
        }
    }

    /// <summary>The player boards the helicopter, which flies its path with the player aboard.</summary>
    public void StartChopperRide()
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.useGravity = false;
            // A kinematic body is not moved by forces or gravity, so physics does not pull the
            // player off the seat.
            body.isKinematic = true;
        }
        GameObject seat = GameObject.Find(ChopperPositionName);
        if (seat != null)
        {
            // Keeping the world pose while parenting preserves the player's rotation; the next
            // line then moves only the position onto the seat.
            transform.SetParent(seat.transform, true);
            transform.position = seat.transform.position;
        }
        else Log.Write("No " + ChopperPositionName + " for the chopper ride");

        PlayerPathMover mover = GetComponent<PlayerPathMover>();
        if (mover != null) mover.enabled = false;

        GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
        SmoothMouseLook look = pivot != null ? pivot.GetComponent<SmoothMouseLook>() : null;
        if (look != null)
        {
            // Index 0 is written next, so the array needs at least one entry.
            if (look.constraint == null || look.constraint.Length == 0) look.constraint = [new SmoothMouseLook.Constraint()];
            look.constraint[0].minX = -360;
            look.constraint[0].minY = -100;
        }

        GameObject chopper = GameObject.Find(ChopperName);
        PathFollower follower = chopper != null ? chopper.GetComponent<PathFollower>() : null;
        if (follower != null)
        {
            PathManager path = WaypointManager.GetPath(ChopperPathName);
            // The path is set before the move starts; if it is not found, that is logged and the
            // follower still starts with what it has.
            if (path != null) follower.SetPath(path);
            else Log.Write("No path " + ChopperPathName + " for the chopper");
            follower.enabled = true;
            follower.StartMove();
        }
        else Log.Write("No chopper with a path follower for the ride");
    }

    IEnumerator DismissMessage(float delay)
    {
        yield return new WaitForSeconds(delay);
        GameConstants.isGamePaused = false;
        GamePlay gamePlay = GetComponent<GamePlay>();
        // GamePlay.Start clears this flag and the begin sets it, so a false value here means the
        // opening has just ended.
        if (GameConstants.isGameStarted)
        {
            switch (GameConstants.MISSION_STATUS)
            {
                case GameConstants.MISSION_STATUS_ENUM.Successfull:
                    // ShowNextMessage returned true for this win, so GamePlay left its completion
                    // to this call. It still runs with isWon set, because MissionComplete checks
                    // isComplete and isFailed.
                    if (gamePlay != null) gamePlay.StartCoroutine(gamePlay.MissionComplete(1f));
                    break;
                case GameConstants.MISSION_STATUS_ENUM.Failed:
                    // GamePlay ignores this call if the mission already has an outcome.
                    if (gamePlay != null) gamePlay.StartCoroutine(gamePlay.MissionFailed(1f));
                    break;
                default:
                    GamePlayGUI hud = Hud;
                    if (hud != null) hud.SetControlsActive(true);
                    break;
            }
        }
        else if (gamePlay != null) gamePlay.BeginButtonClickEventListener(null);
        ShowControllersObject();
    }

    /// <summary>A full-screen fade of its own, in front of everything.</summary>
    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        // No level is loaded here, only a fade started. The object is created on first need and
        // kept, so later fades reuse it and its ScreenFade.
        if (LevelLoadFadeobj == null) LevelLoadFadeobj = new GameObject(FadeObjectName) { layer = GameLayers.Overlay };
        ScreenFade fade = LevelLoadFadeobj.GetComponent<ScreenFade>();
        if (fade == null) fade = LevelLoadFadeobj.AddComponent<ScreenFade>();
        fade.Begin(color, fadeLength, fadeIn);
    }
}
