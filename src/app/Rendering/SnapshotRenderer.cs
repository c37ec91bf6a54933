using Engine;
using Raylib_cs;
using Camera = Engine.Camera;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace App.Rendering;

/// <summary>
/// Renders a subtree into an off-screen texture and keeps it as a held sprite's texture, with its own scene renderer so the
/// window's frame statistics and caches are left alone. Needs the window's GL context while it is used.
/// </summary>
internal sealed unsafe class SnapshotRenderer : ISnapshotRenderer, IDisposable
{
    private readonly SpriteTextures _sprites = new();
    // The pictures rendered so far: they are drawn for the rest of the session and freed with the renderer.
    private readonly List<Texture2D> _held = new();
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

            // Read back and uploaded again upright, as a sprite's own pixels would go up: the picture is kept only
            // as that texture, not as pixels on the managed heap beside it.
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // Render textures come back bottom row first; sprites run from the top.
                Raylib.ImageFlipVertical(ref image);
                Texture2D texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                _held.Add(texture);
                return Sprite.Held(name, width, height, new HeldTexture(texture));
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
        foreach (Texture2D texture in _held) Raylib.UnloadTexture(texture);
        _held.Clear();
        _scene.Dispose();
        _sprites.Dispose();
    }
}
