/*
 * Turns clip curves into numbered slots and mixes the values sampled for them into one number per
 * slot and frame. Bind comes first and yields the index that Accumulate takes. A frame then runs
 * BeginFrame, then BeginLayer, Accumulate and one of the two End methods for each layer, then
 * Apply. The End methods fold a layer into _sum and shrink _remaining, the share still open to
 * lower layers, so layers must come highest priority first. Transform channels are buffered in
 * TransformTarget and reach the transform in Flush, while other kinds are written at once.
 */
namespace Sniper.Engine;

/// <summary>
/// The animated properties of one animation component, resolved once against its object tree,
/// with the per-frame blend: layers are accumulated from the highest priority down, and what
/// weight is left goes to the property's current value (legacy clips) or to the value it had
/// when bound (animator states). Transform channels are written once per transform per frame.
/// </summary>
internal sealed class PropertyBindingSet
{
    enum Kind { Position, Euler, Scale, Rotation, Active, Enabled, Member }

    struct Slot
    {
        public Kind Kind;
        public int Axis;
        public int Target;          // index into _transforms for transform channels
        public object Owner;        // component or object for the others
        public MemberAccessor Accessor;
    }

    /// <summary>
    /// Buffers the channels written for one transform until Flush. Each mask has one bit per axis
    /// (x 1, y 2, z 4, w 8), so a mask of 5 means x and z were animated and y keeps its present
    /// value.
    /// </summary>
    sealed class TransformTarget
    {
        public Transform T;
        public Vector3 Pos, Euler, Scale;
        public Quaternion Rot;
        public int PosMask, EulerMask, ScaleMask, RotMask;
        /// <summary>
        /// Set together in Flush: the rotation last written here and the angles it was made from,
        /// which StableEuler compares and returns.
        /// </summary>
        public bool HasWritten;
        public Quaternion Written;
        public Vector3 WrittenEuler;
    }

    readonly Transform _root;
    readonly string _owner;
    readonly bool _useDefaults;
    readonly Dictionary<(string, Type, string), int> _index = new();
    readonly HashSet<(string, Type, string)> _reportedMissing = new();
    readonly List<Slot> _slots = new();
    readonly List<TransformTarget> _transforms = new();
    /// <summary>
    /// Indexed by slot, like _slots. _sum and _remaining hold for a frame, _layerSum and
    /// _layerWeight for a layer, and _defaults for the life of the set. A new per-slot array must
    /// also be resized in Grow.
    /// </summary>
    float[] _sum = new float[8], _remaining = new float[8], _layerSum = new float[8], _layerWeight = new float[8], _defaults = new float[8];
    int[] _frameTouched = new int[8], _layerTouched = new int[8];
    bool[] _inFrame = new bool[8], _inLayer = new bool[8];
    /// <summary>
    /// Used lengths of the touched lists. The _inFrame and _inLayer flags let a slot in only once,
    /// so the lists cannot outgrow the slot count.
    /// </summary>
    int _frameCount, _layerCount;

    public PropertyBindingSet(Transform root, string owner, bool useDefaults)
    {
        _root = root;
        _owner = owner;
        _useDefaults = useDefaults;
    }

    public int Count => _slots.Count;

    /// <summary>The slot of a clip curve; -1 (and one log line) when its target does not exist.</summary>
    public int Bind(ClipCurve c)
    {
        var key = (c.Path, c.Type, c.Property);
        if (_index.TryGetValue(key, out int existing)) return existing;
        int slot = Resolve(c);
        if (slot < 0)
        {
            if (_reportedMissing.Add(key))
                Debug.Log($"Animation on '{_owner}': nothing to animate at '{c.Path}' {c.Type?.Name ?? "any"}.{c.Property}");
            // Misses are remembered too, so the object tree is searched once per key; a target
            // that appears later is not found under the same key.
            _index[key] = -1;
            return -1;
        }
        _index[key] = slot;
        return slot;
    }

