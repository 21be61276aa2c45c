/*
 * Runs component code behind a catch, so a throwing method becomes a log entry and the caller
 * carries on.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>Calls into components, turning their exceptions into log lines.</summary>
internal static class Lifecycle
{
    public static void Report(Component c, string phase, Exception e)
    {
        // Reflection wraps what the method threw; unwrapping logs the component's own error.
        Exception inner = e is System.Reflection.TargetInvocationException { InnerException: not null } t ? t.InnerException : e;
        Log.Fault($"Exception in {c.GetType().Name}.{phase} on '{c.name}'", inner);
    }

    public static void Call(MonoBehaviour b, Action a, string phase)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Report(b, phase, e); }
    }

    public static IEnumerator CallRoutine(MonoBehaviour b, Func<IEnumerator> f, string phase)
    {
        // Guards only the creation: an iterator's body first runs at MoveNext, outside this try.
        try { return f(); }
        catch (Exception e) { Report(b, phase, e); return null; }
    }
}
