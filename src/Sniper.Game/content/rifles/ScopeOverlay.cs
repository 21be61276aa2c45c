namespace Sniper.Game;

/// <summary>
/// The view through the scope, shown while its object (the weapon's scope sprite) is active: a
/// round clear field with a mil-dot reticle on duplex posts and a red centre dot, a dark vignette
/// at the rim and black over the rest of the screen. The lens texture is made at the screen's own
/// size, so the fine lines stay one or two pixels wide and sharp at any resolution.
/// </summary>
public class ScopeOverlay : MonoBehaviour
{
    public const float OverlayDepth = -1f;

    public GUITexture lens;
    public GUITexture[] bars = Array.Empty<GUITexture>();
    public int minTextureSize = 256;
    public int maxTextureSize = 2048;

    int _builtSize = -1;

    /// <summary>Puts the overlay on <paramref name="scopeSprite"/>; it shows and hides with that object.</summary>
    public static ScopeOverlay Attach(GameObject scopeSprite)
    {
        ScopeOverlay overlay = scopeSprite.AddComponent<ScopeOverlay>();
        overlay.lens = Layer("ScopeLens", null);
        overlay.bars = new[]
        {
            Layer("ScopeBarLeft", Texture2D.Solid(Color.black)),
            Layer("ScopeBarRight", Texture2D.Solid(Color.black)),
            Layer("ScopeBarTop", Texture2D.Solid(Color.black)),
            Layer("ScopeBarBottom", Texture2D.Solid(Color.black)),
        };
        // Made while the scene is built, so raising the scope for the first time does not stall a frame.
        overlay.Layout();
        return overlay;
    }

    static GUITexture Layer(string name, Texture texture)
    {
        // Overlays are placed in screen units by their own position, so they live at the root.
        var go = new GameObject(name);
        GUITexture g = go.AddComponent<GUITexture>();
        g.MakeFullScreen();
        go.transform.position = new Vector3(0.5f, 0.5f, OverlayDepth);
        g.texture = texture;
        go.SetActive(false);
        return g;
    }

    void OnEnable()
    {
        Layout();
        Show(true);
    }

    void OnDisable() => Show(false);

    void OnDestroy()
    {
        if (lens != null) Destroy(lens.gameObject);
        foreach (GUITexture bar in bars)
            if (bar != null) Destroy(bar.gameObject);
    }

    void LateUpdate() => Layout();

    void Show(bool on)
    {
        if (lens != null) lens.gameObject.SetActive(on);
        foreach (GUITexture bar in bars)
            if (bar != null) bar.gameObject.SetActive(on);
    }

