namespace Sniper.Game;

/// <summary>One round the rifle let go: where from, which way, what it struck and how far.</summary>
public sealed class ShotRecord
{
    public float time;
    public Vector3 origin;
    public Vector3 direction;
    /// <summary>Where the round stopped; null when it went into the sky.</summary>
    public Vector3? hitPoint;
    public float distance;
    /// <summary>What the round did to a person; null when it reached nobody.</summary>
    public ShotOutcome? outcome;
    public FigureKind? figure;

    public bool ReachedSomeone => outcome.HasValue;
    public bool Head => outcome is ShotOutcome.HeadHit or ShotOutcome.HeadshotKill;
}
