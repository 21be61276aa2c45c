using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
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

    /// <summary>A receiver compiled once per type and name: events fire every few frames, and a
    /// reflective call with its argument array and boxed number would leave garbage each time.</summary>
    sealed class Receiver
    {
        public static readonly Receiver None = new(null, null);
        public readonly MethodInfo Method;
        public readonly Func<MonoBehaviour, AnimationEvent, object> Call;
        public Receiver(MethodInfo m, Func<MonoBehaviour, AnimationEvent, object> call) { Method = m; Call = call; }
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
            Receiver r = Find(mb.GetType(), e.functionName);
            if (r.Method == null) continue;
            any = true;
            try
            {
                object result = r.Call(mb, e);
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
            if (c is MonoBehaviour mb && Find(mb.GetType(), functionName).Method != null)
                return true;
        return false;
    }

    static Receiver Find(Type t, string name) => Cache.GetOrAdd((t, name), static k => Resolve(k.Item1, k.Item2));

    /// <summary>Resolves (and compiles) every receiver the object's behaviours have for the events,
    /// so the first time one fires in play costs no more than any other.</summary>
    public static void Prepare(GameObject go, AnimationEvent[] events)
    {
        foreach (AnimationEvent e in events)
        {
            if (string.IsNullOrEmpty(e?.functionName)) continue;
            foreach (Component c in go._components)
                if (c is MonoBehaviour mb) Find(mb.GetType(), e.functionName);
        }
    }

    static Receiver Resolve(Type t, string name)
    {
        MethodInfo best = null;
        Arg bestArg = Arg.None;
        foreach (MethodInfo m in MessageDispatch.Methods(t, name))
        {
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 0) { if (best == null) { best = m; bestArg = Arg.None; } continue; }
            Type p = ps[0].ParameterType;
            Arg a = p.IsByRef || p.IsPointer ? Arg.None
                : p == typeof(AnimationEvent) ? Arg.Event
                : p == typeof(float) || p == typeof(double) ? Arg.Float
                : p == typeof(int) || p == typeof(long) || p == typeof(short) || p.IsEnum ? Arg.Int
                : p == typeof(string) ? Arg.String
                : p == typeof(bool) ? Arg.Bool
                : !p.IsValueType ? Arg.Object
                : Arg.None;
            if (a == Arg.None) continue;
            // a method taking an argument wins over a parameterless one of the same name
            if (best == null || bestArg == Arg.None) { best = m; bestArg = a; }
        }
        return best == null ? Receiver.None : new Receiver(best, Compile(t, best, bestArg));
    }

    /// <summary>(behaviour, event) =&gt; the method called with the event's parameter of its kind; its result when it returns an object.</summary>
    static Func<MonoBehaviour, AnimationEvent, object> Compile(Type t, MethodInfo m, Arg arg)
    {
        ParameterExpression target = Expression.Parameter(typeof(MonoBehaviour), "target");
        ParameterExpression ev = Expression.Parameter(typeof(AnimationEvent), "e");
        Expression[] args = arg == Arg.None ? Array.Empty<Expression>() : new[] { Argument(m.GetParameters()[0].ParameterType, arg, ev) };
        Expression call = Expression.Call(Expression.Convert(target, m.DeclaringType ?? t), m, args);
        Expression body = m.ReturnType == typeof(void) || m.ReturnType.IsValueType
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<MonoBehaviour, AnimationEvent, object>>(body, target, ev).Compile();
    }

    static Expression Argument(Type p, Arg arg, ParameterExpression ev) => arg switch
    {
        Arg.Event => ev,
        Arg.Float => Expression.Convert(Expression.Field(ev, nameof(AnimationEvent.floatParameter)), p),
        // a number too large for a short fails as a conversion would; an enum takes the bits
        Arg.Int => p.IsEnum
            ? Expression.Convert(Expression.Field(ev, nameof(AnimationEvent.intParameter)), p)
            : Expression.ConvertChecked(Expression.Field(ev, nameof(AnimationEvent.intParameter)), p),
        Arg.String => Expression.Field(ev, nameof(AnimationEvent.stringParameter)),
        Arg.Bool => Expression.NotEqual(Expression.Field(ev, nameof(AnimationEvent.intParameter)), Expression.Constant(0)),
        _ => Expression.Convert(Expression.Field(ev, nameof(AnimationEvent.objectReferenceParameter)), p),
    };
}
