namespace Sniper.Game;

/// <summary>Starts a lineup figure in the state of its row.</summary>
public sealed class FigureLineupCue : MonoBehaviour
{
    public FigureKind kind;
    public int row;

    void Start() => FigureLineupScene.Cue(kind, row, gameObject);
}
