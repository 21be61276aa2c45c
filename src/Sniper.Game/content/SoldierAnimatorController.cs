namespace Sniper.Game;

/// <summary>
/// The state machine of the human figures (soldiers, prisoners, police, innocents). Two sets of
/// clips: a standing set picked by "IdleSpeed" and a moving set picked by "Speed", switched by
/// "MoveSet_ID"; above them firing, the alert look-around, hurt, scared and the deaths. Moving
/// clips carry root motion, so <see cref="Animator.velocity"/> is the figure's walking speed.
/// Every transition is taken from any state, guarded so that exactly one set of conditions holds.
/// </summary>
public static class SoldierAnimatorController
{
    // Root-motion speeds of the moving clips at playback speed 1, metres per second.
    public const float WalkSpeed = 1.4f;
    public const float SneakSpeed = 0.8f;
    public const float RunOutSpeed = 3.6f;
    public const float RunSpeed = 4.2f;

    public const string IdleState = "Stand.Idle";
    public const string IdleBState = "Stand.IdleB";
    public const string FightImpactState = "Stand.FightImpact";
    public const string FightState = "Stand.Fight";
    public const string HostageGrabbedState = "Stand.HostageGrabbed";
    public const string RodAttackState = "Stand.RodAttack";
    /// <summary>Looking around and suspicious activity send the same parameters and share this clip.</summary>
    public const string LookAroundState = "Stand.LookAround";
    public const string WalkState = "Move.Walk";
    public const string RunOutState = "Move.RunOut";
    public const string SneakWalkState = "Move.SneakWalk";
    public const string RunState = "Move.Run";
    public const string AlertLookAroundState = "AlertState.LookAroundStanding";
    public const string AlertIdleState = "AlertState.AlertIdle";
    public const string StandFireState = "Fire.StandFire";
    public const string HitByRodState = "HitByRod";
    public const string ScaredState = "Scared";
    public const string DeathFallBackState = "Death.FallBack";
    public const string DeathCollapseState = "Death.Collapse";

    // Bands of "IdleSpeed" around the values the soldier sends (multiples of 1/12) and of "Speed".
    static readonly (string state, float low, float high)[] StandingBands =
    [
        (IdleState, float.NegativeInfinity, 1f / 24f),
        (IdleBState, 1f / 24f, 3f / 24f),
        (FightImpactState, 3f / 24f, 5f / 24f),
        (FightState, 5f / 24f, 7f / 24f),
        (HostageGrabbedState, 7f / 24f, 9f / 24f),
        (RodAttackState, 9f / 24f, 11f / 24f),
        (LookAroundState, 11f / 24f, float.PositiveInfinity),
    ];

    static readonly (string state, float low, float high)[] MovingBands =
    [
        (WalkState, float.NegativeInfinity, 0.125f),
        (RunOutState, 0.125f, 0.375f),
        (SneakWalkState, 0.375f, 0.75f),
        (RunState, 0.75f, float.PositiveInfinity),
    ];

    static AnimatorController _shared;

    /// <summary>The controller; its description is shared, each animator keeps its own parameters and states.</summary>
    public static AnimatorController Controller => _shared ??= Build();

    static AnimatorController Build() => AnimatorController.Create("Soldier")
        .Float("MoveSet_ID").Float("Speed").Float("IdleSpeed")
        .Bool("isAlert").Trigger("AlertTrigger").Int("ATK_ID")
        .Bool("isFiring").Trigger("MeleeAttack")
        .Bool("isDead").Trigger("DeathTrigger").Int("Dead_ID")
        .Bool("Death").Bool("Scared").Bool("Hit")
        .Layer("Base Layer", BuildBaseLayer)
        .Build();

