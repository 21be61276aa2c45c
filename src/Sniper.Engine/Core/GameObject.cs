/*
 * Joins a transform, a list of components and a scene into one node, and reports structural
 * changes to that scene. AddComponent, SetActive and RemoveComponentNow pair a local change with a
 * scene notification, and the order of the two matters in each. Lookups scan `_components` in the
 * order added and move through the tree by the transforms' `_parent` and `_children`. Messages
 * take the same routes but leave the call by name to MessageDispatch.
 */
namespace Sniper.Engine;

/// <summary>A node of the scene: a name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform at index 0, and RemoveComponentNow refuses to take it
    /// out.
    /// </summary>
    internal readonly List<Component> _components = new(4);
    internal Scene _scene;
    bool _activeSelf = true;
    string _tag = "Untagged";

    public Transform transform { get; }
    public int layer { get; set; }
    public bool isStatic { get; set; }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, SceneManager.SceneForNewObjects) { }

    /// <summary>
    /// The object is registered with its scene before the first type is added; the types are then
    /// added in argument order.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (Type t in components) AddComponent(t);
    }

    internal GameObject(string name, Scene scene)
    {
        this.name = name;
        // The transform is linked and listed before Register, so the scene receives a complete
        // node. It bypasses AddComponent and therefore OnComponentAdded, which is why `_awoken` is
        // set by hand.
        transform = new Transform { _gameObject = this };
        _components.Add(transform);
        transform._awoken = true;
        _scene = scene;
        scene?.Register(this);
    }

    public GameObject gameObject => this;
    public Scene Scene => _scene;
    public Scene scene => _scene;

    /// <summary>
    /// Assigning null or an empty string restores "Untagged", so a reader never gets null.
    /// </summary>
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// One inactive ancestor is enough for false: with the parent off and the child on, the child's
    /// activeSelf is true but this is false. The cost is one step per level up to the root.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (Transform t = transform; t != null; t = t._parent)
                if (!t._gameObject._activeSelf) return false;
            return !_destroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        // The effective state is read on both sides of the change because the scene hears only of
        // a real flip. Switching off a child whose parent is already inactive changes
        // `_activeSelf`, but both readings are false and no notification goes out.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) _scene?.OnHierarchyActiveChanged(this, nowActive);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // An object has a single transform, so asking for another returns the existing one.
        if (type == typeof(Transform)) return transform;
        // Passing true admits a non-public parameterless constructor. A type without one, or one
        // that is not a Component, throws here, before the list has changed.
        var c = (Component)Activator.CreateInstance(type, true)!;
        // The owner and the list entry are set before the scene is told, so code run by that
        // notification can already find the component and its siblings.
        c._gameObject = this;
        _components.Add(c);
        _scene?.OnComponentAdded(this, c);
        return c;
    }

    /// <summary>
    /// T may be an interface, to which the overloaded null comparison does not apply, hence the
    /// explicit `_destroyed` test. The earliest added match wins.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (Component c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    /// <summary>
    /// Matches the exact, case-sensitive short name without namespace. Unlike the Type overload, it
    /// does not find a derived component by the name of its base class.
    /// </summary>
    public Component GetComponent(string typeName)
    {
        foreach (Component c in _components)
            if (c.GetType().Name == typeName && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T c) where T : class => (c = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (Component c in _components)
            if (c is T t && !c._destroyed) r.Add(t);
        return r.ToArray();
    }

    /// <summary>Every component, including the transform.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Searches depth-first: own components, then the whole subtree of each child before its next
    /// sibling. A deep match under the first child therefore beats a direct match on the second.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in transform._children)
        {
            if (!includeInactive && !child._gameObject._activeSelf) continue;
            T found = child._gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive);
        return r.ToArray();
    }

    /// <summary>
    /// Appends to one shared list, parent before children, so the recursion builds no arrays on the
    /// way. Unless inactive objects are included, an inactive child cuts off its whole branch, even
    /// descendants whose own flag is on.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in _components)
            if (c is T t && !c._destroyed) into.Add(t);
        foreach (Transform child in transform._children)
            if (includeInactive || child._gameObject._activeSelf)
                child._gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Begins with this object itself, not its parent, and does not skip inactive objects.
    /// </summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (Transform t = transform; t != null; t = t._parent)
        {
            T c = t._gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results run from this object up to the root.
    /// </summary>
    public T[] GetComponentsInParent<T>() where T : class
    {
        var r = new List<T>();
        for (Transform t = transform; t != null; t = t._parent)
            r.AddRange(t._gameObject.GetComponents<T>());
        return r.ToArray();
    }

    // ---- messages ----

    public void SendMessage(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        MessageDispatch.Send(this, method, value, options);

    public void SendMessage(string method, SendMessageOptions options) => MessageDispatch.Send(this, method, null, options);

    public void SendMessageUpwards(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = false;
        // `|=` does not short-circuit, so each ancestor gets the message even after one has taken
        // it; `||` would stop delivery at the first receiver.
        for (Transform t = transform; t != null; t = t._parent)
            any |= MessageDispatch.Deliver(t._gameObject, method, value);
        if (!any && options == SendMessageOptions.RequireReceiver) MessageDispatch.LogNoReceiver(method);
    }

    public void BroadcastMessage(string method, object value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = Broadcast(this, method, value);
        if (!any && options == SendMessageOptions.RequireReceiver) MessageDispatch.LogNoReceiver(method);
    }

    static bool Broadcast(GameObject go, string method, object value)
    {
        // An inactive object ends its branch here, whereas SendMessageUpwards makes no such test.
        if (!go.activeInHierarchy) return false;
        bool any = MessageDispatch.Deliver(go, method, value);
        // Walks a copy because a handler may add, remove or reparent children during the loop. A
        // child added after the copy is taken is not visited.
        foreach (Transform child in go.transform._children.ToArray())
            any |= Broadcast(child._gameObject, method, value);
        return any;
    }

    // ---- finding ----

    /// <summary>An active object by name, or by a path of names separated by '/'.</summary>
    public static GameObject Find(string name) => SceneManager.CurrentScene?.Find(name);

    /// <summary>A new object with a built-in shape (see <see cref="Primitives"/>).</summary>
    public static GameObject CreatePrimitive(PrimitiveType type) => Primitives.Create(type);

    public static GameObject FindWithTag(string tag) => SceneManager.CurrentScene?.FindWithTag(tag);
    public static GameObject FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.CurrentScene?.FindAllWithTag(tag) ?? Array.Empty<GameObject>();

    // ---- engine internals ----

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform || !_components.Contains(c)) return;
        // The scene is told while the component is still listed and not yet marked; once
        // `_destroyed` is set, it would compare equal to null in code run by the notification.
        _scene?.OnComponentRemoved(this, c);
        _components.Remove(c);
        c._destroyed = true;
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        _scene?.DestroyGameObjectNow(this);
    }
}
