namespace Sniper.Engine;

/// <summary>
/// The playback of one clip on a legacy <see cref="Animation"/>: time, speed (negative plays
/// backwards), weight, wrap mode and layer.
/// </summary>
public sealed class AnimationState
{
    readonly Animation _owner;
    float _time;
    float _weight = 1f;
    bool _enabled;
    WrapMode _wrapMode;

    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool Fading;
    internal bool StopWhenFaded;
    /// <summary>The next sweep includes events at the current time (just played, rewound or moved).</summary>
    internal bool Fresh = true;
    /// <summary>Bumped whenever the play head is moved or the state stops, so an event sweep can notice.</summary>
    internal int Version;
    internal float SampleTime;
    internal bool EndedThisFrame;
    internal int[] Slots;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        this.clip = clip;
        this.name = name;
        _wrapMode = clip.wrapMode != WrapMode.Default ? clip.wrapMode : owner.wrapMode;
    }

    public AnimationClip clip { get; internal set; }
    public string name { get; set; }
    public int layer { get; set; }
    /// <summary>1 plays forwards at normal speed, negative values play backwards.</summary>
    public float speed { get; set; } = 1f;

    public float length => clip.length;

    public float time
    {
        get => _time;
        set { _time = value; Fresh = true; Version++; }
    }

    /// <summary>Time as a fraction of the length; setting 1 jumps to the end.</summary>
    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    public WrapMode wrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    public float weight
    {
        get => _weight;
        set { _weight = value; Fading = false; }
    }

    /// <summary>Playing. Setting it starts or stops this clip alone.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            if (value) Start();
            else Stop();
        }
    }

    internal WrapMode EffectiveWrap
    {
        get
        {
            WrapMode w = _wrapMode != WrapMode.Default ? _wrapMode : _owner.wrapMode;
            return w == WrapMode.Default ? WrapMode.Once : w;
        }
    }

    internal float RawTime { get => _time; set => _time = value; }
    internal float RawWeight { get => _weight; set => _weight = value; }

    internal void Start()
    {
        if (!_enabled) Fresh = true;
        _enabled = true;
        _owner.Track();
    }

    /// <summary>Stops and rewinds.</summary>
    internal void Stop()
    {
        _enabled = false;
        _time = 0f;
        Fading = false;
        StopWhenFaded = false;
        Fresh = true;
        Version++;
    }

    internal void FadeTo(float target, float fadeLength, bool stopWhenDone)
    {
        TargetWeight = target;
        StopWhenFaded = stopWhenDone;
        if (fadeLength <= 0f)
        {
            _weight = target;
            Fading = false;
            if (stopWhenDone && target <= 0f) Stop();
            return;
        }
        FadeSpeed = MathF.Abs(target - _weight) / fadeLength;
        Fading = _weight != target;
        if (!Fading && stopWhenDone && target <= 0f) Stop();
    }

    public override string ToString() => $"{name} (AnimationState)";
}
