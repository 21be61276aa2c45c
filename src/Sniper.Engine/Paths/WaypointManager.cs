namespace Sniper.Engine;

/// <summary>
/// The scene's waypoint paths by name. A path registers itself when it first comes up; a name
/// asked for before that (a path inside a level layout that is still hidden) is found by searching
/// the scene, hidden objects included.
/// </summary>
public sealed class WaypointManager : SceneSystem
{
    readonly Dictionary<string, PathManager> _paths = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PathManager> All => _paths;

    /// <summary>The active scene's registered paths.</summary>
    public static IReadOnlyDictionary<string, PathManager> Paths =>
        SceneManager.GetActiveScene().GetSystem<WaypointManager>()._paths;

    /// <summary>The active scene's path of that name, or null (with a log line).</summary>
    public static PathManager GetPath(string name) => SceneManager.GetActiveScene().GetSystem<WaypointManager>().Find(name);

    internal void Add(PathManager path)
    {
        string key = path.name;
        if (_paths.TryGetValue(key, out PathManager existing) && existing != null && !ReferenceEquals(existing, path))
        {
            Debug.Log($"Waypoint path name \"{key}\" is used twice; keeping the first");
            return;
        }
        _paths[key] = path;
    }

    internal void Remove(PathManager path, string key)
    {
        if (key != null && _paths.TryGetValue(key, out PathManager p) && ReferenceEquals(p, path)) _paths.Remove(key);
    }

    public PathManager Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_paths.TryGetValue(name, out PathManager p) && p != null) return p;
        foreach (PathManager candidate in Scene.FindObjectsOfType<PathManager>(true))
            if (candidate.name == name) return candidate;
        foreach (var pair in _paths)
            if (pair.Value != null && string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase)) return pair.Value;
        Debug.Log($"No waypoint path named \"{name}\" in this scene");
        return null;
    }

    public override void Unload() => _paths.Clear();
}
