namespace Sniper.Engine;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. Loading replaces
/// the active scene; no object survives. A load asked for during a frame happens at its end.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> Builders = new();
    static readonly List<AsyncOperation> Pending = new();
    static string _pendingSync;
    static Scene _loose;

    internal static Scene CurrentScene;
    internal static bool InFrame;

    public static event Action<Scene> sceneLoaded;

    /// <summary>Called after a builder threw, with the scene's name and the error; the game sends the
    /// player somewhere that works instead of leaving a half-built scene. Kept, like the builders, across hosts.</summary>
    public static Action<string, Exception> BuildFailed;

    /// <summary>The scene that new objects join: the active one, or a loose one before any load.</summary>
    internal static Scene SceneForNewObjects => CurrentScene ?? (_loose ??= new Scene("") { isLoaded = true });

    public static void Register(string name, Action builder)
    {
        Builders[name] = builder;
        _recording?.Add(name);
    }

    [ThreadStatic] static List<string> _recording;

    /// <summary>The names <paramref name="register"/> registers, in order (a check that walks every scene of a game).</summary>
    public static IReadOnlyList<string> NamesRegisteredBy(Action register)
    {
        var names = new List<string>();
        List<string> outer = _recording;
        _recording = names;
        try { register(); }
        finally { _recording = outer; }
        return names.Distinct().ToList();
    }
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    public static Scene GetActiveScene() => SceneForNewObjects;

    internal static Scene SceneOf(EngineObject o) => o switch
    {
        GameObject g => g._scene,
        Component c => c.gameObject?._scene,
        _ => null,
    };

    public static void LoadScene(string name)
    {
        if (!Check(name)) return;
        if (InFrame) _pendingSync = name;
        else Switch(name);
    }

    public static void LoadScene(int index) => LoadScene(Builders.Keys.ElementAtOrDefault(index) ?? index.ToString());

    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!Check(name)) { op.Complete(); return op; }
        Pending.Add(op);
        return op;
    }

    static bool Check(string name)
    {
        if (name != null && Builders.ContainsKey(name)) return true;
        Debug.Log($"Scene '{name}' couldn't be loaded because it has not been added to the build settings or the AssetBundle has not been loaded.");
        return false;
    }

    /// <summary>End of frame: carry out a pending load; background loads report progress first.</summary>
    internal static void EndOfFrame()
    {
        if (_pendingSync != null)
        {
            string n = _pendingSync;
            _pendingSync = null;
            Switch(n);
            return;
        }
        for (int i = 0; i < Pending.Count; i++)
        {
            AsyncOperation op = Pending[i];
            op.FramesWaited++;
            op.progress = MathF.Min(0.9f, op.FramesWaited * 0.3f);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                Pending.RemoveAt(i);
                Switch(op.SceneName);
                op.Complete();
                return;
            }
        }
    }

    static void Switch(string name)
    {
        Scene old = CurrentScene;
        old?.Unload();
        _loose?.Unload();
        _loose = null;
        foreach (AsyncOperation op in Pending) op.Complete();
        Pending.Clear();
        MessageDispatch.ResetReported();

        var scene = new Scene(name);
        CurrentScene = scene;
        Time.SceneLoadTime = Time.time;
        Time.UnscaledSceneLoadTime = Time.unscaledTime;
        scene.BeginBuild();
        Exception failure = null;
        try
        {
            Builders[name]();
            PrepareWiring(scene);
        }
        catch (Exception e)
        {
            failure = e;
            // One line for the log (the game's handler says it in its own words), the trace for the debug log.
            if (BuildFailed == null) Log.Write($"Scene '{name}' failed to build ({Log.OneLine(e)})");
            Log.WriteDetail($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            scene.isLoaded = true;
            scene.EndBuild();
        }
        sceneLoaded?.Invoke(scene);
        if (failure != null)
        {
            try { BuildFailed?.Invoke(name, failure); }
            catch (Exception e) { Log.Fault($"Scene '{name}': the build failure handler failed", e); }
        }
    }

    // What cannot be worked out ahead is worked out when first used, as before: never a failed build.
    static void PrepareWiring(Scene scene)
    {
        try { SceneWiring.Prepare(scene); }
        catch (Exception e) { Log.Fault($"Scene '{scene.name}': its animation events could not be prepared", e); }
    }

    /// <summary>Forgets every scene and registration (a new host starts clean).</summary>
    internal static void Reset(bool keepBuilders)
    {
        CurrentScene?.Unload();
        CurrentScene = null;
        _loose = null;
        _pendingSync = null;
        Pending.Clear();
        if (!keepBuilders)
        {
            Builders.Clear();
            BuildFailed = null;
        }
        sceneLoaded = null;
    }
}
