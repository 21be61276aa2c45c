namespace Sniper.Game;

/// <summary>A figure that went down or got away, and where and when.</summary>
public sealed class FigureFate
{
    public string name;
    public FigureKind kind;
    public Vector3 position;
    public float time;
    public bool escaped;
    /// <summary>The figure itself: clones of one template share a name and may fall on the same spot.</summary>
    public GameObject figure;
}
