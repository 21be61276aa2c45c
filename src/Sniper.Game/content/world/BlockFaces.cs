namespace Sniper.Game;

/// <summary>The faces of a <see cref="ModelKit"/> block (it never has a bottom).</summary>
[Flags]
public enum BlockFaces
{
    None = 0,
    /// <summary>The face towards −z.</summary>
    Front = 1,
    /// <summary>The face towards +z.</summary>
    Back = 2,
    /// <summary>The face towards −x.</summary>
    Left = 4,
    /// <summary>The face towards +x.</summary>
    Right = 8,
    Top = 16,
    All = Front | Back | Left | Right | Top,
}
