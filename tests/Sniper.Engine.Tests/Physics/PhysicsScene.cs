/*
 * Gives physics tests short ways to build colliders on new objects, and resets the shared physics
 * settings around them. xUnit creates a new instance of a test class for each test, so the
 * constructor runs before it and Dispose after it. The shape helpers are meant to be called inside
 * the build action passed to Load, and they return the collider so that a test can add a body or
 * joint to its object.
 */
namespace Sniper.Engine.Tests.Physics;

/// <summary>Helpers for physics tests: objects with colliders, and settings restored after each test.</summary>
public abstract class PhysicsScene : IDisposable
{
    /// <summary>
    /// Written as Engine.Physics because plain Physics would mean the namespace here.
    /// </summary>
    protected PhysicsScene() => Engine.Physics.ResetSettings();
    public void Dispose() => Engine.Physics.ResetSettings();

    /// <summary>
    /// Rotation and scale are left at the new object's defaults when null; size is set on the
    /// collider, apart from the object's scale.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        if (scale.HasValue) go.transform.localScale = scale.Value;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, Vector3? scale = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        if (scale.HasValue) go.transform.localScale = scale.Value;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    /// <summary>
    /// A direction of 1 lays the capsule along its local y axis, which the tests use for upright
    /// limbs.
    /// </summary>
    protected static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        if (scale.HasValue) go.transform.localScale = scale.Value;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    /// <summary>A wide, thick ground slab whose top is at y = 0.</summary>
    protected static BoxCollider Ground(float size = 200f) => Box("Ground", new Vector3(0, -1, 0), new Vector3(size, 2, size));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // The message adds five decimals per axis so that a miss close to the 0.001 tolerance can
        // be read.
        if ((expected - actual).magnitude > tolerance)
            Assert.Fail($"Expected {expected} but was {actual} (x {actual.x:F5}, y {actual.y:F5}, z {actual.z:F5})");
    }

    protected static GameHost Load(Action build) => TestScene.Load(build, "Physics");
}
