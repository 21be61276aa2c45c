/*
 * Holds one callback, either a delegate or a method name on a target object, and calls it with the
 * tween's value or a fixed parameter. Invoke passes delegates to InvokeDelegate. For a name,
 * Resolve scans the target's behaviours, Pick chooses a fitting overload on each and Bind turns it
 * into a Receiver. The receivers are reused until the component count or the value type changes.
 * Exceptions thrown by the called method are caught and reported, so one failing receiver does not
 * keep the others from being called.
 */
using System.Reflection;

namespace Sniper.Engine;

/// <summary>
/// One callback of a tween: a C# delegate, or a method name called on every behaviour of a target
/// object with an optional parameter. Receivers are looked up once and kept until the object's
/// components change, so a running tween calls them every frame without allocating.
/// </summary>
internal sealed class TweenCallback
{
    readonly string _method;
    readonly Delegate _delegate;
    readonly GameObject _target;
    readonly object _parameter;
    readonly bool _hasParameter;

    Receiver[] _receivers = Array.Empty<Receiver>();
    /// <summary>
    /// No list has -1 components, so this value forces a lookup on the next call.
    /// </summary>
    int _resolvedComponentCount = -1;
    /// <summary>
    /// Null stands for a call that carries no tween value.
    /// </summary>
    Type _resolvedValueType;
    bool _reportedMissing;

    /// <summary>
    /// Bind fills one of the delegates or Args, and Invoke uses the one it finds set. A typed
    /// delegate spares the reflection call and the boxing that Args needs.
    /// </summary>
    struct Receiver
    {
        public MonoBehaviour Behaviour;
        public MethodInfo Method;
        public Action Plain;
        public Action<float> Float;
        public Action<Vector2> Vector2;
        public Action<Vector3> Vector3;
        public Action<Color> Color;
        public object[] Args; // the fixed parameter, converted once
    }

    TweenCallback(string method, Delegate d, GameObject target, object parameter, bool hasParameter)
    {
        _method = method; _delegate = d; _target = target; _parameter = parameter; _hasParameter = hasParameter;
    }

    /// <summary>Builds a callback from a hash value (a name or a delegate); null when there is none.</summary>
    public static TweenCallback From(object value, GameObject target, object parameter, bool hasParameter, string key)
    {
        switch (value)
        {
            case null: return null;
            case string s when s.Length > 0: return new TweenCallback(s, null, target, parameter, hasParameter);
            case string: return null;
            case Delegate d: return new TweenCallback(null, d, target, parameter, hasParameter);
            default:
                Debug.Log($"Tween \"{key}\" needs a method name or a delegate, not {value.GetType().Name}");
                return null;
        }
    }

    public static TweenCallback FromDelegate(Delegate d) => d == null ? null : new TweenCallback(null, d, null, null, false);

    /// <summary>Calls it; for value tweens <paramref name="value"/> is the tween's current value.</summary>
    public void Invoke<T>(T value, bool isValueTween)
    {
        if (_delegate != null) { InvokeDelegate(value, isValueTween); return; }
        if (_target == null) return;
        if (_resolvedComponentCount != _target._components.Count || _resolvedValueType != (isValueTween ? typeof(T) : null))
            Resolve(isValueTween ? typeof(T) : null);
        if (_receivers.Length == 0)
        {
            if (!_reportedMissing) { _reportedMissing = true; MessageDispatch.LogNoReceiver(_method); }
            return;
        }
        // A callback may change the target's components or invoke this object again, which can
        // replace _receivers; the loop keeps to the array it started with.
        Receiver[] receivers = _receivers;
        for (int i = 0; i < receivers.Length; i++)
        {
            ref Receiver r = ref receivers[i];
            // A receiver that is gone is skipped, and the reset count makes the next call build a
            // new list.
            if (r.Behaviour == null) { _resolvedComponentCount = -1; continue; }
            try
            {
                if (r.Plain != null) r.Plain();
                else if (r.Float != null) r.Float(As<T, float>(value));
                else if (r.Vector3 != null) r.Vector3(As<T, Vector3>(value));
                else if (r.Color != null) r.Color(As<T, Color>(value));
                else if (r.Vector2 != null) r.Vector2(As<T, Vector2>(value));
                else if (r.Args != null)
                {
                    // The one-element array is reused for each call, with the current value
                    // replacing what Bind put there.
                    if (isValueTween) r.Args[0] = value;
                    // Reflection wraps whatever the method throws in a TargetInvocationException,
                    // so the handler below reports the inner exception.
                    r.Method.Invoke(r.Behaviour, r.Args);
                }
            }
            catch (TargetInvocationException e) { Lifecycle.Report(r.Behaviour, _method, e.InnerException ?? e); }
            catch (Exception e) { Lifecycle.Report(r.Behaviour, _method, e); }
        }
    }

