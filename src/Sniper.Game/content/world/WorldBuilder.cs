namespace Sniper.Game;

/// <summary>
/// Turns a level's layout and environment into the world: the terrain and the sea, every prop as a
/// model, static ones merged into a few meshes per region, one box collider per prop that stops
/// shots, and the sun, sky, fog and night lights.
/// </summary>
public static class WorldBuilder
{
    /// <summary>Side of the square regions static props are merged by, in metres.</summary>
    public const float RegionSize = 160f;

    /// <summary>At most this many lamps are lit as point lights; one slot stays free for muzzle flashes.</summary>
    public const int MaxLampLights = 3;


    const float TerrainExtent = 900f;
    const int TerrainTiles = 4, TerrainTileCells = 26;
    /// <summary>How far the nearest part of a terrain tile is when it is drawn at half resolution.</summary>
    const float TerrainFarFrom = 90f;
    /// <summary>From here a tile is drawn with a cell of every four by four: its cells are then a few pixels wide.</summary>
    const float TerrainFartherFrom = 220f;
    const float SeaExtent = 3000f;

    public static BuiltWorld Build(LevelData level, Transform root)
    {
        var world = new BuiltWorld { Root = root != null ? root.gameObject : new GameObject("World") };
        Transform top = world.Root.transform;
        level ??= new LevelData();
        world.Look = EnvironmentLook.For(level.environment);
        world.Sun = world.Look.Apply(top);
        world.Terrain = new Terrain(level);

        HashSet<string> toggled = ReferencedNames(level);
        var regions = new Dictionary<(int, int), GameObject>();
        var separateRoot = Child(top, "Props");
        GameObject land = Child(top, "Land").gameObject;

        List<LampReach> lamps = world.Look.LightsOn ? LampLights(level) : new List<LampReach>();
        BuildLandAndSea(level, world, land.transform, lamps);
        if (world.Terrain.HasLand) ScatterForest(level, world, top);

        int index = 0, vertices = 0;
        foreach (LayoutPropData prop in level.layout)
        {
            index++;
            if (prop == null) continue;
            if (!PropModels.IsKnown(prop.kind))
                Log.Write($"Layout prop \"{prop.name}\" has an unknown kind \"{prop.kind}\"; it is built as a plain box");
            bool separate = !prop.active || prop.rotate != null || prop.kind is "door" or "gate" || toggled.Contains(prop.name);
            GameObject go;
            if (separate)
            {
                go = BuildSeparate(prop, separateRoot, index, ref vertices);
                world.Separate.Add(go);
            }
            else
            {
                Transform region = IsPartOfLand(prop) ? land.transform : Region(regions, top, prop.position);
                go = BuildStatic(prop, region, index, ref vertices);
            }
            // The last guard against a layout that would exhaust memory: the validator bounds each prop,
            // this bounds them all together.
            if (vertices > LevelRanges.MaxWorldVertices)
                throw new InvalidDataException($"the layout builds more than {LevelRanges.MaxWorldVertices} vertices by prop {index} (\"{prop.name}\"); the level is too large to build");
            if (prop.collider) AddCollider(go, prop);
            if (!string.IsNullOrEmpty(prop.name))
            {
                if (world.Props.ContainsKey(prop.name)) Log.Write($"Layout prop name \"{prop.name}\" is used twice; the later one is found by name");
                world.Props[prop.name] = go;
            }
        }

        if (world.Look.LightsOn) AddNightLights(level, world, Child(top, "Night Lights"), lamps);

        // Near regions first and the land last: what the compound covers is never shaded twice.
        Vector3 eye = level.player.position;
        foreach (GameObject region in regions.Values.OrderBy(r => RegionDistance(r, eye))) Merge(world, region, region.name, eye);
        Merge(world, land, "Land", null);

        // Separate props go inactive only now, so that building never runs on a switched-off object.
        foreach (LayoutPropData prop in level.layout)
            if (prop != null && !prop.active && world.Props.TryGetValue(prop.name ?? "", out GameObject off)) off.SetActive(false);

        SkyClouds.Add(top, world.Look.CloudColor, world.Look.CloudCount);
        if (world.Look.RainPerSecond > 0)
            world.Rain = RainCurtain.Create(top, world.Look.RainPerSecond, new Color(0.75f, 0.78f, 0.82f, 0.4f), world.Look.RainSlant, world.Look.WindYaw);
        if (world.Look.Lightning) world.Lightning = LightningFlash.Create(top, world.Sun);
        return world;
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    static bool IsPartOfLand(LayoutPropData p) => p.kind is "ground" or "sea" or "hill" or "road";

    static float RegionDistance(GameObject region, Vector3 eye)
    {
        Vector3 sum = Vector3.zero;
        int n = 0;
        foreach (Transform t in region.transform) { sum += t.position; n++; }
        return n == 0 ? float.MaxValue : (sum / n - eye).sqrMagnitude;
    }

    static Transform Region(Dictionary<(int, int), GameObject> regions, Transform top, Vector3 at)
    {
        var key = ((int)MathF.Floor(at.x / RegionSize), (int)MathF.Floor(at.z / RegionSize));
        if (!regions.TryGetValue(key, out GameObject region))
            regions[key] = region = Child(top, $"Region {key.Item1} {key.Item2}").gameObject;
        return region.transform;
    }

    /// <summary>Names that a cut scene, an animation, an event or an area switches or moves: those props must stay apart.</summary>
    static HashSet<string> ReferencedNames(LevelData level)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Events(List<AnimationEventData> events) { if (events != null) foreach (AnimationEventData e in events) if (e?.target != null) names.Add(e.target); }
        if (level.cutScene != null)
        {
            if (!string.IsNullOrEmpty(level.cutScene.door1)) names.Add(level.cutScene.door1);
            Events(level.cutScene.events);
        }
        foreach (AnimationObjectData a in level.animations)
        {
            if (a == null) continue;
            if (!string.IsNullOrEmpty(a.target)) names.Add(a.target);
            if (a.ActiveRuntimeObjects != null) names.UnionWith(a.ActiveRuntimeObjects.Where(n => n != null));
            if (a.DeactiveRuntimeObjects != null) names.UnionWith(a.DeactiveRuntimeObjects.Where(n => n != null));
            Events(a.events);
        }
        foreach (AreaData area in level.areas)
            if (area?.EnvironmentObjects != null) names.UnionWith(area.EnvironmentObjects.Where(n => n != null));
        return names;
    }

