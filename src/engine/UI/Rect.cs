using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned rectangle: (X, Y) is the corner with the smallest coordinates, so in the UI's y-up spaces
/// (canvas units, screen pixels from the bottom left) it is the bottom-left corner.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle spanned by two opposite corners, in either order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The same rectangle measured from the top of a container <paramref name="containerHeight"/> high:
    /// turns a bottom-left-origin screen rect into the top-left-origin one a y-down renderer draws.
    /// </summary>
    public Rect FlipY(float containerHeight) => new(X, containerHeight - Y - Height, Width, Height);
}
