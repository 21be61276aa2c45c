namespace Sniper.Game;

/// <summary>The door cut scene some levels open with; its end brings up the objective dialog.</summary>
public class LevelCutScene : MonoBehaviour
{
    public GameObject mainCamTransform;
    public GamePlayGUI gamePlayGUIHandler;
    public GameObject door1;
    public string anim = "DoorOpen";

    static readonly int[] DoorLevels = [1, 5, 8, 9, 16, 18];

    public static bool HasDoorCutScene(int levelNo) => Array.IndexOf(DoorLevels, levelNo) >= 0;

    void Start()
    {
        if (!HasDoorCutScene(GameConstants.LEVEL_NO)) return;
        Animation clip = door1 != null ? door1.GetComponent<Animation>() : null;
        if (clip == null)
        {
            Log.Write("Cut scene door has no animation");
            return;
        }
        clip.Play(anim);
    }

    public void levelCutSceneCompleted()
    {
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
