using System.Text;

namespace Sniper.Game;

/// <summary>
/// A table entry whose key has numbered holes ("{0} / {1} rounds"): matches a text whose fixed
/// parts are the key's, and fills the same holes of the translation with what stood there
/// (itself translated, when it is a text of the table).
/// </summary>
internal sealed class TextTemplate
{
    readonly string[] _literals;   // the key's fixed parts, one more than the holes
    readonly int[] _holes;         // the hole numbers in the key's order
    readonly string[] _english, _chinese;
    readonly int[] _englishHoles, _chineseHoles;

    public TextEntry Entry { get; }

    /// <summary>How many characters of the key are fixed: the more, the fewer texts the template fits.</summary>
    public int FixedLength => _literals.Sum(l => l.Length);

    public TextTemplate(TextEntry entry)
    {
        Entry = entry;
        (_literals, _holes) = Split(entry.key);
        (_english, _englishHoles) = Split(entry.english);
        (_chinese, _chineseHoles) = Split(entry.chinese);
    }

    /// <summary>The fixed parts and hole numbers of a template; "{{" is not used by the game's texts.</summary>
    internal static (string[] literals, int[] holes) Split(string template)
    {
        var literals = new List<string>();
        var holes = new List<int>();
        var part = new StringBuilder();
        for (int i = 0; i < template.Length; i++)
        {
            int close = template[i] == '{' ? template.IndexOf('}', i + 1) : -1;
            if (close > i + 1 && int.TryParse(template.AsSpan(i + 1, close - i - 1), out int n) && n >= 0)
            {
                literals.Add(part.ToString());
                part.Clear();
                holes.Add(n);
                i = close;
            }
            else part.Append(template[i]);
        }
        literals.Add(part.ToString());
        return (literals.ToArray(), holes.ToArray());
    }

    public bool TryApply(string text, Language language, out string result, Func<string, Language, string> fill = null)
    {
        result = null;
        if (text == null || !text.StartsWith(_literals[0], StringComparison.Ordinal)) return false;
        string last = _literals[^1];
        if (!text.EndsWith(last, StringComparison.Ordinal) || text.Length < _literals[0].Length + last.Length) return false;
        var values = new string[_holes.Length == 0 ? 0 : _holes.Max() + 1];
        int pos = _literals[0].Length, end = text.Length - last.Length;
        for (int h = 0; h < _holes.Length; h++)
        {
            int next;
            if (h == _holes.Length - 1) next = end;
            else
            {
                string sep = _literals[h + 1];
                next = sep.Length == 0 ? pos : text.IndexOf(sep, pos, end - pos, StringComparison.Ordinal);
                if (next < 0) return false;
            }
            if (next < pos) return false;
            values[_holes[h]] = text.Substring(pos, next - pos);
            pos = next + _literals[h + 1].Length;
        }
        bool chinese = language == Language.Chinese;
        string[] parts = chinese ? _chinese : _english;
        int[] holes = chinese ? _chineseHoles : _englishHoles;
        var sb = new StringBuilder(parts[0]);
        for (int h = 0; h < holes.Length; h++)
        {
            string v = holes[h] < values.Length ? values[holes[h]] : "";
            sb.Append(fill != null ? fill(v, language) : v);
            sb.Append(parts[h + 1]);
        }
        result = sb.ToString();
        return true;
    }

    /// <summary>The hole numbers a template uses, sorted, so the table test can compare key and translations.</summary>
    internal static int[] HolesOf(string template) => Split(template).holes.Distinct().OrderBy(n => n).ToArray();
}
