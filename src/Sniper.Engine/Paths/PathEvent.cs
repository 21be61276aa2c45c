namespace Sniper.Engine;

/// <summary>
/// A call a path follower makes by name when it reaches a waypoint, or the end of its path: the
/// method is called on every behaviour of the target (the follower's own object when none is set).
/// </summary>
[Serializable]
public sealed class PathEvent
{
    /// <summary>The waypoint number meaning "the end of the path".</summary>
    public const int End = -1;

    public int waypoint = End;
    public string method = "";
    public GameObject target;
    public object argument;

    public PathEvent() { }

    public PathEvent(int waypoint, string method, GameObject target = null, object argument = null)
    {
        this.waypoint = waypoint; this.method = method; this.target = target; this.argument = argument;
    }
}
