using App.Tests.Support;
using App.UI;
using Raylib_cs;

namespace App.Tests;

/// <summary>The type's one-byte atlas, drawn in a real GL context, against raylib's own two-byte one.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontTextureWindowTests
{
    [WindowFact]
    public void Letters_from_the_one_byte_atlas_are_the_letters_of_raylibs_own_to_the_pixel()
    {
        HiddenWindow.Run("font texture test", () =>
        {
            int[] codepoints = UiFont.Codepoints();
            Font theirs = Raylib.LoadFontEx(FontFinder.ShippedPath, UiFont.AtlasSize, codepoints, codepoints.Length);
            using FontRaster? raster = FontRaster.Make(FontFinder.ShippedPath, UiFont.AtlasSize, codepoints);
            Assert.NotNull(raster);
            Font ours = raster.Upload();
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayscale, ours.Texture.Format);
                // Scaled, tinted and over a colour, so that a wrong grey or alpha channel shows in the blend.
                byte[] expected = Draw(theirs), actual = Draw(ours);
                Assert.Contains(expected, b => b != expected[0]); // something was drawn at all
                Assert.Equal(expected, actual);
            }
            finally
            {
                Raylib.UnloadFont(ours);
                Raylib.UnloadFont(theirs);
            }
        });
    }

    private static byte[] Draw(Font font)
    {
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return OffscreenPixels.Draw(400, 120, new Color(40, 90, 160, 255),
            () => Raylib.DrawTextEx(font, "Ag & 9?", new System.Numerics.Vector2(6, 8), 61f, 0f, new Color(250, 210, 60, 200)));
    }
}
