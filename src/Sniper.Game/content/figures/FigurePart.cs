namespace Sniper.Game;

/// <summary>The pieces of a figure that carry a mesh; each limb's static parts are one mesh.</summary>
public enum FigurePart
{
    Hips,
    Torso,
    Head,
    UpperArm,
    LowerArm,
    Thigh,
    Shin,
    Gear,
    Rod,
}
