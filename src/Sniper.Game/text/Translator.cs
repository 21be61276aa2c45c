namespace Sniper.Game;

/// <summary>
/// Turns a text as the game sets it (the stored, logged form) into the text drawn in the current
/// language. Only the drawing calls it, so game data, preferences and the log keep their own
/// strings. A text with no entry is drawn as it stands (numbers, names). Looking up a text costs
/// one dictionary probe; a text that only a template matches is worked out once and remembered.
/// </summary>
public static class Translator
{
    static readonly Dictionary<string, TextEntry> Exact = new(StringComparer.Ordinal);
    static readonly List<TextTemplate> Templates = new();
    static readonly Dictionary<string, string>[] Composed = { new(StringComparer.Ordinal), new(StringComparer.Ordinal) };
    const int ComposedLimit = 4096;
    static Language? _override;
    static Language? _system;

    static Translator()
    {
        foreach (TextEntry e in TextTable.Entries)
            if (!e.IsTemplate) Exact[e.key] = e;
        Templates.AddRange(MostSpecificFirst(TextTable.Entries));
    }

    /// <summary>
    /// The templates among <paramref name="entries"/>, those with the most fixed text first, so a
    /// general one ("{0} m") never takes a text that a closer one ("Longest shot {0} m") fits;
    /// equally specific ones keep the table's order.
    /// </summary>
    internal static List<TextTemplate> MostSpecificFirst(IEnumerable<TextEntry> entries) =>
        entries.Where(e => e.IsTemplate).Select(e => new TextTemplate(e)).OrderByDescending(t => t.FixedLength).ToList();

    /// <summary>What the first of <paramref name="templates"/> that fits makes of <paramref name="text"/>; the text itself when none fits.</summary>
    internal static string ApplyFirst(IReadOnlyList<TextTemplate> templates, string text, Language language)
    {
        foreach (TextTemplate t in templates)
            if (t.TryApply(text, language, out string result, TranslateHole)) return result;
        return text;
    }

    /// <summary>The language given on the command line, which beats the setting and the system; null for none.</summary>
    public static Language? Override
    {
        get => _override;
        set => _override = value;
    }

    /// <summary>The command line's choice, else the player's setting, else the system's language.</summary>
    public static Language Current => _override ?? GameSettings.ChosenLanguage ?? (_system ??= SystemLanguage.Detect());

    /// <summary>The text drawn for <paramref name="text"/> in the current language.</summary>
    public static string Translate(string text) => Translate(text, Current);

    public static string Translate(string text, Language language)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (Exact.TryGetValue(text, out TextEntry entry)) return entry.For(language);
        if (Templates.Count == 0) return text;
        Dictionary<string, string> composed = Composed[(int)language];
        if (composed.TryGetValue(text, out string done)) return done;
        string result = ApplyFirst(Templates, text, language);
        if (composed.Count >= ComposedLimit) composed.Clear(); // counters and clocks make endless variants
        composed[text] = result;
        return result;
    }

    static string TranslateHole(string value, Language language) =>
        Exact.TryGetValue(value, out TextEntry e) ? e.For(language) : value;

    /// <summary>The entry whose key is <paramref name="text"/> exactly, or whose template it fits.</summary>
    public static bool Has(string text)
    {
        if (text != null && Exact.ContainsKey(text)) return true;
        foreach (TextTemplate t in Templates)
            if (t.TryApply(text, Language.English, out _)) return true;
        return false;
    }

    /// <summary>
    /// Forgets the command line's choice and the system's language, as on a fresh start; a test
    /// may give the system's language instead of having it read from the locale.
    /// </summary>
    public static void Reset(Language? system = null)
    {
        _override = null;
        _system = system;
        foreach (var c in Composed) c.Clear();
    }

    /// <summary>Parses "en" or "zh" (as given to --lang); false for anything else.</summary>
    public static bool TryParse(string code, out Language language)
    {
        switch (code?.Trim().ToLowerInvariant())
        {
            case "en": language = Language.English; return true;
            case "zh": language = Language.Chinese; return true;
            default: language = Language.English; return false;
        }
    }

    public static string Code(Language language) => language == Language.Chinese ? "zh" : "en";
}
