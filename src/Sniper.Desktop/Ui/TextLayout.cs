using System.Text;

namespace Sniper.Desktop.Ui;

/// <summary>
/// A string turned into codepoints and broken into lines for one font size and box width.
/// Kept per text element and rebuilt only when the text, size or width changes, so a label
/// drawn every frame costs no allocation.
/// </summary>
internal sealed class TextLayout
{
    public int[] Codepoints = Array.Empty<int>();
    public int CodepointCount;
    public readonly List<(int start, int count, float width)> Lines = new();

    public int Version = -1, SizeIndex = -1;
    public float PixelSize = -1, BoxWidth = -1;
    public bool Wrap;
    public string Source;
    public int LastUsedFrame;

    public bool Matches(string text, int version, int sizeIndex, float pixelSize, float boxWidth, bool wrap) =>
        Version == version && ReferenceEquals(Source, text) && SizeIndex == sizeIndex && PixelSize == pixelSize && BoxWidth == boxWidth && Wrap == wrap;

    public void Build(UiFontCache fonts, string text, int version, int sizeIndex, float pixelSize, float boxWidth, bool wrap)
    {
        Version = version;
        Source = text;
        SizeIndex = sizeIndex;
        PixelSize = pixelSize;
        BoxWidth = boxWidth;
        Wrap = wrap;

        text ??= "";
        int n = 0;
        if (Codepoints.Length < text.Length) Codepoints = new int[Math.Max(16, text.Length)];
        foreach (Rune r in text.EnumerateRunes()) Codepoints[n++] = r.Value is '\t' or '\r' ? ' ' : r.Value;
        CodepointCount = n;

        Lines.Clear();
        _fonts = fonts;
        TextLineBreaker.Break(Codepoints.AsSpan(0, CodepointCount), _advance ??= Advance, boxWidth, wrap, Lines);
    }

    UiFontCache _fonts;
    Func<int, float> _advance;

    float Advance(int c) => _fonts.Advance(SizeIndex, c, PixelSize);
}
