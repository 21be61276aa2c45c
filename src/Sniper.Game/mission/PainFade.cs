namespace Sniper.Game;

/// <summary>The flash of a hit: a full-screen tint that fades from its opacity to nothing.</summary>
public class PainFade : MonoBehaviour
{
    GUITexture _overlay;
    Color _color;
    float _start, _length, _elapsed;
    bool _running;

    public float opacity => _overlay != null ? _overlay.color.a : 0f;

    public void FadeIn(Color color, Texture texture, float fadeLength)
    {
        gameObject.layer = GUITexture.OverlayLayer;
        _overlay = GetComponent<GUITexture>();
        if (_overlay == null) _overlay = gameObject.AddComponent<GUITexture>();
        _overlay.texture = texture != null ? texture : Texture2D.whiteTexture;
        _overlay.MakeFullScreen();
        _color = color;
        _start = Mathf.Clamp01(color.a);
        _length = fadeLength;
        _elapsed = 0f;
        _running = true;
        _overlay.color = new Color(color.r, color.g, color.b, _start);
    }

    void Update()
    {
        if (!_running) return;
        _elapsed += Time.deltaTime;
        float t = _length > 0f ? Mathf.Clamp01(_elapsed / _length) : 1f;
        _overlay.color = new Color(_color.r, _color.g, _color.b, Mathf.Lerp(_start, 0f, t));
        if (t < 1f) return;
        _running = false;
        Destroy(gameObject);
    }
}
