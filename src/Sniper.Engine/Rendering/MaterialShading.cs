namespace Sniper.Engine;

/// <summary>How a material reacts to light.</summary>
public enum MaterialShading
{
    /// <summary>Sun, ambient light and fog.</summary>
    Lit,
    /// <summary>Its colour as it is, still fogged (signs, sky props, emissive parts).</summary>
    Unlit,
}
