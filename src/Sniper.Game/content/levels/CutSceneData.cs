namespace Sniper.Game;

/// <summary>The door cut scene: a clip opens door1 while the cut-scene camera watches.</summary>
public class CutSceneData
{
    /// <summary>Name of the layout prop the clip opens.</summary>
    public string door1 = "";

    /// <summary>Clip name.</summary>
    public string anim = "DoorOpen";

    /// <summary>Clip length in seconds; its end calls levelCutSceneCompleted.</summary>
    public float length = 3f;

    /// <summary>How far the door turns about its hinge (its left edge), degrees.</summary>
    public float doorOpenYaw = -100f;

    public Vector3 cameraPosition;
    public Vector3 cameraTarget;

    /// <summary>By-name calls fired during the clip.</summary>
    public List<AnimationEventData> events = new();
}
