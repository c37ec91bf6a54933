using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// The bold type the app draws with besides the UI's, loaded once the window opens: the title card's few letters,
/// at the UI's atlas size so they come out as the game's screens draw them, and the world's text (signs, numbers
/// over the road) at its own size. The card's atlas holds only its letters: it is made before the first picture.
/// </summary>
internal sealed unsafe class GameFonts : IDisposable
{
    public const int TitleSize = UI.UiFont.AtlasSize;
    public const int TextSize = 64;

    private readonly bool _loadedFromFile;
    private Font _title;
    private Font _text;
    private bool _mipmapped;

    private GameFonts(Font title, Font text, bool loadedFromFile)
    {
        _title = title;
        _text = text;
        _loadedFromFile = loadedFromFile;
    }

    public Font Title => _title;
    public Font Text => _text;

    /// <summary>
    /// Smooth world text drawn at well under half its atlas size (a small window). Not done up front: the first
    /// mipmap generation costs about 90 ms of start-up on software OpenGL, and at the default window size
    /// (half the canvas) bilinear filtering is just as clean. The card's letters stay as the UI's type is.
    /// </summary>
    public void EnableMipmaps()
    {
        if (_mipmapped || !_loadedFromFile) return;
        _mipmapped = true;
        Raylib.GenTextureMipmaps(ref _text.Texture);
        Raylib.SetTextureFilter(_text.Texture, TextureFilter.Trilinear);
    }

    public static GameFonts Load(Log log, string title)
    {
        string? path = FontFinder.FindBoldSans();
        if (path is not null)
        {
            int[] titleCodepoints = CodepointsOf(title);
            int[] textCodepoints = TextCodepoints();
            Font titleFont = Raylib.LoadFontEx(path, TitleSize, titleCodepoints, titleCodepoints.Length);
            Font text = Raylib.LoadFontEx(path, TextSize, textCodepoints, textCodepoints.Length);
            if (Raylib.IsFontValid(titleFont) && Raylib.IsFontValid(text))
            {
                ForgetGlyphImages(titleFont);
                ForgetGlyphImages(text);
                Raylib.SetTextureFilter(titleFont.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(text.Texture, TextureFilter.Bilinear);
                log.Debug($"font: {path}");
                return new GameFonts(titleFont, text, loadedFromFile: true);
            }
            Raylib.UnloadFont(titleFont);
            Raylib.UnloadFont(text);
            log.Warning($"font: cannot load '{path}'; drawing text with raylib's built-in font.");
        }
        else
        {
            log.Warning("font: no DejaVu Sans Bold or other bold font found (install fonts-dejavu-core); drawing text with raylib's built-in font.");
        }
        Font fallback = Raylib.GetFontDefault();
        return new GameFonts(fallback, fallback, loadedFromFile: false);
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and goes with the window.
        if (!_loadedFromFile) return;
        Raylib.UnloadFont(Title);
        Raylib.UnloadFont(Text);
    }

    /// <summary>
    /// Frees the copy of every glyph's bitmap raylib keeps beside the atlas after loading a font: drawing reads only the
    /// atlas, and the copies of a large atlas cost megabytes. Unloading the font later skips the freed ones.
    /// </summary>
    public static void ForgetGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static int[] CodepointsOf(string text)
    {
        var codepoints = new SortedSet<int> { ' ' };
        foreach (System.Text.Rune rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
        return codepoints.ToArray();
    }

    // Printable ASCII and Latin-1: without a codepoint in the atlas raylib draws '?'.
    private static int[] TextCodepoints()
    {
        var codepoints = new List<int>(95 + 96);
        for (int c = 0x20; c <= 0x7e; c++) codepoints.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) codepoints.Add(c);
        return codepoints.ToArray();
    }
}
