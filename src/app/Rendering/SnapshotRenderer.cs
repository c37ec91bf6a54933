using Engine;
using Raylib_cs;
using Camera = Engine.Camera;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace App.Rendering;

/// <summary>
/// Renders a subtree into an off-screen texture and reads it back as a sprite, with its own scene renderer so the
/// window's frame statistics and caches are left alone. Needs the window's GL context while it is used.
/// </summary>
internal sealed unsafe class SnapshotRenderer : ISnapshotRenderer, IDisposable
{
    private readonly SpriteTextures _sprites = new();
    private readonly SceneRenderer _scene;

    /// <param name="shadersOf">the window's renderer, whose shaders the snapshots are drawn with; null compiles a set of their own</param>
    public SnapshotRenderer(SceneRenderer? shadersOf = null) => _scene = new SceneRenderer(Raylib.GetFontDefault(), _sprites, shadersOf: shadersOf);

    public Sprite Render(Node subject, Camera camera, int width, int height, string name)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Snapshot '{name}' must be at least 1 x 1 pixels, not {width} x {height}.");

        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            _scene.DrawSubtree(subject, camera, width, height);
            Raylib.EndTextureMode();

            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                int row = width * 4;
                byte* source = (byte*)image.Data;
                // Render textures come back bottom row first; sprites run from the top.
                for (int y = 0; y < height; y++)
                {
                    new ReadOnlySpan<byte>(source + (height - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
                }
                return new Sprite(name, width, height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _sprites.Dispose();
    }
}
