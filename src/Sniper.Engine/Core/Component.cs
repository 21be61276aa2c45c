/*
 * Links a component to its owner and lets scripts use the owner's lookups and messages directly.
 * Nearly all members forward to `_gameObject`, so component lists, tags and message delivery are
 * kept in one place, on GameObject. GameObject sets that link, in its constructor for the
 * transform and in AddComponent for other types. The internal hooks have empty bodies, so a
 * subclass overrides just those it needs.
 */
namespace Sniper.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Still null while a component's constructor and field initialisers run, because AddComponent
    /// assigns it after creating the instance; tag or GetComponent used there throws.
    /// </summary>
    internal GameObject _gameObject;
    internal bool _awoken;

    public GameObject gameObject => _gameObject;
    /// <summary>
    /// `?.` tests the bare reference and skips the overloaded operator, so the transform of a
    /// destroyed owner can still be read.
    /// </summary>
    public Transform transform => _gameObject?.transform;

    /// <summary>
    /// Renaming one component renames the object for its siblings too. The setter's `!=` is the
    /// overloaded one, so a name given to a destroyed owner is dropped.
    /// </summary>
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject != null) _gameObject.name = value; } }
    public string tag { get => _gameObject.tag; set => _gameObject.tag = value; }

    public bool CompareTag(string t) => _gameObject.CompareTag(t);

    public T GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public Component GetComponent(Type t) => _gameObject.GetComponent(t);
    public Component GetComponent(string typeName) => _gameObject.GetComponent(typeName);
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();
    /// <summary>
    /// T is known only to be a class, so `!=` compares references here; destroyed components are
    /// already filtered out by GetComponent.
    /// </summary>
    public bool TryGetComponent<T>(out T c) where T : class => (c = GetComponent<T>()) != null;

    public void SendMessage(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        _gameObject.SendMessage(method, value, options);
    public void SendMessage(string method, SendMessageOptions options) => _gameObject.SendMessage(method, null, options);
    public void SendMessageUpwards(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        _gameObject.SendMessageUpwards(method, value, options);
    public void BroadcastMessage(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        _gameObject.BroadcastMessage(method, value, options);

    /// <summary>Engine components copy extra internal state here when an object is cloned.</summary>
    internal virtual void CopyInternalState(Component source, ObjectCloner.Map map) { }

    /// <summary>Engine hook: the object became part of the running scene (after Awake).</summary>
    internal virtual void OnAttachedToScene(Scene scene) { }

    /// <summary>Engine hook: the component is leaving the scene (destroyed).</summary>
    internal virtual void OnDetachedFromScene(Scene scene) { }

    /// <summary>Engine hook: the object's activeInHierarchy changed.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
}
