namespace Sniper.Game;

/// <summary>The joints of a figure, in the order poses and rigs store them (parents before children).</summary>
public enum FigureBone
{
    Pelvis,
    Spine,
    Neck,
    Head,
    UpperArmL,
    LowerArmL,
    HandL,
    UpperArmR,
    LowerArmR,
    HandR,
    ThighL,
    ShinL,
    FootL,
    ThighR,
    ShinR,
    FootR,
    /// <summary>What the figure carries (rifle, rod), held against the chest; placed as well as turned.</summary>
    Gear,
}

public static class FigureBones
{
    public const int Count = (int)FigureBone.Gear + 1;
}
