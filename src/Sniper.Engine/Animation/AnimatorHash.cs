/*
 * Turns a name into an int id with a table-driven CRC-32. Of hashes ASCII characters directly and,
 * at the first other character, drops its partial result and lets OfUtf8 hash the whole string
 * from its encoded bytes.
 */
namespace Sniper.Engine;

/// <summary>CRC-32 of a name's UTF-8 bytes: the ids of states, parameters and tags.</summary>
internal static class AnimatorHash
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static int Of(string s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        uint crc = 0xFFFFFFFFu;
        foreach (char ch in s)
        {
            if (ch < 0x80) crc = Step(crc, (byte)ch);
            else return OfUtf8(s);
        }
        return (int)~crc;
    }

    static int OfUtf8(string s)
    {
        // UTF-8 takes at most three bytes per UTF-16 char, so the buffer cannot overflow; the
        // stack share stays within 768 bytes.
        Span<byte> bytes = s.Length <= 256 ? stackalloc byte[s.Length * 3] : new byte[s.Length * 3];
        int n = System.Text.Encoding.UTF8.GetBytes(s, bytes);
        uint crc = 0xFFFFFFFFu;
        for (int i = 0; i < n; i++) crc = Step(crc, bytes[i]);
        return (int)~crc;
    }

    static uint Step(uint crc, byte b) => Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
}
