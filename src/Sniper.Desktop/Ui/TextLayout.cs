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
        foreach (Rune r in text.EnumerateRunes()) Codepoints[n++] = r.Value == '\t' ? ' ' : r.Value;
        CodepointCount = n;

        Lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1;        // index after which the line may break
        float widthAtBreak = 0f;
        for (int i = 0; i < CodepointCount; i++)
        {
            int c = Codepoints[i];
            if (c == '\n')
            {
                Lines.Add((lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            if (c == '\r') { Codepoints[i] = ' '; c = ' '; }
            float adv = fonts.Advance(sizeIndex, c, pixelSize);
            if (wrap && boxWidth > 0 && width + adv > boxWidth && i > lineStart && c != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    // Break after the last space or between two Chinese characters.
                    int end = lastBreak + 1;
                    Lines.Add((lineStart, TrimEnd(lineStart, end), widthAtBreak));
                    lineStart = end;
                    while (lineStart < i && Codepoints[lineStart] == ' ') lineStart++;
                    width = Measure(fonts, lineStart, i);
                }
                else
                {
                    Lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastBreak = -1;
            }
            width += adv;
            if (c == ' ' || IsBreakableAfter(c) || (i + 1 < CodepointCount && IsWide(Codepoints[i + 1]) && !IsClosingPunctuation(Codepoints[i + 1])))
            {
                lastBreak = i;
                widthAtBreak = c == ' ' ? width - adv : width;
            }
        }
        Lines.Add((lineStart, CodepointCount - lineStart, width));
    }

    int TrimEnd(int start, int end)
    {
        while (end > start && Codepoints[end - 1] == ' ') end--;
        return end - start;
    }

    float Measure(UiFontCache fonts, int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += fonts.Advance(SizeIndex, Codepoints[i], PixelSize);
        return w;
    }

    static bool IsWide(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
    static bool IsBreakableAfter(int c) => IsWide(c) || c == '-' || c == '/';
    static bool IsClosingPunctuation(int c) => c is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '】';
}
