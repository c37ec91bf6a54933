/*
 * Checks the two rules that move a player through unlockable items: which one collects progress
 * next, and which finished skin is then offered. Each test adds items to a ShopRig, creates the
 * shop, and only afterwards sets progress or flags, because creation loads the items and resets
 * those without a file. IncreaseUnlockProgress feeds the item that GetCurrentUnlockableItem
 * returns, while SuggestUnlock marks a skin so that GetLastUnlockedItemToShow moves on to the
 * next.
 */
using Controllers;
using Models;

namespace Game.Tests.Shop;

/// <summary>The unlock chain fed by won levels, and the skin the unlock screen offers.</summary>
public sealed class UnlockChainTests : IDisposable
{
    private readonly ShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(90, 25, 100)] // capped, not 115
    [InlineData(0, 34, 34)]
    [InlineData(80, 20, 100)]
    [InlineData(10, -30, 0)] // a negative amount never takes progress below 0
    [InlineData(50, int.MaxValue, 100)] // no overflow on the way to the cap
    public void Progress_adds_the_leading_items_amount_within_0_to_100_and_saves_it(int start, int amount, int expected)
    {
        ItemModel item = _rig.Add("SkinA", ItemType.Skin, unlockable: true, unlockOrder: 1, unlockAmount: amount);
        ShopController shop = _rig.CreateShop();
        // Set after CreateShop, as the load would reset it to 0.
        item.UnlockProgress = start;

        shop.IncreaseUnlockProgress();

        Assert.Equal(expected, item.UnlockProgress);
        // A progress of 0 is left out of the saved text, so 10 with an amount of -30 still writes
        // a file, but an empty object.
        Assert.Equal(expected == 0 ? "{}" : $"{{\"UnlockProgress\":{expected}}}", _rig.SaveText(item));
    }

    [Fact]
    public void The_chain_runs_by_unlock_order_with_equal_orders_in_catalogue_order_skipping_unlocked_and_unchained_items()
    {
        // This item has the lowest chained order but never leads, since a default item counts as
        // unlocked even at progress 0.
        _rig.Add("SkinDefault", ItemType.Skin, isDefault: true, unlockable: true, unlockOrder: 0, unlockAmount: 50);
        _rig.Add("SkinOutside", ItemType.Skin, unlockable: false, unlockOrder: -1, unlockAmount: 50);
        _rig.Add("SkinLate", ItemType.Skin, unlockable: true, unlockOrder: 3, unlockAmount: 50);
        _rig.Add("SkinFirstOfTwins", ItemType.Skin, unlockable: true, unlockOrder: 2, unlockAmount: 50);
        ItemModel owned = _rig.Add("RopeOwned", ItemType.Rope, unlockable: true, unlockOrder: 2, unlockAmount: 50);
        ShopController shop = _rig.CreateShop();
        owned.IsPurchased = true; // owning an item does not take it out of the chain

        var leaders = new List<string>();
        // Ends when no chained item is left below 100. At 50 a call each item leads twice, at 0
        // and at 50, and SkinLate comes last despite being added before the twins of order 2.
        while (shop.GetCurrentUnlockableItem() is { } item)
        {
            leaders.Add($"{item.Name}@{item.UnlockProgress}");
            shop.IncreaseUnlockProgress();
        }

        Assert.Equal(["SkinFirstOfTwins@0", "SkinFirstOfTwins@50", "RopeOwned@0", "RopeOwned@50", "SkinLate@0", "SkinLate@50"], leaders);
    }

    [Fact]
    public void With_the_chain_exhausted_progress_changes_nothing_and_writes_nothing()
    {
        ItemModel item = _rig.Add("SkinA", ItemType.Skin, unlockable: true, unlockOrder: 1, unlockAmount: 40);
        ShopController shop = _rig.CreateShop();
        // Full progress on the only chained item leaves no leader, so there is nothing to raise or
        // save.
        item.UnlockProgress = 100;

        shop.IncreaseUnlockProgress();

        Assert.Null(shop.GetCurrentUnlockableItem());
        Assert.Empty(_rig.Files());
    }

    [Fact]
    public void The_unlock_screen_offers_the_first_unlocked_unoffered_unowned_skin_in_catalogue_order_and_never_a_rope()
    {
        _rig.Add("SkinDefault", ItemType.Skin, isDefault: true); // unlocked but owned
        ItemModel rope = _rig.Add("RopeUnlocked", ItemType.Rope, unlockable: true);
        ItemModel offered = _rig.Add("SkinOffered", ItemType.Skin, order: 1);
        ItemModel bought = _rig.Add("SkinBought", ItemType.Skin, order: 1);
        ItemModel later = _rig.Add("SkinLater", ItemType.Skin, order: 9);
        ItemModel earlier = _rig.Add("SkinEarlierInShop", ItemType.Skin, order: 0);
        ItemModel locked = _rig.Add("SkinLocked", ItemType.Skin, order: -1);
        ShopController shop = _rig.CreateShop();
        foreach (ItemModel item in new[] { rope, offered, bought, later, earlier }) item.UnlockProgress = 100;
        // One short of the 100 that unlocks, so its lowest shop order must not bring it forward.
        locked.UnlockProgress = 99;
        offered.UnlockSuggested = true;
        bought.IsPurchased = true;

        // Catalogue order, not shop order: SkinLater is before SkinEarlierInShop in the list.
        Assert.Same(later, shop.GetLastUnlockedItemToShow());

        // Offering saves the flag at once, and the flag alone takes the skin out of the next
        // search, though it is still not owned.
        shop.SuggestUnlock(later);
        Assert.Equal("{\"UnlockProgress\":100,\"UnlockSuggested\":true}", _rig.SaveText(later));
        Assert.Same(earlier, shop.GetLastUnlockedItemToShow());

        shop.SuggestUnlock(earlier);
        Assert.Null(shop.GetLastUnlockedItemToShow());
        // Shows that the rope was passed over for its type and not for missing progress.
        Assert.True(rope.IsUnlocked);
    }
}
