using System.Buffers;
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
/// One texture for the screens: the UI font's glyphs on top, the screens' sprites packed under them, so a screen
/// of panels, icons and labels is drawn in a few batches instead of one for every change of texture (each
/// batch costs software GL a fixed toll). Each sprite sits in a ring of copies of its own edge pixels, so
/// bilinear sampling at its border never reads a neighbour. A sprite that no longer fits, or is too big to
/// share, keeps a texture of its own.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    /// <summary>Sprites larger than this either way keep their own texture.</summary>
    public const int MaxSide = 512;

    private const int SpriteRows = 512;

    private readonly SpriteTextures _own;
    private readonly Dictionary<Sprite, (int X, int Y, int Version)> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _refused = new(ReferenceEqualityComparer.Instance);
    private readonly ShelfPacker _packer;
    private Texture2D _texture;

    private UiAtlas(SpriteTextures own, Texture2D texture, int spritesTop)
    {
        _own = own;
        _texture = texture;
        _packer = new ShelfPacker(texture.Width, spritesTop, texture.Height);
    }

    public Texture2D Texture => _texture;

    /// <summary>Sprites placed in the atlas so far.</summary>
    public int Count => _placed.Count;

    /// <summary>
    /// Makes the atlas, with <paramref name="font"/>'s glyphs copied to its top left (null: sprites only), and moves
    /// the font onto it.
    /// </summary>
    public static UiAtlas Create(SpriteTextures own, UiFont? font)
    {
        Image glyphs = default;
        int width = 1024, glyphRows = 0;
        if (font is not null)
        {
            glyphs = Raylib.LoadImageFromTexture(font.Font.Texture);
            Raylib.ImageFormat(&glyphs, PixelFormat.UncompressedR8G8B8A8);
            width = Math.Max(width, glyphs.Width);
            glyphRows = glyphs.Height;
        }
        uint id = Rlgl.LoadTexture(null, width, glyphRows + SpriteRows, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = glyphRows + SpriteRows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (font is not null)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, glyphs.Width, glyphs.Height), glyphs.Data);
            Raylib.UnloadImage(glyphs);
            // The glyphs keep their places, so only the texture changes under the font.
            font.MoveOnto(texture);
        }
        return new UiAtlas(own, texture, glyphRows);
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
        if (!_refused.Contains(sprite))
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
        uint[] padded = ArrayPool<uint>.Shared.Rent(paddedWidth * paddedHeight);
        try
        {
            Pad(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(sprite.Pixels), w, h, padded);
            fixed (uint* data = padded)
            {
                Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, paddedWidth, paddedHeight), data);
            }
        }
        finally
        {
            ArrayPool<uint>.Shared.Return(padded);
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
