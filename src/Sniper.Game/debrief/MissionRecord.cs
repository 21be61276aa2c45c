namespace Sniper.Game;

/// <summary>
/// The record of the mission as it is played: every shot, what it did, the figures that fell or got
/// away, and the moment and cause of the outcome. The mission controller, the rifle and the figures
/// report to it; the debrief reads it.
/// </summary>
public class MissionRecord : MonoBehaviour
{
    public readonly List<ShotRecord> shots = new();
    public readonly List<FigureFate> fates = new();

    /// <summary>Where the player stands: the map's vantage point.</summary>
    public Vector3 vantage;
    public float startTime = -1f;
    public float endTime = -1f;
    public bool won;
    public MissionFailureCause failureCause;
    /// <summary>The figure the failure is about (hit or got away); null when none was.</summary>
    public FigureFate failureFigure;
    /// <summary>How far from the player the fault happened, in metres; 0 without a figure.</summary>
    public float failureDistance;
    /// <summary>The figure whose round downed the player, and what he stood on (a <see cref="StandingPlace"/> phrase).</summary>
    public FigureFate shooter;
    public string shooterPlace = "";

    /// <summary>The record on the player, for the parts that report from elsewhere in the scene.</summary>
    public static MissionRecord Find()
    {
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        return player != null ? player.GetComponent<MissionRecord>() : null;
    }

    void Start()
    {
        vantage = transform.position;
        if (startTime < 0f) startTime = Time.time;
    }

    /// <summary>The mission runs from now (the begin button); the briefing before it does not count.</summary>
    public void Begin()
    {
        if (endTime < 0f && shots.Count == 0) startTime = Time.time;
    }

    public bool Ended => endTime >= 0f;

    // ---- what happened ----

    public ShotRecord Shot(Vector3 origin, Vector3 direction, Vector3? hitPoint, float distance)
    {
        if (Ended) return null;
        var shot = new ShotRecord { time = Now, origin = origin, direction = direction.normalized, hitPoint = hitPoint, distance = distance };
        shots.Add(shot);
        return shot;
    }

    /// <summary>The last round reached a person; a second report for the same round is ignored.</summary>
    public void Hit(ShotOutcome outcome, FigureKind figure)
    {
        if (shots.Count == 0) return;
        ShotRecord last = shots[^1];
        if (last.outcome.HasValue || last.time != Now) return;
        last.outcome = outcome;
        last.figure = figure;
    }

    public FigureFate Fell(GameObject figure, FigureKind kind) => Note(figure, kind, false);

    public FigureFate Escaped(GameObject figure, FigureKind kind) => Note(figure, kind, true);

    FigureFate Note(GameObject figure, FigureKind kind, bool escaped)
    {
        if (figure == null) return null;
        foreach (FigureFate f in fates)
            if (ReferenceEquals(f.figure, figure) && f.kind == kind && f.escaped == escaped) return f;
        var fate = new FigureFate { name = figure.name, kind = kind, position = figure.transform.position, time = Now, escaped = escaped, figure = figure };
        fates.Add(fate);
        return fate;
    }

    /// <summary>The round that downed the player was <paramref name="figure"/>'s, fired from <paramref name="place"/>.</summary>
    public void ShotDownBy(GameObject figure, string place)
    {
        if (Ended || figure == null) return;
        EnemySoldier soldier = figure.GetComponent<EnemySoldier>();
        FigureKind kind = soldier != null ? KindOf(soldier) : FigureKind.ArmedMan;
        shooter = new FigureFate { name = figure.name, kind = kind, position = figure.transform.position, time = Now };
        shooterPlace = place ?? "";
    }

    public void Won()
    {
        if (Ended) return;
        won = true;
        endTime = Time.time;
    }

    /// <summary>The mission is lost: the first cause stands. The figure is the one hit, or the last
    /// one that got away when the cause is an escape.</summary>
    public void Lost(MissionFailureCause cause, GameObject figure = null, FigureKind kind = FigureKind.ArmedMan)
    {
        if (Ended) return;
        endTime = Time.time;
        failureCause = cause;
        if (figure != null) failureFigure = Note(figure, kind, cause == MissionFailureCause.Escape);
        else if (cause == MissionFailureCause.Escape) failureFigure = fates.LastOrDefault(f => f.escaped);
        else if (cause == MissionFailureCause.Killed) failureFigure = shooter;
        if (failureFigure != null) failureDistance = FlatDistance(vantage, failureFigure.position);
    }

    // ---- the figures of the debrief ----

    float Now => Time.time - startTime;

    /// <summary>Seconds from the begin to the outcome (or to now while the mission runs).</summary>
    public float Duration => (Ended ? endTime : Time.time) - startTime;
    /// <summary>Seconds into the mission at which it was decided.</summary>
    public float EndedAt => Duration;

    public int ShotsFired => shots.Count;
    public int Hits => shots.Count(s => s.ReachedSomeone);
    public int HeadShots => shots.Count(s => s.Head);
    /// <summary>Hits in a hundred shots, rounded down; 0 without a shot.</summary>
    public int AccuracyPercent => ShotsFired == 0 ? 0 : Hits * 100 / ShotsFired;
    public int Misses => ShotsFired - Hits;

    public int KillsOf(FigureKind kind) => fates.Count(f => !f.escaped && f.kind == kind);
    public int Escapes => fates.Count(f => f.escaped);

    /// <summary>The longest distance at which a round reached someone, in metres.</summary>
    public float LongestShot => shots.Where(s => s.ReachedSomeone).Select(s => s.distance).DefaultIfEmpty(0f).Max();

    /// <summary>Hostiles killed by this mission: riflemen, snipers and prisoners.</summary>
    public int HostileKills => KillsOf(FigureKind.ArmedMan) + KillsOf(FigureKind.Sniper) + KillsOf(FigureKind.Prisoner);

    public static FigureKind KindOf(EnemySoldier soldier) => soldier.soldierType switch
    {
        EnemySoldier.SoldierType.Sniper => FigureKind.Sniper,
        EnemySoldier.SoldierType.Prisoner => FigureKind.Prisoner,
        _ => FigureKind.ArmedMan,
    };

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;
}
