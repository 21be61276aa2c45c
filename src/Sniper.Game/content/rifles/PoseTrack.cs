namespace Sniper.Game;

/// <summary>
/// Keys of <see cref="RigPose"/> turned into a clip. Every clip drives every channel of the rig,
/// so a cross-fade between any two clips always blends whole poses and nothing is left askew.
/// </summary>
public sealed class PoseTrack
{
    readonly RifleShape _shape;
    readonly List<(float time, RigPose pose)> _keys = new();

    public PoseTrack(RifleShape shape) => _shape = shape;

    /// <summary>A key at <paramref name="time"/>, starting from the previous key's pose (the rest pose for the first).</summary>
    public PoseTrack Key(float time, Action<RigPose> set)
    {
        RigPose pose = _keys.Count > 0 ? _keys[^1].pose.Copy() : new RigPose();
        set(pose);
        _keys.Add((time, pose));
        return this;
    }

    /// <summary>The right hand's offset from its rest when it holds the bolt knob, lifted and drawn back as given.</summary>
    public Vector3 HandAtBolt(float liftDegrees, float back)
    {
        Vector3 k = _shape.boltGrip - _shape.boltPivot;
        float a = liftDegrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var turned = new Vector3(k.x * cos - k.y * sin, k.x * sin + k.y * cos, k.z - back);
        return _shape.boltPivot + turned - _shape.rightHandRest;
    }

    public AnimationClip ToClip(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        RifleShape s = _shape;
        for (int axis = 0; axis < 3; axis++)
        {
            string c = RifleClips.Axis(axis);
            int i = axis;
            Channel(clip, RifleModel.RigPath, "localPosition." + c, p => p.rigPosition[i]);
            Channel(clip, RifleModel.RigPath, "localEulerAngles." + c, p => p.rigAngles[i]);
            Channel(clip, RifleModel.RightHandPath, "localPosition." + c, p => s.rightHandRest[i] + p.rightHand[i]);
            Channel(clip, RifleModel.RightHandPath, "localEulerAngles." + c, p => p.rightAngles[i]);
            Channel(clip, RifleModel.LeftHandPath, "localPosition." + c, p => s.leftHandRest[i] + p.leftHand[i]);
            Channel(clip, RifleModel.LeftHandPath, "localEulerAngles." + c, p => p.leftAngles[i]);
            Channel(clip, RifleModel.MagazinePath, "localPosition." + c, p => s.magazineRest[i] + p.magazineOffset[i]);
        }
        Channel(clip, RifleModel.MagazinePath, "localEulerAngles.x", p => p.magazineTilt);
        Channel(clip, RifleModel.BoltPath, "localPosition.z", p => s.boltPivot.z - p.boltBack);
        Channel(clip, RifleModel.BoltPath, "localEulerAngles.z", p => p.boltLift);

        // The round in the action appears and vanishes at once: held keys, no blend.
        var shown = new Keyframe[_keys.Count];
        for (int k = 0; k < _keys.Count; k++)
            shown[k] = new Keyframe(_keys[k].time, _keys[k].pose.roundShown ? 1f : 0f, float.PositiveInfinity, float.PositiveInfinity);
        clip.SetCurve(RifleModel.CartridgePath, typeof(GameObject), "m_IsActive", new AnimationCurve(shown));
        return clip;
    }

    void Channel(AnimationClip clip, string path, string property, Func<RigPose, float> value)
    {
        var pairs = new float[_keys.Count * 2];
        for (int k = 0; k < _keys.Count; k++)
        {
            pairs[2 * k] = _keys[k].time;
            pairs[2 * k + 1] = value(_keys[k].pose);
        }
        clip.SetCurve(path, typeof(Transform), property, AnimationCurve.SmoothKeys(pairs));
    }
}
