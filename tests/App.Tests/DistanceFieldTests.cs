using App.UI;

namespace App.Tests;

/// <summary>
/// Distance fields made from anti-aliased coverage: an outline is drawn where the stored distance crosses its width,
/// so an error here is an outline too thin, too thick or lumpy.
/// </summary>
public sealed class DistanceFieldTests
{
    [Theory]
    // the coverage of the column the edge runs through: the edge lies that far into the column from its left side
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)] // a hard edge between a full and an empty column
    public void A_straight_edge_is_found_within_its_pixel(float edgeCoverage)
    {
        // Tall and wide enough that the glyph's other sides lie further off than the columns looked at.
        const int width = 24, height = 21, pad = 3, edgeColumn = 12;
        const float spread = 8f;
        var coverage = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < edgeColumn; x++) coverage[y * width + x] = 255;
            coverage[y * width + edgeColumn] = (byte)MathF.Round(edgeCoverage * 255f);
        }
        var field = new byte[(width + 2 * pad) * (height + 2 * pad)];

        DistanceField.Build(coverage, width, height, pad, spread, field);

        // Pixel centres sit at whole x; the edge column spans edgeColumn - 0.5 .. + 0.5.
        float edgeX = edgeColumn - 0.5f + edgeCoverage;
        int row = (pad + height / 2) * (width + 2 * pad);
        for (int x = edgeColumn - 4; x < width + pad; x++)
        {
            float expected = Math.Clamp(edgeX - x, -spread, spread);
            float stored = DistanceField.Decode(field[row + x + pad], spread);
            Assert.True(MathF.Abs(stored - expected) < 0.15f, $"column {x}: {stored:0.00} px from the edge, expected {expected:0.00}");
        }
    }

    [Fact]
    public void A_disc_keeps_its_round_distances_and_clamps_them_at_the_spread()
    {
        const int size = 28, pad = 4;
        const float spread = 4f, radius = 7.3f, cx = 12.2f, cy = 11.7f;
        var coverage = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) coverage[y * size + x] = (byte)MathF.Round(DiscCoverage(x, y, cx, cy, radius) * 255f);
        }
        int w = size + 2 * pad;
        var field = new byte[w * w];

        DistanceField.Build(coverage, size, size, pad, spread, field);

        float worst = 0f;
        for (int y = -pad; y < size + pad; y++)
        {
            for (int x = -pad; x < size + pad; x++)
            {
                float expected = Math.Clamp(radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)), -spread, spread);
                float stored = DistanceField.Decode(field[(y + pad) * w + x + pad], spread);
                worst = MathF.Max(worst, MathF.Abs(stored - expected));
            }
        }
        Assert.True(worst < 0.3f, $"a distance is {worst:0.00} px off");
        Assert.Equal(255, field[(12 + pad) * w + 12 + pad]); // the centre, deeper than the spread
        Assert.Equal(0, field[0]); // the corner of the padding, far outside
    }

    [Fact]
    public void A_glyph_without_ink_is_far_outside_everywhere()
    {
        var field = new byte[(5 + 4) * (7 + 4)];
        Array.Fill(field, (byte)99);

        DistanceField.Build(new byte[5 * 7], 5, 7, 2, 3f, field);

        Assert.All(field, value => Assert.Equal(0, value));
    }

    [Fact]
    public void A_field_too_small_for_the_glyph_and_its_padding_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => DistanceField.Build(new byte[4 * 4], 4, 4, 2, 3f, new byte[4 * 4]));
        Assert.Contains("8x8", e.Message, StringComparison.Ordinal);
    }

    // Area of a pixel (centred on x, y) inside the disc, from 8 x 8 samples.
    private static float DiscCoverage(int x, int y, float cx, float cy, float radius)
    {
        int inside = 0;
        for (int sy = 0; sy < 8; sy++)
        {
            for (int sx = 0; sx < 8; sx++)
            {
                float px = x - 0.5f + (sx + 0.5f) / 8f, py = y - 0.5f + (sy + 0.5f) / 8f;
                if ((px - cx) * (px - cx) + (py - cy) * (py - cy) < radius * radius) inside++;
            }
        }
        return inside / 64f;
    }
}
