namespace Sniper.Game;

/// <summary>The door cut scene some levels open with; its end brings up the objective dialog.</summary>
public class LevelCutScene : MonoBehaviour
{
    public GameObject mainCamTransform;
    public GamePlayGUI gamePlayGUIHandler;
    public GameObject door1;
    public string anim = "DoorOpen";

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
        if (gamePlayGUIHandler != null) gamePlayGUIHandler.ShowObjectiveDialog();
    }
}
