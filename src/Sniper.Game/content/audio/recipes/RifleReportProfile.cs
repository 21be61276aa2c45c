namespace Sniper.Game;

/// <summary>
/// The character of one gun's report, as numbers: the supersonic crack, the muzzle blast, the low
/// thump that gives it weight, the action, and the tail the country around throws back.
/// </summary>
public sealed record RifleReportProfile
{
    public float CrackGain { get; init; } = 0.55f;
    public float CrackHighPassHz { get; init; } = 2500f;
    public float CrackDecayMs { get; init; } = 3f;
    public float BlastGain { get; init; } = 1f;
    public float BlastLowPassHz { get; init; } = 4000f;
    public float BlastDecayMs { get; init; } = 45f;
    public float ThumpGain { get; init; } = 0.9f;
    public float ThumpStartHz { get; init; } = 140f;
    public float ThumpEndHz { get; init; } = 48f;
    public float ThumpDecayMs { get; init; } = 90f;
    public float TailGain { get; init; } = 0.35f;
    public float TailSeconds { get; init; } = 2.4f;
    public float TailLowPassHz { get; init; } = 900f;
    public float EchoGain { get; init; } = 1f;
    /// <summary>0..1: how long the country around keeps ringing after the echoes.</summary>
    public float ReverbDecay { get; init; } = 0.62f;
    public float ActionGain { get; init; }
    public float ActionDelayMs { get; init; } = 70f;
    /// <summary>Time between the bullet's snap going by and the report arriving (a distant shooter).</summary>
    public float ReportDelayMs { get; init; }
    public float Drive { get; init; } = 1.6f;
    public float LengthSeconds { get; init; } = 3f;
    public float PeakDb { get; init; } = -1f;

    /// <summary>The long bolt-action rifle: hard crack, solid thump, a long rolling tail.</summary>
    public static readonly RifleReportProfile HeavyBoltAction = new();

    /// <summary>A lighter semi-automatic: brighter and shorter, with the action cycling right after.</summary>
    public static readonly RifleReportProfile SemiAuto = new()
    {
        CrackGain = 0.65f, CrackHighPassHz = 3200f, CrackDecayMs = 2.2f, ReverbDecay = 0.45f,
        BlastGain = 0.9f, BlastLowPassHz = 5500f, BlastDecayMs = 30f,
        ThumpGain = 0.55f, ThumpStartHz = 190f, ThumpEndHz = 70f, ThumpDecayMs = 55f,
        TailGain = 0.26f, TailSeconds = 1.7f, TailLowPassHz = 1200f, EchoGain = 0.8f,
        ActionGain = 0.35f, ActionDelayMs = 65f, Drive = 1.8f, LengthSeconds = 2.2f,
    };

    /// <summary>Suppressed: no crack at the shooter, a muffled cough, the action loud by comparison, little tail.</summary>
    public static readonly RifleReportProfile Suppressed = new()
    {
        CrackGain = 0.04f, CrackHighPassHz = 4000f, CrackDecayMs = 1.5f, ReverbDecay = 0.3f,
        BlastGain = 0.8f, BlastLowPassHz = 1300f, BlastDecayMs = 28f,
        ThumpGain = 0.6f, ThumpStartHz = 110f, ThumpEndHz = 55f, ThumpDecayMs = 45f,
        TailGain = 0.05f, TailSeconds = 0.7f, TailLowPassHz = 600f, EchoGain = 0.18f,
        ActionGain = 0.3f, ActionDelayMs = 55f, Drive = 1.1f, LengthSeconds = 1.2f, PeakDb = -6f,
    };

    /// <summary>The large-calibre anti-materiel rifle: a concussion more than a crack, thunder for seconds.</summary>
    public static readonly RifleReportProfile AntiMateriel = new()
    {
        CrackGain = 0.5f, CrackHighPassHz = 1800f, CrackDecayMs = 5f, ReverbDecay = 0.85f,
        BlastGain = 1.2f, BlastLowPassHz = 3000f, BlastDecayMs = 85f,
        ThumpGain = 1.1f, ThumpStartHz = 95f, ThumpEndHz = 32f, ThumpDecayMs = 180f,
        TailGain = 0.6f, TailSeconds = 4.4f, TailLowPassHz = 650f, EchoGain = 1.1f,
        Drive = 2.2f, LengthSeconds = 4.8f,
    };

    /// <summary>An enemy rifleman's shot nearby: a sharper, smaller rifle.</summary>
    public static readonly RifleReportProfile EnemyRifle = SemiAuto with
    {
        ThumpGain = 0.45f, ThumpStartHz = 210f, BlastDecayMs = 24f, TailGain = 0.22f, TailSeconds = 1.5f,
        ActionGain = 0f, LengthSeconds = 1.8f, PeakDb = -2f,
    };

    /// <summary>A shot from across the compound: the bullet's snap first, then the dull report and its echoes.</summary>
    public static readonly RifleReportProfile EnemyFar = new()
    {
        CrackGain = 0.75f, CrackHighPassHz = 3000f, CrackDecayMs = 2f,
        BlastGain = 0.7f, BlastLowPassHz = 900f, BlastDecayMs = 70f,
        ThumpGain = 0.45f, ThumpStartHz = 90f, ThumpEndHz = 45f, ThumpDecayMs = 120f,
        TailGain = 0.3f, TailSeconds = 2f, TailLowPassHz = 500f, EchoGain = 0.7f,
        ReportDelayMs = 180f, Drive = 1.2f, LengthSeconds = 2.6f, PeakDb = -5f,
    };
}
