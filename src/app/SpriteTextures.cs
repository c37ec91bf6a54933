using Raylib_cs;

namespace App;

/// <summary>
/// Sprites on the GPU, for the UI and the world alike: each sprite's RGBA pixels uploaded once, kept by instance,
/// and uploaded again when the sprite's version moves on. Bilinear, so sprites scaled to the window stay smooth.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Engine.Sprite, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    // The one colour inside a sliced sprite's border, if it has one, by sprite, version and border.
    private readonly Dictionary<Engine.Sprite, (Color? Colour, int Version, Engine.SpriteBorder Border)> _centres = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Whether every pixel inside <paramref name="sprite"/>'s border has one colour, and which: a panel's middle can
    /// then be filled flat (or, clear, left out) instead of sampled from the texture, which software GL does far
    /// faster over a large area.
    /// </summary>
    public bool TryFlatCentre(Engine.Sprite sprite, out Color colour)
    {
        if (!_centres.TryGetValue(sprite, out var entry) || entry.Version != sprite.Version || entry.Border != sprite.Border)
        {
            entry = (FlatColour(sprite), sprite.Version, sprite.Border);
            _centres[sprite] = entry;
        }
        colour = entry.Colour.GetValueOrDefault();
        return entry.Colour.HasValue;
    }

    /// <summary>The one colour of the pixels inside the border, or null when they differ or the border leaves none.</summary>
    internal static Color? FlatColour(Engine.Sprite sprite)
    {
        Engine.SpriteBorder border = sprite.Border;
        int left = border.Left, right = sprite.Width - border.Right;
        int top = border.Top, bottom = sprite.Height - border.Bottom;
        if (left >= right || top >= bottom) return null;
        ReadOnlySpan<uint> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(sprite.Pixels);
        uint first = pixels[top * sprite.Width + left];
        for (int y = top; y < bottom; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * sprite.Width + left, right - left);
            if (row.IndexOfAnyExcept(first) >= 0) return null;
        }
        byte[] p = sprite.Pixels;
        int at = (top * sprite.Width + left) * 4;
        return new Color(p[at], p[at + 1], p[at + 2], p[at + 3]);
    }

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
        _centres.Clear();
    }
}
