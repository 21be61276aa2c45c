/*
 * Carries one tween from its settings to its end. Tick is the driver: it uses up the delay, calls
 * Begin once to read the start values and fix the duration, then has Apply write the eased value,
 * or ApplyEnd the exact one when a leg is over, and Fire run the callbacks. Time and speed count
 * only until Begin has run, while ease, loop type and delay are read as the tween goes on. Any
 * callback may call Stop, which just sets _dead, so Tick tests that flag again after firing where
 * more work would follow.
 */
namespace Sniper.Engine;

/// <summary>
/// One running tween. Made by <see cref="Tween"/>; the setters return the tween so a C# caller can
/// chain them right after creating it (they take effect because a tween reads its start values only
/// when it begins, on a later frame). A running tween allocates nothing per frame.
/// </summary>
public sealed class TweenInstance
{
    /// <summary>
    /// Selects which stored range a value tween uses; numbers and Vector2s share the Vector3
    /// fields, with the unused axes at 0.
    /// </summary>
    enum ValueKind { Float, Vector2, Vector3, Color }
    /// <summary>
    /// The property a tween writes. Fade and color share one channel, so they replace each other;
    /// None never conflicts.
    /// </summary>
    enum Channel { None, Position, Rotation, Scale, Colour }

    /// <summary>
    /// Inside this class the field hides the System namespace, which is why SetValueRange has to
    /// write global::System.Convert.
    /// </summary>
    internal TweenSystem System;
    internal int CreatedFrame = -1;

    // ---- settings ----
    public TweenKind kind { get; }
    public GameObject gameObject { get; }
    public string name { get; private set; }
    public float time { get; private set; } = 1f;
    /// <summary>
    /// Zero means the tween runs for a fixed time; anything above it takes precedence over time.
    /// </summary>
    public float speed { get; private set; }
    public float delay { get; private set; }
    public EaseType easeType { get; private set; } = Tween.DefaultEase;
    public LoopType loopType { get; private set; }
    public bool isLocal { get; private set; }
    public bool ignoreTimeScale { get; private set; }

    TweenCallback _onStart, _onUpdate, _onComplete;

    // Transform tweens: an absolute target (masked per axis), a relative amount, or a transform read at the start.
    internal bool Relative;
    internal Vector3 Target;
    /// <summary>
    /// An axis whose mask is false keeps its start value, whatever Target holds there.
    /// </summary>
    internal bool MaskX = true, MaskY = true, MaskZ = true;
    internal Transform TargetTransform;

    // Path moves.
    internal Vector3[] PathPoints;
    internal bool MoveToPath = true, OrientToPath;
    internal float LookAhead = 0.05f;
    SmoothPath _path;

    // Colour tweens.
    internal Color TargetColor;
    internal bool MaskR = true, MaskG = true, MaskB = true, MaskA = true;
    internal float TargetAlpha;
    internal bool IncludeChildren = true;
    /// <summary>
    /// Filled together in Begin: entry i of _fromColors is the start colour of target i, so the two
    /// arrays must keep the same order and length.
    /// </summary>
    IFadeTarget[] _fadeTargets;
    Color[] _fromColors;

    // Value tweens.
    ValueKind _valueKind;
    Vector3 _valueFrom3, _valueTo3;
    Color _valueFromC, _valueToC;

    // ---- state ----
    Vector3 _from, _to;
    /// <summary>
    /// _duration is set once in Begin, _elapsed counts within the current leg, and _delayLeft is
    /// what remains of the wait before it.
    /// </summary>
    float _duration, _elapsed, _delayLeft;
    /// <summary>
    /// _delayPending asks Tick to load delay into _delayLeft, so a delay set after creation still
    /// counts on the first leg.
    /// </summary>
    bool _started, _reversed, _dead, _paused, _delayPending = true;

    internal TweenInstance(TweenKind kind, GameObject go) { this.kind = kind; gameObject = go; }

    public bool isRunning => !_dead;
    public bool isPaused => _paused;
    internal bool IsDead => _dead;
    internal bool BeginsWithoutDelay => !_started && !_dead && !_paused && delay <= 0f;

    /// <summary>Progress through the current leg, 0..1, before easing.</summary>
    public float percentage => _duration <= 0f ? (_started ? 1f : 0f) : Mathf.Clamp01(_elapsed / _duration);