    /// <summary>The lens as the largest centred square; black bars over what is left.</summary>
    void Layout()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        int side = Math.Min(w, h);
        if (lens != null)
        {
            int size = Math.Clamp(side, minTextureSize, maxTextureSize);
            if (size != _builtSize || lens.texture == null)
            {
                lens.texture = BuildTexture(size);
                _builtSize = size;
            }
            Place(lens, 0.5f, 0.5f, 0f, 0f, new Rect(-side * 0.5f, -side * 0.5f, side, side));
        }
        float sideBar = (w - side) * 0.5f + 1f, endBar = (h - side) * 0.5f + 1f;
        if (bars.Length > 0) Place(bars[0], 0f, 0.5f, 0f, 1f, new Rect(0f, 0f, sideBar, 0f));
        if (bars.Length > 1) Place(bars[1], 1f, 0.5f, 0f, 1f, new Rect(-sideBar, 0f, sideBar, 0f));
        if (bars.Length > 2) Place(bars[2], 0.5f, 1f, 1f, 0f, new Rect(0f, -endBar, 0f, endBar));
        if (bars.Length > 3) Place(bars[3], 0.5f, 0f, 1f, 0f, new Rect(0f, 0f, 0f, endBar));
    }

    static void Place(GUITexture g, float x, float y, float scaleX, float scaleY, Rect inset)
    {
        if (g == null) return;
        g.transform.position = new Vector3(x, y, OverlayDepth);
        g.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        g.pixelInset = inset;
    }

    // ---- the lens picture ----

    /// <summary>Radius of the clear field as a fraction of half the texture.</summary>
    public const float FieldRadius = 0.985f;
    static readonly Color ReticleRed = new(0.95f, 0.08f, 0.04f, 1f);

    /// <summary>
    /// A square lens picture of <paramref name="size"/> pixels: transparent inside the field, the
    /// reticle in black, the red dot in the middle, a soft dark rim and black outside the circle.
    /// </summary>
    public static Texture2D BuildTexture(int size)
    {
        size = Math.Max(16, size);
        var tex = new Texture2D(size, size) { name = "ScopeLens", wrapMode = TextureWrapMode.Clamp };
        float half = size * 0.5f;
        float field = half * FieldRadius;
        // Line widths scale with the picture; the thin lines never go under a pixel.
        float thin = MathF.Max(1f, size / 800f) * 0.5f;
        float post = size / 110f * 0.5f;
        float postStart = field * 0.42f;
        float milSpacing = field * 0.075f;
        float dotRadius = MathF.Max(1.4f, size / 330f);
        float redRadius = MathF.Max(2f, size / 200f);
        float vignetteStart = field * 0.82f;

        // The picture is the same in all four quarters: work out one and mirror it.
        int quarter = (size + 1) / 2;
        for (int y = 0; y < quarter; y++)
        {
            float dy = y + 0.5f - half;
            for (int x = 0; x < quarter; x++)
            {
                float dx = x + 0.5f - half;
                float r = MathF.Sqrt(dx * dx + dy * dy);

                // Outside the field: the black of the tube, with an edge one pixel soft.
                float outside = Mathf.Clamp01(r - field + 0.5f);
                float rim = 0f;
                if (r > vignetteStart)
                {
                    float t = Mathf.Clamp01((r - vignetteStart) / (field - vignetteStart));
                    rim = t * t * (3f - 2f * t) * 0.88f;
                }

                float ink = Reticle(dx, dy, thin, post, postStart, field, milSpacing, dotRadius);
                float red = Mathf.Clamp01(redRadius - r + 0.5f);

                float darkness = MathF.Max(outside, MathF.Max(rim, ink));
                Color c = new(0f, 0f, 0f, darkness);
                if (red > 0f)
                {
                    // The red dot glows over the cross.
                    c = Color.Lerp(c, ReticleRed, red);
                    c.a = MathF.Max(darkness, red);
                }
                int mx = size - 1 - x, my = size - 1 - y;
                tex.SetPixel(x, y, c);
                tex.SetPixel(mx, y, c);
                tex.SetPixel(x, my, c);
                tex.SetPixel(mx, my, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Coverage (0..1) of the reticle at a pixel: thin cross, heavy posts from the rim, mil dots along the thin lines.</summary>
    static float Reticle(float dx, float dy, float thin, float post, float postStart, float field, float spacing, float dotRadius)
    {
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        float ink = 0f;
        if (ax < postStart) ink = MathF.Max(ink, Mathf.Clamp01(thin - ay + 0.5f));
        if (ay < postStart) ink = MathF.Max(ink, Mathf.Clamp01(thin - ax + 0.5f));
        if (ax >= postStart && ax < field) ink = MathF.Max(ink, Mathf.Clamp01(post - ay + 0.5f) * Mathf.Clamp01(ax - postStart + 0.5f));
        if (ay >= postStart && ay < field) ink = MathF.Max(ink, Mathf.Clamp01(post - ax + 0.5f) * Mathf.Clamp01(ay - postStart + 0.5f));

        // Mil dots on both thin lines, out to the posts.
        if (ax > dotRadius + 1f && ay > dotRadius + 1f) return ink;
        for (int i = 1; i * spacing < postStart - dotRadius; i++)
        {
            float d = i * spacing;
            float near = MathF.Min(Dist(ax - d, ay), Dist(ax, ay - d));
            ink = MathF.Max(ink, Mathf.Clamp01(dotRadius - near + 0.5f));
        }
        return ink;
    }

    static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);
}
