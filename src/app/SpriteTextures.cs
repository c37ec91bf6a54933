using System.Runtime.InteropServices;
using Raylib_cs;

namespace App;

/// <summary>
/// Sprites on the GPU, for the UI and the world alike: each sprite's RGBA pixels uploaded once, kept by instance,
/// and uploaded again when the sprite's version moves on. Bilinear, so sprites scaled to the window stay smooth.
/// A held picture is its own texture, owned by whoever drew it; a shape goes up as its source's alpha alone, drawn
/// tinted by its colour (<see cref="ShapeTint"/>).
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
        if (!sprite.HasPixels) return null;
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
        if (sprite.Handle is HeldTexture held) return held.Texture;
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            fixed (byte* pixels = sprite.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            _textures[sprite] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }
        Texture2D texture = sprite.ShapeOf is { } source ? UploadShape(source) : Upload(sprite);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(sprite, (texture, sprite.Version));
        return texture;
    }

    /// <summary>What a sprite is drawn tinted by, given its image's tint: a shape's colour is in its tint, not its texture.</summary>
    public static Color ShapeTint(Engine.Sprite sprite, Color tint)
    {
        if (sprite.ShapeOf is null) return tint;
        Color colour = App.UI.UiPainter.ToRaylib(sprite.ShapeColour);
        return new Color((byte)((colour.R * tint.R + 127) / 255), (byte)((colour.G * tint.G + 127) / 255), (byte)((colour.B * tint.B + 127) / 255), tint.A);
    }

    private static Texture2D Upload(Engine.Sprite sprite)
    {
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
        return texture;
    }

    // A shape's source's alpha, read from its pixels or, for a held picture, back from its texture (once, when the
    // shape is first drawn: the victory screen's silhouette, in play). The alpha goes through native memory, not a
    // managed array of the picture's size.
    private static Texture2D UploadShape(Engine.Sprite source)
    {
        int count = source.Width * source.Height;
        byte* alpha = (byte*)NativeMemory.Alloc((nuint)count);
        try
        {
            if (source.HasPixels)
            {
                byte[] pixels = source.Pixels;
                for (int i = 0; i < count; i++) alpha[i] = pixels[4 * i + 3];
            }
            else if (source.Handle is HeldTexture held)
            {
                Image image = Raylib.LoadImageFromTexture(held.Texture);
                try
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                    byte* rgba = (byte*)image.Data;
                    for (int i = 0; i < count; i++) alpha[i] = rgba[4 * i + 3];
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
            else
            {
                throw new InvalidOperationException($"Sprite '{source.Name}' has neither pixels nor a texture to take a shape from.");
            }
            return AlphaTexture.Upload(alpha, source.Width, source.Height);
        }
        finally
        {
            NativeMemory.Free(alpha);
        }
    }

    public int Count => _textures.Count;

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _centres.Clear();
    }
}
