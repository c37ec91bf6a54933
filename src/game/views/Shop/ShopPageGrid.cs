using System.Numerics;
using Engine;

namespace Views.Shop;

/// <summary>
/// Lines the cells of a shop page up in rows of <see cref="Columns"/>, left to right and top to bottom, centred on
/// the page. It lays them out again only when the number of cells changes.
/// </summary>
public class ShopPageGrid : Behaviour
{
    public int Columns = 3;

    /// <summary>Rows a full page holds; a page with fewer cells keeps them where a full page would have them.</summary>
    public int Rows = 2;
    public Vector2 CellSize = new(270f, 340f);
    public Vector2 Spacing = new(36f, 40f);

    private int _laidOut = -1;

    protected override void OnEnable() => LayOut();

    protected override void LateUpdate()
    {
        if (Node.ChildCount != _laidOut) LayOut();
    }

    public void LayOut()
    {
        if (Columns < 1) throw new InvalidOperationException($"ShopPageGrid on '{Node.Name}': Columns is {Columns}; a grid needs 1 column or more.");
        int count = Node.ChildCount;
        int rows = Math.Max((count + Columns - 1) / Columns, Rows);
        // A full page decides the grid, so a short last row starts at the left like the rows above it.
        float width = Columns * CellSize.X + (Columns - 1) * Spacing.X;
        float height = rows * CellSize.Y + Math.Max(rows - 1, 0) * Spacing.Y;
        for (int i = 0; i < count; i++)
        {
            RectTransform cell = RectTransform.Ensure(Node.GetChild(i));
            int row = i / Columns, column = i % Columns;
            cell.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(
                -width * 0.5f + CellSize.X * 0.5f + column * (CellSize.X + Spacing.X),
                height * 0.5f - CellSize.Y * 0.5f - row * (CellSize.Y + Spacing.Y));
        }
        _laidOut = count;
    }
}
