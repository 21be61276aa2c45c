namespace Sniper.Engine;

/// <summary>The by-name bindings of a scene that name nothing, one line each, with where they are held.</summary>
public sealed class WiringReport
{
    readonly List<string> _problems = new();

    public WiringReport(Scene scene) => this.scene = scene;

    /// <summary>The scene being checked.</summary>
    public readonly Scene scene;

    /// <summary>The scene's object of that name, active or not (a look-up by name may run once it is switched on).</summary>
    public GameObject FindObject(string name)
    {
        if (scene == null || name == null) return null;
        foreach (GameObject go in scene.AllObjects)
            if (go != null && go.name == name) return go;
        return null;
    }

    public IReadOnlyList<string> Problems => _problems;

    public void Missing(Component holder, string what) =>
        _problems.Add($"{PathOf(holder.gameObject)} ({holder.GetType().Name}): {what}");

    /// <summary>The object's place in its hierarchy, "Root/Child/Leaf".</summary>
    public static string PathOf(GameObject go)
    {
        if (go == null) return "(destroyed)";
        string path = go.name;
        for (Transform t = go.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}
