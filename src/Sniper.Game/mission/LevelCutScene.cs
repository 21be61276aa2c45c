namespace Sniper.Game;

/// <summary>The door cut scene some levels open with; its end brings up the objective dialog, after any briefing message on screen.</summary>
public class LevelCutScene : MonoBehaviour, IWiringCheck
{
    public GameObject mainCamTransform;
    public GamePlayGUI gamePlayGUIHandler;
    public GameObject door1;
    public string anim = "DoorOpen";

    public void CheckWiring(WiringReport report)
    {
        if (!MissionRules.Current.doorCutScene) return;
        Animation clip = door1 != null ? door1.GetComponent<Animation>() : null;
        if (clip == null || clip[anim] == null) report.Missing(this, $"the door has no clip \"{anim}\" to open with");
    }

    void Start()
    {
        if (!MissionRules.Current.doorCutScene) return;
        Animation clip = door1 != null ? door1.GetComponent<Animation>() : null;
        if (clip == null)
        {
            Log.Write("Cut scene door has no animation");
            return;
        }
        clip.Play(anim);
    }

    bool _completed;

    /// <summary>The scene is on screen: the mission has one, it has not ended and it was not skipped.</summary>
    public bool Running => MissionRules.Current.doorCutScene && !_completed && isActiveAndEnabled;

    /// <summary>Ends the cut scene; once only, though the door's clip and a skip may both ask.</summary>
    public void levelCutSceneCompleted()
    {
        if (_completed) return;
        _completed = true;
        if (mainCamTransform != null)
        {
            mainCamTransform.SetActive(true);
            Camera cam = mainCamTransform.GetComponent<Camera>();
            if (cam != null) cam.enabled = true;
        }
        gameObject.SetActive(false);
        // a briefing message still being read comes first
        if (gamePlayGUIHandler != null) gamePlayGUIHandler.ShowObjectiveDialogAfterBriefing();
    }
}
