using System.Numerics;
using App.Tests.Support;
using Content.Art;
using Raylib_cs;

namespace App.Tests;

/// <summary>
/// Textures swapped for ones that software GL samples alike (fewer shader builds), drawn in a real GL context: the
/// pixels must be those of what they replace.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SamplingWindowTests
{
    private const int Width = 300, Height = 200;
    private static readonly Color s_ground = new(40, 90, 160, 255);

    [WindowFact]
    public void Shapes_filled_from_the_white_texture_are_the_shapes_of_raylibs_own()
    {
        HiddenWindow.Run("sampling test", () =>
        {
            byte[] expected = Draw(DrawShapes);
            byte[] actual;
            using (new ShapesTexture())
            {
                Assert.NotEqual(1u, Raylib.GetShapesTexture().Id); // raylib's own white texel is not the one in use
                actual = Draw(DrawShapes);
            }
            Assert.Contains(expected, b => b != expected[0]);
            Assert.Equal(expected, actual);
        });
    }

    [WindowFact]
    public void The_title_cards_halo_padded_to_power_of_two_sides_draws_as_the_ring_itself()
    {
        HiddenWindow.Run("sampling test", () =>
        {
            Engine.Sprite ring = ScreenArt.PaintRing();
            Engine.Sprite padded = TitleCard.InPowerOfTwo(ring);
            Assert.Equal((256, 256), (padded.Width, padded.Height));
            using var textures = new SpriteTextures();
            Texture2D own = textures.Get(ring), wide = textures.Get(padded);
            // Shrunk, stretched and at a fraction of a pixel, so that bilinear sampling reaches the ring's last texels.
            byte[] expected = Draw(() => DrawRing(own, ring)), actual = Draw(() => DrawRing(wide, ring));
            Assert.Contains(expected, b => b != expected[0]);
            Assert.Equal(expected, actual);
        });
    }

    private static void DrawShapes()
    {
        var colour = new Color(250, 210, 60, 200);
        Raylib.DrawRectangleRec(new Rectangle(10.3f, 12.6f, 80f, 40f), colour);
        Raylib.DrawRectangleRounded(new Rectangle(100f, 10f, 120f, 70f), 0.4f, 8, new Color(20, 200, 120, 255));
        Raylib.DrawRectangleGradientV(230, 10, 60, 120, Color.White, new Color(10, 20, 30, 128));
        Raylib.DrawCircleV(new Vector2(60f, 130f), 45.5f, new Color(200, 30, 90, 180));
        Raylib.DrawTriangle(new Vector2(120f, 190f), new Vector2(220f, 190f), new Vector2(170f, 100f), colour);
    }

    private static void DrawRing(Texture2D texture, Engine.Sprite ring)
    {
        var source = new Rectangle(0, 0, ring.Width, ring.Height);
        var tint = new Color(255, 214, 90, 230);
        Raylib.DrawTexturePro(texture, source, new Rectangle(5.5f, 7.25f, 97f, 97f), Vector2.Zero, 0f, tint);
        Raylib.DrawTexturePro(texture, source, new Rectangle(110.3f, 3f, 183f, 191f), Vector2.Zero, 0f, tint);
    }

    private static byte[] Draw(Action draw) => OffscreenPixels.Draw(Width, Height, s_ground, draw);
}
