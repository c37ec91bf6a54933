/*
 * Plays the shop in the game's own boot scene, with the save folder as the only thing that carries
 * over between runs. The class makes one temporary folder and passes it to each
 * GameTestWorld.ForGame call; a world given a folder leaves it in place when disposed, so the next
 * world loads what the last one wrote, and Dispose here removes it. One test looks at a single
 * first run. The other goes through four runs in order: buy, read back, damage a file, and empty
 * the folder. Each world is disposed before the next is built, because each attaches itself as the
 * running world.
 */
using Content;
using Controllers;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Shop;

/// <summary>The shop in the real boot scene: what a new player has, and what later runs read back from the data folder.</summary>
public sealed class ShopBootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests do not see each other's
    /// saves.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("saintrun-shop-runs-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_new_player_wears_the_default_skin_holds_the_default_rope_owns_nothing_else_and_no_shop_file_is_written()
    {
        using GameTestWorld game = GameTestWorld.ForGame(_dataDir);
        game.World.RunFrames(1);
        ShopController shop = game.World.FindFirst<ShopController>()!;
        GameAssets assets = game.Assets!;

        Assert.Same(assets.InventoryModel, shop.Model);
        Assert.Same(shop.GetDefaultSkin(), shop.GetSelectedSkin());
        Assert.Same(shop.GetDefaultRope(), shop.GetSelectedRope());
        AssertFreshItems(assets);
        // Files are matched by name prefix, so records outside the shop may have saved something
        // without failing this.
        Assert.DoesNotContain(Directory.GetFiles(_dataDir), f => Path.GetFileName(f).StartsWith("Skin", StringComparison.Ordinal) || Path.GetFileName(f).StartsWith("Rope", StringComparison.Ordinal)
            || Path.GetFileName(f).StartsWith("InventoryModel", StringComparison.Ordinal));
    }

    [Fact]
    public void Later_runs_read_the_shop_back_keep_a_damaged_items_reset_values_and_an_emptied_folder_starts_afresh()
    {
        string skinName, ropeName;
        using (GameTestWorld first = GameTestWorld.ForGame(_dataDir))
        {
            ShopController shop = first.World.FindFirst<ShopController>()!;
            // The leading item of the unlock chain stays the leader until its progress reaches
            // 100, so the loop below feeds this same skin on each turn.
            ItemModel skin = shop.GetCurrentUnlockableItem()!;
            while (!skin.IsUnlocked) shop.IncreaseUnlockProgress();
            // Offering and buying set two separate flags, and the save text checked below needs
            // both. Buying also selects the skin, which the second run relies on.
            shop.SuggestUnlock(skin);
            shop.PurchaseItem(skin);
            shop.IncreaseUnlockProgress(); // the next skin of the chain starts collecting
            first.Assets!.GameModel.AddMoney(600);
            ropeName = shop.UnlockRandomRope(isDiscount: false)!.Name;
            skinName = skin.Name;
            Assert.Equal($"{{\"IsPurchased\":true,\"UnlockProgress\":100,\"UnlockSuggested\":true}}", File.ReadAllText(Path.Combine(_dataDir, skinName + ".save")));
        }

        using (GameTestWorld second = GameTestWorld.ForGame(_dataDir))
        {
            ShopController shop = second.World.FindFirst<ShopController>()!;
            Assert.Equal(skinName, shop.GetSelectedSkin()!.Name);
            Assert.Equal(ropeName, shop.GetSelectedRope()!.Name);
            Assert.Equal(100, shop.GetSelectedSkin()!.UnlockProgress);
            Assert.True(shop.GetCurrentUnlockableItem()!.UnlockProgress > 0);
            // 600 coins were added and 100 are left, so for a player who began with none the
            // full-price rope took 500. With that rope owned, the next full price is 1000 and the
            // discounted one 500.
            Assert.Equal(100, second.Assets!.GameModel.Money);
            Assert.Equal((1000, 500), (shop.GetRopeUnlockPrice(false), shop.GetRopeUnlockPrice(true)));
        }

        // The text stops before the progress value, so it is not valid JSON. The next run must
        // drop even the IsPurchased value that stands complete before the break.
        File.WriteAllText(Path.Combine(_dataDir, skinName + ".save"), "{\"IsPurchased\":true,\"UnlockProgress\":");
        using (GameTestWorld third = GameTestWorld.ForGame(_dataDir))
        {
            ShopController shop = third.World.FindFirst<ShopController>()!;
            ItemModel damaged = third.Assets!.Items.Single(i => i.Name == skinName);
            Assert.Equal((false, 0, false), (damaged.IsPurchased, damaged.UnlockProgress, damaged.UnlockSuggested));
            Assert.True(File.Exists(Path.Combine(_dataDir, skinName + ".save.bad")));
            // The inventory still names it as the choice: ownership is not checked again on load.
            Assert.Same(damaged, shop.GetSelectedSkin());
            Assert.Equal(ropeName, shop.GetSelectedRope()!.Name);
        }

        // This removes the inventory's save and the .bad copy too, so no earlier choice is left to
        // read.
        foreach (string file in Directory.GetFiles(_dataDir)) File.Delete(file);
        using (GameTestWorld fourth = GameTestWorld.ForGame(_dataDir))
        {
            ShopController shop = fourth.World.FindFirst<ShopController>()!;
            AssertFreshItems(fourth.Assets!);
            Assert.Same(shop.GetDefaultSkin(), shop.GetSelectedSkin());
            Assert.Same(shop.GetDefaultRope(), shop.GetSelectedRope());
        }
    }

    private static void AssertFreshItems(GameAssets assets)
    {
        Assert.Null(assets.InventoryModel.SelectedSkinId);
        Assert.Null(assets.InventoryModel.SelectedRopeId);
        // A default item counts as owned and unlocked while its progress is still 0; other items
        // start with neither.
        Assert.All(assets.Items, i => Assert.Equal((i.IsDefault, 0, false, i.IsDefault), (i.IsPurchased, i.UnlockProgress, i.UnlockSuggested, i.IsUnlocked)));
    }
}
