using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace App.UI;

/// <summary>
/// Bold type as distance fields (<see cref="DistanceField"/>) on one single-channel texture: a glyph's fill, its
/// outline and its shadow are each one quad drawn with <see cref="OutlineShader"/>, where copies of the glyph all
/// round it once drew the outline. Glyphs are placed as raylib places its own (offsets from the pen at the line's
/// top, in pixels of <see cref="BaseSize"/>), so text measures and stands as it did with raylib's font.
/// </summary>
internal sealed unsafe class DistanceFont : IDisposable
{
    private const int TableSize = 0x300;

    // Enough to bake the UI's glyphs in a fraction of their time alone, without waking every core during start-up.
    private const int BakingThreads = 4;

    private readonly Glyph[] _glyphs;
    private readonly int[] _table = new int[TableSize]; // glyph index by codepoint, -1 for none
    private readonly Dictionary<int, int> _beyondTable = new();
    private readonly int _fallback;
    private Texture2D _texture;

    internal readonly record struct Glyph(int Codepoint, Rectangle Source, Vector2 Offset, float Advance);

    private DistanceFont(int baseSize, float spread, Glyph[] glyphs, Texture2D texture)
    {
        BaseSize = baseSize;
        Spread = spread;
        _glyphs = glyphs;
        _texture = texture;
        // A plain loop: Array.Fill over ints is compiled at its first call (its vector width is the machine's).
        for (int i = 0; i < _table.Length; i++) _table[i] = -1;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int c = glyphs[i].Codepoint;
            if ((uint)c < TableSize) _table[c] = i;
            else _beyondTable[c] = i;
        }
        // Raylib drew an unknown codepoint as '?', or as its first glyph without one.
        _fallback = Math.Max(0, Index('?'));
    }

    /// <summary>The size, in pixels, the glyphs were rasterised at; glyph metrics are in its pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Pixels of <see cref="BaseSize"/> from the edge that the stored distance reaches: the widest outline.</summary>
    public float Spread { get; }

    public Texture2D Texture => _texture;

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the TrueType file at <paramref name="path"/> and bakes their distance
    /// fields with room for outlines of up to <paramref name="spreadFraction"/> of the size. Touches no OpenGL and needs
    /// no window, so it runs on a worker; without a readable font it bakes nothing and <see cref="Upload"/> falls back
    /// to raylib's built-in font.
    /// </summary>
    public static Baked Bake(string? path, int size, int[] codepoints, float spreadFraction)
    {
        string? problem = null;
        if (path is not null)
        {
            byte[]? file = null;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"font: cannot read '{path}' ({e.Message}); drawing text with raylib's built-in font.";
            }
            if (file is not null && !FontFileCheck.LooksLikeFont(file))
            {
                problem = $"font: '{path}' is not a TrueType font; drawing text with raylib's built-in font.";
            }
            else if (file is not null)
            {
                GlyphInfo* glyphs;
                fixed (byte* data = file)
                fixed (int* wanted = codepoints)
                {
                    glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
                }
                if (glyphs is not null)
                {
                    try
                    {
                        return Bake(glyphs, codepoints.Length, size, spreadFraction, rects: null, problem: null);
                    }
                    finally
                    {
                        Raylib.UnloadFontData(glyphs, codepoints.Length);
                    }
                }
                problem = $"font: cannot load '{path}' at {size} px; drawing text with raylib's built-in font.";
            }
        }
        return new Baked(0, 0f, [], null, 0, 0, problem);
    }

    /// <summary>
    /// Makes the texture of a baked font, on the window's thread, and frees the baked pixels. A font that baked nothing
    /// is made from raylib's built-in font (which exists once the window is open), with room for outlines as before.
    /// </summary>
    public static DistanceFont Upload(Log log, Baked baked, float spreadFraction)
    {
        if (baked.Problem is not null) log.Warning(baked.Problem);
        if (baked.Pixels is null)
        {
            Font builtIn = Raylib.GetFontDefault();
            baked = Bake(builtIn.Glyphs, builtIn.GlyphCount, builtIn.BaseSize, spreadFraction, builtIn.Recs, problem: null);
        }
        var image = new Raylib_cs.Image
        {
            Data = baked.Pixels,
            Width = baked.Width,
            Height = baked.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        baked.Dispose();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new DistanceFont(baked.BaseSize, baked.Spread, baked.Table, texture);
    }

    /// <summary>
    /// A font's glyphs baked and not yet uploaded: their places and the atlas's pixels, held outside the managed heap
    /// (megabytes of short-lived arrays would stay in the working set until a full collection).
    /// </summary>
    public sealed class Baked : IDisposable
    {
        internal Baked(int baseSize, float spread, Glyph[] table, byte* pixels, int width, int height, string? problem)
        {
            BaseSize = baseSize;
            Spread = spread;
            Table = table;
            Pixels = pixels;
            Width = width;
            Height = height;
            Problem = problem;
        }

        internal int BaseSize { get; }
        internal float Spread { get; }
        internal Glyph[] Table { get; }
        internal byte* Pixels { get; private set; }
        internal int Width { get; }
        internal int Height { get; }

        /// <summary>Why the font fell back to raylib's built-in one, for the log; null when it did not.</summary>
        internal string? Problem { get; }

        public void Dispose()
        {
            if (Pixels is null) return;
            NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }

    /// <summary>Advance in <see cref="BaseSize"/> pixels; a codepoint the font lacks advances as the one drawn for it.</summary>
    public float Advance(int codepoint) => _glyphs[IndexOrFallback(codepoint)].Advance;

    /// <summary>
    /// Queues the glyphs of <paramref name="text"/> with the pen starting at <paramref name="at"/> (the top of a line
    /// <paramref name="size"/> units tall, in target units, y down), grown by <paramref name="grow"/> units all round
    /// (an outline) or as they are (0). Call between <see cref="OutlineShader"/>'s begin and end, on a target whose
    /// pixels are <paramref name="pixelsPerUnit"/> units apart; <paramref name="widthRatio"/> stretches the advances.
    /// </summary>
    public void DrawRun(ReadOnlySpan<char> text, Vector2 at, float size, float widthRatio, Color colour, float grow, float pixelsPerUnit)
    {
        float unitsPerPixel = size / BaseSize;
        // The text shader reads its edge from the normal: x, where on the stored ramp the edge lies; y, how steeply
        // coverage rises across it, one target pixel soft (a little softer magnified, as a filtered bitmap is).
        float growPixels = Math.Min(grow / unitsPerPixel, Spread - 1f);
        float threshold = 0.5f - growPixels / (2f * Spread);
        float screenPerAtlas = unitsPerPixel * pixelsPerUnit;
        float soft = MathF.Max(1f, screenPerAtlas * BaseSize / 96f);
        float sharpness = 2f * Spread * screenPerAtlas / soft;

        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(threshold, sharpness, 1f);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        float pen = at.X;
        float texWidth = _texture.Width, texHeight = _texture.Height;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = UiFont.CodepointAt(text, ref i);
            Glyph g = _glyphs[IndexOrFallback(codepoint)];
            if (codepoint != ' ' && g.Source.Width > 0f)
            {
                float x = pen + g.Offset.X * unitsPerPixel, y = at.Y + g.Offset.Y * unitsPerPixel;
                float w = g.Source.Width * unitsPerPixel, h = g.Source.Height * unitsPerPixel;
                float u0 = g.Source.X / texWidth, v0 = g.Source.Y / texHeight;
                float u1 = (g.Source.X + g.Source.Width) / texWidth, v1 = (g.Source.Y + g.Source.Height) / texHeight;
                // The corners in raylib's own order for a quad, so culling sees it as raylib's textures.
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x + w, y);
            }
            pen += g.Advance * unitsPerPixel * widthRatio;
        }
        // rlgl keeps the normal for every vertex after: raylib's own shapes set none and must not inherit the edge.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    private int Index(int codepoint)
    {
        if ((uint)codepoint < TableSize) return _table[codepoint];
        return _beyondTable.TryGetValue(codepoint, out int index) ? index : -1;
    }

    private int IndexOrFallback(int codepoint)
    {
        int index = Index(codepoint);
        return index >= 0 ? index : _fallback;
    }

    // Glyph images to distance fields, packed row by row onto one atlas. The fields are made on a few threads (a few
    // hundred glyphs cost about 50 ms on one core) straight into the atlas.
    private static Baked Bake(GlyphInfo* glyphs, int count, int size, float spreadFraction, Rectangle* rects, string? problem)
    {
        int pad = Math.Max(2, (int)MathF.Ceiling(size * spreadFraction));
        float spread = pad;
        var widths = new int[count];
        var heights = new int[count];
        var drawn = new bool[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = glyphs[i].Image.Width;
            heights[i] = glyphs[i].Image.Height;
            drawn[i] = widths[i] > 0 && heights[i] > 0 && glyphs[i].Value != ' ' && glyphs[i].Image.Data is not null;
        }

        // Tallest first, so the shelves waste little; one pixel between glyphs, so a filtered lookup at a glyph's
        // border never reaches its neighbour.
        int[] order = Enumerable.Range(0, count).Where(i => drawn[i]).OrderByDescending(i => heights[i]).ToArray();
        long area = 0;
        foreach (int i in order) area += (long)(widths[i] + 2 * pad + 1) * (heights[i] + 2 * pad + 1);
        int atlasWidth = 64;
        while ((long)atlasWidth * atlasWidth < area * 1.3) atlasWidth *= 2;
        var places = new (int X, int Y)[count];
        var packer = new ShelfPacker(atlasWidth, 0, int.MaxValue);
        int atlasHeight = 1;
        foreach (int i in order)
        {
            packer.TryPlace(widths[i] + 2 * pad + 1, heights[i] + 2 * pad + 1, out int x, out int y);
            places[i] = (x, y);
            atlasHeight = Math.Max(atlasHeight, y + heights[i] + 2 * pad + 1);
        }

        var table = new Glyph[count];
        for (int i = 0; i < count; i++)
        {
            GlyphInfo info = glyphs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rects is not null ? rects[i].Width : widths[i];
            table[i] = drawn[i]
                ? new Glyph(info.Value, new Rectangle(places[i].X, places[i].Y, widths[i] + 2 * pad, heights[i] + 2 * pad), new Vector2(info.OffsetX - pad, info.OffsetY - pad), advance)
                : new Glyph(info.Value, default, Vector2.Zero, advance);
        }

        byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)atlasWidth * (nuint)atlasHeight);
        try
        {
            nint atlasAt = (nint)pixels, glyphsAt = (nint)glyphs;
            Parallel.For(0, order.Length, new ParallelOptions { MaxDegreeOfParallelism = BakingThreads }, () => (Field: Array.Empty<byte>(), Work: new DistanceField.Workspace()), (k, _, local) =>
            {
                int i = order[k];
                int w = widths[i] + 2 * pad, h = heights[i] + 2 * pad;
                if (local.Field.Length < w * h) local.Field = new byte[w * h];
                byte[] field = local.Field;
                byte[] coverage = CoverageOf(((GlyphInfo*)glyphsAt)[i].Image);
                DistanceField.Build(coverage, widths[i], heights[i], pad, spread, field, local.Work);
                byte* atlas = (byte*)atlasAt;
                (int px, int py) = places[i];
                for (int row = 0; row < h; row++) new ReadOnlySpan<byte>(field, row * w, w).CopyTo(new Span<byte>(atlas + (py + row) * atlasWidth + px, w));
                return local;
            }, _ => { });

            return new Baked(size, spread, table, pixels, atlasWidth, atlasHeight, problem);
        }
        catch
        {
            NativeMemory.Free(pixels);
            throw;
        }
    }

    // A glyph image's coverage, one byte a pixel: raylib's TrueType glyphs are grey levels, its built-in font's white with alpha.
    private static byte[] CoverageOf(Raylib_cs.Image image)
    {
        int n = image.Width * image.Height;
        var coverage = new byte[n];
        if (n == 0 || image.Data is null) return coverage;
        if (image.Format == PixelFormat.UncompressedGrayscale)
        {
            new ReadOnlySpan<byte>(image.Data, n).CopyTo(coverage);
            return coverage;
        }
        Color* colours = Raylib.LoadImageColors(image);
        for (int p = 0; p < n; p++) coverage[p] = (byte)(colours[p].R * colours[p].A / 255);
        Raylib.UnloadImageColors(colours);
        return coverage;
    }
}