    /// <summary>
    /// Bind makes a typed delegate only when the parameter has exactly the value's type, so the
    /// test holds for those calls; the pattern is what lets generic code convert T to a concrete
    /// type.
    /// </summary>
    static TOut As<TIn, TOut>(TIn v) => v is TOut o ? o : default;

    void InvokeDelegate<T>(T value, bool isValueTween)
    {
        try
        {
            switch (_delegate)
            {
                case Action a: a(); break;
                // The guard matters because calls without a tween value pass a filler int: an
                // Action<int> must get its fixed parameter through DynamicInvoke, not that 0.
                case Action<T> typed when isValueTween: typed(value); break;
                case Action<object> boxed: boxed(isValueTween ? value : _parameter); break;
                default: _delegate.DynamicInvoke(isValueTween ? new object[] { value } : _hasParameter ? new[] { _parameter } : null); break;
            }
        }
        catch (Exception e) { Debug.Log($"Exception in tween callback: {e.InnerException?.Message ?? e.Message}"); }
    }

    void Resolve(Type valueType)
    {
        _resolvedComponentCount = _target._components.Count;
        _resolvedValueType = valueType;
        var list = new List<Receiver>();
        foreach (Component c in _target._components)
        {
            if (c is not MonoBehaviour mb || mb._destroyed) continue;
            MethodInfo m = Pick(MessageDispatch.Methods(mb.GetType(), _method), valueType);
            if (m == null) continue;
            list.Add(Bind(mb, m, valueType));
        }
        _receivers = list.ToArray();
    }

    MethodInfo Pick(MethodInfo[] candidates, Type valueType)
    {
        // The first method whose first parameter fits wins; one without parameters is kept as
        // second choice.
        MethodInfo none = null;
        foreach (MethodInfo m in candidates)
        {
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 0) { none ??= m; continue; }
            Type pt = ps[0].ParameterType;
            // A value tween needs a parameter that takes the value, or a number type for a float.
            // A fixed null fits reference types, and a fixed number fits the other number types,
            // so an int 2 can go to a float parameter. With nothing to pass, the parameter must
            // have a default or accept null.
            if (valueType != null ? pt.IsAssignableFrom(valueType) || (valueType == typeof(float) && IsNumber(pt))
                : _hasParameter ? _parameter == null ? !pt.IsValueType : pt.IsInstanceOfType(_parameter) || (IsNumber(pt) && IsNumber(_parameter.GetType()))
                : ps[0].HasDefaultValue || !pt.IsValueType)
                return m;
        }
        return none;
    }

    Receiver Bind(MonoBehaviour mb, MethodInfo m, Type valueType)
    {
        var r = new Receiver { Behaviour = mb, Method = m };
        ParameterInfo[] ps = m.GetParameters();
        if (ps.Length == 0)
        {
            // An Action can be bound only to a void method; one that returns something is called
            // by reflection and its result dropped.
            r.Plain = m.ReturnType == typeof(void) ? (Action)Delegate.CreateDelegate(typeof(Action), mb, m) : () => m.Invoke(mb, null);
            return r;
        }
        Type pt = ps[0].ParameterType;
        if (valueType != null && m.ReturnType == typeof(void))
        {
            if (pt == typeof(float)) r.Float = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), mb, m);
            else if (pt == typeof(Vector3)) r.Vector3 = (Action<Vector3>)Delegate.CreateDelegate(typeof(Action<Vector3>), mb, m);
            else if (pt == typeof(Color)) r.Color = (Action<Color>)Delegate.CreateDelegate(typeof(Action<Color>), mb, m);
            else if (pt == typeof(Vector2)) r.Vector2 = (Action<Vector2>)Delegate.CreateDelegate(typeof(Action<Vector2>), mb, m);
            else r.Args = new object[1];
            return r;
        }
        // The conversion is done once here rather than on each call.
        object arg = _hasParameter ? Convert(_parameter, pt) : ps[0].HasDefaultValue ? ps[0].DefaultValue : null;
        r.Args = new[] { arg };
        return r;
    }

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    static object Convert(object v, Type t)
    {
        // Null becomes the zero value of a value type. ChangeType rounds halves to the even
        // number, so 2.5 for an int parameter arrives as 2.
        if (v == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(v)) return v;
        return System.Convert.ChangeType(v, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
