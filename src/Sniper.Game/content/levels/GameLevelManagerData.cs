namespace Sniper.Game;

/// <summary>Level-wide templates the level manager hands to firing soldiers.</summary>
public class GameLevelManagerData
{
    /// <summary>Offsets from the first-person camera of the laser's hit spawn points, which close in on it.</summary>
    public List<Vector3> laserHitSpawnPoints = new()
    {
        new(-1.5f, 0.8f, 0f), new(1.5f, 0.8f, 0f), new(-1.2f, -0.9f, 0f), new(1.2f, -0.9f, 0f), new(0f, 1.4f, 0f),
    };

    public Color laserColor = new(1f, 0.1f, 0.1f, 0.8f);

    /// <summary>Speed of enemy bullet trails, metres per second.</summary>
    public float bulletTrailSpeed = 250f;

    /// <summary>Offsets from the camera of the points bullet trails fly towards.</summary>
    public List<Vector3> bulletTrailTargets = new()
    {
        new(-0.8f, 0.3f, 0f), new(0.8f, 0.3f, 0f), new(0f, -0.5f, 0f), new(0.4f, 0.9f, 0f), new(-0.4f, -0.9f, 0f),
    };
}
