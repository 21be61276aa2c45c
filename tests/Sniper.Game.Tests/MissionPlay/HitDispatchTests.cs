/*
 * Hands colliders to the mission controller as if a bullet had ended on them, then checks who
 * reacted and what became of the mission. Shots go through the rig's Shoot, ShootBody and
 * ShootHead, which call GamePlay.ObjectHit directly, so aim plays no part. Delayed outcomes are
 * reached by stepping simulated time, and results are read from animator flags, health, dialogs
 * and the static GameConstants. Each test builds its own rig first, because that resets the static
 * state.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>What a shot hit, decided by walking up from the collider: police, innocents, barrels, soldiers.</summary>
public class HitDispatchTests
{
    static bool Flag(GameObject go, string name) => go.GetComponent<Animator>().GetBool(name);

    [Fact]
    public void Police_shot_fails_after_three_seconds_while_the_walk_goes_on_upward()
    {
        using var rig = new MissionRig();
        EnemySoldier carrier = rig.Soldiers[0];
        GameObject police = rig.Named("Guard");
        // an officer held by a soldier: the same shot walks on up to the soldier
        police.transform.SetParent(carrier.transform, true);
        // Taken before the shot. The rig's soldiers have 10 health and a default shot does 10, so
        // 0 is left if the walk reaches the soldier; a walk that ended at the officer would leave
        // 10.
        float health = carrier.Health;

        rig.Shoot(police.GetComponent<CapsuleCollider>());

        Assert.True(Flag(police, "Death"));
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        Assert.Equal(health - 10f, carrier.Health);
        // Stops 0.1 s short of the delay; the next 0.2 s bring the clock to 3.1 s, so the two
        // checks bracket the moment the dialog opens.
        rig.Run(2.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.2f);
        Assert.True(rig.Shown("GameOverDialog"));
        Assert.True(rig.Shown("FailedBg"));
        // The local variable still holds its reference, so this relies on the engine's own
        // equality, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(police == null, "the officer is removed 2 s after the shot");
        rig.AssertNoExceptions();
    }

    [Fact]
    public void Innocent_shot_stops_its_walk_and_fails_after_five_seconds()
    {
        using var rig = new MissionRig();
        GameObject innocent = rig.Named("Trusty");
        SplinePathFollower walk = innocent.GetComponent<SplinePathFollower>();
        // Lets the walk get under way, so that the later stop can only be put down to the shot.
        rig.Run(0.5f);
        Assert.True(walk.isMoving);

        rig.Shoot(innocent.GetComponent<CapsuleCollider>());

        Assert.False(walk.isMoving);
        Assert.True(Flag(innocent, "Death"));
        rig.Run(4.9f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.2f);
        Assert.True(rig.Shown("GameOverDialog"));
        // Brings the total to 7.6 s after the shot, beyond the 7 s at which the figure would
        // otherwise be gone.
        rig.Run(2.5f);
        // the failure dialog stops time: the removal after 7 s waits with it
        Assert.True(innocent != null);
    }

    [Fact]
    public void Barrel_shot_explodes_the_barrel()
    {
        using var rig = new MissionRig();
        GameObject barrel = rig.Named("Drum");
        BarrelRecorder recorder = barrel.AddComponent<BarrelRecorder>();

        rig.Shoot(barrel.GetComponent<BoxCollider>());

        Assert.Equal(1, recorder.explosions);
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.None, GameConstants.MISSION_STATUS);
    }

    /// <summary>
    /// The rows sit around the limit: a head shot of 10 counts as 20, so 20 health ends at exactly
    /// 0 and dies, while 20.5 keeps 0.5 and lives.
    /// </summary>
    public static TheoryData<bool, float, float, bool> KillCases => new()
    {
        // head, damage, health, killed
        { false, 10f, 15f, false },
        { true, 10f, 15f, true },
        { true, 10f, 20f, true },
        { true, 10f, 20.5f, false },
        { false, 10f, 10f, true },
    };

    [Theory, MemberData(nameof(KillCases))]
    public void A_head_shot_doubles_the_damage_before_the_kill_test(bool head, float damage, float health, bool killed)
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldierHealth = health });
        EnemySoldier target = rig.Soldiers[0];

        if (head) rig.ShootHead(target, damage);
        else rig.ShootBody(target, damage);

        Assert.Equal(killed, target.isDestroyed);
        // Health is not clamped at zero: the head shot against 15 health expects 15 - 20 = -5.
        Assert.Equal(health - (head ? 2f * damage : damage), target.Health);
        Assert.Equal(killed ? "1/3" : "0/3", rig.KillText);
        if (killed && head) Assert.Equal(EnemySoldier.EnemyDeathReason.Headshot, target.deathReason);
    }

    [Fact]
    public void A_hit_that_does_not_kill_alerts_every_living_soldier_and_a_kill_does_not()
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldierHealth = 15f });
        List<EnemySoldier> soldiers = rig.Soldiers;

        // 20 damage against 15 health kills soldier 0 at once; the later 5 against 15 leaves
        // soldier 1 alive with 10.
        rig.ShootBody(soldiers[0], 20f);
        rig.Step();
        Assert.All(soldiers.Skip(1), s => Assert.False(s.isAlerted));

        rig.ShootBody(soldiers[1], 5f);
        rig.Step();
        Assert.All(soldiers.Skip(1), s => Assert.True(s.isAlerted));
        Assert.False(soldiers[0].isAlerted);
    }

    /// <summary>
    /// A soldier's body collider sits on the soldier itself, so that walk ends where it starts. The
    /// head is a child object and has to climb to its soldier, and neither the officer nor the
    /// crate ends the walk.
    /// </summary>
    public static TheoryData<string, bool> ScareCases => new()
    {
        { "head", true },
        { "body", false },
        { "police", true },
        { "scenery", true },
    };

    [Theory, MemberData(nameof(ScareCases))]
    public void Innocents_panic_at_the_first_hit_whose_walk_moves_up(string what, bool scared)
    {
        // With 100 health neither the body shot (10) nor the head shot (20) kills, so the outcome
        // depends on the place of the hit alone.
        using var rig = new MissionRig(new MissionRig.Setup
        {
            soldierHealth = 100f,
            edit = l => l.layout.Add(new LayoutPropData { name = "Crate", kind = "crate", position = new Vector3(5f, 0f, 30f) }),
        });
        GameObject innocent = rig.Named("Trusty");
        rig.Run(0.5f);
        EnemySoldier soldier = rig.Soldiers[0];
        switch (what)
        {
            case "head": rig.ShootHead(soldier); break;
            case "body": rig.ShootBody(soldier); break;
            case "police": rig.Shoot(rig.Named("Guard").GetComponent<CapsuleCollider>()); break;
            default: rig.Shoot(rig.Named("Crate").GetComponent<BoxCollider>()); break;
        }

        // No frame is stepped after the shot, so the panic must be complete when ObjectHit
        // returns. Its three signs go together: flag set, walk stopped, firstFire cleared.
        Assert.Equal(scared, Flag(innocent, "Scared"));
        Assert.Equal(!scared, innocent.GetComponent<SplinePathFollower>().isMoving);
        Assert.Equal(!scared, rig.S.gamePlay.firstFire);
    }
}
