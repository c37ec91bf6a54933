/*
 * Checks the numbers behind drawing a UI image and the pixel data of the sprites it shows. The
 * image tests place an image on a canvas, set its properties and read back the rect, UVs or colour
 * that result, so no rendering is involved. The sprite tests build tiny pixel arrays by hand and
 * read them back through GetPixel. In both classes bad input has to throw, often with a message
 * that names the offending object.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Infinity clamps like any number that is too large; NaN does not and throws, as the next test
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_clamps_to_0_1(float set, float expected)
    {
        using var ui = new UIFixture();
        Image image = ui.AddImage(ui.Canvas.Node, "bar", Vector2.Zero, new Vector2(100, 100));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Bad_fill_settings_are_named()
    {
        using var ui = new UIFixture();
        Image image = ui.AddImage(ui.Canvas.Node, "Progress", Vector2.Zero, new Vector2(100, 100));
        Assert.Contains("'Progress'", Assert.Throws<ArgumentOutOfRangeException>(() => image.FillAmount = float.NaN).Message);
        Assert.Contains("Horizontal fill cannot start at Top", Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = FillOrigin.Top).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => image.CornerRadius = -1);

        // Right is accepted while the fill is horizontal; changing the method then replaces it
        // with Bottom instead of throwing.
        image.FillOrigin = FillOrigin.Right;
        image.FillMethod = FillMethod.Vertical; // Right means nothing vertically
        Assert.Equal(FillOrigin.Bottom, image.FillOrigin);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 100f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 75f, 100f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0f, 0f, 100f, 100f, 0f, 0f, 1f, 1f)]
    public void Linear_fill_cuts_rect_and_uvs_from_the_origin(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var ui = new UIFixture();
        Image image = ui.AddImage(ui.Canvas.Node, "bar", Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // A quarter of 100 is 25, so a fill from Right or Top starts at 100 - 25 = 75, with the
        // UVs cut in the same proportion. Radial360 gets rect and UVs back whole.
        image.FillAmount = 0.25f;

        (Rect part, Rect uv) = image.GetLinearFill(new Rect(0, 0, 100, 100));
        Assert.Equal(new Rect(x, y, w, h), part);
        Assert.Equal(new Rect(u, v, uw, vh), uv);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_in_the_rect()
    {
        using var ui = new UIFixture(540, 960);
        Image image = ui.AddImage(ui.Canvas.Node, "logo", Vector2.Zero, new Vector2(800, 800));
        image.Sprite = Sprite.Solid("wide", 200, 100, Color.White);
        // The 800 units come out as 400 pixels here, centred: (540 - 400) / 2 = 70 and (960 - 400)
        // / 2 = 280.
        Assert.Equal(new Rect(70, 280, 400, 400), image.GetDrawScreenRect());

        image.PreserveAspect = true;
        // At 2:1 the width stays 400 and the height halves to 200, which moves y to (960 - 200) /
        // 2 = 380.
        Assert.Equal(new Rect(70, 380, 400, 200), image.GetDrawScreenRect());
    }

    [Fact]
    public void Tint_multiplies_the_colour_a_fade_sets()
    {
        using var ui = new UIFixture();
        Image image = ui.AddImage(ui.Canvas.Node, "face", Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(1, 0.5f, 0, 0.5f);
        image.Tint = new Color(0.5f, 0.5f, 0.5f);
        // Multiplied channel by channel: 1 * 0.5, 0.5 * 0.5 = 0.25, 0, and alpha 0.5 * 1, as the
        // tint was given no alpha of its own.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), image.DrawColor);
    }
}

public class SpriteTests
{
    [Fact]
    public void Pixels_are_rgba_rows_from_the_top()
    {
        byte[] pixels = new byte[2 * 2 * 4];
        // A pixel starts at (y * width + x) * 4, so (1, 0) has its red at byte 4 and its alpha at
        // byte 7.
        pixels[4] = 255; pixels[7] = 255; // (1, 0): opaque red, top right
        var sprite = new Sprite("dot", 2, 2, pixels);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.GetPixel(1, 0));
        Assert.Equal(Color.Clear, sprite.GetPixel(0, 1));
        Assert.Equal(new Color(0, 0, 1, 1), Sprite.Solid("blue", 3, 1, new Color(0, 0, 1)).GetPixel(2, 0));
    }

    [Fact]
    public void Bad_sizes_pixels_borders_and_indices_are_named()
    {
        Assert.Contains("'coin' is 4 x 4, so it needs 64 RGBA bytes, not 60", Assert.Throws<ArgumentException>(() => new Sprite("coin", 4, 4, new byte[60])).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("empty", 0, 4, []));

        var panel = Sprite.Solid("panel", 16, 16, Color.White);
        // 6 + 6 fits into 16 pixels; 10 + 10 = 20 below does not, though a single 10 would.
        panel.Border = new SpriteBorder(6, 6, 6, 6);
        Assert.Contains("'panel'", Assert.Throws<ArgumentOutOfRangeException>(() => panel.Border = new SpriteBorder(10, 0, 10, 0)).Message);

        var sheet = new SpriteSheet("icons", [panel]);
        Assert.Contains("'icons' has 1 sprites; there is no index 3", Assert.Throws<ArgumentOutOfRangeException>(() => sheet[3]).Message);
        // Unlike the indexer, TryGet answers a bad index with null.
        Assert.Null(sheet.TryGet(-1));
    }

    private static Sprite TwoPixels()
    {
        var pixels = new byte[2 * 1 * 4];
        pixels[0] = 200; pixels[3] = 255; // left: opaque red
        pixels[5] = 100; pixels[7] = 51;  // right: a fifth opaque green
        return new Sprite("source", 2, 1, pixels);
    }

    [Fact]
    public void A_shape_has_its_colour_everywhere_and_its_sources_alpha()
    {
        // The 0.1 alpha passed in has no effect: the alphas 1 and 0.2 below are those of the two
        // source pixels.
        Sprite shape = Sprite.Shape(TwoPixels(), new Color(0.5f, 0.25f, 1f, 0.1f), "shape");
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), shape.GetPixel(0, 0));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.2f), shape.GetPixel(1, 0));
        Assert.Equal((2, 1), (shape.Width, shape.Height));
    }

    [Theory]
    [InlineData(true, "'held' holds no pixels of its own: it is a picture the app holds")]
    [InlineData(false, "'shape' holds no pixels of its own: it is the shape of 'source'")]
    public void Asking_a_sprite_without_pixels_for_them_says_which_and_why(bool held, string message)
    {
        Sprite sprite = held ? Sprite.Held("held", 4, 4, new object()) : Sprite.Shape(TwoPixels(), new Color(1f, 1f, 1f), "shape");
        // GetPixel still answers for a shape, as the test above shows; it is the Pixels array that
        // is refused, so HasPixels is the check to make first.
        Assert.False(sprite.HasPixels);
        var error = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
