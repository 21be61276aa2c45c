using System.Collections;

namespace Sniper.Game;

/// <summary>
/// The flash of a hit: a full-screen overlay tinted with the pain colour that starts at the colour's
/// opacity and fades to nothing, then removes itself.
/// </summary>
public class PainFade : MonoBehaviour
{
    /// <summary>Above the crosshair, under the level fade.</summary>
    public const float OverlayDepth = 1f;
    /// <summary>Side of the default texture in pixels.</summary>
    public const int DefaultTextureSize = 64;

    public Color painColor;
    public float fadeLength = 0.75f;
    /// <summary>Seconds of game time into the flash.</summary>
    public float elapsed;

    GUITexture _overlay;
    float _startOpacity;

    public float opacity => _overlay != null ? _overlay.color.a : 0f;

    public GUITexture overlay => _overlay;

    static Texture2D _defaultTexture;

    /// <summary>
    /// A soft red rim that leaves the middle of the view readable: strong at the edges, faint in
    /// the centre. Used when a scene gives no pain texture of its own.
    /// </summary>
    public static Texture2D DefaultTexture => _defaultTexture ??= MakeRim(DefaultTextureSize);

    static Texture2D MakeRim(int size)
    {
        var t = new Texture2D(size, size) { name = "PainRim", wrapMode = TextureWrapMode.Clamp };
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float d = Mathf.Clamp01(MathF.Sqrt(dx * dx + dy * dy) / 1.2f);
                float a = 0.3f + 0.7f * d * d;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Shows <paramref name="texture"/> tinted with <paramref name="color"/> over the whole screen and
    /// fades it from the colour's opacity to 0 over <paramref name="fadeLength"/> seconds of game time.
    /// </summary>
    public void FadeIn(Color color, Texture texture, float fadeLength)
    {
        painColor = color;
        this.fadeLength = fadeLength;
        elapsed = 0f;
        _startOpacity = Mathf.Clamp01(color.a);

        _overlay = GetComponent<GUITexture>();
        if (_overlay == null) _overlay = gameObject.AddComponent<GUITexture>();
        // The colour tints the texture on the overlay; the scene's own texture is never written to.
        _overlay.texture = texture != null ? texture : DefaultTexture;
        _overlay.MakeFullScreen();
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, p.y, OverlayDepth);
        _overlay.enabled = true;
        SetOpacity(_startOpacity);

        StopCoroutine("Fade");
        StartCoroutine(nameof(Fade));
    }

    void SetOpacity(float alpha) => _overlay.color = new Color(painColor.r, painColor.g, painColor.b, alpha);

    IEnumerator Fade()
    {
        while (elapsed < fadeLength)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = fadeLength > 0f ? Mathf.Clamp01(elapsed / fadeLength) : 1f;
            SetOpacity(_startOpacity * (1f - t));
        }
        SetOpacity(0f);
        Destroy(gameObject);
    }
}
