using System.Text;
using Raylib_cs;

namespace Sniper.Desktop.Ui;

/// <summary>
/// The game's font at a few pixel sizes, each with every character the game uses (the
/// charset file plus printable ASCII), so text stays crisp from small labels to big titles.
/// The largest size starts with the Latin characters only: its Chinese glyphs are most of the
/// font's memory and of its loading time, and only a large Chinese text needs them. The first
/// such text is drawn from the next size down while they are made off the frame loop, and from
/// its own size once they are ready. Load after the window exists. When the font file is
/// missing or unreadable, the built-in font is used for everything (Latin only) and one line says so.
/// </summary>
public sealed class UiFontCache
{
    public static readonly int[] Sizes = { 24, 48, 96 };
    const int Largest = 2;

    readonly Font[] _fonts = new Font[Sizes.Length];
    readonly Dictionary<int, int>[] _glyphIndex = new Dictionary<int, int>[Sizes.Length];
    readonly bool[] _latinOnly = new bool[Sizes.Length];
    bool _loaded, _fallback;
    byte[] _file;
    Task<FontBaker.Prepared[]> _rest;

    public string FontPath { get; }
    public string CharsetPath { get; }
    public bool IsFallback => _fallback;
    public int[] Codepoints { get; private set; } = Array.Empty<int>();

    /// <summary>Whether a size holds only the Latin characters for now.</summary>
    public bool IsLatinOnly(int sizeIndex) => _latinOnly[sizeIndex];