    /// <summary>
    /// An empty path means the root itself. A null type means any: a transform channel is tried
    /// first, then the components in order.
    /// </summary>
    int Resolve(ClipCurve c)
    {
        if (_root == null) return -1;
        Transform t = c.Path.Length == 0 ? _root : _root.Find(c.Path);
        if (t == null) return -1;
        string prop = Normalise(c.Property);

        if (c.Type == typeof(Transform) || (c.Type == null && TransformChannel(prop, out _, out _)))
        {
            if (!TransformChannel(prop, out Kind kind, out int axis)) return -1;
            return Add(new Slot { Kind = kind, Axis = axis, Target = TargetOf(t) });
        }
        if (c.Type == typeof(GameObject))
            return prop is "isActive" or "active" or "activeSelf" ? Add(new Slot { Kind = Kind.Active, Owner = t.gameObject }) : -1;

        foreach (Component comp in t.gameObject._components)
        {
            if (comp is Transform || comp._destroyed) continue;
            if (c.Type != null && !c.Type.IsInstanceOfType(comp)) continue;
            // This compares the normalised name, so "m_Enabled" matches as well, while the member
            // lookup below gets the name as the clip spells it.
            if (comp is Behaviour && prop == "enabled") return Add(new Slot { Kind = Kind.Enabled, Owner = comp });
            MemberAccessor acc = MemberAccessor.For(comp.GetType(), c.Property);
            if (acc != null) return Add(new Slot { Kind = Kind.Member, Owner = comp, Accessor = acc });
            // With a type given, the first component that fits it decides. Without one, the search
            // goes on until some component has the member.
            if (c.Type != null) return -1;
        }
        return -1;
    }

    /// <summary>"m_LocalPosition.x" and "localEulerAnglesRaw.y" style names to the plain ones.</summary>
    static string Normalise(string p)
    {
        // "m_LocalPosition.x" drops its first two characters and lowers the next, giving
        // "localPosition.x".
        if (p.StartsWith("m_", StringComparison.Ordinal) && p.Length > 2) p = char.ToLowerInvariant(p[2]) + p[3..];
        return p.Replace("localEulerAnglesRaw", "localEulerAngles").Replace("localEulerAnglesBaked", "localEulerAngles");
    }

    static bool TransformChannel(string prop, out Kind kind, out int axis)
    {
        kind = Kind.Position;
        axis = -1;
        int dot = prop.LastIndexOf('.');
        // Only a one-letter suffix counts: "localPosition.x" has length 15 and its dot at 13. A
        // name with no dot, or with a longer ending, is no transform channel.
        if (dot < 0 || dot != prop.Length - 2) return false;
        char a = prop[^1];
        axis = a switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
        if (axis < 0) return false;
        switch (prop[..dot])
        {
            case "localPosition": kind = Kind.Position; break;
            case "localEulerAngles": kind = Kind.Euler; break;
            case "localScale": kind = Kind.Scale; break;
            case "localRotation": kind = Kind.Rotation; break;
            default: return false;
        }
        // A w axis is valid for a rotation only; "localScale.w" is refused here.
        return axis < 3 || kind == Kind.Rotation;
    }

    int TargetOf(Transform t)
    {
        // Channels of the same transform must share one target, or Flush could not merge them into
        // a single write.
        for (int i = 0; i < _transforms.Count; i++)
            if (ReferenceEquals(_transforms[i].T, t)) return i;
        _transforms.Add(new TransformTarget { T = t });
        return _transforms.Count - 1;
    }

    int Add(Slot s)
    {
        // The slot must be in the list, and the arrays long enough, before Read and the store into
        // _defaults use its index. The ninth slot makes n = 9, past the first length of 8, so the
        // arrays grow to 18.
        _slots.Add(s);
        int n = _slots.Count;
        if (n > _sum.Length) Grow(n * 2);
        int i = n - 1;
        _defaults[i] = Read(i);
        return i;
    }

    void Grow(int size)
    {
        Array.Resize(ref _sum, size);
        Array.Resize(ref _remaining, size);
        Array.Resize(ref _layerSum, size);
        Array.Resize(ref _layerWeight, size);
        Array.Resize(ref _defaults, size);
        Array.Resize(ref _frameTouched, size);
        Array.Resize(ref _layerTouched, size);
        Array.Resize(ref _inFrame, size);
        Array.Resize(ref _inLayer, size);
    }

    // ---- the blend of one frame ----

    public void BeginFrame()
    {
        // Clears only the flags raised in the last frame, so the cost follows what was animated
        // and not the slot count. The sums are reset later, in Touch.
        for (int i = 0; i < _frameCount; i++) _inFrame[_frameTouched[i]] = false;
        _frameCount = 0;
    }

    public void BeginLayer()
    {
        // Needed before each layer: the End methods leave the touched list as it is, so without
        // this the former layer would be folded in again.
        for (int i = 0; i < _layerCount; i++) _inLayer[_layerTouched[i]] = false;
        _layerCount = 0;
    }

