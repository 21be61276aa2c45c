namespace Sniper.Game;

/// <summary>
/// A scripted scene animation the briefing plays by index: it moves its target along a path after a
/// delay and switches two groups of objects on around it.
/// </summary>
public class AnimationObjectData
{
    public string name = "";
    public int animIndex;
    public float delayBeforePlay;

    /// <summary>Object the clip moves (a prop, "LevelDisplayCamera", "Chopper", a figure).</summary>
    public string target = "";

    /// <summary>Waypoint path the target travels; null for a clip that only fires events.</summary>
    public string path;

    /// <summary>Clip length in seconds.</summary>
    public float duration = 5f;

    /// <summary>Point the target keeps facing while it moves, or null to face along the path.</summary>
    public Vector3? lookAt;

    public List<string> ActiveRuntimeObjects = new();
    public List<string> DeactiveRuntimeObjects = new();
    public List<AnimationEventData> events = new();
}
