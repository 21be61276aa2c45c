namespace Sniper.Game;

/// <summary>
/// The innocent prisoner's state machine: standing about or walking ("Speed", measured by the
/// figure's poser), panicking at the first stray shot ("Scared") and shot ("Death").
/// </summary>
public static class InnocentAnimatorController
{
    public const string IdleState = "Idle";
    public const string IdleBState = "IdleB";
    public const string WalkState = "Walk";
    public const string ScaredState = "Scared";
    public const string DeathState = "Death.Collapse";
    public const float WalkThreshold = 0.3f;

    static AnimatorController _shared;

    public static AnimatorController Controller => _shared ??= Build();

    static AnimatorController Build() => AnimatorController.Create("Innocent")
        .Bool("Death").Bool("Scared").Float("Speed")
        .Layer("Base Layer", l =>
        {
            // The two idles take turns so a crowd does not stand in step.
            l.State("Idle", s => s.Length(4f).Loop().Transition("IdleB", t => t.ExitTime(2f).Duration(0.6f)));
            l.State("IdleB", s => s.Length(5f).Loop().Transition("Idle", t => t.ExitTime(1f).Duration(0.6f)));
            l.State("Walk", s => s.Length(1.1f).Loop());
            l.State("Scared", s => s.Length(1.5f).Loop());
            l.SubMachine("Death", m => m.State("Collapse", s => s.Length(1.6f)));
            l.Default(IdleState);

            l.AnyState(DeathState, t => t.If("Death").Duration(0.1f));
            l.AnyState(ScaredState, t => t.If("Scared").IfNot("Death").Duration(0.25f));
            l.AnyState(WalkState, t => Calm(t).Greater("Speed", WalkThreshold).Duration(0.25f));
            l.Transition("Walk", "Idle", t => t.Less("Speed", WalkThreshold).Duration(0.3f));
        })
        .Build();

    static AnimatorTransitionBuilder Calm(AnimatorTransitionBuilder t) => t.IfNot("Death").IfNot("Scared");
}
