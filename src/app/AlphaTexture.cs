using System.Runtime.InteropServices;
using Raylib_cs;

namespace App;

/// <summary>
/// A texture of one byte a pixel that the GPU reads as white with that byte as its alpha: a picture of one colour
/// (type, a shape) drawn with that colour as its tint gives the same samples as four bytes a pixel would, at a quarter
/// of the memory.
/// </summary>
internal static unsafe partial class AlphaTexture
{
    public static Texture2D Upload(byte* alpha, int width, int height)
    {
        uint id = Rlgl.LoadTexture(alpha, width, height, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.EnableTexture(id);
        GlTexParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
        GlTexParameteri(GlTexture2D, GlTextureSwizzleG, GlOne);
        GlTexParameteri(GlTexture2D, GlTextureSwizzleB, GlOne);
        GlTexParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
        Rlgl.DisableTexture();
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private const int GlTexture2D = 0x0DE1, GlOne = 1, GlRed = 0x1903;
    private const int GlTextureSwizzleR = 0x8E42, GlTextureSwizzleG = 0x8E43, GlTextureSwizzleB = 0x8E44, GlTextureSwizzleA = 0x8E45;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(int target, int name, int value);
}
