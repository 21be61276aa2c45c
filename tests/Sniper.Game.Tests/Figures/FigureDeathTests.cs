/*
 * Runs figures through death and checks where the body ends up. Each test spawns figures in a
 * FigureScene, lets them settle for half a second, kills them and then measures bone heights after
 * the fall. Animated deaths are checked for soldiers, police and innocents, and for a kill at half
 * speed. The last test hands the body from the animation to the physics and checks that it falls,
 * lies low and stays joined.
 */
using static Sniper.Game.Tests.Figures.FigureScene;

namespace Sniper.Game.Tests.Figures;

public class FigureDeathTests
{
    public enum Victim { Soldier, Police, Innocent }

    /// <summary>
    /// Only places a living figure of the matching kind at the origin; the death itself comes from
    /// Shoot.
    /// </summary>
    static GameObject Kill(Victim victim)
    {
        GameObject figure = Spawn(victim switch
        {
            Victim.Soldier => FigureKind.ArmedMan,
            Victim.Police => FigureKind.Police,
            _ => FigureKind.Innocent,
        }, Vector3.zero);
        return figure;
    }

    /// <summary>
    /// A figure with an EnemySoldier dies from a hit larger than its health. The others have no
    /// such component, so their death is set on the animator directly.
    /// </summary>
    static void Shoot(GameObject figure)
    {
        EnemySoldier soldier = figure.GetComponent<EnemySoldier>();
        if (soldier != null) soldier.Hit(1000f);
        else figure.GetComponent<Animator>().SetBool("Death", true);
    }

    /// <summary>
    /// Soldiers and police fall backwards while innocents collapse, yet all of them must meet the
    /// same height limits at the end.
    /// </summary>
    [Theory]
    [InlineData(Victim.Soldier, "Death.FallBack")]
    [InlineData(Victim.Police, "Death.FallBack")]
    [InlineData(Victim.Innocent, "Death.Collapse")]
    public void A_death_ends_lying_on_the_ground(Victim victim, string state)
    {
        using var scene = new FigureScene();
        GameObject figure = Kill(victim);
        scene.Seconds(0.5f);
        Shoot(figure);
        scene.Seconds(3f);

        Assert.True(figure.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(state));
        Transform pelvis = Bone(figure, FigureBone.Pelvis), head = Bone(figure, FigureBone.Head);
        Assert.InRange(pelvis.position.y, 0.05f, 0.25f);
        Assert.InRange(head.position.y, 0f, 0.35f);
        // Lying, the body collider lies along the body instead of standing over it.
        CapsuleCollider body = figure.GetComponent<CapsuleCollider>();
        // Direction 1 is a capsule's y axis, which is upright.
        Assert.NotEqual(1, body.direction);
        Assert.True(body.bounds.max.y < 0.6f, $"body collider up to {body.bounds.max.y}");
    }

    [Fact]
    public void The_last_kill_in_slow_motion_falls_at_half_speed()
    {
        using var scene = new FigureScene();
        GameObject normal = Spawn(FigureKind.Prisoner, new Vector3(-2, 0, 0));
        GameObject slow = Spawn(FigureKind.Prisoner, new Vector3(2, 0, 0));
        scene.Seconds(0.5f);
        normal.GetComponent<EnemySoldier>().Hit(1000f);
        // Set between the two hits, so only the second death starts in slow motion. Both figures
        // then fall in the same frames and can be compared directly.
        GameConstants.isSlowMo = true;
        slow.GetComponent<EnemySoldier>().Hit(1000f);
        Assert.Equal(0.5f, slow.GetComponent<Animator>().speed);

        // Measured in mid-fall, when the slower body must still be clearly higher. The later check
        // shows that it does reach the ground.
        scene.Seconds(0.8f);
        float normalHeight = Bone(normal, FigureBone.Pelvis).position.y, slowHeight = Bone(slow, FigureBone.Pelvis).position.y;
        Assert.True(slowHeight > normalHeight + 0.2f, $"slow {slowHeight}, normal {normalHeight}");
        scene.Seconds(2.5f);
        Assert.InRange(Bone(slow, FigureBone.Pelvis).position.y, 0.05f, 0.25f);
    }

    [Fact]
    public void Bones_stay_posed_while_kinematic_and_are_left_to_the_physics_once_the_ragdoll_is_free()
    {
        using var scene = new FigureScene();
        GameObject figure = Spawn(FigureKind.ArmedMan, Vector3.zero);
        EnemySoldier soldier = figure.GetComponent<EnemySoldier>();
        scene.Seconds(0.5f);
        Transform arm = Bone(figure, FigureBone.LowerArmL);
        // A bend far from the animated pose, so one frame shows whether the poser has written the
        // arm again: it must end over 30 degrees away.
        Quaternion odd = Quaternion.Euler(0, 0, 170);

        arm.localRotation = odd;
        scene.host.Step(Frame);
        Assert.True(Quaternion.Angle(odd, arm.localRotation) > 30f, "the animated arm is posed again");

        soldier.Hit(1000f);
        soldier.EnableRagdoll();
        // Bodies that are no longer kinematic are moved by the physics, which is the condition for
        // the poser to leave their bones alone.
        Assert.All(soldier.components, b => Assert.False(b.isKinematic));
        Assert.True(soldier.components.Length >= 10);

        // Weightless for a moment, a freed arm keeps whatever it is given: nothing poses it any more.
        foreach (Rigidbody b in soldier.components) b.useGravity = false;
        arm.localRotation = odd;
        scene.host.Step(Frame);
        // Two degrees of drift are allowed, because the joints and the physics step may still move
        // the arm slightly.
        Assert.True(Quaternion.Angle(odd, arm.localRotation) < 2f, "the freed arm is left alone");

        foreach (Rigidbody b in soldier.components) b.useGravity = true;
        scene.Seconds(4f);
        Assert.InRange(Bone(figure, FigureBone.Pelvis).position.y, 0f, 0.45f);
        Assert.All(soldier.components, b => Assert.InRange(b.transform.position.y, -0.05f, 0.6f));

        // Both anchors of a joint are turned into world positions. They mark the same point on two
        // bodies, so the distance between them is how far the joint has been pulled apart.
        foreach (CharacterJoint j in figure.GetComponentsInChildren<CharacterJoint>())
        {
            Vector3 a = j.transform.TransformPoint(j.anchor);
            Vector3 b = j.connectedBody.transform.TransformPoint(j.connectedAnchor);
            Assert.InRange(Vector3.Distance(a, b), 0f, 0.08f); // the figure holds together
        }
    }
}
