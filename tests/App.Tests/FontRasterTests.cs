using App.Tests.Support;
using App.UI;
using Raylib_cs;

namespace App.Tests;

/// <summary>Type rasterised off the window's thread must be the type raylib's own loader makes, to the pixel.</summary>
// raylib's loader makes a texture when a window is open: it runs with the window tests, never beside one of them.
[Collection(WindowCollection.Name)]
public sealed unsafe class FontRasterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(UiFont.AtlasSize)] // the screens' and the title card's type
    [InlineData(GameFonts.TextSize)] // the world's text
    public void A_raster_packs_every_glyph_where_and_as_raylib_loads_it(int size)
    {
        int[] codepoints = UiFont.Codepoints();
        // Without a window raylib's loader keeps the glyphs and their places but makes no texture.
        Font loaded = Raylib.LoadFontEx(FontFinder.ShippedPath, size, codepoints, codepoints.Length);
        try
        {
            using FontRaster? raster = FontRaster.Make(FontFinder.ShippedPath, size, codepoints);
            Assert.NotNull(raster);
            Assert.Equal(loaded.GlyphCount, raster.GlyphCount);
            for (int i = 0; i < loaded.GlyphCount; i++)
            {
                GlyphInfo expected = loaded.Glyphs[i], actual = raster.Glyph(i);
                Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (actual.Value, actual.OffsetX, actual.OffsetY, actual.AdvanceX));
                Rectangle place = loaded.Recs[i];
                Assert.Equal(place, raster.Rec(i));
                // raylib's loader cuts each glyph's image back out of its atlas: the raster's atlas must hold the same pixels there.
                Image cut = Raylib.ImageFromImage(raster.Atlas, place);
                try
                {
                    Assert.Equal(expected.Image.Format, cut.Format);
                    int bytes = cut.Width * cut.Height * 2;
                    Assert.True(new ReadOnlySpan<byte>(expected.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(cut.Data, bytes)),
                        $"glyph {expected.Value} differs from raylib's");
                }
                finally
                {
                    Raylib.UnloadImage(cut);
                }
            }
        }
        finally
        {
            Raylib.UnloadFontData(loaded.Glyphs, loaded.GlyphCount);
            Raylib.MemFree(loaded.Recs);
        }
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("cut", false)]          // its last tables run past the end
    [InlineData("header only", false)]  // nineteen tables named, none there
    [InlineData("words", false)]        // read as a directory, "a " would name 24,864 tables
    [InlineData("collection", false)]
    public void Only_a_font_whose_tables_all_lie_in_the_file_goes_to_the_loader(string fixture, bool expected)
    {
        byte[] font = File.ReadAllBytes(FontFinder.ShippedPath);
        byte[] file = fixture switch
        {
            "whole" => font,
            "cut" => font[..(font.Length / 2)],
            "header only" => font[..12],
            "words" => System.Text.Encoding.ASCII.GetBytes("not a font at all, only words"),
            _ => [.. "ttcf"u8, .. font[4..]],
        };

        Assert.Equal(expected, FontFileCheck.LooksLikeFont(file));
    }

    [Theory]
    [InlineData("not a font at all, only words")]
    [InlineData("")]
    public void A_file_that_is_no_font_gives_no_raster(string content)
    {
        string path = _folder.File("broken.ttf");
        File.WriteAllText(path, content);

        Assert.Null(FontRaster.Make(path, 96, [65, 66]));
        Assert.Null(FontRaster.Make(_folder.File("missing.ttf"), 96, [65, 66]));
    }
}
