using System.Reflection;

namespace Sniper.Game;

/// <summary>
/// Every text the game draws, in English and Chinese, keyed by the text exactly as the game sets
/// it. The entries live in one partial file per area (TextTable.Hud.cs, ...); each file holds one
/// or more static <see cref="TextEntry"/> arrays, all of which are read, so a new file needs no
/// registration. Adding a text is one line in the area's array:
/// <code>
/// Zh("开火", "Fire"),                              // the game sets the Chinese text
/// En("Quit the game?", "退出游戏？"),              // the game sets the English text
/// Fix("Best of Luck.", "Best of luck.", "祝你好运。"), // the set text stays, the drawn English is mended
/// En("{0} rounds left", "还剩 {0} 发"),            // a template: the numbered holes carry over
/// </code>
/// </summary>
public static partial class TextTable
{
    static TextEntry[] _entries;

    /// <summary>All entries of every area's arrays (gathered on first use: the partial files'
    /// initialisers run in no fixed order).</summary>
    public static IReadOnlyList<TextEntry> Entries => _entries ??= Collect();

    static TextEntry[] Collect()
    {
        var all = new List<TextEntry>();
        foreach (FieldInfo f in typeof(TextTable).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            if (f.FieldType == typeof(TextEntry[]) && f.GetValue(null) is TextEntry[] area) all.AddRange(area);
        return all.ToArray();
    }

    /// <summary>A text the game sets in Chinese, with its English.</summary>
    static TextEntry Zh(string chinese, string english) => new(chinese, english, chinese);

    /// <summary>A text the game sets in English, with its Chinese.</summary>
    static TextEntry En(string english, string chinese) => new(english, english, chinese);

    /// <summary>A text the game sets as <paramref name="key"/>, drawn as the given English or Chinese.</summary>
    static TextEntry Fix(string key, string english, string chinese) => new(key, english, chinese);
}
