/*
 * Checks the coarser meshes drawn at a distance against the full ones they replace. The terrain
 * and woods tests build a whole mission as a scene through BuildMission, then collect its meshes
 * by object name with MeshesUnder and walk their distanceLevels. The figure, prop and wall tests
 * need no scene and take their meshes straight from FigureMeshes, PropModels and PropPieces. In
 * each pair the coarse mesh must save triangles while keeping to the outline, and where
 * ForDistance is asked, it must hand out the right mesh on either side of a switching distance.
 */
namespace Sniper.Game.Tests.World;

/// <summary>The coarser stand-ins of terrain, woods and the large props: fewer triangles, the same outline, no cracks.</summary>
public class DistanceLevelTests
{
    /// <summary>
    /// The tests here ignore the returned world and search the loaded scene instead, so this must
    /// run before MeshesUnder.
    /// </summary>
    static BuiltWorld BuildMission(int number)
    {
        BuiltWorld world = null;
        // The level is read before the scene is registered, so a mission that cannot be loaded
        // stops here with its number in the message.
        LevelData level = LevelLoader.LoadNumber(number) ?? throw new InvalidOperationException($"mission {number} did not load");
        // The builder runs inside LoadScene and hands the world out through the captured variable,
        // which is null until then.
        SceneManager.Register("DistanceLevels", () => world = WorldBuilder.Build(level, new GameObject("World").transform));
        new GameHost().LoadScene("DistanceLevels");
        return world;
    }

