/*
 * Checks how paths are registered and looked up by name, and where a path takes its points from.
 * WaypointManager.Paths holds the registered paths, while GetPath also finds ones under inactive
 * objects. The tests create paths while a scene loads and then query that static registry.
 */
namespace Sniper.Engine.Tests.Paths;

public class WaypointManagerTests
{
    [Fact]
    public void PathsAreFoundByNameIncludingOnesStillHidden()
    {
        PathManager heli = null, hidden = null;
        TestScene.Load(() =>
        {
            heli = PathManager.Create("PlayerHeliWaypoints1", new Vector3(0, 20, 0), new Vector3(50, 25, 0));
            var level = new GameObject("Level 3");
            hidden = PathManager.Create("Level3Walk", Vector3.zero, Vector3.one);
            hidden.transform.SetParent(level.transform, false);
            // Hides the path through its parent while loading, so it is missing from Paths
            // although it exists.
            level.SetActive(false);
        });

        Assert.Same(heli, WaypointManager.Paths["PlayerHeliWaypoints1"]);
        Assert.Same(heli, WaypointManager.GetPath("PlayerHeliWaypoints1"));
        // Checked before GetPath is asked for the same name, so the lookup cannot have influenced
        // the result.
        Assert.False(WaypointManager.Paths.ContainsKey("Level3Walk"));
        Assert.Same(hidden, WaypointManager.GetPath("Level3Walk"));
        Assert.Equal(new[] { new Vector3(0, 20, 0), new Vector3(50, 25, 0) }, heli.GetPathPoints());
    }

    [Fact]
    public void AMissingOrRepeatedNameIsLogged()
    {
        using var log = new TestScene.LogCapture();
        PathManager first = null;
        TestScene.Load(() =>
        {
            first = PathManager.Create("walk", Vector3.zero);
            PathManager.Create("walk", Vector3.one);
        });
        // With a repeated name the path created first keeps it, and the second is only logged.
        Assert.Same(first, WaypointManager.GetPath("walk"));
        Assert.Null(WaypointManager.GetPath("nowhere"));
        Assert.Contains(log.Lines, l => l.Contains("\"walk\" is used twice"));
        Assert.Contains(log.Lines, l => l.Contains("nowhere"));
    }

    [Fact]
    public void ADestroyedPathLeavesTheRegistry()
    {
        PathManager p = null;
        var host = TestScene.Load(() => { p = PathManager.Create("gone", Vector3.zero); });
        EngineObject.Destroy(p.gameObject);
        // The destroyed object is given a frame to go before the registry is checked.
        host.Step(0.02f);
        Assert.False(WaypointManager.Paths.ContainsKey("gone"));
    }

    [Fact]
    public void ConfiguredWaypointsTakePrecedenceOverChildren()
    {
        PathManager p = null;
        Transform a = null, b = null;
        TestScene.Load(() =>
        {
            p = PathManager.Create("route", new Vector3(1, 0, 0), new Vector3(2, 0, 0));
            a = new GameObject("a").transform; a.position = new Vector3(9, 0, 0);
            b = new GameObject("b").transform; b.position = new Vector3(8, 0, 0);
            p.waypoints = new[] { a, b };
        });
        // The points follow the order of the array, 9 before 8, and not the positions given to
        // Create.
        Assert.Equal(new[] { new Vector3(9, 0, 0), new Vector3(8, 0, 0) }, p.GetPathPoints());
    }
}
