using Raylib_cs;

namespace App;

/// <summary>
/// What raylib's shapes are filled from: a small white texture sampled like the sprites and the UI atlas (four bytes a
/// pixel, bilinear, clamped, power-of-two sides). Raylib's own is a corner of its default font, one byte of grey and
/// one of alpha and sampled nearest, which software GL treats as a different kind of texture: every place that
/// draws both shapes and sprites then compiled its pixel stage twice.
/// </summary>
internal sealed class ShapesTexture : IDisposable
{
    private const int Side = 4;

    private Texture2D _white;

    /// <summary>Makes the texture and hands it to raylib's shapes; call once the window is open.</summary>
    public ShapesTexture()
    {
        Image image = Raylib.GenImageColor(Side, Side, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_white, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_white, TextureWrap.Clamp);
        // The middle texels only: bilinear samples there never reach an edge, so a shape's colour stays exactly its own.
        Raylib.SetShapesTexture(_white, Middle);
    }

    /// <summary>The part of the texture shapes are filled from, in texels.</summary>
    public static Rectangle Middle => new(1, 1, Side - 2, Side - 2);

    public void Dispose()
    {
        if (_white.Id == 0) return;
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(_white);
        _white = default;
    }
}