    /// <summary>
    /// Matches the start of the object's name, so "Woods " finds the "Woods near " chunks as well.
    /// The query is lazy and searches the scene each time it is enumerated, hence the ToList at the
    /// callers.
    /// </summary>
    static IEnumerable<Mesh> MeshesUnder(string name) =>
        EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.gameObject.name.StartsWith(name, StringComparison.Ordinal)).Select(f => f.sharedMesh);

    // Mission 1 by day has its tiles whole; mission 7 by night has them split round its lamps,
    // into rectangles that do not divide by four.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_far_terrain_tile_keeps_every_rim_vertex_and_the_fine_normals_so_it_meets_its_neighbours(int mission)
    {
        BuildMission(mission);
        List<Mesh> tiles = MeshesUnder("Terrain ").ToList();
        Assert.NotEmpty(tiles);
        foreach (Mesh fine in tiles)
        foreach (DistanceLevel level in fine.distanceLevels)
        {
            Mesh far = level.mesh;
            // The far mesh must have at least one triangle and no more than half of the fine
            // tile's.
            Assert.InRange(far.Triangles.Length, 1, fine.Triangles.Length / 2);
            var fineAt = new Dictionary<Vector3, Vector3>();
            // Far vertices are looked up here by position, so they must be picked from the fine
            // ones, not averaged or moved. Assigning by index lets a repeated position overwrite
            // the earlier normal where Add would throw.
            for (int i = 0; i < fine.vertexCount; i++) fineAt[fine.Vertices[i]] = fine.Normals[i];
            Vector3 min = fine.bounds.min, max = fine.bounds.max;
            // Counts the vertices on the tile's four edges, a corner once. A 5 by 5 grid has 16.
            // Since far vertices all come from the fine tile, a smaller count means an edge vertex
            // was dropped, and a neighbour that still has it would show a crack there.
            int rim = 0;
            for (int i = 0; i < far.vertexCount; i++)
            {
                Vector3 v = far.Vertices[i];
                Assert.True(fineAt.TryGetValue(v, out Vector3 n), "a far vertex that is not on the fine tile");
                Assert.Equal(n, far.Normals[i]);
                if (v.x == min.x || v.x == max.x || v.z == min.z || v.z == max.z) rim++;
            }
            int fineRim = 0;
            for (int i = 0; i < fine.vertexCount; i++)
            {
                Vector3 v = fine.Vertices[i];
                if (v.x == min.x || v.x == max.x || v.z == min.z || v.z == max.z) fineRim++;
            }
            Assert.Equal(fineRim, rim);
            // Same winding: every far triangle faces up, as the ground does.
            for (int t = 0; t < far.Triangles.Length; t += 3)
            {
                Vector3 a = far.Vertices[far.Triangles[t]], b = far.Vertices[far.Triangles[t + 1]], c = far.Vertices[far.Triangles[t + 2]];
                Assert.True(Mesh.FaceNormal(a, b, c).y > 0f, "a far terrain triangle faces down or has no area");
            }
        }
    }

    /// <summary>
    /// Counting all six faces, the red box has an area of 14 and the blue one 6, so weighting by
    /// area gives 0.7 red and 0.3 blue, inside both ranges. A plain mean of the two colours would
    /// give 0.5 each and fail. Along z the boxes span -1.5 to 1.5 and 2 to 3, hence the length of
    /// 4.5 with the gap included.
    /// </summary>
    [Fact]
    public void A_box_part_takes_the_tone_of_the_colours_by_the_area_they_cover()
    {
        // Three quarters of the area red, a quarter blue.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(1, 1, 3), Color.red);
        b.AddBox(new Vector3(0, 0, 2.5f), new Vector3(1, 1, 1), Color.blue);
        Mesh box = FigureMeshes.BoxOf(b.ToMesh());
        Color tone = box.Colors[0];
        Assert.True(tone.r > 0.65f && tone.r < 0.8f && tone.b > 0.2f && tone.b < 0.35f, $"tone {tone}");
        Assert.Equal(new Vector3(1, 1, 4.5f), box.bounds.size);
    }

    [Fact]
    public void The_ground_under_the_vantage_point_is_cut_small_and_a_slope_keeps_its_cells_longer_than_flat_ground()
    {
        BuildMission(2);
        LevelData level = LevelLoader.LoadNumber(2);
        Vector3 eye = level.player.position;
        List<Mesh> tiles = MeshesUnder("Terrain ").ToList();
        // The upper edges are left out of the test, so an eye exactly on a border belongs to one
        // tile only. Single throws if no tile, or more than one, holds the eye.
        Mesh under = tiles.Single(t => t.bounds.min.x <= eye.x && eye.x < t.bounds.max.x && t.bounds.min.z <= eye.z && eye.z < t.bounds.max.z);
        // Six indices make one ground cell of two triangles, so this allows at most 196 cells.
        Assert.InRange(under.Triangles.Length / 6, 1, 14 * 14);
        // Only sloped tiles of fewer than 676 cells are taken; the rule about staying fine past 90
        // m is checked on those alone.
        List<Mesh> flat = tiles.Where(t => Terrain.IsFlat(t)).ToList(), sloped = tiles.Where(t => !Terrain.IsFlat(t) && t.Triangles.Length / 6 < 26 * 26).ToList();
        Assert.NotEmpty(flat);
        Assert.NotEmpty(sloped);
        Assert.All(flat, t => Assert.Equal(90f, t.distanceLevels[0].from));
        Assert.All(sloped, t => Assert.True(t.distanceLevels[0].from > 90f, $"a slope goes coarse from {t.distanceLevels[0].from} m"));
    }

    [Fact]
    public void Woods_far_away_are_the_same_trees_in_fewer_facets_and_the_nearest_woods_are_drawn_in_full()
    {
        BuildMission(2);
        List<Mesh> woods = MeshesUnder("Woods ").ToList();
        Assert.NotEmpty(woods);
        foreach (Mesh near in woods)
        {
            // Woods have exactly one coarser level; Single fails on none as well as on two.
            DistanceLevel level = Assert.Single(near.distanceLevels.ToArray());
            Assert.InRange(level.mesh.Triangles.Length, 1, near.Triangles.Length * 3 / 4);
            // The outline: the far trees fill nearly the same box.
            Assert.Equal(near.bounds.size.y, level.mesh.bounds.size.y, 0);
            // Compares references: close by, the very same mesh comes back, and a metre past the
            // level's start it is the stored coarse one.
            Assert.Same(near, near.ForDistance(0f));
            Assert.Same(level.mesh, near.ForDistance(level.from + 1f));
        }
    }

    [Fact]
    public void Woods_round_the_vantage_point_come_in_small_chunks_so_only_the_trees_close_by_are_drawn_in_full()
    {
        BuildMission(19);
        Vector3 eye = LevelLoader.LoadNumber(19).player.position;
        // The wider prefix also picks up the near chunks, so they are taken out again to leave the
        // ordinary ones.
        List<Mesh> near = MeshesUnder("Woods near ").ToList(), rest = MeshesUnder("Woods ").Except(near).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(rest);
        // A small chunk: fifty metres of ground and the crowns that overhang it.
        Assert.All(near, m => Assert.True(m.bounds.size.x < 62f && m.bounds.size.z < 62f, $"a near chunk {m.bounds.size}"));
        // Distance over the ground, with height left out. At least one small chunk must be centred
        // more than 90 m from the eye, so the fine cutting has to reach well beyond the spot where
        // the player stands.
        Assert.Contains(near, m => new Vector2(m.bounds.center.x - eye.x, m.bounds.center.z - eye.z).magnitude > 90f);
        Assert.All(near, m => Assert.Single(m.distanceLevels.ToArray()));
    }

    [Fact]
    public void A_far_figure_part_is_the_same_shape_in_fewer_facets()
    {
        foreach (FigureKind kind in Enum.GetValues<FigureKind>())
        foreach (FigurePart part in new[] { FigurePart.Head, FigurePart.Torso, FigurePart.Thigh, FigurePart.LowerArm })
        {
            Mesh near = FigureMeshes.Get(kind, part);
            Assert.Equal(2, near.distanceLevels.Length);
            // Levels are ordered from near to far: first the shape with fewer facets, then the
            // box.
            Mesh far = near.distanceLevels[0].mesh, box = near.distanceLevels[1].mesh;
            // Three indices are one triangle, so the far part has at least one and is at least one
            // short of the near part.
            Assert.InRange(far.Triangles.Length, 3, near.Triangles.Length - 3);
            Vector3 a = near.bounds.size, b = far.bounds.size;
            // The sizes may differ by less than a tenth of the part's diagonal: a part of 0.3 by
            // 0.4 by 1.2 has a diagonal of 1.3, which allows 0.13.
            Assert.True(Vector3.Distance(a, b) < 0.1f * a.magnitude, $"{kind} {part}: far outline {b} against {a}");
            // The switching distance itself already belongs to the coarser mesh; a metre less
            // still gives the finer one. The box below follows the same rule.
            Assert.Same(far, near.ForDistance(FigureMeshes.FarFrom));
            Assert.Same(near, near.ForDistance(FigureMeshes.FarFrom - 1f));
            // A dozen pixels tall, each part is one box round the far outline, in its average tone.
            Assert.Equal(12, box.Triangles.Length / 3);
            Assert.True(Vector3.Distance(box.bounds.size, b) < 0.01f, $"{kind} {part}: box {box.bounds.size} against {b}");
            Assert.Same(far, near.ForDistance(FigureMeshes.BoxFrom - 1f));
            Assert.Same(box, near.ForDistance(FigureMeshes.BoxFrom));
        }
    }
    public static TheoryData<string, Vector3> LargeProps => new()
    {
        { "wall", new Vector3(100, 6, 1) },
        { "fence", new Vector3(60, 3.5f, 0.1f) },
        { "cellblock", new Vector3(30, 9, 12) },
        { "tower", new Vector3(4, 12, 4) },
        { "water-tower", new Vector3(7, 20, 7) },
        { "building", new Vector3(16, 5, 8) },
        { "gate", new Vector3(10, 5, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(LargeProps))]
    public void A_large_props_stand_in_has_fewer_triangles_within_the_same_outline(string kind, Vector3 size)
    {
        Assert.True(PropModels.HasFarLevel(kind));
        // Both models get the same seed, so that what differs between them is the level of detail
        // and not a random variation.
        Mesh near = PropModels.BuildLocal(kind, size, Color.white, 3);
        Mesh far = PropModels.BuildLocal(kind, size, Color.white, 3, far: true);
        Assert.InRange(far.Triangles.Length, 3, near.Triangles.Length - 3);
        // Nothing the near model lacks: the stand-in fits in its bounds (a hair's rounding aside).
        Bounds b = near.bounds;
        b.Expand(0.01f);
        // Both boxes are aligned to the axes, so holding the two opposite corners means holding
        // the whole far model.
        Assert.True(b.Contains(far.bounds.min) && b.Contains(far.bounds.max), $"the far {kind} reaches outside the near one");
    }

    [Fact]
    public void A_long_wall_is_cut_into_pieces_that_keep_every_triangle_and_lie_in_their_stretch()
    {
        var size = new Vector3(100, 6, 1);
        Mesh wall = PropModels.BuildLocal("wall", size, Color.white);
        // Cutting depends on kind and length: a wall of 100 m is cut, one of 25 m is not, and a
        // cellblock is not even at 100 m.
        Assert.True(PropPieces.Cuts("wall", size.x));
        Assert.False(PropPieces.Cuts("wall", 25f));
        Assert.False(PropPieces.Cuts("cellblock", size.x));
        int count = PropPieces.PieceCount(size.x);
        var (spine, pieces) = PropPieces.Cut(wall, size.x, count);
        // The spine and the pieces together must have as many indices as the whole wall, so a
        // triangle lost or put in two pieces changes the sum.
        Assert.Equal(wall.Triangles.Length, spine.Triangles.Length + pieces.Sum(p => p.Triangles.Length));
        float stretch = size.x / count;
        for (int i = 0; i < count; i++)
        {
            Assert.NotEmpty(pieces[i].Triangles.ToArray());
            // A piece's parts are short, so it reaches at most half a stretch past its own.
            float from = -size.x / 2 + i * stretch - stretch / 2, to = -size.x / 2 + (i + 1) * stretch + stretch / 2;
            Assert.InRange(pieces[i].bounds.min.x, from, to);
            Assert.InRange(pieces[i].bounds.max.x, from, to);
        }
        // The body and the rails run the whole length: a handful of triangles, left whole.
        Assert.InRange(spine.Triangles.Length / 3, 1, wall.Triangles.Length / 3 / 4);
    }
}
