/*
 * Paints pictures twice through the static SpriteCanvas.SampleEveryPixel switch, once with tile
 * skipping and once without, and compares the bytes. Paint builds a whole art set under one
 * setting, PicturesOf lists its sprites in a fixed order and AssertSamePixels checks them pair by
 * pair; PaintShape does the painting for one small shape. The switch is shared state, so code that
 * turns it on must turn it off in a finally block, or later "skipping" pictures would be compared
 * with their own kind.
 */
using System.Numerics;
using System.Reflection;
using Content;
using Content.Art;
using Engine;
using Models;

namespace Game.Tests;

/// <summary>
/// Painting skips the tiles of a picture that a shape cannot reach. Every picture the game paints must come out
/// byte for byte as when every pixel is sampled; a fixture of shapes on tile edges pins the cases art may miss.
/// </summary>
public class PaintedPictureTests
{
    /// <summary>
    /// Paint creates these types by reflection, so a set listed here needs a parameterless
    /// constructor, public or not.
    /// </summary>
    public static TheoryData<Type> ArtSets => new() { typeof(ScreenArt), typeof(ResultArt), typeof(ShopArt), typeof(MenuArt) };

    [Theory]
    [MemberData(nameof(ArtSets))]
    public void Every_picture_of_an_art_set_matches_the_one_sampled_at_every_pixel(Type artSet)
    {
        List<Sprite> skipping = PicturesOf(Paint(artSet, everyPixel: false));
        List<Sprite> everyPixel = PicturesOf(Paint(artSet, everyPixel: true));

        // Without this check a set that exposes no sprites would pass, since the loop would
        // compare nothing.
        Assert.NotEmpty(skipping);
        Assert.Equal(everyPixel.Count, skipping.Count);
        for (int i = 0; i < skipping.Count; i++) AssertSamePixels(everyPixel[i], skipping[i]);
    }

    [Fact]
    public void Every_items_unlock_pictures_match_the_ones_sampled_at_every_pixel()
    {
        foreach (ItemModel item in ItemCatalogue.Create())
        {
            (Sprite emptyFast, Sprite fullFast) = ResultArt.ItemPictures(item);
            // The fast pair above is painted while the switch is still false; the reference pair
            // below needs it on.
            SpriteCanvas.SampleEveryPixel = true;
            try
            {
                (Sprite empty, Sprite full) = ResultArt.ItemPictures(item);
                AssertSamePixels(empty, emptyFast);
                AssertSamePixels(full, fullFast);
            }
            finally
            {
                SpriteCanvas.SampleEveryPixel = false;
            }
        }
    }

    public static TheoryData<int, int, string> EdgeShapes => new()
    {
        // Canvases that are not a whole number of tiles, shapes that end just inside or outside a tile's edge.
        { 8, 8, "dot" },
        { 13, 29, "dot" },
        { 64, 64, "thin ring" },
        { 61, 37, "flat ellipse" },
        { 40, 40, "soft" },
        { 1, 1, "corner" },
    };

    [Theory]
    [MemberData(nameof(EdgeShapes))]
    public void Shapes_on_tile_edges_paint_as_when_sampled_at_every_pixel(int width, int height, string shape)
    {
        Sprite skipping = PaintShape(width, height, shape, everyPixel: false);
        Sprite everyPixel = PaintShape(width, height, shape, everyPixel: true);

        AssertSamePixels(everyPixel, skipping);
        // Two blank canvases would also match, so the shape must leave at least one non-zero byte.
        Assert.Contains(skipping.Pixels, b => b != 0);
    }

    private static Sprite PaintShape(int width, int height, string shape, bool everyPixel)
    {
        var canvas = new SpriteCanvas(width, height);
        SpriteCanvas.SampleEveryPixel = everyPixel;
        try
        {
            // A name without a case paints nothing, which the caller's check for a non-zero byte
            // then reports.
            switch (shape)
            {
                case "dot":
                    // Its half-pixel fringe reaches into the next tile.
                    canvas.Fill(p => Sdf.Circle(p, new Vector2(7.9f, 0.5f), 0.6f), Color.White);
                    break;
                case "corner":
                    // The middle of the single pixel, (0.5, 0.5), is 0.71 from the circle's centre
                    // and so 0.31 outside its radius.
                    canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.4f), Color.White);
                    break;
                case "thin ring":
                    canvas.Fill(p => Sdf.Ring(p, new Vector2(32f, 32f), 24f, 0.3f), Color.White);
                    break;
                case "flat ellipse":
                    canvas.Fill(p => Sdf.Ellipse(p, new Vector2(30f, 16f), new Vector2(29f, 1.5f)), Color.White.WithAlpha(0.5f));
                    break;
                case "soft":
                    canvas.Soft(p => Sdf.Circle(p, new Vector2(20f, 20f), 2f), Color.White, 9f);
                    break;
            }
        }
        finally
        {
            SpriteCanvas.SampleEveryPixel = false;
        }
        return canvas.ToSprite(shape);
    }

    private static object Paint(Type artSet, bool everyPixel)
    {
        // The switch is false again by the time PicturesOf reads the properties, so the comparison
        // relies on the constructor doing the painting.
        SpriteCanvas.SampleEveryPixel = everyPixel;
        try
        {
            // A fresh set, not the shared one, which may have been painted on another thread.
            return Activator.CreateInstance(artSet, nonPublic: true)!;
        }
        finally
        {
            SpriteCanvas.SampleEveryPixel = false;
        }
    }

    private static List<Sprite> PicturesOf(object art)
    {
        var pictures = new List<Sprite>();
        // Reflection promises no property order, so sorting by name is what lets the caller pair
        // the sprites of two sets by index. Null and non-sprite values match neither test and are
        // left out.
        foreach (PropertyInfo property in art.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            object? value = property.GetValue(art);
            if (value is Sprite sprite) pictures.Add(sprite);
            else if (value is IEnumerable<Sprite> many) pictures.AddRange(many);
        }
        return pictures;
    }

    /// <summary>
    /// Name and size are compared first, so a wrong pairing fails there and not as a puzzling pixel
    /// difference.
    /// </summary>
    private static void AssertSamePixels(Sprite expected, Sprite actual)
    {
        Assert.Equal((expected.Name, expected.Width, expected.Height), (actual.Name, actual.Width, actual.Height));
        int differing = 0;
        for (int i = 0; i < expected.Pixels.Length; i++) if (expected.Pixels[i] != actual.Pixels[i]) differing++;
        Assert.True(differing == 0, $"'{actual.Name}': {differing} bytes differ from the picture sampled at every pixel");
    }
}
