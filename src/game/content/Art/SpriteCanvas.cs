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

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills the shape with a colour that may change over the picture (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f) Blend(x, y, paint(p), coverage);
            }
        }
    }

    /// <summary>A blurred fill: full strength <paramref name="blurPx"/> inside the edge, fading to nothing as far outside.</summary>
    public void Soft(Func<Vector2, float> shape, Color color, float blurPx)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!(blurPx > 0f)) throw new ArgumentOutOfRangeException(nameof(blurPx), blurPx, "A soft fill needs a blur above 0 pixels.");
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float t = Math.Clamp((d + blurPx) / (2f * blurPx), 0f, 1f);
                float coverage = 1f - t * t * (3f - 2f * t);
                if (coverage > 0f) Blend(x, y, color, coverage);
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
