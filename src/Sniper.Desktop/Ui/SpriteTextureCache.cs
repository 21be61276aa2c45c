using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RImage = Raylib_cs.Image;

namespace Sniper.Desktop.Ui;

/// <summary>GPU textures of sprite images: uploaded once, updated when the pixels change, freed on unload.</summary>
public sealed class SpriteTextureCache
{
    readonly Dictionary<Sprite.PixelImage, (Texture2D tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public unsafe Texture2D Get(Sprite sprite)
    {
        Sprite.PixelImage img = sprite.image;
        if (_textures.TryGetValue(img, out var entry))
        {
            if (entry.version != img.version)
            {
                fixed (byte* p = img.rgba) Raylib.UpdateTexture(entry.tex, p);
                _textures[img] = (entry.tex, img.version);
            }
            return entry.tex;
        }
        Texture2D tex;
        fixed (byte* p = img.rgba)
        {
            var image = new RImage
            {
                Data = p, Width = img.width, Height = img.height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image); // copies the pixels to the GPU
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[img] = (tex, img.version);
        return tex;
    }

    public void Unload()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
