using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// Calls by name (messages, delayed calls, routines started by name, animation and path events,
/// button bindings). Look-ups are resolved once per type and name; a missing receiver is one
/// log line, never an exception.
/// </summary>
public static class MessageDispatch
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    static readonly HashSet<string> Reported = new();

    /// <summary>Every instance method of that name on the type and its bases, most derived first.</summary>
    public static MethodInfo[] Methods(Type t, string name) => Cache.GetOrAdd((t, name), static k =>
    {
        var list = new List<MethodInfo>();
        for (Type c = k.Item1; c != null && c != typeof(object); c = c.BaseType)
            foreach (MethodInfo m in c.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                    && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        return list.ToArray();
    });

    /// <summary>A method found by name, with what a call needs, worked out once: messages are sent every frame.</summary>
    sealed class Receiver
    {
        public readonly MethodInfo Method;
        public readonly Type Parameter;   // null for a method without one
        public readonly bool HasDefault;
        public readonly MethodInvoker Invoker;

        public Receiver(MethodInfo m)
        {
            Method = m;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 1)
            {
                Parameter = ps[0].ParameterType;
                HasDefault = ps[0].HasDefaultValue;
            }
            Invoker = MethodInvoker.Create(m);
        }

        public bool Takes(object value) =>
            Parameter != null && (value == null ? !Parameter.IsValueType || HasDefault : Accepts(Parameter, value));

        public object Invoke(object target, object value) =>
            Parameter == null ? Invoker.Invoke(target) : Invoker.Invoke(target, Convert(value, Parameter));
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver[]> ReceiverCache = new();

    static Receiver[] Receivers(Type t, string name) =>
        ReceiverCache.GetOrAdd((t, name), static k => Array.ConvertAll(Methods(k.Item1, k.Item2), static m => new Receiver(m)));

    static Receiver PickReceiver(Receiver[] candidates, object value)
    {
        Receiver none = null;
        foreach (Receiver r in candidates)
        {
            if (r.Takes(value)) return r;
            if (r.Parameter == null) none ??= r;
        }
        return none;
    }

    /// <summary>Calls the named method on every behaviour of the object; true when one had it.</summary>
    public static bool Deliver(GameObject go, string method, object value)
    {
        bool any = false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb._destroyed) continue;
            Receiver r = PickReceiver(Receivers(mb.GetType(), method), value);
            if (r == null) continue;
            any = true;
            try { r.Invoke(mb, value); }
            catch (Exception e) { Lifecycle.Report(mb, method, e); }
        }
        return any;
    }

    /// <summary>Whether a behaviour of the object would take the call (what <see cref="Deliver"/> would find).</summary>
    public static bool HasReceiver(GameObject go, string method, object value = null)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && PickReceiver(Receivers(mb.GetType(), method), value) != null) return true;
        return false;
    }

    public static void Send(GameObject go, string method, object value, SendMessageOptions options)
    {
        if (go == null) return;
        bool any = Deliver(go, method, value);
        if (!any && options == SendMessageOptions.RequireReceiver) LogNoReceiver(method);
    }

    /// <summary>The reference engine's line for a message nobody takes; written once per name.</summary>
    public static void LogNoReceiver(string method)
    {
        lock (Reported)
            if (!Reported.Add(method)) return;
        Debug.Log($"SendMessage {method} has no receiver!");
    }

    internal static void ResetReported()
    {
        lock (Reported) Reported.Clear();
    }

    /// <summary>A parameterless method bound to the target, or null.</summary>
    public static Action BindParameterless(object target, string method)
    {
        foreach (MethodInfo m in Methods(target.GetType(), method))
            if (m.GetParameters().Length == 0)
                return m.ReturnType == typeof(void)
                    ? (Action)Delegate.CreateDelegate(typeof(Action), target, m)
                    : () => m.Invoke(target, null);
        return null;
    }

    /// <summary>Calls the named method with an optional argument; false (and one log line) when absent.</summary>
    public static bool Call(object target, string method, object value = null)
    {
        Receiver m = PickReceiver(Receivers(target.GetType(), method), value);
        if (m == null)
        {
            LogNoReceiver(method);
            return false;
        }
        try
        {
            object r = m.Invoke(target, value);
            if (r is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
        }
        catch (Exception e)
        {
            if (target is Component c) Lifecycle.Report(c, method, e);
            else Debug.Log($"Exception in {target.GetType().Name}.{method}: {e.InnerException?.Message ?? e.Message}");
        }
        return true;
    }

    internal static IEnumerator CreateRoutine(MonoBehaviour mb, string method, object value)
    {
        foreach (MethodInfo m in Methods(mb.GetType(), method))
        {
            if (m.ReturnType != typeof(IEnumerator)) continue;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 1 && value == null && ps[0].ParameterType.IsValueType && !ps[0].HasDefaultValue) continue;
            try
            {
                return (IEnumerator)m.Invoke(mb, ps.Length == 0 ? null : new[] { value ?? (ps[0].HasDefaultValue ? ps[0].DefaultValue : null) });
            }
            catch (Exception e) { Lifecycle.Report(mb, method, e); return null; }
        }
        Debug.Log($"Coroutine '{method}' couldn't be started!");
        return null;
    }

    static bool Accepts(Type t, object v) => t.IsInstanceOfType(v) || (IsNumber(t) && IsNumber(v.GetType()));

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    static object Convert(object v, Type t)
    {
        if (v == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(v)) return v;
        return System.Convert.ChangeType(v, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
