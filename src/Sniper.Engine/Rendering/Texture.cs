namespace Sniper.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>Base of pictures the backend uploads.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped by <c>Apply</c>; the backend uploads again when it changes.</summary>
    public int version { get; protected set; }

    /// <summary>Where a backend keeps its uploaded copy.</summary>
    public object BackendData { get; set; }
}
