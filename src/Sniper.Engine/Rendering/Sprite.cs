namespace Sniper.Engine;

/// <summary>
/// A picture to draw: a region of an RGBA pixel image with a pivot and a pixels-per-unit scale
/// (for world-space sprites). The pixels belong to the sprite's own image, so the engine needs
/// no texture type here; the window uploads the image once and again when
/// <see cref="pixelsVersion"/> changes. Sprites that share an image share one upload.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>An RGBA8 image, row 0 at the top.</summary>
    public sealed class PixelImage
    {
        public readonly int width, height;
        public readonly byte[] rgba;
        public int version;

        public PixelImage(int width, int height, byte[] rgba = null)
        {
            this.width = Math.Max(1, width);
            this.height = Math.Max(1, height);
            this.rgba = rgba ?? new byte[this.width * this.height * 4];
            if (this.rgba.Length < this.width * this.height * 4)
                throw new ArgumentException($"image of {this.width} x {this.height} needs {this.width * this.height * 4} bytes");
        }

        public void SetPixel(int x, int y, Color c)
        {
            if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
            int i = (y * width + x) * 4;
            rgba[i] = ToByte(c.r); rgba[i + 1] = ToByte(c.g); rgba[i + 2] = ToByte(c.b); rgba[i + 3] = ToByte(c.a);
        }

        public Color GetPixel(int x, int y)
        {
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
            int i = (y * width + x) * 4;
            return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
        }

        static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    public PixelImage image { get; }
    /// <summary>The region of the image, in pixels, origin top-left.</summary>
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the region (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4Border border { get; set; }

    /// <summary>Any texture object a renderer wants to keep with the sprite (not used by the engine).</summary>
    public object rendererData { get; set; }

    public int pixelsVersion => image.version;
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    Sprite(PixelImage image, Rect rect, Vector2 pivot, float ppu)
    {
        this.image = image;
        this.rect = rect;
        this.pivot = pivot;
        pixelsPerUnit = ppu > 0f ? ppu : 100f;
    }

    public static Sprite Create(PixelImage image, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(image ?? throw new ArgumentNullException(nameof(image)), rect, pivot, pixelsPerUnit);

    public static Sprite Create(PixelImage image) => Create(image, new Rect(0, 0, image.width, image.height), new Vector2(0.5f, 0.5f));

    /// <summary>A sprite drawn by a function of (u, v) in 0..1, v up; handy for icons made in code.</summary>
    public static Sprite FromFunction(string name, int width, int height, Func<float, float, Color> paint, float pixelsPerUnit = 100f)
    {
        var img = new PixelImage(width, height);
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
                img.SetPixel(x, y, paint((x + 0.5f) / img.width, 1f - (y + 0.5f) / img.height));
        Sprite s = Create(img, new Rect(0, 0, img.width, img.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        s.name = name;
        return s;
    }
}
