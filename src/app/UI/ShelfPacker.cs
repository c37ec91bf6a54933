namespace App.UI;

/// <summary>
/// Places rectangles in an area row by row ("shelves"): each goes to the right of the last one on the current
/// shelf, or starts a new shelf under the tallest of it. Simple and good enough for a few dozen sprites of
/// similar sizes. Pure arithmetic, so it is tested without a window.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int _width, _bottom;
    private int _x, _y, _shelfHeight;

    /// <param name="width">the area's width</param>
    /// <param name="top">the first row that may be used</param>
    /// <param name="bottom">the row under the last one that may be used</param>
    public ShelfPacker(int width, int top, int bottom)
    {
        _width = width;
        _y = top;
        _bottom = bottom;
    }

    /// <summary>A place for a <paramref name="width"/> x <paramref name="height"/> rectangle, or false when the area is full for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > _width) return false;
        // On this shelf, or at the start of the next; a rectangle that fits neither leaves the shelves as they were.
        bool newShelf = _x + width > _width;
        int atX = newShelf ? 0 : _x, atY = newShelf ? _y + _shelfHeight : _y;
        if (atY + height > _bottom) return false;
        if (newShelf) _shelfHeight = 0;
        x = atX;
        y = atY;
        _x = atX + width;
        _y = atY;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