    public void Accumulate(int slot, float value, float weight)
    {
        // Accepts the -1 that Bind gives for a missing target. A weight of zero does not touch the
        // slot either, so a property reached only by such clips is not written at all.
        if (slot < 0 || weight <= 0f) return;
        if (!_inLayer[slot])
        {
            _inLayer[slot] = true;
            _layerTouched[_layerCount++] = slot;
            _layerSum[slot] = 0f;
            _layerWeight[slot] = 0f;
        }
        _layerSum[slot] += value * weight;
        _layerWeight[slot] += weight;
    }

    /// <summary>Legacy layer: its clips take their (normalised) weight of what lower layers would get.</summary>
    public void EndLegacyLayer()
    {
        for (int i = 0; i < _layerCount; i++)
        {
            int s = _layerTouched[i];
            Touch(s);
            float w = MathF.Min(1f, _layerWeight[s]);
            // The sum already carries its weights, so it is divided only when they pass 1: values
            // 10 and 20 at weight 1 each give 30 / 2 = 15. Value 10 at weight 0.25 adds 2.5 and
            // leaves 0.75 of the share; a full-weight layer below with value 20 then adds 15, for
            // 17.5 in all.
            float value = _layerWeight[s] > 1f ? _layerSum[s] / _layerWeight[s] : _layerSum[s];
            _sum[s] += _remaining[s] * value;
            _remaining[s] *= 1f - w;
        }
    }

    /// <summary>Animator layer: the layer's value (defaults fill what its states leave) takes the layer weight.</summary>
    public void EndAnimatorLayer(float layerWeight, bool additive)
    {
        layerWeight = Mathf.Clamp01(layerWeight);
        for (int i = 0; i < _layerCount; i++)
        {
            int s = _layerTouched[i];
            Touch(s);
            float w = _layerWeight[s];
            // Defaults fill up a weight below 1: value 10 at weight 0.25 with default 4 gives 2.5
            // + 0.75 * 4 = 5.5. A layer weight of 0.5 then adds 2.75 and leaves half the share to
            // lower layers.
            float value = w >= 1f ? _layerSum[s] / w : _layerSum[s] + (1f - w) * _defaults[s];
            // An additive layer adds only its distance from the default and leaves _remaining
            // alone, so lower layers keep their whole share. Value 5.5 over default 4 at layer
            // weight 0.5 adds 0.75.
            if (additive) _sum[s] += layerWeight * (value - _defaults[s]);
            else
            {
                _sum[s] += _remaining[s] * layerWeight * value;
                _remaining[s] *= 1f - layerWeight;
            }
        }
    }

    void Touch(int s)
    {
        // The first layer to reach a slot in a frame starts it with nothing summed and the whole
        // share open; later layers must not reset that.
        if (_inFrame[s]) return;
        _inFrame[s] = true;
        _frameTouched[_frameCount++] = s;
        _sum[s] = 0f;
        _remaining[s] = 1f;
    }

    /// <summary>Writes every property this frame's layers reached.</summary>
    public void Apply()
    {
        for (int i = 0; i < _frameCount; i++)
        {
            int s = _frameTouched[i];
            // With _sum 2.5, 0.75 of the share left and a current value of 8, the result is 2.5 +
            // 6 = 8.5. Once the share is used up, the property is not read.
            float rest = _remaining[s] > 0f ? _remaining[s] * (_useDefaults ? _defaults[s] : Read(s)) : 0f;
            Write(s, _sum[s] + rest);
        }
        // Flushing after the loop means transform reads above see the values from before this
        // Apply, whatever the slot order.
        foreach (TransformTarget t in _transforms) Flush(t);
    }

    /// <summary>Puts every bound property back to the value it had when bound.</summary>
    public void RestoreDefaults()
    {
        // Goes over the slots bound so far, not just those touched this frame, and ignores the
        // blend state.
        for (int i = 0; i < _slots.Count; i++) Write(i, _defaults[i]);
        foreach (TransformTarget t in _transforms) Flush(t);
    }

    /// <summary>
    /// Switches read as 1 or 0 so that they can be blended like numbers. A destroyed component or
    /// transform reads as 0.
    /// </summary>
    float Read(int i)
    {
        Slot s = _slots[i];
        switch (s.Kind)
        {
            case Kind.Active: return ((GameObject)s.Owner).activeSelf ? 1f : 0f;
            case Kind.Enabled: return ((Behaviour)s.Owner).enabled ? 1f : 0f;
            case Kind.Member: return ((Component)s.Owner)._destroyed ? 0f : s.Accessor.Get(s.Owner);
        }
        TransformTarget t = _transforms[s.Target];
        if (t.T._destroyed) return 0f;
        return s.Kind switch
        {
            Kind.Position => t.T.localPosition[s.Axis],
            Kind.Scale => t.T.localScale[s.Axis],
            Kind.Euler => StableEuler(t)[s.Axis],
            _ => Component(t.T.localRotation, s.Axis),
        };
    }

