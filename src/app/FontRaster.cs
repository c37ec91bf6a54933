using System.Runtime.InteropServices;
using Raylib_cs;

namespace App;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image on the CPU, which any thread may do, made into a raylib
/// font on the window's thread by <see cref="Upload"/>: the same steps, padding and packing as raylib's own
/// <c>LoadFontEx</c>, so the letters come out the same to the pixel. Start-up rasterises its type this way while the
/// window opens, instead of spending ~15 ms of the window's thread on it before the start menu.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // raylib's FONT_TTF_DEFAULT_CHARS_PADDING, which LoadFontEx packs with.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> (no repeats) of the font file at <paramref name="path"/>; null when it does not read as a font.</summary>
    public static FontRaster? Make(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!FontFileCheck.LooksLikeFont(file) || codepoints.Length == 0) return null;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Drawing reads only the atlas: the glyphs' own bitmaps go at once, as the loaded fonts drop theirs.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                Raylib.UnloadImage(atlas);
                return null;
            }
            return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    public int GlyphCount => _glyphCount;

    /// <summary>The packed glyphs (one byte of grey and one of alpha a pixel) until <see cref="Upload"/>.</summary>
    internal Image Atlas => _atlas;

    internal GlyphInfo Glyph(int index) => _glyphs[index];

    internal Rectangle Rec(int index) => _recs[index];

    /// <summary>The font with its atlas on the GPU (the window's thread only); the font owns what the raster held from now on.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("The font raster was uploaded already.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = UploadAlpha(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>
    /// The atlas on the GPU at one byte a pixel instead of two: raylib packs every glyph white (grey 255) with its
    /// coverage in the alpha, so only the alpha goes up, and the texture reads it back as white with that alpha,
    /// sample for sample what the two-byte texture gave. The UI's type alone is megabytes.
    /// </summary>
    private static Texture2D UploadAlpha(Image atlas)
    {
        int count = atlas.Width * atlas.Height;
        byte* alpha = (byte*)NativeMemory.Alloc((nuint)count);
        try
        {
            byte* greyAlpha = (byte*)atlas.Data;
            for (int i = 0; i < count; i++) alpha[i] = greyAlpha[2 * i + 1];
            return AlphaTexture.Upload(alpha, atlas.Width, atlas.Height);
        }
        finally
        {
            NativeMemory.Free(alpha);
        }
    }

    /// <summary>Frees a raster that was never uploaded (a start that stopped before it needed its type).</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
