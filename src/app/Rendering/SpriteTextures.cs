/*
 * Caches one GPU texture per sprite object, keyed by reference and stored with the version of the
 * pixels it holds, so Get uploads only for a new sprite or a changed version; uploads and Dispose
 * need a current GL context.
 */
using Raylib_cs;

namespace App.Rendering;

/// <summary>World sprites' pixels on the GPU, uploaded once per sprite and again when its version changes.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Engine.Sprite, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Engine.Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            fixed (byte* pixels = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            // The dictionary holds value tuples, so the new version must be stored back, or every
            // later call would upload again.
            _textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // This image only borrows the pinned managed array: UnloadImage must not be called on
            // it.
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
        _textures.Add(sprite, (texture, sprite.Version));
        return texture;
    }

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
