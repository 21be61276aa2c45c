namespace Sniper.Engine;

/// <summary>
/// Breaks a run of codepoints into lines no wider than a box: at "\n", after spaces, and
/// between Chinese characters (never before closing punctuation such as "，" or "。").
/// A word longer than the box is cut where it overflows. Widths come from the caller's font.
/// </summary>
public static class TextLineBreaker
{
    /// <summary>Appends (start, count, width) per line; trailing spaces of a wrapped line are dropped.</summary>
    public static void Break(ReadOnlySpan<int> text, Func<int, float> advance, float boxWidth, bool wrap,
        List<(int start, int count, float width)> lines)
    {
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1;        // the line may end after this index
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            float adv = advance(c);
            if (wrap && boxWidth > 0 && width + adv > boxWidth && i > lineStart && c != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    int end = lastBreak + 1;
                    int count = end - lineStart;
                    while (count > 0 && text[lineStart + count - 1] == ' ') count--;
                    lines.Add((lineStart, count, Measure(text, lineStart, lineStart + count, advance)));
                    lineStart = end;
                    while (lineStart < i && text[lineStart] == ' ') lineStart++;
                    // The carried-over characters keep their own break chances.
                    width = 0f;
                    lastBreak = -1;
                    for (int k = lineStart; k < i; k++)
                    {
                        width += advance(text[k]);
                        if (CanBreakAfter(text, k)) lastBreak = k;
                    }
                    width += adv;
                    if (CanBreakAfter(text, i)) lastBreak = i;
                    continue;
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                    lastBreak = -1;
                }
            }
            width += adv;
            if (CanBreakAfter(text, i)) lastBreak = i;
        }
        lines.Add((lineStart, text.Length - lineStart, width));
    }

    static float Measure(ReadOnlySpan<int> text, int from, int to, Func<int, float> advance)
    {
        float w = 0f;
        for (int k = from; k < to; k++) w += advance(text[k]);
        return w;
    }

    static bool CanBreakAfter(ReadOnlySpan<int> text, int i)
    {
        int c = text[i];
        if (c == ' ') return true;
        int next = i + 1 < text.Length ? text[i + 1] : -1;
        if (next >= 0 && IsClosingPunctuation(next)) return false;
        if (IsOpeningPunctuation(c)) return false;
        if (IsWide(c) || c == '-' || c == '/') return true;
        return next >= 0 && IsWide(next);
    }

    public static bool IsWide(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    static bool IsClosingPunctuation(int c) => c is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '】' or '…' or ',' or '.' or '!' or '?';

    static bool IsOpeningPunctuation(int c) => c is '（' or '「' or '『' or '《' or '【' or '“';
}
