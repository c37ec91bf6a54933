using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Where a rect goes in its parent, read as a sentence: <c>Box.At(0.5f, 0.62f).Offset(0, 118).Size(250, 78)</c>
/// is "centred on the point 50 % across and 62 % up, 118 units higher, 250 by 78". Units are canvas units, y up.
/// A box pinned to a point (<see cref="At"/> and the corners and edges) gets its plain size from
/// <see cref="Size"/>; a box spanning a region (<see cref="Stretch"/>, <see cref="Span"/>) gets the size minus
/// the region's, so <c>Box.Stretch.Size(-32, -32)</c> is the parent inset by 16 on every side.
/// </summary>
internal readonly record struct Box(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The whole of the parent.</summary>
    public static readonly Box Stretch = new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>Centred on a point given as a share of the parent's width and height.</summary>
    public static Box At(float x, float y) => Pinned(x, y, Centre);

    /// <summary>The region between two points given as shares of the parent, centred in it.</summary>
    public static Box Span(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), Centre, Vector2.Zero, Vector2.Zero);

    // Pinned by the same point of the box to that point of the parent, moved inwards by the offset given.
    public static Box TopLeft(float x = 0f, float y = 0f) => Pinned(0f, 1f, new Vector2(0f, 1f)).Offset(x, y);
    public static Box Top(float x = 0f, float y = 0f) => Pinned(0.5f, 1f, new Vector2(0.5f, 1f)).Offset(x, y);
    public static Box TopRight(float x = 0f, float y = 0f) => Pinned(1f, 1f, Vector2.One).Offset(x, y);
    public static Box Left(float x = 0f, float y = 0f) => Pinned(0f, 0.5f, new Vector2(0f, 0.5f)).Offset(x, y);
    public static Box Right(float x = 0f, float y = 0f) => Pinned(1f, 0.5f, new Vector2(1f, 0.5f)).Offset(x, y);
    public static Box BottomLeft(float x = 0f, float y = 0f) => Pinned(0f, 0f, Vector2.Zero).Offset(x, y);
    public static Box Bottom(float x = 0f, float y = 0f) => Pinned(0.5f, 0f, new Vector2(0.5f, 0f)).Offset(x, y);
    public static Box BottomRight(float x = 0f, float y = 0f) => Pinned(1f, 0f, new Vector2(1f, 0f)).Offset(x, y);

    /// <summary>Moved by (x, y) from where it sits.</summary>
    public Box Offset(float x, float y) => this with { Position = Position + new Vector2(x, y) };

    public Box Size(float width, float height) => this with { SizeDelta = new Vector2(width, height) };

    public Box Size(Vector2 size) => this with { SizeDelta = size };

    /// <summary>The point of the box (a share of its own width and height) placed at the anchor and scaled around.</summary>
    public Box PivotAt(float x, float y) => this with { Pivot = new Vector2(x, y) };

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }

    /// <summary>The box's rect inside <paramref name="parent"/> (both y up), as a RectTransform placed from it resolves.</summary>
    public Rect In(Rect parent)
    {
        Vector2 anchorMinAt = parent.Min + AnchorMin * parent.Size;
        Vector2 anchorMaxAt = parent.Min + AnchorMax * parent.Size;
        Vector2 size = anchorMaxAt - anchorMinAt + SizeDelta;
        Vector2 pivotAt = anchorMinAt + (anchorMaxAt - anchorMinAt) * Pivot + Position;
        Vector2 min = pivotAt - Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private static Box Pinned(float x, float y, Vector2 pivot) =>
        new(new Vector2(x, y), new Vector2(x, y), pivot, Vector2.Zero, Vector2.Zero);
}
