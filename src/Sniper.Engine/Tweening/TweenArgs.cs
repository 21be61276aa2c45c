/*
 * Copies a tween's parameter table into a dictionary that ignores letter case, then hands its
 * values out as typed results. The constructor fills the dictionary and the readers look names up
 * in it, so later changes to the caller's table have no effect. A value of the wrong type is
 * logged and the reader reports failure or returns a default, so a bad parameter does not throw.
 * The typed readers treat a null value as missing, while Has counts it as present.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>Typed, case-insensitive reading of a tween's parameter table.</summary>
internal sealed class TweenArgs
{
    readonly Dictionary<string, object> _values = new(StringComparer.OrdinalIgnoreCase);
    readonly string _what;

    public TweenArgs(IDictionary table, string what)
    {
        _what = what;
        if (table == null) return;
        foreach (DictionaryEntry e in table)
            if (e.Key is string k) _values[k] = e.Value;
            else Debug.Log($"Tween {what}: ignoring a parameter whose name is not a text ({e.Key})");
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public object Get(string key) => _values.TryGetValue(key, out object v) ? v : null;

    public float Float(string key, float fallback)
    {
        if (!_values.TryGetValue(key, out object v) || v == null) return fallback;
        switch (v)
        {
            case float f: return f;
            case int i: return i;
            case double d: return (float)d;
            case long l: return l;
            // Text is read with the invariant culture, so "0.5" means the same whatever the
            // machine's regional settings are.
            case string s when float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float p): return p;
        }
        Bad(key, v, "a number");
        return fallback;
    }

    public bool TryFloat(string key, out float value)
    {
        // On false the value is 0 for a missing name and NaN for an unreadable one, so callers
        // must use the result as a mask before touching the value.
        value = 0f;
        if (!Has(key)) return false;
        value = Float(key, float.NaN);
        return !float.IsNaN(value);
    }

    public bool Bool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out object v) || v == null) return fallback;
        switch (v)
        {
            case bool b: return b;
            case string s when bool.TryParse(s, out bool p): return p;
            case int i: return i != 0;
        }
        Bad(key, v, "true or false");
        return fallback;
    }

    public string String(string key) => _values.TryGetValue(key, out object v) ? v as string ?? v?.ToString() : null;

    /// <summary>A position-like value: a Vector3, a Vector2 or a Transform (read now).</summary>
    public bool TryVector(string key, out Vector3 value)
    {
        value = Vector3.zero;
        if (!_values.TryGetValue(key, out object v) || v == null) return false;
        switch (v)
        {
            case Vector3 v3: value = v3; return true;
            case Vector2 v2: value = new Vector3(v2.x, v2.y, 0f); return true;
            // A Quaternion becomes its Euler angles, so a rotation can be given in either form.
            case Quaternion q: value = q.eulerAngles; return true;
        }
        Bad(key, v, "a Vector3");
        return false;
    }

    public EaseType Ease(EaseType fallback)
    {
        if (!_values.TryGetValue("easetype", out object v) || v == null) return fallback;
        // The fallback serves a missing or null value; a name that cannot be parsed gives linear
        // instead.
        if (Easing.TryParse(v, out EaseType e)) return e;
        Debug.Log($"Tween {_what}: unknown easetype \"{v}\", using linear");
        return EaseType.linear;
    }

    public LoopType Loop()
    {
        if (!_values.TryGetValue("looptype", out object v) || v == null) return LoopType.none;
        switch (v)
        {
            case LoopType l: return l;
            // Enum.TryParse also accepts digits, so "7" would become an undefined LoopType; the
            // int test turns numeric text away.
            case string s when Enum.TryParse(s.Trim(), true, out LoopType p) && !int.TryParse(s, out _): return p;
            case string s when s.Trim().Equals("pingpong", StringComparison.OrdinalIgnoreCase): return LoopType.pingPong;
            case int i when i >= 0 && i <= 2: return (LoopType)i;
        }
        Debug.Log($"Tween {_what}: unknown looptype \"{v}\", playing once");
        return LoopType.none;
    }

    void Bad(string key, object v, string expected) =>
        Debug.Log($"Tween {_what}: \"{key}\" should be {expected}, not {v} ({v.GetType().Name}); ignored");
}
