/*
 * Checks how the shop loads, looks up, lists, stores and sells items, using small hand-made
 * records from ShopRig. The order within a test matters: items and save files go in first, then
 * CreateShop loads them, and only then are values set in memory, because loading resets an item
 * that has no file. Results are read from the shop's answers, from the shared inventory record and
 * from the exact text of the save files. The last test leaves the rig's inventory out and expects
 * an error instead.
 */
using Controllers;
using Engine;
using Models;

namespace Game.Tests.Shop;

/// <summary>What the shop loads when it is created, the chosen skin and rope with their fall-backs, the sorted lists and buying.</summary>
public sealed class ShopSelectionTests : IDisposable
{
    private readonly ShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Creation_loads_the_inventory_then_every_item_and_a_missing_file_means_reset_values()
    {
        ItemModel skin = _rig.Add("SkinDefault", ItemType.Skin, isDefault: true);
        ItemModel bought = _rig.Add("SkinBought", ItemType.Skin);
        ItemModel fresh = _rig.Add("SkinFresh", ItemType.Skin);
        fresh.UnlockProgress = 60; // left over in memory; there is no file, so the load resets it
        // The choice is stored by the item's Id, not its name. Both this file and the items' files
        // must exist before CreateShop, which reads them as the component is added.
        _rig.Write("InventoryModel.save", $"{{\"SelectedSkinId\":\"{bought.Id}\"}}");
        _rig.Write("SkinBought.save", "{\"IsPurchased\":true,\"UnlockProgress\":100,\"UnlockSuggested\":true}");
        _rig.Write("SkinDefault.save", "{}");

        ShopController shop = _rig.CreateShop();

        Assert.Same(bought, shop.GetSelectedSkin());
        Assert.Equal((true, 100, true), (bought.IsPurchased, bought.UnlockProgress, bought.UnlockSuggested));
        Assert.True(skin.IsPurchased); // an empty file leaves a default item owned
        Assert.Equal((false, 0), (fresh.IsPurchased, fresh.UnlockProgress));
        Assert.Equal(["InventoryModel.save", "SkinBought.save", "SkinDefault.save"], _rig.Files()); // loading writes nothing
    }

    [Fact]
    public void The_chosen_skin_and_rope_fall_back_to_the_first_defaults_and_to_none_without_one()
    {
        // The plain rope comes first in the catalogue, so falling back to the first rope instead
        // of the first default one would show up here.
        ItemModel plainRope = _rig.Add("RopePlain", ItemType.Rope);
        ItemModel defaultRope = _rig.Add("RopeDefault", ItemType.Rope, isDefault: true);
        _rig.Add("RopeSecondDefault", ItemType.Rope, isDefault: true);
        ShopController shop = _rig.CreateShop();

        Assert.Same(defaultRope, shop.GetDefaultRope());
        Assert.Same(defaultRope, shop.GetSelectedRope());
        Assert.Null(shop.GetDefaultSkin());
        Assert.Null(shop.GetSelectedSkin());

        // Writing the id straight into the record skips the ownership check in SaveSelectedItem.
        // The shop looks the id up on each call, so the change counts at once, even for a rope
        // that is not owned.
        _rig.Inventory.SelectedRopeId = plainRope.Id;
        Assert.Same(plainRope, shop.GetSelectedRope());
        // An id that matches no item is treated like no choice at all.
        _rig.Inventory.SelectedRopeId = "no such id";
        Assert.Same(defaultRope, shop.GetSelectedRope());
    }

    [Fact]
    public void Select_lists_one_type_by_ascending_order_keeping_catalogue_order_among_equals_in_a_new_list()
    {
        // Enough items that an unstable sort would leave its small-list insertion sort and reorder equal keys.
        var expected = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // The orders run 2, 1, 0, 2, 1, 0 and so on, the reverse of the catalogue, so the list
            // has to be truly sorted.
            _rig.Add($"Rope{i:D2}", ItemType.Rope, order: 2 - i % 3);
            if (i % 4 == 0) _rig.Add($"Skin{i:D2}", ItemType.Skin, order: -1);
        }
        // Builds the stable result by hand: order 0 gives Rope02, Rope05 up to Rope38, then order
        // 1 starts at Rope01 and order 2 at Rope00.
        for (int order = 0; order <= 2; order++)
        {
            for (int i = 0; i < 40; i++)
            {
                if (2 - i % 3 == order) expected.Add($"Rope{i:D2}");
            }
        }
        ShopController shop = _rig.CreateShop();

        List<ItemModel> ropes = shop.Select(ItemType.Rope);
        Assert.Equal(expected, ropes.Select(i => i.Name));

        // Emptying the returned list must not reach the inventory, which still holds 40 ropes and
        // the 10 skins added at each fourth step.
        ropes.Clear();
        Assert.Equal(40, shop.Select(ItemType.Rope).Count);
        Assert.Equal(50, _rig.Inventory.Items.Count);
    }

    [Fact]
    public void An_unowned_item_is_never_stored_as_the_choice_and_nothing_is_written()
    {
        ItemModel owned = _rig.Add("SkinDefault", ItemType.Skin, isDefault: true);
        ItemModel locked = _rig.Add("SkinLocked", ItemType.Skin);
        ShopController shop = _rig.CreateShop();
        int raised = 0;
        _rig.Inventory.ItemSelectedEvent += _ => raised++;

        // The refusal has to be complete: no stored id, no file and no event for listeners.
        shop.SaveSelectedItem(locked);
        Assert.Null(_rig.Inventory.SelectedSkinId);
        Assert.Empty(_rig.Files());
        Assert.Equal(0, raised);

        shop.SaveSelectedItem(owned);
        Assert.Equal($"{{\"SelectedSkinId\":\"{owned.Id}\"}}", _rig.SaveText(_rig.Inventory));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Purchasing_owns_saves_and_selects_the_item_and_takes_no_coins()
    {
        _rig.Add("SkinDefault", ItemType.Skin, isDefault: true);
        ItemModel skin = _rig.Add("SkinNew", ItemType.Skin);
        ShopController shop = _rig.CreateShop();
        // Set after creation, since the load would have put it back to 0.
        skin.UnlockProgress = 100;
        _rig.SetMoney(300);

        shop.PurchaseItem(skin);

        Assert.Same(skin, shop.GetSelectedSkin());
        // UnlockSuggested is still false and is left out of the saved text, as buying does not
        // mark an item as offered.
        Assert.Equal("{\"IsPurchased\":true,\"UnlockProgress\":100}", _rig.SaveText(skin));
        Assert.Equal($"{{\"SelectedSkinId\":\"{skin.Id}\"}}", _rig.SaveText(_rig.Inventory));
        // Taking coins is not part of PurchaseItem: the money stays at 300 and the game record is
        // not saved.
        Assert.Equal(300, _rig.GameModel.Money);
        Assert.DoesNotContain("GameModel.save", _rig.Files());
    }

    [Fact]
    public void A_shop_without_an_inventory_says_so_in_the_log_and_in_the_error_of_each_rule()
    {
        // No setup callback is given, so Model stays null. Creation only logs the error; the
        // exception comes when a rule needs the inventory, and both carry the node's name.
        ShopController shop = _rig.World.Scenes.GetSceneAt(0).CreateNode("LonelyShop").AddComponent<ShopController>();

        Assert.True(_rig.Game.Logs.Contains(LogLevel.Error, "ShopController on 'LonelyShop': no inventory"));
        var error = Assert.Throws<InvalidOperationException>(() => shop.GetSelectedSkin());
        Assert.Contains("ShopController on 'LonelyShop': no inventory", error.Message);
    }
}
