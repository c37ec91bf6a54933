using Raylib_cs;

namespace App;

/// <summary>
/// Sprites on the GPU, for the UI and the world alike: each sprite's RGBA pixels uploaded once, kept by instance,
/// and uploaded again when the sprite's version moves on. Bilinear, so sprites scaled to the window stay smooth.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Engine.Sprite, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Engine.Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            fixed (byte* pixels = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            _textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // Sprite rows run from the top down, as raylib's images do, so the pixels go up as they are.
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(sprite, (texture, sprite.Version));
        return texture;
    }

    public int Count => _textures.Count;

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
