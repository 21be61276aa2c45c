namespace Sniper.Game;

/// <summary>Raises the camera's far clip distance on the levels whose targets stand far away.</summary>
public class CameraFarSettings : MonoBehaviour
{
    public Camera camera;

    void Start()
    {
        if (camera == null) camera = GetComponent<Camera>();
        if (camera == null)
        {
            Debug.Log("CameraFarSettings: no camera to set");
            return;
        }
        MissionRule rule = MissionRules.Current;
        if (rule.HasFarClip) camera.farClipPlane = rule.farClip;
    }
}
