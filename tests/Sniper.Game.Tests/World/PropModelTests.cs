/*
 * Checks the prop models that PropModels builds from a kind, a size, a colour and a seed. The
 * Kinds table gives each kind a typical size and its limits; one test holds the table against
 * LevelVocabulary, and a theory builds every row and measures the mesh. The rest look at single
 * points: shading, the palette's defaults, variety among trees, and placement by a matrix, with
 * the fallback for a kind that is not known.
 */
namespace Sniper.Game.Tests.World;

public class PropModelTests
{
    // kind, a size from the level files' range, vertex budget, the lowest point the model may reach,
    // and how far fixtures may stick out past the given size (lamp heads, jibs, overhangs).
    public static TheoryData<string, Vector3, int, float, float> Kinds => new()
    {
        { "ground", new Vector3(100, 0.1f, 80), 800, -0.1f, 0.1f },
        { "sea", new Vector3(600, 0.2f, 1200), 100, -0.2f, 0.1f },
        { "hill", new Vector3(220, 45, 120), 2000, 0f, 1f },
        { "road", new Vector3(8, 0.05f, 420), 2000, -0.05f, 0.1f },
        { "wall", new Vector3(100, 6, 1), 8000, 0f, 1.2f },
        { "tower", new Vector3(4, 12, 4), 3000, 0f, 1.2f },
        { "water-tower", new Vector3(7, 20, 7), 4000, 0f, 1.2f },
        { "cellblock", new Vector3(30, 9, 12), 8000, 0f, 1.2f },
        { "door", new Vector3(2.4f, 3, 0.25f), 200, 0f, 0.3f },
        { "building", new Vector3(16, 5, 8), 3000, 0f, 1.2f },
        { "guardhouse", new Vector3(8, 4, 6), 1000, 0f, 1.2f },
        { "roof", new Vector3(9, 0.6f, 7), 200, 0f, 0.2f },
        { "fence", new Vector3(60, 3.5f, 0.1f), 8000, 0f, 1.2f },
        { "gate", new Vector3(10, 5, 0.6f), 3000, 0f, 1.2f },
        { "court", new Vector3(14, 0.05f, 24), 3000, -0.05f, 4f },
        { "truck", new Vector3(2.5f, 3.2f, 7), 1500, 0f, 0.5f },
        { "car", new Vector3(1.8f, 1.5f, 4.2f), 1000, 0f, 0.5f },
        { "barrel", new Vector3(0.6f, 0.9f, 0.6f), 400, -0.05f, 0.1f },
        { "container", new Vector3(6.1f, 2.6f, 2.4f), 2000, 0f, 0.3f },
        { "crate", new Vector3(1.2f, 1.2f, 1.2f), 600, 0f, 0.2f },
        { "tree", new Vector3(4, 8, 4), 400, 0f, 0.5f },
        { "rock", new Vector3(4, 2.5f, 3.5f), 400, 0f, 0.2f },
        { "lamp", new Vector3(0.3f, 6, 0.3f), 300, 0f, 1.6f },
        { "floodlight", new Vector3(0.4f, 8, 0.4f), 400, 0f, 2.4f },
        { "pier", new Vector3(34, 1.4f, 6), 3000, -4f, 0.5f },
        { "crane", new Vector3(10, 30, 14), 3000, 0f, 3f },
        { "ship-deck", new Vector3(20, 1, 80), 6000, 0f, 1.2f },
        { "ship", new Vector3(20, 16, 120), 6000, 0f, 1.2f },
        { "boat", new Vector3(3, 1.5f, 8), 400, 0f, 0.5f },
        { "sandbags", new Vector3(4, 1, 0.8f), 6000, 0f, 0.3f },
        { "generator", new Vector3(3, 2, 2), 800, 0f, 0.6f },
        { "bench", new Vector3(3, 0.5f, 0.6f), 400, 0f, 0.1f },
    };

