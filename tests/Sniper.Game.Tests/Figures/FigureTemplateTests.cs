/*
 * Checks the figures as the factory builds them, before they move or fight: tags, colliders,
 * ragdoll, materials, soldier parts and the looks that tell kinds apart. The template tests open a
 * FigureScene, ask FigureFactory for a figure and inspect it while it is still inactive, which is
 * why their component searches pass true. The last test compares FigureLook and FigureMeshes data
 * directly and opens no scene. Renderers named Bar and Back are left out when height or materials
 * are measured.
 */
namespace Sniper.Game.Tests.Figures;

public class FigureTemplateTests
{
    public static TheoryData<FigureKind, string> Kinds => new()
    {
        { FigureKind.ArmedMan, ObjectTags.EnemySoldier },
        { FigureKind.Sniper, ObjectTags.EnemySoldier },
        { FigureKind.Prisoner, ObjectTags.EnemySoldier },
        { FigureKind.Police, ObjectTags.Police },
        { FigureKind.Innocent, ObjectTags.InnocentPrisoner },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_an_inactive_tagged_template_with_body_and_head_colliders_and_a_kinematic_ragdoll(FigureKind kind, string tag)
    {
        using var scene = new FigureScene();
        GameObject t = FigureFactory.Create(kind);

        Assert.False(t.activeSelf);
        Assert.Equal(tag, t.tag);

        CapsuleCollider body = t.GetComponent<CapsuleCollider>();
        Assert.NotNull(body);
        SphereCollider head = Assert.Single(t.GetComponentsInChildren<SphereCollider>(true));
        Assert.Equal(ObjectTags.Head, head.gameObject.tag);
        Assert.NotEqual(t, head.gameObject);
        // Both colliders are turned into world heights. The head sphere may dip at most 0.01 into
        // the top of the body capsule, so a level shot at the head meets the head collider and not
        // the body. The sum assumes an upright, unscaled capsule.
        float bodyTop = t.transform.TransformPoint(body.center).y + body.height * 0.5f;
        float headBottom = head.transform.TransformPoint(head.center).y - head.radius;
        Assert.True(headBottom >= bodyTop - 0.01f, $"head from {headBottom} sits above the body up to {bodyTop}");
        Assert.InRange(head.transform.TransformPoint(head.center).y + head.radius, 1.7f, 1.9f);

        MeshRenderer[] renderers = t.GetComponentsInChildren<MeshRenderer>(true);
        Assert.InRange(renderers.Length, 10, 15);
        float top = renderers.Where(r => r.gameObject.name != "Bar" && r.gameObject.name != "Back").Max(r => r.bounds.max.y);
        Assert.InRange(top, 1.72f, 1.95f);

        Rigidbody[] bones = t.GetComponentsInChildren<Rigidbody>(true);
        Assert.True(bones.Length >= 10, $"{bones.Length} ragdoll bones");
        // Physics does not move kinematic bodies, so the ragdoll cannot pull against the
        // animation.
        Assert.All(bones, b => Assert.True(b.isKinematic, $"{b.name} kinematic while animated"));
        CharacterJoint[] joints = t.GetComponentsInChildren<CharacterJoint>(true);
        // One joint fewer than bones fits a tree in which a single root hangs from nothing: 11
        // bones would need 10 joints. Each joint must also lead to a body of this same figure.
        Assert.Equal(bones.Length - 1, joints.Length);
        Assert.All(joints, j => Assert.Contains(j.connectedBody, bones));
        Assert.All(bones, b => Assert.NotNull(b.GetComponent<Collider>()));

        Animator animator = t.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.Same(animator, t.GetComponent<FigurePoser>().animator);
    }

    [Theory]
    [InlineData(FigureKind.Police, true)]
    [InlineData(FigureKind.ArmedMan, false)]
    [InlineData(FigureKind.Sniper, false)]
    [InlineData(FigureKind.Prisoner, false)]
    [InlineData(FigureKind.Innocent, false)]
    public void Only_officers_wear_unlit_bands_on_the_chest_and_the_cap_that_show_at_night(FigureKind kind, bool banded)
    {
        using var scene = new FigureScene();
        GameObject t = FigureFactory.Create(kind);
        MeshRenderer[] unlit = t.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.sharedMaterial.shading == MaterialShading.Unlit && r.gameObject.name != "Bar" && r.gameObject.name != "Back").ToArray();
        if (!banded)
        {
            Assert.Empty(unlit);
            return;
        }
        // on the trunk and on the head, so they turn and fall with the man
        Assert.Equal(new[] { "Head", "Spine" }, unlit.Select(r => r.transform.parent.name).OrderBy(n => n));
        foreach (MeshRenderer r in unlit)
        {
            // bright even in grey, and a few boxes, not a second figure
            Color c = r.GetComponent<MeshFilter>().sharedMesh.colors[0];
            // The weights give grey brightness: white scores 1, pure yellow 0.89 and pure green
            // only 0.59. The first vertex colour stands for the whole mesh.
            Assert.True(0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.8f, $"band colour {c}");
            // Three indices make a triangle and a plain box has 12 triangles, so the limit of 24
            // allows two boxes for each band mesh.
            Assert.True(r.GetComponent<MeshFilter>().sharedMesh.Triangles.Length / 3 <= 24, $"{r.transform.parent.name}: {r.GetComponent<MeshFilter>().sharedMesh.Triangles.Length / 3} triangles");
        }
    }