    void Write(int i, float v)
    {
        Slot s = _slots[i];
        switch (s.Kind)
        {
            case Kind.Active:
                var go = (GameObject)s.Owner;
                // A blended switch is on only above 0.5, so exactly 0.5 means off. The comparison
                // with activeSelf keeps SetActive from being called each frame without a change.
                if (!go._destroyed && go.activeSelf != v > 0.5f) go.SetActive(v > 0.5f);
                return;
            case Kind.Enabled:
                var b = (Behaviour)s.Owner;
                if (!b._destroyed) b.enabled = v > 0.5f;
                return;
            case Kind.Member:
                if (!((Component)s.Owner)._destroyed) s.Accessor.Set(s.Owner, v);
                return;
        }
        TransformTarget t = _transforms[s.Target];
        int bit = 1 << s.Axis;
        switch (s.Kind)
        {
            case Kind.Position: t.Pos[s.Axis] = v; t.PosMask |= bit; break;
            case Kind.Scale: t.Scale[s.Axis] = v; t.ScaleMask |= bit; break;
            case Kind.Euler: t.Euler[s.Axis] = v; t.EulerMask |= bit; break;
            default: SetComponent(ref t.Rot, s.Axis, v); t.RotMask |= bit; break;
        }
    }

    static void Flush(TransformTarget t)
    {
        if ((t.PosMask | t.EulerMask | t.ScaleMask | t.RotMask) == 0) return;
        Transform tr = t.T;
        if (!tr._destroyed)
        {
            if (t.PosMask != 0) tr.localPosition = Merge(tr.localPosition, t.Pos, t.PosMask);
            if (t.ScaleMask != 0) tr.localScale = Merge(tr.localScale, t.Scale, t.ScaleMask);
            // When both angles and quaternion channels were written, the angles win and the
            // quaternion values are dropped.
            if (t.EulerMask != 0)
            {
                Vector3 e = Merge(StableEuler(t), t.Euler, t.EulerMask);
                tr.localRotation = Quaternion.Euler(e);
                t.HasWritten = true;
                // Read back instead of kept from Quaternion.Euler, so the exact comparison in
                // StableEuler is made against what the transform really returns.
                t.Written = tr.localRotation;
                t.WrittenEuler = e;
            }
            else if (t.RotMask != 0)
            {
                Quaternion q = tr.localRotation;
                for (int a = 0; a < 4; a++)
                    if ((t.RotMask & (1 << a)) != 0) SetComponent(ref q, a, Component(t.Rot, a));
                // blended keys leave the unit sphere a little; a full set is brought back onto it
                if (t.RotMask == 0xF) q = Quaternion.Normalize(q);
                tr.localRotation = q;
            }
        }
        // Cleared for a destroyed transform too, so no axis carries over into the next flush.
        t.PosMask = t.EulerMask = t.ScaleMask = t.RotMask = 0;
    }

    /// <summary>The angles last written while nobody else turned the transform, so partial curves never flip.</summary>
    static Vector3 StableEuler(TransformTarget t)
    {
        // One rotation has many sets of angles (x = 370 and x = 10 turn alike), so angles taken
        // from the quaternion can differ from those written. Merging a lone x curve into such a
        // set could change y and z.
        Quaternion q = t.T.localRotation;
        if (t.HasWritten && q.x == t.Written.x && q.y == t.Written.y && q.z == t.Written.z && q.w == t.Written.w) return t.WrittenEuler;
        return q.eulerAngles;
    }

    static Vector3 Merge(Vector3 current, Vector3 animated, int mask)
    {
        if ((mask & 1) != 0) current.x = animated.x;
        if ((mask & 2) != 0) current.y = animated.y;
        if ((mask & 4) != 0) current.z = animated.z;
        return current;
    }

    static float Component(Quaternion q, int axis) => axis switch { 0 => q.x, 1 => q.y, 2 => q.z, _ => q.w };

    static void SetComponent(ref Quaternion q, int axis, float v)
    {
        switch (axis)
        {
            case 0: q.x = v; break;
            case 1: q.y = v; break;
            case 2: q.z = v; break;
            default: q.w = v; break;
        }
    }
}
