namespace Sniper.Engine;

/// <summary>
/// A coloured rectangle or sprite. Without a sprite it is a flat panel; <see cref="cornerRadius"/>
/// rounds it and <see cref="shadow"/> gives it a soft drop shadow. A filled image shows only
/// <see cref="fillAmount"/> of itself (bars, radial timers).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

    public Sprite sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    [SerializeField] float _fillAmount = 1f;

    /// <summary>Rounded corners in canvas units (0: square).</summary>
    public float cornerRadius;
    /// <summary>A rim drawn inside the edge of a flat image (a sprite carries its own edge); 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>
    /// The rim's colour to draw this frame: its own colour x the tint's alpha x canvas-group alpha.
    /// The fill's alpha is left out, so a rim on a clear or faint fill (a ring, a frame) shows.
    /// </summary>
    public Color outlineDrawColor
    {
        get
        {
            Color c = outlineColor;
            c.a *= tint.a * CanvasGroup.EffectiveAlpha(gameObject);
            return c;
        }
    }
    /// <summary>A soft shadow under the panel.</summary>
    public bool shadow;
    public Vector2 shadowOffset = new(0f, -4f);
    public float shadowSoftness = 8f;
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>
    /// The rectangle the sprite occupies (screen pixels): the whole element, or with
    /// <see cref="preserveAspect"/> the largest centred box of the sprite's aspect.
    /// </summary>
    public Rect GetDrawRect()
    {
        Rect r = rectTransform.screenRect;
        if (!preserveAspect || sprite == null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float spriteAspect = sprite.rect.width / sprite.rect.height;
        float boxAspect = r.width / r.height;
        if (spriteAspect > boxAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }
}
