namespace Sniper.Game;

/// <summary>Raises the camera's far clip distance on the levels whose targets stand far away.</summary>
public class CameraFarSettings : MonoBehaviour
{
    public Camera camera;

    /// <summary>The levels that see further, and how far.</summary>
    static readonly int[] FarLevels = { 6, 8, 9, 16, 19 };
    public const float FarClipDistance = 800f;

    void Start()
    {
        if (camera == null) camera = GetComponent<Camera>();
        if (camera == null)
        {
            Debug.Log("CameraFarSettings: no camera to set");
            return;
        }
        if (Array.IndexOf(FarLevels, GameConstants.LEVEL_NO) >= 0) camera.farClipPlane = FarClipDistance;
    }
}
