/*
 * Extracts displayable CJK characters in two stages that callers combine as needed. LiteralsOf
 * walks C# source once, skipping comments and copying the decoded content of each literal, with
 * ReadQuoted handling ordinary, verbatim and character literals and raw strings copied directly.
 * CjkIn then walks any text by code point and keeps those that IsCjk accepts; level files go
 * straight to it. The scanner is a light tokenizer, and each branch must leave the index just past
 * what it consumed.
 */
using System.Globalization;
using System.Text;

namespace Sniper.Game.Tests.Fonts;

/// <summary>Finds the CJK characters a player can be shown: those in C# string literals and in level files.</summary>
internal static class GameTextScanner
{
    /// <summary>Chinese characters, CJK punctuation and full-width forms, and the arrows and shapes used as button symbols.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
          or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
          or >= 0x2190 and <= 0x21FF or >= 0x25A0 and <= 0x25FF or >= 0x2600 and <= 0x27BF;

    public static IEnumerable<int> CjkIn(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = CodepointAt(text, ref i);
            if (IsCjk(c)) yield return c;
        }
    }

    static int CodepointAt(string s, ref int i)
    {
        // A pair moves the caller's index onto its low half, and the caller's own increment then
        // steps past it. An unpaired surrogate comes back unchanged and falls outside the ranges
        // of IsCjk.
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[++i]);
        return s[i];
    }

    /// <summary>The text of every string and character literal in C# source (comments skipped, escapes decoded).</summary>
    public static string LiteralsOf(string src)
    {
        var o = new StringBuilder();
        int i = 0, n = src.Length;
        while (i < n)
        {
            char c = src[i];
            // Comments are tested before quotes, so a quotation mark inside a comment cannot open
            // a literal.
            if (c == '/' && i + 1 < n && src[i + 1] == '/') { while (i < n && src[i] != '\n') i++; continue; }
            if (c == '/' && i + 1 < n && src[i + 1] == '*')
            {
                int end = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? n : end + 2;
                continue;
            }
            int q = i;
            while (q < n && (src[q] == '$' || src[q] == '@')) q++;
            bool verbatim = src.AsSpan(i, q - i).Contains('@');
            if (q < n && src[q] == '"')
            {
                int quotes = 0;
                while (q + quotes < n && src[q + quotes] == '"') quotes++;
                // Three or more quotes open a raw string, which ends at a run of the same length,
                // so shorter runs inside it are content. An empty string counts two quotes and
                // goes to ReadQuoted, which closes it at once.
                if (quotes >= 3)
                {
                    string fence = new('"', quotes);
                    int end = src.IndexOf(fence, q + quotes, StringComparison.Ordinal);
                    if (end < 0) end = n;
                    o.Append(src, q + quotes, end - (q + quotes)).Append('\n');
                    i = Math.Min(n, end + quotes);
                    continue;
                }
                i = ReadQuoted(src, q + 1, '"', verbatim, o);
                continue;
            }
            // Character literals must be consumed too, or the quote in '"' would open a string and
            // shift everything after it.
            if (c == '\'') { i = ReadQuoted(src, i + 1, '\'', false, o); continue; }
            i++;
        }
        return o.ToString();
    }

    /// <summary>
    /// Takes the index just after the opening quote, appends the decoded content to o and returns
    /// the index where scanning resumes.
    /// </summary>
    static int ReadQuoted(string s, int i, char close, bool verbatim, StringBuilder o)
    {
        while (i < s.Length)
        {
            char c = s[i];
            // A doubled quote is content in a verbatim string, so it has to be tested before the
            // closing quote.
            if (verbatim && c == '"' && i + 1 < s.Length && s[i + 1] == '"') { o.Append('"'); i += 2; continue; }
            // The line break keeps neighbouring literals apart in the output.
            if (c == close) { o.Append('\n'); return i + 1; }
            if (!verbatim && c == '\n') return i + 1; // unterminated: stop at the line end
            if (!verbatim && c == '\\' && i + 1 < s.Length)
            {
                char e = s[i + 1];
                if ((e == 'u' || e == 'x') && TryHex(s, i + 2, e == 'u' ? 4 : 0, out int code, out int used))
                {
                    o.Append((char)code);
                    i += 2 + used;
                    continue;
                }
                if (e == 'U' && TryHex(s, i + 2, 8, out int big, out int used8))
                {
                    // Code points above 0xFFFF need two chars, so a cast to char would lose them.
                    o.Append(char.ConvertFromUtf32(big));
                    i += 2 + used8;
                    continue;
                }
                // Other escapes keep just the character after the backslash: \" yields a quote
                // without closing the literal, and \n yields the letter n, which CjkIn drops.
                o.Append(e);
                i += 2;
                continue;
            }
            o.Append(c);
            i++;
        }
        return i;
    }

    // exact > 0: exactly that many digits; 0: one to four (the \x form).
    static bool TryHex(string s, int at, int exact, out int value, out int used)
    {
        value = 0;
        used = 0;
        int max = exact > 0 ? exact : 4;
        while (used < max && at + used < s.Length && Uri.IsHexDigit(s[at + used])) used++;
        if (used == 0 || (exact > 0 && used != exact)) return false;
        value = int.Parse(s.AsSpan(at, used), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return true;
    }
}
