namespace Sniper.Game;

/// <summary>The flash that lights up the surroundings for a moment and dies away.</summary>
public class ExplosionLight : ExplosionPart
{
    public Color color = new(1f, 0.62f, 0.28f, 1f);
    public float intensity = 8f;
    /// <summary>Reach of the light at size 1, in units.</summary>
    public float range = 18f;
    /// <summary>Seconds the flash takes to die away.</summary>
    public float fadeTime = 0.6f;

    Light _light;
    float _left;

    void Awake()
    {
        _light = GetComponent<Light>();
        if (_light == null) _light = gameObject.AddComponent<Light>();
        _light.type = LightType.Point;
        _light.color = color;
        _light.intensity = 0f;
        _light.enabled = false;
    }

    public override void Explode()
    {
        if (!Active || _light == null) return;
        _light.range = range * Mathf.Max(0.01f, size);
        _light.intensity = intensity;
        _light.enabled = true;
        _left = fadeTime;
    }

    void Update()
    {
        if (_left <= 0f || _light == null) return;
        _left -= Time.deltaTime;
        float t = fadeTime > 0f ? Mathf.Clamp01(_left / fadeTime) : 0f;
        _light.intensity = intensity * t * t;
        if (_left <= 0f) _light.enabled = false;
    }
}