    public UiFontCache(string fontPath = null, string charsetPath = null)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        FontPath = fontPath ?? Path.Combine(dir, "NotoSansSC-subset.otf");
        CharsetPath = charsetPath ?? Path.Combine(dir, "charset.txt");
    }

    /// <summary>Whether a codepoint is among those every size has from the start.</summary>
    public static bool IsLatin(int codepoint) => codepoint <= 0xFF || codepoint == 0x2026;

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

    Task<FontBaker.Prepared[]> _baking;
    int[][] _sets;

    /// <summary>
    /// Reads the font and starts rasterising its sizes on worker threads; touches no GPU state, so
    /// the window can open meanwhile (once; <see cref="Load"/> starts it when nobody did).
    /// </summary>
    public void BeginLoad()
    {
        if (_baking != null || _loaded) return;
        string charset = "";
        try { charset = File.ReadAllText(CharsetPath, Encoding.UTF8); }
        catch (Exception e) { Log.Write($"UI font: charset {CharsetPath} unreadable ({e.Message}); only Latin text will draw"); }
        Codepoints = CollectCodepoints(charset);
        int[] latin = Array.FindAll(Codepoints, IsLatin);

        if (!File.Exists(FontPath)) Log.Write($"UI font: {FontPath} not found; using the built-in font (no Chinese)");
        else
        {
            try { _file = File.ReadAllBytes(FontPath); }
            catch (Exception e) { Log.Write($"UI font: {FontPath} unreadable ({e.Message}); using the built-in font (no Chinese)"); }
        }
        var sets = new int[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++) sets[i] = i == Largest && latin.Length < Codepoints.Length ? latin : Codepoints;
        _sets = sets;
        byte[] file = _file;
        _baking = file != null ? Task.Run(() => FontBaker.Prepare(file, Sizes, sets)) : Task.FromResult<FontBaker.Prepared[]>(null);
    }

    /// <summary>Takes in the baked sizes as textures (the window's thread, after it opened).</summary>
    public unsafe void Load()
    {
        if (_loaded) return;
        BeginLoad();
        _loaded = true;
        int[][] sets = _sets;
        FontBaker.Prepared[] baked = null;
        try { baked = _baking.Result; }
        catch (AggregateException e) { Log.Write($"UI font: {FontPath} could not be rasterised ({e.InnerException?.Message})"); }
        _baking = null;
        bool ok = baked != null;
        if (_file != null && !ok) Log.Write($"UI font: {FontPath} could not be loaded; using the built-in font (no Chinese)");
        for (int i = 0; i < Sizes.Length; i++)
        {
            Font f = ok ? FontBaker.Upload(baked[i]) : Raylib.GetFontDefault();
            if (ok && (!Raylib.IsFontValid(f) || f.GlyphCount < 95))
            {
                Log.Write($"UI font: {FontPath} could not be loaded; using the built-in font (no Chinese)");
                for (int j = 0; j < i; j++) Raylib.UnloadFont(_fonts[j]);
                Raylib.UnloadFont(f);
                for (int j = i + 1; j < Sizes.Length; j++) FontBaker.Discard(baked[j]);
                ok = false;
                i = -1;
                continue;
            }
            Use(i, f);
            _latinOnly[i] = ok && sets[i] != Codepoints;
        }
        _fallback = !ok;
    }

    void Use(int sizeIndex, Font f)
    {
        if (ok(f)) Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[sizeIndex] = f;
        var index = new Dictionary<int, int>(f.GlyphCount);
        unsafe { for (int g = 0; g < f.GlyphCount; g++) index.TryAdd(f.Glyphs[g].Value, g); }
        _glyphIndex[sizeIndex] = index;
        static bool ok(Font f) => f.Texture.Id != Raylib.GetFontDefault().Texture.Id;
    }

    /// <summary>
    /// The size to draw a text from: the size for its pixel height, or, while that size holds only
    /// the Latin characters and the text needs others, the next full size down (and the rest of the
    /// glyphs are asked for).
    /// </summary>
    public int PickIndex(float pixelSize, string text)
    {
        int i = PickIndex(pixelSize);
        if (!_latinOnly[i] || AllLatin(text)) return i;
        RequestRest();
        while (i > 0 && _latinOnly[i]) i--;
        return i;
    }

    static bool AllLatin(string text)
    {
        foreach (char c in text)
            if (!IsLatin(c)) return false;
        return true;
    }

    /// <summary>Starts making the largest size's remaining glyphs in the background (once).</summary>
    public void RequestRest()
    {
        if (_rest != null || _file == null || !_latinOnly[Largest]) return;
        byte[] file = _file;
        int[] all = Codepoints;
        _rest = Task.Run(() => FontBaker.Prepare(file, new[] { Sizes[Largest] }, new[] { all }));
    }

    /// <summary>Once a frame on the window's thread: takes in the largest size's full glyphs when they are ready.</summary>
    public void Poll()
    {
        if (_rest == null || !_rest.IsCompleted) return;
        FontBaker.Prepared[] done = _rest.IsCompletedSuccessfully ? _rest.Result : null;
        _rest = null;
        _file = null;
        if (done == null)
        {
            Log.Write($"UI font: the large Chinese glyphs could not be made; large Chinese text is drawn from a smaller size");
            return;
        }
        Font full = FontBaker.Upload(done[0]);
        if (!Raylib.IsFontValid(full))
        {
            Raylib.UnloadFont(full);
            Log.Write($"UI font: the large Chinese glyphs could not be loaded; large Chinese text is drawn from a smaller size");
            return;
        }
        Raylib.UnloadFont(_fonts[Largest]);
        Use(Largest, full);
        _latinOnly[Largest] = false;
    }

    public void Unload()
    {
        if (_baking != null)
        {
            // started but never taken in (the window did not open)
            try { if (_baking.Result is FontBaker.Prepared[] unused) foreach (FontBaker.Prepared p in unused) FontBaker.Discard(p); }
            catch (AggregateException) { }
            _baking = null;
        }
        if (!_loaded) return;
        if (_rest != null)
        {
            try
            {
                FontBaker.Prepared[] late = _rest.Result;
                if (late != null) foreach (FontBaker.Prepared p in late) FontBaker.Discard(p);
            }
            catch (AggregateException) { }
            _rest = null;
        }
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
