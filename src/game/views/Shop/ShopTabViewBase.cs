using Controllers;
using Engine;
using Models;
using Sdks;

namespace Views.Shop;

/// <summary>
/// What both shop tabs share: the pages of item cells in a snapping list with a dot per page, built once when the
/// tab is created, and the selection of a cell. The shop controller holds every rule; a tab only presents them.
/// </summary>
public class ShopTabViewBase : Behaviour
{
    public ShopController? Controller;
    public ItemType ItemType;
    public int ItemsPerPage = 6;
    public Node? Content;
    public Node? PaginatorContainer;
    public PageSnapList? ScrollContainer;
    public Prefab? ItemViewPrefab;
    public Prefab? PaginatorItemPrefab;
    public Prefab? ShopPageViewPrefab;

    /// <summary>Debug setting: blank items appended to the list to try the layout with more pages.</summary>
    public int NumFakeItems;

    protected ItemModel? Selected;

    // Reused by the searches over the cells; none of them runs per frame, but there is no need to allocate either.
    private readonly List<ShopItemView> _cells = new();

    /// <summary>
    /// The controller, found in the loaded scenes when the layout left it empty; null (after one logged error)
    /// when there is none, and the tab then stays empty.
    /// </summary>
    protected ShopController? FindController()
    {
        Controller ??= World.FindFirst<ShopController>();
        if (Controller is null) World.Log.Error($"{GetType().Name} on '{Node.Name}': no ShopController is set or in the loaded scenes; the tab shows no items.");
        return Controller;
    }

    public void PopulateItems()
    {
        if (Controller is null) return;
        if (Content is null || ItemViewPrefab is null || ShopPageViewPrefab is null)
        {
            throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' needs Content, ItemViewPrefab and ShopPageViewPrefab to build its pages.");
        }
        if (ItemsPerPage < 1) throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}': ItemsPerPage is {ItemsPerPage}; a page holds 1 cell or more.");

        List<ItemModel> items = Controller.Select(ItemType);
        for (int i = 0; i < NumFakeItems; i++) items.Add(new ItemModel { Name = $"FakeItem{i}", Type = ItemType });

        int pages = (int)MathF.Ceiling(items.Count / (float)ItemsPerPage);
        int next = 0;
        for (int p = 0; p < pages; p++)
        {
            Node page = World.Instantiate(ShopPageViewPrefab, Content);
            for (int held = 0; held < ItemsPerPage && next < items.Count; held++, next++)
            {
                Node cell = World.Instantiate(ItemViewPrefab, page);
                ShopItemView view = cell.GetComponent<ShopItemView>()
                    ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}': the cell template '{ItemViewPrefab.Name}' has no ShopItemView.");
                view.Model = items[next];
            }
            if (PaginatorContainer is not null && PaginatorItemPrefab is not null) World.Instantiate(PaginatorItemPrefab, PaginatorContainer);
        }
    }

    public void ClearItems()
    {
        if (Content is null) return;
        for (int i = Content.ChildCount - 1; i >= 0; i--) World.Destroy(Content.GetChild(i));
    }

    public void Refresh()
    {
        CollectCells(Node);
        for (int i = 0; i < _cells.Count; i++) _cells[i].Refresh();
    }

    public virtual void OnItemSelected(ItemModel item)
    {
        HyperCore.Vibrate(HapticTypes.Selection);
        HyperCore.Click();
        Selected = item;
        Controller?.SaveSelectedItem(item);
    }

    public void SelectFindViewByModel(ItemModel? item)
    {
        CollectCells(Node);
        ShopItemView? match = null;
        for (int i = 0; i < _cells.Count; i++)
        {
            _cells[i].Refresh();
            if (item is not null && _cells[i].Model == item) match = _cells[i];
        }
        match?.Select();
    }

    public void ScrollToItem(ItemModel? item)
    {
        if (item is null || Content is null || ScrollContainer is null) return;
        CollectCells(Node);
        for (int i = 0; i < _cells.Count; i++)
        {
            if (_cells[i].Model != item) continue;
            Node? page = _cells[i].Node.Parent;
            if (page is not null && page.Parent == Content) ScrollContainer.GoToPage(page.GetSiblingIndex());
            return;
        }
    }

    /// <summary>Selects every active cell below the tab that shows <paramref name="item"/>; each selection runs <see cref="OnItemSelected"/>.</summary>
    protected void SelectCellsOf(ItemModel? item)
    {
        if (item is null) return;
        CollectCells(Node);
        for (int i = 0; i < _cells.Count; i++)
        {
            if (_cells[i].Model == item) _cells[i].Select();
        }
    }

    /// <summary>Refreshes every active cell in the scene, both tabs, and selects the last one showing <paramref name="item"/>.</summary>
    protected void RefreshAllAndSelect(ItemModel? item)
    {
        _cells.Clear();
        World.FindAll(_cells);
        ShopItemView? match = null;
        for (int i = 0; i < _cells.Count; i++)
        {
            _cells[i].Refresh();
            if (item is not null && _cells[i].Model == item) match = _cells[i];
        }
        match?.Select();
    }

    private void CollectCells(Node root)
    {
        _cells.Clear();
        root.GetComponentsInChildren(_cells);
    }
}
