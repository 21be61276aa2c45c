namespace Sniper.Engine;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum MaterialBlend
{
    Opaque,
    /// <summary>Alpha blended, drawn after the opaque geometry, back to front.</summary>
    Transparent,
    /// <summary>Added on top (flashes, sparks, glows).</summary>
    Additive,
}