    // ---- fluent settings ----
    public TweenInstance SetName(string n) { name = n; return this; }
    /// <summary>
    /// Speed is cleared because Begin would otherwise prefer it to the time given here.
    /// </summary>
    public TweenInstance SetTime(float seconds) { time = MathF.Max(0f, seconds); speed = 0f; return this; }
    /// <summary>Units (or degrees, or alpha) per second instead of a fixed time.</summary>
    public TweenInstance SetSpeed(float unitsPerSecond) { speed = MathF.Max(0f, unitsPerSecond); return this; }
    public TweenInstance SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }
    public TweenInstance SetEase(EaseType ease) { easeType = ease; return this; }
    public TweenInstance SetLoop(LoopType loop) { loopType = loop; return this; }
    public TweenInstance SetLocal(bool local = true) { isLocal = local; return this; }
    public TweenInstance SetIgnoreTimeScale(bool ignore = true) { ignoreTimeScale = ignore; return this; }
    public TweenInstance SetOrientToPath(bool orient = true, float lookAhead = 0.05f) { OrientToPath = orient; LookAhead = lookAhead; return this; }
    public TweenInstance OnStart(Action a) { _onStart = TweenCallback.FromDelegate(a); return this; }
    public TweenInstance OnUpdate(Action a) { _onUpdate = TweenCallback.FromDelegate(a); return this; }
    public TweenInstance OnComplete(Action a) { _onComplete = TweenCallback.FromDelegate(a); return this; }

    /// <summary>For value tweens: called every frame with the current value.</summary>
    public TweenInstance OnUpdate<T>(Action<T> a) { _onUpdate = TweenCallback.FromDelegate(a); return this; }

    /// <summary>
    /// Marks the tween dead without moving the object to its end or calling oncomplete.
    /// </summary>
    public void Stop() => _dead = true;
    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    // ---- set-up from a parameter table ----

    internal void ApplyCommon(TweenArgs a)
    {
        name = a.String("name");
        if (a.TryFloat("time", out float t)) time = MathF.Max(0f, t);
        // Zero or negative speeds are ignored, which leaves "time" in charge.
        if (a.TryFloat("speed", out float s) && s > 0f) speed = s;
        delay = MathF.Max(0f, a.Float("delay", 0f));
        easeType = a.Ease(Tween.DefaultEase);
        loopType = a.Loop();
        isLocal = a.Bool("islocal", false);
        ignoreTimeScale = a.Bool("ignoretimescale", false);
        IncludeChildren = a.Bool("includechildren", true);
        _onStart = Callback(a, "onstart");
        _onUpdate = Callback(a, "onupdate");
        _onComplete = Callback(a, "oncomplete");
    }

    TweenCallback Callback(TweenArgs a, string key)
    {
        object target = a.Get(key + "target");
        GameObject go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            null => gameObject,
            _ => null,
        };
        // This tests the reference itself, so it catches a target of the wrong type, for which the
        // switch gave null.
        if (go is null)
        {
            Debug.Log($"Tween: \"{key}target\" should be an object, not {target.GetType().Name}; using the tweened object");
            go = gameObject;
        }
        // Has is asked separately so that a parameter given as null is still passed on, as null.
        return TweenCallback.From(a.Get(key), go, a.Get(key + "params"), a.Has(key + "params"), key);
    }

    internal void SetValueRange(object from, object to)
    {
        // Both ends must be of the same kind, though number types may be mixed: from the int 0 to
        // the float 1.5 is a Float range.
        switch (from)
        {
            case float or int or double when to is float or int or double:
                _valueKind = ValueKind.Float;
                _valueFrom3 = new Vector3(global::System.Convert.ToSingle(from), 0, 0);
                _valueTo3 = new Vector3(global::System.Convert.ToSingle(to), 0, 0);
                break;
            case Vector2 f2 when to is Vector2 t2:
                _valueKind = ValueKind.Vector2; _valueFrom3 = new Vector3(f2.x, f2.y, 0); _valueTo3 = new Vector3(t2.x, t2.y, 0);
                break;
            case Vector3 f3 when to is Vector3 t3:
                _valueKind = ValueKind.Vector3; _valueFrom3 = f3; _valueTo3 = t3;
                break;
            case Color fc when to is Color tc:
                _valueKind = ValueKind.Color; _valueFromC = fc; _valueToC = tc;
                break;
            default:
                Debug.Log($"Tween value: \"from\" and \"to\" must be two numbers, Vector2s, Vector3s or Colors (got {from?.GetType().Name ?? "nothing"} and {to?.GetType().Name ?? "nothing"})");
                // A dead tween fails the isRunning test in Tween.Start, so it is returned to the
                // caller but never added to the system.
                _dead = true;
                break;
        }
    }

    // ---- running ----

    Channel ChannelOf => kind switch
    {
        TweenKind.move => Channel.Position,
        TweenKind.rotate => Channel.Rotation,
        TweenKind.scale => Channel.Scale,
        TweenKind.fade or TweenKind.color => Channel.Colour,
        _ => Channel.None,
    };

    /// <summary>
    /// Tweens that have not begun are left out, so one still waiting for its first delay is not
    /// stopped by another that begins meanwhile. World and local tweens of a kind share a channel
    /// and do conflict.
    /// </summary>
    internal bool Conflicts(TweenInstance other) =>
        other != this && !other._dead && other._started && ReferenceEquals(other.gameObject, gameObject)
        && ChannelOf != Channel.None && other.ChannelOf == ChannelOf;

    /// <summary>Advances by <paramref name="dt"/> seconds; legs that end inside the step hand on the rest.</summary>
    internal void Tick(float dt)
    {
        // Returning before any time is counted means that a pause also holds the delay.
        if (_dead || _paused) return;
        // When the object is gone the tween ends without oncomplete.
        if (gameObject == null) { _dead = true; return; }
        // The cap bounds the work of one step when legs are very short: with 0.01 second legs and
        // a step of 1 second, 64 legs run and the rest of the step is dropped.
        for (int legs = 0; legs < 64; legs++)
        {
            if (_delayPending) { _delayLeft = delay; _delayPending = false; }
            if (_delayLeft > 0f)
            {
                // The part of the step beyond the delay goes to the leg. With a delay of 0.5 and
                // steps of 0.2, 0.3 and then 0.1 remain, and the third step starts the leg with
                // 0.1 seconds already used.
                _delayLeft -= dt;
                if (_delayLeft > 0f) return;
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            if (!_started)
            {
                Begin();
                if (_dead) return;
            }

            _elapsed += dt;
            if (_elapsed < _duration)
            {
                // Going back, the progress is mirrored before easing, so the return retraces the
                // same curve: 0.5 seconds into a 2 second leg gives 0.25 forward and 0.75 in
                // reverse.
                Apply(Easing.Evaluate(easeType, _reversed ? 1f - _elapsed / _duration : _elapsed / _duration));
                Fire(_onUpdate);
                return;
            }

            // The leg is over: land exactly on its end value.
            dt = _elapsed - _duration;
            // Here dt is the time left over: a 1 second leg with 1.3 elapsed passes 0.3 to the
            // next. _elapsed is reset only after the callbacks, because CurrentEase uses it to see
            // that the leg has ended.
            ApplyEnd(!_reversed);
            Fire(_onUpdate);
            // If onupdate stopped the tween, oncomplete is not called.
            if (_dead) return;
            if (loopType == LoopType.none)
            {
                // Set before the callback, so isRunning is already false inside oncomplete.
                _dead = true;
                Fire(_onComplete);
                return;
            }
            Fire(_onComplete);
            if (_dead) return;
            _elapsed = 0f;
            // The next leg starts where this one ended, so no value has to be written during a
            // delay.
            if (loopType == LoopType.pingPong) _reversed = !_reversed;
            // Every repeat looks like the first: a looping tween waits out its delay on its start value.
            else if (delay > 0f) ApplyEnd(false);
            _delayPending = true;
            if (_duration <= 0f && delay <= 0f) return; // a zero-length loop runs one leg a frame
            // When a leg ends exactly with the step, going on would write the next leg's first
            // value over the end value at once. With a delay the loop does go on, to load the
            // wait.
            if (dt <= 0f && delay <= 0f) return;
        }
    }

    void Begin()
    {
        // The start values are read below, after conflicting tweens are told to stop and after any
        // delay, so the tween starts from where the object is now and not from where it was at
        // creation.
        _started = true;
        System?.StopConflicting(this);
        Transform tr = gameObject.transform;
        switch (kind)
        {
            case TweenKind.move:
                if (PathPoints != null) BeginPath(tr);
                else
                {
                    _from = isLocal ? tr.localPosition : tr.position;
                    _to = Resolve(_from, TargetTransform != null ? (isLocal ? TargetTransform.localPosition : TargetTransform.position) : Target);
                }
                break;
            case TweenKind.scale:
                _from = tr.localScale;
                _to = Resolve(_from, TargetTransform != null ? TargetTransform.localScale : Target);
                break;
            case TweenKind.rotate:
                _from = isLocal ? tr.localEulerAngles : tr.eulerAngles;
                _to = RotationTarget(_from, TargetTransform != null ? (isLocal ? TargetTransform.localEulerAngles : TargetTransform.eulerAngles) : Target);
                break;
            case TweenKind.fade:
            case TweenKind.color:
                _fadeTargets = IncludeChildren ? gameObject.GetComponentsInChildren<IFadeTarget>(true) : gameObject.GetComponents<IFadeTarget>();
                _fromColors = new Color[_fadeTargets.Length];
                for (int i = 0; i < _fadeTargets.Length; i++) _fromColors[i] = _fadeTargets[i].color;
                if (_fadeTargets.Length == 0) Debug.Log($"Tween {kind}: {gameObject.name} has nothing with a colour to change");
                break;
        }
        // Distance needs the start and end values, so this must follow the switch. A distance of
        // 10 at speed 4 takes 2.5 seconds; a distance of 0 gives a leg that ends at once.
        _duration = speed > 0f ? Distance() / speed : time;
        // The duration is already fixed, so changing time or speed from onstart has no effect on
        // this tween.
        Fire(_onStart);
        if (_dead) return;
        if (_duration <= 0f) _duration = 0f;
    }

    void BeginPath(Transform tr)
    {
        Vector3 here = isLocal ? tr.localPosition : tr.position;
        Vector3[] pts = PathPoints;
        // The limit is a squared distance, so an object within 0.0001 units of the first point
        // counts as being there and no tiny extra segment is added. The caller's points are left
        // as they are, since the joined path is a new array.
        if (MoveToPath && pts.Length > 0 && Vector3.SqrDistance(here, pts[0]) > 1e-8f)
        {
            var withStart = new Vector3[pts.Length + 1];
            withStart[0] = here;
            Array.Copy(pts, 0, withStart, 1, pts.Length);
            pts = withStart;
        }
        _path = new SmoothPath(pts);
        _from = pts.Length > 0 ? pts[0] : here;
        _to = pts.Length > 0 ? pts[^1] : here;
    }

    Vector3 Resolve(Vector3 from, Vector3 target)
    {
        // Relative amounts are added for scale too: a scale of 2 with an amount of 0.5 ends at
        // 2.5. Otherwise only the given axes change, so y = 5 from (1, 2, 3) ends at (1, 5, 3).
        if (Relative) return from + target;
        return new Vector3(MaskX ? target.x : from.x, MaskY ? target.y : from.y, MaskZ ? target.z : from.z);
    }

    /// <summary>
    /// Euler targets turn the short way to the angle, plus every whole turn the value asks for:
    /// 90 from 350 turns 100 degrees, 720 from 0 spins twice.
    /// </summary>
    Vector3 RotationTarget(Vector3 from, Vector3 target)
    {
        if (Relative) return from + target;
        return new Vector3(
            MaskX ? Unwrap(from.x, target.x) : from.x,
            MaskY ? Unwrap(from.y, target.y) : from.y,
            MaskZ ? Unwrap(from.z, target.z) : from.z);
    }

    static float Unwrap(float from, float target)
    {
        // Whole turns are taken off, the short way to the remainder is found, and the turns are
        // put back. From 30 to -400: turns is -1, the remainder -40 is 70 degrees back, and 30 -
        // 70 - 360 gives -400.
        float turns = MathF.Truncate(target / 360f);
        return from + Mathf.DeltaAngle(from, target - turns * 360f) + turns * 360f;
    }

    float Distance()
    {
        switch (kind)
        {
            case TweenKind.move: return _path != null ? _path.Length : Vector3.Distance(_from, _to);
            case TweenKind.scale:
            case TweenKind.rotate: return Vector3.Distance(_from, _to);
            case TweenKind.fade:
                // The first target sets the duration for all of them, so they finish together.
                // Alpha 1 to 0.25 at speed 0.5 takes 1.5 seconds.
                return _fromColors.Length == 0 ? 0f : MathF.Abs(TargetAlpha - _fromColors[0].a);
            case TweenKind.color:
                {
                    if (_fromColors.Length == 0) return 0f;
                    Color c = _fromColors[0], t = TargetColorFor(c);
                    // The channels are treated as four axes, so the speed is colour distance per
                    // second, not per channel.
                    return MathF.Sqrt((t.r - c.r) * (t.r - c.r) + (t.g - c.g) * (t.g - c.g) + (t.b - c.b) * (t.b - c.b) + (t.a - c.a) * (t.a - c.a));
                }
            case TweenKind.value:
                if (_valueKind == ValueKind.Color)
                {
                    Color a = _valueFromC, b = _valueToC;
                    return MathF.Sqrt((b.r - a.r) * (b.r - a.r) + (b.g - a.g) * (b.g - a.g) + (b.b - a.b) * (b.b - a.b) + (b.a - a.a) * (b.a - a.a));
                }
                // With the unused axes at 0, this is the plain difference for numbers and the 2D
                // distance for Vector2s.
                return Vector3.Distance(_valueFrom3, _valueTo3);
        }
        return 0f;
    }

    /// <summary>
    /// Worked out per object, so a channel that was not given keeps each object's own start value.
    /// </summary>
    Color TargetColorFor(Color from) => new(
        MaskR ? TargetColor.r : from.r, MaskG ? TargetColor.g : from.g,
        MaskB ? TargetColor.b : from.b, MaskA ? TargetColor.a : from.a);

    /// <summary>Writes the value at eased progress e (which may leave 0..1 for overshooting curves).</summary>
    void Apply(float e)
    {
        Transform tr = gameObject.transform;
        switch (kind)
        {
            case TweenKind.move:
                // A straight move follows e beyond its ends: from 0 to 10 at 1.1 gives 11.
                // ApplyPath clamps it instead.
                if (_path != null) ApplyPath(tr, e);
                else SetPosition(tr, Vector3.LerpUnclamped(_from, _to, e));
                break;
            case TweenKind.scale:
                tr.localScale = Vector3.LerpUnclamped(_from, _to, e);
                break;
            case TweenKind.rotate:
                {
                    // The Euler angles are interpolated rather than the quaternions, because a
                    // quaternion cannot hold whole turns and a 720 degree spin would not move.
                    Quaternion q = Quaternion.Euler(Vector3.LerpUnclamped(_from, _to, e));
                    if (isLocal) tr.localRotation = q; else tr.rotation = q;
                    break;
                }
            case TweenKind.fade:
                for (int i = 0; i < _fadeTargets.Length; i++)
                {
                    // A target destroyed during the tween is skipped and not removed, which keeps
                    // the indices in step with _fromColors.
                    if (_fadeTargets[i] is EngineObject eo && eo == null) continue;
                    // Each step starts from the stored colour, so nothing accumulates; it also
                    // means a fade writes back the red, green and blue read at the start.
                    Color c = _fromColors[i];
                    c.a = c.a + (TargetAlpha - c.a) * e;
                    _fadeTargets[i].color = c;
                }
                break;
            case TweenKind.color:
                for (int i = 0; i < _fadeTargets.Length; i++)
                {
                    if (_fadeTargets[i] is EngineObject eo && eo == null) continue;
                    Color c = _fromColors[i], t = TargetColorFor(c);
                    _fadeTargets[i].color = new Color(c.r + (t.r - c.r) * e, c.g + (t.g - c.g) * e, c.b + (t.b - c.b) * e, c.a + (t.a - c.a) * e);
                }
                break;
        }
    }

    /// <summary>Lands exactly on the end (or, going back, the start) without rounding.</summary>
    void ApplyEnd(bool forwardEnd)
    {
        // A punch settles where it started whichever way it runs.
        bool atTarget = forwardEnd && easeType != EaseType.punch;
        Transform tr = gameObject.transform;
        switch (kind)
        {
            case TweenKind.move:
                if (_path != null) ApplyPath(tr, atTarget ? 1f : 0f);
                else SetPosition(tr, atTarget ? _to : _from);
                break;
            case TweenKind.scale: tr.localScale = atTarget ? _to : _from; break;
            case TweenKind.rotate:
                {
                    Quaternion q = Quaternion.Euler(atTarget ? _to : _from);
                    if (isLocal) tr.localRotation = q; else tr.rotation = q;
                    break;
                }
            case TweenKind.fade:
                for (int i = 0; i < _fadeTargets.Length; i++)
                {
                    if (_fadeTargets[i] is EngineObject eo && eo == null) continue;
                    Color c = _fromColors[i];
                    // When the leg ends at the start, the stored colour is written back unchanged.
                    if (atTarget) c.a = TargetAlpha;
                    _fadeTargets[i].color = c;
                }
                break;
            case TweenKind.color:
                for (int i = 0; i < _fadeTargets.Length; i++)
                {
                    if (_fadeTargets[i] is EngineObject eo && eo == null) continue;
                    _fadeTargets[i].color = atTarget ? TargetColorFor(_fromColors[i]) : _fromColors[i];
                }
                break;
        }
        _lastAtTarget = atTarget;
    }

    /// <summary>
    /// Tells CurrentEase which end the last finished leg landed on. ApplyEnd sets it for value
    /// tweens too, although it has nothing to write for them.
    /// </summary>
    bool _lastAtTarget;

    void SetPosition(Transform tr, Vector3 p)
    {
        if (isLocal) tr.localPosition = p; else tr.position = p;
    }

    void ApplyPath(Transform tr, float e)
    {
        // A curve that overshoots is held at the ends of the path, as there are no points beyond
        // them.
        float f = Mathf.Clamp01(e);
        SetPosition(tr, _path.PointAtFraction(f));
        if (!OrientToPath) return;
        float len = _path.Length;
        // The object faces a point a little further on. Once that would pass the end, as at 0.97
        // with a look-ahead of 0.05, the curve's own direction is used.
        Vector3 dir = f + LookAhead <= 1f
            ? _path.PointAtFraction(f + LookAhead) - _path.PointAtFraction(f)
            : _path.DirectionAtDistance(f * len);
        // Both directions above point forward along the path, so a returning leg turns them round
        // to face the way it travels.
        if (_reversed) dir = -dir;
        // A direction this short cannot be turned into a rotation, so the object keeps the one it
        // has.
        if (dir.sqrMagnitude < 1e-10f) return;
        // Local path points give a direction in the parent's space, while the rotation set below
        // is in world space.
        if (isLocal && tr.parent != null) dir = tr.parent.TransformDirection(dir);
        tr.rotation = Quaternion.LookRotation(dir);
    }

    void Fire(TweenCallback cb)
    {
        if (cb == null) return;
        // The 0 is only a filler; false tells the callback to pass its fixed parameter, if it has
        // one.
        if (kind != TweenKind.value) { cb.Invoke(0, false); return; }
        float e = CurrentEase();
        // Each case calls Invoke with a concrete type, so a matching typed delegate gets the value
        // without boxing.
        switch (_valueKind)
        {
            case ValueKind.Float: cb.Invoke(ValueFloat(e), true); break;
            case ValueKind.Vector2: { Vector3 v = ValueVector(e); cb.Invoke(new Vector2(v.x, v.y), true); break; }
            case ValueKind.Vector3: cb.Invoke(ValueVector(e), true); break;
            case ValueKind.Color: cb.Invoke(ValueColor(e), true); break;
        }
    }

    // Value tweens have nothing to write; their value is worked out for the callbacks.
    float CurrentEase()
    {
        if (!_started) return 0f;
        // After a leg the result is the end ApplyEnd chose, not the curve's value: 1 at the
        // target, 0 at the start, which is also where a punch finishes. A zero duration is caught
        // here before the division below.
        if (_duration <= 0f || _elapsed >= _duration) return _lastAtTarget ? 1f : 0f;
        return Easing.Evaluate(easeType, _reversed ? 1f - _elapsed / _duration : _elapsed / _duration);
    }

    /// <summary>
    /// The ends are returned as stored, because from + (to - from) can differ from to in the last
    /// digits.
    /// </summary>
    float ValueFloat(float e) => e == 1f ? _valueTo3.x : e == 0f ? _valueFrom3.x : _valueFrom3.x + (_valueTo3.x - _valueFrom3.x) * e;
    Vector3 ValueVector(float e) => e == 1f ? _valueTo3 : e == 0f ? _valueFrom3 : Vector3.LerpUnclamped(_valueFrom3, _valueTo3, e);
    Color ValueColor(float e) => e == 1f ? _valueToC : e == 0f ? _valueFromC
        : new Color(_valueFromC.r + (_valueToC.r - _valueFromC.r) * e, _valueFromC.g + (_valueToC.g - _valueFromC.g) * e,
                    _valueFromC.b + (_valueToC.b - _valueFromC.b) * e, _valueFromC.a + (_valueToC.a - _valueFromC.a) * e);
}
