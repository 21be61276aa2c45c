/*
 * Stores a picture as four bytes per pixel and converts to and from float colours at the edges.
 * SetPixel and GetPixel share Wrap, so a coordinate outside the picture lands on a pixel chosen by
 * wrapMode, and the bilinear and whole-picture calls go through them. Writes change only the byte
 * array; Apply raises the version that tells a backend to upload again.
 */
namespace Sniper.Engine;

/// <summary>
/// RGBA pixels, row 0 at the bottom (as texture coordinates have v = 0 at the bottom).
/// Changes show after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly int _width, _height;
    readonly byte[] _pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        // A size below 1 becomes 1, so Wrap never divides by zero or clamps to an empty range.
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pixels = new byte[_width * _height * 4];
        this.format = format;
        name = "Texture2D";
    }

    public override int width => _width;
    public override int height => _height;
    public TextureFormat format { get; }

    /// <summary>The pixels as RGBA bytes, bottom row first, for backends.</summary>
    public ReadOnlySpan<byte> RawPixels => _pixels;

    /// <summary>
    /// Made on first use and then shared, so painting on it changes it for all its users.
    /// </summary>
    public static Texture2D whiteTexture => _white ??= Solid(Color.white);
    static Texture2D _white;

    /// <summary>A 1 x 1 texture of one colour, applied.</summary>
    public static Texture2D Solid(Color c)
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }

    public void SetPixel(int x, int y, Color c)
    {
        (x, y) = Wrap(x, y);
        // At width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        int i = (y * _width + x) * 4;
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        (x, y) = Wrap(x, y);
        int i = (y * _width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Bilinear sample at texture coordinates (0..1).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // The half shifts to pixel centres: at width 4, u = 0.5 gives fx = 1.5, an even blend of
        // columns 1 and 2.
        float fx = u * _width - 0.5f, fy = v * _height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(a, b, ty);
    }

    /// <summary>Every pixel, bottom row first; an array of the wrong length is refused with a log line.</summary>
    public void SetPixels(Color[] colors)
    {
        // Checked before any write, so a refused array leaves the picture untouched; null is
        // logged as 0 colours.
        if (colors == null || colors.Length != _width * _height)
        {
            Debug.Log($"SetPixels: expected {_width * _height} colours, got {colors?.Length ?? 0}");
            return;
        }
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                SetPixel(x, y, colors[y * _width + x]);
    }

    public Color[] GetPixels()
    {
        var r = new Color[_width * _height];
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                r[y * _width + x] = GetPixel(x, y);
        return r;
    }

    public void Apply() => version++;
    public void Apply(bool updateMipmaps) => Apply();

    (int, int) Wrap(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Clamp)
            return (Math.Clamp(x, 0, _width - 1), Math.Clamp(y, 0, _height - 1));
        // C# remainders keep the sign, hence the second step: at width 4, x = -1 gives -1, then 3.
        return (((x % _width) + _width) % _width, ((y % _height) + _height) % _height);
    }

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128 and 1.5 becomes 255.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
