using Raylib_cs;
using RColor = Raylib_cs.Color;
using NVector2 = System.Numerics.Vector2;
using Texture2D = Raylib_cs.Texture2D;

namespace Sniper.Desktop.Ui;

/// <summary>
/// Soft panel shadows drawn as one nine-patch quad from a small texture of the fall-off around
/// a rounded corner, made once per corner radius and softness. Layering widening translucent
/// panels for the same look costs several blended passes over the whole shadow on a software
/// rasteriser.
/// </summary>
internal sealed unsafe class ShadowCache
{
    /// <summary>How many layers the shadow stands for: its darkness is that of so many panels of the colour.</summary>
    public const int Layers = 4;
    readonly Dictionary<(int radius, int reach), Texture2D> _textures = new();

    /// <summary>How far beyond the panel's edge the shadow reaches, in pixels, for a softness.</summary>
    public static float Reach(float softness) => softness * 9f / 16f;

    /// <summary>
    /// Coverage of the shadow at a signed distance outside the panel's rounded edge: full up to
    /// a sixteenth of the softness, nothing from nine sixteenths on, a straight ramp between
    /// (the smooth form of four panels each half a layer wider than the last).
    /// </summary>
    public static float Coverage(float distance, float softness)
    {
        if (softness <= 0f) return distance <= 0f ? 1f : 0f;
        return Math.Clamp((Reach(softness) - distance) / (softness * 0.5f), 0f, 1f);
    }

    /// <summary>The alpha of the whole shadow for the alpha of one layer.</summary>
    public static float Darkness(float layerAlpha) => 1f - MathF.Pow(1f - Math.Clamp(layerAlpha, 0f, 1f), Layers);

    public void Draw(Rectangle r, float radius, float softness, NVector2 offset, RColor c)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        int rad = Math.Max(0, (int)MathF.Round(radius));
        int reach = Math.Max(1, (int)MathF.Ceiling(Reach(softness)));
        Texture2D tex = Get(rad, reach, softness);
        int border = rad + reach;
        var dst = new Rectangle(r.X + offset.X - reach, r.Y + offset.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach);
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = border, Top = border, Right = border, Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        float layer = c.A / 255f / Layers * 1.6f;
        var tint = new RColor(c.R, c.G, c.B, (byte)Math.Clamp((int)(Darkness(layer) * 255f + 0.5f), 0, 255));
        Raylib.DrawTextureNPatch(tex, info, dst, NVector2.Zero, 0f, tint);
    }

    Texture2D Get(int radius, int reach, float softness)
    {
        if (_textures.TryGetValue((radius, reach), out Texture2D t)) return t;
        // Two corners and a two-pixel middle that the nine-patch stretches along the straight edges.
        int corner = radius + reach;
        int size = corner * 2 + 2;
        var pixels = new byte[size * size * 4];
        float soft = reach * 16f / 9f; // the softness this reach was made for, to whole pixels
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the panel: its corner circles are centred a whole corner in from each side.
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, corner, size - corner), cy = Math.Clamp(py, corner, size - corner);
                float dx = px - cx, dy = py - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float a = Coverage(d, soft);
                int k = (y * size + x) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
                pixels[k + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
            }
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[(radius, reach)] = t;
        return t;
    }

    public void Unload()
    {
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
