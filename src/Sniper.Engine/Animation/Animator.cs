/*
 * Runs the state machine of a controller on one object and turns it into events, a pose, root
 * motion and animated properties. Controller data is read lazily: EnsureInitialized builds the
 * parameter arrays and layer runtimes on first use, and setting _ctl to null forces a rebuild.
 * Tick then advances the layers one by one, firing events and choosing transitions, and afterwards
 * refreshes the poses, computes root motion and applies curves. Play and CrossFade change a layer
 * at once and raise its Version, which is how a running tick or event sweep learns that a receiver
 * moved the play head.
 */
namespace Sniper.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: parameters set by scripts drive transitions
/// between states, evaluated after Update. Exposes the state of each layer, the pose for
/// figures posed in code, and the velocity of the animation's own motion (moving the object
/// when <see cref="applyRootMotion"/> is set or handing it to an OnAnimatorMove receiver).
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Upper limit of clips gathered for one state; Add drops further ones without rescaling the
    /// weights already stored.
    /// </summary>
    const int MaxLeaves = 32;

    /// <summary>
    /// A reusable buffer for the clips of one state. Collect resets Count and refills it, so
    /// entries from Count onwards are leftovers and must not be read.
    /// </summary>
    sealed class Leaves
    {
        public readonly AnimationClip[] Clips = new AnimationClip[MaxLeaves];
        public readonly float[] Weights = new float[MaxLeaves];
        public int Count;
    }

    [SerializeField] RuntimeAnimatorController _controller;
    [SerializeField] float _speed = 1f;
    public bool applyRootMotion;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep states and parameters when disabled; otherwise enabling again starts over.</summary>
    public bool keepAnimatorStateOnDisable;
    public bool fireEvents = true;

    AnimatorController _ctl;
    /// <summary>
    /// These arrays are parallel: a parameter uses the same index in all of them, whatever its
    /// type, and only the slot for its type matters. Triggers live in _bools.
    /// </summary>
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();
    float[] _dampVelocity = Array.Empty<float>();
    AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();
    PropertyBindingSet _bindings;
    /// <summary>
    /// The slots index into the current _bindings, so this cache has to be cleared whenever that
    /// set is dropped.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> _clipSlots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// FireEvents walks _tickLeaves while receivers run. State and clip queries, Play and pose
    /// updates write to _queryLeaves instead, so a receiver can call them without disturbing that
    /// walk.
    /// </summary>
    readonly Leaves _tickLeaves = new(), _queryLeaves = new();
    readonly EventSink _sink = new();
    Vector3 _velocity, _angularVelocity, _deltaPosition;
    Quaternion _deltaRotation = Quaternion.identity;
    AnimationSystem _system;
    bool _resetOnEnable;
    bool _reportedNoController;
    /// <summary>
    /// Keys carry a prefix for the kind of problem (p: missing parameter, t: wrong type, s: missing
    /// state), so one name can be reported once for each kind.
    /// </summary>
    readonly HashSet<string> _reported = new();
    readonly List<(MonoBehaviour owner, Action call)> _moveReceivers = new();
    /// <summary>
    /// Component count at the last scan for OnAnimatorMove receivers; -1 matches no count and so
    /// forces a new scan.
    /// </summary>
    int _moveScanCount = -1;

    /// <summary>Turns a name into the id used by the hash overloads.</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    public RuntimeAnimatorController runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            // The animated properties go back to their defaults while the old bindings still
            // exist; after the switch nothing would remember them.
            RestoreDefaults();
            _controller = value;
            _ctl = null;
            EnsureInitialized();
        }
    }

    /// <summary>Overall playback speed (0 holds every state where it is).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>
    /// Reading this also performs the initialization if a usable controller is assigned.
    /// </summary>
    public bool isInitialized => EnsureInitialized();
    /// <summary>
    /// Unlike the neighbouring properties this does not initialize, so it is false until something
    /// else has.
    /// </summary>
    public bool hasRootMotion => _ctl != null && _ctl.Clips.Any(c => c.averageSpeed != Vector3.zero || c.averageAngularSpeed != 0f);

    /// <summary>World velocity of the animation's own motion this frame (m/s).</summary>
    public Vector3 velocity => _velocity;
    /// <summary>World angular velocity of the animation's own motion (radians per second).</summary>
    public Vector3 angularVelocity => _angularVelocity;
    public Vector3 deltaPosition => _deltaPosition;
    public Quaternion deltaRotation => _deltaRotation;

    public int layerCount => EnsureInitialized() ? _layers.Length : 0;
    public int parameterCount => EnsureInitialized() ? _ctl.Parameters.Length : 0;
    public AnimatorControllerParameter[] parameters => EnsureInitialized() ? _ctl.parameters : Array.Empty<AnimatorControllerParameter>();
    public AnimatorControllerParameter GetParameter(int index) =>
        EnsureInitialized() && index >= 0 && index < _ctl.Parameters.Length ? _ctl.Parameters[index] : null;

    /// <summary>The pose of the base layer.</summary>
    public AnimatorPose CurrentPose => GetPose(0);

    public AnimatorPose GetPose(int layerIndex) =>
        EnsureInitialized() && layerIndex >= 0 && layerIndex < _layers.Length ? new AnimatorPose(_layers[layerIndex]) : default;

    // ---- parameters ----

    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name), name);
    /// <summary>
    /// Without a name, the log lines show the id as #id.
    /// </summary>
    public float GetFloat(int id) => GetFloat(id, null);
    float GetFloat(int id, string name)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), name, value);
    public void SetFloat(int id, float value) => SetFloat(id, null, value);
    void SetFloat(int id, string name, float value)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, critically damped over <paramref name="dampTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(AnimatorHash.Of(name), name, value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(id, null, value, dampTime, deltaTime);
    void SetFloat(int id, string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        // No damping time means jump to the value; no elapsed time with damping means stay put.
        // Neither case touches the stored damping velocity.
        if (dampTime <= 0f || deltaTime <= 0f) { _floats[i] = dampTime <= 0f ? value : _floats[i]; return; }
        // The velocity is kept per parameter between calls, so the motion stays smooth only when
        // the caller repeats the call frame after frame with the time that passed.
        _floats[i] = Mathf.SmoothDamp(_floats[i], value, ref _dampVelocity[i], dampTime, float.PositiveInfinity, deltaTime);
    }

    public int GetInteger(string name) => GetInteger(AnimatorHash.Of(name), name);
    public int GetInteger(int id) => GetInteger(id, null);
    int GetInteger(int id, string name)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.Of(name), name, value);
    public void SetInteger(int id, int value) => SetInteger(id, null, value);
    void SetInteger(int id, string name, int value)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Int, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public bool GetBool(string name) => GetBool(AnimatorHash.Of(name), name);
    public bool GetBool(int id) => GetBool(id, null);
    bool GetBool(int id, string name)
    {
        // Triggers are accepted as well, because they share the bool storage; SetBool does the
        // same, whereas SetTrigger refuses plain bools.
        int i = Param(id, name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    public void SetBool(string name, bool value) => SetBool(AnimatorHash.Of(name), name, value);
    public void SetBool(int id, bool value) => SetBool(id, null, value);
    void SetBool(int id, string name, bool value)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(AnimatorHash.Of(name), name, true);
    public void SetTrigger(int id) => SetTrigger(id, null, true);
    public void ResetTrigger(string name) => SetTrigger(AnimatorHash.Of(name), name, false);
    public void ResetTrigger(int id) => SetTrigger(id, null, false);
    void SetTrigger(int id, string name, bool value)
    {
        int i = Param(id, name, AnimatorControllerParameterType.Trigger, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>Index of a parameter of an accepted type; -1 with one log line per name otherwise.</summary>
    int Param(int id, string name, AnimatorControllerParameterType a, AnimatorControllerParameterType b)
    {
        if (!EnsureInitialized())
        {
            // The flag is shared with FindState, so a missing controller is logged once whether a
            // parameter or a state was asked for first.
            if (!_reportedNoController) Debug.Log($"Animator on '{this.name}' has no controller");
            _reportedNoController = true;
            return -1;
        }
        int i = _ctl.ParameterIndex(id);
        if (i < 0)
        {
            string shown = name ?? $"#{id}";
            if (_reported.Add("p:" + shown)) Debug.Log($"Animator on '{this.name}': parameter '{shown}' does not exist");
            return -1;
        }
        AnimatorControllerParameterType t = _ctl.Parameters[i].type;
        // Callers that accept a single type pass it twice. Rejecting a mismatch here keeps them
        // from reading a slot that belongs to another type's array.
        if (t != a && t != b)
        {
            string shown = name ?? $"#{id}";
            if (_reported.Add("t:" + shown)) Debug.Log($"Animator on '{this.name}': parameter '{shown}' is a {t}, not a {a}");
            return -1;
        }
        return i;
    }

    // ---- layers and states ----

    public string GetLayerName(int layerIndex) => EnsureInitialized() && layerIndex >= 0 && layerIndex < _layers.Length ? _layers[layerIndex].Def.name : null;

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureInitialized()) return -1;
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => EnsureInitialized() && layerIndex >= 0 && layerIndex < _layers.Length ? _layers[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        // The base layer is left out: ApplyCurves gives it full weight regardless of what is
        // stored, so a weight set there would have no effect on the curves.
        if (EnsureInitialized() && layerIndex > 0 && layerIndex < _layers.Length) _layers[layerIndex].Weight = Mathf.Clamp01(weight);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        AnimatorLayerRuntime l = Layer(layerIndex);
        return l?.Cur == null ? default : Info(l.Cur, l.CurTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        AnimatorLayerRuntime l = Layer(layerIndex);
        return l?.Next == null ? default : Info(l.Next, l.NextTime);
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        AnimatorLayerRuntime l = Layer(layerIndex);
        // Transition is null for a blend started by CrossFade, as only transitions defined in the
        // controller pass themselves on.
        return l?.Next == null ? default : new AnimatorTransitionInfo(l.Transition, l.Blend, l.TransitionDuration);
    }

    /// <summary>
    /// A transition without duration switches states immediately and never sets Next, so it does
    /// not show up here.
    /// </summary>
    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.Next != null;

    /// <summary>How many clips show in the current state of a layer (blend-tree children with weight).</summary>
    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => ClipInfoCount(layerIndex, next: false);
    public int GetNextAnimatorClipInfoCount(int layerIndex) => ClipInfoCount(layerIndex, next: true);

    /// <summary>The clips of the current state with their weights within it, into <paramref name="clips"/>.</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips) => ClipInfo(layerIndex, false, clips);
    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips) => ClipInfo(layerIndex, true, clips);

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        ClipInfo(layerIndex, false, list);
        return list.ToArray();
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        ClipInfo(layerIndex, true, list);
        return list.ToArray();
    }

    int ClipInfoCount(int layerIndex, bool next)
    {
        AnimatorLayerRuntime l = Layer(layerIndex);
        AnimatorState s = l == null ? null : next ? l.Next : l.Cur;
        if (s == null) return 0;
        Collect(s, _queryLeaves);
        return _queryLeaves.Count;
    }

    void ClipInfo(int layerIndex, bool next, List<AnimatorClipInfo> into)
    {
        // Cleared before any check, so an invalid layer or an absent next state leaves the caller
        // with an empty list instead of old entries.
        into.Clear();
        AnimatorLayerRuntime l = Layer(layerIndex);
        AnimatorState s = l == null ? null : next ? l.Next : l.Cur;
        if (s == null) return;
        Collect(s, _queryLeaves);
        for (int i = 0; i < _queryLeaves.Count; i++) into.Add(new AnimatorClipInfo(_queryLeaves.Clips[i], _queryLeaves.Weights[i]));
    }

    public bool HasState(int layerIndex, int stateID) => Layer(layerIndex)?.Def.FindState(stateID) != null;

    AnimatorLayerRuntime Layer(int i) => EnsureInitialized() && i >= 0 && i < _layers.Length ? _layers[i] : null;

    AnimatorStateInfo Info(AnimatorState s, float time)
    {
        // Uses _queryLeaves, which makes this callable from inside an event receiver.
        Rate(s, _queryLeaves, out float length, out float multiplier);
        return new AnimatorStateInfo(s, time, length, multiplier);
    }

    /// <summary>Jumps to a state (cancelling any blend). Without a time, a state already playing keeps its time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(AnimatorHash.Of(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, null, layer, normalizedTime);

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        (AnimatorLayerRuntime l, AnimatorState s) = FindState(AnimatorHash.Of(stateName), stateName, layer);
        if (s == null) return;
        // Seconds become a fraction of the state: 0.5 s into a 2 s state is 0.25. Negative
        // infinity is passed on untouched, as it marks that no time was given.
        float n = float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / StateLength(s);
        // The state's own full path hash and layer are used for the second lookup, so it is
        // confined to the layer where the first one found the state.
        Play(s.fullPathHash, stateName, s.layerIndex, n);
    }

    void Play(int hash, string name, int layer, float normalizedTime)
    {
        (AnimatorLayerRuntime l, AnimatorState s) = FindState(hash, name, layer);
        if (s == null) return;
        // The time is kept only if the state is current and no blend is running; in any other case
        // a missing time means starting from 0.
        float t = float.IsNegativeInfinity(normalizedTime) ? (l.Cur == s && l.Next == null ? l.CurTime : 0f) : normalizedTime;
        l.Cur = s;
        l.CurTime = t;
        // Marks the start as not yet swept, so an event placed exactly at this time fires on the
        // next tick.
        l.CurFresh = true;
        l.Next = null;
        l.Transition = null;
        // If this call comes from an event receiver, the raised Version makes the running sweep
        // and TickLayer stop instead of carrying on with the old time.
        l.Version++;
        // Refreshed here so that a pose read right after Play shows the new state without waiting
        // for a tick.
        UpdatePose(l);
    }

    /// <summary>Blends to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        (AnimatorLayerRuntime l, AnimatorState s) = FindState(AnimatorHash.Of(stateName), stateName, layer);
        // The fraction refers to the state being blended to, if there is one, otherwise to the
        // current one: 0.25 while heading for a 2 s state gives 0.5 s.
        if (s != null) CrossFade(l, s, normalizedTransitionDuration * StateLength(l.Next ?? l.Cur), normalizedTimeOffset);
    }

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        (AnimatorLayerRuntime l, AnimatorState s) = FindState(stateHashName, null, layer);
        if (s != null) CrossFade(l, s, normalizedTransitionDuration * StateLength(l.Next ?? l.Cur), normalizedTimeOffset);
    }

    /// <summary>Blends to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        (AnimatorLayerRuntime l, AnimatorState s) = FindState(AnimatorHash.Of(stateName), stateName, layer);
        // The duration is already in seconds, but the offset has to be normalized by the
        // destination's length because layer times are fractions.
        if (s != null) CrossFade(l, s, fixedTransitionDuration, fixedTimeOffset / StateLength(s));
    }

    void CrossFade(AnimatorLayerRuntime l, AnimatorState dest, float seconds, float offset)
    {
        // A repeated call during the blend leaves it running, so a script may ask every frame
        // without restarting it. Only the destination of a blend is checked: a state that is
        // already current blends into itself.
        if (l.Next == dest) return;
        // An unfinished blend must be reduced to one state first, because StartTransition
        // overwrites Next and keeps Cur as the source.
        SettleInterruptedBlend(l);
        StartTransition(l, dest, seconds, float.IsNegativeInfinity(offset) ? 0f : offset, null);
        l.Version++;
        UpdatePose(l);
    }

    (AnimatorLayerRuntime, AnimatorState) FindState(int hash, string name, int layer)
    {
        if (!EnsureInitialized())
        {
            if (!_reportedNoController) Debug.Log($"Animator on '{this.name}' has no controller");
            _reportedNoController = true;
            return (null, null);
        }
        // A negative layer searches all layers from the base upwards and the first match wins;
        // otherwise only the requested layer is looked at.
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            AnimatorState s = _layers[i].Def.FindState(hash);
            if (s != null) return (_layers[i], s);
        }
        string shown = name ?? $"#{hash}";
        if (_reported.Add("s:" + shown)) Debug.Log($"Animator on '{this.name}': no state '{shown}'");
        return (null, null);
    }

    /// <summary>Back to the default states and parameter values, bound afresh to the object tree.</summary>
    public void Rebind()
    {
        // Has to come before the rebuild, since EnsureInitialized drops the binding set without
        // restoring anything.
        RestoreDefaults();
        _ctl = null;
        EnsureInitialized();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (the scene does this every frame).</summary>
    public void Update(float deltaTime) => Tick(deltaTime);

    /// <summary>
    /// Returns at once when already built, and gives false for no controller or one that is not an
    /// AnimatorController. Public members call it first, so scripts can use the animator before its
    /// first tick.
    /// </summary>
    bool EnsureInitialized()
    {
        if (_ctl != null) return true;
        if (_controller is not AnimatorController c) return false;
        _ctl = c;
        int n = c.Parameters.Length;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        _dampVelocity = new float[n];
        // Parameters are filled before the layers, because UpdatePose below evaluates blend trees
        // from _floats.
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = c.Parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            // Triggers start unset, even if their default bool is true.
            _bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
        _layers = new AnimatorLayerRuntime[c.Layers.Length];
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new AnimatorLayerRuntime { Def = c.Layers[i] };
            _layers[i].Reset();
            UpdatePose(_layers[i]);
        }
        _bindings = null;
        _clipSlots.Clear();
        _velocity = _angularVelocity = _deltaPosition = Vector3.zero;
        _deltaRotation = Quaternion.identity;
        return true;
    }

    void RestoreDefaults()
    {
        // The set exists only once ApplyCurves has run, so before that there is nothing to put
        // back. Later the next ApplyCurves creates a new one.
        if (_bindings == null) return;
        _bindings.RestoreDefaults();
        _bindings = null;
        _clipSlots.Clear();
    }

    // ---- scene hooks ----

    internal override void OnEngineEnable()
    {
        // The restart requested by OnEngineDisable happens here, so while disabled the states and
        // parameters can still be read as they were.
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Rebind();
        }
        _moveScanCount = -1;
        // A non-null _system means the animator is already registered. An object outside a scene
        // is skipped and has no automatic ticks.
        if (_system == null && gameObject.Scene != null)
        {
            _system = gameObject.Scene.GetSystem<AnimationSystem>();
            _system.Add(this);
        }
    }

    internal override void OnEngineDisable()
    {
        _system?.Remove(this);
        _system = null;
        // The setting is read at the moment of disabling; changing it afterwards does not cancel a
        // restart already requested.
        if (!keepAnimatorStateOnDisable) _resetOnEnable = true;
    }

    internal override void OnDetachedFromScene(Scene scene)
    {
        // Forgetting the system lets the next enable register with the system of whichever scene
        // the object is in then.
        _system?.Remove(this);
        _system = null;
    }

    // ---- the frame ----

    internal void Tick(float dt)
    {
        if (!EnsureInitialized()) return;
        // Only the layers get the time scaled by _speed. RootMotion receives plain dt and applies
        // the speed itself, so passing adt there would count it twice.
        float adt = dt * _speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            TickLayer(_layers[i], adt);
            // Receivers fired by the layer may have destroyed or disabled this animator or removed
            // its controller, which makes the rest of the frame pointless.
            if (_destroyed || _ctl == null || !isActiveAndEnabled) return;
        }
        // Done after all layers have advanced, because a receiver or transition on one layer can
        // change the parameters that drive a blend tree on another.
        for (int i = 0; i < _layers.Length; i++) UpdatePose(_layers[i]);
        RootMotion(dt);
        if (_ctl.HasCurves) ApplyCurves();
    }

    void TickLayer(AnimatorLayerRuntime l, float adt)
    {
        // Remembered so that a Play or CrossFade made by a receiver can be noticed after the
        // events have fired.
        int version = l.Version;
        // Besides giving the rate, this fills _tickLeaves with the clips of the current state,
        // which FireEvents relies on.
        float curRate = Rate(l.Cur, _tickLeaves, out _, out _);
        float prevCur = l.CurTime;
        l.CurTime += adt * curRate;
        bool curFresh = l.CurFresh;
        // Cleared before the events fire, so that a receiver calling Play can set it again without
        // it being wiped here.
        l.CurFresh = false;
        // After a jump the local times describe a state that was left, so this layer does nothing
        // more until the next tick.
        if (!FireEvents(l.Cur, prevCur, l.CurTime, curFresh) || l.Version != version) return;

        if (l.Next != null)
        {
            // Replaces the contents of _tickLeaves with the next state's clips before its events
            // are fired.
            float nextRate = Rate(l.Next, _tickLeaves, out _, out _);
            float prevNext = l.NextTime;
            l.NextTime += adt * nextRate;
            bool nextFresh = l.NextFresh;
            l.NextFresh = false;
            if (!FireEvents(l.Next, prevNext, l.NextTime, nextFresh) || l.Version != version) return;
            // The absolute value lets a blend finish even when playback runs backwards; at speed 0
            // the blend is held along with the states.
            l.TransitionElapsed += MathF.Abs(adt);
            if (l.TransitionElapsed >= l.TransitionDuration)
            {
                l.Cur = l.Next;
                l.CurTime = l.NextTime;
                // The previous time and freshness move over with the state, so the exit-time test
                // below looks at the stretch the new current state has just played.
                prevCur = prevNext;
                curFresh = nextFresh;
                l.Next = null;
                l.Transition = null;
            }
        }
        // Runs after the events, so parameters that receivers set in this tick already count.
        EvaluateTransitions(l, prevCur, curFresh);
    }

    /// <summary>
    /// Starts at most one transition per tick. Those from any state are tried first, in list order,
    /// and can cut into a running blend.
    /// </summary>
    void EvaluateTransitions(AnimatorLayerRuntime l, float prevCur, bool fresh)
    {
        AnimatorState heading = l.Next ?? l.Cur;
        foreach (AnimatorStateTransition t in l.Def.AnyStateTransitions)
        {
            // During a blend the destination counts as the present state, so a condition that
            // stays true does not restart the same transition every frame.
            if (t.destinationState == heading && !t.canTransitionToSelf) continue;
            if (!Holds(t, l, prevCur, fresh)) continue;
            Take(l, t);
            return;
        }
        // a blend in progress is not interrupted by the source's own transitions
        if (l.Next != null) return;
        foreach (AnimatorStateTransition t in l.Cur.Transitions)
        {
            if (!Holds(t, l, prevCur, fresh)) continue;
            Take(l, t);
            return;
        }
    }

    /// <summary>
    /// All conditions must hold, and the exit time too if there is one. With neither conditions nor
    /// exit time the transition is taken at the first check. Exit time is measured on Cur, even
    /// while a blend is running.
    /// </summary>
    bool Holds(AnimatorStateTransition t, AnimatorLayerRuntime l, float prevCur, bool fresh)
    {
        foreach (AnimatorCondition c in t.Conditions)
            if (!Holds(c)) return false;
        return !t.hasExitTime || ExitReached(t.exitTime, prevCur, l.CurTime, l.Cur.loop, fresh);
    }

    bool Holds(AnimatorCondition c)
    {
        int i = c.ParameterIndex;
        AnimatorControllerParameterType type = _ctl.Parameters[i].type;
        // v serves the numeric modes only. An int is compared for equality with the rounded
        // threshold, so 2.6 matches 3, while floats count as equal within 0.001. Modes not listed
        // below never hold.
        float v = type == AnimatorControllerParameterType.Int ? _ints[i] : _floats[i];
        return c.mode switch
        {
            AnimatorConditionMode.If => _bools[i],
            AnimatorConditionMode.IfNot => !_bools[i],
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? _ints[i] == (int)MathF.Round(c.threshold) : MathF.Abs(v - c.threshold) < 1e-3f,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? _ints[i] != (int)MathF.Round(c.threshold) : MathF.Abs(v - c.threshold) >= 1e-3f,
            _ => false,
        };
    }

    /// <summary>Below 1 on a looping state: crossed this frame in any loop. Otherwise: reached.</summary>
    static bool ExitReached(float exit, float prev, float now, bool loop, bool fresh)
    {
        // Once reached this stays true on later frames, so a transition whose conditions come true
        // late can still be taken.
        if (!loop || exit >= 1f) return now >= exit;
        if (now < exit) return false;
        // The small step back lets a state that starts exactly on its exit time count as crossing
        // it: with exit and prev both 0.25, the floor becomes -1 instead of 0.
        float p = fresh ? prev - 1e-5f : prev;
        // Subtracting the exit time turns its crossings into whole numbers. With exit 0.75, going
        // from 1.7 to 1.8 gives floors 0 and 1, so it was crossed; going from 1.8 to 1.9 gives 1
        // and 1, so it was not.
        return MathF.Floor(p - exit) < MathF.Floor(now - exit);
    }

    void Take(AnimatorLayerRuntime l, AnimatorStateTransition t)
    {
        // Triggers are used up only here, once the transition is certain. Clearing them while
        // testing would lose a trigger whenever another condition failed.
        foreach (AnimatorCondition c in t.Conditions)
            if (_ctl.Parameters[c.ParameterIndex].type == AnimatorControllerParameterType.Trigger) _bools[c.ParameterIndex] = false;
        // Must precede the duration, which is a fraction of whichever state remains as Cur: 0.25
        // of a 2 s state is 0.5 s.
        SettleInterruptedBlend(l);
        float seconds = t.hasFixedDuration ? t.duration : t.duration * StateLength(l.Cur);
        StartTransition(l, t.destinationState, seconds, t.offset, t);
    }

    /// <summary>A blend cut short carries on from whichever of its two states shows more.</summary>
    static void SettleInterruptedBlend(AnimatorLayerRuntime l)
    {
        if (l.Next == null) return;
        // Blend has to be read before Next is cleared. At 0.3 the source stays with its own time;
        // from 0.5 on, the destination takes over with the time it has reached.
        if (l.Blend >= 0.5f)
        {
            l.Cur = l.Next;
            l.CurTime = l.NextTime;
        }
        l.Next = null;
        l.Transition = null;
    }

    static void StartTransition(AnimatorLayerRuntime l, AnimatorState dest, float seconds, float offset, AnimatorStateTransition t)
    {
        // Without a duration the destination becomes current immediately, which also avoids a
        // blend of zero length.
        if (seconds <= 0f)
        {
            l.Cur = dest;
            l.CurTime = offset;
            l.CurFresh = true;
            l.Next = null;
            l.Transition = null;
            return;
        }
        // Cur stays in place and keeps advancing and firing events until TickLayer promotes Next.
        l.Next = dest;
        l.NextTime = offset;
        // Makes the first sweep include an event lying exactly at the offset.
        l.NextFresh = true;
        l.Transition = t;
        l.TransitionElapsed = 0f;
        l.TransitionDuration = seconds;
    }

    // ---- motions ----

    float StateLength(AnimatorState s)
    {
        // With no state to measure, one second is assumed, so a fractional blend time is then read
        // as seconds.
        if (s == null) return 1f;
        Rate(s, _queryLeaves, out float length, out _);
        return length;
    }

    /// <summary>Normalized time per second at animator speed 1; fills the state's weighted clips.</summary>
    float Rate(AnimatorState s, Leaves leaves, out float length, out float multiplier)
    {
        Collect(s, leaves);
        float len = 0f;
        // A blend's length is the weighted mean of its clips: 1 s at weight 0.25 and 3 s at 0.75
        // give 2.5 s, so at speed 1 the time advances by 0.4 per second.
        for (int i = 0; i < leaves.Count; i++) len += leaves.Weights[i] * leaves.Clips[i].length;
        // a motion without length counts as one second, so its time still runs
        length = len > 1e-4f ? len : 1f;
        // A negative index means that no parameter scales the speed. The multiplier affects the
        // returned rate but not the reported length.
        multiplier = s.SpeedParameterIndex >= 0 ? _floats[s.SpeedParameterIndex] : 1f;
        return s.speed * multiplier / length;
    }

    void Collect(AnimatorState s, Leaves leaves)
    {
        leaves.Count = 0;
        // A direct clip takes precedence over a blend tree. A state with neither leaves the buffer
        // empty, and Rate then uses a length of one second.
        if (s.motion != null) Add(leaves, s.motion, 1f);
        else if (s.blendTree != null) Collect(s.blendTree, 1f, leaves);
    }

    /// <summary>
    /// Splits the weight between the two children around the parameter value. It expects at least
    /// one threshold, in ascending order, with child i belonging to threshold i.
    /// </summary>
    void Collect(BlendTree tree, float weight, Leaves leaves)
    {
        float[] th = tree.Thresholds;
        int n = th.Length;
        float v = _floats[tree.ParameterIndex];
        // Values outside the thresholds are held at the end child, which gets the whole weight.
        if (n == 1 || v <= th[0]) { Child(tree, 0, weight, leaves); return; }
        if (v >= th[n - 1]) { Child(tree, n - 1, weight, leaves); return; }
        // Stops at n - 2 at the latest so that i + 1 remains a valid child. Repeated thresholds
        // are stepped over, so the division below never gets a zero width.
        int i = 0;
        while (i < n - 2 && v >= th[i + 1]) i++;
        // With thresholds 0, 2 and 6 and a value of 3, i is 1 and f is (3 - 2) / (6 - 2) = 0.25:
        // child 1 gets 0.75 of the weight and child 2 gets 0.25.
        float f = (v - th[i]) / (th[i + 1] - th[i]);
        if (f < 1f) Child(tree, i, weight * (1f - f), leaves);
        if (f > 0f) Child(tree, i + 1, weight * f, leaves);
    }

    void Child(BlendTree tree, int i, float weight, Leaves leaves)
    {
        // A nested tree divides the weight it is handed, so shares multiply on the way down: half
        // of a 0.25 branch ends up as 0.125.
        if (tree.Clips[i] != null) Add(leaves, tree.Clips[i], weight);
        else Collect(tree.Trees[i], weight, leaves);
    }

    static void Add(Leaves leaves, AnimationClip clip, float weight)
    {
        // Clips without weight are kept out, so they neither appear in clip queries nor fire
        // events.
        if (weight <= 0f || leaves.Count >= MaxLeaves) return;
        leaves.Clips[leaves.Count] = clip;
        leaves.Weights[leaves.Count] = weight;
        leaves.Count++;
    }

    /// <summary>
    /// A looping time wraps into the range from 0 up to but not including 1, so 2.25 and -0.75 both
    /// give 0.25 and exactly 1 shows the start again. Other states clamp and hold their last frame.
    /// </summary>
    internal static float Phase(float t, bool loop) => loop ? t - MathF.Floor(t) : Mathf.Clamp01(t);

    /// <summary>
    /// Counts completed passes, 2 for a time of 2.3; times at or below zero count as none.
    /// </summary>
    internal static int Loops(float t) => t <= 0f ? 0 : (int)MathF.Floor(t);

    /// <summary>
    /// Rebuilds the layer's samples from scratch out of Cur and Next, sharing the weight between
    /// them by the blend. It moves no time and fires nothing, so it can be called at any point.
    /// </summary>
    void UpdatePose(AnimatorLayerRuntime l)
    {
        l.SampleCount = 0;
        if (l.Cur == null) return;
        float blend = l.Blend;
        AddSamples(l, l.Cur, l.CurTime, 1f - blend, false);
        if (l.Next != null) AddSamples(l, l.Next, l.NextTime, blend, true);
    }

    void AddSamples(AnimatorLayerRuntime l, AnimatorState s, float time, float weight, bool isNext)
    {
        if (weight <= 0f) return;
        Collect(s, _queryLeaves);
        // All clips of the state get the same phase, so clips of different length in a blend tree
        // stay in step.
        float phase = Phase(time, s.loop);
        int loops = Loops(time);
        // The sample array is fixed in size; clips that no longer fit are left out of the pose.
        for (int i = 0; i < _queryLeaves.Count && l.SampleCount < AnimatorLayerRuntime.MaxSamples; i++)
            l.Samples[l.SampleCount++] = new AnimatorPoseSample(_queryLeaves.Clips[i], phase, loops, weight * _queryLeaves.Weights[i], isNext);
    }

    // ---- events ----

    bool FireEvents(AnimatorState s, float from, float to, bool fresh)
    {
        // Returns false only when the animator was destroyed. A sweep stopped by a jump still
        // returns true, and TickLayer detects the jump through Version.
        if (!fireEvents || (from == to && !fresh)) return true;
        WrapMode wrap = s.loop ? WrapMode.Loop : WrapMode.Once;
        // The time handed over is where the tick ends, so receivers see that in the state info
        // rather than the event's own time.
        _sink.Begin(this, s, to);
        if (s.Events.Length > 0)
        {
            // Events of the state itself are placed in normalized time, hence the length of 1.
            AnimationEventSweep.Sweep(s.Events, 1f, wrap, from, to, fresh, _sink);
            if (_sink.Stopped) return !_destroyed;
        }
        // the clips' own events, of every clip showing in the state (the leaves are the state's)
        int count = _tickLeaves.Count;
        // Weight plays no part here: a clip showing at a tenth of the blend fires its events just
        // as a dominant one does.
        for (int i = 0; i < count; i++)
        {
            AnimationClip clip = _tickLeaves.Clips[i];
            AnimationEvent[] events = clip.EventsNoCopy;
            if (events.Length == 0) continue;
            float len = clip.length;
            _sink.Clip = clip;
            // Clip events are timed in seconds, so the normalized range is scaled: 0.9 to 1.1 on a
            // looping 2 s clip becomes 1.8 to 2.2 and passes events at 1.9 and at 0.1.
            AnimationEventSweep.Sweep(events, len, wrap, from * len, to * len, fresh, _sink);
            if (_sink.Stopped) return !_destroyed;
        }
        return !_destroyed;
    }

    /// <summary>
    /// Passes swept events to the object's behaviours and ends the sweep when a receiver changed
    /// the animator underneath it. One instance is reused, so Begin must set it up before the
    /// sweeps of a state.
    /// </summary>
    sealed class EventSink : AnimationEventSweep.ISink
    {
        Animator _owner;
        AnimatorState _state;
        float _time;
        int[] _versions = Array.Empty<int>();
        public AnimationClip Clip;
        public bool Stopped;

        public void Begin(Animator owner, AnimatorState state, float time)
        {
            _owner = owner;
            _state = state;
            _time = time;
            Clip = null;
            Stopped = false;
            if (_versions.Length != owner._layers.Length) _versions = new int[owner._layers.Length];
            // All layers are recorded, not just the one being ticked, since a receiver may call
            // Play on any of them.
            for (int i = 0; i < _versions.Length; i++) _versions[i] = owner._layers[i].Version;
        }

        public bool OnEvent(AnimationEvent e)
        {
            float len = _owner.StateLength(_state);
            // The event object comes straight from the state's or clip's own array, so the state
            // info is filled in just for this delivery and cleared again afterwards.
            e.animatorStateInfo = new AnimatorStateInfo(_state, _time, len, 1f);
            e.isFiredByAnimator = true;
            e.isFiredByLegacy = false;
            e.animationState = null;
            // The name is used in reports; events of the state itself have no clip and show the
            // state's path.
            bool alive = AnimationEventDispatch.Fire(_owner.gameObject, e, Clip?.name ?? _state.fullPath);
            e.animatorStateInfo = default;
            // The layer count is compared before the versions are, because a receiver may have
            // swapped the controller and the loop below indexes both arrays alike.
            if (!alive || _owner._destroyed || !_owner.isActiveAndEnabled || _owner._ctl == null || _owner._layers.Length != _versions.Length)
            {
                Stopped = true;
                return false;
            }
            for (int i = 0; i < _versions.Length; i++)
                if (_owner._layers[i].Version != _versions[i]) { Stopped = true; return false; }
            return true;
        }
    }

    // ---- root motion and curves ----

    void RootMotion(float dt)
    {
        Vector3 local = Vector3.zero;
        float yaw = 0f;
        // Only the base layer moves the object. With no time passing, the velocities and deltas
        // all come out as zero.
        if (_layers.Length > 0 && dt != 0f)
        {
            AnimatorLayerRuntime l = _layers[0];
            float blend = l.Blend;
            Motion(l.Cur, 1f - blend, ref local, ref yaw);
            if (l.Next != null) Motion(l.Next, blend, ref local, ref yaw);
        }
        // Rate leaves the animator's speed out, so it is applied here, once, to both movement and
        // turning.
        local *= _speed;
        yaw *= _speed;
        Transform t = transform;
        _velocity = t.rotation * local;
        // The yaw is in degrees per second, as AngleAxis below needs it, while the published
        // angular velocity is in radians.
        _angularVelocity = t.up * (yaw * Mathf.Deg2Rad);
        _deltaPosition = _velocity * dt;
        _deltaRotation = Quaternion.AngleAxis(yaw * dt, t.up);

        if (ScanMoveReceivers())
        {
            foreach (var (owner, call) in _moveReceivers)
                if (!owner._destroyed && owner.isActiveAndEnabled)
                {
                    try { call(); }
                    catch (Exception e) { Lifecycle.Report(owner, "OnAnimatorMove", e); }
                }
            // The presence of a receiver turns off the automatic movement, even with
            // applyRootMotion set or while the receiver is disabled.
            return;
        }
        if (applyRootMotion && dt != 0f)
        {
            if (_deltaPosition != Vector3.zero) t.position += _deltaPosition;
            // The delta turns about a world-space axis, so it is multiplied from the left.
            if (yaw != 0f) t.rotation = _deltaRotation * t.rotation;
        }
    }

    void Motion(AnimatorState s, float weight, ref Vector3 velocity, ref float yaw)
    {
        // Adds the state's share to velocity and yaw, so the two sides of a blend can be summed by
        // calling it for both. The clips' average speeds are used, so the result does not depend
        // on the play head.
        if (s == null || weight <= 0f) return;
        float rate = Rate(s, _queryLeaves, out float length, out _);
        for (int i = 0; i < _queryLeaves.Count; i++)
        {
            AnimationClip c = _queryLeaves.Clips[i];
            // clips of a blend tree run in step, each at its own length's share of the state's
            float clipRate = rate * (c.length > 1e-4f ? c.length : length);
            // clipRate is how fast the clip really plays. For clips of 1 s and 3 s at equal weight
            // the state lasts 2 s, so at speed 1 they run at 0.5 and 1.5 times their own pace, and
            // their average speeds scale alike.
            float w = weight * _queryLeaves.Weights[i] * clipRate;
            velocity += c.averageSpeed * w;
            yaw += c.averageAngularSpeed * w;
        }
    }

    /// <summary>True when some behaviour takes the root motion itself.</summary>
    bool ScanMoveReceivers()
    {
        var comps = gameObject._components;
        // The bound calls are kept until the number of components changes or the animator is
        // enabled again, which saves a search every frame.
        if (_moveScanCount != comps.Count)
        {
            _moveScanCount = comps.Count;
            _moveReceivers.Clear();
            foreach (Component c in comps)
                if (c is MonoBehaviour mb && MessageDispatch.BindParameterless(mb, "OnAnimatorMove") is Action a)
                    _moveReceivers.Add((mb, a));
        }
        return _moveReceivers.Count > 0;
    }

    void ApplyCurves()
    {
        // Created on the first frame that needs it, so controllers without curves never bind to
        // the object tree.
        _bindings ??= new PropertyBindingSet(transform, name, useDefaults: true);
        _bindings.BeginFrame();
        for (int li = _layers.Length - 1; li >= 0; li--)
        {
            AnimatorLayerRuntime l = _layers[li];
            // The base layer always counts in full; higher layers with no weight are skipped
            // altogether.
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0f) continue;
            _bindings.BeginLayer();
            // These are the samples UpdatePose stored earlier in the same tick, so the curves
            // match the pose that scripts can read.
            for (int i = 0; i < l.SampleCount; i++)
            {
                AnimatorPoseSample sample = l.Samples[i];
                AnimationClip clip = sample.clip;
                if (clip.empty) continue;
                if (!_clipSlots.TryGetValue(clip, out int[] slots))
                {
                    var curves = clip.Curves;
                    slots = new int[curves.Count];
                    // Binding happens once per clip and set of bindings. A curve for which Bind
                    // gives a negative slot is passed over when accumulating.
                    for (int c = 0; c < curves.Count; c++) slots[c] = _bindings.Bind(curves[c]);
                    _clipSlots[clip] = slots;
                }
                float t = sample.time;
                IReadOnlyList<ClipCurve> list = clip.Curves;
                // Bounded by both lengths, so a curve list that has changed in size since binding
                // cannot run past either end.
                for (int c = 0; c < slots.Length && c < list.Count; c++)
                    if (slots[c] >= 0) _bindings.Accumulate(slots[c], list[c].Curve.Evaluate(t), sample.weight);
            }
            // Additive mixing applies only above the base layer, whatever blending mode the base
            // layer itself declares.
            _bindings.EndAnimatorLayer(weight, li > 0 && l.Def.blendingMode == AnimatorLayerBlendingMode.Additive);
        }
        // Comes last, when all layers have contributed, so the properties receive the combined
        // result rather than that of a single layer.
        _bindings.Apply();
    }
}
