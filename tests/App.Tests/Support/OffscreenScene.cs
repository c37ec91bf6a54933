using App.Rendering;
using Engine;
using Raylib_cs;

namespace App.Tests.Support;

/// <summary>The game's scene renderer in an open GL context, drawing a world off screen over black.</summary>
internal sealed class OffscreenScene : IDisposable
{
    private readonly SpriteTextures _sprites = new();
    private readonly int _width, _height;

    public OffscreenScene(int width, int height)
    {
        _width = width;
        _height = height;
        Renderer = new SceneRenderer(Raylib.GetFontDefault(), _sprites);
    }

    public SceneRenderer Renderer { get; }

    /// <summary>The world's frame as RGBA bytes.</summary>
    public byte[] Draw(World world) => OffscreenPixels.Draw(_width, _height, Raylib_cs.Color.Black, () => Renderer.Draw(world, _width, _height));

    public void Dispose()
    {
        Renderer.Dispose();
        _sprites.Dispose();
    }
}
