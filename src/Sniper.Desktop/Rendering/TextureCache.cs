using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using EngineTexture = Sniper.Engine.Texture;
using EngineTexture2D = Sniper.Engine.Texture2D;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// Uploads engine textures on first use and again after each <c>Apply</c>. Frees those destroyed,
/// and those of a gone scene: each entry keeps the scene it was last drawn in, and after the first
/// frame of a new scene what it has not drawn is freed (drawn again later, it is uploaded again).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version = -1;
        public int Width, Height;
        public object Scene;
    }

    readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> _dead = new();
    object _scene, _sweptFor;

    public int Count => _textures.Count;

    /// <summary>The scene being drawn: what is drawn from now on belongs to it.</summary>
    public void BeginScene(object scene) => _scene = scene;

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
        e.Scene = _scene;
        return e.Gpu;
    }

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Frees the textures of destroyed engine textures.</summary>
    public void Sweep() => Free(static (t, _, _) => t.IsDestroyed);

    /// <summary>After a frame is drawn: once per new scene, frees the textures no frame of it has drawn.</summary>
    public void EndFrame()
    {
        if (ReferenceEquals(_sweptFor, _scene)) return;
        _sweptFor = _scene;
        Free(static (_, e, scene) => !ReferenceEquals(e.Scene, scene));
    }

    void Free(Func<EngineTexture, Entry, object, bool> stale)
    {
        _dead.Clear();
        foreach (var (t, e) in _textures)
            if (stale(t, e, _scene)) { if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu); _dead.Add(t); }
        foreach (EngineTexture t in _dead) _textures.Remove(t);
    }

    public void Dispose()
    {
        foreach (Entry e in _textures.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
        _scene = _sweptFor = null;
    }
}
