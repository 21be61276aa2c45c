/*
 * Damages a copy of a file's bytes in one to three rounds, each applying one of eleven kinds of
 * damage at a random place. All choices come from the Random passed in, so the same seed and
 * source give the same result. Mutate guarantees a non-empty list to its helpers InsideString and
 * ReplaceNumber, which index into it without checking.
 */
using System.Text;

namespace Sniper.Attacks;

/// <summary>What a disk, a bad download or a careless hand does to the bytes of a text file.</summary>
public static class ByteMutator
{
    static readonly byte[][] BadUtf8 =
    [
        [0xFF], [0xC3, 0x28], [0xC0, 0xAF], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x00],
    ];

    /// <summary>
    /// The doubled backslashes are C# escaping: the file receives the backslash and the letters
    /// after it as plain ASCII, for its reader to interpret.
    /// </summary>
    static readonly string[] Escapes = ["\\ud83d", "\\ude00", "\\ud83d\\ud83d", "\\u0000", "\\uZZZZ", "\\", "\\x41"];

    static readonly string[] Numbers =
    [
        "1e400", "-1e400", "99999999999999999999", "-0", "0.0000000000000000000000000000000000000000000001", "NaN", "Infinity", "1.5e38", "2147483648", "-2147483649",
    ];

    /// <summary>
    /// The source array is left untouched. The result can be empty, when the last round cuts from
    /// position 0, and can equal the source, for example when no digit was found to replace.
    /// </summary>
    public static byte[] Mutate(byte[] source, System.Random random)
    {
        var b = new List<byte>(source);
        int rounds = 1 + random.Next(3);
        for (int r = 0; r < rounds; r++)
        {
            // An earlier round may have removed everything, and b[at] below needs at least one
            // byte.
            if (b.Count == 0) b.Add((byte)'{');
            int at = random.Next(b.Count);
            switch (random.Next(11))
            {
                case 0: b[at] ^= (byte)(1 << random.Next(8)); break;                                   // a flipped bit
                case 1: b[at] = (byte)random.Next(256); break;                                         // a wrong byte
                // The length is capped at the end: with 10 bytes and at = 7, at most 3 are
                // removed.
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(40))); break;        // a hole
                case 3: b.RemoveRange(at, b.Count - at); break;                                        // cut short
                case 4: b.InsertRange(at, BadUtf8[random.Next(BadUtf8.Length)]); break;                // not UTF-8
                case 5: b.InsertRange(InsideString(b, random), Encoding.ASCII.GetBytes(Escapes[random.Next(Escapes.Length)])); break;
                case 6: ReplaceNumber(b, random); break;
                case 7:                                                                                // a piece doubled
                    {
                        int len = Math.Min(b.Count - at, 1 + random.Next(80));
                        b.InsertRange(at, b.GetRange(at, len));
                        break;
                    }
                case 8: b.InsertRange(at, Encoding.ASCII.GetBytes(new string('[', 1 + random.Next(200)))); break; // deep nesting
                case 9: b.InsertRange(at, Encoding.UTF8.GetBytes("\u4e2d\u6587\ud83d\ude00")); break;     // text in other scripts
                default:                                                                               // random noise
                    {
                        var noise = new byte[1 + random.Next(16)];
                        random.NextBytes(noise);
                        b.InsertRange(at, noise);
                        break;
                    }
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Looks for a quote in 20 random tries and returns the position after it. The quote may be a
    /// closing one, so landing inside a string is likely but not certain. The fallback may return
    /// b.Count, which InsertRange accepts as an append.
    /// </summary>
    static int InsideString(List<byte> b, System.Random random)
    {
        for (int tries = 0; tries < 20; tries++)
        {
            int at = random.Next(b.Count);
            if (b[at] == '"') return at + 1;
        }
        return random.Next(b.Count + 1);
    }

    /// <summary>
    /// Finds a digit in up to 40 random tries, widens to the whole number and swaps it: hitting the
    /// 3 in 1234 replaces all four digits. Digits within strings count too, and without a hit the
    /// bytes stay as they are.
    /// </summary>
    static void ReplaceNumber(List<byte> b, System.Random random)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            int at = random.Next(b.Count);
            if (b[at] < '0' || b[at] > '9') continue;
            int start = at, end = at;
            while (start > 0 && (char.IsDigit((char)b[start - 1]) || b[start - 1] is (byte)'.' or (byte)'-' or (byte)'e')) start--;
            while (end < b.Count && (char.IsDigit((char)b[end]) || b[end] is (byte)'.' or (byte)'-' or (byte)'e')) end++;
            b.RemoveRange(start, end - start);
            b.InsertRange(start, Encoding.ASCII.GetBytes(Numbers[random.Next(Numbers.Length)]));
            return;
        }
    }
}
