namespace Sniper.Game;

/// <summary>
/// Lightning in a storm: every so often the sun and the ambient light flare up in a double flicker,
/// and the thunder follows a moment later, further off the longer it waits. It runs on the game's
/// clock, so a paused mission or a dialog holds it (with the light put back). The sky and the fog
/// are left as they are: a change of their colours rebuilds the sky's mesh, which a flash every few
/// seconds should not cost.
/// </summary>
public sealed class LightningFlash : MonoBehaviour
{
    public float minInterval = 7f, maxInterval = 16f;
    /// <summary>How much the light is multiplied at the height of a flash.</summary>
    public float brightness = 2.2f;
    public AudioSource thunder;

    // the two pulses of a flash: bright, dim, bright again, then gone
    const float FirstPulse = 0.07f, Gap = 0.09f, SecondPulse = 0.16f;

    Light _sun;
    float _baseSun;
    Color _baseAmbient;
    float _untilNext, _flashClock = -1f, _thunderIn = -1f;
    bool _lit;
    // its own stream, so that a storm does not change what the rest of the scene draws
    readonly System.Random _rng = new(1717);

    float Between(float min, float max) => min + (max - min) * (float)_rng.NextDouble();

    /// <summary>Flashes over the look already applied to the scene (<paramref name="sun"/> its light).</summary>
    public static LightningFlash Create(Transform parent, Light sun)
    {
        var go = new GameObject("Lightning");
        go.transform.SetParent(parent, false);
        LightningFlash flash = go.AddComponent<LightningFlash>();
        flash._sun = sun;
        flash.thunder = SceneSounds.Source(go, SoundNames.Explosion);
        flash.thunder.pitch = 0.42f;
        return flash;
    }

    void Start()
    {
        _baseSun = _sun != null ? _sun.intensity : 0f;
        _baseAmbient = RenderSettings.ambientLight;
        // the first one comes soon, so a player sees the storm is one
        _untilNext = Between(2.5f, 5f);
    }

    void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            SetLit(false);
            return;
        }

        if (_thunderIn >= 0f && (_thunderIn -= dt) < 0f && thunder != null) thunder.Play();

        if (_flashClock >= 0f)
        {
            _flashClock += dt;
            bool on = _flashClock < FirstPulse || (_flashClock >= FirstPulse + Gap && _flashClock < FirstPulse + Gap + SecondPulse);
            SetLit(on);
            if (_flashClock >= FirstPulse + Gap + SecondPulse) _flashClock = -1f;
            return;
        }

        if ((_untilNext -= dt) > 0f) return;
        _untilNext = Between(minInterval, maxInterval);
        _flashClock = 0f;
        // near strikes are loud and quick, far ones late and quiet
        float distance = Between(0f, 1f);
        _thunderIn = Mathf.Lerp(0.4f, 2.8f, distance);
        if (thunder != null) thunder.volume = Mathf.Lerp(0.75f, 0.3f, distance);
        SetLit(true);
    }

    void OnDisable() => SetLit(false);

    void SetLit(bool lit)
    {
        if (lit == _lit) return;
        _lit = lit;
        float k = lit ? brightness : 1f;
        Color white = new(0.85f, 0.88f, 1f);
        if (_sun != null) _sun.intensity = _baseSun * k + (lit ? 0.35f : 0f);
        RenderSettings.ambientLight = lit ? Color.Lerp(_baseAmbient * k, white, 0.3f) with { a = 1f } : _baseAmbient;
    }

    /// <summary>Whether the light is up in a flash this moment.</summary>
    public bool IsLit => _lit;
}
