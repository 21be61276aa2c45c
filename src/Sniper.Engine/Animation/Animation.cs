/*
 * Plays named clips on an object by keeping one AnimationState per clip and blending their curves
 * into properties by weight. The play, fade and stop calls only change those states; the pose is
 * written later by Tick, or on demand by Sample. While registered with the scene's
 * AnimationSystem, Tick moves fades and play heads, fires the events passed over, then calls
 * ApplyPose once and stops finished clips. Event receivers may call back into this class in the
 * middle of Tick, so the loop rechecks the object, the list and the state after each sweep.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>
/// The legacy animation component: named clips played, cross-faded and blended by weight,
/// sampled onto the object tree after Update on scaled game time (or in physics steps).
/// </summary>
public sealed class Animation : Behaviour, IEnumerable
{
    /// <summary>The default clip: what <see cref="Play()"/> and playAutomatically play.</summary>
    public AnimationClip clip;
    public bool playAutomatically = true;
    /// <summary>Advance in physics steps instead of frames.</summary>
    public bool animatePhysics;

    [SerializeField] WrapMode _wrapMode = WrapMode.Default;
    [SerializeField] AnimationClip[] _clips = Array.Empty<AnimationClip>();
    /// <summary>
    /// Runs parallel to _clips: entry i names _clips[i], so both arrays must change together. A
    /// null entry falls back to the clip's own name when the states are built.
    /// </summary>
    [SerializeField] string[] _clipNames = Array.Empty<string>();

    /// <summary>
    /// Null until States is first read. From then on playback works from this list, while AddClip
    /// and RemoveClip keep the arrays in step with it.
    /// </summary>
    List<AnimationState> _states;

    /// <summary>The clips the object was made with (not those added since).</summary>
    internal AnimationClip[] BuiltClips => _clips;
    /// <summary>
    /// Created by the first ApplyPose and then kept, because the slot numbers cached in each
    /// state's Slots index into this set.
    /// </summary>
    PropertyBindingSet _bindings;
    readonly EventSink _sink = new();
    readonly List<int> _layerScratch = new(2);
    /// <summary>
    /// Non-null exactly while this component is registered, which is what keeps it from being added
    /// twice.
    /// </summary>
    AnimationSystem _system;
    bool _reportedNoDefault;
    /// <summary>
    /// Names already logged as missing, so a script asking for the same absent clip every frame
    /// logs it once.
    /// </summary>
    readonly HashSet<string> _reportedMissing = new();

    /// <summary>Wrap mode of clips that have none of their own; setting it applies to every clip.</summary>
    public WrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            foreach (AnimationState s in States) s.wrapMode = value;
        }
    }

    List<AnimationState> States
    {
        get
        {
            if (_states != null) return _states;
            _states = new List<AnimationState>(_clips.Length);
            // Null clips are skipped, so a state's index can differ from its index in _clips; code
            // that needs the array position looks it up by name.
            for (int i = 0; i < _clips.Length; i++)
                if (_clips[i] != null) _states.Add(new AnimationState(this, _clips[i], _clipNames[i] ?? _clips[i].name));
            return _states;
        }
    }

    public AnimationState this[string name] => Find(name);

    public bool isPlaying
    {
        get
        {
            foreach (AnimationState s in States) if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name)
    {
        AnimationState s = Find(name);
        return s != null && s.enabled;
    }

    // ---- clips ----

    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null) return;
        newName ??= clip.name;
        AnimationState existing = Find(newName);
        if (existing != null)
        {
            existing.clip = clip;
            // The cached slots belong to the old clip's curves. ApplyPose rebinds by itself only
            // when the curve count differs, so a new clip with the same count would otherwise
            // write into the old clip's properties.
            existing.Slots = null;
            int at = Array.IndexOf(_clipNames, newName);
            if (at >= 0) _clips[at] = clip;
            return;
        }
        _clips = _clips.Append(clip).ToArray();
        _clipNames = _clipNames.Append(newName).ToArray();
        States.Add(new AnimationState(this, clip, newName));
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.name);

    public void RemoveClip(string name)
    {
        AnimationState s = Find(name);
        if (s == null) return;
        States.Remove(s);
        int at = Array.IndexOf(_clipNames, name);
        if (at >= 0)
        {
            // Both arrays drop the same index, which keeps the remaining clips and names paired.
            _clips = _clips.Where((_, i) => i != at).ToArray();
            _clipNames = _clipNames.Where((_, i) => i != at).ToArray();
        }
    }

    public void RemoveClip(AnimationClip clip)
    {
        // Walks a copy, since RemoveClip by name shrinks the list and would break a direct
        // enumeration.
        foreach (AnimationState s in States.ToArray()) if (s.clip == clip) RemoveClip(s.name);
    }

    public AnimationClip GetClip(string name) => Find(name)?.clip;

    public int GetClipCount() => States.Count;

    AnimationState Find(string name)
    {
        if (name == null) return null;
        List<AnimationState> states = States;
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return states[i];
        return null;
    }

    AnimationState FindOrReport(string name)
    {
        AnimationState s = Find(name);
        if (s == null && _reportedMissing.Add(name ?? ""))
            Debug.Log($"Animation on '{this.name}': no clip named '{name}'");
        return s;
    }

    /// <summary>The default clip's state, added on first use when it is not in the list yet.</summary>
    AnimationState DefaultState()
    {
        if (clip == null)
        {
            if (!_reportedNoDefault) Debug.Log($"Animation on '{name}': no default clip to play");
            _reportedNoDefault = true;
            return null;
        }
        // Matches by clip reference, not by name, so a default clip listed under another name is
        // still found and not added again.
        foreach (AnimationState s in States) if (s.clip == clip) return s;
        AddClip(clip, clip.name);
        return Find(clip.name);
    }

    // ---- playing ----

    public bool Play() => Play(PlayMode.StopSameLayer);

    public bool Play(PlayMode mode)
    {
        AnimationState s = DefaultState();
        return s != null && Play(s, mode);
    }

    /// <summary>Plays the clip at full weight from where it stands, stopping the others.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        AnimationState s = FindOrReport(animation);
        return s != null && Play(s, mode);
    }

    bool Play(AnimationState target, PlayMode mode)
    {
        foreach (AnimationState s in States)
            if (s != target && s.enabled && (mode == PlayMode.StopAll || s.layer == target.layer)) s.Stop();
        // Clears any fade left by an earlier CrossFade or Blend; otherwise Tick would go on moving
        // the weight and could stop the clip just started.
        target.RawWeight = 1f;
        target.Fading = false;
        target.StopWhenFaded = false;
        target.Start();
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        AnimationState target = FindOrReport(animation);
        if (target == null) return;
        foreach (AnimationState s in States)
            if (s != target && s.enabled && (mode == PlayMode.StopAll || s.layer == target.layer)) s.FadeTo(0f, fadeLength, true);
        // A stopped clip fades in from zero, while one already playing goes on from its current
        // weight: at 0.4 it rises from 0.4 to 1 without a jump.
        if (!target.enabled) target.RawWeight = 0f;
        target.Start();
        target.FadeTo(1f, fadeLength, false);
    }

    /// <summary>Fades one clip towards a weight without touching the others.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        AnimationState target = FindOrReport(animation);
        if (target == null) return;
        if (!target.enabled) target.RawWeight = 0f;
        target.Start();
        target.FadeTo(targetWeight, fadeLength, false);
    }

    public void Stop()
    {
        foreach (AnimationState s in States) s.Stop();
    }

    public void Stop(string name) => Find(name)?.Stop();

    public void Rewind()
    {
        foreach (AnimationState s in States) s.time = 0f;
    }

    public void Rewind(string name)
    {
        AnimationState s = Find(name);
        if (s != null) s.time = 0f;
    }

    /// <summary>Poses the object as the playing clips stand now, without advancing or firing events.</summary>
    public void Sample()
    {
        // RawTime is only read here, so sampling leaves the play heads where they are. Stopped
        // states get a sample time too, but ApplyPose leaves them out.
        foreach (AnimationState s in States) s.SampleTime = LocalTime(s.RawTime, s.EffectiveWrap, s.length);
        ApplyPose();
    }

    /// <summary>
    /// Enumerates a copy, so a caller's loop may add or remove clips.
    /// </summary>
    public IEnumerator GetEnumerator() => States.ToArray().GetEnumerator();

    // ---- the frame ----

    internal void Track()
    {
        if (_system == null && isActiveAndEnabled && gameObject.Scene != null) Register();
    }

    void Register()
    {
        _system = gameObject.Scene.GetSystem<AnimationSystem>();
        _system.Add(this);
    }

    internal override void OnEngineEnable()
    {
        if (gameObject.Scene != null && _system == null) Register();
        // a clip a script already started (a parent's OnEnable runs first) is not cut off
        if (playAutomatically && clip != null && !isPlaying) Play();
    }

    internal override void OnEngineDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    internal override void OnDetachedFromScene(Scene scene)
    {
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>
    /// Works in three phases: advance each state and fire its events, pose once from all of them,
    /// then stop the clips that ended.
    /// </summary>
    internal void Tick(float dt)
    {
        List<AnimationState> states = States;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            AnimationState s = states[i];
            s.EndedThisFrame = false;
            if (!s.enabled) continue;
            if (s.Fading)
            {
                // The step is at most FadeSpeed times the size of dt: with speed 2 and dt 0.1, a
                // weight of 0.5 heading for 0 becomes 0.3. The last step lands on the target
                // itself, which the equality test below relies on.
                float w = Mathf.MoveTowards(s.RawWeight, s.TargetWeight, s.FadeSpeed * MathF.Abs(dt));
                s.RawWeight = w;
                if (w == s.TargetWeight)
                {
                    s.Fading = false;
                    // A clip that has faded out stops before its time advances, so it fires no
                    // events and adds nothing to this frame's pose.
                    if (s.StopWhenFaded && w <= 0f) { s.Stop(); continue; }
                }
            }

            float from = s.RawTime, to = from + dt * s.speed;
            // Stored before events fire, so receivers see the new time. It is not wrapped here;
            // LocalTime folds it into the clip's length for sampling.
            s.RawTime = to;
            WrapMode wrap = s.EffectiveWrap;
            float len = s.length;
            AnimationEvent[] events = s.clip.EventsNoCopy;
            // A fresh state is swept even when its head has not moved, for instance at speed 0.
            if (events.Length > 0 && (from != to || s.Fresh))
            {
                int version = s.Version;
                bool fresh = s.Fresh;
                s.Fresh = false;
                _sink.Begin(this, s, version);
                AnimationEventSweep.Sweep(events, len, wrap, from, to, fresh, _sink);
                // A receiver destroyed, disabled or hid the object, so the tick ends without
                // posing it.
                if (_destroyed || gameObject == null || !isActiveAndEnabled) return;
                if (i >= states.Count || states[i] != s)
                {
                    // a receiver added or removed clips
                    int at = states.IndexOf(s);
                    // If the state is gone, stepping back makes the loop revisit this index, where
                    // another state may now sit. If it only moved, say from 2 to 1, the loop
                    // carries on from its new place.
                    if (at < 0) { i--; continue; }
                    i = at;
                }
                if (!s.enabled || s.Version != version) continue;
            }
            else if (from != to) s.Fresh = false;

            float now = s.RawTime;
            bool once = wrap == WrapMode.Once;
            // Only Once clips end by themselves, at the end they are heading for. With length 2
            // and speed 1, going from 1.9 to 2.1 marks the clip as ended; played backwards it ends
            // at 0. At speed 0 it ends only if it has no length.
            s.EndedThisFrame = once && (len <= 0f || (s.speed > 0f && now >= len) || (s.speed < 0f && now <= 0f));
            s.SampleTime = LocalTime(now, wrap, len);
            any = true;
        }
        if (any) ApplyPose();
        // Stopping waits until after ApplyPose, so the final pose is written before the clip drops
        // out.
        for (int i = 0; i < states.Count; i++)
            if (states[i].EndedThisFrame) { states[i].EndedThisFrame = false; states[i].Stop(); }
    }

    /// <summary>
    /// Maps an unwrapped time into the clip. For length 2 and time 3.5, Loop gives 1.5, PingPong
    /// 0.5 and the other modes hold at 2. A clip without length samples at 0, which also avoids
    /// wrapping by zero.
    /// </summary>
    static float LocalTime(float t, WrapMode wrap, float len)
    {
        if (len <= 0f) return 0f;
        return wrap switch
        {
            WrapMode.Loop => Mathf.Repeat(t, len),
            WrapMode.PingPong => Mathf.PingPong(t, len),
            _ => Mathf.Clamp(t, 0f, len),
        };
    }

    void ApplyPose()
    {
        List<AnimationState> states = States;
        _bindings ??= new PropertyBindingSet(transform, name, useDefaults: false);

        // distinct layers of the playing clips, highest first
        _layerScratch.Clear();
        foreach (AnimationState s in states)
            if ((s.enabled || s.EndedThisFrame) && !s.clip.empty && !_layerScratch.Contains(s.layer)) _layerScratch.Add(s.layer);
        if (_layerScratch.Count == 0) return;
        _layerScratch.Sort(static (a, b) => b.CompareTo(a));

        _bindings.BeginFrame();
        foreach (int layer in _layerScratch)
        {
            float total = 0f;
            foreach (AnimationState s in states)
                if ((s.enabled || s.EndedThisFrame) && s.layer == layer) total += s.RawWeight;
            if (total <= 0f) continue;
            // Weights are scaled down only when a layer's sum exceeds 1: weights 1 and 0.6 become
            // 0.625 and 0.375. A sum of 0.4 stays 0.4, so a clip fading in alone keeps its partial
            // weight.
            float norm = total > 1f ? 1f / total : 1f;
            _bindings.BeginLayer();
            foreach (AnimationState s in states)
            {
                if (!(s.enabled || s.EndedThisFrame) || s.layer != layer || s.RawWeight <= 0f) continue;
                IReadOnlyList<ClipCurve> curves = s.clip.Curves;
                // Slots are bound on first use and rebuilt when the number of curves changes;
                // entry c always belongs to curves[c].
                if (s.Slots == null || s.Slots.Length != curves.Count)
                {
                    s.Slots = new int[curves.Count];
                    for (int c = 0; c < curves.Count; c++) s.Slots[c] = _bindings.Bind(curves[c]);
                }
                float w = s.RawWeight * norm;
                for (int c = 0; c < curves.Count; c++)
                    if (s.Slots[c] >= 0) _bindings.Accumulate(s.Slots[c], curves[c].Curve.Evaluate(s.SampleTime), w);
            }
            _bindings.EndLegacyLayer();
        }
        _bindings.Apply();
    }

    /// <summary>Delivers the events of one state, stopping when a receiver moves its play head.</summary>
    sealed class EventSink : AnimationEventSweep.ISink
    {
        /// <summary>
        /// One sink is reused for every state, so Begin must set these fields before each sweep.
        /// </summary>
        Animation _owner;
        AnimationState _state;
        int _version;

        public void Begin(Animation owner, AnimationState state, int version)
        {
            _owner = owner;
            _state = state;
            _version = version;
        }

        public bool OnEvent(AnimationEvent e)
        {
            e.animationState = _state;
            e.isFiredByLegacy = true;
            e.isFiredByAnimator = false;
            bool alive = AnimationEventDispatch.Fire(_owner.gameObject, e, _state.clip.name);
            // The event object belongs to the clip, which copies of the object share, so the state
            // reference is dropped once delivery ends.
            e.animationState = null;
            // a receiver that hid the object ends the frame's events there
            return alive && !_owner._destroyed && _owner.isActiveAndEnabled && _state.enabled && _state.Version == _version;
        }
    }
}
