using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// The bold type the app draws with besides the UI's, rasterised while the window opens (<see cref="TypeRasters"/>)
/// and uploaded once it is open: the title card's few letters, at the UI's atlas size so they come out as the game's
/// screens draw them, before the first picture, and the world's text (signs, numbers over the road) at its own size,
/// when first asked for, after that picture.
/// </summary>
internal sealed unsafe class GameFonts : IDisposable
{
    public const int TitleSize = UI.UiFont.AtlasSize;
    public const int TextSize = 64;

    private readonly Log _log;
    private readonly string? _path;
    private readonly Task<FontRaster?> _textRaster;
    private readonly Font _title;
    private readonly bool _titleOwned;
    private Font _text;
    private bool _textLoaded, _textOwned, _mipmapped;

    private GameFonts(Log log, string? path, Task<FontRaster?> textRaster, Font title, bool titleOwned)
    {
        _log = log;
        _path = path;
        _textRaster = textRaster;
        _title = title;
        _titleOwned = titleOwned;
    }

    public Font Title => _title;

    /// <summary>The world's text; loaded at the first call (from the window's thread).</summary>
    public Font Text
    {
        get
        {
            if (!_textLoaded)
            {
                _textLoaded = true;
                _text = LoadOne(_log, _path, TextSize, _textRaster, out _textOwned);
            }
            return _text;
        }
    }

    /// <summary>
    /// Smooth world text drawn at well under half its atlas size (a small window). Not done up front: the first
    /// mipmap generation costs about 90 ms of start-up on software OpenGL, and at the default window size
    /// (half the canvas) bilinear filtering is just as clean. The card's letters stay as the UI's type is.
    /// </summary>
    public void EnableMipmaps()
    {
        Font text = Text;
        if (_mipmapped || !_textOwned) return;
        _mipmapped = true;
        Raylib.GenTextureMipmaps(ref text.Texture);
        _text = text;
        Raylib.SetTextureFilter(_text.Texture, TextureFilter.Trilinear);
    }

    /// <summary>Uploads the title card's letters (the window's thread); the world's text waits in <paramref name="type"/> until first asked for.</summary>
    public static GameFonts Load(Log log, TypeRasters type)
    {
        string? path = type.Path;
        if (path is null) log.Warning("font: no DejaVu Sans Bold or other bold font found (install fonts-dejavu-core); drawing text with raylib's built-in font.");
        else log.Debug($"font: {path}");
        Font title = LoadOne(log, path, TitleSize, type.Title, out bool owned);
        return new GameFonts(log, path, type.Text, title, owned);
    }

    /// <summary>The font rasterised in <paramref name="raster"/>, uploaded; raylib's built-in font, with a warning, when there is none.</summary>
    public static Font LoadOne(Log log, string? path, int size, Task<FontRaster?> raster, out bool owned, string what = "font", string fallback = "drawing text with")
    {
        owned = false;
        if (path is null) return Raylib.GetFontDefault();
        Font font = raster.GetAwaiter().GetResult()?.Upload() ?? default;
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            log.Warning($"{what}: cannot load '{path}' at {size} px; {fallback} raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned = true;
        return font;
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and goes with the window.
        if (_titleOwned) Raylib.UnloadFont(_title);
        if (_textOwned) Raylib.UnloadFont(_text);
    }

    public static int[] CodepointsOf(string text)
    {
        var codepoints = new SortedSet<int> { ' ' };
        foreach (System.Text.Rune rune in text.EnumerateRunes()) codepoints.Add(rune.Value);
        return codepoints.ToArray();
    }

    // Printable ASCII and Latin-1: without a codepoint in the atlas raylib draws '?'.
    public static int[] TextCodepoints()
    {
        var codepoints = new List<int>(95 + 96);
        for (int c = 0x20; c <= 0x7e; c++) codepoints.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) codepoints.Add(c);
        return codepoints.ToArray();
    }
}
