using Engine;
using Models;

namespace Views.Shop;

/// <summary>
/// One cell of a shop page: the item's picture and its condition (owned, unlocked but not owned, still hidden),
/// and a frame while it is the selected cell of its kind. A tap selects it; a press that turned the page does not.
/// </summary>
public class ShopItemView : Behaviour, IPointerClickHandler
{
    public ItemModel? Model;
    public Image? UnlockedImage;
    public Image? HiddenImage;
    public Image? LockedImage;
    public Image? SelectedImage;
    public Image? ThumbImage;
    public Color LockedColor = new(0.35f, 0.35f, 0.42f);

    /// <summary>
    /// Stands in for the thumbnail while the item has none: <see cref="SwatchSprite"/> in the item's own colour,
    /// darkened like the thumbnail when the item is not owned.
    /// </summary>
    public Image? SwatchImage;
    public Sprite? SwatchSprite;

    private static readonly List<ShopItemView> s_cells = new();

    protected override void Start()
    {
        // The tab may already have selected this cell, in the frame it was built; the first refresh keeps that.
        bool selected = SelectedImage is not null && SelectedImage.Node.ActiveSelf;
        Refresh();
        if (selected) SetSelectedImage(true);
    }

    public void Refresh()
    {
        if (Model is null) return;
        bool owned = Model.IsPurchased;
        bool unlocked = Model.IsUnlocked;
        SetActive(HiddenImage, !owned && !unlocked);
        SetActive(LockedImage, !owned && unlocked);
        SetSelectedImage(false);
        Color shade = !owned && unlocked ? LockedColor : Color.White;

        if (ThumbImage is not null)
        {
            ThumbImage.Sprite = Model.Thumb;
            ThumbImage.Color = shade;
            // An image without a sprite draws a plain rectangle; with no thumbnail the swatch shows instead.
            ThumbImage.Enabled = Model.Thumb is not null;
        }
        if (SwatchImage is not null)
        {
            SwatchImage.Enabled = Model.Thumb is null;
            SwatchImage.Sprite = SwatchSprite;
            SwatchImage.Color = ItemColour(Model) * shade;
        }
    }

    public void Select()
    {
        if (Model is null) return;
        s_cells.Clear();
        World.FindAll(s_cells);
        for (int i = 0; i < s_cells.Count; i++)
        {
            ShopItemView cell = s_cells[i];
            if (cell.Model is not null && cell.Model.Type == Model.Type) cell.Deselect();
        }
        s_cells.Clear();
        Model.ViewSelected = true;
        SetSelectedImage(true);
        Node.Parent?.GetComponentInParent<ShopTabViewBase>()?.OnItemSelected(Model);
    }

    public void Deselect()
    {
        if (Model is not null) Model.ViewSelected = false;
        SetSelectedImage(false);
    }

    void IPointerClickHandler.OnPointerClick(in PointerEvent e)
    {
        PageSnapList? list = Node.GetComponentInParent<PageSnapList>();
        if (list is not null && list.IsDragging) return;
        Select();
    }

    /// <summary>The colour that stands for the item until it has a thumbnail; light grey for a blank record.</summary>
    public static Color ItemColour(ItemModel item)
    {
        Color c = item.Type == ItemType.Rope ? item.RopeLook.Main : item.SkinLook.Body;
        return c.A > 0f ? c.WithAlpha(1f) : new Color(0.82f, 0.82f, 0.86f);
    }

    private void SetSelectedImage(bool on) => SetActive(SelectedImage, on);

    private static void SetActive(Image? image, bool on)
    {
        if (image is not null && image.Node.ActiveSelf != on) image.Node.SetActive(on);
    }
}
