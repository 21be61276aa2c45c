/*
 * Builds worlds from level data and checks what comes out: colliders, merged meshes, terrain,
 * lamps, weather and doors. Most tests take a mission from LevelLoader or a small level from Yard,
 * pass it through BuildInScene, and then inspect the returned BuiltWorld or cast rays through the
 * static Physics class. The log, the render settings, the scene registry and the time scale are
 * static and outlive a single test, so the constructor and Dispose hook into and restore the first
 * two. A world has to be built inside a loaded scene before lookups by name, physics or stepping
 * mean anything.
 */
using Sniper.Game.Tests.Levels;

namespace Sniper.Game.Tests.World;

public class WorldBuilderTests : IDisposable
{
    /// <summary>
    /// Receives the lines written to Log while a test runs. Tests assert that it is empty to prove
    /// a clean build, or that it holds exactly one line when a complaint is expected.
    /// </summary>
    readonly List<string> _log = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with an
    /// empty list and its own subscription to the static event.
    /// </summary>
    public WorldBuilderTests()
    {
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
    }

    /// <summary>
    /// Undoes the constructor. The event is static, so a handler left behind would keep this
    /// instance alive and go on collecting lines from later tests. The delegate made from _log.Add
    /// here equals the one added before, because target and method are the same, so the removal
    /// finds it.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        Log.EchoToStderr = true;
        // Building a world writes fog, sky, ambient light and sun into static settings, which
        // would otherwise carry over into the next test.
        RenderSettings.Reset();
    }

    /// <summary>
    /// Runs the build inside a scene's registered callback, so that the new objects belong to the
    /// loaded scene, and hands the world out through the captured local. The single step gives
    /// components one frame before the caller looks at them. Pass a host when the test must go on
    /// stepping the same scene; otherwise a private one is made. A second call registers the same
    /// scene name again with the new level.
    /// </summary>
    static BuiltWorld BuildInScene(LevelData level, GameHost host = null)
    {
        BuiltWorld world = null;
        SceneManager.Register("WorldUnderTest", () => world = WorldBuilder.Build(level, new GameObject("World").transform));
        host ??= new GameHost();
        host.LoadScene("WorldUnderTest");
        host.Step(0.02f);
        return world;
    }

    /// <summary>
    /// Walks up from the parent, not from t itself, so a region root does not count as being inside
    /// a region. An object without a parent gives false.
    /// </summary>
    static bool InRegion(Transform t)
    {
        for (Transform p = t.parent; p != null; p = p.parent) if (p.name.StartsWith("Region ", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Turns a null level into an exception that names the cause, instead of a null reference
    /// somewhere inside a build.
    /// </summary>
    static LevelData Mission1() => LevelLoader.LoadNumber(1) ?? throw new InvalidOperationException("mission 1 did not load");

    /// <summary>
    /// Makes a new level with a 200 by 200 ground slab followed by the given props, so a test can
    /// change it freely. Without arguments it holds the slab alone.
    /// </summary>
    static LevelData Yard(params LayoutPropData[] props)
    {
        var level = new LevelData();
        level.layout.Add(new LayoutPropData { name = "Ground", kind = "ground", position = Vector3.zero, scale = new Vector3(200, 0.2f, 200) });
        level.layout.AddRange(props);
        return level;
    }

    [Fact]
    public void A_layout_of_many_props_each_within_its_limit_stops_at_the_vertex_budget_not_at_memory()
    {
        // Each block is as large as its kind may be, so no single prop breaks a limit and the
        // failure has to come from the total.
        Vector3 largest = LevelRanges.MaxPropSize("cellblock");
        // Lays the blocks out in rows of 60. Block 61 is column 1 of row 1: x = 1 * 130 - 3900 =
        // -3770 and z = 1 * 60 - 2000 = -1940.
        LayoutPropData[] blocks = Enumerable.Range(0, 4000)
            .Select(i => new LayoutPropData { name = "Block" + i, kind = "cellblock", position = new Vector3(i % 60 * 130 - 3900, 0, i / 60 * 60 - 2000), scale = largest })
            .ToArray();
        LevelData level = Yard(blocks);

        // Calls the builder directly instead of going through a scene, so the exception reaches
        // the assertion straight from Build.
        var e = Assert.Throws<InvalidDataException>(() => WorldBuilder.Build(level, new GameObject("World").transform));
        Assert.Contains("too large to build", e.Message);
    }

    [Fact]
    public void Mission_one_gets_one_box_collider_per_collider_prop_sized_to_its_scale_and_a_tower_one_per_solid_part()
    {
        LevelData level = Mission1();
        BuiltWorld world = BuildInScene(level);

        foreach (LayoutPropData prop in level.layout)
        {
            // The lookup goes by name, so it depends on the layout's names being distinct within
            // the level.
            GameObject go = world.Find(prop.name);
            Assert.NotNull(go);
            BoxCollider[] boxes = go.GetComponentsInChildren<BoxCollider>();
            // A prop marked as having no collider must have none on its children either, hence the
            // search through the whole subtree.
            if (!prop.collider) { Assert.Empty(boxes); continue; }
            if (prop.kind == "tower")
            {
                // a box per solid part, every one inside the tower's bounds
                Assert.Equal(PropModels.TowerSolids(prop.scale).Count(), boxes.Length);
                // The top of a part is its centre plus half its height. In a tower 10 high, a part
                // 2 high centred at 9 ends at 10 and passes; centred at 9.5 it ends at 10.5 and
                // fails.
                foreach (BoxCollider part in boxes)
                    Assert.True(part.size.y <= prop.scale.y && part.center.y + part.size.y * 0.5f <= prop.scale.y, $"{prop.name}: a part reaches above the tower");
                continue;
            }
            BoxCollider box = Assert.Single(boxes);
            if (prop.kind is "hill") continue; // the core of the dome only
            Assert.Equal(prop.scale, box.size);
        }
        // Anything logged during the build, such as a complaint about an unknown kind, would fail
        // the test here.
        Assert.Empty(_log);
    }

    [Fact]
    public void Shots_stop_on_walls_and_cell_blocks_and_land_on_the_ground()
    {
        var host = new GameHost();
        BuildInScene(Mission1(), host);
        host.Step(0.02f);

        // Straight down on the south wall's walkway and across the yard into cell block A.
        Assert.True(Physics.Raycast(new Vector3(0, 30, 15), Vector3.down, out RaycastHit wall, 100f));
        Assert.Equal("Wall_South", wall.collider.gameObject.name);
        // Compared to one decimal place: the ray starts at height 30 and has to meet the top of
        // the wall at about 6, not the ground below it.
        Assert.Equal(6f, wall.point.y, 1);
        // Starts in the yard at height 4 and runs along positive z, so it tests the face of the
        // block and not its roof.
        Assert.True(Physics.Raycast(new Vector3(-25, 4, 40), Vector3.forward, out RaycastHit block, 100f));
        Assert.Equal("CellBlockA", block.collider.gameObject.name);
        Assert.True(Physics.Raycast(new Vector3(-10, 20, 45), Vector3.down, out RaycastHit ground, 100f));
        Assert.InRange(ground.point.y, -0.05f, 0.05f);
    }

    /// <summary>
    /// Each row gives the crane's turn, the ray's origin, its direction and the expected result.
    /// With a quarter turn the crane's own x axis lies along the world's z, so a ray along z there
    /// repeats the crossing that the unturned rows make along x.
    /// </summary>
    [Theory]
    // a ray across or down through a 10 x 26 x 20 crane (the harbour's), turned or not; whether it stops on the crane
    [InlineData(0f, -30f, 13f, 0f, 1f, 0f, 0f, false)]    // through the tower's lattice between its corner posts
    [InlineData(0f, -30f, 13f, 2.4f, 1f, 0f, 0f, true)]   // into a corner post
    [InlineData(0f, -30f, 21.5f, 0f, 1f, 0f, 0f, true)]   // into the cab
    [InlineData(0f, -30f, 3f, 0f, 1f, 0f, 0f, false)]     // under the portal between its legs
    [InlineData(0f, -30f, 3f, 4f, 1f, 0f, 0f, true)]      // into a leg
    [InlineData(0f, 0f, 40f, 7f, 0f, -1f, 0f, true)]      // down onto the jib
    [InlineData(0f, 3f, 40f, 7f, 0f, -1f, 0f, false)]     // down beside the jib, to the quay
    [InlineData(90f, 0f, 13f, -30f, 0f, 0f, 1f, false)]   // turned a quarter: through the lattice along the world's z
    [InlineData(90f, 0f, 40f, 0f, 0f, -1f, 0f, true)]     // turned: down onto the cab
    public void A_crane_stops_rounds_on_its_members_and_lets_them_through_its_lattice(float turn, float x, float y, float z, float dx, float dy, float dz, bool stops)
    {
        var host = new GameHost();
        BuildInScene(Yard(new LayoutPropData { name = "DockCrane", kind = "crane", position = Vector3.zero, rotation = new Vector3(0, turn, 0), scale = new Vector3(10, 26, 20) }), host);
        host.Step(0.02f);

        bool hit = Physics.Raycast(new Vector3(x, y, z), new Vector3(dx, dy, dz), out RaycastHit h, 100f);
        // The prefix also accepts child parts named after the crane. A ray that passes the crane
        // and lands on the ground is a hit but not on the crane, so it counts as let through; with
        // no hit at all, the collider is not touched.
        bool onCrane = hit && h.collider.gameObject.name.StartsWith("DockCrane", StringComparison.Ordinal);
        Assert.Equal(stops, onCrane);
    }

    [Fact]
    public void Static_props_are_merged_with_their_neighbours_while_doors_and_gates_stay_apart()
    {
        BuiltWorld world = BuildInScene(Mission1());

        // Props merge with their neighbours into fewer meshes; woods into chunks small enough for the nearest alone to be drawn in full;
        // the terrain into tiles, small only under the player's feet.
        // (Every object under a region but the batches is a prop or a piece of one that drew alone.)
        int drewAlone = world.Root.GetComponentsInChildren<Transform>()
            .Count(t => !world.Batches.Contains(t.gameObject) && InRegion(t));
        // The upper bound demands fewer batches than objects. With 40 objects under the regions,
        // anything from 2 to 39 batches passes, while 40 would mean that nothing had been merged.
        Assert.InRange(world.Batches.Count(b => b.name.StartsWith("Region ", StringComparison.Ordinal)), 2, drewAlone - 1);
        Assert.InRange(world.Batches.Count(b => b.name.StartsWith("Terrain ", StringComparison.Ordinal)), 16, 48);
        Assert.InRange(world.Batches.Count(b => b.name.StartsWith("Woods", StringComparison.Ordinal)), 1, 60);
        // Holds for regions, terrain, woods and sea alike: no batch may be empty, and none may
        // exceed the vertex limit of StaticBatching.
        Assert.All(world.Batches, b => Assert.InRange(b.GetComponent<MeshFilter>().sharedMesh.vertexCount, 1, StaticBatching.MaxVertices));
        // A static prop keeps its object and collider but draws through its batch.
        GameObject cellBlock = world.Find("CellBlockA");
        // If the prop kept its own renderer as well, it would be drawn twice, once by itself and
        // once in its batch.
        Assert.Null(cellBlock.GetComponent<MeshRenderer>());
        Assert.NotNull(cellBlock.GetComponent<BoxCollider>());

        foreach (string name in new[] { "CellBlockA_Door", "CellBlockB_Door", "MainGate" })
        {
            GameObject go = world.Find(name);
            Assert.Contains(go, world.Separate);
            // Finding the same object by its name in the scene shows that the door is active and
            // that no other object has taken its name.
            Assert.Same(go, GameObject.Find(name));
            Assert.True(go.GetComponentsInChildren<MeshRenderer>().Single().enabled);
        }
        // Counts enabled renderers over the whole world. Beyond one per batch there is room for at
        // most one per separate prop, so a merged prop that still drew itself would push the count
        // over the bound.
        int drawn = world.Root.GetComponentsInChildren<MeshRenderer>().Count(r => r.enabled);
        Assert.InRange(drawn, world.Batches.Count, world.Batches.Count + world.Separate.Count);
    }

    /// <summary>
    /// Goes through GamePlaySceneBuilder instead of BuildInScene, to show that merging also works
    /// in the scene the game itself plays.
    /// </summary>
    [Fact]
    public void The_mission_scene_merges_its_static_props_although_its_level_is_built_switched_off()
    {
        // The saved state, screen size, level number and mission type are static, so they are set
        // before the scene loads and builds from them.
        GameState.ResetToFreshInstall();
        Screen.SetSize(1280, 720);
        GameConstants.LEVEL_NO = 1;
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.KILL_ZONE;
        GamePlayScene scene = null;
        SceneManager.Register(SceneNames.GamePlay, () => scene = GamePlaySceneBuilder.BuildScene(Mission1()));
        new GameHost().LoadScene(SceneNames.GamePlay);

        BuiltWorld world = scene.builder.World;
        List<GameObject> merged = world.Batches.Where(b => b.name.StartsWith("Region ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(merged);
        // The cell block draws through a batch, which still turns coarse far away as the block did alone.
        Assert.Null(world.Find("CellBlockA").GetComponent<MeshRenderer>());
        // One distance level on a merged mesh means that it carries a single coarser version
        // beside the full one.
        Assert.Contains(merged, b => b.GetComponent<MeshFilter>().sharedMesh.distanceLevels.Length == 1);
        Assert.All(merged, b => Assert.True(b.GetComponent<MeshRenderer>().enabled));
    }

    /// <summary>
    /// The door object sits at the hinge and the leaf is its first child, offset sideways. Turning
    /// the parent therefore swings the leaf round the hinge without moving the hinge.
    /// </summary>
    [Fact]
    public void A_door_turns_on_its_hinge()
    {
        BuiltWorld world = BuildInScene(Mission1());
        GameObject door = world.Find("CellBlockA_Door");
        Transform leaf = door.transform.GetChild(0);
        Vector3 hinge = door.transform.position;
        Assert.Equal(new Vector3(-26.2f, 0, 66), hinge);
        Vector3 closed = leaf.position;

        door.transform.localRotation = Quaternion.Euler(0, -100, 0);

        Assert.Equal(hinge, door.transform.position);
        // A leaf centre lying level, 1.2 from the hinge, moves along a chord of 2 * 1.2 * sin 50°
        // in a turn of 100 degrees, about 1.84, which clears the 1.5 asked for. The next check
        // shows that its distance from the hinge is unchanged.
        Assert.True((leaf.position - closed).magnitude > 1.5f, "the leaf did not swing");
        Assert.Equal(1.2f, (leaf.position - hinge).magnitude, 3);
    }

    [Fact]
    public void The_environment_sets_fog_sky_and_sun_from_the_level()
    {
        LevelData level = Mission1();
        BuiltWorld world = BuildInScene(level);
        EnvironmentData env = level.environment;

        Assert.True(RenderSettings.fog);
        Assert.Equal(env.fogDensity, RenderSettings.fogDensity);
        Assert.Equal(env.fogColor, RenderSettings.fogColor);
        Assert.Equal(env.skyHorizonColor, RenderSettings.skyHorizonColor);
        Assert.Equal(env.ambientColor, RenderSettings.ambientLight);
        // Has to be the very light of this world, so that changes made to world.Sun show up in the
        // render settings.
        Assert.Same(world.Sun, RenderSettings.sun);
        Assert.Equal(LightType.Directional, world.Sun.type);
        Assert.Equal(env.sunColor, world.Sun.color);
        Assert.Equal(env.sunIntensity, world.Sun.intensity);
        // Compares directions by angle, because the level's vector need not have unit length and
        // passes through a rotation on its way to the light.
        Assert.True(Vector3.Angle(world.Sun.transform.forward, env.sunDirection) < 0.5f);
        Assert.Empty(world.PointLights); // dawn: the floodlights are off
    }

    public static TheoryData<string, string> TimesAndWeathers => new()
    {
        { "noon", "clear" }, { "dawn", "clear" }, { "dusk", "overcast" }, { "night", "clear" }, { "morning", "fog" }, { "evening", "rain" }, { "afternoon", "storm" },
    };

    [Theory]
    [MemberData(nameof(TimesAndWeathers))]
    public void Times_of_day_and_weather_left_to_the_preset_look_the_part(string time, string weather)
    {
        // The look of untouched environment data is the yardstick for the comparisons below, so
        // changing those defaults moves the limits for sun and fog as well.
        EnvironmentLook clearNoon = EnvironmentLook.For(new EnvironmentData());
        EnvironmentLook look = EnvironmentLook.For(new EnvironmentData { timeOfDay = time, weather = weather });

        Assert.True(look.SunIntensity > 0f && look.SunIntensity <= clearNoon.SunIntensity);
        Assert.True(look.FogDensity >= 0.0015f);
        // Relative to the yardstick: if that had a density of 0.002, fog would have to be denser
        // than 0.006.
        if (weather is "fog") Assert.True(look.FogDensity > clearNoon.FogDensity * 3f);
        if (weather is "overcast" or "rain" or "storm") Assert.True(look.SunIntensity < 0.5f);
        // the lamps go on with the dark, not with the weather: a storm by day leaves them off
        bool dark = time is "night" or "evening";
        // Of the rows given, night and evening expect lamps; dusk, although overcast, does not.
        Assert.Equal(dark, look.LightsOn);
        if (time == "night") Assert.True(look.SkyTop.r + look.SkyTop.g + look.SkyTop.b < 0.2f);
    }

    /// <summary>
    /// Six floodlights stand in a row at x = 0, 20 and so on up to 100, more than the cap allows.
    /// The first must be lit and the last must not, which shows that the choice follows distance.
    /// </summary>
    [Fact]
    public void At_night_the_nearest_floodlights_shine_leaving_a_light_free_for_muzzle_flashes()
    {
        LevelData level = Yard(
            Enumerable.Range(0, 6).Select(i => new LayoutPropData { name = $"Flood{i}", kind = "floodlight", position = new Vector3(i * 20, 0, 30), scale = new Vector3(0.4f, 8, 0.4f) }).ToArray());
        level.environment.timeOfDay = "night";

        BuiltWorld world = BuildInScene(level);

        Assert.Equal(WorldBuilder.MaxLampLights, world.PointLights.Count);
        // Keeps the cap at three or fewer. Raising it to four would use up the light that the
        // muzzle flash needs.
        Assert.True(WorldBuilder.MaxLampLights < 4);
        Assert.All(world.PointLights, l => Assert.Equal(LightType.Point, l.type));
        Assert.Contains(world.PointLights, l => l.name.StartsWith("Flood0"));
        Assert.DoesNotContain(world.PointLights, l => l.name.StartsWith("Flood5"));
        Assert.True(world.Sun.intensity < 0.5f);
    }

    /// <summary>
    /// A grid cell is two triangles of three indices each, hence the division by six. A full tile
    /// of 26 by 26 cells has 4056 indices, which gives 676.
    /// </summary>
    static int Cells(Mesh tile) => tile.Triangles.Length / 6;

    [Fact]
    public void At_night_the_ground_round_each_lamp_is_cut_into_small_tiles_that_still_cover_the_whole_land()
    {
        LevelData level = LevelLoader.LoadNumber(19);
        BuiltWorld night = BuildInScene(level);
        // ToList collects the meshes now, before the second build loads another scene; a lazy
        // query would read the batches only afterwards.
        List<Mesh> tiles = night.Batches.Where(b => b.name.StartsWith("Terrain ", StringComparison.Ordinal)).Select(b => b.GetComponent<MeshFilter>().sharedMesh).ToList();
        Assert.NotEmpty(night.PointLights);

        // The same grid, only cut differently: as many cells as by day, and small tiles only where a lamp reaches.
        level.environment.timeOfDay = "noon";
        BuiltWorld day = BuildInScene(level);
        List<Mesh> dayTiles = day.Batches.Where(b => b.name.StartsWith("Terrain ", StringComparison.Ordinal)).Select(b => b.GetComponent<MeshFilter>().sharedMesh).ToList();
        // Equal totals show that no cell was lost or doubled when the tiles were cut smaller.
        Assert.Equal(dayTiles.Sum(Cells), tiles.Sum(Cells));
        Assert.True(tiles.Count > dayTiles.Count);
        foreach (Light lamp in night.PointLights)
        {
            // The lower edges are included and the upper ones are not, so a lamp exactly on the
            // seam between two tiles belongs to one of them. Single then fails if the land has a
            // gap or an overlap at that point.
            Mesh under = tiles.Single(t => t.bounds.min.x <= lamp.transform.position.x && lamp.transform.position.x < t.bounds.max.x
                && t.bounds.min.z <= lamp.transform.position.z && lamp.transform.position.z < t.bounds.max.z);
            // At most a quarter of a whole tile, of 26 by 26 cells.
            Assert.True(Cells(under) <= 14 * 14, $"the tile under {lamp.name} is {Cells(under)} cells");
        }
    }

    [Fact]
    public void A_lamp_whose_light_falls_on_no_open_water_leaves_the_sea_out_and_one_on_the_shore_lights_it()
    {
        LevelData level = LevelLoader.LoadNumber(19);
        BuiltWorld inland = BuildInScene(level);
        GameObject sea = inland.Batches.Single(b => b.name == "Sea Surface");
        Assert.Equal(GameLayers.Water, sea.layer);
        // A zero result means that the water layer's bit is missing from the lamp's mask, so the
        // lamp skips the sea. The next check makes sure that it still lights the default layer.
        Assert.All(inland.PointLights, l => Assert.Equal(0, l.cullingMask & GameLayers.Mask(GameLayers.Water)));
        Assert.All(inland.PointLights, l => Assert.NotEqual(0, l.cullingMask & GameLayers.Mask(GameLayers.Default)));

        // The nearest floodlight moved down to the beach.
        LayoutPropData flood = level.layout.Where(p => p.kind == "floodlight")
            .OrderBy(p => (p.position - level.player.position).sqrMagnitude).First();
        // Changes the level in place and builds it again. The lamp nearest the player is used
        // because just a few are lit, and Single below needs this one to be among them.
        flood.position = new Vector3(-140, 0, 60);
        BuiltWorld shore = BuildInScene(level);
        Light onBeach = shore.PointLights.Single(l => l.name.StartsWith(flood.name, StringComparison.Ordinal));
        Assert.NotEqual(0, onBeach.cullingMask & GameLayers.Mask(GameLayers.Water));
    }

    [Fact]
    public void At_night_every_watchtower_sweeps_a_searchlight_over_the_compound()
    {
        LevelData level = Mission1();
        // Replaces the whole environment and not just the hour, so that no colour or strength set
        // by the mission overrides the look of night.
        level.environment = new EnvironmentData { timeOfDay = "night" };
        var host = new GameHost();
        BuiltWorld world = BuildInScene(level, host);

        Assert.Equal(level.layout.Count(p => p.kind == "tower"), world.Searchlights.Count);
        SearchlightSweep sw = world.Searchlights.Single(s => s.name.StartsWith("Tower_SW"));
        // Aimed into the compound (north-east from the south-west corner), dipped to the ground.
        Vector3 beam = sw.transform.forward;
        Assert.True(beam.x > 0f || beam.z > 0f);
        // For a unit vector, y below -0.1 means a dip of more than about 5.7 degrees under the
        // horizontal.
        Assert.True(beam.y < -0.1f);
        // The rotation is copied before time runs, so the check after 1.5 seconds measures the
        // sweep itself.
        Quaternion before = sw.transform.rotation;
        host.RunSeconds(1.5f);
        Assert.True(Quaternion.Angle(before, sw.transform.rotation) > 5f, "the beam does not sweep");
        Assert.True(sw.GetComponent<MeshRenderer>().sharedMaterial.transparent);

        Assert.Empty(BuildInScene(Mission1()).Searchlights); // dawn
    }

    /// <summary>
    /// Covers three reasons for keeping a prop out of the batches: it starts inactive, it rotates,
    /// or an area lists it by name. The shed has none of these and must be merged.
    /// </summary>
    [Fact]
    public void Props_something_switches_or_moves_stay_apart_and_start_as_the_level_says()
    {
        LevelData level = Yard(
            new LayoutPropData { name = "Reinforcements", kind = "truck", position = new Vector3(10, 0, 10), scale = new Vector3(2.5f, 3.2f, 7), active = false },
            new LayoutPropData { name = "Radar", kind = "generator", position = new Vector3(20, 0, 10), scale = new Vector3(2, 2, 2), rotate = new RotateData { rot = new Vector3(0, 30, 0) } },
            new LayoutPropData { name = "Barricade", kind = "sandbags", position = new Vector3(30, 0, 10), scale = new Vector3(4, 1, 0.8f) },
            new LayoutPropData { name = "Shed", kind = "building", position = new Vector3(40, 0, 10), scale = new Vector3(6, 3, 4) });
        // Barricade looks like an ordinary static prop in its own data; this mention in an area is
        // the sole thing that keeps it separate.
        level.areas.Add(new AreaData { name = "Wave", EnvironmentObjects = ["Barricade"] });

        BuiltWorld world = BuildInScene(level);

        Assert.False(world.Find("Reinforcements").activeSelf);
        Assert.Null(GameObject.Find("Reinforcements")); // inactive objects are not found by name
        foreach (string name in new[] { "Reinforcements", "Radar", "Barricade" })
        {
            Assert.Contains(world.Find(name), world.Separate);
            Assert.NotNull(world.Find(name).GetComponent<MeshRenderer>());
        }
        Assert.DoesNotContain(world.Find("Shed"), world.Separate);
        Assert.Null(world.Find("Shed").GetComponent<MeshRenderer>());
    }

    [Fact]
    public void An_unknown_kind_logs_one_line_and_is_built_as_a_box_so_the_level_still_loads()
    {
        LevelData level = Yard(new LayoutPropData { name = "Windmill_1", kind = "windmill", position = new Vector3(5, 0, 5), scale = new Vector3(3, 12, 3) });

        BuiltWorld world = BuildInScene(level);

        string line = Assert.Single(_log);
        Assert.Contains("Windmill_1", line);
        Assert.Contains("windmill", line);
        GameObject go = world.Find("Windmill_1");
        Assert.Equal(new Vector3(3, 12, 3), go.GetComponent<BoxCollider>().size);
        // The box is 12 high and stands at height 0, so a batch reaching 11.9 or more shows that
        // it was merged and is drawn, not just given a collider.
        Assert.Contains(world.Batches, b => b.GetComponent<MeshFilter>().sharedMesh.bounds.max.y >= 11.9f);
    }

    [Fact]
    public void The_land_is_flat_under_the_compound_rises_into_hills_and_falls_under_the_sea()
    {
        LevelData level = Mission1();
        // Heights come from the level data alone, so no scene or host is needed here.
        var terrain = new Terrain(level);

        Assert.Equal(0f, terrain.Height(0, 55), 3);
        Assert.Equal(0f, terrain.Height(-100, 40), 3);       // the shore end of the pier
        Assert.True(terrain.Height(110, 260) > 40f);          // the crown of the big northern hill
        Assert.True(terrain.Height(-250, 40) < level.environment.seaLevel - 3f);
        Assert.True(terrain.Height(0, 500) > 0f);             // country beyond, not an island
    }

    [Fact]
    public void Hill_colliders_stay_under_the_slopes_so_no_shot_stops_in_mid_air()
    {
        LevelData level = Mission1();
        var terrain = new Terrain(level);
        BuiltWorld world = BuildInScene(level);
        foreach (LayoutPropData hill in level.layout.Where(p => p.kind == "hill"))
        {
            BoxCollider box = world.Find(hill.name).GetComponent<BoxCollider>();
            // The middle of the box's top face in world space. It adds the local centre without
            // turning it, which holds for hills that are not tilted.
            Vector3 top = hill.position + box.center + new Vector3(0, box.size.y * 0.5f, 0);
            // Samples nine points of the top face: the centre, the middles of the edges and the
            // corners. On a dome the corners are the first to stick out.
            for (int sx = -1; sx <= 1; sx++)
                for (int sz = -1; sz <= 1; sz++)
                {
                    float x = top.x + sx * box.size.x * 0.5f, z = top.z + sz * box.size.z * 0.5f;
                    Assert.True(terrain.Height(x, z) >= top.y - 0.01f, $"{hill.name} pokes out at ({x:F0}, {z:F0})");
                }
        }
    }

    [Theory]
    [InlineData("clear", false)]
    [InlineData("fog", false)]
    [InlineData("rain", true)]
    [InlineData("storm", true)]
    public void Rain_falls_round_the_camera_only_in_wet_weather(string weather, bool wet)
    {
        LevelData level = Yard();
        level.environment.weather = weather;
        var host = new GameHost();
        BuiltWorld world = null;
        SceneManager.Register("WetWorld", () =>
        {
            // The camera is created in the same callback as the world, so the rain has one to
            // follow from the first frame.
            world = WorldBuilder.Build(level, new GameObject("World").transform);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(40, 5, -20);
        });
        host.LoadScene("WetWorld");
        host.Run(30);

        Assert.Equal(wet, world.Rain != null);
        if (!wet) return;
        ParticleSystem drops = world.Rain.GetComponent<ParticleSystem>();
        Assert.True(drops.particleCount > 100);
        Vector3 over = world.Rain.transform.position;
        // The camera stands at x = 40 and height 5, so the emitter must be within 10 of it
        // sideways and above it.
        Assert.InRange(over.x, 30f, 50f);
        Assert.True(over.y > 5f);
        Assert.All(drops.Particles.ToArray(), p => Assert.True(p.velocity.y < -5f));
    }

    [Theory]
    [InlineData("rain", false)]
    [InlineData("storm", true)]
    public void A_storm_drives_its_rain_off_the_sea_and_flashes_with_lightning_that_gives_the_light_back(string weather, bool storm)
    {
        LevelData level = Yard();
        level.environment.weather = weather;
        var host = new GameHost();
        BuiltWorld world = null;
        SceneManager.Register("StormWorld", () =>
        {
            world = WorldBuilder.Build(level, new GameObject("World").transform);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(40, 5, -20);
        });
        host.LoadScene("StormWorld");
        host.Step(0.02f);
        // Ambient light and sun are read once after the first step, as the unlit state that later
        // frames are compared with.
        Color dark = RenderSettings.ambientLight;
        float sun = world.Sun.intensity;

        int litFrames = 0, flashes = 0;
        bool wasLit = false;
        for (int i = 0; i < 1500; i++)   // 30 s
        {
            host.Step(0.02f);
            bool lit = RenderSettings.ambientLight.r > dark.r + 0.05f;
            // Ambient light and sun must brighten and fade in the same frame; a flash that touched
            // one alone would fail here.
            Assert.Equal(lit, world.Sun.intensity > sun + 0.1f);
            if (lit) litFrames++;
            // Counts changes from dark to lit, so a double flicker adds two.
            if (lit && !wasLit) flashes++;
            wasLit = lit;
        }

        // the gale blows from the west: the drops fall eastwards as well as down
        ParticleSystem drops = world.Rain.GetComponent<ParticleSystem>();
        // Average throws on an empty sequence, so this line also requires that drops are alive.
        float drift = drops.Particles.ToArray().Average(p => p.velocity.x);
        if (storm) Assert.InRange(drift, 1.5f, 5f);
        else Assert.InRange(drift, -0.5f, 0.5f);

        Assert.Equal(storm, world.Lightning != null);
        if (!storm)
        {
            Assert.Equal(0, litFrames);
            return;
        }
        // a flash every 7 to 16 s, each a double flicker of about a fifth of a second
        Assert.InRange(flashes / 2, 2, 4);
        // Allows 3 to 8 lit frames per flicker, that is 0.06 to 0.16 seconds at 0.02 a frame. Six
        // flickers may therefore light 18 to 48 frames.
        Assert.InRange(litFrames, flashes * 3, flashes * 8);

        // a pause holds the storm, and a flash caught by it is put out at once
        while (!world.Lightning.IsLit) host.Step(0.02f);
        Time.timeScale = 0f;
        host.Step(0.02f);
        Assert.Equal(dark, RenderSettings.ambientLight);
        Assert.Equal(sun, world.Sun.intensity);
        // With time stopped, a long run must not start another flash.
        host.Run(200);
        Assert.False(world.Lightning.IsLit);
        // The time scale is static, and left at zero it would stop time for the tests that follow.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_level_without_layout_still_gets_a_sky_a_sun_and_the_sea()
    {
        // Even the ground slab of Yard is missing here, so sky, sun and sea cannot depend on any
        // prop.
        BuiltWorld world = BuildInScene(new LevelData());
        Assert.NotNull(world.Sun);
        Assert.Contains(world.Batches, b => b.name == "Sea Surface" && b.GetComponent<MeshFilter>().sharedMesh.vertexCount > 0);
        Assert.Empty(_log);
    }
}
