using Kernel.Analysis;
using Models;

namespace Content;

/// <summary>
/// The records that live for the whole run, with the names an editor gives them; a persisted record's name
/// names its save file (GameModel.save, AnalyticsModel.save).
/// </summary>
public sealed class GameAssets
{
    public GameModel GameModel { get; } = new() { Name = "GameModel" };
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public AnalyticsModel AnalyticsModel { get; } = new() { Name = "AnalyticsModel" };

    /// <summary>The player's volumes and switches (SettingsModel.save).</summary>
    public SettingsModel Settings { get; } = new() { Name = "SettingsModel" };

    /// <summary>The player's chosen skin and rope (InventoryModel.save), over the shop's items.</summary>
    public InventoryModel InventoryModel { get; }

    /// <summary>The shop's items, the same list the inventory holds; each item saves to its own file.</summary>
    public List<ItemModel> Items => InventoryModel.Items;

    public GameAssets()
    {
        InventoryModel = new InventoryModel { Name = "InventoryModel", Items = ItemCatalogue.Create() };
    }
}
