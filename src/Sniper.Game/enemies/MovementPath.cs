namespace Sniper.Game;

/// <summary>
/// A named path the player can slide along, with the missions it serves and its speed. Every path
/// of a scene registers under its name in lower case when it is first enabled, so look-ups ignore
/// letter case.
/// </summary>
public class MovementPath : MonoBehaviour
{
    public string pathName = "";
    /// <summary>Mission numbers this path serves.</summary>
    public List<int> pathAreaIndexArray = new();
    public List<Vector3> nodes = new();
    /// <summary>Fraction of the path per frame.</summary>
    public float speed = 0.00004f;

    void OnEnable()
    {
        Registry registry = RegistryOf(gameObject.scene);
        if (registry == null) return;
        string key = Key(pathName);
        if (!registry.Paths.TryGetValue(key, out MovementPath known) || known == null) registry.Paths[key] = this;
    }

    void OnDestroy()
    {
        Registry registry = gameObject.scene?.FindSystem<Registry>();
        string key = Key(pathName);
        if (registry != null && registry.Paths.TryGetValue(key, out MovementPath known) && ReferenceEquals(known, this))
            registry.Paths.Remove(key);
    }

    public bool isAreaIndexFound(int index) => pathAreaIndexArray != null && pathAreaIndexArray.Contains(index);

    /// <summary>A copy of the points of the path registered under that name in any letter case; none,
    /// with a log line, when there is no such path.</summary>
    public static Vector3[] GetPath(string requestedName)
    {
        MovementPath path = Find(requestedName);
        if (path == null)
        {
            Log.Write("No path with that name (" + requestedName + ") exists! Are you sure you wrote it correctly?");
            return null;
        }
        return path.nodes != null ? path.nodes.ToArray() : Array.Empty<Vector3>();
    }

    /// <summary>The path registered under that name in any letter case, or none.</summary>
    public static MovementPath Find(string requestedName)
    {
        Registry registry = CurrentRegistry();
        if (registry == null) return null;
        return registry.Paths.TryGetValue(Key(requestedName), out MovementPath path) && path != null ? path : null;
    }

    static string Key(string name) => (name ?? "").ToLowerInvariant();

    static Registry CurrentRegistry() => RegistryOf(SceneManager.GetActiveScene());

    static Registry RegistryOf(Scene scene) => scene?.GetSystem<Registry>();

    /// <summary>The paths of one scene by lower-case name; it goes with the scene.</summary>
    sealed class Registry : SceneSystem
    {
        public readonly Dictionary<string, MovementPath> Paths = new();

        public override void Unload() => Paths.Clear();
    }
}
