namespace Sniper.Game;

/// <summary>
/// Once the player has been through a mission's opening in this run, a restart need not make him
/// sit through it again: a button on the briefing, or the skip key, ends the intro and the
/// messages at once and the mission begins.
/// </summary>
public class BriefingSkip : MonoBehaviour
{
    public GameMessageHandler briefing;
    public GamePlayGUI hud;
    public LevelCutScene cutScene;
    /// <summary>The button on the message dialog; shown only when the opening may be skipped.</summary>
    public GameObject skipButton;

    int _level;
    GameConstants.MISSION_TYPE _type;

    void Start()
    {
        _level = GameConstants.LEVEL_NO;
        _type = GameConstants.SELECTED_MISSION_TYPE;
        Text label = skipButton != null ? skipButton.GetComponentInChildren<Text>(true) : null;
        if (label != null) label.text = $"Skip briefing ({KeyBindings.KeyName(KeyBindings.For(GameAction.SkipBriefing))}) >>";
    }

    /// <summary>The opening is running and was seen before in this run.</summary>
    public bool CanSkip => briefing != null && briefing.isEnabled && !GameConstants.isGameStarted && briefing.levelSubIndex == 0
        && BriefingMemory.HasSeen(_type, _level);

    void Update()
    {
        bool can = CanSkip;
        if (skipButton != null && skipButton.activeSelf != can) skipButton.SetActive(can);
        if (can && Input.GetKeyDown(KeyBindings.For(GameAction.SkipBriefing))) Skip();
        // through the opening once: a restart may skip it
        if (GameConstants.isGameStarted) BriefingMemory.MarkSeen(_type, _level);
    }

    /// <summary>Ends the intro view, the door cut scene and the opening messages; the mission then begins as after the last message.</summary>
    public void Skip()
    {
        if (!CanSkip) return;
        if (cutScene != null && cutScene.gameObject.activeInHierarchy)
        {
            cutScene.levelCutSceneCompleted();
        }
        // the cut scene's objective would hold the mission at a stop
        if (hud != null && (hud.ObjectivePending || hud.objDialogue != null && hud.objDialogue.activeSelf)) hud.ContinueButtonClickEvent();
        briefing.SkipOpening();
        if (skipButton != null) skipButton.SetActive(false);
    }
}
