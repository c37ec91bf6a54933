/*
 * Guards the item list the game ships with and the check that rejects a faulty one. The first
 * tests read the list from ItemCatalogue.Create and test its ids, names, defaults and looks.
 * Another plays the list through a shop to see how winning levels unlocks the skins. The last one
 * breaks a fresh copy in a single way per case and expects ItemCatalogue.Check to name the fault,
 * so a new rule in Check needs a new row in BrokenCatalogues.
 */
using System.Text.RegularExpressions;
using Content;
using Controllers;
using Models;

namespace Game.Tests.Shop;

/// <summary>The shipped item catalogue and the check that refuses a broken one.</summary>
public sealed partial class ItemCatalogueTests
{
    /// <summary>
    /// Accepts lower-case hex digits only, in groups of 8, 4, 4, 4 and 12. The pattern is turned
    /// into code at build time, which is why the method and the class are partial.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();

    [Fact]
    public void The_catalogue_has_enough_skins_and_ropes_one_default_of_each_and_fixed_ids_and_file_names()
    {
        List<ItemModel> items = ItemCatalogue.Create();

        Assert.True(items.Count(i => i.Type == ItemType.Skin) >= 8);
        Assert.True(items.Count(i => i.Type == ItemType.Rope) >= 6);
        Assert.Single(items, i => i.IsDefault && i.Type == ItemType.Skin);
        Assert.Single(items, i => i.IsDefault && i.Type == ItemType.Rope);
        Assert.All(items, i => Assert.Matches(GuidText(), i.Id));
        Assert.All(items, i => Assert.Equal(ItemCatalogue.AssetName(i.Type, i.ItemName), i.Name));
        Assert.Equal(items.Count, items.Select(i => i.Id).Distinct().Count());
        // Names are compared in lower case because they also serve as file names, and two that
        // differ only in case would share a file on some systems.
        Assert.Equal(items.Count, items.Select(i => i.Name.ToLowerInvariant()).Distinct().Count());
        // A second build of the catalogue (the next run of the game) names the same files and ids.
        Assert.Equal(items.Select(i => (i.Name, i.Id)), ItemCatalogue.Create().Select(i => (i.Name, i.Id)));
        Assert.All(items, i => Assert.Equal(i.IsDefault, i.IsPurchased));
    }

    [Fact]
    public void Every_skin_has_a_look_and_every_rope_a_look_of_its_own()
    {
        List<ItemModel> items = ItemCatalogue.Create();
        List<ItemModel> skins = items.Where(i => i.Type == ItemType.Skin).ToList();
        List<ItemModel> ropes = items.Where(i => i.Type == ItemType.Rope).ToList();

        Assert.All(skins, s => Assert.NotEqual(default, s.SkinLook));
        Assert.All(ropes, r => Assert.NotEqual(default, r.RopeLook));
        // Two skins with equal looks would collapse into one here and make the count too small.
        Assert.Equal(skins.Count, skins.Select(s => s.SkinLook).Distinct().Count());
        Assert.Equal(ropes.Count, ropes.Select(r => r.RopeLook).Distinct().Count());
    }

    [Fact]
    public void Won_levels_unlock_every_non_default_skin_in_turn_a_few_wins_apart_and_no_rope()
    {
        using var rig = new ShopRig();
        rig.Inventory.Items.AddRange(ItemCatalogue.Create());
        ShopController shop = rig.CreateShop();

        var winsPerUnlock = new List<int>();
        var unlocked = new List<ItemModel>();
        int wins = 0;
        // The item is fetched before the win is counted, so the body can still ask whether that
        // same item has just been unlocked. The limit of 1000 wins applies to each item, since the
        // count restarts at every unlock. If an item never unlocks, the loop ends and the list
        // comparison below fails.
        while (shop.GetCurrentUnlockableItem() is { } item && wins < 1000)
        {
            shop.IncreaseUnlockProgress();
            wins++;
            if (!item.IsUnlocked) continue;
            unlocked.Add(item);
            winsPerUnlock.Add(wins);
            wins = 0;
        }

        // Compares the order too: skins must unlock in the order in which the catalogue lists
        // them.
        Assert.Equal(rig.Inventory.Items.Where(i => i.Type == ItemType.Skin && !i.IsDefault), unlocked);
        Assert.All(winsPerUnlock, w => Assert.InRange(w, 2, 6));
    }

    /// <summary>
    /// Each row holds a label for the failure message, one change to an otherwise valid list, and a
    /// piece of the expected error. The id in the third row comes from a separate Create call,
    /// which works because each build yields the same ids. The last two rows clear the default flag
    /// on one type and leave the other type as it was.
    /// </summary>
    public static TheoryData<string, Action<List<ItemModel>>, string> BrokenCatalogues => new()
    {
        { "a second file of the same name, up to case", items => items[3].Name = items[1].Name.ToUpperInvariant(), "asset name of an earlier item" },
        { "no asset name", items => items[2].Name = " ", "has no asset name" },
        { "an id used twice", items => items[5].Id = items[0].Id, "id " + ItemCatalogue.Create()[0].Id + " of an earlier item" },
        { "an upper-case id", items => items[4].Id = items[4].Id.ToUpperInvariant(), "not a 36-character lower-case GUID" },
        { "an id without hyphens", items => items[4].Id = Guid.Empty.ToString("N"), "not a 36-character lower-case GUID" },
        { "progress above 100", items => items[6].UnlockProgress = 101, "must be 0..100" },
        { "no default skin", items => items.ForEach(i => i.IsDefault &= i.Type != ItemType.Skin), "no item is the default skin" },
        { "no default rope", items => items.ForEach(i => i.IsDefault &= i.Type != ItemType.Rope), "no item is the default rope" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_broken_catalogue_is_refused_with_the_item_and_the_fault_named(string fault, Action<List<ItemModel>> breakIt, string expected)
    {
        List<ItemModel> items = ItemCatalogue.Create();
        breakIt(items);

        // Assert.Throws accepts exactly ArgumentException, so a derived exception type would fail
        // the test.
        var error = Assert.Throws<ArgumentException>(() => ItemCatalogue.Check(items));

        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }
}
