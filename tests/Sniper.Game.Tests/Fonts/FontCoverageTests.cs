/*
 * Checks that the bundled font has a glyph for the text the game may draw. Each coverage test
 * gathers pairs of code point and source place from ASCII, the charset file, the text table, or
 * source literals and level files, then passes them to Missing, which asks the parsed font and
 * returns a report that must be empty. The repository root is found once and the font is parsed
 * once, on first use, and both are shared by the tests. The last test checks the literal scanner
 * that the source check depends on.
 */
using System.Text;

namespace Sniper.Game.Tests.Fonts;

public class FontCoverageTests
{
    static readonly string Root = FindRoot();
    static readonly Lazy<OpenTypeCmap> Font = new(() => new OpenTypeCmap(File.ReadAllBytes(Path.Combine(Root, "assets", "fonts", "NotoSansSC-subset.otf"))));

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Sniper.slnx, so the tests do not
    /// depend on the working directory.
    /// </summary>
    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Sniper.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root (Sniper.slnx) not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns an empty string when nothing is missing. A code point wanted in many places gives
    /// one line naming the first place, so the order of the input decides which place is reported.
    /// </summary>
    static string Missing(IEnumerable<(int cp, string where)> wanted)
    {
        var sb = new StringBuilder();
        foreach (var group in wanted.Where(w => !Font.Value.Has(w.cp)).GroupBy(w => w.cp))
            sb.Append($"U+{group.Key:X4} '{char.ConvertFromUtf32(group.Key)}' in {group.First().where}\n");
        return sb.ToString();
    }

    [Fact]
    public void FontIsTheCffSubsetWithTheLicenceBesideIt()
    {
        Assert.Equal("CFF", Font.Value.Flavour);
        Assert.Contains("CFF ", Font.Value.Tables);
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(Root, "assets", "fonts", "LICENSE-OFL.txt")));
    }

    [Fact]
    public void PrintableAsciiIsCovered()
    {
        // Range takes a start and a count, so 126 - 32 + 1 = 95 characters, from the space to the
        // tilde.
        string missing = Missing(Enumerable.Range(32, 126 - 32 + 1).Select(c => (c, "ASCII")));
        Assert.True(missing.Length == 0, "missing from the font:\n" + missing);
    }

    [Fact]
    public void EveryCharacterOfTheCharsetIsCovered()
    {
        string charset = File.ReadAllText(Path.Combine(Root, "assets", "fonts", "charset.txt"), Encoding.UTF8);
        var wanted = GameTextScanner.CjkIn(charset).Select(c => (c, "charset.txt")).ToList();
        // An empty list would make Missing report nothing, and the test would pass without
        // checking anything.
        Assert.NotEmpty(wanted);
        string missing = Missing(wanted);
        Assert.True(missing.Length == 0, "missing from the font (run tools/fonts/make-font-subset.sh):\n" + missing);
    }

    /// <summary>Whatever the text table can put on screen, in either language, the font can draw.</summary>
    [Fact]
    public void EveryCharacterOfEveryTableTextIsCovered()
    {
        var wanted = new List<(int, string)>();
        foreach (TextEntry e in TextTable.Entries)
            foreach (string text in new[] { e.key, e.english, e.chinese })
                for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    // A surrogate pair is read as one code point here and skipped as two chars by
                    // the loop. An unpaired surrogate makes this call throw, which fails the test.
                    int cp = char.ConvertToUtf32(text, i);
                    // White space and control characters need no glyph. Line breaks in the key are
                    // escaped to keep each report entry on one line.
                    if (!char.IsWhiteSpace(text, i) && !char.IsControl(text, i)) wanted.Add((cp, $"the text table's \"{e.key.Replace("\n", "\\n")}\""));
                }
        string missing = Missing(wanted);
        Assert.True(missing.Length == 0, "missing from the font (run tools/fonts/make-font-subset.sh --collect):\n" + missing);
    }

    [Fact]
    public void EveryChineseTextOfTheGameIsCovered()
    {
        var wanted = new List<(int, string)>();
        // The game's own texts, and what the window itself may write (demo screens, notices).
        IEnumerable<string> sources = new[] { "Sniper.Game", "Sniper.Desktop" }
            .Select(p => Path.Combine(Root, "src", p)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories));
        foreach (string file in sources)
        {
            // Build output also holds .cs files, whose literals are not text of the game.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            string literals = GameTextScanner.LiteralsOf(File.ReadAllText(file, Encoding.UTF8));
            wanted.AddRange(GameTextScanner.CjkIn(literals).Select(c => (c, Path.GetRelativePath(Root, file))));
        }
        // Level files are scanned whole, because they are data and have no literals or comments to
        // tell apart.
        string levels = Path.Combine(Root, "assets", "levels");
        if (Directory.Exists(levels))
            foreach (string file in Directory.EnumerateFiles(levels, "*", SearchOption.AllDirectories))
                wanted.AddRange(GameTextScanner.CjkIn(File.ReadAllText(file, Encoding.UTF8)).Select(c => (c, Path.GetRelativePath(Root, file))));

        string missing = Missing(wanted);
        Assert.True(missing.Length == 0,
            "Chinese text the font cannot draw; add the files to tools/fonts/make-font-subset.sh --collect and rerun it:\n" + missing);
    }

    /// <summary>
    /// Each row gives C# source and the CJK characters expected from it, in order. In the raw
    /// string row the scanner keeps the inner quotes and line breaks, and CjkIn then drops them,
    /// leaving the four characters run together.
    /// </summary>
    [Theory]
    [InlineData("var s = \"消灭越狱者\";", "消灭越狱者")]
    [InlineData("// 注释 only\nint x = 1; /* 也是注释 */", "")]
    [InlineData("Log(\"\\u6d88\\u706d\");", "消灭")]
    [InlineData("var v = @\"a \"\"引号\"\" b\";", "引号")]
    [InlineData("var r = $\"{n}/{m} 击杀\";", "击杀")]
    [InlineData("var raw = \"\"\"\n  原始 \"文本\"\n  \"\"\";", "原始文本")]
    [InlineData("char c = '奖'; string t = \"\\\"转义\\\"\";", "奖转义")]
    public void LiteralScannerFindsTextAPlayerSeesAndSkipsComments(string source, string expected)
    {
        string found = string.Concat(GameTextScanner.CjkIn(GameTextScanner.LiteralsOf(source)).Select(char.ConvertFromUtf32));
        Assert.Equal(expected, found);
    }
}