    [Theory]
    [InlineData(FigureKind.ArmedMan, true)]
    [InlineData(FigureKind.Sniper, true)]
    [InlineData(FigureKind.Police, false)]
    [InlineData(FigureKind.Prisoner, false)]
    [InlineData(FigureKind.Innocent, false)]
    public void Men_in_dark_clothes_ask_for_a_rim_of_sky_light_so_they_part_from_dark_backgrounds(FigureKind kind, bool rimmed)
    {
        using var scene = new FigureScene();
        GameObject t = FigureFactory.Create(kind);
        MeshRenderer[] lit = t.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.sharedMaterial.shading == MaterialShading.Lit && r.gameObject.name != "Bar" && r.gameObject.name != "Back").ToArray();
        Assert.NotEmpty(lit);
        foreach (MeshRenderer r in lit)
        {
            // every lit part alike, so the whole outline reads; a faint edge, never the figure lit up
            if (rimmed) Assert.InRange(r.sharedMaterial.rim, 0.3f, 1f);
            else Assert.Equal(0f, r.sharedMaterial.rim);
        }
        // a copy placed in a mission keeps it
        GameObject copy = EngineObject.Instantiate(t);
        // Comparing with the first lit part also requires the parts to share one value, which the
        // range check above would not.
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sharedMaterial.shading == MaterialShading.Lit && r.gameObject.name != "Bar" && r.gameObject.name != "Back"),
            r => Assert.Equal(lit[0].sharedMaterial.rim, r.sharedMaterial.rim));
    }

    [Fact]
    public void Soldiers_carry_their_soldier_health_bar_and_fire_manager_as_their_kind_needs()
    {
        using var scene = new FigureScene();
        // Looping over the enum covers a soldier type added later without touching this test.
        foreach (EnemySoldier.SoldierType type in Enum.GetValues<EnemySoldier.SoldierType>())
        {
            GameObject t = FigureFactory.CreateSoldier(type);
            EnemySoldier s = t.GetComponent<EnemySoldier>();
            Assert.Equal(type, s.soldierType);
            Assert.Same(t.GetComponent<Animator>(), s.animator);
            Assert.Same(SoldierAnimatorController.Controller, s.animator.runtimeAnimatorController);
            Assert.True(s.HealthBar.IsChildOf(t.transform));
            Assert.Equal(1f, s.HealthBar.GetChild(0).localScale.x);
            Assert.True(s.HealthBar.position.y > 1.9f);
            // Both sides are booleans, so this demands a fire manager on each type but Prisoner
            // and forbids one there.
            Assert.Equal(type != EnemySoldier.SoldierType.Prisoner, t.GetComponent<EnemyFireManager>() != null);
        }
        Assert.Null(FigureFactory.CreatePolice().GetComponent<EnemySoldier>());
        Assert.Null(FigureFactory.CreateInnocent().GetComponent<EnemySoldier>());
    }

    /// <summary>
    /// Weighted grey of a colour; two shirts of different hue but equal grey count as alike in
    /// brightness.
    /// </summary>
    static float Luminance(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Fact]
    public void Each_pair_of_looks_differs_in_shape_or_clearly_in_brightness()
    {
        // A colour-blind player must still tell them apart: headgear and rifles are shapes.
        var kinds = Enum.GetValues<FigureKind>();
        foreach (FigureKind a in kinds)
            foreach (FigureKind b in kinds)
            {
                // Skips a kind against itself and the mirrored pair; five kinds would leave 10 of
                // the 25 combinations.
                if (a >= b) continue;
                FigureLook la = FigureLook.For(a), lb = FigureLook.For(b);
                bool shape = la.helmet != lb.helmet || la.hood != lb.hood || la.cap != lb.cap || la.longRifle != lb.longRifle || la.rifle != lb.rifle;
                // Shape is enough on its own, so only pairs with the same headgear and rifles need
                // shirts more than 0.2 apart in grey.
                bool brightness = MathF.Abs(Luminance(la.shirt) - Luminance(lb.shirt)) > 0.2f;
                Assert.True(shape || brightness, $"{a} and {b} look alike");
                Assert.NotEqual(la.shirt, lb.shirt);
                Vector3 sizeA = FigureMeshes.Get(a, FigurePart.Head).bounds.size, sizeB = FigureMeshes.Get(b, FigurePart.Head).bounds.size;
                // The look's flags are only data, so the built head meshes must differ in size
                // too. Two bare heads are exempt and may share one shape.
                if (la.helmet || la.hood || la.cap || lb.helmet || lb.hood || lb.cap)
                    Assert.True((sizeA - sizeB).magnitude > 0.01f, $"{a} and {b} have heads of one shape");
            }
    }
}
