namespace Sniper.Engine;

/// <summary>
/// An event of a UI element: code listeners (<see cref="AddListener"/>) and listeners stored
/// with the scene data (<see cref="persistentCalls"/>, copied by Instantiate). A listener that
/// throws is logged; the others still run.
/// </summary>
[Serializable]
public class UIEvent
{
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] List<Action> _listeners;
    // Rebuilt only when the listeners change, so raising the event every frame allocates nothing.
    [NonSerialized] Action[] _snapshot;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        (_listeners ??= new List<Action>()).Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _snapshot = null;
    }

    /// <summary>Binds a method by name, resolved on first use.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object argument = null) =>
        persistentCalls.Add(new PersistentCall(target, methodName, PersistentCall.Mode.Auto, argument));

    public int listenerCount => (_listeners?.Count ?? 0) + persistentCalls.Count;

    public void Invoke()
    {
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(false, null);
        if (_listeners == null || _listeners.Count == 0) return;
        Action[] now = _snapshot ??= _listeners.ToArray();
        foreach (Action a in now)
        {
            try { a(); }
            catch (Exception e) { Debug.Log($"Exception in a UI event listener: {e.Message}"); }
        }
    }
}

/// <summary>A UI event carrying a value (a slider's value, a page number, pointer data).</summary>
[Serializable]
public class UIEvent<T>
{
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] List<Action<T>> _listeners;
    // Rebuilt only when the listeners change, so raising the event every frame allocates nothing.
    [NonSerialized] Action<T>[] _snapshot;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        (_listeners ??= new List<Action<T>>()).Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners != null && _listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _snapshot = null;
    }

    /// <summary>Binds a method by name: it gets the event's value when it takes one argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object argument = null) =>
        persistentCalls.Add(new PersistentCall(target, methodName, PersistentCall.Mode.Auto, argument));

    public int listenerCount => (_listeners?.Count ?? 0) + persistentCalls.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(true, value);
        if (_listeners == null || _listeners.Count == 0) return;
        Action<T>[] now = _snapshot ??= _listeners.ToArray();
        foreach (Action<T> a in now)
        {
            try { a(value); }
            catch (Exception e) { Debug.Log($"Exception in a UI event listener: {e.Message}"); }
        }
    }
}
