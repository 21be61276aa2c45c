namespace Sniper.Game;

/// <summary>
/// The police officer's state machine: standing or walking, held as a hostage (hands up), under
/// the rod ("Hit"), panicking ("Scared") and shot ("Death"). "Speed" is the walking speed the
/// figure's poser measures.
/// </summary>
public static class PoliceAnimatorController
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string HostageState = "Hostage";
    public const string HitState = "HitByRod";
    public const string ScaredState = "Scared";
    public const string DeathState = "Death.FallBack";
    public const float WalkThreshold = 0.3f;

    static AnimatorController _free, _hostage;

    public static AnimatorController Controller => _free ??= Build(hostage: false);

    /// <summary>The same machine for an officer who starts as a hostage.</summary>
    public static AnimatorController HostageController => _hostage ??= Build(hostage: true);

    static AnimatorController Build(bool hostage) => AnimatorController.Create(hostage ? "PoliceHostage" : "Police")
        .Bool("Death").Bool("Scared").Bool("Hit").Bool("Hostage", hostage).Float("Speed")
        .Layer("Base Layer", l =>
        {
            l.State("Idle", s => s.Length(4f).Loop());
            l.State("Walk", s => s.Length(1.1f).Loop());
            l.State("Hostage", s => s.Length(3f).Loop());
            l.State("HitByRod", s => s.Length(1f).Loop());
            l.State("Scared", s => s.Length(1.5f).Loop());
            l.SubMachine("Death", m => m.State("FallBack", s => s.Length(1.4f)));
            l.Default(hostage ? HostageState : IdleState);

            l.AnyState(DeathState, t => t.If("Death").Duration(0.1f));
            l.AnyState(ScaredState, t => t.If("Scared").IfNot("Death").Duration(0.25f));
            l.AnyState(HitState, t => t.If("Hit").IfNot("Scared").IfNot("Death").Duration(0.1f));
            l.AnyState(HostageState, t => Calm(t).If("Hostage").Duration(0.3f));
            l.AnyState(WalkState, t => Calm(t).IfNot("Hostage").Greater("Speed", WalkThreshold).Duration(0.25f));
            l.AnyState(IdleState, t => Calm(t).IfNot("Hostage").Less("Speed", WalkThreshold).Duration(0.3f));
        })
        .Build();

    static AnimatorTransitionBuilder Calm(AnimatorTransitionBuilder t) => t.IfNot("Death").IfNot("Scared").IfNot("Hit");
}
