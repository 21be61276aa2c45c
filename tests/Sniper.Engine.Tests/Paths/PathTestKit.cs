namespace Sniper.Engine.Tests.Paths;

/// <summary>Records the by-name calls path followers make on a soldier-like object.</summary>
internal sealed class PathListener : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public bool stopFollowerOnWaypoint;

    void OnWaypointReachedEnd() => Calls.Add("end");
    void AtWaypoint(int index)
    {
        Calls.Add("wp" + index);
        if (stopFollowerOnWaypoint) GetComponent<PathFollower>().Stop();
    }
}

internal static class PathTestKit
{
    public const float Frame = 1f / 64f;

    public static void Seconds(this GameHost host, float seconds) => host.Run((int)MathF.Round(seconds / Frame), Frame);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A straight path of 10 units along +x with a waypoint every 5 (straight, so distances are plain).</summary>
    public static readonly Vector3[] Line = { new(0, 0, 0), new(5, 0, 0), new(10, 0, 0) };
}
