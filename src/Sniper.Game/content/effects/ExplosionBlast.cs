namespace Sniper.Game;

/// <summary>
/// The visible side of one explosion, on the root of the explosion object: when the copy comes
/// alive it sets off the fireball, smoke, sparks and debris, flashes a bright light that dies in
/// a moment, leaves a fire burning for a while with a flickering glow, and removes the whole
/// object once the last smoke has cleared.
/// </summary>
public class ExplosionBlast : MonoBehaviour
{
    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();
    public Light flash;
    public float flashIntensity = 9f;
    public float flashRange = 24f;
    /// <summary>Seconds the flash takes to die away.</summary>
    public float flashTime = 0.6f;

    /// <summary>The fire left burning (barrels); none for a clean blast.</summary>
    public ParticleSystem fire;
    public ParticleSystem fireSmoke;
    public Light fireLight;
    public float fireIntensity = 2.4f;
    public float fireRange = 9f;
    /// <summary>Seconds the fire burns before it dies down.</summary>
    public float burnTime = 6f;
    /// <summary>Seconds from the blast until the object goes (0: when the last particle has died).</summary>
    public float destroyTime;
    /// <summary>
    /// Sets off the explosion's other parts (the push) with the blast, as scripted explosions need;
    /// a prop that runs the push itself can switch it off.
    /// </summary>
    public bool triggerParts = true;

    float _age;
    bool _exploded, _fireOut;

    public bool hasExploded => _exploded;

    void Start() => Explode();

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        _age = 0f;
        foreach (ParticleSystem p in bursts)
            if (p != null) p.Play();
        if (fire != null) fire.Play();
        if (fireSmoke != null) fireSmoke.Play();
        if (triggerParts)
            foreach (ExplosionPart part in GetComponentsInChildren<ExplosionPart>(true))
                if (part != null) part.Explode();
        Destroy(gameObject, destroyTime > 0f ? destroyTime : Lifetime());
        Apply();
    }

    /// <summary>Seconds until every part has died out.</summary>
    public float Lifetime()
    {
        float longest = flashTime;
        foreach (ParticleSystem p in bursts)
            if (p != null) longest = Mathf.Max(longest, p.startDelay + p.duration + p.startLifetime);
        float burn = fire != null || fireSmoke != null ? burnTime + 1f : 0f;
        if (fire != null) longest = Mathf.Max(longest, burn + fire.startLifetime);
        if (fireSmoke != null) longest = Mathf.Max(longest, burn + fireSmoke.startLifetime);
        return longest + 0.1f;
    }

    void Update()
    {
        if (!_exploded) return;
        _age += Time.deltaTime;
        if (!_fireOut && _age >= burnTime)
        {
            _fireOut = true;
            if (fire != null) fire.Stop();
            if (fireSmoke != null) fireSmoke.Stop();
        }
        Apply();
    }

    void Apply()
    {
        if (flash != null)
        {
            float k = flashTime > 0f ? 1f - Mathf.Clamp01(_age / flashTime) : 0f;
            flash.enabled = k > 0f;
            flash.range = flashRange;
            flash.intensity = flashIntensity * k * k;
        }
        if (fireLight != null)
        {
            // dies down over the last second of burning; flickers while it burns
            float left = Mathf.Clamp01(burnTime - _age);
            float flicker = 0.8f + 0.12f * Mathf.Sin(_age * 23f) + 0.08f * Mathf.Sin(_age * 37f + 1.7f);
            fireLight.enabled = left > 0f;
            fireLight.range = fireRange;
            fireLight.intensity = fireIntensity * left * flicker;
        }
    }
}
