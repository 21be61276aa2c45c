/*
 * Verifies the camera's conversions between world, screen and viewport space, its matrices, and
 * the static lookup of live cameras. Most tests set a screen size, build one camera in a fresh
 * test scene and compare projected points with values worked out by hand. Screen size is static
 * and pixel results depend on it, so it is set before any conversion. Screen points have their
 * origin at the bottom left and carry the distance along the view axis in z.
 */
namespace Sniper.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is built inside the load callback so that it belongs to the loaded scene, and is
    /// handed out through the captured local.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        Camera cam = null;
        TestScene.Load(() =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = position;
            go.transform.rotation = Quaternion.Euler(euler);
            cam = go.AddComponent<Camera>();
            cam.fieldOfView = fov;
        });
        return cam;
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three components
    /// together, pixels and depth alike.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Starts with the identity pose, then mixes pitch, yaw and an offset, and finally adds roll
    /// and a yaw beyond a half turn, so a wrong rotation order or sign shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.zero, Vector3.zero },
        { new Vector3(10, 5, -3), new Vector3(20, 45, 0) },
        { new Vector3(-4, 2, 7), new Vector3(-30, 200, 10) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void PointStraightAheadProjectsToTheScreenCentre(Vector3 position, Vector3 euler)
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(position, euler);
        // A point 25 units along the view axis has to land at half of 1280 by 720, which is (640,
        // 360), whatever the pose. Its z stays 25 in world units in both screen and viewport
        // space.
        Vector3 ahead = position + cam.transform.forward * 25f;
        Vector3 s = cam.WorldToScreenPoint(ahead);
        Near(new Vector3(640, 360, 25), s);
        Near(new Vector3(0.5f, 0.5f, 25), cam.WorldToViewportPoint(ahead));
    }

    [Theory, MemberData(nameof(Poses))]
    public void RayThroughTheCentrePointsForward(Vector3 position, Vector3 euler)
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(position, euler);
        Ray r = cam.ScreenPointToRay(new Vector3(640, 360, 0));
        Near(cam.transform.forward, r.direction);
        // The ray starts on the near plane.
        Near(position + cam.transform.forward * cam.nearClipPlane, r.origin);
    }

    /// <summary>
    /// Two rows are opposite screen corners, and the depths run from 0.5 to 300, so both the edges
    /// and a wide depth range are covered.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1280f, 720f, 12f)]
    [InlineData(100f, 650f, 300f)]
    [InlineData(900f, 20f, 0.5f)]
    public void ScreenAndWorldPointsRoundTrip(float x, float y, float depth)
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(new Vector3(3, 4, 5), new Vector3(15, 120, 5), 45f);
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        // The tolerance is ten times looser than the default because single precision loses digits
        // when values in the hundreds go through a matrix and back.
        Near(new Vector3(x, y, depth), cam.WorldToScreenPoint(world), 1e-2f);
        // And the ray through that pixel passes through the point.
        Ray r = cam.ScreenPointToRay(new Vector3(x, y, 0));
        Vector3 toPoint = (world - r.origin).normalized;
        // A dot product above 0.99999 means the two directions differ by less than about 0.26
        // degrees, and that the point lies in front of the ray, not behind it.
        Assert.True(Vector3.Dot(toPoint, r.direction) > 0.99999f);
    }

    [Fact]
    public void NarrowerFieldOfViewMagnifies()
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(Vector3.zero, Vector3.zero, 60f);
        var offAxis = new Vector3(1, 1, 20);
        Vector3 wide = cam.WorldToScreenPoint(offAxis);
        cam.fieldOfView = 20f;
        Vector3 narrow = cam.WorldToScreenPoint(offAxis);
        // Offsets are measured from the screen centre. Going from 60 to 20 degrees enlarges them
        // by tan(30) / tan(10), about 3.27, so 2.5 is a loose lower bound.
        Assert.True(narrow.x - 640 > (wide.x - 640) * 2.5f);
        Assert.True(narrow.y - 360 > (wide.y - 360) * 2.5f);
        // Vertical field of view: the top edge of the view at distance d is d * tan(fov / 2) up.
        float top = 20f * MathF.Tan(10f * Mathf.Deg2Rad);
        // Half of 20 degrees is 10, so top is about 3.53 at distance 20, and that point must fall
        // on the upper screen edge, y = 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, top, 20)).y, 2);
    }

    [Fact]
    public void LeftHandedAxesLandOnTheExpectedSides()
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(Vector3.zero, Vector3.zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).x > 640);   // +X is right
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).y > 360);   // +Y is up (origin bottom-left)
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10)).z < 0);    // behind has negative depth
    }

    [Fact]
    public void MatricesAgreeWithTheConversions()
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(new Vector3(2, 3, -4), new Vector3(10, 30, 0), 50f);
        var p = new Vector3(5, 2, 10);
        var view = cam.worldToCameraMatrix.m;
        var proj = cam.projectionMatrix.m;
        // System.Numerics treats the vector as a row, so view * proj applies the view matrix
        // first. Swapping the factors would give a different result.
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p.x, p.y, p.z, 1f), view * proj);
        Vector3 viewport = cam.WorldToViewportPoint(p);
        // Dividing by w gives a range of -1 to 1 across the view; halving and adding 0.5 turns it
        // into the viewport's 0 to 1.
        Assert.Equal(viewport.x, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(viewport.y, clip.Y / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(viewport.z, clip.W, 3); // w is the distance along the view axis
    }

    [Fact]
    public void ViewportRectMapsIntoItsPartOfTheScreen()
    {
        Screen.SetSize(1000, 500);
        Camera cam = MakeCamera(Vector3.zero, Vector3.zero);
        // The right half and lower half of 1000 by 500 is an area of 500 by 250 starting at x =
        // 500. Its aspect is therefore 2 and its centre is (750, 125).
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(2f, cam.aspect, 3);
        Near(new Vector3(750, 125, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // Puts back the size the other tests here use, since it outlives this one.
        Screen.SetSize(1280, 720);
    }

    [Fact]
    public void OrthographicRoundTrip()
    {
        Screen.SetSize(1280, 720);
        Camera cam = MakeCamera(new Vector3(0, 0, -10), Vector3.zero);
        cam.orthographic = true;
        cam.orthographicSize = 3f;
        // The orthographic size is half the view height, so a point 3 units up lies on the top
        // edge, y = 720. Its depth is 10 because the camera stands at z = -10.
        Near(new Vector3(640, 720, 10), cam.WorldToScreenPoint(new Vector3(0, 3, 0)));
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(100, 200, 4));
        Near(new Vector3(100, 200, 4), cam.WorldToScreenPoint(w));
        // Orthographic rays are parallel, so even a pixel near the corner gives the plain forward
        // direction.
        Near(Vector3.forward, cam.ScreenPointToRay(new Vector3(5, 5, 0)).direction);
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraAndAllCamerasFollowDepth()
    {
        Camera a = null, b = null, c = null;
        TestScene.Load(() =>
        {
            a = new GameObject("A").AddComponent<Camera>();
            a.depth = 5;
            b = new GameObject("B") { tag = "MainCamera" }.AddComponent<Camera>();
            b.depth = 1;
            c = new GameObject("C").AddComponent<Camera>();
            c.depth = -1;
        });
        Assert.Same(b, Camera.main);
        // Cameras are listed by ascending depth, -1, 1, 5, which is the reverse of the order they
        // were created in.
        Assert.Equal(new[] { c, b, a }, Camera.allCameras);

        b.enabled = false;
        // First does not mean lowest depth here: C has depth -1, yet A, which was created earlier,
        // is returned.
        Assert.Same(a, Camera.main); // nothing tagged is enabled: the first enabled camera
        Assert.Equal(new[] { c, a }, Camera.allCameras);

        // One camera leaves by deactivating its object and the other by destroying it; both ways
        // must remove it from the static lookups.
        c.gameObject.SetActive(false);
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.Null(Camera.main);
        Assert.Empty(Camera.allCameras);
    }

    [Fact]
    public void CamerasOfAnUnloadedSceneAreForgotten()
    {
        TestScene.Load(() => new GameObject("Old") { tag = "MainCamera" }.AddComponent<Camera>(), "First");
        Assert.NotNull(Camera.main);
        // Loading the second scene replaces the first, so a camera still found afterwards would be
        // a stale static reference.
        TestScene.Load(() => new GameObject("Nothing"), "Second");
        Assert.Null(Camera.main);
    }
}
