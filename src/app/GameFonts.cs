using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// The bold type the app draws with, loaded once after the window opens: one atlas at the title size and one at
/// the text size, since a glyph scaled far from the size it was rasterised at turns soft or ragged.
/// </summary>
internal sealed class GameFonts : IDisposable
{
    public const int TitleSize = 180;
    public const int TextSize = 64;

    private readonly bool _loadedFromFile;

    private GameFonts(Font title, Font text, bool loadedFromFile)
    {
        Title = title;
        Text = text;
        _loadedFromFile = loadedFromFile;
    }

    public Font Title { get; }
    public Font Text { get; }

    public static GameFonts Load(Log log)
    {
        string? path = FontFinder.FindBoldSans();
        if (path is not null)
        {
            int[] codepoints = Codepoints();
            Font title = Raylib.LoadFontEx(path, TitleSize, codepoints, codepoints.Length);
            Font text = Raylib.LoadFontEx(path, TextSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(title) && Raylib.IsFontValid(text))
            {
                // The canvas is drawn at the window's resolution, so glyphs are usually shrunk: mipmaps keep them smooth.
                Raylib.GenTextureMipmaps(ref title.Texture);
                Raylib.GenTextureMipmaps(ref text.Texture);
                Raylib.SetTextureFilter(title.Texture, TextureFilter.Trilinear);
                Raylib.SetTextureFilter(text.Texture, TextureFilter.Trilinear);
                log.Debug($"font: {path}");
                return new GameFonts(title, text, loadedFromFile: true);
            }
            Raylib.UnloadFont(title);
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

    // Printable ASCII and Latin-1: without a codepoint in the atlas raylib draws '?'.
    private static int[] Codepoints()
    {
        var codepoints = new List<int>(95 + 96);
        for (int c = 0x20; c <= 0x7e; c++) codepoints.Add(c);
        for (int c = 0xa0; c <= 0xff; c++) codepoints.Add(c);
        return codepoints.ToArray();
    }
}
