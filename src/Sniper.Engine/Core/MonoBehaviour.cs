/*
 * Gives scripts routines and delayed calls by passing each request to the Coroutines or Invokes of
 * the owner's scene. The internal fields are per-behaviour bookkeeping for the engine, kept here
 * so that it needs no separate lookup. Without an owner or scene, the stop, cancel and invoke
 * calls do nothing.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>
/// Base of every game component. The engine calls the methods it finds by name, private or
/// public: Awake, OnEnable, Start (may be a routine), FixedUpdate, Update, LateUpdate,
/// OnDisable, OnDestroy, OnTriggerEnter/Stay/Exit, OnCollisionEnter/Exit, OnApplicationQuit.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal LifecycleMethods _methods;
    internal bool _started;
    internal bool _startQueued;
    /// <summary>
    /// Positions in per-phase lists, written by BehaviourList through a ref. They must start at -1,
    /// because Add takes any value from 0 up as already listed.
    /// </summary>
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1;

    public static void print(object message) => Debug.Log(message);

    // ---- routines ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (routine == null) return null;
        return RequireScene()?.Coroutines.Start(this, routine, null);
    }

    public Coroutine StartCoroutine(string methodName, object value = null)
    {
        IEnumerator routine = MessageDispatch.CreateRoutine(this, methodName, value);
        // CreateRoutine has already logged the failure, so null is just passed on.
        if (routine == null) return null;
        return RequireScene()?.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(string methodName) => _gameObject?.Scene?.Coroutines.StopByName(this, methodName);
    public void StopCoroutine(Coroutine routine) => _gameObject?.Scene?.Coroutines.Stop(routine);
    public void StopCoroutine(IEnumerator routine) => _gameObject?.Scene?.Coroutines.Stop(this, routine);
    public void StopAllCoroutines() => _gameObject?.Scene?.Coroutines.StopAll(this);

    /// <summary>
    /// Checks the whole hierarchy, so an inactive parent also prevents a start. The null result
    /// makes the callers' `?.` return a null Coroutine rather than throw.
    /// </summary>
    Scene RequireScene()
    {
        Scene s = _gameObject?.Scene;
        if (s == null || !_gameObject.activeInHierarchy)
        {
            Debug.Log($"Coroutine couldn't be started because the the game object '{name}' is inactive!");
            return null;
        }
        return s;
    }

    // ---- delayed calls ----

    public void Invoke(string methodName, float time) => _gameObject?.Scene?.Invokes.Add(this, methodName, time, -1f);
    /// <summary>
    /// A repeatRate of zero or less gives a single call, as the scheduler repeats only above zero.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => _gameObject?.Scene?.Invokes.Add(this, methodName, time, repeatRate);
    /// <summary>
    /// A null name matches all pending calls of this behaviour.
    /// </summary>
    public void CancelInvoke() => _gameObject?.Scene?.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => _gameObject?.Scene?.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName = null) => _gameObject?.Scene?.Invokes.IsInvoking(this, methodName) ?? false;
}
