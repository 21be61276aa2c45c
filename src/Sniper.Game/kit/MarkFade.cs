namespace Sniper.Game;

/// <summary>
/// Fades a bullet mark out at the end of its life, and hides it at once when the prop it sits on
/// has been broken (its renderer switched off).
/// </summary>
public class MarkFade : MonoBehaviour
{
    /// <summary>The renderer of the breakable prop under the mark, if any.</summary>
    public MeshRenderer parentObjectRenderer;
    /// <summary>Seconds until the mark is gone; the holder is destroyed at the same time.</summary>
    public float markLifetime = 30f;
    /// <summary>The last seconds of its life during which the mark fades.</summary>
    public float fadeTime = 2f;

    Renderer _renderer;
    float _startTime;
    float _startAlpha = 1f;

    void Start()
    {
        _startTime = Time.time;
        _renderer = GetComponent<Renderer>();
        if (_renderer != null) _startAlpha = RendererMaterial.Of(_renderer).color.a;
    }

    void Update()
    {
        if (_renderer == null) return;
        if (parentObjectRenderer != null && !parentObjectRenderer.enabled)
        {
            _renderer.enabled = false;
            return;
        }
        float left = markLifetime - (Time.time - _startTime);
        if (left >= fadeTime || fadeTime <= 0f) return;
        Color c = RendererMaterial.Of(_renderer).color;
        c.a = _startAlpha * Mathf.Clamp01(left / fadeTime);
        RendererMaterial.Of(_renderer).color = c;
    }
}
