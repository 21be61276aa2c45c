namespace Sniper.Game;

/// <summary>
/// The order the mission's cameras draw in: the world, the rifle over it, the overview and cut
/// scene over both while they run, the HUD markers and zoom lever last.
/// </summary>
public static class CameraDepth
{
    public const float Main = 0f;
    public const float Weapon = 1f;
    public const float LevelDisplay = 2f;
    public const float CutScene = 2.5f;
    public const float Hud = 3f;
}
