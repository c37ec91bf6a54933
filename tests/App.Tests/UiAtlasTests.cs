using App.UI;

namespace App.Tests;

/// <summary>The UI atlas's packing and the edge ring that keeps bilinear sampling inside each sprite.</summary>
public sealed class UiAtlasTests
{
    [Fact]
    public void Rectangles_fill_a_shelf_then_start_the_next_under_its_tallest()
    {
        var packer = new ShelfPacker(width: 100, top: 10, bottom: 60);

        Assert.True(packer.TryPlace(40, 20, out int x1, out int y1));
        Assert.True(packer.TryPlace(50, 30, out int x2, out int y2));
        Assert.True(packer.TryPlace(20, 5, out int x3, out int y3)); // does not fit beside: under the 30 tall one
        Assert.Equal((0, 10), (x1, y1));
        Assert.Equal((40, 10), (x2, y2));
        Assert.Equal((0, 40), (x3, y3));
    }

    [Theory]
    // width x height of what no longer fits in a 100 x 50 area whose first shelf holds a 60 x 30 rectangle
    [InlineData(101, 1)]  // wider than the area
    [InlineData(50, 21)]  // a new shelf would run past the bottom
    [InlineData(0, 10)]   // nothing to place
    public void What_does_not_fit_is_refused_and_leaves_room_for_what_does(int width, int height)
    {
        var packer = new ShelfPacker(width: 100, top: 0, bottom: 50);
        Assert.True(packer.TryPlace(60, 30, out _, out _));

        Assert.False(packer.TryPlace(width, height, out _, out _));

        // The refusal moved nothing: a small one still goes beside the first, a wide one on the next shelf.
        Assert.True(packer.TryPlace(40, 10, out int x, out int y));
        Assert.Equal((60, 0), (x, y));
        Assert.True(packer.TryPlace(100, 20, out x, out y));
        Assert.Equal((0, 30), (x, y));
    }

    [Fact]
    public void A_sprite_is_ringed_with_copies_of_its_nearest_edge_pixels()
    {
        // 3 x 2: a b c / d e f
        uint[] pixels = [1, 2, 3, 4, 5, 6];
        var padded = new uint[5 * 4];

        UiAtlas.Pad(pixels, 3, 2, padded);

        uint[] expected =
        [
            1, 1, 2, 3, 3,
            1, 1, 2, 3, 3,
            4, 4, 5, 6, 6,
            4, 4, 5, 6, 6,
        ];
        Assert.Equal(expected, padded);
    }
}
