using Kernel;
using Models;

namespace Controllers;

/// <summary>
/// The shop's rules over the inventory: the chosen skin and rope, the unlock chain fed by won levels, the skin the
/// unlock screen offers, and random ropes bought for coins. Loads the inventory and then every item when created;
/// every operation reads the records afresh and writes a record's file right after changing it.
/// </summary>
public class ShopController : HyperController
{
    private GameController? gameController;
    private GameModel? gameModel;

    public InventoryModel Model = null!;

    protected override void Awake()
    {
        gameController = World.FindFirst<GameController>();
        gameModel = World.FindFirst<GameController>()?.GameModel;
        if (gameController is null)
        {
            World.Log.Error($"ShopController on '{Name}': no GameController in the loaded scenes, so ropes cannot be priced or paid for.");
        }
        if (Model is null)
        {
            World.Log.Error($"ShopController on '{Name}': no inventory is set, so there are no items to load.");
            return;
        }
        Model.LoadMe();
        for (int i = 0; i < Model.Items.Count; i++)
        {
            Model.Items[i].LoadMe();
        }
    }

    public ItemModel? GetDefaultSkin() => FirstDefault(ItemType.Skin);

    public ItemModel? GetDefaultRope() => FirstDefault(ItemType.Rope);

    public ItemModel? GetSelectedSkin() => Inventory.SelectedSkin ?? GetDefaultSkin();

    public ItemModel? GetSelectedRope() => Inventory.SelectedRope ?? GetDefaultRope();

    /// <summary>Every item of <paramref name="type"/> by ascending Order, equal orders in catalogue order; a new list.</summary>
    public List<ItemModel> Select(ItemType type)
    {
        var items = new List<ItemModel>();
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.Type == type) items.Add(item);
        }
        // OrderBy is stable; List.Sort is not.
        return items.OrderBy(item => item.Order).ToList();
    }

    /// <summary>Stores and saves the choice, but only of an owned item.</summary>
    public void SaveSelectedItem(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsPurchased) return;
        Inventory.SaveSelectItem(item);
        Inventory.SaveMe();
    }

    /// <summary>Owns, saves and selects the item; takes no coins.</summary>
    public void PurchaseItem(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        using SaveMeEx.SaveBatch saves = SaveMeEx.BatchSaves();
        item.IsPurchased = true;
        item.SaveMe();
        SaveSelectedItem(item);
        HyperCore.Sound(GameSound.Purchase);
    }

    /// <summary>The unlockable, still locked item with the lowest UnlockOrder (the first of equals); owned or not.</summary>
    public ItemModel? GetCurrentUnlockableItem()
    {
        ItemModel? best = null;
        foreach (ItemModel item in Inventory.Items)
        {
            if (!item.Unlockable || item.IsUnlocked) continue;
            if (best is null || item.UnlockOrder < best.UnlockOrder) best = item;
        }
        return best;
    }

    /// <summary>Adds the leading item's UnlockAmount, kept within 0..100, and saves it; nothing when the chain is done.</summary>
    public void IncreaseUnlockProgress()
    {
        ItemModel? item = GetCurrentUnlockableItem();
        if (item is null) return;
        item.UnlockProgress = (int)Math.Clamp((long)item.UnlockProgress + item.UnlockAmount, 0L, 100L);
        item.SaveMe();
    }

    /// <summary>The first skin in catalogue order that is unlocked, never offered and not owned. Never a rope.</summary>
    public ItemModel? GetLastUnlockedItemToShow()
    {
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.Type == ItemType.Skin && item.IsUnlocked && !item.UnlockSuggested && !item.IsPurchased) return item;
        }
        return null;
    }

    public void SuggestUnlock(ItemModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.UnlockSuggested = true;
        item.SaveMe();
    }

    /// <summary>
    /// Owned ropes times RopeUnlockPrice; with the discount, that times RopeUnlockRewardedDiscount percent, rounded
    /// half to even (the discount is the share that is paid).
    /// </summary>
    public int GetRopeUnlockPrice(bool isDiscount)
    {
        GlobalsModel globals = Globals;
        int owned = 0;
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.Type == ItemType.Rope && item.IsPurchased) owned++;
        }
        int price = owned * globals.RopeUnlockPrice;
        if (!isDiscount) return price;
        int percentOfPrice = price * globals.RopeUnlockRewardedDiscount;
        // Single precision on purpose: 250 * 0.01f is 2.5f, which rounds to 2.
        return (int)MathF.Round(percentOfPrice * 0.01f, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Checks the coins against the base RopeUnlockPrice, not the shown price: in full, or less the discount
    /// percentage when one is given. False when every rope is owned.
    /// </summary>
    public bool CanUnlockRandomRope(int discountPercentage)
    {
        int price = Globals.RopeUnlockPrice;
        int money = GameRecord.Money;
        bool affordable = discountPercentage <= 0
            ? money >= price
            : (1f - discountPercentage * 0.01f) * price <= money;
        return affordable && HasUnlockableRopes();
    }

    /// <summary>Buys a random unowned rope at the price before the purchase; null, changing nothing, when the check fails.</summary>
    public ItemModel? UnlockRandomRope(bool isDiscount)
    {
        if (!CanUnlockRandomRope(isDiscount ? Globals.RopeUnlockRewardedDiscount : 0)) return null;
        int price = GetRopeUnlockPrice(isDiscount);
        // The rope, the choice and the coins are each written once, the rope first.
        using SaveMeEx.SaveBatch saves = SaveMeEx.BatchSaves();
        ItemModel rope = GetRandomPurchasableRope();
        PurchaseItem(rope);
        rope.SaveMe();
        // Coins go only once the rope is owned and saved.
        GameRecord.RemoveMoney(price);
        return rope;
    }

    public bool HasUnlockableRopes() => HasUnowned(ItemType.Rope);

    public bool CanUnlockAnySkin() => HasUnowned(ItemType.Skin);

    /// <summary>A uniform pick among the unowned ropes in catalogue order, from the world's random generator.</summary>
    public ItemModel GetRandomPurchasableRope()
    {
        var unowned = new List<ItemModel>();
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.Type == ItemType.Rope && !item.IsPurchased) unowned.Add(item);
        }
        if (unowned.Count == 0)
        {
            throw new InvalidOperationException($"ShopController on '{Name}': every rope of the {Inventory.Items.Count} items is owned, so there is none to pick.");
        }
        return unowned.RandomElement();
    }

    private InventoryModel Inventory =>
        Model ?? throw new InvalidOperationException($"ShopController on '{Name}': no inventory is set, so it has no items to work on.");

    private GlobalsModel Globals => (gameController ?? throw MissingGameController()).Globals;

    private GameModel GameRecord => gameModel ?? throw MissingGameController();

    private InvalidOperationException MissingGameController() =>
        new($"ShopController on '{Name}': no GameController was found when it was created, so there are no coins or rope prices.");

    private ItemModel? FirstDefault(ItemType type)
    {
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.IsDefault && item.Type == type) return item;
        }
        return null;
    }

    private bool HasUnowned(ItemType type)
    {
        foreach (ItemModel item in Inventory.Items)
        {
            if (item.Type == type && !item.IsPurchased) return true;
        }
        return false;
    }
}
