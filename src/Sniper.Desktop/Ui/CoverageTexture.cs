using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Sniper.Desktop.Ui;

/// <summary>
/// A glyph atlas as one byte a pixel: the texture is read as white with that byte as its alpha,
/// which is what the two-byte grey-and-alpha atlas it replaces draws as, in half the memory (on a
/// software renderer the window's textures are the process's own memory). Where the driver's
/// swizzle cannot be set, the atlas is uploaded as it is.
/// </summary>
public static unsafe class CoverageTexture
{
    const int Texture2DTarget = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Find();

    /// <summary>Whether atlases go up as one byte a pixel on this machine.</summary>
    public static bool Available => TexParameteriv != null;

    static delegate* unmanaged<int, int, int*, void> Find()
    {
        foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glTexParameteriv", out IntPtr f))
                return (delegate* unmanaged<int, int, int*, void>)f;
        return null;
    }

    /// <summary>Uploads a grey-and-alpha atlas (its grey all white, as the font baker makes it); the image is left as it was given or turned to one byte a pixel.</summary>
    public static Texture2D Load(ref Image atlas)
    {
        if (!Available || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return Raylib.LoadTextureFromImage(atlas);
        // the alpha bytes, packed in place at the front
        byte* px = (byte*)atlas.Data;
        int n = atlas.Width * atlas.Height;
        for (int i = 0; i < n; i++) px[i] = px[2 * i + 1];
        atlas.Format = PixelFormat.UncompressedGrayscale;
        Texture2D tex = Raylib.LoadTextureFromImage(atlas);
        if (tex.Id == 0) return tex;
        int* swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(tex.Id);
        TexParameteriv(Texture2DTarget, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        return tex;
    }
}
