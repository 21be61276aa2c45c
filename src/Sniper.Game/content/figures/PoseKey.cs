namespace Sniper.Game;

/// <summary>
/// One keyframe of a pose: joint angles (degrees, from the standing rest pose), the lift or drop
/// of the pelvis and where the carried gear sits against the chest.
/// </summary>
public sealed class PoseKey
{
    public readonly float time;
    public readonly Vector3[] angles = new Vector3[FigureBones.Count];
    public Vector3 pelvisOffset;
    public Vector3 gearPosition;

    public PoseKey(float time) => this.time = time;

    public Vector3 this[FigureBone bone]
    {
        get => angles[(int)bone];
        set => angles[(int)bone] = value;
    }
}
