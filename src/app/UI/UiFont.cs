using Engine;

namespace App.UI;

/// <summary>
/// The UI's type: DejaVu Sans Bold rasterised once at <see cref="AtlasSize"/> and kept as distance fields, so a
/// label's outline is one more quad a glyph. It is also the game's text measurer, so that layout and drawing read
/// the same advances; measuring walks a table of glyph advances and allocates nothing, because count-up numbers
/// lay out again every frame.
/// </summary>
internal sealed class UiFont : ITextMeasurer, IDisposable
{
    public const int AtlasSize = 96;

    /// <summary>The widest outline the glyphs have room for, as a fraction of the size (labels draw about a tenth).</summary>
    public const float OutlineRoom = 0.16f;

    /// <summary>Lines sit this many font sizes apart, as in the headless approximation.</summary>
    public const float LineSpacing = 1.2f;

    private readonly DistanceFont _glyphs;

    private UiFont(DistanceFont glyphs) => _glyphs = glyphs;

    public DistanceFont Glyphs => _glyphs;

    /// <summary>The UI's type from the glyphs baked while the window opened (the window's thread uploads them).</summary>
    public static UiFont Load(Log log, TypeRasters type)
    {
        if (type.Path is null) log.Warning("ui font: no bold font found; screens use raylib's built-in font.");
        return new UiFont(DistanceFont.Upload(log, type.Ui.GetAwaiter().GetResult(), OutlineRoom));
    }

    /// <summary>Bakes the UI's glyphs from the font file at <paramref name="path"/>; touches no OpenGL.</summary>
    public static DistanceFont.Baked Bake(string? path) => DistanceFont.Bake(path, AtlasSize, Codepoints(), OutlineRoom);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float pixels = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = CodepointAt(text, ref i);
            pixels += _glyphs.Advance(codepoint);
        }
        return pixels * fontSize / _glyphs.BaseSize;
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

    public void Dispose() => _glyphs.Dispose();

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
