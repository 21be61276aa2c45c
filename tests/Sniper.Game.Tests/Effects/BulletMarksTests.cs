/*
 * Fires a ray at a tagged box in an EffectsStage, passes the hit to WeaponEffects.BulletMarks and
 * examines the mark left in the scene. MarkOn carries out that sequence for the placement and
 * fading tests. The other tests look at the templates that the stage wired up, or at a blood splat
 * built directly from BulletMarks.
 */
namespace Sniper.Game.Tests.Effects;

public class BulletMarksTests
{
    // Surfaces the weapon marks, with walls turned so the normal is not an axis.
    public static TheoryData<string, float> MarkedSurfaces => new()
    {
        { "Metal", 0f }, { "Stone", 35f }, { "Wood", -50f }, { "Glass", 20f }, { "Dirt", 70f },
    };

    /// <summary>
    /// The hit is handed out because the placement test measures the mark against its point and
    /// normal. The frame stepped after marking lets the new copy run once before it is examined.
    /// </summary>
    static MeshRenderer MarkOn(EffectsStage stage, out RaycastHit hit)
    {
        hit = stage.Shoot(new Vector3(0f, 0f, 12f));
        stage.Effects.BulletMarks(hit);
        stage.Host.Step(1f / 60f);
        // Inactive children are included so that a mark left switched off is still found and fails
        // the visibility check with its own message.
        return Object().GetComponentInChildren<MeshRenderer>(true);
        GameObject Object() => GameObject.Find("BulletMarkHolder");
    }

    [Theory]
    [MemberData(nameof(MarkedSurfaces))]
    public void A_mark_faces_the_normal_just_off_the_surface_and_shows(string tag, float yaw)
    {
        var stage = new EffectsStage(_ => EffectsStage.Surface(tag, new Vector3(0f, 0f, 12f), yaw));
        MeshRenderer mark = MarkOn(stage, out RaycastHit hit);

        Assert.NotNull(mark);
        Assert.True(mark.gameObject.activeInHierarchy, "the copy of the mark is not drawn");
        // The disc's local up is its facing direction, so it must match the surface normal; 0.999
        // allows about 2.5 degrees.
        Assert.True(Vector3.Dot(mark.transform.up, hit.normal) > 0.999f);

        // the disc's own plane: every corner a little in front of the surface, none behind it
        Mesh disc = mark.GetComponent<MeshFilter>().sharedMesh;
        foreach (Vector3 v in disc.vertices)
        {
            // Signed distance from the surface along its normal, in metres. Below 1 cm the disc
            // could flicker against the surface or sink into it; above 5 cm it would visibly
            // float.
            float off = Vector3.Dot(mark.transform.TransformPoint(v) - hit.point, hit.normal);
            Assert.InRange(off, 0.01f, 0.05f);
        }
        Bounds b = disc.bounds;
        // These bounds are in the mesh's own space, so 6 to 25 cm is the real size only while the
        // mark is unscaled, which the template test checks.
        Assert.InRange(b.size.x, 0.06f, 0.25f);
        Assert.NotNull(mark.GetComponent<MarkFade>());
    }

    [Fact]
    public void Templates_are_kept_out_of_sight_and_fade_over_the_marks_life()
    {
        var stage = new EffectsStage();
        // Templates must stay inactive, or they would be drawn and their MarkFade would start
        // counting before any shot.
        foreach (GameObject template in stage.Effects.metalMarks.Concat(stage.Effects.dirtMarks).Concat(stage.Effects.glassMarks))
        {
            Assert.False(template.activeInHierarchy);
            Assert.Equal(Vector3.one, template.transform.localScale);
            MarkFade fade = template.GetComponent<MarkFade>();
            Assert.Equal(WeaponEffects.MarkLifetime, fade.markLifetime);
            Assert.InRange(fade.fadeTime, 1f, 5f);
            Assert.NotNull(template.GetComponent<MeshRenderer>().sharedMaterial.mainTexture);
        }
    }

    [Fact]
    public void A_mark_fades_at_the_end_and_goes_with_its_holder()
    {
        var stage = new EffectsStage(_ => EffectsStage.Surface("Stone", new Vector3(0f, 0f, 12f)));
        MeshRenderer mark = MarkOn(stage, out _);
        // The mark is still opaque after 26 s, partly faded at 29 s and gone by 30.5 s. Changing
        // WeaponEffects.MarkLifetime or the fade time means moving these three points together.
        stage.Host.RunSeconds(26f);
        Assert.Equal(1f, mark.sharedMaterial.color.a, 3);
        stage.Host.RunSeconds(3f);
        Assert.InRange(mark.sharedMaterial.color.a, 0.1f, 0.45f);
        stage.Host.RunSeconds(1.5f);
        // The renderer is destroyed along with its holder, so old marks don't pile up in the
        // scene.
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void The_blood_splat_is_a_flat_red_decal()
    {
        var stage = new EffectsStage();
        GameObject splat = BulletMarks.BloodSplat(stage.Templates);
        Texture2D picture = (Texture2D)splat.GetComponent<MeshRenderer>().sharedMaterial.mainTexture;
        // The centre must be dark to bright red and nearly opaque, while the corner pixel is fully
        // transparent, so the square picture shows no edge.
        Color middle = picture.GetPixel(picture.width / 2, picture.height / 2);
        Assert.True(middle.r > 0.25f && middle.g < 0.1f && middle.a > 0.8f);
        Assert.Equal(0f, picture.GetPixel(0, 0).a, 2);
        Assert.False(splat.activeInHierarchy);
    }
}
