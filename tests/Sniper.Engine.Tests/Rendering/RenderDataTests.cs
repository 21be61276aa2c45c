/*
 * Tests the data that drawing is built from: static batches, line and overlay geometry, the choice
 * of sun, fog amounts and the renderer list. Nearly all of them build their objects inside a
 * TestScene.Load callback, catch them in locals declared outside it and assert once Load has
 * returned. RenderSettings and Screen hold static state, so tests that use them set or reset it
 * before they assert.
 */
namespace Sniper.Engine.Tests.Rendering;

public class RenderDataTests
{
    /// <summary>
    /// Thirty cubes with separate red and blue materials must come out as one batch. That works
    /// only if each part's colour moves into the vertices, because a single draw can't carry thirty
    /// material colours.
    /// </summary>
    [Fact]
    public void StaticBatchingMergesAndBakesColours()
    {
        GameObject root = null;
        var parts = new List<MeshRenderer>();
        List<GameObject> batches = null;
        TestScene.Load(() =>
        {
            root = new GameObject("Compound");
            // The offset of 100 tells root space from world space: the merged mesh must end at x =
            // 58.5, while the batch's renderer bounds must end at 158.5.
            root.transform.position = new Vector3(100, 0, 0);
            for (int i = 0; i < 30; i++)
            {
                var c = GameObject.CreatePrimitive(PrimitiveType.Cube);
                c.transform.SetParent(root.transform, false);
                c.transform.localPosition = new Vector3(i * 2, 0, 0);
                MeshRenderer r = c.GetComponent<MeshRenderer>();
                // Each cube gets its own Material object, so sharing a material can't be what lets
                // them merge. Even indices are red and odd ones blue.
                r.sharedMaterial = new Material(i % 2 == 0 ? Color.red : Color.blue);
                parts.Add(r);
            }
            // Transparent things stay as they are.
            var glass = GameObject.CreatePrimitive(PrimitiveType.Quad);
            glass.transform.SetParent(root.transform, false);
            glass.GetComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { blend = MaterialBlend.Transparent };
            batches = StaticBatching.Combine(root);
        });

        Assert.Single(batches);
        // The source parts stay in the scene with their renderers switched off; left enabled, they
        // would draw a second time over the batch.
        Assert.All(parts, r => Assert.False(r.enabled));
        Mesh merged = batches[0].GetComponent<MeshFilter>().sharedMesh;
        // A cube has 24 vertices, four for each of six faces, so 30 cubes give 720. Vertices 0 to
        // 23 belong to the first, red cube, and 24 is the first vertex of the blue one.
        Assert.Equal(30 * 24, merged.vertexCount);
        Assert.Equal(Color.red, merged.Colors[0]);
        Assert.Equal(Color.blue, merged.Colors[24]);
        // Vertices are in the root's space, so the batch under the root draws where the parts were.
        Assert.Equal(new Vector3(58.5f, 0.5f, 0.5f), Vector3.Max(Vector3.zero, merged.bounds.max));
        // The last cube sits at local x = 29 * 2 = 58 and reaches half a unit further, to 58.5;
        // the root's 100 makes that 158.5 in the world.
        Assert.Equal(new Vector3(158.5f, 0.5f, 0.5f), batches[0].GetComponent<MeshRenderer>().bounds.max);
        Assert.True(root.transform.Find("Quad").GetComponent<MeshRenderer>().enabled);
    }

