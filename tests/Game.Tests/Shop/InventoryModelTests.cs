/*
 * Pins down the rules of the item and inventory records and the exact text of their save files.
 * Items are added through the rig, which also gives access to the files the records write.
 * Choosing an item only changes the inventory in memory, SaveMe writes a record's file, and LoadMe
 * puts the saved values back over the current ones. The catalogue of items itself is not part of
 * any file, so the inventory finds its chosen items by looking up the saved ids in the list.
 */
using Kernel;
using Models;

namespace Game.Tests.Shop;

/// <summary>Item and inventory records: unlocked state, reset values, selection by id, and their save files.</summary>
public sealed class InventoryModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// rig, and Dispose ends it.
    /// </summary>
    private readonly ShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(99, false, false)] // one short of the threshold
    [InlineData(100, false, true)]
    [InlineData(0, true, true)] // a default item counts as unlocked without progress
    public void An_item_is_unlocked_at_100_percent_or_when_it_is_a_default(int progress, bool isDefault, bool unlocked)
    {
        var item = new ItemModel { IsDefault = isDefault, UnlockProgress = progress };
        Assert.Equal(unlocked, item.IsUnlocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_leaves_only_default_items_owned_and_clears_progress_offer_and_cell_selection(bool isDefault)
    {
        var item = new ItemModel
        {
            IsDefault = isDefault,
            IsPurchased = !isDefault,
            UnlockProgress = 70,
            UnlockSuggested = true,
            ViewSelected = true,
        };
        item.Reset();
        Assert.Equal((isDefault, false, 0, false), (item.IsPurchased, item.UnlockSuggested, item.UnlockProgress, item.ViewSelected));
    }

    [Theory]
    [InlineData(true, false, 100, "{\"IsPurchased\":true,\"UnlockProgress\":100}")]
    [InlineData(true, false, 40, "{\"IsPurchased\":true,\"UnlockProgress\":40}")]
    [InlineData(false, true, 100, "{\"UnlockProgress\":100,\"UnlockSuggested\":true}")]
    [InlineData(false, false, 0, "{}")] // nothing differs from zero: the catalogue fields are never written
    public void An_item_file_holds_only_its_saved_fields_that_are_not_zero(bool purchased, bool suggested, int progress, string expected)
    {
        // The catalogue values are deliberately not zero, as is ViewSelected below. Their absence
        // from the expected text therefore shows that they are left out by kind and not merely for
        // being zero.
        ItemModel item = _rig.Add("SkinA", ItemType.Skin, order: 5, unlockable: true, unlockOrder: 2, unlockAmount: 30);
        item.IsPurchased = purchased;
        item.UnlockSuggested = suggested;
        item.UnlockProgress = progress;
        item.ViewSelected = true;

        item.SaveMe();

        Assert.Equal(expected, File.ReadAllText(_rig.PathOf("SkinA.save")));
    }

    [Fact]
    public void The_inventory_file_holds_the_two_chosen_ids_and_a_load_brings_them_back_over_reset()
    {
        ItemModel skin = _rig.Add("SkinA", ItemType.Skin);
        ItemModel rope = _rig.Add("RopeA", ItemType.Rope);
        // The skin is chosen first, yet the rope's id comes first in the file: the order of the
        // keys does not depend on the order of the choices.
        _rig.Inventory.SaveSelectItem(skin);
        _rig.Inventory.SaveSelectItem(rope);
        _rig.Inventory.SaveMe();

        Assert.Equal($"{{\"SelectedRopeId\":\"{rope.Id}\",\"SelectedSkinId\":\"{skin.Id}\"}}", _rig.SaveText(_rig.Inventory));

        // Spoils the rope choice in memory, so the check below passes only if LoadMe really takes
        // the id from the file.
        _rig.Inventory.SelectedRopeId = "stale";
        _rig.Inventory.LoadMe();
        Assert.Same(skin, _rig.Inventory.SelectedSkin);
        Assert.Same(rope, _rig.Inventory.SelectedRope);
    }

    [Fact]
    public void A_file_naming_the_items_list_leaves_the_catalogue_alone()
    {
        _rig.Add("SkinA", ItemType.Skin);
        _rig.Write("InventoryModel.save", "{\"Items\":[],\"SelectedSkinId\":\"x\"}");

        _rig.Inventory.LoadMe();

        Assert.Single(_rig.Inventory.Items);
        // The id is read from the same file whose Items entry is ignored. It is kept as it stands
        // although no item in the list carries it.
        Assert.Equal("x", _rig.Inventory.SelectedSkinId);
    }

    [Theory]
    [InlineData("{\"IsPurchased\":tru")] // cut off mid-write by something other than the game
    [InlineData("{\"UnlockProgress\":\"lots\"}")] // a value of the wrong kind
    [InlineData("[1,2]")] // not an object
    public void A_damaged_item_file_is_set_aside_and_the_item_keeps_its_reset_values(string damaged)
    {
        ItemModel item = _rig.Add("RopeA", ItemType.Rope, isDefault: true);
        // Neither this nor the progress of 55 is a reset value for a default item, so the result
        // shows that a failed load does not keep what was in memory.
        item.IsPurchased = false;
        item.UnlockProgress = 55;
        _rig.Write("RopeA.save", damaged);

        item.LoadMe();

        Assert.Equal((true, 0, false), (item.IsPurchased, item.UnlockProgress, item.UnlockSuggested));
        // The damaged text survives unchanged under the .bad name, and the plain name is free
        // again for the next save.
        Assert.Equal(damaged, File.ReadAllText(_rig.PathOf("RopeA.save.bad")));
        Assert.False(File.Exists(_rig.PathOf("RopeA.save")));
    }

    [Fact]
    public void Selected_items_are_found_by_exact_id_the_first_of_equal_ids_winning_and_the_type_unchecked()
    {
        ItemModel first = _rig.Add("SkinA", ItemType.Skin);
        first.Id = "abcdef01-0000-4000-8000-000000000000";
        ItemModel twin = _rig.Add("SkinB", ItemType.Skin);
        // Both items now share one id, so the lookup is decided by their order in the list.
        twin.Id = first.Id;
        InventoryModel inventory = _rig.Inventory;

        inventory.SelectedSkinId = first.Id;
        inventory.SelectedRopeId = first.Id; // a skin's id as the rope choice still finds the skin
        Assert.Same(first, inventory.SelectedSkin);
        Assert.Same(first, inventory.SelectedRope);

        // The ids differ only in letter case, which is enough for the lookup to find nothing. A
        // null id also gives null and no exception.
        inventory.SelectedSkinId = first.Id.ToUpperInvariant();
        inventory.SelectedRopeId = null;
        Assert.Null(inventory.SelectedSkin);
        Assert.Null(inventory.SelectedRope);
    }

    [Fact]
    public void SaveSelectItem_stores_by_type_raises_the_event_after_storing_and_writes_no_file()
    {
        ItemModel skin = _rig.Add("SkinA", ItemType.Skin);
        ItemModel rope = _rig.Add("RopeA", ItemType.Rope);
        var seen = new List<string>();
        // The handler reads the inventory while the event is being raised, so it would record the
        // old ids if the event came before the storing.
        _rig.Inventory.ItemSelectedEvent += item => seen.Add($"{item.Name} skin={_rig.Inventory.SelectedSkinId == skin.Id} rope={_rig.Inventory.SelectedRopeId == rope.Id}");

        _rig.Inventory.SaveSelectItem(rope);
        _rig.Inventory.SaveSelectItem(skin);

        Assert.Equal(["RopeA skin=False rope=True", "SkinA skin=True rope=True"], seen);
        // Despite its name, SaveSelectItem leaves the disk alone. A caller that wants the choice
        // kept must call SaveMe as well.
        Assert.Empty(_rig.Files());
    }
}
