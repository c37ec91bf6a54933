using Controllers;
using Engine;
using Game.Tests.Support;
using Kernel;
using Models;

namespace Game.Tests.Shop;

/// <summary>
/// A boot scene with only a game controller over fresh records, and a shop controller added on request, so save
/// files can be put in place before the shop loads them. Items are small hand-made records.
/// </summary>
internal sealed class ShopRig : IDisposable
{
    private int _nextId;

    public ShopRig()
    {
        Game = new GameTestWorld(scene => scene.CreateNode("Game").AddComponent<GameController>(c =>
        {
            c.gameModel = new GameModel { Name = "GameModel" };
            c.globals = Globals;
        }));
        GameModel = World.FindFirst<GameController>()!.GameModel;
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public GameModel GameModel { get; }
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public InventoryModel Inventory { get; } = new() { Name = "InventoryModel" };
    public ShopController? Shop { get; private set; }

    public ItemModel Add(string name, ItemType type, bool isDefault = false, int order = 0, bool unlockable = false,
        int unlockOrder = 0, int unlockAmount = 0)
    {
        _nextId++;
        var item = new ItemModel
        {
            Name = name,
            Id = $"00000000-0000-4000-8000-{_nextId:D12}",
            ItemName = name,
            Type = type,
            IsDefault = isDefault,
            Order = order,
            Unlockable = unlockable,
            UnlockOrder = unlockOrder,
            UnlockAmount = unlockAmount,
        };
        item.Reset();
        Inventory.Items.Add(item);
        return item;
    }

    /// <summary>Default skin and rope plus <paramref name="ropes"/> more ropes, each rope on its own order.</summary>
    public void AddDefaultsAndRopes(int ropes)
    {
        Add("SkinDefault", ItemType.Skin, isDefault: true);
        Add("RopeDefault", ItemType.Rope, isDefault: true);
        for (int i = 0; i < ropes; i++) Add($"Rope{i}", ItemType.Rope, order: i + 1);
    }

    /// <summary>Creates the shop controller now; its creation loads the inventory and the items from the data folder.</summary>
    public ShopController CreateShop()
    {
        Shop = World.Scenes.GetSceneAt(0).CreateNode("Shop").AddComponent<ShopController>(c => c.Model = Inventory);
        return Shop;
    }

    public void SetMoney(int money)
    {
        GameModel.Money = money;
    }

    public string PathOf(string fileName) => Game.PathOf(fileName);

    public string? SaveText(HyperModel record) => File.Exists(record.GetSavePath()) ? File.ReadAllText(record.GetSavePath()) : null;

    public void Write(string fileName, string text) => File.WriteAllText(PathOf(fileName), text);

    public string[] Files() =>
        Directory.GetFiles(Game.DataDir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose() => Game.Dispose();
}
