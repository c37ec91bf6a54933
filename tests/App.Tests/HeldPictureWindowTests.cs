using App.Tests.Support;
using Raylib_cs;
using Sprite = Engine.Sprite;

namespace App.Tests;

/// <summary>
/// Pictures kept only as textures, and shapes drawn from another picture's alpha, in a real GL context, against the
/// same pictures drawn from pixels of their own.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HeldPictureWindowTests
{
    private const int Size = 48;
    private static readonly Engine.Color Grey = new(96 / 255f, 96 / 255f, 96 / 255f);

    [WindowFact]
    public void A_held_picture_and_shapes_of_it_draw_as_their_pixels_would()
    {
        HiddenWindow.Run("held picture test", () =>
        {
            Sprite painted = Painted();
            // The old silhouette: the picture's alpha under grey pixels of its own.
            var greyPixels = (byte[])painted.Pixels.Clone();
            for (int i = 0; i < greyPixels.Length; i += 4) greyPixels[i] = greyPixels[i + 1] = greyPixels[i + 2] = 96;
            var paintedGrey = new Sprite("grey", Size, Size, greyPixels);

            using var textures = new SpriteTextures();
            Texture2D uploaded = textures.Get(painted);
            Sprite held = Sprite.Held("held", Size, Size, new HeldTexture(uploaded));

            byte[] expected = Draw(textures, painted);
            Assert.Contains(expected, b => b != expected[0]); // something was drawn at all
            Assert.Equal(expected, Draw(textures, held));

            byte[] expectedGrey = Draw(textures, paintedGrey);
            // A shape of a held picture reads its alpha back from the texture: upside down or from the wrong channel, it differs.
            Assert.Equal(expectedGrey, Draw(textures, Sprite.Shape(held, Grey, "held shape")));
            Assert.Equal(expectedGrey, Draw(textures, Sprite.Shape(painted, Grey, "painted shape")));
            Assert.Equal(PixelFormat.UncompressedGrayscale, textures.Get(Sprite.Shape(held, Grey, "format")).Format);
        });
    }

    // Colours and alpha that change across the picture and an opaque top-left corner, so a flipped or a flat copy shows.
    private static Sprite Painted()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(x * 5);
                pixels[i + 1] = (byte)(y * 5);
                pixels[i + 2] = (byte)(200 - x - y);
                pixels[i + 3] = x < 12 && y < 12 ? (byte)255 : (byte)((x * 7 + y * 3) % 256);
            }
        }
        return new Sprite("painted", Size, Size, pixels);
    }

    // Scaled up and tinted, over a colour, so a wrong grey, alpha or tint shows in the blend.
    private static byte[] Draw(SpriteTextures textures, Sprite sprite)
    {
        Color tint = SpriteTextures.ShapeTint(sprite, new Color(250, 230, 200, 220));
        Texture2D texture = textures.Get(sprite);
        return OffscreenPixels.Draw(160, 120, new Color(40, 90, 160, 255),
            () => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Size, Size), new Rectangle(7, 5, 137, 109), default, 0f, tint));
    }
}
