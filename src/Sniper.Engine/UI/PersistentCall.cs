using System.Collections;
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// A listener stored with the scene data: a target and a method name, with an optional fixed
/// argument. The method is looked up once, on first use; a missing one is one log line and the
/// call is dropped from then on.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public enum Mode
    {
        /// <summary>The event's own value when the method takes one, else no argument.</summary>
        Auto = 0,
        /// <summary>No argument.</summary>
        Void = 1,
        /// <summary>The fixed <see cref="argument"/>.</summary>
        Fixed = 2,
    }

    public EngineObject target;
    public string methodName = "";
    public Mode mode;
    /// <summary>Fixed argument: int, float, string, bool or an engine object.</summary>
    public object argument;

    [NonSerialized] bool _resolved;
    [NonSerialized] MethodInfo _method;
    [NonSerialized] bool _passValue;

    public PersistentCall() { }

    public PersistentCall(EngineObject target, string methodName, Mode mode = Mode.Auto, object argument = null)
    {
        this.target = target;
        this.methodName = methodName ?? "";
        this.mode = argument != null && mode == Mode.Auto ? Mode.Fixed : mode;
        this.argument = argument;
    }

    /// <summary>Calls the bound method; <paramref name="hasValue"/> tells whether the event carries a value.</summary>
    public void Invoke(bool hasValue, object value)
    {
        if (target == null) return;
        if (!_resolved) Resolve(hasValue, value?.GetType());
        if (_method == null) return;
        object[] args = null;
        if (_method.GetParameters().Length == 1)
        {
            Type pt = _method.GetParameters()[0].ParameterType;
            object raw = mode == Mode.Fixed ? argument : _passValue ? value : null;
            args = new[] { ConvertTo(raw, pt) };
        }
        try
        {
            object r = _method.Invoke(target, args);
            if (r is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
        }
        catch (TargetInvocationException e)
        {
            Debug.Log($"Exception in {target.GetType().Name}.{methodName}: {e.InnerException?.Message ?? e.Message}");
        }
        catch (Exception e)
        {
            Debug.Log($"Exception in {target.GetType().Name}.{methodName}: {e.Message}");
        }
    }

    void Resolve(bool hasValue, Type valueType)
    {
        _resolved = true;
        _method = Find(hasValue, valueType, out _passValue);
        if (_method == null)
            Debug.Log($"UI event: {target.GetType().Name} has no method {methodName}{(mode == Mode.Fixed ? $" taking {argument?.GetType().Name ?? "an argument"}" : "")}");
    }

    /// <summary>Whether the call names a method its target has, for an event with or without a value of that type.</summary>
    public bool Resolves(bool hasValue, Type valueType) => target != null && Find(hasValue, valueType, out _) != null;

    MethodInfo Find(bool hasValue, Type valueType, out bool passValue)
    {
        passValue = false;
        MethodInfo[] all = MessageDispatch.Methods(target.GetType(), methodName);
        MethodInfo none = null, one = null;
        foreach (MethodInfo m in all)
        {
            int n = m.GetParameters().Length;
            if (n == 0) none ??= m;
            else if (n == 1 && one == null && Accepts(m.GetParameters()[0].ParameterType, mode == Mode.Fixed ? argument?.GetType() : valueType)) one = m;
        }
        switch (mode)
        {
            case Mode.Void: return none;
            case Mode.Fixed: return one;
            default:
                if (hasValue && one != null) { passValue = true; return one; }
                return none ?? one;
        }
    }

    static bool Accepts(Type parameter, Type value)
    {
        if (value == null) return true;
        if (parameter.IsAssignableFrom(value)) return true;
        return IsNumber(parameter) && IsNumber(value);
    }

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    static object ConvertTo(object v, Type t)
    {
        if (v == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(v)) return v;
        try { return System.Convert.ChangeType(v, t, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return t.IsValueType ? Activator.CreateInstance(t) : null; }
    }
}
