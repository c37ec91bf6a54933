using System.Buffers;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace App.UI;

/// <summary>Where a sprite's pixels are: a texture, and the top left of the sprite in it, in texture pixels.</summary>
internal readonly record struct UiTexture(Texture2D Texture, int X, int Y)
{
    /// <summary>A sprite's own pixels (x right, y down from its top row) as pixels of the texture.</summary>
    public Rect Source(Rect spritePixels) => spritePixels with { X = spritePixels.X + X, Y = spritePixels.Y + Y };
}

/// <summary>
/// One texture for the screens' sprites, packed in shelves, so a screen of panels, buttons and icons is drawn in
/// a few batches instead of one for every change of texture (each batch costs software GL a fixed toll). The
/// font's glyphs keep their own texture of two bytes a pixel. Each sprite sits in a ring of copies of its own edge pixels, so
/// bilinear sampling at its border never reads a neighbour. A sprite that no longer fits, or is too big to
/// share, keeps a texture of its own.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Sprites larger than this either way keep their own texture.</summary>
    public const int MaxSide = 512;

    private const int Width = 1024;
    private const int SpriteRows = 512;

    private readonly SpriteTextures _own;
    private readonly Dictionary<Sprite, (int X, int Y, int Version)> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly ShelfPacker _packer;
    private Texture2D _texture;

    private UiAtlas(SpriteTextures own, Texture2D texture)
    {
        _own = own;
        _texture = texture;
        _packer = new ShelfPacker(texture.Width, 0, texture.Height);
    }

    public Texture2D Texture => _texture;

    /// <summary>Sprites placed in the atlas so far.</summary>
    public int Count => _placed.Count;

    /// <summary>Makes an empty atlas; sprites are placed in it as they are first drawn.</summary>
    public static UiAtlas Create(SpriteTextures own)
    {
        uint id = Rlgl.LoadTexture(null, Width, SpriteRows, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = Width, Height = SpriteRows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new UiAtlas(own, texture);
    }

    /// <inheritdoc cref="SpriteTextures.TryFlatCentre"/>
    public bool TryFlatCentre(Sprite sprite, out Raylib_cs.Color colour) => _own.TryFlatCentre(sprite, out colour);

    /// <summary>Where <paramref name="sprite"/>'s pixels are, uploading them (again, when the sprite has changed) first.</summary>
    public UiTexture Get(Sprite sprite)
    {
        if (_placed.TryGetValue(sprite, out var at))
        {
            if (at.Version != sprite.Version)
            {
                Upload(sprite, at.X, at.Y);
                _placed[sprite] = (at.X, at.Y, sprite.Version);
            }
            return new UiTexture(_texture, at.X + 1, at.Y + 1);
        }
        // A held picture is a texture already, and a shape goes up as alpha alone: neither has pixels to place here.
        if (!_refused.Contains(sprite) && sprite.HasPixels)
        {
            if (sprite.Width <= MaxSide && sprite.Height <= MaxSide && _packer.TryPlace(sprite.Width + 2, sprite.Height + 2, out int x, out int y))
            {
                Upload(sprite, x, y);
                _placed.Add(sprite, (x, y, sprite.Version));
                return new UiTexture(_texture, x + 1, y + 1);
            }
            _refused.Add(sprite);
        }
        return new UiTexture(_own.Get(sprite), 0, 0);
    }

    // The sprite and a one-pixel ring of its edge pixels around it, at (x, y).
    private void Upload(Sprite sprite, int x, int y)
    {
        int w = sprite.Width, h = sprite.Height, paddedWidth = w + 2, paddedHeight = h + 2;
        // Bytes from the pool the framework itself uses, compiled with it: a pool of uint is compiled at its first call.
        byte[] padded = ArrayPool<byte>.Shared.Rent(paddedWidth * paddedHeight * sizeof(uint));
        try
        {
            Pad(MemoryMarshal.Cast<byte, uint>(sprite.Pixels), w, h, MemoryMarshal.Cast<byte, uint>(padded.AsSpan()));
            fixed (byte* data = padded)
            {
                Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, paddedWidth, paddedHeight), data);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(padded);
        }
    }

    /// <summary>A w x h picture in the middle of a (w + 2) x (h + 2) one, each border pixel a copy of its nearest edge pixel.</summary>
    internal static void Pad(ReadOnlySpan<uint> pixels, int w, int h, Span<uint> padded)
    {
        int pw = w + 2;
        for (int py = 0; py < h + 2; py++)
        {
            int sy = Math.Clamp(py - 1, 0, h - 1);
            ReadOnlySpan<uint> row = pixels.Slice(sy * w, w);
            Span<uint> target = padded.Slice(py * pw, pw);
            row.CopyTo(target[1..]);
            target[0] = row[0];
            target[pw - 1] = row[w - 1];
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _placed.Clear();
    }
}
