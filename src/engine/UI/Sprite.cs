using System.Numerics;

namespace Engine;

/// <summary>9-slice border in sprite pixels, measured in from each edge.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SpriteBorder None;
    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// A picture the game paints in code. <see cref="Pixels"/> holds Width x Height RGBA bytes (straight alpha),
/// row by row from the TOP row down, 4 bytes a pixel. Whoever edits the pixels after creation calls
/// <see cref="MarkChanged"/> so the app uploads them again. Two kinds hold no pixels of their own: a picture the app
/// keeps only as its own texture (<see cref="Held"/>, a render), and another sprite's shape in one colour
/// (<see cref="Shape"/>).
/// </summary>
public sealed class Sprite : DataAsset
{
    private readonly byte[]? _pixels;
    private SpriteBorder _border;
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be at least 1 x 1 pixels, not {width} x {height}.");
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' is {width} x {height}, so it needs {width * height * 4} RGBA bytes, not {pixels.Length}.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    private Sprite(string name, int width, int height, object? handle, Sprite? shapeOf, Color shapeColour)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be at least 1 x 1 pixels, not {width} x {height}.");
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
        ShapeOf = shapeOf;
        ShapeColour = shapeColour;
    }

    /// <summary>
    /// A picture whose pixels only the app holds (a texture it drew into), reached through <paramref name="handle"/>,
    /// which the app alone understands; it has no <see cref="Pixels"/>.
    /// </summary>
    public static Sprite Held(string name, int width, int height, object handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return new Sprite(name, width, height, handle, null, default);
    }

    /// <summary><paramref name="source"/>'s shape in one colour: every pixel <paramref name="colour"/>'s red, green and blue with the source's alpha.</summary>
    public static Sprite Shape(Sprite source, Color colour, string name)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Sprite(name, source.Width, source.Height, null, source, colour with { A = 1f });
    }

    /// <summary>A sprite of one colour, for panels and placeholders.</summary>
    public static Sprite Solid(string name, int width, int height, Color color)
    {
        var pixels = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Sprite(name, width, height, pixels);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the sprite holds its own <see cref="Pixels"/>; a held picture or a shape does not.</summary>
    public bool HasPixels => _pixels is not null;

    public byte[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"Sprite '{Name}' holds no pixels of its own: it is {(ShapeOf is not null ? $"the shape of '{ShapeOf.Name}'" : "a picture the app holds")}.");

    /// <summary>The app's handle of a <see cref="Held"/> picture; null for any other sprite.</summary>
    public object? Handle { get; }

    /// <summary>For a <see cref="Shape"/>, the sprite whose alpha it takes; null for any other sprite.</summary>
    public Sprite? ShapeOf { get; }

    /// <summary>For a <see cref="Shape"/>, the colour of every pixel (alpha 1; the source's alpha is applied).</summary>
    public Color ShapeColour { get; }

    /// <summary>Goes up by one on every <see cref="MarkChanged"/>; the app re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public SpriteBorder Border
    {
        get => _border;
        set
        {
            if (value.Left < 0 || value.Right < 0 || value.Top < 0 || value.Bottom < 0 ||
                value.Left + value.Right > Width || value.Top + value.Bottom > Height)
            {
                throw new ArgumentOutOfRangeException(nameof(Border), value, $"Border {value} of sprite '{Name}' does not fit its {Width} x {Height} pixels.");
            }
            _border = value;
        }
    }

    /// <summary>0..1 of the sprite, (0,0) its bottom left; where a world sprite sits on its node.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(nameof(Pivot), value, $"Pivot of sprite '{Name}' must be finite.");
            _pivot = value;
        }
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int yFromTop)
    {
        if ((uint)x >= (uint)Width || (uint)yFromTop >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {yFromTop}) is outside sprite '{Name}' ({Width} x {Height}).");
        }
        if (ShapeOf is { } source) return ShapeColour with { A = source.GetPixel(x, yFromTop).A };
        byte[] pixels = Pixels;
        int i = (yFromTop * Width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    private static byte ToByte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
