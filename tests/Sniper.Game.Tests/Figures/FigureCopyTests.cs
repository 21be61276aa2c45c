/*
 * Spawns copies of figure templates and checks that each copy owns its bones, bodies, animator and
 * health bar. The first test follows the references inside two copies, then moves, wounds and
 * destroys them separately to show that nothing done to one reaches the other or the template. The
 * second test follows a single health bar as health drops and compares its material with that of
 * another soldier.
 */
using static Sniper.Game.Tests.Figures.FigureScene;

namespace Sniper.Game.Tests.Figures;

public class FigureCopyTests
{
    [Fact]
    public void Copies_of_a_template_are_independent_and_wired_to_their_own_parts()
    {
        using var scene = new FigureScene();
        GameObject template = FigureFactory.CreateSoldier(EnemySoldier.SoldierType.Rifle);
        // Kept from before the copies are made, to show at the end that animating them did not
        // move the template's own bones.
        Quaternion templateThigh = template.GetComponent<FigurePoser>().bones[(int)FigureBone.ThighL].localRotation;
        GameObject a = Spawn(template, new Vector3(-3, 0, 0));
        GameObject b = Spawn(template, new Vector3(3, 0, 0));

        foreach (GameObject copy in new[] { a, b })
        {
            FigurePoser poser = copy.GetComponent<FigurePoser>();
            // Empty slots in the arrays are skipped. The rest must sit under this copy, because a
            // reference left pointing at the template or the other copy would pose or push the
            // wrong figure.
            Assert.All(poser.bones.Where(t => t != null), t => Assert.True(t.IsChildOf(copy.transform)));
            Assert.All(poser.bodies.Where(r => r != null), r => Assert.True(r.transform.IsChildOf(copy.transform)));
            Assert.All(copy.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(j.connectedBody.transform.IsChildOf(copy.transform)));
            Assert.Same(copy.GetComponent<Animator>(), poser.animator);
            Assert.Same(copy.GetComponent<CapsuleCollider>(), poser.bodyCollider);
            Assert.True(copy.GetComponent<EnemySoldier>().HealthBar.IsChildOf(copy.transform));
        }

        scene.host.Step(Frame);
        // Only a is told to walk and only b is wounded, so any shared state would show up on the
        // other copy.
        a.GetComponent<Animator>().SetFloat("MoveSet_ID", 1f);
        EnemySoldier sb = b.GetComponent<EnemySoldier>();
        sb.SetHealth(100f);
        sb.Hit(60f);
        scene.Seconds(1f);

        Assert.True(a.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.WalkState));
        Assert.True(b.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.IdleState)
                    || b.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.IdleBState));
        Assert.Equal(1f, a.GetComponent<EnemySoldier>().HealthBar.GetChild(0).localScale.x);
        // 100 health less 60 leaves 40, so the bar is scaled to 0.4.
        Assert.Equal(0.4f, sb.HealthBar.GetChild(0).localScale.x, 4);
        Assert.Equal(templateThigh, template.GetComponent<FigurePoser>().bones[(int)FigureBone.ThighL].localRotation);

        EngineObject.Destroy(a);
        scene.Seconds(0.5f);
        // Destroying a must not take b's bones with it.
        Assert.True(b.GetComponent<FigurePoser>().bones[0] != null);
        // The 40 health left is less than this hit, so b dies. The low pelvis after three seconds
        // shows that it can still fall with a gone.
        sb.Hit(100f);
        scene.Seconds(3f);
        Assert.InRange(Bone(b, FigureBone.Pelvis).position.y, 0.05f, 0.25f);
    }

    [Fact]
    public void The_health_bar_runs_from_green_to_red_and_shrinks_towards_one_end()
    {
        using var scene = new FigureScene();
        GameObject copy = Spawn(FigureKind.Sniper, Vector3.zero);
        EnemySoldier s = copy.GetComponent<EnemySoldier>();
        Transform bar = s.HealthBar.GetChild(0);
        MeshRenderer front = bar.GetComponent<MeshRenderer>();
        scene.host.Step(Frame);
        Color full = front.sharedMaterial.color;
        // The bar must shrink towards this end, so its smallest x has to stay put while the width
        // changes.
        float leftEnd = front.bounds.min.x;

        s.SetHealth(10f);
        // 10 health less 8 leaves 2, a fifth of the full bar, hence the width of 0.2 checked
        // below.
        s.Hit(8f);
        scene.host.Step(Frame);
        Color low = front.sharedMaterial.color;

        Assert.True(full.g > full.r + 0.4f, $"full bar {full}");
        Assert.True(low.r > low.g + 0.3f, $"nearly empty bar {low}");
        Assert.Equal(leftEnd, front.bounds.min.x, 3);
        Assert.Equal(HealthBarBuilder.Width * 0.2f, front.bounds.size.x, 2);
        // Each soldier tints a bar of its own.
        GameObject other = Spawn(FigureKind.Sniper, new Vector3(3, 0, 0));
        scene.host.Step(Frame);
        // The shared materials are compared because a common one would give both bars the colour
        // of whichever was tinted last.
        Assert.NotSame(front.sharedMaterial, other.GetComponent<EnemySoldier>().HealthBar.GetChild(0).GetComponent<MeshRenderer>().sharedMaterial);
    }
}