    static void BuildBaseLayer(AnimatorLayerBuilder l)
    {
        l.SubMachine("Stand", m => m
            .State("Idle", s => s.Length(4f).Loop())
            .State("IdleB", s => s.Length(5f).Loop())
            // A fight is an exchange: at the end of each swing the two figures of a pair swap roles.
            // Both clips are as long and end together, so the two relays always agree; a figure
            // fighting nobody has no relay and lets the events pass.
            .State("FightImpact", s => s.Length(1.2f).Loop().Event(0.96f, "FightImpactEnd", SendMessageOptions.DontRequireReceiver))
            .State("Fight", s => s.Length(1.2f).Loop().Event(0.96f, "FightEnd", SendMessageOptions.DontRequireReceiver))
            .State("HostageGrabbed", s => s.Length(3f).Loop())
            // Each swing lands about a third of the way through the clip: the police officer flinches.
            .State("RodAttack", s => s.Length(1.5f).Loop().Event(0.3f, "RodHit"))
            .State("LookAround", s => s.Length(4f).Loop()));
        l.SubMachine("Move", m => m
            .State("Walk", s => s.Length(1.1f).Loop().RootMotion(WalkSpeed))
            .State("RunOut", s => s.Length(0.7f).Loop().RootMotion(RunOutSpeed))
            .State("SneakWalk", s => s.Length(1.4f).Loop().RootMotion(SneakSpeed))
            .State("Run", s => s.Length(0.65f).Loop().RootMotion(RunSpeed)));
        l.SubMachine("AlertState", m => m
            .State("LookAroundStanding", s => s.Length(2f).Transition("AlertIdle", t => t.ExitTime(1f).Duration(0.3f)))
            .State("AlertIdle", s => s.Length(3f).Loop()));
        l.SubMachine("Fire", m => m
            .State("StandFire", s => s.Length(0.6f).Loop()
                .Transition("AlertState.AlertIdle", t => t.IfNot("isFiring").If("isAlert").Duration(0.2f))));
        l.State("HitByRod", s => s.Length(1f).Loop());
        l.State("Scared", s => s.Length(1.5f).Loop());
        l.SubMachine("Death", m => m
            .State("FallBack", s => s.Length(1.4f))
            .State("Collapse", s => s.Length(1.6f)));
        l.Default(IdleState);

        // Deaths first: a dying figure is taken from whatever it was doing.
        l.AnyState(DeathFallBackState, t => t.Trigger("DeathTrigger").IsEqual("Dead_ID", 2f).Duration(0.1f));
        l.AnyState(DeathCollapseState, t => t.Trigger("DeathTrigger").Duration(0.1f));
        l.AnyState(DeathCollapseState, t => t.If("Death").IfNot("isDead").Duration(0.1f));

        l.AnyState(ScaredState, t => Alive(t).If("Scared").Duration(0.25f));
        l.AnyState(HitByRodState, t => Alive(t).If("Hit").IfNot("Scared").Duration(0.1f));

        l.AnyState(StandFireState, t => Calm(t).Trigger("MeleeAttack").Duration(0.15f));
        l.AnyState(StandFireState, t => Calm(t).If("isFiring").Duration(0.15f));

        l.AnyState(AlertLookAroundState, t => Calm(t).Trigger("AlertTrigger").IfNot("isFiring").Duration(0.2f));

        foreach (var (state, low, high) in MovingBands)
            l.AnyState(state, t => Band(Calm(t).IfNot("isFiring").Greater("MoveSet_ID", 0.5f), "Speed", low, high).Duration(0.25f));

        // While the alert stance holds ("isAlert"), the standing clips wait; the moving ones do not.
        foreach (var (state, low, high) in StandingBands)
            l.AnyState(state, t => Band(Calm(t).IfNot("isFiring").IfNot("isAlert").Less("MoveSet_ID", 0.5f), "IdleSpeed", low, high).Duration(0.25f));
    }

    static AnimatorTransitionBuilder Alive(AnimatorTransitionBuilder t) => t.IfNot("isDead").IfNot("Death");

    static AnimatorTransitionBuilder Calm(AnimatorTransitionBuilder t) => Alive(t).IfNot("Scared").IfNot("Hit");

    static AnimatorTransitionBuilder Band(AnimatorTransitionBuilder t, string parameter, float low, float high)
    {
        if (!float.IsNegativeInfinity(low)) t.Greater(parameter, low);
        if (!float.IsPositiveInfinity(high)) t.Less(parameter, high);
        return t;
    }
}
