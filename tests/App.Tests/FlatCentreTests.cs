using Engine;

namespace App.Tests;

/// <summary>A sliced sprite's middle is filled flat only when every pixel inside its border has the same colour.</summary>
public sealed class FlatCentreTests
{
    private static readonly Color Face = new(0.2f, 0.6f, 1f, 1f);
    private static readonly Color Edge = new(0.1f, 0.1f, 0.1f, 1f);

    // A 6 x 5 sprite: an edge-coloured ring one pixel wide round a face-coloured middle, with one pixel changed.
    private static Sprite Panel(SpriteBorder border, (int X, int Y)? odd = null)
    {
        Sprite sprite = Sprite.Solid("Panel", 6, 5, Edge);
        for (int y = 1; y < 4; y++)
        {
            for (int x = 1; x < 5; x++) Paint(sprite, x, y, Face);
        }
        if (odd is { } p) Paint(sprite, p.X, p.Y, new Color(1f, 0f, 0f, 1f));
        sprite.Border = border;
        return sprite;
    }

    private static void Paint(Sprite sprite, int x, int yFromTop, Color c)
    {
        int at = (yFromTop * sprite.Width + x) * 4;
        sprite.Pixels[at] = (byte)MathF.Round(c.R * 255f);
        sprite.Pixels[at + 1] = (byte)MathF.Round(c.G * 255f);
        sprite.Pixels[at + 2] = (byte)MathF.Round(c.B * 255f);
        sprite.Pixels[at + 3] = (byte)MathF.Round(c.A * 255f);
    }

    [Theory]
    // border l b r t    odd pixel (x, y from the top)   flat
    [InlineData(1, 1, 1, 1, -1, -1, true)]    // the middle is all face colour
    [InlineData(2, 1, 1, 1, -1, -1, true)]    // a wider border still leaves only face colour
    [InlineData(1, 1, 1, 1, 3, 2, false)]     // one other pixel in the middle
    [InlineData(1, 2, 1, 1, 3, 3, true)]      // ... that the bottom border covers
    [InlineData(0, 0, 0, 0, -1, -1, false)]   // no border: the ring is inside too
    [InlineData(3, 1, 3, 1, -1, -1, false)]   // borders meeting leave no middle
    public void Only_a_middle_of_one_colour_is_flat(int l, int b, int r, int t, int oddX, int oddY, bool flat)
    {
        Sprite sprite = Panel(new SpriteBorder(l, b, r, t), oddX < 0 ? null : (oddX, oddY));

        Raylib_cs.Color? colour = SpriteTextures.FlatColour(sprite);

        Assert.Equal(flat, colour.HasValue);
        if (flat) Assert.Equal((51, 153, 255, 255), (colour!.Value.R, colour.Value.G, colour.Value.B, colour.Value.A));
    }
}
