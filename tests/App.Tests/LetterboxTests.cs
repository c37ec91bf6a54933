using System.Numerics;

namespace App.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // window        expected viewport           what it catches
    [InlineData(540, 960, 0, 0, 540, 960)]       // exact portrait fit
    [InlineData(1080, 960, 270, 0, 540, 960)]    // wide window: bars left and right, not a stretched picture
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall window: bars above and below
    [InlineData(900, 700, 253, 0, 394, 700)]     // landscape, uneven: rounded to whole pixels, centred
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(0, 0, 0, 0, 0, 0)]               // minimised window: nothing to draw into
    public void The_canvas_fits_the_window_keeping_its_shape(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight, 1080, 1920));
    }

    [Theory]
    // viewport           window point   game point (origin bottom left of the viewport, y up)
    [InlineData(0, 0, 540, 960, 0, 960, 0, 0)]
    [InlineData(0, 0, 540, 960, 540, 0, 540, 960)]
    [InlineData(270, 0, 540, 960, 270, 960, 0, 0)]     // bars on the sides move the origin right
    [InlineData(0, 120, 540, 960, 100, 1080, 100, 0)]  // bars above and below move it up
    [InlineData(270, 0, 540, 960, 10, 480, -260, 480)] // a press on a bar lies outside the game's screen
    public void Pointer_positions_are_taken_from_the_bottom_left_of_the_canvas(
        int x, int y, int width, int height, float windowX, float windowY, float gameX, float gameY)
    {
        var viewport = new Letterbox(x, y, width, height);

        Assert.Equal(new Vector2(gameX, gameY), viewport.ToGamePointer(new Vector2(windowX, windowY)));
    }
}
