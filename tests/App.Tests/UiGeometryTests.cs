using System.Numerics;
using App.UI;
using Engine;

namespace App.Tests;

public sealed class UiGeometryTests
{
    [Theory]
    // dest w x h   border l b r t   scale  patches  left col width, bottom row height (dest px)
    [InlineData(300, 100, 10, 10, 10, 10, 1f, 9, 10f, 10f)]   // plain: corners at their size
    [InlineData(300, 100, 10, 10, 10, 10, 2f, 9, 20f, 20f)]   // a bigger canvas scales the border too
    [InlineData(15, 100, 10, 10, 10, 10, 1f, 6, 7.5f, 10f)]   // too narrow for both borders: they share the width, no middle
    [InlineData(20, 100, 10, 10, 10, 10, 1f, 6, 10f, 10f)]    // exactly two borders wide: no middle column
    [InlineData(300, 100, 10, 0, 10, 0, 1f, 3, 10f, 100f)]    // a horizontal-only border makes one row
    public void Nine_slice_keeps_corners_and_shares_out_what_does_not_fit(
        float w, float h, int l, int b, int r, int t, float scale, int expectedPatches, float leftWidth, float bottomHeight)
    {
        Span<(Rect Dest, Rect Source)> patches = stackalloc (Rect, Rect)[9];
        var dest = new Rect(50, 20, w, h);

        int count = UiGeometry.NineSlice(dest, new SpriteBorder(l, b, r, t), 40, 30, new Vector2(scale), patches);

        Assert.Equal(expectedPatches, count);
        (Rect first, Rect firstSource) = patches[0];
        Assert.Equal((50f, 20f), (first.X, first.Y)); // bottom-left patch first
        Assert.Equal(leftWidth, first.Width, 3);
        Assert.Equal(bottomHeight, first.Height, 3);
        // The bottom-left patch reads the sprite's bottom rows, which are the last rows of its pixels.
        Assert.Equal(30f - (b > 0 ? b : 30), firstSource.Y);
        float area = 0f;
        for (int i = 0; i < count; i++) area += patches[i].Dest.Width * patches[i].Dest.Height;
        Assert.Equal(w * h, area, 1); // the patches tile the rect, no gaps and no overlaps
    }

    [Theory]
    // origin  clockwise amount  points  end point (rect 0,0 200x100)
    [InlineData(FillOrigin.Top, true, 0.25f, 4, 200f, 50f)]    // 12 to 3 o'clock passes the top-right corner
    [InlineData(FillOrigin.Top, false, 0.25f, 4, 0f, 50f)]     // anticlockwise ends at 9 o'clock
    [InlineData(FillOrigin.Bottom, true, 0.5f, 5, 100f, 100f)] // 6 to 12 o'clock clockwise passes two corners on the left
    [InlineData(FillOrigin.Right, false, 1f, 7, 200f, 50f)]    // a whole turn: every corner, and back to the start
    [InlineData(FillOrigin.Left, true, 0.01f, 3, 0f, 56.3f)]   // a sliver: one triangle, going up from 9 o'clock
    public void Radial_fans_follow_the_rect_edge_with_a_point_at_each_corner_passed(
        FillOrigin origin, bool clockwise, float amount, int expectedPoints, float endX, float endY)
    {
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxFanPoints];

        int count = UiGeometry.RadialFan(new Rect(0, 0, 200, 100), origin, clockwise, amount, points);

        Assert.Equal(expectedPoints, count);
        Assert.Equal(new Vector2(100, 50), points[0]);
        Assert.Equal(endX, points[count - 1].X, 1);
        Assert.Equal(endY, points[count - 1].Y, 1);
        for (int i = 1; i < count; i++)
        {
            Vector2 p = points[i];
            bool onEdge = MathF.Abs(p.X) < 0.01f || MathF.Abs(p.X - 200) < 0.01f || MathF.Abs(p.Y) < 0.01f || MathF.Abs(p.Y - 100) < 0.01f;
            Assert.True(onEdge, $"point {i} {p} is not on the rect's edge");
        }
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxFanPoints];
        Assert.Equal(0, UiGeometry.RadialFan(new Rect(0, 0, 10, 10), FillOrigin.Top, true, 0f, points));
    }

    [Theory]
    // a y-up rect in a 10 x 10 target, and the pixels (y down, right and bottom exclusive) whose centres it covers
    [InlineData(2f, 3f, 4f, 5f, 2, 2, 6, 7)]         // whole pixels
    [InlineData(1.4f, 0.6f, 3.2f, 2f, 1, 7, 5, 9)]   // edges inside pixels: only pixels whose centres are covered
    [InlineData(1.5f, 3f, 2f, 2f, 2, 5, 3, 7)]       // an edge through a centre leaves that pixel out
    [InlineData(-5f, -5f, 30f, 30f, 0, 0, 10, 10)]   // beyond the target: clamped to it
    [InlineData(3.6f, 3.6f, 0.3f, 0.3f, 4, 6, 4, 6)] // smaller than a pixel's reach: none
    public void A_flat_fill_covers_the_pixels_whose_centres_it_holds(float x, float y, float w, float h, int left, int top, int right, int bottom)
    {
        Assert.Equal((left, top, right, bottom), UiGeometry.CoveredPixels(new Rect(x, y, w, h), 10, 10));
    }
}
