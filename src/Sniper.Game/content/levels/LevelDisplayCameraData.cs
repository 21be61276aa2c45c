namespace Sniper.Game;

/// <summary>The intro view ("LevelDisplayCamera") shown during the briefing.</summary>
public class LevelDisplayCameraData
{
    public Vector3 position;
    public Vector3 lookAt;
    public float fieldOfView = 50f;
}
