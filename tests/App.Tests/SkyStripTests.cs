using System.Numerics;
using App.Rendering;

namespace App.Tests;

/// <summary>The sky baked for reflections: each cubemap face must face its way, or water mirrors the ground's colour as sky.</summary>
public class SkyStripTests
{
    private const int Size = 16;
    private static readonly Vector3 Top = new(0.2f, 0.4f, 0.9f), Bottom = new(1f, 0.9f, 0.7f);

    [Theory]
    [InlineData(2, 1f, Size / 2)] // +y, straight up: the top colour (its corners, 35 degrees up, are still blending)
    [InlineData(3, 0f, 0)]        // -y, all of it below the horizon: the bottom colour
    [InlineData(3, 0f, Size / 2)]
    [InlineData(3, 0f, Size - 1)]
    public void The_faces_up_and_down_are_the_top_and_the_bottom_colour(int face, float towardTop, int at)
    {
        byte[] strip = Bake();
        Vector3 expected = Vector3.Lerp(Bottom, Top, towardTop);
        foreach ((int x, int row) in new[] { (at, at), (Size - 1 - at, at) })
        {
            Vector3 pixel = Pixel(strip, face, x, row);
            Assert.True(Vector3.Distance(expected, pixel) < 0.01f, $"face {face} at {x},{row} is {pixel}, not {expected}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_side_face_runs_from_the_top_colour_in_its_first_row_to_the_bottom_colour_in_its_last(int face)
    {
        byte[] strip = Bake();
        Vector3 first = Pixel(strip, face, Size / 2, 0), last = Pixel(strip, face, Size / 2, Size - 1);

        Assert.True(Vector3.Distance(first, Top) < Vector3.Distance(first, Bottom), $"face {face}'s first row {first} is not toward the top colour");
        Assert.True(Vector3.Distance(last, Bottom) < 0.01f, $"face {face}'s last row, below the horizon, is {last}");
        // The same height all along a row: left and right edges of the middle row match.
        Assert.Equal(Pixel(strip, face, 0, Size / 2), Pixel(strip, face, Size - 1, Size / 2));
    }

    private static byte[] Bake()
    {
        var strip = new byte[Size * Size * 6 * 4];
        SkyCubemaps.FillStrip(strip, Size, Top, Bottom);
        Assert.All(Enumerable.Range(0, Size * Size * 6), i => Assert.Equal(255, strip[i * 4 + 3]));
        return strip;
    }

    private static Vector3 Pixel(byte[] strip, int face, int x, int row)
    {
        int i = ((face * Size + row) * Size + x) * 4;
        return new Vector3(strip[i], strip[i + 1], strip[i + 2]) / 255f;
    }
}
