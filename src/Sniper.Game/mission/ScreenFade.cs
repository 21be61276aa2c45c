namespace Sniper.Game;

/// <summary>
/// A full-screen colour overlay in front of everything that fades in or out over scaled time and
/// then removes itself (a fade-out holds the full colour for a second first).
/// </summary>
public class ScreenFade : MonoBehaviour
{
    public float fadeLength = 1f;
    public bool fadeIn = true;
    public float elapsed;
    public float holdAfterFadeOut = 1f;

    GUITexture _overlay;
    Color _color;
    bool _running;

    public float opacity => _overlay != null ? _overlay.color.a : 0f;

    public void Begin(Color color, float length, bool isFadeIn)
    {
        gameObject.layer = GameLayers.Overlay;
        _overlay = GetComponent<GUITexture>();
        if (_overlay == null) _overlay = gameObject.AddComponent<GUITexture>();
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, new Color(color.r, color.g, color.b, 1f));
        _overlay.texture = texture;
        _overlay.MakeFullScreen();
        _color = color;
        fadeLength = length;
        fadeIn = isFadeIn;
        elapsed = 0f;
        _running = true;
        Apply(fadeIn ? 1f : 0f);
    }

    void Apply(float alpha) => _overlay.color = new Color(_color.r, _color.g, _color.b, Mathf.Clamp01(alpha));

    void Update()
    {
        if (!_running) return;
        elapsed += Time.deltaTime;
        float t = fadeLength > 0f ? Mathf.Clamp01(elapsed / fadeLength) : 1f;
        Apply(fadeIn ? 1f - t : t);
        float end = fadeIn ? fadeLength : fadeLength + holdAfterFadeOut;
        if (elapsed >= end)
        {
            _running = false;
            Destroy(gameObject);
        }
    }
}
