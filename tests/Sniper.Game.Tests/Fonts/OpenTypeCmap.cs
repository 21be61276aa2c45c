/*
 * Collects the code points a font maps to a real glyph. The constructor reads the table directory,
 * finds the cmap table and hands it to ReadCmap, which passes each Unicode subtable to
 * ReadSubtable; the results merge into one set that Has and Count read. Numbers are big-endian,
 * and offsets are relative to the span they are read from, so the slices must start at the right
 * table. Reads past the data throw.
 */
using System.Buffers.Binary;

namespace Sniper.Game.Tests.Fonts;

/// <summary>Just enough of an OpenType reader to learn which characters a font maps to glyphs.</summary>
internal sealed class OpenTypeCmap
{
    public string Flavour { get; }
    public IReadOnlyCollection<string> Tables => _tables.Keys;
    readonly Dictionary<string, (int offset, int length)> _tables = new();
    readonly HashSet<int> _mapped = new();

    public OpenTypeCmap(byte[] font)
    {
        ReadOnlySpan<byte> f = font;
        uint version = U32(f, 0);
        Flavour = version == 0x4F54544F ? "CFF" : version == 0x00010000 ? "TrueType" : $"unknown 0x{version:X8}";
        int numTables = U16(f, 4);
        for (int i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header, with 16 bytes per table: tag, checksum,
            // offset, length. The checksum at +4 is not used.
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(font, rec, 4);
            _tables[tag] = ((int)U32(f, rec + 8), (int)U32(f, rec + 12));
        }
        if (!_tables.TryGetValue("cmap", out var cmap)) throw new InvalidDataException("font has no cmap table");
        ReadCmap(f.Slice(cmap.offset, cmap.length));
    }

    public bool Has(int codepoint) => _mapped.Contains(codepoint);
    public int Count => _mapped.Count;

    void ReadCmap(ReadOnlySpan<byte> t)
    {
        int n = U16(t, 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(t, 4 + i * 8), encoding = U16(t, 6 + i * 8);
            int offset = (int)U32(t, 8 + i * 8);
            // Only Unicode encodings count, because in others the codes would not be code points.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // The slice starts at the subtable, since the offsets inside it count from there.
            ReadSubtable(t.Slice(offset));
        }
    }

    void ReadSubtable(ReadOnlySpan<byte> s)
    {
        switch (U16(s, 0))
        {
            case 4:
                {
                    int segX2 = U16(s, 6);
                    // Four parallel arrays with two padding bytes after the first. With two
                    // segments segX2 is 4, which puts ends at 14, starts at 20, deltas at 24 and
                    // ranges at 28.
                    int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
                    for (int seg = 0; seg < segX2 / 2; seg++)
                    {
                        int end = U16(s, ends + seg * 2), start = U16(s, starts + seg * 2);
                        short delta = (short)U16(s, deltas + seg * 2);
                        int rangeOffset = U16(s, ranges + seg * 2);
                        // 0xFFFF is left out because it belongs to the segment that closes the
                        // table, not to a character.
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            int glyph;
                            // The sum wraps at 16 bits: code 0x41 with delta -0x40 gives glyph 1.
                            if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                            else
                            {
                                // The range offset counts bytes from its own slot in the ranges
                                // array, which is why that slot's position is part of the sum.
                                int at = ranges + seg * 2 + rangeOffset + (c - start) * 2;
                                glyph = U16(s, at);
                                // Glyph 0 means a missing glyph, so it must be kept as 0 and not
                                // shifted by the delta.
                                if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                            }
                            if (glyph != 0) _mapped.Add(c);
                        }
                    }
                    break;
                }
            case 12:
                {
                    uint groups = U32(s, 12);
                    for (int g = 0; g < groups; g++)
                    {
                        int rec = 16 + g * 12;
                        uint start = U32(s, rec), end = U32(s, rec + 4), glyph = U32(s, rec + 8);
                        // Glyph numbers rise together with the codes in a group, so a group
                        // starting at glyph 0 leaves only its first code unmapped.
                        for (uint c = start; c <= end; c++)
                            if (glyph + (c - start) != 0) _mapped.Add((int)c);
                    }
                    break;
                }
        }
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