    /// <summary>
    /// Both lists are sorted, so only membership counts: a kind added to the vocabulary fails here
    /// until it has a row in Kinds, and so does a row whose kind was removed.
    /// </summary>
    [Fact]
    public void The_table_covers_every_kind_the_level_format_names()
    {
        var kinds = Kinds.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(LevelVocabulary.PropKinds.OrderBy(k => k), kinds.OrderBy(k => k));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_builds_a_model_within_budget_that_stands_on_its_base_and_fits_its_size(string kind, Vector3 size, int budget, float lowest, float slack)
    {
        Mesh mesh = PropModels.BuildLocal(kind, size, PropPalette.Unset, seed: 3);

        Assert.InRange(mesh.vertexCount, 4, budget);
        // Six indices are two triangles, the least that makes one flat rectangle.
        Assert.True(mesh.Triangles.Length >= 6, $"{kind}: no faces");
        Bounds b = mesh.bounds;
        // The lowest point is held from both sides: for the pier, with -4, it must lie between
        // -4.05 and -3.95, so piles that are too short fail as well.
        Assert.InRange(b.min.y, lowest - 0.05f, lowest + 0.05f);
        // Fits its size: no axis much longer than given, and not a token either.
        for (int axis = 0; axis < 3; axis++)
        {
            // Heights count from the base: piles may reach down into the water.
            float given = size[axis], built = axis == 1 ? b.max.y : b.size[axis];
            // For the truck's length of 7 with a slack of 0.5, the model may measure up to 9.25 m
            // and must reach 4.2 m. Sizes under 0.5, such as the fence's thickness of 0.1, have
            // only the upper limit.
            Assert.True(built <= given * 1.25f + slack, $"{kind}: axis {axis} is {built:F2} m for a size of {given}");
            if (given >= 0.5f) Assert.True(built >= given * 0.6f, $"{kind}: axis {axis} is only {built:F2} m for a size of {given}");
        }
        // Footprints stay centred on the position.
        Assert.InRange(b.center.x, -size.x * 0.3f - slack, size.x * 0.3f + slack);
    }

    [Fact]
    public void Models_are_darker_at_the_foot_than_at_the_top()
    {
        var grey = new Color(0.8f, 0.8f, 0.8f);
        Mesh mesh = PropModels.BuildLocal("barrel", new Vector3(0.6f, 0.9f, 0.6f), grey);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<Color> c = mesh.Colors;
        // Keeps the brightest vertex at each end. The paint is grey, so the red channel stands for
        // all three.
        float foot = 0, top = 0;
        for (int i = 0; i < v.Length; i++)
        {
            // The barrel is 0.9 high, so these two bands are its lowest and highest centimetre;
            // vertices between them are passed over.
            if (v[i].y < 0.01f) foot = MathF.Max(foot, c[i].r);
            else if (v[i].y > 0.89f) top = MathF.Max(top, c[i].r);
        }
        Assert.True(foot < grey.r - 0.05f, $"foot {foot:F2}");
        Assert.True(top > foot + 0.1f, $"foot {foot:F2}, top {top:F2}");
    }

    [Fact]
    public void A_given_colour_is_used_and_an_unset_one_takes_the_kinds_default()
    {
        Color red = new(0.7f, 0.1f, 0.1f);
        Assert.Equal(red, PropPalette.For("container", red));
        Assert.Equal(PropPalette.Default("container"), PropPalette.For("container", PropPalette.Unset));
        // Two kinds must differ, which one shared default for everything would not satisfy.
        Assert.NotEqual(PropPalette.Default("barrel"), PropPalette.Default("tree"));
    }

    [Fact]
    public void Trees_come_as_conifers_and_broadleaves()
    {
        // The vertex count serves as the mark of a shape: seeds that give equal counts are taken
        // as one, and two different counts among the 24 are enough.
        var shapes = Enumerable.Range(0, 24).Select(seed => PropModels.BuildLocal("tree", new Vector3(4, 8, 4), PropPalette.Unset, seed).vertexCount).Distinct().Count();
        Assert.True(shapes >= 2, "every tree has the same shape");
    }

    [Fact]
    public void Build_places_the_model_by_the_matrix_and_reports_unknown_kinds()
    {
        var b = new MeshBuilder();
        // A quarter turn leaves the footprint of a one metre cube as it was, so the bounds show
        // the shift alone: base at height 2, centre near x = 10 and z = -5.
        Matrix4x4 at = Matrix4x4.TRS(new Vector3(10, 2, -5), Quaternion.Euler(0, 90, 0), Vector3.one);
        Assert.True(PropModels.Build(b, "crate", at, new Vector3(1, 1, 1), PropPalette.Unset));
        Bounds placed = b.ToMesh().bounds;
        Assert.Equal(2f, placed.min.y, 2);
        Assert.InRange(placed.center.x, 9.8f, 10.2f);
        Assert.InRange(placed.center.z, -5.2f, -4.8f);

        var plain = new MeshBuilder();
        // An unknown kind returns false but still adds geometry: a plain box of the given size
        // standing on the ground, so a caller can report the name and have something in its place.
        Assert.False(PropModels.Build(plain, "windmill", Matrix4x4.identity, new Vector3(2, 3, 4), PropPalette.Unset));
        Bounds box = plain.ToMesh().bounds;
        Assert.Equal(new Vector3(2, 3, 4), box.size);
        Assert.Equal(0f, box.min.y, 3);
    }
}
