namespace Sniper.Engine;

/// <summary>
/// Text drawn in the world, in the object's local XY plane (readable from its -Z side).
/// The height of one line in world units is <see cref="characterSize"/> x font size / 10
/// (font size 0 means 13), times the object's scale, so font size 100 with character size 0.1
/// is as tall as font size 10 with character size 1, only crisper.
/// </summary>
public sealed class TextMesh : Behaviour, IFadeTarget
{
    public const int DefaultFontSize = 13;

    [SerializeField] string _text = "";
    public int fontSize;
    public float characterSize = 1f;
    public Color color = Color.white;

    Color IFadeTarget.color { get => color; set => color = value; }
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public FontStyle fontStyle = FontStyle.Normal;
    public float lineSpacing = 1f;
    public float offsetZ;
    /// <summary>Drawing order among sprites and texts (higher in front).</summary>
    public int sortingOrder;

    public int textVersion { get; private set; }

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

    /// <summary>World units per line before the object's scale.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) * 0.1f;

    internal override void OnEngineEnable() => gameObject.Scene?.GetSystem<SpriteRegistry>().Add(this);
    internal override void OnEngineDisable() => gameObject.Scene?.FindSystem<SpriteRegistry>()?.Remove(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<SpriteRegistry>()?.Remove(this);
}
