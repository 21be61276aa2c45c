namespace Sniper.Game;

/// <summary>Short hand for writing keyframes: angles per joint, pelvis offset, gear position, and mirroring.</summary>
public static class PoseKeyBuilder
{
    public static PoseKey R(this PoseKey k, FigureBone bone, float x, float y = 0f, float z = 0f)
    {
        k[bone] = new Vector3(x, y, z);
        return k;
    }

    /// <summary>Pelvis offset from the standing rest position, in the figure's space.</summary>
    public static PoseKey P(this PoseKey k, float x, float y, float z)
    {
        k.pelvisOffset = new Vector3(x, y, z);
        return k;
    }

    /// <summary>Where the carried gear sits against the chest.</summary>
    public static PoseKey G(this PoseKey k, Vector3 position, Vector3 angles)
    {
        k.gearPosition = position;
        k[FigureBone.Gear] = angles;
        return k;
    }

    /// <summary>A copy at another time.</summary>
    public static PoseKey At(this PoseKey k, float time)
    {
        var c = new PoseKey(time) { pelvisOffset = k.pelvisOffset, gearPosition = k.gearPosition };
        Array.Copy(k.angles, c.angles, FigureBones.Count);
        return c;
    }

    /// <summary>The same key with left and right swapped (for the second half of a stride).</summary>
    public static PoseKey Mirrored(this PoseKey k, float time)
    {
        var m = new PoseKey(time)
        {
            pelvisOffset = new Vector3(-k.pelvisOffset.x, k.pelvisOffset.y, k.pelvisOffset.z),
            gearPosition = k.gearPosition,
        };
        for (int b = 0; b < FigureBones.Count; b++)
        {
            var bone = (FigureBone)b;
            Vector3 a = k.angles[(int)Opposite(bone)];
            m.angles[b] = bone == FigureBone.Gear ? k.angles[b] : new Vector3(a.x, -a.y, -a.z);
        }
        return m;
    }

    public static FigureBone Opposite(FigureBone bone) => bone switch
    {
        FigureBone.UpperArmL => FigureBone.UpperArmR,
        FigureBone.LowerArmL => FigureBone.LowerArmR,
        FigureBone.HandL => FigureBone.HandR,
        FigureBone.UpperArmR => FigureBone.UpperArmL,
        FigureBone.LowerArmR => FigureBone.LowerArmL,
        FigureBone.HandR => FigureBone.HandL,
        FigureBone.ThighL => FigureBone.ThighR,
        FigureBone.ShinL => FigureBone.ShinR,
        FigureBone.FootL => FigureBone.FootR,
        FigureBone.ThighR => FigureBone.ThighL,
        FigureBone.ShinR => FigureBone.ShinL,
        FigureBone.FootR => FigureBone.FootL,
        _ => bone,
    };
}
