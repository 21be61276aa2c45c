namespace Sniper.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so components may keep references to objects that die and test them with <c>!= null</c>
/// (never with <c>?.</c> or <c>??</c>, which skip the operator).
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    public virtual string name { get; set; } = "";

    public bool IsDestroyed => _destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool an = a is null || a._destroyed, bn = b is null || b._destroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => !(o is null || o._destroyed);

    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- creation and destruction ----

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Clone(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, null, null, false);

    public static T Instantiate<T>(T original, Transform parent, bool instantiateInWorldSpace) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, null, null, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Clone(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, position, rotation, true);

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        Scene scene = SceneManager.SceneOf(obj);
        if (scene == null) { DestroyImmediate(obj); return; }
        scene.ScheduleDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.gameObject?.RemoveComponentNow(c); break;
            default: obj._destroyed = true; break;
        }
    }

    public static T FindObjectOfType<T>() where T : class
    {
        Scene s = SceneManager.CurrentScene;
        return s?.FindObjectOfType<T>(false);
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        Scene s = SceneManager.CurrentScene;
        return s == null ? Array.Empty<T>() : s.FindObjectsOfType<T>(false).ToArray();
    }
}
