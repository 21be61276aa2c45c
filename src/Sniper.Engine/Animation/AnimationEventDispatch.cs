using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// Delivers animation events to the behaviours of the animated object. The receiver may take
/// no argument, the event, or the parameter matching its type. A name that nobody takes is
/// reported once per clip.
/// </summary>
internal static class AnimationEventDispatch
{
    enum Arg { None, Event, Float, Int, String, Bool, Object }

    readonly struct Receiver
    {
        public readonly MethodInfo Method;
        public readonly Arg Arg;
        public Receiver(MethodInfo m, Arg a) { Method = m; Arg = a; }
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver> Cache = new();
    static readonly HashSet<(string, string)> Reported = new();

    /// <summary>Delivers one event; false when the object died while receiving it.</summary>
    public static bool Fire(GameObject go, AnimationEvent e, string clipName)
    {
        if (go == null || string.IsNullOrEmpty(e.functionName)) return go != null;
        bool any = false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb._destroyed) continue;
            Receiver r = Cache.GetOrAdd((mb.GetType(), e.functionName), static k => Resolve(k.Item1, k.Item2));
            if (r.Method == null) continue;
            any = true;
            try
            {
                object result = r.Method.Invoke(mb, r.Arg == Arg.None ? null : new[] { Argument(r, e) });
                if (result is IEnumerator routine && !mb._destroyed) mb.StartCoroutine(routine);
            }
            catch (Exception ex) { Lifecycle.Report(mb, e.functionName, ex); }
            if (go._destroyed) return false;
        }
        if (!any && e.messageOptions == SendMessageOptions.RequireReceiver)
        {
            bool first;
            lock (Reported) first = Reported.Add((clipName ?? "", e.functionName));
            if (first) Debug.Log($"Animation event '{e.functionName}' of '{clipName}' on '{go.name}' has no receiver");
        }
        return true;
    }

    internal static void ResetReported()
    {
        lock (Reported) Reported.Clear();
    }

    /// <summary>Whether some behaviour of the object would take an event of that name.</summary>
    public static bool HasReceiver(GameObject go, string functionName)
    {
        foreach (Component c in go._components)
            if (c is MonoBehaviour mb && Cache.GetOrAdd((mb.GetType(), functionName), static k => Resolve(k.Item1, k.Item2)).Method != null)
                return true;
        return false;
    }

    static object Argument(Receiver r, AnimationEvent e) => r.Arg switch
    {
        Arg.Event => e,
        Arg.Float => Convert.ChangeType(e.floatParameter, r.Method.GetParameters()[0].ParameterType),
        Arg.Int => r.Method.GetParameters()[0].ParameterType.IsEnum
            ? Enum.ToObject(r.Method.GetParameters()[0].ParameterType, e.intParameter)
            : Convert.ChangeType(e.intParameter, r.Method.GetParameters()[0].ParameterType),
        Arg.String => e.stringParameter,
        Arg.Bool => e.intParameter != 0,
        _ => e.objectReferenceParameter,
    };

    static Receiver Resolve(Type t, string name)
    {
        Receiver best = default;
        foreach (MethodInfo m in MessageDispatch.Methods(t, name))
        {
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 0) { if (best.Method == null) best = new Receiver(m, Arg.None); continue; }
            Type p = ps[0].ParameterType;
            Arg a = p == typeof(AnimationEvent) ? Arg.Event
                : p == typeof(float) || p == typeof(double) ? Arg.Float
                : p == typeof(int) || p == typeof(long) || p == typeof(short) || p.IsEnum ? Arg.Int
                : p == typeof(string) ? Arg.String
                : p == typeof(bool) ? Arg.Bool
                : !p.IsValueType ? Arg.Object
                : Arg.None;
            if (a == Arg.None) continue;
            // a method taking an argument wins over a parameterless one of the same name
            if (best.Method == null || best.Arg == Arg.None) best = new Receiver(m, a);
        }
        return best;
    }
}
