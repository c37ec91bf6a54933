using System.Numerics;
using Engine;

namespace Content.Art;

/// <summary>
/// A picture painted in code from signed-distance shapes (see <see cref="Sdf"/>). Each fill covers a pixel by
/// how far its centre lies inside the shape's edge, so edges come out anti-aliased; fills are laid over what
/// is there. Coordinates are pixels from the top left, y down, as the sprite stores its rows.
/// </summary>
public sealed class SpriteCanvas
{
    // Premultiplied RGBA, so layering is one multiply-add per channel.
    private readonly float[] _rgba;

    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A painted sprite must be 1 to 4096 pixels a side, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    // Fills go tile by tile and skip a tile the shape cannot reach by the distance at its middle, or take it as
    // wholly inside without sampling each pixel. That is exact because a shape's distance changes by at most one unit
    // a pixel: true of every Sdf shape, their unions, subtractions, growths and absolute values, and of anything that
    // only under-estimates distance (Sdf.Ellipse does). A shape that changes faster would lose pixels near its edge.
    private const int Tile = 8;

    // Float slack on the tile test: a tile is skipped, or taken as wholly inside, only when clear by this much.
    private const float TileSlack = 0.01f;

    [ThreadStatic]
    private static bool t_everyPixel;

    /// <summary>Paints on this thread sample the shape at every pixel, no tile skipped: to check pictures come out the same.</summary>
    public static bool SampleEveryPixel
    {
        get => t_everyPixel;
        set => t_everyPixel = value;
    }

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills the shape with a colour that may change over the picture (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        // Coverage is 0.5 - distance, clamped: nothing beyond half a pixel outside, all of it half a pixel inside.
        PaintTiles(shape, 0.5f, -0.5f, (x, y, p, d) =>
        {
            float coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage > 0f) Blend(x, y, paint(p), coverage);
        });
    }

    /// <summary>A blurred fill: full strength <paramref name="blurPx"/> inside the edge, fading to nothing as far outside.</summary>
    public void Soft(Func<Vector2, float> shape, Color color, float blurPx)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!(blurPx > 0f)) throw new ArgumentOutOfRangeException(nameof(blurPx), blurPx, "A soft fill needs a blur above 0 pixels.");
        PaintTiles(shape, blurPx, -blurPx, (x, y, _, d) =>
        {
            float t = Math.Clamp((d + blurPx) / (2f * blurPx), 0f, 1f);
            float coverage = 1f - t * t * (3f - 2f * t);
            if (coverage > 0f) Blend(x, y, color, coverage);
        });
    }

    private delegate void PixelPainter(int x, int y, Vector2 p, float distance);

    /// <param name="noneFrom">distances from this on paint nothing</param>
    /// <param name="fullUpTo">distances up to this paint at full strength</param>
    private void PaintTiles(Func<Vector2, float> shape, float noneFrom, float fullUpTo, PixelPainter paint)
    {
        int tile = t_everyPixel ? Math.Max(Width, Height) : Tile;
        for (int top = 0; top < Height; top += tile)
        {
            int bottom = Math.Min(top + tile, Height);
            for (int left = 0; left < Width; left += tile)
            {
                int right = Math.Min(left + tile, Width);
                bool inside = false;
                if (!t_everyPixel)
                {
                    // The farthest pixel centre of the tile from the middle of the tile.
                    var middle = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
                    float reach = new Vector2((right - left - 1) * 0.5f, (bottom - top - 1) * 0.5f).Length();
                    float d = shape(middle);
                    if (d - reach >= noneFrom + TileSlack) continue;
                    inside = d + reach <= fullUpTo - TileSlack;
                }
                for (int y = top; y < bottom; y++)
                {
                    for (int x = left; x < right; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        paint(x, y, p, inside ? fullUpTo : shape(p));
                    }
                }
            }
        }
    }

    public Color GetPixel(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 4;
        float a = _rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
    }

    /// <summary>The picture as a sprite, straight alpha as sprites keep it.</summary>
    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var pixels = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float a = _rgba[i + 3];
            if (a <= 0f) continue;
            pixels[i] = ToByte(_rgba[i] / a);
            pixels[i + 1] = ToByte(_rgba[i + 1] / a);
            pixels[i + 2] = ToByte(_rgba[i + 2] / a);
            pixels[i + 3] = ToByte(a);
        }
        var sprite = new Sprite(name, Width, Height, pixels);
        if (!border.IsNone) sprite.Border = border;
        return sprite;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(color.A, 0f, 1f) * coverage;
        float keep = 1f - a;
        _rgba[i] = color.R * a + _rgba[i] * keep;
        _rgba[i + 1] = color.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = color.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    private static byte ToByte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
