using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using EngineTexture = Sniper.Engine.Texture;
using EngineTexture2D = Sniper.Engine.Texture2D;

namespace Sniper.Desktop.Rendering;

/// <summary>Uploads engine textures on first use and again after each <c>Apply</c>.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = -1;
        public int Width, Height;
    }

    readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> _dead = new();

    /// <summary>The GPU texture, or raylib's white texture for null and unsupported kinds.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture is not EngineTexture2D t2 || texture.IsDestroyed) return White;
        if (!_textures.TryGetValue(texture, out Entry e))
        {
            e = new Entry();
            _textures[texture] = e;
        }
        if (e.Version != t2.version)
        {
            ReadOnlySpan<byte> px = t2.RawPixels;
            if (e.Gpu.Id != 0 && e.Width == t2.width && e.Height == t2.height)
            {
                fixed (byte* p = px) Raylib.UpdateTexture(e.Gpu, p);
            }
            else
            {
                if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
                fixed (byte* p = px)
                {
                    var img = new Image { Data = p, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Gpu = Raylib.LoadTextureFromImage(img);
                }
                e.Width = t2.width;
                e.Height = t2.height;
            }
            Raylib.SetTextureFilter(e.Gpu, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Gpu, t2.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            e.Version = t2.version;
        }
        return e.Gpu;
    }

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Frees the textures of destroyed engine textures.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (t, e) in _textures)
            if (t.IsDestroyed) { if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu); _dead.Add(t); }
        foreach (EngineTexture t in _dead) _textures.Remove(t);
    }

    public void Dispose()
    {
        foreach (Entry e in _textures.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
    }
}
