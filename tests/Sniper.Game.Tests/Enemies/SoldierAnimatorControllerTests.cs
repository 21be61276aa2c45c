/*
 * Drives soldier animation through a simulated mission and checks which animator state is playing
 * after a set run of game time. Most tests take a started soldier from Start, give it an operation
 * or set animator parameters, run the fixture long enough for the transition, and then ask In for
 * the state on layer 0. The alert test builds its own area because it must change the soldier
 * before the mission begins. The last test needs no soldier at all: it puts the same controller on
 * a bare Animator.
 */
using Sniper.Game.Tests.Mission;
using static Sniper.Game.Tests.Mission.EnemyWaveFixture;

namespace Sniper.Game.Tests.Enemies;

public class SoldierAnimatorControllerTests : EnemyTestBase
{
    /// <summary>
    /// Returns the fixture along with the soldier because the caller must keep running it for time
    /// to pass. The mission has begun and advanced one step, so the soldier is already live when a
    /// test gives its order.
    /// </summary>
    static (EnemyWaveFixture f, EnemySoldier s) Start()
    {
        var area = new AreaSetup { placedSoldiers = 1, enemyLimitType = Area.EnemyLimit.InfiniteEnemies };
        // A path this long keeps the soldier from reaching its end within the runs of about half a
        // second used here.
        area.soldier.walkPathLength = 1000f;
        EnemyWaveFixture f = Load(area);
        f.Begin();
        f.Step();
        return (f, f.Placed[0]);
    }

    static bool In(EnemySoldier s, string state) => s.animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Method names are strings because the test calls them through SendMessage. Two operations
    /// share LookAroundState, so the state alone does not tell them apart.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(EnemySoldier.Walk), SoldierAnimatorController.WalkState },
        { nameof(EnemySoldier.SneakWalk), SoldierAnimatorController.SneakWalkState },
        { nameof(EnemySoldier.RunOut), SoldierAnimatorController.RunOutState },
        { nameof(EnemySoldier.RunAndFire), SoldierAnimatorController.RunState },
        { nameof(EnemySoldier.LookingAround), SoldierAnimatorController.LookAroundState },
        { nameof(EnemySoldier.SuspiciousActivity), SoldierAnimatorController.LookAroundState },
        { nameof(EnemySoldier.Fight), SoldierAnimatorController.FightState },
        { nameof(EnemySoldier.FightImpact), SoldierAnimatorController.FightImpactState },
        { nameof(EnemySoldier.HostageGrabbed), SoldierAnimatorController.HostageGrabbedState },
        { nameof(EnemySoldier.AttackWithRod), SoldierAnimatorController.RodAttackState },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_shows_its_own_animation(string operation, string state)
    {
        var (f, s) = Start();
        s.SendMessage(operation);
        // Half a second leaves time for the transition to finish. The state's text is the failure
        // message, so a wrong state can be read from the test output.
        f.Run(0.5f);
        Assert.True(In(s, state), s.animator.GetCurrentAnimatorStateInfo(0).ToString());
    }

    [Fact]
    public void Idle_shows_one_of_the_two_standing_animations()
    {
        var (f, s) = Start();
        // Walking first makes the standing state and the zero velocity a result of Idle, not of
        // how the soldier started.
        s.Walk();
        f.Run(0.5f);
        s.Idle();
        f.Run(0.5f);
        Assert.True(In(s, SoldierAnimatorController.IdleState) || In(s, SoldierAnimatorController.IdleBState));
        Assert.Equal(Vector3.zero, s.animator.velocity);
    }

    /// <summary>
    /// The walk speed scales with walkAnimationSpeed: at 0.5 the expected speed is WalkSpeed * 0.5.
    /// The comparison is to three decimals.
    /// </summary>
    [Theory]
    [InlineData(nameof(EnemySoldier.Walk), 1f, SoldierAnimatorController.WalkSpeed)]
    [InlineData(nameof(EnemySoldier.Walk), 0.5f, SoldierAnimatorController.WalkSpeed * 0.5f)]
    [InlineData(nameof(EnemySoldier.SneakWalk), 1f, SoldierAnimatorController.SneakSpeed)]
    public void Moving_animations_carry_the_figure_at_their_own_speed(string operation, float walkPlayback, float expected)
    {
        var (f, s) = Start();
        s.walkAnimationSpeed = walkPlayback;
        s.SendMessage(operation);
        f.Run(0.6f);
        Assert.Equal(expected, s.animator.velocity.magnitude, 3);
    }

    [Fact]
    public void Firing_takes_the_stand_fire_state_and_death_wins_over_everything()
    {
        var (f, s) = Start();
        // Both parameters are set straight on the animator, so the expected result is the
        // controller's own choice when a melee trigger and firing compete.
        s.animator.SetTrigger("MeleeAttack");
        s.animator.SetBool("isFiring", true);
        f.Run(0.3f);
        Assert.True(In(s, "Fire.StandFire"));

        s.Hit(1000f);
        f.Run(0.3f);
        Assert.True(In(s, SoldierAnimatorController.DeathFallBackState));
        // An order given after death must not bring the soldier back to its feet, so the state has
        // to be the same half a second later.
        s.RunOut();
        f.Run(0.5f);
        Assert.True(In(s, SoldierAnimatorController.DeathFallBackState));
    }

    [Fact]
    public void The_alert_look_around_plays_once_and_holds_the_alert_stance_until_the_soldier_moves()
    {
        var area = new AreaSetup { placedSoldiers = 1, enemyLimitType = Area.EnemyLimit.InfiniteEnemies };
        // The delay is far longer than the three seconds run before RunOut, so the soldier does
        // not act on the alert by itself and leave the stance early.
        area.soldier.alertActionTimeDelay = 100f;
        EnemyWaveFixture f = Load(area);
        EnemySoldier s = f.Placed[0];
        // The flag is set between Load and Begin, so the soldier is already alerted when the
        // mission starts.
        s.isAlerted = true;
        f.Begin();
        f.Run(0.5f);
        Assert.True(In(s, SoldierAnimatorController.AlertLookAroundState));
        // A trigger is cleared when a transition uses it. Were it still set, the look around could
        // start a second time.
        Assert.False(s.animator.GetBool("AlertTrigger"));
        f.Run(2.5f);
        Assert.True(In(s, SoldierAnimatorController.AlertIdleState));
        s.RunOut();
        f.Run(0.5f);
        Assert.True(In(s, SoldierAnimatorController.RunOutState));
    }

    [Fact]
    public void Police_and_innocents_share_the_figure_with_its_blow_scare_and_death()
    {
        Animator police = null;
        // The callback runs during LoadScene, so police is null until the scene has been loaded.
        SceneManager.Register("Police", () =>
            police = new GameObject("Officer").AddComponent<Animator>());
        var host = new GameHost();
        host.LoadScene("Police");
        police.runtimeAnimatorController = SoldierAnimatorController.Controller;
        string Now() => police.GetCurrentAnimatorStateInfo(0).ToString();

        police.SetBool("Hit", true);
        host.RunSeconds(0.3f, 0.02f);
        Assert.True(police.GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.HitByRodState), Now());
        // The test does not clear the earlier flags, so each later one has to win: Scared after
        // Hit, then Death after both.
        police.SetBool("Scared", true);
        host.RunSeconds(0.5f, 0.02f);
        Assert.True(police.GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.ScaredState), Now());
        police.SetBool("Death", true);
        host.RunSeconds(0.5f, 0.02f);
        Assert.True(police.GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.DeathCollapseState), Now());
    }
}
