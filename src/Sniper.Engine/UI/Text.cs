namespace Sniper.Engine;

/// <summary>
/// A UI label. Any UTF-8 text, Chinese included (the game's font covers every character the
/// game uses); "\n" breaks lines and long lines wrap at the box width when <see cref="wrap"/>
/// is set. Labels do not take touches unless <see cref="Graphic.raycastTarget"/> is switched on,
/// so a score over the look surface does not swallow drags.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] string _text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool wrap = true;
    public float lineSpacing = 1f;

    /// <summary>A dark rim around the glyphs: readable over any background.</summary>
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);
    public float outlineWidth = 2f;

    /// <summary>A soft drop shadow below and right of the glyphs.</summary>
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.4f);
    public Vector2 shadowOffset = new(1.5f, -1.5f);

    /// <summary>Bumped on every change of the string, for caches of laid-out text.</summary>
    public int textVersion { get; private set; }

    public Text() { raycastTarget = false; }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            textVersion++;
        }
    }

    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? (fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.BoldAndItalic : FontStyle.Bold)
                                 : (fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? FontStyle.Italic : FontStyle.Normal);
    }
}
