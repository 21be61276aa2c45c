namespace Sniper.Engine;

/// <summary>
/// A named piece of animation built in code: curves on transform channels of the object or its
/// children ("localPosition.x", "localEulerAngles.y", "localScale.z", "localRotation.w") and on
/// float, int or bool members of components ("CameraYawAmt", "color.a"), plus events. An
/// animator state also reads its length, loop flag and the speed of its own motion from here.
/// Clips are assets: shared between copies of an object, never cloned.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> _curves = new();
    AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    float _length;

    public string name { get; set; }
    public float frameRate { get; set; } = 60f;
    /// <summary>The clip's own wrap mode; Default defers to the playing component.</summary>
    public WrapMode wrapMode { get; set; }
    /// <summary>Kept for compatibility; any clip plays on both the legacy component and animators.</summary>
    public bool legacy { get; set; } = true;
    /// <summary>The velocity of the clip's own motion in the object's space (root motion), m/s.</summary>
    public Vector3 averageSpeed { get; set; }
    /// <summary>The turn rate of the clip's own motion about the object's up axis, degrees per second.</summary>
    public float averageAngularSpeed { get; set; }

    public AnimationClip() { name = ""; }

    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name ?? "";
        _length = MathF.Max(0f, length);
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds: the set length, or the last key or event when that is later.</summary>
    public float length
    {
        get
        {
            float l = _length;
            foreach (ClipCurve c in _curves)
                if (c.Curve.length > 0) l = MathF.Max(l, c.Curve[c.Curve.length - 1].time);
            if (_events.Length > 0) l = MathF.Max(l, _events[^1].time);
            return l;
        }
        set => _length = MathF.Max(0f, value);
    }

    public bool isLooping => wrapMode == WrapMode.Loop || wrapMode == WrapMode.PingPong;

    public bool empty => _curves.Count == 0;

    public int curveCount => _curves.Count;

    internal IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>
    /// Animates a member of the object at <paramref name="relativePath"/> ("" = the animated object,
    /// "Arm/Hand" = a child). <paramref name="type"/> picks the component: typeof(Transform) for
    /// transform channels, typeof(GameObject) for "m_IsActive", a behaviour type for its members
    /// (or null for the first component that has the member). A null curve removes the binding.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve curve)
    {
        if (string.IsNullOrEmpty(propertyName)) throw new ArgumentException("A property name is needed.", nameof(propertyName));
        relativePath ??= "";
        int i = _curves.FindIndex(c => c.Path == relativePath && c.Type == type && c.Property == propertyName);
        if (curve == null)
        {
            if (i >= 0) _curves.RemoveAt(i);
            return;
        }
        if (i >= 0) _curves[i].Curve = curve;
        else _curves.Add(new ClipCurve(relativePath, type, propertyName, curve));
    }

    public void ClearCurves() => _curves.Clear();

    /// <summary>Sorted by time. Setting replaces them all.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])_events.Clone();
        set
        {
            var list = new List<AnimationEvent>();
            if (value != null) foreach (AnimationEvent e in value) if (e != null) list.Add(e);
            _events = SortByTime(list);
        }
    }

    internal AnimationEvent[] EventsNoCopy => _events;

    public void AddEvent(AnimationEvent evt)
    {
        if (evt == null) return;
        var list = new List<AnimationEvent>(_events) { evt };
        _events = SortByTime(list);
    }

    /// <summary>Adds a call of <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        AddEvent(e);
        return e;
    }

    static AnimationEvent[] SortByTime(List<AnimationEvent> list)
    {
        // stable: events at the same time keep the order they were added in
        return list.Select((e, i) => (e, i)).OrderBy(p => p.e.time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    /// <summary>Poses <paramref name="go"/> (and its children) as the clip stands at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        if (go == null || _curves.Count == 0) return;
        var set = new PropertyBindingSet(go.transform, "clip " + name, useDefaults: false);
        set.BeginFrame();
        set.BeginLayer();
        foreach (ClipCurve c in _curves)
        {
            int slot = set.Bind(c);
            if (slot >= 0) set.Accumulate(slot, c.Curve.Evaluate(time), 1f);
        }
        set.EndLegacyLayer();
        set.Apply();
    }

    public override string ToString() => $"{name} (AnimationClip)";
}
