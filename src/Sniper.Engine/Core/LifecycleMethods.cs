/*
 * Turns a behaviour's lifecycle methods, found by name, into delegates bound to that instance, so
 * later calls need no reflection. Bind takes the type's methods from the cache, where Find puts
 * them on first use, and closes them over the instance. A method the type lacks leaves its field
 * null.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>The lifecycle methods one behaviour has, bound once when it is attached.</summary>
internal sealed class LifecycleMethods
{
    public Action Awake, OnEnable, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit;
    public Action StartVoid;
    public Func<IEnumerator> StartRoutine;

    public bool HasStart => StartVoid != null || StartRoutine != null;

    static readonly ConcurrentDictionary<Type, MethodInfo[]> Cache = new();
    /// <summary>
    /// The order is a contract: Bind reads results by position and Find treats index 2 as Start.
    /// Inserting a name in the middle would bind methods to the wrong fields.
    /// </summary>
    static readonly string[] Names = { "Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnDisable", "OnDestroy", "OnApplicationQuit" };

    public static LifecycleMethods Bind(MonoBehaviour b)
    {
        MethodInfo[] found = Cache.GetOrAdd(b.GetType(), Find);
        var m = new LifecycleMethods
        {
            Awake = Closed(found[0], b),
            OnEnable = Closed(found[1], b),
            Update = Closed(found[3], b),
            FixedUpdate = Closed(found[4], b),
            LateUpdate = Closed(found[5], b),
            OnDisable = Closed(found[6], b),
            OnDestroy = Closed(found[7], b),
            OnApplicationQuit = Closed(found[8], b),
        };
        if (found[2] != null)
        {
            // The delegate type must match the return type, so a behaviour with a Start gets
            // either StartRoutine or StartVoid, not both.
            if (found[2].ReturnType == typeof(IEnumerator))
                m.StartRoutine = (Func<IEnumerator>)Delegate.CreateDelegate(typeof(Func<IEnumerator>), b, found[2]);
            else
                m.StartVoid = Closed(found[2], b);
        }
        return m;
    }

    static Action Closed(MethodInfo mi, object target) =>
        mi == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, mi);

    static MethodInfo[] Find(Type t)
    {
        var result = new MethodInfo[Names.Length];
        for (int i = 0; i < Names.Length; i++)
            result[i] = FindParameterless(t, Names[i], i == 2);
        return result;
    }

    static MethodInfo FindParameterless(Type t, string name, bool allowRoutine)
    {
        // Climbs class by class because reflection on a derived type does not return private
        // methods of its bases. The most derived match wins, and one with an unsuitable return
        // type is passed over in favour of a base.
        for (Type c = t; c != null && c != typeof(MonoBehaviour); c = c.BaseType)
        {
            MethodInfo mi = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (mi == null) continue;
            if (mi.ReturnType == typeof(void) || (allowRoutine && mi.ReturnType == typeof(IEnumerator))) return mi;
        }
        return null;
    }
}
