using Kernel;

namespace Models;

/// <summary>
/// The catalogue of shop items and the player's chosen skin and rope. Its own file holds only the two chosen
/// ids; each item keeps its saved fields in its own file.
/// </summary>
public class InventoryModel : HyperModel
{
    /// <summary>Skins and ropes in catalogue order; "first" in the shop's rules means first in this list.</summary>
    public List<ItemModel> Items = new();

    [SaveMe] public string? SelectedSkinId;
    [SaveMe] public string? SelectedRopeId;

    /// <summary>Raised after a choice is stored in memory, with the chosen item.</summary>
    public event Action<ItemModel>? ItemSelectedEvent;

    /// <summary>The first item whose id is the chosen skin's; its type is not checked.</summary>
    public ItemModel? SelectedSkin => FindById(SelectedSkinId);

    /// <summary>The first item whose id is the chosen rope's; its type is not checked.</summary>
    public ItemModel? SelectedRope => FindById(SelectedRopeId);

    public override void Reset()
    {
        SelectedSkinId = null;
        SelectedRopeId = null;
    }

    /// <summary>Stores the choice in memory only; the caller writes the save file.</summary>
    public void SaveSelectItem(ItemModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.Type == ItemType.Rope)
        {
            SelectedRopeId = model.Id;
        }
        else
        {
            SelectedSkinId = model.Id;
        }
        ItemSelectedEvent?.Invoke(model);
    }

    private ItemModel? FindById(string? id)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            // Ordinal: ids are compared exactly, and a missing id matches a missing id.
            if (string.Equals(Items[i].Id, id, StringComparison.Ordinal)) return Items[i];
        }
        return null;
    }
}
