using System.Numerics;
using Content;
using Controllers;
using Engine;
using Game.Tests.Advertising;
using Game.Tests.Support;
using Kernel.Advertising;
using Models;
using Views.Shop;

namespace Game.Tests.Views;

/// <summary>
/// A boot scene holding what the shop screen works with (game controller, core services, the ad service over a
/// provider the test answers, the shop controller over hand-made items) and the shop's own layout, opened on the
/// shop. The items are added before the shop is built; their saved fields are set once the shop controller has loaded them.
/// </summary>
internal sealed class ShopScreens : IDisposable
{
    private int _nextId;
    private readonly List<(ItemModel Item, bool Owned, int Progress)> _saved = new();

    public ShopScreens(Action<ShopScreens> addItems, int money = 0)
    {
        addItems(this);
        Game = new GameTestWorld(scene =>
        {
            scene.CreateNode("GameController").AddComponent<GameController>(c =>
            {
                c.gameModel = Model;
                c.globals = Globals;
            });
            Node core = scene.CreateNode("HyperCore");
            core.AddComponent<AudioSource>(a => a.Clip = Content.Audio.SoundEffects.Make(GameSound.Button));
            core.AddComponent<HyperCore>();
            Node ads = scene.CreateNode("Ads");
            Ads = ads.CreateChild("Provider").AddComponent<RecordingAdProvider>(p => p.Hold = true);
            ads.AddComponent<Rewarded>(r => r.Provider = Ads);
            ads.AddComponent<HyperRewarded>();
            ShopController shop = scene.CreateNode("ShopController").AddComponent<ShopController>(c => c.Model = Inventory);
            ShopLayout.Build(scene, shop);
        });
        World.RunFrames(1);
        // After the controllers have loaded (and so reset) the records, as if the saves had held these values.
        Model.Money = money;
        foreach ((ItemModel item, bool owned, int progress) in _saved)
        {
            item.IsPurchased |= owned;
            item.UnlockProgress = progress;
        }
        Model.Shop();
        World.RunFrames(30); // past the entrance
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public GameModel Model { get; } = new() { Name = "GameModel" };
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public InventoryModel Inventory { get; } = new() { Name = "InventoryModel" };
    public RecordingAdProvider Ads { get; private set; } = null!;

    public ShopView View => World.FindFirst<ShopView>()!;
    public ShopSkinTabView Skins => World.FindFirst<ShopSkinTabView>()!;
    public ShopRopeTabView Ropes => World.FindFirst<ShopRopeTabView>()!;

    public ItemModel Add(ItemType type, bool isDefault = false, int order = 0, int progress = 0, bool owned = false)
    {
        _nextId++;
        var item = new ItemModel
        {
            Name = $"{type}{_nextId}",
            Id = $"00000000-0000-4000-8000-{_nextId:D12}",
            Type = type,
            IsDefault = isDefault,
            Order = order,
            SkinLook = new SkinColors(Color.FromHex("#FF8800"), Color.White, Color.White),
        };
        Inventory.Items.Add(item);
        _saved.Add((item, owned, progress));
        return item;
    }

    /// <summary>The cells of a tab, page by page, in the order they were built.</summary>
    public static List<List<ShopItemView>> Pages(ShopTabViewBase tab)
    {
        var pages = new List<List<ShopItemView>>();
        foreach (Node page in tab.Content!.Children)
        {
            var cells = new List<ShopItemView>();
            foreach (Node cell in page.Children) cells.Add(cell.GetComponent<ShopItemView>()!);
            pages.Add(cells);
        }
        return pages;
    }

    public static ShopItemView CellOf(ShopTabViewBase tab, ItemModel item) =>
        Pages(tab).SelectMany(p => p).Single(c => c.Model == item);

    public static bool IsSelectedCell(ShopItemView cell) => cell.SelectedImage!.Node.ActiveSelf;

    /// <summary>Brings a tab on top through its header, as a player would.</summary>
    public void OpenTab(ShopTabViewBase tab)
    {
        Node last = tab.Node.Parent!.GetChild(tab.Node.Parent.ChildCount - 1);
        if (last != tab.Node) Tap(tab.GetComponent<TabView>()!.TabButton!.Node);
        Assert.Same(tab.Node, tab.Node.Parent!.GetChild(tab.Node.Parent.ChildCount - 1));
    }

    /// <summary>Scrolls a cell's page into view, then taps the cell's centre.</summary>
    public void TapCell(ShopTabViewBase tab, ShopItemView cell)
    {
        tab.ScrollContainer!.GoToPage(cell.Node.Parent!.GetSiblingIndex(), animate: false);
        Tap(cell.Node);
    }

    public void Tap(Node node)
    {
        Vector2 at = node.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Game.Input.Press(at);
        World.RunFrames(1);
        Game.Input.Release();
        World.RunFrames(1);
    }

    public void Dispose() => Game.Dispose();
}
