using System.Text;
using Raylib_cs;

namespace Sniper.Desktop.Ui;

/// <summary>
/// The game's font at a few pixel sizes, each with every character the game uses (the
/// charset file plus printable ASCII), so text stays crisp from small labels to big titles.
/// Load after the window exists. When the font file is missing or unreadable, the built-in
/// font is used for everything (Latin only) and one line says so.
/// </summary>
public sealed class UiFontCache
{
    public static readonly int[] Sizes = { 24, 48, 96 };

    readonly Font[] _fonts = new Font[Sizes.Length];
    readonly Dictionary<int, int>[] _glyphIndex = new Dictionary<int, int>[Sizes.Length];
    bool _loaded, _fallback;

    public string FontPath { get; }
    public string CharsetPath { get; }
    public bool IsFallback => _fallback;
    public int[] Codepoints { get; private set; } = Array.Empty<int>();

    public UiFontCache(string fontPath = null, string charsetPath = null)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        FontPath = fontPath ?? Path.Combine(dir, "NotoSansSC-subset.otf");
        CharsetPath = charsetPath ?? Path.Combine(dir, "charset.txt");
    }

    /// <summary>The distinct codepoints to bake: printable ASCII, '?', Latin-1 and the charset file.</summary>
    public static int[] CollectCodepoints(string charsetText)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        set.Add(0x2026);
        if (!string.IsNullOrEmpty(charsetText))
            foreach (Rune r in charsetText.EnumerateRunes())
                if (r.Value >= 32 && !Rune.IsWhiteSpace(r) || r.Value == 0x3000) set.Add(r.Value);
        var arr = new int[set.Count];
        set.CopyTo(arr);
        return arr;
    }

    public unsafe void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string charset = "";
        try { charset = File.ReadAllText(CharsetPath, Encoding.UTF8); }
        catch (Exception e) { Log.Write($"UI font: charset {CharsetPath} unreadable ({e.Message}); only Latin text will draw"); }
        Codepoints = CollectCodepoints(charset);

        bool ok = File.Exists(FontPath);
        if (!ok) Log.Write($"UI font: {FontPath} not found; using the built-in font (no Chinese)");
        for (int i = 0; i < Sizes.Length; i++)
        {
            Font f = default;
            if (ok)
            {
                f = Raylib.LoadFontEx(FontPath, Sizes[i], Codepoints, Codepoints.Length);
                if (!Raylib.IsFontValid(f) || f.GlyphCount < 95)
                {
                    Log.Write($"UI font: {FontPath} could not be loaded; using the built-in font (no Chinese)");
                    ok = false;
                }
            }
            if (!ok) f = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts[i] = f;
            var index = new Dictionary<int, int>(f.GlyphCount);
            for (int g = 0; g < f.GlyphCount; g++) index.TryAdd(f.Glyphs[g].Value, g);
            _glyphIndex[i] = index;
        }
        _fallback = !ok;
    }

    public void Unload()
    {
        if (!_loaded) return;
        Font def = Raylib.GetFontDefault();
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].Texture.Id != 0 && _fonts[i].Texture.Id != def.Texture.Id) Raylib.UnloadFont(_fonts[i]);
        Array.Clear(_fonts);
        _loaded = false;
    }

    /// <summary>The baked size to draw text of that pixel height from (the next size up, so it scales down).</summary>
    public int PickIndex(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (pixelSize <= Sizes[i] * 1.1f) return i;
        return Sizes.Length - 1;
    }

    public Font Get(int index) => _fonts[index];

    /// <summary>Glyph slot of a codepoint in a baked size, or the slot of '?' when it was not baked.</summary>
    public int GlyphIndex(int sizeIndex, int codepoint)
    {
        Dictionary<int, int> map = _glyphIndex[sizeIndex];
        if (map.TryGetValue(codepoint, out int g)) return g;
        return map.TryGetValue('?', out g) ? g : 0;
    }

    /// <summary>Horizontal advance of a codepoint in pixels at the given draw size.</summary>
    public unsafe float Advance(int sizeIndex, int codepoint, float pixelSize)
    {
        Font f = _fonts[sizeIndex];
        int g = GlyphIndex(sizeIndex, codepoint);
        float adv = f.Glyphs[g].AdvanceX;
        if (adv == 0) adv = f.Recs[g].Width;
        return adv * pixelSize / f.BaseSize;
    }
}