    static int Seed(LayoutPropData p, int index) =>
        (int)(p.position.x * 73.13f) ^ (int)(p.position.z * 37.7f) * 31 ^ index * 977;

    static GameObject PropObject(LayoutPropData prop, Transform parent, bool isStatic)
    {
        var go = new GameObject(string.IsNullOrEmpty(prop.name) ? prop.kind : prop.name) { isStatic = isStatic };
        go.transform.SetParent(parent, false);
        go.transform.position = prop.position;
        go.transform.rotation = Quaternion.Euler(prop.rotation);
        return go;
    }

    static void AttachMesh(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = mesh.name };
    }

    static GameObject BuildStatic(LayoutPropData prop, Transform region, int index, ref int vertices)
    {
        GameObject go = PropObject(prop, region, true);
        // Land, hills and the sea are drawn by the terrain and sea meshes; laid patches and roads by their own models.
        bool drawnByLand = prop.kind is "sea" or "hill" || (prop.kind == "ground" && MathF.Abs(prop.scale.x * prop.scale.z) >= Terrain.LandArea);
        if (!drawnByLand) AttachModel(go, prop, index, ref vertices, mayCut: true);
        return go;
    }

    /// <summary>
    /// The prop's model with its stand-in for far away; a long wall or fence in pieces (each with
    /// its stand-in), so the pieces out of view are skipped and a far end is drawn coarse while the
    /// near end keeps its detail.
    /// </summary>
    static void AttachModel(GameObject go, LayoutPropData prop, int index, ref int vertices, bool mayCut)
    {
        int seed = Seed(prop, index);
        Mesh mesh = PropModels.BuildLocal(prop.kind, prop.scale, prop.color, seed);
        vertices += mesh.vertexCount;
        Mesh far = null;
        if (PropModels.HasFarLevel(prop.kind))
        {
            far = PropModels.BuildLocal(prop.kind, prop.scale, prop.color, seed, far: true);
            vertices += far.vertexCount;
        }
        float length = MathF.Abs(prop.scale.x);
        if (!mayCut || RenderDetail.Full || !PropPieces.Cuts(prop.kind, length))
        {
            if (far != null) mesh.SetDistanceLevels(new DistanceLevel(far, PropFarFrom));
            AttachMesh(go, mesh);
            return;
        }
        int count = PropPieces.PieceCount(length);
        var (spine, pieces) = PropPieces.Cut(mesh, length, count);
        Mesh[] farPieces = far != null ? PropPieces.Cut(far, length, count).pieces : null;
        AttachMesh(go, spine);
        for (int i = 0; i < count; i++)
        {
            if (pieces[i].vertexCount == 0) continue;
            var part = new GameObject($"{go.name} piece {i}") { isStatic = go.isStatic, layer = go.layer };
            part.transform.SetParent(go.transform, false);
            if (farPieces != null && farPieces[i].vertexCount > 0) pieces[i].SetDistanceLevels(new DistanceLevel(farPieces[i], PropFarFrom));
            AttachMesh(part, pieces[i]);
        }
    }

    /// <summary>How far the nearest part of a large prop (as seen through a 60-degree view) is when its stand-in is drawn.</summary>
    const float PropFarFrom = 50f;

    static GameObject BuildSeparate(LayoutPropData prop, Transform parent, int index, ref int vertices)
    {
        GameObject go = PropObject(prop, parent, false);
        if (prop.kind != "door")
        {
            // Props the level moves, opens or hides keep their model in one piece.
            AttachModel(go, prop, index, ref vertices, mayCut: false);
            return go;
        }
        Mesh mesh = PropModels.BuildLocal(prop.kind, prop.scale, prop.color, Seed(prop, index));
        vertices += mesh.vertexCount;
        {
            // The door turns on its hinge: the object sits at the −x edge and the leaf hangs from it.
            go.transform.position = prop.position + go.transform.rotation * new Vector3(-prop.scale.x * 0.5f, 0, 0);
            var leaf = new GameObject("Leaf");
            leaf.transform.SetParent(go.transform, false);
            leaf.transform.localPosition = new Vector3(prop.scale.x * 0.5f, 0, 0);
            AttachMesh(leaf, mesh);
        }
        return go;
    }

    static void AddCollider(GameObject go, LayoutPropData prop)
    {
        Vector3 s = new(MathF.Abs(prop.scale.x), MathF.Abs(prop.scale.y), MathF.Abs(prop.scale.z));
        if (prop.kind == "crane")
        {
            AddCraneColliders(go, s);
            return;
        }
        if (prop.kind == "tower")
        {
            // a box per solid part, so a sniper in the cabin can be hit through the window band
            foreach ((Vector3 centre, Vector3 size) in PropModels.TowerSolids(s))
            {
                BoxCollider part = go.AddComponent<BoxCollider>();
                part.center = centre;
                part.size = size;
            }
            return;
        }
        BoxCollider box = go.AddComponent<BoxCollider>();
        switch (prop.kind)
        {
            case "door":
                box.size = s;
                box.center = new Vector3(s.x * 0.5f, s.y * 0.5f, 0);
                break;
            case "hill":
                // The core of the dome only, so that the box stays under the slopes everywhere.
                box.size = new Vector3(s.x * 0.35f, s.y * 0.42f, s.z * 0.35f);
                box.center = new Vector3(0, s.y * 0.21f, 0);
                break;
            case "sea":
                box.size = new Vector3(s.x, MathF.Max(0.2f, s.y), s.z);
                box.center = new Vector3(0, -box.size.y * 0.5f, 0);
                go.tag = "Water";
                go.layer = GameLayers.Water;
                break;
            default:
                box.size = s;
                box.center = new Vector3(0, PropModels.IsSurface(prop.kind) ? -s.y * 0.5f : s.y * 0.5f, 0);
                if (PropModels.IsSurface(prop.kind)) go.tag = ObjectTags.Terrain;
                break;
        }
    }

    /// <summary>
    /// A crane is mostly air: a box per solid part, so rounds and sight pass through its lattice.
    /// Parts square to the prop share its object; the sloping chord gets a turned child of its own.
    /// </summary>
    static void AddCraneColliders(GameObject go, Vector3 size)
    {
        foreach (CraneFrame.Solid part in new CraneFrame(size).Solids())
        {
            GameObject holder = go;
            if (Quaternion.Angle(part.Rotation, Quaternion.identity) > 0.01f)
            {
                holder = new GameObject($"{go.name} {part.Name}") { isStatic = go.isStatic, layer = go.layer };
                holder.transform.SetParent(go.transform, false);
                holder.transform.localPosition = part.Center;
                holder.transform.localRotation = part.Rotation;
            }
            BoxCollider box = holder.AddComponent<BoxCollider>();
            box.size = part.Size;
            box.center = holder == go ? part.Center : Vector3.zero;
        }
    }

    static void BuildLandAndSea(LevelData level, BuiltWorld world, Transform land, List<LampReach> lamps)
    {
        Terrain terrain = world.Terrain;
        Vector3 center = terrain.HasLand ? terrain.LandCenter : level.player.position;
        bool hasHills = level.layout.Any(p => p?.kind == "hill");
        if (terrain.HasLand || hasHills)
        {
            // Tiles stay apart from the land batch, so the ones behind the camera are skipped.
            Transform tiles = Child(land.parent, "Terrain");
            int i = 0;
            foreach (TerrainTile tile in terrain.BuildTiles(center, TerrainExtent, TerrainTiles, TerrainTileCells, lamps, level.player.position, TerrainFarFrom))
            {
                var go = new GameObject($"Terrain {i++}") { isStatic = true };
                go.transform.SetParent(tiles, false);
                SetTerrainLevels(tile, tile.Width == TerrainTileCells && tile.Height == TerrainTileCells);
                AttachMesh(go, tile.Mesh);
                world.Batches.Add(go);
            }
        }

        LayoutPropData seaProp = level.layout.FirstOrDefault(p => p?.kind == "sea");
        if (seaProp == null && terrain.HasLand && terrain.Seaward(center.x, center.z) < 0.5f && !LandReachesSea(terrain, center)) return;
        float seaY = seaProp != null ? seaProp.position.y : level.environment.seaLevel;
        Color water = PropPalette.For("sea", seaProp?.color ?? PropPalette.Unset);
        // Apart from the land batch and on the water's layer: the lamps whose light falls on no
        // open water leave it out, so its many far pixels skip their light loop.
        var sea = new GameObject("Sea Surface") { isStatic = true, layer = GameLayers.Water };
        sea.transform.SetParent(land.parent, false);
        AttachMesh(sea, SeaMesh(center, seaY, water));
        world.Batches.Add(sea);
        world.HasSea = true;
        world.SeaY = seaY;
    }

    /// <summary>
    /// The tile's coarser stand-ins. Flat ground looks the same in any number of cells, so it goes
    /// coarse early; on a slope the light is worked out per vertex and larger cells would show as
    /// bands, so there a stand-in waits until its cells are some forty pixels across.
    /// </summary>
    static void SetTerrainLevels(TerrainTile tile, bool whole)
    {
        Mesh far = Terrain.Coarser(tile.Mesh, tile.Width, tile.Height, 2);
        if (far == null) return;
        Mesh farther = Terrain.Coarser(tile.Mesh, tile.Width, tile.Height, 4);
        float halfFrom = TerrainFarFrom, quarterFrom = TerrainFartherFrom;
        if (!Terrain.IsFlat(tile.Mesh))
        {
            float cell = Terrain.LargestCell(tile.Mesh, tile.Width, tile.Height);
            // A whole tile kept its half-resolution distance from before it could be split.
            if (!whole) halfFrom = MathF.Max(halfFrom, 2f * cell * PixelsPerMetreAtOneMetre / SlopeCellPixels);
            quarterFrom = MathF.Max(quarterFrom, 4f * cell * PixelsPerMetreAtOneMetre / SlopeCellPixels);
        }
        if (farther != null) tile.Mesh.SetDistanceLevels(new DistanceLevel(far, halfFrom), new DistanceLevel(farther, quarterFrom));
        else tile.Mesh.SetDistanceLevels(new DistanceLevel(far, halfFrom));
    }

    // Through a 60-degree view 720 pixels high, a metre one metre off is 624 pixels.
    const float PixelsPerMetreAtOneMetre = 624f;
    const float SlopeCellPixels = 40f;

    static bool LandReachesSea(Terrain terrain, Vector3 center) =>
        terrain.Height(center.x + TerrainExtent, center.z) < terrain.SeaLevel || terrain.Height(center.x - TerrainExtent, center.z) < terrain.SeaLevel
        || terrain.Height(center.x, center.z + TerrainExtent) < terrain.SeaLevel || terrain.Height(center.x, center.z - TerrainExtent) < terrain.SeaLevel;

    /// <summary>Segments round the sea's two rings.</summary>
    const int SeaSegments = 12;
    /// <summary>Where the shallow water near the land has turned fully deep.</summary>
    const float SeaDeepFrom = 1500f;

    /// <summary>
    /// A fan of a few dozen triangles: shallow in the middle, deep from 1,500 m out to past the
    /// corners of the sea's square. Haze is worked out per pixel and the sun is the same on a flat
    /// surface everywhere, so a finer grid would only cost triangles.
    /// </summary>
    static Mesh SeaMesh(Vector3 center, float y, Color water)
    {
        Color deep = ModelKit.Darker(water, 0.25f), shallow = ModelKit.Lighter(water, 0.08f);
        // The outer ring's flat sides stay beyond the square's corners.
        float outer = SeaExtent * 1.5f;
        var v = new Vector3[1 + 2 * SeaSegments];
        var c = new Color[v.Length];
        v[0] = new Vector3(center.x, y, center.z);
        c[0] = shallow;
        for (int k = 0; k < SeaSegments; k++)
        {
            // Angle from +z towards +x: triangles centre, k, k + 1 run clockwise seen from above.
            float a = k * 2f * MathF.PI / SeaSegments;
            float sx = MathF.Sin(a), sz = MathF.Cos(a);
            v[1 + k] = new Vector3(center.x + sx * SeaDeepFrom, y, center.z + sz * SeaDeepFrom);
            v[1 + SeaSegments + k] = new Vector3(center.x + sx * outer, y, center.z + sz * outer);
            c[1 + k] = deep;
            c[1 + SeaSegments + k] = deep;
        }
        var tris = new List<int>(SeaSegments * 9);
        for (int k = 0; k < SeaSegments; k++)
        {
            int i0 = 1 + k, i1 = 1 + (k + 1) % SeaSegments;
            int o0 = i0 + SeaSegments, o1 = i1 + SeaSegments;
            tris.AddRange(new[] { 0, i0, i1, i0, o0, o1, i0, o1, i1 });
        }
        var mesh = new Mesh { name = "Sea" };
        mesh.vertices = v;
        mesh.colors = c;
        mesh.uv = new Vector2[v.Length];
        mesh.triangles = tris.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Woods on the hills and in the country round the laid ground, kept off the shore; merged by chunks the camera can skip.</summary>
    static void ScatterForest(LevelData level, BuiltWorld world, Transform top)
    {
        Terrain terrain = world.Terrain;
        var rng = new System.Random(level.level * 7919 + 17);
        Color leaf = PropPalette.Default("tree");
        foreach (LayoutPropData p in level.layout) if (p?.kind == "tree") { leaf = PropPalette.For("tree", p.color); break; }
        var chunks = new Dictionary<(int, int, bool), (MeshBuilder near, MeshBuilder far)>();
        Vector3 eye = level.player.position;
        void Plant(float x, float z)
        {
            float h = terrain.Height(x, z);
            float s = 0.75f + (float)rng.NextDouble() * 0.75f;
            Color tone = Color.Lerp(ModelKit.Darker(leaf, 0.15f), ModelKit.Lighter(leaf, 0.1f), (float)rng.NextDouble());
            // Near the vantage point in smaller chunks, so that only the trees close by are drawn in full.
            bool nearEye = new Vector2(x - eye.x, z - eye.z).magnitude < NearWoods;
            float chunk = nearEye ? ForestChunk / 3f : ForestChunk;
            var key = ((int)MathF.Floor(x / chunk), (int)MathF.Floor(z / chunk), nearEye);
            if (!chunks.TryGetValue(key, out var b)) chunks[key] = b = (new MeshBuilder(), new MeshBuilder());
            var placement = Matrix4x4.TRS(new Vector3(x, h - 0.3f, z), Quaternion.Euler(0, (float)rng.NextDouble() * 360f, 0), Vector3.one);
            var size = new Vector3(4.5f * s, 9.5f * s, 4.5f * s);
            int seed = rng.Next();
            PropModels.BuildTree(b.near, placement, size, tone, seed, far: false);
            PropModels.BuildTree(b.far, placement, size, tone, seed, far: true);
        }
        bool Fits(float x, float z) =>
            terrain.Height(x, z) > terrain.SeaLevel + 2.5f && terrain.Seaward(x, z) < 0.01f && !NearLayout(level, x, z, 25f);
        // Hills carry woods in proportion to their size, thinning towards the crown.
        foreach (LayoutPropData hill in level.layout.Where(p => p?.kind == "hill"))
        {
            int count = Math.Clamp((int)(hill.scale.x * hill.scale.z / 900f), 4, 60);
            for (int tries = 0, placed = 0; tries < count * 4 && placed < count; tries++)
            {
                double a = rng.NextDouble() * Math.PI * 2, r = Math.Sqrt(rng.NextDouble()) * 0.92;
                float x = hill.position.x + (float)(Math.Cos(a) * r) * hill.scale.x * 0.5f, z = hill.position.z + (float)(Math.Sin(a) * r) * hill.scale.z * 0.5f;
                if (!Fits(x, z) || rng.NextDouble() < r * 0.35) continue;
                Plant(x, z);
                placed++;
            }
        }
        // Scattered copses in the open country.
        Vector3 c = terrain.LandCenter;
        for (int tries = 0, placed = 0; tries < 600 && placed < 36; tries++)
        {
            float x = c.x + (float)(rng.NextDouble() * 2 - 1) * 650f, z = c.z + (float)(rng.NextDouble() * 2 - 1) * 650f;
            if (!Fits(x, z) || NearLayout(level, x, z, 60f)) continue;
            for (int i = 0; i < 3; i++) Plant(x + (float)(rng.NextDouble() * 16 - 8), z + (float)(rng.NextDouble() * 16 - 8));
            placed++;
        }
        if (chunks.Count == 0) return;
        Transform woods = Child(top, "Woods");
        foreach (var (key, b) in chunks)
        {
            var go = new GameObject(key.Item3 ? $"Woods near {key.Item1} {key.Item2}" : $"Woods {key.Item1} {key.Item2}") { isStatic = true };
            go.transform.SetParent(woods, false);
            Mesh near = b.near.ToMesh(go.name);
            near.SetDistanceLevels(new DistanceLevel(b.far.ToMesh(go.name + " far"), WoodsFarFrom));
            AttachMesh(go, near);
            world.Batches.Add(go);
        }
    }

    // Small enough that the frustum skips most woods outside the view and that the nearest chunk
    // alone is drawn in full; the draws stay about as many.
    const float ForestChunk = 150f;
    /// <summary>Trees this close to the vantage point (seen from above) are chunked three times finer.</summary>
    const float NearWoods = 2.5f * WoodsFarFrom;
    /// <summary>How far the nearest part of a chunk of woods is when its trees are drawn in fewer facets.</summary>
    const float WoodsFarFrom = 60f;

    static bool NearLayout(LevelData level, float x, float z, float margin)
    {
        foreach (LayoutPropData p in level.layout)
        {
            if (p == null || p.kind is "ground" or "sea" or "hill" or "tree" or "rock") continue;
            Vector3 l = Quaternion.Inverse(Quaternion.Euler(0, p.rotation.y, 0)) * new Vector3(x - p.position.x, 0, z - p.position.z);
            if (MathF.Abs(l.x) < MathF.Abs(p.scale.x) * 0.5f + margin && MathF.Abs(l.z) < MathF.Abs(p.scale.z) * 0.5f + margin) return true;
        }
        return false;
    }

    /// <summary>The level's lit lamps, nearest the vantage point first.</summary>
    static List<LayoutPropData> Lamps(LevelData level)
    {
        var lamps = level.layout.Where(p => p != null && p.active && p.kind is "floodlight" or "lamp").ToList();
        Vector3 eye = level.player.position;
        lamps.Sort((a, b) => (a.position - eye).sqrMagnitude.CompareTo((b.position - eye).sqrMagnitude));
        return lamps;
    }

    static Vector3 LampHead(LayoutPropData p)
    {
        Quaternion rot = Quaternion.Euler(p.rotation);
        return p.position + rot * (p.kind == "floodlight" ? new Vector3(0, PropModels.FloodlightHeadHeight(p.scale), 0.3f) : new Vector3(0, p.scale.y - 0.15f, 1.2f));
    }

    // Hung a little in front of and below the heads, so the pool falls on the ground it lights.
    static Vector3 LampLightPosition(LayoutPropData p) =>
        LampHead(p) + Quaternion.Euler(p.rotation) * new Vector3(0, -1.5f, p.kind == "floodlight" ? 4f : 0.5f);

    static float LampRange(LayoutPropData p) => p.kind == "floodlight" ? 24f : 12f;

    /// <summary>Where the lamps that become point lights hang and how far they reach.</summary>
    static List<LampReach> LampLights(LevelData level) =>
        Lamps(level).Take(MaxLampLights).Select(p => new LampReach(LampLightPosition(p), LampRange(p))).ToList();

    /// <summary>Whether some water within the light's reach lies open, not under the land.</summary>
    static bool LightsOpenWater(Terrain terrain, float seaY, LampReach lamp)
    {
        if (!terrain.HasLand) return true;
        if (lamp.Position.y - seaY > lamp.Range) return false;
        const int Steps = 8;
        for (int j = -Steps; j <= Steps; j++)
            for (int i = -Steps; i <= Steps; i++)
            {
                float x = lamp.Position.x + lamp.Range * i / Steps, z = lamp.Position.z + lamp.Range * j / Steps;
                if (terrain.Height(x, z) < seaY) return true;
            }
        return false;
    }

    /// <summary>The lamps nearest the vantage point become point lights; every lit lens glows, unlit by the sun.</summary>
    static void AddNightLights(LevelData level, BuiltWorld world, Transform parent, List<LampReach> reaches)
    {
        List<LayoutPropData> lamps = Lamps(level);
        var glow = new MeshBuilder();
        var warm = new Color(1f, 0.88f, 0.66f);
        for (int i = 0; i < lamps.Count; i++)
        {
            LayoutPropData p = lamps[i];
            Quaternion rot = Quaternion.Euler(p.rotation);
            bool flood = p.kind == "floodlight";
            Vector3 head = LampHead(p);
            glow.SetTransform(Matrix4x4.TRS(head, rot, Vector3.one));
            if (flood) glow.AddBox(new Vector3(0, 0, 0.05f), new Vector3(2.3f, 0.4f, 0.1f), warm);
            else glow.AddBox(Vector3.zero, new Vector3(0.3f, 0.08f, 0.55f), warm);
            if (i >= reaches.Count) continue;
            var go = new GameObject($"{p.name} Light");
            go.transform.SetParent(parent, false);
            go.transform.position = reaches[i].Position;
            Light light = go.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = warm;
            light.intensity = flood ? 2.2f : 1.5f;
            light.range = reaches[i].Range;
            if (world.HasSea && !LightsOpenWater(world.Terrain, world.SeaY, reaches[i])) light.cullingMask = ~GameLayers.Mask(GameLayers.Water);
            world.PointLights.Add(light);
        }
        AddSearchlights(level, world, parent);
        if (glow.VertexCount == 0) return;
        var lenses = new GameObject("Lit Lenses") { isStatic = true };
        lenses.transform.SetParent(parent, false);
        lenses.AddComponent<MeshFilter>().sharedMesh = glow.ToMesh("Lit Lenses");
        lenses.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = "Lit Lenses", shading = MaterialShading.Unlit };
        world.Batches.Add(lenses);
    }

    /// <summary>Every watchtower sweeps a beam over the compound, the ring of towers' middle.</summary>
    static void AddSearchlights(LevelData level, BuiltWorld world, Transform parent)
    {
        var towers = level.layout.Where(p => p != null && p.active && p.kind == "tower").ToList();
        if (towers.Count == 0) return;
        Vector3 middle = Vector3.zero;
        foreach (LayoutPropData t in towers) middle += t.position;
        middle /= towers.Count;
        Mesh beam = SearchlightSweep.BeamMesh(45f, 3.5f);
        var light = Material.Effect(new Color(1f, 0.95f, 0.8f, 0.16f), MaterialBlend.Additive);
        int i = 0;
        foreach (LayoutPropData t in towers)
        {
            Vector3 lamp = t.position + Quaternion.Euler(t.rotation) * PropModels.SearchlightPosition(t.scale);
            var go = new GameObject($"{t.name} Searchlight");
            go.transform.SetParent(parent, false);
            go.transform.position = lamp;
            go.AddComponent<MeshFilter>().sharedMesh = beam;
            go.AddComponent<MeshRenderer>().sharedMaterial = light;
            SearchlightSweep sweep = go.AddComponent<SearchlightSweep>();
            Vector3 toMiddle = middle - lamp;
            sweep.centerYaw = towers.Count == 1 || new Vector3(toMiddle.x, 0, toMiddle.z).sqrMagnitude < 1f ? t.rotation.y : Mathf.Atan2(toMiddle.x, toMiddle.z) * Mathf.Rad2Deg;
            sweep.phase = i++ * 1.7f;
            sweep.speed = 0.4f + 0.07f * i;
            sweep.Aim(0f);
            world.Searchlights.Add(sweep);
        }
    }

    /// <summary>Merges a region's static models and drops the originals' mesh components, keeping their objects and colliders.</summary>
    static void Merge(BuiltWorld world, GameObject region, string name, Vector3? eye)
    {
        if (RenderDetail.Full) return;
        List<GameObject> batches = StaticBatching.Combine(region, name, eye is Vector3 at ? b => MergeCell(b, at) : null);
        foreach (MeshRenderer r in region.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.enabled || batches.Contains(r.gameObject)) continue;
            MeshFilter f = r.GetComponent<MeshFilter>();
            EngineObject.DestroyImmediate(r);
            if (f != null) EngineObject.DestroyImmediate(f);
        }
        world.Batches.AddRange(batches);
    }

    /// <summary>Props merge with their neighbours in cells that grow with the distance from the vantage point.</summary>
    const float NearMergeCell = 6f, NearMergeBand = 40f;

    /// <summary>
    /// The cell a prop merges in: 6 m within 40 m of the vantage point, twice that in each band
    /// twice as far. A cell then looks about as large from the vantage point wherever it lies, so
    /// it is skipped out of view and drawn coarse far away about as often as its props were alone
    /// (larger cells cost more triangles than the draws they save).
    /// </summary>
    static (int, int, int) MergeCell(Bounds b, Vector3 eye)
    {
        Vector3 c = b.center;
        float d = new Vector2(c.x - eye.x, c.z - eye.z).magnitude;
        int band = d < NearMergeBand ? 0 : Math.Min(8, (int)MathF.Log2(d / NearMergeBand) + 1);
        float cell = NearMergeCell * (1 << band);
        return (band, (int)MathF.Floor(c.x / cell), (int)MathF.Floor(c.z / cell));
    }
}
