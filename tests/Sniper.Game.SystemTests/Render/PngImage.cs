/*
 * Decodes a PNG into plain bytes so that tests can compare and count pixels. Load walks the
 * chunks, joins and inflates the image data, and passes it to Unfilter, which undoes the row
 * filters with the help of Paeth. At and DistinctColours then read Pixels using Width and
 * Channels, so they are of use only on an image that came from Load.
 */
using System.IO.Compression;

namespace Sniper.Game.Tests.Render;

/// <summary>Reads the 8-bit RGB/RGBA PNGs the game writes (enough to check a screenshot).</summary>
internal sealed class PngImage
{
    public int Width, Height, Channels;
    public byte[] Pixels; // rows top to bottom, Channels bytes per pixel

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        var signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        var img = new PngImage();
        var idat = new MemoryStream();
        int pos = 8, colorType = 0;
        while (pos + 8 <= file.Length)
        {
            int len = (file[pos] << 24) | (file[pos + 1] << 16) | (file[pos + 2] << 8) | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                img.Width = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
                img.Height = (data[4] << 24) | (data[5] << 16) | (data[6] << 8) | data[7];
                if (data[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, which is
            // skipped without being checked.
            pos += 12 + len;
        }
        img.Channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        img.Pixels = Unfilter(raw.ToArray(), img.Width, img.Height, img.Channels);
        return img;
    }

    /// <summary>
    /// Each stored row has one filter byte in front, hence stride + 1: at 2 pixels of 3 bytes a row
    /// takes 7 bytes, and the second row's filter is at index 7.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int w, int h, int bpp)
    {
        int stride = w * bpp;
        var outp = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above left, taken from bytes already restored, so rows must run
                // downwards and bytes rightwards. Neighbours outside the picture count as 0.
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? outp[dst + x - stride - bpp] : 0;
                int v = raw[src + x];
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                outp[dst + x] = (byte)v;
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many distinct colours, counting each channel in steps of 8 (noise does not count).</summary>
    public int DistinctColours()
    {
        // Keeps the top five bits of each channel, packed into one number, so 8 to 15 count as the
        // same value. Alpha is left out.
        var set = new HashSet<int>();
        for (int i = 0; i + 2 < Pixels.Length; i += Channels)
            set.Add((Pixels[i] >> 3) << 10 | (Pixels[i + 1] >> 3) << 5 | (Pixels[i + 2] >> 3));
        return set.Count;
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // Row 0 is the top one. x must stay below Width, or the index runs on into the next row.
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}
