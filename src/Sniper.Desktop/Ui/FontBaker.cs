using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Sniper.Desktop.Ui;

/// <summary>
/// Bakes the font at several pixel sizes at once. <see cref="Prepare"/> rasterises the glyphs in
/// slices on worker threads (the large sizes in more slices, as their glyphs cost more) and packs
/// each size into its atlas image; it touches no GPU state, so it may run off the frame loop.
/// <see cref="Upload"/> (on the window's thread) makes the atlas a texture and keeps only that:
/// the glyph bitmaps and the atlas image are freed, as the interface draws from the texture alone.
/// </summary>
public static unsafe class FontBaker
{
    // Space round each glyph in the atlas, as raylib's own loader leaves it.
    const int Padding = 4;

    /// <summary>One size's glyphs and atlas, ready to upload.</summary>
    public sealed class Prepared
    {
        public int Size, Count;
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
    }

    /// <summary>Each size with its codepoints, or null when the file gives no usable glyphs (nothing is left allocated then).</summary>
    public static Prepared[] Prepare(byte[] file, int[] sizes, int[][] codepoints)
    {
        var prepared = new Prepared[sizes.Length];
        for (int s = 0; s < sizes.Length; s++) prepared[s] = new Prepared { Size = sizes[s], Count = codepoints[s].Length };
        var handles = new List<GCHandle> { GCHandle.Alloc(file, GCHandleType.Pinned) };
        try
        {
            byte* data = (byte*)handles[0].AddrOfPinnedObject();
            var cps = new IntPtr[sizes.Length];
            for (int s = 0; s < sizes.Length; s++)
            {
                GCHandle h = GCHandle.Alloc(codepoints[s], GCHandleType.Pinned);
                handles.Add(h);
                cps[s] = h.AddrOfPinnedObject();
            }
            // Slices in proportion to the glyphs' area, so no one thread holds up the rest.
            var work = new List<(int size, int from, int count)>();
            for (int s = 0; s < sizes.Length; s++)
            {
                int n = codepoints[s].Length;
                int slices = Math.Clamp(sizes[s] * sizes[s] * n / 1_000_000, 1, Math.Max(1, Environment.ProcessorCount));
                int per = Math.Max(1, (n + slices - 1) / slices);
                for (int from = 0; from < n; from += per) work.Add((s, from, Math.Min(per, n - from)));
            }
            var parts = new IntPtr[work.Count];
            Parallel.For(0, work.Count, w =>
            {
                var (s, from, count) = work[w];
                parts[w] = (IntPtr)Raylib.LoadFontData(data, file.Length, sizes[s], (int*)cps[s] + from, count, FontType.Default);
            });
            bool ok = true;
            foreach (IntPtr p in parts) ok &= p != IntPtr.Zero;
            // Each size's slices joined into one glyph table in codepoint order.
            foreach (Prepared p in prepared) p.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, p.Count) * sizeof(GlyphInfo)));
            for (int w = 0; w < work.Count; w++)
            {
                var (s, from, count) = work[w];
                if (parts[w] == IntPtr.Zero) continue;
                long bytes = count * (long)sizeof(GlyphInfo);
                Buffer.MemoryCopy((void*)parts[w], prepared[s].Glyphs + from, bytes, bytes);
                Raylib.MemFree((void*)parts[w]);
            }
            if (!ok)
            {
                foreach (Prepared p in prepared) Discard(p);
                return null;
            }
            Parallel.For(0, sizes.Length, s =>
            {
                Prepared p = prepared[s];
                Rectangle* r = null;
                p.Atlas = Raylib.GenImageFontAtlas(p.Glyphs, &r, p.Count, p.Size, Padding, 0);
                p.Recs = r;
            });
            foreach (Prepared p in prepared)
                if (p.Atlas.Data == null)
                {
                    foreach (Prepared q in prepared) Discard(q);
                    return null;
                }
            return prepared;
        }
        finally
        {
            foreach (GCHandle h in handles) h.Free();
        }
    }

    /// <summary>The prepared size as a font drawn from one texture (window thread); the prepared data is used up.</summary>
    public static Font Upload(Prepared p)
    {
        for (int g = 0; g < p.Count; g++)
        {
            Raylib.UnloadImage(p.Glyphs[g].Image);
            p.Glyphs[g].Image = default;
        }
        var font = new Font
        {
            BaseSize = p.Size,
            GlyphCount = p.Count,
            GlyphPadding = Padding,
            Texture = CoverageTexture.Load(ref p.Atlas),
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        Raylib.UnloadImage(p.Atlas);
        p.Atlas = default;
        p.Glyphs = null;
        p.Recs = null;
        return font;
    }

    /// <summary>Frees a prepared size that will not be uploaded.</summary>
    public static void Discard(Prepared p)
    {
        if (p == null) return;
        if (p.Glyphs != null)
        {
            for (int g = 0; g < p.Count; g++) Raylib.UnloadImage(p.Glyphs[g].Image);
            Raylib.MemFree(p.Glyphs);
            p.Glyphs = null;
        }
        if (p.Atlas.Data != null) Raylib.UnloadImage(p.Atlas);
        p.Atlas = default;
        if (p.Recs != null) Raylib.MemFree(p.Recs);
        p.Recs = null;
    }
}
