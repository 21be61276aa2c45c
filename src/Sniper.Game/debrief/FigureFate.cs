namespace Sniper.Game;

/// <summary>A figure that went down or got away, and where and when.</summary>
public sealed class FigureFate
{
    public string name;
    public FigureKind kind;
    public Vector3 position;
    public float time;
    public bool escaped;
}
