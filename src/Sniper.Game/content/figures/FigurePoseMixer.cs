namespace Sniper.Game;

/// <summary>
/// Adds up weighted poses into one set of joint rotations, pelvis offset and gear position.
/// Rotations are blended by slerp towards each new pose by its share of the weight so far, so
/// the order of adding does not tilt the result. Allocation-free once made.
/// </summary>
public sealed class FigurePoseMixer
{
    readonly Vector3[] _angles = new Vector3[FigureBones.Count];
    public readonly Quaternion[] rotations = new Quaternion[FigureBones.Count];
    public Vector3 pelvisOffset;
    public Vector3 gearPosition;
    public float totalWeight { get; private set; }

    public FigurePoseMixer() => Begin();

    public void Begin()
    {
        totalWeight = 0f;
        pelvisOffset = gearPosition = Vector3.zero;
        for (int b = 0; b < rotations.Length; b++) rotations[b] = Quaternion.identity;
    }

    public void Add(PoseClip clip, float normalizedTime, float weight)
    {
        if (clip == null || !(weight > 0f)) return;
        clip.Sample(normalizedTime, _angles, out Vector3 pelvis, out Vector3 gear);
        float total = totalWeight + weight;
        float share = weight / total;
        bool first = totalWeight <= 0f;
        for (int b = 0; b < rotations.Length; b++)
        {
            Quaternion q = Quaternion.Euler(_angles[b]);
            rotations[b] = first ? q : Quaternion.Slerp(rotations[b], q, share);
        }
        pelvisOffset = first ? pelvis : Vector3.Lerp(pelvisOffset, pelvis, share);
        gearPosition = first ? gear : Vector3.Lerp(gearPosition, gear, share);
        totalWeight = total;
    }
}
