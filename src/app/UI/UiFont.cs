using Engine;
using Raylib_cs;

namespace App.UI;

/// <summary>
/// The UI's type: DejaVu Sans Bold rasterised once at <see cref="AtlasSize"/>, the largest size the screens draw
/// at in a default window (titles of 110 canvas units come out at about 55 px). It is also the game's text
/// measurer, so that layout and drawing read the same advances; measuring walks a table of glyph advances and
/// allocates nothing, because count-up numbers lay out again every frame.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    public const int AtlasSize = 96;

    /// <summary>Lines sit this many font sizes apart, as in the headless approximation.</summary>
    public const float LineSpacing = 1.2f;

    private const int TableSize = 0x300;

    private readonly float[] _advances = new float[TableSize]; // in atlas pixels, by codepoint
    private readonly Dictionary<int, (int Index, float Advance)> _beyondTable = new();
    private readonly bool _ownsFont;
    private Font _font;

    private UiFont(Font font, bool ownsFont)
    {
        _font = font;
        _ownsFont = ownsFont;
        for (int c = 0; c < TableSize; c++)
        {
            _advances[c] = AdvanceOf(Raylib.GetGlyphIndex(font, c));
        }
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            if (codepoint >= TableSize) _beyondTable[codepoint] = (i, AdvanceOf(i));
        }
    }

    public Font Font => _font;

    /// <summary>The UI's type from its raster (the window's thread); raylib's built-in font, with a warning, when there is none.</summary>
    public static UiFont Load(Log log, TypeRasters type)
    {
        Font font = GameFonts.LoadOne(log, type.Path, AtlasSize, type.Ui, out bool owned, "ui font", "screens use");
        return new UiFont(font, owned);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float pixels = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = CodepointAt(text, ref i);
            pixels += Advance(codepoint);
        }
        return pixels * fontSize / _font.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>The next codepoint from <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    /// <summary>Advance in atlas pixels; scale by size / BaseSize.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < TableSize) return _advances[codepoint];
        // Raylib draws an unknown codepoint as '?', so it takes the room of one.
        return _beyondTable.TryGetValue(codepoint, out var glyph) ? glyph.Advance : _advances['?'];
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and goes with the window.
        if (!_ownsFont) return;
        Raylib.UnloadFont(_font);
    }

    private float AdvanceOf(int index)
    {
        GlyphInfo glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
    }

    // Printable ASCII, Latin-1, and the punctuation and symbols a label may use; anything else shows as '?'.
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>(256);
        for (int c = 0x20; c <= 0x7e; c++) codepoints.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) codepoints.Add(c);
        codepoints.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201c, 0x201d, 0x2022, 0x2026, 0x20ac, 0x2190, 0x2191, 0x2192,
            0x2193, 0x2605, 0x2665, 0x2713, 0x2715, 0x221e,
        ]);
        return codepoints.ToArray();
    }
}
