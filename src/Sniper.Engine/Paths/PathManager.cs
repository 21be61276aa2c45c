namespace Sniper.Engine;

/// <summary>
/// A named waypoint path: an object whose waypoints are transforms (its children, in order, unless
/// <see cref="waypoints"/> is filled in). It joins its scene's <see cref="WaypointManager"/> under its
/// object's name when it first comes up, so followers and scripts can find it by name.
/// </summary>
public sealed class PathManager : Behaviour
{
    public Transform[] waypoints = Array.Empty<Transform>();
    /// <summary>Followers take the smooth curve through the waypoints; false: straight lines.</summary>
    public bool curved = true;

    string _registeredAs;

    /// <summary>The waypoints: the configured ones, or else the children of the path object.</summary>
    public Transform[] GetWaypoints()
    {
        if (waypoints != null && waypoints.Length > 0) return waypoints;
        if (_gameObject == null) return Array.Empty<Transform>();
        var kids = new Transform[transform.childCount];
        for (int i = 0; i < kids.Length; i++) kids[i] = transform.GetChild(i);
        return kids;
    }

    public int Count => GetWaypoints().Length;

    /// <summary>The waypoints' world positions (missing waypoints are skipped).</summary>
    public Vector3[] GetPathPoints()
    {
        var list = new List<Vector3>();
        GetPathPoints(list);
        return list.ToArray();
    }

    /// <summary>Fills a list with the waypoints' world positions; no allocation once the list is big enough.</summary>
    public void GetPathPoints(List<Vector3> into)
    {
        into.Clear();
        if (waypoints != null && waypoints.Length > 0)
        {
            foreach (Transform t in waypoints) if (t != null) into.Add(t.position);
            return;
        }
        if (_gameObject == null) return;
        Transform me = transform;
        for (int i = 0; i < me.childCount; i++) into.Add(me.GetChild(i).position);
    }

    /// <summary>Builds a path object with one child waypoint per point (world positions).</summary>
    public static PathManager Create(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        PathManager path = go.AddComponent<PathManager>();
        for (int i = 0; i < (points?.Length ?? 0); i++)
        {
            var wp = new GameObject("Waypoint " + i);
            wp.transform.SetParent(go.transform, false);
            wp.transform.position = points[i];
        }
        return path;
    }

    internal override void OnAttachedToScene(Scene scene)
    {
        _registeredAs = name;
        scene.GetSystem<WaypointManager>().Add(this);
    }

    internal override void OnDetachedFromScene(Scene scene)
    {
        scene.FindSystem<WaypointManager>()?.Remove(this, _registeredAs);
    }
}
