/*
 * Carries a scene's objects from Awake to OnDestroy and steps behaviours, systems, coroutines and
 * delayed calls through each frame. Objects enter through Register; those made between BeginBuild
 * and EndBuild wake only when the outermost build closes. Enabling a behaviour for the first time
 * queues it, and RunStarts moves it into the phase lists once Start has run. RunFixedStep,
 * RunUpdate and RunEndOfFrame then drive those lists. Flags kept on the components, such as
 * _awoken, _enabledCalled and _started, link these steps, so the moment each flag changes matters.
 */
namespace Sniper.Engine;

/// <summary>
/// One loaded scene: its objects, the per-phase behaviour lists, routines, delayed calls,
/// pending destruction and its engine services.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> _objects = new();
    readonly List<GameObject> _builtObjects = new();
    /// <summary>
    /// Behaviours enabled but not yet started. Disabling one does not take it out; RunStarts skips
    /// it when its turn comes.
    /// </summary>
    readonly List<MonoBehaviour> _startQueue = new();
    readonly List<MonoBehaviour> _startBatch = new();
    readonly List<(EngineObject obj, float due)> _destroyQueue = new();
    readonly Dictionary<Type, SceneSystem> _systemsByType = new();
    readonly List<SceneSystem> _systems = new();
    int _buildDepth;

    /// <summary>
    /// Each list is given its own slot field on the behaviour, because one behaviour can be in all
    /// three lists at once.
    /// </summary>
    internal readonly BehaviourList FixedList = new(static b => ref b._fixedSlot);
    internal readonly BehaviourList UpdateList = new(static b => ref b._updateSlot);
    internal readonly BehaviourList LateList = new(static b => ref b._lateSlot);
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly InvokeScheduler Invokes = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    public int ObjectCount => _objects.Count;

    internal Scene(string name) { this.name = name; }

    public GameObject[] GetRootGameObjects() => _objects.Where(o => o.transform._parent == null).ToArray();
    public IReadOnlyList<GameObject> AllObjects => _objects;
    public IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>
    /// Creates the system on first request, so asking is enough to add it to the frame. Teardown
    /// code that must not create one uses FindSystem, which returns null instead.
    /// </summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out SceneSystem s)) return (T)s;
        var created = new T { Scene = this };
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        // The frame loops walk this list by index, so sorting here is what makes systems run by
        // ascending Order.
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public T FindSystem<T>() where T : SceneSystem =>
        _systemsByType.TryGetValue(typeof(T), out SceneSystem s) ? (T)s : null;

    // ---- building: objects created inside get Awake only when the outermost build ends ----

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        // Only the outermost end goes on: with two builds open, the first EndBuild leaves the
        // depth at 1 and returns.
        if (--_buildDepth > 0) return;
        // Copied and cleared first, because an Awake may create objects or open a build of its
        // own, which would change the list during the walk.
        GameObject[] built = _builtObjects.ToArray();
        _builtObjects.Clear();
        foreach (GameObject go in built)
            if (!go._destroyed && go.activeInHierarchy) ActivateComponents(go);
    }

    internal bool Building => _buildDepth > 0;

    // ---- registration and lifecycle ----

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        // Objects registered outside a build are not listed here; their components wake one by one
        // in OnComponentAdded.
        if (Building) _builtObjects.Add(go);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        // Bound before the early return below, since a component added during a build or on an
        // inactive object is awakened later and needs its methods by then.
        if (c is MonoBehaviour mb) mb._methods = LifecycleMethods.Bind(mb);
        if (Building || !go.activeInHierarchy) return;
        AwakeComponent(c);
        if (c is Behaviour b && b._enabled) EnableBehaviour(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        // Changes made during a build need no handling, as EndBuild looks at the final active
        // state.
        if (Building) return;
        if (active) Activate(go);
        else Deactivate(go);
    }

    // Copies of the lists being walked (a handler may add or remove while it runs), kept for reuse:
    // showing and hiding things in play (the scope, dialogs) then allocates nothing.
    readonly Stack<List<Transform>> _childCopies = new();
    readonly Stack<List<Component>> _componentCopies = new();

    /// <summary>
    /// Nested walks each take their own list: activating a three-level hierarchy can hold one copy
    /// per level. Every taker returns its list in a finally block, so an exception does not lose
    /// it.
    /// </summary>
    static List<T> CopyOf<T>(Stack<List<T>> spare, List<T> source)
    {
        List<T> copy = spare.Count > 0 ? spare.Pop() : new List<T>(source.Count);
        copy.AddRange(source);
        return copy;
    }

    static void GiveBack<T>(Stack<List<T>> spare, List<T> copy)
    {
        copy.Clear();
        spare.Push(copy);
    }

    /// <summary>Awake and OnEnable for an object that became active, parents before children.</summary>
    void Activate(GameObject go)
    {
        if (go._destroyed || !go.activeSelf) return;
        // When an Awake or OnEnable has switched the object off, its children are no longer active
        // in the hierarchy and must not be awakened.
        if (!ActivateComponents(go)) return;
        List<Transform> children = CopyOf(_childCopies, go.transform._children);
        try
        {
            foreach (Transform child in children)
                if (child._gameObject.activeSelf) Activate(child._gameObject);
        }
        finally { GiveBack(_childCopies, children); }
    }

    /// <summary>Awake and OnEnable of one object's components; false when it went inactive meanwhile.</summary>
    bool ActivateComponents(GameObject go)
    {
        var comps = go._components;
        // Walked by index with Count read afresh, so a component that an Awake adds is reached in
        // the same pass. It has already been awakened by OnComponentAdded, and the flags below
        // keep that from happening twice.
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c._destroyed) continue;
            if (!c._awoken) AwakeComponent(c);
            if (!go.activeInHierarchy) return false; // Awake may deactivate its own object
            if (c is Behaviour b && b._enabled && !b._enabledCalled) EnableBehaviour(b);
            c.OnHierarchyActiveChanged(true);
        }
        return true;
    }

    void Deactivate(GameObject go)
    {
        List<Component> components = CopyOf(_componentCopies, go._components);
        try
        {
            // OnDisable runs for the object's own components before its children's, and coroutines
            // stop even on a behaviour that was already disabled.
            foreach (Component c in components)
            {
                if (c is Behaviour b && b._enabledCalled) DisableBehaviour(b);
                if (c is MonoBehaviour mb) { Coroutines.StopAll(mb); }
                c.OnHierarchyActiveChanged(false);
            }
        }
        finally { GiveBack(_componentCopies, components); }
        List<Transform> children = CopyOf(_childCopies, go.transform._children);
        try
        {
            foreach (Transform child in children)
                if (child._gameObject.activeSelf) Deactivate(child._gameObject);
        }
        finally { GiveBack(_childCopies, children); }
    }

    void AwakeComponent(Component c)
    {
        long start = AllocationProbe.Begin();
        // Set before the call, so if Awake leads back to this component it is not awakened a
        // second time.
        c._awoken = true;
        c.OnAttachedToScene(this);
        if (c is MonoBehaviour mb) Lifecycle.Call(mb, mb._methods.Awake, "Awake");
        AllocationProbe.End(start, "Awake", c.GetType());
    }

    internal void EnableBehaviour(Behaviour b)
    {
        long start = AllocationProbe.Begin();
        // Set before the handlers run: an OnEnable that disables its own behaviour clears it
        // through DisableBehaviour, and the check further down sees that.
        b._enabledCalled = true;
        b.OnEngineEnable();
        AllocationProbe.End(start, "enable", b.GetType());
        if (b is not MonoBehaviour mb) return;
        start = AllocationProbe.Begin();
        Lifecycle.Call(mb, mb._methods.OnEnable, "OnEnable");
        AllocationProbe.End(start, "OnEnable", b.GetType());
        if (!mb._enabledCalled) return; // OnEnable switched it off again
        // A behaviour that has started rejoins its phases at once. Otherwise it waits for Start,
        // and _startQueued keeps it to one queue entry however often it is toggled meanwhile.
        if (mb._started) AddToPhases(mb);
        else if (!mb._startQueued) { mb._startQueued = true; _startQueue.Add(mb); }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        b._enabledCalled = false;
        if (b is MonoBehaviour mb)
        {
            // Leaves the phase lists before OnDisable runs, so the handler already finds it out of
            // the frame's updates.
            RemoveFromPhases(mb);
            Lifecycle.Call(mb, mb._methods.OnDisable, "OnDisable");
        }
        b.OnEngineDisable();
    }

    void AddToPhases(MonoBehaviour mb)
    {
        LifecycleMethods m = mb._methods;
        // Only phases the behaviour has a method for are joined, so the lists hold no entries with
        // nothing to call.
        if (m.FixedUpdate != null) FixedList.Add(mb);
        if (m.Update != null) UpdateList.Add(mb);
        if (m.LateUpdate != null) LateList.Add(mb);
    }

    void RemoveFromPhases(MonoBehaviour mb)
    {
        FixedList.Remove(mb);
        UpdateList.Remove(mb);
        LateList.Remove(mb);
    }

    /// <summary>Start for every behaviour enabled since the last call, before its first update.</summary>
    internal void RunStarts()
    {
        // A Start may enable further behaviours, which land in the emptied queue and are started
        // by the next pass. The limit of 16 passes ends a chain in which each Start keeps enabling
        // another; what is left waits for the next call.
        for (int guard = 0; guard < 16 && _startQueue.Count > 0; guard++)
        {
            // the batch is a kept list: behaviours enabled during play must not cost garbage to start
            List<MonoBehaviour> batch = _startBatch;
            batch.Clear();
            batch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int b = 0; b < batch.Count; b++)
            {
                MonoBehaviour mb = batch[b];
                // Cleared even when the entry is skipped, so a behaviour disabled before its Start
                // can be queued again when it is next enabled.
                mb._startQueued = false;
                if (mb._destroyed || mb._started || !mb._enabledCalled) continue;
                mb._started = true;
                long start = AllocationProbe.Begin();
                LifecycleMethods m = mb._methods;
                if (m.StartVoid != null) Lifecycle.Call(mb, m.StartVoid, "Start");
                else if (m.StartRoutine != null)
                {
                    var routine = Lifecycle.CallRoutine(mb, m.StartRoutine, "Start");
                    if (routine != null) Coroutines.Start(mb, routine, "Start");
                }
                // Start may have disabled or destroyed its own behaviour, which must then stay out
                // of the phase lists.
                if (mb._enabledCalled && !mb._destroyed) AddToPhases(mb);
                AllocationProbe.End(start, "Start", mb.GetType());
            }
            batch.Clear();
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // One entry per object, and the earliest time wins. At time 10, a delay of 2 is due at 12;
        // a second request with delay 0.5 moves it to 10.5, and a third with delay 5 changes
        // nothing. Negative delays count as 0.
        float due = Time.time + MathF.Max(0f, delay);
        for (int i = 0; i < _destroyQueue.Count; i++)
            if (ReferenceEquals(_destroyQueue[i].obj, obj))
            {
                if (due < _destroyQueue[i].due) _destroyQueue[i] = (obj, due);
                return;
            }
        _destroyQueue.Add((obj, due));
    }

    internal void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        float now = Time.time;
        // A list kept for the purpose: a pending delayed destroy must not cost garbage every frame.
        // Taken while in use, in case a destroy handler gets here again.
        List<EngineObject> due = _dueScratch ?? new List<EngineObject>();
        // While the field is null, a nested call makes a list of its own instead of clearing the
        // one being walked here.
        _dueScratch = null;
        // Going backwards lets RemoveAt shift only entries already visited. That collects the due
        // objects in reverse, and the second backward loop restores request order: from A, B, C
        // with B not yet due, the list is C, A, and A is destroyed first.
        for (int i = _destroyQueue.Count - 1; i >= 0; i--)
            if (_destroyQueue[i].due <= now + 1e-6f)
            {
                due.Add(_destroyQueue[i].obj);
                _destroyQueue.RemoveAt(i);
            }
        for (int i = due.Count - 1; i >= 0; i--) EngineObject.DestroyImmediate(due[i]);
        due.Clear();
        _dueScratch = due;
    }

    List<EngineObject> _dueScratch = new(16);

    internal void DestroyGameObjectNow(GameObject go)
    {
        if (go._destroyed) return;
        // Deactivating first gives the whole tree its OnDisable before any OnDestroy. The link to
        // the parent is cut last, so handlers can still reach it.
        if (go.activeInHierarchy) Deactivate(go);
        DestroyTree(go);
        go.transform._parent?._children.Remove(go.transform);
        go.transform._parent = null;
    }

    void DestroyTree(GameObject go)
    {
        foreach (Component c in go._components)
        {
            if (c is MonoBehaviour mb)
            {
                Coroutines.StopAll(mb);
                Invokes.Cancel(mb, null);
                RemoveFromPhases(mb);
                // A component that never had Awake gets no OnDestroy either.
                if (mb._awoken) Lifecycle.Call(mb, mb._methods.OnDestroy, "OnDestroy");
            }
            if (c._awoken) c.OnDetachedFromScene(this);
        }
        // An object's own OnDestroy calls come before its children's, and the destroyed flags are
        // set only after the whole subtree is done.
        foreach (Transform child in go.transform._children.ToArray()) DestroyTree(child._gameObject);
        foreach (Component c in go._components) c._destroyed = true;
        go._destroyed = true;
        _objects.Remove(go);
    }

    /// <summary>
    /// The single-component counterpart of DestroyTree, in the same order: disable, stop routines
    /// and delayed calls, OnDestroy, then detach from the scene's systems.
    /// </summary>
    internal void OnComponentRemoved(GameObject go, Component c)
    {
        if (c is Behaviour b && b._enabledCalled) DisableBehaviour(b);
        if (c is MonoBehaviour mb)
        {
            Coroutines.StopAll(mb);
            Invokes.Cancel(mb, null);
            RemoveFromPhases(mb);
            if (mb._awoken) Lifecycle.Call(mb, mb._methods.OnDestroy, "OnDestroy");
        }
        if (c._awoken) c.OnDetachedFromScene(this);
    }

    internal void OnParentChanged(GameObject go) { }

    internal void Unload()
    {
        // Walks a copy because destruction shrinks the list. Only roots are destroyed directly, as
        // their children go with them. Systems unload afterwards, so components can still
        // deregister from them while being torn down.
        foreach (GameObject go in _objects.ToArray())
            if (go.transform._parent == null) DestroyGameObjectNow(go);
        _destroyQueue.Clear();
        foreach (SceneSystem s in _systems) s.Unload();
        isLoaded = false;
    }

    internal void NotifyQuit()
    {
        foreach (GameObject go in _objects.ToArray())
            foreach (Component c in go._components.ToArray())
                if (c is MonoBehaviour mb && mb._awoken) Lifecycle.Call(mb, mb._methods.OnApplicationQuit, "OnApplicationQuit");
    }

    // ---- finding ----

    internal GameObject Find(string n)
    {
        if (string.IsNullOrEmpty(n)) return null;
        if (n.Contains('/'))
        {
            // Matches the last part first, then climbs the parents: "A/B/C" needs an active C
            // under B under A. Without a leading slash, A may itself have a parent; with one, it
            // must be a root.
            string[] parts = n.TrimStart('/').Split('/');
            foreach (GameObject go in _objects)
            {
                if (go.name != parts[^1] || !go.activeInHierarchy) continue;
                Transform t = go.transform;
                bool ok = true;
                for (int i = parts.Length - 2; i >= 0 && ok; i--)
                {
                    t = t._parent;
                    ok = t != null && t._gameObject.name == parts[i];
                }
                if (ok && (!n.StartsWith('/') || t._parent == null)) return go;
            }
            return null;
        }
        // The first match in registration order wins, and inactive objects are passed over.
        foreach (GameObject go in _objects)
            if (go.name == n && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject FindWithTag(string tag)
    {
        foreach (GameObject go in _objects)
            if (go.CompareTag(tag) && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (GameObject go in _objects)
            if (go.CompareTag(tag) && go.activeInHierarchy) r.Add(go);
        return r.ToArray();
    }

    internal T FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (GameObject go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            T c = go.GetComponent<T>();
            // The enabled test applies only to behaviours; other components count whenever their
            // object does.
            if (c != null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var r = new List<T>();
        foreach (GameObject go in _objects)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (Component c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c is not Behaviour b || b.enabled)) r.Add(t);
        }
        return r;
    }

    // ---- the frame ----

    internal void RunFixedStep(float dt)
    {
        // Starts are run here as well as in RunUpdate, so a behaviour enabled since the last step
        // has its Start before its first FixedUpdate.
        RunStarts();
        FixedList.Run(static m => m.FixedUpdate, "FixedUpdate");
        for (int i = 0; i < _systems.Count; i++)
        {
            long start = AllocationProbe.Begin();
            // Caught per system, so one that throws is logged and the rest still get their step.
            try { _systems[i].FixedStep(dt); }
            catch (Exception e) { Report(_systems[i], e); }
            AllocationProbe.End(start, "FixedStep", _systems[i].GetType());
        }
        Coroutines.ResumeAfterFixedStep();
    }

    internal void RunUpdate()
    {
        // The order is the contract: starts, Update, delayed calls, coroutines, systems,
        // LateUpdate, then systems again. LateUpdate therefore sees the results of everything
        // before it.
        RunStarts();
        UpdateList.Run(static m => m.Update, "Update");
        long invoked = AllocationProbe.Begin();
        Invokes.Run();
        AllocationProbe.End(invoked, "delayed calls");
        Coroutines.ResumeAfterUpdate();
        for (int i = 0; i < _systems.Count; i++)
        {
            long start = AllocationProbe.Begin();
            try { _systems[i].AfterUpdate(); }
            catch (Exception e) { Report(_systems[i], e); }
            AllocationProbe.End(start, "AfterUpdate", _systems[i].GetType());
        }
        LateList.Run(static m => m.LateUpdate, "LateUpdate");
        for (int i = 0; i < _systems.Count; i++)
        {
            long start = AllocationProbe.Begin();
            try { _systems[i].AfterLateUpdate(); }
            catch (Exception e) { Report(_systems[i], e); }
            AllocationProbe.End(start, "AfterLateUpdate", _systems[i].GetType());
        }
    }

    internal void RunEndOfFrame()
    {
        // Routines resume before destruction, so they can still use objects due to go this frame,
        // and whatever they destroy without delay goes in the same pass.
        Coroutines.ResumeAtEndOfFrame();
        long start = AllocationProbe.Begin();
        ProcessDestroys();
        AllocationProbe.End(start, "destruction");
    }

    static void Report(SceneSystem s, Exception e) => Log.Fault($"Exception in {s.GetType().Name}", e);
}
