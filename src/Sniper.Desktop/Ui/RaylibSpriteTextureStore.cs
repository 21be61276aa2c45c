/*
 * Hands sprite pixels, four RGBA bytes each, to raylib as textures for SpriteTextureCache, which
 * decides when to upload, update or free; the calls need raylib's open window and its graphics
 * context.
 */
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using RImage = Raylib_cs.Image;

namespace Sniper.Desktop.Ui;

/// <summary>Sprite textures in the window's GPU memory.</summary>
public sealed unsafe class RaylibSpriteTextureStore : ISpriteTextureStore
{
    public Texture2D Upload(Sprite.PixelImage img)
    {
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
        return tex;
    }

    /// <summary>
    /// Overwrites the whole texture in place, so img must keep the width and height it was uploaded
    /// with.
    /// </summary>
    public void Update(Texture2D texture, Sprite.PixelImage img)
    {
        fixed (byte* p = img.rgba) Raylib.UpdateTexture(texture, p);
    }

    public void Free(Texture2D texture) => Raylib.UnloadTexture(texture);
}
