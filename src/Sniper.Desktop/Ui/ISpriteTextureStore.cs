using Texture2D = Raylib_cs.Texture2D;

namespace Sniper.Desktop.Ui;

/// <summary>Where sprite pixels become GPU textures (the window's, or a counting stand-in in tests).</summary>
public interface ISpriteTextureStore
{
    Texture2D Upload(Sprite.PixelImage image);
    void Update(Texture2D texture, Sprite.PixelImage image);
    void Free(Texture2D texture);
}
