namespace Sniper.Game;

/// <summary>A flat ring that spreads over the water where a bullet went in, fading as it grows.</summary>
public class RippleRing : MonoBehaviour
{
    public float lifetime = 1.1f;
    public float startSize = 0.2f;
    public float endSize = 1.6f;
    public float startAlpha = 0.7f;

    Material _material;
    Color _color;
    float _age;

    void Awake()
    {
        Renderer r = GetComponent<Renderer>();
        if (r != null)
        {
            _material = RendererMaterial.Of(r);
            _color = _material.color;
        }
        Apply(0f);
    }

    void Update()
    {
        _age += Time.deltaTime;
        Apply(lifetime > 0f ? Mathf.Clamp01(_age / lifetime) : 1f);
    }

    void Apply(float t)
    {
        // fast at first, slowing as it spreads
        float eased = 1f - (1f - t) * (1f - t);
        float s = Mathf.Lerp(startSize, endSize, eased);
        transform.localScale = new Vector3(s, s, 1f);
        if (_material == null) return;
        _color.a = startAlpha * (1f - t);
        _material.color = _color;
    }
}
