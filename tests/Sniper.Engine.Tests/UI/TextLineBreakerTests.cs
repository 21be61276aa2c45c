/*
 * Checks where text is broken into lines, using made-up character widths in place of a font. Lines
 * turns a string into code points, runs TextLineBreaker.Break and rebuilds each line as text from
 * the start and count it returns, checking the reported width on the way.
 */
using System.Text;

namespace Sniper.Engine.Tests.UI;

public class TextLineBreakerTests
{
    // Every character is 10 wide, Chinese ones 20, so widths are easy to read.
    static float Advance(int c) => TextLineBreaker.IsWide(c) ? 20f : 10f;

    static string[] Lines(string text, float box, bool wrap = true)
    {
        // Works on code points, not chars, so a character stored as a surrogate pair counts once.
        int[] cps = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var lines = new List<(int start, int count, float width)>();
        TextLineBreaker.Break(cps, Advance, box, wrap, lines);
        return lines.Select(l =>
        {
            var sb = new StringBuilder();
            for (int i = l.start; i < l.start + l.count; i++) sb.Append(char.ConvertFromUtf32(cps[i]));
            float measured = 0;
            for (int i = l.start; i < l.start + l.count; i++) measured += Advance(cps[i]);
            // The width must cover just the characters kept in the line, so spaces dropped at a
            // break may not be counted.
            Assert.Equal(measured, l.width);
            return sb.ToString();
        }).ToArray();
    }

    /// <summary>
    /// A line may fill the box exactly: "soldiers 击" is 9 * 10 + 20 = 110 wide in a box of 110.
    /// Empty text still gives one empty line, not none.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "Kill 1 armed man", 1000, new[] { "Kill 1 armed man" } },
        { "Kill 1 armed man", 100, new[] { "Kill 1", "armed man" } },
        { "aaa bbb ccc ddd", 75, new[] { "aaa bbb", "ccc ddd" } },
        { "Jerricho\nbase", 1000, new[] { "Jerricho", "base" } },
        { "消灭越狱者", 60, new[] { "消灭越", "狱者" } },
        { "消灭参与战斗的囚犯，监视逃跑的人", 180, new[] { "消灭参与战斗的囚", "犯，监视逃跑的人" } },  // the comma never starts a line
        { "Kill 5 soldiers 击杀", 110, new[] { "Kill 5", "soldiers 击", "杀" } },
        { "Supercalifragilistic", 100, new[] { "Supercalif", "ragilistic" } },     // too long: cut where it overflows
        { "a     b", 30, new[] { "a", "b" } },                                    // spaces at a break are dropped
        { "", 100, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BreaksWhereAReaderExpects(string text, float box, string[] expected)
    {
        Assert.Equal(expected, Lines(text, box));
    }

    [Fact]
    public void WithoutWrapOnlyNewlinesBreak()
    {
        // The box of 10 is narrower than one Chinese character, so any use of it would split the
        // first line.
        Assert.Equal(new[] { "消灭越狱者 and more", "x" }, Lines("消灭越狱者 and more\nx", 10, wrap: false));
    }
}