    /// <summary>
    /// One mesh may hold at most StaticBatching.MaxVertices vertices, so a larger group has to be
    /// cut into several batches, without any of them passing the limit.
    /// </summary>
    [Fact]
    public void StaticBatchingSplitsBeforeSixteenBitIndicesRunOut()
    {
        List<GameObject> batches = null;
        TestScene.Load(() =>
        {
            var root = new GameObject("Forest");
            Mesh sphere = Primitives.GetMesh(PrimitiveType.Sphere);
            // The integer division gives the number of whole spheres that fit in one batch. Five
            // more overflow it and still fit easily in a second, hence exactly two batches.
            int count = StaticBatching.MaxVertices / sphere.vertexCount + 5;
            for (int i = 0; i < count; i++)
            {
                var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
                s.transform.SetParent(root.transform, false);
            }
            batches = StaticBatching.Combine(root);
        });
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.GetComponent<MeshFilter>().sharedMesh.vertexCount <= StaticBatching.MaxVertices));
    }

    /// <summary>
    /// Covers three grouping rules at once: parts with and without distance levels don't mix, each
    /// cell merges alone, and only a part's own switch leaves it out, not an inactive ancestor of
    /// the root.
    /// </summary>
    [Fact]
    public void StaticBatchingKeepsStandInsMergesUnderASwitchedOffRootAndLeavesSwitchedOffPartsOut()
    {
        List<GameObject> batches = null;
        MeshRenderer hidden = null;
        Mesh cube = Primitives.GetMesh(PrimitiveType.Cube), sphere = Primitives.GetMesh(PrimitiveType.Sphere);
        TestScene.Load(() =>
        {
            // A level is built under a switched-off slot and shown later.
            var slot = new GameObject("Slot");
            slot.SetActive(false);
            var root = new GameObject("Compound");
            root.transform.SetParent(slot.transform, false);
            // Adds one sphere under the root. With standIn set, its mesh also names the cube as
            // the version to use from a distance of 50.
            GameObject Part(Vector3 at, bool standIn)
            {
                var go = new GameObject("Part");
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = at;
                Mesh mesh = sphere;
                if (standIn)
                {
                    // The level is set on a clone, because the sphere mesh is shared and the plain
                    // parts must keep having no levels.
                    mesh = sphere.Clone();
                    mesh.SetDistanceLevels(new DistanceLevel(cube, 50f));
                }
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white);
                return go;
            }
            for (int i = 0; i < 3; i++) Part(new Vector3(i * 2, 0, 0), standIn: true);
            Part(new Vector3(0, 0, 4), standIn: false);
            Part(new Vector3(100, 0, 0), standIn: true); // another cell
            GameObject off = Part(new Vector3(2, 0, 4), standIn: false);
            // This part is switched off itself, while the others are inactive only through the
            // slot above the root. That difference decides who is merged.
            off.SetActive(false);
            hidden = off.GetComponent<MeshRenderer>();
            // The key function turns bounds into a cell 50 units wide: centres at x = 2 and 4 give
            // cell 0, and x = 100 gives 100 / 50 = 2.
            batches = StaticBatching.Combine(root, "Compound", b => ((int)MathF.Floor(b.center.x / 50f), 0, 0));
        });

        Assert.Equal(3, batches.Count);
        Mesh[] merged = batches.Select(b => b.GetComponent<MeshFilter>().sharedMesh).ToArray();
        // The three with stand-ins in one cell: their spheres near, their cubes from 50 m.
        Mesh three = Assert.Single(merged, m => m.vertexCount == 3 * sphere.vertexCount);
        DistanceLevel far = Assert.Single(three.distanceLevels.ToArray());
        Assert.Equal(50f, far.from);
        // The distance mesh is merged as well, one cube for each of the three spheres, so the
        // whole batch can change level together.
        Assert.Equal(3 * cube.vertexCount, far.mesh.vertexCount);
        // The one without a stand-in stays fine at every distance, and the far cell merges on its own.
        Assert.Single(merged, m => m.vertexCount == sphere.vertexCount && m.distanceLevels.Length == 0);
        Assert.Single(merged, m => m.vertexCount == sphere.vertexCount && m.distanceLevels.Length == 1);
        // A part switched off in the level stays out, to be drawn alone when it is switched on.
        Assert.True(hidden.enabled);
    }

    /// <summary>
    /// Checks the default point count, the setter methods, an index out of range and the change
    /// from world to local positions.
    /// </summary>
    [Fact]
    public void LineRendererPositionsAndOldNames()
    {
        LineRenderer line = null;
        TestScene.Load(() => line = new GameObject("Beam").AddComponent<LineRenderer>());
        Assert.Equal(2, line.positionCount);
        line.SetVertexCount(4);
        for (int i = 0; i < 4; i++) line.SetPosition(i, new Vector3(i, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(3));
        line.SetWidth(0.2f, 0.1f);
        line.SetColors(Color.red, Color.clear);
        Assert.Equal(0.1f, line.endWidth);
        Assert.Equal(Color.red, line.startColor);

        using var log = new TestScene.LogCapture();
        // Only indices 0 to 3 exist after SetVertexCount(4), so index 7 must be reported with one
        // log line and must not throw.
        line.SetPosition(7, Vector3.one);
        Assert.Single(log.Lines);

        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 10, 0);
        // With world space off, points are relative to the transform: (3, 0, 0) moved by (0, 10,
        // 0) is (3, 10, 0). The bounds run from x = 0 to 3, so their centre is at 1.5.
        Assert.Equal(new Vector3(3, 10, 0), line.WorldPosition(3));
        Assert.Equal(new Vector3(1.5f, 10, 0), line.bounds.center);
    }

    [Fact]
    public void OverlayRectsFollowAnchorScaleAndInset()
    {
        // The expected rectangles below are in pixels and depend on this size.
        Screen.SetSize(1280, 720);
        GUITexture full = null, inset = null;
        TestScene.Load(() =>
        {
            full = new GameObject("Fade").AddComponent<GUITexture>();
            full.MakeFullScreen();
            var g = new GameObject("Reticle");
            g.transform.position = new Vector3(0.5f, 0.5f, 0);
            // A zero scale adds no size of its own, so the reticle's size comes from the pixel
            // inset alone.
            g.transform.localScale = Vector3.zero;
            inset = g.AddComponent<GUITexture>();
            inset.pixelInset = new Rect(-100, -50, 200, 100);
        });
        Assert.Equal(new Rect(0, 0, 1280, 720), full.GetScreenRect());
        Assert.Equal(14, full.gameObject.layer);
        // The anchor is 0.5 * 1280 = 640 and 0.5 * 720 = 360. The inset moves it by -100 and -50
        // to (540, 310) and gives the size 200 by 100.
        Assert.Equal(new Rect(540, 310, 200, 100), inset.GetScreenRect());
        Assert.True(inset.HitTest(new Vector3(640, 360, 0)));
        Assert.False(inset.HitTest(new Vector3(10, 10, 0)));
        var world = full.gameObject.Scene.FindSystem<RenderWorld>();
        Assert.Contains(full, world.Overlays);
    }

    /// <summary>
    /// The sun is the brightest enabled directional light unless one has been chosen. The point
    /// lamp, at intensity 8, must not win over the directional light at 1.2.
    /// </summary>
    [Fact]
    public void SunIsTheBrightestDirectionalLight()
    {
        Light dim = null, bright = null;
        TestScene.Load(() =>
        {
            RenderSettings.Reset();
            dim = new GameObject("Moon").AddComponent<Light>();
            dim.type = LightType.Directional;
            dim.intensity = 0.3f;
            bright = new GameObject("Sun").AddComponent<Light>();
            bright.type = LightType.Directional;
            bright.intensity = 1.2f;
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.intensity = 8f;
        });
        Assert.Same(bright, RenderSettings.sun);
        bright.enabled = false;
        Assert.Same(dim, RenderSettings.sun);
        RenderSettings.sun = bright;
        Assert.Same(dim, RenderSettings.sun); // a chosen sun that is switched off does not light the world
        bright.enabled = true;
        Assert.Same(bright, RenderSettings.sun);
        RenderSettings.Reset();
    }

    /// <summary>
    /// The linear rows use the start and end that Reset leaves: 325 lies midway between them, 50 is
    /// not past the start and 900 not short of the end. With fog off the amount is 0 at any
    /// distance, and exponential fog is 0 at distance 0.
    /// </summary>
    [Theory]
    [InlineData(false, FogMode.Exponential, 100f, 0f)]
    [InlineData(true, FogMode.Linear, 50f, 0f)]
    [InlineData(true, FogMode.Linear, 325f, 0.5f)]
    [InlineData(true, FogMode.Linear, 900f, 1f)]
    [InlineData(true, FogMode.Exponential, 0f, 0f)]
    public void FogAmountByMode(bool on, FogMode mode, float distance, float expected)
    {
        RenderSettings.Reset();
        RenderSettings.fog = on;
        RenderSettings.fogMode = mode;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 3);
        RenderSettings.Reset();
    }

    [Fact]
    public void RenderersLeaveTheDrawListWhenDestroyed()
    {
        MeshRenderer r = null;
        TestScene.Load(() => r = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>());
        var world = r.gameObject.Scene.FindSystem<RenderWorld>();
        Assert.Contains(r, world.Renderers);
        EngineObject.Destroy(r.gameObject);
        // One frame is stepped before the check, so the removal has to be complete by the end of
        // that step.
        GameHost.Current.Step(1f / 60f);
        // The comparison is by reference, so no equality defined on engine objects can decide the
        // result for a destroyed one.
        Assert.DoesNotContain(world.Renderers, x => ReferenceEquals(x, r));
    }
}
